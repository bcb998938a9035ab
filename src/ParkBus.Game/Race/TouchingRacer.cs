using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>What a contact may do to a computer racer while it answers the racer's touch.</summary>
public sealed class TouchingRacer
{
    private readonly AiCollisionSystem _racer;

    internal TouchingRacer(AiCollisionSystem racer) => _racer = racer;

    public Transform Transform => _racer.Transform;

    /// <summary>The racer stops and loses its parts; a moment later it starts again from its last checkpoint. Once per crash.</summary>
    public void Crash() => _racer.Crash();

    /// <summary>The racer reports its lap and stands; its own trigger goes off so the line counts once.</summary>
    public void ClearLap() => _racer.ClearLap();

    /// <summary>The racer's next crash brings it back here.</summary>
    public void SaveCheckPoint() => _racer.SaveCheckPoint();
}
