using System.Text.Json.Serialization;
using Quillane.Misc;

namespace Quillane.Structs;

/// <summary>
/// All progress of one game. A save starts from a new (all-zero) profile and lets every saving model fill
/// its own fields; a load reads it, fills the defaults with <see cref="MergeWithDefault"/> and hands it to
/// the same models. Date-times: <see cref="DateTime.MinValue"/> means unset.
/// Every field is stored by name; floats may be infinite.
/// </summary>
[JsonNumberHandling(JsonNumberHandling.AllowNamedFloatingPointLiterals)]
public sealed class SaveProfile
{
    /// <summary>Where the app resumes: Story or Main.</summary>
    [JsonInclude] public GameStatus gameStatus;

    [JsonInclude] public double bits;
    [JsonInclude] public double bitsInLevel;

    /// <summary>Every generator of the generator table.</summary>
    [JsonInclude] public GeneratorSave[]? generators;

    [JsonInclude] public int[]? unlockedUpgrades;
    [JsonInclude] public int currentLevel;

    /// <summary>Started or completed tasks.</summary>
    [JsonInclude] public TaskSave[]? tasks;

    /// <summary>Tabs and widgets the guide has unlocked.</summary>
    [JsonInclude] public TabUIType[]? unlockedUI;

    [JsonInclude] public BuffSave[]? activeBuffs;
    [JsonInclude] public int[]? unlockedRareItems;
    [JsonInclude] public StorySets currentStorySet;
    [JsonInclude] public StorySets nextStorySet;
    [JsonInclude] public Storylines currentStoryline;

    /// <summary>Bits per second when saved, boosters included.</summary>
    [JsonInclude] public double offlineProductivity;

    /// <summary>World time of the save.</summary>
    [JsonInclude] public DateTime saveDateTime;

    /// <summary>
    /// The latest world time seen before a reading that jumped further ahead than the clock is trusted to
    /// (see <c>WorldTimeModel</c>); unset, and not written, until a start saw such a jump.
    /// </summary>
    [JsonInclude, JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public DateTime trustedDateTime;

    /// <summary>Bits made by tapping in the current level.</summary>
    [JsonInclude] public double tappedBits;

    /// <summary>Never written or read by the game: the data version has its own store key.</summary>
    [JsonInclude] public string? version;

    [JsonInclude] public GuideSteps currentGuideStep;

    /// <summary>Local date-time this game was started.</summary>
    [JsonInclude] public DateTime startedAt;

    /// <summary>Local date-time the current level was started.</summary>
    [JsonInclude] public DateTime cycleStartedAt;

    /// <summary>Foreground play time of the whole game, seconds.</summary>
    [JsonInclude] public double totalPlaytime;

    /// <summary>Foreground play time in the current level, seconds.</summary>
    [JsonInclude] public double cyclePlaytime;

    /// <summary>Offline time credited so far, seconds.</summary>
    [JsonInclude] public double totalOfflineTime;

    [JsonInclude] public int offlineModifilerLevel;

    /// <summary>Offline gains computed but not claimed yet.</summary>
    [JsonInclude] public double unclaimedBits;

    /// <summary>A field-by-field copy (arrays are shared, as a value record's would be).</summary>
    public SaveProfile Copy() => (SaveProfile)MemberwiseClone();

    /// <summary>
    /// A copy with the load defaults filled in: status Loading becomes Story, each absent array becomes
    /// empty, an unset start date becomes now (local), then an unset level start date becomes now (read
    /// again), both on <paramref name="clock"/>. Nothing else is touched.
    /// </summary>
    public SaveProfile MergeWithDefault(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var copy = Copy();
        if (copy.gameStatus == GameStatus.Loading) copy.gameStatus = GameStatus.Story;
        copy.generators ??= [];
        copy.unlockedUpgrades ??= [];
        copy.tasks ??= [];
        copy.unlockedUI ??= [];
        copy.activeBuffs ??= [];
        copy.unlockedRareItems ??= [];
        if (copy.startedAt == default) copy.startedAt = clock.LocalNow();
        if (copy.cycleStartedAt == default) copy.cycleStartedAt = clock.LocalNow();
        return copy;
    }
}
