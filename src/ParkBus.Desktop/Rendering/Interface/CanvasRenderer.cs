using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using Color = ParkBus.Engine.Color;
using Image = ParkBus.Engine.Image;
using RColor = Raylib_cs.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Draws the world's canvases on top of the 3D view, in the order the interface's draw list gives:
/// images as (rounded) rectangles, bars, pies or code-drawn icons, texts with their outlines, and
/// shine sweeps. Each element is drawn in its own frame (top-left corner at the origin, x along its
/// top edge), so rotated and scaled elements come out right.
/// </summary>
public sealed class CanvasRenderer : IRenderPass, IScreenCover, IDisposable
{
    private const int CornerSegments = 6;

    private readonly List<Graphic> _drawList = new(256);
    private readonly TextLines _lines = new();
    private UiFont _font;

    // panels, bars and icons are flat colour: drawn through a shader that does not look up raylib's
    // white texture at every pixel, which software GL pays dearly for; letters keep raylib's own
    private Shader _flat;
    private bool _hasFlat, _drawingFlat;

    public CanvasRenderer(UiFont? font = null)
    {
        _font = font ?? new UiFont();
    }

    /// <summary>Draws with <paramref name="font"/> from now on and lets the old one go (the loading screen's few letters give way to the full font).</summary>
    public void UseFont(UiFont font)
    {
        UiFont old = _font;
        _font = font;
        if (!ReferenceEquals(old, font)) old.Dispose();
    }

    /// <summary>Where the interface font came from ("built-in" when no system font was found).</summary>
    public string FontSource => _font.Source;

    /// <summary>Elements drawn in the last frame.</summary>
    public int LastElementCount { get; private set; }

