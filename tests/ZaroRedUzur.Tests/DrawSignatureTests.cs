/*
 * Checks that the signature of a frame's draw list changes when the picture does and stays equal
 * when it does not. Each test builds a small scene, steps the host, takes a signature, alters
 * something, steps again and compares. The signature depends on the cover pass, which flags items
 * hidden behind opaque ones, so the last two tests probe what counts as covered.
 */
using System.Numerics;

namespace ZaroRedUzur.Tests;

public class DrawSignatureTests
{
    /// <summary>
    /// The box spans 100 each way from the centre and the label sits 260 to 340 above it, so the
    /// two do not overlap. The closing step settles the scene before a test takes its baseline.
    /// </summary>
    static (HeadlessHost host, Node canvas, Label label, Image image, Node box) Scene()
    {
        var host = new HeadlessHost();
        var canvas = host.World.AddRoot(new Node("Canvas").Stretch());
        var box = canvas.CreateChild("Box").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var image = box.AddComponent<Image>();
        var label = canvas.CreateChild("Text").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 80)).AddComponent<Label>();
        label.Text = "10 bits";
        host.Step();
        return (host, canvas, label, image, box);
    }

    /// <summary>
    /// Mark must run before Of, because it fills the hidden flags, one per draw item, that Of takes
    /// along with the items.
    /// </summary>
    static ulong Signature(HeadlessHost host)
    {
        var items = host.World.BuildDrawList();
        var hidden = new bool[items.Length];
        DrawCover.Mark(items, hidden);
        return DrawSignature.Of(items, hidden);
    }

    /// <summary>
    /// Each string must match a case in the switch below. One without a case would alter nothing,
    /// and the final NotEqual would fail.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "label text", "label colour", "image colour", "fill amount", "sprite", "node hidden", "node shown",
        "node moved", "node faded", "component disabled", "sibling order", "tween step", "button pressed", "outline",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_visible_change_changes_the_signature_and_nothing_else_does(string change)
    {
        var (host, canvas, label, image, box) = Scene();
        // The inactive node and the button exist before the baseline is taken, so that showing the
        // one or pressing the other is the only difference measured.
        var hiddenNode = canvas.CreateChild("Later").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(50, 50));
        hiddenNode.AddComponent<Image>();
        hiddenNode.SetActive(false);
        var button = box.AddComponent<Button>();
        host.Step();
        var before = Signature(host);
        // Idle frames must leave the signature alone; otherwise the NotEqual at the end would pass
        // whatever the change did.
        host.Step(3);
        Assert.Equal(before, Signature(host));

        switch (change)
        {
            case "label text": label.Text = "11 bits"; break;
            case "label colour": label.Color = new Rgba(1, 0, 0); break;
            case "image colour": image.Color = new Rgba(0, 1, 0); break;
            case "fill amount": image.FillMethod = FillMethod.Horizontal; image.FillAmount = 0.5f; break;
            case "sprite": image.Sprite = "ui/chip"; break;
            case "outline": image.OutlineWidth = 3; break;
            case "node hidden": box.SetActive(false); break;
            case "node shown": hiddenNode.SetActive(true); break;
            case "node moved": box.AnchoredPosition = new Vector2(0, 1); break;
            case "node faded": box.Alpha = 0.5f; break;
            case "component disabled": image.Enabled = false; break;
            case "sibling order": box.SetAsLastSibling(); break;
            case "tween step":
                // The tween needs a full second for its 500 units, so the single step below
                // catches it part-way, which must already count as a change.
                TweenService.Sequence(box).Append(Tween.MoveAnchored(box, new Vector2(0, 500), 1f)).Play();
                break;
            // The press is not released, so the signature is taken while the button is held down.
            case "button pressed": host.PressAt(box.WorldRect.Center); break;
        }
        host.Step();

        Assert.NotEqual(before, Signature(host));
    }

    [Fact]
    public void What_cannot_be_seen_does_not_count()
    {
        var (host, canvas, label, _, box) = Scene();
        var ghost = canvas.CreateChild("Ghost").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        ghost.AddComponent<Image>();
        ghost.Alpha = 0;
        // An opaque page over the box; the label lies outside it.
        var page = canvas.CreateChild("Page").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 500));
        var pageImage = page.AddComponent<Image>();
        pageImage.Opaque = true;
        // The page reaches 300 sideways and 250 up and down from the centre. It covers the whole
        // box, while the label begins at 260 and stays clear.
        host.Step();
        var before = Signature(host);

        // None of these three edits shows: the ghost has zero alpha, and the box, now from -60 to
        // 140 across, is still wholly under the page.
        ghost.AnchoredPosition = new Vector2(30, 30);
        box.AnchoredPosition = new Vector2(40, 0);
        box.GetComponent<Image>()!.Color = new Rgba(0, 0, 1);
        host.Step();
        Assert.Equal(before, Signature(host));

        // A label's text may run past its rectangle, so one under the page's edge still counts.
        label.Node.AnchoredPosition = new Vector2(0, 230);
        // The label now spans 190 to 270 above the centre, across the page's edge at 250.
        host.Step();
        var labelNearEdge = Signature(host);
        Assert.NotEqual(before, labelNearEdge);
        label.Text = "12 bits";
        host.Step();
        Assert.NotEqual(labelNearEdge, Signature(host));

        // A page that is no longer opaque (fading, rounded) hides nothing.
        pageImage.CornerRadius = 20;
        host.Step();
        var rounded = Signature(host);
        // The same kind of move that went unnoticed under the opaque page must now alter the
        // signature, since the rounded page covers nothing.
        box.AnchoredPosition = Vector2.Zero;
        host.Step();
        Assert.NotEqual(rounded, Signature(host));
    }

    [Fact]
    public void Opaque_tiles_laid_edge_to_edge_hide_together_what_neither_hides_alone()
    {
        var host = new HeadlessHost();
        var canvas = host.World.AddRoot(new Node("Canvas").Stretch());
        canvas.CreateChild("Ground").Stretch().AddComponent<Image>();
        var backdrop = canvas.CreateChild("Backdrop");
        backdrop.AnchorMin = Vector2.Zero;
        backdrop.AnchorMax = new Vector2(1, 0);
        backdrop.Pivot = new Vector2(0.5f, 0);
        backdrop.SizeDelta = new Vector2(0, ReferenceCanvas.Height * 2);
        // On the 1920-high canvas the backdrop runs from -700 to 3140, so its two tiles meet at
        // 1220. That seam lies inside the canvas, so neither tile covers the ground alone.
        backdrop.AnchoredPosition = new Vector2(0, -700);
        for (var i = 0; i < 2; i++)
        {
            var tile = backdrop.CreateChild("Tile" + i);
            tile.AnchorMin = new Vector2(0, i * 0.5f);
            tile.AnchorMax = new Vector2(1, (i + 1) * 0.5f);
            tile.SizeDelta = Vector2.Zero;
            var image = tile.AddComponent<Image>();
            image.Opaque = true;
        }
        host.Step();

        var items = host.World.BuildDrawList();
        var hidden = new bool[items.Length];
        // Mark returns how many items it hid. The count of 1 also shows that the tiles do not hide
        // each other or their parents.
        Assert.Equal(1, DrawCover.Mark(items, hidden));
        Assert.Equal("Ground", items[hidden.AsSpan(0, items.Length).IndexOf(true)].Node.Name);
    }
}
