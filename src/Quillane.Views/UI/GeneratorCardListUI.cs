using Quillane.Architectures;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The cards of the generator page, one per unlocked generator, built afresh each time the page is shown.
/// A generator unlocked while the page is open gets its card the next time.
/// </summary>
public sealed class GeneratorCardListUI : Component
{
    public Node? contentContainer;
    public GeneratorCardUI? cardTemplate;

    protected override void OnCreate() => cardTemplate?.Node.SetActive(false);

    protected override void OnEnable() => UpdateVisual();

    public void UpdateVisual()
    {
        if (contentContainer is null || cardTemplate is null) return;
        CardListBuilder.Rebuild(contentContainer, cardTemplate,
            GameApp.Instance.FindSystem<GeneratorSystem>().GetSortedUnlockedGenerators(),
            "GeneratorCard_", g => g.GetID(), (card, g) => card.SetGeneratorRef(g));
        contentContainer.GetComponent<ScrollList>()?.ScrollToTop();
    }
}
