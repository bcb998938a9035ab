using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Cups spinning on small plates that turn on a big turntable, each layer the other way round.</summary>
public sealed class CupMotion : RideMotion
{
    private readonly List<Transform> _plates = new();
    private readonly List<Transform> _cups = new();

    /// <summary>The big turntable.</summary>
    public Transform? Table { get; set; }

    public CupMotion AddPlate(Transform plate)
    {
        _plates.Add(plate);
        return this;
    }

    public CupMotion AddCup(Transform cup)
    {
        _cups.Add(cup);
        return this;
    }

    protected override void Animate(float phase, float throttle)
    {
        if (Table != null) Table.LocalRotation = Parts.Yaw(phase * 360f);
        foreach (Transform p in _plates) p.LocalRotation = Parts.Yaw(phase * -2f * 360f);
        for (int i = 0; i < _cups.Count; i++)
            _cups[i].LocalRotation = Parts.Yaw(phase * (i % 2 == 0 ? 3f : -4f) * 360f + i * 40f);
    }
}
