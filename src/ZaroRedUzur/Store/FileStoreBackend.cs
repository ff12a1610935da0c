using System.Text;
using System.Text.Json;

namespace ZaroRedUzur;

/// <summary>
/// A store kept in one JSON file, e.g. "save.json": an object whose members are the keys.
///
/// Writing goes through <see cref="AtomicFile"/>: the new store is written to "save.json.tmp" and flushed, the
/// current file is linked as the kept copy "save.json.bak" and the new one renamed over it, so there is always a
/// readable "save.json" (once one was written). A crash leaves the old file or the new one; when the main file
/// is missing (a first save that stopped before its rename), a complete temporary file finishes the save.
///
/// Reading takes only a regular file of at most <see cref="StoreFile.MaxBytes"/>. A file that is anything else,
/// cannot be read or does not parse is damaged: it is renamed to "save.json.corrupt-&lt;UTC time&gt;" (never
/// deleted, never copied), and the read takes the kept copy when that parses; a damaged kept copy is renamed
/// aside as well, and the read fails with <see cref="StoreReadException"/>.
///
/// A damaged file that cannot be renamed (a folder that refuses it) is held: it is never read again this run,
/// every later read, write and wipe first tries again to keep it aside, and until that succeeds nothing is
/// written (<see cref="StoreBlockedException"/>) and <see cref="Blocked"/> says why. <see cref="Wipe"/> removes
/// the file and its kept copy; files moved aside stay.
/// </summary>
public sealed class FileStoreBackend : IStoreBackend
{
    readonly Dictionary<string, string> held = new(StringComparer.Ordinal);

