using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Brings the customers a count-mode ride counted into the park. It lives on its own object rather
/// than on the bus, so the mode switch that puts the bus away mid-spawning does not cut the
/// arrivals short: every counted customer reaches the park.
/// </summary>
public sealed class CountedArrivals : Behaviour
{
    /// <summary>Customers of the first park arrival, one a frame, and those that follow them later.</summary>
    public const int FirstArrivals = 5;
    public const int LaterArrivals = 16;
    public const float LaterArrivalsDelay = 5f;

    private CycleStackSystem? _load;

    /// <summary>The arrivals of <paramref name="world"/>, made on first use.</summary>
    public static CountedArrivals Of(World world)
    {
        Slot slot = world.Get<Slot>();
        if (slot.Arrivals.Alive()) return slot.Arrivals!;
        var go = new GameObject(world.Scene, "CountedArrivals");
        slot.Arrivals = go.AddComponent<CountedArrivals>();
        return slot.Arrivals;
    }

    /// <summary>The counted-customer routine for a ride that ended with <paramref name="counter"/> counted.</summary>
    public void Begin(CycleStackSystem load, int counter)
    {
        _load = load;
        StartCoroutine(SpawnCountedCustomers(counter));
    }

    /// <summary>
    /// A follow-mode ride that brings the game to the park: the persons counted on the first rides,
    /// still waiting outside, walk in behind the riders, one a frame, and are waiting no more.
    /// </summary>
    public void ReleaseWaiting(CycleStackSystem load)
    {
        int waiting = Prefs.GetInt(StoredKeys.CountedPersonsForOutside, 0);
        if (waiting <= 0 || !Progression.Rules.EndsInPark(StoredLevel.Count)) return;
        Prefs.SetInt(StoredKeys.CountedPersonsForOutside, 0);
        _load = load;
        ArrivingVisitors.Of(World).pendingSpawns += waiting;
        StartCoroutine(SpawnOneAFrame(waiting));
    }

    private IEnumerator SpawnOneAFrame(int count)
    {
        for (int i = 0; i < count; i++)
        {
            SpawnOne();
            yield return null;
        }
    }

    private IEnumerator SpawnCountedCustomers(int counter)
    {
        int spawnCount = counter <= 0 ? 6 : counter;
        int levelCount = StoredLevel.Count;
        if (!Progression.Rules.EndsInPark(levelCount))
        {
            // the ride's counter started from the stored value, so it already holds everyone still
            // waiting from earlier rides: it replaces the stored value rather than adding to it
            Prefs.SetInt(StoredKeys.CountedPersonsForOutside, spawnCount);
            yield break;
        }
        if (levelCount == Progression.Rules.FirstParkLevel)
        {
            Prefs.SetInt(StoredKeys.CountedPersonsForOutside, 0);
            ArrivingVisitors.Of(World).pendingSpawns += FirstArrivals + LaterArrivals;
            for (int i = 0; i < FirstArrivals; i++)
            {
                Log.Info("Spawn After the time" + i);
                SpawnOne();
                yield return null;
            }
            Invoke(SpawnLaterArrivals, LaterArrivalsDelay);
            yield break;
        }
        // the ride's counter began at whoever still waited: they come now, and not again next ride
        if (Prefs.GetInt(StoredKeys.CountedPersonsForOutside, 0) != 0) Prefs.SetInt(StoredKeys.CountedPersonsForOutside, 0);
        ArrivingVisitors.Of(World).pendingSpawns += spawnCount;
        for (int i = 0; i < spawnCount; i++)
        {
            SpawnOne();
            yield return null;
        }
    }

    private void SpawnLaterArrivals()
    {
        Log.Info("Spawn After the time with delay");
        for (int i = 0; i < LaterArrivals; i++) SpawnOne();
    }

    private void SpawnOne()
    {
        ArrivingVisitors.Of(World).pendingSpawns--;
        CycleStackSystem? load = _load;
        if (load == null) return;
        Utility utility = load.utility ?? Utility.Current;
        GameObject? go = utility.SpawnPassenger(load.TransferPoint());
        PassengerAI? passenger = go?.GetComponent<PassengerAI>();
        if (go == null || passenger == null) return;
        go.Transform.SetParent(null, worldPositionStays: true);
        passenger.randomWaitingPos = load.RandomWaitingPoint(go.Transform.Position);
        passenger.outsidePoint = load.ParkEntry(go.Transform.Position);
        passenger.SetStateTo(PassengerState.ReachingExitPos);
    }

    private sealed class Slot
    {
        public CountedArrivals? Arrivals;
    }
}
