using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A 3D volume, solid or trigger, placed by its object's world transform (scale applies). While it
/// is live (enabled on an active object) the physics step finds its contacts. A collider belongs to
/// the nearest <see cref="Rigidbody"/> or <see cref="CharacterMover"/> on its object or up the
/// hierarchy; a contact is reported when at least one of the pair is a trigger and at least one
/// belongs to such a body. Reports go to every enabled component that overrides them, on the
/// collider's object and, when the body sits on a parent, on the body's object too. Switching a collider off (or its object)
/// ends its contacts without a leave report; switching it back on while overlapping reports a new
/// enter. Queries and contacts see the shape as of the last physics step or later.
/// </summary>
public abstract class Collider : Component, ITriggerParty<Collider>
{
    private Vector3 _center;

    internal PhysicsWorld? Registry;
    internal int Id = -1;
    internal int RegistryIndex = -1;
    internal int BodiedIndex = -1;
    internal ShapeData Shape;
    internal int ShapeStamp;
    internal bool ShapeDirty = true;
    internal int BodyVersion = -1;
    internal Component? Body;
    internal int QueryMark;
    internal bool InGrid;
    internal bool GridLarge;
    internal int GridLargeIndex = -1;
    internal int CellX0, CellZ0, CellX1, CellZ1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>A trigger reports contacts and never blocks anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            SyncShape();
            return Bounds.FromMinMax(Shape.Min, Shape.Max);
        }
    }

    /// <summary>The rigid body this collider belongs to (its own object's or the nearest parent's), if any.</summary>
    public Rigidbody? AttachedRigidbody => CurrentBody() as Rigidbody;

    public Collider SetTrigger(bool isTrigger)
    {
        IsTrigger = isTrigger;
        return this;
    }

    public Collider SetCenter(Vector3 center)
    {
        Center = center;
        return this;
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => Registry?.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Release(this);

    /// <summary>Builds the world shape from the object's local-to-world matrix.</summary>
    internal abstract ShapeData BuildShape(in Matrix4x4 world);

    /// <summary>Refreshes the cached world shape if the transform or a setting changed; true when it did.</summary>
    internal bool SyncShape()
    {
        Transform t = Transform;
        int stamp = t.ChangeStamp;
        if (!ShapeDirty && stamp == ShapeStamp) return false;
        Shape = BuildShape(t.LocalToWorldMatrix);
        ShapeStamp = stamp;
        ShapeDirty = false;
        return true;
    }

    internal Component? CurrentBody()
    {
        if (Registry != null && BodyVersion == Registry.BodyVersion && ShapeStamp == Transform.ChangeStamp) return Body;
        return FindBody(GameObject);
    }

    /// <summary>The nearest rigid body or character mover on the object or up its parents.</summary>
    internal static Component? FindBody(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            List<Component> list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if ((c is Rigidbody || c is CharacterMover) && !c.IsDestroyed) return c;
            }
        }
        return null;
    }

    /// <summary>Splits a world matrix into unit axes and the scale along each.</summary>
    internal static void Axes(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        x = sx > 1e-8f ? x / sx : Vector3.UnitX;
        y = sy > 1e-8f ? y / sy : Vector3.UnitY;
        z = sz > 1e-8f ? z / sz : Vector3.UnitZ;
        scale = new Vector3(sx, sy, sz);
    }

    bool ITriggerParty<Collider>.IsRegistered => Registry != null;

    GameObject? ITriggerParty<Collider>.BodyObject => Body?.GameObject;

    static TriggerHooks ITriggerParty<Collider>.Hook(bool enter) => enter ? TriggerHooks.Enter : TriggerHooks.Exit;

    static void ITriggerParty<Collider>.Send(Component receiver, Collider other, bool enter)
    {
        if (enter) receiver.OnTriggerEnter(other);
        else receiver.OnTriggerExit(other);
    }

    static string ITriggerParty<Collider>.CallName(bool enter) => enter ? "OnTriggerEnter" : "OnTriggerExit";
}
