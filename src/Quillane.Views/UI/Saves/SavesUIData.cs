using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The saves sheet opens without data.</summary>
public class SavesUIData : PanelData
{
}
