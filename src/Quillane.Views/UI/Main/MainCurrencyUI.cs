using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The bits counter of the main screen: built with the screen and always shown, never opened as a panel.</summary>
public sealed class MainCurrencyUI : Panel<MainCurrencyUIData>
{
    public const string Name = "MainCurrencyUI";
}
