/*
 * Checks which trigger reports a component type is found to listen to, and that a physics step
 * delivers them to the right listener. The theory passes component types that override different
 * callbacks to TriggerListeners.Of and compares the flags it returns. The fact builds one pad with
 * a 3D and a 2D trigger, moves a ball and a tip in and out of it, and reads the two logs. Reports
 * come out of world.Step, so a move shows in the logs only after the next step.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Physics;

/// <summary>Contact reports reach only the component types that override them.</summary>
public class TriggerListenersTests
{
    private sealed class Deaf : Component { }

    private sealed class EnterOnly : Component
    {
        protected internal override void OnTriggerEnter(Collider other) { }
    }

    private class ScreenLeave : Component
    {
        protected internal override void OnTriggerExit2D(Collider2D other) { }
    }

    // hears what its parent overrides without a word of its own
    private sealed class ScreenLeaveChild : ScreenLeave { }

    // a method of the same name that hides, not overrides, is never called by the physics step
    private class Hider : Component
    {
        protected internal new void OnTriggerEnter(Collider other) { }
    }

    /// <summary>
    /// Expected flags are kept as text. A combined value is joined with | before ToString, so the
    /// table does not depend on the order or separator in which the names are printed.
    /// </summary>
    public static TheoryData<Type, string> Cases => new()
    {
        { typeof(Deaf), (TriggerHooks.None).ToString() },
        { typeof(BoxCollider), (TriggerHooks.None).ToString() },
        { typeof(EnterOnly), (TriggerHooks.Enter).ToString() },
        { typeof(ScreenLeave), (TriggerHooks.Exit2D).ToString() },
        { typeof(ScreenLeaveChild), (TriggerHooks.Exit2D).ToString() },
        { typeof(Hider), (TriggerHooks.None).ToString() },
        { typeof(ContactLog), (TriggerHooks.Enter | TriggerHooks.Exit | TriggerHooks.Enter2D | TriggerHooks.Exit2D).ToString() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_type_listens_to_the_reports_it_overrides(Type type, string expected)
    {
        Assert.Equal(expected, TriggerListeners.Of(type).ToString());
    }

    private sealed class Ears3D : Component
    {
        public List<string> log = new();
        protected internal override void OnTriggerEnter(Collider other) => log.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => log.Add("exit " + other.Name);
    }

    private sealed class Ears2D : Component
    {
        public List<string> log = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => log.Add("enter2D " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => log.Add("exit2D " + other.Name);
    }

    [Fact]
    public void Each_listener_hears_its_own_kind_of_contact_beside_deaf_parts()
    {
        using var world = new World(1);
        var log = new List<string>();
        var pad = new GameObject("Pad");
        pad.AddComponent<Deaf>();
        pad.AddComponent<BoxCollider>().SetTrigger(true);
        pad.AddComponent<BoxCollider2D>().SetSize(new Vector2(4f, 4f)).SetTrigger(true);
        Ears3D ears = pad.AddComponent<Ears3D>();
        Ears2D screenEars = pad.AddComponent<Ears2D>();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().SetKinematic(true);
        var tip = new GameObject("Tip");
        tip.Transform.Position = new Vector3(0f, 20f, 0f);
        tip.AddComponent<BoxCollider2D>().SetSize(new Vector2(1f, 1f));
        tip.AddComponent<Rigidbody2D>();
        // This step runs while ball and tip are 10 and 20 units above the pad, so the moves below
        // start from no contact.
        world.Step(1f / 60f);

        // The ball stays at the origin for two steps, yet its log holds one enter: a contact that
        // lasts is not reported again.
        ball.Transform.Position = Vector3.Zero;
        world.Step(1f / 60f);
        tip.Transform.Position = Vector3.Zero;
        world.Step(1f / 60f);
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        tip.Transform.Position = new Vector3(0f, 20f, 0f);
        world.Step(1f / 60f);

        // The whole list is compared, so a doubled report or a 2D contact reaching the 3D listener
        // would fail here.
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, ears.log);
        Assert.Equal(new[] { "enter2D Tip", "exit2D Tip" }, screenEars.log);
    }
}
