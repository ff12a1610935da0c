using Quillane.Structs;

namespace Quillane.Sim.Simulation;

/// <summary>What one run of the simulator saw.</summary>
public sealed class SimResult
{
    public required SimOptions Options { get; init; }

    /// <summary>Level 0 at second 0, then every level-up in order.</summary>
    public List<LevelReached> Levels { get; } = new();

    /// <summary>Game seconds at which the <c>Ending</c> set was shown, or null if it never was.</summary>
    public double? EndingSeconds { get; set; }

    /// <summary>
    /// When and at which level the balance stopped being a finite number, or null if it never did. The run
    /// ends there.
    /// </summary>
    public LevelReached? Overflow { get; set; }

    /// <summary>The storyline the game stood in at the end of the run.</summary>
    public Storylines FinalStoryline { get; set; }

    /// <summary>Rare items won, in order.</summary>
    public List<int> RareItems { get; } = new();

    public List<Sample> Samples { get; } = new();

    /// <summary>Every task completion, in order.</summary>
    public List<TaskDone> TasksDone { get; } = new();

    /// <summary>Per level, the task completed last: the one that set the pace of that level.</summary>
    public Dictionary<int, string> PacingTasks { get; } = new();

    public double SimulatedSeconds { get; set; }
    public long Steps { get; set; }
    public TimeSpan WallTime { get; set; }

    // Where each level stands in Levels; a day past the ending reaches some 82,000 levels, so the report looks
    // them up here instead of searching the list for every row. Rebuilt when the list has grown.
    private Dictionary<int, int>? levelIndex;
    private int indexedCount;

    /// <summary>Game seconds at which <paramref name="level"/> was reached, or null if it never was.</summary>
    public double? ReachedAt(int level) => IndexOf(level) is { } i ? Levels[i].Seconds : null;

    /// <summary>Seconds spent in level <paramref name="level"/>, or null if that level was not finished.</summary>
    public double? LevelDuration(int level) =>
        ReachedAt(level) is { } start && ReachedAt(level + 1) is { } end ? end - start : null;

    private int? IndexOf(int level)
    {
        if (levelIndex is null || indexedCount != Levels.Count)
        {
            levelIndex = new Dictionary<int, int>(Levels.Count);
            // The first time a level was reached counts, as a search from the start would find it.
            for (var i = 0; i < Levels.Count; i++) levelIndex.TryAdd(Levels[i].Level, i);
            indexedCount = Levels.Count;
        }
        return levelIndex.TryGetValue(level, out var index) ? index : null;
    }

    /// <summary>The highest level reached.</summary>
    public int TopLevel => Levels.Count == 0 ? 0 : Levels[^1].Level;
}
