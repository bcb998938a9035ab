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

    public int Count => Width * Height;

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
            int top = 0;
            _stack[top++] = seed;
            Region[seed] = label;
            while (top > 0)
            {
                int c = _stack[--top];
                int x = c % Width, z = c / Width;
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
    public int NearestOpen(Vector3 p, int maxRadius, int region = 0)
    {
        if (Count == 0) return -1;
        int cx = Math.Clamp(CellX(p.X), 0, Width - 1), cz = Math.Clamp(CellZ(p.Z), 0, Height - 1);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 0; r <= maxRadius; r++)
        {
            // a ring further out cannot beat what was found a cell and a half earlier
            if (best >= 0 && (r - 1.5f) * CellSize > MathF.Sqrt(bestD)) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)Height) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    if ((uint)x >= (uint)Width || Open[z * Width + x] == 0) continue;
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
