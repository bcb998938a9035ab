using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The park's cheerful colours, in one place so the whole park stays in one tone.</summary>
internal static class ParkPalette
{
    /// <summary>
    /// Also the target that Lighter blends towards, so changing it shifts each lightened shade in
    /// the park.
    /// </summary>
    public static readonly Color White = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Cream = new(1f, 0.95f, 0.82f);
    public static readonly Color Pink = new(1f, 0.55f, 0.68f);
    public static readonly Color Coral = new(1f, 0.5f, 0.42f);
    public static readonly Color Red = new(0.93f, 0.27f, 0.3f);
    public static readonly Color Orange = new(1f, 0.65f, 0.25f);
    public static readonly Color Yellow = new(1f, 0.86f, 0.3f);
    public static readonly Color Gold = new(0.98f, 0.76f, 0.2f);
    public static readonly Color Mint = new(0.5f, 0.9f, 0.75f);
    public static readonly Color Green = new(0.35f, 0.75f, 0.4f);
    public static readonly Color Leaf = new(0.3f, 0.68f, 0.32f);
    public static readonly Color DarkLeaf = new(0.2f, 0.52f, 0.3f);
    public static readonly Color Sky = new(0.45f, 0.75f, 1f);
    public static readonly Color Blue = new(0.3f, 0.5f, 0.95f);
    public static readonly Color Lilac = new(0.72f, 0.58f, 0.95f);
    public static readonly Color Purple = new(0.55f, 0.35f, 0.85f);
    public static readonly Color Steel = new(0.72f, 0.75f, 0.8f);
    public static readonly Color Dark = new(0.25f, 0.27f, 0.32f);
    public static readonly Color Wood = new(0.62f, 0.42f, 0.26f);
    public static readonly Color Trunk = new(0.5f, 0.34f, 0.22f);
    public static readonly Color Glass = new(0.6f, 0.9f, 1f);
    public static readonly Color Lamp = new(1f, 0.93f, 0.6f);
    public static readonly Color Water = new(0.45f, 0.8f, 0.98f);
    public static readonly Color CashGreen = new(0.45f, 0.78f, 0.45f);

    /// <summary>The tutorial's floating arrow and its darker edge.</summary>
    public static readonly Color Arrow = new(1f, 0.78f, 0.12f);
    public static readonly Color ArrowEdge = new(0.95f, 0.42f, 0.1f);

    /// <summary>The add-customers pad while the player stands on it.</summary>
    public static readonly Color PadLit = new(0.35f, 0.9f, 0.45f);

    /// <summary>Colours that take turns on seats, cars and balloons.</summary>
    public static readonly Color[] Bright = { Pink, Sky, Yellow, Mint, Orange, Lilac, Coral, Green };

    /// <summary>
    /// Wraps any index into the array, negative ones too: with eight colours, 8 gives 0 (Pink),
    /// while -1 leaves remainder -1, becomes 7 after adding the length, and gives Green. The second
    /// remainder brings non-negative indexes back in range after the addition.
    /// </summary>
    public static Color Pick(int i) => Bright[((i % Bright.Length) + Bright.Length) % Bright.Length];

    /// <summary>The colour a little darker, for trim and shade.</summary>
    public static Color Darker(Color c, float k = 0.75f) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The colour a little lighter.</summary>
    public static Color Lighter(Color c, float k = 0.35f) => Color.Lerp(c, White, k);
}
