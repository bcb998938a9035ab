using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A train running through a level crossing: its pivot moves along its own forward from the start,
/// the crossing shows red until the pivot reaches the point where the whole train has cleared the
/// road, then green until the train reaches the end and starts again from the start. A hit halts
/// the train where it is, lights as they were, until the replay or revive.
/// </summary>
public sealed class TrainObstacle : ObstacleBase
{
    private const float EndRadius = 0.3f;
    private const float ReachRadius = 0.25f;

    public Transform? trainPivot;
    public Transform? reachingPoint;
    public Transform? endPoint;
    public GameObject[] redLights = Array.Empty<GameObject>();
    public GameObject[] greenLights = Array.Empty<GameObject>();
    public float moveSpeed = 10f;

    private float _curMoveSpeed;
    private bool _passedThePoint;
    private Vector3 _startPos;

    public TrainObstacle()
    {
        requireUpdateLoop = true;
    }

    /// <summary>True once the train has cleared the road on this run (the lights are green).</summary>
    public bool PassedThePoint => _passedThePoint;

    public float CurrentSpeed => _curMoveSpeed;

    public TrainObstacle SetTrain(Transform pivot, Transform reaching, Transform end, GameObject[] red, GameObject[] green, float speed)
    {
        trainPivot = pivot;
        reachingPoint = reaching;
        endPoint = end;
        redLights = red;
        greenLights = green;
        moveSpeed = speed;
        TakeStartingPose();
        return this;
    }

    // built outside a build scope, the component wakes before its builder sets it up: both call this
    protected override void Awake() => TakeStartingPose();

    private void TakeStartingPose()
    {
        if (trainPivot != null) _startPos = trainPivot.Position;
        _curMoveSpeed = moveSpeed;
        SetLights(red: true);
    }

    protected override void UpdateCall()
    {
        if (trainPivot == null || reachingPoint == null || endPoint == null) return;
        if (Reached(endPoint.Position, EndRadius))
        {
            trainPivot.Position = _startPos;
            _passedThePoint = false;
        }
        trainPivot.Position += trainPivot.Forward * (_curMoveSpeed * World.Clock.DeltaTime);
        if (_passedThePoint)
        {
            SetLights(red: false);
        }
        else
        {
            if (Reached(reachingPoint.Position, ReachRadius)) _passedThePoint = true;
            SetLights(red: true);
        }
    }

    // near the point, or already beyond it along the way: one long frame must not carry the
    // train past its point and off for ever
    private bool Reached(Vector3 point, float radius)
    {
        Vector3 d = trainPivot!.Position - point;
        return d.Length() < radius || (_curMoveSpeed > 0f && Vector3.Dot(d, trainPivot.Forward) > 0f);
    }

    private void SetLights(bool red)
    {
        for (int i = 0; i < greenLights.Length; i++)
        {
            if (i < redLights.Length && redLights[i] != null) redLights[i].SetActive(red);
            if (greenLights[i] != null) greenLights[i].SetActive(!red);
        }
    }

    public override void React() => _curMoveSpeed = 0f;

    protected override void ResetTheState()
    {
        if (trainPivot != null) trainPivot.Position = _startPos;
        _passedThePoint = false;
        _curMoveSpeed = moveSpeed;
    }
}
