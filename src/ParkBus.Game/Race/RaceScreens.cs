using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens the race's screens at start for a look at them (the command line's screen names "race"
/// and "raceend"): a race is started as its button would, and for the lap's end the racers are
/// spread out along the track once the countdown is over, the player among them, and the player
/// is put over the line.
/// </summary>
public static class RaceScreens
{
    /// <summary>Seconds of racing before the lap is decided for a look at the result card.</summary>
    public const float LapSeconds = 1.5f;

    public static void OpenRace(World world) => EventsManager.StartRaceEvent(true);

    public static void OpenLapEnd(World world)
    {
        EventsManager.StartRaceEvent(true);
        using (world.Scene.BeginBuild())
            new GameObject(world.Scene, "LapEnder").AddComponent<LapEnder>();
    }

    /// <summary>Waits for "GO" and a moment of racing, spreads the field with the player second, then puts the player over the line.</summary>
    private sealed class LapEnder : Behaviour
    {
        private static readonly float[] MetresBehind = { 3f, 7f, 30f, 55f, 80f, 100f };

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
                    // the leader just short of the line, the player second, the others further back
                    float metres = racer.isForPlayer ? MetresBehind[1] : MetresBehind[rival == 0 ? 0 : rival + 1];
                    if (!racer.isForPlayer) rival++;
                    racer.GetComponent<SplineFollower>()?.SetDistance(end - metres);
                }
                return;
            }
            // the placement ranks the spread field on the next frames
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
