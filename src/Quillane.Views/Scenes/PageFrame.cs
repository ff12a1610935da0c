using System.Numerics;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>
/// The common frame of the tasks, upgrade and generator pages: a dark window filling the page area, a header
/// with the title and the close control, a scrolling list below for the cards and a free strip at the foot.
/// </summary>
public sealed class PageFrame
{
    public const float HEADER_HEIGHT = 150f;
    public const float MARGIN = 16f;
    public const float EDGE_WIDTH = 3f;
    /// <summary>
    /// The strip kept free at the foot of every page window, below the list: the scene's toasts show there
    /// while a page is open, so they never cover a card's button or the page's header.
    /// </summary>
    public const float FOOT_HEIGHT = 150f;

    private PageFrame(Node page, Node window, Node header, Button closeButton, Node body)
    {
        Page = page;
        Window = window;
        Header = header;
        CloseButton = closeButton;
        Body = body;
    }

    public Node Page { get; }
    public Node Window { get; }
    public Node Header { get; }
    public Button CloseButton { get; }
    /// <summary>Everything between the header and the foot strip.</summary>
    public Node Body { get; }

    /// <summary>A page node stretched over its parent, carrying the page's panel type.</summary>
    public static PageFrame Create<TPanel>(string name, string title, string icon) where TPanel : Panel, new()
    {
        var page = new Node(name).Stretch();
        page.AddComponent<TPanel>();
        var animator = page.AddComponent<Animator>();
        animator.SetClip("Open", AnimationClip.FadeIn(0.12f));
        page.AddComponent<PageEntrance>();

        // The window is one opaque layer (nothing behind it shows through or tints it) with its outline around
        // it: only the band is drawn, nothing the window covers.
        var edge = UIFactory.Fill(page, "Edge", UIStyle.Edge, 36);
        edge.OutlineWidth = EDGE_WIDTH;
        edge.Node.SizeDelta = new Vector2(-2 * MARGIN, -2 * MARGIN);
        var window = page.CreateChild("Window").Stretch();
        window.SizeDelta = new Vector2(-2 * MARGIN, -2 * MARGIN);
        var ground = window.AddComponent<Image>();
        ground.Color = UIStyle.PageWindow;
        ground.CornerRadius = 36;
        // The window swallows presses, so nothing behind a page (the chip) can be tapped through it.
        ground.BlocksPointer = true;

        var header = window.CreateChild("Header");
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, HEADER_HEIGHT);
        var bar = UIFactory.Fill(header, "Bar", UIStyle.Surface, 36);
        bar.Node.SizeDelta = new Vector2(-8, -8);
        var line = header.CreateChild("Line");
        line.AnchorMin = Vector2.Zero;
        line.AnchorMax = new Vector2(1, 0);
        line.Pivot = new Vector2(0.5f, 0);
        line.SizeDelta = new Vector2(-60, 4);
        line.AddComponent<Image>().Color = UIStyle.Cyan.WithAlpha(0.8f);
        UIFactory.Icon(header, "Icon", icon, new Vector2(96, 96)).Node.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(96, 96));
        var titleLabel = UIFactory.Label(header, "Title", title, UIStyle.FontTitle, UIStyle.Cyan, TextAlign.Left, bold: true);
        titleLabel.Node.Place(new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(640, 100), new Vector2(0, 0.5f));
        var close = UIFactory.CloseButton(header);
        close.Node.Place(new Vector2(1, 0.5f), new Vector2(-85, 0), UIStyle.CloseButtonSize);
        page.AddComponent<ClosableContainerUI>().closeButton = close;

        var body = window.CreateChild("Body");
        body.AnchorMin = Vector2.Zero;
        body.AnchorMax = Vector2.One;
        body.SizeDelta = new Vector2(0, -HEADER_HEIGHT - FOOT_HEIGHT);
        body.AnchoredPosition = new Vector2(0, (FOOT_HEIGHT - HEADER_HEIGHT) / 2);
        return new PageFrame(page, window, header, close, body);
    }

    /// <summary>A scrolling list filling <paramref name="parent"/> below <paramref name="top"/> units.</summary>
    public static ScrollList List(Node parent, float top = 0)
    {
        var node = parent.CreateChild("List");
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = new Vector2(0, -top - 8);
        node.AnchoredPosition = new Vector2(0, -top / 2 - 4);
        var list = node.AddComponent<ScrollList>();
        list.Spacing = 18;
        list.PaddingLeft = list.PaddingRight = 24;
        list.PaddingTop = 20;
        list.PaddingBottom = 40;
        return list;
    }
}