    public void Draw(World world, in RenderFrame frame)
    {
        UiEventSystem.Of(world).CollectDrawList(_drawList);
        LastElementCount = _drawList.Count;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!_hasFlat)
        {
            _flat = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
            _hasFlat = true;
        }
        foreach (Graphic g in _drawList)
        {
            Color c = g.GetDrawColor();
            if (c.A <= 0.003f) continue;
            RectTransform rt = g.RectTransform;
            rt.GetScreenCorners(corners);
            Vector2 origin = corners[0];
            Vector2 across = corners[1] - corners[0];
            Vector2 down = corners[3] - corners[0];
            float width = across.Length(), height = down.Length();
            if (width < 0.5f || height < 0.5f) continue;
            float angle = MathF.Atan2(across.Y, across.X) * MathUtil.Rad2Deg;
            bool turned = MathF.Abs(angle) > 0.01f;
            Rectangle local = turned ? new Rectangle(0f, 0f, width, height) : new Rectangle(origin.X, origin.Y, width, height);
            if (turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(origin.X, origin.Y, 0f);
                Rlgl.Rotatef(angle, 0f, 0f, 1f);
            }
            Vector2 scale = rt.ScreenScale;
            float unit = (scale.X + scale.Y) * 0.5f; // pixels per canvas unit for sizes such as radii
            FlatColour(g is Image);
            if (g is Image image) DrawImage(image, local, unit, SceneRenderer.ToRaylib(c));
            else if (g is Text text) DrawText(text, local, unit, SceneRenderer.ToRaylib(c), c.A);
            // the glint is clipped with the screen's scissor box, which cannot turn: upright images only
            if (!turned && g is Image && g.GetComponent<ShineSweep>() is { } shine) DrawShine(shine, local, c.A);
            if (turned) Rlgl.PopMatrix();
        }
        FlatColour(false);
    }

    /// <summary>Switches between the flat-colour shader and raylib's own (the batch drawn so far goes out with the one it was made for).</summary>
    private void FlatColour(bool on)
    {
        if (on == _drawingFlat) return;
        _drawingFlat = on;
        if (on) Raylib.BeginShaderMode(_flat);
        else Raylib.EndShaderMode();
    }

    /// <summary>The solid panels this frame's interface will draw (see <see cref="ScreenCover"/>).</summary>
    public void CollectCover(World world, List<Rectangle> cover)
    {
        UiEventSystem.Of(world).CollectDrawList(_drawList);
        ScreenCover.Collect(_drawList, cover);
    }

    private static void DrawImage(Image image, Rectangle area, float unit, RColor color)
    {
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawPie(image, area, color);
            return;
        }
        image.GetFillBounds(out Vector2 min, out Vector2 max);
        if (image.FillMethod != FillMethod.None)
        {
            if (image.FillAmount <= 0f) return;
            // fractions have y up; the element's frame has y down
            area = new Rectangle(area.X + min.X * area.Width, area.Y + (1f - max.Y) * area.Height, (max.X - min.X) * area.Width, (max.Y - min.Y) * area.Height);
        }
        if (image.Icon.Length > 0 && IconPainter.Draw(image.Icon, area, color)) return;
        float radius = image.CornerRadius * unit;
        float shorter = MathF.Min(area.Width, area.Height);
        if (radius <= 0.5f || shorter <= 1f) Raylib.DrawRectangleRec(area, color);
        else Raylib.DrawRectangleRounded(area, MathF.Min(1f, 2f * radius / shorter), CornerSegments, color);
    }

    /// <summary>A pie timer: the sector of the fill, in the icon's shape when it is a circle (or none).</summary>
    private static void DrawPie(Image image, Rectangle area, RColor color)
    {
        image.GetRadialArc(out float start, out float sweep);
        if (sweep <= 0f) return;
        // the arc is given on the screen; inside the element's frame its rotation is already applied
        float local = start - image.RectTransform.ScreenRotation;
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        float radius = MathF.Min(area.Width, area.Height) * 0.5f;
        int segments = Math.Max(8, (int)(sweep / 6f));
        Raylib.DrawCircleSector(centre, radius, local, local + sweep, segments, color);
    }

    private unsafe void DrawText(Text text, Rectangle area, float unit, RColor color, float alpha)
    {
        if (text.Value.Length == 0) return;
        byte[][] lines = _lines.Of(text.Value);
        Font font = _font.Font;
        float size = MathF.Max(1f, text.FontSize * unit);
        float widest = 0f;
        foreach (byte[] line in lines) widest = MathF.Max(widest, Measure(font, line, size));
        if (text.ShrinkToFit && widest > area.Width && widest > 0f)
        {
            float k = area.Width / widest;
            size *= k;
            widest *= k;
        }
        float lineHeight = size * 1.05f;
        float blockHeight = lineHeight * lines.Length;
        float top = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => area.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => area.Y + area.Height - blockHeight,
            _ => area.Y + (area.Height - blockHeight) * 0.5f,
        };
        float outline = text.OutlineWidth * unit;
        RColor outlineColor = SceneRenderer.ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha));
        float spacing = _font.Spacing(size);
        for (int i = 0; i < lines.Length; i++)
        {
            float w = Measure(font, lines[i], size);
            float left = text.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => area.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => area.X + area.Width - w,
                _ => area.X + (area.Width - w) * 0.5f,
            };
            var at = new Vector2(left, top + i * lineHeight);
            fixed (byte* p = lines[i])
            {
                if (outline >= 0.5f)
                {
                    // eight copies around the letters make the outline
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, spacing, outlineColor);
                    }
                }
                Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
                if (text.Bold) Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(MathF.Max(1f, size / 40f), 0f), size, spacing, color);
            }
        }
    }

    private unsafe float Measure(Font font, byte[] line, float size)
    {
        fixed (byte* p = line) return Raylib.MeasureTextEx(font, (sbyte*)p, size, _font.Spacing(size)).X;
    }

    /// <summary>The shine's tilted bar, clipped to the image.</summary>
    private static void DrawShine(ShineSweep shine, Rectangle area, float alpha)
    {
        if (shine.Location <= 0f || shine.Location >= 1f) return;
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
        float x = area.X + shine.BarCenter * area.Width;
        float barWidth = shine.Width * area.Width;
        var bar = new Rectangle(x, area.Y + area.Height * 0.5f, barWidth, area.Height * 2f);
        Raylib.DrawRectanglePro(bar, new Vector2(barWidth * 0.5f, area.Height), shine.Tilt, SceneRenderer.ToRaylib(shine.Color.WithAlpha(shine.Color.A * alpha)));
        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        _font.Dispose();
        if (_hasFlat) Raylib.UnloadShader(_flat);
        _hasFlat = false;
    }
}
