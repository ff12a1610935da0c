/*
 * Checks that RectCut.Subtract fills a list with boxes that tile an area minus its holes, without
 * gaps or overlaps. Each case cuts the same 100 by 100 area, compares the number of pieces, then
 * tests sample points against holes and pieces.
 */
using Quillane.Desktop.Rendering;
using Box = Quillane.Desktop.Rendering.RectCut.Box;

namespace Quillane.Desktop.Tests.Rendering;

public class RectCutTests
{
    /// <summary>
    /// The number is the expected piece count, and -1 leaves it unchecked. A hole in the middle
    /// leaves four pieces; one across the left edge leaves three, as nothing remains to its left.
    /// </summary>
    public static TheoryData<string, Box[], int> Cases => new()
    {
        { "no hole", [], 1 },
        { "hole in the middle", [new Box(40, 40, 20, 20)], 4 },
        { "hole over everything", [new Box(-10, -10, 200, 200)], 0 },
        { "hole outside", [new Box(200, 200, 10, 10)], 1 },
        { "hole across an edge", [new Box(-5, 30, 50, 20)], 3 },
        { "overlapping holes", [new Box(10, 10, 50, 50), new Box(40, 40, 50, 50)], -1 },
        { "touching holes", [new Box(0, 0, 50, 100), new Box(50, 0, 50, 100)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pieces_cover_exactly_what_no_hole_covers(string name, Box[] holes, int expectedPieces)
    {
        var area = new Box(0, 0, 100, 100);
        var pieces = new List<Box>();

        RectCut.Subtract(area, holes, pieces);

        if (expectedPieces >= 0)
        {
            Assert.True(expectedPieces == pieces.Count, $"{name}: {pieces.Count} pieces");
        }

        // Sample the area on a grid off the edges: every point is either in one hole or in exactly one piece.
        for (var y = 0.5f; y < 100; y += 1)
        {
            for (var x = 0.5f; x < 100; x += 1)
            {
                var inHole = holes.Any(h => Inside(h, x, y));
                var inPieces = pieces.Count(p => Inside(p, x, y));
                // Counting the pieces, not just finding one, makes overlapping pieces fail as well
                // as gaps.
                Assert.True(inHole ? inPieces == 0 : inPieces == 1, $"{name}: ({x}, {y}) hole={inHole} pieces={inPieces}");
            }
        }
    }

    private static bool Inside(Box b, float x, float y) => x > b.X && x < b.Right && y > b.Y && y < b.Bottom;
}
