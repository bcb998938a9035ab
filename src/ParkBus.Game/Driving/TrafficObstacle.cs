using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Cars crossing the road, each following its own lane path at one speed. A car that reaches the
/// end of its path starts over at its beginning, so a lane carries a steady stream with gaps the
/// bus can wait for. A hit stops every car; the replay or revive starts them again.
/// </summary>
public sealed class TrafficObstacle : ObstacleBase
{
    /// <summary>One follower per car, each on its lane's path.</summary>
    public SplineFollower[] followingCars = Array.Empty<SplineFollower>();

    public float movingSpeed = 6f;

    private Action<SplineFollower>? _restart;

    public TrafficObstacle SetCars(SplineFollower[] cars, float speed)
    {
        followingCars = cars;
        movingSpeed = speed;
        return this;
    }

    /// <summary>True while the cars are driving.</summary>
    public bool IsMoving { get; private set; }

    protected override void Start()
    {
        _restart ??= RestartTheCar;
        for (int i = 0; i < followingCars.Length; i++)
        {
            SplineFollower car = followingCars[i];
            car.GameObject.SetActive(true);
            car.EndMode = SplineEndMode.Clamp;
            car.EndReached -= _restart;
            car.EndReached += _restart;
        }
        StartCars();
    }

    protected override void OnDestroy()
    {
        if (_restart == null) return;
        for (int i = 0; i < followingCars.Length; i++)
            if (followingCars[i] != null) followingCars[i].EndReached -= _restart;
    }

    public void StartCars()
    {
        for (int i = 0; i < followingCars.Length; i++)
        {
            SplineFollower car = followingCars[i];
            car.FollowSpeed = movingSpeed;
            car.Follow = true;
        }
        IsMoving = true;
    }

    public void StopTheCars()
    {
        for (int i = 0; i < followingCars.Length; i++)
        {
            SplineFollower car = followingCars[i];
            car.Follow = false;
            car.FollowSpeed = 0f;
        }
        IsMoving = false;
    }

    /// <summary>Puts a car back at the start of its path (called when it reaches the end).</summary>
    public void RestartTheCar(SplineFollower car) => car.Percent = 0.0;

    public override void React() => StopTheCars();

    protected override void ResetTheState() => StartCars();
}
