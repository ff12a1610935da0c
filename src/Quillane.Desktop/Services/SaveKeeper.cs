using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Desktop.Hosting;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// The player's save while the game runs. It keeps restore points of the game as it stands just before a
/// level-up and just before the storyline choice (it hears the events the rules publish before either
/// changes anything), and a rolling one after a save once half an hour of play has passed since the last.
/// It exports (saved first) and imports (a dropped file, the clipboard), and restores points; an import or a
/// restore keeps the game being played as a restore point first, then replaces the save and loads it the
/// way the game loads at start (version migration included), and opens the scene it asks for.
/// A restore point that cannot be written is logged and play goes on: keeping one never stops a level-up.
/// Nothing replaces the save before the game has loaded it: until then the models hold a new game, and a
/// point "kept" of them would be a new game while the import overwrote the real one. A file dropped on the
/// loading screen (or on its network warning) is held and imported once a play scene has opened on the
/// loaded save; a clipboard import or a restore asked for before that is refused.
/// </summary>
public sealed class SaveKeeper : ISaveKeeper, IDisposable
{
    public const double RollingPlaySeconds = 30 * 60;

    private const string StillLoading = "The game is still loading its save; try again once it has loaded.";

    private readonly GameApp app;
    private readonly SaveTransfer transfer;
    private readonly Func<string?> readClipboard;
    private readonly Action<string> writeClipboard;
    private readonly List<Subscription> subscriptions = [];
    private double? lastRollingPlaytime;
    private string? messageAfterLoad;
    private bool saveLoaded;
    private IReadOnlyList<string>? heldDrop;

