using System.Buffers.Binary;
using System.IO.Hashing;
using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Rasterised art kept between runs in the data folder's cache/ folder, so that a normal start draws its
/// sprites without parsing a single SVG. An entry is named by a hash of the source file's bytes and the
/// raster size, so an edited source simply misses (and its new raster is stored) and an entry is never used
/// for any other file or size. The source is read and hashed at every look-up (they come only when a sprite
/// is first drawn at a size, and art files are small): a time stamp can stay the same across an edit.
/// Entries are written whole or not at all (the kit's atomic write); one that is cut short or damaged is
/// ignored and written anew, and only a regular file of the entry's size is ever read (anything else under an
/// entry's name, a FIFO, a link to a device, a folder, is removed and written anew). The folder is always safe to delete. A cache that cannot be written is
/// reported once and the game goes on without it.
/// </summary>
public sealed class ArtCache
{
    private const uint Magic = 0x31545241; // "ART1"
    private const int HeaderSize = 16;

    private readonly string folder;
    private readonly Action<string> log;
    private bool unwritable;

    public ArtCache(string folder, Action<string> log)
    {
        this.folder = folder;
        this.log = log;
    }

    public string Folder => folder;

    /// <summary>Rasters read from the cache so far.</summary>
    public int Hits { get; private set; }

    /// <summary>
    /// Fills <paramref name="pixels"/> (width x height x 4 bytes, straight-alpha RGBA) from the entry for the
    /// source at that size; false when there is none or it cannot be read as one.
    /// </summary>
    public bool TryRead(string source, int width, int height, Span<byte> pixels)
    {
        if (EntryPath(source, $"{width}x{height}.rgba") is not { } path)
        {
            return false;
        }

        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} pixels take {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        }

        Span<byte> head = stackalloc byte[HeaderSize];
        if (!ReadEntry(path, head, pixels)
            || BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != height)
        {
            return false;
        }

