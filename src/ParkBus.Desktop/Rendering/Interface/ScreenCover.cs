using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using Image = ParkBus.Engine.Image;

namespace ParkBus.Desktop;

/// <summary>
/// Where an interface's draw list paints solid colour: its upright, wholly opaque, whole images
/// (panels, cards), each shrunk by its corner radius on every side so the rectangle lies inside the
/// rounded shape <see cref="CanvasRenderer"/> draws. Icons, bars and see-through or turned images
/// cover nothing for sure and are left out.
/// </summary>
public static class ScreenCover
{
    // thinner covers save too little to be worth a draw
    private const float MinSide = 8f;

    /// <summary>True when one of the <paramref name="cover"/> rectangles holds all of <paramref name="bounds"/>.</summary>
    public static bool Hides(List<Rectangle> cover, in Rectangle bounds)
    {
        for (int i = 0; i < cover.Count; i++)
        {
            Rectangle c = cover[i];
            if (bounds.X >= c.X && bounds.Y >= c.Y && bounds.X + bounds.Width <= c.X + c.Width && bounds.Y + bounds.Height <= c.Y + c.Height) return true;
        }
        return false;
    }

    public static void Collect(IReadOnlyList<Graphic> drawList, List<Rectangle> cover)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < drawList.Count; i++)
        {
            Graphic g = drawList[i];
            if (g is not Image image || image.FillMethod != FillMethod.None || image.Icon.Length > 0) continue;
            if (SceneRenderer.ToRaylib(g.GetDrawColor()).A != 255) continue;
            RectTransform rt = g.RectTransform;
            rt.GetScreenCorners(corners);
            Vector2 across = corners[1] - corners[0];
            Vector2 down = corners[3] - corners[0];
            if (MathF.Abs(across.Y) > 1e-3f || MathF.Abs(down.X) > 1e-3f || across.X <= 0f || down.Y <= 0f) continue; // turned or mirrored
            float width = across.X, height = down.Y;
            Vector2 scale = rt.ScreenScale;
            float radius = image.CornerRadius * (scale.X + scale.Y) * 0.5f;
            float shorter = MathF.Min(width, height);
            // as the canvas rounds it: the drawn radius is at most half the shorter side
            float inset = radius <= 0.5f || shorter <= 1f ? 0f : MathF.Min(1f, 2f * radius / shorter) * shorter * 0.5f;
            if (width - 2f * inset < MinSide || height - 2f * inset < MinSide) continue;
            cover.Add(new Rectangle(corners[0].X + inset, corners[0].Y + inset, width - 2f * inset, height - 2f * inset));
        }
    }
}
