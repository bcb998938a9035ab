using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, so uneven spacing never loops
/// or overshoots), open or closed. The points are in the local space of the spline's object; the
/// curve is baked into a world-space arc-length table, so every look-up by distance is a binary
/// search and a short interpolation. The table is rebuilt on <see cref="Rebuild"/>, and on the
/// next look-up after the points or the object's placement changed. Distances are world units
/// along the curve; percents run from 0 at the first point to 1 at the end (for a closed spline,
/// back at the first point).
/// </summary>
public sealed class Spline : Component
{
    private const int MinSamplesPerSegment = 2;

    private Vector3[] _points = new Vector3[8];
    private int _pointCount;
    private bool _closed;
    private int _samplesPerSegment = 16;

    // the baked table: world position, curve parameter and distance at each sample
    private Vector3[] _samplePositions = Array.Empty<Vector3>();
    private float[] _sampleParams = Array.Empty<float>();
    private float[] _sampleDistances = Array.Empty<float>();
    private int _sampleCount;

    // runs of samples, each inside a ball, so a projection skips the stretches that cannot hold the nearest point
    private const int BlockSamples = 16;
    private Vector3[] _blockCentres = Array.Empty<Vector3>();
    private float[] _blockRadii = Array.Empty<float>();
    private int _blockCount;
    private float _length;
    private bool _pointsChanged = true;
    private int _bakedStamp = -1;
    private Matrix4x4 _bakedMatrix;

