using Quillane.Generators;
using ZaroRedUzur;

namespace Quillane.Views.Misc;

/// <summary>
/// The player's desktop choices beside the game's own settings, each under a key of its own in the
/// preference store. Absent keys give the game as it always was: owned upgrades listed, full motion, one of
/// each generator per purchase. Reads are cached per world (the motion switch is read every frame).
/// </summary>
public static class DesktopSettings
{
    public const string HideOwnedUpgradesKey = "desktop_hide_owned_upgrades";
    public const string ReduceMotionKey = "desktop_reduce_motion";
    public const string BuyAmountKey = "desktop_buy_amount";
    public const string AlwaysPlayOfflineKey = "desktop_always_play_offline";

    private static World? readFor;
    private static bool hideOwned;
    private static bool reduceMotion;

    public static bool HideOwnedUpgrades
    {
        get { Refresh(); return hideOwned; }
        set { Refresh(); hideOwned = value; PrefsStore.WriteInt(HideOwnedUpgradesKey, value ? 1 : 0); }
    }

    /// <summary>No flying icons, sparks, blinking or sliding: things appear at once.</summary>
    public static bool ReduceMotion
    {
        get { Refresh(); return reduceMotion; }
        set { Refresh(); reduceMotion = value; PrefsStore.WriteInt(ReduceMotionKey, value ? 1 : 0); }
    }

    /// <summary>
    /// Without a connection to the world time, start on this computer's clock as soon as the attempts have
    /// failed, instead of asking with the network warning. Off unless the player ticks it.
    /// </summary>
    public static bool AlwaysPlayOffline
    {
        get => PrefsStore.ReadInt(AlwaysPlayOfflineKey, 0) == 1;
        set => PrefsStore.WriteInt(AlwaysPlayOfflineKey, value ? 1 : 0);
    }

    /// <summary>The buy amount chosen last on the generator page; a stored value that names no amount reads as x1.</summary>
    public static AmountMultiplier BuyAmount
    {
        get
        {
            var stored = PrefsStore.ReadInt(BuyAmountKey, (int)AmountMultiplier.x1);
            return Enum.IsDefined(typeof(AmountMultiplier), stored) ? (AmountMultiplier)stored : AmountMultiplier.x1;
        }
        set => PrefsStore.WriteInt(BuyAmountKey, (int)value);
    }

    private static void Refresh()
    {
        var world = World.Current;
        if (ReferenceEquals(world, readFor)) return;
        readFor = world;
        hideOwned = PrefsStore.ReadInt(HideOwnedUpgradesKey, 0) == 1;
        reduceMotion = PrefsStore.ReadInt(ReduceMotionKey, 0) == 1;
    }
}
