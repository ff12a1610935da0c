using System.Numerics;
using Quillane.Structs;
using Quillane.Views.UI.BottomTabUI;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Keeps a toast's card where it covers nothing of the screen under it: launched into the free band of the
/// main page (between the branch label and the chip), it shows in the foot strip of the page window while a
/// page is open, and follows the player there and back while it shows. Only the card moves; the toast's own
/// node stays where its slide animation puts it.
/// </summary>
public sealed class ToastDock : Component
{
    public TabsController? tabs;
    public Node? card;
    /// <summary>How far the card moves while a page is open (canvas units, up positive).</summary>
    public float pageShift;
    /// <summary>
    /// In a wide window, when set: where the card's centre stands instead, across from the canvas's centre and up
    /// from its bottom edge (the page area's foot strip), whether a page is open or not.
    /// </summary>
    public bool docksWide;
    public Vector2 wideCentre;
    /// <summary>Where the toast stands without a shift: its top this far below the canvas's top, this tall.</summary>
    public float topInset;
    public float height;

    protected override void OnEnable() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (card is null) return;
        if (docksWide && Node.World is { Canvas.Arrangement: Arrangement.Landscape } world)
        {
            var canvasHeight = world.Canvas.Size.Y;
            var to = new Vector2(wideCentre.X, -(canvasHeight - wideCentre.Y - topInset - height / 2));
            if (card.AnchoredPosition != to) card.AnchoredPosition = to;
            return;
        }
        var y = tabs is not null && tabs.CurrentTab != TabUIType.TabMain ? pageShift : 0f;
        if (card.AnchoredPosition != new Vector2(0, y)) card.AnchoredPosition = new Vector2(0, y);
    }
}
