using System.Numerics;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.Tap;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Animation;

/// <summary>
/// Builds the effects of the main screen and their templates. Templates are returned detached (or hidden
/// inside the template that uses them), so copying a spawner copies its icons too.
/// </summary>
public static class EffectsFactory
{
    public static readonly Vector2 IconSize = new(72, 72);
    public static readonly Vector2 OuterIconSize = new(48, 48);
    public const float SparkSize = 120f;
    /// <summary>The child of a page that holds the flights started on it, over the page's content.</summary>
    public const string EffectsLayer = "Effects";

    /// <summary>
    /// A detached burst template: hidden children "FlyIcon" (a bit in cyan or gold), "FlyIconOuter" (smaller,
    /// springs further) and "FlyText" (gold rising amount).
    /// </summary>
    public static FlyIconSpawner SpawnerTemplate()
    {
        var root = new Node("FlyIconSpawner").Place(UIFactory.Center, Vector2.Zero, new Vector2(10, 10));
        var spawner = root.AddComponent<FlyIconSpawner>();
        spawner.flyIconTemplate = Icon(root, "FlyIcon", IconSize, 160f);
        spawner.flyIconOuterTemplate = Icon(root, "FlyIconOuter", OuterIconSize, 300f);

        var textNode = root.CreateChild("FlyText").Place(UIFactory.Center, Vector2.Zero, new Vector2(600, 90));
        textNode.SetActive(false);
        var flyText = textNode.AddComponent<FlyText>();
        flyText.contentText = UIFactory.Label(textNode, "Text", "", UIStyle.FontHeading, UIStyle.Gold, bold: true);
        spawner.flyTextTemplate = flyText;
        return spawner;
    }

    static FlyIcon Icon(Node parent, string name, Vector2 size, float offsetR)
    {
        var node = parent.CreateChild(name).Place(UIFactory.Center, Vector2.Zero, size);
        node.SetActive(false);
        var icon = node.AddComponent<FlyIcon>();
        icon.offsetR = offsetR;
        var set = node.CreateChild("IconSet").Stretch();
        Picture(set, "Cyan", "ui/bit");
        // Its own gold picture: a gold tint over the cyan one would draw green.
        Picture(set, "Gold", "ui/bit_gold");
        icon.iconSet = set;
        return icon;
    }

    static void Picture(Node set, string name, string sprite)
    {
        var img = set.CreateChild(name).Stretch().AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
    }

    /// <summary>Makes <paramref name="node"/> a receiver of flying icons, with a bounce animation if it has none.</summary>
    public static FlyIconReceiver Receiver(Node node)
    {
        var animator = node.GetComponent<Animator>() ?? node.AddComponent<Animator>();
        var receiver = node.GetComponent<FlyIconReceiver>() ?? node.AddComponent<FlyIconReceiver>();
        receiver.animator = animator;
        return receiver;
    }

    /// <summary>
    /// Adds the tapping monitor as a child "TappingMonitor" of <paramref name="parent"/>: bursts fly to
    /// <paramref name="target"/> and are placed under <paramref name="effectsLayer"/>.
    /// </summary>
    public static TappingMonitor AddTappingMonitor(Node parent, FlyIconReceiver target, Node effectsLayer)
    {
        var node = parent.CreateChild("TappingMonitor").Place(UIFactory.Center, Vector2.Zero, Vector2.Zero);
        var monitor = node.AddComponent<TappingMonitor>();
        var template = SpawnerTemplate();
        template.Node.SetActive(false);
        node.Add(template.Node);
        monitor.flyIconSpawner = template;
        monitor.flyIconTarget = target;
        monitor.canvasTransform = effectsLayer;
        return monitor;
    }

    /// <summary>Sparks at the given positions (anchored to the centre of <paramref name="parent"/>), under a child "Sparks".</summary>
    public static SparksAnimationController AddSparks(Node parent, IReadOnlyList<Vector2> positions)
    {
        var node = parent.CreateChild("Sparks").Stretch();
        var controller = node.AddComponent<SparksAnimationController>();
        for (var i = 0; i < positions.Count; i++)
        {
            var spark = node.CreateChild("Spark" + i).Place(UIFactory.Center, positions[i], new Vector2(SparkSize));
            var img = spark.AddComponent<Image>();
            img.Sprite = "ui/spark";
            img.PreserveAspect = true;
            spark.Alpha = 0f; // shows only while its "Move" clip plays
            controller.sparkAnimatorList.Add(spark.AddComponent<Animator>());
        }
        return controller;
    }

    /// <summary>One period of <see cref="UIStyle.Backdrop"/>: its top half, 1080×960.</summary>
    public const string BackdropTile = "ui/backdrop_tile";

    /// <summary>
    /// The scrolling circuit backdrop as a new last child "Backdrop" of <paramref name="parent"/>: the picture's
    /// two identical halves as four stacked tiles of one period each (two tiles as tall as the parent),
    /// scrolled by two tiles per loop. One period is all the window needs in memory: the wide window's
    /// backdrop texture is half the size the whole picture's would be. With <paramref name="over"/> (the
    /// ground's colour) it is drawn as one opaque layer over that colour.
    /// </summary>
    public static ScreenAnimator AddBackdrop(Node parent, float speed = 40f, Rgba? tint = null, Rgba? over = null)
    {
        const int Tiles = 4;
        var height = ReferenceCanvas.Height * 2;
        var node = new Node("Backdrop");
        node.AnchorMin = new Vector2(0, 0);
        node.AnchorMax = new Vector2(1, 0);
        node.Pivot = new Vector2(0.5f, 0f);
        node.SizeDelta = new Vector2(0, height);
        for (var i = 0; i < Tiles; i++)
        {
            var tile = node.CreateChild("Tile" + i);
            tile.AnchorMin = new Vector2(0, (float)i / Tiles);
            tile.AnchorMax = new Vector2(1, (float)(i + 1) / Tiles);
            tile.SizeDelta = Vector2.Zero;
            var img = tile.AddComponent<Image>();
            img.Sprite = BackdropTile;
            img.Color = tint ?? Rgba.White;
            if (over is { } ground)
            {
                // Composed over the ground once and drawn as one opaque layer, the ground under it left out.
                img.Opaque = true;
                img.Matte = ground;
            }
        }
        var animator = node.AddComponent<ScreenAnimator>();
        animator.speed = speed;
        parent.Add(node);
        return animator;
    }
}
