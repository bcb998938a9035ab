using System.Numerics;

namespace ParkBus.Engine;

/// <summary>The walkable ground as square cells over x and z: 1 where an agent's centre may stand, 0 elsewhere.</summary>
internal sealed class NavGrid
{
    public float CellSize = 0.5f;
    public float OriginX;
    public float OriginZ;
    public int Width;
    public int Height;
    public byte[] Open = Array.Empty<byte>();

    /// <summary>Which connected piece of open ground each cell belongs to (0 for blocked cells).</summary>
    public int[] Region = Array.Empty<int>();

    private int[] _stack = Array.Empty<int>();

    // the cells each region spans (min x, min z, max x, max z), indexed by label; entry 0 unused
    private int[] _regionBox = new int[4 * 8];

    public int Count => Width * Height;

    /// <summary>Cells the last <see cref="NearestOpen"/> looked at (for tests).</summary>
    public int CellsLookedAt { get; private set; }

    /// <summary>Resizes for the given area; the cell array only grows, so rebuilding the same park allocates nothing.</summary>
    public void Reset(float minX, float minZ, float maxX, float maxZ, float cellSize)
    {
        CellSize = cellSize;
        OriginX = minX;
        OriginZ = minZ;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        if (Open.Length < Count)
        {
            Open = new byte[Count];
            Region = new int[Count];
            _stack = new int[Count];
        }
        Array.Clear(Open, 0, Count);
    }

    public void Clear()
    {
        Width = Height = 0;
    }

