using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// A system font's letters drawn into one atlas image, as raylib's own font loading draws them, with
/// the atlas's smaller copies (mipmaps) when the font is to be smoothed. All of it is plain memory
/// work, so it runs on a worker while the window opens and the loading screen shows; only
/// <see cref="ToFont"/> (on the window's thread) makes the texture. The smaller copies are made
/// here, each a 2x2 average of the one above as the GL driver makes them: a software GL takes some
/// 140 ms of the main thread for the full font's.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel height the letters are drawn at; the interface scales them from there.</summary>
    public const int LoadSize = 72;

    // raylib's room around each letter of a TTF atlas
    private const int GlyphPadding = 4;

    // raylib's letters when it is given none: the printable ASCII
    private const int DefaultGlyphCount = 95;

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontAtlas(string source, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Source = source;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The font file the letters came from.</summary>
    public string Source { get; }

    public int GlyphCount { get; }

    /// <summary>The atlas's levels: 1, or the full chain down to 1x1 when made with smaller copies.</summary>
    public int Levels => _atlas.Mipmaps;

    /// <summary>
    /// The first system font that loads, with only the letters of <paramref name="onlyThese"/> (all
    /// of printable ASCII when null), and the smaller copies when <paramref name="withMipmaps"/>;
    /// null when no font loads. Safe off the window's thread.
    /// </summary>
    public static FontAtlas? Load(string? onlyThese, bool withMipmaps)
    {
        foreach (string path in BoldCandidates)
        {
            if (!File.Exists(path)) continue;
            FontAtlas? atlas = LoadFile(path, onlyThese);
            if (atlas == null) continue;
            if (withMipmaps) atlas.AddMipmaps();
            return atlas;
        }
        return null;
    }

    private static FontAtlas? LoadFile(string path, string? onlyThese)
    {
        int count = onlyThese?.Length ?? DefaultGlyphCount;
        int[]? codepoints = null;
        if (onlyThese != null)
        {
            codepoints = new int[onlyThese.Length];
            for (int i = 0; i < onlyThese.Length; i++) codepoints[i] = onlyThese[i];
        }
        int size = 0;
        byte* file = Raylib.LoadFileData(path, ref size);
        if (file == null) return null;
        GlyphInfo* glyphs;
        fixed (int* cp = codepoints) glyphs = Raylib.LoadFontData(file, size, LoadSize, cp, count, FontType.Default);
        Raylib.UnloadFileData(file);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, LoadSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, count);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        return new FontAtlas(path, count, glyphs, recs, atlas);
    }

    /// <summary>
    /// Makes the texture and the font that draws with it; the font owns the letters from then on
    /// (<see cref="Raylib.UnloadFont"/> frees them). A font whose texture cannot be made is invalid.
    /// Window thread only.
    /// </summary>
    public Font ToFont()
    {
        if (_glyphs == null) throw new ObjectDisposedException(nameof(FontAtlas));
        Texture2D texture = Raylib.LoadTextureFromImage(_atlas);
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Bytes of the first <paramref name="levels"/> levels of a two-byte (grey and alpha) image.</summary>
    public static int LevelOffset(int width, int height, int levels)
    {
        int bytes = 0;
        for (int i = 0; i < levels; i++)
        {
            bytes += width * height * 2;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>Levels of a full chain for a size, as the GL driver counts them.</summary>
    public static int FullChainLevels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// Each level a 2x2 average of the one above (rounded), a lone row or column averaging what it
    /// has; <paramref name="pixels"/> holds level 0 and room for the rest, two bytes a pixel.
    /// </summary>
    public static void FillMipmaps(Span<byte> pixels, int width, int height, int levels)
    {
        int from = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int to = from + width * height * 2;
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = pixels[from + (y0 * width + x0) * 2 + c] + pixels[from + (y0 * width + x1) * 2 + c]
                            + pixels[from + (y1 * width + x0) * 2 + c] + pixels[from + (y1 * width + x1) * 2 + c];
                        pixels[to + (y * w + x) * 2 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            from = to;
            width = w;
            height = h;
        }
    }

    private void AddMipmaps()
    {
        // raylib's atlas is grey and alpha, two bytes a pixel; any other layout keeps its single level
        if (_atlas.Format != PixelFormat.UncompressedGrayAlpha || _atlas.Mipmaps != 1) return;
        int levels = FullChainLevels(_atlas.Width, _atlas.Height);
        int bytes = LevelOffset(_atlas.Width, _atlas.Height, levels);
        // raylib's allocator, so that raylib can free the image as its own
        byte* data = (byte*)Raylib.MemAlloc((uint)bytes);
        if (data == null) return;
        var pixels = new Span<byte>(data, bytes);
        int top = _atlas.Width * _atlas.Height * 2;
        new ReadOnlySpan<byte>(_atlas.Data, top).CopyTo(pixels);
        FillMipmaps(pixels, _atlas.Width, _atlas.Height, levels);
        Raylib.MemFree(_atlas.Data);
        _atlas.Data = data;
        _atlas.Mipmaps = levels;
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
