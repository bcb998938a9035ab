using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A* over the grid's open cells (eight neighbours, no cutting past blocked corners), then the
/// cell path pulled tight by line of sight. The heuristic is weighted a little (1.2), which cuts
/// the cells a search expands to about a quarter for paths a few percent longer, and the corners
/// smooth most of that away. A search can be run in slices over several frames. Every array is
/// kept between searches and reset by a search stamp, so planning allocates nothing once the
/// arrays fit the grid.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>Per-cell search state kept together, so a visit touches one cache line, not four arrays.</summary>
    private struct Node
    {
        public float G;
        public int Parent;
        public int Mark; // 2 × stamp: seen in this search; 2 × stamp + 1: closed
    }

    private Node[] _nodes = Array.Empty<Node>();
    private int[] _heapNode = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int _stamp;
    private readonly List<int> _cells = new(256);
    private readonly List<int> _turns = new(64);

    private int _goal;
    private int _gx;
    private int _gz;
    private int _maxNodes;
    private float _bestH;

    /// <summary>The goal, or when it cannot be reached (or the node limit ran out) the explored cell nearest to it.</summary>
    public int Reached { get; private set; }

    /// <summary>Cells expanded by the current search so far.</summary>
    public int Expanded { get; private set; }

    /// <summary>True once the current search has ended.</summary>
    public bool Done { get; private set; }

    /// <summary>Makes the per-cell arrays fit a grid of <paramref name="cells"/> now, so the first search allocates nothing.</summary>
    public void Reserve(int cells)
    {
        if (_nodes.Length < cells) _nodes = new Node[cells];
    }

    /// <summary>Starts a search from <paramref name="start"/> towards <paramref name="goal"/>; <see cref="Continue"/> runs it.</summary>
    public void Begin(NavGrid grid, int start, int goal, int maxNodes)
    {
        Reserve(grid.Count);
        if (++_stamp >= int.MaxValue / 2 - 1)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
        int w = grid.Width;
        _goal = goal;
        _gx = goal % w;
        _gz = goal / w;
        _maxNodes = Math.Max(1, maxNodes);
        _bestH = float.MaxValue;
        _heapCount = 0;
        _nodes[start] = new Node { G = 0f, Parent = -1, Mark = _stamp * 2 };
        Push(start, Heuristic(start % w, start / w, _gx, _gz));
        Reached = start;
        Expanded = 0;
        Done = false;
    }

    /// <summary>
    /// Expands up to <paramref name="budget"/> more cells; true when the search has ended (the goal
    /// found, nothing left to explore, or the node limit reached). The grid must not change between calls.
    /// </summary>
    public bool Continue(NavGrid grid, int budget, out int used)
    {
        used = 0;
        if (Done) return true;
        int w = grid.Width;
        int closedMark = _stamp * 2 + 1;
        while (_heapCount > 0)
        {
            int node = Pop();
            ref Node current = ref _nodes[node];
            if (current.Mark == closedMark) continue; // a stale copy: the node was reached more cheaply
            current.Mark = closedMark;
            int x = node % w, z = node / w;
            float h = Heuristic(x, z, _gx, _gz);
            if (h < _bestH)
            {
                _bestH = h;
                Reached = node;
            }
            if (node == _goal || ++Expanded >= _maxNodes)
            {
                Done = true;
                return true;
            }
            used++;
            float g = current.G;
            bool east = grid.IsOpen(x + 1, z), west = grid.IsOpen(x - 1, z), north = grid.IsOpen(x, z + 1), south = grid.IsOpen(x, z - 1);
            if (east) Relax(node + 1, g + 1f, node, x + 1, z);
            if (west) Relax(node - 1, g + 1f, node, x - 1, z);
            if (north) Relax(node + w, g + 1f, node, x, z + 1);
            if (south) Relax(node - w, g + 1f, node, x, z - 1);
            if (east && north && grid.IsOpen(x + 1, z + 1)) Relax(node + w + 1, g + Diagonal, node, x + 1, z + 1);
            if (west && north && grid.IsOpen(x - 1, z + 1)) Relax(node + w - 1, g + Diagonal, node, x - 1, z + 1);
            if (east && south && grid.IsOpen(x + 1, z - 1)) Relax(node - w + 1, g + Diagonal, node, x + 1, z - 1);
            if (west && south && grid.IsOpen(x - 1, z - 1)) Relax(node - w - 1, g + Diagonal, node, x - 1, z - 1);
            if (used >= budget) return false;
        }
        Done = true;
        return true;
    }

    private void Relax(int next, float g, int from, int x, int z)
    {
        ref Node n = ref _nodes[next];
        int seenMark = _stamp * 2;
        if (n.Mark == seenMark + 1) return;
        if (n.Mark == seenMark && n.G <= g) return;
        n.Mark = seenMark;
        n.G = g;
        n.Parent = from;
        Push(next, g + Heuristic(x, z, _gx, _gz));
    }

    /// <summary>Octile distance, weighted so the search heads for the goal rather than widening evenly.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * 1.2f;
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
    /// only the cells where the grid path turns are candidates, and each corner is a far candidate
    /// still in sight of the one before, found by galloping ahead and halving back, so a long
    /// path costs a few sight checks per corner rather than one per turn.
    /// </summary>
    public void BuildCorners(NavGrid grid, Vector3 from, Vector3 end, int endCell, List<Vector3> corners)
    {
        corners.Clear();
        _cells.Clear();
        for (int c = endCell; c >= 0; c = _nodes[c].Parent) _cells.Add(c);
        _cells.Reverse();
        _turns.Clear();
        for (int i = 1; i < _cells.Count - 1; i++)
        {
            int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
            if (b - a != c - b) _turns.Add(b);
        }
        float ax = from.X, az = from.Z;
        int k = 0; // the first turn not yet passed
        while (k < _turns.Count)
        {
            if (grid.LineClear(ax, az, end.X, end.Z)) break;
            int seen = k - 1; // the farthest turn known to be in sight
            int step = 1;
            int blocked = _turns.Count; // the nearest turn known to be hidden
            while (seen + step < blocked)
            {
                int probe = seen + step;
                if (Visible(grid, ax, az, probe))
                {
                    seen = probe;
                    step *= 2;
                }
                else
                {
                    blocked = probe;
                    step = Math.Max(1, step / 2);
                    if (step == 1 && seen + 1 == blocked) break;
                }
            }
            int corner = seen >= k ? seen : k; // not even the nearest turn in sight (start off the grid): walk to it
            int cell = _turns[corner];
            Vector3 p = grid.Centre(cell, end.Y);
            corners.Add(p);
            ax = p.X;
            az = p.Z;
            k = corner + 1;
        }
        corners.Add(end);
    }

    private bool Visible(NavGrid grid, float ax, float az, int turn)
    {
        int cell = _turns[turn];
        return grid.LineClear(ax, az, grid.CentreX(cell % grid.Width), grid.CentreZ(cell / grid.Width));
    }
}
