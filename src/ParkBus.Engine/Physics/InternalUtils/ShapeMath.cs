/*
 * Tests spheres, capsules and oriented boxes in world space for contact, push-out and ray hits.
 * Overlap and Penetration first compare bounds, then choose by shape pair: two rounded shapes
 * become a distance between core segments held against the summed radii, a rounded shape and a box
 * go through SegmentBox, and two boxes go through BoxBox. Raycast chooses by Kind in the same way.
 * Nothing is kept between calls; results leave through return values and out or ref parameters.
 * Box axes must be unit length and perpendicular, because local coordinates are plain dot products
 * with them.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>Overlap, push-out, closest-point and ray tests between the cached world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Mostly held against squared lengths, so a segment shorter than about 0.0001 units is treated
    /// as a point.
    /// </summary>
    private const float Epsilon = 1e-8f;

    // ---- points ---------------------------------------------------------------------------

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        Vector3 ab = b - a;
        float len = ab.LengthSquared();
        // Projects p onto the line and clamps to the ends: with a at x = 0, b at x = 4 and p at x
        // = 6, 24 / 16 = 1.5 becomes 1, which gives b. A segment with no length takes t = 0
        // instead of dividing by zero.
        t = len < Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest point of the box (local coordinates) to a local point.</summary>
    private static Vector3 ClampToBox(Vector3 local, Vector3 half) => Vector3.Clamp(local, -half, half);

    /// <summary>
    /// Squared distance from the point to the surface, 0 when the point is inside.
    /// </summary>
    public static float DistanceSq(in ShapeData s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            Vector3 local = s.ToBoxLocal(p);
            return Vector3.DistanceSquared(local, ClampToBox(local, s.Half));
        }
        // The root has to come before the radius is subtracted: a point 3 from the core of a shape
        // with radius 1 is 2 away, so 4 is returned.
        float d = MathF.Sqrt(Vector3.DistanceSquared(p, ClosestOnSegment(s.P0, s.P1, p, out _))) - s.Radius;
        return d <= 0f ? 0f : d * d;
    }

    // ---- segments -------------------------------------------------------------------------

    /// <summary>Closest points of two segments; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            // The first segment is a point here, so it is simply projected onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Solves for the closest points of the two infinite lines. A denominator near zero
                // means the segments are almost parallel; any s would serve, so it starts from 0
                // and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // A t outside 0..1 is pulled to that end of the second segment, and s must then be
                // worked out again for that end. For (0,0,0)-(4,0,0) and (1,2,0)-(1,1,0), t comes
                // out as 2 and is cut to 1, s is 4 / 16 = 0.25, and the squared distance is 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Closest points between a segment and a box; returns their squared distance (0 when the
    /// segment enters the box). The distance along a line to a convex box is convex, so a
    /// golden-section search over the segment finds its minimum.
    /// </summary>
    public static float SegmentBox(in ShapeData box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        // In the box's own axes the closest box point is a plain clamp, and unit axes keep
        // distances the same as in the world.
        Vector3 la = box.ToBoxLocal(a), lb = box.ToBoxLocal(b);
        Vector3 ld = lb - la;
        float bestT;
        if (ld.LengthSquared() < Epsilon)
        {
            bestT = 0f;
        }
        else
        {
            // The inverse golden ratio lets one of the two probes be reused in each round, so a
            // round costs one new distance. The probes start at 0.382 and 0.618; if the left one
            // is no worse, hi becomes 0.618, the old left probe becomes the right one and the new
            // left one is 0.236.
            const float Ratio = 0.618034f;
            float lo = 0f, hi = 1f;
            float x1 = hi - Ratio * (hi - lo), x2 = lo + Ratio * (hi - lo);
            float f1 = PointBoxSq(la + ld * x1, box.Half), f2 = PointBoxSq(la + ld * x2, box.Half);
            // Each round keeps about 0.618 of the interval, so 28 rounds narrow it to roughly 1.4
            // millionths of the segment.
            for (int i = 0; i < 28; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - Ratio * (hi - lo);
                    f1 = PointBoxSq(la + ld * x1, box.Half);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + Ratio * (hi - lo);
                    f2 = PointBoxSq(la + ld * x2, box.Half);
                }
                // No distance is below zero, so two probes inside the box end the search early.
                if (f1 == 0f && f2 == 0f) break;
            }
            bestT = f1 <= f2 ? x1 : x2;
            float fBest = MathF.Min(f1, f2);
            // the ends are candidates too: the search keeps a margin from them
            float fa = PointBoxSq(la, box.Half), fb = PointBoxSq(lb, box.Half);
            if (fa < fBest)
            {
                fBest = fa;
                bestT = 0f;
            }
            if (fb < fBest) bestT = 1f;
        }
        Vector3 lp = la + ld * bestT;
        Vector3 lq = ClampToBox(lp, box.Half);
        onSegment = box.FromBoxLocal(lp);
        onBox = box.FromBoxLocal(lq);
        return Vector3.DistanceSquared(lp, lq);
    }

    private static float PointBoxSq(Vector3 local, Vector3 half) => Vector3.DistanceSquared(local, ClampToBox(local, half));

    // ---- overlap --------------------------------------------------------------------------

    public static bool Overlap(in ShapeData a, in ShapeData b)
    {
        // Bounds that only touch still pass, so exact contact reaches the precise tests.
        if (!a.BoundsOverlap(b)) return false;
        if (a.IsRounded && b.IsRounded)
        {
            float r = a.Radius + b.Radius;
            // A sphere has P0 equal to P1, so this one call covers sphere and capsule in every
            // pairing. Exact touching counts as overlap here.
            return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }
        if (a.IsRounded) return SegmentBox(b, a.P0, a.P1, out _, out _) <= a.Radius * a.Radius;
        if (b.IsRounded) return SegmentBox(a, b.P0, b.P1, out _, out _) <= b.Radius * b.Radius;
        return BoxBox(a, b, out _, out _);
    }

    /// <summary>
    /// How far and along which direction <paramref name="a"/> must move to leave <paramref name="b"/>;
    /// false when they do not touch.
    /// </summary>
    public static bool Penetration(in ShapeData a, in ShapeData b, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        if (!a.BoundsOverlap(b)) return false;
        if (a.IsRounded && b.IsRounded)
        {
            float r = a.Radius + b.Radius;
            float d2 = SegmentSegment(a.P0, a.P1, b.P0, b.P1, out Vector3 ca, out Vector3 cb);
            if (d2 > r * r) return false;
            float d = MathF.Sqrt(d2);
            // The normal points from b towards a. When the cores meet or cross there is no
            // direction between them, so the centres decide.
            normal = d > 1e-5f ? (ca - cb) / d : FallbackNormal(a.Center - b.Center);
            // Radii 1 and 0.5 with cores 1.2 apart give a depth of 0.3. Exact touching gives 0 and
            // is reported as no penetration.
            depth = r - d;
            return depth > 0f;
        }
        if (a.IsRounded) return RoundedBox(a, b, out normal, out depth);
        if (b.IsRounded)
        {
            bool hit = RoundedBox(b, a, out normal, out depth);
            // RoundedBox gives the direction that moves the rounded shape out; here a is the box,
            // so it must go the opposite way.
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>
    /// The normal moves the rounded shape out of the box; the box is taken to stay still.
    /// </summary>
    private static bool RoundedBox(in ShapeData round, in ShapeData box, out Vector3 normal, out float depth)
    {
        float d2 = SegmentBox(box, round.P0, round.P1, out Vector3 s, out Vector3 q);
        if (d2 > round.Radius * round.Radius)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }
        // Below a distance of 0.00001 the difference s - q is too small to give a reliable
        // direction.
        if (d2 > 1e-10f)
        {
            float d = MathF.Sqrt(d2);
            normal = (s - q) / d;
            depth = round.Radius - d;
            return depth > 0f;
        }
        // the core is inside the box: leave through the nearest face
        Vector3 local = box.ToBoxLocal(s);
        // Room left to the nearer face on each axis. With half sizes (2, 1, 3) and local (1.5, 0,
        // 0) the gaps are (0.5, 1, 3), so the way out is along +X; a radius of 0.4 makes the depth
        // 0.9, since the surface must clear the face as well as the core. Ties go to X, then Y.
        Vector3 gap = box.Half - Vector3.Abs(local);
        if (gap.X <= gap.Y && gap.X <= gap.Z)
        {
            normal = box.AxisX * (local.X >= 0f ? 1f : -1f);
            depth = gap.X + round.Radius;
        }
        else if (gap.Y <= gap.Z)
        {
            normal = box.AxisY * (local.Y >= 0f ? 1f : -1f);
            depth = gap.Y + round.Radius;
        }
        else
        {
            normal = box.AxisZ * (local.Z >= 0f ? 1f : -1f);
            depth = gap.Z + round.Radius;
        }
        return true;
    }

    /// <summary>
    /// Drops the height difference so the push is horizontal, and uses world X when one centre is
    /// right above the other. The result has unit length either way.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 d)
    {
        d.Y = 0f;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitX;
    }

    /// <summary>Separating-axis test of two oriented boxes; the normal pushes <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool BoxBox(in ShapeData a, in ShapeData b, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        // Starts at the largest value so the first axis without a gap sets the normal. When the
        // test returns false, normal and depth hold only what the axes tried so far left there, so
        // they mean something only on true.
        depth = float.MaxValue;
        Vector3 t = a.Center - b.Center;
        if (!Axis(a, b, t, a.AxisX, ref normal, ref depth)) return false;
        if (!Axis(a, b, t, a.AxisY, ref normal, ref depth)) return false;
        if (!Axis(a, b, t, a.AxisZ, ref normal, ref depth)) return false;
        if (!Axis(a, b, t, b.AxisX, ref normal, ref depth)) return false;
        if (!Axis(a, b, t, b.AxisY, ref normal, ref depth)) return false;
        if (!Axis(a, b, t, b.AxisZ, ref normal, ref depth)) return false;
        // Two boxes can be apart edge to edge while overlapping on all six face axes; the nine
        // cross products of their edges catch that.
        for (int i = 0; i < 3; i++)
        {
            Vector3 ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            for (int j = 0; j < 3; j++)
            {
                Vector3 bj = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                Vector3 c = Vector3.Cross(ai, bj);
                float len = c.LengthSquared();
                if (len < 1e-6f) continue; // parallel edges: the face axes decide
                // The cross product is scaled to unit length because Axis measures depth along it,
                // and depths are compared between axes.
                if (!Axis(a, b, t, c / MathF.Sqrt(len), ref normal, ref depth)) return false;
            }
        }
        return true;
    }

    private static bool Axis(in ShapeData a, in ShapeData b, Vector3 t, Vector3 axis, ref Vector3 normal, ref float depth)
    {
        // Half the length of each box's shadow on the axis. Half-lengths of 1 and 1 with centres
        // 1.5 apart along it overlap by 0.5.
        float ra = MathF.Abs(Vector3.Dot(a.AxisX, axis)) * a.Half.X + MathF.Abs(Vector3.Dot(a.AxisY, axis)) * a.Half.Y + MathF.Abs(Vector3.Dot(a.AxisZ, axis)) * a.Half.Z;
        float rb = MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.Half.X + MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.Half.Y + MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.Half.Z;
        float dist = Vector3.Dot(t, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        // One axis with a gap proves the boxes apart. Exact touching is no gap, so boxes may be
        // reported as meeting with depth 0.
        if (overlap < 0f) return false;
        // Keeps the axis of least overlap, the shortest way out. On an equal overlap the earlier
        // axis stays, so face axes win over edge axes.
        if (overlap < depth)
        {
            depth = overlap;
            // The sign of dist tells on which side of b the centre of a lies, which turns the
            // normal towards a.
            normal = dist >= 0f ? axis : -axis;
        }
        return true;
    }

    // ---- rays -----------------------------------------------------------------------------

    /// <summary>The first point where a ray (unit direction) enters the shape; a ray starting inside does not hit.</summary>
    public static bool Raycast(in ShapeData s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (s.Kind == ShapeKind.Box) return RayBox(s, origin, dir, maxDistance, out distance, out normal);
        if (s.Kind == ShapeKind.Sphere) return RaySphere(s.P0, s.Radius, origin, dir, maxDistance, out distance, out normal);
        return RayCapsule(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = Vector3.Zero;
        Vector3 oc = o - c;
        // With a unit direction the quadratic's leading factor is 1 and drops out; another length
        // would give wrong distances.
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f) return false; // inside
        float h = b * b - cc;
        if (h < 0f) return false;
        // The smaller root is the entry point. From (-5,0,0) along +X at a unit sphere on the
        // origin, b = -5, cc = 24 and h = 1, so t = 4.
        t = -b - MathF.Sqrt(h);
        if (t < 0f || t > max) return false;
        n = (o + d * t - c) / r;
        return true;
    }

    private static bool RayCapsule(in ShapeData s, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = Vector3.Zero;
        float r = s.Radius;
        // The whole capsule must be checked first: a ray starting in its middle lies outside both
        // end spheres and could otherwise report a hit on one from within.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(s.P0, s.P1, o, out _)) <= r * r) return false; // inside
        float best = float.MaxValue;
        Vector3 bestN = Vector3.Zero;
        if (RaySphere(s.P0, r, o, d, max, out float t0, out Vector3 n0) && t0 < best)
        {
            best = t0;
            bestN = n0;
        }
        if (RaySphere(s.P1, r, o, d, max, out float t1, out Vector3 n1) && t1 < best)
        {
            best = t1;
            bestN = n1;
        }
        // the cylinder between the two end spheres
        Vector3 ba = s.P1 - s.P0, oa = o - s.P0;
        float baba = ba.LengthSquared(), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float a = baba - bard * bard;
        // Close to zero when the ray runs along the core; from outside, it can then enter only
        // through an end sphere.
        if (a > Epsilon)
        {
            float b = baba * Vector3.Dot(oa, d) - baoa * bard;
            float c = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float tc = (-b - MathF.Sqrt(h)) / a;
                // Position along the core scaled by baba, from 0 at P0 to baba at P1; anything
                // beyond belongs to the end spheres. For a core (0,0,0)-(0,2,0), radius 0.5 and a
                // ray from (-3,1,0) along +X, tc = 2.5 and y = 2 out of 4.
                float y = baoa + tc * bard;
                if (tc >= 0f && tc <= max && y > 0f && y < baba && tc < best)
                {
                    best = tc;
                    // Subtracting the core point level with the hit leaves a vector of length r,
                    // so dividing by r gives a unit normal.
                    bestN = (oa + d * tc - ba * (y / baba)) / r;
                }
            }
        }
        if (best == float.MaxValue) return false;
        t = best;
        n = bestN;
        return true;
    }

    private static bool RayBox(in ShapeData s, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = Vector3.Zero;
        Vector3 lo = s.ToBoxLocal(o);
        // A direction has no position, so it is only projected on the axes, without subtracting
        // the centre.
        Vector3 ld = new(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        float tMin = float.MinValue, tMax = float.MaxValue;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float p = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float v = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, and otherwise they set no limit.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < -h || p > h) return false;
                continue;
            }
            float inv = 1f / v;
            float ta = (-h - p) * inv, tb = (h - p) * inv;
            // The face entered looks against the ray: moving towards +X, it enters through the -X
            // face.
            float enterSign = -MathF.Sign(v);
            if (ta > tb) (ta, tb) = (tb, ta);
            // The ray is inside the box only once it is between all three pairs of faces, so the
            // latest entry and the earliest exit count. With half size 1 and a start at x = -3
            // along +X, entry is at 2 and exit at 4.
            if (ta > tMin)
            {
                tMin = ta;
                axis = i;
                sign = enterSign;
            }
            if (tb < tMax) tMax = tb;
            if (tMin > tMax) return false;
        }
        // No axis is set if all the direction's components are near zero. A start exactly on the
        // entry face hits at distance 0, whereas rounded shapes count their surface as inside.
        if (axis < 0 || tMin < 0f || tMin > max) return false; // starts inside, or behind
        t = tMin;
        n = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }
}
