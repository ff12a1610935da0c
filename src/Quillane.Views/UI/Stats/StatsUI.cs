using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The statistics sheet: a close button over a <see cref="StatsViewController"/>.</summary>
public class StatsUI : SlideUIPanel
{
    public const string Name = PanelNames.StatsUI;

    public Button? CloseButton;

    public override void OnPanelCreated(PanelData? data) => CloseButton?.OnClick.AddListener(Close);
}
