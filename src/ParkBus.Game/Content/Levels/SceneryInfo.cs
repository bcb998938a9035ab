using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>One piece of roadside scenery, placed by distance along the road, side and offset.</summary>
public sealed record SceneryInfo
{
    public SceneryKind Kind { get; init; }

    /// <summary>Metres along the road.</summary>
    public float Distance { get; init; }

    public RoadSide Side { get; init; } = RoadSide.Right;

    /// <summary>Metres from the middle of the road (a crossing lies on the road and ignores it).</summary>
    public float Offset { get; init; } = 10f;

    /// <summary>Metres along the road a fence runs from <see cref="Distance"/>; other kinds ignore it.</summary>
    public float Length { get; init; } = 12f;

    /// <summary>Size of the piece, 1 as built.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Wall colour of a house; unset picks one of the park's bright colours.</summary>
    public Color? Color { get; init; }

    internal static SceneryInfo Read(DataNode n) => new()
    {
        Kind = n.Enum<SceneryKind>("kind"),
        Distance = n.Float("distance", 0f, 100000f),
        Side = n.Enum("side", RoadSide.Right),
        Offset = n.Float("offset", 10f, 0f, 80f),
        Length = n.Float("length", 12f, 1f, 400f),
        Scale = n.Float("scale", 1f, 0.2f, 5f),
        Color = n.Has("color") ? n.Color("color", Engine.Color.White) : null,
    };
}
