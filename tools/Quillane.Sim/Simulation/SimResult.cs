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

    /// <summary>Seconds spent in level <paramref name="level"/>, or null if that level was not finished.</summary>
    public double? LevelDuration(int level)
    {
        var start = Levels.FindIndex(l => l.Level == level);
        var end = Levels.FindIndex(l => l.Level == level + 1);
        return start < 0 || end < 0 ? null : Levels[end].Seconds - Levels[start].Seconds;
    }

    /// <summary>The highest level reached.</summary>
    public int TopLevel => Levels.Count == 0 ? 0 : Levels[^1].Level;
}
