using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A* over the grid's open cells (eight neighbours, no cutting past blocked corners), then the
/// cell path pulled tight by line of sight. Every array is kept between searches and reset by a
/// search stamp, so planning allocates nothing once the arrays fit the grid.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heapNode = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int _stamp;
    private readonly List<int> _cells = new(256);
    private readonly List<int> _turns = new(64);

    /// <summary>
    /// Searches from <paramref name="start"/> towards <paramref name="goal"/>. Returns the cells
    /// expanded; <paramref name="reached"/> is the goal, or when it cannot be reached (or the node
    /// limit ran out) the explored cell nearest to it.
    /// </summary>
    public int Search(NavGrid grid, int start, int goal, int maxNodes, out int reached)
    {
        int n = grid.Count;
        if (_g.Length < n)
        {
            _g = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int w = grid.Width;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _stamp;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        reached = start;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node] == _stamp) continue; // a stale copy: the node was reached more cheaply
            _closed[node] = _stamp;
            int x = node % w, z = node / w;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                reached = node;
            }
            if (node == goal) break;
            if (++expanded >= maxNodes) break;
            float g = _g[node];
            bool east = grid.IsOpen(x + 1, z), west = grid.IsOpen(x - 1, z), north = grid.IsOpen(x, z + 1), south = grid.IsOpen(x, z - 1);
            if (east) Relax(node + 1, g + 1f, node, x + 1, z, gx, gz);
            if (west) Relax(node - 1, g + 1f, node, x - 1, z, gx, gz);
            if (north) Relax(node + w, g + 1f, node, x, z + 1, gx, gz);
            if (south) Relax(node - w, g + 1f, node, x, z - 1, gx, gz);
            if (east && north && grid.IsOpen(x + 1, z + 1)) Relax(node + w + 1, g + Diagonal, node, x + 1, z + 1, gx, gz);
            if (west && north && grid.IsOpen(x - 1, z + 1)) Relax(node + w - 1, g + Diagonal, node, x - 1, z + 1, gx, gz);
            if (east && south && grid.IsOpen(x + 1, z - 1)) Relax(node - w + 1, g + Diagonal, node, x + 1, z - 1, gx, gz);
            if (west && south && grid.IsOpen(x - 1, z - 1)) Relax(node - w - 1, g + Diagonal, node, x - 1, z - 1, gx, gz);
        }
        return expanded;
    }

    private void Relax(int next, float g, int from, int x, int z, int gx, int gz)
    {
        if (_closed[next] == _stamp) return;
        if (_seen[next] == _stamp && _g[next] <= g) return;
        _seen[next] = _stamp;
        _g[next] = g;
        _parent[next] = from;
        Push(next, g + Heuristic(x, z, gx, gz));
    }

    /// <summary>Octile distance, nudged up a thousandth so ties favour cells nearer the goal.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * 1.001f;
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int node = _heapNode[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
        return top;
    }

    /// <summary>
    /// Writes the corners from <paramref name="from"/> to <paramref name="end"/> (which lies in
    /// cell <paramref name="endCell"/>, the last of the search) into <paramref name="corners"/>:
    /// only the cells where the grid path turns are candidates, and each corner is the farthest
    /// candidate still in sight of the one before.
    /// </summary>
    public void BuildCorners(NavGrid grid, Vector3 from, Vector3 end, int endCell, List<Vector3> corners)
    {
        corners.Clear();
        _cells.Clear();
        for (int c = endCell; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        int w = grid.Width;
        _turns.Clear();
        for (int i = 1; i < _cells.Count - 1; i++)
        {
            int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
            if (b - a != c - b) _turns.Add(b);
        }
        float y = end.Y;
        float ax = from.X, az = from.Z;
        int k = 0;
        while (k < _turns.Count)
        {
            // skip ahead to the farthest turn in sight; the one before the first hidden turn is a corner
            int next = k;
            while (next < _turns.Count && grid.LineClear(ax, az, grid.CentreX(_turns[next] % w), grid.CentreZ(_turns[next] / w))) next++;
            if (next == _turns.Count && grid.LineClear(ax, az, end.X, end.Z)) break;
            int corner = next == k ? _turns[k] : _turns[next - 1];
            if (next == k) next++; // not even the nearest turn is in sight (start off the grid): walk to it
            Vector3 p = new(grid.CentreX(corner % w), y, grid.CentreZ(corner / w));
            corners.Add(p);
            ax = p.X;
            az = p.Z;
            k = next;
        }
        corners.Add(end);
    }
}
