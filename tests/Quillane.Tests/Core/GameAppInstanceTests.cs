/*
 * Checks the static GameApp.Instance and the full container made by GameApp.Create: that the
 * instance is built once, which clock it reads, and in which order its systems, models and
 * registries stand. The tests first reset the world and the static instance, then install empty
 * tables, and only then build a container. They reset the instance again at the end, so no
 * container built over empty tables stays behind for later tests.
 */
using Microsoft.Extensions.Time.Testing;
using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Tests.Core;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters here
/// because the world and GameApp.Instance are static state.
/// </summary>
[Collection(KitWorldCollection.Name)]
public class GameAppInstanceTests
{
    /// <summary>
    /// Compared by simple type name and position, so adding, removing, renaming or moving a system
    /// in the container means changing this list too.
    /// </summary>
    private static readonly string[] SystemOrder =
    [
        "FrameRateSystem", "RecoverSystem", "SaveDataSystem", "TapSystem", "UpgradeSystem", "GeneratorSystem",
        "TaskSystem", "BuffSystem", "CycleSystem", "RareItemSystem", "ModifierSystem", "OfflineSystem", "AudioSystem",
    ];

    private static readonly string[] ModelOrder =
    [
        "ProfileModel", "BuffModel", "CurrencyModel", "GeneratorModel", "GuideModel", "LevelModel", "ModifierModel",
        "OfflineModel", "ProductivityModel", "RareItemModel", "StatusModel", "StoryModel", "TapModel", "TaskModel",
        "UpgradeModel", "WorldTimeModel", "DebugModel",
    ];

    // The container's own behaviour does not depend on the content: run it over empty tables.
    private static TableScope EmptyTables()
    {
        var source = new MemoryTableSource();
        foreach (var name in new[] { AssetsUtil.GeneratorTypeList, AssetsUtil.UpgradeInfoList, AssetsUtil.TaskInfoList,
                     AssetsUtil.RareItemInfoList, AssetsUtil.BuffInfoList })
            source.With(name, """{ "list": [] }""");
        // The caller owns the returned scope and must keep it alive while a container is built and
        // used, hence the using declarations in the tests.
        return AssetsUtil.UseTables(source);
    }

    [Fact]
    public void The_first_access_builds_the_container_once_and_later_accesses_run_nothing()
    {
        World.Reset();
        GameApp.ResetInstance();
        using var tables = EmptyTables();
        try
        {
            // After the reset this is the first access, so the container is built and set up
            // inside this getter.
            var first = GameApp.Instance;
            Assert.True(first.IsReady);
            var currency = first.FindModel<CurrencyModel>();
            currency.AddBits(5); // a second setup would put the balance back to 0

            var second = GameApp.Instance;

            Assert.Same(first, second);
            Assert.Same(currency, second.FindModel<CurrencyModel>());
            Assert.Equal(5, currency.Bits.Value);
        }
        finally
        {
            // Runs even when an assertion fails. The tables scope is disposed after this block, so
            // the empty tables are still in place here.
            GameApp.ResetInstance();
        }
    }

