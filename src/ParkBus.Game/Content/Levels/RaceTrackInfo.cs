namespace ParkBus.Game;

/// <summary>
/// What a level adds when it is raced on: where the finish line crosses the road and the props
/// along it. Every level has one, so any level can serve as a track; a level file without a
/// "race" field gets the finish line at its end gate and no props.
/// </summary>
public sealed record RaceTrackInfo
{
    /// <summary>The track's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<float> FinishDistance = ContentField.RequiredNumber("finishDistance", 0f, 100000f, "Metres along the road of the finish line; left out, it lies at the level's end distance.");
    }

    /// <summary>Metres along the road of the finish line; null puts it at the level's end distance.</summary>
    public float? FinishDistance { get; init; }

    public IReadOnlyList<RacePropInfo> Props { get; init; } = Array.Empty<RacePropInfo>();

    /// <summary>The finish line of a level whose end lies at <paramref name="endDistance"/>.</summary>
    public float FinishAt(float endDistance) => FinishDistance ?? endDistance;

    internal static RaceTrackInfo Read(DataNode n) => new()
    {
        FinishDistance = n.Has(Fields.FinishDistance.Key) ? n.Read(Fields.FinishDistance) : null,
        Props = n.List("props", RacePropInfo.Read),
    };
}
