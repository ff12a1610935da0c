namespace ZaroRedUzur;

/// <summary>
/// A panel with a data record of its own type: on creation it keeps the given record when it is a
/// <typeparamref name="TData"/>, otherwise it makes a fresh default one. Overrides of OnPanelCreated call base first.
/// </summary>
public abstract class Panel<TData> : Panel where TData : PanelData, new()
{
    public TData Data { get; protected set; } = new();

    public override void OnPanelCreated(PanelData? data) => Data = data as TData ?? new TData();
}
