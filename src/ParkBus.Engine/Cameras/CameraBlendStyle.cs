namespace ParkBus.Engine;

/// <summary>How the director moves from one live virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jumps at once.</summary>
    Cut,
    /// <summary>Moves at an even pace over the blend time.</summary>
    Linear,
    /// <summary>Starts and ends softly.</summary>
    EaseInOut,
}
