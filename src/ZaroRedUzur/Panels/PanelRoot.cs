namespace ZaroRedUzur;

/// <summary>
/// Marks the node under which panels of <see cref="Level"/> are placed. A scene may place one per level;
/// when it has none the panel service makes "CommonPanels" and "PopUpPanels" under "SafeArea" (or "Canvas",
/// or the scene root), popups after pages so they draw on top.
/// </summary>
public class PanelRoot : Component
{
    public PanelLevel Level { get; set; }
}
