using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The root of one bus level or race track: its road, its start and end markers, the scenery that
/// <see cref="ShowLevel"/> switches on, and the stops and reward character a race track hides.
/// </summary>
public sealed class Level : Behaviour
{
    /// <summary>The level's scenery (ground, road, houses, the end gate); switched on by <see cref="ShowLevel"/>.</summary>
    public GameObject? area;

    /// <summary>The road the bus and the race cars follow.</summary>
    public Spline? roadSpline;

    /// <summary>Start marker: the progress bar measures from it.</summary>
    public Transform? initialPoint;

    /// <summary>End marker (tagged "EndPoint"); the level is placed in the world by it.</summary>
    public Transform? endPoint;

    /// <summary>Metres along the road where the bus is put at the start.</summary>
    public float startingDistance;

    /// <summary>Parent of the level's stops; hidden on a race track.</summary>
    public GameObject? pickPoints;

    /// <summary>The roadside reward characters (their parent); hidden on a race track.</summary>
    public GameObject? rewardedNpc;

    /// <summary>Extra props that only a race track shows.</summary>
    public Prefab? myRaceProps;

    /// <summary>The template number this level was built from.</summary>
    public int templateNumber;

    /// <summary>The level's stops send real passengers after the bus (true) or only count them (false); the bus's load works the same way.</summary>
    public bool followMode;

    /// <summary>The record the level was built from.</summary>
    public LevelInfo? info;

    private ProgressBar? _progressBar;

    protected override void Start()
    {
        if (!_progressBar.Alive()) _progressBar = ProgressBar.Instance;
    }

    /// <summary>Switches the scenery on and has the progress bar measure the road from the start marker.</summary>
    public void ShowLevel()
    {
        area?.SetActive(true);
        if (!_progressBar.Alive()) _progressBar = ProgressBar.Instance;
        if (_progressBar != null && initialPoint != null) _progressBar.CalculateInitialDistance(initialPoint);
    }

    public float GetStartingDistance() => startingDistance;

    /// <summary>A race track shows no stops and no reward character, and adds its own props.</summary>
    public void HideForRacingTrack()
    {
        pickPoints?.SetActive(false);
        rewardedNpc?.SetActive(false);
        if (myRaceProps == null) return;
        GameObject props = ObjectPool.Of(World).Spawn(myRaceProps, Transform, Transform);
        props.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
