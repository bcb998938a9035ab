/*
 * Checks CharacterMover.Move against walls, kerbs, the ground and trigger pads. Player and Wall
 * build the scene, then a test passes displacements to Move, in metres rather than speeds, and
 * reads the position and flags back. World.Step is called around the moves to advance the physics
 * and report contacts.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The object is made without naming a world, so each test creates its World before calling
    /// this. The step offset of 0.3 decides which obstacles can be walked over.
    /// </summary>
    private static CharacterMover Player(Vector3 at)
    {
        var go = new GameObject("Player");
        go.Transform.Position = at;
        return go.AddComponent<CharacterMover>().SetStepOffset(0.3f);
    }

    private static void Wall(Vector3 center, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = center;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().SetSize(size);
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it()
    {
        using var world = new World(1);
        Wall(new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 1f)); // its face at z = 2.5
        CharacterMover mover = Player(Vector3.Zero);

        for (int i = 0; i < 120; i++)
        {
            world.Step(Frame);
            // A speed of 5 m/s split over both axes gives 3.54 m/s each. In 2 s that is 7.07 m
            // along x, while z is held at the wall's face less the radius.
            mover.Move(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 5f * Frame);
        }

        Vector3 p = mover.Transform.Position;
        Assert.InRange(p.Z, 1.95f, 2.0f); // radius 0.5 from the face
        Assert.InRange(p.X, 6.5f, 7.1f); // kept going along the wall (sideways share 3.54 m/s)
        Assert.Equal(0f, p.Y);
        Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void A_turned_wall_and_a_fast_step_do_not_let_the_walker_through()
    {
        using var world = new World(1);
        Wall(new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 0.2f), yaw: 30f);
        CharacterMover mover = Player(Vector3.Zero);
        world.Step(Frame);

        mover.Move(new Vector3(0f, 0f, 8f)); // one long step at it: the walker slides along, but stays on its side

        Vector3 wallNormal = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, 30f, 0f));
        // Signed distance from the wall's centre along its normal; negative is the side the walker
        // started on. Half of 0.2 plus the radius 0.5 gives -0.6, and a positive value would mean
        // it had passed through.
        float side = Vector3.Dot(mover.Transform.Position - new Vector3(0f, 0f, 3f), wallNormal);
        Assert.InRange(side, -0.62f, -0.58f); // half the wall's thickness plus the radius
    }

    [Fact]
    public void Low_things_are_stepped_over_and_the_ground_holds()
    {
        using var world = new World(1);
        Wall(new Vector3(0f, 0.1f, 2f), new Vector3(4f, 0.2f, 1f)); // a kerb 0.2 m high
        CharacterMover mover = Player(Vector3.Zero);
        world.Step(Frame);

        // The kerb is 0.2 high, under the step offset of 0.3, so it does not stop the walk to z =
        // 4. The downward 3 m is held at y = 0 although no floor collider was built.
        mover.Move(new Vector3(0f, -3f, 4f));

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 4f), mover.Transform.Position) < 1e-4f, mover.Transform.Position.ToString());
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void A_switched_off_mover_does_not_move()
    {
        using var world = new World(1);
        CharacterMover mover = Player(Vector3.Zero);
        mover.Enabled = false;

        // Move is called directly, so the mover itself must honour Enabled.
        mover.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void The_mover_is_a_body_for_pads_without_one()
    {
        using var world = new World(1);
        var log = new List<string>();
        var pad = new GameObject("Pad");
        pad.Transform.Position = new Vector3(0f, 0.05f, 3f);
        pad.AddComponent<BoxCollider>().SetSize(new Vector3(2f, 0.1f, 2f)).SetTrigger(true);
        // Neither object gets a Rigidbody, so the pad's report depends on the mover counting as
        // the body of the pair.
        pad.AddComponent<ContactLog>().Lines = log;
        CharacterMover mover = Player(Vector3.Zero);

        world.Step(Frame);
        // Ends at the centre of the pad, which spans z = 2 to 4; at the start the walker's radius
        // of 0.5 kept it clear.
        mover.Move(new Vector3(0f, 0f, 3f));
        world.Step(Frame);

        Assert.Equal(new[] { "Pad enter Player" }, log);
    }
}
