namespace ParkBus.Engine;

/// <summary>
/// The live mesh renderers of one world (enabled, on active objects), kept up to date as they
/// switch, so the renderer reads a flat list each frame instead of walking the scene.
/// Reach it with <c>world.Get&lt;MeshRendererSet&gt;()</c>.
/// </summary>
public sealed class MeshRendererSet
{
    private readonly List<MeshRenderer> _items = new(1024);

    public int Count => _items.Count;

    /// <summary>The live renderers in no particular order; do not modify.</summary>
    public IReadOnlyList<MeshRenderer> Items => _items;

    public MeshRenderer this[int index] => _items[index];

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.SetIndex >= 0) return;
        renderer.SetIndex = _items.Count;
        _items.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int i = renderer.SetIndex;
        if (i < 0 || i >= _items.Count || _items[i] != renderer) return;
        int last = _items.Count - 1;
        MeshRenderer moved = _items[last];
        _items[i] = moved;
        moved.SetIndex = i;
        _items.RemoveAt(last);
        renderer.SetIndex = -1;
    }
}
