using CsCheck;
using Quillane.Desktop.Rendering;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Rendering;

public class FrameDamageTests
{
    private const int Size = 40;

    // An item of a frame: which of a few nodes, what it shows (a fingerprint) and the pixels it paints.
    public readonly record struct Painted(int Node, ulong Hash, PixelBox Box);

    private static readonly Node[] Nodes = [.. Enumerable.Range(0, 6).Select(i => new Node("n" + i))];

    private static readonly Gen<Painted> GenItem =
        Gen.Select(Gen.Int[0, Nodes.Length - 1], Gen.Int[0, 2], Gen.Int[0, Size - 1], Gen.Int[0, Size - 1], Gen.Int[1, 8], Gen.Int[1, 8],
            (n, h, x, y, w, ht) => new Painted(n, (ulong)h, new PixelBox(x, y, x + w, y + ht)));

    // Each node at most once in a frame, as in a draw list.
    private static readonly Gen<Painted[]> GenFrame =
        GenItem.Array[0, 6].Select(items => items.DistinctBy(i => i.Node).ToArray());

    [Fact]
    public void Every_pixel_whose_paintings_differ_between_two_frames_lies_in_an_area_or_the_frame_is_whole()
    {
        Gen.Select(GenFrame, Gen.Int[0, 5].Array[6], Gen.Int[0, 5], Gen.Int[0, 5], GenFrame).Sample((before, edits, i, j, added) =>
        {
            var after = Edit(before, edits, i, j, added);
            var damage = new FrameDamage();
            Feed(damage, before);
            Feed(damage, after);
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    if (damage.Whole || Stack(before, x, y).SequenceEqual(Stack(after, x, y)))
                    {
                        continue;
                    }

                    var inside = damage.Areas.Any(a => a.Intersects(new PixelBox(x, y, x + 1, y + 1)));
                    Assert.True(inside, $"pixel ({x}, {y}) changed outside every area");
                }
            }
        }, iter: 3000);
    }

    [Fact]
    public void The_first_frame_a_forced_frame_and_a_frame_mostly_changed_are_whole_and_an_unchanged_one_has_no_area()
    {
        var damage = new FrameDamage();
        Painted[] small = [new(0, 1, new PixelBox(0, 0, 4, 4)), new(1, 1, new PixelBox(10, 10, 14, 14))];
        Feed(damage, small);
        Assert.True(damage.Whole);

        Feed(damage, small);
        Assert.False(damage.Whole);
        Assert.Empty(damage.Areas);

        Feed(damage, small, forceWhole: true);
        Assert.True(damage.Whole);

        // One small item changes: one area, its box.
        Feed(damage, [small[0], small[1] with { Hash = 2 }]);
        Assert.False(damage.Whole);
        Assert.Equal([new PixelBox(10, 10, 14, 14)], damage.Areas);

        // An item over most of the window appears: the whole frame.
        Feed(damage, [.. small, new(2, 1, new PixelBox(0, 0, Size, Size - 4))]);
        Assert.True(damage.Whole);
    }

    [Fact]
    public void Two_items_that_swap_their_order_are_drawn_again_where_they_overlap()
    {
        var damage = new FrameDamage();
        Painted a = new(0, 1, new PixelBox(0, 0, 6, 6));
        Painted b = new(1, 1, new PixelBox(4, 4, 10, 10));
        Feed(damage, [a, b]);
        Feed(damage, [b, a]);
        Assert.False(damage.Whole);
        Assert.Contains(damage.Areas, area => area.Intersect(new PixelBox(4, 4, 6, 6)) == new PixelBox(4, 4, 6, 6));
    }

    // The next frame as a screen makes it: most items as they were, some changed, moved or gone, two maybe
    // swapped in order, some new.
    private static Painted[] Edit(Painted[] before, int[] edits, int i, int j, Painted[] added)
    {
        var after = new List<Painted>();
        for (var k = 0; k < before.Length; k++)
        {
            var item = before[k];
            switch (edits[k])
            {
                case 1: after.Add(item with { Hash = item.Hash + 1 }); break;
                case 2: after.Add(item with { Box = new PixelBox(item.Box.X0 + 3, item.Box.Y0, item.Box.X1 + 3, item.Box.Y1) }); break;
                case 3: break;
                default: after.Add(item); break;
            }
        }

        if (i < after.Count && j < after.Count)
        {
            (after[i], after[j]) = (after[j], after[i]);
        }

        after.AddRange(added.Where(a => after.All(b => b.Node != a.Node)));
        return [.. after];
    }

    private static void Feed(FrameDamage damage, Painted[] frame, bool forceWhole = false)
    {
        damage.Begin(Size, Size);
        foreach (var item in frame)
        {
            damage.Add(Nodes[item.Node], item.Hash, item.Box);
        }

        damage.End(forceWhole);
    }

    // What paints a pixel, in order: the same stack means the same pixel whatever the blending.
    private static IEnumerable<(int, ulong)> Stack(Painted[] frame, int x, int y) =>
        frame.Where(i => i.Box.Intersects(new PixelBox(x, y, x + 1, y + 1))).Select(i => (i.Node, i.Hash));
}
