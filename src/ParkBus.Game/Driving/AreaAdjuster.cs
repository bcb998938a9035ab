using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Decides which road the bus drives next, spawns that level when driving starts and removes it
/// when the park returns, and keeps the level counters the rest of the game reads.
/// </summary>
public sealed class AreaAdjuster : Behaviour
{
    public static AreaAdjuster? Instance => InstanceSlot<AreaAdjuster>.Current;

    /// <summary>The level or race track that exists now; null between rides.</summary>
    public Level? curLevelUsed { get; private set; }

    protected override void Awake() => World.Get<InstanceSlot<AreaAdjuster>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<AreaAdjuster>>().Release(this);

    /// <summary>The current level's road, or null (logged) when no level exists.</summary>
    public Spline? GetActiveSpline()
    {
        if (curLevelUsed == null)
        {
            Log.Info("no level spline");
            return null;
        }
        return curLevelUsed.roadSpline;
    }

    public float GetStartingDistance() => curLevelUsed?.startingDistance ?? 0f;

    public Transform? GetParkEntryPos() => null;

    public Transform? GetTransferPoint() => null;

    public Level? GetCurLevel() => curLevelUsed;
}
