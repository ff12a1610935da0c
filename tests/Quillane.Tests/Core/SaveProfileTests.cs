/*
 * Checks that a SaveProfile passes through SaveStore unchanged and that MergeWithDefault fills in
 * only what is missing. EveryFieldSet builds a new populated record for both questions. The tests
 * that use the store reset the world first; the merge tests need no store and pass their own
 * clock.
 */
using Microsoft.Extensions.Time.Testing;
using Quillane.Consts;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Tests.Core;

[Collection(KitWorldCollection.Name)]
public class SaveProfileTests
{
    /// <summary>
    /// A new field of SaveProfile needs a non-default value here: left at its default it would
    /// compare equal even if the store dropped it. The odd tick counts and the infinity are values
    /// that a careless text format would round or reject.
    /// </summary>
    private static SaveProfile EveryFieldSet() => new()
    {
        gameStatus = GameStatus.Main,
        bits = 1234.5678,
        bitsInLevel = 1e300,
        generators = [new GeneratorSave(1, 3, 0.125f), new GeneratorSave(2, 0, float.PositiveInfinity)],
        unlockedUpgrades = [4, 9],
        currentLevel = 5,
        tasks = [new TaskSave(7, true, 10), new TaskSave(8, false, 0.5)],
        unlockedUI = [TabUIType.TabTask, TabUIType.BoosterBattery],
        activeBuffs = [new BuffSave(BuffID.SpeedCharge, 2, 59.75f)],
        unlockedRareItems = [3],
        currentStorySet = StorySets.Red_4,
        nextStorySet = StorySets.Red_4_End,
        currentStoryline = Storylines.Red,
        offlineProductivity = 42.25,
        saveDateTime = new DateTime(2026, 12, 22, 20, 15, 30, DateTimeKind.Utc).AddTicks(1234567),
        tappedBits = 77,
        version = "kept",
        currentGuideStep = GuideSteps.GuideGeneratorCheck,
        startedAt = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local).AddTicks(7654321),
        cycleStartedAt = new DateTime(2026, 6, 7, 8, 9, 10, DateTimeKind.Local).AddTicks(1),
        totalPlaytime = 3600.5,
        cyclePlaytime = 60.25,
        totalOfflineTime = 7200.125,
        offlineModifilerLevel = 3,
        unclaimedBits = 999.99,
    };

    [Fact]
    public void Every_field_survives_a_write_and_read_through_the_save_store()
    {
        World.Reset();
        var saved = EveryFieldSet();

        SaveStore.WriteValue(SaveConst.Profile, saved);
        var read = SaveStore.ReadValue<SaveProfile>(SaveConst.Profile);

        Assert.Equivalent(saved, read, strict: true);
        // Standard JSON has no number for infinity, so this value depends on the store's own
        // handling.
        Assert.Equal(float.PositiveInfinity, read.generators![1].restWorkTime);
        // Ticks are compared to show that the dates keep their full 100-nanosecond precision, such
        // as the single extra tick in cycleStartedAt.
        Assert.Equal(saved.saveDateTime.Ticks, read.saveDateTime.Ticks);
        Assert.Equal(saved.startedAt.Ticks, read.startedAt.Ticks);
        Assert.Equal(saved.cycleStartedAt.Ticks, read.cycleStartedAt.Ticks);
    }

    [Fact]
    public void Fields_are_stored_by_name()
    {
        World.Reset();
        SaveStore.WriteValue(SaveConst.Profile, new SaveProfile());

        // A record without most fields (an older save) reads with those fields at zero.
        SaveStore.WriteValue("partial", System.Text.Json.JsonDocument.Parse("""{ "bits": 5, "offlineModifilerLevel": 2 }""").RootElement);
        // The record is written as raw JSON and read back as a profile, so the names in the JSON
        // must match the field names exactly, spelling included.
        var partial = SaveStore.ReadValue<SaveProfile>("partial");

        Assert.Equal(5, partial.bits);
        Assert.Equal(2, partial.offlineModifilerLevel);
        Assert.Null(partial.generators);
        Assert.Equal(default, partial.saveDateTime);
    }

    [Fact]
    public void The_all_zero_record_gets_its_defaults_and_nothing_else()
    {
        // A wall clock two hours ahead of UTC: the start dates are its local time, not UTC.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2"));
        var zero = new SaveProfile();

        var merged = zero.MergeWithDefault(clock);

        Assert.Equal(GameStatus.Story, merged.gameStatus);
        Assert.All(new Array?[] { merged.generators, merged.unlockedUpgrades, merged.tasks, merged.unlockedUI,
            merged.activeBuffs, merged.unlockedRareItems }, a => Assert.Empty(a!));
        // 10:00 UTC plus the two-hour offset is 12:00 local time.
        Assert.Equal(new DateTime(2026, 12, 22, 12, 0, 0), merged.startedAt);
        Assert.Equal(new DateTime(2026, 12, 22, 12, 0, 0), merged.cycleStartedAt);
        // Not all empty fields are filled: the save date and the version stay as they were.
        Assert.Equal(default, merged.saveDateTime);
        Assert.Null(merged.version);
        Assert.Equal((0d, 0d, 0, 0d, 0d, 0), (merged.bits, merged.bitsInLevel, merged.currentLevel, merged.totalPlaytime,
            merged.unclaimedBits, merged.offlineModifilerLevel));
        // A copy: the record read from the store is left as it was.
        Assert.Equal(GameStatus.Loading, zero.gameStatus);
        Assert.Null(zero.generators);
    }

    [Fact]
    public void A_full_record_keeps_every_field_through_the_defaults()
    {
        var full = EveryFieldSet();

        // The start dates are already set, so this clock's time must not show up in the result.
        var merged = full.MergeWithDefault(new FakeTimeProvider());

        Assert.Equivalent(full, merged, strict: true);
        // The merge copies the reference, not the array: a change to an element would be visible
        // through both records.
        Assert.Same(full.generators, merged.generators);
    }
}
