using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the race's drivers into the game scene: <see cref="RacerCount"/> computer racers, buses in
/// colours of their own, under one parent that shows only during a race; a placer on each of the
/// player's buses (the one that drives races as "YOU"); the race manager wired to both; and the tally of races for the report. Runs after the buses
/// and the race's own pieces.
/// </summary>
public sealed class RacersModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(RaceInterface), typeof(RiderNameData), typeof(SelectorBase), typeof(ShopContent)];

    /// <summary>Computer racers in a race, so a race has this many laps.</summary>
    public int RacerCount { get; init; } = 3;

    /// <summary>
    /// Start lanes of the player's bus (the road's middle) and the racers, a bus's width and a
    /// little apart, so the field fits the race tracks' 14 m of road.
    /// </summary>
    public static readonly float[] Lanes = [0f, -2.7f, 2.7f, -5.4f, 5.4f];

    public void Build(GameSceneContext scene)
    {
        RaceInterface? ui = scene.Get<RaceInterface>();
        RiderNameData riders = scene.Get<RiderNameData>() ?? RiderNameData.Default();
        SelectorBase? selector = scene.Get<SelectorBase>();
        RacerSpeedInfo speeds = scene.Get<ShopContent>()?.Racers ?? RacerSpeedInfo.Defaults;
        int count = Math.Clamp(RacerCount, 1, Math.Min(RacerBuilder.Looks.Length, Lanes.Length - 1));

        var holder = new GameObject(scene.Scene, "Racers");
        var racers = new AiSystem[count];
        var placers = new PlayerPlacer[count];
        for (int i = 0; i < count; i++)
        {
            racers[i] = RacerBuilder.Build(scene.Scene, holder.Transform, RacerBuilder.Looks[i], i);
            racers[i].SetSpeeds(speeds.SpeedMin, speeds.SpeedMax, speeds.Acceleration);
            GameObject racer = racers[i].Transform.Parent!.GameObject;
            placers[i] = RaceModule.AddPlacer(racer, racers[i].Transform, false, riders, ui);
            // the name rides over the racer in its lane, not over the road's middle
            placers[i].namePlate?.Transform.SetParent(racers[i].Transform, false);
            racers[i].GetComponent<AiCollisionSystem>()!.SetPlacer(placers[i]);
        }
        holder.SetActive(false);

        if (selector != null)
        {
            for (int i = 0; i < selector.rides.Length; i++)
            {
                CycleController bus = selector.rides[i];
                // the player's bus keeps the road's middle: its lane is 0, so it needs no part moved
                PlayerPlacer placer = RaceModule.AddPlacer(bus.GameObject, null, true, riders, ui);
                bus.GetComponent<CycleCollisionDetection>()!.myPlacer = placer;
                if (bus.GetComponent<RacerBody>() == null) bus.GameObject.AddComponent<RacerBody>();
            }
        }
        else Log.Warn("Racers: no buses were built before the racers; races run without the player");

        RaceManager manager = scene.Scene.FindObjectOfType<RaceManager>(includeInactive: true)
            ?? new GameObject(scene.Scene, "RaceManager", scene.Managers.Transform).AddComponent<RaceManager>();
        manager.SetRacers(racers, placers, holder).SetLanes(Lanes).SetSelector(selector);
        new GameObject(scene.Scene, "RaceTally", scene.Managers.Transform).AddComponent<RaceTally>();
    }
}
