using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Closes up an information popup whose picture was hidden: the picture's glow goes with it and the window
/// shrinks to the message and the button, so a text-only popup has no empty halo above its message. Runs at
/// start, after the panel has been set up from its record and before its first frame is drawn.
/// </summary>
public sealed class InfoPopupLayout : Component
{
    /// <summary>How much shorter the window gets without its picture.</summary>
    public const float PictureHeight = 300f;

    public Node? window;
    public Node? icon;
    public Node? glow;
    public Node? content;
    public Node? button;

    protected override void OnStart()
    {
        if (window is null || icon is null || icon.ActiveSelf) return;
        glow?.SetActive(false);
        window.SizeDelta -= new Vector2(0, PictureHeight);
        // Everything below the picture moves up by half of what the window lost, keeping its place from the bottom.
        var shift = new Vector2(0, PictureHeight / 2);
        if (content is not null) content.AnchoredPosition += shift;
        if (button is not null) button.AnchoredPosition += shift;
    }
}
