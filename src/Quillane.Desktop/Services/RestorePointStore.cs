using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// The restore points in the data folder's "backups" folder. Each is written with the save store's own atomic
/// write (a flushed temporary file renamed into place), so a point is whole or absent. After every write the
/// folder is pruned: the newest <see cref="Kept"/> points stay, and so do the before-level-up and
/// before-choice points of the last <see cref="MilestoneLevels"/> levels they were taken at, however many
/// rolling points came after them. Files that are not points (a damaged point kept aside) are left alone.
/// </summary>
public sealed class RestorePointStore(string dataDir, TimeProvider clock)
{
    public const string FolderName = "backups";
    public const int Kept = 20;
    public const int MilestoneLevels = 3;

    public string Folder { get; } = Path.Combine(dataDir, FolderName);

    public RestorePoint Write(RestorePointKind kind, int level, IReadOnlyDictionary<string, string> entries)
    {
        Directory.CreateDirectory(Folder);
        // Names hold the time to the millisecond.
        var ticks = clock.GetUtcNow().UtcTicks;
        var now = new DateTime(ticks - ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        // Points of one millisecond (an import right after a level-up) get a number after the time, in the
        // order they were written, so "newest first" holds for them too.
        var sameTime = List().Where(p => p.TakenAtUtc == now).ToList();
        var clash = sameTime.Count == 0 ? 0 : sameTime.Max(p => p.Clash) + 1;
        var name = RestorePoint.FileName(now, clash, kind, level);
        new FileStoreBackend(Folder, Path.GetFileNameWithoutExtension(name)).Save(entries);
        var point = RestorePoint.FromPath(Path.Combine(Folder, name))!;
        // The point just written is never pruned: its caller names it to the player as kept. With points
        // there named later than the clock (it was set back since they were written) it would sort last.
        Prune(point);
        return point;
    }

    /// <summary>
    /// Removes the temporary files of points whose write a kill interrupted (whole points are never among
    /// them: a point takes its name only once written). For a game's start, which holds the folder's lock.
    /// </summary>
    public void RemoveInterruptedWrites()
    {
        if (!Directory.Exists(Folder)) return;
        foreach (var temp in Directory.EnumerateFiles(Folder, "*.json.tmp"))
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; it is never taken for a point.
            }
        }
    }

    /// <summary>Every restore point, newest first.</summary>
    public IReadOnlyList<RestorePoint> List()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder, "*.json")
            .Select(RestorePoint.FromPath)
            .OfType<RestorePoint>()
            .OrderByDescending(p => p.TakenAtUtc)
            .ThenByDescending(p => p.Clash)
            .ToList();
    }

    public RestorePoint? Find(string id) => List().FirstOrDefault(p => p.Id == id);

    /// <summary>The store entries of a point, read through the store's damaged-file path (a damaged point is kept aside).</summary>
    /// <exception cref="RefusedSaveException">The point cannot be read.</exception>
    public Dictionary<string, string> Read(RestorePoint point)
    {
        try
        {
            var entries = new FileStoreBackend(Folder, point.Id).Load();
            if (entries.Count == 0) throw new RefusedSaveException("That restore point is gone.");
            return entries;
        }
        catch (StoreReadException e)
        {
            throw new RefusedSaveException("That restore point is damaged; it was kept aside.", e);
        }
    }

    /// <summary>
    /// Deletes the points that are neither among the newest nor milestones of the last levels; returns them.
    /// <paramref name="keep"/> is never deleted, wherever it sorts.
    /// </summary>
    public IReadOnlyList<RestorePoint> Prune(RestorePoint? keep = null)
    {
        var points = List();
        var milestoneLevels = points.Where(p => p.IsMilestone).Select(p => p.Level).Distinct()
            .OrderDescending().Take(MilestoneLevels).ToHashSet();
        var pruned = points.Skip(Kept).Where(p => !(p.IsMilestone && milestoneLevels.Contains(p.Level)) && p.Path != keep?.Path).ToList();
        foreach (var point in pruned)
        {
            try
            {
                File.Delete(point.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next prune; an extra point costs nothing.
            }
        }
        return pruned;
    }
}
