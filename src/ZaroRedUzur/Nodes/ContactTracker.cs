/*
 * Keeps the set of overlapping collider pairs and tells the components of both nodes when a pair
 * enters or leaves it. Check gathers enabled colliders from the world's draw list, adds new pairs,
 * then collects those that no longer hold; Forget collects pairs with a destroyed side. Both pass
 * their finds to End through the shared ended list.
 */
namespace ZaroRedUzur;

/// <summary>Finds contact begin / end between colliders (a plain overlap test of world rectangles).</summary>
internal sealed class ContactTracker
{
    readonly HashSet<(Collider2D, Collider2D)> touching = new();
    readonly List<(Collider2D, Collider2D)> ended = new();
    readonly List<Collider2D> colliders = new();

    /// <summary>Enabled colliders in the world; without any the check costs nothing.</summary>
    public int LiveColliders;

    public void Check(World world)
    {
        // Open pairs still need their end call after the last collider is disabled, so a zero
        // count alone does not return.
        if (LiveColliders <= 0 && touching.Count == 0) return;
        colliders.Clear();
        var items = world.BuildDrawList();
        for (var i = 0; i < items.Length; i++)
        {
            var comps = items[i].Node.components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is Collider2D c && c.IsActiveAndEnabled) colliders.Add(c);
        }
        if (colliders.Count < 2 && touching.Count == 0) return;
        for (var i = 0; i < colliders.Count; i++)
        {
            var ra = colliders[i].Node.WorldRect;
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                var key = Key(a, b);
                var overlap = ra.Overlaps(b.Node.WorldRect);
                // Add is false for a pair already touching, so begin is not repeated. Overlaps is
                // strict: spans 0..10 and 10..20 do not meet.
                if (overlap && touching.Add(key)) { Tell(a, b, true); Tell(b, a, true); }
            }
        }
        ended.Clear();
        // Ending waits for End, so no handler runs and touching stays unchanged while it is
        // enumerated.
        foreach (var pair in touching)
        {
            var (a, b) = pair;
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || !a.Node.WorldRect.Overlaps(b.Node.WorldRect)) ended.Add(pair);
        }
        End();
    }

    /// <summary>Ends the contacts of colliders that were destroyed this frame.</summary>
    public void Forget(World world)
    {
        if (touching.Count == 0) return;
        ended.Clear();
        foreach (var pair in touching)
            if (pair.Item1.IsDestroyed || pair.Item2.IsDestroyed) ended.Add(pair);
        End();
    }

    void End()
    {
        for (var i = 0; i < ended.Count; i++)
        {
            var (a, b) = ended[i];
            touching.Remove(ended[i]);
            Tell(a, b, false);
            Tell(b, a, false);
        }
        ended.Clear();
    }

    /// <summary>
    /// Draw order may swap two colliders between checks; with hash codes 5 and 9, the 5 comes first
    /// either way, giving the same entry.
    /// </summary>
    static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) =>
        a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);

    static void Tell(Collider2D self, Collider2D other, bool begin)
    {
        var comps = self.Node.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Disabled components still hear the call; only destroyed ones are skipped.
            if (c.IsDestroyed) continue;
            if (begin) c.CallContactBegin(other); else c.CallContactEnd(other);
        }
    }
}
