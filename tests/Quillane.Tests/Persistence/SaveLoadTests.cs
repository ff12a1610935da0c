/*
 * Checks the way of a save through the game: SaveStore holds a version and a SaveProfile under
 * separate keys, LoadCmd reads and migrates them into the models, LoadSceneCmd opens the scene for
 * the loaded status, and SaveCmd writes the models back. Tests start a game first, then usually
 * put a record into its store with Store and dispatch LoadCmd. The rest cover damaged stores, a
 * backend that refuses to write, and ResetCmd. Store, preferences, scenes and log belong to one
 * shared world, which is why the class runs in the kit world collection.
 */
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Tests.Fixtures;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

[Collection(KitWorldCollection.Name)]
public class SaveLoadTests
{
    /// <summary>
    /// A null argument leaves its key unwritten, so a test can store a version by other means or
    /// leave it out. Call it after TestGame.Start, because the backend given there is the one
    /// SaveStore writes to.
    /// </summary>
    private static void Store(string? version, SaveProfile? profile)
    {
        if (version is not null) SaveStore.WriteValue(SaveConst.DataVersion, version);
        if (profile is not null) SaveStore.WriteValue(SaveConst.Profile, profile);
    }

    /// <summary>
    /// The 1234 bits mark the record: a new game has 0, so the balance after a load tells whether
    /// the record was read or dropped.
    /// </summary>
    private static SaveProfile Played(StorySets storySet, int level, params int[] upgrades) => new()
    {
        gameStatus = GameStatus.Main,
        currentStorySet = storySet,
        currentLevel = level,
        unlockedUpgrades = upgrades,
        bits = 1234,
    };

    [Fact]
    public void Without_a_store_a_new_game_loads_and_the_story_opens()
    {
        var started = new DateTime(2026, 12, 22, 10, 0, 0);
        var app = TestGame.Start(clock: TestGame.WallClock(started));
        // A list rather than a flag, so that a second DataLoadedEvent would fail the check too.
        var order = new List<string>();
        app.Subscribe<DataLoadedEvent>(_ => order.Add("loaded"));

        app.Dispatch(new LoadCmd());
        app.Dispatch(new LoadSceneCmd());

        Assert.Equal(["loaded"], order);
        Assert.Equal(GameStatus.Story, app.FindModel<StatusModel>().current);
        Assert.Equal(LoadSceneCmd.StoryScene, Scenes.CurrentScene);
        var profile = app.FindModel<ProfileModel>();
        Assert.Equal(started, profile.startedAt);
        Assert.Equal(started, profile.cycleStartedAt);
        var offline = app.FindModel<OfflineModel>();
        Assert.Equal(0, offline.offlineProductivity);
        Assert.Equal(default, offline.offlineDateTime);
        Assert.Equal(0, offline.offlineProduction);
        // Only a save may write: a load that stored the new game would turn an empty store into a
        // played one.
        Assert.False(SaveStore.Contains(SaveConst.Profile), "loading must not write the store");
    }

