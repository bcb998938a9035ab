using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The pad in the park on which the player stands to start a bus ride.</summary>
public sealed record BusPadInfo
{
    /// <summary>World position of the pad.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>Side of the square pad, in metres.</summary>
    public float Size { get; init; } = 3f;

    /// <summary>Seconds the timer takes to fill once the player has stood on the pad for a second.</summary>
    public float TriggerDuration { get; init; } = 1.5f;

    /// <summary>Scale of the pad's visual while the player stands on it.</summary>
    public float ChangeInSize { get; init; } = 1.15f;

    /// <summary>Timer colour while nobody stands on the pad.</summary>
    public Color NormalColor { get; init; } = new(1f, 1f, 1f);

    /// <summary>Timer colour while the player stands on the pad.</summary>
    public Color CollisionColor { get; init; } = new(0.3f, 0.9f, 0.4f);

    internal static BusPadInfo Read(DataNode n) => new()
    {
        Position = n.Vector3("position"),
        Rotation = n.Float("rotation", 0f, -360f, 360f),
        Size = n.Float("size", 3f, 0.5f, 20f),
        TriggerDuration = n.Float("triggerDuration", 1.5f, 0.1f, 60f),
        ChangeInSize = n.Float("changeInSize", 1.15f, 0.1f, 10f),
        NormalColor = n.Color("normalColor", new Color(1f, 1f, 1f)),
        CollisionColor = n.Color("collisionColor", new Color(0.3f, 0.9f, 0.4f)),
    };
}
