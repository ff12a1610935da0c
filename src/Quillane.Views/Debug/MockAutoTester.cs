using System.Collections;
using System.Numerics;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>
/// Test scenes: ends the guide at start (all tabs open, nothing dispatched); <see cref="AutoClick"/>,
/// <see cref="UnlockRareItem"/> and <see cref="GainBits"/> are for buttons of the test scene.
/// </summary>
public sealed class MockAutoTester : Component
{
    public const int AUTO_CLICKS = 30;
    public const float AUTO_CLICK_INTERVAL = 0.1f;
    public const int RARE_ITEM_ID = 1;
    public const double GAIN_BITS = 1e50;

    protected override void OnStart() => SkipGuide();

    public void SkipGuide() => DebugShortcuts.EndGuide(GameApp.Instance);

    /// <summary>Thirty taps, a tenth of a second apart.</summary>
    public void AutoClick() => StartRoutine(Clicks());

    private IEnumerator Clicks()
    {
        for (var i = 0; i < AUTO_CLICKS; i++)
        {
            GameApp.Instance.Dispatch(new TapGenerateCmd { tappingPosition = new Vector3(Node.WorldPosition, 0) });
            yield return new WaitSeconds(AUTO_CLICK_INTERVAL);
        }
    }

    public void UnlockRareItem() => GameApp.Instance.Dispatch(new UnlockRareItemCmd(RARE_ITEM_ID));

    public void GainBits() => GameApp.Instance.FindModel<CurrencyModel>().AddBits(GAIN_BITS);
}
