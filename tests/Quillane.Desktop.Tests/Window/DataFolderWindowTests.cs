using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using Quillane.Desktop.Hosting;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The real game over its data folder: one game per folder, every way a terminal or a session ends it saves
/// first, and no side file in the folder can stop it.
/// </summary>
public sealed class DataFolderWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Hangup = 1;
    private const int Quit = 3;

    private readonly string dir = Directory.CreateTempSubdirectory("quillane-folder-").FullName;

    private string Data => Path.Combine(dir, "data");

    private HostProcess StartGame(params string[] more) =>
        HostProcess.Start(display.Name, ["--dev-clock", "--data-dir", Data, .. more]);

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_on_screen_and_stderr_and_touches_nothing()
    {
        using var first = StartGame();
        first.WaitForLine(">>>>> Story shows", Patience);
        first.WaitForLine("[Notifications] Notification scheduled At", Patience); // its last write after the start
        // Out of the way, minimised: the window manager would otherwise give it the focus back when the second
        // game's window goes, and a game that gets the focus back schedules its reminder again (a write of its own).
        var save = Path.Combine(Data, "save.json");
        var window = ManagedWindow.Of(display.Name, first);
        window.Minimise();
        for (var tries = 0; !File.Exists(save) && tries < 100; tries++) Thread.Sleep(50); // the pause saves
        Thread.Sleep(500);
        var before = Snapshot();
        var shot = Path.Combine(dir, "second.png");

        using var second = StartGame("--screenshot", shot, "--frames", "5");

        Assert.Equal(DesktopHost.StartupFailed, second.WaitForExit(Patience));
        Assert.Contains(DataFolderLock.AlreadyRunningMessage(Data), second.Lines);
        Assert.Equal(before, Snapshot());
        var png = File.ReadAllBytes(shot);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.True(BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)) < 1000, "not the message window");

        Assert.Equal(0, Signals.Kill(first.Id, Signals.Term));
        Assert.Equal(0, first.WaitForExit(Patience));
    }

    [Theory]
    [InlineData(Hangup)]
    [InlineData(Quit)]
    public void Closing_the_terminal_or_quitting_from_it_saves_and_quits_like_a_log_out(int signal)
    {
        using var game = StartGame();
        game.WaitForLine(">>>>> Story shows", Patience);
        var save = Path.Combine(Data, "save.json");
        Assert.False(File.Exists(save), "a new game saved before it was asked to");

        Assert.Equal(0, Signals.Kill(game.Id, signal));

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains(game.Lines, l => l.Contains(">>>>> Quit", StringComparison.Ordinal));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(save));
        Assert.Equal("4", saved.RootElement.GetProperty("data_version").GetString());
    }

    [Fact]
    public void Damaged_side_files_are_kept_aside_and_named_and_the_game_plays_on()
    {
        Directory.CreateDirectory(Data);
        var notifications = Path.Combine(Data, "notifications.json");
        var prefs = Path.Combine(Data, "prefs.json");
        File.WriteAllText(notifications, "{\"scheduled\":null}");
        Process.Start("mkfifo", prefs).WaitForExit();

        using var game = StartGame();
        game.WaitForLine(">>>>> Story shows", Patience);
        Assert.Equal(0, Signals.Kill(game.Id, Signals.Term));

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains(game.Lines, l => l.Contains(notifications, StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
        Assert.Contains(game.Lines, l => l.Contains(prefs, StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
        Assert.Equal("{\"scheduled\":null}", File.ReadAllText(Assert.Single(Directory.GetFiles(Data, "notifications.json.corrupt-*"))));
        Assert.Single(Directory.GetFileSystemEntries(Data, "prefs.json.corrupt-*"));
        Assert.True(File.Exists(Path.Combine(Data, "save.json")));
    }

    /// <summary>
    /// Every file in the data folder but the log (the running game writes it) with its size and time of change;
    /// the lock file is held, so nothing else in the folder is read.
    /// </summary>
    private string Snapshot() => string.Join('\n', new DirectoryInfo(Data).GetFiles().OrderBy(f => f.Name, StringComparer.Ordinal)
        .Where(f => f.Name != HostLog.FileName)
        .Select(f => $"{f.Name} {f.Length} {f.LastWriteTimeUtc.Ticks}"));

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
