using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The speed charge popup opens without data: it reads the charge left from the game.</summary>
public class SpeedBuffPopupUIData : PanelData
{
}
