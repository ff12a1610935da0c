/*
 * Checks the restore point store on a real disk folder, together with the file names that carry a
 * point's time, clash number, kind and level. xUnit makes a new instance for each test, so each
 * one starts with an empty temporary folder and a clock that moves only when told to. Tests write
 * points, then look at what List, Read and the folder itself give back. The Write helper moves the
 * clock first, so its points get different times, while tests that need two points at one time
 * call the store directly.
 */
using Quillane.Desktop.Services;

namespace Quillane.Desktop.Tests.Services;

public sealed class RestorePointStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-points-").FullName;
    private readonly StepClock clock = new(new DateTimeOffset(2026, 12, 24, 20, 0, 0, TimeSpan.Zero));
    private static readonly Dictionary<string, string> Entries = new() { ["data_version"] = "\"4\"", ["saved_profile"] = "{\"bits\":1}" };

    private RestorePoint Write(RestorePointStore store, RestorePointKind kind, int level)
    {
        clock.Advance();
        return store.Write(kind, level, Entries);
    }

    [Fact]
    public void Rolling_points_push_out_the_oldest_beyond_twenty_but_never_the_milestones_of_the_last_three_levels()
    {
        var store = new RestorePointStore(dir, clock);
        // Levels 0 to 4 give one milestone each, and the choice adds a second one at level 3, so
        // the last three levels with milestones are 4, 3 and 2, holding four points.
        var levelUps = Enumerable.Range(0, 5).Select(level => Write(store, RestorePointKind.BeforeLevelUp, level)).ToList();
        var choice = Write(store, RestorePointKind.BeforeChoice, 3);
        var imported = Write(store, RestorePointKind.BeforeImport, 5);
        var rolling = Enumerable.Range(0, 30).Select(_ => Write(store, RestorePointKind.Rolling, 5)).ToList();

        var kept = store.List();

        // The newest twenty, all rolling, and the milestones of levels 4, 3 and 2 (the choice was at level 3).
        var expected = rolling.AsEnumerable().Reverse().Take(RestorePointStore.Kept)
            .Concat([choice, levelUps[4], levelUps[3], levelUps[2]]).Select(p => p.Id);
        Assert.Equal(expected, kept.Select(p => p.Id));
        // The import is newer than every milestone, yet thirty rolling points came after it and
        // its kind earns no exemption from the limit of twenty.
        Assert.DoesNotContain(kept, p => p.Id == imported.Id || p.Id == levelUps[1].Id);
        Assert.False(File.Exists(levelUps[0].Path));
    }

    [Fact]
    public void Points_are_listed_newest_first_even_when_two_share_a_millisecond_and_other_files_are_ignored()
    {
        var store = new RestorePointStore(dir, clock);
        var first = store.Write(RestorePointKind.BeforeLevelUp, 2, Entries);
        // The clock has not moved since the first write, so the name needs clash number 1, and the
        // listing must order by it as well as by time.
        var second = store.Write(RestorePointKind.BeforeImport, 3, Entries);
        File.WriteAllText(Path.Combine(store.Folder, "notes.json"), "{}");
        File.WriteAllText(Path.Combine(store.Folder, first.Id + ".json.corrupt-20261224T200000000Z"), "x");

        Assert.Equal([second.Id, first.Id], store.List().Select(p => p.Id));
        Assert.Equal(1, second.Clash);
        Assert.Equal((RestorePointKind.BeforeImport, 3), (store.List()[0].Kind, store.List()[0].Level));
        Assert.Equal(Entries, store.Read(first));
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));
    }

    /// <summary>
    /// A clash number of 0 is left out of the name, while 2 stands between the time and the kind.
    /// FileName must rebuild exactly the name that FromPath took apart.
    /// </summary>
    [Theory]
    [InlineData("20261224T210355123Z-before-level-up-level4.json", RestorePointKind.BeforeLevelUp, 4, 0)]
    [InlineData("20261224T210355123Z-2-rolling-level0.json", RestorePointKind.Rolling, 0, 2)]
    [InlineData("20261224T210355123Z-before-choice-level12.json", RestorePointKind.BeforeChoice, 12, 0)]
    public void A_point_is_known_by_its_name(string name, RestorePointKind kind, int level, int clash)
    {
        var point = RestorePoint.FromPath("/x/backups/" + name)!;

        Assert.Equal((kind, level, clash), (point.Kind, point.Level, point.Clash));
        Assert.Equal(new DateTime(2026, 12, 24, 21, 3, 55, 123, DateTimeKind.Utc), point.TakenAtUtc);
        Assert.Equal(name, RestorePoint.FileName(point.TakenAtUtc, clash, kind, level));
    }

    /// <summary>
    /// Each name fails in its own place: no time, no level, a day 99, an unknown kind, and an
    /// ending after .json.
    /// </summary>
    [Theory]
    [InlineData("save.json")]
    [InlineData("20261224T210355123Z-rolling.json")]
    [InlineData("20261299T210355123Z-rolling-level1.json")]
    [InlineData("20261224T210355123Z-someday-level1.json")]
    [InlineData("20261224T210355123Z-rolling-level1.json.tmp")]
    public void Other_files_are_not_points(string name) => Assert.Null(RestorePoint.FromPath(name));

    [Fact]
    public void A_damaged_point_is_refused_and_kept_aside()
    {
        var store = new RestorePointStore(dir, clock);
        var point = store.Write(RestorePointKind.Rolling, 1, Entries);
        // JSON cut off after the colon: Read must throw and also leave the file under a .corrupt-
        // name, which List passes over.
        File.WriteAllText(point.Path, "{\"data_version\":");

        Assert.Throws<RefusedSaveException>(() => store.Read(point));
        Assert.Single(Directory.GetFiles(store.Folder, "*.corrupt-*"));
        Assert.Empty(store.List());
    }

    [Fact]
    public void A_point_written_with_the_clock_behind_the_names_of_the_others_is_kept()
    {
        var store = new RestorePointStore(dir, clock);
        for (var n = 0; n < RestorePointStore.Kept + 3; n++) Write(store, RestorePointKind.Rolling, 5);
        // A day back, the next point sorts as the oldest of all and would be the first to go under
        // the limit. The store must spare the point it has just written, hence 20 + 1 in the list.
        clock.Now = clock.Now.AddDays(-1);

        var kept = store.Write(RestorePointKind.BeforeImport, 5, Entries);

        Assert.True(File.Exists(kept.Path));
        Assert.Equal(kept.Id, store.List()[^1].Id);
        Assert.Equal(RestorePointStore.Kept + 1, store.List().Count);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
