using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A coloured rectangle or a code-drawn icon (<see cref="Icon"/>, names in <see cref="UiIcons"/>),
/// optionally with rounded corners and a partial fill: a progress bar (<see cref="FillMethod.Horizontal"/>,
/// <see cref="FillMethod.Vertical"/>) or a timer pie (<see cref="FillMethod.Radial360"/>).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Which icon to draw ("" draws the plain rectangle).</summary>
    public string Icon { get; set; } = UiIcons.None;

    /// <summary>Corner radius in canvas units; 0 draws sharp corners.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much of the image shows, from 0 to 1 (only with a fill method).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Where the fill starts: bars 0 = left/bottom, 1 = right/top; the pie 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The pie grows clockwise (as seen on the screen) from its origin; false grows it counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    public Image SetIcon(string icon)
    {
        Icon = icon ?? UiIcons.None;
        return this;
    }

    public Image SetRounded(float cornerRadius)
    {
        CornerRadius = cornerRadius;
        return this;
    }

    public Image SetFill(FillMethod method, float amount, int origin = 0, bool clockwise = true)
    {
        FillMethod = method;
        FillAmount = amount;
        FillOrigin = origin;
        FillClockwise = clockwise;
        return this;
    }

    public Image SetRaycastTarget(bool value)
    {
        RaycastTarget = value;
        return this;
    }

    /// <summary>
    /// For bars: the filled part as fractions of the image (0,0 bottom-left .. 1,1 top-right).
    /// Without a fill method, or for the pie, the whole image.
    /// </summary>
    public void GetFillBounds(out Vector2 min, out Vector2 max)
    {
        min = Vector2.Zero;
        max = Vector2.One;
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == 1:
                min.X = 1f - f;
                break;
            case FillMethod.Horizontal:
                max.X = f;
                break;
            case FillMethod.Vertical when FillOrigin == 1:
                min.Y = 1f - f;
                break;
            case FillMethod.Vertical:
                max.Y = f;
                break;
        }
    }

    /// <summary>The filled part of a bar on the screen: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetFilledScreenCorners(Span<Vector2> corners)
    {
        GetFillBounds(out Vector2 min, out Vector2 max);
        RectTransform rt = RectTransform;
        corners[0] = rt.GetScreenPoint(new Vector2(min.X, max.Y));
        corners[1] = rt.GetScreenPoint(max);
        corners[2] = rt.GetScreenPoint(new Vector2(max.X, min.Y));
        corners[3] = rt.GetScreenPoint(min);
    }

    /// <summary>
    /// The pie on the screen as an arc around the image's centre: start angle and sweep in degrees,
    /// 0 pointing right and growing clockwise as seen (y down), element rotation included, sweep ≥ 0.
    /// Draw the sector from start to start + sweep.
    /// </summary>
    public void GetRadialArc(out float startDegrees, out float sweepDegrees)
    {
        sweepDegrees = 360f * (FillMethod == FillMethod.Radial360 ? _fillAmount : 1f);
        float origin = MathUtil.Wrap360(-OriginAngle() + RectTransform.ScreenRotation);
        startDegrees = FillClockwise ? origin : MathUtil.Wrap360(origin - sweepDegrees);
    }

    /// <summary>True when the point at fractions of the image (0,0 bottom-left .. 1,1 top-right) is drawn under the current fill.</summary>
    public bool IsFilledAt(Vector2 normalized)
    {
        if (normalized.X < 0f || normalized.X > 1f || normalized.Y < 0f || normalized.Y > 1f) return false;
        if (FillMethod != FillMethod.Radial360)
        {
            GetFillBounds(out Vector2 min, out Vector2 max);
            return normalized.X >= min.X && normalized.X <= max.X && normalized.Y >= min.Y && normalized.Y <= max.Y && (FillMethod == FillMethod.None || _fillAmount > 0f);
        }
        if (_fillAmount >= 1f) return true;
        if (_fillAmount <= 0f) return false;
        Vector2 d = normalized - new Vector2(0.5f, 0.5f);
        float angle = MathUtil.Wrap360(MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg); // counter-clockwise from the right, y up
        float origin = OriginAngle();
        // clockwise on the screen is clockwise here too: local y is up, like the screen seen upright
        float travelled = FillClockwise ? MathUtil.Wrap360(origin - angle) : MathUtil.Wrap360(angle - origin);
        return travelled <= _fillAmount * 360f;
    }

    /// <summary>The pie's starting direction in local degrees, counter-clockwise from the right with y up.</summary>
    private float OriginAngle() => (FillOrigin & 3) switch
    {
        1 => 0f,
        2 => 90f,
        3 => 180f,
        _ => 270f,
    };
}
