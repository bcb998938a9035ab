/*
 * Tests the fading of objects that stand between the park camera and the player. The first two
 * tests build a tiny scene by hand, register occluders with a SightLineFader and follow their fade
 * as the player moves or an action starts. The other two build the real park, place the player
 * around the rides and check that nothing opaque blocks the view and that a ride beside the player
 * stays solid. Changes take time, so each test runs the world for a while before it reads a fade.
 * OpaquePartOnLine checks the result independently of the fader, by sampling the line against the
 * shapes themselves.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class SightLineFaderTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The camera sits 15 above the player and 16 towards -Z, so whatever is to cover the player
    /// must stand at a negative Z from it.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 15f, -16f);

    /// <summary>
    /// Steps whole frames until the time is used up. Run(world, Frame) makes exactly one step,
    /// which the recolouring check relies on.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// The parents stand unscaled at the origin, so position and size read as world units. The
    /// alpha is the part's own opacity, which a fade multiplies and must later restore.
    /// </summary>
    private static GameObject Part(World world, GameObject parent, string name, Vector3 at, Vector3 size, float alpha = 1f)
    {
        var go = new GameObject(world.Scene, name, parent.Transform);
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().SetColor(new Color(0.8f, 0.3f, 0.3f, alpha));
        return go;
    }

    [Fact]
    public void What_stands_between_camera_and_player_fades_as_a_whole_and_comes_back_once_the_view_is_clear()
    {
        using var world = new World(1);
        GameObject player, wall, pillar, hidden, floor, beam;
        SightLineFader fader;
        using (world.Scene.BeginBuild())
        {
            new GameObject(world.Scene, "Main").AddComponent<CameraDirector>();
            player = new GameObject(world.Scene, "Player");
            VirtualCamera camera = new GameObject(world.Scene, "ParkCamera").AddComponent<VirtualCamera>()
                .SetFollow(player.Transform, Offset).SetLookAt(player.Transform);
            // a roof over the way with a glass part of its own alpha, a pillar off to the side, and a ride not yet unlocked
            wall = new GameObject(world.Scene, "Roof");
            // The slab fills heights 3.5 to 4.5 at z -5.5 to -2.5. A line from the camera to a
            // point 0.8 above the feet is about 4.35 high at z -4, so it passes through the slab.
            Part(world, wall, "Slab", new Vector3(0f, 4f, -4f), new Vector3(8f, 1f, 3f));
            Part(world, wall, "Glass", new Vector3(6f, 4f, -4f), new Vector3(2f, 1f, 2f), alpha: 0.5f);
            // The deck shares the roof's root but is only 0.2 high and lies under the sight line,
            // so it must stay opaque when the rest of the roof fades.
            floor = Part(world, wall, "Deck", new Vector3(0f, 0.1f, -4f), new Vector3(8f, 0.2f, 8f));
            pillar = new GameObject(world.Scene, "Pillar");
            Part(world, pillar, "Post", new Vector3(9f, 3f, -4f), new Vector3(1f, 6f, 1f));
            hidden = new GameObject(world.Scene, "Hidden");
            // The tower does stand across the sight line. Being inactive is the only thing that
            // keeps it from fading at first.
            Part(world, hidden, "Tower", new Vector3(0f, 3f, -6f), new Vector3(4f, 8f, 4f));
            hidden.SetActive(false);
            // a thin bar across the camera's line to the chest only, above the knees' line and below the head's
            beam = new GameObject(world.Scene, "Beam");
            // At z -1.6 a line aimed at height h passes at 0.9h + 1.5, so a bar from 2.25 to 2.55
            // is met only by lines aimed roughly 0.8 to 1.2 above the feet.
            Part(world, beam, "Bar", new Vector3(0f, 2.4f, -1.6f), new Vector3(4f, 0.3f, 0.2f));
            fader = camera.GameObject.AddComponent<SightLineFader>().SetSight(camera, player.Transform)
                .AddOccluder(wall).AddOccluder(pillar).AddOccluder(hidden).AddOccluder(beam);
        }
        MeshRenderer slab = wall.Transform.Find("Slab")!.GameObject.GetComponent<MeshRenderer>()!;
        MeshRenderer glass = wall.Transform.Find("Glass")!.GameObject.GetComponent<MeshRenderer>()!;

        Run(world, 0.1f);
        Assert.InRange(fader.FadeOf(wall), SightLineFader.FadedAlpha, 0.9f); // on its way, not at once
        Run(world, 0.4f);
        Assert.Equal(SightLineFader.FadedAlpha, fader.FadeOf(wall));
        Assert.Equal(0.3f, slab.Color.A, 3);
        // The glass keeps its proportion: its own 0.5 times the faded 0.3 gives 0.15.
        Assert.Equal(0.15f, glass.Color.A, 3); // the part off the line fades with its object
        Assert.Equal(1f, floor.GetComponent<MeshRenderer>()!.Color.A); // but not its floor, which hides nothing
        Assert.Equal(0.8f, slab.Color.R); // only the opacity changes
        Assert.Equal(1f, fader.FadeOf(pillar));
        Assert.Equal(1f, fader.FadeOf(hidden));
        Assert.Equal(SightLineFader.FadedAlpha, fader.FadeOf(beam));
        // Objects are counted, not their parts: the roof with its two faded parts is one and the
        // beam is the other.
        Assert.Equal(2, fader.FadedCount);

        // a light that sets its whole colour does not bring the faded roof back
        slab.Color = new Color(1f, 1f, 0.2f);
        // A single frame has to be enough to put the faded opacity back, or the roof would flash
        // whenever its colour is set.
        Run(world, Frame);
        Assert.Equal(0.3f, slab.Color.A, 3);

        // The camera follows the player, so the whole sight line moves 20 along X, well past the
        // roof, whose glass ends at 7.
        player.Transform.Position = new Vector3(20f, 0f, 0f);
        Run(world, 0.5f);
        Assert.Equal(1f, fader.FadeOf(wall));
        Assert.Equal(1f, slab.Color.A);
        // The glass returns to its own 0.5, not to 1, so the opacity it had before the fade must
        // survive the whole cycle.
        Assert.Equal(0.5f, glass.Color.A, 3);
        Assert.Equal(0, fader.FadedCount);

        // an unlocked ride shows up from nothing and grows; grown, it fades like the rest
        Transform tower = hidden.Transform.Find("Tower")!;
        // The tower has no volume when it is switched on and gets its size only later. A size
        // measured once at activation would leave it opaque in the last check.
        tower.LocalScale = Vector3.Zero;
        hidden.SetActive(true);
        player.Transform.Position = Vector3.Zero;
        Run(world, 0.2f);
        tower.LocalScale = new Vector3(4f, 8f, 4f);
        Run(world, 0.5f);
        Assert.Equal(SightLineFader.FadedAlpha, fader.FadeOf(hidden));
    }

    [Fact]
    public void While_an_action_hides_the_player_what_covered_it_comes_back_and_fades_again_after()
    {
        using var world = new World(1);
        GameObject wall;
        SightLineFader fader;
        using (world.Scene.BeginBuild())
        {
            new GameObject(world.Scene, "Main").AddComponent<CameraDirector>();
            var player = new GameObject(world.Scene, "Player");
            // The figure is a child of the player, so hiding it leaves the player object in place
            // for the camera to follow and the fader to aim at.
            var figure = new GameObject(world.Scene, "Model", player.Transform);
            new GameObject(world.Scene, "Actions").AddComponent<ActionsManager>().SetPlayer(figure, null, null, null);
            VirtualCamera camera = new GameObject(world.Scene, "ParkCamera").AddComponent<VirtualCamera>()
                .SetFollow(player.Transform, Offset).SetLookAt(player.Transform);
            wall = new GameObject(world.Scene, "Roof");
            Part(world, wall, "Slab", new Vector3(0f, 4f, -4f), new Vector3(8f, 1f, 3f));
            fader = camera.GameObject.AddComponent<SightLineFader>().SetSight(camera, player.Transform).AddOccluder(wall);
        }
        Run(world, 0.5f);
        Assert.Equal(SightLineFader.FadedAlpha, fader.FadeOf(wall));

        EventsManager.StartNewAction(ActionType.BalloonFilling);
        Run(world, 0.5f);
        // With the figure hidden there is nothing to reveal, so the roof returns although it still
        // stands on the sight line.
        Assert.Equal(1f, fader.FadeOf(wall));
        Assert.Equal(0, fader.FadedCount);

        EventsManager.ReturnToNormal();
        Run(world, 0.5f);
        Assert.Equal(SightLineFader.FadedAlpha, fader.FadeOf(wall));

        // the free bottles leave the player walking in view: the roof stays faded
        EventsManager.StartNewAction(ActionType.GettingFreeBottle);
        Run(world, 0.5f);
        Assert.Equal(SightLineFader.FadedAlpha, fader.FadeOf(wall));
    }

    [Fact]
    public void Next_to_every_ride_of_the_shipped_park_no_opaque_part_stands_on_the_camera_s_line_to_the_player()
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        ParkSite site = scene.Get<ParkSite>()!;
        Transform player = scene.Get<PlayerMovement>()!.Transform;
        world.Step(Frame);
        // All rides are opened before any place is checked, so a neighbouring ride that blocks the
        // view is found too.
        foreach (RideSite ride in site.Rides)
        {
            // every ride open, as after its unlock
            ride.Model.SetActive(true);
            ride.Model.Transform.LocalScale = Vector3.One;
        }

        // Blocked views are collected and not asserted one by one, so a failure names all of them
        // at once.
        var blocked = new List<string>();
        int fadedSomewhere = 0;
        foreach (RideSite ride in site.Rides)
        {
            Vector3 center = ride.Root.Transform.Position;
            // Each place has a positive Z from the ride, which puts the ride on the camera's side
            // of the player. The distances run from close by to 7 away, with two places off to the
            // sides.
            foreach (Vector3 side in new[] { new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 7f), new Vector3(3f, 0f, 3f), new Vector3(-3f, 0f, 3f) })
            {
                player.Position = center + side;
                // The player jumps across the park, so the camera is put in place at once and the
                // half second is left for the fades.
                scene.ParkCamera.SnapToTargets();
                Run(world, 0.5f);
                Vector3 eye = scene.ParkCamera.State.Position;
                // Two heights are tried, 1.6 and then 0.8 above the feet. The lower line is
                // sampled only if the upper one is clear, so each place reports at most one part.
                string? part = OpaquePartOnLine(site.Root, eye, player.Position + new Vector3(0f, 1.6f, 0f))
                    ?? OpaquePartOnLine(site.Root, eye, player.Position + new Vector3(0f, 0.8f, 0f));
                if (part != null) blocked.Add($"{ride.Name} at {side}: {part}");
                // If the park moved the player elsewhere, the view would have been checked from
                // the wrong place.
                Assert.True(Vector3.Distance(player.Position, center + side) < 0.5f, $"the player left {ride.Name} + {side}");
                if (scene.ParkCamera.GetComponent<SightLineFader>()!.FadeOf(ride.Root) < 1f) fadedSomewhere++;
            }
        }
        Assert.Empty(blocked);
        // Guards against an empty pass: with five places per ride, at least as many places as
        // there are rides must have faded theirs. Otherwise the list could be empty just because
        // nothing stood in the way.
        Assert.True(fadedSomewhere >= site.Rides.Count, $"only {fadedSomewhere} of the places faded their ride");
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    /// <summary>
    /// The cases set the ride beside the player on X, where it must stay solid, against the player
    /// 6 behind it, where it must fade. The second one is slightly behind as well, so a small Z
    /// offset alone must not cause a fade.
    /// </summary>
    [Theory]
    [InlineData("MerryGoRound", 7f, 0f, false)]
    [InlineData("MerryGoRound", -7f, 1f, false)]
    [InlineData("MerryGoRound", 0f, 6f, true)]
    [InlineData("FerrisWheel", 8f, 0f, false)]
    [InlineData("FerrisWheel", 0f, 6f, true)]
    public void A_ride_fades_only_while_it_covers_the_player_on_screen(string name, float right, float behind, bool fades)
    {
        using var world = new World(1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        ParkSite site = scene.Get<ParkSite>()!;
        Transform player = scene.Get<PlayerMovement>()!.Transform;
        world.Step(Frame);
        RideSite ride = site.Rides.First(r => r.Name == name);
        ride.Model.SetActive(true);
        ride.Model.Transform.LocalScale = Vector3.One;
        // the park camera looks along +z: beside is along x, behind the ride is farther along z
        player.Position = ride.Root.Transform.Position + new Vector3(right, 0f, behind);
        scene.ParkCamera.SnapToTargets();
        SightLineFader fader = scene.ParkCamera.GetComponent<SightLineFader>()!;
        // Gathered over the 60 frames after settling. One faded frame satisfies a covered case but
        // fails a beside case.
        bool everFaded = false, everClear = false;
        for (int i = 0; i < 90; i++)
        {
            world.Step(Frame);
            if (i < 30) continue; // the camera settles
            if (fader.FadeOf(ride.Root) < 1f) everFaded = true;
            else everClear = true;
        }
        if (fades)
        {
            Assert.True(everFaded, $"{name} did not fade in front of the player");
            MeshRenderer part = ride.Model.GetComponentsInChildren<MeshRenderer>()[^1];
            // Reads as a condition: if this part is below 0.99 opacity it must be dithered, while
            // a part that is still opaque passes either way.
            Assert.True(part.Dithered || part.Color.A >= 0.99f, "a faded part is drawn dithered");
        }
        else
        {
            Assert.False(everFaded, $"{name} faded beside the player");
            Assert.True(everClear);
        }
    }

    // samples the line and tests each point against every opaque part of the park, each in its own space
    private static string? OpaquePartOnLine(GameObject park, Vector3 from, Vector3 to)
    {
        foreach (MeshRenderer r in park.GetComponentsInChildren<MeshRenderer>())
        {
            // Faded and glass parts let the player show through, so only parts of at least 0.99
            // opacity can block.
            if (r.Color.A < 0.99f) continue;
            // A part scaled to zero on an axis has no inverse matrix and is left out.
            if (!Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out Matrix4x4 toLocal)) continue;
            // Runs from 1 to 99 hundredths of the line, leaving out the eye and the target point
            // themselves.
            for (int i = 1; i < 100; i++)
            {
                // The point is found in world space and then moved into the part's space, so
                // rotation and scale are already accounted for when Inside compares it with a unit
                // shape.
                Vector3 p = Vector3.Transform(Vector3.Lerp(from, to, i / 100f), toLocal);
                if (Inside(r.Shape, p)) return $"{r.GameObject.Name} ({r.Shape}) of {r.Transform.Parent?.GameObject.Name}";
            }
        }
        return null;
    }

    // a point in the unit shape's own space: the solid itself, not its box (a cone's box is mostly air)
    private static bool Inside(MeshShape shape, Vector3 p)
    {
        // Distance from the shape's Y axis, shared by the shapes that are round about it.
        float round = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        // The cone narrows upwards: its radius is 0.5 at the base, 0.25 at mid height and 0 at the
        // tip. The capsule's caps are centred at Y 0.5 and -0.5, so at Y 0.8 the excess of 0.3
        // leaves a radius of 0.4. A shape not listed never counts as blocking.
        return shape switch
        {
            MeshShape.Box => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f,
            MeshShape.Plane => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.01f && MathF.Abs(p.Z) <= 0.5f,
            MeshShape.Cylinder => round <= 0.5f && MathF.Abs(p.Y) <= 0.5f,
            MeshShape.Cone => MathF.Abs(p.Y) <= 0.5f && round <= 0.5f * (0.5f - p.Y),
            MeshShape.Sphere => p.Length() <= 0.5f,
            MeshShape.Capsule => MathF.Sqrt(round * round + MathF.Pow(MathF.Max(MathF.Abs(p.Y) - 0.5f, 0f), 2f)) <= 0.5f,
            MeshShape.Torus => round <= 0.5f && MathF.Abs(p.Y) <= 0.1f,
            _ => false,
        };
    }
}
