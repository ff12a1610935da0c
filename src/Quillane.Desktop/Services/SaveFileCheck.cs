using System.Globalization;
using System.Text.Json;
using Quillane.Consts;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// Decides whether store entries from outside (an import, a restore point) are a save this game loads as it
/// stands or through its migration. The game's own load falls back to a new game on a bad record; a save
/// offered by the player is refused instead, so that nothing of the current game is given up for it.
/// </summary>
public static class SaveFileCheck
{
    /// <summary>Older data versions are dropped by the load for a new game, so they are refused here.</summary>
    public const int OldestVersion = 3;

    public static readonly int NewestVersion = int.Parse(SaveConst.CurrentVersion, CultureInfo.InvariantCulture);

    /// <exception cref="RefusedSaveException">The entries are not a save this game can load.</exception>
    public static CheckedSave Check(IReadOnlyDictionary<string, string> entries)
    {
        if (!entries.TryGetValue(SaveConst.Profile, out var rawProfile)) throw new RefusedSaveException("It is not a Quillane save: it holds no game.");

        var version = NewestVersion;
        if (entries.TryGetValue(SaveConst.DataVersion, out var rawVersion))
        {
            var text = Deserialize<string>(rawVersion, "its data version");
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out version))
                throw new RefusedSaveException($"The save is damaged: its data version \"{text}\" is not a number.");
        }
        if (version > NewestVersion)
            throw new RefusedSaveException($"The save comes from a newer Quillane (data version {version}; this one reads up to {NewestVersion}).");
        if (version < OldestVersion)
            throw new RefusedSaveException($"The save comes from a Quillane too old to be read (data version {version}).");

        var profile = Deserialize<SaveProfile>(rawProfile, "its game") ?? throw new RefusedSaveException("The save is damaged: it holds an empty game.");
        if (OutOfRange(profile) is { } field)
            throw new RefusedSaveException($"The save is damaged: {field} holds a value no game can reach.");

        var kept = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SaveConst.DataVersion] = JsonSerializer.Serialize(version.ToString(CultureInfo.InvariantCulture), KeyValueStore.JsonOptions),
            [SaveConst.Profile] = rawProfile,
        };
        return new CheckedSave(kept, version, profile);
    }

    static T? Deserialize<T>(string raw, string what)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(raw, KeyValueStore.JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new RefusedSaveException($"The save is damaged: {what} cannot be read.", e);
        }
    }

    /// <summary>The first field holding what no play can produce (a negative count, a NaN, an unknown enumeration value), or null.</summary>
    public static string? OutOfRange(SaveProfile p)
    {
        if (!Enum.IsDefined(p.gameStatus)) return "gameStatus";
        if (!Amount(p.bits)) return "bits";
        if (!Amount(p.bitsInLevel)) return "bitsInLevel";
        if (p.currentLevel < 0) return "currentLevel";
        if (!Enum.IsDefined(p.currentStorySet)) return "currentStorySet";
        if (!Enum.IsDefined(p.nextStorySet)) return "nextStorySet";
        if (!Enum.IsDefined(p.currentStoryline)) return "currentStoryline";
        if (!Enum.IsDefined(p.currentGuideStep)) return "currentGuideStep";
        if (!Amount(p.offlineProductivity)) return "offlineProductivity";
        if (!Amount(p.tappedBits)) return "tappedBits";
        if (!Amount(p.totalPlaytime)) return "totalPlaytime";
        if (!Amount(p.cyclePlaytime)) return "cyclePlaytime";
        if (!Amount(p.totalOfflineTime)) return "totalOfflineTime";
        if (p.offlineModifilerLevel < 0) return "offlineModifilerLevel";
        if (!Amount(p.unclaimedBits)) return "unclaimedBits";
        foreach (var g in p.generators ?? [])
        {
            // A cycle's time left may be anything a running game leaves there, but never NaN.
            if (g.count < 0 || float.IsNaN(g.restWorkTime)) return "generators";
        }
        foreach (var t in p.tasks ?? [])
        {
            if (!double.IsFinite(t.currentValue)) return "tasks";
        }
        foreach (var b in p.activeBuffs ?? [])
        {
            // Time spent away can take a timed buff below zero before the next step drops it.
            if (b.count < 0 || float.IsNaN(b.remainingTime)) return "activeBuffs";
        }
        foreach (var ui in p.unlockedUI ?? [])
        {
            if (!Enum.IsDefined(ui)) return "unlockedUI";
        }
        return null;
    }

    static bool Amount(double value) => double.IsFinite(value) && value >= 0;
}
