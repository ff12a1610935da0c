/*
 * Compares the committed Linux packaging files with the constants and art the game itself uses, so
 * that a change on one side alone fails. The paths hang from the repository root, which FindRoot
 * looks for above the test output folder. The version test differs: it starts the built program
 * and reads what it prints.
 */
using System.Reflection;
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Input;

namespace Quillane.Desktop.Tests.Hosting;

/// <summary>The files that install the game on a Linux desktop agree with the game they install.</summary>
public sealed class PackagingTests
{
    /// <summary>
    /// Must stay above Linux, because static fields are initialised in the order they are written
    /// and Linux is built from Root.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string Linux = Path.Combine(Root, "packaging", "linux");

    public static TheoryData<int> IconSizes() => new(AppIconFiles.Sizes);

    [Theory]
    [MemberData(nameof(IconSizes))]
    public void Each_committed_icon_is_the_chip_art_as_the_icon_tool_draws_it_now(int size)
    {
        var committed = File.ReadAllBytes(Path.Combine(Linux, "icons", AppIconFiles.RelativePath(size)));
        // The comparison is byte for byte, so a PNG with equal pixels but another encoding counts
        // as stale as well.
        Assert.True(committed.AsSpan().SequenceEqual(AppIconFiles.Png(Path.Combine(Root, "content", "art"), size)),
            $"{AppIconFiles.RelativePath(size)} is stale: run dotnet run --project tools/Quillane.Icons");
    }

    [Fact]
    public void The_menu_entry_starts_the_installed_game_and_matches_its_window_and_icon()
    {
        // Group headers and blank lines hold no equals sign and drop out. Each line is cut at its
        // first one, so a value may contain more. ToDictionary throws on a repeated key, so a
        // second group that reuses a key would break this test.
        var entry = File.ReadAllLines(Path.Combine(Linux, "quillane.desktop"))
            .Where(l => l.Contains('=', StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        // The window system names the window's class after its title; a launcher groups windows by it.
        Assert.Equal(DesktopWindow.Title, entry["StartupWMClass"]);
        Assert.Equal(AppIconFiles.IconName, entry["Icon"]);
        Assert.Equal("quillane", entry["Exec"]); // install.sh rewrites exactly this to the installed path
        Assert.True(File.ReadAllBytes(Path.Combine(Linux, "icons", AppIconFiles.ScalableRelativePath))
            .AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Root, "content", "art", WindowIcon.ArtFile))));
    }

    [Fact]
    public void The_version_option_prints_the_version_the_build_sets_without_a_commit_suffix()
    {
        // The real executable: the option reports the version of the program that was started.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillane.Desktop.dll"));
        start.ArgumentList.Add("--version");
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)));
        // The test assembly's version serves as the expected one, so both projects have to take it
        // from the same build setting. The pattern below accepts 1.2.3 and rejects 1.2.3+abc.
        var built = typeof(PackagingTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        Assert.Equal(0, process.ExitCode);
        Assert.Equal(built, output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", built);
    }

    private static string FindRoot()
    {
        // Climbs from the output folder to the first parent that holds the solution file. If there
        // is none, the throw happens while the static fields are set up, so the tests of this
        // class fail with a type initialisation error.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillane.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
    }
}
