/*
 * Checks that a bus comes apart when wrecked and goes back together when repaired. RemoveParts on
 * DamageSystem must set the parts flying and turn the driver into a ragdoll, and AddParts must
 * undo both. Three tests use the small hand-made Bus below, whose poses are known, and the last
 * one uses the bus that BusBuilder makes. Step moves the world on in fixed frames between the
 * calls. A wreck counts only once the first frame has run, so the wreck tests step one frame
 * before they record poses or call RemoveParts.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class DamageSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The order of Parts matters to the tests: index 0 is the left front wheel and index 2 is the
    /// roof, which the height checks pick out.
    /// </summary>
    private sealed class Bus
    {
        public readonly DamageSystem Damage;
        public readonly List<GameObject> Parts = new();
        public readonly GameObject Driver;
        public readonly Animator DriverAnimator;

        public Bus(World world)
        {
            using (world.Scene.BeginBuild())
            {
                var bus = new GameObject(world.Scene, "Bus", null);
                // Standing away from the origin and turned by 30 degrees, the bus gives its parts
                // different local and world poses, so a repair that mixed the two up would miss
                // its mark.
                bus.Transform.Position = new Vector3(2f, 0f, 10f);
                bus.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
                // A kinematic body keeps the bus itself from falling while the tests step the
                // world, so movement measured on the parts is their own.
                bus.AddComponent<Rigidbody>().SetKinematic(true);
                bus.AddComponent<BoxCollider>().SetSize(new Vector3(2.4f, 2.6f, 5f)).IsTrigger = true;
                Parts.Add(Part(bus.Transform, "WheelFL", new Vector3(-1.1f, 0.4f, 1.6f), MathUtil.Euler(0f, 0f, 90f)));
                Parts.Add(Part(bus.Transform, "WheelRR", new Vector3(1.1f, 0.4f, -1.6f), MathUtil.Euler(0f, 0f, 90f)));
                Parts.Add(Part(bus.Transform, "Roof", new Vector3(0f, 2.6f, 0f), MathUtil.Euler(0f, 5f, 0f)));
                Driver = new GameObject(world.Scene, "Driver", bus.Transform);
                Driver.Transform.LocalPosition = new Vector3(-0.5f, 1f, 1.5f);
                CustomerBuilder.BuildBody(Driver.Transform, new CustomerLook { Name = "Driver" });
                DriverAnimator = Driver.AddComponent<Animator>();
                WalkerClips.AddStates(DriverAnimator);
                Damage = bus.AddComponent<DamageSystem>();
                Damage.SetParts(Parts, Driver);
            }
        }

        /// <summary>
        /// Only a renderer is added here, no Rigidbody. The tests read one from each part after the
        /// first frame, so it has to be supplied by then.
        /// </summary>
        private static GameObject Part(Transform bus, string name, Vector3 at, Quaternion rotation)
        {
            var part = new GameObject(bus.GameObject.Scene, name, bus);
            part.Transform.LocalPosition = at;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = new Vector3(0.8f, 0.3f, 0.8f);
            part.AddComponent<MeshRenderer>().SetShape(MeshShape.Cylinder);
            return part;
        }
    }

    /// <summary>
    /// Rounding keeps a quotient that lands just under a whole number from losing a frame: 0.3
    /// seconds gives 18 steps, and Frame itself gives exactly one. Less than half a frame gives
    /// none.
    /// </summary>
    private static void Step(World world, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    [Fact]
    public void A_wreck_throws_the_parts_off_and_the_repair_puts_each_back_exactly_and_rigid()
    {
        using var world = new World(1);
        var bus = new Bus(world);
        Step(world, Frame);
        // These local poses are what both repairs are measured against, so they are taken while
        // the parts are still held.
        var poses = bus.Parts.Select(p => (p.Transform.LocalPosition, p.Transform.LocalRotation)).ToList();
        Assert.All(bus.Parts, p => Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic));

        // The second round shows that a repaired bus can be wrecked again and still returns to the
        // first poses, with no drift carried over.
        for (int round = 0; round < 2; round++)
        {
            bus.Damage.RemoveParts();
            // No frame has run since RemoveParts, so the kick must already be in the velocity when
            // the call returns.
            Assert.All(bus.Parts, p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Y > 1f, "kicked upwards"));
            Step(world, 0.3f);
            Assert.All(bus.Parts, p => Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic));
            // The roof rests at a height of 2.6, as the bus stands at height zero and is turned
            // only about the upright axis. After 18 frames it must be more than 0.1 above that.
            Assert.True(bus.Parts[2].Transform.Position.Y > 2.7f, "the roof flies up");
            Step(world, 2f);
            // A part counts as loose if it has moved by more than 0.1 or turned by more than about
            // 23 degrees, since the dot product is the cosine of half the angle. The absolute
            // value is needed because a quaternion and its negative are the same rotation.
            for (int i = 0; i < bus.Parts.Count; i++)
                Assert.True(Vector3.Distance(poses[i].LocalPosition, bus.Parts[i].Transform.LocalPosition) > 0.1f
                    || MathF.Abs(Quaternion.Dot(poses[i].LocalRotation, bus.Parts[i].Transform.LocalRotation)) < 0.98f, bus.Parts[i].Name + " lies loose");

            bus.Damage.AddParts();
            Step(world, Frame);
            for (int i = 0; i < bus.Parts.Count; i++)
            {
                Transform t = bus.Parts[i].Transform;
                Assert.True(Vector3.Distance(poses[i].LocalPosition, t.LocalPosition) < 1e-4f, $"{t.GameObject.Name} at {t.LocalPosition}");
                // At this limit the part may be off by only about half a degree.
                Assert.True(MathF.Abs(Quaternion.Dot(poses[i].LocalRotation, t.LocalRotation)) > 0.99999f, t.GameObject.Name + " turned back");
                Assert.True(bus.Parts[i].GetComponent<Rigidbody>()!.IsKinematic);
            }
            // and it stays there: a held part does not fall
            Step(world, 1f);
            Assert.True(Vector3.Distance(poses[0].LocalPosition, bus.Parts[0].Transform.LocalPosition) < 1e-4f);
        }
    }

    [Fact]
    public void The_driver_goes_limp_on_a_wreck_and_sits_again_on_the_repair()
    {
        using var world = new World(1);
        var bus = new Bus(world);
        Step(world, Frame);
        // The Bus helper adds no RagdollProfile, so finding one here shows that it was set up by
        // the end of the first frame.
        RagdollProfile ragdoll = bus.Driver.GetComponent<RagdollProfile>()!;
        Assert.Same(ragdoll, bus.Damage.ragdollProfile);
        Assert.NotEmpty(ragdoll.Bodies);
        Assert.NotEmpty(ragdoll.Colliders);
        // The figure is the child under the driver object, and its local position tells whether it
        // has left the seat.
        Transform figure = bus.Driver.Transform.GetChild(0);
        Vector3 seated = figure.LocalPosition;

        // Run both before the wreck and after the repair, so the two seated states are held to the
        // same rules: animator on, ragdoll colliders off, bodies kinematic.
        void AssertSeated()
        {
            Assert.False(ragdoll.IsRagDoll);
            Assert.True(bus.DriverAnimator.Enabled);
            Assert.All(ragdoll.Colliders, c => Assert.False(c.Enabled));
            Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        }

        AssertSeated();
        bus.Damage.RemoveParts();
        // These checks run before any step, so the switch from animator to physics must be
        // complete when RemoveParts returns.
        Assert.True(ragdoll.IsRagDoll);
        Assert.False(bus.DriverAnimator.Enabled);
        Assert.All(ragdoll.Colliders, c => Assert.True(c.Enabled));
        Assert.All(ragdoll.Bodies, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.True(b.Velocity.Y > 0f, "kicked up as it drops");
        });
        Step(world, 2f);
        Assert.True(Vector3.Distance(seated, figure.LocalPosition) > 0.3f, "the driver fell out of the seat");

        bus.Damage.AddParts();
        Step(world, Frame);
        AssertSeated();
        Assert.True(Vector3.Distance(seated, figure.LocalPosition) < 1e-4f, "back in the seat");
    }

    [Fact]
    public void A_bus_wrecked_before_its_first_frame_starts_whole()
    {
        using var world = new World(1);
        var bus = new Bus(world);
        Vector3 roof = bus.Parts[2].Transform.LocalPosition;
        // No frame has run yet, so this call must leave no lasting mark: the parts are still held
        // and in place after the first frame and a further second.
        bus.Damage.RemoveParts();
        Step(world, Frame);
        Step(world, 1f);
        Assert.All(bus.Parts, p => Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(Vector3.Distance(roof, bus.Parts[2].Transform.LocalPosition) < 1e-4f);
        Assert.False(bus.Driver.GetComponent<RagdollProfile>()!.IsRagDoll);
    }

    [Fact]
    public void The_real_bus_loses_its_parts_and_its_driver_and_gets_them_back()
    {
        using var world = new World(1);
        GameObject bus = BusBuilder.Build(world.Scene, null, BusLook.Rides[0], 0);
        bus.SetActive(true);
        Step(world, Frame);
        DamageSystem damage = bus.GetComponent<DamageSystem>()!;
        Assert.NotEmpty(damage.allBusParts);
        RagdollProfile ragdoll = damage.ragdollProfile!;
        Transform figure = ragdoll.Transform.GetChild(0);
        // World positions are compared in this test, which works only because the bus itself stays
        // where it is throughout.
        Vector3 seated = figure.Position;
        var parts = damage.allBusParts.Select(p => p.Transform.Position).ToList();

        damage.RemoveParts();
        Step(world, 1.5f);
        Assert.True(figure.Position.Y < seated.Y - 0.3f, "the driver dropped out of the seat");
        // Only the part that moved farthest has to pass 0.3, so a part that happens to settle near
        // its place does not fail the test.
        Assert.True(damage.allBusParts.Select((p, i) => Vector3.Distance(parts[i], p.Transform.Position)).Max() > 0.3f, "parts came off");

        damage.AddParts();
        Step(world, Frame);
        Assert.True(Vector3.Distance(seated, figure.Position) < 1e-3f);
        for (int i = 0; i < parts.Count; i++) Assert.True(Vector3.Distance(parts[i], damage.allBusParts[i].Transform.Position) < 1e-3f);
    }
}
