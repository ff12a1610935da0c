using System.Text.Json;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// The player's records and achievements on disk: "records.json" in the data folder, beside the save and
/// never part of it. Written whole through the kit's one atomic write. A file that cannot be used (not a
/// regular file, not JSON, a list that is null, a count no game can reach, a newer version) is renamed
/// aside as "records.json.corrupt-&lt;time&gt;", the log says so, and the records start anew; nothing here
/// can stop the game.
/// </summary>
public sealed class RecordsFile
{
    public const string FileName = "records.json";

    private readonly Action<string> log;
    private bool keepUnwritten;

    public RecordsFile(string dataFolder, Action<string> log)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        this.log = log;
    }

    public string Path { get; }

    /// <summary>The path the last damaged file was kept under, when one was.</summary>
    public string? KeptAside { get; private set; }

    public PlayerRecords Read()
    {
        string problem;
        try
        {
            if (StoreFile.Read(Path) is not { } bytes) return new PlayerRecords();
            var records = JsonSerializer.Deserialize(bytes, RecordsJsonContext.Default.PlayerRecords);
            if (Fault(records) is not { } fault) return records!;
            problem = fault;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
        }

        try
        {
            KeptAside = StoreFile.KeepAside(Path);
            log($"[Records] {Path} cannot be read ({problem}); kept as {System.IO.Path.GetFileName(KeptAside)}, starting the records anew");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not written over: the player's file stays as it was until it can be kept aside.
            log($"[Records] {Path} cannot be read ({problem}) nor kept aside ({e.Message}); the records of this run are not written");
            keepUnwritten = true;
        }
        return new PlayerRecords();
    }

    /// <summary>Writes the records whole; a disk that refuses is logged and play goes on.</summary>
    public void Write(PlayerRecords records)
    {
        if (keepUnwritten) return;
        try
        {
            AtomicFile.Write(Path, stream => JsonSerializer.Serialize(stream, records, RecordsJsonContext.Default.PlayerRecords));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"[Records] {FileName} cannot be written: {e.Message}");
        }
    }

    /// <summary>What makes a parsed file unusable, or null when it is sound.</summary>
    public static string? Fault(PlayerRecords? records)
    {
        if (records is null) return "the file holds null";
        if (records.version > PlayerRecords.CurrentVersion) return $"version {records.version} is newer than this game's {PlayerRecords.CurrentVersion}";
        if (records.run is null || records.allRuns is null || records.storylines is null || records.achievements is null)
            return "a part of the records is null";
        if (records.run.counts is null || records.run.levelSeconds is null) return "the run's counts are null";
        if (!Counts(records.allRuns) || !Counts(records.run.counts)) return "a count is not a finite number of at least 0";
        if (!Times(records.run.levelSeconds) || records.run.endingSeconds is { } e && !Time(e)) return "a time of the run is not a finite number of at least 0";
        foreach (var storyline in records.storylines)
        {
            if (storyline is null || storyline.bestLevelSeconds is null) return "a storyline's record is null";
            if (!Enum.IsDefined(storyline.storyline)) return $"unknown storyline {(int)storyline.storyline}";
            if (!Times(storyline.bestLevelSeconds) || storyline.bestEndingSeconds is { } b && !Time(b) || storyline.endingsReached < 0)
                return $"a time of the {storyline.storyline} storyline is not a finite number of at least 0";
        }
        if (records.achievements.Any(a => a is null)) return "an earned achievement is null";
        if (records.lastEnding is { } last && (last.recordsSet is null || last.achievementsEarned is null)) return "the last Ending's lists are null";
        return null;
    }

    private static bool Time(double seconds) => double.IsFinite(seconds) && seconds >= 0;

    private static bool Times(Dictionary<int, double> times) => times.Values.All(Time);

    private static bool Counts(PlayTotals totals) =>
        Time(totals.taps) && Time(totals.bitsEarned) && Time(totals.generatorsBought) && Time(totals.rareItemsFound);
}
