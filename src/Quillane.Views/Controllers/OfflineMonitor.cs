using System.Globalization;
using System.Runtime.CompilerServices;
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;
using Quillane.Panels;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// Opens the welcome-back popup when there are offline gains to collect: at the start of the scene and at
/// each return to the app. It waits for a video to be ready (or to have failed), so the popup opens with its
/// double-it offer live.
/// <para>
/// It also says what the popup cannot: once per run of the game, an absence of three minutes or more that
/// earned nothing because no offline upgrade is owned is named in a toast with the upgrade that would have
/// earned; and the first time a player ever minimises the game, a toast says that this pauses it (the flag is
/// kept in the preference store, so it is told once on this computer).
/// </para>
/// </summary>
public class OfflineMonitor : Component
{
    public const string NOTHING_EARNED_TITLE = "Nothing was earned while away";
    public const string NOTHING_EARNED_FORMAT = "{0} keeps generators running while you are gone";
    public const string MINIMISED_TITLE = "Minimised means paused";
    public const string MINIMISED_MESSAGE = "A minimised game stands still; the time until you come back counts as time away.";

    /// <summary>Preference key: 1 once the minimise toast was raised.</summary>
    public const string MinimiseToldKey = "desktop_minimise_told";

    // The runs (containers) that have already been told that nothing was earned.
    private static readonly ConditionalWeakTable<GameApp, object> toldNothingEarned = new();

    // Toasts are raised from the frame update, once every view of the scene (the toast's own bridge
    // included) has started and listens.
    private bool checkNothingEarned;

    protected override void OnStart()
    {
        CheckOfflineData();
        var app = GameApp.Instance;
        app.Subscribe<OfflineGainsUpdatedEvent>(_ => CheckOfflineData()).CancelOnDestroy(Node);
        app.Subscribe<AppPauseEvent>(_ => TellMinimisedOnce()).CancelOnDestroy(Node);
    }

    protected override void OnUpdate()
    {
        if (!checkNothingEarned) return;
        checkNothingEarned = false;
        TellNothingEarned();
    }

    public void CheckOfflineData()
    {
        checkNothingEarned = true;
        if (GameApp.Instance.FindModel<OfflineModel>().offlineProduction <= 0) return;
        var ads = RewardAdsManager.Instance;
        if (ads is null) ShowOfflineGainUI();
        else ads.LoadAd(ShowOfflineGainUI, ShowOfflineGainUI, this);
    }

    public void ShowOfflineGainUI()
    {
        // An answer can come after this scene is gone, or late from an earlier request once the gain is
        // collected: neither may open an empty popup.
        if (IsDestroyed || Node.IsDestroying) return;
        var app = GameApp.Instance;
        if (app.FindModel<StatusModel>().current != GameStatus.Main) return;
        if (app.FindModel<OfflineModel>().offlineProduction <= 0) return;
        PanelService.Open(PanelNames.OfflineGainUI, PanelLevel.PopUp);
    }

    /// <summary>
    /// The toast for an absence long enough to earn that earned nothing for want of an offline upgrade. The
    /// last absence counted is the one the offline figures hold; a game without generators running measures none.
    /// </summary>
    private void TellNothingEarned()
    {
        var app = GameApp.Instance;
        var offline = app.FindModel<OfflineModel>();
        if (offline.offlineModifilerLevel > 0 || offline.offlineSeconds < OfflineSystem.DefaultMinWorkTime * 60.0) return;
        if (toldNothingEarned.TryGetValue(app, out _)) return;
        if (OfflineUpgradeName(app) is not { } upgrade) return;
        toldNothingEarned.Add(app, new object());
        app.Publish(new NotificationEvent(NOTHING_EARNED_TITLE,
            string.Format(CultureInfo.InvariantCulture, NOTHING_EARNED_FORMAT, upgrade)));
    }

    /// <summary>The first offline upgrade of the table, by its level then table order ("Night Shift"); null without one.</summary>
    public static string? OfflineUpgradeName(GameApp app) =>
        app.FindModel<UpgradeModel>().Upgrades
            .Select(u => u.Info)
            .Where(i => i.upgradeType == UpgradeType.OfflineModifier)
            .OrderBy(i => i.upgradeLevel)
            .FirstOrDefault()?.GetName();

    private static void TellMinimisedOnce()
    {
        if (PrefsStore.ReadInt(MinimiseToldKey, 0) != 0) return;
        PrefsStore.WriteInt(MinimiseToldKey, 1);
        // Game time stands still while minimised, so the toast shows when the player is back.
        GameApp.Instance.Publish(new NotificationEvent(MINIMISED_TITLE, MINIMISED_MESSAGE));
    }
}
