/*
 * Describes the park's ground and refuses a fenced rectangle that is too small, too large or too
 * far from the world's centre. The 2D points hold world x in X and world z in Y. Read fills the
 * record from Fields and the two path lists, then checks Min and Max against each other, which no
 * single field's limits can do. LayoutBounds later widens this rectangle by Margin and tests the
 * layout's placed points against the result, so a change to these three values can make other
 * parts of a layout invalid.
 */
using System.Numerics;
using ParkBus.Engine;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>The park's ground: grass inside a fence, a paved plaza and the path network.</summary>
public sealed record GroundInfo
{
    /// <summary>The ground's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector2> Min = Required("min", "South-west corner of the fenced park [x, z].", new Vector2(-50f, -50f));
        public static readonly ContentField<Vector2> Max = Required("max", "North-east corner of the fenced park [x, z].", new Vector2(50f, 50f));
        /// <summary>
        /// LayoutBounds adds this on all four sides: a fence from -50 to 50 with a margin of 30
        /// gives ground from -80 to 80. MaxMargin is a constant, so using it here does not depend
        /// on the order of static initialisation.
        /// </summary>
        public static readonly ContentField<float> Margin = Number("margin", 30f, 0f, MaxMargin, "How far the grass reaches beyond the fence, in metres.");
        public static readonly ContentField<Color> GrassColor = Of("grassColor", new Color(0.55f, 0.82f, 0.42f), "Grass colour.");
        public static readonly ContentField<Color> PathColor = Of("pathColor", new Color(0.96f, 0.88f, 0.7f), "Path colour.");
        public static readonly ContentField<Color> PlazaColor = Of("plazaColor", new Color(0.98f, 0.8f, 0.72f), "Plaza colour.");
        public static readonly ContentField<Color> FenceColor = Of("fenceColor", new Color(1f, 1f, 1f), "Fence colour.");
        public static readonly ContentField<Vector2> PlazaCenter = Of("plazaCenter", Vector2.Zero, "Centre of the round plaza [x, z].");
        /// <summary>
        /// The field's limit is not the only one: LayoutBounds also requires the square of side 2 x
        /// radius round the centre to fit on the ground. The widest ground is 400 + 2 x 100 = 600
        /// m, so a radius above 300 cannot pass there. The centre is tested even when the radius is
        /// 0.
        /// </summary>
        public static readonly ContentField<float> PlazaRadius = Number("plazaRadius", 10f, 0f, 500f, "Radius of the plaza; 0 for none.");
        public static readonly ContentField<float> FenceHeight = Number("fenceHeight", 1.2f, 0.2f, 10f, "Height of the fence, in metres.");
        /// <summary>
        /// The lower limit bounds the work of building the fence: the longest side, 400 m, has at
        /// most 400 / 0.5 = 800 gaps.
        /// </summary>
        public static readonly ContentField<float> FencePostSpacing = Number("fencePostSpacing", 4f, 0.5f, 50f, "Distance between two fence posts, in metres.");
    }

    public Vector2 Min { get; init; } = Fields.Min.Default;

    public Vector2 Max { get; init; } = Fields.Max.Default;

    public float Margin { get; init; } = Fields.Margin.Default;

    public Color GrassColor { get; init; } = Fields.GrassColor.Default;

    public Color PathColor { get; init; } = Fields.PathColor.Default;

    public Color PlazaColor { get; init; } = Fields.PlazaColor.Default;

    public Color FenceColor { get; init; } = Fields.FenceColor.Default;

    public Vector2 PlazaCenter { get; init; } = Fields.PlazaCenter.Default;

    public float PlazaRadius { get; init; } = Fields.PlazaRadius.Default;

    public float FenceHeight { get; init; } = Fields.FenceHeight.Default;

    public float FencePostSpacing { get; init; } = Fields.FencePostSpacing.Default;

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
            Min = n.Read(Fields.Min),
            Max = n.Read(Fields.Max),
            Margin = n.Read(Fields.Margin),
            GrassColor = n.Read(Fields.GrassColor),
            PathColor = n.Read(Fields.PathColor),
            PlazaColor = n.Read(Fields.PlazaColor),
            FenceColor = n.Read(Fields.FenceColor),
            PlazaCenter = n.Read(Fields.PlazaCenter),
            PlazaRadius = n.Read(Fields.PlazaRadius),
            FenceHeight = n.Read(Fields.FenceHeight),
            FencePostSpacing = n.Read(Fields.FencePostSpacing),
            Paths = n.List("paths", PathInfo.Read),
            Rings = n.List("rings", PathRingInfo.Read),
        };
        // The differences are signed, so this also catches swapped corners: min x 50 with max x
        // -50 gives -100, which is below 10. Later code may rely on Max lying above Min on both
        // axes.
        if (g.Max.X - g.Min.X < 10f || g.Max.Y - g.Min.Y < 10f)
            throw n.Error("max", "the park must be at least 10 m wide and deep, with max above min");
        // every metre of fence is built and every square metre walked on is planned over
        if (g.Max.X - g.Min.X > MaxSide || g.Max.Y - g.Min.Y > MaxSide)
            throw n.Error("max", $"the park may be at most {MaxSide} m wide and deep, found {g.Max.X - g.Min.X} by {g.Max.Y - g.Min.Y}");
        // The size check says nothing about place: a park from x 1000 to 1100 is only 100 m wide,
        // yet it is refused here. The limit applies to each axis on its own, so a corner at [400,
        // 400] still passes.
        if (MathF.Abs(g.Min.X) > MaxSide || MathF.Abs(g.Min.Y) > MaxSide || MathF.Abs(g.Max.X) > MaxSide || MathF.Abs(g.Max.Y) > MaxSide)
            throw n.Error("min", $"the park must lie within {MaxSide} m of the world's centre");
        // The limits hold for a record returned from here; one made with new or with does not go
        // through these checks.
        return g;
    }
}