    public SaveKeeper(GameApp app, SaveTransfer transfer, Func<string?> readClipboard, Action<string> writeClipboard)
    {
        this.app = app;
        this.transfer = transfer;
        this.readClipboard = readClipboard;
        this.writeClipboard = writeClipboard;
        transfer.Points.RemoveInterruptedWrites();
        subscriptions.Add(app.Subscribe<LevelUpStartingEvent>(_ => TryKeepGame(RestorePointKind.BeforeLevelUp)));
        subscriptions.Add(app.Subscribe<StorylineChoosingEvent>(_ => TryKeepGame(RestorePointKind.BeforeChoice)));
        subscriptions.Add(app.Subscribe<DataSavedEvent>(_ => OnSaved()));
        subscriptions.Add(app.Subscribe<DataLoadedEvent>(_ => saveLoaded = true));
        World.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public SaveTransfer Transfer => transfer;

    /// <summary>True once the game has loaded its save: only then may an import or a restore replace it.</summary>
    public bool SaveLoaded => saveLoaded;

    /// <summary>A drop held since the loading screen, imported here once a play scene shows the loaded save; call once a frame.</summary>
    public void ImportHeldDrop()
    {
        if (heldDrop is not { } paths || !saveLoaded) return;
        if (World.Current.Scenes.CurrentScene is not (LoadSceneCmd.MainScene or LoadSceneCmd.StoryScene)) return;
        heldDrop = null;
        ImportFiles(paths);
    }

    public string FilesLocation =>
        $"Restore points are kept in {transfer.Points.Folder}; exports go to {transfer.ExportFolder}.";

    public IReadOnlyList<RestorePointInfo> ListRestorePoints()
    {
        var list = new List<RestorePointInfo>();
        foreach (var point in transfer.Points.List())
        {
            try
            {
                var profile = SaveFileCheck.Check(transfer.Points.Read(point)).Profile;
                list.Add(new RestorePointInfo(point.Id, point.TakenAtUtc, point.Reason, profile.currentLevel, profile.currentStoryline, profile.bits));
            }
            catch (RefusedSaveException e)
            {
                // A point that cannot be loaded is not offered; it stays on disk (or kept aside) for the player.
                Log.Warning($"[Saves] restore point {point.Id} left out: {e.Message}");
            }
        }
        return list;
    }

    /// <summary>The current game as a restore point, built from the models as they stand (not the last save on disk).</summary>
    /// <exception cref="IOException">The point cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The point cannot be written.</exception>
    public RestorePoint KeepGame(RestorePointKind kind)
    {
        var profile = app.FindSystem<SaveDataSystem>().SaveToProfile();
        return transfer.Points.Write(kind, profile.currentLevel, Entries(profile));
    }

    /// <summary>The store entries of a record in the current data version, as a save writes them.</summary>
    private static Dictionary<string, string> Entries(SaveProfile profile) => new(StringComparer.Ordinal)
    {
        [SaveConst.DataVersion] = KeyValueStore.Encode(SaveConst.CurrentVersion),
        [SaveConst.Profile] = KeyValueStore.Encode(profile),
    };

    private void TryKeepGame(RestorePointKind kind)
    {
        try
        {
            var point = KeepGame(kind);
            Log.Info($"[Saves] restore point kept: {point.Id}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Saves] restore point ({RestorePoint.Word(kind)}) cannot be written: {e.Message}");
        }
    }

    private void OnSaved()
    {
        var played = app.FindModel<ProfileModel>().GetTotalPlaytime();
        lastRollingPlaytime ??= NewestRollingPlaytime();
        // After an import or a restore the play time may stand below the last rolling point's: count from now.
        if (played < lastRollingPlaytime) lastRollingPlaytime = played;
        if (played - lastRollingPlaytime < RollingPlaySeconds) return;
        lastRollingPlaytime = played;
        TryKeepGame(RestorePointKind.Rolling);
    }

    private double NewestRollingPlaytime()
    {
        var newest = transfer.Points.List().FirstOrDefault(p => p.Kind == RestorePointKind.Rolling);
        if (newest is null) return 0;
        try
        {
            return SaveFileCheck.Check(transfer.Points.Read(newest)).Profile.totalPlaytime;
        }
        catch (RefusedSaveException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Exports the game as it is being played, built from the models (not the last save on disk, which lags
    /// behind it while saves fail). It is saved first as well, as any quiet moment would.
    /// </summary>
    public SaveKeeperResult Export()
    {
        app.Dispatch(new SaveCmd());
        try
        {
            var save = SaveFileCheck.Check(Entries(app.FindSystem<SaveDataSystem>().SaveToProfile()));
            var path = transfer.Export(save);
            writeClipboard(SaveFileCodec.ToClipboardLine(save.Entries));
            Log.Info($"[Saves] exported to {path}");
            return SaveKeeperResult.Done($"Exported to {path}\n\nThe save is on the clipboard too, as one line of text.");
        }
        catch (RefusedSaveException e)
        {
            return SaveKeeperResult.Refused("Nothing was exported. " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveKeeperResult.Refused("Nothing was exported: " + e.Message);
        }
    }

    /// <summary>The clipboard's save: the one-line form, a store file's text, or the path of a save file (as a file manager copies it).</summary>
    public SaveKeeperResult ImportFromClipboard()
    {
        if (!saveLoaded) return SaveKeeperResult.Refused("The clipboard was not imported. " + StillLoading);
        CheckedSave save;
        try
        {
            var text = readClipboard();
            save = FilePathIn(text) is { } path ? SaveTransfer.ReadFile(path) : SaveTransfer.ReadText(text);
        }
        catch (RefusedSaveException e)
        {
            return Refused("The clipboard was not imported. ", e);
        }
        return Load(save, RestorePointKind.BeforeImport, "Imported the save from the clipboard");
    }

    /// <summary>The file a clipboard text names (a path, or a file:// address), when there is one; else null.</summary>
    public static string? FilePathIn(string? text)
    {
        var line = text?.Trim();
        if (string.IsNullOrEmpty(line) || line.Contains('\n')) return null;
        if (line.StartsWith("file://", StringComparison.Ordinal) && Uri.TryCreate(line, UriKind.Absolute, out var uri)) line = uri.LocalPath;
        return Path.IsPathRooted(line) && File.Exists(line) ? line : null;
    }

    /// <summary>Imports the first of the files dropped on the window; the outcome is shown in a popup.</summary>
    public SaveKeeperResult ImportFiles(IReadOnlyList<string> paths)
    {
        SaveKeeperResult result;
        if (paths.Count == 0) return SaveKeeperResult.Refused("No file was dropped.");
        if (!saveLoaded)
        {
            heldDrop = paths.ToArray();
            Log.Info($"[Saves] {Path.GetFileName(paths[0])} was dropped while the game loads; it is imported once the game has loaded");
            return SaveKeeperResult.Refused($"{Path.GetFileName(paths[0])} is imported once the game has loaded.");
        }
        try
        {
            var save = SaveTransfer.ReadFile(paths[0]);
            result = Load(save, RestorePointKind.BeforeImport, $"Imported {Path.GetFileName(paths[0])}");
        }
        catch (RefusedSaveException e)
        {
            result = Refused($"{Path.GetFileName(paths[0])} was not imported. ", e);
        }
        if (!result.Succeeded) ShowMessage(result.Message);
        return result;
    }

    public SaveKeeperResult Restore(string id)
    {
        if (!saveLoaded) return SaveKeeperResult.Refused("Nothing was restored. " + StillLoading);
        var point = transfer.Points.Find(id);
        if (point is null) return SaveKeeperResult.Refused("That restore point is gone.");
        CheckedSave save;
        try
        {
            save = SaveFileCheck.Check(transfer.Points.Read(point));
        }
        catch (RefusedSaveException e)
        {
            return Refused("Nothing was restored. ", e);
        }
        return Load(save, RestorePointKind.BeforeRestore, $"Restored the game of {point.TakenAtUtc.ToLocalTime():yyyy-MM-dd HH:mm}");
    }

    private static SaveKeeperResult Refused(string what, RefusedSaveException e)
    {
        Log.Warning($"[Saves] {what}{e.Message}");
        return SaveKeeperResult.Refused(what + e.Message);
    }

    /// <summary>
    /// Keeps the game being played as a restore point, makes <paramref name="save"/> the save, and loads it as
    /// a start does. Until the save is replaced nothing has changed but the new point; if the point cannot be
    /// written the save is not replaced.
    /// </summary>
    private SaveKeeperResult Load(CheckedSave save, RestorePointKind keepAs, string done)
    {
        // A store that may not be written now (its lock lost, a damaged file held) takes no import either.
        if (World.Current.SaveStore.Backend.Blocked is { } blocked) return SaveKeeperResult.Refused("Nothing changed: " + blocked);
        RestorePoint kept;
        try
        {
            kept = KeepGame(keepAs);
            transfer.Install(save);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveKeeperResult.Refused("Nothing changed: the files cannot be written: " + e.Message);
        }

        PanelService.DismissAll();
        // Every model starts from a new game, so nothing of the game left behind survives in what the save
        // does not mention; then the load, migration and recovery of a start, and the scene it asks for.
        foreach (var model in app.FindSystem<SaveDataSystem>().resetList) model.Initialize();
        app.Dispatch(new LoadCmd());
        lastRollingPlaytime = null;
        var message = $"{done}: {SaveCommands.Describe(save.Profile, Notation.Current)}.\n\nThe game you were playing is kept as a restore point.";
        Log.Info($"[Saves] {done} (kept the game before as {kept.Id})");
        messageAfterLoad = message;
        app.Dispatch(new LoadSceneCmd());
        return SaveKeeperResult.Done(message);
    }

    private void OnSceneLoaded(string scene)
    {
        if (messageAfterLoad is not { } message) return;
        messageAfterLoad = null;
        Log.Info($"[Saves] {scene} opened on the loaded save: level {app.FindModel<LevelModel>().level}, {app.FindModel<CurrencyModel>().Bits.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)} bits");
        ShowMessage(message);
    }

    private void ShowMessage(string message) => app.Dispatch(new OpenInfoPopupCmd { content = message, buttonText = "OK" });

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Cancel();
        World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
