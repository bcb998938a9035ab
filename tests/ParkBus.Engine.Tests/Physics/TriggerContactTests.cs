/*
 * Checks when trigger contacts are reported, to whom and in what order. Pad builds a box without a
 * body and Walker a solid sphere with a kinematic one; both carry a ContactLog writing to a list
 * the test supplies, so a shared list records the order of calls across objects. The usual path is
 * to place objects, step the world, and compare the log with the expected lines. The later tests
 * change or destroy objects during a contact, or from inside a handler, and check what is still
 * reported.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Physics;

public class TriggerContactTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Has no Rigidbody, so a contact needs the other side to bring one. With trigger set to false
    /// the same box becomes a solid.
    /// </summary>
    private static GameObject Pad(string name, Vector3 at, List<string> log, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().SetSize(new Vector3(2f, 1f, 2f)).SetTrigger(trigger);
        go.AddComponent<ContactLog>().Lines = log;
        return go;
    }

    private static GameObject Walker(string name, Vector3 at, List<string> log)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().SetRadius(0.5f);
        // Supplies the body a contact needs, while kinematic keeps gravity from moving it, so the
        // test alone sets its position.
        go.AddComponent<Rigidbody>().SetKinematic(true);
        go.AddComponent<ContactLog>().Lines = log;
        return go;
    }

    [Fact]
    public void Walking_through_a_pad_reports_one_enter_and_one_leave_to_both_sides()
    {
        using var world = new World(1);
        var log = new List<string>();
        Pad("Pad", new Vector3(0f, 0.5f, 0f), log);
        GameObject walker = Walker("Walker", new Vector3(-5f, 0.5f, 0f), log);

        for (int i = 0; i < 120; i++)
        {
            // The walker goes from x = -5 to 7. With its radius of 0.5 it touches the pad, which
            // spans -1 to 1, between about -1.5 and 1.5, over many steps that must add no further
            // lines.
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f); // 12 m across a 2 m pad
            world.Step(Frame);
        }

        Assert.Equal(new[] { "Pad enter Walker", "Walker enter Pad", "Pad exit Walker", "Walker exit Pad" }, log);
    }

    [Fact]
    public void Pads_touched_in_one_frame_report_in_the_order_they_were_made()
    {
        using var world = new World(1);
        var log = new List<string>();
        Pad("C", new Vector3(0f, 0.5f, 0f), log);
        // The names are deliberately out of alphabetical order, so sorting by name could not pass.
        // The pads overlap one another too, but as triggers without bodies they stay silent.
        Pad("A", new Vector3(0.5f, 0.5f, 0f), log);
        Pad("B", new Vector3(-0.5f, 0.5f, 0f), log);
        // A list of its own keeps the pads' reports out of the order being checked.
        var walkerLog = new List<string>();
        GameObject walker = Walker("Walker", new Vector3(0f, 10f, 0f), walkerLog);
        // The walker is still high above the pads here, so the move below brings it into all three
        // within a single step.
        world.Step(Frame);

        walker.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Step(Frame);

        Assert.Equal(new[] { "Walker enter C", "Walker enter A", "Walker enter B" }, walkerLog);
    }

    [Theory]
    [InlineData(true, false, true, false, false)] // two triggers, no body: nothing
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, false, true)] // a solid body in a static trigger
    [InlineData(true, false, false, true, true)]
    [InlineData(false, true, false, false, false)] // two solids never report
    [InlineData(false, false, true, false, false)] // a static solid in a static trigger
    public void A_pair_reports_only_with_a_trigger_and_a_body(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool reported)
    {
        using var world = new World(1);
        var log = new List<string>();
        GameObject a = Pad("A", Vector3.Zero, log, aTrigger);
        // Centres 1 m apart and boxes 2 m wide make the pair overlap in every case, so the flags
        // alone decide whether something is reported.
        GameObject b = Pad("B", new Vector3(1f, 0f, 0f), log, bTrigger);
        if (aBody) a.AddComponent<Rigidbody>().SetKinematic(true);
        if (bBody) b.AddComponent<Rigidbody>().SetKinematic(true);

        world.Step(Frame);

        Assert.Equal(reported, log.Count > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_ends_the_contact_silently_and_switching_on_enters_again(bool deactivateObject)
    {
        using var world = new World(1);
        var log = new List<string>();
        GameObject pad = Pad("Pad", Vector3.Zero, log);
        Walker("Walker", Vector3.Zero, log);
        world.Step(Frame);
        // Drops the enter lines, so what follows shows only the effect of the switch.
        log.Clear();

        // Covers both ways to take the pad out: its whole object, or just its collider.
        void Switch(bool on)
        {
            if (deactivateObject) pad.SetActive(on);
            else pad.GetComponent<BoxCollider>()!.Enabled = on;
        }

        Switch(false);
        world.Step(Frame);
        // A second step would catch a leave that arrives one step late. The walker stays active
        // throughout, so its log would show one.
        world.Step(Frame);
        Assert.Empty(log);
        Assert.Equal(0, world.Physics.ContactCount);

        Switch(true);
        // Nothing has moved, yet the overlap counts as a new contact because the old one was
        // dropped at the switch-off.
        world.Step(Frame);
        Assert.Equal(new[] { "Pad enter Walker", "Walker enter Pad" }, log);
    }

    [Fact]
    public void Destroying_an_object_in_contact_sends_no_leave()
    {
        using var world = new World(1);
        var log = new List<string>();
        GameObject pad = Pad("Pad", Vector3.Zero, log);
        Walker("Walker", Vector3.Zero, log);
        world.Step(Frame);
        log.Clear();

        pad.Destroy();
        world.Step(Frame);
        world.Step(Frame);

        // The walker and its log outlive the pad, so a leave sent to the surviving side would show
        // up here.
        Assert.Empty(log);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_on_a_child_belongs_to_the_body_above_and_reports_to_both_objects()
    {
        using var world = new World(1);
        var log = new List<string>();
        Pad("Pad", Vector3.Zero, log);
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(10f, 0f, 0f);
        // Only the parent has a body; the child's collider is attached to it, as the last
        // assertion confirms.
        bus.AddComponent<Rigidbody>().SetKinematic(true);
        bus.AddComponent<ContactLog>().Lines = log;
        var bumper = new GameObject("Bumper", bus.Transform);
        bumper.AddComponent<SphereCollider>();
        bumper.AddComponent<ContactLog>().Lines = log;
        world.Step(Frame);
        // At x = 10 the bumper is clear of the pad, so the first step reports nothing.
        Assert.Empty(log);

        bus.Transform.Position = Vector3.Zero;
        world.Step(Frame);

        // The pad is told once, with the collider's object as the other side. The collider's
        // object hears next, then the object holding the body.
        Assert.Equal(new[] { "Pad enter Bumper", "Bumper enter Pad", "Bus enter Pad" }, log);
        Assert.Same(bus.GetComponent<Rigidbody>(), bumper.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_handler_that_switches_off_a_collider_stops_that_pairs_reports_but_not_others()
    {
        using var world = new World(1);
        var log = new List<string>();
        GameObject first = Pad("First", Vector3.Zero, log);
        Pad("Second", Vector3.Zero, log);
        var walker = new GameObject("Walker");
        walker.AddComponent<SphereCollider>();
        walker.AddComponent<Rigidbody>().SetKinematic(true);
        // Added before the walker's log, whose line for First is still expected: switching the
        // collider off inside a handler does not cut short the report under way.
        walker.AddComponent<SwitchOffOnEnter>().Target = first.GetComponent<BoxCollider>();
        walker.AddComponent<ContactLog>().Lines = log;

        world.Step(Frame);

        // the first pad's own report came first; the walker's handler then switched it off
        Assert.Equal(new[] { "First enter Walker", "Walker enter First", "Second enter Walker", "Walker enter Second" }, log);
        Assert.False(first.GetComponent<BoxCollider>()!.Enabled);
        log.Clear();
        // The contact with First ended by the switch-off and so sends no leave, while the one with
        // Second carries on and is not entered again.
        world.Step(Frame);
        Assert.Empty(log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_receivers_still_hear()
    {
        using var world = new World(1);
        var log = new List<string>();
        GameObject pad = Pad("Pad", Vector3.Zero, log);
        // Placed between two logs on the same pad. The pad's line appears twice below, which shows
        // that the handler after the throwing one still ran.
        pad.AddComponent<ThrowOnEnter>();
        pad.AddComponent<ContactLog>().Lines = log;
        Walker("Walker", Vector3.Zero, log);

        world.Step(Frame);

        // The exception does not reach the caller of Step; the scene counts it.
        Assert.Equal(1, world.Scene.ExceptionCount);
        Assert.Equal(new[] { "Pad enter Walker", "Pad enter Walker", "Walker enter Pad" }, log);
    }

    private sealed class SwitchOffOnEnter : Component
    {
        public Collider? Target { get; set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Reacts to its target alone, so meeting the second pad changes nothing.
            if (other == Target) Target.Enabled = false;
        }
    }

    private sealed class ThrowOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
