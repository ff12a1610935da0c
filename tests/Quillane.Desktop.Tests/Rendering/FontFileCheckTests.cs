/*
 * Checks that FontFileCheck.IsFont accepts the game's own fonts, alone or inside a collection, and
 * refuses damaged or foreign bytes. Most bad samples start from a real font: Record finds a
 * table's entry in the directory, WithTable rewrites that entry, and Patch follows its offset to
 * change the table's content. Both work on a clone and make one change, so a wrong answer points
 * at that change.
 */
using System.Buffers.Binary;
using Quillane.Desktop.Rendering;
using Quillane.Desktop.Tests.Window;

namespace Quillane.Desktop.Tests.Rendering;

public class FontFileCheckTests
{
    private static byte[] Lato(string file) => File.ReadAllBytes(Path.Combine(Repo.Root, "content", "fonts", file));

    [Theory]
    [InlineData("Lato-Regular.ttf")]
    [InlineData("Lato-Bold.ttf")]
    public void The_games_fonts_and_a_collection_holding_one_are_fonts(string file)
    {
        var font = Lato(file);
        Assert.True(FontFileCheck.IsFont(font));

        // A collection of one: its header, then the font; table offsets count from the file's start.
        var collection = new byte[16 + font.Length];
        "ttcf"u8.CopyTo(collection);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
        // The offset of the only font: the tag, version, count and this field take four bytes
        // each, so the font starts at 16.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), 16);
        font.CopyTo(collection, 16);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Skips the collection header (16), the font's own header (12), i records of 16 and
            // the 8 bytes before a record's offset, so the first is at byte 36. Each offset grows
            // by 16 because the font has moved that far.
            var at = collection.AsSpan(16 + 12 + i * 16 + 8);
            BinaryPrimitives.WriteUInt32BigEndian(at, BinaryPrimitives.ReadUInt32BigEndian(at) + 16);
        }

        Assert.True(FontFileCheck.IsFont(collection));
    }

    public static TheoryData<string> Damage => ["empty", "random", "cut short", "header only", "table past the end", "no head magic", "no glyphs", "no cmap", "png"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_or_foreign_bytes_are_no_font(string damage)
    {
        var font = Lato("Lato-Regular.ttf");
        // For the table past the end, the offset stays and the length becomes the whole file's, so
        // the sum runs over the end. For the missing cmap, only the tag changes and the data stays
        // in place.
        var bytes = damage switch
        {
            "empty" => [],
            "random" => [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 >> 3))],
            "cut short" => font[..(font.Length / 2)],
            "header only" => font[..12],
            "table past the end" => WithTable(font, "glyf", (offset, _) => (offset, (uint)font.Length)),
            "no head magic" => Patch(font, "head", 12, 0),
            "no glyphs" => Patch(font, "maxp", 4, 0),
            "no cmap" => WithTable(font, "cmap", (offset, length) => (offset, length), rename: "cmaq"),
            _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'],
        };
        Assert.False(FontFileCheck.IsFont(bytes), damage);
    }

    // The font with one table's record rewritten.
    private static byte[] WithTable(byte[] font, string tag, Func<uint, uint, (uint Offset, uint Length)> change, string? rename = null)
    {
        var copy = (byte[])font.Clone();
        // The record is a view into the copy, so the writes below change the copy and leave the
        // font alone.
        var record = Record(copy, tag);
        var (offset, length) = change(BinaryPrimitives.ReadUInt32BigEndian(record[8..]), BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        BinaryPrimitives.WriteUInt32BigEndian(record[8..], offset);
        BinaryPrimitives.WriteUInt32BigEndian(record[12..], length);
        if (rename is not null)
        {
            System.Text.Encoding.ASCII.GetBytes(rename).CopyTo(record);
        }

        return copy;
    }

    // The font with a 32-bit word of one table set (the head's magic, the maxp's glyph count with the word before).
    private static byte[] Patch(byte[] font, string tag, int at, uint value)
    {
        var copy = (byte[])font.Clone();
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(Record(copy, tag)[8..]);
        if (tag == "maxp")
        {
            // The glyph count is 16 bits wide; a 32-bit write would spill into the field after it.
            BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(offset + at), (ushort)value);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(offset + at), value);
        }

        return copy;
    }

    /// <summary>
    /// Walks the directory after the 12-byte header; a record is a tag, a checksum, an offset at 8
    /// and a length at 12. An unknown tag throws, so a mistyped one cannot pass for a refused font.
    /// </summary>
    private static Span<byte> Record(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + i * 16, 16);
            if (record[..4].SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                return record;
            }
        }

        throw new InvalidOperationException($"the font has no {tag} table");
    }
}
