using System.Numerics;

namespace ParkBus.Game;

/// <summary>A straight stretch of paved path between two ground points.</summary>
public sealed record PathInfo
{
    /// <summary>Start [x, z].</summary>
    public Vector2 From { get; init; }

    /// <summary>End [x, z].</summary>
    public Vector2 To { get; init; }

    /// <summary>Width in metres.</summary>
    public float Width { get; init; } = 4f;

    internal static PathInfo Read(DataNode n)
    {
        var p = new PathInfo { From = n.Vector2("from"), To = n.Vector2("to"), Width = n.Float("width", 4f, 0.5f, 40f) };
        if (Vector2.Distance(p.From, p.To) < 0.01f) throw n.Error("to", "the path has no length");
        return p;
    }
}
