using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// One bar of the booster battery: lit or unlit, and, while flashing, blinking between the two every 0.8 s
/// (the blinking changes only what is shown, never <see cref="isFilled"/>).
/// </summary>
public class GaugeBarController : Component
{
    public const float FLASH_INTERVAL = 0.8f;

    public Node? filledBar;
    public Node? emptyBar;
    public bool isFilled;
    public bool isFlashing;
    public readonly JobTimer flashingTimer = new(FLASH_INTERVAL, false, true);

    protected override void OnStart() => UpdateVisual();

    protected override void OnUpdate()
    {
        if (!isFlashing) return;
        // With reduced motion a flashing bar stays lit.
        if (DesktopSettings.ReduceMotion)
        {
            if (filledBar is { ActiveSelf: false }) UpdateVisual();
            return;
        }
        if (!flashingTimer.Pass(Time.DeltaTime)) return;
        var litNow = filledBar?.ActiveSelf ?? false;
        filledBar?.SetActive(!litNow);
        emptyBar?.SetActive(litNow);
    }

    public void SetFilledAndFlash(bool filled, bool flash)
    {
        isFilled = filled;
        isFlashing = flash;
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        filledBar?.SetActive(isFilled);
        emptyBar?.SetActive(!isFilled);
    }
}
