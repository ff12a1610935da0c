using Quillane.Desktop.Rendering;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The readability check of <see cref="ReadabilityWindowTests"/> at the other window sizes, a class for each
/// group of sizes, each on a display of its own, so that the groups run side by side: here the least window
/// of the landscape arrangement.
/// </summary>
[StartsFirst]
public sealed class ReadabilityLeastLandscapeWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    public static TheoryData<int, int, string, string, string> Screens =>
        ReadabilityWindowTests.SizedAt(WindowMinimum.For(Arrangement.Landscape));

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_is_big_enough_and_stands_out(int width, int height, string screen, string save, string action)
    {
        using var check = new ReadabilityWindowTests(display);
        check.Every_label_is_big_enough_and_stands_out_at_the_other_window_sizes(width, height, screen, save, action);
    }
}
