namespace ParkBus.Engine;

/// <summary>
/// A bright bar that sweeps across the image on the same object, to draw the eye to a button.
/// <see cref="Location"/> runs from 1 (the bar just off one side) to 0 (just off the other) over
/// <see cref="Period"/> seconds of real time and starts over, unless <see cref="AutoPlay"/> is off
/// and game code moves it itself. The program draws the bar clipped to the image: centred at
/// x = lerp(−<see cref="Width"/>, 1 + <see cref="Width"/>, 1 − <see cref="Location"/>) as a fraction
/// of the image's width, tilted by <see cref="Tilt"/> degrees, in <see cref="Color"/>.
/// </summary>
public sealed class ShineSweep : Behaviour
{
    private float _location = 1f;

    /// <summary>Where the bar is: 1 before the sweep, 0 after it.</summary>
    public float Location
    {
        get => _location;
        set => _location = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Seconds one sweep takes.</summary>
    public float Period { get; set; } = 2f;

    /// <summary>Moves the bar by itself; off when a tween drives <see cref="Location"/>.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Bar width as a fraction of the image's width.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>Lean of the bar in degrees from upright.</summary>
    public float Tilt { get; set; } = 20f;

    public Color Color { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>The bar's centre as a fraction of the image's width (it starts and ends outside the image).</summary>
    public float BarCenter => MathUtil.LerpUnclamped(-Width, 1f + Width, 1f - _location);

    protected internal override void Update()
    {
        if (!AutoPlay || Period <= 0f) return;
        float next = _location - World.Clock.UnscaledDeltaTime / Period;
        _location = next <= 0f ? next + 1f : next; // wrap around to start the next sweep
    }
}
