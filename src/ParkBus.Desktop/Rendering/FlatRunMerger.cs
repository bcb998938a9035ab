using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// Joins flat parts that lie end to end in one line into one longer part: road pieces, kerbs, paths
/// and plaza tiles of one colour, laid in the same turn and at the same height, each touching or
/// overlapping the next. The joined box covers exactly what its pieces covered and its faces light
/// and haze the same, so the picture stays as it was, in fewer triangles, without the cracks a
/// rounding may leave between the pieces. Done each frame on the parts in view: a piece that moves
/// or changes colour leaves its line on the next frame.
/// </summary>
internal sealed class FlatRunMerger
{
    /// <summary>How far two pieces may differ and still join: metres, and the share of a unit axis.</summary>
    public const float Tolerance = 1e-3f;

    private ulong[] _hashes = new ulong[256];
    private float[] _along = new float[256];
    private float[] _sortedAlong = new float[256];
    private int[] _order = new int[256];
    private bool[] _gone = new bool[256];

    /// <summary>
    /// Joins what can be joined among the first <paramref name="count"/> parts, first along their
    /// local Z, then along their local X (a grid of tiles becomes rows, then one piece), and returns
    /// how many parts are left, packed at the front of the arrays. A joined box gets the mesh of
    /// the faces it turns to <paramref name="eye"/>, and the nearest depth of its pieces.
    /// </summary>
    public int Merge(Matrix4x4[] items, float[] tops, float[] depths, int[] slots, int count, Vector3 eye)
    {
        count = MergeAlong(2, items, tops, depths, slots, count, eye);
        return MergeAlong(0, items, tops, depths, slots, count, eye);
    }

