using System.Globalization;
using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Queries;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI.BottomTabUI;

/// <summary>
/// Owns which page of the main screen is shown. The tab buttons and the pages' close buttons reach it only
/// through events; it answers with <see cref="OnTabPageClosed"/> once per page left, which the guide follows.
/// The four page objects are siblings, so showing one hides the other three.
/// </summary>
public sealed class TabsController : Component
{
    public Node? mainPageTransform;
    public Node? generatorPageTransform;
    public Node? upgradePageTransform;
    public Node? tasksPageTransform;
    public TabBadgeController? generatorBadgeController;
    public TabBadgeController? upgradeBadgeController;

    public TabUIType currentTab = TabUIType.TabMain;

    // Fires on the first frame, then every half second, so a fresh screen shows the right badges at once.
    private readonly JobTimer refreshBadgeTimer = new(0.5f, true, true);

    public TabUIType CurrentTab => currentTab;

    protected override void OnStart()
    {
        currentTab = TabUIType.TabMain;
        UpdateVisual();
    }

    protected override void OnEnable()
    {
        var app = GameApp.Instance;
        app.Subscribe<TabPageOpen>(OnTabPageOpen).CancelOnDisable(Node);
        app.Subscribe<TabPageClose>(OnTabPageClose).CancelOnDisable(Node);
        app.Subscribe<CloseCurrentPage>(OnCloseCurrentPage).CancelOnDisable(Node);
    }

    protected override void OnUpdate()
    {
        if (refreshBadgeTimer.Pass(Time.DeltaTime)) UpdateBadge();
    }

    public void UpdateVisual()
    {
        var page = currentTab switch
        {
            TabUIType.TabMain => mainPageTransform,
            TabUIType.TabTask => tasksPageTransform,
            TabUIType.TabUpgrade => upgradePageTransform,
            TabUIType.TabGenerator => generatorPageTransform,
            _ => null,
        };
        if (page is null) return;
        TransformUtil.ActivateSolo(page);
        GameApp.Instance.Publish(new ToggleNeonUI(currentTab == TabUIType.TabMain));
    }

    public void UpdateBadge()
    {
        var app = GameApp.Instance;
        SetBadge(generatorBadgeController, app.Ask(new BuyableGeneratorsQuery()));
        SetBadge(upgradeBadgeController, app.Ask(new BuyableUpgradesQuery()));
    }

    private static void SetBadge(TabBadgeController? badge, int count)
    {
        if (badge is null) return;
        if (count <= 0)
        {
            badge.Hide();
            return;
        }
        badge.SetBadge(count.ToString(CultureInfo.InvariantCulture));
        badge.Show();
    }

    private void OnTabPageOpen(TabPageOpen e)
    {
        var previous = currentTab;
        currentTab = e.tab;
        UpdateVisual();
        AudioService.PlaySound(AudioAssets.Sound.TabOpen);
        if (previous != TabUIType.TabMain && previous != e.tab) GameApp.Instance.Publish(new OnTabPageClosed(previous));
    }

    // A close that comes after the group has already opened another tab names a tab no longer shown: ignored.
    private void OnTabPageClose(TabPageClose e)
    {
        if (e.tab != currentTab) return;
        currentTab = TabUIType.TabMain;
        UpdateVisual();
        AudioService.PlaySound(AudioAssets.Sound.TabClose);
        GameApp.Instance.Publish(new OnTabPageClosed(e.tab));
    }

    private void OnCloseCurrentPage(CloseCurrentPage e)
    {
        var previous = currentTab;
        currentTab = TabUIType.TabMain;
        UpdateVisual();
        AudioService.PlaySound(AudioAssets.Sound.TabClose);
        if (previous != TabUIType.TabMain) GameApp.Instance.Publish(new OnTabPageClosed(previous));
    }
}
