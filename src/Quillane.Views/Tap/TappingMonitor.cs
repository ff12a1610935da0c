using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Views.Animation.Flyable;
using ZaroRedUzur;

namespace Quillane.Views.Tap;

/// <summary>
/// Turns every tap into a burst of bits flying to the balance, and reports the bits tapped in each second
/// (fixed-step time) through <see cref="UpdateTapProductivityCmd"/>. The first report goes out on the first
/// fixed step, with nothing tapped yet.
/// </summary>
public sealed class TappingMonitor : Component
{
    public const float calcInterval = 1.0f;
    public const int MAX_ICONS = 10;

    /// <summary>Template of one burst; a copy is made per tap.</summary>
    public FlyIconSpawner? flyIconSpawner;
    public FlyIconReceiver? flyIconTarget;
    public Node? canvasTransform;

    public readonly JobTimer calcTimer = new(calcInterval, true, true);
    public double intervalProduction;

    protected override void OnStart() =>
        GameApp.Instance.Subscribe<TapBitsEvent>(OnTapBits).CancelOnDestroy(Node);

    protected override void OnFixedUpdate()
    {
        if (!calcTimer.Pass(Time.FixedDeltaTime)) return;
        GameApp.Instance.Dispatch(new UpdateTapProductivityCmd(intervalProduction));
        intervalProduction = 0;
    }

    /// <summary>Icons of a burst for a tap of <paramref name="production"/> bits: the amount rounded (halves to even) below 10, else 10.</summary>
    public static int IconCount(double production) =>
        production < MAX_ICONS ? (int)MathF.Round((float)production, MidpointRounding.ToEven) : MAX_ICONS;

    /// <summary>The rising text of a strong tap (more than 10 bits), empty otherwise.</summary>
    public static string BurstText(double production) =>
        production > MAX_ICONS ? "+ " + Notation.Show(production, true, "G3") : "";

    private void OnTapBits(TapBitsEvent e)
    {
        intervalProduction += e.production;
        if (flyIconSpawner is null || canvasTransform is null) return;

        var spawner = Node.Instantiate(flyIconSpawner);
        spawner.count = IconCount(e.production);
        spawner.destroyAfterSpawned = true;
        spawner.spawnAfterStart = true;
        spawner.target = flyIconTarget;
        spawner.withOuterIcons = e.production > MAX_ICONS;
        spawner.text = BurstText(e.production);
        // The burst flies in the layer its spawner sits in, so it ends with that layer's page and scene.
        spawner.canvas = canvasTransform;
        spawner.Node.SetActive(true);
        canvasTransform.Add(spawner.Node);
        spawner.Node.WorldPosition = new System.Numerics.Vector2(e.tappingPosition.X, e.tappingPosition.Y);
    }
}
