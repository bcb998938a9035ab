/*
 * Keeps a game object's place in the parent-child tree and converts between local and world
 * placement. The local position, rotation and scale are the stored truth; the setters for world
 * values turn their input into local values through the parent. Each such write marks this
 * transform and its descendants stale, and the next read of a world value rebuilds the cache,
 * asking the parent first and so working up as far as needed. Reparenting also keeps the scene's
 * list of roots and the object's activation in step with the links.
 */
using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. +X is right, +Y up and
/// +Z forward. The world matrix is cached and recomputed only after this transform or one of its
/// ancestors changed.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Covers both cached world values and starts true, so the first read computes them. A
    /// transform is clean only while its ancestors are clean, because Recompute reads the parent's
    /// world values before it clears this flag.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    /// <summary>Grows by one each time this transform's world placement may have changed.</summary>
    public int ChangeStamp { get; private set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for this many children now, so a stack that grows while playing allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        // Only ever grows: a smaller count is ignored, as a list throws when its capacity is set
        // below its item count.
        if (_children.Capacity < count) _children.Capacity = count;
    }

    /// <summary>The children in sibling order.</summary>
    public TransformChildren Children => new(_children);

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalized(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _world;
        }
    }

    /// <summary>
    /// Inverted anew at each read, unlike the cached forward matrix; keep the result when
    /// converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            // With a parent at (10, 0, 0), unrotated and scaled by 2, world (12, 0, 0) is stored
            // as local (1, 0, 0).
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>World scale, ignoring the skew a rotated parent with uneven scale would add.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the vector keeps its
    /// length.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Either order gives the same result, since each setter depends on the parent and not on this
    /// transform's other values.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis towards a point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 dir = worldPoint - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Rotates about the local axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Finds a direct or deeper child by name; "a/b" walks a path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            // A plain name that no direct child has is searched for through the whole subtree. A
            // path fails here instead: only the first child matching each part is followed,
            // without going back to try a namesake.
            if (next == null) return path.Contains('/') ? null : FindDeep(this, path);
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Goes depth first, so a match deep under the first child wins over a direct match on a later
    /// sibling.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (Transform child in t._children)
        {
            if (child.GameObject.Name == name) return child;
            Transform? found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent reject being its own parent
    /// along with deeper cycles.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int SiblingIndex
    {
        get
        {
            if (_parent != null) return _parent._children.IndexOf(this);
            return GameObject.Scene.RootIndexOf(GameObject);
        }
        set
        {
            if (_parent == null) return;
            List<Transform> list = _parent._children;
            list.Remove(this);
            // The clamp uses the count after removal: among three children, int.MaxValue becomes
            // 2, the last place.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this transform under a new parent (null: a root); keeps the world placement unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own child '{parent.GameObject.Name}'.");
        // Read before the links change, because the world getters go through the old parent.
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        // Must be taken before the move, since RefreshActivation needs the state under the old
        // parent once the new link is in place.
        bool wasActive = GameObject.ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else GameObject.Scene.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
            _localRotation = parent == null ? rot : Normalized(Quaternion.Inverse(parent.Rotation) * rot);
            MarkDirty();
            Position = pos;
        }
        else
        {
            MarkDirty();
        }
        GameObject.RefreshActivation(wasActive);
    }

    /// <summary>
    /// A parent axis scaled to almost zero has no inverse, so the world scale is kept as the local
    /// one instead of becoming infinite.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// A zero quaternion, such as a default value, becomes identity; one already near unit length
    /// is returned untouched, sparing the square root.
    /// </summary>
    private static Quaternion Normalized(Quaternion q)
    {
        float l = q.LengthSquared();
        return l < 1e-12f ? Quaternion.Identity : MathF.Abs(l - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    private void MarkDirty()
    {
        // Counted before the early exit, so repeated writes between two reads still show up here.
        ChangeStamp++;
        if (_dirty) return; // a dirty transform's descendants are dirty already
        _dirty = true;
        foreach (Transform child in _children) child.MarkDirtyFromParent();
    }

    /// <summary>
    /// A child can be dirty under a clean parent when it alone was moved; its subtree was marked
    /// then, so the walk can stop there.
    /// </summary>
    private void MarkDirtyFromParent()
    {
        ChangeStamp++;
        if (_dirty) return;
        _dirty = true;
        foreach (Transform child in _children) child.MarkDirtyFromParent();
    }

    private void Recompute()
    {
        // Scale applies first, then rotation, then translation: scale 2 at (10, 0, 0) takes local
        // (1, 0, 0) to (12, 0, 0).
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorldMatrix;
            // The factors stand the other way round from the matrix product because a quaternion
            // product applies its right side first.
            _worldRotation = Normalized(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Unlike SetParent(null), this adds no root and refreshes no activation. The scene checks
    /// Parent before calling it, to know whether the object must leave the root list.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public override string ToString() => GameObject.Path;
}
