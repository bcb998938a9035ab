/*
 * Turns the bytes of a PNG file into an array of packed RGBA pixels. Load reads the file and hands
 * it to Decode, which walks the chunks once, takes the size and channel count from the header and
 * gathers the compressed data. Only after that walk is the data inflated, and Unfilter then
 * rebuilds it row by row, calling Paeth for one of the filters. The constructor is private, so an
 * instance exists only once the whole picture has been decoded.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ParkBus.Desktop;

/// <summary>
/// A small reader of 8-bit, non-interlaced PNG files (grey, RGB, RGBA): enough to check the
/// program's own screenshots without an imaging library.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row from the top, each 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    /// <summary>
    /// Row-major lookup: in a picture 540 wide, x 3 and y 2 read index 2 * 540 + 3 = 1083. Only the
    /// computed index is bounds-checked, so an x equal to Width reads the start of the next row.
    /// </summary>
    public uint this[int x, int y] => Pixels[y * Width + x];

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> with the reason when it is not a PNG this reader knows.</summary>
    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        int at = 8;
        // A chunk is 12 bytes plus its body: 4 of length, 4 of type, then 4 of checksum after the
        // body.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            ReadOnlySpan<byte> type = file.Slice(at + 4, 4);
            ReadOnlySpan<byte> body = file.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colourType = body[9], interlace = body[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType} is not read") };
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split across several IDAT chunks at any byte, so the
                // bodies are joined before anything is inflated.
                data.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + length;
        }
        if (width <= 0 || height <= 0 || channels == 0) throw new InvalidDataException("the picture has no header");
        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one filter byte before its pixels: 540 RGB pixels make a stride of 1620
        // and 1621 bytes in raw.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Starts as zeros, which serve as the row above the top one.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are bytes of the same channel: a is one pixel to the left, b is
                // above, c is above and left. Left of the first pixel they count as 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = raw[start + 1 + i];
                // The cast keeps the low 8 bits, as the filters add modulo 256: 200 + 100 = 300 is
                // stored as 44.
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = px * channels;
                uint r, g, bl, al = 255;
                // One or two channels mean grey, copied to all three colours; a second channel is
                // alpha.
                if (channels <= 2) r = g = bl = row[o];
                else { r = row[o]; g = row[o + 1]; bl = row[o + 2]; }
                if (channels == 2) al = row[o + 1];
                if (channels == 4) al = row[o + 3];
                pixels[y * width + px] = r << 24 | g << 16 | bl << 8 | al;
            }
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 20 and c
    /// 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
