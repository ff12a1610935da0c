using ZaroRedUzur;

namespace Quillane.Views.UI.BottomTabUI;

/// <summary>The faces of one tab button, kept together under the bar so the layout can find them.</summary>
public sealed class ButtonGroups : Component
{
    public Button? NormalButton;
    public Label? NormalButtonText;
    public Button? HighlightButton;
    public Label? HighlightButtonText;
}
