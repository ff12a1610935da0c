/*
 * Adds no values of its own; it gives BottomTabUI its data type.
 */
using ZaroRedUzur;

namespace Quillane.Views.UI.BottomTabUI;

public sealed class BottomTabUIData : PanelData
{
}
