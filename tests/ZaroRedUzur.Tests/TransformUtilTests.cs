/*
 * Exercises TransformUtil's sibling switching, random child choice and child removal on small node
 * trees. Each test creates a HeadlessHost before any node, makes its calls, then reads back
 * ActiveSelf, the child count or a returned child.
 */
namespace ZaroRedUzur.Tests;

public class TransformUtilTests
{
    [Fact]
    public void ActivateSolo_shows_one_and_hides_its_siblings()
    {
        new HeadlessHost();
        var parent = new Node("P");
        var a = parent.CreateChild("A");
        var b = parent.CreateChild("B");
        var c = parent.CreateChild("C");
        // B starts hidden, so the call has to switch it on as well as hide A and C.
        b.SetActive(false);
        TransformUtil.ActivateSolo(b);
        Assert.Equal([false, true, false], new[] { a.ActiveSelf, b.ActiveSelf, c.ActiveSelf });
        TransformUtil.ActivateSolo(c.AddComponent<Label>());
        Assert.Equal([false, false, true], new[] { a.ActiveSelf, b.ActiveSelf, c.ActiveSelf });
    }

    [Fact]
    public void A_root_or_absent_node_is_left_alone()
    {
        new HeadlessHost();
        var root = new Node("Root");
        root.SetActive(false);
        TransformUtil.ActivateSolo(root);
        TransformUtil.ActivateSolo((Node?)null);
        // A node without children gives the random choice nothing to pick, and the call must
        // simply return.
        TransformUtil.ActivateSoloRandom(new Node("Empty"));
        Assert.False(root.ActiveSelf);
        Assert.Null(TransformUtil.GetRandomChild(null));
        Assert.Null(TransformUtil.GetRandomChild(root));
    }

    [Fact]
    public void Random_child_covers_every_child_and_DestroyAllChildren_empties_at_frame_end()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateRoot("P");
        for (var i = 0; i < 3; i++) parent.CreateChild("c" + i);
        var seen = new HashSet<string>();
        // With three children and even draws, 200 tries miss a name with a chance near 3 ×
        // (2/3)^200, practically zero.
        for (var i = 0; i < 200; i++) seen.Add(TransformUtil.GetRandomChild(parent)!.Name);
        Assert.Equal(3, seen.Count);
        TransformUtil.ActivateSoloRandom(parent);
        Assert.Single(parent.Children, c => c.ActiveSelf);
        TransformUtil.DestroyAllChildren(parent);
        // Removal takes effect when the frame ends, so the count is read only after a step.
        host.Step();
        Assert.Equal(0, parent.ChildCount);
    }
}
