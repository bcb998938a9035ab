using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// An obstacle that plays one looping tween (a roller sliding across the road, a barrier swinging,
/// crates bobbing on a crane). A hit pauses it where it is unless it keeps moving after a collision;
/// the replay or revive lets it go on from there.
/// </summary>
public sealed class IdleObstacle : ObstacleBase
{
    public bool keepMovingAfterCollision;

    /// <summary>The looping animation set up on the object.</summary>
    public Tween tweenAnimation;

    private bool _isStopped;

    /// <summary>True while a hit holds the animation.</summary>
    public bool IsStopped => _isStopped;

    public IdleObstacle SetAnimation(Tween animation, bool keepMoving)
    {
        tweenAnimation = animation;
        keepMovingAfterCollision = keepMoving;
        return this;
    }

    public override void React()
    {
        if (keepMovingAfterCollision) return;
        _isStopped = true;
        tweenAnimation.Pause();
    }

    protected override void ResetTheState()
    {
        if (!_isStopped) return;
        _isStopped = false;
        tweenAnimation.Play();
    }
}
