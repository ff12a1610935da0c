using System.Numerics;
using Raylib_cs;
using ZaroRedUzur;
using KitImage = ZaroRedUzur.Image;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Draws the kit's live node tree into the window: every node in drawing order with its images (flat colour
/// or SVG sprite, rounded corners, fill fraction, tint, alpha) and labels, clipped to the clip rectangles the
/// tree gives. The frame is kept in a texture (<see cref="KeptFrame"/>) and drawn
/// again only where it changed (<see cref="FrameDamage"/>), then copied to the window whole; a frame drawn
/// so is pixel for pixel the frame drawn whole (<see cref="CheckFrames"/> compares the two). Holds no game
/// state; all caches are keyed by what is drawn.
/// </summary>
public sealed class TreeRenderer : IDisposable
{
    private static readonly Color CanvasColour = new(8, 12, 24, 255);

    private readonly ResourceLoader resources;
    private readonly SpriteCache sprites;
    private readonly FontLibrary fonts;
    private readonly TextCache text;
    private readonly Dictionary<string, string?> spritePaths = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly List<RectCut.Box> holes = [];
    private readonly List<RectCut.Box> pieces = [];
    private readonly KeptFrame kept = new();
    private readonly KeptFrame check = new();
    private readonly FrameDamage damage = new();
    private readonly BackBufferTrust backBuffer = new();
    private (bool Focused, bool Minimised) windowState;
    private PixelBox? scissor;
    private PixelBox? area;
    private Node? lastScene;
    private bool[] hidden = new bool[256];
    private PixelBox[] boxes = new PixelBox[256];
    private long checkedFrames;
    private long shownChecks;
    private long shownDiffering;
    private long differentFrames;
    private long wholeFrames;
    private long partialFrames;
    private long partialAreas;
    private bool fontsChecked;
    private (int Width, int Height) windowSize;
    private ulong? shownSum;
    private long drawnInWindow;

    public TreeRenderer(ResourceLoader resources, FontSet fonts, Action<string> log, ArtCache? art = null)
    {
        this.resources = resources;
        this.fonts = new FontLibrary(fonts, resources, log);
        this.log = log;
        sprites = new SpriteCache(log, art);
        text = new TextCache();
    }

    public SpriteCache Sprites => sprites;

    /// <summary>When set, every label drawn is added to it (a screenshot's layout dump).</summary>
    public List<DrawnLabel>? DrawnLabels { get; set; }

    /// <summary>
    /// Called where the draws so far go out to the GL driver (a clip change), which may keep the main thread a
    /// few milliseconds; the host reads input there so that no press falls between two reads.
    /// </summary>
    public Action? BetweenBatches { get; set; }

    /// <summary>When set, every image drawn is added to it (a screenshot's layout dump).</summary>
    public List<DrawnBox>? DrawnBoxes { get; set; }

    private int drawnOrder;

    /// <summary>
    /// Draw only what changed into the kept frame (the default); off, every frame is drawn whole (the kept
    /// frame is still what the window shows).
    /// </summary>
    public bool OnlyChanged { get; set; } = true;

    /// <summary>
    /// When set, every frame drawn only where it changed is drawn whole as well, into a second texture, and
    /// the two compared pixel for pixel (slow; for tests and the benchmark's checks).
    /// </summary>
    public bool CheckFrames { get; set; }

    /// <summary>
    /// When set, frames are drawn into the kept frame and copied to the window whole, as they are where the
    /// window's back buffer is found not to keep the last frame (for trying that way on a driver that keeps it).
    /// </summary>
    public bool CopyFrames { get; set; }

    /// <summary>
    /// Frames compared by <see cref="CheckFrames"/> and how many of them differed; frames the window showed
    /// and how many of them differ from the kept frame.
    /// </summary>
    public (long Compared, long Differed, long Shown, long ShownDiffering) FrameChecks => (checkedFrames, differentFrames, shownChecks, shownDiffering);

