using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Draws the interface's icons (<see cref="UiIcons"/>) from circles, rounded boxes and triangles,
/// in the image's colour with white and dark accents, inside a square (icons keep their proportions).
/// Positions below are fractions of that square, y down.
/// </summary>
internal static class IconPainter
{
    /// <summary>True for a name <see cref="Draw"/> paints (any other name is drawn as a plain box).</summary>
    internal static bool Knows(string icon) => icon switch
    {
        UiIcons.Circle or UiIcons.Cash or UiIcons.Bus or UiIcons.Lock or UiIcons.Hand or UiIcons.Star or UiIcons.Gift
            or UiIcons.Arrow or UiIcons.Ticket or UiIcons.Person or UiIcons.Ad or UiIcons.Check or UiIcons.Cross
            or UiIcons.Gear or UiIcons.Balloon or UiIcons.Bottle or UiIcons.Heart => true,
        _ => false,
    };

    /// <summary>Draws the icon centred in the rectangle; false for a name it does not know.</summary>
    public static bool Draw(string icon, Rectangle area, RColor color)
    {
        // The shorter side sets the size and the spare length is split evenly: a 40 by 20 area at
        // (0, 0) gives a square of 20 starting at (10, 0).
        float s = MathF.Min(area.Width, area.Height);
        var box = new Square(area.X + (area.Width - s) * 0.5f, area.Y + (area.Height - s) * 0.5f, s, color);
        switch (icon)
        {
            case UiIcons.Circle: box.Circle(0.5f, 0.5f, 0.5f, color); return true;
            case UiIcons.Cash: Cash(box); return true;
            case UiIcons.Bus: Bus(box); return true;
            case UiIcons.Lock: Lock(box); return true;
            case UiIcons.Hand: Hand(box); return true;
            case UiIcons.Star: Star(box, color); return true;
            case UiIcons.Gift: Gift(box); return true;
            case UiIcons.Arrow: Arrow(box); return true;
            case UiIcons.Ticket: Ticket(box); return true;
            case UiIcons.Person: Person(box); return true;
            case UiIcons.Ad: Ad(box); return true;
            case UiIcons.Check: Check(box); return true;
            case UiIcons.Cross: Cross(box); return true;
            case UiIcons.Gear: Gear(box); return true;
            case UiIcons.Balloon: Balloon(box); return true;
            case UiIcons.Bottle: Bottle(box); return true;
            case UiIcons.Heart: Heart(box, color); return true;
            default: return false;
        }
    }

    private static void Cash(Square b)
    {
        // The dark box is 0.05 larger on each side than the main one painted over it, which leaves
        // an even border.
        b.Box(0.02f, 0.2f, 0.96f, 0.6f, 0.2f, b.Dark);
        b.Box(0.07f, 0.25f, 0.86f, 0.5f, 0.2f, b.Main);
        b.Circle(0.5f, 0.5f, 0.17f, b.Light);
        b.Box(0.47f, 0.37f, 0.06f, 0.26f, 0.5f, b.Dark);
        b.Circle(0.17f, 0.5f, 0.05f, b.Light);
        b.Circle(0.83f, 0.5f, 0.05f, b.Light);
    }

    private static void Bus(Square b)
    {
        b.Box(0.05f, 0.2f, 0.9f, 0.58f, 0.3f, b.Main);
        b.Box(0.05f, 0.58f, 0.9f, 0.08f, 0f, b.Dark);
        for (int i = 0; i < 3; i++) b.Box(0.12f + i * 0.22f, 0.29f, 0.17f, 0.18f, 0.3f, b.Accent);
        b.Box(0.78f, 0.29f, 0.11f, 0.25f, 0.3f, b.Accent);
        b.Circle(0.27f, 0.78f, 0.11f, b.Dark);
        b.Circle(0.73f, 0.78f, 0.11f, b.Dark);
        b.Circle(0.27f, 0.78f, 0.045f, b.Light);
        b.Circle(0.73f, 0.78f, 0.045f, b.Light);
    }

