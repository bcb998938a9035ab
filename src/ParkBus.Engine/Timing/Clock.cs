namespace ParkBus.Engine;

/// <summary>
/// The frame clock of one world. The host advances it once per frame with the real seconds that
/// passed; scaled figures follow <see cref="TimeScale"/>, unscaled ones ignore it.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the window loop aims for; headless runs ignore it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier of scaled time; 0 pauses scaled waits and movement. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/> (clamped to 0..0.25 s so a stall does not teleport things).</summary>
    public void Advance(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > 0.25f) realSeconds = 0.25f;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        UnscaledTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
