/*
 * Checks which view a CameraDirector shows when several VirtualCameras compete by priority, and
 * how it blends, cuts, follows, shakes and projects. Each test builds its own World, puts the
 * director on one object and the cameras on others, then steps the world at 60 frames a second. A
 * change to a priority, a target or the noise gain shows in the director only after a further
 * step, so the tests run at least one frame between a change and its assertions. Frame counts
 * therefore stand for time: 30 frames are half of a one-second blend.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Cameras;

public class CameraDirectorTests
{
    private const float Frame = 1f / 60f;

    private static VirtualCamera Cam(World world, string name, Vector3 position, float fov, int priority)
    {
        var go = new GameObject(world.Scene, name);
        go.Transform.Position = position;
        return go.AddComponent<VirtualCamera>().SetFieldOfView(fov).SetPriority(priority);
    }

    private static CameraDirector Director(World world, CameraBlendStyle style, float seconds) =>
        new GameObject(world.Scene, "Main Camera").AddComponent<CameraDirector>().SetDefaultBlend(style, seconds);

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// At 15 frames the blend is a quarter through. Linear gives 10 * 0.25 = 2.5 and 40 + 40 * 0.25
    /// = 50. The ease gives 3t² - 2t³ = 0.15625, hence 1.5625 and 46.25.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 30, 5f, 60f)]       // half-way
    [InlineData(CameraBlendStyle.Linear, 15, 2.5f, 50f)]
    [InlineData(CameraBlendStyle.EaseInOut, 30, 5f, 60f)]    // eases meet the line in the middle
    [InlineData(CameraBlendStyle.EaseInOut, 15, 1.5625f, 46.25f)]
    [InlineData(CameraBlendStyle.Cut, 0, 10f, 80f)]
    public void A_priority_change_blends_position_and_field_of_view(CameraBlendStyle style, int frames, float x, float fov)
    {
        using var world = new World();
        var director = Director(world, style, 1f);
        Cam(world, "Park", Vector3.Zero, 40f, 15);
        var bus = Cam(world, "Bus", new Vector3(10f, 0f, 0f), 80f, 1);
        Run(world, 2);
        Assert.Equal(Vector3.Zero, director.Position);

        bus.Priority = 20;
        Run(world, 1 + frames); // the frame that sees the change starts the blend at 0

        Assert.Equal(x, director.Position.X, 3);
        Assert.Equal(fov, director.FieldOfView, 3);
        Assert.Equal(style != CameraBlendStyle.Cut, director.IsBlending);
        Assert.Equal(bus, director.ActiveCamera);
        Assert.Equal(director.Position, director.Transform.Position);

        // The blend lasts 60 frames, so 61 more outlast it from any of the starting points above,
        // with a frame to spare for rounding in the summed time.
        Run(world, 61);
        Assert.False(director.IsBlending);
        Assert.Equal(new Vector3(10f, 0f, 0f), director.Position);
    }

    [Fact]
    public void The_highest_live_camera_shows_ties_go_to_the_newest_and_disabling_falls_back()
    {
        using var world = new World();
        var director = Director(world, CameraBlendStyle.Cut, 1f);
        var park = Cam(world, "Park", Vector3.Zero, 60f, 15);
        var crowd = Cam(world, "Crowd", Vector3.One, 60f, 50);
        Run(world, 1);
        Assert.Equal(crowd, director.ActiveCamera);

        // With Crowd at 0, Park and Zoom tie at 15, and Zoom wins because it was made later.
        crowd.Priority = 0;
        var zoom = Cam(world, "Zoom", Vector3.UnitY, 60f, 15);
        Run(world, 1);
        Assert.Equal(zoom, director.ActiveCamera);

        // Disabling takes Zoom out of the contest without touching its priority, which leaves Park
        // at 15 above Crowd at 0.
        zoom.Enabled = false;
        Run(world, 1);
        Assert.Equal(park, director.ActiveCamera);
        Assert.Equal(Vector3.Zero, director.Position);
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_what_is_on_screen()
    {
        using var world = new World();
        var director = Director(world, CameraBlendStyle.Linear, 1f);
        var a = Cam(world, "A", Vector3.Zero, 60f, 10);
        var b = Cam(world, "B", new Vector3(10f, 0f, 0f), 60f, 1);
        Run(world, 1);
        b.Priority = 20;
        Run(world, 31); // half-way: x = 5

        a.Priority = 30;
        // The first frame of the new blend has weight 0, so the view must still be at 5. Starting
        // from camera B itself would show 10 instead.
        Run(world, 1);
        Assert.Equal(5f, director.Position.X, 2);
        // Half of the way from 5 back to camera A at 0 is 2.5.
        Run(world, 30);
        Assert.Equal(2.5f, director.Position.X, 2);
    }

    [Fact]
    public void Follow_keeps_the_offset_with_damping_and_look_at_aims_at_the_target()
    {
        using var world = new World();
        var director = Director(world, CameraBlendStyle.Cut, 0f);
        var player = new GameObject(world.Scene, "Player").Transform;
        var cam = Cam(world, "Arcade", Vector3.Zero, 60f, 10);
        cam.SetFollow(player, new Vector3(0f, 5f, -10f), damping: 0.5f).SetLookAt(player);
        Run(world, 1);
        Assert.Equal(new Vector3(0f, 5f, -10f), director.Position); // the first frame snaps

        // A move of 4 m is short enough to be chased; a far longer one would be taken as a
        // placement and cut to.
        player.Position = new Vector3(4f, 0f, 0f);
        Run(world, 1);
        Assert.InRange(director.Position.X, 0.01f, 3.9f); // lags behind
        // Two seconds are four times the damping value, enough for the lag to shrink below a
        // millimetre.
        Run(world, 120);
        Assert.True(Vector3.Distance(new Vector3(4f, 5f, -10f), director.Position) < 1e-3f);
        // The view looks along its local +Z, so rotating that axis gives the direction to compare
        // with the line to the player.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, director.Rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(player.Position - director.Position), forward) < 1e-3f);
    }

    [Fact]
    public void Noise_gain_shakes_the_view_and_gain_zero_stills_it()
    {
        using var world = new World(seed: 3);
        var director = Director(world, CameraBlendStyle.Cut, 0f);
        var cam = Cam(world, "Bus", new Vector3(1f, 2f, 3f), 60f, 10);
        Run(world, 1);
        // Taken before the gain is raised, as the reference for both the size of the shake and the
        // return to rest.
        Quaternion still = director.Rotation;

        cam.NoiseAmplitudeGain = 2f;
        float maxAngle = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Step(Frame);
            // The largest angle over 30 frames is kept because a single frame may happen to lie
            // close to the rest pose. Only the forward axes are compared, so roll about the view
            // direction does not count.
            maxAngle = MathF.Max(maxAngle, MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, still), Vector3.Transform(Vector3.UnitZ, director.Rotation)));
            // Noise may turn the camera but must not move it, hence the exact comparison on each
            // frame.
            Assert.Equal(new Vector3(1f, 2f, 3f), director.Position);
        }
        Assert.InRange(maxAngle, 0.2f, 6f);

        cam.NoiseAmplitudeGain = 0f;
        Run(world, 1);
        // Exact equality: no remainder of the shake may stay in the rotation once the gain is
        // zero.
        Assert.Equal(still, director.Rotation);
    }

    [Fact]
    public void Viewport_and_screen_helpers_agree_with_each_other()
    {
        using var world = new World();
        var director = Director(world, CameraBlendStyle.Cut, 0f);
        var cam = Cam(world, "Cam", new Vector3(0f, 10f, -10f), 60f, 10);
        cam.Transform.Rotation = MathUtil.Euler(45f, 0f, 0f); // looking down at the origin
        director.Aspect = 9f / 16f;
        Run(world, 1);

        // The camera is 10 up and 10 back, pitched down 45 degrees, so the origin lies on its
        // axis: the middle of the viewport, at a depth of sqrt(10² + 10²) = sqrt(200).
        Vector3 centre = director.WorldToViewport(Vector3.Zero);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(MathF.Sqrt(200f), centre.Z, 3);

        var p = new Vector3(2f, 1f, 3f);
        Vector3 v = director.WorldToViewport(p);
        Assert.True(Vector3.Distance(p, director.ViewportToWorld(v)) < 1e-3f);
        ViewRay ray = director.ViewportToRay(new Vector2(v.X, v.Y));
        Vector3 toP = Vector3.Normalize(p - ray.Origin);
        Assert.True(Vector3.Distance(toP, ray.Direction) < 1e-4f);

        // a point right of centre and higher up lands right and above the middle of a 900x1600 window
        Vector3 s = director.WorldToScreen(new Vector3(1f, 1f, 0f), 900f, 1600f);
        // Screen Y grows downwards, so a higher point has a Y below 800, half the window's height.
        // The window has the same 9:16 shape as the aspect set above.
        Assert.True(s.X > 450f && s.Y < 800f, s.ToString());
        ViewRay sr = director.ScreenToRay(new Vector2(s.X, s.Y), 900f, 1600f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 1f, 0f) - sr.Origin), sr.Direction) < 1e-4f);
    }
    // (jump of the target in one frame, damping, a cut expected)
    [Theory]
    [InlineData(0.3f, 0.25f, false)]  // driving along: chased with the lag
    [InlineData(5f, 0.25f, false)]    // a long frame at speed is still chased
    [InlineData(40f, 0.25f, true)]    // put back at a checkpoint
    [InlineData(400f, 0.25f, true)]   // put on another road
    [InlineData(400f, 0f, true)]
    public void A_target_put_somewhere_else_is_cut_to_not_chased(float jump, float damping, bool cut)
    {
        using var world = new World();
        var director = Director(world, CameraBlendStyle.Linear, 1f);
        var target = new GameObject(world.Scene, "Bus").Transform;
        var look = new GameObject(world.Scene, "Look", target).Transform;
        // As a child of the target, the look point moves along with it in the same frame, so
        // position and aim jump together.
        look.LocalPosition = new Vector3(0f, 1f, 4f);
        VirtualCamera cam = Cam(world, "Chase", Vector3.Zero, 55f, 10).SetFollow(target, new Vector3(0f, 9f, -13f), damping).SetLookAt(look, damping * 0.6f);
        Run(world, 30);

        target.Position += new Vector3(0f, 0f, jump);
        Run(world, 1);
        Assert.Equal(cut, cam.WarpedThisUpdate);
        Vector3 seen = director.WorldToViewport(target.Position);
        if (cut)
        {
            // A cut lands on the full offset at once, with no lag left over.
            Assert.Equal(target.Position + new Vector3(0f, 9f, -13f), director.Position);
            Assert.InRange(seen.X, 0.49f, 0.51f);
        }
        else if (damping > 0f) Assert.True(director.Position.Z < target.Position.Z - 13f + jump * 0.01f, "a small move is chased with the lag");
        // The warp flag lasts for one update only and must drop again when the target stays put.
        Run(world, 1);
        Assert.False(cam.WarpedThisUpdate);
    }

    [Fact]
    public void A_blend_ends_when_the_camera_blended_to_cuts_to_its_placed_target()
    {
        using var world = new World();
        var director = Director(world, CameraBlendStyle.Linear, 1f);
        var target = new GameObject(world.Scene, "Bus").Transform;
        Cam(world, "Wide", new Vector3(0f, 30f, -40f), 55f, 15);
        VirtualCamera chase = Cam(world, "Chase", Vector3.Zero, 55f, 1).SetFollow(target, new Vector3(0f, 9f, -13f), 0.25f).SetLookAt(target, 0.15f);
        Run(world, 10);
        chase.Priority = 20;
        // Ten frames are a sixth of the one-second blend, so it is surely still running when the
        // target jumps.
        Run(world, 10);
        Assert.True(director.IsBlending);

        target.Position = new Vector3(300f, 0f, 500f);
        Run(world, 1);
        // Without ending the blend, the view would go on sliding from Wide towards a place
        // hundreds of metres away.
        Assert.False(director.IsBlending);
        Assert.Equal(target.Position + new Vector3(0f, 9f, -13f), director.Position);
    }
}