    public FileStoreBackend(string folder, string storeName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(storeName);
        Folder = folder;
        FilePath = System.IO.Path.Combine(folder, storeName + ".json");
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    string TempPath => AtomicFile.TempPathOf(FilePath);

    /// <summary>
    /// Asked before every write: a reason the folder may not be written to now (the host's: another game may be
    /// saving there), or null. While it gives one, nothing is written or wiped and <see cref="Blocked"/> says why.
    /// </summary>
    public Func<string?>? WriteGuard { get; init; }

    /// <summary>Why nothing may be written now (a damaged file that could not be kept aside, or the write guard's reason), or null.</summary>
    public string? Blocked
    {
        get
        {
            var refused = WriteGuard?.Invoke();
            if (held.Count == 0) return refused;
            var reasons = string.Join("; ", held.Values);
            return refused is null ? reasons : refused + "; " + reasons;
        }
    }

    public Dictionary<string, string> Load()
    {
        RetryHeld();
        var main = Read(FilePath, out var mainDamage);
        if (main is not null) return main;
        if (mainDamage is not null)
        {
            var aside = KeepAsideOrHold(FilePath, mainDamage);
            var kept = Read(BackupPath, out var keptDamage);
            if (kept is not null)
            {
                // The copy one write older is intact: the player loses that one write rather than the game.
                World.Current.Log.Warning($"{Describe(FilePath, mainDamage, aside)}; read the kept copy {BackupPath} instead");
                return kept;
            }
            var message = Describe(FilePath, mainDamage, aside);
            if (keptDamage is not null) message += "; " + Describe(BackupPath, keptDamage, KeepAsideOrHold(BackupPath, keptDamage));
            throw new StoreReadException(message, aside);
        }
        if (FinishInterruptedSave() is { } finished) return finished;
        var backup = Read(BackupPath, out var backupDamage);
        if (backup is not null) return backup;
        if (backupDamage is not null)
        {
            var aside = KeepAsideOrHold(BackupPath, backupDamage);
            throw new StoreReadException(Describe(BackupPath, backupDamage, aside), aside);
        }
        return new Dictionary<string, string>();
    }

    string Describe(string path, string damage, string? aside) =>
        aside is not null ? $"Store file {path} is damaged ({damage}); kept as {aside}" : held[path];

    /// <summary>
    /// The entries of a store file; null with no damage when it is missing (or held: it is not read again), null
    /// with the reason when it is damaged.
    /// </summary>
    Dictionary<string, string>? Read(string path, out string? damage)
    {
        damage = null;
        if (held.ContainsKey(path)) return null;
        try
        {
            return StoreFile.Read(path) is { } bytes ? Parse(bytes) : null;
        }
        catch (StoreReadException e)
        {
            damage = e.Message;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException)
        {
            damage = e.Message;
        }
        return null;
    }

    /// <summary>Renames a damaged file aside; when that is refused, holds it and returns null.</summary>
    string? KeepAsideOrHold(string path, string damage)
    {
        try
        {
            return StoreFile.KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held[path] = $"Store file {path} cannot be read ({damage}) nor kept aside ({e.Message}); nothing is saved until it can be";
            return null;
        }
    }

    /// <summary>Tries again to keep aside each held file; one that has gone in the meantime is no longer held.</summary>
    void RetryHeld()
    {
        foreach (var path in held.Keys.ToArray())
        {
            if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                held.Remove(path);
                continue;
            }
            try
            {
                var aside = StoreFile.KeepAside(path);
                held.Remove(path);
                World.Current.Log.Warning($"Store file {path} kept as {aside}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// The main file is missing: a first save may have stopped before its rename. Its temporary file was
    /// complete and flushed before the rename, so when it parses it is the newest store: finish the save.
    /// A temporary file that does not parse is left for the next save to overwrite.
    /// </summary>
    Dictionary<string, string>? FinishInterruptedSave()
    {
        var entries = Read(TempPath, out _);
        if (entries is null) return null;
        try
        {
            File.Move(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still readable where it is; the next save puts a main file in place.
        }
        return entries;
    }

    static Dictionary<string, string> Parse(byte[] bytes)
    {
        // A byte order mark may stand before UTF-8 text (an editor's save adds one); the reader refuses it,
        // and the store would be set aside for a new game.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        // The reader checks the text's encoding only when it turns a name or value into a string, and then
        // throws what is not a JsonException: a file with a damaged byte must be refused here, as damaged.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) throw new InvalidDataException("the file is not UTF-8 text");
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected a JSON object, found {doc.RootElement.ValueKind}");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = p.Value.GetRawText();
        }
        catch (InvalidOperationException e)
        {
            // A name escaping half of a surrogate pair: valid JSON, but no text a key can hold.
            throw new InvalidDataException(e.Message, e);
        }
        return map;
    }

    /// <summary>
    /// Keeps a copy of the store as it stands, for a caller that found a value in it it cannot use and is about
    /// to wipe it: the file in use (the kept copy when the main file is missing) is copied to
    /// "save.json.corrupt-&lt;UTC time&gt;", and the kept copy beside it as "….bak". A file the store may not read
    /// (see <see cref="StoreFile"/>) is renamed instead of copied, and so is one that cannot be copied (a full
    /// disk). Throws when it cannot be kept aside either way; it is then held, so no later write destroys it,
    /// and the caller must not wipe.
    /// </summary>
    public string? KeepAside()
    {
        RetryHeld();
        if (Blocked is { } blocked) throw new StoreBlockedException(blocked);
        var source = Path.Exists(FilePath) ? FilePath : Path.Exists(BackupPath) ? BackupPath : null;
        if (source is null) return null;
        var aside = StoreFile.AsidePath(FilePath);
        try
        {
            CopyOrMove(source, aside, copy: true);
            if (source == FilePath && Path.Exists(BackupPath)) CopyOrMove(BackupPath, aside + ".bak", copy: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No room for a copy (a full disk): a rename needs none, and what it moves is kept as it was.
            try
            {
                if (Path.Exists(source)) CopyOrMove(source, aside, copy: false);
                if (source == FilePath && Path.Exists(BackupPath)) CopyOrMove(BackupPath, aside + ".bak", copy: false);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                held[source] = $"Store file {source} cannot be kept aside ({e.Message}; {again.Message}); nothing is saved until it can be";
                throw new StoreBlockedException(held[source]);
            }
        }
        return aside;
    }

    static void CopyOrMove(string source, string target, bool copy)
    {
        var (kind, size) = NativeFile.Probe(source);
        if (copy && kind == NativeFile.Kind.Regular && size <= StoreFile.MaxBytes) File.Copy(source, target);
        else if (kind == NativeFile.Kind.Directory) Directory.Move(source, target);
        else StoreFile.MoveByRename(source, target);
    }

    public void Save(IReadOnlyDictionary<string, string> entries)
    {
        RetryHeld();
        if (Blocked is { } blocked) throw new StoreBlockedException(blocked);
        // The write links the current file under the kept copy's name, which a folder there would refuse at
        // every save: it is damaged like any other copy that is not a file, and kept aside.
        if (Directory.Exists(BackupPath) && new FileInfo(BackupPath).LinkTarget is null)
        {
            var aside = StoreFile.KeepAside(BackupPath);
            World.Current.Log.Warning($"Store file {BackupPath} is a folder, not a file; kept as {aside}");
        }
        AtomicFile.Write(FilePath, stream =>
        {
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            foreach (var (key, raw) in entries)
            {
                w.WritePropertyName(key);
                w.WriteRawValue(raw, skipInputValidation: false);
            }
            w.WriteEndObject();
        }, BackupPath);
    }

    /// <summary>Removes the store; a held file is not removed (it could not be kept aside, so it is the only copy).</summary>
    public void Wipe()
    {
        if (WriteGuard?.Invoke() is { } refused) throw new StoreBlockedException(refused);
        RetryHeld();
        foreach (var path in new[] { FilePath, BackupPath, TempPath })
        {
            if (!held.ContainsKey(path)) File.Delete(path);
        }
    }
}
