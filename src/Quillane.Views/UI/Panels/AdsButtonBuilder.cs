using System.Numerics;
using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// A watch-a-video button: node "AdsButton" carrying the <see cref="AdsButton"/>, with its two looks as
/// children — "ShowAdButton" (the blue face with the play icon and a label) and "Disabled" (grey, the same label).
/// </summary>
public static class AdsButtonBuilder
{
    public static AdsButton Build(Node parent, string text, Vector2? size = null, string name = "AdsButton")
    {
        var s = size ?? new Vector2(560, 140);
        var node = parent.CreateChild(name).Place(UIFactory.Center, Vector2.Zero, s);
        var ads = node.AddComponent<AdsButton>();

        var show = UIFactory.Button(node, "ShowAdButton", text, UIStyle.ButtonAdFace, s);
        show.Node.Stretch();
        Decorate(show.Node, s, UIStyle.Text);

        var disabled = node.CreateChild("Disabled").Stretch();
        var face = disabled.AddComponent<Image>();
        face.Sprite = UIStyle.ButtonDisabledFace;
        face.BlocksPointer = true;
        UIFactory.Label(disabled, "Text", text, UIStyle.FontBody, UIStyle.TextDisabled, bold: true).Node.SizeDelta = new Vector2(-24, -12);
        Decorate(disabled, s, UIStyle.TextDisabled);

        ads.showAdButton = show;
        ads.disabledButtonTransform = disabled;
        return ads;
    }

    // The play icon on the left; the label makes room for it.
    static void Decorate(Node face, Vector2 size, Rgba tint)
    {
        var icon = UIFactory.Icon(face, "AdIcon", "ui/ad", new Vector2(size.Y * 0.7f, size.Y * 0.7f));
        icon.Node.Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), icon.Node.SizeDelta);
        if (tint != UIStyle.Text) icon.Color = Rgba.White.WithAlpha(0.45f);
        var label = face.Find("Text")!;
        label.SizeDelta = new Vector2(-size.Y * 1.1f, -12);
        label.AnchoredPosition = new Vector2(size.Y * 0.45f, 0);
    }
}
