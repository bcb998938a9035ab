/*
 * Checks that the set follows renderers as they are switched off and on and destroyed: one belongs
 * to it while it is enabled and its object is active in the hierarchy.
 */
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Rendering;

public class MeshRendererSetTests
{
    [Fact]
    public void The_set_holds_exactly_the_renderers_that_would_be_drawn()
    {
        using var world = new World();
        MeshRendererSet set = world.Get<MeshRendererSet>();
        var a = new GameObject(world.Scene, "A").AddComponent<MeshRenderer>();
        var parent = new GameObject(world.Scene, "Parent");
        var b = new GameObject(world.Scene, "B", parent.Transform).AddComponent<MeshRenderer>();
        var c = new GameObject(world.Scene, "C").AddComponent<MeshRenderer>();
        Assert.Equal(3, set.Count);

        parent.SetActive(false); // hides the child too
        a.Enabled = false;
        Assert.Equal(new[] { c }, set.Items);

        parent.SetActive(true);
        a.Enabled = true;
        world.Scene.Destroy(c.GameObject);
        // The destroyed object leaves at the end of this step. The checks below use Contains
        // because the order of re-added renderers is not part of the rule.
        world.Step(1f / 60f);
        Assert.Equal(2, set.Count);
        Assert.Contains(a, set.Items);
        Assert.Contains(b, set.Items);
    }
}
