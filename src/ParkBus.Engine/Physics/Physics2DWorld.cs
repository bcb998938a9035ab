/*
 * Tracks the registered 2D colliders and works out, once per step, which of them touch. Register
 * and Unregister keep a dense list for the pair loop, while ids index a separate table that the
 * delivery uses to turn contacts back into colliders. Step refreshes shapes and bodies first, then
 * records overlapping pairs between BeginStep and EndStep, and only then reports them.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Contacts between the screen-space triggers of one world. Such parts are few (a needle and the
/// zones of its bar), so every pair is tested; the step allocates nothing once warm.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly List<Collider2D> _colliders = new(32);
    private readonly TriggerContacts _contacts = new();
    private readonly Stack<int> _freeIds = new(8);
    private readonly TriggerDelivery<Collider2D> _delivery;
    private Collider2D?[] _byId = new Collider2D?[32];
    private int _nextId;

    internal Physics2DWorld(World world) => _delivery = new TriggerDelivery<Collider2D>(world, 8);

    /// <summary>
    /// Rigidbody2D raises this on Awake and OnDestroy; a difference from the last seen value makes
    /// the next step look up every collider's body again.
    /// </summary>
    internal int BodyVersion;
    private int _seenBodyVersion = -1;

    public int ContactCount => _contacts.Count;

    internal void Register(Collider2D c)
    {
        if (c.Registry != null) return;
        if (c.Id < 0) c.Id = _freeIds.Count > 0 ? _freeIds.Pop() : _nextId++;
        // Id 32 in a table of 32 grows it to max(33, 64) = 64 slots.
        if (c.Id >= _byId.Length) Array.Resize(ref _byId, Math.Max(c.Id + 1, _byId.Length * 2));
        _byId[c.Id] = c;
        c.Registry = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.ShapeDirty = true;
        c.Body = Collider2D.FindBody(c.GameObject);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.Registry != this) return;
        _contacts.ForgetAll(c.Id);
        // The last collider fills the gap, so removing A from [A, B, C] leaves [C, B]. If c is
        // itself last, moved is c, which is why its index is set to -1 only afterwards.
        int i = c.RegistryIndex, last = _colliders.Count - 1;
        Collider2D moved = _colliders[last];
        _colliders[i] = moved;
        moved.RegistryIndex = i;
        _colliders.RemoveAt(last);
        c.RegistryIndex = -1;
        c.Registry = null;
        c.Body = null;
    }

    /// <summary>
    /// Unregister keeps the id for a later Register; only here does it become free for another
    /// collider.
    /// </summary>
    internal void Release(Collider2D c)
    {
        Unregister(c);
        if (c.Id < 0) return;
        _byId[c.Id] = null;
        _freeIds.Push(c.Id);
        c.Id = -1;
    }

    internal void Step()
    {
        bool bodiesChanged = _seenBodyVersion != BodyVersion;
        _seenBodyVersion = BodyVersion;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            // SyncShape must stay on the left: after bodiesChanged, short-circuiting would skip
            // the refresh.
            if (c.SyncShape() || bodiesChanged) c.Body = Collider2D.FindBody(c.GameObject);
        }
        _contacts.BeginStep();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D a = _colliders[i];
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                Collider2D b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Body == null && b.Body == null || a.Body == b.Body) continue;
                if (Overlap(a, b)) _contacts.Found(a.Id, b.Id);
            }
        }
        _contacts.EndStep();
        _delivery.Report(_contacts, _byId);
    }

    /// <summary>Separating-axis test of two turned rectangles.</summary>
    private static bool Overlap(Collider2D a, Collider2D b)
    {
        // Strict comparisons let rectangles that merely share an edge count as touching.
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) return false;
        return !Separates(a.C1 - a.C0, a, b) && !Separates(a.C3 - a.C0, a, b) && !Separates(b.C1 - b.C0, a, b) && !Separates(b.C3 - b.C0, a, b);
    }

    private static bool Separates(Vector2 edge, Collider2D a, Collider2D b)
    {
        // An edge under 1e-6 long gives no usable direction, so the remaining tests decide.
        if (edge.LengthSquared() < 1e-12f) return false;
        // The axis needs no normalising, since both projections scale alike: edge (3, 4) gives
        // (-4, 3), stretching both ranges by 5.
        Vector2 axis = new(-edge.Y, edge.X);
        Project(axis, a, out float aMin, out float aMax);
        Project(axis, b, out float bMin, out float bMax);
        return aMax < bMin || bMax < aMin;
    }

    private static void Project(Vector2 axis, Collider2D c, out float min, out float max)
    {
        float p0 = Vector2.Dot(axis, c.C0), p1 = Vector2.Dot(axis, c.C1), p2 = Vector2.Dot(axis, c.C2), p3 = Vector2.Dot(axis, c.C3);
        min = MathF.Min(MathF.Min(p0, p1), MathF.Min(p2, p3));
        max = MathF.Max(MathF.Max(p0, p1), MathF.Max(p2, p3));
    }
}
