using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Keeps the walking player in sight of the park camera: a ride, booth, tree or gate that covers
/// the player on screen, nearer the camera than the player, fades to see-through while it does, and
/// comes back once the view is clear. What covers is told from each part's outline on screen against
/// the player's box, so a ride beside the player, however near, stays solid. Each occluder is a whole
/// object: all its mesh renderers fade together, so a ride never shows half a roof, except its floor
/// and base below the player's knees, which hide nothing. Faded parts are marked
/// <see cref="MeshRenderer.Dithered"/>: the renderer draws them solid with holes in a fine pattern,
/// so the layers of a faded ride never blend into each other. Only what the park added when it was
/// built is watched: a customer on a seat or a cash bill never fades. While a manual action hides the
/// player, everything comes back clear and nothing is tested.
/// <code>
/// parkCamera.GameObject.AddComponent&lt;SightLineFader&gt;().SetSight(parkCamera, player.Transform).AddOccluder(ride.Root);
/// </code>
/// </summary>
public sealed class SightLineFader : Behaviour
{
    /// <summary>Opacity of what stands in the way, as a share of its own.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>Seconds to fade out fully, and to come back.</summary>
    public const float FadeSeconds = 0.25f;

    // heights on the player the camera must see: the knees, the chest and the head
    private static readonly Vector3 LowPoint = new(0f, 0.4f, 0f);
    private static readonly Vector3 MidPoint = new(0f, 1f, 0f);
    private static readonly Vector3 HighPoint = new(0f, 1.7f, 0f);

    // moving parts (a swinging ship, a turning arm) reach past where they stood when the bounds were taken
    private const float BoundsGrowth = 1.3f;
    private const float BoundsMargin = 1f;

    private readonly List<Occluder> _occluders = new();
    private int _nextBounds;
    private VirtualCamera? _camera;
    private Transform? _target;

    /// <summary>Occluders faded (even partly) after the last frame.</summary>
    public int FadedCount { get; private set; }

    /// <summary>The camera whose view is kept clear, and the player it must see.</summary>
    public SightLineFader SetSight(VirtualCamera camera, Transform target)
    {
        _camera = camera;
        _target = target;
        return this;
    }

