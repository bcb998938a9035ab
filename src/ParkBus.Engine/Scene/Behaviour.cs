namespace ParkBus.Engine;

/// <summary>
/// A component that takes part in the frame: <c>Start</c>, <c>Update</c> and <c>LateUpdate</c>
/// (see <see cref="Component"/> for the whole lifecycle and <see cref="Scene"/> for the frame order).
/// Which of the three a class overrides is looked up once per type, so the frame loop calls only those.
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool HasStarted;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }
}
