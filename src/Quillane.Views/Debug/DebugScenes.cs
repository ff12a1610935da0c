/*
 * Maps scene names to functions that build a node tree and return its Canvas root. Register hands
 * each pair to the engine, so a tree is built only when its function is called, and each call
 * makes a new one. Most entries go through With, which puts one driver on the tree from Root;
 * PickRareItem extends that result, and BuildFlyIcons wires its own parts.
 */
using System.Numerics;
using Quillane.Structs;
using Quillane.Views.Animation;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>
/// Test scenes for development: each holds one mock driver or tester over an empty "Canvas/SafeArea", named
/// after it ("Test_MockCurrency", "Test_FlyIcons" ...). Not registered by the game; tests and tools call
/// <see cref="Register"/>.
/// </summary>
public static class DebugScenes
{
    public const string Prefix = "Test_";
    public const string FlyIcons = Prefix + "FlyIcons";
    /// <summary>
    /// Must match the node names used in Root and PickRareItem.
    /// </summary>
    public const string PagePath = "Canvas/SafeArea/Page";

    /// <summary>The story set the story mock moves to.</summary>
    public const StorySets MockStorySet = StorySets.Main_1;

    /// <summary>The bits the currency mock adds each time it is enabled.</summary>
    public const double MockBits = 1000;

    /// <summary>
    /// Each read copies the keys into a new list.
    /// </summary>
    public static IReadOnlyList<string> Names => Builders.Keys.ToList();

    /// <summary>
    /// Index initialisers let a repeated key silently replace the earlier entry instead of
    /// throwing.
    /// </summary>
    private static readonly Dictionary<string, Func<Node>> Builders = new()
    {
        [Prefix + nameof(MockAmountMultiplierChange)] = () => With<MockAmountMultiplierChange>(),
        [Prefix + nameof(MockAutoTester)] = () => With<MockAutoTester>(),
        [Prefix + nameof(MockBuffs)] = () => With<MockBuffs>(),
        [Prefix + nameof(MockCompleteCycle)] = () => With<MockCompleteCycle>(),
        [Prefix + nameof(MockCurrency)] = () => With<MockCurrency>(m => m.bits = MockBits),
        [Prefix + nameof(MockGenerators)] = () => With<MockGenerators>(),
        [Prefix + nameof(MockLoading)] = () => With<MockLoading>(),
        [Prefix + nameof(MockPickRareItem)] = PickRareItem,
        [Prefix + nameof(MockStory)] = () => With<MockStory>(m => m.mockStorySet = MockStorySet),
        [Prefix + nameof(MockTasks)] = () => With<MockTasks>(),
        [Prefix + nameof(MockUpgrade)] = () => With<MockUpgrade>(),
        [FlyIcons] = BuildFlyIcons,
    };

    public static void Register()
    {
        foreach (var (name, build) in Builders) ZaroRedUzur.Scenes.Register(name, build);
    }

    private static (Node Canvas, Node SafeArea) Root()
    {
        var canvas = new Node("Canvas").Stretch();
        var safe = canvas.CreateChild("SafeArea").Stretch();
        UIFactory.Fill(safe, "Ground", UIStyle.Background);
        return (canvas, safe);
    }

    /// <summary>
    /// The driver's node is named after its type, which PickRareItem relies on to find it again.
    /// The wire callback runs after the component is added and before the canvas is returned; with
    /// null the driver keeps its default field values.
    /// </summary>
    private static Node With<T>(Action<T>? wire = null) where T : Component, new()
    {
        var (canvas, safe) = Root();
        var driver = safe.CreateChild(typeof(T).Name).Place(UIFactory.Center, Vector2.Zero, new Vector2(100, 100)).AddComponent<T>();
        wire?.Invoke(driver);
        return canvas;
    }

    private static Node PickRareItem()
    {
        var canvas = With<MockPickRareItem>();
        var safe = canvas.Find("SafeArea")!;
        var page = safe.CreateChild("Page").Stretch();
        UIFactory.Label(page, "Title", "Rare item picker", UIStyle.FontTitle);
        // Starts hidden so that MockPickRareItem can show it in OnStart. The driver sits on a
        // sibling node, so hiding the page does not disable it.
        page.SetActive(false);
        safe.Find(nameof(MockPickRareItem))!.GetComponent<MockPickRareItem>()!.page = page;
        return canvas;
    }

    /// <summary>A burst every second from the middle of the screen to a counter at the top, and one rising text.</summary>
    private static Node BuildFlyIcons()
    {
        var (canvas, safe) = Root();
        EffectsFactory.AddBackdrop(safe);
        var counter = safe.CreateChild("Receiver").Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(120, 120));
        counter.AddComponent<Image>().Sprite = "ui/bit";
        var receiver = EffectsFactory.Receiver(counter);

        var spawner = EffectsFactory.SpawnerTemplate();
        spawner.count = 6;
        spawner.withOuterIcons = true;
        spawner.target = receiver;
        spawner.Node.Place(UIFactory.Center, new Vector2(0, -200), new Vector2(10, 10));
        var tester = spawner.Node.AddComponent<FlyIconSpawnerTester>();
        // The tester skips its bursts while this is null, so it is set before the spawner joins
        // the tree.
        tester.flyIconSpawner = spawner;
        safe.Add(spawner.Node);

        var textNode = safe.CreateChild("FlyTextTester").Place(UIFactory.Center, new Vector2(0, 200), new Vector2(600, 90));
        var textTester = textNode.AddComponent<FlyTextTester>();
        var text = Node.Instantiate(spawner.flyTextTemplate!);
        // Activated explicitly, so the copy shows whatever active state it took from the template.
        text.Node.SetActive(true);
        textNode.Add(text.Node);
        // FlyTextTester checks this only once, in OnStart; if it were still null then, the text
        // would never rise.
        textTester.flyText = text;
        return canvas;
    }
}
