using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Upgrades;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The upgrade page's "Buy all": buys every affordable upgrade, cheapest first, in one go. It shows only
/// once the guide is done (the guide leads the first purchase itself); the U key presses it. While there is
/// nothing it would buy (nothing affordable on offer, or everything owned) it wears the disabled face and
/// takes no clicks; whether it can buy is looked at every <see cref="REFRESH_INTERVAL"/> seconds, as the
/// cards look at their prices.
/// </summary>
public sealed class BuyAllButtonController : Component
{
    public const float REFRESH_INTERVAL = 0.1f;

    public Button? buyAllButton;

    private GuideModel? guide;
    private readonly JobTimer refreshTimer = new(REFRESH_INTERVAL, false, true);
    private bool? shownEnabled;

    protected override void OnStart()
    {
        guide = GameApp.Instance.FindModel<GuideModel>();
        buyAllButton?.OnClick.AddListener(BuyAll);
        Refresh();
    }

    protected override void OnUpdate()
    {
        Refresh();
        if (refreshTimer.Pass(Time.DeltaTime)) RefreshEnabled();
    }

    protected override void OnEnable() => RefreshEnabled();

    /// <summary>Whether a press would buy something: an upgrade on offer, paid in bits, that the balance covers.</summary>
    public static bool CanBuyAny()
    {
        var app = GameApp.Instance;
        var bits = app.FindModel<CurrencyModel>().Bits.Value;
        foreach (var upgrade in app.FindSystem<UpgradeSystem>().GetSortedVisibleUpgrades())
        {
            if (!upgrade.IsUnlockByAd && upgrade.GetStatus() == UpgradeStatus.Satisfied && upgrade.Cost <= bits) return true;
        }
        return false;
    }

    public void RefreshEnabled()
    {
        if (buyAllButton is null) return;
        var enabled = CanBuyAny();
        if (shownEnabled == enabled) return;
        shownEnabled = enabled;
        buyAllButton.Interactable = enabled;
        UIFactory.SetButtonFace(buyAllButton, enabled ? UIStyle.ButtonFace : UIStyle.ButtonDisabledFace);
    }

    public bool IsAvailable => (guide ?? GameApp.Instance.FindModel<GuideModel>()).currentStep == GuideSteps.Done;

    /// <summary>Buys what the balance affords; one upgrade sound for the lot, none when nothing was bought.</summary>
    public void BuyAll()
    {
        if (!IsAvailable) return;
        var command = new BuyAllUpgradesCmd();
        GameApp.Instance.Dispatch(command);
        if (command.bought.Count > 0) AudioService.PlaySound(AudioAssets.Sound.Upgrade);
    }

    private void Refresh()
    {
        var shown = IsAvailable;
        if (buyAllButton is not null && buyAllButton.Node.ActiveSelf != shown) buyAllButton.Node.SetActive(shown);
    }
}
