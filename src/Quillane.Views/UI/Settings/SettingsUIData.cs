using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The settings sheet opens without data.</summary>
public class SettingsUIData : PanelData
{
}
