using System.Globalization;
using Quillane.Structs;

namespace Quillane.Systems;

/// <summary>
/// Finds the values in a loaded record that no game can produce (a flipped bit, a hand edit) and puts each back
/// to its default, so that one damaged field can neither stop the load nor be trusted and saved back for good:
/// amounts that are not finite or below zero, an offline level beyond anything the upgrade table gives, a
/// negative level, enumerations outside their values, and element records holding such numbers (those are
/// left out, so their generator, task or buff loads as in a new game). Everything else is left as read.
/// <para>
/// A stored status that is no known one cannot fall back to the new-game default (the story from its first set
/// would greet a player in the middle of the game): it loads as the main screen, or as the story when the
/// story stands inside a level-up's chain of sets (the current set is the stored next one: only a set that
/// ends with the main screen stores a different next set).
/// </para>
/// </summary>
public static class SaveProfileCheck
{
    /// <summary>
    /// Repairs <paramref name="profile"/> in place (a record fresh from the store, after its defaults) and
    /// returns one line per repaired field, naming it, the value found and the value it now has.
    /// <paramref name="highestOfflineLevel"/> is the highest offline modifier level the game can reach.
    /// </summary>
    public static List<string> Repair(SaveProfile profile, int highestOfflineLevel)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var faults = new List<string>();

        Amount(faults, nameof(SaveProfile.bits), ref profile.bits);
        Amount(faults, nameof(SaveProfile.bitsInLevel), ref profile.bitsInLevel);
        Amount(faults, nameof(SaveProfile.tappedBits), ref profile.tappedBits);
        Amount(faults, nameof(SaveProfile.offlineProductivity), ref profile.offlineProductivity);
        Amount(faults, nameof(SaveProfile.unclaimedBits), ref profile.unclaimedBits);
        Amount(faults, nameof(SaveProfile.totalPlaytime), ref profile.totalPlaytime);
        Amount(faults, nameof(SaveProfile.cyclePlaytime), ref profile.cyclePlaytime);
        Amount(faults, nameof(SaveProfile.totalOfflineTime), ref profile.totalOfflineTime);

        if (profile.currentLevel < 0) Reset(faults, nameof(SaveProfile.currentLevel), ref profile.currentLevel, 0);
        if (profile.offlineModifilerLevel < 0 || profile.offlineModifilerLevel > highestOfflineLevel)
            Reset(faults, nameof(SaveProfile.offlineModifilerLevel), ref profile.offlineModifilerLevel, 0);

        Known(faults, nameof(SaveProfile.currentStorySet), ref profile.currentStorySet);
        Known(faults, nameof(SaveProfile.nextStorySet), ref profile.nextStorySet);
        Known(faults, nameof(SaveProfile.currentStoryline), ref profile.currentStoryline);
        Known(faults, nameof(SaveProfile.currentGuideStep), ref profile.currentGuideStep);
        if (!Enum.IsDefined(profile.gameStatus))
        {
            var status = profile.currentStorySet == profile.nextStorySet ? GameStatus.Story : GameStatus.Main;
            Reset(faults, nameof(SaveProfile.gameStatus), ref profile.gameStatus, status);
        }

        profile.unlockedUI = Keep(faults, nameof(SaveProfile.unlockedUI), profile.unlockedUI, ui => Enum.IsDefined(ui));
        profile.generators = Keep(faults, nameof(SaveProfile.generators), profile.generators,
            g => g.count >= 0 && !float.IsNaN(g.restWorkTime) && g.restWorkTime >= 0);
        profile.tasks = Keep(faults, nameof(SaveProfile.tasks), profile.tasks, t => IsAmount(t.currentValue));
        profile.activeBuffs = Keep(faults, nameof(SaveProfile.activeBuffs), profile.activeBuffs,
            b => b.count >= 0 && float.IsFinite(b.remainingTime));
        return faults;
    }

    /// <summary>An amount the game can hold: finite and not below zero.</summary>
    private static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

    private static void Amount(List<string> faults, string field, ref double value)
    {
        if (!IsAmount(value)) Reset(faults, field, ref value, 0);
    }

    private static void Known<T>(List<string> faults, string field, ref T value) where T : struct, Enum
    {
        if (!Enum.IsDefined(value)) Reset(faults, field, ref value, default);
    }

    private static void Reset<T>(List<string> faults, string field, ref T value, T repaired)
    {
        faults.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1} is no value the game can produce; loaded as {2}",
            field, Text(value), Text(repaired)));
        value = repaired;
    }

    /// <summary>The array without the entries that fail <paramref name="isSound"/>, each left-out entry named.</summary>
    private static T[]? Keep<T>(List<string> faults, string field, T[]? entries, Func<T, bool> isSound)
    {
        if (entries is null || Array.TrueForAll(entries, e => isSound(e))) return entries;
        var kept = new List<T>(entries.Length);
        for (var i = 0; i < entries.Length; i++)
        {
            if (isSound(entries[i])) kept.Add(entries[i]);
            else faults.Add(string.Format(CultureInfo.InvariantCulture, "{0}[{1}] {2} is no value the game can produce; left out",
                field, i, Text(entries[i])));
        }
        return kept.ToArray();
    }

    /// <summary>Numbers in the invariant form ("NaN", "-1E+12"); an enumeration by name, or by number when it has none.</summary>
    private static string Text<T>(T value) =>
        value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? "null";
}