    /// <summary>Frames drawn whole, and frames drawn only where they changed (areas drawn again in all).</summary>
    public (long Whole, long Partial, long Areas) FrameKinds => (wholeFrames, partialFrames, partialAreas);

    /// <summary>Frames drawn straight into the window's back buffer only where they changed (it keeps the rest).</summary>
    public long DrawnInWindow => drawnInWindow;

    /// <summary>Whether the window's back buffer was found to keep the last frame (null: not known yet).</summary>
    public bool? BackBufferKept => backBuffer.Trusted ? true : backBuffer.Refused ? false : null;

    public void Draw(World world, CanvasTransform t)
    {
        var items = world.BuildDrawList();
        if (hidden.Length < items.Length)
        {
            hidden = new bool[items.Length * 2];
            boxes = new PixelBox[items.Length * 2];
        }

        // Whatever a later opaque layer hides wholly is not drawn: without a GPU every pixel is CPU time.
        DrawCover.Mark(items, hidden);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (CheckFrames && !fontsChecked)
        {
            fontsChecked = true;
            var (compared, differed) = fonts.Default.CheckAtlases();
            log($"Font check: {compared} atlases compared with Raylib's own, {differed} differ");
        }

        var resized = (width, height) != windowSize;
        windowSize = (width, height);
        if (resized)
        {
            backBuffer.Forget();
        }
        else if (backBuffer.WantsCheck && !CopyFrames)
        {
            // Before anything of this frame reaches it: does the back buffer still hold the frame last shown?
            // Its sum taken just before that frame was shown must be its sum now.
            backBuffer.Checked(shownSum is { } sum && FramebufferColours.WindowSum(width, height) == sum);
            if (backBuffer.Refused)
            {
                log("The window's back buffer does not keep the last frame: each frame is drawn into a kept frame and copied to it whole");
            }
        }

        shownSum = null;

        // A sprite drawn from a stand-in that has just been rasterised at its own size looks different with
        // nothing else about its item changed: such a frame is drawn whole. After the back buffer's check,
        // since settling may clear it.
        var settled = sprites.Settle();

        // Frames are drawn in the window's back buffer itself, whole until it is known to keep the last frame
        // and then only where they changed; where it does not keep it, into the kept frame (a texture of the
        // window's size) only where they changed, copied to the window whole every time.
        var inWindow = !backBuffer.Refused && !CopyFrames;
        var fresh = resized | (!inWindow && kept.Fit(width, height));
        var state = (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        damage.Begin(width, height);
        for (var i = 0; i < items.Length; i++)
        {
            boxes[i] = default;
            if (!hidden[i] && DrawSignature.Item(items[i]) is { } hash)
            {
                boxes[i] = Extent(items[i], t, width, height);
                damage.Add(items[i].Node, hash, boxes[i]);
            }
        }

        // A new scene or a screenshot's layout dump (which lists every item drawn) is drawn whole, and so is a
        // frame drawn in the window before its back buffer is trusted or after a change of focus or of
        // minimising (after which a window system may have spoiled it).
        var scene = world.Scenes.CurrentRoot;
        var untrusted = inWindow && (!backBuffer.Trusted || state != windowState);
        damage.End(settled || fresh || untrusted || !OnlyChanged || !ReferenceEquals(scene, lastScene) || DrawnLabels is not null || DrawnBoxes is not null);
        lastScene = scene;

        if (!inWindow)
        {
            kept.Begin();
        }

        if (damage.Whole)
        {
            DrawArea(items, t, null);
            wholeFrames++;
        }
        else
        {
            foreach (var area in damage.Areas)
            {
                DrawArea(items, t, area);
            }

            partialFrames++;
            partialAreas += damage.Areas.Count;
        }

        if (!inWindow)
        {
            kept.End();
        }

        if (CheckFrames && !damage.Whole)
        {
            Check(items, t, inWindow);
        }

        if (inWindow)
        {
            drawnInWindow += damage.Whole ? 0 : 1;
        }
        else
        {
            kept.Show();
        }

        windowState = state;
        backBuffer.Shown(damage.Changed);
        if (inWindow && backBuffer.WantsCheck)
        {
            shownSum = FramebufferColours.WindowSum(width, height);
        }

        if (CheckFrames && !inWindow)
        {
            CheckShown();
        }

        sprites.EndFrame();
        fonts.EndFrame();
    }

    // Draws every item that may paint inside the area (the whole window when null), over the canvas colour.
    private void DrawArea(ReadOnlySpan<DrawItem> items, CanvasTransform t, PixelBox? only)
    {
        area = only;
        Unclip();
        drawnOrder = 0;
        Raylib.ClearBackground(CanvasColour);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (hidden[i] || item.Alpha <= 0.001f || item.Rect.Width <= 0 || item.Rect.Height <= 0)
            {
                continue;
            }

            if (only is { } box && !boxes[i].Intersects(box))
            {
                continue;
            }

            var components = item.Node.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }

                if (component is KitImage image)
                {
                    Clip(item.Clip, t);
                    DrawImage(image, item, t);
                    DrawnBoxes?.Add(Drawn(item, t));
                }
                else if (component is Label label && !string.IsNullOrEmpty(label.Text))
                {
                    Clip(item.Clip, t);
                    DrawLabel(label, item, t);
                }
            }
        }

        Unclip();
        area = null;
        Unclip();
    }

    // The frame just drawn where it changed against the same frame drawn whole, in the same framebuffer: in the
    // window, by their sums (the window then holds the frame drawn whole); else the kept frame against a second
    // texture.
    private void Check(ReadOnlySpan<DrawItem> items, CanvasTransform t, bool inWindow)
    {
        var (width, height) = windowSize;
        checkedFrames++;
        if (inWindow)
        {
            var drawn = FramebufferColours.WindowSum(width, height);
            DrawArea(items, t, null);
            if (FramebufferColours.WindowSum(width, height) != drawn)
            {
                differentFrames++;
                if (differentFrames <= 5)
                {
                    log($"Frame check: frame {checkedFrames} drawn where it changed in the window differs from the whole frame");
                }
            }

            return;
        }

        check.Fit(width, height);
        check.Begin();
        DrawArea(items, t, null);
        check.End();
        var a = Raylib.LoadImageFromTexture(kept.Texture);
        var b = Raylib.LoadImageFromTexture(check.Texture);
        try
        {
            unsafe
            {
                var length = width * height * 4;
                var same = new ReadOnlySpan<byte>(a.Data, length).SequenceEqual(new ReadOnlySpan<byte>(b.Data, length));
                if (!same)
                {
                    differentFrames++;
                    if (differentFrames <= 5)
                    {
                        log($"Frame check: frame {checkedFrames} drawn where it changed differs from the whole frame ({Describe(a, b)})");
                    }
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    // The window shows exactly the kept frame.
    private void CheckShown()
    {
        shownChecks++;
        if (!WindowShowsKept())
        {
            shownDiffering++;
            if (shownDiffering <= 5)
            {
                log($"Frame check: the window does not show the kept frame (frame {shownChecks})");
            }
        }
    }

    // Whether the window's back buffer holds the kept frame's colours (the window may have no alpha).
    private bool WindowShowsKept() => kept.Width == windowSize.Width && kept.Height == windowSize.Height
        && FramebufferColours.SameAsWindow(kept.FramebufferId, kept.Width, kept.Height);

    private static unsafe string Describe(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var i = (y * a.Width + x) * 4;
                if (pa[i] != pb[i] || pa[i + 1] != pb[i + 1] || pa[i + 2] != pb[i + 2] || pa[i + 3] != pb[i + 3])
                {
                    count++;
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        return $"{count} pixels in ({x0}, {y0})-({x1}, {y1}) of the texture";
    }

    // The window pixels an item may paint: its rectangle (and an outline's band), or its text as laid out,
    // with a margin for what filtering and glyph padding spill, cut by its clip.
    private PixelBox Extent(in DrawItem item, CanvasTransform t, int width, int height)
    {
        var extent = default(PixelBox);
        var components = item.Node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (component is KitImage image)
            {
                var (x, y, w, h) = t.ToWindow(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
                var grow = 1;
                if (image.OutlineWidth > 0)
                {
                    grow += (int)MathF.Ceiling(MathF.Max(1f, image.OutlineWidth * t.Scale * MathF.Abs(item.Scale.Y)));
                }

                extent = extent.Union(PixelBox.Around(x, y, w, h, grow));
            }
            else if (component is Label label && !string.IsNullOrEmpty(label.Text))
            {
                extent = extent.Union(LabelExtent(label, item, t));
            }
        }

        return extent.Intersect(ClipBox(item.Clip, t) ?? new PixelBox(0, 0, width, height));
    }

    private PixelBox LabelExtent(Label label, in DrawItem item, CanvasTransform t)
    {
        var (x, y, w, h) = t.ToWindow(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
        var pixelSize = label.FontSize * t.Scale * MathF.Abs(item.Scale.Y);
        if (pixelSize < 1f)
        {
            return default;
        }

        var layout = text.Get(label, fonts.For(label.Font), pixelSize, w, h);
        var (column, row) = Split(label.Alignment);
        var top = row switch
        {
            0 => y,
            1 => y + (h - layout.BlockHeight) / 2,
            _ => y + h - layout.BlockHeight,
        };
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in layout.Lines)
        {
            var l = column switch { 0 => x, 1 => x + (w - line.Width) / 2, _ => x + w - line.Width };
            left = Math.Min(left, l);
            right = Math.Max(right, l + line.Width);
        }

        if (left > right)
        {
            return default;
        }

        // Glyph quads carry the atlas's padding and may reach past the measured width and the line's height.
        var grow = (int)MathF.Ceiling(layout.PixelSize * 0.5f) + 6;
        return PixelBox.Around(left, top, right - left, layout.BlockHeight, grow);
    }

    // ---- clipping -----------------------------------------------------------------------------------------

    // The scissor of a clip rectangle in window pixels, or null for a clip of the whole canvas.
    private static PixelBox? ClipBox(Rect clip, CanvasTransform t)
    {
        if (t.CoversWindow(clip))
        {
            return null;
        }

        var (x, y, w, h) = t.ToWindow(clip.X, clip.Y, clip.Width, clip.Height);
        var box = PixelBox.Around(x, y, w, h);
        return box with { X1 = Math.Max(box.X0, box.X1), Y1 = Math.Max(box.Y0, box.Y1) };
    }

    // Items draw under their clip and, while only an area is drawn, under that area too.
    private void Clip(Rect clip, CanvasTransform t)
    {
        var box = ClipBox(clip, t);
        Scissor(box is { } b && area is { } a ? b.Intersect(a) : box ?? area);
    }

    private void Unclip() => Scissor(area);

    private void Scissor(PixelBox? box)
    {
        if (scissor == box)
        {
            return;
        }

        if (scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        if (box is { } s)
        {
            Raylib.BeginScissorMode(s.X0, s.Y0, Math.Max(0, s.X1 - s.X0), Math.Max(0, s.Y1 - s.Y0));
        }

        scissor = box;
        BetweenBatches?.Invoke();
    }

    // ---- images -------------------------------------------------------------------------------------------

    private void DrawImage(KitImage image, in DrawItem item, CanvasTransform t)
    {
        var tint = ToColour(image.Color, item.Alpha);
        if (image.Node.GetComponent<ZaroRedUzur.Button>() is { IsPressed: true })
        {
            tint = new Color((byte)(tint.R * 0.82f), (byte)(tint.G * 0.82f), (byte)(tint.B * 0.82f), tint.A);
        }

        if (tint.A == 0)
        {
            return;
        }

        var (x, y, w, h) = t.ToWindow(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
        var dest = new Rectangle(x, y, w, h);

        if (image.CoversAt(item.Alpha))
        {
            DrawOpaque(image, item.Node, dest, tint);
            return;
        }

        Texture2D? texture = null;
        if (image.Sprite is { Length: > 0 } name && SpritePath(name) is { } path)
        {
            if (image.PreserveAspect && sprites.NaturalSize(path) is { } natural)
            {
                dest = Fit(dest, natural.Width / natural.Height);
            }

            texture = sprites.Get(path, dest.Width, dest.Height, item.Node);
            if (texture is null)
            {
                return;
            }
        }

        if (image.CutOut && DrawCutOut(image, texture, dest, tint, t))
        {
            return;
        }

        var amount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Radial && amount < 1f)
        {
            DrawRadial(texture, dest, amount, tint);
            return;
        }

        // The part of the rectangle that shows, as fractions (u0, v0)-(u1, v1) with v growing downwards.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (amount < 1f && image.FillMethod == FillMethod.Horizontal)
        {
            if (image.FillFromEnd)
            {
                u0 = 1 - amount;
            }
            else
            {
                u1 = amount;
            }
        }
        else if (amount < 1f && image.FillMethod == FillMethod.Vertical)
        {
            // Filling "from the bottom" on the canvas is from the bottom of the window too.
            if (image.FillFromEnd)
            {
                v1 = amount;
            }
            else
            {
                v0 = 1 - amount;
            }
        }

        var part = new Rectangle(dest.X + dest.Width * u0, dest.Y + dest.Height * v0, dest.Width * (u1 - u0), dest.Height * (v1 - v0));
        if (texture is { } tex)
        {
            var source = new Rectangle(tex.Width * u0, tex.Height * v0, tex.Width * (u1 - u0), tex.Height * (v1 - v0));
            Raylib.DrawTexturePro(tex, source, part, Vector2.Zero, 0, tint);
            return;
        }

        var radius = image.CornerRadius * t.Scale * MathF.Abs(item.Scale.Y);
        if (image.OutlineWidth > 0 && amount >= 1f)
        {
            // The band lies outside the rectangle, which keeps the corner radius at the rectangle's edge.
            var thick = MathF.Max(1f, image.OutlineWidth * t.Scale * MathF.Abs(item.Scale.Y));
            var shorter = MathF.Min(part.Width, part.Height);
            var roundness = radius > 0.5f ? Math.Clamp(2 * radius / shorter, 0f, 1f) : 0f;
            Raylib.DrawRectangleRoundedLinesEx(part, roundness, Math.Clamp((int)(radius / 2), 4, 16), thick, tint);
        }
        else if (radius > 0.5f && amount >= 1f)
        {
            var shorter = MathF.Min(part.Width, part.Height);
            var roundness = Math.Clamp(2 * radius / shorter, 0f, 1f);
            Raylib.DrawRectangleRounded(part, roundness, Math.Clamp((int)(radius / 2), 4, 16), tint);
        }
        else
        {
            Raylib.DrawRectangleRec(part, tint);
        }
    }

    /// <summary>
    /// An opaque image: its sprite composed over the matte (tint and its alpha included) into an opaque
    /// texture, or the flat colour over the matte, written without blending. A sprite that cannot be drawn
    /// leaves its matte, so what it hides never shows through a hole.
    /// </summary>
    private void DrawOpaque(KitImage image, object owner, Rectangle dest, Color tint)
    {
        var matte = ToColour(image.Matte, 1f);
        Texture2D? texture = null;
        if (image.Sprite is { Length: > 0 } name && SpritePath(name) is { } path)
        {
            texture = sprites.GetOver(path, dest.Width, dest.Height, tint, matte, owner);
        }

        // The batch holds the draws so far, made with blending: they go out before blending stops.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (texture is { } tex)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0, Color.White);
        }
        else
        {
            var a = image.Sprite is { Length: > 0 } ? 0f : tint.A / 255f;
            Raylib.DrawRectangleRec(dest, new Color(
                (byte)(matte.R + (tint.R - matte.R) * a + 0.5f),
                (byte)(matte.G + (tint.G - matte.G) * a + 0.5f),
                (byte)(matte.B + (tint.B - matte.B) * a + 0.5f),
                (byte)255));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A cut-out image shows only around the images of the siblings drawn before it (its masks): the holes
    /// are their rectangles. Returns false when there is no hole, so the image is drawn as usual.
    /// </summary>
    private bool DrawCutOut(KitImage image, Texture2D? texture, Rectangle dest, Color tint, CanvasTransform t)
    {
        holes.Clear();
        var node = image.Node;
        if (node.Parent is { } parent)
        {
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i);
                if (ReferenceEquals(sibling, node))
                {
                    break;
                }

                if (sibling.ActiveInHierarchy && sibling.GetComponent<KitImage>() is { IsActiveAndEnabled: true })
                {
                    var r = sibling.WorldRect;
                    var (x, y, w, h) = t.ToWindow(r.X, r.Y, r.Width, r.Height);
                    holes.Add(new RectCut.Box(x, y, w, h));
                }
            }
        }

        if (holes.Count == 0)
        {
            return false;
        }

        RectCut.Subtract(new RectCut.Box(dest.X, dest.Y, dest.Width, dest.Height), holes, pieces);
        foreach (var piece in pieces)
        {
            var target = new Rectangle(piece.X, piece.Y, piece.Width, piece.Height);
            if (texture is { } tex)
            {
                var u = (piece.X - dest.X) / dest.Width;
                var v = (piece.Y - dest.Y) / dest.Height;
                var source = new Rectangle(tex.Width * u, tex.Height * v, tex.Width * piece.Width / dest.Width, tex.Height * piece.Height / dest.Height);
                Raylib.DrawTexturePro(tex, source, target, Vector2.Zero, 0, tint);
            }
            else
            {
                Raylib.DrawRectangleRec(target, tint);
            }
        }

        return true;
    }

    private static Rectangle Fit(Rectangle box, float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect))
        {
            return box;
        }

        var w = box.Width;
        var h = w / aspect;
        if (h > box.Height)
        {
            h = box.Height;
            w = h * aspect;
        }

        return new Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
    }

    private static void DrawRadial(Texture2D? texture, Rectangle dest, float amount, Color tint)
    {
        Span<Vector2> fan = stackalloc Vector2[8];
        var n = RadialFill.Fan(amount, fan);
        if (n < 3)
        {
            return;
        }

        // Each fan triangle goes out as a quad with its last corner doubled: Raylib batches quads, and
        // textures bound to a triangle batch do not survive its bookkeeping.
        var id = texture?.Id ?? Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < n - 1; i++)
        {
            // Counter-clockwise on screen so the triangles are not culled.
            Vertex(fan[0], dest, texture is not null);
            Vertex(fan[i + 1], dest, texture is not null);
            Vertex(fan[i], dest, texture is not null);
            Vertex(fan[i], dest, texture is not null);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 f, Rectangle dest, bool textured)
    {
        Rlgl.TexCoord2f(textured ? f.X : 0, textured ? f.Y : 0);
        Rlgl.Vertex2f(dest.X + f.X * dest.Width, dest.Y + f.Y * dest.Height);
    }

    private string? SpritePath(string name)
    {
        if (spritePaths.TryGetValue(name, out var path))
        {
            return path;
        }

        try
        {
            path = resources.SpritePath(name);
        }
        catch (Exception e) when (e is FileNotFoundException or IOException or ArgumentException)
        {
            log($"Sprite skipped: {e.Message}");
            path = null;
        }

        spritePaths[name] = path;
        return path;
    }

    // ---- labels -------------------------------------------------------------------------------------------

    private void DrawLabel(Label label, in DrawItem item, CanvasTransform t)
    {
        var colour = ToColour(label.Color, item.Alpha);
        if (colour.A == 0)
        {
            return;
        }

        var (x, y, w, h) = t.ToWindow(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
        var pixelSize = label.FontSize * t.Scale * MathF.Abs(item.Scale.Y);
        if (pixelSize < 1f)
        {
            return;
        }

        var layout = text.Get(label, fonts.For(label.Font), pixelSize, w, h);
        var (column, row) = Split(label.Alignment);
        var top = row switch
        {
            0 => y,
            1 => y + (h - layout.BlockHeight) / 2,
            _ => y + h - layout.BlockHeight,
        };

        DrawnLabels?.Add(Drawn(label, item, t, layout, column, x, w, top, colour));
        for (var l = 0; l < layout.Lines.Length; l++)
        {
            var line = layout.Lines[l];
            var left = column switch
            {
                0 => x,
                1 => x + (w - line.Width) / 2,
                _ => x + w - line.Width,
            };
            var position = new Vector2(MathF.Round(left), MathF.Round(top + l * layout.LineHeight));
            foreach (var run in line.Runs)
            {
                var font = layout.Fonts.Get(run.Bold, layout.PixelSize, run.Utf8);
                var tint = run.Color is { } own ? ToColour(own, item.Alpha * label.Color.A) : colour;
                unsafe
                {
                    fixed (byte* p = run.Utf8)
                    {
                        Raylib.DrawTextEx(font, (sbyte*)p, position, layout.PixelSize, layout.PixelSize * FontSet.SpacingRatio, tint);
                    }
                }

                position.X += run.Width;
            }
        }
    }

    // The text block as drawn: from the leftmost to the rightmost line, top to bottom, cut by the clip.
    private DrawnLabel Drawn(Label label, in DrawItem item, CanvasTransform t, LabelLayout layout, int column,
        float x, float w, float top, Color colour)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in layout.Lines)
        {
            var l = column switch { 0 => x, 1 => x + (w - line.Width) / 2, _ => x + w - line.Width };
            left = Math.Min(left, l);
            right = Math.Max(right, l + line.Width);
        }

        var (cx, cy, cw, ch) = t.ToWindow(item.Clip.X, item.Clip.Y, item.Clip.Width, item.Clip.Height);
        var x0 = Math.Max(left, cx);
        var y0 = Math.Max(top, cy);
        var x1 = Math.Min(right, cx + cw);
        var y1 = Math.Min(top + layout.BlockHeight, cy + ch);
        return new DrawnLabel(PathOf(item.Node), label.Text, x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0), layout.PixelSize,
            label.Bold, colour.R, colour.G, colour.B, colour.A, drawnOrder++);
    }

    private DrawnBox Drawn(in DrawItem item, CanvasTransform t)
    {
        var (x, y, w, h) = t.ToWindow(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
        var (cx, cy, cw, ch) = t.ToWindow(item.Clip.X, item.Clip.Y, item.Clip.Width, item.Clip.Height);
        var x0 = Math.Max(x, cx);
        var y0 = Math.Max(y, cy);
        var x1 = Math.Min(x + w, cx + cw);
        var y1 = Math.Min(y + h, cy + ch);
        return new DrawnBox(PathOf(item.Node), x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0),
            item.Node.GetComponent<ZaroRedUzur.Button>() is not null, drawnOrder++);
    }

    private static string PathOf(Node node) => node.Parent is { } parent ? parent.Name + "/" + node.Name : node.Name;

    private static (int Column, int Row) Split(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (1, 0),
        TextAlign.TopRight => (2, 0),
        TextAlign.Left => (0, 1),
        TextAlign.Center => (1, 1),
        TextAlign.Right => (2, 1),
        TextAlign.BottomLeft => (0, 2),
        TextAlign.Bottom => (1, 2),
        _ => (2, 2),
    };

    private static Color ToColour(Rgba c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255 + 0.5f));

    public void Dispose()
    {
        kept.Dispose();
        check.Dispose();
        sprites.Dispose();
        fonts.Dispose();
    }
}
