using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The statistics sheet opens without data.</summary>
public class StatsUIData : PanelData
{
}
