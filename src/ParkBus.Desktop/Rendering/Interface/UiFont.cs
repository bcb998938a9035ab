using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The interface's font: a rounded bold sans from the system when one is installed, loaded large
/// and smoothed so it scales down cleanly; raylib's small built-in font otherwise. Given only a few
/// letters (the loading screen's, drawn large), it loads just those and skips the smoothing: the
/// first mipmaps cost a software renderer some 45 ms, a quarter of a bare window's start.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int LoadSize = 72;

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

    private readonly bool _owned;

    public UiFont(string? onlyThese = null)
    {
        int[]? codepoints = null;
        if (onlyThese != null)
        {
            codepoints = new int[onlyThese.Length];
            for (int i = 0; i < onlyThese.Length; i++) codepoints[i] = onlyThese[i];
        }
        foreach (string path in BoldCandidates)
        {
            if (!File.Exists(path)) continue;
            Font font = Raylib.LoadFontEx(path, LoadSize, codepoints!, codepoints?.Length ?? 0);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0) continue;
            if (codepoints == null)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Font = font;
            Source = path;
            _owned = true;
            return;
        }
        Font = Raylib.GetFontDefault();
        Source = "built-in";
    }

    public Font Font { get; }

    /// <summary>Where the font came from, for the log.</summary>
    public string Source { get; }

    /// <summary>Letter spacing in pixels for a font size: the built-in font needs air between letters.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
