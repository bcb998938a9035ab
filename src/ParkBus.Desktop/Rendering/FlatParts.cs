using System.Numerics;

namespace ParkBus.Desktop;

/// <summary>
/// The solid flat parts of a frame (paths, pads, road, the ground), drawn after everything else
/// from the highest down, so that the depth test turns away the ground under whatever lies on it
/// before it is shaded. Heights go in bands of <see cref="Band"/>; inside a band the renderer's usual
/// order holds (by mesh slot, then near to far), so where two flat parts lie in one plane the same one
/// shows as before, and the parts of a band go in few draws.
/// </summary>
internal sealed class FlatParts
{
    // the order packed into one number, highest first, then slot, then depth: a sort of plain keys allocates nothing
    private const int TopBits = 22, SlotBits = 6, DepthBits = 32;
    private const int MaxTop = (1 << TopBits) - 1;

    /// <summary>Height of a band, in metres.</summary>
    public const float Band = 0.05f;

    // the bands' edges lie off the round heights things are built at, so that parts in one plane share a band
    private const float BandOffset = 0.0123f;

    private Matrix4x4[] _items = new Matrix4x4[256];
    private ulong[] _keys = new ulong[256];
    private int[] _order = new int[256];
    private float[] _tops = new float[256];
    private float[] _depths = new float[256];
    private int[] _slots = new int[256];
    private readonly InstanceBatch _run = new();
    private readonly FlatRunMerger _merger = new();

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public ref Matrix4x4 Add(float top, int slot, float depth)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
            Array.Resize(ref _order, _items.Length);
            Array.Resize(ref _tops, _items.Length);
            Array.Resize(ref _depths, _items.Length);
            Array.Resize(ref _slots, _items.Length);
        }
        _tops[Count] = top;
        _depths[Count] = depth;
        _slots[Count] = slot;
        _keys[Count] = OrderKey(top, slot, depth);
        _order[Count] = Count;
        return ref _items[Count++];
    }

    /// <summary>Joins the parts that lie end to end in one line (see <see cref="FlatRunMerger"/>); call before <see cref="Draw"/>.</summary>
    public void MergeRuns(Vector3 eye)
    {
        Count = _merger.Merge(_items, _tops, _depths, _slots, Count, eye);
        for (int i = 0; i < Count; i++)
        {
            _keys[i] = OrderKey(_tops[i], _slots[i], _depths[i]);
            _order[i] = i;
        }
    }

    /// <summary>Hands each run of one slot, in drawing order, to <paramref name="draw"/>.</summary>
    public void Draw<TDraw>(ref TDraw draw) where TDraw : struct, IRunDrawer
    {
        if (Count == 0) return;
        Array.Sort(_keys, _order, 0, Count);
        int i = 0;
        while (i < Count)
        {
            int slot = SlotOf(_keys[i]);
            _run.Clear();
            for (; i < Count && SlotOf(_keys[i]) == slot; i++) _run.Add() = _items[_order[i]];
            draw.Draw(slot, _run);
        }
    }

    /// <summary>The drawing order of a part: its band (highest first), then the slot, then the depth.</summary>
    internal static ulong OrderKey(float top, int slot, float depth)
    {
        float band = MathF.Floor((top - BandOffset) / Band);
        int mm = float.IsNaN(band) ? 0 : (int)Math.Clamp(band + (1 << (TopBits - 1)), 0f, MaxTop);
        uint bits = BitConverter.SingleToUInt32Bits(depth);
        // a float's bits sort as its value once the negative ones are turned over
        bits = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ((ulong)(MaxTop - mm) << (SlotBits + DepthBits)) | ((ulong)slot << DepthBits) | bits;
    }

    private static int SlotOf(ulong key) => (int)(key >> DepthBits) & ((1 << SlotBits) - 1);

    internal interface IRunDrawer
    {
        void Draw(int slot, InstanceBatch run);
    }
}