        Hits++;
        return true;
    }

    /// <summary>
    /// Reads the entry for the source at that size a band of rows at a time into <paramref name="band"/> (a
    /// whole number of rows of width x 4 bytes), handing each to <paramref name="rows"/> with its first row, top
    /// down, so a large raster never needs a buffer of its whole size. Read by the same rules as
    /// <see cref="TryRead"/>; false when there is none or it cannot be read as one, which may be after some
    /// bands were handed on (the caller drops what it made of them).
    /// </summary>
    public bool TryReadRows(string source, int width, int height, Span<byte> band, RowsRead rows)
    {
        var rowBytes = width * 4;
        if (band.Length < rowBytes || band.Length % rowBytes != 0)
        {
            throw new ArgumentException($"a band of {width}-pixel rows takes a multiple of {rowBytes} bytes, not {band.Length}", nameof(band));
        }

        if (EntryPath(source, $"{width}x{height}.rgba") is not { } path || !Path.Exists(path))
        {
            return false;
        }

        if (!StoreFile.IsRegularOrMissing(path))
        {
            Discard(path);
            return false;
        }

        bool read = false, damaged = false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var expected = HeaderSize + (long)rowBytes * height;
            Span<byte> head = stackalloc byte[HeaderSize];
            if (stream.Length != expected)
            {
                // Shorter is cut short (written anew over it); longer is damaged.
                damaged = stream.Length > expected;
            }
            else if (ReadHead(stream, head, width, height))
            {
                var bandRows = band.Length / rowBytes;
                for (var y = 0; y < height; y += bandRows)
                {
                    var count = Math.Min(bandRows, height - y);
                    var part = band[..(count * rowBytes)];
                    stream.ReadExactly(part);
                    rows(part, y, count);
                }

                read = true;
            }
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cut short since it was looked at (EndOfStreamException is one), or unreadable.
            damaged = true;
        }

        if (damaged)
        {
            Discard(path);
        }

        Hits += read ? 1 : 0;
        return read;
    }

    private static bool ReadHead(FileStream stream, Span<byte> head, int width, int height)
    {
        stream.ReadExactly(head);
        return BinaryPrimitives.ReadUInt32LittleEndian(head) == Magic
            && BinaryPrimitives.ReadInt32LittleEndian(head[4..]) == width
            && BinaryPrimitives.ReadInt32LittleEndian(head[8..]) == height;
    }

    /// <summary>Receives <paramref name="count"/> rows of a raster starting at <paramref name="firstRow"/>.</summary>
    public delegate void RowsRead(Span<byte> pixels, int firstRow, int count);

    /// <summary>Stores the raster of the source at that size.</summary>
    public void Write(string source, int width, int height, ReadOnlySpan<byte> pixels)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
        Store(source, $"{width}x{height}.rgba", header, pixels[..(width * height * 4)]);
    }

    /// <summary>The source's own size as stored, or null.</summary>
    public (float Width, float Height)? ReadNaturalSize(string source)
    {
        if (EntryPath(source, "size") is not { } path)
        {
            return null;
        }

        if (ReadEntry(path, 12) is not { Length: 12 } bytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            return null;
        }

        var w = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
        var h = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8));
        return w > 0 && h > 0 && float.IsFinite(w) && float.IsFinite(h) ? (w, h) : null;
    }

    public void WriteNaturalSize(string source, float width, float height)
    {
        Span<byte> bytes = stackalloc byte[12];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[4..], width);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[8..], height);
        Store(source, "size", bytes, ReadOnlySpan<byte>.Empty);
    }

    private void Store(string source, string suffix, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        if (unwritable || EntryPath(source, suffix) is not { } path)
        {
            return;
        }

        var bytes = new byte[head.Length + body.Length];
        head.CopyTo(bytes);
        body.CopyTo(bytes.AsSpan(head.Length));
        try
        {
            // The kit's one atomic write: a whole entry or none, over whatever stood under the name. A cache
            // entry is not worth a flush to the disk: one lost in a power cut is rasterised again.
            AtomicFile.Write(path, stream => stream.Write(bytes), durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unwritable = true;
            log($"Art cache cannot be written ({folder}): {e.Message}; sprites are rasterised at every start");
        }
    }

    /// <summary>
    /// Reads an entry of exactly the two spans' bytes straight into them, by the same rules: only a regular
    /// file is opened, and no more than one byte past the entry's size is read from it. Raster entries are large (a megabyte and more in a big window), and a
    /// managed array for each, garbage right after, would pile up until a full collection. False when there is
    /// none, when it is shorter (cut short: written anew), or when it is damaged (larger, anything but a
    /// regular file, unreadable): it is then removed.
    /// </summary>
    private static bool ReadEntry(string path, Span<byte> head, Span<byte> body)
    {
        var expected = head.Length + (long)body.Length;
        if (!Path.Exists(path))
        {
            return false;
        }

        if (!StoreFile.IsRegularOrMissing(path))
        {
            Discard(path);
            return false;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (stream.Length < expected)
            {
                return false;
            }

            stream.ReadExactly(head);
            stream.ReadExactly(body);
            if (stream.ReadByte() == -1)
            {
                return true;
            }
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cut short since it was looked at (EndOfStreamException is one), or unreadable.
        }

        Discard(path);
        return false;
    }

    /// <summary>
    /// The entry's bytes, read with the store's rules: only a regular file of at most <paramref name="limit"/>
    /// bytes is opened, so a FIFO under the name cannot make the game wait for ever, nor a link to /dev/zero
    /// fill its memory. Null when there is none, or when it is damaged (anything else under its name, larger,
    /// unreadable): it is then removed, so that the raster is written anew.
    /// </summary>
    private static byte[]? ReadEntry(string path, long limit)
    {
        try
        {
            return StoreFile.Read(path, limit);
        }
        catch (StoreReadException)
        {
            Discard(path);
            return null;
        }
    }

    private static void Discard(string path)
    {
        try
        {
            // A link, a FIFO or a device is only a name here: removing it touches nothing it points at. A
            // folder is moved aside whole rather than emptied.
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
            {
                StoreFile.KeepAside(path);
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is; the write over it then says the cache cannot be written.
        }
    }

    /// <summary>
    /// The sizes the cache holds a raster of the source at, by their entries' names (an entry may still turn out
    /// damaged when read); none when the source or the folder cannot be read.
    /// </summary>
    public List<(int Width, int Height)> Sizes(string source)
    {
        var sizes = new List<(int, int)>();
        if (EntryPath(source, "") is not { } prefix)
        {
            return sizes;
        }

        try
        {
            var name = Path.GetFileName(prefix);
            foreach (var entry in Directory.EnumerateFiles(folder, name + "*.rgba"))
            {
                var size = Path.GetFileNameWithoutExtension(entry.AsSpan())[name.Length..];
                var x = size.IndexOf('x');
                if (x > 0 && int.TryParse(size[..x], out var width) && int.TryParse(size[(x + 1)..], out var height)
                    && width > 0 && height > 0)
                {
                    sizes.Add((width, height));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return sizes;
    }

    // The entry's path for the source as it is now, or null when the source cannot be read.
    private string? EntryPath(string source, string suffix)
    {
        try
        {
            if (!File.Exists(source))
            {
                return null;
            }

            // A 128-bit content hash that needs no cryptography library loaded (a start with the cache loads
            // nothing it can do without); entries are found by content, never trusted as a secret.
            var hash = Convert.ToHexStringLower(XxHash128.Hash(File.ReadAllBytes(source)));
            return Path.Combine(folder, $"{hash}-{suffix}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
