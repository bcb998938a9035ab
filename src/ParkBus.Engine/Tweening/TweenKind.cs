namespace ParkBus.Engine;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    /// <summary>Nothing: a pause or a delayed call.</summary>
    Interval,
    Sequence,

    /// <summary>A float, Vector2, Vector3 or colour through a getter and a setter.</summary>
    Value,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Rotation,
    LocalRotation,
    RotationEuler,
    LocalRotationEuler,
    Scale,
    Jump,
    LocalJump,
    PunchScale,
    PunchPosition,
    ShakeScale,
    ShakePosition,
    RendererColor,
    RendererFade,
}

/// <summary>The type of value a <see cref="TweenKind.Value"/> tween carries.</summary>
internal enum ValueKind { Float, Vector2, Vector3, Color }
