namespace ZaroRedUzur;

/// <summary>
/// Base of a panel's own component, on the root node of its template. Each panel type declares
/// <c>public const string Name = "TypeName";</c>, the name its template is registered under.
/// Hook order on a first <see cref="PanelService.Open"/>: the node is attached (OnCreate / OnEnable of its
/// components), then OnPanelCreated, OnPanelOpened, OnPanelShown. Opening it again while open: OnPanelOpened,
/// OnPanelShown. <see cref="Dismiss"/>: OnPanelClosed, then the node is destroyed at the end of the frame.
/// </summary>
public abstract class Panel : Component
{
    /// <summary>The registered name this panel was opened under.</summary>
    public string PanelName { get; internal set; } = "";

    public PanelLevel Level { get; internal set; }

    public bool IsOpen { get; internal set; }

    public virtual void OnPanelCreated(PanelData? data) { }
    public virtual void OnPanelOpened(PanelData? data) { }
    public virtual void OnPanelShown() { }
    public virtual void OnPanelClosed() { }

    /// <summary>Closes this panel (OnPanelClosed, then destroyed).</summary>
    public void Dismiss() => (Node.World ?? World.Current).Panels.Dismiss(this);
}
