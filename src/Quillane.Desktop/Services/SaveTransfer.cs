using System.Globalization;
using Quillane.Desktop.Hosting;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// The player's save as files, without a running game: the save store of a data folder, its restore points,
/// exported files and imported ones. The command line uses it alone; the running game uses it after it has
/// saved (export) or before it loads again (import, restore). Whatever is refused leaves every file as it was.
/// </summary>
public sealed class SaveTransfer
{
    public const string StoreName = "save";
    public const string ExportFolderName = "Quillane";
    public const string ExportExtension = ".save";

    private readonly string dataDir;
    private readonly TimeProvider clock;
    private readonly Func<string, string?> getEnv;

    public SaveTransfer(string dataDir, TimeProvider clock, Func<string, string?> getEnv)
    {
        this.dataDir = dataDir;
        this.clock = clock;
        this.getEnv = getEnv;
        Points = new RestorePointStore(dataDir, clock);
    }

    public RestorePointStore Points { get; }

    public string DataDir => dataDir;

    /// <summary>Where exports go unless a path is given: "Quillane" in the player's documents folder.</summary>
    public string ExportFolder => Path.GetFullPath(Path.Combine(DocumentsFolder.Find(getEnv), ExportFolderName));

    FileStoreBackend Store => new(dataDir, StoreName);

    /// <summary>The save in the data folder, checked as an import would be.</summary>
    /// <exception cref="RefusedSaveException">There is none, or it cannot be loaded.</exception>
    public CheckedSave CurrentSave()
    {
        Dictionary<string, string> entries;
        try
        {
            entries = Store.Load();
        }
        catch (StoreReadException e)
        {
            throw new RefusedSaveException($"The save in {dataDir} is damaged: {e.Message}", e);
        }
        if (entries.Count == 0) throw new RefusedSaveException($"There is no save in {dataDir}.");
        return SaveFileCheck.Check(entries);
    }

    /// <summary>"quillane-&lt;local date&gt;-level&lt;N&gt;.save" in <see cref="ExportFolder"/>, numbered when that name is taken.</summary>
    public string DefaultExportPath(CheckedSave save)
    {
        var stem = string.Create(CultureInfo.InvariantCulture, $"quillane-{clock.GetLocalNow():yyyy-MM-dd}-level{save.Profile.currentLevel}");
        var path = Path.Combine(ExportFolder, stem + ExportExtension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(ExportFolder, $"{stem}-{n}{ExportExtension}");
        return path;
    }

    /// <summary>Writes the save to <paramref name="path"/> whole or not at all (a folder gets the default file name); returns the file written.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written.</exception>
    public string Export(CheckedSave save, string? path = null)
    {
        path ??= DefaultExportPath(save);
        if (Directory.Exists(path))
        {
            var stem = Path.GetFileNameWithoutExtension(DefaultExportPath(save));
            path = Path.Combine(path, stem + ExportExtension);
        }
        path = Path.GetFullPath(path);
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(path, SaveFileCodec.ToFile(save.Entries));
        return path;
    }

    /// <summary>Reads and checks a save file.</summary>
    /// <exception cref="RefusedSaveException">The file cannot be read or is not a save this game loads.</exception>
    public static CheckedSave ReadFile(string path)
    {
        byte[]? bytes;
        try
        {
            // The store's own careful read: regular files only (never a pipe or a device), and a size limit.
            bytes = StoreFile.Read(path, SaveFileCodec.MaxBytes);
        }
        catch (StoreReadException e)
        {
            throw new RefusedSaveException($"The file cannot be read: {e.Message}.", e);
        }
        if (bytes is null) throw new RefusedSaveException($"There is no file {path}.");
        return SaveFileCheck.Check(SaveFileCodec.Read(bytes));
    }

    /// <summary>Reads and checks a save held as text (the clipboard's one line, or a whole store file's text).</summary>
    /// <exception cref="RefusedSaveException">The text is not a save this game loads.</exception>
    public static CheckedSave ReadText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new RefusedSaveException("The clipboard holds no save.");
        return SaveFileCheck.Check(SaveFileCodec.Read(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Turns the save on disk (as it stands) into a restore point; null when there is no readable save to keep.</summary>
    public RestorePoint? KeepStoreAsPoint(RestorePointKind kind)
    {
        Dictionary<string, string> entries;
        try
        {
            entries = Store.Load();
        }
        catch (StoreReadException)
        {
            // The damaged store has been kept aside by the read; there is nothing readable to keep here.
            return null;
        }
        if (entries.Count == 0) return null;
        var level = 0;
        try
        {
            level = SaveFileCheck.Check(entries).Profile.currentLevel;
        }
        catch (RefusedSaveException)
        {
            // Kept all the same: a point is a copy of the store, and this one may still matter to the player.
        }
        return Points.Write(kind, level, entries);
    }

    /// <summary>Makes <paramref name="save"/> the save of the data folder (the one it replaces stays as the store's kept copy).</summary>
    public void Install(CheckedSave save) => Store.Save(save.Entries);
}
