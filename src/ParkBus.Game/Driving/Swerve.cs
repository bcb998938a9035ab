using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Samples how far the first finger moved along one screen axis since the previous frame, for the
/// drag-driven item actions. With no finger down nothing changes, so the last factor stays.
/// </summary>
public sealed class Swerve : Behaviour
{
    /// <summary>Samples x when true, y otherwise.</summary>
    public bool isHorizontal = true;

    public bool onScreenHold;

    private float _lastFramePos;
    private float _moveFactor;

    /// <summary>Pixels the first finger moved since the previous frame.</summary>
    public float MoveFactor => _moveFactor;

    public bool ScreenHold
    {
        get => onScreenHold;
        set => onScreenHold = value;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0) return;
        Touch first = Input.GetTouch(0);
        float at = isHorizontal ? first.Position.X : first.Position.Y;
        switch (first.Phase)
        {
            case TouchPhase.Began:
                _lastFramePos = at;
                onScreenHold = true;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _moveFactor = at - _lastFramePos;
                _lastFramePos = at;
                break;
            default:
                _moveFactor = 0f;
                onScreenHold = false;
                break;
        }
    }
}
