namespace ZaroRedUzur;

/// <summary>
/// Marks a node as a 2D contact body: its world rectangle. After every fixed step, pairs of live colliders
/// that start to overlap get OnContactBegin on every component of both nodes, and OnContactEnd when they stop
/// overlapping or one of them goes away (a destroyed side hears nothing more).
/// </summary>
public class Collider2D : Component
{
    World? countedIn;

    protected override void OnEnable()
    {
        countedIn = Node.World;
        if (countedIn is not null) countedIn.Contacts.LiveColliders++;
    }

    protected override void OnDisable()
    {
        if (countedIn is not null) countedIn.Contacts.LiveColliders--;
        countedIn = null;
    }
}
