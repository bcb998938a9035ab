using System.Numerics;

namespace ParkBus.Game;

/// <summary>The park clown: where it starts, the area it wanders in, its pile and its pace.</summary>
public sealed record ClownInfo
{
    /// <summary>Where the clown stands when it first appears.</summary>
    public Vector3 Start { get; init; } = new(4f, 0f, 4f);

    /// <summary>The box its random points are chosen in (centre and size on the ground).</summary>
    public AreaInfo Area { get; init; } = new() { Center = new Vector3(0f, 0f, 10f), Size = new Vector2(60f, 60f) };

    /// <summary>Stacks on its pile that count as full: then it runs to the player.</summary>
    public int CashLimit { get; init; } = 12;

    /// <summary>Stored id of its pile ("cash" + id); must differ from every station's.</summary>
    public int PrefsId { get; init; } = 40;

    public float NormalSpeed { get; init; } = 2.2f;
    public float RunningSpeed { get; init; } = 5.5f;

    /// <summary>Arrival radius at a random point, in metres over the ground.</summary>
    public float Accuracy { get; init; } = 0.6f;

    public float CashGenerationDelay { get; init; } = 2.5f;
    public float RandomMovementDelay { get; init; } = 4f;

    /// <summary>Seconds a walk may take before the clown stops where it is.</summary>
    public float GiveUpAfter { get; init; } = 20f;

    internal static ClownInfo Read(DataNode n)
    {
        var fallback = new ClownInfo();
        return new ClownInfo
        {
            Start = n.Vector3("start", fallback.Start),
            Area = n.OptionalChild("area") is { } a ? AreaInfo.Read(a) : fallback.Area,
            CashLimit = n.Int("cashLimit", fallback.CashLimit, 1, 200),
            PrefsId = n.Int("prefsId", fallback.PrefsId, 0, 10_000),
            NormalSpeed = n.Float("normalSpeed", fallback.NormalSpeed, 0.1f, 30f),
            RunningSpeed = n.Float("runningSpeed", fallback.RunningSpeed, 0.1f, 30f),
            Accuracy = n.Float("accuracy", fallback.Accuracy, 0.05f, 10f),
            CashGenerationDelay = n.Float("cashGenerationDelay", fallback.CashGenerationDelay, 0.1f, 600f),
            RandomMovementDelay = n.Float("randomMovementDelay", fallback.RandomMovementDelay, 0.1f, 600f),
            GiveUpAfter = n.Float("giveUpAfter", fallback.GiveUpAfter, 1f, 600f),
        };
    }
}
