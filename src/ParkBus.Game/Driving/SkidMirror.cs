using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A second tyre mark that draws whenever the bus's skid trail does, so both rear wheels leave a
/// mark while the bus controller times only one trail.
/// </summary>
public sealed class SkidMirror : Behaviour
{
    public Trail? leader;

    private Trail? _own;

    public SkidMirror SetLeader(Trail lead)
    {
        leader = lead;
        return this;
    }

    protected override void Awake() => _own = GetComponent<Trail>();

    protected override void Update()
    {
        if (_own != null && leader != null) _own.Emitting = leader.Emitting;
    }
}
