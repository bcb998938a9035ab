namespace ParkBus.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A push in newtons over this frame; mass slows it.</summary>
    Force = 0,

    /// <summary>An acceleration over this frame, whatever the mass.</summary>
    Acceleration = 1,

    /// <summary>An instant kick in newton-seconds; mass slows it.</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 3,
}