    private static void Lock(Square b)
    {
        // With y down, 180 to 360 degrees is the upper half of the ring. The two boxes after it
        // carry its ends down to 0.51, behind the body that starts at 0.45.
        b.Ring(0.5f, 0.4f, 0.17f, 0.27f, 180f, 360f, b.Dark);
        b.Box(0.23f, 0.39f, 0.08f, 0.12f, 0f, b.Dark);
        b.Box(0.69f, 0.39f, 0.08f, 0.12f, 0f, b.Dark);
        b.Box(0.15f, 0.45f, 0.7f, 0.5f, 0.25f, b.Main);
        b.Circle(0.5f, 0.63f, 0.07f, b.Dark);
        b.Box(0.47f, 0.64f, 0.06f, 0.15f, 0.5f, b.Dark);
    }

    // the index finger stands beside the thumb, the other three fold over the palm: a finger raised
    // from the middle of the fist reads as a rude sign
    private static void Hand(Square b)
    {
        b.Box(0.25f, 0.05f, 0.19f, 0.55f, 1f, b.Main); // the pointing finger
        b.Box(0.22f, 0.45f, 0.6f, 0.48f, 0.45f, b.Main);
        b.Box(0.09f, 0.52f, 0.2f, 0.28f, 1f, b.Main); // thumb
        b.Box(0.43f, 0.39f, 0.15f, 0.2f, 1f, b.Main);
        b.Box(0.55f, 0.41f, 0.15f, 0.2f, 1f, b.Main);
        b.Box(0.67f, 0.45f, 0.14f, 0.2f, 1f, b.Main);
        b.Circle(0.345f, 0.14f, 0.05f, b.Light);
    }

