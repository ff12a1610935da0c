/*
 * Checks saving and reading of values through the static SaveStore and PrefsStore, over a memory
 * and a file backend. Each test builds a HeadlessHost first and then sets the backend, an order to
 * keep when adding tests. The file tests then play through damage and interrupted writes by
 * editing, moving or deleting the store's files between calls. Those files are the store itself, a
 * ".bak" copy one write older, a ".tmp" file used while writing, and ".corrupt-" files set aside.
 */
namespace ZaroRedUzur.Tests;

public sealed class StoreTests : IDisposable
{
    public sealed class ItemSave
    {
        public int id;
        public double amount;
    }

    public sealed class Profile
    {
        public string name = "";
        public float restTime;
        public double bits;
        public DateTime saveDateTime;
        public ItemSave[] items = [];
        public List<int> owned = new();
        public int Level { get; set; }
    }

    /// <summary>
    /// A folder for each test instance. It is not created here: the file backend makes it on the
    /// first write, and tests that plant a file beforehand create it themselves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "kit-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests on the memory backend never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    public static TheoryData<string> Backends => new() { "memory", "file" };

    /// <summary>
    /// The memory backend takes neither folder nor name, so each call gives a separate, empty
    /// store. File backends stay apart through the name.
    /// </summary>
    IStoreBackend Make(string kind, string name = "save") =>
        kind == "file" ? new FileStoreBackend(dir, name) : new MemoryStoreBackend();

