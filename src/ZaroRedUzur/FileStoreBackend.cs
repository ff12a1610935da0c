using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ZaroRedUzur;

/// <summary>
/// A store kept in one JSON file, e.g. "save.json": an object whose members are the keys.
///
/// Writing goes to "save.json.tmp", is flushed to the disk, then the current file becomes the kept copy
/// "save.json.bak" and the temporary file is renamed to "save.json". A crash at any point leaves either the
/// old file, or the complete temporary file (reading finishes the save), or the kept copy alone, which
/// reading falls back to; never a half-written store.
/// A file that cannot be parsed is renamed to "save.json.corrupt-&lt;UTC time&gt;" (never deleted); the read then
/// takes the kept copy when that parses, and otherwise fails with <see cref="StoreReadException"/>. <see cref="Wipe"/> removes the file and its kept copy; files
/// moved aside stay.
/// </summary>
public sealed class FileStoreBackend : IStoreBackend
{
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
    string TempPath => FilePath + ".tmp";

    public Dictionary<string, string> Load()
    {
        if (File.Exists(FilePath))
        {
            try
            {
                return ReadOrSetAside(FilePath);
            }
            catch (StoreReadException e) when (e.KeptAsidePath is not null && ReadKeptCopy() is { } older)
            {
                // The damaged file is kept aside; the copy one write older is intact, so the player loses
                // that one write rather than the whole game.
                World.Current.Log.Warning($"{e.Message}; read the kept copy {BackupPath} instead");
                return older;
            }
        }
        if (FinishInterruptedSave() is { } finished) return finished;
        if (File.Exists(BackupPath)) return ReadOrSetAside(BackupPath);
        return new Dictionary<string, string>();
    }

    /// <summary>
    /// The main file is missing: a save may have stopped between its two renames. Its temporary file was
    /// complete and flushed before the first rename, so when it parses it is the newest store: finish the save.
    /// A temporary file that does not parse is left for the next save to overwrite.
    /// </summary>
    Dictionary<string, string>? FinishInterruptedSave()
    {
        if (!File.Exists(TempPath)) return null;
        Dictionary<string, string> entries;
        try
        {
            entries = Parse(File.ReadAllBytes(TempPath));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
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

    /// <summary>The kept copy's entries, or null when there is none or it does not parse (it is left as it is).</summary>
    Dictionary<string, string>? ReadKeptCopy()
    {
        if (!File.Exists(BackupPath)) return null;
        try
        {
            return Parse(File.ReadAllBytes(BackupPath));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    Dictionary<string, string> ReadOrSetAside(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreReadException($"Cannot read store file {path}: {e.Message}", null, e);
        }
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException)
        {
            var aside = SetAside(path);
            throw new StoreReadException($"Store file {path} is damaged ({e.Message}); kept as {aside}", aside, e);
        }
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

    string SetAside(string path)
    {
        var aside = AsidePath();
        File.Move(path, aside);
        return aside;
    }

    string AsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>
    /// Copies the file in use (the kept copy when the main file is missing) to "save.json.corrupt-&lt;UTC time&gt;",
    /// and the kept copy beside it as "….bak", so a wipe that follows destroys neither.
    /// </summary>
    public string? KeepAside()
    {
        var source = File.Exists(FilePath) ? FilePath : File.Exists(BackupPath) ? BackupPath : null;
        if (source is null) return null;
        var aside = AsidePath();
        File.Copy(source, aside);
        if (source == FilePath && File.Exists(BackupPath)) File.Copy(BackupPath, aside + ".bak");
        return aside;
    }

    public void Save(IReadOnlyDictionary<string, string> entries)
    {
        Directory.CreateDirectory(Folder);
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (key, raw) in entries)
                {
                    w.WritePropertyName(key);
                    w.WriteRawValue(raw, skipInputValidation: false);
                }
                w.WriteEndObject();
            }
            fs.Flush(true);
        }
        if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
        File.Move(TempPath, FilePath);
    }

    public void Wipe()
    {
        File.Delete(FilePath);
        File.Delete(BackupPath);
        File.Delete(TempPath);
    }
}
