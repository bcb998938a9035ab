namespace ParkBus.Engine;

/// <summary>
/// The frame clock of one world. The host advances it once per frame with the real seconds that
/// passed; scaled figures follow <see cref="TimeScale"/>, unscaled ones ignore it.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _holdScale = 1f;
    private float _holdLeft;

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

    /// <summary>
    /// The scale scaled time really runs at: <see cref="TimeScale"/> times a hold's slow-down while
    /// one runs. The hold is kept apart from <see cref="TimeScale"/>, so a pause set and undone during
    /// it is never undone to the hold's value, and it ends by itself on the real clock.
    /// </summary>
    public float EffectiveTimeScale => _holdLeft > 0f ? _timeScale * _holdScale : _timeScale;

    /// <summary>True while a hold slows scaled time.</summary>
    public bool IsHolding => _holdLeft > 0f;

    /// <summary>
    /// Slows scaled time to <paramref name="scale"/> (0..1) for <paramref name="realSeconds"/> of real time
    /// from the next frame on (a hit-stop). A hold asked for while one runs keeps the slower scale and the longer rest.
    /// </summary>
    public void Hold(float scale, float realSeconds)
    {
        if (float.IsNaN(scale) || float.IsNaN(realSeconds) || realSeconds <= 0f) return;
        scale = Math.Clamp(scale, 0f, 1f);
        _holdScale = _holdLeft > 0f ? MathF.Min(_holdScale, scale) : scale;
        _holdLeft = MathF.Max(_holdLeft, realSeconds);
    }

    /// <summary>Ends a running hold at once: scaled time runs at <see cref="TimeScale"/> from the next frame.</summary>
    public void ReleaseHold()
    {
        _holdLeft = 0f;
        _holdScale = 1f;
    }

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/> (clamped to 0..0.25 s so a stall does not teleport things).</summary>
    public void Advance(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > 0.25f) realSeconds = 0.25f;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * EffectiveTimeScale;
        if (_holdLeft > 0f && (_holdLeft -= realSeconds) <= 0f) ReleaseHold();
        UnscaledTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
