using System.Globalization;
using Quillane.Desktop.Services;
using Quillane.Misc;
using Quillane.Structs;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The save options of the command line, run without a window: each prints what it did in one line (the
/// listing one line a restore point) and returns 0, or prints a clear error and returns 1 for a save file it
/// refuses (or an import into a folder a running game holds) and <see cref="CommandLine.BadArgument"/> for a path it cannot use.
/// </summary>
public static class SaveCommands
{
    public const int Refused = 1;

    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr, TimeProvider clock, Func<string, string?> getEnv)
    {
        // The designer tables say how high an offline level a save may hold.
        ZaroRedUzur.World.Current.Resources.Root = options.ContentDir;
        var transfer = new SaveTransfer(options.DataDir, clock, getEnv);
        try
        {
            if (options.ExportSavePath is { } exportTo) return Export(transfer, exportTo, stdout);
            if (options.ImportSavePath is { } importFrom) return Import(transfer, importFrom, stdout);
            return List(transfer, stdout);
        }
        catch (RefusedSaveException e)
        {
            stderr.WriteLine(e.Message);
            return Refused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Cannot use the path: {e.Message}");
            return CommandLine.BadArgument;
        }
    }

    static int Export(SaveTransfer transfer, string path, TextWriter stdout)
    {
        var save = transfer.CurrentSave();
        var written = transfer.Export(save, path);
        stdout.WriteLine($"Exported the save ({Describe(save.Profile)}) to {written}");
        return 0;
    }

    static int Import(SaveTransfer transfer, string path, TextWriter stdout)
    {
        // Checked in full before anything in the data folder is touched: a refused file leaves the folder
        // as it was (not even a lock file is made in it, nor the folder itself).
        CheckedSave save;
        try
        {
            save = SaveTransfer.ReadFile(path);
        }
        catch (RefusedSaveException e)
        {
            throw new RefusedSaveException($"Refused {path}: {e.Message}", e);
        }

        // A game running on the folder would save its own state over the import at its next save.
        Directory.CreateDirectory(transfer.DataDir);
        using var folderLock = DataFolderLock.TryTake(transfer.DataDir)
            ?? throw new RefusedSaveException(DataFolderLock.AlreadyRunningMessage(transfer.DataDir));
        var kept = transfer.KeepStoreAsPoint(RestorePointKind.BeforeImport);
        transfer.Install(save);
        var keptText = kept is null ? "there was no save before it" : $"the save it replaced is restore point {kept.Id}";
        stdout.WriteLine($"Imported {path} ({Describe(save.Profile)}) into {transfer.DataDir}; {keptText}");
        return 0;
    }

    static int List(SaveTransfer transfer, TextWriter stdout)
    {
        var points = transfer.Points.List();
        if (points.Count == 0)
        {
            stdout.WriteLine($"No restore points in {transfer.Points.Folder}");
            return 0;
        }

        foreach (var point in points)
        {
            string what;
            try
            {
                what = Describe(SaveFileCheck.Check(transfer.Points.Read(point)).Profile);
            }
            catch (RefusedSaveException e)
            {
                what = e.Message;
            }
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{point.Id}  {point.TakenAtUtc:yyyy-MM-dd HH:mm:ss} UTC  {point.Reason}: {what}"));
        }
        return 0;
    }

    /// <summary>"level 4, Red storyline, 1.23K bits": what the player recognises a save by.</summary>
    public static string Describe(SaveProfile profile) => Describe(profile, NumberNotation.Scientific);

    /// <summary>The same line with the bits in <paramref name="notation"/>, as the game's popups show amounts.</summary>
    public static string Describe(SaveProfile profile, NumberNotation notation) =>
        string.Create(CultureInfo.InvariantCulture,
            $"level {profile.currentLevel}, {StorylineName(profile.currentStoryline)}, {Notation.Format(profile.bits, true, "G3", notation)} bits");

    public static string StorylineName(Storylines storyline) => storyline switch
    {
        Storylines.Blue => "Blue storyline",
        Storylines.Red => "Red storyline",
        _ => "no storyline chosen yet",
    };
}
