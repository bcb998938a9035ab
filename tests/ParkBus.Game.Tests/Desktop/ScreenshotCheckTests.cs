/*
 * Checks the PNG reader and the screenshot check against pictures made here. Frame paints the
 * pixels, with or without an interface bar or with a blank scene; EncodePng turns them into a PNG
 * file in memory; PngImage.Decode reads it back and ScreenshotCheck.Check returns null or the
 * reason for refusal.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class ScreenshotCheckTests
{
    /// <summary>
    /// The portrait test size; Frame's colour sums rely on it to stay within a byte, x * 2 reaching
    /// 178 and x + y reaching 248.
    /// </summary>
    private const int W = 90, H = 160;

    /// <summary>A PNG of RGBA rows, each row filtered with the given filter type (all four decoders get used).</summary>
    private static byte[] EncodePng(uint[] pixels, int width, int height)
    {
        var raw = new MemoryStream();
        var previous = new byte[width * 4];
        for (int y = 0; y < height; y++)
        {
            // The filter type cycles from 0 to 4 down the picture, so the 160 rows use each type
            // 32 times.
            byte filter = (byte)(y % 5);
            var row = new byte[width * 4];
            // Big-endian order turns a pixel 0xRRGGBBAA into the bytes R, G, B, A that the file
            // needs.
            for (int x = 0; x < width; x++) BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(x * 4), pixels[y * width + x]);
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // a is the same channel of the pixel to the left, four bytes back, b the byte
                // above and c the one above left; outside the picture they count as 0.
                int a = i >= 4 ? row[i - 4] : 0, b = previous[i], c = i >= 4 ? previous[i - 4] : 0;
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
                // The cast wraps modulo 256, which the decoder undoes: 10 - 20 is stored as 246,
                // and 246 + 20 = 266 gives 10 again.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            // The next row predicts from the unfiltered bytes, so the plain row is kept and not
            // what was written.
            previous = row;
        }
        var idat = new MemoryStream();
        // Disposing the compressor writes its last bytes, so it must close before idat is read;
        // leaveOpen keeps idat usable.
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits a channel and, on the next line, colour type 6 for RGBA. The last three bytes
        // stay 0: the standard compression and filter methods, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Writes a chunk as body length, type, body and CRC; the length counts the body alone.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write(new byte[4]); // the reader does not check the CRC
    }

    /// <summary>
    /// Picks whichever of the three neighbours is nearest to a + b - c, with ties going to a, then
    /// b. For a = 10, b = 20, c = 15 the estimate is 15, the distances are 5, 5 and 0, and the
    /// result is c.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>A busy frame: a colourful scene everywhere, and a patterned bar along the top.</summary>
    private static uint[] Frame(bool withInterface, bool blank = false)
    {
        var pixels = new uint[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                uint p = blank ? 0x334455FFu : (uint)((x * 2) << 24 | (y * 1) << 16 | ((x + y) & 0xFF) << 8 | 0xFF);
                bool top = y < H * ScreenshotCheck.InterfaceBand;
                // With the interface the band's blue channel changes from pixel to pixel; without
                // it each row of the band has a single colour, like a plain sky.
                if (top) p = withInterface ? 0xF0F00000u | (uint)((x * 37 + y * 11) & 0xFF) << 8 | 0xFF : (uint)(0x5080C000 + (y << 8)) | 0xFF;
                pixels[y * W + x] = p;
            }
        return pixels;
    }

    [Fact]
    public void The_reader_decodes_every_row_filter()
    {
        uint[] pixels = Frame(withInterface: true);
        PngImage image = PngImage.Decode(EncodePng(pixels, W, H));
        Assert.Equal((W, H), (image.Width, image.Height));
        Assert.Equal(pixels, image.Pixels);
    }

    [Fact]
    public void A_real_frame_passes()
    {
        PngImage image = PngImage.Decode(EncodePng(Frame(withInterface: true), W, H));
        Assert.Null(ScreenshotCheck.Check(image, W, H, out _));
    }

    /// <summary>
    /// Each case must fail for its own reason, so the size case uses a picture that would pass at
    /// its true size.
    /// </summary>
    [Theory]
    [InlineData(false, false, W, H, "interface band")] // sky where the interface should be
    [InlineData(false, true, W, H, "colours")]         // a cleared screen
    [InlineData(true, false, 540, 960, "size")]        // not the window's size
    public void Pictures_that_are_not_a_real_frame_fail_with_the_reason(bool withInterface, bool blank, int width, int height, string reason)
    {
        PngImage image = PngImage.Decode(EncodePng(Frame(withInterface, blank), W, H));
        string? problem = ScreenshotCheck.Check(image, width, height, out _);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a...."u8));
    }
}
