using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The upgrade page's "Buy all": buys every affordable upgrade, cheapest first, in one go. It shows only
/// once the guide is done (the guide leads the first purchase itself); the U key presses it.
/// </summary>
public sealed class BuyAllButtonController : Component
{
    public Button? buyAllButton;

    private GuideModel? guide;

    protected override void OnStart()
    {
        guide = GameApp.Instance.FindModel<GuideModel>();
        buyAllButton?.OnClick.AddListener(BuyAll);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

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