    /// <summary>Labels the connected pieces of open ground, so a search never has to find out the hard way that a cell is out of reach.</summary>
    public void LabelRegions()
    {
        int n = Count;
        Array.Clear(Region, 0, n);
        int label = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (Open[seed] == 0 || Region[seed] != 0) continue;
            label++;
            if (_regionBox.Length < 4 * (label + 1)) Array.Resize(ref _regionBox, 8 * (label + 1));
            int b = 4 * label;
            _regionBox[b] = _regionBox[b + 2] = seed % Width;
            _regionBox[b + 1] = _regionBox[b + 3] = seed / Width;
            int top = 0;
            _stack[top++] = seed;
            Region[seed] = label;
            while (top > 0)
            {
                int c = _stack[--top];
                int x = c % Width, z = c / Width;
                if (x < _regionBox[b]) _regionBox[b] = x;
                if (x > _regionBox[b + 2]) _regionBox[b + 2] = x;
                if (z > _regionBox[b + 3]) _regionBox[b + 3] = z; // the seed is the region's first row
                // four neighbours suffice: a diagonal step needs both side cells open anyway
                if (x > 0) Flood(c - 1, label, ref top);
                if (x < Width - 1) Flood(c + 1, label, ref top);
                if (z > 0) Flood(c - Width, label, ref top);
                if (z < Height - 1) Flood(c + Width, label, ref top);
            }
        }
    }

    private void Flood(int c, int label, ref int top)
    {
        if (Open[c] == 0 || Region[c] != 0) return;
        Region[c] = label;
        _stack[top++] = c;
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsOpen(int x, int z) => InBounds(x, z) && Open[z * Width + x] != 0;

    public bool IsOpen(int index) => Open[index] != 0;

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public int IndexOf(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return InBounds(x, z) ? z * Width + x : -1;
    }

    public float CentreX(int x) => OriginX + (x + 0.5f) * CellSize;

    public float CentreZ(int z) => OriginZ + (z + 0.5f) * CellSize;

    public Vector3 Centre(int index, float y) => new(CentreX(index % Width), y, CentreZ(index / Width));

    /// <summary>True when every cell the segment crosses is open (both neighbours where it passes a cell corner).</summary>
    public bool LineClear(float ax, float az, float bx, float bz)
    {
        int x = CellX(ax), z = CellZ(az);
        int endX = CellX(bx), endZ = CellZ(bz);
        if (!IsOpen(x, z) || !IsOpen(endX, endZ)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0, stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tMaxX = stepX == 0 ? float.MaxValue : ((stepX > 0 ? OriginX + (x + 1) * CellSize : OriginX + x * CellSize) - ax) / dx;
        float tMaxZ = stepZ == 0 ? float.MaxValue : ((stepZ > 0 ? OriginZ + (z + 1) * CellSize : OriginZ + z * CellSize) - az) / dz;
        float tDeltaX = stepX == 0 ? float.MaxValue : CellSize / MathF.Abs(dx);
        float tDeltaZ = stepZ == 0 ? float.MaxValue : CellSize / MathF.Abs(dz);
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // through a corner: both side cells must be open, or the agent would clip one
                if (!IsOpen(x + stepX, z) || !IsOpen(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsOpen(x, z)) return false;
        }
        return true;
    }

    /// <summary>The open cell nearest to the point within <paramref name="maxRadius"/> cells (of the given region, unless 0), or -1.</summary>
    /// <remarks>
    /// Rings of cells around the cell under the point (the nearest edge cell for a point off the grid),
    /// only over the cells the region spans, and no further out than a nearer cell could lie: the cost
    /// follows the distance to the cell found, never the size of the grid.
    /// </remarks>
    public int NearestOpen(Vector3 p, int maxRadius, int region = 0)
    {
        if (Count == 0) return -1;
        int cx = Math.Clamp(CellX(p.X), 0, Width - 1), cz = Math.Clamp(CellZ(p.Z), 0, Height - 1);
        int bx0 = 0, bz0 = 0, bx1 = Width - 1, bz1 = Height - 1;
        if (region != 0)
        {
            if (region < 0 || 4 * region + 3 >= _regionBox.Length) return -1;
            bx0 = _regionBox[4 * region];
            bz0 = _regionBox[4 * region + 1];
            bx1 = _regionBox[4 * region + 2];
            bz1 = _regionBox[4 * region + 3];
        }
        // every cell is at least as far from a point off the grid as the grid's edge is
        float ox = p.X - Math.Clamp(p.X, OriginX, OriginX + Width * CellSize), oz = p.Z - Math.Clamp(p.Z, OriginZ, OriginZ + Height * CellSize);
        float offGridSq = ox * ox + oz * oz;
        // the rings that hold no cell of the box are skipped, and past the farthest corner of the box there is nothing
        int first = Math.Max(Math.Max(bx0 - cx, cx - bx1), Math.Max(bz0 - cz, cz - bz1));
        int last = Math.Min(maxRadius, Math.Max(Math.Max(cx - bx0, bx1 - cx), Math.Max(cz - bz0, bz1 - cz)));
        int best = -1;
        float bestD = float.MaxValue;
        int looked = 0;
        for (int r = Math.Max(0, first); r <= last; r++)
        {
            // a ring further out cannot beat what was found a cell and a half earlier
            if (best >= 0 && r > 1)
            {
                float ring = (r - 1.5f) * CellSize;
                if (ring * ring + offGridSq > bestD) break;
            }
            int z0 = Math.Max(cz - r, bz0), z1 = Math.Min(cz + r, bz1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                int x0 = Math.Max(cx - r, bx0), x1 = Math.Min(cx + r, bx1);
                for (int x = edgeRow ? x0 : cx - r; x <= x1; x += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    if (x < x0) continue;
                    looked++;
                    if (Open[z * Width + x] == 0) continue;
                    if (region != 0 && Region[z * Width + x] != region) continue;
                    float ddx = CentreX(x) - p.X, ddz = CentreZ(z) - p.Z;
                    float d = ddx * ddx + ddz * ddz;
                    if (d < bestD)
                    {
                        bestD = d;
                        best = z * Width + x;
                    }
                }
            }
        }
        CellsLookedAt = looked;
        return best;
    }

    /// <summary>The point of the cell nearest to <paramref name="p"/>, kept a hair inside it.</summary>
    public Vector3 ClampIntoCell(int index, Vector3 p)
    {
        int x = index % Width, z = index / Width;
        float margin = CellSize * 0.01f;
        float minX = OriginX + x * CellSize + margin, minZ = OriginZ + z * CellSize + margin;
        return new Vector3(Math.Clamp(p.X, minX, minX + CellSize - 2f * margin), p.Y, Math.Clamp(p.Z, minZ, minZ + CellSize - 2f * margin));
    }
}
