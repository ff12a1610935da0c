using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>
/// What the generators earned while the game was away, and the offline modifier level that caps it.
/// Written by <c>OfflineSystem</c> (the gains) and by the upgrade system (the level, which only rises).
/// </summary>
public sealed class OfflineModel : Model, ICanReset, ICanSaveLoad, ICanCycle
{
    /// <summary>Bits per second credited for the time away, captured when the game went away.</summary>
    public double offlineProductivity;

    /// <summary>World time at which the game went away (UTC).</summary>
    public DateTime offlineDateTime;

    /// <summary>The amount currently offered to the player.</summary>
    public double offlineProduction;

    /// <summary>The credited (capped) time away, as text.</summary>
    public string offlineValidDuration = string.Empty;

    /// <summary>The full time away, as text.</summary>
    public string offlineDuration = string.Empty;

    /// <summary>The last absence counted, in seconds: the credited (capped) part and the whole; 0 before any.</summary>
    public double offlineValidSeconds;
    public double offlineSeconds;

    /// <summary>0 means no offline gains at all.</summary>
    public int offlineModifilerLevel;

    /// <summary>Gains computed but not yet claimed; absences add up here until the player collects.</summary>
    public double unclaimedBits;

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        offlineModifilerLevel = 0;
        offlineProductivity = 0;
        offlineProduction = 0;
        unclaimedBits = 0;
        offlineDateTime = App.TimeProvider.UtcNow();
    }

    /// <summary>A level-up clears the offer but keeps the bought offline level.</summary>
    public void Cycle()
    {
        offlineProductivity = 0;
        offlineProduction = 0;
        unclaimedBits = 0;
        offlineDateTime = App.TimeProvider.UtcNow();
    }

    public void Save(SaveProfile profile)
    {
        profile.offlineModifilerLevel = offlineModifilerLevel;
        profile.unclaimedBits = unclaimedBits;
    }

    public void Load(SaveProfile profile)
    {
        offlineModifilerLevel = profile.offlineModifilerLevel;
        unclaimedBits = profile.unclaimedBits;
        offlineProductivity = profile.offlineProductivity;
        offlineDateTime = profile.saveDateTime;
    }
}
