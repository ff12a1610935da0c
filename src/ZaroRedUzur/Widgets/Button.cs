namespace ZaroRedUzur;

/// <summary>
/// A clickable node. A click runs <see cref="OnClick"/> when <see cref="Interactable"/>; a button that is not
/// interactable still takes the pointer (it is drawn, and nothing behind it is clicked).
/// </summary>
public class Button : Component
{
    public ClickEvent OnClick { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Held down right now (the renderer may darken it).</summary>
    public bool IsPressed { get; private set; }

    public override bool WantsPointer => true;

    /// <summary>Clicks it from code, as a player would (nothing happens when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    protected override void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    protected override void OnPointerUp(PointerEvent e) => IsPressed = false;

    protected override void OnPointerClick(PointerEvent e) => Click();

    protected override void OnDisable() => IsPressed = false;

    internal void ReplaceClickEvent(ClickEvent e) => OnClick = e;
}
