/*
 * Runs whole games over data folders on disk and checks that restore points, exports, imports and
 * restores carry a game across without loss, and that a refusal leaves the stored save as it was.
 * WriteSave puts a known level 3 game in a folder, Launch starts a game from it, and the tests act
 * through the game's Keeper and compare Record texts, stored JSON or file bytes. The current
 * world, SaveStore and the GameApp instance are reached statically, so the class sits in an xUnit
 * collection, whose tests do not run in parallel with each other. Launched games are gathered in a
 * list, and Dispose releases them before it deletes the folders.
 */
using System.Text.Json;
using CsCheck;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Desktop.Services;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Reliability.Tests.Fuzz;
using Quillane.Structs;
using Quillane.Views.UI.Story;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>Restore points, export, import and restore, through the game's container and the file store of a data folder.</summary>
[Collection(KitWorldCollection.Name)]
public sealed class SaveKeeperTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quillane-keeper-").FullName;
    /// <summary>
    /// Holds the games a test opened, so that Dispose can release them even when an assertion stops
    /// the test halfway.
    /// </summary>
    private readonly List<KeptGame> games = [];

    private string Folder(string name) => Path.Combine(root, name);

    private KeptGame Launch(string folder)
    {
        var game = KeptGame.Launch(Folder(folder));
        games.Add(game);
        return game;
    }

    /// <summary>A well-played game at level 3 written as the save of <paramref name="folder"/>, in data version <paramref name="version"/>.</summary>
    private void WriteSave(string folder, string version = "4", Action<SaveProfile>? change = null)
    {
        // This game runs in a folder of its own, so the folder being written gets only the store
        // saved below.
        _ = KeptGame.Launch(Folder("scratch"));
        var profile = new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = 1.25e6,
            bitsInLevel = 3.5e5,
            currentLevel = 3,
            generators = AssetsUtil.GetGeneratorTypeArray().Select((g, i) => new GeneratorSave(g.id, 3 + i, i == 0 ? float.PositiveInfinity : 0.25f * i)).ToArray(),
            unlockedUpgrades = AssetsUtil.GetUpgradeInfoArray().Take(5).Select(u => u.id).ToArray(),
            tasks = AssetsUtil.GetTaskInfoArray().Take(4).Select((t, i) => new TaskSave(t.id, i % 2 == 0, 4.5 * i)).ToArray(),
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator],
            activeBuffs = [new BuffSave(BuffID.SpeedCharge, 1, 600.5f)],
            unlockedRareItems = AssetsUtil.GetRareItemInfoArray().Take(2).Select(r => r.id).ToArray(),
            currentStorySet = StorySets.Main_2,
            nextStorySet = StorySets.Main_2_End,
            currentStoryline = Storylines.Main,
            currentGuideStep = GuideSteps.Done,
            startedAt = new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Local),
            cycleStartedAt = new DateTime(2026, 12, 20, 9, 0, 0, DateTimeKind.Local),
            totalPlaytime = 5400,
            cyclePlaytime = 600,
            offlineModifilerLevel = 1,
        };
        // Runs after all the defaults are set and just before serializing, so a test can override
        // any field, such as level 1 with 777 bits.
        change?.Invoke(profile);
        // Both values are stored as JSON text, so version 4 becomes a quoted "4". The profile
        // needs the store's own options because the first generator holds an infinity, which
        // System.Text.Json refuses to write by default.
        new FileStoreBackend(Folder(folder), SaveTransfer.StoreName).Save(new Dictionary<string, string>
        {
            [SaveConst.DataVersion] = JsonSerializer.Serialize(version),
            [SaveConst.Profile] = JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions),
        });
    }

    /// <summary>
    /// Gives a point's profile in a form that can be compared as text with KeptGame.Record. The
    /// save time is cleared and both play times are rounded to whole seconds, since these would
    /// differ between two readings of the same game.
    /// </summary>
    private static string PointRecord(KeptGame game, RestorePoint point)
    {
        var profile = SaveFileCheck.Check(game.Transfer.Points.Read(point)).Profile;
        profile.saveDateTime = default;
        profile.totalPlaytime = Math.Round(profile.totalPlaytime);
        profile.cyclePlaytime = Math.Round(profile.cyclePlaytime);
        return JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions);
    }

    [Fact]
    public void The_points_before_a_level_up_and_before_the_choice_hold_the_game_as_it_was_just_before()
    {
        WriteSave("a");
        var game = Launch("a");
        // These bits are only in the running game, not in the stored save, so the point matches
        // the record only if it is taken from the live models.
        game.App.FindModel<CurrencyModel>().AddBits(1000);
        var beforeLevelUp = game.Record();

        game.App.Dispatch(new CompleteCycleCmd());

        var levelUp = Assert.Single(game.Transfer.Points.List(), p => p.Kind == RestorePointKind.BeforeLevelUp);
        Assert.Equal((RestorePointKind.BeforeLevelUp, 3), (levelUp.Kind, levelUp.Level));
        Assert.Equal(beforeLevelUp, PointRecord(game, levelUp));
        Assert.Equal(4, game.App.FindModel<LevelModel>().level);

        // Recorded anew because the level-up has changed the game: the choice point must hold
        // level 4, not the level 3 of the first point.
        var beforeChoice = game.Record();
        // The page view is built on a bare node and not handed the game, so the game is made the
        // global instance for this call. The finally block clears it even when Select throws, so
        // that it does not leak into the next test.
        GameApp.SetInstance(game.App);
        try
        {
            new Node("Choice").AddComponent<StorySelectPageView>().Select(Storylines.Red);
        }
        finally
        {
            GameApp.ResetInstance();
        }

        var choice = Assert.Single(game.Transfer.Points.List(), p => p.Kind == RestorePointKind.BeforeChoice);
        Assert.Equal((RestorePointKind.BeforeChoice, 4), (choice.Kind, choice.Level));
        Assert.Equal(beforeChoice, PointRecord(game, choice));
        // The point still says Main while the running game says Red, which proves that it was
        // written before the choice took effect.
        Assert.Equal(Storylines.Main, SaveFileCheck.Check(game.Transfer.Points.Read(choice)).Profile.currentStoryline);
        Assert.Equal(Storylines.Red, game.App.FindModel<StoryModel>().currentStoryline);
    }

    [Fact]
    public void Restoring_a_point_brings_back_every_field_keeps_the_game_left_and_the_next_start_continues_from_it()
    {
        WriteSave("a");
        var game = Launch("a");
        var kept = game.Keeper.KeepGame(RestorePointKind.Rolling);
        // Keeps the profile as raw JSON text, so the comparison after the restore notices a field
        // that was dropped, added or written differently, without naming the fields one by one.
        var keptRecord = game.Transfer.Points.Read(kept)[SaveConst.Profile];
        game.App.FindModel<CurrencyModel>().AddBits(5000);
        // Takes the game to level 4 and adds a level-up point of its own, which is why the check
        // further down picks the BeforeRestore point by kind.
        game.App.Dispatch(new CompleteCycleCmd());
        var left = game.Record();

        var result = game.Keeper.Restore(kept.Id);

        Assert.True(result.Succeeded, result.Message);
        Assert.Equal(keptRecord, SaveStore.ReadValue<JsonElement>(SaveConst.Profile).GetRawText());
        Assert.Equal(3, game.App.FindModel<LevelModel>().level);
        Assert.Equal(LoadSceneCmd.MainScene, ZaroRedUzur.Scenes.CurrentScene);
        var beforeRestore = Assert.Single(game.Transfer.Points.List(), p => p.Kind == RestorePointKind.BeforeRestore);
        // The game that was left, with its 5000 extra bits and its level-up, must itself be a
        // point, so that a restore can be undone.
        Assert.Equal(left, PointRecord(game, beforeRestore));
        // Told once the game has loaded again, in the game's information popup.
        Assert.Contains(World.Current.FindAll<Label>(), l => l.Text.StartsWith("Restored the game of", StringComparison.Ordinal));

        // The game loaded in place is the game a start loads from the folder.
        var restored = game.Record();
        // The first game is released before a second one starts on the same folder. Dispose of the
        // test class releases it once more, so KeptGame.Dispose has to bear a second call.
        game.Dispose();
        Assert.Equal(restored, Launch("a").Record());
    }

    [Fact]
    public void An_export_imported_into_an_empty_data_folder_from_the_clipboard_its_copied_path_or_the_file_gives_the_same_game()
    {
        WriteSave("a");
        var exporter = Launch("a");

        var export = exporter.Keeper.Export();

        Assert.True(export.Succeeded, export.Message);
        // Read while the exporter is still the game last launched: SaveStore is static and takes
        // no game, so after the launches below it is used for theirs.
        var exported = SaveStore.ReadValue<JsonElement>(SaveConst.Profile).GetRawText();
        // The file name is made of the game's date and its level, 3, under the Documents folder of
        // the test's own home.
        var file = Path.Combine(root, "home", "Documents", "Quillane", "quillane-2026-12-24-level3.save");
        Assert.Contains(file, export.Message);
        Assert.True(File.Exists(file));
        var line = exporter.Clipboard!;
        Assert.StartsWith(SaveFileCodec.ClipboardPrefix, line);
        Assert.DoesNotContain('\n', line);
        // A fresh start from the exported folder gives the yardstick: each import below must end
        // in the same game that a normal start would load.
        var started = Launch("a").Record();

        var fromClipboard = Launch("b");
        fromClipboard.Clipboard = line;
        Assert.True(fromClipboard.Keeper.ImportFromClipboard().Succeeded);
        Assert.Equal(exported, SaveStore.ReadValue<JsonElement>(SaveConst.Profile).GetRawText());
        Assert.Equal(started, fromClipboard.Record());
        // A second launch on the folder shows that the import reached the disk and not only the
        // running models.
        Assert.Equal(started, Launch("b").Record());

        var fromCopiedPath = Launch("d");
        // Here the clipboard holds a file address instead of the save's text, so the import has to
        // follow it to the file.
        fromCopiedPath.Clipboard = new Uri(file).AbsoluteUri;
        var copied = fromCopiedPath.Keeper.ImportFromClipboard();
        Assert.True(copied.Succeeded, copied.Message);
        Assert.Equal(started, fromCopiedPath.Record());

        var fromFile = Launch("c");
        Assert.True(fromFile.Keeper.ImportFiles([file]).Succeeded);
        Assert.Equal(started, fromFile.Record());
        // The new game that was there before the import is a restore point now.
        Assert.Equal(0, Assert.Single(fromFile.Transfer.Points.List()).Level);
    }

    /// <summary>
    /// Pairs a text on the clipboard with the words its refusal must contain. Only a part has to
    /// match, so for JSON that breaks off it is enough that the message says the save is damaged.
    /// Versions 5 and 2 lie on either side of the range read: 4 is current, and 3 is migrated in a
    /// test below.
    /// </summary>
    public static TheoryData<string, string> RefusedSaves => new()
    {
        { "not a save", "It is not a Quillane save." },
        { "{\"prefs\": 1}", "It is not a Quillane save: it holds no game." },
        { "{\"data_version\":\"5\",\"saved_profile\":{\"bits\":1}}", "The save comes from a newer Quillane (data version 5; this one reads up to 4)." },
        { "{\"data_version\":\"2\",\"saved_profile\":{\"bits\":1}}", "The save comes from a Quillane too old to be read (data version 2)." },
        { "{\"data_version\":\"four\",\"saved_profile\":{}}", "The save is damaged: its data version \"four\" is not a number." },
        { "{\"data_version\":\"4\",\"saved_profile\":{\"bits\":-5}}", "The save is damaged: bits holds a value no game can produce." },
        { "{\"data_version\":\"4\",\"saved_profile\":{\"bits\":\"NaN\"}}", "The save is damaged: bits holds a value no game can produce." },
        { "{\"data_version\":\"4\",\"saved_profile\":{\"currentStoryline\":7}}", "The save is damaged: currentStoryline holds a value no game can produce." },
        { "{\"data_version\":\"4\",\"saved_profile\":{\"generators\":[{\"id\":1,\"count\":-1}]}}", "The save is damaged: generators holds a value no game can produce." },
        { "{\"data_version\":\"4\",\"saved_profile\":{\"currentLevel\":\"x\"}}", "The save is damaged: its game cannot be read." },
        { "{\"data_version\":\"4\",\"saved_profile\":", "The save is damaged" },
        { SaveFileCodec.ClipboardPrefix + "eyJkYXRh", "The save is damaged" },
        { "", "The clipboard holds no save." },
    };

    [Theory]
    [MemberData(nameof(RefusedSaves))]
    public void A_save_it_cannot_load_is_refused_with_its_reason_and_nothing_changes(string text, string reason)
    {
        WriteSave("a");
        var game = Launch("a");
        var store = Path.Combine(Folder("a"), "save.json");
        // The raw bytes are kept, so even rewriting the same game in another form would count as a
        // change.
        var bytes = File.ReadAllBytes(store);
        var record = game.Record();
        game.Clipboard = text;

        var result = game.Keeper.ImportFromClipboard();

        Assert.False(result.Succeeded);
        Assert.Contains(reason, result.Message);
        Assert.Equal(bytes, File.ReadAllBytes(store));
        Assert.Equal(record, game.Record());
        // An empty list means the save is judged before the current game is kept: a refusal must
        // not use up a place among the restore points.
        Assert.Empty(game.Transfer.Points.List());
    }

    [Fact]
    public void A_version_3_save_is_migrated_on_import()
    {
        // Sets the fields whose migration is checked: the DemoEnding story set must become
        // Story_Select, and offline level 0 must become 1. The Story status makes the game open in
        // the story scene, not the main one.
        WriteSave("old", "3", p => { p.currentStorySet = StorySets.DemoEnding; p.gameStatus = GameStatus.Story; p.offlineModifilerLevel = 0; });
        var file = Path.Combine(Folder("old"), "save.json");
        var game = Launch("a");

        // The save.json of another data folder is given as it is, so the import has to read the
        // store's own format as well as exported files.
        Assert.True(game.Keeper.ImportFiles([file]).Succeeded);

        Assert.Equal(StorySets.Story_Select, game.App.FindModel<StoryModel>().currentStorySet);
        Assert.True(game.App.FindModel<UpgradeModel>().IsUpgradeUnlocked(462));
        Assert.Equal(1, game.App.FindModel<OfflineModel>().offlineModifilerLevel);
        Assert.Equal(LoadSceneCmd.StoryScene, ZaroRedUzur.Scenes.CurrentScene);
    }

    [Fact]
    public void Damaged_save_files_are_refused_or_loaded_whole_and_a_refusal_never_touches_the_current_save()
    {
        WriteSave("good");
        // The sound bytes come from a folder of their own, because each import that succeeds
        // overwrites the save in folder a.
        var good = File.ReadAllBytes(Path.Combine(Folder("good"), "save.json"));
        WriteSave("a");
        var game = Launch("a");
        var store = Path.Combine(Folder("a"), "save.json");
        var file = Path.Combine(root, "offered.save");
        var outcomes = new Dictionary<string, int>();

        JsonMutator.DamagedOrRandom(good).Sample(bytes =>
        {
            File.WriteAllBytes(file, bytes);
            // Read again on each round, since an earlier round may have loaded its save and so
            // changed both the store and the number of points.
            var before = File.ReadAllBytes(store);
            var points = game.Transfer.Points.List().Count;
            var result = game.Keeper.ImportFiles([file]);
            if (result.Succeeded)
            {
                // What was taken in is what the game now plays, within the ranges a game can reach.
                var now = game.App.FindSystem<Quillane.Systems.SaveDataSystem>().SaveToProfile();
                Assert.True(SaveFileCheck.OutOfRange(now) is null, JsonSerializer.Serialize(now.activeBuffs, KeyValueStore.JsonOptions) + " from " + JsonMutator.Show(bytes));
                // Checks the offered bytes a second time on their own and compares the outcome
                // with the stored profile, so a save loaded only in part would fail here.
                Assert.Equal(SaveFileCheck.Check(SaveFileCodec.Read(bytes)).Entries[SaveConst.Profile], SaveStore.ReadValue<JsonElement>(SaveConst.Profile).GetRawText());
            }
            else
            {
                Assert.Equal(before, File.ReadAllBytes(store));
                Assert.Equal(points, game.Transfer.Points.List().Count);
            }
            var road = result.Succeeded ? "loaded" : "refused";
            // The count starts from 0 when the key is not there yet. It is safe to share between
            // rounds only because Sample runs on one thread, as do the game and the offered file.
            outcomes[road] = outcomes.GetValueOrDefault(road) + 1;
        }, iter: 1000, threads: 1, print: JsonMutator.Show);

        // Guards the test itself: if nearly every input went one way, the other branch would pass
        // without having been tried.
        Assert.True(outcomes.GetValueOrDefault("loaded") > 20 && outcomes.GetValueOrDefault("refused") > 20, string.Join(", ", outcomes));
    }

    [Fact]
    public void A_rolling_point_is_kept_after_a_save_once_half_an_hour_of_play_has_passed_since_the_last()
    {
        var game = Launch("a");
        var profile = game.App.FindModel<ProfileModel>();
        int Rolling() => game.Transfer.Points.List().Count(p => p.Kind == RestorePointKind.Rolling);

        // Half an hour is 1800 s. At 1700 nothing is due and at 1810 the first point is kept. 1900
        // and 3500 are 90 s and 1690 s after that point, so nothing is added, and 3620 is 1810 s
        // after it and brings the second.
        foreach (var (played, expected) in new[] { (1700.0, 0), (1810, 1), (1900, 1), (3500, 1), (3620, 2) })
        {
            // Play time is set on the model instead of being waited for, and the save that follows
            // decides whether a point is due.
            profile.loadedTotalPlaytime = played;
            game.App.Dispatch(new SaveCmd());
            Assert.True(expected == Rolling(), $"after a save at {played} s of play: {Rolling()} rolling points, not {expected}");
        }
    }

    [Fact]
    public void A_save_dropped_before_the_game_has_loaded_is_held_until_it_has_and_the_point_kept_is_the_stored_game()
    {
        WriteSave("a");
        var stored = File.ReadAllBytes(Path.Combine(Folder("a"), "save.json"));
        WriteSave("other", change: p => (p.currentLevel, p.bits) = (1, 777));
        var other = Launch("other");
        var file = other.Transfer.Export(other.Transfer.CurrentSave(), Path.Combine(root, "dropped.save"));
        // Open, unlike Launch, stops before the stored save is loaded; LoadSave below does that
        // step.
        var game = KeptGame.Open(Folder("a"));
        games.Add(game);

        // On the loading screen (or its network warning) the models hold a new game, not the player's.
        var dropped = game.Keeper.ImportFiles([file]);
        // The clipboard gets a sound save, so loading is the only reason left to refuse it.
        game.Clipboard = SaveFileCodec.ToClipboardLine(SaveFileCodec.Read(File.ReadAllBytes(file)));
        var pasted = game.Keeper.ImportFromClipboard();
        var restored = game.Keeper.Restore("anything");
        // Called too early on purpose: it must do nothing yet and still hold the dropped file for
        // the call after loading.
        game.Keeper.ImportHeldDrop();

        Assert.False(dropped.Succeeded || pasted.Succeeded || restored.Succeeded);
        Assert.Contains("still loading", pasted.Message);
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(Folder("a"), "save.json")));
        // Not even the folder for points may exist: a point kept now would hold an empty new game
        // in place of the player's.
        Assert.False(Directory.Exists(game.Transfer.Points.Folder));

        game.LoadSave();
        game.Keeper.ImportHeldDrop();

        Assert.Equal((1, 777.0), (game.App.FindModel<LevelModel>().level, game.App.FindModel<CurrencyModel>().Bits.Value));
        var point = Assert.Single(game.Transfer.Points.List());
        Assert.Equal(RestorePointKind.BeforeImport, point.Kind);
        var kept = SaveFileCheck.Check(game.Transfer.Points.Read(point)).Profile;
        // Level 3 with 1.25 million bits is the stored game, so the held import waited for the
        // load before it kept its point.
        Assert.Equal((3, 1.25e6), (kept.currentLevel, kept.bits));
        // A held drop is used up by its import, so another call adds no second point.
        game.Keeper.ImportHeldDrop();
        Assert.Single(game.Transfer.Points.List());
    }

    [Fact]
    public void While_saves_fail_an_export_holds_the_game_being_played_and_ctrl_s_says_it_was_not_saved()
    {
        WriteSave("a");
        var game = Launch("a");
        // A guard that returns a reason makes each write fail with it, so from here on the running
        // game moves ahead of the file.
        World.Current.SaveStore.Backend = new FileStoreBackend(Folder("a"), SaveTransfer.StoreName) { WriteGuard = () => "the disk is gone" };
        game.App.Dispatch(new CompleteCycleCmd());
        game.App.FindModel<CurrencyModel>().AddBits(1234);
        var toasts = new List<string>();
        // Subscribed after the level-up, so only notices from the export and from the key press
        // are gathered.
        game.App.Subscribe<Events.NotificationEvent>(e => toasts.Add($"{e.title}: {e.content}"));

        var export = game.Keeper.Export();
        GameApp.SetInstance(game.App);
        try
        {
            new Node("Keys").AddComponent<Quillane.Views.UI.DesktopKeysController>().SaveNow();
        }
        finally
        {
            GameApp.ResetInstance();
        }

        Assert.True(export.Succeeded, export.Message);
        // The path is the first line of the message, after the words "Exported to ".
        var file = export.Message.Split('\n')[0]["Exported to ".Length..];
        var exported = SaveFileCheck.Check(SaveFileCodec.Read(File.ReadAllBytes(file))).Profile;
        // The export has level 4 and 1264 bits: the 1234 added above and 30 that the game held
        // after its level-up. The stored save is still at level 3.
        Assert.Equal((4, 1264.0), (exported.currentLevel, exported.bits));
        Assert.Equal(3, SaveFileCheck.Check(game.Transfer.CurrentSave().Entries).Profile.currentLevel);
        // Exactly one notice is expected: the key press reports the failed save, and the export
        // adds none.
        Assert.Equal(["Not saved: the disk is gone"], toasts);
    }

    [Fact]
    public void Temporary_files_a_kill_left_among_the_restore_points_go_at_the_next_start()
    {
        var first = Launch("a");
        var point = first.Keeper.KeepGame(RestorePointKind.Rolling);
        first.Dispose();
        // The name would be a valid point but for its last ending, as if a write had stopped
        // before the file got its final name.
        var leftover = Path.Combine(first.Transfer.Points.Folder, "20261224T180000000Z-rolling-level0.json.tmp");
        File.WriteAllText(leftover, "{\"data_ver");

        var next = Launch("a");

        Assert.False(File.Exists(leftover));
        // The clean-up at the start must take the temporary file alone and leave the finished
        // point.
        Assert.Equal([point.Id], next.Transfer.Points.List().Select(p => p.Id));
    }

    public void Dispose()
    {
        foreach (var game in games) game.Dispose();
        World.Reset();
        Directory.Delete(root, recursive: true);
    }
}
