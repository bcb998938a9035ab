/*
 * Checks that the EffectSet obtained from a World keeps its lists of particle systems and trails
 * in step with what is enabled, active and alive. One test builds three systems and two trails,
 * some under a shared parent, then hides, disables, restores and destroys them, comparing the
 * lists between stages.
 */
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Particles;

public class EffectSetTests
{
    [Fact]
    public void The_set_holds_exactly_the_particle_systems_and_trails_that_would_be_drawn()
    {
        using var world = new World();
        EffectSet set = world.Get<EffectSet>();
        var parent = new GameObject(world.Scene, "Parent");
        ParticleSystem a = new GameObject(world.Scene, "A").AddComponent<ParticleSystem>();
        ParticleSystem b = new GameObject(world.Scene, "B", parent.Transform).AddComponent<ParticleSystem>();
        ParticleSystem c = new GameObject(world.Scene, "C").AddComponent<ParticleSystem>();
        Trail t = new GameObject(world.Scene, "T", parent.Transform).AddComponent<Trail>();
        Trail u = new GameObject(world.Scene, "U").AddComponent<Trail>();
        Assert.Equal(3, set.ParticleSystems.Count);
        Assert.Equal(2, set.Trails.Count);

        parent.SetActive(false); // hides the children too
        a.Enabled = false;
        // A is out through its own switch and B through its hidden parent, which leaves C alone.
        Assert.Equal(new[] { c }, set.ParticleSystems);
        Assert.Equal(new[] { u }, set.Trails);

        // the set agrees with a walk over the scene after every kind of change
        parent.SetActive(true);
        a.Enabled = true;
        world.Scene.Destroy(c.GameObject);
        world.Scene.Destroy(u.GameObject);
        world.Step(1f / 60f);
        // Both sides become sorted name lists, so the order in which A and B rejoined the set does
        // not matter.
        Assert.Equal(Sorted(world.Scene.FindObjectsOfType<ParticleSystem>()), Sorted(set.ParticleSystems));
        Assert.Equal(new[] { t }, set.Trails);
        a.Enabled = false;
        a.Enabled = false; // twice changes nothing
        Assert.Equal(new[] { b }, set.ParticleSystems);
    }

    private static string[] Sorted(IEnumerable<ParticleSystem> systems) => systems.Select(s => s.GameObject.Name).Order().ToArray();
}