    /// <summary>
    /// Columns are stored version, record, expected story set and expected offline level. A version
    /// 3 player counts as started with a level above 0 or with upgrade 1 unlocked: level 0 with
    /// upgrade 1 qualifies, and so does level 1 with no upgrades, but level 0 with upgrade 7 does
    /// not.
    /// </summary>
    public static TheoryData<string, SaveProfile, StorySets, int> Versions => new()
    {
        // A store older than version 3 is dropped: a new game (the story starts at its first set).
        { "2", Played(StorySets.DemoEnding, 1, 1), StorySets.Main_0, 0 },
        // Version 3: the demo ending becomes the storyline choice; a started player gets offline level 1.
        { "3", Played(StorySets.DemoEnding, 0, 1), StorySets.Story_Select, 1 },
        { "3", Played(StorySets.Main_2, 1), StorySets.Main_2, 1 },
        { "3", Played(StorySets.Main_2, 0, 7), StorySets.Main_2, 0 },
        // Version 4 is read as it stands.
        { "4", Played(StorySets.DemoEnding, 1, 1), StorySets.DemoEnding, 0 },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void Stored_versions_are_migrated_on_load(string version, SaveProfile stored, StorySets storySet, int offlineLevel)
    {
        var app = TestGame.Start();
        Store(version, stored);

        app.Dispatch(new LoadCmd());

        Assert.Equal(storySet, app.FindModel<StoryModel>().currentStorySet);
        Assert.Equal(offlineLevel, app.FindModel<OfflineModel>().offlineModifilerLevel);
        // A dropped store shows in four ways: the log line, the Story status, zero bits and the
        // missing profile key. A migrated one keeps its record in the store.
        bool dropped = version == "2";
        Assert.Equal(dropped, World.Current.Log.Contains("Deleted Old Save Data"));
        Assert.Equal(dropped ? GameStatus.Story : GameStatus.Main, app.FindModel<StatusModel>().current);
        Assert.Equal(dropped ? 0 : 1234, app.FindModel<CurrencyModel>().Bits.Value);
        Assert.Equal(!dropped, SaveStore.Contains(SaveConst.Profile));
    }

    /// <summary>
    /// Columns are version, unlocked upgrades, level, expected upgrades and expected offline level.
    /// The row for version 1 works only because the method is called directly, as a load drops
    /// stores that old before migrating. Versions from 4 up, even the unknown 17, leave the
    /// upgrades alone.
    /// </summary>
    public static TheoryData<string, int[], int, int[], int> ProfileMigrations => new()
    {
        { "3", [1], 0, [1, 462], 1 },
        { "3", [], 2, [462], 1 },
        // No check for an id already there: 462 is appended again.
        { "3", [462], 1, [462, 462], 1 },
        { "3", [5], 0, [5], 0 },
        { "1", [1], 0, [1, 462], 1 },
        { "4", [1], 3, [1], 0 },
        { "17", [1], 3, [1], 0 },
    };

    [Theory]
    [MemberData(nameof(ProfileMigrations))]
    public void Players_of_version_3_get_the_offline_upgrade(string version, int[] upgrades, int level, int[] expected, int offlineLevel)
    {
        var app = TestGame.Start();
        // The record is merged with the defaults before it is migrated, and the migration result
        // is read directly, before any model has taken it over.
        var profile = new SaveProfile { unlockedUpgrades = upgrades, currentLevel = level }.MergeWithDefault(app.TimeProvider);

        var migrated = app.FindSystem<SaveDataSystem>().MigrateProfileVersion(profile, version);

        Assert.Equal(expected, migrated.unlockedUpgrades);
        Assert.Equal(offlineLevel, migrated.offlineModifilerLevel);
    }

    /// <summary>
    /// At level 0 the player qualifies through upgrade 1 alone. The load must add 462 to the
    /// unlocked upgrades before they are applied, or the cap and rate would stay at level 0's; in
    /// force, it gives 3600 s at 0.2.
    /// </summary>
    [Fact]
    public void A_version_3_player_comes_back_with_the_offline_upgrade_in_force()
    {
        var tables = new FixtureTables();
        tables.Upgrade(1, UpgradeType.TapProductionModifier, modifierType: ModifierType.Multiplier, modifierValue: 2);
        // The appended id needs an entry in the upgrade table to have an effect.
        tables.Upgrade(462, UpgradeType.OfflineModifier);
        var app = TestGame.Start(tables);
        Store("3", Played(StorySets.Main_1, 0, 1));

        app.Dispatch(new LoadCmd());

        var upgrades = app.FindModel<UpgradeModel>();
        Assert.True(upgrades.IsUpgradeUnlocked(1));
        Assert.True(upgrades.IsUpgradeUnlocked(462));
        Assert.Equal(3600, app.FindSystem<OfflineSystem>().GetMaxValidSeconds());
        Assert.Equal(0.2f, app.FindSystem<OfflineSystem>().GetRate());
    }

    /// <summary>
    /// A stored Loading becomes Story for this record, which has no story progress. LoadSceneCmd
    /// goes by the status in the model, so it has to follow LoadCmd.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.Loading, GameStatus.Story)]
    [InlineData(GameStatus.Story, GameStatus.Story)]
    [InlineData(GameStatus.Main, GameStatus.Main)]
    public void A_loaded_status_is_never_Loading(GameStatus stored, GameStatus loaded)
    {
        var app = TestGame.Start();
        Store("4", new SaveProfile { gameStatus = stored });

        app.Dispatch(new LoadCmd());
        app.Dispatch(new LoadSceneCmd());

        Assert.Equal(loaded, app.FindModel<StatusModel>().current);
        Assert.Equal(loaded == GameStatus.Main ? LoadSceneCmd.MainScene : LoadSceneCmd.StoryScene, Scenes.CurrentScene);
    }

    [Fact]
    public void A_version_that_is_not_text_wipes_the_store_for_a_new_game()
    {
        var app = TestGame.Start();
        // Stored as the JSON number 4, not the text "4": reading it as a string fails, and that
        // costs the player the whole store, unlike text that does not parse as a number.
        SaveStore.WriteValue(SaveConst.DataVersion, 4);
        Store(null, Played(StorySets.Main_2, 2));

        app.Dispatch(new LoadCmd());

        Assert.True(World.Current.Log.Contains("Load DataVersion Error: "));
        Assert.Equal(0, app.FindModel<LevelModel>().level);
        Assert.Equal(GameStatus.Story, app.FindModel<StatusModel>().current);
        Assert.False(SaveStore.Contains(SaveConst.Profile));
    }

    [Fact]
    public void A_version_that_is_not_a_number_keeps_the_record_and_reads_it_as_current()
    {
        var app = TestGame.Start();
        // "four" can be read as text, so the record survives. The demo ending staying as it is
        // shows that the version 3 migration did not run, since it would have become Story_Select.
        Store("four", Played(StorySets.DemoEnding, 2, 1));

        app.Dispatch(new LoadCmd());

        Assert.True(World.Current.Log.Contains("Load DataVersion Error: "));
        Assert.Equal(2, app.FindModel<LevelModel>().level);
        Assert.Equal(StorySets.DemoEnding, app.FindModel<StoryModel>().currentStorySet);
        Assert.True(SaveStore.Contains(SaveConst.Profile));
    }

    [Theory]
    // The file holds JSON, but the record is not a record: the game keeps the file aside itself.
    [InlineData("{\"data_version\":\"4\",\"saved_profile\":\"not a record\"}", "Load Profile Error: ")]
    [InlineData("{\"data_version\":\"4\",\"saved_profile\":{\"currentLevel\":\"two\"}}", "Load Profile Error: ")]
    // The file is not JSON at all: the store keeps it aside, and the first read to fail is the version's.
    [InlineData("{\"data_version\":\"4\",\"saved_profile\":{\"currentLev", "Load DataVersion Error: ")]
    public void A_damaged_store_is_kept_aside_and_a_new_game_starts(string fileText, string logged)
    {
        using var folder = new TempFolder();
        var backend = new FileStoreBackend(folder.Path, "save");
        // The file is written before the game starts, so the store meets the damaged text on its
        // first read.
        File.WriteAllText(backend.FilePath, fileText);
        var app = TestGame.Start(backend);

        app.Dispatch(new LoadCmd());

        Assert.True(World.Current.Log.Contains(logged), string.Join("\n", World.Current.Log.Lines));
        Assert.Equal(GameStatus.Story, app.FindModel<StatusModel>().current);
        Assert.Equal(0, app.FindModel<LevelModel>().level);
        // The damaged file is moved and not copied: its old path must be free after the load, with
        // the text unchanged under the new name.
        Assert.False(File.Exists(backend.FilePath));
        var kept = Directory.GetFiles(folder.Path, "save.json.corrupt-*");
        Assert.Equal(fileText, File.ReadAllText(Assert.Single(kept)));

        // The new game saves normally next to the kept copy.
        app.Dispatch(new SaveCmd());
        Assert.Equal(SaveConst.CurrentVersion, SaveStore.ReadValue<string>(SaveConst.DataVersion));
    }

    [Fact]
    public void Save_then_load_gives_back_every_field()
    {
        // An offline upgrade of level 2 in the table, not unlocked: the stored level 2 is one the game can reach.
        var tables = new FixtureTables();
        tables.Upgrade(462, UpgradeType.OfflineModifier, configure: u => u.upgradeLevel = 2);
        var app = TestGame.Start(tables);
        // 123 ms plus 4567 ticks of 100 ns make .1234567 s, so a save that kept only milliseconds
        // would fail the comparison of dates.
        var now = new DateTime(2026, 12, 22, 10, 30, 15, 123, DateTimeKind.Utc).AddTicks(4567);
        app.SetWorldNow(now);
        var saved = Played(StorySets.Blue_4, 3);
        saved.nextStorySet = StorySets.Blue_4_End;
        saved.currentStoryline = Storylines.Blue;
        saved.bitsInLevel = 99.5;
        saved.currentGuideStep = GuideSteps.GuideGenerator;
        saved.unlockedUI = [TabUIType.TabTask, TabUIType.BoosterBattery];
        saved.startedAt = new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Local);
        saved.cycleStartedAt = new DateTime(2026, 2, 3, 4, 5, 6, 789, DateTimeKind.Local);
        saved.totalPlaytime = 5000.25;
        saved.cyclePlaytime = 300.5;
        saved.totalOfflineTime = 7200;
        saved.offlineModifilerLevel = 2;
        saved.unclaimedBits = 42.5;
        // Saved at the same instant the world clock shows, so the load finds no absence and the
        // 42.5 unclaimed bits stay as they are.
        saved.saveDateTime = now;
        Store("4", saved);
        app.Dispatch(new LoadCmd());

        app.Dispatch(new SaveCmd());
        var first = SaveStore.ReadValue<SaveProfile>(SaveConst.Profile);
        // Starts the game anew over the same store; only what was saved can reach the second one.
        // Its clock is set to the same instant again, as the record carries the save time.
        var again = TestGame.Restart();
        again.SetWorldNow(now);
        again.Dispatch(new LoadCmd());
        // Builds the record from the models without writing it, so the store still holds the first
        // one.
        var second = again.FindSystem<SaveDataSystem>().SaveToProfile();

        // Comparing the JSON covers every serialized field at once, but a field lost in the first
        // load would be missing from both records. The checks against the original values below
        // catch that for the fields they name.
        Assert.Equal(Json(first), Json(second));
        // The version has its own key in the store and is not part of the record.
        Assert.Null(second.version);
        Assert.Equal(now, second.saveDateTime);
        Assert.Equal(saved.startedAt, second.startedAt);
        Assert.Equal(saved.totalPlaytime, second.totalPlaytime);
        Assert.Equal(saved.unclaimedBits, second.unclaimedBits);
        Assert.Equal(saved.offlineModifilerLevel, second.offlineModifilerLevel);
    }