    [Fact]
    public void The_game_s_container_reads_the_wall_clock_the_host_gave_it()
    {
        World.Reset();
        GameApp.ResetInstance();
        using var tables = EmptyTables();
        var saved = GameApp.DefaultTimeProvider;
        var clock = new FakeTimeProvider(new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero));
        try
        {
            // Must come before the first read of Instance, because the models take their start
            // times from the clock while the container is set up.
            GameApp.DefaultTimeProvider = clock;

            var app = GameApp.Instance;

            Assert.Same(clock, app.TimeProvider);
            // FakeTimeProvider uses UTC as its local time zone unless told otherwise, so the local
            // start date and the UTC start-up time show the same reading.
            Assert.Equal(new DateTime(2031, 5, 6, 7, 8, 9), app.FindModel<ProfileModel>().startedAt);
            Assert.Equal(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc), app.FindModel<WorldTimeModel>().startupDateTime);
        }
        finally
        {
            GameApp.DefaultTimeProvider = saved;
            GameApp.ResetInstance();
        }
    }

    [Fact]
    public void The_full_container_registers_in_the_game_order_and_is_not_the_static_one()
    {
        World.Reset();
        GameApp.ResetInstance();
        using var tables = EmptyTables();
        var app = GameApp.Create();

        Assert.Equal(SystemOrder, app.Systems.Select(s => s.GetType().Name));
        Assert.Equal(ModelOrder, app.Models.Select(m => m.GetType().Name));
        // Create does not store its result as the static instance, so this read builds a second
        // container, which the next line drops.
        Assert.NotSame(app, GameApp.Instance);
        GameApp.ResetInstance();
    }

    // Each registry walks its participants in this order; the orders carry the rules (the level counter
    // cycles last, upgrades recover before the offline system and every modifier source before production).
    public static TheoryData<string, string[]> Registries => new()
    {
        { "save", ["WorldTimeModel", "ProfileModel", "BuffModel", "CurrencyModel", "GeneratorModel", "GuideModel",
            "LevelModel", "OfflineModel", "RareItemModel", "StatusModel", "StoryModel", "TaskModel", "UpgradeModel",
            "TapModel"] },
        { "reset", ["BuffModel", "ProfileModel", "CurrencyModel", "GeneratorModel", "GuideModel", "LevelModel",
            "ModifierModel", "OfflineModel", "ProductivityModel", "RareItemModel", "StatusModel", "StoryModel",
            "TapModel", "TaskModel", "UpgradeModel"] },
        { "cycle", ["ProfileModel", "CurrencyModel", "UpgradeModel", "BuffModel", "TaskModel", "GeneratorModel",
            "TapModel", "ModifierModel", "ProductivityModel", "OfflineModel", "LevelModel"] },
        { "recover", ["TaskSystem", "UpgradeSystem", "BuffSystem", "RareItemSystem", "OfflineSystem",
            "GeneratorSystem", "TapSystem"] },
    };

    [Theory]
    [MemberData(nameof(Registries))]
    public void Each_registry_holds_every_participant_of_its_kind_once_in_the_game_order(string registry, string[] expected)
    {
        World.Reset();
        GameApp.ResetInstance();
        using var tables = EmptyTables();
        var app = GameApp.Create();

        // Pairs each registry with the interface its participants implement; casting to object
        // gives the four differently typed lists one common type. The default branch serves
        // "recover".
        var (entries, kind) = registry switch
        {
            "save" => (app.FindSystem<SaveDataSystem>().saveList.Cast<object>(), typeof(ICanSaveLoad)),
            "reset" => (app.FindSystem<SaveDataSystem>().resetList.Cast<object>(), typeof(ICanReset)),
            "cycle" => (app.FindSystem<CycleSystem>().resetList.Cast<object>(), typeof(ICanCycle)),
            _ => (app.FindSystem<RecoverSystem>().recoverList.Cast<object>(), typeof(INeedRecover)),
        };
        var list = entries.ToList();

        Assert.Equal(expected, list.Select(e => e.GetType().Name));
        // The entries are the container's own instances, and no member of that kind is left out.
        var members = app.Models.Cast<object>().Concat(app.Systems).ToList();
        // Compares by reference, so an entry that is merely another object of the right type would
        // fail.
        Assert.All(list, e => Assert.Contains(members, m => ReferenceEquals(m, e)));
        // Looks from the other side: takes the members that implement the interface and compares
        // sorted names. If a new ICanCycle model were registered but left out of the cycle list,
        // this would find 12 names against the 11 expected.
        Assert.Equal(members.Where(kind.IsInstanceOfType).Select(m => m.GetType().Name).Order(),
            expected.Order());
        GameApp.ResetInstance();
    }
}
