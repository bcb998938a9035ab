using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The park's ground: grass inside a fence, a paved plaza and the path network.</summary>
public sealed record GroundInfo
{
    /// <summary>South-west corner of the fenced park [x, z].</summary>
    public Vector2 Min { get; init; } = new(-50f, -50f);

    /// <summary>North-east corner of the fenced park [x, z].</summary>
    public Vector2 Max { get; init; } = new(50f, 50f);

    /// <summary>How far the grass reaches beyond the fence, in metres.</summary>
    public float Margin { get; init; } = 30f;

    /// <summary>Grass colour.</summary>
    public Color GrassColor { get; init; } = new(0.55f, 0.82f, 0.42f);

    /// <summary>Path colour.</summary>
    public Color PathColor { get; init; } = new(0.96f, 0.88f, 0.7f);

    /// <summary>Plaza colour.</summary>
    public Color PlazaColor { get; init; } = new(0.98f, 0.8f, 0.72f);

    /// <summary>Fence colour.</summary>
    public Color FenceColor { get; init; } = new(1f, 1f, 1f);

    /// <summary>Centre of the round plaza [x, z].</summary>
    public Vector2 PlazaCenter { get; init; }

    /// <summary>Radius of the plaza; 0 for none.</summary>
    public float PlazaRadius { get; init; } = 10f;

    /// <summary>Height of the fence, in metres.</summary>
    public float FenceHeight { get; init; } = 1.2f;

    /// <summary>Distance between two fence posts, in metres.</summary>
    public float FencePostSpacing { get; init; } = 4f;

    /// <summary>Straight paths.</summary>
    public IReadOnlyList<PathInfo> Paths { get; init; } = Array.Empty<PathInfo>();

    /// <summary>Round paths.</summary>
    public IReadOnlyList<PathRingInfo> Rings { get; init; } = Array.Empty<PathRingInfo>();

    /// <summary>Largest width and depth of the fenced park, in metres.</summary>
    public const float MaxSide = 400f;

    /// <summary>Largest margin of grass beyond the fence, in metres.</summary>
    public const float MaxMargin = 100f;

    internal static GroundInfo Read(DataNode n)
    {
        var g = new GroundInfo
        {
            Min = n.Vector2("min"),
            Max = n.Vector2("max"),
            Margin = n.Float("margin", 30f, 0f, MaxMargin),
            GrassColor = n.Color("grassColor", new Color(0.55f, 0.82f, 0.42f)),
            PathColor = n.Color("pathColor", new Color(0.96f, 0.88f, 0.7f)),
            PlazaColor = n.Color("plazaColor", new Color(0.98f, 0.8f, 0.72f)),
            FenceColor = n.Color("fenceColor", new Color(1f, 1f, 1f)),
            PlazaCenter = n.Vector2("plazaCenter", Vector2.Zero),
            PlazaRadius = n.Float("plazaRadius", 10f, 0f, 500f),
            FenceHeight = n.Float("fenceHeight", 1.2f, 0.2f, 10f),
            FencePostSpacing = n.Float("fencePostSpacing", 4f, 0.5f, 50f),
            Paths = n.List("paths", PathInfo.Read),
            Rings = n.List("rings", PathRingInfo.Read),
        };
        if (g.Max.X - g.Min.X < 10f || g.Max.Y - g.Min.Y < 10f)
            throw n.Error("max", "the park must be at least 10 m wide and deep, with max above min");
        // every metre of fence is built and every square metre walked on is planned over
        if (g.Max.X - g.Min.X > MaxSide || g.Max.Y - g.Min.Y > MaxSide)
            throw n.Error("max", $"the park may be at most {MaxSide} m wide and deep, found {g.Max.X - g.Min.X} by {g.Max.Y - g.Min.Y}");
        if (MathF.Abs(g.Min.X) > MaxSide || MathF.Abs(g.Min.Y) > MaxSide || MathF.Abs(g.Max.X) > MaxSide || MathF.Abs(g.Max.Y) > MaxSide)
            throw n.Error("min", $"the park must lie within {MaxSide} m of the world's centre");
        return g;
    }
}
