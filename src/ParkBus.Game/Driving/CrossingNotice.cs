using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Shows the beginners' notice "Stop before the cars cross!" while the level's first crossing is in
/// sight: from <see cref="SightDistance"/> metres before the bus reaches it until the bus is
/// <see cref="PastDistance"/> metres past it; a road without cars crossing never shows it. Sits on the
/// notice, which the level loader switches on only for the first levels of a ride; the words hang
/// below it, on <see cref="notice"/>, which this switches.
/// </summary>
public sealed class CrossingNotice : Behaviour
{
    /// <summary>Metres ahead of the bus at which a crossing comes into sight.</summary>
    public const float SightDistance = 40f;

    /// <summary>Metres past the crossing at which the notice goes.</summary>
    public const float PastDistance = 4f;

    private const int FramesBetweenBusSearches = 30;

    public GameObject? notice;

    private CycleController? _bus;
    private int _framesUntilSearch;
    private Level? _levelSeen;
    private float _crossingAt = float.NaN;

    /// <summary>True while the notice shows.</summary>
    public bool IsShowing => notice != null && notice.ActiveSelf && IsActiveAndEnabled;

    protected override void OnEnable()
    {
        notice?.SetActive(false);
        _levelSeen = null;
    }

    protected override void LateUpdate()
    {
        if (notice == null) return;
        float crossing = FirstCrossing();
        CycleController? bus = Bus();
        bool show = false;
        if (!float.IsNaN(crossing) && bus?.roadFollower is { } road)
        {
            float ahead = crossing - road.Distance;
            show = ahead <= SightDistance && ahead >= -PastDistance;
        }
        if (notice.ActiveSelf != show) notice.SetActive(show);
    }

    // where the cars of the level being driven first cross its road (NaN when none do)
    private float FirstCrossing()
    {
        Level? level = AreaAdjuster.Instance?.GetCurLevel();
        if (level == _levelSeen) return _crossingAt;
        _levelSeen = level;
        _crossingAt = float.NaN;
        if (level?.info == null) return _crossingAt;
        foreach (ObstacleInfo o in level.info.Obstacles)
            if (o.Kind == ObstacleKind.Traffic && (float.IsNaN(_crossingAt) || o.Distance < _crossingAt)) _crossingAt = o.Distance;
        return _crossingAt;
    }

    private CycleController? Bus()
    {
        if (_bus != null && _bus.IsActiveAndEnabled) return _bus;
        _bus = null;
        if (--_framesUntilSearch > 0) return null;
        _framesUntilSearch = FramesBetweenBusSearches;
        CycleController? found = World.Scene.FindObjectOfType<CycleController>();
        if (found != null && found.IsActiveAndEnabled) _bus = found;
        return _bus;
    }
}
