using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// One headless frame of the kit over a scene of a few hundred nodes: cards with images, labels, buttons and a
/// per-frame timer inside a scrolling list, an animator playing, plus the draw list the renderer would walk.
/// The steady-state frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class KitFrameBenchmark
{
    sealed class Ticker : Component
    {
        readonly JobTimer timer = new(0.1f, false, true);
        public int Fired;
        protected override void OnUpdate()
        {
            if (timer.Pass(Time.DeltaTime)) Fired++;
        }
        protected override void OnFixedUpdate() => Fired += 0;
    }

    World world = null!;

    [Params(300)]
    public int Nodes;

    [GlobalSetup]
    public void Setup()
    {
        world = new HeadlessHost().World;
        var canvas = new Node("Canvas").Stretch();
        var list = canvas.CreateChild("List").Stretch();
        list.AddComponent<ScrollList>();
        var made = 2;
        for (var i = 0; made < Nodes; i++)
        {
            var card = list.CreateChild("Card" + i);
            card.SizeDelta = new Vector2(0, 200);
            card.AddComponent<Image>().CornerRadius = 20;
            card.AddComponent<Ticker>();
            card.CreateChild("Title").Stretch().AddComponent<Label>().Text = "Generator " + i;
            var buy = card.CreateChild("Buy").Place(new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(200, 100));
            buy.AddComponent<Button>();
            buy.CreateChild("Price").Stretch().AddComponent<Label>().Text = "1.23e06";
            var icon = card.CreateChild("Icon").Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(120, 120));
            icon.AddComponent<Image>().Sprite = "ui/chip";
            made += 6;
        }
        var spark = canvas.CreateChild("Spark");
        var animator = spark.AddComponent<Animator>();
        animator.SetClip("Move", new AnimationClip(
            new AnimationKey(0, Vector2.One, 1, Vector2.Zero),
            new AnimationKey(1e9f, Vector2.One, 1, Vector2.Zero)));
        world.AddRoot(canvas);
        animator.SetTrigger("Move");
        for (var i = 0; i < 120; i++) world.Tick(1 / 60.0);
    }

    [Benchmark]
    public int Frame()
    {
        world.Tick(1 / 60.0);
        return world.BuildDrawList().Length;
    }
}
