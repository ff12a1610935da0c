/*
 * Carries nothing beyond what PanelData holds, and being sealed cannot be extended.
 */
using ZaroRedUzur;

namespace Quillane.Views.UI;

public sealed class MainPageUIData : PanelData
{
}
