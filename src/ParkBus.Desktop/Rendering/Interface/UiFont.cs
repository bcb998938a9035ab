using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The interface's font: a rounded bold sans from the system when one is installed, loaded large
/// and smoothed so it scales down cleanly; raylib's small built-in font otherwise. Given only a few
/// letters (the loading screen's, drawn large), it loads just those and skips the smoothing. The
/// letters are drawn by <see cref="FontAtlas"/>, which may run on a worker beforehand; this only
/// makes the texture.
/// </summary>
public sealed class UiFont : IDisposable
{
    private readonly bool _owned;

    public UiFont(string? onlyThese = null)
        : this(FontAtlas.Load(onlyThese, withMipmaps: onlyThese == null))
    {
    }

    /// <summary>The font of a prepared atlas (taken over; null gives the built-in font). Window thread only.</summary>
    public UiFont(FontAtlas? atlas)
    {
        if (atlas != null)
        {
            bool smoothed = atlas.Levels > 1;
            string source = atlas.Source;
            Font font = atlas.ToFont();
            atlas.Dispose();
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, smoothed ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                Font = font;
                Source = source;
                _owned = true;
                return;
            }
            Raylib.UnloadFont(font);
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
