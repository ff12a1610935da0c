using System.Buffers.Binary;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Whether bytes hold a TrueType or OpenType font the window library can load: an sfnt header (or the first
/// font of a collection) whose table directory lies inside the file, with the tables every glyph lookup
/// needs (cmap, head, hhea, hmtx, maxp, and glyf with loca or CFF outlines), a head table with its magic
/// number and at least one glyph. Read without any font library: a start needs to know only that Raylib
/// will not be handed something it crashes on or silently replaces with its own bitmap font.
/// </summary>
public static class FontFileCheck
{
    private const uint TrueType = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int MaxTables = 512;

    public static bool IsFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return false;
        }

        var start = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == Collection)
        {
            // ttcf, version, count, then the offsets of the fonts: the first one stands for the file.
            if (file.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) == 0)
            {
                return false;
            }

            var first = BinaryPrimitives.ReadUInt32BigEndian(file[12..]);
            if (first > (uint)(file.Length - 12))
            {
                return false;
            }

            start = (int)first;
        }

        var font = file[start..];
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (TrueType or AppleTrueType or OpenTypeCff))
        {
            return false;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || tables > MaxTables || 12 + (long)tables * 16 > font.Length)
        {
            return false;
        }

        ReadOnlySpan<byte> head = default, maxp = default;
        bool cmap = false, hhea = false, hmtx = false, glyf = false, loca = false, cff = false;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);

            // Offsets count from the start of the file, in a collection too.
            if (offset > (uint)file.Length || length > (uint)file.Length - offset)
            {
                return false;
            }

            var data = file.Slice((int)offset, (int)length);
            switch (tag)
            {
                case 0x68656164: head = data; break; // head
                case 0x6D617870: maxp = data; break; // maxp
                case 0x636D6170: cmap = length >= 4; break; // cmap
                case 0x68686561: hhea = length >= 36; break; // hhea
                case 0x686D7478: hmtx = length >= 4; break; // hmtx
                case 0x676C7966: glyf = true; break; // glyf
                case 0x6C6F6361: loca = length >= 4; break; // loca
                case 0x43464620: cff = length >= 4; break; // "CFF "
            }
        }

        return head.Length >= 54 && BinaryPrimitives.ReadUInt32BigEndian(head[12..]) == HeadMagic
            && maxp.Length >= 6 && BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]) > 0
            && cmap && hhea && hmtx && ((glyf && loca) || cff);
    }
}
