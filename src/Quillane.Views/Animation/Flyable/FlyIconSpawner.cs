using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Animation.Flyable;

/// <summary>
/// Spawns one burst: a ring of <see cref="count"/> icons spread evenly from a random angle, optionally an
/// outer ring of twice as many turned 15° against it, and an optional rising text. Everything spawned goes
/// at the spawner's position under <see cref="canvas"/>, so it outlives the spawner: the layer a scene wires
/// (the effects layer of the page the burst belongs to), else "SafeArea", else "Canvas".
/// </summary>
public sealed class FlyIconSpawner : Component
{
    public const float OUTER_RING_OFFSET = 15f;

    public int count = 5;
    public bool destroyAfterSpawned;
    public bool spawnAfterStart;
    public FlyIconReceiver? target;
    public string text = "";
    public bool withOuterIcons;
    public FlyIcon? flyIconTemplate;
    public FlyIcon? flyIconOuterTemplate;
    public FlyText? flyTextTemplate;
    public Node? canvas;

    protected override void OnStart()
    {
        if (canvas is not { IsDestroying: false }) canvas = World.Current.Find("SafeArea") ?? World.Current.Find("Canvas");
        if (spawnAfterStart) DoSpawn();
    }

    public void DoSpawn()
    {
        // With reduced motion nothing flies; the balance and the sound tell the player what happened.
        if (DesktopSettings.ReduceMotion)
        {
            if (destroyAfterSpawned) Node.Destroy();
            return;
        }
        var parent = canvas ?? World.Current.Find("SafeArea") ?? World.Current.Find("Canvas");
        var baseDegree = GameRandom.Range(-180f, 180f);

        if (withOuterIcons && flyIconOuterTemplate is not null && parent is not null)
        {
            var outer = 2 * count;
            for (var i = 0; i < outer; i++)
                Launch(flyIconOuterTemplate, parent, baseDegree + OUTER_RING_OFFSET + i * 360f / outer);
        }

        if (flyIconTemplate is not null && parent is not null)
        {
            for (var j = 0; j < count; j++)
                Launch(flyIconTemplate, parent, baseDegree + j * 360f / count);
        }

        if (!string.IsNullOrEmpty(text) && flyTextTemplate is not null && parent is not null)
        {
            var copy = Node.Instantiate(flyTextTemplate);
            copy.content = text;
            PlaceAndShow(copy.Node, parent);
            copy.DoMove();
        }

        if (destroyAfterSpawned) Node.Destroy();
    }

    void Launch(FlyIcon template, Node parent, float degree)
    {
        var copy = Node.Instantiate(template);
        copy.SetParams(target, degree);
        PlaceAndShow(copy.Node, parent);
        copy.DoMove();
    }

    // Built detached and attached last, so the copy's hooks run once it sits where it will fly from.
    void PlaceAndShow(Node copy, Node parent)
    {
        copy.SetActive(true);
        parent.Add(copy);
        copy.WorldPosition = Node.WorldPosition;
    }
}