    [Fact]
    public void Reset_wipes_the_save_keeps_the_settings_and_opens_the_story()
    {
        var app = TestGame.Start();
        // Written as 0 and read back below with a default of 1, so a wiped setting would show up
        // as 1.
        PrefsStore.WriteInt(SaveConst.Settings.Music, 0);
        Store("3", Played(StorySets.Main_2, 2));
        app.Dispatch(new LoadCmd());
        app.Dispatch(new LoadSceneCmd());
        var events = new List<string>();
        PanelService.RegisterTemplate(ProbePanel.Name, () => new Node(ProbePanel.Name).AddComponent<ProbePanel>().Node);
        // The hook can be set only once Open has returned the panel. It shares the list with the
        // save event, so the order of the two is checked as well: the reset closes open panels
        // before it saves.
        PanelService.Open<ProbePanel>(PanelLevel.PopUp).closed = () => events.Add("panel closed");
        app.Subscribe<DataSavedEvent>(_ => events.Add("saved"));

        app.Dispatch(new ResetCmd());

        Assert.Equal(["panel closed", "saved"], events);
        // The store began at version 3, so the current version here shows that the reset wrote a
        // fresh save.
        Assert.Equal(SaveConst.CurrentVersion, SaveStore.ReadValue<string>(SaveConst.DataVersion));
        var stored = SaveStore.ReadValue<SaveProfile>(SaveConst.Profile);
        Assert.Equal(GameStatus.Story, stored.gameStatus);
        Assert.Equal(0, stored.currentLevel);
        Assert.Equal(0, stored.offlineModifilerLevel);
        Assert.Equal(0, app.FindModel<LevelModel>().level);
        Assert.Equal(0, PrefsStore.ReadInt(SaveConst.Settings.Music, 1));
        Assert.Equal(LoadSceneCmd.StoryScene, Scenes.CurrentScene);
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_logged_and_play_goes_on()
    {
        var backend = new FailingBackend();
        var app = TestGame.Start(backend);
        // A first save succeeds before the backend fills up, so there is stored data to lose. The
        // subscription comes after it, so the counter sees only later saves.
        app.Dispatch(new SaveCmd());
        var saves = 0;
        app.Subscribe<DataSavedEvent>(_ => saves++);
        backend.full = true;

        app.Dispatch(new SaveCmd());

        // DataSavedEvent stands for a completed write, so a failed one must not raise it. The
        // exception ends up in the log and does not leave Dispatch.
        Assert.Equal(0, saves);
        Assert.True(World.Current.Log.Contains("Save Profile Error: "));
        Assert.Equal(SaveConst.CurrentVersion, SaveStore.ReadValue<string>(SaveConst.DataVersion));
        // Once there is room again the next save works, with no restart or other recovery step.
        backend.full = false;
        app.Dispatch(new SaveCmd());
        Assert.Equal(1, saves);
    }

    /// <summary>
    /// Keeps its entries in memory and refuses writes while full is set. Load and Wipe go on
    /// working, as on a full disk.
    /// </summary>
    private sealed class FailingBackend : IStoreBackend
    {
        private readonly MemoryStoreBackend inner = new();
        public bool full;

        public Dictionary<string, string> Load() => inner.Load();

        public void Save(IReadOnlyDictionary<string, string> entries)
        {
            // Thrown before the inner store is touched, so a refused save leaves the earlier
            // entries whole.
            if (full) throw new IOException("No space left on device");
            inner.Save(entries);
        }

        public void Wipe() => inner.Wipe();
    }

    /// <summary>
    /// A panel that only reports its closing. With no hook set, closing it does nothing.
    /// </summary>
    private sealed class ProbePanel : Panel
    {
        public const string Name = "ProbeUI";
        public Action? closed;

        public override void OnPanelClosed() => closed?.Invoke();
    }

    /// <summary>
    /// Uses the store's own options, because System.Text.Json by default throws on infinite
    /// numbers, which a generator's restWorkTime can hold.
    /// </summary>
    private static string Json(SaveProfile profile) => JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions);
}
