using System.Numerics;

namespace ParkBus.Game;

/// <summary>A box on the ground where customers stand or stroll.</summary>
public sealed record AreaInfo
{
    /// <summary>Centre of the box on the ground.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Width along x and depth along z, in metres.</summary>
    public Vector2 Size { get; init; } = new(6f, 6f);

    internal static AreaInfo Read(DataNode n)
    {
        var a = new AreaInfo { Center = n.Vector3("center"), Size = n.Vector2("size") };
        if (a.Size.X <= 0f || a.Size.Y <= 0f) throw n.Error("size", "both sides must be above 0");
        return a;
    }
}
