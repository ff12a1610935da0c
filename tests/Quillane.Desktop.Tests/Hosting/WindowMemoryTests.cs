using System.Numerics;
using Quillane.Desktop.Hosting;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Hosting;

public class WindowMemoryTests
{
    private static readonly Rect Left = new(0, 0, 1920, 1080);
    private static readonly Rect Right = new(1920, 0, 1280, 1024);
    private static readonly Vector2 MinSize = new(180, 320);

    [Theory]
    // On the first monitor, and on the second: kept as stored.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(2100, 20, 600, 800, 2100, 20, 600, 800)]
    // Half off an edge, with plenty still on screen: kept.
    [InlineData(-300, 100, 540, 960, -300, 100, 540, 960)]
    // Off every monitor (one unplugged since), or with only a sliver left on one: centred on the first.
    [InlineData(5000, 100, 540, 960, 690, 60, 540, 960)]
    [InlineData(-500, -900, 540, 960, 690, 60, 540, 960)]
    [InlineData(1900, 1050, 540, 960, 690, 60, 540, 960)]
    // Sizes are kept within the first monitor and above the smallest window.
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData(10, 10, 20, 20, 10, 10, 180, 320)]
    public void A_stored_window_opens_where_it_was_unless_no_monitor_shows_it(int x, int y, int width, int height,
        int placedX, int placedY, int placedWidth, int placedHeight)
    {
        var placed = WindowMemory.Place(new WindowState(x, y, width, height, true), [Left, Right], FrameInsets.None, MinSize);
        Assert.Equal(new WindowState(placedX, placedY, placedWidth, placedHeight, true), placed);
    }

    private static readonly FrameInsets Openbox = new(1, 1, 20, 5);

    [Theory]
    // A small laptop: the height decides, the frame counts, the window keeps the game's proportions.
    [InlineData(0, 0, 1366, 768, 474, 20, 417, 743)]
    // A panel along the top: the work area starts below it.
    [InlineData(0, 30, 1366, 738, 482, 50, 401, 713)]
    // A screen with room to spare: the full size, no larger, centred.
    [InlineData(0, 0, 1920, 1080, 690, 67, 540, 960)]
    // The second monitor of two.
    [InlineData(1920, 0, 1280, 1024, 2290, 39, 540, 960)]
    public void The_first_window_is_the_largest_in_the_game_s_proportions_whose_frame_fits_the_work_area(
        int areaX, int areaY, int areaWidth, int areaHeight, int x, int y, int width, int height)
    {
        var placed = WindowMemory.FirstWindow(new Rect(areaX, areaY, areaWidth, areaHeight), Openbox);
        Assert.Equal(new WindowState(x, y, width, height, false), placed);
        // The frame lies on the work area.
        Assert.InRange(placed.X - Openbox.Left, areaX, areaX + areaWidth - width - Openbox.Width);
        Assert.InRange(placed.Y - Openbox.Top, areaY, areaY + areaHeight - height - Openbox.Height);
    }

    [Theory]
    // Where it was, frame and all on the screen: kept.
    [InlineData(300, 40, 600, 700, 300, 40, 600, 700)]
    // The title bar above the top of the screen (the window itself still mostly on it): centred.
    [InlineData(300, 10, 600, 700, 383, 41, 600, 700)]
    // Taller than the work area with its frame: shrunk to fit and centred.
    [InlineData(100, 20, 540, 960, 413, 20, 540, 743)]
    // Wider and taller: both.
    [InlineData(0, 20, 1600, 900, 1, 20, 1364, 743)]
    public void A_remembered_window_is_shrunk_to_its_work_area_and_centred_when_its_title_bar_is_out_of_reach(int x, int y, int width, int height,
        int placedX, int placedY, int placedWidth, int placedHeight)
    {
        var placed = WindowMemory.Place(new WindowState(x, y, width, height, false), [new Rect(0, 0, 1366, 768)], Openbox, MinSize);
        Assert.Equal(new WindowState(placedX, placedY, placedWidth, placedHeight, false), placed);
    }

    [Fact]
    public void The_state_reads_back_as_written_and_a_damaged_or_empty_one_reads_as_none()
    {
        var prefs = new World().PrefsStore;
        Assert.Null(WindowMemory.Read(prefs));

        var state = new WindowState(-40, 30, 700, 800, true);
        WindowMemory.Write(prefs, state);
        Assert.Equal(state, WindowMemory.Read(prefs));

        prefs.WriteValue(WindowMemory.PrefsKey, "wide");
        Assert.Null(WindowMemory.Read(prefs));
        prefs.WriteValue(WindowMemory.PrefsKey, new WindowState(0, 0, 0, 700, false));
        Assert.Null(WindowMemory.Read(prefs));
    }
}
