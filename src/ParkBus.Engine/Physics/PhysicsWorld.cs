using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Bodies, colliders and contacts of one world. Each step, after the starts and before
/// <c>Update</c>: rigid bodies move (gravity, forces, drag) and come to rest on the ground plane
/// and against static solids; every live collider's world shape is refreshed if its transform
/// changed; pairs are found through a grid broad phase; leave reports go out, then enter reports,
/// each sorted by collider id. The 2D triggers follow. A steady step allocates nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Collider> _bodied = new(256);
    private readonly List<Rigidbody> _bodies = new(128);
    private readonly Stack<int> _freeIds = new(64);
    private readonly ColliderGrid _grid = new();
    private readonly TriggerContacts _contacts = new();
    private readonly List<Collider> _stepScratch = new(64);
    private readonly List<Collider> _pushScratch = new(32);
    private readonly List<Collider> _queryScratch = new(64);
    private readonly TriggerDelivery<Collider> _delivery;
    private readonly List<Collider> _fresh = new(16);
    private Collider?[] _byId = new Collider?[256];
    private int _nextId;
    private int _mark;

    internal PhysicsWorld(World world)
    {
        _delivery = new TriggerDelivery<Collider>(world, 16);
        Screen = new Physics2DWorld(world);
    }

    /// <summary>Acceleration of falling bodies, metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the ground plane that bodies rest on and movers stand on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>False removes the ground plane (nothing stops a fall).</summary>
    public bool HasGround { get; set; } = true;

    /// <summary>Touching pairs that count as contacts.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>The screen-space triggers.</summary>
    public Physics2DWorld Screen { get; }

    internal int BodyVersion;

    // ---- registration ---------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registry != null) return;
        if (c.Id < 0) c.Id = _freeIds.Count > 0 ? _freeIds.Pop() : _nextId++;
        if (c.Id >= _byId.Length) Array.Resize(ref _byId, Math.Max(c.Id + 1, _byId.Length * 2));
        _byId[c.Id] = c;
        c.Registry = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.ShapeDirty = true;
        c.SyncShape();
        _grid.Insert(c);
        ResolveBody(c);
        _fresh.Add(c); // often placed right after it is added: queries look again until the next step
    }

    internal void Unregister(Collider c)
    {
        if (c.Registry != this) return;
        _contacts.ForgetAll(c.Id);
        _grid.Remove(c);
        SetBody(c, null);
        int i = c.RegistryIndex, last = _colliders.Count - 1;
        Collider moved = _colliders[last];
        _colliders[i] = moved;
        moved.RegistryIndex = i;
        _colliders.RemoveAt(last);
        c.RegistryIndex = -1;
        c.Registry = null;
    }

    /// <summary>Gives the collider's id back once it is destroyed.</summary>
    internal void Release(Collider c)
    {
        Unregister(c);
        if (c.Id < 0) return;
        _byId[c.Id] = null;
        _freeIds.Push(c.Id);
        c.Id = -1;
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.BodyIndex >= 0) return;
        body.BodyIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        int i = body.BodyIndex;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        Rigidbody moved = _bodies[last];
        _bodies[i] = moved;
        moved.BodyIndex = i;
        _bodies.RemoveAt(last);
        body.BodyIndex = -1;
    }

    private void ResolveBody(Collider c)
    {
        c.BodyVersion = BodyVersion;
        SetBody(c, Collider.FindBody(c.GameObject));
    }

    private void SetBody(Collider c, Component? body)
    {
        if (c.Body == body && (body == null) == (c.BodiedIndex < 0)) return;
        if (c.Body is Rigidbody oldBody) oldBody.Colliders.Remove(c);
        c.Body = body;
        if (body is Rigidbody newBody) newBody.Colliders.Add(c);
        if (body != null && c.BodiedIndex < 0)
        {
            c.BodiedIndex = _bodied.Count;
            _bodied.Add(c);
        }
        else if (body == null && c.BodiedIndex >= 0)
        {
            int i = c.BodiedIndex, last = _bodied.Count - 1;
            Collider moved = _bodied[last];
            _bodied[i] = moved;
            moved.BodiedIndex = i;
            _bodied.RemoveAt(last);
            c.BodiedIndex = -1;
        }
    }

    private static bool SameBody(Collider a, Collider b) => a.Body != null && a.Body == b.Body;

    // ---- the step -------------------------------------------------------------------------

    internal void Step(float deltaTime)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Simulate(this, deltaTime);
        SyncColliders();
        FindContacts();
        ReportContacts();
        Screen.Step();
    }

    /// <summary>Moves colliders registered since the last step to the cells where they are now.</summary>
    private void SyncFresh()
    {
        for (int i = 0; i < _fresh.Count; i++)
        {
            Collider c = _fresh[i];
            if (c.Registry == this && c.SyncShape()) _grid.Update(c);
        }
    }

    private void SyncColliders()
    {
        _fresh.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            bool moved = c.SyncShape();
            if (moved) _grid.Update(c);
            if (moved || c.BodyVersion != BodyVersion) ResolveBody(c);
        }
    }

    private void FindContacts()
    {
        _contacts.BeginStep();
        for (int i = 0; i < _bodied.Count; i++)
        {
            Collider c = _bodied[i];
            List<Collider> found = _stepScratch;
            found.Clear();
            int mark = ++_mark;
            c.QueryMark = mark;
            _grid.Query(c.Shape.Min, c.Shape.Max, found, mark);
            for (int j = 0; j < found.Count; j++)
            {
                Collider o = found[j];
                if (!c.IsTrigger && !o.IsTrigger) continue;
                if (o.BodiedIndex >= 0 && (o.Id < c.Id || SameBody(c, o))) continue; // the lower id finds a pair of two bodies
                if (!ShapeMath.Overlap(c.Shape, o.Shape)) continue;
                _contacts.Found(c.Id, o.Id);
            }
        }
        _contacts.EndStep();
    }

    private void ReportContacts() => _delivery.Report(_contacts, _byId);

    // ---- movement helpers -----------------------------------------------------------------

    /// <summary>
    /// Pushes a shape out of the solid colliders it overlaps, moving <paramref name="position"/> along;
    /// colliders whose top is below <paramref name="stepHeight"/> above the shape's bottom are stepped over.
    /// </summary>
    internal CollisionFlags PushOut(Collider self, ref ShapeData shape, ref Vector3 position, float stepHeight, bool staticOnly, bool horizontalOnly)
    {
        CollisionFlags flags = CollisionFlags.None;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            List<Collider> found = _pushScratch;
            found.Clear();
            _grid.Query(shape.Min, shape.Max, found, ++_mark);
            bool pushed = false;
            for (int i = 0; i < found.Count; i++)
            {
                Collider o = found[i];
                if (o == self || o.IsTrigger || SameBody(self, o)) continue;
                if (staticOnly && o.Body != null) continue;
                o.SyncShape();
                if (o.Shape.Max.Y <= shape.Min.Y + stepHeight) continue;
                if (!ShapeMath.Penetration(shape, o.Shape, out Vector3 normal, out float depth) || depth < 1e-5f) continue;
                if (normal.Y > 0.7f) flags |= CollisionFlags.Below;
                else if (normal.Y < -0.7f) flags |= CollisionFlags.Above;
                else
                {
                    flags |= CollisionFlags.Sides;
                    if (horizontalOnly)
                    {
                        normal.Y = 0f;
                        normal = Vector3.Normalize(normal);
                    }
                }
                Vector3 push = normal * depth;
                position += push;
                shape = shape.Moved(push);
                pushed = true;
            }
            if (!pushed) break;
        }
        return flags;
    }

    // ---- queries --------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray; a ray that starts inside a collider passes through it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        SyncFresh();
        var nearest = new NearestRayHit { Origin = origin, Direction = Vector3.Normalize(direction), Best = maxDistance, LayerMask = layerMask, HitTriggers = hitTriggers };
        _grid.WalkRay(origin, nearest.Direction, maxDistance, ++_mark, ref nearest);
        hit = nearest.Hit;
        return nearest.Any;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders touching the ball into <paramref name="results"/> (cleared first), oldest first; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, bool hitTriggers = true) =>
        Overlap(ShapeData.Rounded(center, center, MathF.Max(0f, radius)), results, layerMask, hitTriggers);

    /// <summary>Colliders touching the turned box into <paramref name="results"/> (cleared first), oldest first; returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        Quaternion q = rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(rotation);
        ShapeData box = ShapeData.Box(center, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), Vector3.Abs(halfExtents));
        return Overlap(box, results, layerMask, hitTriggers);
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        ShapeData probe = ShapeData.Rounded(center, center, MathF.Max(0f, radius));
        SyncFresh();
        List<Collider> found = _queryScratch;
        found.Clear();
        _grid.Query(probe.Min, probe.Max, found, ++_mark);
        bool any = false;
        for (int i = 0; i < found.Count && !any; i++)
        {
            Collider c = found[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            c.SyncShape();
            any = ShapeMath.Overlap(probe, c.Shape);
        }
        found.Clear();
        return any;
    }

    private int Overlap(in ShapeData probe, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        SyncFresh();
        List<Collider> found = _queryScratch;
        found.Clear();
        _grid.Query(probe.Min, probe.Max, found, ++_mark);
        for (int i = 0; i < found.Count; i++)
        {
            Collider c = found[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            c.SyncShape();
            if (ShapeMath.Overlap(probe, c.Shape)) results.Add(c);
        }
        found.Clear();
        SortById(results);
        return results.Count;
    }

    private static void SortById(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Collider c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > c.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    internal static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;
}
