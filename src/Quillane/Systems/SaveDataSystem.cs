using System.Globalization;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Interfaces;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Systems;

/// <summary>
/// Saves the whole game as one record under one key, reads it back (repairing, migrating and defaulting it on
/// the way), and starts a new game in place of the stored one. Participants are called in list order.
/// </summary>
public sealed class SaveDataSystem : GameSystem
{
    public readonly List<ICanSaveLoad> saveList = new();
    public readonly List<ICanReset> resetList = new();

    /// <summary>The first version whose records can still be read; older stores are dropped.</summary>
    private const int OldestReadableVersion = 3;

    public override void OnSetup()
    {
        RegisterSaveModel<WorldTimeModel>();
        RegisterSaveModel<ProfileModel>();
        RegisterSaveModel<BuffModel>();
        RegisterSaveModel<CurrencyModel>();
        RegisterSaveModel<GeneratorModel>();
        RegisterSaveModel<GuideModel>();
        RegisterSaveModel<LevelModel>();
        RegisterSaveModel<OfflineModel>();
        RegisterSaveModel<RareItemModel>();
        RegisterSaveModel<StatusModel>();
        RegisterSaveModel<StoryModel>();
        RegisterSaveModel<TaskModel>();
        RegisterSaveModel<UpgradeModel>();
        RegisterSaveModel<TapModel>();

        RegisterResetModel<BuffModel>();
        RegisterResetModel<ProfileModel>();
        RegisterResetModel<CurrencyModel>();
        RegisterResetModel<GeneratorModel>();
        RegisterResetModel<GuideModel>();
        RegisterResetModel<LevelModel>();
        RegisterResetModel<ModifierModel>();
        RegisterResetModel<OfflineModel>();
        RegisterResetModel<ProductivityModel>();
        RegisterResetModel<RareItemModel>();
        RegisterResetModel<StatusModel>();
        RegisterResetModel<StoryModel>();
        RegisterResetModel<TapModel>();
        RegisterResetModel<TaskModel>();
        RegisterResetModel<UpgradeModel>();
    }

    public void RegisterSaveModel<T>() where T : Model, ICanSaveLoad => saveList.Add(FindModel<T>());

    public void RegisterResetModel<T>() where T : Model, ICanReset => resetList.Add(FindModel<T>());

