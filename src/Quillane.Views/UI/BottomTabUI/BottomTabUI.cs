using ZaroRedUzur;

namespace Quillane.Views.UI.BottomTabUI;

/// <summary>The tab bar of the main screen: part of the screen from the start, never opened as a panel.</summary>
public sealed class BottomTabUI : Panel<BottomTabUIData>
{
    public const string Name = "BottomTabUI";
}