    /// <summary>Adds an object that may stand in the way, with every mesh renderer under it (hidden ones too: a ride appears when unlocked).</summary>
    public SightLineFader AddOccluder(GameObject root)
    {
        MeshRenderer[] renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Length == 0) return this;
        var alphas = new float[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) alphas[i] = renderers[i].Color.A;
        _occluders.Add(new Occluder(root, renderers, alphas));
        return this;
    }

    /// <summary>The current opacity share (1 clear, <see cref="FadedAlpha"/> faded) of the occluder added with <paramref name="root"/>.</summary>
    public float FadeOf(GameObject root)
    {
        for (int i = 0; i < _occluders.Count; i++)
            if (_occluders[i].Root == root) return _occluders[i].Fade;
        return 1f;
    }

    protected override void LateUpdate()
    {
        // while an action hides the player (a swipe game's close-up, the bottle run) there is no one to keep in sight
        bool looking = _camera.Alive() && _camera!.IsActiveAndEnabled && _target.Alive() && ActionsManager.Instance is not { HidesThePlayer: true };
        Vector3 eye = looking ? _camera!.State.Position : default;
        Vector3 at = looking ? _target!.Position : default;
        Vector3 low = at + LowPoint, mid = at + MidPoint, high = at + HighPoint;
        var sight = looking ? ScreenSight.Of(_camera!.State, at) : default;
        float step = (1f - FadedAlpha) / FadeSeconds * Time.UnscaledDeltaTime;
        int faded = 0;
        for (int i = 0; i < _occluders.Count; i++)
        {
            Occluder o = _occluders[i];
            if (!o.Root.Alive()) continue;
            bool blocking = looking && o.Root.ActiveInHierarchy && o.Blocks(in sight, eye, low, mid, high);
            float goal = blocking ? FadedAlpha : 1f;
            float fade = goal < o.Fade ? MathF.Max(goal, o.Fade - step) : MathF.Min(goal, o.Fade + step);
            // while faded the alpha is put back every frame: a blinking light sets its whole colour
            if (fade < 1f || o.Fade < 1f) o.Apply(fade);
            o.Fade = fade;
            if (fade < 1f) faded++;
        }
        FadedCount = faded;
        // one object a frame takes its bounds again
        if (_occluders.Count == 0) return;
        _nextBounds = (_nextBounds + 1) % _occluders.Count;
        _occluders[_nextBounds].TakeBounds();
    }

    private sealed class Occluder
    {
        private readonly MeshRenderer[] _renderers;
        private readonly float[] _alphas;
        private readonly bool[] _floors;
        private bool _boundsTaken;
        private Vector3 _localCenter;
        private float _radius;

        public Occluder(GameObject root, MeshRenderer[] renderers, float[] alphas)
        {
            Root = root;
            _renderers = renderers;
            _alphas = alphas;
            _floors = new bool[renderers.Length];
        }

        public GameObject Root { get; }

        public float Fade { get; set; } = 1f;

        /// <summary>Sets every part's opacity to its own times <paramref name="fade"/>; floors and bases stay solid, as they hide nothing.</summary>
        public void Apply(float fade)
        {
            for (int i = 0; i < _renderers.Length; i++)
            {
                MeshRenderer r = _renderers[i];
                if (r.IsDestroyed) continue;
                float a = _floors[i] ? _alphas[i] : _alphas[i] * fade;
                if (r.Color.A != a) r.Color = r.Color with { A = a };
                // a part see-through of its own (glass) keeps its blend once the object is clear again
                r.Dithered = !_floors[i] && fade < 1f;
            }
        }

        // the highest world point of the part's box (rows of the matrix: local axes in world space)
        private static float Top(MeshRenderer r)
        {
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            Vector3 h = HalfExtents(r.Shape);
            return m.M42 + MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
        }

        /// <summary>
        /// True when a live renderer of this object covers the player's box on screen from nearer
        /// the camera; a part that reaches behind the camera is tested on the sight lines instead.
        /// </summary>
        public bool Blocks(in ScreenSight sight, Vector3 eye, Vector3 low, Vector3 mid, Vector3 high)
        {
            if (!_boundsTaken) TakeBounds();
            Vector3 center = Root.Transform.TransformPoint(_localCenter);
            if (!sight.NearTheView(center, _radius)) return false;
            for (int i = 0; i < _renderers.Length; i++)
            {
                MeshRenderer r = _renderers[i];
                if (_floors[i] || r.IsDestroyed || !r.Enabled || !r.GameObject.ActiveInHierarchy) continue;
                Matrix4x4 world = r.Transform.LocalToWorldMatrix;
                switch (sight.Covers(in world, r.Shape))
                {
                    case ScreenSight.Cover.Yes: return true;
                    case ScreenSight.Cover.No: continue;
                }
                if (!Matrix4x4.Invert(world, out Matrix4x4 toLocal)) continue; // shrunk to nothing
                Vector3 half = HalfExtents(r.Shape);
                Vector3 e = Vector3.Transform(eye, toLocal);
                if (SegmentHitsBox(e, Vector3.Transform(low, toLocal), half)
                    || SegmentHitsBox(e, Vector3.Transform(mid, toLocal), half)
                    || SegmentHitsBox(e, Vector3.Transform(high, toLocal), half)) return true;
            }
            return false;
        }

        // a sphere round the object, in its own space, over every part (hidden ones too), and which parts
        // are floors, lower than the knees of a player on the object's ground; taken again now and then,
        // as a ride grows from nothing when it is unlocked
        public void TakeBounds()
        {
            _boundsTaken = true;
            float floorY = Root.Transform.Position.Y + LowPoint.Y;
            for (int i = 0; i < _renderers.Length; i++) _floors[i] = Top(_renderers[i]) < floorY;
            Matrix4x4.Invert(Root.Transform.LocalToWorldMatrix, out Matrix4x4 toRoot);
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < _renderers.Length; i++)
            {
                Vector3 p = Vector3.Transform(_renderers[i].Transform.Position, toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            _localCenter = (min + max) * 0.5f;
            float radius = 0f;
            Vector3 rootScale = Root.Transform.LossyScale;
            float toWorld = MathF.Max(rootScale.X, MathF.Max(rootScale.Y, rootScale.Z));
            Vector3 worldCenter = Root.Transform.TransformPoint(_localCenter);
            for (int i = 0; i < _renderers.Length; i++)
            {
                Transform t = _renderers[i].Transform;
                Vector3 s = t.LossyScale * HalfExtents(_renderers[i].Shape);
                radius = MathF.Max(radius, Vector3.Distance(t.Position, worldCenter) + s.Length());
            }
            _radius = radius * BoundsGrowth + BoundsMargin * MathF.Max(1f, toWorld);
        }

        internal static Vector3 HalfExtents(MeshShape shape) => shape switch
        {
            MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
            MeshShape.Plane => new Vector3(0.5f, 0.01f, 0.5f),
            MeshShape.Torus => new Vector3(0.5f, 0.1f, 0.5f),
            _ => new Vector3(0.5f),
        };

        // slabs: the segment from a to b against the box of half size h round the origin
        private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 h)
        {
            Vector3 d = b - a;
            float enter = 0f, leave = 1f;
            for (int axis = 0; axis < 3; axis++)
            {
                float start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
                float dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float extent = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
                if (MathF.Abs(dir) < 1e-8f)
                {
                    if (start < -extent || start > extent) return false;
                    continue;
                }
                float t0 = (-extent - start) / dir, t1 = (extent - start) / dir;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
                if (enter > leave) return false;
            }
            return true;
        }
    }
}
