using System.Diagnostics;
using System.Text.Json;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// Kills the real game at random moments of its way out: each round starts the game over the same data folder,
/// lets it load what the last round left, asks it to quit (SIGTERM, which saves) and sends SIGKILL a random
/// moment later, often inside the save on the way out (the save writes a temporary file, so a kill that leaves
/// one was inside it). After every round the store must read as it is (no file
/// set aside, no load error), never be older than the last save that completed, and be newer when the game got
/// to finish its quit. Rounds: 200, or QUILLANE_KILL_ROUNDS; four folders at once.
/// </summary>
[StartsFirst]
public sealed class DesktopKillTests(XDisplay display, ITestOutputHelper output) : IClassFixture<XDisplay>
{
    private const int DefaultRounds = 200;
    private const int Lanes = 4;
    private const int SigKill = 9;
    private const int MaxStarts = 8;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private int refusedStarts;

    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("QUILLANE_KILL_ROUNDS"), out var n) && n > 0 ? n : DefaultRounds;

    [Fact]
    public void Every_kill_of_the_real_game_leaves_a_store_that_reads_and_is_never_stale()
    {
        var rounds = Rounds;
        var failures = new List<string>();
        int killed = 0, inSave = 0, finished = 0;
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(2000 + lane);
            var folder = Directory.CreateTempSubdirectory("quillane-kill-").FullName;
            try
            {
                DateTime? stored = null;
                for (var round = lane; round < rounds; round += Lanes)
                {
                    var problem = Round(folder, random, ref stored, out var outcome);
                    if (outcome == Outcome.Finished) Interlocked.Increment(ref finished);
                    else Interlocked.Increment(ref killed);
                    if (outcome == Outcome.KilledInSave) Interlocked.Increment(ref inSave);
                    if (problem is null) continue;
                    lock (failures) failures.Add($"lane {lane}, round {round}: {problem}");
                    return;
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        Assert.Empty(failures);
        output.WriteLine($"{rounds} rounds: {killed} killed ({inSave} inside a save), {finished} quit before the kill; {refusedStarts} starts refused by the X server and made again");
        // The random moments must have caught saves in the middle, or the test proved nothing.
        Assert.True(inSave > 0, "no kill landed while a save was being written");
    }

    /// <summary>
    /// The game, started over the folder and past its load. On a machine shared by many displays the X server
    /// now and then refuses a connection (the game then ends before its window opens, touching no save); such
    /// a start is made again, up to <see cref="MaxStarts"/> times in all.
    /// </summary>
    private HostProcess StartGame(string folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            var game = HostProcess.Start(display.Name, "--dev-clock", "--data-dir", folder);
            try
            {
                game.WaitForLine(">>>>> Story shows", Patience);
                return game;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < MaxStarts && game.Lines.Any(RefusedByTheDisplay))
            {
                game.WaitForExit(Patience);
                game.Dispose();
                Interlocked.Increment(ref refusedStarts);
                // The refusals come in bursts while the machine is busy: wait longer each time.
                Thread.Sleep(250 * attempt);
            }
        }
    }

    private static bool RefusedByTheDisplay(string line) =>
        line.Contains("Failed to open display", StringComparison.Ordinal) || line.StartsWith("No display: cannot connect", StringComparison.Ordinal);

    private enum Outcome
    {
        Finished,
        Killed,
        KilledInSave,
    }

    private string? Round(string folder, Random random, ref DateTime? stored, out Outcome outcome)
    {
        outcome = Outcome.Killed;
        using var game = StartGame(folder);

        Signals.Kill(game.Id, Signals.Term);
        // The quit comes on a later frame and logs ">>>>> Quit"; its save follows some 50 ms later and writes
        // its temporary file for a few milliseconds; the game ends some 60 ms after that. Two rounds in three
        // kill at a random moment up to 150 ms after the line (before, inside or after the save, or not at all
        // when the game is quicker); the third kills within 3 ms of the temporary file appearing, to land
        // inside the write itself. Busy waits: a sleep would round every delay up to the scheduler's tick.
        game.WaitForLine(">>>>> Quit", Patience);
        var temporary = Path.Combine(folder, "save.json.tmp");
        var now = Stopwatch.GetTimestamp();
        var until = now + (long)(random.NextDouble() * 0.150 * Stopwatch.Frequency);
        if (random.Next(3) == 0)
        {
            var giveUp = now + Stopwatch.Frequency;
            while (!File.Exists(temporary) && Stopwatch.GetTimestamp() < giveUp) Thread.SpinWait(5);
            until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.003 * Stopwatch.Frequency);
        }

        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
        var exitedAlone = Signals.Kill(game.Id, SigKill) != 0;
        var code = game.WaitForExit(Patience);
        if (exitedAlone || code == 0) outcome = Outcome.Finished;
        else if (File.Exists(Path.Combine(folder, "save.json.tmp"))) outcome = Outcome.KilledInSave;

        if (game.Lines.FirstOrDefault(l => l.StartsWith("error:", StringComparison.Ordinal)) is { } error) return "the game logged " + error;
        if (Directory.GetFileSystemEntries(folder, "*.corrupt-*") is [_, ..] asides) return "a file was set aside: " + string.Join(", ", asides);
        Dictionary<string, string> entries;
        try
        {
            entries = new FileStoreBackend(folder, "save").Load();
        }
        catch (StoreReadException e)
        {
            return "the store cannot be read: " + e.Message;
        }

        if (!entries.TryGetValue("saved_profile", out var raw))
        {
            return outcome == Outcome.Finished || stored is not null ? "the store holds no record" : null;
        }

        var saved = JsonDocument.Parse(raw).RootElement.GetProperty("saveDateTime").GetDateTime();
        if (stored is { } last && saved < last) return $"the store went back from {last:O} to {saved:O}";
        if (outcome == Outcome.Finished && stored is { } before && saved <= before) return $"the quit's save is missing: still {saved:O}";
        stored = saved;
        return null;
    }
}
