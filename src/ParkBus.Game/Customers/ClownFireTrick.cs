using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Now and then, while the clown stands about with time to spare, starts its fire trick; the clip
/// itself holds the clown back from running and plays the flame.
/// </summary>
public sealed class ClownFireTrick : Behaviour
{
    // the trick takes the fire clip's length; it is not started when a walk is due sooner
    private const float TimeNeeded = 1.8f;

    public ClownSystem? clown;
    public Animator? animator;
    public float minGap = 7f;
    public float maxGap = 14f;

    private float _left;

    public ClownFireTrick SetClown(ClownSystem theClown, Animator model)
    {
        clown = theClown;
        animator = model;
        return this;
    }

    /// <summary>Seconds between two tricks, drawn anew each time; the next one is drawn now.</summary>
    public ClownFireTrick SetGaps(float min, float max)
    {
        minGap = min;
        maxGap = max;
        _left = World.Random.Range(minGap, maxGap);
        return this;
    }

    protected override void Awake() => _left = World.Random.Range(minGap, maxGap);

    protected override void Update()
    {
        if (clown == null || animator == null || !clown.enableSystem) return;
        if (clown.curClownState != ClownSystem.ClownStates.Idle || clown._curPosTimer < TimeNeeded || animator.IsInState(ClownClips.Fire)) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        _left = World.Random.Range(minGap, maxGap);
        animator.SetTrigger(ClownClips.Fire);
    }
}
