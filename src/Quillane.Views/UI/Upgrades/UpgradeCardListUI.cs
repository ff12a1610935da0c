using Quillane.Architectures;
using Quillane.Events;
using Quillane.Systems;
using Quillane.Upgrades;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The cards of the upgrade page: the upgrades on offer and those bought, rebuilt each time the page is
/// shown and after every purchase while it is shown (the bought ones left out when the player hides them).
/// The guide points at the first card's buy button. With the bought ones hidden and every upgrade in sight
/// bought, the page says so (an empty list would read as a fault).
/// </summary>
public sealed class UpgradeCardListUI : Component
{
    public Node? contentContainer;
    public UpgradeCardUI? cardTemplate;

    /// <summary>Where the icons of a generator unlock fly to: the generator tab button.</summary>
    public FlyIconReceiver? generatorTabButton;

    public UpgradeCardUI? firstCard;

    /// <summary>Shown instead of the cards when every upgrade in sight is owned and the owned ones are hidden.</summary>
    public Label? emptyText;

    public const string AllOwnedText = "Every upgrade on offer is owned.\n\nOwned upgrades are hidden: turn off \"Hide owned upgrades\" in the settings to see them.";

    protected override void OnCreate() => cardTemplate?.Node.SetActive(false);

    // Whether the bought upgrades were left out at the last rebuild: the player's switch can change while the
    // page stays shown under the settings sheet.
    private bool builtWithoutOwned;

    protected override void OnEnable()
    {
        UpdateVisual();
        GameApp.Instance.Subscribe<NewUpgradeUnlockedEvent>(_ => UpdateVisual()).CancelOnDisable(Node);
    }

    protected override void OnUpdate()
    {
        if (builtWithoutOwned != DesktopSettings.HideOwnedUpgrades) UpdateVisual();
    }

    public UpgradeCardUI? GetFirstCard() => firstCard;

    public void UpdateVisual()
    {
        firstCard = null;
        builtWithoutOwned = DesktopSettings.HideOwnedUpgrades;
        if (contentContainer is null || cardTemplate is null) return;
        var visible = GameApp.Instance.FindSystem<UpgradeSystem>().GetSortedVisibleUpgrades();
        IEnumerable<Upgrade> upgrades = visible;
        if (builtWithoutOwned) upgrades = upgrades.Where(u => !u.IsUnlocked);
        if (emptyText is not null)
        {
            emptyText.Text = AllOwnedText;
            emptyText.Node.SetActive(builtWithoutOwned && visible.Length > 0 && visible.All(u => u.IsUnlocked));
        }
        CardListBuilder.Rebuild(contentContainer, cardTemplate, upgrades,
            "UpgradeCard_", u => u.GetID(), (card, u) =>
            {
                card.SetUpgradeRef(u);
                card.SetGeneratorTabButton(generatorTabButton);
                firstCard ??= card;
            });
    }
}
