using System.Numerics;

namespace ParkBus.Desktop;

/// <summary>Per-instance matrices of one draw call, refilled every frame without allocating once it has grown.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _items = new Matrix4x4[256];
    private float[] _keys = new float[256];

    public int Count { get; private set; }

    public Matrix4x4[] Items => _items;

    public void Clear() => Count = 0;

    public ref Matrix4x4 Add() => ref Add(0f);

    /// <summary>Adds an instance with a key to sort by (see <see cref="SortByKey"/>).</summary>
    public ref Matrix4x4 Add(float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        _keys[Count] = key;
        return ref _items[Count++];
    }

    /// <summary>Puts the instances in the order of their keys, smallest first.</summary>
    public void SortByKey()
    {
        if (Count > 1) Array.Sort(_keys, _items, 0, Count);
    }
}
