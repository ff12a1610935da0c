using System.Globalization;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A horizontal slider from 0 to 100 %: a press on the track sets the level under the pointer and dragging
/// follows it until the button is let go; <see cref="Step"/> moves it by the arrow keys' step. The fill is a
/// child stretched from the left edge to the level, the knob sits at the level. <see cref="Changed"/> is
/// raised once for every level that differs from the last.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const int KeyStep = 5;

    public Node? fill;
    public Node? knob;
    public Label? valueText;

    /// <summary>Shown while the slider takes the arrow keys.</summary>
    public Node? focusMark;

    public int percent = 100;

    public event Action<int>? Changed;

    /// <summary>Raised when the slider is pressed (the sheet then gives it the arrow keys).</summary>
    public event Action? Pressed;

    private bool dragging;

    public bool HasFocus => focusMark?.ActiveSelf ?? false;

    public void SetFocus(bool focused) => focusMark?.SetActive(focused);

    /// <summary>Shows a level without raising <see cref="Changed"/> (the sheet showing the stored level).</summary>
    public void SetWithoutEvent(int value)
    {
        percent = Math.Clamp(value, 0, 100);
        UpdateVisual();
    }

    public void Set(int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (value == percent) return;
        percent = value;
        UpdateVisual();
        Changed?.Invoke(value);
    }

    public void Step(int steps) => Set(percent + steps * KeyStep);

    protected override void OnStart() => UpdateVisual();

    protected override void OnPointerDown(PointerEvent e)
    {
        dragging = true;
        Pressed?.Invoke();
        Follow(e.Position);
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        Follow(e.Position);
        dragging = false;
    }

    protected override void OnUpdate()
    {
        if (!dragging) return;
        if (!Input.IsPointerDown) dragging = false;
        else Follow(Input.PointerPosition);
    }

    protected override void OnDisable() => dragging = false;

    private void Follow(System.Numerics.Vector2 pointer)
    {
        var rect = Node.WorldRect;
        if (rect.Width <= 0) return;
        var ratio = Math.Clamp((pointer.X - rect.X) / rect.Width, 0f, 1f);
        Set((int)MathF.Round(ratio * 100f, MidpointRounding.AwayFromZero));
    }

    private void UpdateVisual()
    {
        var ratio = percent / 100f;
        if (fill is not null) fill.AnchorMax = new System.Numerics.Vector2(ratio, 1);
        if (knob is not null)
        {
            knob.AnchorMin = new System.Numerics.Vector2(ratio, 0.5f);
            knob.AnchorMax = new System.Numerics.Vector2(ratio, 0.5f);
        }
        if (valueText is not null) valueText.Text = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
