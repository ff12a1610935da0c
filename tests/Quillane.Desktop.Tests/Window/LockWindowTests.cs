using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quillane.Desktop.Hosting;
using Quillane.Views.UI;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The real game and its data folder's lock file: deleted or replaced under a running game, a link in its place
/// before a start, a folder in which none can be made.
/// </summary>
public sealed class LockWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("quillane-lockfile-").FullName;

    private string Data => Path.Combine(dir, "data");

    private string LockPath => Path.Combine(Data, DataFolderLock.FileName);

    private string SavePath => Path.Combine(Data, "save.json");

    private HostProcess StartGame() => PlayingHost.Start(display.Name, ">>>>> Story shows", Patience, "--dev-clock", "--data-dir", Data);

    [Theory]
    [InlineData("deleted")]
    [InlineData("a folder in its place")]
    public void A_game_whose_lock_file_is_deleted_or_replaced_stops_saving_and_leaves_the_folder_to_the_second_game(string what)
    {
        using var first = StartGame();
        File.Delete(LockPath);
        if (what == "a folder in its place") Directory.CreateDirectory(LockPath);

        using var second = StartGame();

        // The first game's quit save must not land: the second game now plays on the folder.
        Assert.Equal(0, Signals.Kill(first.Id, Signals.Term));
        first.WaitForExit(Patience);
        // A folder in its place is "replaced", unless the first game looked in the moment between the second one
        // moving the folder aside and making its own lock file, when nothing stood there.
        string[] said = what == "deleted" ? ["was removed"] : ["was replaced", "was removed"];
        Assert.Contains(first.Lines, l => said.Any(s => l.Contains($"{DataFolderLock.FileName} {s}", StringComparison.Ordinal)));
        Assert.False(File.Exists(SavePath), "the first game saved over a folder another game holds");

        Assert.Equal(0, Signals.Kill(second.Id, Signals.Term));
        Assert.Equal(0, second.WaitForExit(Patience));
        Assert.True(File.Exists(SavePath));
        Assert.DoesNotContain(second.Lines, l => l.Contains("Save Profile Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lock_file_linked_to_the_save_is_kept_aside_and_the_save_loads_as_it_was()
    {
        using (var game = StartGame())
        {
            Assert.Equal(0, Signals.Kill(game.Id, Signals.Term));
            Assert.Equal(0, game.WaitForExit(Patience));
        }
        var saved = File.ReadAllBytes(SavePath);
        File.Delete(LockPath);
        File.CreateSymbolicLink(LockPath, SavePath);

        using var again = StartGame();

        Assert.Equal(saved, File.ReadAllBytes(SavePath));
        Assert.Contains(again.Lines, l => l.Contains($"{DataFolderLock.FileName} was not a lock file of the game's; kept as", StringComparison.Ordinal));
        Assert.Null(new FileInfo(LockPath).LinkTarget);
        Assert.DoesNotContain(again.Lines, l => l.Contains("Load Profile Error", StringComparison.Ordinal));
        Assert.Equal(0, Signals.Kill(again.Id, Signals.Term));
        Assert.Equal(0, again.WaitForExit(Patience));
        using var save = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        Assert.Equal("4", save.RootElement.GetProperty("data_version").GetString());
    }

    [Fact]
    public void A_folder_in_which_no_lock_file_can_be_made_is_not_played_on()
    {
        Directory.CreateDirectory(Data);
        Chattr("+i");
        try
        {
            // The message window closes by itself after its screenshot.
            using var game = HostProcess.Start(display.Name, "--dev-clock", "--data-dir", Data, "--screenshot", Path.Combine(dir, "refused.png"), "--frames", "5");
            Assert.Equal(DesktopHost.StartupFailed, game.WaitForExit(Patience));
            Assert.Contains(game.Lines, l => l.StartsWith($"Quillane cannot make its lock file in the data folder {Data}", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Lines, l => l.Contains(SaveProblemNotice.Title, StringComparison.Ordinal));
        }
        finally
        {
            Chattr("-i");
        }
        Assert.Empty(Directory.GetFileSystemEntries(Data));
    }

    // Root writes through any mode, so root gets the immutable attribute; anyone else a folder without write permission.
    private void Chattr(string flag)
    {
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            File.SetUnixFileMode(Data, flag == "+i" ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return;
        }
        using var p = Process.Start(new ProcessStartInfo("chattr", [flag, Data]) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "chattr " + flag + ": " + p.StandardError.ReadToEnd());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
