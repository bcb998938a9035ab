using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Sweeps the shine on its button from one side to the other every two seconds, for ever.</summary>
public sealed class ShineEffectAnimator : Behaviour
{
    public const float SweepSeconds = 2f;

    private ShineSweep? _shine;

    protected override void Awake()
    {
        _shine = GetComponent<ShineSweep>();
        if (_shine != null) _shine.Location = 1f;
    }

    protected override void Start() => _shine?.DOLocation(0f, SweepSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
}
