/*
 * Describes a ground box taken from a content file. Read gets both fields through the node, which
 * checks their form and magnitude, then tests the sides itself.
 */
using System.Numerics;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>A box on the ground where customers stand or stroll.</summary>
public sealed record AreaInfo
{
    /// <summary>The box's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> Center = Required<Vector3>("center", "Centre of the box on the ground.");
        public static readonly ContentField<Vector2> Size = Required("size", "Width along x and depth along z, in metres.", new Vector2(6f, 6f));
    }

    public Vector3 Center { get; init; } = Fields.Center.Default;

    public Vector2 Size { get; init; } = Fields.Size.Default;

    internal static AreaInfo Read(DataNode n)
    {
        var a = new AreaInfo { Center = n.Read(Fields.Center), Size = n.Read(Fields.Size) };
        // The node accepts zero and negative components, so a size of [6, 0] gets this far and is
        // refused here. The throw bypasses the node's keep-the-default handling, so it also
        // applies to a lenient file.
        if (a.Size.X <= 0f || a.Size.Y <= 0f) throw n.Error("size", "both sides must be above 0");
        return a;
    }
}