    private static void Star(Square b, RColor color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points lie on the outer radius and odd ones on the inner, giving five tips with
            // notches between them.
            float r = i % 2 == 0 ? 0.5f : 0.21f;
            // Starts straight up (-90 degrees, as y points down) and steps by 36 degrees, so point
            // 0 lands at (0.5, 0.03).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = b.P(0.5f + MathF.Cos(a) * r, 0.53f + MathF.Sin(a) * r);
        }
        Vector2 c = b.P(0.5f, 0.53f);
        // A star is not convex, so it is filled as a fan around its centre. The remainder closes
        // the outline by pairing point 9 with point 0.
        for (int i = 0; i < 10; i++) b.Triangle(c, points[i], points[(i + 1) % 10], color);
        b.Circle(0.43f, 0.43f, 0.06f, b.Light);
    }

    private static void Gift(Square b)
    {
        b.Circle(0.38f, 0.2f, 0.12f, b.Light);
        b.Circle(0.62f, 0.2f, 0.12f, b.Light);
        b.Box(0.12f, 0.42f, 0.76f, 0.52f, 0.12f, b.Main);
        b.Box(0.06f, 0.28f, 0.88f, 0.18f, 0.3f, b.Main);
        // The ribbon runs from the lid's top at 0.28 to the box's bottom at 0.94, so it must come
        // after both.
        b.Box(0.44f, 0.28f, 0.12f, 0.66f, 0f, b.Light);
        b.Box(0.12f, 0.46f, 0.76f, 0.04f, 0f, b.Dark);
    }

    // points up; turn the element to aim it
    private static void Arrow(Square b)
    {
        b.Triangle(b.P(0.5f, 0.04f), b.P(0.08f, 0.5f), b.P(0.92f, 0.5f), b.Main);
        // Starts at 0.48, slightly inside the head whose base is at 0.5, so the two overlap
        // without a gap.
        b.Box(0.32f, 0.48f, 0.36f, 0.46f, 0.3f, b.Main);
    }

    private static void Ticket(Square b)
    {
        b.Box(0.04f, 0.22f, 0.92f, 0.56f, 0.2f, b.Main);
        // The notches are dark discs centred on the ticket's side edges, not holes; their outer
        // halves reach 0.05 beyond the square.
        b.Circle(0.04f, 0.5f, 0.09f, b.Dark);
        b.Circle(0.96f, 0.5f, 0.09f, b.Dark);
        for (int i = 0; i < 4; i++) b.Box(0.66f, 0.27f + i * 0.13f, 0.04f, 0.07f, 0f, b.Dark);
        b.Box(0.17f, 0.36f, 0.38f, 0.08f, 1f, b.Light);
        b.Box(0.17f, 0.52f, 0.28f, 0.08f, 1f, b.Light);
    }

    private static void Person(Square b)
    {
        b.Circle(0.5f, 0.26f, 0.19f, b.Main);
        b.Box(0.18f, 0.5f, 0.64f, 0.46f, 0.6f, b.Main);
        b.Circle(0.44f, 0.21f, 0.05f, b.Light);
    }

    private static void Ad(Square b)
    {
        b.Box(0.04f, 0.16f, 0.92f, 0.68f, 0.3f, b.Main);
        b.Triangle(b.P(0.4f, 0.33f), b.P(0.4f, 0.67f), b.P(0.7f, 0.5f), b.Accent);
    }

    private static void Check(Square b)
    {
        // Line takes its thickness in pixels, so the fraction is scaled here.
        float w = b.Size * 0.16f;
        b.Line(0.12f, 0.52f, 0.4f, 0.8f, w, b.Main);
        b.Line(0.4f, 0.8f, 0.9f, 0.2f, w, b.Main);
        // The radius is half the stroke's 0.16, which rounds off the corner where the two strokes
        // meet.
        b.Circle(0.4f, 0.8f, 0.08f, b.Main);
    }

    private static void Cross(Square b)
    {
        float w = b.Size * 0.17f;
        b.Line(0.15f, 0.15f, 0.85f, 0.85f, w, b.Main);
        b.Line(0.85f, 0.15f, 0.15f, 0.85f, w, b.Main);
    }

    private static void Gear(Square b)
    {
        // Eight thick spokes, 45 degrees apart, run from the centre to 0.47; the disc of radius
        // 0.35 drawn next hides all but their outer 0.12, which remain as teeth.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 from = b.P(0.5f, 0.5f), to = b.P(0.5f + dir.X * 0.47f, 0.5f + dir.Y * 0.47f);
            Raylib.DrawLineEx(from, to, b.Size * 0.16f, b.Main);
        }
        b.Circle(0.5f, 0.5f, 0.35f, b.Main);
        b.Circle(0.5f, 0.5f, 0.14f, b.Dark);
    }

    private static void Balloon(Square b)
    {
        // Drawn first so that the knot and the balloon cover the string's upper end.
        b.Line(0.5f, 0.72f, 0.45f, 0.98f, b.Size * 0.03f, b.Dark);
        b.Triangle(b.P(0.5f, 0.7f), b.P(0.44f, 0.78f), b.P(0.56f, 0.78f), b.Main);
        b.Circle(0.5f, 0.38f, 0.34f, b.Main);
        b.Circle(0.39f, 0.27f, 0.08f, b.Light);
    }

    private static void Bottle(Square b)
    {
        b.Box(0.4f, 0.02f, 0.2f, 0.1f, 0.3f, b.Dark); // cap
        b.Box(0.42f, 0.1f, 0.16f, 0.2f, 0f, b.Main);
        b.Box(0.27f, 0.26f, 0.46f, 0.72f, 0.4f, b.Main);
        b.Box(0.27f, 0.5f, 0.46f, 0.2f, 0f, b.Light);
        b.Box(0.33f, 0.32f, 0.07f, 0.14f, 1f, b.Light);
    }

    private static void Heart(Square b, RColor color)
    {
        b.Circle(0.3f, 0.36f, 0.22f, color);
        b.Circle(0.7f, 0.36f, 0.22f, color);
        b.Triangle(b.P(0.1f, 0.45f), b.P(0.5f, 0.92f), b.P(0.9f, 0.45f), color);
        // Fills the middle between lobes and point. Its top at 0.3 stays below the cleft, where
        // the circles cross at about 0.27, so the cleft remains visible.
        b.Box(0.3f, 0.3f, 0.4f, 0.3f, 0f, color);
        b.Circle(0.26f, 0.3f, 0.06f, b.Light);
    }

    /// <summary>
    /// The tone of the marks an icon is read by (the play mark, the bus's windows): white on a coloured
    /// icon, and on a white or pale one a deep shade of it, so a white icon on a coloured button still shows them.
    /// </summary>
    internal static RColor AccentTone(RColor main)
    {
        float luminance = (0.299f * main.R + 0.587f * main.G + 0.114f * main.B) / 255f;
        if (luminance < PaleLuminance) return new RColor((byte)255, (byte)255, (byte)255, (byte)(main.A * 0.9f));
        return new RColor((byte)(main.R * 0.3f), (byte)(main.G * 0.32f), (byte)(main.B * 0.45f), main.A);
    }

    private const float PaleLuminance = 0.8f;

    /// <summary>The square an icon is drawn in, with its three tones.</summary>
    private readonly struct Square
    {
        public readonly float X, Y, Size;
        public readonly RColor Main, Light, Dark, Accent;

        public Square(float x, float y, float size, RColor main)
        {
            X = x;
            Y = y;
            Size = size;
            Main = main;
            Light = new RColor((byte)255, (byte)255, (byte)255, (byte)(main.A * 0.9f));
            Accent = AccentTone(main);
            Dark = new RColor((byte)(main.R * 0.5f), (byte)(main.G * 0.5f), (byte)(main.B * 0.5f), main.A);
        }

        /// <summary>
        /// Maps a fraction to window pixels: with X = 10 and Size = 20, u = 0.5 gives 20. Values
        /// outside 0 to 1 are not clamped and land outside the square.
        /// </summary>
        public Vector2 P(float u, float v) => new(X + u * Size, Y + v * Size);

        public void Circle(float u, float v, float r, RColor c) => Raylib.DrawCircleV(P(u, v), r * Size, c);

        /// <summary>
        /// Radii are fractions of the side, while the angles are in degrees.
        /// </summary>
        public void Ring(float u, float v, float inner, float outer, float from, float to, RColor c) =>
            Raylib.DrawRing(P(u, v), inner * Size, outer * Size, from, to, 24, c);

        /// <summary>A box at (u, v) of (w, h), with corners rounded by a share of its shorter side (1 makes a pill).</summary>
        public void Box(float u, float v, float w, float h, float roundness, RColor c)
        {
            var rect = new Rectangle(X + u * Size, Y + v * Size, w * Size, h * Size);
            if (roundness <= 0f) Raylib.DrawRectangleRec(rect, c);
            else Raylib.DrawRectangleRounded(rect, roundness, 6, c);
        }

        /// <summary>
        /// The end points are fractions but the thickness is in pixels; callers multiply it by
        /// Size.
        /// </summary>
        public void Line(float u0, float v0, float u1, float v1, float thickness, RColor c) => Raylib.DrawLineEx(P(u0, v0), P(u1, v1), thickness, c);

        /// <summary>A filled triangle, whichever way its corners turn.</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
        {
            // raylib fills only counter-clockwise triangles (as seen with y down)
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // A positive cross product means clockwise on screen: (0, 0), (1, 0), (0, 1) gives 1.
            // Swapping two corners reverses the turn and keeps the same area.
            if (cross > 0f) (b, c) = (c, b);
            Raylib.DrawTriangle(a, b, c, color);
        }
    }
}
