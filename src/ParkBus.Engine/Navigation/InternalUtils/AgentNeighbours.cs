using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Where the avoiding agents stood at the start of the frame, hashed into 2 m cells, so each agent
/// finds its neighbours without looking at all the others. Fixed arrays: nothing is allocated once
/// the member count has been reached.
/// </summary>
internal sealed class AgentNeighbours
{
    private const float Cell = 2f;
    private const int Buckets = 1024;

    private readonly List<NavAvoidance> _members = new(64);
    private readonly int[] _head = new int[Buckets];
    private int[] _next = new int[64];
    private Vector2[] _position = new Vector2[64];
    private float[] _radius = new float[64];
    private readonly int[] _visited = new int[9];

    public void Add(NavAvoidance a)
    {
        if (a.Slot >= 0) return;
        a.Slot = _members.Count;
        _members.Add(a);
    }

    public void Remove(NavAvoidance a)
    {
        int i = a.Slot;
        if (i < 0) return;
        int last = _members.Count - 1;
        NavAvoidance moved = _members[last];
        _members[i] = moved;
        moved.Slot = i;
        _members.RemoveAt(last);
        a.Slot = -1;
    }

    private static int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & (Buckets - 1);

    public void Rebuild()
    {
        int n = _members.Count;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            _next = new int[size];
            _position = new Vector2[size];
            _radius = new float[size];
        }
        Array.Fill(_head, -1);
        for (int i = 0; i < n; i++)
        {
            NavAvoidance a = _members[i];
            Vector3 p = a.Transform.Position;
            _position[i] = new Vector2(p.X, p.Z);
            _radius[i] = a.Radius;
            int b = Bucket((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            _next[i] = _head[b];
            _head[b] = i;
        }
        _count = n;
    }

    private int _count;

    /// <summary>
    /// Steering away from neighbours, about 1 at most: a push apart from those that crowd
    /// <paramref name="self"/>, and a step aside from those ahead along <paramref name="heading"/>.
    /// Everyone steps to the same hand when meeting head-on, so two agents never mirror each other.
    /// </summary>
    public Vector2 Steer(NavAvoidance self, Vector2 at, Vector2 heading)
    {
        int me = self.Slot;
        if (me < 0 || me >= _count) return Vector2.Zero;
        float r = self.Radius;
        Vector2 side = new(-heading.Y, heading.X);
        int cx = (int)MathF.Floor(at.X / Cell), cz = (int)MathF.Floor(at.Y / Cell);
        Vector2 push = Vector2.Zero;
        int visitedCount = 0;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Bucket(cx + dx, cz + dz);
                bool seen = false;
                for (int v = 0; v < visitedCount; v++) seen |= _visited[v] == b;
                if (seen) continue; // two neighbouring cells can share a bucket
                _visited[visitedCount++] = b;
                for (int j = _head[b]; j >= 0; j = _next[j])
                {
                    if (j == me) continue;
                    float reach = r + _radius[j] + 0.1f;
                    float sense = reach * 3f;
                    Vector2 d = at - _position[j];
                    float len2 = d.LengthSquared();
                    if (len2 >= sense * sense) continue;
                    float len = MathF.Sqrt(len2);
                    Vector2 dir = len > 1e-4f ? d / len : -heading;
                    if (len < reach) push += dir * ((reach - len) / reach);
                    float ahead = -Vector2.Dot(dir, heading);
                    if (ahead <= 0f) continue;
                    float hand = Vector2.Dot(d, side) < -1e-3f ? -1f : 1f;
                    push += side * (hand * ahead * (1f - len / sense));
                }
            }
        }
        float l = push.Length();
        return l > 1f ? push / l : push;
    }
}
