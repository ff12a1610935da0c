/*
 * Adds no state to PanelData; only its type sets it apart.
 */
using ZaroRedUzur;

namespace Quillane.Views.UI;

public sealed class GeneratorPageUIData : PanelData
{
}