    private int MergeAlong(int axis, Matrix4x4[] items, float[] tops, float[] depths, int[] slots, int count, Vector3 eye)
    {
        if (count < 2) return count;
        Grow(count);
        for (int i = 0; i < count; i++)
        {
            _order[i] = i;
            _gone[i] = false;
            _hashes[i] = LineHash(in items[i], slots[i], axis, out _along[i]);
        }
        Array.Sort(_hashes, _order, 0, count);
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && _hashes[end] == _hashes[start]) end++;
            if (_hashes[start] != 0 && end - start > 1)
            {
                for (int k = start; k < end; k++) _sortedAlong[k] = _along[_order[k]];
                Array.Sort(_sortedAlong, _order, start, end - start);
                JoinLine(axis, start, end, items, depths, slots, eye);
            }
            start = end;
        }
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (_gone[i]) continue;
            items[kept] = items[i];
            tops[kept] = tops[i];
            depths[kept] = depths[i];
            slots[kept] = slots[i];
            kept++;
        }
        return kept;
    }

    // the parts of one line, in order along it: each run of touching pieces becomes its first piece, stretched
    private void JoinLine(int axis, int start, int end, Matrix4x4[] items, float[] depths, int[] slots, Vector3 eye)
    {
        int first = _order[start];
        float half = 0.5f * Length(in items[first], axis);
        float lo = _along[first] - half, hi = _along[first] + half;
        int pieces = 1;
        for (int k = start + 1; k <= end; k++)
        {
            int next = k < end ? _order[k] : -1;
            if (next >= 0)
            {
                float h = 0.5f * Length(in items[next], axis);
                if (_along[next] - h <= hi + Tolerance && SameLine(in items[first], in items[next], axis))
                {
                    hi = MathF.Max(hi, _along[next] + h);
                    depths[first] = MathF.Min(depths[first], depths[next]);
                    _gone[next] = true;
                    pieces++;
                    continue;
                }
            }
            if (pieces > 1) Stretch(ref items[first], ref slots[first], axis, lo, hi, eye);
            if (next < 0) break;
            first = next;
            half = 0.5f * Length(in items[first], axis);
            lo = _along[first] - half;
            hi = _along[first] + half;
            pieces = 1;
        }
    }

    private static void Stretch(ref Matrix4x4 item, ref int slot, int axis, float lo, float hi, Vector3 eye)
    {
        Vector3 v = Axis(in item, axis);
        Vector3 u = v / v.Length();
        Vector3 p = Position(in item);
        Vector3 across = p - Vector3.Dot(p, u) * u;
        SetAxis(ref item, axis, u * (hi - lo));
        Vector3 centre = across + u * (0.5f * (lo + hi));
        item.M14 = centre.X;
        item.M24 = centre.Y;
        item.M34 = centre.Z;
        if (IsBox(slot)) slot = ShapeMeshes.SlotOfBox(World(in item), eye);
    }

    /// <summary>
    /// A number shared by the parts that may join along <paramref name="axis"/>: same mesh kind,
    /// colour, the other two axes, the direction of this one and the place across it, each rounded;
    /// 0 for a part that joins nothing. Its place along the line comes out in <paramref name="along"/>.
    /// </summary>
    private static ulong LineHash(in Matrix4x4 item, int slot, int axis, out float along)
    {
        along = 0f;
        int kind = IsBox(slot) ? 1 : slot == ShapeMeshes.Slot(MeshShape.Plane, ShapeDetail.Full) ? 2 : 0;
        if (kind == 0) return 0;
        Vector3 x = Axis(in item, 0), y = Axis(in item, 1), z = Axis(in item, 2);
        const float tiny = 1e-6f;
        if (x.LengthSquared() < tiny || y.LengthSquared() < tiny || z.LengthSquared() < tiny) return 0;
        Vector3 v = axis == 0 ? x : z, other = axis == 0 ? z : x;
        Vector3 u = v / v.Length();
        Vector3 p = Position(in item);
        along = Vector3.Dot(p, u);
        Vector3 across = p - along * u;
        ulong h = 1469598103934665603UL ^ (ulong)kind;
        h = Mix(h, item.M41); h = Mix(h, item.M42); h = Mix(h, item.M43); h = Mix(h, item.M44);
        h = Mix(h, y.X); h = Mix(h, y.Y); h = Mix(h, y.Z);
        h = Mix(h, other.X); h = Mix(h, other.Y); h = Mix(h, other.Z);
        h = Mix(h, u.X); h = Mix(h, u.Y); h = Mix(h, u.Z);
        h = Mix(h, across.X); h = Mix(h, across.Y); h = Mix(h, across.Z);
        return h | 1UL;
    }

    private static ulong Mix(ulong h, float value) =>
        (h ^ (ulong)(long)MathF.Round(value / Tolerance)) * 1099511628211UL;

    // the hash only gathers; this decides
    private static bool SameLine(in Matrix4x4 a, in Matrix4x4 b, int axis)
    {
        if (MathF.Abs(a.M41 - b.M41) > Tolerance || MathF.Abs(a.M42 - b.M42) > Tolerance || MathF.Abs(a.M43 - b.M43) > Tolerance || MathF.Abs(a.M44 - b.M44) > Tolerance) return false;
        int other = axis == 0 ? 2 : 0;
        if (!Near(Axis(in a, 1), Axis(in b, 1)) || !Near(Axis(in a, other), Axis(in b, other))) return false;
        Vector3 ua = Vector3.Normalize(Axis(in a, axis)), ub = Vector3.Normalize(Axis(in b, axis));
        if (!Near(ua, ub)) return false;
        Vector3 pa = Position(in a), pb = Position(in b);
        return Near(pa - Vector3.Dot(pa, ua) * ua, pb - Vector3.Dot(pb, ua) * ua);
    }

    private static bool Near(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= Tolerance && MathF.Abs(a.Y - b.Y) <= Tolerance && MathF.Abs(a.Z - b.Z) <= Tolerance;

    private static bool IsBox(int slot) =>
        slot == ShapeMeshes.Slot(MeshShape.Box, ShapeDetail.Full) || (slot >= ShapeMeshes.BoxSlot(0) && slot <= ShapeMeshes.BoxSlot(7));

    // the batches hold each placement turned over (columns are the part's axes) with its colour in the bottom row
    private static Vector3 Axis(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M21, m.M31),
        1 => new Vector3(m.M12, m.M22, m.M32),
        _ => new Vector3(m.M13, m.M23, m.M33),
    };

    private static void SetAxis(ref Matrix4x4 m, int axis, Vector3 v)
    {
        if (axis == 0) { m.M11 = v.X; m.M21 = v.Y; m.M31 = v.Z; }
        else { m.M13 = v.X; m.M23 = v.Y; m.M33 = v.Z; }
    }

    private static float Length(in Matrix4x4 m, int axis) => Axis(in m, axis).Length();

    private static Vector3 Position(in Matrix4x4 m) => new(m.M14, m.M24, m.M34);

    private static Matrix4x4 World(in Matrix4x4 item)
    {
        Matrix4x4 w = Matrix4x4.Transpose(item);
        w.M14 = 0f;
        w.M24 = 0f;
        w.M34 = 0f;
        w.M44 = 1f;
        return w;
    }

    private void Grow(int count)
    {
        if (count <= _hashes.Length) return;
        int size = Math.Max(count, _hashes.Length * 2);
        Array.Resize(ref _hashes, size);
        Array.Resize(ref _along, size);
        Array.Resize(ref _sortedAlong, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _gone, size);
    }
}
