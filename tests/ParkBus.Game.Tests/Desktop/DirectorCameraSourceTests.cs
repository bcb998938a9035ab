/*
 * Checks that the camera director's culling mask reaches the view handed to the renderer, by
 * building a world with a director and one virtual camera and reading the view before and after a
 * layer is taken out.
 */
using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class DirectorCameraSourceTests
{
    [Fact]
    public void The_view_carries_the_layers_the_director_leaves_out()
    {
        using var world = new World(1);
        world.MakeCurrent();
        CameraDirector director;
        using (world.Scene.BeginBuild())
        {
            director = new GameObject(world.Scene, "MainCamera").AddComponent<CameraDirector>();
            new GameObject(world.Scene, "View").AddComponent<VirtualCamera>();
        }
        world.Step(1f / 60f);
        var source = new DirectorCameraSource(CameraView.LookingAt(new Vector3(0f, 5f, -5f), Vector3.Zero));
        // ~0 has every bit set: no layer is left out yet.
        Assert.Equal(~0, source.GetView(world, 1f).CullingMask);

        director.CullingMask &= ~SceneLayers.Bit(SceneLayers.Park);
        int mask = source.GetView(world, 1f).CullingMask;
        Assert.Equal(0, mask & SceneLayers.Bit(SceneLayers.Park));
        // Bit 0 must survive, so just the park's bit was cleared.
        Assert.NotEqual(0, mask & 1);
    }
}
