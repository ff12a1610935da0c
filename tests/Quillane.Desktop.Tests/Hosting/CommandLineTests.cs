/*
 * Checks how an argument list becomes options, an error or help text, and where the data folder
 * lies by default. Tests go through one helper that feeds the parser a made-up environment and
 * program folder, so results don't hang on the machine's own variables. A parse is judged by its
 * parts together: options when it succeeds, otherwise null options with an exit code and a text.
 * The data folder rules are also tested directly, with an environment built for each row.
 */
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Services;

namespace Quillane.Desktop.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// XDG_DATA_HOME is null here, so the default data folder has to come from HOME: /home/ada
    /// gives /home/ada/.local/share/quillane.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new() { ["HOME"] = "/home/ada", ["XDG_DATA_HOME"] = null };

    /// <summary>
    /// A name missing from the table reads as null, like an unset variable. The last argument is
    /// the folder the default content path is built on: /opt/quillane gives /opt/quillane/content.
    /// </summary>
    private static ParsedCommandLine Parse(params string[] args) =>
        CommandLine.Parse(args, name => Env.GetValueOrDefault(name), "/opt/quillane");

    [Fact]
    public void No_arguments_give_the_default_folders_and_no_screenshot()
    {
        var options = Parse().Options!;

        Assert.Equal("/home/ada/.local/share/quillane", options.DataDir);
        Assert.Equal("/opt/quillane/content", options.ContentDir);
        Assert.Null(options.ScreenshotPath);
        Assert.Equal(SponsorBreakFailure.None, options.AdFailure);
        Assert.Null(options.MaxFrameRate);
        Assert.Null(options.DevAwaySeconds);
    }

    [Fact]
    public void Options_override_the_defaults_and_relative_paths_become_absolute()
    {
        var options = Parse("--data-dir", "saves", "--content-dir", "/srv/content", "--screenshot", "shot.png", "--frames", "5",
            "--screenshot-when", "go", "--ad-failure", "Load", "--max-fps", "10", "--dev-away", "200").Options!;

        // The expected path is computed, not written out, because a relative path resolves against
        // the directory the test run happens to start in.
        Assert.Equal(Path.GetFullPath("saves"), options.DataDir);
        Assert.Equal("/srv/content", options.ContentDir);
        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
        Assert.Equal(5, options.Frames);
        Assert.Equal(Path.GetFullPath("go"), options.ScreenshotWhenPath);
        Assert.Equal(SponsorBreakFailure.Load, options.AdFailure);
        Assert.Equal(10, options.MaxFrameRate);
        Assert.Equal(200, options.DevAwaySeconds);
    }

    [Fact]
    public void A_screenshot_without_frames_renders_the_default_count()
    {
        Assert.Equal(CommandLine.DefaultScreenshotFrames, Parse("--screenshot", "x.png").Options!.Frames);
    }

    /// <summary>
    /// The "7" and "2" rows matter because .NET's enum parsing accepts digits as well as names; a
    /// bare Enum.TryParse would let them through.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--screenshot", "x.png")]
    [InlineData("--frames", "-3", "--screenshot", "x.png")]
    [InlineData("--frames", "lots", "--screenshot", "x.png")]
    [InlineData("--frames", "10")] // frames without a screenshot to take
    [InlineData("--screenshot-when", "go")] // a trigger without a screenshot to take
    [InlineData("--screenshot", "x.png", "--screenshot-when", "")]
    [InlineData("--screenshot")] // path missing
    [InlineData("--no-such-option")]
    [InlineData("--ad-failure", "Sometimes")]
    [InlineData("--ad-failure", "7")]
    [InlineData("--ad-failure", "2")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--content-dir", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--screenshot", "x.png", "--layout-dump", "")]
    [InlineData("--max-fps", "0")]
    [InlineData("--dev-away", "0")]
    [InlineData("--dev-away", "soon")]
    public void Bad_arguments_stop_with_a_message_and_a_failing_exit_code(params string[] args)
    {
        var parsed = Parse(args);

        Assert.Null(parsed.Options);
        Assert.NotEqual(0, parsed.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(parsed.Error));
    }

    [Fact]
    public void Help_lists_the_options_and_exits_cleanly()
    {
        var parsed = Parse("--help");

        // Null options alone don't mean failure: help gives them too, and only the zero exit code
        // tells it from a bad argument.
        Assert.Null(parsed.Options);
        Assert.Equal(0, parsed.ExitCode);
        Assert.Contains("--data-dir", parsed.Output);
        Assert.Contains("--screenshot", parsed.Output);
    }

    [Theory]
    [InlineData("/data", "/home/ada", "/data/quillane")]
    [InlineData("relative/dir", "/home/ada", "/home/ada/.local/share/quillane")] // relative XDG values are ignored
    [InlineData("", "/home/ada", "/home/ada/.local/share/quillane")]
    [InlineData(null, "/root", "/root/.local/share/quillane")]
    public void The_data_folder_follows_the_xdg_rules(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(name => env.GetValueOrDefault(name)));
    }
}
