/*
 * Lays out a demo world in code and returns the hooks the window asks for. Build places the still
 * pieces through Part and its helpers Tree and Lamp, while Bobber, Orbiter and Jukebox are
 * behaviours that then work frame by frame from the world's clock. The layout turns on the plaza's
 * centre, (0, 0, 3), which is written out separately in Build, Cameras and Orbiter, so moving the
 * plaza means changing them together.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// A small toy yard to show until the park is wired in: grass, a path, trees, a shape of every
/// kind, and a bobbing, turning prize in the middle.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Cameras takes only the position and field of view from here; its aim comes from a target
    /// object at the same (0, 0, 3), so the two points must stay equal.
    /// </summary>
    public static readonly CameraView View = CameraView.LookingAt(new Vector3(0f, 11f, -13f), new Vector3(0f, 0f, 3f), 55f);

    private static readonly Color Grass = new(0.56f, 0.84f, 0.47f);
    private static readonly Color PathSand = new(0.98f, 0.87f, 0.64f);
    /// <summary>
    /// Indexed by the shape's place in Build's ring, so it needs at least as many colours as there
    /// are shapes.
    /// </summary>
    private static readonly Color[] Pastels =
    {
        new(1.00f, 0.55f, 0.55f), new(1.00f, 0.78f, 0.36f), new(0.55f, 0.78f, 1.00f),
        new(0.75f, 0.60f, 1.00f), new(0.45f, 0.90f, 0.80f), new(1.00f, 0.62f, 0.85f), new(1.0f, 0.93f, 0.45f),
    };

    public static SceneHooks Build(World world, ProgramOptions options)
    {
        Scene scene = world.Scene;
        // The three slabs overlap, so their tops are stepped to keep them from flickering through
        // each other: ground at -0.25 + 0.25 = 0, path at 0.03, plaza at 0.05.
        Part(scene, "Ground", MeshShape.Box, new Vector3(0f, -0.25f, 8f), new Vector3(40f, 0.5f, 60f), Grass).SetCastShadows(false);
        Part(scene, "Path", MeshShape.Box, new Vector3(0f, 0.01f, 8f), new Vector3(3f, 0.04f, 60f), PathSand).SetCastShadows(false);
        Part(scene, "Plaza", MeshShape.Cylinder, new Vector3(0f, 0.02f, 3f), new Vector3(9f, 0.06f, 9f), new Color(0.99f, 0.93f, 0.78f)).SetCastShadows(false);

        MeshShape[] shapes = { MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule, MeshShape.Torus };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Equal steps round a circle of radius 3.2: six shapes stand 60 degrees apart, so the
            // sphere (i = 1) lands at x = 1.6, z = 5.77.
            float angle = i * MathF.PI * 2f / shapes.Length;
            var at = new Vector3(MathF.Cos(angle) * 3.2f, 0f, 3f + MathF.Sin(angle) * 3.2f);
            // Lifts each shape by its half height so that it rests on the ground: the unit capsule
            // reaches 1 along Y, the others 0.5, and the ring lies flat.
            float lift = shapes[i] == MeshShape.Capsule ? 1f : shapes[i] == MeshShape.Torus ? 0.1f : 0.5f;
            GameObject go = Part(scene, shapes[i].ToString(), shapes[i], at + new Vector3(0f, lift, 0f), Vector3.One, Pastels[i]).GameObject;
            if (shapes[i] == MeshShape.Torus) go.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        }

        // the prize: a star-ish stack that spins and bobs over the plaza
        var prize = new GameObject(scene, "Prize");
        prize.Transform.LocalPosition = new Vector3(0f, 1.6f, 3f);
        prize.AddComponent<Bobber>();
        // Body, ring and top are children of the prize, so their positions are relative to it and
        // Bobber moves all three by moving the parent.
        Part(scene, "Body", MeshShape.Box, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), new Color(1f, 0.85f, 0.2f), prize.Transform);
        // The ring's round outline spans its local X and Z; a quarter turn about X stands it up as
        // a hoop round the body.
        Part(scene, "Ring", MeshShape.Torus, Vector3.Zero, new Vector3(1.8f, 1.8f, 1.8f), new Color(1f, 0.45f, 0.6f), prize.Transform)
            .Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        Part(scene, "Top", MeshShape.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(0.45f, 0.45f, 0.45f), new Color(1f, 1f, 0.9f), prize.Transform).SetUnlit();

        var random = world.Random;
        // Even trees go left and odd ones right, 5.5 to 11.5 from the middle and so clear of the
        // plaza's 4.5 radius. Each draws x, z and size in that order from the world's generator;
        // another draw in between would shift every later tree.
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (5.5f + random.Range(0f, 6f)), 0f, -2f + i * 2.2f + random.Range(-0.5f, 0.5f));
            Tree(scene, at, 0.8f + random.Range(0f, 0.5f));
        }
        // The posts stand at 2.2, outside the path's half width of 1.5, from z = 9 to 31.5.
        for (int i = 0; i < 10; i++) Lamp(scene, new Vector3(i % 2 == 0 ? -2.2f : 2.2f, 0f, 9f + i * 2.5f));
        new GameObject(scene, "Jukebox").AddComponent<Jukebox>();
        // One action serves both the interface and the Esc hook, so the two ways in behave alike.
        Action openSettings = () => world.Logger.Write(LogLevel.Info, "showcase: settings would open here");
        ShowcaseInterface.Build(world, openSettings);
        Cameras(scene);
        Fountain(scene, new Vector3(0f, 0.1f, 3f));
        // Camera stays null, which makes the renderer look through the scene's camera director;
        // that is why Cameras has to add one.
        return new SceneHooks { Escape = openSettings };
    }

    private static void Cameras(Scene scene)
    {
        var main = new GameObject(scene, "Main Camera");
        main.AddComponent<CameraDirector>();
        var target = new GameObject(scene, "CameraTarget");
        target.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var shot = new GameObject(scene, "ShowcaseCam");
        shot.Transform.LocalPosition = View.Position;
        shot.AddComponent<VirtualCamera>().SetLookAt(target.Transform).SetFieldOfView(View.FieldOfView);
    }

    /// <summary>Confetti puffing up from the plaza, and a comet with a ribbon circling it.</summary>
    private static void Fountain(Scene scene, Vector3 at)
    {
        var fountain = new GameObject(scene, "Confetti");
        fountain.Transform.LocalPosition = at;
        ParticleSystem confetti = fountain.AddComponent<ParticleSystem>();
        confetti.MaxParticles = 200;
        confetti.Looping = true;
        confetti.PlayOnAwake = true;
        confetti.Duration = 1.5f;
        confetti.EmissionRate = 40f;
        confetti.Randomness = 0.4f;
        confetti.Gravity = new Vector3(0f, -6f, 0f);
        confetti.SetStart(1.6f, 6f, 0.4f).SetColors(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.7f, 0f)).SetShape(ParticleShape.Cone, 0.3f, 20f);
        confetti.AddBurst(0f, 25);

        var comet = new GameObject(scene, "Comet");
        comet.AddComponent<Orbiter>();
        Part(scene, "Head", MeshShape.Sphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), new Color(0.55f, 0.85f, 1f), comet.Transform).SetUnlit();
        Trail ribbon = comet.AddComponent<Trail>();
        ribbon.Lifetime = 0.8f;
        ribbon.Width = 0.25f;
        ribbon.StartColor = new Color(0.55f, 0.85f, 1f, 0.9f);
        ribbon.EndColor = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Circles the plaza, rising and falling.</summary>
    public sealed class Orbiter : Behaviour
    {
        protected override void Update()
        {
            // The place is worked out afresh from the clock, with no state to drift. One circle
            // takes 2π / 1.3, about 4.8 seconds, and the doubled angle gives two rises per circle,
            // between heights 0.9 and 1.9.
            float t = (float)World.Clock.Time * 1.3f;
            Transform.LocalPosition = new Vector3(MathF.Cos(t) * 4.4f, 1.4f + MathF.Sin(t * 2f) * 0.5f, 3f + MathF.Sin(t) * 4.4f);
        }
    }

    private static void Tree(Scene scene, Vector3 at, float size)
    {
        var tree = new GameObject(scene, "Tree");
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(size, size, size);
        // The parts overlap in height so that no gap shows: trunk 0 to 1, leaves 0.8 to 2.4, crown
        // 1.7 to 2.9, all multiplied by the tree's size.
        Part(scene, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), new Color(0.62f, 0.42f, 0.28f), tree.Transform);
        Part(scene, "Leaves", MeshShape.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(1.4f, 1.6f, 1.4f), new Color(0.30f, 0.72f, 0.42f), tree.Transform);
        Part(scene, "Crown", MeshShape.Cone, new Vector3(0f, 2.3f, 0f), new Vector3(1.0f, 1.2f, 1.0f), new Color(0.38f, 0.80f, 0.46f), tree.Transform);
    }

    private static void Lamp(Scene scene, Vector3 at)
    {
        Part(scene, "LampPost", MeshShape.Cylinder, at + new Vector3(0f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), new Color(0.35f, 0.38f, 0.5f));
        // The globe's underside, at 1.75, sinks slightly into the post, whose top is at 1.8.
        Part(scene, "LampGlobe", MeshShape.Sphere, at + new Vector3(0f, 1.95f, 0f), new Vector3(0.4f, 0.4f, 0.4f), new Color(1f, 0.95f, 0.7f)).SetUnlit();
    }

    /// <summary>
    /// Position and scale are relative to the parent when one is given. The renderer is returned so
    /// that callers can chain further settings or reach its transform.
    /// </summary>
    private static MeshRenderer Part(Scene scene, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(color);
    }

    /// <summary>Plays the tune, and a pop each time the prize comes round.</summary>
    public sealed class Jukebox : Behaviour
    {
        private AudioSource _music = null!;
        private AudioSource _effects = null!;
        private float _untilPop = 2f;

        protected override void Start()
        {
            _music = GameObject.AddComponent<AudioSource>().SetClip(ClipLibrary.Get(ClipLibrary.Music)).SetLoop(true).SetVolume(0.35f);
            // A second source lets the pop have its own volume and leaves the looping music alone.
            _effects = GameObject.AddComponent<AudioSource>();
            _music.Play();
        }

        protected override void Update()
        {
            _untilPop -= World.Clock.DeltaTime;
            if (_untilPop > 0f) return;
            // Close to Bobber's bobbing period of 2π / 2.2, about 2.86 seconds; change them
            // together. Setting the countdown anew, not adding to it, gives one pop after a long
            // frame instead of several in a row.
            _untilPop = 2.85f;
            _effects.PlayOneShot(ClipLibrary.Get("PopIn"), 0.6f);
        }
    }

    /// <summary>Turns about the up axis and floats up and down.</summary>
    public sealed class Bobber : Behaviour
    {
        private Vector3 _home;

        /// <summary>
        /// Update adds its offset to this resting place, so the prize must be positioned before
        /// Start runs; reading the moving position instead would pile the offsets up.
        /// </summary>
        protected override void Start() => _home = Transform.LocalPosition;

        protected override void Update()
        {
            float t = (float)World.Clock.Time;
            Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(t * 2.2f) * 0.35f, 0f);
            Transform.LocalRotation = MathUtil.Euler(0f, t * 70f, 0f);
        }
    }
}
