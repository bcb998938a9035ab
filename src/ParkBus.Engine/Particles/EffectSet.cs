namespace ParkBus.Engine;

/// <summary>
/// The live particle systems and trails of one world (enabled, on active objects), kept up to date
/// as they switch, so the effects pass reads two flat lists each frame instead of walking the scene.
/// Reach it with <c>world.Get&lt;EffectSet&gt;()</c>; like <see cref="MeshRendererSet"/>.
/// </summary>
public sealed class EffectSet
{
    private readonly List<ParticleSystem> _systems = new(64);
    private readonly List<Trail> _trails = new(32);

    /// <summary>The live particle systems in no particular order; do not modify.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _systems;

    /// <summary>The live trails in no particular order; do not modify.</summary>
    public IReadOnlyList<Trail> Trails => _trails;

    internal void Add(ParticleSystem system) => Add(_systems, system, ref system.SetIndex);

    internal void Remove(ParticleSystem system)
    {
        if (Remove(_systems, system, system.SetIndex, out ParticleSystem? moved)) moved!.SetIndex = system.SetIndex;
        system.SetIndex = -1;
    }

    internal void Add(Trail trail) => Add(_trails, trail, ref trail.SetIndex);

    internal void Remove(Trail trail)
    {
        if (Remove(_trails, trail, trail.SetIndex, out Trail? moved)) moved!.SetIndex = trail.SetIndex;
        trail.SetIndex = -1;
    }

    private static void Add<T>(List<T> items, T item, ref int index)
    {
        if (index >= 0) return;
        index = items.Count;
        items.Add(item);
    }

    // swaps the last item into the hole; true when an item moved to the removed one's index
    private static bool Remove<T>(List<T> items, T item, int index, out T? moved) where T : class
    {
        moved = null;
        if (index < 0 || index >= items.Count || items[index] != item) return false;
        int last = items.Count - 1;
        if (index != last)
        {
            moved = items[last];
            items[index] = moved;
        }
        items.RemoveAt(last);
        return moved != null;
    }
}
