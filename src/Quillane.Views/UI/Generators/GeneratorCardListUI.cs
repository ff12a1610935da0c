using Quillane.Architectures;
using Quillane.ScriptObjects;
using Quillane.Systems;
using Quillane.Upgrades;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The cards of the generator page, one per unlocked generator, built afresh each time the page is shown.
/// A generator unlocked while the page is open gets its card the next time. With none unlocked yet (a new
/// level), the page says which upgrade brings the first one instead of showing an empty list.
/// </summary>
public sealed class GeneratorCardListUI : Component
{
    public const string NoUnlockInSight = "Generators come with upgrades: finish tasks to find the first one.";

    public Node? contentContainer;
    public GeneratorCardUI? cardTemplate;
    /// <summary>Shown instead of the cards while no generator is unlocked.</summary>
    public Label? emptyText;

    protected override void OnCreate() => cardTemplate?.Node.SetActive(false);

    protected override void OnEnable() => UpdateVisual();

    public void UpdateVisual()
    {
        if (contentContainer is null || cardTemplate is null) return;
        var generators = GameApp.Instance.FindSystem<GeneratorSystem>().GetSortedUnlockedGenerators();
        CardListBuilder.Rebuild(contentContainer, cardTemplate, generators,
            "GeneratorCard_", g => g.GetID(), (card, g) => card.SetGeneratorRef(g));
        contentContainer.GetComponent<ScrollList>()?.ScrollToTop();
        if (emptyText is null) return;
        emptyText.Node.SetActive(generators.Length == 0);
        if (generators.Length == 0) emptyText.Text = FirstUnlockHint();
    }

    /// <summary>What to do for the first generator: buy the first upgrade on offer that unlocks one.</summary>
    public static string FirstUnlockHint()
    {
        foreach (var upgrade in GameApp.Instance.FindSystem<UpgradeSystem>().GetSortedVisibleUpgrades())
        {
            if (upgrade.Info.upgradeType == UpgradeType.UnlockGenerator && upgrade.GetStatus() == UpgradeStatus.Satisfied)
                return $"Buy the upgrade \"{upgrade.Info.GetName()}\" on the Upgrades page to build your first generator.";
        }
        return NoUnlockInSight;
    }
}
