/*
 * Moves a figure round a closed loop of waypoints and handles the parcel it may carry. SetWalker
 * and SetItem supply the parts, Start sets it walking, and UpdateCall steers it towards the
 * current waypoint. React zeroes the current speed and lets the parcel go; ResetTheState undoes
 * both, using the parcel pose saved at setup.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A person walking round its waypoints across the road, perhaps carrying a parcel in both hands.
/// A hit makes it stop and flinch, and a carried parcel falls from its hands; the replay or revive
/// puts it back at its first waypoint with the parcel in its hands again.
/// </summary>
public sealed class WalkerObstacle : ObstacleBase
{
    public const string MoveBlend = "MoveBlend";
    public const string ReactTrigger = "React";
    public const string NormalTrigger = "Normal";

    private const float ArrivalRadius = 0.25f;
    /// <summary>
    /// Matches the position of the Walk clip in the Move blend of WalkerClips; change both
    /// together.
    /// </summary>
    private const float WalkBlend = 0.5f;

    public bool isPickingAnItem;
    public Rigidbody? pickedItemRb;
    public LimbIkSet? itemPickerIk;
    public Animator? animator;
    public float moveSpeed = 1.5f;
    public Transform[] reachingPoints = Array.Empty<Transform>();

    private int _curReachingPointIndex;
    /// <summary>
    /// Kept apart from moveSpeed so a hit can zero it and a reset can restore the configured speed.
    /// </summary>
    private float _curMoveSpeed;
    private Vector3 _positionOfPickedItem;
    private Quaternion _rotationOfPickedItem;
    private bool _poseSaved;

    public WalkerObstacle()
    {
        // The walking happens in UpdateCall, so this obstacle asks for the update loop.
        requireUpdateLoop = true;
    }

    public int CurrentWaypoint => _curReachingPointIndex;

    public float CurrentSpeed => _curMoveSpeed;

    public WalkerObstacle SetWalker(Animator? anim, float speed, Transform[] waypoints)
    {
        animator = anim;
        moveSpeed = speed;
        reachingPoints = waypoints;
        return this;
    }

    public WalkerObstacle SetItem(Rigidbody item, LimbIkSet? ik)
    {
        isPickingAnItem = true;
        pickedItemRb = item;
        itemPickerIk = ik;
        SaveItemPose();
        return this;
    }

    protected override void Awake() => SaveItemPose();

    // built outside a build scope, the component wakes before its builder sets the item: both call this
    private void SaveItemPose()
    {
        // Returning without setting the flag when there is no item yet lets the later call from
        // SetItem still save. Once saved, the pose is not taken again.
        if (!isPickingAnItem || pickedItemRb == null || _poseSaved) return;
        _poseSaved = true;
        // Local values, so the parcel returns to the same place relative to its parent wherever
        // the walker then stands.
        _positionOfPickedItem = pickedItemRb.Transform.LocalPosition;
        _rotationOfPickedItem = pickedItemRb.Transform.LocalRotation;
        if (itemPickerIk != null) itemPickerIk.Enabled = true;
    }

    protected override void Start()
    {
        // Kinematic while carried, so physics does not pull the parcel out of the hands.
        if (isPickingAnItem && pickedItemRb != null) pickedItemRb.IsKinematic = true;
        _curMoveSpeed = moveSpeed;
        animator?.SetFloat(MoveBlend, WalkBlend);
    }

    protected override void UpdateCall()
    {
        if (reachingPoints.Length == 0) return;
        Transform t = Transform;
        Vector3 target = reachingPoints[_curReachingPointIndex].Position;
        // Height is ignored, so waypoints may lie above or below the walker's pivot.
        if (FlatDistance(t.Position, target) < ArrivalRadius)
        {
            // Wraps to close the loop: with three points, index 2 is followed by 0.
            _curReachingPointIndex = (_curReachingPointIndex + 1) % reachingPoints.Length;
            target = reachingPoints[_curReachingPointIndex].Position;
        }
        float dt = World.Clock.DeltaTime;
        // Steps along the present facing; the turn below takes effect in the next step.
        t.Position += t.Forward * (_curMoveSpeed * dt);

        Vector3 to = target - t.Position;
        to.Y = 0f;
        // Skips the turn when the walker is on the target, since normalizing a zero vector gives
        // NaN. The factor reaches 1 from a frame of 0.001 s up, so at 60 frames a second the turn
        // is immediate.
        if (to.LengthSquared() > 1e-8f)
            t.Rotation = Quaternion.Slerp(t.Rotation, MathUtil.LookRotation(Vector3.Normalize(to)), MathF.Min(1f, 1000f * dt));
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public override void React()
    {
        _curMoveSpeed = 0f;
        if (animator != null)
        {
            animator.SetFloat(MoveBlend, 0f);
            animator.SetTrigger(ReactTrigger);
        }
        if (!isPickingAnItem) return;
        if (itemPickerIk != null) itemPickerIk.Enabled = false;
        if (pickedItemRb != null) pickedItemRb.IsKinematic = false;
    }

    protected override void ResetTheState()
    {
        Transform t = Transform;
        if (reachingPoints.Length > 0)
        {
            Vector3 first = reachingPoints[0].Position;
            // Keeps the walker's own height and takes only X and Z from the waypoint.
            t.Position = new Vector3(first.X, t.Position.Y, first.Z);
        }
        // Standing on waypoint 0, the next UpdateCall finds it reached and heads for waypoint 1.
        _curReachingPointIndex = 0;
        _curMoveSpeed = moveSpeed;
        if (animator != null)
        {
            animator.SetTrigger(NormalTrigger);
            // Clears a React still pending, which could otherwise start the flinch after the
            // reset.
            animator.ResetTrigger(ReactTrigger);
            animator.SetFloat(MoveBlend, WalkBlend);
        }
        if (!isPickingAnItem) return;
        if (itemPickerIk != null) itemPickerIk.Enabled = true;
        if (pickedItemRb != null)
        {
            // Physics lets go of the parcel before its pose is restored.
            pickedItemRb.IsKinematic = true;
            pickedItemRb.Transform.LocalPosition = _positionOfPickedItem;
            pickedItemRb.Transform.LocalRotation = _rotationOfPickedItem;
        }
    }
}
