using System.Numerics;
using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Tap;

/// <summary>
/// The tap area of the main page: a click makes one tap where the press hit. A click made while more than
/// <see cref="MAX_TOUCHES"/> fingers are on the screen is dropped.
/// </summary>
public sealed class TapController : Component
{
    public const int MAX_TOUCHES = 10;

    // The finger that ends the click has already left the count when the click arrives, so the count is
    // also taken at the press and the larger one is used.
    private int touchesAtPress;

    protected override void OnPointerDown(PointerEvent e) => touchesAtPress = Input.TouchCount;

    protected override void OnPointerClick(PointerEvent e)
    {
        int touches = Math.Max(Input.TouchCount, touchesAtPress);
        touchesAtPress = 0;
        if (touches > MAX_TOUCHES)
        {
            return;
        }
        TapAt(e.Position);
    }

    /// <summary>One tap at a canvas position, whatever the fingers (the keyboard's tap uses it too).</summary>
    public void TapAt(Vector2 position) =>
        GameApp.Instance.Dispatch(new TapGenerateCmd { tappingPosition = new Vector3(position, 0f) });
}
