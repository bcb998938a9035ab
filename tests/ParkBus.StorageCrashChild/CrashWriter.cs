using ParkBus.Engine;

namespace ParkBus.StorageCrashChild;

/// <summary>Writes one frame of the workload in each update, as game components do.</summary>
public sealed class CrashWriter : Behaviour
{
    public int Frame { get; set; }

    protected override void Update()
    {
        Frame++;
        CrashWorkload.WriteFrame(Frame);
    }
}
