using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

/// <summary>
/// The game scene's core with the race pieces only: a straight 200 m track of its own (start
/// marker at z 0, end marker at z 200), the player and <c>rivals</c> computer racers that follow
/// the road's spline at speeds the test sets, each with its placer, name plate and marker.
/// Stepped at 1/60 s. Events the race raises are counted.
/// </summary>
internal sealed class RaceScene
{
    public const float Frame = 1f / 60f;
    public const float TrackLength = 200f;

    public readonly World World;
    public readonly GameSceneContext Game;
    public readonly RaceInterface Ui;
    public readonly PlacementManager Placement;
    public readonly Level Track;
    public readonly SplineFollower[] Followers;
    public readonly PlayerPlacer[] Placers;
    public readonly List<string> Raised = new();

    public RaceScene(World world, int rivals = 3, int startingCash = 0)
    {
        World = world;
        Game = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = [new RaceModule()], StartingCash = startingCash });
        Ui = Game.Get<RaceInterface>()!;
        RiderNameData riders = Game.Get<RiderNameData>()!;
        Placement = PlacementManager.Instance!;

        using (world.Scene.BeginBuild())
        {
            var root = new GameObject(world.Scene, "RaceTrack");
            Track = root.AddComponent<Level>();
            Spline road = new GameObject(world.Scene, "Road", root.Transform).AddComponent<Spline>();
            road.SetPoints([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, TrackLength)]);
            Track.roadSpline = road;
            Track.initialPoint = Marker(root, "Start", Vector3.Zero);
            Track.endPoint = Marker(root, "End", new Vector3(0f, 0f, TrackLength));

            int count = rivals + 1;
            Followers = new SplineFollower[count];
            Placers = new PlayerPlacer[count];
            for (int i = 0; i < count; i++)
            {
                var racer = new GameObject(world.Scene, i == 0 ? "PlayerBus" : "Rival" + i);
                var body = new GameObject(world.Scene, "Pivot", racer.Transform);
                Followers[i] = racer.AddComponent<SplineFollower>().SetSpline(road);
                Followers[i].Orient = false;
                Placers[i] = RaceModule.AddPlacer(racer, body.Transform, i == 0, riders, Ui);
            }
        }
        Placement.SetPlacers(Placers, RacersModule.Lanes).SetFixedTrack(Track);
        EventsManager.OnRaceStats += () => Raised.Add("RaceStats");
        EventsManager.OnRaceResult += won => Raised.Add("RaceResult " + won);
        EventsManager.OnReachedEndOfLap += () => Raised.Add("ReachedEndOfLap");
        EventsManager.OnSetupRace += () => Raised.Add("SetupRace");
        world.Step(Frame);
    }

    private static Transform Marker(GameObject root, string name, Vector3 at)
    {
        var marker = new GameObject(root.Scene, name, root.Transform);
        marker.Transform.Position = at;
        return marker.Transform;
    }

    public RaceEndPanel EndPanel => Ui.raceEndPanel!;

    public RaceStartCounter Counter => Ui.countdown!.counter!;

    public EndCardManager Card => EndCardManager.Instance!;

    public int Cash => CashManager.Instance!.GetTotalCash();

    /// <summary>Starts a race and waits until the placers have taken the track.</summary>
    public void StartRace()
    {
        EventsManager.StartRaceEvent(true);
        Step(PlacementManager.PointsDelay + 0.1f);
    }

    /// <summary>Puts each racer at its distance along the road (metres from the start), standing.</summary>
    public void PlaceAt(params float[] metres)
    {
        for (int i = 0; i < metres.Length; i++)
        {
            Followers[i].Follow = false;
            Followers[i].SetDistance(metres[i]);
        }
    }

    public void Drive(params float[] speeds)
    {
        for (int i = 0; i < speeds.Length; i++) Followers[i].SetFollowSpeed(speeds[i]).SetFollow(true);
    }

    /// <summary>
    /// The player crosses the finish line. The rivals standing nearer the end than the player got there
    /// first: they cross before it, nearest first, as on the road.
    /// </summary>
    public void PlayerFinishes()
    {
        var ahead = new List<PlayerPlacer>();
        float player = Placers[0].DistanceToEnd();
        foreach (PlayerPlacer rival in Placement.activePlayers)
            if (!rival.isForPlayer && rival.crossedOrder == 0 && rival.DistanceToEnd() < player) ahead.Add(rival);
        ahead.Sort((a, b) => a.DistanceToEnd().CompareTo(b.DistanceToEnd()));
        foreach (PlayerPlacer rival in ahead) EventsManager.ClearedTheLap(rival, false);
        EventsManager.ClearedTheLap(Placers[0], true);
    }

    public void Step(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>The names down the standings, as the race screen shows them.</summary>
    public string[] StandingsShown()
    {
        var names = new List<string>();
        RacePlacesList list = Ui.places!;
        for (int i = 0; i < list.rows.Length; i++)
            if (list.rows[i].GameObject.ActiveSelf) names.Add(list.rows[i].positionText!.Value + " " + list.rows[i].nameText!.Value);
        return names.ToArray();
    }

    /// <summary>The result card's rows top to bottom: place, name and an OUT mark.</summary>
    public string[] CardShown()
    {
        var rows = new List<string>();
        for (int i = 0; ; i++)
        {
            RiderBar? row = Card.RowShownAt(i);
            if (row == null) break;
            rows.Add(row.positionText!.Value + " " + row.nameText!.Value + (row.IsKickedOut ? " OUT" : ""));
        }
        return rows.ToArray();
    }
}
