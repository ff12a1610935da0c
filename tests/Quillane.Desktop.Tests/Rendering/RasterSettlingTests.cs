/*
 * Plays scripted frames against RasterSettling and checks when a size is handed over for
 * rasterising. In each frame Settled comes first and reports what earlier frames have settled,
 * then Ask notes the sizes drawn. Dropped is read after Settled, the call that lets unused sizes
 * go.
 */
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public class RasterSettlingTests
{
    // Each frame of a script is the sizes drawn in it, frames separated by spaces ("." none, "ab" both a and
    // b, "aa" a drawn twice); the result is what was rasterised, in order, with the frame it settled before.
    [Theory]
    [InlineData("a size held settles once, the frame after its twentieth", "a*25", "a@20")]
    [InlineData("nineteen frames are not enough", "a*19 .", "")]
    [InlineData("a scaling passes through sizes without rasterising any", "a*3 b*3 c*3 d*3 e*3", "")]
    [InlineData("the size the scaling ends at settles", "a*3 b*3 c*30", "c@26")]
    [InlineData("a frame without the size starts its count again", "a*10 . a*20", "a@31")]
    [InlineData("drawn twice in a frame counts as one frame", "aa*20", "a@20")]
    [InlineData("two sizes held together settle together", "ab*20", "a@20 b@20")]
    public void Only_a_size_drawn_in_twenty_frames_in_a_row_is_rasterised(string name, string script, string expected)
    {
        var settling = new RasterSettling<char>();
        var made = new List<string>();
        var frames = script.Split(' ').SelectMany(Expand).ToList();
        // Runs one frame past the script, because asks of the last frame can only show in the next
        // Settled call: aa*20 fills frames 0 to 19 and settles at 20.
        for (var frame = 0L; frame <= frames.Count; frame++)
        {
            made.AddRange(settling.Settled(frame).Select(k => $"{k}@{frame}"));
            if (frame == frames.Count) break;
            foreach (var key in frames[(int)frame].Where(c => c != '.')) settling.Ask(key, frame);
        }

        Assert.True(expected == string.Join(' ', made), $"{name}: {string.Join(' ', made)}");
    }

    [Fact]
    public void A_size_no_longer_drawn_is_dropped_and_asked_for_again_starts_anew()
    {
        var settling = new RasterSettling<char>();
        for (var frame = 0; frame < 15; frame++) settling.Ask('a', frame);
        Assert.True(settling.WasAsked('a', 14));
        Assert.Empty(settling.Settled(15));
        Assert.Empty(settling.Dropped);
        // Frames 15 and 16 asked for nothing, so this call drops the size and its ask in frame 14
        // is forgotten too.
        Assert.Empty(settling.Settled(17));
        Assert.Equal(['a'], settling.Dropped);
        Assert.False(settling.WasAsked('a', 14));
    }

    private static IEnumerable<string> Expand(string step)
    {
        // A step without a star is one frame; ab*20 is twenty frames of ab.
        var star = step.IndexOf('*');
        return star < 0 ? [step] : Enumerable.Repeat(step[..star], int.Parse(step[(star + 1)..]));
    }
}
