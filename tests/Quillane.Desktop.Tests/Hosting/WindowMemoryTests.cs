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
        var placed = WindowMemory.Place(new WindowState(x, y, width, height, true), [Left, Right], MinSize);
        Assert.Equal(new WindowState(placedX, placedY, placedWidth, placedHeight, true), placed);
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
