using System.Numerics;

namespace ParkBus.Engine;

/// <summary>Tweens of a transform: <c>transform.DOMove(p, 0.5f)</c>. The transform is the tween's target.</summary>
public static class TransformTweenExtensions
{
    private static TweenEngine Engine(Transform t) => t.GameObject.World.Tweens;

    private static Vector4 V(Vector3 v) => new(v, 0f);

    public static Tween DOMove(this Transform t, Vector3 endValue, float duration) =>
        Engine(t).RentTransform(TweenKind.Position, t, V(endValue), duration);

    public static Tween DOMoveX(this Transform t, float endValue, float duration) => Axis(t, TweenKind.PositionAxis, 0, endValue, duration);

    public static Tween DOMoveY(this Transform t, float endValue, float duration) => Axis(t, TweenKind.PositionAxis, 1, endValue, duration);

    public static Tween DOMoveZ(this Transform t, float endValue, float duration) => Axis(t, TweenKind.PositionAxis, 2, endValue, duration);

    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Engine(t).RentTransform(TweenKind.LocalPosition, t, V(endValue), duration);

    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalPositionAxis, 0, endValue, duration);

    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalPositionAxis, 1, endValue, duration);

    public static Tween DOLocalMoveZ(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalPositionAxis, 2, endValue, duration);

    private static Tween Axis(Transform t, TweenKind kind, int axis, float endValue, float duration)
    {
        Tween tween = Engine(t).RentTransform(kind, t, new Vector4(endValue, 0f, 0f, 0f), duration);
        tween.Core!.Axis = axis;
        return tween;
    }

    /// <summary>Turns to the world rotation given in Euler degrees; <see cref="RotateMode.FastBeyond360"/> turns angle by angle (360 is a full turn).</summary>
    public static Tween DORotate(this Transform t, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Engine(t).RentTransform(mode == RotateMode.Fast ? TweenKind.Rotation : TweenKind.RotationEuler, t, V(endEulerDegrees), duration);

    public static Tween DOLocalRotate(this Transform t, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Engine(t).RentTransform(mode == RotateMode.Fast ? TweenKind.LocalRotation : TweenKind.LocalRotationEuler, t, V(endEulerDegrees), duration);

    public static Tween DORotateQuaternion(this Transform t, Quaternion endValue, float duration) => Quaternion(t, TweenKind.Rotation, endValue, duration);

    private static Tween Quaternion(Transform t, TweenKind kind, Quaternion endValue, float duration)
    {
        Tween tween = Engine(t).RentTransform(kind, t, default, duration);
        tween.Core!.EndRotationGiven = System.Numerics.Quaternion.Normalize(endValue);
        tween.Core.RotationGivenAsQuaternion = true;
        return tween;
    }

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) =>
        Engine(t).RentTransform(TweenKind.Scale, t, V(endValue), duration);

    public static Tween DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);

    /// <summary>Hops to <paramref name="endValue"/> in <paramref name="numJumps"/> jumps whose tops rise <paramref name="jumpPower"/> above the straight path.</summary>
    public static Tween DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenKind.Jump, endValue, jumpPower, numJumps, duration);

    public static Tween DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenKind.LocalJump, endValue, jumpPower, numJumps, duration);

    private static Tween Jump(Transform t, TweenKind kind, Vector3 endValue, float power, int jumps, float duration)
    {
        Tween tween = Engine(t).RentTransform(kind, t, V(endValue), duration);
        tween.Core!.Power = power;
        tween.Core.Count = Math.Max(1, jumps);
        tween.Core.Ease = Ease.Linear;
        return tween;
    }

    /// <summary>Kills the tweens whose target is this transform; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Engine(t).Kill(t, complete);

    /// <summary>Kills the tweens whose target is this component (colours of a renderer, values of a UI part).</summary>
    public static int DOKill(this Component c, bool complete = false) => c.World.Tweens.Kill(c, complete);
}
