using System.Text;
using System.Text.Json;

namespace Quillane.Desktop.Services;

/// <summary>
/// A save outside the data folder. As a file it is a whole store file, like save.json (a JSON object whose
/// members are the store's keys), so an exported save and a copied save.json are read alike. On the clipboard
/// it is one line: <see cref="ClipboardPrefix"/> and the store's compact JSON in base64, which survives a chat
/// window or a mail that would reflow JSON. <see cref="Read"/> takes either form.
/// </summary>
public static class SaveFileCodec
{
    public const string ClipboardPrefix = "quillane-save:";

    /// <summary>The most a save file or text may hold; a real save is a few tens of kilobytes.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    public static byte[] ToFile(IReadOnlyDictionary<string, string> entries) => Write(entries, indented: true);

    public static string ToClipboardLine(IReadOnlyDictionary<string, string> entries) =>
        ClipboardPrefix + Convert.ToBase64String(Write(entries, indented: false));

    /// <exception cref="RefusedSaveException">The bytes are neither form of a store.</exception>
    public static Dictionary<string, string> Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new RefusedSaveException($"It is not a Quillane save: it is larger than {MaxBytes / (1024 * 1024)} MB.");
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new RefusedSaveException("It is not a Quillane save: it is not text.");
        var text = Encoding.UTF8.GetString(bytes).Trim();
        if (text.StartsWith(ClipboardPrefix, StringComparison.Ordinal))
        {
            byte[] json;
            try
            {
                json = Convert.FromBase64String(text[ClipboardPrefix.Length..].Trim());
            }
            catch (FormatException e)
            {
                throw new RefusedSaveException("The save is damaged: its text was cut or changed.", e);
            }
            return ReadObject(json);
        }
        if (text.StartsWith('{')) return ReadObject(Encoding.UTF8.GetBytes(text));
        throw new RefusedSaveException("It is not a Quillane save.");
    }

    static Dictionary<string, string> ReadObject(byte[] json)
    {
        try
        {
            if (!System.Text.Unicode.Utf8.IsValid(json)) throw new InvalidDataException("not UTF-8 text");
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject()) entries[member.Name] = member.Value.GetRawText();
            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            throw new RefusedSaveException("The save is damaged: " + e.Message, e);
        }
    }

    static byte[] Write(IReadOnlyDictionary<string, string> entries, bool indented)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            foreach (var (key, raw) in entries)
            {
                w.WritePropertyName(key);
                w.WriteRawValue(raw, skipInputValidation: false);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
