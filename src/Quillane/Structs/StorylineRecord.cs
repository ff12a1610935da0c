namespace Quillane.Structs;

/// <summary>The best times of one storyline over every game that took it.</summary>
public sealed class StorylineRecord
{
    public Storylines storyline;

    /// <summary>The fastest play time in seconds to each level.</summary>
    public Dictionary<int, double> bestLevelSeconds = new();

    /// <summary>The fastest play time in seconds to the end of the Ending; null while none was timed.</summary>
    public double? bestEndingSeconds;

    /// <summary>How many times the Ending of this storyline was reached.</summary>
    public int endingsReached;
}
