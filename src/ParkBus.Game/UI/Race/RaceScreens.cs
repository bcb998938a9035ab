using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens the race's screens at start for a look at them (the command line's screen names "race",
/// "racelap" and "raceend"): a race is started as its button would; for a lap under way the field
/// is spread round the bus a moment after "GO", and for the lap's end the field is spread near the
/// line with the player second and the player is put over it.
/// </summary>
public static class RaceScreens
{
    /// <summary>Seconds of racing before the field is spread.</summary>
    public const float LapSeconds = 1.5f;

    public static void OpenRace(World world) => EventsManager.StartRaceEvent(true);

    public static void OpenLap(World world) => Open(world, decide: false);

    public static void OpenLapEnd(World world) => Open(world, decide: true);

    private static void Open(World world, bool decide)
    {
        EventsManager.StartRaceEvent(true);
        using (world.Scene.BeginBuild())
            new GameObject(world.Scene, "FieldSpreader").AddComponent<FieldSpreader>().decide = decide;
    }

    /// <summary>Waits for "GO" and a moment of racing, spreads the field, and for a lap's end puts the player over the line.</summary>
    private sealed class FieldSpreader : Behaviour
    {
        // metres behind the line: the leader, the player, the others; and metres from the bus mid-lap
        private static readonly float[] AtTheLine = { 3f, 7f, 30f, 55f, 80f, 100f };
        private static readonly float[] RoundTheBus = { 7f, 0f, -6f, 16f, -12f, 24f };
        private const float BusAt = 80f;

        public bool decide;
        private bool _started, _spread;
        private float _timer = LapSeconds;
        private int _framesToRank = 2;
        private Action? _begin;

        protected override void OnEnable()
        {
            _begin ??= () => _started = true;
            EventsManager.OnSetupRace += _begin;
        }

        protected override void OnDisable() => EventsManager.OnSetupRace -= _begin;

        protected override void Update()
        {
            if (!_started || (_timer -= Time.DeltaTime) > 0f) return;
            PlacementManager? placement = PlacementManager.Instance;
            Level? track = placement?.CurLevel;
            if (placement == null || track?.roadSpline == null)
            {
                GameObject.Destroy();
                return;
            }
            if (!_spread)
            {
                _spread = true;
                float end = track.info != null ? track.info.Race.FinishAt(track.info.EndDistance) : track.roadSpline.Length;
                int rival = 0;
                foreach (PlayerPlacer racer in placement.activePlayers)
                {
                    int slot = racer.isForPlayer ? 1 : rival == 0 ? 0 : rival + 1;
                    if (!racer.isForPlayer) rival++;
                    float metres = decide ? end - AtTheLine[slot] : BusAt + RoundTheBus[slot];
                    racer.GetComponent<SplineFollower>()?.SetDistance(metres);
                }
                if (!decide) GameObject.Destroy();
                return;
            }
            // the placement ranks the spread field first
            if (--_framesToRank > 0) return;
            foreach (PlayerPlacer racer in placement.activePlayers)
                if (racer.isForPlayer)
                {
                    EventsManager.ClearedTheLap(racer, true);
                    break;
                }
            GameObject.Destroy();
        }
    }
}
