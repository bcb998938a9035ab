using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>How one customer template looks: its colours and its size.</summary>
public sealed record CustomerLook
{
    /// <summary>Name of the template and of the objects made from it.</summary>
    public string Name { get; init; } = "Customer";

    /// <summary>Colour of the face and hands.</summary>
    public Color Skin { get; init; } = new(0.96f, 0.8f, 0.66f);

    /// <summary>Colour of the shirt.</summary>
    public Color Shirt { get; init; } = new(0.35f, 0.65f, 0.95f);

    /// <summary>Colour of the trousers.</summary>
    public Color Trousers { get; init; } = new(0.25f, 0.3f, 0.45f);

    /// <summary>Colour of the hair.</summary>
    public Color Hair { get; init; } = new(0.35f, 0.22f, 0.12f);

    /// <summary>Uniform scale of the whole person; 1 is about 1.6 m tall.</summary>
    public float Size { get; init; } = 1f;

    /// <summary>A VIP template: dressed up, and made VIP customers pay twenty times the amount.</summary>
    public bool IsVip { get; init; }
}