    /// <summary>True when the curve runs from the last point back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed == value) return;
            _closed = value;
            _pointsChanged = true;
        }
    }

    /// <summary>Table samples per segment between two control points; more is smoother and slower to build.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            int v = Math.Max(MinSamplesPerSegment, value);
            if (v == _samplesPerSegment) return;
            _samplesPerSegment = v;
            _pointsChanged = true;
        }
    }

    public Spline AddPoint(Vector3 localPoint)
    {
        if (_pointCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_pointCount++] = localPoint;
        _pointsChanged = true;
        return this;
    }

    /// <summary>Replaces every control point.</summary>
    public Spline SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        if (_points.Length < localPoints.Length) _points = new Vector3[Math.Max(localPoints.Length, _points.Length * 2)];
        localPoints.CopyTo(_points);
        _pointCount = localPoints.Length;
        _pointsChanged = true;
        return this;
    }

    public Spline SetClosed(bool closed)
    {
        Closed = closed;
        return this;
    }

    /// <summary>Length of the whole curve in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBaked();
            return _length;
        }
    }

    /// <summary>Bakes the arc-length table now (a level does this right after it is spawned).</summary>
    public void Rebuild()
    {
        _pointsChanged = true;
        EnsureBaked();
    }

    // ---- look-ups by distance and percent ----------------------------------------------------

    /// <summary>A distance brought onto the curve: wrapped for a closed spline, clamped for an open one.</summary>
    public float NormalizeDistance(float distance)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        if (_closed)
        {
            float d = distance % len;
            return d < 0f ? d + len : d;
        }
        return Math.Clamp(distance, 0f, len);
    }

    public double DistanceToPercent(float distance)
    {
        float len = Length;
        return len <= 0f ? 0.0 : NormalizeDistance(distance) / (double)len;
    }

    public float PercentToDistance(double percent)
    {
        if (double.IsNaN(percent)) percent = 0.0;
        return NormalizeDistance((float)(percent * Length));
    }

    public Vector3 GetPositionAtDistance(float distance)
    {
        Evaluate(distance, out Vector3 position, out _);
        return position;
    }

    /// <summary>The unit tangent, pointing the way distances grow.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        Evaluate(distance, out _, out Vector3 direction);
        return direction;
    }

    public Vector3 GetDirectionAtPercent(double percent) => GetDirectionAtDistance(PercentToDistance(percent));

    /// <summary>World position and unit tangent at a distance along the curve.</summary>
    public void Evaluate(float distance, out Vector3 position, out Vector3 direction)
    {
        EnsureBaked();
        if (_sampleCount == 0)
        {
            position = GameObjectOrNull != null ? Transform.Position : Vector3.Zero;
            direction = GameObjectOrNull != null ? Transform.Forward : Vector3.UnitZ;
            return;
        }
        if (_sampleCount == 1)
        {
            position = _samplePositions[0];
            direction = GameObjectOrNull != null ? Transform.Forward : Vector3.UnitZ;
            return;
        }
        float u = ParamAtDistance(NormalizeDistance(distance));
        position = Vector3.Transform(LocalAt(u), _bakedMatrix);
        direction = TangentAt(u);
    }

    /// <summary>
    /// The distance along the curve of the point nearest to <paramref name="worldPoint"/>, and that
    /// point (measured on the baked table, so within a sample's chord of the true curve).
    /// </summary>
    public float Project(Vector3 worldPoint, out Vector3 nearest)
    {
        EnsureBaked();
        if (_sampleCount < 2)
        {
            nearest = _sampleCount == 1 ? _samplePositions[0] : (GameObjectOrNull != null ? Transform.Position : Vector3.Zero);
            return 0f;
        }
        float bestSq = float.MaxValue;
        float bestDistance = 0f;
        nearest = _samplePositions[0];
        int segments = _sampleCount - 1;
        for (int block = 0; block < _blockCount; block++)
        {
            // nothing in a ball further away than the best so far can be nearer
            float reach = Vector3.Distance(worldPoint, _blockCentres[block]) - _blockRadii[block];
            if (reach > 0f && reach * reach > bestSq) continue;
            int end = Math.Min(segments, (block + 1) * BlockSamples);
            for (int i = block * BlockSamples; i < end; i++)
            {
                Vector3 a = _samplePositions[i];
                Vector3 ab = _samplePositions[i + 1] - a;
                float abSq = ab.LengthSquared();
                float t = abSq > 1e-12f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / abSq, 0f, 1f) : 0f;
                Vector3 p = a + ab * t;
                float dSq = Vector3.DistanceSquared(worldPoint, p);
                if (dSq < bestSq)
                {
                    bestSq = dSq;
                    nearest = p;
                    bestDistance = _sampleDistances[i] + (_sampleDistances[i + 1] - _sampleDistances[i]) * t;
                }
            }
        }
        return bestDistance;
    }

    public float Project(Vector3 worldPoint) => Project(worldPoint, out _);

    // ---- baking ---------------------------------------------------------------------------------

    private int SegmentCount => _pointCount < 2 ? 0 : _closed ? _pointCount : _pointCount - 1;

    private void EnsureBaked()
    {
        int stamp = GameObjectOrNull != null ? Transform.ChangeStamp : 0;
        if (!_pointsChanged && stamp == _bakedStamp) return;
        _pointsChanged = false;
        _bakedStamp = stamp;
        _bakedMatrix = GameObjectOrNull != null ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

        int segments = SegmentCount;
        if (segments == 0)
        {
            _sampleCount = _pointCount;
            _length = 0f;
            if (_pointCount == 1)
            {
                EnsureCapacity(1);
                _samplePositions[0] = Vector3.Transform(_points[0], _bakedMatrix);
                _sampleParams[0] = 0f;
                _sampleDistances[0] = 0f;
            }
            return;
        }

        int count = segments * _samplesPerSegment + 1;
        EnsureCapacity(count);
        float distance = 0f;
        Vector3 previous = default;
        for (int i = 0; i < count; i++)
        {
            float u = i / (float)_samplesPerSegment;
            Vector3 p = Vector3.Transform(LocalAt(u), _bakedMatrix);
            if (i > 0) distance += Vector3.Distance(previous, p);
            _samplePositions[i] = p;
            _sampleParams[i] = u;
            _sampleDistances[i] = distance;
            previous = p;
        }
        _sampleCount = count;
        _length = distance;
        BakeBlocks();
    }

    /// <summary>Puts each run of <see cref="BlockSamples"/> segments in a ball that holds every point of them.</summary>
    private void BakeBlocks()
    {
        int segments = _sampleCount - 1;
        _blockCount = segments <= 0 ? 0 : (segments + BlockSamples - 1) / BlockSamples;
        if (_blockCentres.Length < _blockCount)
        {
            _blockCentres = new Vector3[_blockCount];
            _blockRadii = new float[_blockCount];
        }
        for (int block = 0; block < _blockCount; block++)
        {
            int first = block * BlockSamples, last = Math.Min(segments, first + BlockSamples);
            Vector3 min = _samplePositions[first], max = min;
            for (int i = first + 1; i <= last; i++)
            {
                min = Vector3.Min(min, _samplePositions[i]);
                max = Vector3.Max(max, _samplePositions[i]);
            }
            Vector3 centre = (min + max) * 0.5f;
            float radius = 0f;
            for (int i = first; i <= last; i++) radius = MathF.Max(radius, Vector3.Distance(centre, _samplePositions[i]));
            _blockCentres[block] = centre;
            // a hair more, so rounding never drops a stretch that holds the nearest point
            _blockRadii[block] = radius * 1.001f + 1e-3f;
        }
    }

    private void EnsureCapacity(int count)
    {
        if (_samplePositions.Length >= count) return;
        _samplePositions = new Vector3[count];
        _sampleParams = new float[count];
        _sampleDistances = new float[count];
    }

    /// <summary>Curve parameter (segment index plus fraction) at a distance already on the curve.</summary>
    private float ParamAtDistance(float distance)
    {
        int lo = 0, hi = _sampleCount - 1;
        if (distance <= 0f) return 0f;
        if (distance >= _sampleDistances[hi]) return _sampleParams[hi];
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_sampleDistances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _sampleDistances[hi] - _sampleDistances[lo];
        float f = span > 1e-9f ? (distance - _sampleDistances[lo]) / span : 0f;
        return _sampleParams[lo] + (_sampleParams[hi] - _sampleParams[lo]) * f;
    }

    private Vector3 TangentAt(float u)
    {
        float max = SegmentCount;
        const float h = 1e-3f;
        float a = Math.Max(0f, u - h), b = Math.Min(max, u + h);
        Vector3 d = Vector3.Transform(LocalAt(b), _bakedMatrix) - Vector3.Transform(LocalAt(a), _bakedMatrix);
        if (d.LengthSquared() < 1e-14f)
        {
            // a doubled control point: fall back to the chord of the segment
            int seg = Math.Min((int)u, SegmentCount - 1);
            d = Vector3.TransformNormal(ControlPoint(seg + 1) - ControlPoint(seg), _bakedMatrix);
            if (d.LengthSquared() < 1e-14f) return Vector3.UnitZ;
        }
        return Vector3.Normalize(d);
    }

    /// <summary>Local position at curve parameter <paramref name="u"/> (0 .. segment count).</summary>
    private Vector3 LocalAt(float u)
    {
        int segments = SegmentCount;
        int seg = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        float t = Math.Clamp(u - seg, 0f, 1f);
        Vector3 p1 = ControlPoint(seg);
        Vector3 p2 = ControlPoint(seg + 1);
        Vector3 p0 = _closed || seg > 0 ? ControlPoint(seg - 1) : 2f * p1 - p2;
        Vector3 p3 = _closed || seg + 2 < _pointCount ? ControlPoint(seg + 2) : 2f * p2 - p1;
        return CentripetalCatmullRom(p0, p1, p2, p3, t);
    }

    private Vector3 ControlPoint(int index)
    {
        if (_closed)
        {
            index %= _pointCount;
            if (index < 0) index += _pointCount;
            return _points[index];
        }
        return _points[Math.Clamp(index, 0, _pointCount - 1)];
    }

    // Barry and Goldman's pyramid with knot spacing by the square root of the chord length.
    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float tt = t1 + (t2 - t1) * t;
        Vector3 a1 = Blend(p0, p1, t0, t1, tt);
        Vector3 a2 = Blend(p1, p2, t1, t2, tt);
        Vector3 a3 = Blend(p2, p3, t2, t3, tt);
        Vector3 b1 = Blend(a1, a2, t0, t2, tt);
        Vector3 b2 = Blend(a2, a3, t1, t3, tt);
        return Blend(b1, b2, t1, t2, tt);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t)
    {
        float span = tb - ta;
        return span < 1e-9f ? a : a * ((tb - t) / span) + b * ((t - ta) / span);
    }
}
