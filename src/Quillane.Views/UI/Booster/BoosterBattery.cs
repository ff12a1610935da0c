using System.Globalization;
using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The main screen's gauge of the speed charge: six bars and a percentage of the charge left against its
/// longest duration, the top lit bar flashing. Refreshed every 0.5 s while shown and at once when the charge
/// is topped up; its button opens the speed charge popup. The guide decides when it is shown.
/// </summary>
public class BoosterBattery : Component
{
    public const float REFRESH_INTERVAL = 0.5f;

    public Label? ratioText;
    /// <summary>Its first <see cref="maxFilledBars"/> children are the bars, each with a <see cref="GaugeBarController"/>.</summary>
    public Node? gaugeTransform;
    public Button? showPopupButton;
    public Node? boosterIcon;

    public BuffModel? buffModel;
    public bool isActive;
    public readonly JobTimer refreshTimer = new(REFRESH_INTERVAL, true, true);
    public int totalFilledBars;
    public int maxFilledBars = 6;
    public bool isStarted;

    protected override void OnStart()
    {
        ResetAll();
        var app = GameApp.Instance;
        buffModel = app.FindModel<BuffModel>();
        app.Subscribe<SpeedBuffChargedEvent>(_ => UpdateVisual()).CancelOnDestroy(Node);
        showPopupButton?.OnClick.AddListener(OpenSpeedBuffPopup);
        isStarted = true;
        if (app.FindModel<GuideModel>().unlockedUI.Contains(TabUIType.BoosterBattery)) Show();
        else Hide();
    }

    protected override void OnEnable()
    {
        if (!isStarted || totalFilledBars <= 0) return;
        Bar(Math.Min(totalFilledBars, maxFilledBars) - 1)?.SetFilledAndFlash(true, true);
    }

    protected override void OnUpdate()
    {
        if (refreshTimer.Pass(Time.DeltaTime)) UpdateVisual();
    }

    private void OpenSpeedBuffPopup() => PanelService.Open(PanelNames.SpeedBuffPopupUI, PanelLevel.PopUp);

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void UpdateVisual()
    {
        if (buffModel is not null && buffModel.TryGetActive(BuffID.SpeedCharge, out var charge))
        {
            isActive = true;
            boosterIcon?.SetActive(true);
            if (charge.remainingTime > 0)
            {
                var ratio = charge.remainingTime / charge.info.maxDuration;
                if (ratioText is not null) ratioText.Text = RatioToString(ratio);
                FillBattery(BarsFor(ratio));
                return;
            }
        }
        if (isActive) ResetAll();
    }

    /// <summary>The lit bars for a ratio: rounded up, so any charge left shows at least one bar.</summary>
    private int BarsFor(float ratio)
    {
        var bars = MathF.Ceiling(ratio * maxFilledBars);
        // A designer maximum of 0 would give an endless ratio: it reads as a full battery.
        return float.IsNaN(bars) ? 0 : bars >= int.MaxValue ? int.MaxValue : (int)bars;
    }

    public static string RatioToString(float ratio) => string.Format(CultureInfo.InvariantCulture, "{0:F1}%", ratio * 100f);

    public void ResetAll()
    {
        isActive = false;
        boosterIcon?.SetActive(false);
        if (ratioText is not null) ratioText.Text = "0.0%";
        ClearBattery();
    }

    public void ClearBattery()
    {
        for (var i = 0; i < maxFilledBars; i++) Bar(i)?.SetFilledAndFlash(false, false);
        totalFilledBars = 0;
    }

    public void FillBattery(int bars)
    {
        if (bars <= 0)
        {
            ClearBattery();
            return;
        }
        // A steady charge keeps its bars: relighting them would restart the flashing.
        if (bars == totalFilledBars) return;
        for (var i = 0; i < maxFilledBars; i++)
        {
            var bar = Bar(i);
            if (bar is null) continue;
            if (i + 1 == bars) bar.SetFilledAndFlash(true, true);
            else bar.SetFilledAndFlash(i < bars - 1, false);
        }
        totalFilledBars = bars;
    }

    private GaugeBarController? Bar(int index) =>
        gaugeTransform is not null && index >= 0 && index < gaugeTransform.ChildCount
            ? gaugeTransform.GetChild(index).GetComponent<GaugeBarController>()
            : null;
}
