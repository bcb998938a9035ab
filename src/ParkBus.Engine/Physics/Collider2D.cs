using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A flat trigger area for screen-space parts (a needle sweeping over the zones of a bar). It lives
/// in the x-y plane of its object's world transform, which for interface parts is canvas space; a
/// turned or scaled object turns and scales the area. The contact rules are those of the 3D
/// colliders: a pair counts when one of them is a trigger and one belongs to a
/// <see cref="Rigidbody2D"/> (on its object or a parent); reports are <c>OnTriggerEnter2D</c> and
/// <c>OnTriggerExit2D</c>; switching a collider off ends its contacts without a leave report.
/// </summary>
public abstract class Collider2D : Component, ITriggerParty<Collider2D>
{
    private Vector2 _offset;

    internal Physics2DWorld? Registry;
    internal int Id = -1;
    internal int RegistryIndex = -1;
    internal Rigidbody2D? Body;
    internal int ShapeStamp;
    internal bool ShapeDirty = true;
    internal Vector2 C0, C1, C2, C3;
    internal Vector2 Min, Max;

    /// <summary>Centre of the area in the object's local x-y plane.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeDirty = true;
        }
    }

    public bool IsTrigger { get; set; }

    protected internal override void OnEnable() => World.Physics.Screen.Register(this);

    protected internal override void OnDisable() => Registry?.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Screen.Release(this);

    /// <summary>The four corners of the area in the object's local space, in winding order.</summary>
    internal abstract void LocalCorners(out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d);

    internal bool SyncShape()
    {
        Transform t = Transform;
        int stamp = t.ChangeStamp;
        if (!ShapeDirty && stamp == ShapeStamp) return false;
        Matrix4x4 m = t.LocalToWorldMatrix;
        LocalCorners(out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d);
        C0 = Flat(a, m);
        C1 = Flat(b, m);
        C2 = Flat(c, m);
        C3 = Flat(d, m);
        Min = Vector2.Min(Vector2.Min(C0, C1), Vector2.Min(C2, C3));
        Max = Vector2.Max(Vector2.Max(C0, C1), Vector2.Max(C2, C3));
        ShapeStamp = stamp;
        ShapeDirty = false;
        return true;
    }

    private static Vector2 Flat(Vector2 local, in Matrix4x4 m)
    {
        Vector3 w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    internal static Rigidbody2D? FindBody(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            List<Component> list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    bool ITriggerParty<Collider2D>.IsRegistered => Registry != null;

    GameObject? ITriggerParty<Collider2D>.BodyObject => Body?.GameObject;

    static TriggerHooks ITriggerParty<Collider2D>.Hook(bool enter) => enter ? TriggerHooks.Enter2D : TriggerHooks.Exit2D;

    static void ITriggerParty<Collider2D>.Send(Component receiver, Collider2D other, bool enter)
    {
        if (enter) receiver.OnTriggerEnter2D(other);
        else receiver.OnTriggerExit2D(other);
    }

    static string ITriggerParty<Collider2D>.CallName(bool enter) => enter ? "OnTriggerEnter2D" : "OnTriggerExit2D";
}