    /// <summary>
    /// Values picked to expose loss: infinities have no JSON number form, 1.5e300 does not fit a
    /// float, and the extra ticks vanish if time is cut to milliseconds. Level is a property among
    /// fields, so both kinds must be written.
    /// </summary>
    static Profile Sample() => new()
    {
        name = "p",
        restTime = float.PositiveInfinity,
        bits = 1.5e300,
        saveDateTime = new DateTime(2026, 12, 22, 20, 1, 2, DateTimeKind.Utc).AddTicks(1234567),
        items = [new ItemSave { id = 1, amount = 0.25 }, new ItemSave { id = 7, amount = double.NegativeInfinity }],
        owned = [3, 5],
        Level = 4,
    };

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_record_reads_back_with_every_field(string kind)
    {
        new HeadlessHost();
        SaveStore.Backend = Make(kind);
        Assert.False(SaveStore.Contains("saved_profile"));
        SaveStore.WriteValue("data_version", "4");
        SaveStore.WriteValue("saved_profile", Sample());
        var back = SaveStore.ReadValue<Profile>("saved_profile");
        Assert.Equal("4", SaveStore.ReadValue<string>("data_version"));
        Assert.Equal(float.PositiveInfinity, back.restTime);
        Assert.Equal(1.5e300, back.bits);
        Assert.Equal(Sample().saveDateTime, back.saveDateTime);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, back.saveDateTime.Kind);
        Assert.Equal([(1, 0.25), (7, double.NegativeInfinity)], back.items.Select(i => (i.id, i.amount)));
        Assert.Equal([3, 5], back.owned);
        Assert.Equal(4, back.Level);
    }

    /// <summary>
    /// Wraps a real backend and notes the keys of each Save before passing it on. The keys are
    /// sorted because a dictionary promises no order.
    /// </summary>
    sealed class CountingBackend(IStoreBackend inner) : IStoreBackend
    {
        public List<string[]> Saves { get; } = [];
        public Dictionary<string, string> Load() => inner.Load();
        public void Save(IReadOnlyDictionary<string, string> entries)
        {
            Saves.Add(entries.Keys.Order(StringComparer.Ordinal).ToArray());
            inner.Save(entries);
        }
        public void Wipe() => inner.Wipe();
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Two_values_written_together_go_out_in_one_store_write_and_keep_the_other_keys(string kind)
    {
        new HeadlessHost();
        var backend = new CountingBackend(Make(kind));
        SaveStore.Backend = backend;
        SaveStore.WriteValue("other", 7);
        SaveStore.WriteValues("data_version", "3", "saved_profile", Sample());
        SaveStore.WriteValues("data_version", "4", "saved_profile", Sample());

        // One save for "other" and one for each pair. Writing the pairs value by value would give
        // 5.
        Assert.Equal(3, backend.Saves.Count);
        // The last save carries "other" too: a backend receives the whole store, not just the
        // changed keys.
        Assert.Equal(["data_version", "other", "saved_profile"], backend.Saves[^1]);
        Assert.Equal("4", SaveStore.ReadValue<string>("data_version"));
        Assert.Equal(4, SaveStore.ReadValue<Profile>("saved_profile").Level);
        Assert.Equal(7, SaveStore.ReadValue<int>("other"));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Wiping_the_save_keeps_the_preferences(string kind)
    {
        new HeadlessHost();
        SaveStore.Backend = Make(kind);
        PrefsStore.Backend = Make(kind, "prefs");
        // Nothing is stored yet, so the fallback comes back. Below, the stored 0 must win over the
        // same fallback.
        Assert.Equal(1, PrefsStore.ReadInt("settings_music", 1));
        PrefsStore.WriteInt("settings_music", 0);
        SaveStore.WriteValue("saved_profile", Sample());
        SaveStore.Wipe();
        Assert.False(SaveStore.Contains("saved_profile"));
        Assert.Equal(0, PrefsStore.ReadInt("settings_music", 1));
        Assert.Throws<KeyNotFoundException>(() => SaveStore.ReadValue<Profile>("saved_profile"));
    }

    /// <summary>
    /// Three kinds of damage: text that does not parse, valid JSON that is not an object, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_save_is_kept_aside_the_read_fails_and_a_new_write_works(string damage)
    {
        new HeadlessHost();
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        Directory.CreateDirectory(dir);
        File.WriteAllText(backend.FilePath, damage);

        // The first read reports the damage and moves the file away in the same step, so the calls
        // after it meet an empty store.
        var e = Assert.Throws<StoreReadException>(() => SaveStore.ReadValue<Profile>("saved_profile"));
        Assert.NotNull(e.KeptAsidePath);
        Assert.Equal(damage, File.ReadAllText(e.KeptAsidePath!));
        Assert.StartsWith(backend.FilePath + ".corrupt-", e.KeptAsidePath);
        Assert.False(File.Exists(backend.FilePath));

        Assert.False(SaveStore.Contains("saved_profile")); // starts anew
        SaveStore.WriteValue("saved_profile", Sample());
        Assert.Equal(4, SaveStore.ReadValue<Profile>("saved_profile").Level);
        SaveStore.Wipe();
        Assert.True(File.Exists(e.KeptAsidePath)); // a file moved aside stays
    }

    [Fact]
    public void A_value_of_the_wrong_shape_fails_without_touching_the_file()
    {
        new HeadlessHost();
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        // The file is sound and just this value does not fit Profile, so the error must not set
        // the whole store aside.
        SaveStore.WriteValue("saved_profile", "just text");
        Assert.Throws<StoreReadException>(() => SaveStore.ReadValue<Profile>("saved_profile"));
        Assert.Equal("just text", SaveStore.ReadValue<string>("saved_profile"));
        Assert.Empty(Directory.GetFiles(dir, "*corrupt*"));
    }

    [Fact]
    public void A_crash_between_the_renames_falls_back_to_the_kept_copy()
    {
        new HeadlessHost();
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        SaveStore.WriteValue("k", 1);
        SaveStore.WriteValue("k", 2); // save.json.bak now holds k = 1
        // The second write moved the first file here. With a single write there would be no copy
        // to fall back on.
        Assert.True(File.Exists(backend.BackupPath));
        File.Delete(backend.FilePath); // as if the process died after moving the old file away
        Assert.Equal(1, SaveStore.ReadValue<int>("k"));
        // Writing must also work from the recovered state, where the main file was missing.
        SaveStore.WriteValue("k", 3);
        Assert.Equal(3, SaveStore.ReadValue<int>("k"));
    }

    [Fact]
    public void A_damaged_save_with_an_intact_kept_copy_reads_the_copy_and_keeps_the_damaged_file_aside()
    {
        var host = new HeadlessHost();
        var warnings = new List<string>();
        host.World.Log.Written += (level, message) => { if (level == "warning") warnings.Add(message); };
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        SaveStore.WriteValue("k", 1);
        SaveStore.WriteValue("k", 2); // save.json.bak now holds k = 1
        File.WriteAllText(backend.FilePath, "{ \"k\": 2, tor");

        Assert.Equal(1, SaveStore.ReadValue<int>("k"));
        // Reading from the copy must not discard the damaged file: exactly one is set aside, with
        // its text unchanged.
        Assert.Equal("{ \"k\": 2, tor", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "save.json.corrupt-*"))));
        Assert.Contains(warnings, w => w.Contains("kept copy", StringComparison.Ordinal));
        SaveStore.WriteValue("k", 3);
        Assert.Equal(3, SaveStore.ReadValue<int>("k"));
    }

    [Fact]
    public void A_save_stopped_after_its_first_rename_is_finished_on_the_next_read()
    {
        new HeadlessHost();
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        SaveStore.WriteValue("k", 1);
        // Makes the store file the interrupted save would have finished, with k = 2 in place of k
        // = 1.
        var complete = File.ReadAllText(backend.FilePath).Replace("1", "2");
        File.Move(backend.FilePath, backend.BackupPath, overwrite: true); // first rename done
        File.WriteAllText(backend.FilePath + ".tmp", complete);          // the flushed new store
        // The copy holds 1 and the temporary file holds 2. A temporary file that parses is the
        // newer store, so it wins.
        Assert.Equal(2, SaveStore.ReadValue<int>("k"));
        // The read itself finishes the save by putting the temporary file in the main file's
        // place.
        Assert.True(File.Exists(backend.FilePath));
        Assert.False(File.Exists(backend.FilePath + ".tmp"));
    }

    [Fact]
    public void A_half_written_temporary_file_is_ignored()
    {
        new HeadlessHost();
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        SaveStore.WriteValue("k", 1);
        SaveStore.WriteValue("k", 2);
        File.Delete(backend.FilePath);
        // The same state as after a first rename, but the text breaks off, so it cannot be taken
        // as the new store.
        File.WriteAllText(backend.FilePath + ".tmp", "{\"k\": 9, \"trunc");
        Assert.Equal(1, SaveStore.ReadValue<int>("k")); // the kept copy, not the broken temporary file
        SaveStore.WriteValue("k", 3);
        Assert.Equal(3, SaveStore.ReadValue<int>("k"));
        // A broken temporary file is merely an unfinished write, so it is not set aside as a
        // damaged save.
        Assert.Empty(Directory.GetFiles(dir, "*corrupt*"));
    }

    [Fact]
    public void KeepAside_copies_the_store_so_a_wipe_loses_nothing()
    {
        new HeadlessHost();
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        Assert.Null(SaveStore.KeepAside()); // nothing to keep
        SaveStore.WriteValue("saved_profile", "not a profile");
        // The second write creates the ".bak" file, so that KeepAside has two files to copy.
        SaveStore.WriteValue("saved_profile", "neither is this");
        var aside = SaveStore.KeepAside();
        SaveStore.Wipe();
        Assert.False(SaveStore.Contains("saved_profile"));
        Assert.Contains("neither is this", File.ReadAllText(aside!));
        Assert.Contains("not a profile", File.ReadAllText(aside + ".bak")); // the copy one write older too
    }

    [Fact]
    public void A_damaged_preferences_file_reads_as_defaults_and_is_kept()
    {
        var host = new HeadlessHost();
        var backend = new FileStoreBackend(dir, "prefs");
        PrefsStore.Backend = backend;
        Directory.CreateDirectory(dir);
        File.WriteAllText(backend.FilePath, "\u0000garbage");
        // Unlike SaveStore, which throws StoreReadException on a damaged file, preferences return
        // the fallback and leave a log entry.
        Assert.Equal(1, PrefsStore.ReadInt("settings_sound", 1));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.True(host.World.Log.Contains("prefs"));
        PrefsStore.WriteInt("settings_sound", 0);
        Assert.Equal(0, PrefsStore.ReadInt("settings_sound", 1));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_and_the_store_is_plain_json()
    {
        new HeadlessHost();
        var backend = new FileStoreBackend(dir, "save");
        SaveStore.Backend = backend;
        SaveStore.WriteValue("data_version", "4");
        // A first write has no earlier file to keep, so there is no ".bak" either.
        Assert.Equal(["save.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(backend.FilePath));
        Assert.Equal("4", doc.RootElement.GetProperty("data_version").GetString());
    }
}
