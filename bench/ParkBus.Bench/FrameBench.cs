using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Bench;

/// <summary>
/// A frame of the engine core under a park-sized load: objects with <c>Update</c>, running tweens
/// (endless loops and tweens restarted from their completion), routines with pooled waits, and
/// repeating and re-armed delayed calls. Each path is also measured alone, so a path that makes
/// garbage shows by name. Options: <c>--frames N</c> (default 3000), <c>--warmup N</c> (default 600).
/// </summary>
public static class FrameBench
{
    private const float Frame = 1f / 60f;

    [Flags]
    private enum Load { Updates = 1, Tweens = 2, Routines = 4, Calls = 8, All = 15 }

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 3000);
        int warmup = Option(args, "--warmup", 600);
        Scenario("jit warm-up", Load.All, warmup, frames); // so the first scenario is not timed on unoptimised code
        var results = new List<FrameHarness.Result>
        {
            Scenario("updates (2000 objects)", Load.Updates, warmup, frames),
            Scenario("tweens (500)", Load.Tweens, warmup, frames),
            Scenario("routines (200)", Load.Routines, warmup, frames),
            Scenario("delayed calls (100)", Load.Calls, warmup, frames),
            Scenario("all together", Load.All, warmup, frames),
        };
        FrameHarness.Print(results);
        bool clean = true;
        foreach (FrameHarness.Result r in results)
            if (r.BytesPerFrame > 0) clean = false;
        Console.WriteLine(clean ? "steady frames allocate nothing" : "STEADY FRAMES ALLOCATE");
        return clean ? 0 : 2;
    }

    private static FrameHarness.Result Scenario(string name, Load load, int warmup, int frames)
    {
        using var world = new World(seed: 7);
        world.Tweens.SetCapacity(1250, 500);
        Build(world, load);
        return FrameHarness.Measure(name, () => world.Step(Frame), warmup, frames);
    }

    private static void Build(World world, Load load)
    {
        using BuildScope build = world.Scene.BeginBuild();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject(world.Scene, "Object_" + i);
            go.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            if ((load & Load.Updates) != 0) go.AddComponent<Turner>();
            if ((load & Load.Tweens) != 0 && i < 500) go.AddComponent<TweenUser>().Looping = i < 400;
            if ((load & Load.Routines) != 0 && i < 200) go.AddComponent<RoutineUser>().Kind = i % 3;
            if ((load & Load.Calls) != 0 && i < 100) go.AddComponent<CallUser>().Repeating = i % 2 == 0;
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    /// <summary>Typical per-frame work: turns a little and reads the clock.</summary>
    private sealed class Turner : Behaviour
    {
        private float _angle;

        protected internal override void Update()
        {
            _angle += 30f * Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathUtil.Deg2Rad);
        }
    }

    /// <summary>An endless yoyo, or a short hop started again from its own completion.</summary>
    private sealed class TweenUser : Behaviour
    {
        private Action? _again;
        private float _glow;
        public bool Looping;

        protected internal override void Start()
        {
            if (Looping)
            {
                Transform.DOLocalMoveY(1f, 0.5f + (GameObject.Name.Length % 5) * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                return;
            }
            _again = Hop;
            Hop();
        }

        private void Hop()
        {
            Transform.DOScale(_glow > 0.5f ? 1f : 1.2f, 0.25f).SetEase(Ease.OutBack).OnComplete(_again);
            World.Tweens.To(this, static t => t._glow, static (t, v) => t._glow = v, _glow > 0.5f ? 0f : 1f, 0.25f);
        }
    }

    /// <summary>A routine that waits scaled seconds, real seconds, or a frame at a time.</summary>
    private sealed class RoutineUser : Behaviour
    {
        public int Kind;
        public int Steps;

        protected internal override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                if (Kind == 0) yield return Wait.Seconds(0.1f);
                else if (Kind == 1) yield return Wait.RealSeconds(0.05f);
                else yield return null;
            }
        }
    }

    /// <summary>A repeating call, or a one-shot that arms itself again.</summary>
    private sealed class CallUser : Behaviour
    {
        private Action? _tick;
        public bool Repeating;
        public int Calls;

        protected internal override void Start()
        {
            _tick = Tick;
            if (Repeating) InvokeRepeating(_tick, 0.05f, 0.05f);
            else Invoke(_tick, 0.1f);
        }

        private void Tick()
        {
            Calls++;
            if (!Repeating) Invoke(_tick!, 0.1f);
        }
    }
}
