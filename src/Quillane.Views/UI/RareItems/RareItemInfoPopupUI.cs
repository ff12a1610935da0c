using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The information popup of a rare item, a panel type of its own so it can stand beside an ordinary one.</summary>
public class RareItemInfoPopupUI : InfoPopupUI
{
    public new const string Name = PanelNames.RareItemInfoPopupUI;

    protected override InfoPopupUIData ReadData(PanelData? data) => data as RareItemInfoPopupUIData ?? new RareItemInfoPopupUIData();
}
