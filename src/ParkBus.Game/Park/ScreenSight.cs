using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The player's box as the camera sees it, to tell whether a part covers the player on screen.
/// Points are taken into the camera's space and divided by their depth; the window's shape only
/// stretches that picture sideways, which changes no overlap, so no window is needed.
/// </summary>
internal readonly struct ScreenSight
{
    // the player's box, whose outline on screen must stay clear: from the knees to over the head
    private const float PlayerHalfWidth = 0.35f;
    private const float PlayerBottom = 0.3f;
    private const float PlayerTop = 1.8f;

    // a point nearer than this to the camera's plane (or behind it) has no sound place on screen
    private const float NearestDepth = 0.05f;

    // a unit cylinder's octagon drawn round its circle, so the outline holds the whole round shape
    private static readonly float Round = 0.5f / MathF.Cos(MathF.PI / 8f);

    public enum Cover { No, Yes, Unsure }

    private readonly Vector3 _eye;
    private readonly Quaternion _toCamera;
    private readonly Vector2 _min, _max;
    private readonly float _playerDepth;
    private readonly bool _valid;

    private ScreenSight(Vector3 eye, Quaternion toCamera, Vector2 min, Vector2 max, float playerDepth)
    {
        _eye = eye;
        _toCamera = toCamera;
        _min = min;
        _max = max;
        _playerDepth = playerDepth;
        _valid = true;
    }

    /// <summary>The sight of <paramref name="camera"/> on a player standing at <paramref name="feet"/>.</summary>
    public static ScreenSight Of(in CameraState camera, Vector3 feet)
    {
        Quaternion toCamera = Quaternion.Inverse(Quaternion.Normalize(camera.Rotation));
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -PlayerHalfWidth : PlayerHalfWidth, (i & 2) == 0 ? PlayerBottom : PlayerTop, (i & 4) == 0 ? -PlayerHalfWidth : PlayerHalfWidth);
            Vector3 v = Vector3.Transform(feet + corner - camera.Position, toCamera);
            if (v.Z < NearestDepth) return default; // the camera stands at the player: nothing can cover it
            var p = new Vector2(v.X / v.Z, v.Y / v.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // a part nearer than the player's middle hides its middle, or reaches in front of it
        float depth = Vector3.Transform(feet + new Vector3(0f, 0.5f * (PlayerBottom + PlayerTop), 0f) - camera.Position, toCamera).Z;
        return new ScreenSight(camera.Position, toCamera, min, max, depth);
    }

    /// <summary>False when a ball round an object lies wholly beside the view of the player or behind the player: none of its parts can cover it.</summary>
    public bool NearTheView(Vector3 center, float radius)
    {
        if (!_valid) return false;
        Vector3 v = Vector3.Transform(center - _eye, _toCamera);
        if (v.Z - radius >= _playerDepth) return false;
        if (v.Z - radius < NearestDepth) return true; // round the camera: the parts tell
        // the ball lies within depths z - r to z + r and sideways within x - r to x + r: the extremes of their ratios bound it
        float near = v.Z - radius, far = v.Z + radius;
        float left = MathF.Min((v.X - radius) / near, (v.X - radius) / far), right = MathF.Max((v.X + radius) / near, (v.X + radius) / far);
        float bottom = MathF.Min((v.Y - radius) / near, (v.Y - radius) / far), top = MathF.Max((v.Y + radius) / near, (v.Y + radius) / far);
        return right >= _min.X && left <= _max.X && top >= _min.Y && bottom <= _max.Y;
    }

    /// <summary>Whether the part of <paramref name="shape"/> placed by <paramref name="world"/> covers the player's box on screen from in front of it.</summary>
    public Cover Covers(in Matrix4x4 world, MeshShape shape)
    {
        if (!_valid) return Cover.No;
        Span<Vector2> points = stackalloc Vector2[17];
        int count = 0;
        float nearest = float.MaxValue;
        bool unsure = false;
        int corners = OutlineCount(shape);
        for (int i = 0; i < corners; i++)
        {
            Vector3 v = Vector3.Transform(Vector3.Transform(OutlinePoint(shape, i), world) - _eye, _toCamera);
            if (v.Z < NearestDepth)
            {
                unsure = true;
                continue;
            }
            nearest = MathF.Min(nearest, v.Z);
            points[count++] = new Vector2(v.X / v.Z, v.Y / v.Z);
        }
        if (unsure) return nearest < _playerDepth || count == 0 ? Cover.Unsure : Cover.No;
        if (nearest >= _playerDepth) return Cover.No; // wholly behind the player's front
        return OutlineOverlaps(points[..count]) ? Cover.Yes : Cover.No;
    }

    private static int OutlineCount(MeshShape shape) => shape switch
    {
        MeshShape.Box => 8,
        MeshShape.Plane => 4,
        MeshShape.Cone => 9,
        _ => 16,
    };

    // corners in the shape's own unit space of a hull round it: a box's corners, octagons for round shapes
    private static Vector3 OutlinePoint(MeshShape shape, int i)
    {
        switch (shape)
        {
            case MeshShape.Box:
                return new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            case MeshShape.Plane:
                return new Vector3((i & 1) == 0 ? -0.5f : 0.5f, 0f, (i & 2) == 0 ? -0.5f : 0.5f);
            case MeshShape.Cone when i == 8:
                return new Vector3(0f, 0.5f, 0f);
        }
        float halfY = shape switch { MeshShape.Capsule => 1f, MeshShape.Torus => 0.1f, _ => 0.5f };
        float y = shape == MeshShape.Cone ? -0.5f : (i < 8 ? -halfY : halfY);
        float angle = (i & 7) * (MathF.PI / 4f) + MathF.PI / 8f;
        return new Vector3(MathF.Cos(angle) * Round, y, MathF.Sin(angle) * Round);
    }

    // the player's rectangle against the hull of the points, by separating axes: the rectangle's own
    // two, then the normal of every edge of the hull (monotone chain, in place)
    private bool OutlineOverlaps(Span<Vector2> points)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        if (max.X < _min.X || min.X > _max.X || max.Y < _min.Y || min.Y > _max.Y) return false;
        if (points.Length < 3) return true;
        SortByX(points);
        Span<Vector2> hull = stackalloc Vector2[points.Length * 2];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        // the hull runs counter-clockwise: the rectangle lies apart when all its corners are right of an edge
        for (int i = 0; i < k - 1; i++)
        {
            Vector2 a = hull[i], b = hull[i + 1];
            if (Cross(a, b, _min) < 0f && Cross(a, b, _max) < 0f
                && Cross(a, b, new Vector2(_min.X, _max.Y)) < 0f && Cross(a, b, new Vector2(_max.X, _min.Y)) < 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static void SortByX(Span<Vector2> points)
    {
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
    }
}
