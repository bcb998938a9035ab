using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Bends a two-bone limb (upper arm, forearm, hand; or thigh, shin, foot) so that its end reaches
/// a target: the law of cosines gives the elbow's angle, the hint (an elbow or knee marker) the
/// plane it bends in. <see cref="PositionWeight"/> blends from the pose it finds to the reach,
/// <see cref="RotationWeight"/> turns the end to the target's rotation; both 0 leave the limb
/// alone. A target out of reach straightens the limb towards it.
/// </summary>
public sealed class TwoBoneIk
{
    private const float Epsilon = 1e-5f;

    // the pose this solver last wrote, and the pose it found before, so that a limb nobody else
    // animates is solved from the same start every frame instead of creeping
    private Quaternion _writtenUpper, _writtenLower, _writtenEnd;
    private Quaternion _sourceUpper, _sourceLower, _sourceEnd;
    private bool _hasWritten;

    public TwoBoneIk(Transform upper, Transform lower, Transform end)
    {
        Upper = upper;
        Lower = lower;
        End = end;
    }

    public Transform Upper { get; }

    public Transform Lower { get; }

    public Transform End { get; }

    public Transform? Target { get; set; }

    /// <summary>A marker the elbow or knee points to; without one the limb keeps its current bend plane.</summary>
    public Transform? Hint { get; set; }

    /// <summary>0 leaves the end where the pose put it, 1 puts it on the target.</summary>
    public float PositionWeight { get; set; } = 1f;

    /// <summary>0 keeps the end's own rotation, 1 gives it the target's.</summary>
    public float RotationWeight { get; set; }

    public TwoBoneIk SetTarget(Transform? target)
    {
        Target = target;
        return this;
    }

    public TwoBoneIk SetHint(Transform? hint)
    {
        Hint = hint;
        return this;
    }

    public TwoBoneIk SetWeights(float position, float rotation)
    {
        PositionWeight = position;
        RotationWeight = rotation;
        return this;
    }

    /// <summary>Solves once, scaled by an overall weight (the full-body solver's).</summary>
    public void Solve(float masterWeight = 1f)
    {
        if (!Upper.Alive() || !Lower.Alive() || !End.Alive()) return;
        RestoreSourceIfUntouched();
        float pw = MathUtil.Clamp01(PositionWeight) * MathUtil.Clamp01(masterWeight);
        float rw = MathUtil.Clamp01(RotationWeight) * MathUtil.Clamp01(masterWeight);
        Transform? target = Target.Alive() ? Target : null;
        if (target == null || (pw <= 0f && rw <= 0f))
        {
            _hasWritten = false;
            return;
        }
        _sourceUpper = Upper.LocalRotation;
        _sourceLower = Lower.LocalRotation;
        _sourceEnd = End.LocalRotation;

        if (pw > 0f) Reach(Vector3.Lerp(End.Position, target.Position, pw));
        if (rw > 0f) End.Rotation = Quaternion.Slerp(End.Rotation, target.Rotation, rw);

        _writtenUpper = Upper.LocalRotation;
        _writtenLower = Lower.LocalRotation;
        _writtenEnd = End.LocalRotation;
        _hasWritten = true;
    }

    private void RestoreSourceIfUntouched()
    {
        if (!_hasWritten) return;
        if (Upper.LocalRotation == _writtenUpper && Lower.LocalRotation == _writtenLower && End.LocalRotation == _writtenEnd)
        {
            Upper.LocalRotation = _sourceUpper;
            Lower.LocalRotation = _sourceLower;
            End.LocalRotation = _sourceEnd;
        }
        _hasWritten = false;
    }

    private void Reach(Vector3 goal)
    {
        Vector3 a = Upper.Position, b = Lower.Position, c = End.Position;
        float upperLen = Vector3.Distance(a, b), lowerLen = Vector3.Distance(b, c);
        if (upperLen < Epsilon || lowerLen < Epsilon) return;

        Vector3 toGoal = goal - a;
        float goalDist = toGoal.Length();
        if (goalDist < Epsilon) return;
        Vector3 dir = toGoal / goalDist;
        float reach = Math.Clamp(goalDist, MathF.Abs(upperLen - lowerLen) + Epsilon, upperLen + lowerLen - Epsilon);

        // the bend: towards the hint, else the way the elbow points now
        Vector3 bendRef = Hint.Alive() ? Hint!.Position - a : b - a;
        Vector3 bend = bendRef - dir * Vector3.Dot(bendRef, dir);
        if (bend.LengthSquared() < Epsilon * Epsilon)
        {
            bend = Vector3.Cross(dir, Vector3.UnitX);
            if (bend.LengthSquared() < Epsilon) bend = Vector3.Cross(dir, Vector3.UnitZ);
        }
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((upperLen * upperLen + reach * reach - lowerLen * lowerLen) / (2f * upperLen * reach), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vector3 elbow = a + dir * (upperLen * cosA) + bend * (upperLen * sinA);

        Upper.Rotation = FromTo(b - a, elbow - a) * Upper.Rotation;
        Vector3 newElbow = Lower.Position;
        Vector3 newEnd = End.Position;
        Vector3 endGoal = a + dir * reach;
        Lower.Rotation = FromTo(newEnd - newElbow, endGoal - newElbow) * Lower.Rotation;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < Epsilon || lt < Epsilon) return Quaternion.Identity;
        Vector3 f = from / lf, t = to / lt;
        float d = Vector3.Dot(f, t);
        if (d > 1f - 1e-7f) return Quaternion.Identity;
        if (d < -1f + 1e-7f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
