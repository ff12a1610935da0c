using System.Text.Json;
using Quillane.Consts;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Kill;

/// <summary>
/// Kills the real save path at random moments: a child saves the game in a tight loop and is killed with
/// SIGKILL, again and again over the same data folder. After every kill the store must read without being
/// set aside, and hold a record no older than the last save the child reported complete (and at most the one
/// it was writing). The next child then loads that store with the game's own load and carries on from it.
/// Rounds: 200, or QUILLANE_KILL_ROUNDS; they run in a few lanes of their own folders at once.
/// </summary>
public class SaveKillTests(ITestOutputHelper output)
{
    private const int DefaultRounds = 200;
    private const int Lanes = 2;

    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("QUILLANE_KILL_ROUNDS"), out var n) && n > 0 ? n : DefaultRounds;

    [Fact]
    public void Every_kill_leaves_a_store_that_reads_and_holds_the_last_completed_save()
    {
        var content = ContentLocator.FindRepoContent();
        var rounds = Rounds;
        var failures = new List<string>();
        var killedInFlight = 0;
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(1000 + lane);
            using var folder = new TempFolder();
            long stored = 0;
            for (var round = lane; round < rounds; round += Lanes)
            {
                var problem = KillOnce(folder.Path, content, random, ref stored, ref killedInFlight);
                if (problem is null) continue;
                lock (failures) failures.Add($"lane {lane}, round {round}: {problem}");
                return;
            }
        });
        Assert.Empty(failures);
        output.WriteLine($"{rounds} kills, {killedInFlight} of them inside a save");
        // The random delays must have caught saves in the middle, or the test proved nothing.
        Assert.True(killedInFlight > 0, "no kill landed while a save was being written");
    }

    /// <summary>One child's life: start, first save, a random moment, SIGKILL, then the store is checked.</summary>
    private static string? KillOnce(string dataDir, string content, Random random, ref long stored, ref int killedInFlight)
    {
        using var child = new SaveLoopProcess(dataDir, content);
        if (!child.WaitForFirstSave(TimeSpan.FromSeconds(30)))
        {
            child.Kill();
            return "the child never completed a save: " + string.Join(" | ", child.Errors);
        }
        // Up to 30 ms of saving: dozens of saves, the kill landing anywhere inside one. A busy wait, since a
        // sleep would round every delay up to the scheduler's tick and bunch the kills together.
        var delay = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.030 * System.Diagnostics.Stopwatch.Frequency);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < delay) Thread.SpinWait(20);
        child.Kill();

        if (child.Errors.Count > 0) return "the child reported: " + string.Join(" | ", child.Errors);
        if (child.Loaded != stored) return $"the child loaded {child.Loaded}, the store held {stored}";

        var last = child.LastSaved;
        // A temporary file or a missing main file: the kill came between the first write and the last rename.
        if (File.Exists(Path.Combine(dataDir, "save.json.tmp")) || !File.Exists(Path.Combine(dataDir, "save.json")))
            Interlocked.Increment(ref killedInFlight);
        var entries = new FileStoreBackend(dataDir, "save").Load();
        var profile = JsonSerializer.Deserialize<SaveProfile>(entries[SaveConst.Profile], KeyValueStore.JsonOptions)!;
        if (JsonSerializer.Deserialize<string>(entries[SaveConst.DataVersion]) != SaveConst.CurrentVersion) return "the data version is lost";
        var asides = Directory.GetFiles(dataDir, "*.corrupt-*");
        if (asides.Length > 0) return "a store was set aside as damaged: " + string.Join(", ", asides);
        // A save finished after its last report, or the one in flight reached its rename: one newer at most.
        if (profile.bits < last || profile.bits > last + 1) return $"the store holds save {profile.bits}, the last completed was {last}";
        stored = (long)profile.bits;
        return null;
    }
}
