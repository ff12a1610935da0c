using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The welcome-back popup opens without data: it reads the offline gains from the game.</summary>
public class OfflineGainUIData : PanelData
{
}
