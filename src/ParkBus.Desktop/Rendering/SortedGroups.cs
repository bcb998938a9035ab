namespace ParkBus.Desktop;

/// <summary>The still groups to draw this frame with their depths, put in order near to far without allocating.</summary>
internal sealed class SortedGroups
{
    private StillScenery.Group[] _items = new StillScenery.Group[64];
    private float[] _keys = new float[64];

    public int Count { get; private set; }

    public StillScenery.Group this[int index] => _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(StillScenery.Group group, float depth)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        _keys[Count] = depth;
        _items[Count++] = group;
    }

    public void Sort()
    {
        if (Count > 1) Array.Sort(_keys, _items, 0, Count);
    }
}
