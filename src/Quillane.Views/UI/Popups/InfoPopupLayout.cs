using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Closes up an information popup whose picture was hidden: the picture's glow goes with it and the window
/// shrinks to the message and the button, so a text-only popup has no empty halo above its message. A popup
/// with details grows by their height instead, the button staying at the bottom edge and the rest at the top.
/// Runs at start, after the panel has been set up from its record and before its first frame is drawn.
/// </summary>
public sealed class InfoPopupLayout : Component
{
    /// <summary>How much shorter the window gets without its picture.</summary>
    public const float PictureHeight = 300f;

    /// <summary>How much taller the window gets with its details shown.</summary>
    public const float DetailsHeight = 200f;

    public Node? window;
    public Node? icon;
    public Node? glow;
    public Node? content;
    public Node? details;
    public Node? button;

    protected override void OnStart()
    {
        if (window is not null && details is { ActiveSelf: true })
        {
            window.SizeDelta += new Vector2(0, DetailsHeight);
            var half = new Vector2(0, DetailsHeight / 2);
            if (icon is not null) icon.AnchoredPosition += half;
            if (glow is not null) glow.AnchoredPosition += half;
            if (content is not null) content.AnchoredPosition += half;
            details.AnchoredPosition += half;
            if (button is not null) button.AnchoredPosition -= half;
        }
        if (window is null || icon is null || icon.ActiveSelf) return;
        glow?.SetActive(false);
        window.SizeDelta -= new Vector2(0, PictureHeight);
        // Everything below the picture moves up by half of what the window lost, keeping its place from the bottom.
        var shift = new Vector2(0, PictureHeight / 2);
        if (content is not null) content.AnchoredPosition += shift;
        if (details is not null) details.AnchoredPosition += shift;
        if (button is not null) button.AnchoredPosition += shift;
    }
}
