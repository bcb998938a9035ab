using System.Numerics;

namespace ParkBus.Desktop;

/// <summary>Per-instance matrices of one draw call, refilled every frame without allocating once it has grown.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _items = new Matrix4x4[256];

    public int Count { get; private set; }

    public Matrix4x4[] Items => _items;

    public void Clear() => Count = 0;

    public ref Matrix4x4 Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
