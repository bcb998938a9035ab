using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Small helpers that builders use to put unit shapes and plain points into an object tree.</summary>
internal static class Parts
{
    /// <summary>An empty object: a group of parts, a pivot or an anchor.</summary>
    public static Transform Group(Transform parent, string name, Vector3 position = default, Quaternion? rotation = null)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.LocalPosition = position;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        return go.Transform;
    }

    /// <summary>One coloured unit shape, placed, turned and scaled in its parent.</summary>
    public static Transform Shape(Transform parent, MeshShape shape, Color color, Vector3 position, Vector3 scale, Quaternion? rotation = null, string name = "Part")
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(color);
        return go.Transform;
    }

    public static Transform Box(Transform parent, Color color, Vector3 position, Vector3 size, Quaternion? rotation = null) =>
        Shape(parent, MeshShape.Box, color, position, size, rotation);

    /// <summary>An upright cylinder of the given diameter and height, centred on <paramref name="position"/>.</summary>
    public static Transform Cylinder(Transform parent, Color color, Vector3 position, float diameter, float height, Quaternion? rotation = null) =>
        Shape(parent, MeshShape.Cylinder, color, position, new Vector3(diameter, height, diameter), rotation);

    public static Transform Sphere(Transform parent, Color color, Vector3 position, float diameter) =>
        Shape(parent, MeshShape.Sphere, color, position, new Vector3(diameter), null);

    public static Transform Cone(Transform parent, Color color, Vector3 position, float diameter, float height, Quaternion? rotation = null) =>
        Shape(parent, MeshShape.Cone, color, position, new Vector3(diameter, height, diameter), rotation);

    /// <summary>A glowing shape (lamps, lights).</summary>
    public static Transform Light(Transform parent, Color color, Vector3 position, float diameter)
    {
        Transform t = Sphere(parent, color, position, diameter);
        MeshRenderer r = t.GameObject.GetComponent<MeshRenderer>()!;
        r.Unlit = true;
        r.CastShadows = false;
        return t;
    }

    /// <summary>A box from <paramref name="a"/> to <paramref name="b"/> with a square section: a leg, a spoke, a rail.</summary>
    public static Transform Beam(Transform parent, Color color, Vector3 a, Vector3 b, float thickness)
    {
        Vector3 d = b - a;
        float length = d.Length();
        Quaternion rot = length < 1e-5f ? Quaternion.Identity : FromTo(Vector3.UnitY, d / length);
        return Shape(parent, MeshShape.Box, color, (a + b) * 0.5f, new Vector3(thickness, length, thickness), rot);
    }

    /// <summary>A seat point: where a seated customer's feet go, facing its +Z.</summary>
    public static Transform Seat(Transform parent, int index, Vector3 position, Quaternion rotation) =>
        Group(parent, "Seat_" + index, position, rotation);

    /// <summary>A turn about the vertical axis in degrees.</summary>
    public static Quaternion Yaw(float degrees) => MathUtil.Euler(0f, degrees, 0f);

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>A point on a circle in the ground plane; angle 0 is +Z, 90 is +X.</summary>
    public static Vector3 OnCircle(float radius, float degrees, float y = 0f)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }
}