    /// <summary>
    /// The record is built in full before anything is written, and the store replaces its file in one step,
    /// so a save is never half-written. A store that cannot be written (a full or read-only disk) is logged
    /// and the game plays on with the last good save on disk; no <see cref="DataSavedEvent"/> then, and the
    /// next save tries again.
    /// </summary>
    public void Save()
    {
        var profile = SaveToProfile();
        try
        {
            // One write: the record and its version land together, with one flush.
            SaveStore.WriteValues(SaveConst.DataVersion, SaveConst.CurrentVersion, SaveConst.Profile, profile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save Profile Error: " + e);
            return;
        }
        Publish<DataSavedEvent>();
    }

    public void Load()
    {
        string version = ReadVersion();
        MigrateVersion(version);
        var profile = ReadProfile().MergeWithDefault(App.TimeProvider);
        profile = MigrateProfileVersion(profile, version);
        RepairDamagedValues(profile);
        LoadFromProfile(profile);
        Dispatch(new RecoverSystemsCmd());
        Publish<DataLoadedEvent>();
    }

    public void Reset()
    {
        SaveStore.Wipe();
        foreach (var model in resetList) model.Initialize();
        Save();
        Dispatch(new RecoverSystemsCmd());
        Dispatch(new LoadSceneCmd());
    }

    public SaveProfile SaveToProfile()
    {
        var profile = new SaveProfile();
        foreach (var model in saveList) model.Save(profile);
        return profile;
    }

    public void LoadFromProfile(SaveProfile profile)
    {
        foreach (var model in saveList) model.Load(profile);
    }

    /// <summary>Stores older than version 3 cannot be read any more: they are dropped for a new game.</summary>
    public void MigrateVersion(string dataVersion)
    {
        if (TryParseVersion(dataVersion, out int version) && version < OldestReadableVersion)
        {
            SaveStore.Wipe();
            Log.Info("Deleted Old Save Data");
        }
    }

    /// <summary>
    /// Version 3 had a demo ending in place of the storyline choice, and gave offline gains without an
    /// upgrade; players who had started playing get the offline upgrade (462, level 1) that replaced it.
    /// </summary>
    public SaveProfile MigrateProfileVersion(SaveProfile profile, string dataVersion)
    {
        if (!TryParseVersion(dataVersion, out int version) || version > OldestReadableVersion) return profile;

        if (profile.currentStorySet == StorySets.DemoEnding) profile.currentStorySet = StorySets.Story_Select;
        var upgrades = profile.unlockedUpgrades ?? Array.Empty<int>();
        if (Array.IndexOf(upgrades, 1) >= 0 || profile.currentLevel > 0)
        {
            profile.unlockedUpgrades = [.. upgrades, 462];
            profile.offlineModifilerLevel = 1;
        }
        return profile;
    }

    /// <summary>
    /// A record that reads but holds values no game can produce is damaged all the same: the store is kept
    /// aside as it was (the next save writes the repaired record over it), each repaired field is logged, and
    /// the record loads with those fields at their defaults (<see cref="SaveProfileCheck"/>).
    /// </summary>
    private void RepairDamagedValues(SaveProfile profile)
    {
        var faults = SaveProfileCheck.Repair(profile, HighestOfflineLevel());
        if (faults.Count == 0) return;
        foreach (var fault in faults) Log.Error("Load Profile Error: " + fault);
        try
        {
            if (SaveStore.KeepAside() is { } aside) Log.Error("Load Profile Error: the damaged store is kept as " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Load Profile Error: the damaged store could not be kept aside: " + e.Message);
        }
    }

    /// <summary>The highest offline modifier level the upgrade table gives (at least 1, which old stores get by migration).</summary>
    private int HighestOfflineLevel()
    {
        int highest = 1;
        foreach (var upgrade in FindModel<UpgradeModel>().Upgrades)
        {
            if (upgrade.Info.upgradeType == UpgradeType.OfflineModifier) highest = Math.Max(highest, upgrade.Info.upgradeLevel);
        }
        return highest;
    }

    private static string ReadVersion()
    {
        try
        {
            if (!SaveStore.Contains(SaveConst.DataVersion)) return SaveConst.CurrentVersion;
            string? version = SaveStore.ReadValue<string>(SaveConst.DataVersion);
            if (!TryParseVersion(version, out _))
            {
                // Only "4" has ever been written: a stray text here is no reason to drop the record beside
                // it. The record is read as a current one; if it cannot be, the record step starts anew.
                Log.Error($"Load DataVersion Error: unrecognised data version \"{version}\", read as {SaveConst.CurrentVersion}");
                return SaveConst.CurrentVersion;
            }
            return version!;
        }
        catch (Exception e)
        {
            Log.Error("Load DataVersion Error: " + e);
            KeepAsideAndWipe(e);
            return SaveConst.CurrentVersion;
        }
    }

    private static SaveProfile ReadProfile()
    {
        try
        {
            if (!SaveStore.Contains(SaveConst.Profile)) return new SaveProfile();
            return SaveStore.ReadValue<SaveProfile>(SaveConst.Profile) ?? throw new FormatException("the saved profile is null");
        }
        catch (Exception e)
        {
            Log.Error("Load Profile Error: " + e);
            KeepAsideAndWipe(e);
            return new SaveProfile();
        }
    }

    /// <summary>
    /// The store is wiped for a new game, but a player's unreadable record is never destroyed: a store file
    /// the kit could not parse is already kept aside; one whose file parsed but whose value did not is kept
    /// aside here, before the wipe.
    /// </summary>
    private static void KeepAsideAndWipe(Exception error)
    {
        if (error is not StoreReadException { KeptAsidePath: not null })
        {
            try
            {
                SaveStore.KeepAside();
            }
            catch (Exception e)
            {
                // Without a copy the wipe would destroy the record: leave the store as it is. The game still
                // starts anew, and the next save writes over it only through the store's own kept copy.
                Log.Error("Load Profile Error: the unreadable store could not be kept aside, so it is not wiped: " + e.Message);
                return;
            }
        }
        SaveStore.Wipe();
    }

    private static bool TryParseVersion(string? text, out int version) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out version);
}
