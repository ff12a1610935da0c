using Quillane.Structs;

namespace Quillane.Sim.Simulation;

/// <summary>How the simulated player plays, and for how long.</summary>
public sealed record SimOptions
{
    /// <summary>The game's fixed step.</summary>
    public const float FIXED_STEP = 0.02f;

    /// <summary>The storyline picked on the choice page.</summary>
    public Storylines Storyline { get; init; } = Storylines.Blue;

    /// <summary>Taps per second while the player is active.</summary>
    public double TapsPerSecond { get; init; } = 5;

    /// <summary>Seconds of active play from the start; after that the player only buys. Null: active throughout.</summary>
    public double? ActiveSeconds { get; init; }

    /// <summary>Game seconds after which the run stops whatever happened.</summary>
    public double MaxSeconds { get; init; } = 24 * 3600;

    /// <summary>Stop as soon as the ending has been shown (otherwise play on until <see cref="MaxSeconds"/>).</summary>
    public bool StopAtEnding { get; init; } = true;

    /// <summary>Seed of the game's shared random source (the rare item offers).</summary>
    public int Seed { get; init; } = 7;

    /// <summary>Game seconds between two recorded samples of the balance; 0 records none.</summary>
    public double SampleSeconds { get; init; } = 10;

    /// <summary>Game seconds between two looks at the shop.</summary>
    public double DecisionSeconds { get; init; } = 0.2;

    /// <summary>The content folder to play (data/ and story/ under it); null for the game's own.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Save the game as it stands when the run ends (into the run's world's store), as a quit does.</summary>
    public bool SaveAtEnd { get; init; }

    public bool IsActiveAt(double seconds) => ActiveSeconds is not { } active || seconds < active;
}
