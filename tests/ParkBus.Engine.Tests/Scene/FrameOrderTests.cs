/*
 * Pins the order of calls within a frame and over an object's life by comparing a shared journal
 * with an exact list. Recorder components write their lifecycle calls to that journal, and
 * routines, delayed calls and tweens add their own lines. Tests usually build objects, clear the
 * journal to drop the setup calls, step the world and compare. Objects made without a scene
 * argument join the world created just before them, so the world must come first.
 */
using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Scene;

/// <summary>Pins the frame order and the lifecycle written on <see cref="Engine.Scene"/> and <see cref="Component"/>.</summary>
public class FrameOrderTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Writes every lifecycle call it gets to a shared journal, prefixed with its name.</summary>
    private class Recorder : Behaviour
    {
        public List<string> Journal = new();
        public Action<Recorder>? OnUpdate;
        public bool ThrowInUpdate;

        /// <summary>
        /// The object's name tells several recorders in one journal apart, as in "Root.OnDisable"
        /// and "Mid.OnDisable".
        /// </summary>
        private void Note(string what) => Journal.Add(Name + "." + what);

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start() => Note("Start");

        protected internal override void Update()
        {
            // Noted before the throw, so a failing update still leaves its line in the journal.
            Note("Update");
            if (ThrowInUpdate) throw new InvalidOperationException("update boom");
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => Note("LateUpdate");

        protected internal override void OnDisable() => Note("OnDisable");

        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private static Recorder Add(GameObject go, List<string> journal)
    {
        // The journal is set before the component is added because AddComponent can run Awake and
        // OnEnable at once. Set afterwards, those first lines would land in the recorder's private
        // default list.
        var r = new Recorder { Journal = journal };
        return go.AddComponent(r);
    }

    [Fact]
    public void One_frame_runs_starts_updates_calls_routines_tweens_late_updates_then_destroys()
    {
        using var world = new World();
        var journal = new List<string>();
        Recorder a = Add(new GameObject("A"), journal);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, journal);

        IEnumerator Routine()
        {
            journal.Add("routine first step");
            yield return null;
            journal.Add("routine");
        }
        a.OnUpdate = r =>
        {
            // Schedules in the first frame alone; without this guard each later update would add
            // another call, routine and tween.
            if (world.Clock.FrameCount != 1) return;
            r.Invoke(() => journal.Add("delayed call"), 0f);
            r.StartCoroutine(Routine());
            Tween.Float(0f, 1f, 1f, _ => journal.Add("tween"));
        };
        journal.Clear();
        world.Step(Frame);
        // A routine runs to its first yield inside StartCoroutine, so its first step comes before
        // the delayed call although that was requested earlier. The zero-delay call and the new
        // tween still get their turn in this same frame.
        Assert.Equal(new[] { "A.Start", "A.Update", "routine first step", "delayed call", "tween", "A.LateUpdate" }, journal);

        journal.Clear();
        world.Step(Frame);
        // The routine resumes one frame after its yield. The tween lasts 1 second, about 60
        // frames, so it also reports here and in the next frame.
        Assert.Equal(new[] { "A.Update", "routine", "tween", "A.LateUpdate" }, journal);

        journal.Clear();
        // The destruction is requested during Update but carried out after LateUpdate, so the
        // object finishes its frame first.
        a.OnUpdate = r => r.GameObject.Destroy();
        world.Step(Frame);
        Assert.Equal(new[] { "A.Update", "tween", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, journal);
    }

    [Fact]
    public void Delayed_calls_run_before_routines_in_the_same_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        Recorder a = Add(new GameObject("A"), journal);
        IEnumerator Routine()
        {
            yield return null;
            journal.Add("routine");
        }
        // The routine is started before the call is requested, so the order checked below comes
        // from the frame's phases and not from the order of registration.
        a.StartCoroutine(Routine());
        a.Invoke(() => journal.Add("delayed call"), 0f);
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "A.Start", "A.Update", "delayed call", "routine", "A.LateUpdate" }, journal);
    }

    [Fact]
    public void Deactivation_runs_down_the_hierarchy_and_a_child_switched_off_itself_stays_off()
    {
        using var world = new World();
        var journal = new List<string>();
        var root = new GameObject("Root");
        var mid = new GameObject("Mid", root.Transform);
        var leaf = new GameObject("Leaf", mid.Transform);
        var off = new GameObject("Off", root.Transform);
        Add(root, journal);
        Add(mid, journal);
        Add(leaf, journal);
        Add(off, journal);
        // Switched off by its own flag before the journal is cleared, so Off must appear in
        // neither list below: it is already disabled when Root goes off and stays so when Root
        // comes back.
        off.SetActive(false);
        world.Step(Frame);
        journal.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "Root.OnDisable", "Mid.OnDisable", "Leaf.OnDisable" }, journal);
        Assert.False(leaf.ActiveInHierarchy);
        // Only the hierarchy state changed; the leaf keeps its own flag, which is what lets it
        // return with Root.
        Assert.True(leaf.ActiveSelf);
        journal.Clear();
        world.Step(Frame);
        Assert.Empty(journal); // nothing inactive updates

        root.SetActive(true);
        Assert.Equal(new[] { "Root.OnEnable", "Mid.OnEnable", "Leaf.OnEnable" }, journal);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_built_inactive_wakes_on_first_activation_and_starts_the_next_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var go = new GameObject("Sleeper");
        // Must come before the component is added, or Awake and OnEnable would run straight away.
        go.SetActive(false);
        Add(go, journal);
        world.Step(Frame);
        Assert.Empty(journal);

        go.SetActive(true);
        // Awake and OnEnable run inside SetActive, before any further step, while Start waits for
        // the next frame.
        Assert.Equal(new[] { "Sleeper.Awake", "Sleeper.OnEnable" }, journal);
        world.Step(Frame);
        Assert.Equal(new[] { "Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "Sleeper.Update", "Sleeper.LateUpdate" }, journal);
    }

    [Fact]
    public void Components_in_a_build_scope_wake_when_the_scope_closes()
    {
        using var world = new World();
        var journal = new List<string>();
        using (world.Scene.BeginBuild())
        {
            var parent = new GameObject("Parent");
            Add(parent, journal);
            Add(new GameObject("Child", parent.Transform), journal);
            Assert.Empty(journal);
        }
        // Closing the scope wakes components one by one in the order they were added, each getting
        // Awake and then OnEnable before the next one's turn.
        Assert.Equal(new[] { "Parent.Awake", "Parent.OnEnable", "Child.Awake", "Child.OnEnable" }, journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_wakes_at_once_and_starts_next_frame_before_its_update()
    {
        using var world = new World();
        var journal = new List<string>();
        Recorder host = Add(new GameObject("Host"), journal);
        host.OnUpdate = r =>
        {
            // The object is created in the second step, after that frame's starts have run, so it
            // gets neither Update nor LateUpdate until the third.
            if (world.Clock.FrameCount == 2) Add(new GameObject("Late"), journal);
        };
        world.Step(Frame);
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "Host.Update", "Late.Awake", "Late.OnEnable", "Host.LateUpdate" }, journal);
        journal.Clear();
        world.Step(Frame);
        // Starts run as a phase of their own ahead of the updates, so Late.Start comes even before
        // the update of the older Host.
        Assert.Equal(new[] { "Late.Start", "Host.Update", "Late.Update", "Host.LateUpdate", "Late.LateUpdate" }, journal);
    }

    [Fact]
    public void A_destroyed_object_stays_until_the_end_of_the_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var victim = new GameObject("Victim");
        var child = new GameObject("Kid", victim.Transform);
        Add(victim, journal);
        Add(child, journal);
        Recorder killer = Add(new GameObject("Killer"), journal);
        killer.OnUpdate = _ => victim.Destroy();
        world.Step(Frame);
        // destroyed in the killer's Update, the victim and its child still late-update that frame
        Assert.True(journal.IndexOf("Victim.LateUpdate") < journal.IndexOf("Victim.OnDisable"));
        Assert.True(journal.IndexOf("Kid.LateUpdate") < journal.IndexOf("Kid.OnDisable"));
        // The filter "OnD" matches OnDisable and OnDestroy but not OnEnable. The whole subtree is
        // disabled, parent first, before any part of it gets OnDestroy.
        Assert.Equal(new[] { "Victim.OnDisable", "Kid.OnDisable", "Victim.OnDestroy", "Kid.OnDestroy" }, journal.Where(l => l.Contains("OnD")).ToArray());
        Assert.True(victim.IsDestroyed && child.IsDestroyed);
        Assert.Null(world.Scene.Find("Victim", includeInactive: true));
    }

    [Fact]
    public void An_exception_is_logged_with_the_objects_path_and_the_others_still_run()
    {
        using var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("Park");
        Recorder bad = Add(new GameObject("Ride", parent.Transform), journal);
        Add(new GameObject("Other"), journal);
        bad.ThrowInUpdate = true;
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(2, journal.Count(l => l == "Other.Update"));
        // The exception ends that one Update call; the component stays enabled, so it still
        // late-updates and throws again in the second step, which makes two exceptions.
        Assert.Equal(2, journal.Count(l => l == "Ride.LateUpdate"));
        Assert.True(world.Logger.Contains("InvalidOperationException in Recorder.Update on 'Park/Ride': update boom"));
        Assert.Equal(2, world.Scene.ExceptionCount);
    }
}
