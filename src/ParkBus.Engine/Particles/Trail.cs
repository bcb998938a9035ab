using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A ribbon left behind a moving object (a tyre skid): while <see cref="Emitting"/>, each frame
/// after all movement it lays a point once the object has moved <see cref="MinVertexDistance"/>
/// from the last one; points fade out after <see cref="Lifetime"/> seconds. The points live in a
/// ring of <see cref="MaxPoints"/> made up front (the oldest gives way when it is full). The
/// renderer draws them from the oldest to the newest, then to the object while emitting.
/// </summary>
public sealed class Trail : Behaviour
{
    internal int SetIndex = -1; // place in the world's EffectSet while live

    private TrailPoint[] _points = new TrailPoint[64];
    private int _start;
    private int _count;

    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point lasts.</summary>
    public float Lifetime { get; set; } = 1f;

    public float Width { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the old end of the trail.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Room in the ring; setting it clears the trail.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            int v = Math.Max(2, value);
            if (v == _points.Length) return;
            _points = new TrailPoint[v];
            Clear();
        }
    }

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_start + index) % _points.Length];
    }

    /// <summary>Copies the points, oldest first; returns how many.</summary>
    public int GetPoints(Span<TrailPoint> into)
    {
        int n = Math.Min(into.Length, _count);
        for (int i = 0; i < n; i++) into[i] = _points[(_start + i) % _points.Length];
        return n;
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnable() => World.Get<EffectSet>().Add(this);

    protected internal override void OnDisable() => World.Get<EffectSet>().Remove(this);

    protected internal override void LateUpdate() => Advance(World.Clock.DeltaTime);

    /// <summary>Ages the points by <paramref name="dt"/> and lays a new one if due; the frame calls it in LateUpdate.</summary>
    public void Advance(float dt)
    {
        int cap = _points.Length;
        for (int i = 0; i < _count; i++)
        {
            int k = (_start + i) % cap;
            _points[k] = _points[k] with { Age = _points[k].Age + dt };
        }
        while (_count > 0 && _points[_start].Age >= Lifetime)
        {
            _start = (_start + 1) % cap;
            _count--;
        }
        if (!Emitting) return;
        Vector3 here = Transform.Position;
        if (_count > 0)
        {
            TrailPoint newest = _points[(_start + _count - 1) % cap];
            if (Vector3.DistanceSquared(newest.Position, here) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == cap)
        {
            _start = (_start + 1) % cap;
            _count--;
        }
        _points[(_start + _count) % cap] = new TrailPoint(here, 0f);
        _count++;
    }
}
