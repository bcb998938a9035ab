using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The camera's field of view as seen by the renderer: tells whether an object can appear on the
/// screen at all, and how many pixels it covers, which picks the detail of its mesh.
/// </summary>
public readonly struct ViewVolume
{
    /// <summary>Objects at least this many pixels across get the full mesh.</summary>
    public const float FullDetailPixels = 90f;

    /// <summary>Objects at least this many pixels across get the coarse mesh; smaller ones the tiny one.</summary>
    public const float CoarseDetailPixels = 28f;

    /// <summary>
    /// The haze's share of a pixel at this depth (times the fog density) leaves less than an eighth of
    /// a colour level of the object: exp(-d^2) below 1/2048, for lit colours up to 1.5.
    /// </summary>
    public const float FoggedOutDepth = 2.7614f;

    private readonly Vector3 _eye, _right, _up, _forward;
    private readonly float _tanX, _tanY, _secX, _secY, _near, _far, _focalPixels, _fogLimit, _width, _height;

    /// <param name="fogDensity">The haze of the lit shader; 0 when nothing is fogged out.</param>
    public ViewVolume(in CameraView camera, int width, int height, float fogDensity = 0f)
    {
        _fogLimit = fogDensity > 0f ? FoggedOutDepth / fogDensity : float.MaxValue;
        _eye = camera.Position;
        _right = camera.Right;
        _up = camera.Up;
        _forward = camera.Forward;
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * (height > 0 ? (float)width / height : 1f);
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = camera.Near;
        _far = camera.Far;
        _focalPixels = height / (2f * _tanY);
        _width = width;
        _height = height;
    }

    /// <summary>True when some of the sphere may show: inside the view and not wholly lost in the haze.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        if (MathF.Abs(Vector3.Dot(d, _right)) - radius * _secX > z * _tanX) return false;
        if (MathF.Abs(Vector3.Dot(d, _up)) - radius * _secY > z * _tanY) return false;
        // wholly lost in the haze below the eye, as a part is in TryPlace
        return !(z - radius > _fogLimit && centre.Y + radius < _eye.Y);
    }

    /// <summary>
    /// A window rectangle (pixels, y down) that holds the whole picture of a sphere: the picture of
    /// the box round it, each edge taken at the box's nearer or farther face, whichever reaches out
    /// more. False when the sphere comes nearer than the near plane, where it may cover anything.
    /// </summary>
    public bool TryScreenBounds(Vector3 centre, float radius, out Rectangle bounds)
    {
        bounds = default;
        Vector3 d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        float near = z - radius, far = z + radius;
        if (near < _near) return false;
        float a = Vector3.Dot(d, _right), b = Vector3.Dot(d, _up);
        float right = (a + radius) / (a + radius > 0f ? near : far), left = (a - radius) / (a - radius < 0f ? near : far);
        float top = (b + radius) / (b + radius > 0f ? near : far), bottom = (b - radius) / (b - radius < 0f ? near : far);
        float x0 = (1f + left / _tanX) * 0.5f * _width, x1 = (1f + right / _tanX) * 0.5f * _width;
        float y0 = (1f - top / _tanY) * 0.5f * _height, y1 = (1f - bottom / _tanY) * 0.5f * _height;
        bounds = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// False when the unit shape under <paramref name="world"/> is wholly outside the view, or so deep
    /// in the haze that it shows only as the haze colour over ground of the same colour (all of it
    /// below the eye, so below the horizon, where no sky shows behind it); else its detail.
    /// </summary>
    /// <param name="fogged">True when it is in view but lost in the haze (its shadow may still show).</param>
    public bool TryPlace(in Matrix4x4 world, MeshShape shape, out ShapeDetail detail, out bool fogged)
    {
        detail = ShapeDetail.Full;
        fogged = false;
        float radius = Radius(in world, shape);
        Vector3 d = new Vector3(world.M41, world.M42, world.M43) - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        if (MathF.Abs(Vector3.Dot(d, _right)) - radius * _secX > z * _tanX) return false;
        if (MathF.Abs(Vector3.Dot(d, _up)) - radius * _secY > z * _tanY) return false;
        if (z - radius > _fogLimit && world.M42 + radius < _eye.Y)
        {
            fogged = true;
            return false;
        }
        detail = Detail(shape, radius, RoundRadius(in world, shape, radius), z);
        return true;
    }

    /// <summary>The detail the unit shape under <paramref name="world"/> would be drawn at, in view or not.</summary>
    public ShapeDetail DetailOf(in Matrix4x4 world, MeshShape shape) =>
        Detail(shape, Radius(in world, shape), RoundRadius(in world, shape, Radius(in world, shape)), Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - _eye, _forward));

    /// <summary>
    /// The size the detail goes by: the segments only shape the round outline, which spans the local
    /// X and Z of a cylinder, cone, capsule or ring, so a post as long as a tree but as thin as a
    /// finger is cut as finely as a finger. Never more than the whole shape's radius, so squat shapes keep theirs.
    /// </summary>
    public static float RoundRadius(in Matrix4x4 world, MeshShape shape, float radius)
    {
        if (shape is not (MeshShape.Cylinder or MeshShape.Cone or MeshShape.Capsule or MeshShape.Torus)) return radius;
        float across = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        // the unit capsule's radius is its half length, 1, as wide as it is: it keeps that
        return MathF.Min(radius, shape == MeshShape.Capsule ? across : 0.87f * across);
    }

    private ShapeDetail Detail(MeshShape shape, float radius, float round, float z)
    {
        if (shape is MeshShape.Box or MeshShape.Plane) return ShapeDetail.Full; // one mesh fits every size
        float pixels = 2f * round * _focalPixels / MathF.Max(z, _near);
        if (pixels >= FullDetailPixels) return ShapeDetail.Full;
        if (pixels >= CoarseDetailPixels) return ShapeDetail.Coarse;
        // a long shape shows its shading along its whole length: the tiny mesh's few facets would
        // show on a trunk; only a post of a few pixels across hides them
        return round < radius && pixels >= LongTinyPixels ? ShapeDetail.Coarse : ShapeDetail.Tiny;
    }

    /// <summary>A long round shape (a post, a trunk) below this many pixels across gets the tiny mesh.</summary>
    public const float LongTinyPixels = CoarseDetailPixels * 0.3f;

    /// <summary>A sphere round the unit shape: 0.87 holds the cube's corner; the capsule reaches 1 along Y.</summary>
    public static float Radius(in Matrix4x4 world, MeshShape shape)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return shape == MeshShape.Capsule
            ? MathF.Max(MathF.Sqrt(sy), 0.5f * MathF.Sqrt(MathF.Max(sx, sz)))
            : 0.87f * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
