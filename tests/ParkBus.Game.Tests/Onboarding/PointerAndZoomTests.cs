using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Onboarding;

/// <summary>The marker's two pointers and the camera's short look, on a camera looking north from the origin.</summary>
public class PointerAndZoomTests
{
    private sealed record View(CameraDirector Director, VirtualCamera Player, WaypointMarker Marker, Transform Walker);

    private static View Build(World world)
    {
        world.MakeCurrent();
        using (world.Scene.BeginBuild())
        {
            var main = new GameObject(world.Scene, "MainCamera") { Tag = "MainCamera" };
            CameraDirector director = main.AddComponent<CameraDirector>();
            director.Aspect = 9f / 16f;
            var eye = new GameObject(world.Scene, "PlayerCamera");
            VirtualCamera player = eye.AddComponent<VirtualCamera>().SetPriority(15).SetFieldOfView(55f);
            var walker = new GameObject(world.Scene, "Player");
            walker.Transform.Position = new Vector3(0f, 0f, 5f);
            WaypointMarker marker = OnboardingModule.BuildMarker(world.Scene, walker.Transform, director);
            return new View(director, player, marker, walker.Transform);
        }
    }

    private static Transform Point(World world, Vector3 at)
    {
        var go = new GameObject(world.Scene, "Target");
        go.Transform.Position = at;
        return go.Transform;
    }

    [Theory]
    [InlineData(0f, 0f, 20f, false)] // straight ahead
    [InlineData(3f, 0f, 15f, false)] // ahead, a little to the side
    [InlineData(0f, 0f, -20f, true)] // behind the camera
    [InlineData(60f, 0f, 20f, true)] // far off to the right
    [InlineData(-60f, 0f, 20f, true)] // far off to the left
    [InlineData(0f, 60f, 20f, true)] // over the top of the view
    [InlineData(0f, 7f, 20f, true)] // the point in view near the top edge, the arrow over it out of view
    public void The_pointer_shows_only_while_the_target_is_out_of_view(float x, float y, float z, bool shown)
    {
        using var world = new World(1);
        View view = Build(world);
        view.Marker.target = Point(world, new Vector3(x, y, z));
        view.Marker.ShowArrow(true);
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);

        Assert.Equal(shown, view.Marker.PointerShown);
        Assert.True(view.Marker.ArrowShown);
    }

    [Fact]
    public void The_pointer_turns_toward_the_target_on_the_level_and_the_arrow_glides_to_it()
    {
        using var world = new World(2);
        View view = Build(world);
        Transform target = Point(world, new Vector3(-30f, 4f, 5f));
        view.Marker.target = target;
        view.Marker.arrowPivot!.Position = Vector3.Zero;
        view.Marker.arrowPivot.GameObject.SetActive(true);
        world.Step(1f / 60f);

        Vector3 heading = view.Marker.markerPivot!.Forward;
        Assert.True(heading.X < -0.99f, "heading " + heading);
        Assert.Equal(0f, heading.Y, 3);
        // a third of the way in one frame (1/60 s at 20 per second), all the way after a few
        Vector3 after = view.Marker.arrowPivot.Position;
        Assert.InRange(after.X, -30f * 0.34f, -30f * 0.32f);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.True(Vector3.Distance(target.Position, view.Marker.arrowPivot.Position) < 0.01f);

        // the marker hidden, the pointer goes with it
        view.Marker.target = Point(world, new Vector3(0f, 0f, -40f));
        world.Step(1f / 60f);
        Assert.True(view.Marker.PointerShown);
        view.Marker.GameObject.SetActive(false);
        Assert.False(view.Marker.PointerShown);
        Assert.False(view.Marker.markerPivot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zoom_takes_the_view_for_a_second_and_a_zoom_asked_meanwhile_is_dropped()
    {
        using var world = new World(3);
        View view = Build(world);
        VirtualCamera switching;
        CameraSwitcher switcher;
        using (world.Scene.BeginBuild())
        {
            switching = new GameObject(world.Scene, "SwitchingCamera").AddComponent<VirtualCamera>();
            switcher = new GameObject(world.Scene, "CameraSwitcher").AddComponent<CameraSwitcher>();
            switcher.playerCamera = view.Player;
            switcher.switchingCamera = switching;
        }
        Assert.Equal(CameraSwitcher.ParkedPriority, switching.Priority);
        Transform first = Point(world, new Vector3(10f, 0f, 10f));
        Transform second = Point(world, new Vector3(-10f, 0f, 10f));
        view.Director.DefaultBlendStyle = CameraBlendStyle.Cut;

        switcher.ZoomToTarget(first);
        world.Step(1f / 60f);
        Assert.True(switcher.IsSwitching);
        Assert.Same(switching, view.Director.ActiveCamera);
        Assert.Equal(CameraBlendStyle.EaseInOut, view.Director.DefaultBlendStyle);
        Assert.Same(first, switching.LookAt);

        FirstVisit.Run(world, 0.5f);
        switcher.ZoomToTarget(second);
        Assert.Same(first, switching.LookAt);

        FirstVisit.Run(world, 0.55f);
        Assert.False(switcher.IsSwitching);
        Assert.Equal(15, view.Player.Priority);
        Assert.Equal(CameraSwitcher.ParkedPriority, switching.Priority);

        // once it is over, the next one is taken; ending in the bus ride leaves the park's camera parked
        switcher.ZoomToTarget(second);
        Assert.Same(second, switching.LookAt);
        EventsManager.ChangeGameState(GameState.DrivingState);
        FirstVisit.Run(world, 1.1f);
        Assert.Equal(CameraSwitcher.ParkedPriority, view.Player.Priority);
    }
}
