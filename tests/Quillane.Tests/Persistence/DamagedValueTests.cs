using System.Text.Json.Nodes;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Tests.Fixtures;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

/// <summary>
/// Save files on the real file store that parse but hold a value no game can produce. Each must load with that
/// field at its default (named in the log), keep the file aside byte for byte, and never save the value back.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class DamagedValueTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SavePath => Path.Combine(folder.Path, "save.json");

    /// <summary>
    /// A game in the middle of play: level 7, 1234 bits, one generator making 10 bits/s, offline level 1, saved
    /// two hours ago. <paramref name="member"/> of the record, when given, holds the raw JSON <paramref name="raw"/>.
    /// </summary>
    private byte[] WriteSave(string? member = null, string? raw = null, Action<SaveProfile>? change = null)
    {
        var record = new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = 1234,
            bitsInLevel = 5000,
            currentLevel = 7,
            currentStorySet = StorySets.Main_2,
            nextStorySet = StorySets.Main_2_End,
            generators = [new GeneratorSave(1, 1, 0.5f)],
            offlineModifilerLevel = 1,
            offlineProductivity = 10,
            saveDateTime = Now.AddHours(-2),
        };
        change?.Invoke(record);
        var node = System.Text.Json.JsonSerializer.SerializeToNode(record, KeyValueStore.JsonOptions)!.AsObject();
        if (member is not null) node[member] = JsonNode.Parse(raw!);
        var store = new JsonObject { ["data_version"] = "4", ["saved_profile"] = node };
        var bytes = System.Text.Encoding.UTF8.GetBytes(store.ToJsonString());
        File.WriteAllBytes(SavePath, bytes);
        return bytes;
    }

    private GameApp Load(FixtureTables? tables = null)
    {
        tables ??= new FixtureTables();
        tables.Generator(1, productivity: 10, workTime: 1);
        var app = TestGame.Start(tables, new FileStoreBackend(folder.Path, "save"));
        app.SetWorldNow(Now);
        app.Dispatch(new LoadCmd());
        return app;
    }

    private string[] KeptAside() => Directory.GetFiles(folder.Path, "save.json.corrupt-*");

    private JsonNode StoredMember(string member) =>
        JsonNode.Parse(File.ReadAllText(SavePath))!["saved_profile"]![member]!;

    public static TheoryData<string, string, string> Damages => new()
    {
        { "bits", "\"NaN\"", "0" },
        { "bits", "\"Infinity\"", "0" },
        { "bits", "-1e12", "0" },
        { "bitsInLevel", "\"-Infinity\"", "0" },
        // the damaged offer goes; the two hours since the save are paid anew
        { "unclaimedBits", "\"NaN\"", "7200" },
        { "totalPlaytime", "-5", "0" },
        // the offline level and productivity make the offer: it would be 2.7e18 and NaN
        { "offlineModifilerLevel", "2147483647", "0" },
        { "offlineModifilerLevel", "-1", "0" },
        { "offlineProductivity", "\"Infinity\"", "10" },
        { "currentLevel", "-3", "0" },
        { "currentStorySet", "77", "0" },
        { "currentGuideStep", "11", "0" },
        { "currentStoryline", "-1", "0" },
        // an element record with an impossible number is left out: that generator loads as in a new game
        { "generators", """[{"id":1,"count":-5,"restWorkTime":1}]""", """[{"id":1,"count":0,"restWorkTime":"Infinity"}]""" },
        { "generators", """[{"id":1,"count":1,"restWorkTime":"NaN"}]""", """[{"id":1,"count":0,"restWorkTime":"Infinity"}]""" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_value_no_game_can_produce_loads_as_its_default_and_the_file_is_kept_aside(string member, string raw, string saved)
    {
        var original = WriteSave(member, raw);

        var app = Load();

        Assert.True(World.Current.Log.Contains("Load Profile Error: " + member), $"{member} {raw} not named in the log");
        var aside = Assert.Single(KeptAside());
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The rest of the record is the player's and loads as it was.
        if (member != "currentLevel") Assert.Equal(7, app.FindModel<LevelModel>().level);
        if (member is not ("bits" or "bitsInLevel")) Assert.Equal(1234, app.FindModel<CurrencyModel>().Bits.Value);
        var offer = app.FindModel<OfflineModel>().offlineProduction;
        Assert.True(double.IsFinite(offer) && offer <= 10 * 3600 * 0.2 + 0.01, $"offer {offer}");

        app.Dispatch(new SaveCmd());
        var stored = StoredMember(member);
        if (double.TryParse(saved, System.Globalization.CultureInfo.InvariantCulture, out var number))
            Assert.Equal(number, stored.GetValue<double>(), 2);
        else
            Assert.Equal(JsonNode.Parse(saved)!.ToJsonString(), stored.ToJsonString());
        Load();
        Assert.Single(KeptAside());
    }

    [Theory]
    // inside a level-up's chain of sets (the stored next set is the current one): the story goes on
    [InlineData(99, StorySets.Main_1_End, StorySets.Main_1_End, LoadSceneCmd.StoryScene)]
    // a finished set waits for the next level-up: the main screen
    [InlineData(3, StorySets.Main_1, StorySets.Main_1_End, LoadSceneCmd.MainScene)]
    [InlineData(-7, StorySets.Main_0, StorySets.Main_0_End, LoadSceneCmd.MainScene)]
    public void An_unknown_status_opens_the_main_screen_or_the_story_the_story_state_asks_for(int status, StorySets current,
        StorySets next, string scene)
    {
        WriteSave("gameStatus", status.ToString(System.Globalization.CultureInfo.InvariantCulture), r =>
        {
            r.currentStorySet = current;
            r.nextStorySet = next;
        });

        var app = Load();
        app.Dispatch(new LoadSceneCmd());

        Assert.Equal(scene, Scenes.CurrentScene);
        Assert.True(World.Current.Log.Contains("Load Profile Error: gameStatus " + status));
        Assert.Single(KeptAside());
    }

    [Fact]
    public void A_sound_record_at_the_edges_of_play_loads_untouched()
    {
        var tables = new FixtureTables().Table(AssetsUtil.BuffInfoList, TestGame.Buffs);
        WriteSave(change: r =>
        {
            r.bits = double.MaxValue;
            r.generators = [new GeneratorSave(1, 0, float.PositiveInfinity)];
            // a speed charge spent by an absence, before a fixed step took it off
            r.activeBuffs = [new BuffSave(2, 1, -3000f)];
            r.currentLevel = 400;
            r.gameStatus = GameStatus.Story;
        });

        var app = Load(tables);

        Assert.Empty(KeptAside());
        Assert.False(World.Current.Log.Contains("Load Profile Error: "));
        Assert.Equal(double.MaxValue, app.FindModel<CurrencyModel>().Bits.Value);
        Assert.Equal(400, app.FindModel<LevelModel>().level);
        Assert.Equal(GameStatus.Story, app.FindModel<StatusModel>().current);
    }
}
