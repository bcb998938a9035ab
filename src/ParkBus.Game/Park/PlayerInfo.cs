namespace ParkBus.Game;

/// <summary>The walking player's values.</summary>
public sealed record PlayerInfo
{
    /// <summary>Walking speed in units per second.</summary>
    public float Speed { get; init; } = 5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float TurnSpeed { get; init; } = 720f;

    /// <summary>How fast the walk/run blend follows the stick, per second.</summary>
    public float AnimLerpSpeed { get; init; } = 8f;

    /// <summary>Radius of the walker's capsule.</summary>
    public float Radius { get; init; } = 0.35f;

    /// <summary>Height of the walker's capsule.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>The skin shown at start.</summary>
    public int Skin { get; init; }
}
