using System.Diagnostics;
using System.Text.Json;
using Quillane.Consts;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Kill;

/// <summary>
/// Kills the game over a level-up: a child (tests/Quillane.SaveLoop --level-up) loads a game whose level is done,
/// levels up as the level-up popup's confirm does, and is sent SIGKILL at a random moment in the 2 s after the
/// press (one round in three within 20 ms of it, inside the level-up itself). The next start, with the game's own
/// load, must be where the player was: the level-up either never landed (the same level, on the main screen,
/// where it is offered again) or landed whole, on the new level in the story set the level-up leads to (at
/// level 2 the storyline choice). Rounds: 200, or QUILLANE_KILL_ROUNDS; a few lanes of their own folders at once.
/// </summary>
public class LevelUpKillTests(ITestOutputHelper output)
{
    private const int DefaultRounds = 200;
    private const int Lanes = 4;

    private static readonly string ChildPath = Path.Combine(AppContext.BaseDirectory, "Quillane.SaveLoop.dll");

    /// <summary>The story sets of each level's level-up: the one that ended, and the one it leads to.</summary>
    private static readonly (StorySets Ended, StorySets Next)[] Levels =
    [
        (StorySets.Main_0, StorySets.Main_0_End),
        (StorySets.Main_1, StorySets.Main_1_End),
        (StorySets.Main_2, StorySets.Story_Select),
        (StorySets.Red_3, StorySets.Red_3_End),
        (StorySets.Blue_4, StorySets.Blue_4_End),
    ];

    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("QUILLANE_KILL_ROUNDS"), out var n) && n > 0 ? n : DefaultRounds;

    [Fact]
    public void A_kill_at_any_moment_after_level_up_restarts_before_it_or_in_the_story_it_leads_to()
    {
        var content = ContentLocator.FindRepoContent();
        var rounds = Rounds;
        var failures = new List<string>();
        int inside = 0, landed = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(2000 + lane);
            using var folder = new TempFolder();
            for (var round = lane; round < rounds; round += Lanes)
            {
                var problem = KillOnce(folder.Path, content, round % Levels.Length, random, ref inside, ref landed);
                if (problem is null) continue;
                lock (failures) failures.Add($"lane {lane}, round {round}: {problem}");
                return;
            }
        });
        Assert.Empty(failures);
        output.WriteLine($"{rounds} kills in {clock.Elapsed.TotalSeconds:0} s: {inside} inside the level-up, {landed} restarts in the new level's story");
        Assert.True(landed > rounds / 2, "too few kills came after the level-up had landed");
    }

    private static string? KillOnce(string dataDir, string content, int level, Random random, ref int inside, ref int landed)
    {
        var (ended, next) = Levels[level];
        WriteDoneLevel(dataDir, level, ended, next);

        var lines = new List<string>();
        using (var child = Start(dataDir, content, "--level-up", lines))
        {
            if (!WaitFor(lines, "level up", child))
            {
                return "the child never levelled up: " + string.Join(" | ", Snapshot(lines));
            }
            var seconds = random.Next(3) == 0 ? random.NextDouble() * 0.020 : random.NextDouble() * 2.0;
            var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until)
            {
                if (until - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 50) Thread.Sleep(5);
                else Thread.SpinWait(20);
            }
            child.Kill();
            child.WaitForExit();
            if (!Snapshot(lines).Contains("levelled up")) Interlocked.Increment(ref inside);
        }
        if (Snapshot(lines).FirstOrDefault(l => l.StartsWith("error:", StringComparison.Ordinal)) is { } error) return "the child reported: " + error;
        if (Directory.GetFiles(dataDir, "*.corrupt-*") is { Length: > 0 } asides) return "a store was set aside: " + string.Join(", ", asides);

        var restart = new List<string>();
        using (var again = Start(dataDir, content, "--load", restart))
        {
            if (!again.WaitForExit(60_000)) return "the restart did not end";
            again.WaitForExit();
        }
        var loaded = Snapshot(restart).FirstOrDefault(l => l.StartsWith("loaded ", StringComparison.Ordinal));
        var before = $"loaded level {level} {GameStatus.Main} {ended} Main";
        var after = $"loaded level {level + 1} {GameStatus.Story} {next} Story";
        if (loaded == after)
        {
            Interlocked.Increment(ref landed);
            return null;
        }
        return loaded == before && !Snapshot(lines).Contains("levelled up")
            ? null
            : $"killed after a level-up from level {level}, the restart said \"{loaded}\", not \"{after}\"" + (loaded == before ? " (the level-up had completed)" : "");
    }

    /// <summary>A save on the main screen at <paramref name="level"/> with its story set <paramref name="ended"/> and the next one stored.</summary>
    private static void WriteDoneLevel(string dataDir, int level, StorySets ended, StorySets next)
    {
        foreach (var file in Directory.GetFiles(dataDir)) File.Delete(file);
        var profile = new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = 5e6,
            bitsInLevel = 5e6,
            currentLevel = level,
            currentStorySet = ended,
            nextStorySet = next,
            currentStoryline = level >= 3 ? (ended.ToString().StartsWith("Red", StringComparison.Ordinal) ? Storylines.Red : Storylines.Blue) : Storylines.Main,
            currentGuideStep = GuideSteps.Done,
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator],
            totalPlaytime = 600,
        };
        new FileStoreBackend(dataDir, "save").Save(new Dictionary<string, string>
        {
            [SaveConst.DataVersion] = JsonSerializer.Serialize(SaveConst.CurrentVersion),
            [SaveConst.Profile] = JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions),
        });
    }

    private static Process Start(string dataDir, string content, string mode, List<string> lines)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { ChildPath, mode, dataDir, content }) start.ArgumentList.Add(arg);
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line) lock (lines) lines.Add(line);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line) lock (lines) lines.Add("error: stderr: " + line);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static bool WaitFor(List<string> lines, string line, Process child)
    {
        var until = Stopwatch.GetTimestamp() + 60 * Stopwatch.Frequency;
        while (Stopwatch.GetTimestamp() < until)
        {
            if (Snapshot(lines).Contains(line)) return true;
            if (child.HasExited) return false;
            Thread.Sleep(1);
        }
        return false;
    }

    private static string[] Snapshot(List<string> lines)
    {
        lock (lines) return lines.ToArray();
    }
}
