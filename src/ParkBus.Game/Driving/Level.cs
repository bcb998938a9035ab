using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The root of one bus level or race track: its road, markers and what stands along it.</summary>
public sealed class Level : Behaviour
{
    public GameObject? area;
    public Spline? roadSpline;
    public Transform? initialPoint;
    public Transform? endPoint;
    public float startingDistance;
    public GameObject? pickPoints;
    public GameObject? rewardedNpc;

    public float GetStartingDistance() => startingDistance;
}
