/*
 * Runs CapThreads on a dictionary in place of the process environment: an unset or empty variable
 * receives a cap that depends on the core count, while a value already set stays and null is
 * returned.
 */
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public sealed class SoftwareRasteriserTests
{
    [Theory]
    [InlineData(null, 15, "3")]
    [InlineData(null, 2, "2")]
    [InlineData("", 15, "3")]
    [InlineData("12", 15, null)] // the player's own choice stands
    public void The_rasteriser_is_capped_unless_the_player_chose_a_thread_count(string? set, int cores, string? expected)
    {
        var env = new Dictionary<string, string?> { [SoftwareRasteriser.Variable] = set };
        var threads = SoftwareRasteriser.CapThreads(name => env.GetValueOrDefault(name), (name, value) => env[name] = value, cores);

        Assert.Equal(expected, threads?.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // With a cap the variable holds the returned number; without one it keeps its value, here
        // 12.
        Assert.Equal(expected ?? set, env[SoftwareRasteriser.Variable]);
    }
}
