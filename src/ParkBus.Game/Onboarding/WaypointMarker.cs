using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The tutorial's two pointers at <see cref="target"/>: a floating arrow that glides to the target and
/// bobs over it, and a pointer at the player's feet that turns toward the target and shows only while
/// the target is off screen, so the player always knows which way to walk.
/// </summary>
public sealed class WaypointMarker : Behaviour
{
    private const float ArrowFollow = 20f;

    /// <summary>The camera that decides whether the target is in view.</summary>
    public CameraDirector? mainCam;

    /// <summary>The pointer that turns toward the target; shown only while the target is out of view.</summary>
    public Transform? markerPivot;

    /// <summary>What to point at; nothing is pointed at while it is empty.</summary>
    public Transform? target;

    /// <summary>The arrow that floats over the target.</summary>
    public Transform? arrowPivot;

    /// <summary>
    /// Height over the target of the arrow's head. The target counts as in view only while that point is in
    /// view too: a target at the top edge would otherwise show neither the pointer nor more than the arrow's tip.
    /// </summary>
    public float arrowHeadHeight;

    /// <summary>Viewport height above which a point counts as out of view: the cash bar covers the band above it.</summary>
    public float topOfView = 1f;

    /// <summary>True while the pointer at the player's feet is shown.</summary>
    public bool PointerShown => markerPivot != null && markerPivot.GameObject.ActiveSelf && GameObject.ActiveInHierarchy;

    /// <summary>True while the arrow over the target is shown.</summary>
    public bool ArrowShown => arrowPivot != null && arrowPivot.GameObject.ActiveInHierarchy;

    public void ShowArrow(bool on)
    {
        if (arrowPivot == null) return;
        // a newly shown arrow starts over its target, not where it last pointed
        if (on && !arrowPivot.GameObject.ActiveSelf && target != null) arrowPivot.Position = target.Position;
        arrowPivot.GameObject.SetActive(on);
    }

    private bool InView(Vector3 v) => v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < topOfView && v.Z > 0f;

    protected override void OnDisable() => markerPivot?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        if (target == null || !target.Alive()) return;
        Vector3 goal = target.Position;
        if (markerPivot != null)
        {
            Vector3 pivot = markerPivot.Position;
            Vector3 flat = new(goal.X - pivot.X, 0f, goal.Z - pivot.Z);
            if (flat.LengthSquared() > 1e-6f) markerPivot.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
        if (arrowPivot != null)
        {
            Vector3 old = arrowPivot.Position;
            arrowPivot.Position = old + (goal - old) * MathUtil.Clamp01(World.Clock.DeltaTime * ArrowFollow);
        }
        if (mainCam != null && markerPivot != null)
        {
            bool inView = InView(mainCam.WorldToViewport(goal)) && InView(mainCam.WorldToViewport(goal + new Vector3(0f, arrowHeadHeight, 0f)));
            if (markerPivot.GameObject.ActiveSelf == inView) markerPivot.GameObject.SetActive(!inView);
        }
    }
}
