using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The broad phase: a uniform grid over the ground (x and z) whose cells list the colliders
/// touching them. A collider is moved between cells only when its cell range changes; colliders
/// wider than <see cref="MaxCellsPerCollider"/> cells sit in one list that every query reads.
/// Cells are kept once made, so steady play allocates nothing.
/// </summary>
internal sealed class ColliderGrid
{
    public const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, List<Collider>> _cells = new(1024);
    private readonly List<Collider> _large = new(16);

    // cells a moving collider left behind hand their lists on to the cells it moves into; a stock is made
    // up front, so a bus driving into open country does not make lists while it drives
    private const int SpareListsMadeAhead = 128;
    private readonly Stack<List<Collider>> _spareLists = new(SpareListsMadeAhead * 2);
    private float _cellSize = 4f;
    private float _inverse = 0.25f;
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    public ColliderGrid()
    {
        for (int i = 0; i < SpareListsMadeAhead; i++) _spareLists.Push(new List<Collider>(32));
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -1e9f, 1e9f));

    public void Insert(Collider c)
    {
        ref ShapeData s = ref c.Shape;
        int x0 = Cell(s.Min.X), z0 = Cell(s.Min.Z), x1 = Cell(s.Max.X), z1 = Cell(s.Max.Z);
        c.CellX0 = x0;
        c.CellZ0 = z0;
        c.CellX1 = x1;
        c.CellZ1 = z1;
        c.InGrid = true;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.GridLarge = true;
            c.GridLargeIndex = _large.Count;
            _large.Add(c);
            return;
        }
        c.GridLarge = false;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out List<Collider>? list))
                {
                    list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(32);
                    _cells[key] = list;
                }
                list.Add(c);
            }
        }
        if (x0 < _minX) _minX = x0;
        if (z0 < _minZ) _minZ = z0;
        if (x1 > _maxX) _maxX = x1;
        if (z1 > _maxZ) _maxZ = z1;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.GridLarge)
        {
            int i = c.GridLargeIndex;
            int last = _large.Count - 1;
            Collider moved = _large[last];
            _large[i] = moved;
            moved.GridLargeIndex = i;
            _large.RemoveAt(last);
            c.GridLargeIndex = -1;
            c.GridLarge = false;
            return;
        }
        for (int x = c.CellX0; x <= c.CellX1; x++)
        {
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out List<Collider>? list)) continue;
                RemoveFrom(list, c);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spareLists.Push(list);
                }
            }
        }
    }

    private static void RemoveFrom(List<Collider> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != c) continue;
            int last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
            return;
        }
    }

    /// <summary>Moves the collider to the cells of its current shape, if they changed.</summary>
    public void Update(Collider c)
    {
        if (!c.InGrid)
        {
            Insert(c);
            return;
        }
        ref ShapeData s = ref c.Shape;
        int x0 = Cell(s.Min.X), z0 = Cell(s.Min.Z), x1 = Cell(s.Max.X), z1 = Cell(s.Max.Z);
        if (x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds every collider whose cells touch the box, once each (marked with <paramref name="mark"/>).</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into, int mark)
    {
        for (int i = 0; i < _large.Count; i++) Take(_large[i], into, mark);
        if (_cells.Count == 0) return;
        int x0 = Math.Max(Cell(min.X), _minX), z0 = Math.Max(Cell(min.Z), _minZ);
        int x1 = Math.Min(Cell(max.X), _maxX), z1 = Math.Min(Cell(max.Z), _maxZ);
        if (x0 > x1 || z0 > z1) return;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            // a query wider than the occupied cells: read the cells instead of the area
            foreach (KeyValuePair<long, List<Collider>> pair in _cells)
            {
                int cx = (int)(pair.Key >> 32), cz = (int)(uint)pair.Key;
                if (cx < x0 || cx > x1 || cz < z0 || cz > z1) continue;
                TakeAll(pair.Value, into, mark);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue(Key(x, z), out List<Collider>? list)) TakeAll(list, into, mark);
    }

    /// <summary>
    /// Hands the visitor the colliders of each cell a ray passes over, nearest cell first, with the
    /// ray distance at which it leaves that cell; the walk stops when the visitor says so or at
    /// <paramref name="maxDistance"/>. A collider in several cells is handed over once.
    /// </summary>
    public void WalkRay<TVisitor>(Vector3 origin, Vector3 dir, float maxDistance, int mark, ref TVisitor visitor) where TVisitor : struct, IRayCellVisitor
    {
        if (_large.Count > 0 && !visitor.Visit(_large, mark, 0f)) return;
        if (_cells.Count == 0) return;
        // clip the ray to the occupied area so an endless ray walks a bounded number of cells
        float ax = _minX * _cellSize, az = _minZ * _cellSize, bx = (_maxX + 1) * _cellSize, bz = (_maxZ + 1) * _cellSize;
        float t0 = 0f, t1 = maxDistance;
        if (!Clip(origin.X, dir.X, ax, bx, ref t0, ref t1) || !Clip(origin.Z, dir.Z, az, bz, ref t0, ref t1)) return;
        float sx = origin.X + dir.X * t0, sz = origin.Z + dir.Z * t0;
        int x = Math.Clamp(Cell(sx), _minX, _maxX), z = Math.Clamp(Cell(sz), _minZ, _maxZ);
        int stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0, stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
        float nextX = stepX == 0 ? float.MaxValue : t0 + ((stepX > 0 ? (x + 1) * _cellSize : x * _cellSize) - sx) / dir.X;
        float nextZ = stepZ == 0 ? float.MaxValue : t0 + ((stepZ > 0 ? (z + 1) * _cellSize : z * _cellSize) - sz) / dir.Z;
        float deltaX = stepX == 0 ? float.MaxValue : _cellSize / MathF.Abs(dir.X);
        float deltaZ = stepZ == 0 ? float.MaxValue : _cellSize / MathF.Abs(dir.Z);
        int guard = (_maxX - _minX + 1) + (_maxZ - _minZ + 1) + 2;
        while (guard-- > 0)
        {
            float exit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            if (_cells.TryGetValue(Key(x, z), out List<Collider>? list) && list.Count > 0 && !visitor.Visit(list, mark, exit)) return;
            if (nextX < nextZ)
            {
                if (nextX > t1) break;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > t1) break;
                z += stepZ;
                nextZ += deltaZ;
            }
            if (x < _minX || x > _maxX || z < _minZ || z > _maxZ) break;
        }
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    private static void TakeAll(List<Collider> list, List<Collider> into, int mark)
    {
        for (int i = 0; i < list.Count; i++) Take(list[i], into, mark);
    }

    private static void Take(Collider c, List<Collider> into, int mark)
    {
        if (c.QueryMark == mark) return;
        c.QueryMark = mark;
        into.Add(c);
    }
}
