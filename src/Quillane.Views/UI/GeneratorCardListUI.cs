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
        foreach (var child in contentContainer.Children)
        {
            if (!ReferenceEquals(child, cardTemplate.Node)) child.Destroy();
        }
        foreach (var generator in GameApp.Instance.FindSystem<GeneratorSystem>().GetSortedUnlockedGenerators())
        {
            var card = Node.Instantiate(cardTemplate, contentContainer);
            card.Node.Name = "GeneratorCard_" + generator.GetID();
            card.SetGeneratorRef(generator);
            card.Node.SetActive(true);
        }
        contentContainer.GetComponent<ScrollList>()?.ScrollToTop();
    }
}
