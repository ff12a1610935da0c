namespace Quillane.Views.UI;

/// <summary>
/// What the saves sheet asks of the host that keeps the player's files: the restore points, restoring one,
/// export and import. Every operation reports in one line that the sheet shows as it is; an operation that
/// fails has changed nothing.
/// </summary>
public interface ISaveKeeper
{
    /// <summary>One line telling the player where the restore points and the exports are kept.</summary>
    string FilesLocation { get; }

    /// <summary>The restore points, newest first.</summary>
    IReadOnlyList<RestorePointInfo> ListRestorePoints();

    /// <summary>Turns the current game into a restore point, then loads the point with <paramref name="id"/>.</summary>
    SaveKeeperResult Restore(string id);

    /// <summary>Saves, writes the save to the player's documents folder and copies it to the clipboard.</summary>
    SaveKeeperResult Export();

    /// <summary>Loads the save held as text on the clipboard, after turning the current game into a restore point.</summary>
    SaveKeeperResult ImportFromClipboard();
}
