namespace ParkBus.Engine;

/// <summary>The live virtual cameras of one world, in the order they became live; the director picks from it.</summary>
internal sealed class VirtualCameraRegistry
{
    public readonly List<VirtualCamera> Live = new(16);
}
