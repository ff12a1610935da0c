using Quillane.Architectures;
using Quillane.Events;
using Quillane.Systems;
using Quillane.Views.Animation.Flyable;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The cards of the upgrade page: the upgrades on offer and those bought, rebuilt each time the page is
/// shown and after every purchase while it is shown. The guide points at the first card's buy button.
/// </summary>
public sealed class UpgradeCardListUI : Component
{
    public Node? contentContainer;
    public UpgradeCardUI? cardTemplate;

    /// <summary>Where the icons of a generator unlock fly to: the generator tab button.</summary>
    public FlyIconReceiver? generatorTabButton;

    public UpgradeCardUI? firstCard;

    protected override void OnCreate() => cardTemplate?.Node.SetActive(false);

    protected override void OnEnable()
    {
        UpdateVisual();
        GameApp.Instance.Subscribe<NewUpgradeUnlockedEvent>(_ => UpdateVisual()).CancelOnDisable(Node);
    }

    public UpgradeCardUI? GetFirstCard() => firstCard;

    public void UpdateVisual()
    {
        firstCard = null;
        if (contentContainer is null || cardTemplate is null) return;
        CardListBuilder.Rebuild(contentContainer, cardTemplate,
            GameApp.Instance.FindSystem<UpgradeSystem>().GetSortedVisibleUpgrades(),
            "UpgradeCard_", u => u.GetID(), (card, u) =>
            {
                card.SetUpgradeRef(u);
                card.SetGeneratorTabButton(generatorTabButton);
                firstCard ??= card;
            });
    }
}
