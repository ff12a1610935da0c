/*
 * Plays the saves sheet with xdotool in a real game process and checks that two foreign saves
 * replace the running game one after the other. WriteSave lays down three stores under one
 * temporary directory: two become export files through SaveTransfer, the third is the data folder
 * the game starts on. The game runs in another process, so the test follows it by its log lines
 * and moves on only when the expected one appears. Once a signal has ended the game, the outcome
 * is read from the data folder on disk.
 */
using System.Numerics;
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Desktop.Rendering;
using Quillane.Desktop.Services;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>The saves sheet in the real window: an import from the clipboard and from a file dropped on the window.</summary>
public sealed class SavesWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-saves-").FullName;

    /// <summary>A save store in <paramref name="folder"/> of a game on the main screen with the guide done.</summary>
    private static void WriteSave(string folder, int level, double bits, Action<SaveProfile>? change = null)
    {
        var profile = new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = bits,
            currentLevel = level,
            currentGuideStep = GuideSteps.Done,
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator],
            nextStorySet = StorySets.Main_0_End,
        };
        // Runs after the defaults are set, so a caller's change wins over them.
        change?.Invoke(profile);
        new FileStoreBackend(folder, SaveTransfer.StoreName).Save(new Dictionary<string, string>
        {
            [SaveConst.DataVersion] = JsonSerializer.Serialize(SaveConst.CurrentVersion),
            [SaveConst.Profile] = JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions),
        });
    }

    private static SaveProfile SavedProfile(string folder)
    {
        // Reads the file as it is on disk, so the game must have exited for this to be its last
        // state.
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "save.json")));
        return save.RootElement.GetProperty(SaveConst.Profile).Deserialize<SaveProfile>(KeyValueStore.JsonOptions)!;
    }

    [Fact]
    public void A_fresh_game_imports_an_exported_save_from_the_clipboard_through_the_saves_sheet_and_another_dropped_on_the_window()
    {
        var home = Path.Combine(dir, "home");
        string Export(string name, int level, double bits)
        {
            var folder = Path.Combine(dir, name);
            WriteSave(folder, level, bits);
            // The lookup answers HOME with a folder inside the test's directory and any other
            // variable with null, which keeps the real home out of the export.
            var transfer = new SaveTransfer(folder, TimeProvider.System, v => v == "HOME" ? home : null);
            return transfer.Export(transfer.CurrentSave());
        }
        var first = Export("first", 2, 4_242_424);
        var second = Export("second", 1, 777);
        var clipboardLine = SaveFileCodec.ToClipboardLine(SaveFileCodec.Read(File.ReadAllBytes(first)));
        var data = Path.Combine(dir, "data");
        WriteSave(data, 0, 0);
        // Clicks are relative to the window, so these positions hold only if the game opens at 540
        // by 960.
        var targets = KitWorld.Use(() => SavesSheetTargets.Measure(540, 960));

        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine("[Notifications] Notification scheduled", Patience);
        // This game's window: a window of a test before may still be closing on the shared display.
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--all", "--pid", host.Id.ToString(), "--name", "^Quillane$").Split('\n')[0];
        Thread.Sleep(1000); // the main screen settles
        void Click(Vector2 at)
        {
            Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, ((int)at.X).ToString(),
                ((int)at.Y).ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            Thread.Sleep(600); // sheets slide in
        }

        Click(targets.Settings);
        Click(targets.Saves);
        // An X selection is handed over by its owner on request, so the text must be served while
        // the game pastes. Serving blocks, hence a thread of its own beside the clicks.
        using (var x = new XSelectionSource(display.Name))
        {
            var imported = false;
            Exception? failed = null;
            var serving = new Thread(() =>
            {
                try
                {
                    x.ServeClipboard(clipboardLine, () => Volatile.Read(ref imported), Patience);
                }
                catch (Exception e)
                {
                    // An exception left unhandled on this thread would end the whole test process;
                    // it is kept and asserted after the join.
                    failed = e;
                }
            });
            serving.Start();
            Click(targets.Import);
            // The question before the game is replaced: its confirm button stands where the restore question's does.
            Click(targets.Confirm);
            host.WaitForLine("[Saves] Imported the save from the clipboard", Patience);
            // Set only after the import is logged: stopping earlier could leave the game's paste
            // request unanswered.
            Volatile.Write(ref imported, true);
            Assert.True(serving.Join(Patience));
            Assert.Null(failed);
        }
        Assert.Contains("[Saves] Main opened on the loaded save: level 2, 4242424 bits", host.WaitForLine("[Saves] Main opened", Patience));

        using (var x = new XSelectionSource(display.Name))
        {
            x.DropFile(ulong.Parse(window), second, Patience);
        }
        host.WaitForLine("[Saves] Imported " + Path.GetFileName(second), Patience);
        // Waits for two such lines in the whole log: index 0 belongs to the clipboard import at
        // level 2, index 1 to the dropped file.
        Assert.Contains("level 1, 777 bits", host.WaitForLines("[Saves] Main opened", 2, Patience)[1]);

        // Zero here means only that the signal was delivered; the next line checks that the game
        // ended cleanly.
        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));
        var saved = SavedProfile(data);
        Assert.Equal((1, 777.0), (saved.currentLevel, saved.bits));
        // Each import kept the game it replaced: the fresh game, then the first import.
        Assert.Equal([2, 0], new RestorePointStore(data, TimeProvider.System).List().Select(p => p.Level));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
