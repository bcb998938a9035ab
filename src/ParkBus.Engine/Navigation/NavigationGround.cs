using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// The walkable ground of one world (<c>world.Get&lt;NavigationGround&gt;()</c>): rectangles and
/// polygons that agents may walk on, with the solid colliders of every <see cref="NavObstacle"/>
/// cut out, grown by <see cref="AgentRadius"/> so an agent's centre keeps clear of them. The ground
/// is a grid of <see cref="CellSize"/> cells, rebuilt when an area is added or an obstacle appears,
/// disappears or moves. Paths are planned with A* on the grid and pulled tight by line of sight.
/// Planning shares a budget of <see cref="NodesPerFrame"/> cells per frame between agents: a
/// request over the budget waits in line for the next frame, and a search longer than the budget
/// goes on in the next frames (the agent keeps walking its old path meanwhile). With no area added at all, agents walk
/// straight to their destinations.
/// </summary>
public sealed class NavigationGround
{
    private readonly List<Vector4> _rects = new();
    private readonly List<Vector2[]> _polygons = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<Collider> _obstacleColliders = new(64);
    private readonly NavGrid _grid = new();
    private readonly GridPathfinder _pathfinder = new();
    private GridPathfinder? _directPathfinder;
    private NavAgent? _job;
    private int _jobVersion;
    private PlanSetup _jobPlan;
    private readonly Queue<NavAgent> _queue = new(64);
    private readonly AgentNeighbours _neighbours = new();
    private float _cellSize = 0.5f;
    private float _agentRadius = 0.35f;
    private bool _dirty = true;
    private int _frame = -1;
    private int _budget;

    /// <summary>Edge of a grid cell in metres (0.1 to 5).</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 5f) : 0.5f;
            _dirty = true;
        }
    }

    /// <summary>How far an agent's centre keeps from an obstacle.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            _agentRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0.35f;
            _dirty = true;
        }
    }

    /// <summary>Obstacles entirely above this height over the ground do not block (signs, roofs).</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Height of the ground the obstacles stand on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Cells that path planning may expand per frame, shared by every agent.</summary>
    public int NodesPerFrame { get; set; } = 8000;

    /// <summary>Cells one search may expand (over as many frames as the budget needs) before it settles for the point nearest the destination found so far.</summary>
    public int MaxNodesPerSearch { get; set; } = 100000;

    /// <summary>How far (in cells) a start or destination off the walkable ground is moved onto it.</summary>
    public int SnapRadiusCells { get; set; } = 40;

    /// <summary>Grows each time the grid is rebuilt; agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>True once any walkable area was added.</summary>
    public bool HasAreas => _rects.Count > 0 || _polygons.Count > 0;

    /// <summary>Paths planned since the world started (for figures and tests).</summary>
    public int PathsPlanned { get; private set; }

    // ---- areas and obstacles ----------------------------------------------------------------

    /// <summary>Adds a walkable rectangle between two corners (x and z; heights are ignored).</summary>
    public NavigationGround AddWalkableRect(Vector3 cornerA, Vector3 cornerB)
    {
        _rects.Add(new Vector4(MathF.Min(cornerA.X, cornerB.X), MathF.Min(cornerA.Z, cornerB.Z), MathF.Max(cornerA.X, cornerB.X), MathF.Max(cornerA.Z, cornerB.Z)));
        _dirty = true;
        return this;
    }

    /// <summary>Adds a walkable polygon given by its corners as (x, z), in either winding.</summary>
    public NavigationGround AddWalkablePolygon(IReadOnlyList<Vector2> corners)
    {
        if (corners.Count < 3) throw new ArgumentException("A walkable polygon needs at least three corners.", nameof(corners));
        var copy = new Vector2[corners.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = corners[i];
        _polygons.Add(copy);
        _dirty = true;
        return this;
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
        _dirty = true;
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle)) _dirty = true;
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Once per frame, from the first agent that moves: rebuild if needed, refill the budget, go on planning.</summary>
    internal void BeginFrame(int frame)
    {
        if (_frame == frame) return;
        _frame = frame;
        _budget = Math.Max(1, NodesPerFrame);
        for (int i = 0; i < _obstacles.Count; i++)
            if (_obstacles[i].HasMoved()) _dirty = true;
        if (_dirty) Rebuild();
        _neighbours.Rebuild();
        ServeRequests();
    }

    /// <summary>Plans for the agent now when this frame's budget allows (and nobody waits before it), else queues it.</summary>
    internal void Request(NavAgent agent, int frame)
    {
        BeginFrame(frame);
        if (_job == agent) _job = null; // asked again mid-search: the old search is of no use
        if (_job == null && _budget > 0 && _queue.Count == 0)
        {
            StartJob(agent);
            return;
        }
        if (agent.PlanQueued) return;
        agent.PlanQueued = true;
        _queue.Enqueue(agent);
    }

    private void ServeRequests()
    {
        while (_budget > 0)
        {
            if (_job != null)
            {
                if (!_job.Alive() || !_job.IsLive) _job = null;
                else if (_jobVersion != Version) StartJob(_job); // the ground changed under the search: start over
                else ContinueJob();
                if (_job != null) return; // still searching: the budget is spent
                continue;
            }
            if (_queue.Count == 0) return;
            NavAgent next = _queue.Dequeue();
            next.PlanQueued = false;
            if (next.Alive() && next.IsLive) StartJob(next);
        }
    }

    private void StartJob(NavAgent agent)
    {
        _job = null;
        EnsureBuilt();
        PathsPlanned++;
        List<Vector3> corners = agent.PathCorners;
        PathStatus status = Prepare(agent.Transform.Position, agent.Destination, corners, _pathfinder, out _jobPlan);
        if (status != PathStatus.Complete || _jobPlan.Start < 0)
        {
            agent.ReceivePath(status, Version); // no search needed: no areas, or nowhere to start
            return;
        }
        _job = agent;
        _jobVersion = Version;
        ContinueJob();
    }

    private void ContinueJob()
    {
        bool done = _pathfinder.Continue(_grid, _budget, out int used);
        _budget -= Math.Max(1, used);
        if (!done) return;
        NavAgent agent = _job!;
        _job = null;
        PathStatus status = Finish(_pathfinder, _jobPlan, agent.PathCorners);
        agent.ReceivePath(status, Version);
    }

    internal AgentNeighbours Neighbours => _neighbours;

    // ---- building -----------------------------------------------------------------------------

    /// <summary>Rebuilds the grid now.</summary>
    public void Rebuild()
    {
        _dirty = false;
        Version++;
        if (!HasAreas)
        {
            _grid.Clear();
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (Vector4 r in _rects)
        {
            minX = MathF.Min(minX, r.X);
            minZ = MathF.Min(minZ, r.Y);
            maxX = MathF.Max(maxX, r.Z);
            maxZ = MathF.Max(maxZ, r.W);
        }
        foreach (Vector2[] poly in _polygons)
        {
            foreach (Vector2 p in poly)
            {
                minX = MathF.Min(minX, p.X);
                minZ = MathF.Min(minZ, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxZ = MathF.Max(maxZ, p.Y);
            }
        }
        _grid.Reset(minX, minZ, maxX, maxZ, _cellSize);
        _pathfinder.Reserve(_grid.Count);
        foreach (Vector4 r in _rects) FillRect(r);
        foreach (Vector2[] poly in _polygons) FillPolygon(poly);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacles[i].CollectColliders(_obstacleColliders);
            for (int j = 0; j < _obstacleColliders.Count; j++) CutOut(_obstacleColliders[j]);
        }
        _obstacleColliders.Clear();
        _grid.LabelRegions();
    }

    private void FillRect(Vector4 r)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((r.X - _grid.OriginX) / _cellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((r.Y - _grid.OriginZ) / _cellSize - 0.5f));
        int x1 = Math.Min(_grid.Width - 1, (int)MathF.Floor((r.Z - _grid.OriginX) / _cellSize - 0.5f));
        int z1 = Math.Min(_grid.Height - 1, (int)MathF.Floor((r.W - _grid.OriginZ) / _cellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _grid.Open[z * _grid.Width + x] = 1;
    }

    private void FillPolygon(Vector2[] poly)
    {
        for (int z = 0; z < _grid.Height; z++)
        {
            float pz = _grid.CentreZ(z);
            for (int x = 0; x < _grid.Width; x++)
                if (Inside(poly, _grid.CentreX(x), pz)) _grid.Open[z * _grid.Width + x] = 1;
        }
    }

    private static bool Inside(Vector2[] poly, float px, float pz)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[i], b = poly[j];
            if (a.Y > pz != b.Y > pz && px < (b.X - a.X) * (pz - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private void CutOut(Collider c)
    {
        c.SyncShape();
        ref ShapeData s = ref c.Shape;
        float floor = GroundHeight, ceiling = GroundHeight + AgentHeight;
        if (s.Max.Y < floor || s.Min.Y > ceiling) return;
        float r = _agentRadius;
        int x0 = Math.Max(0, _grid.CellX(s.Min.X - r)), z0 = Math.Max(0, _grid.CellZ(s.Min.Z - r));
        int x1 = Math.Min(_grid.Width - 1, _grid.CellX(s.Max.X + r)), z1 = Math.Min(_grid.Height - 1, _grid.CellZ(s.Max.Z + r));
        // test at the shape's own height within the walking band, so an upright shape is measured flat
        float y = Math.Clamp(s.Center.Y, floor + 0.01f, ceiling - 0.01f);
        float rr = r * r;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * _grid.Width + x;
                if (_grid.Open[i] == 0) continue;
                if (ShapeMath.DistanceSq(s, new Vector3(_grid.CentreX(x), y, _grid.CentreZ(z))) <= rr) _grid.Open[i] = 0;
            }
        }
    }

    private void EnsureBuilt()
    {
        if (_dirty) Rebuild();
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>True when an agent's centre may stand at the point (always, with no areas).</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureBuilt();
        if (!HasAreas) return true;
        int i = _grid.IndexOf(point);
        return i >= 0 && _grid.IsOpen(i);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <see cref="SnapRadiusCells"/>; false when none.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        EnsureBuilt();
        nearest = point;
        if (!HasAreas) return true;
        int i = _grid.IndexOf(point);
        if (i >= 0 && _grid.IsOpen(i)) return true;
        i = _grid.NearestOpen(point, SnapRadiusCells);
        if (i < 0) return false;
        nearest = _grid.ClampIntoCell(i, point);
        return true;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> and writes the corners to walk
    /// through (the start excluded, the end included) into <paramref name="corners"/>. An unreachable
    /// destination gives a partial path to the nearest reachable point.
    /// </summary>
    public PathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureBuilt();
        PathsPlanned++;
        // a search of its own, so an agent's search running over several frames is left alone
        GridPathfinder finder = _directPathfinder ??= new GridPathfinder();
        PathStatus status = Prepare(from, to, corners, finder, out PlanSetup plan);
        if (status != PathStatus.Complete || plan.Start < 0) return status;
        finder.Continue(_grid, int.MaxValue, out _);
        return Finish(finder, plan, corners);
    }

    /// <summary>What a search needs to turn its cells into corners.</summary>
    private struct PlanSetup
    {
        public int Start;
        public int Goal;
        public bool Partial;
        public bool StartSnapped;
        public Vector3 Anchor;
        public Vector3 To;
    }

    /// <summary>
    /// Moves the start and the destination onto reachable ground and begins the search; returns
    /// Complete with <c>plan.Start</c> = -1 when no search is needed (the corners are written), or
    /// Invalid when the start is nowhere near walkable ground.
    /// </summary>
    private PathStatus Prepare(Vector3 from, Vector3 to, List<Vector3> corners, GridPathfinder finder, out PlanSetup plan)
    {
        // the corners are left alone while a search runs, so an agent keeps walking its old path
        plan = new PlanSetup { Start = -1, To = to, Anchor = from };
        if (!HasAreas)
        {
            corners.Clear();
            corners.Add(to);
            return PathStatus.Complete;
        }
        int start = _grid.IndexOf(from);
        if (start < 0 || !_grid.IsOpen(start))
        {
            start = _grid.NearestOpen(from, SnapRadiusCells);
            if (start < 0)
            {
                corners.Clear();
                return PathStatus.Invalid;
            }
            plan.StartSnapped = true;
            plan.Anchor = _grid.ClampIntoCell(start, from);
        }
        plan.Anchor.Y = to.Y;
        int goal = _grid.IndexOf(to);
        int region = _grid.Region[start];
        if (goal < 0 || _grid.Region[goal] != region)
        {
            // off the ground, inside an obstacle or on ground that cannot be reached: the nearest reachable cell
            goal = _grid.NearestOpen(to, Math.Max(_grid.Width, _grid.Height), region);
            plan.Partial = true;
            if (goal < 0) goal = start;
        }
        plan.Start = start;
        plan.Goal = goal;
        finder.Begin(_grid, start, goal, MaxNodesPerSearch);
        return PathStatus.Complete;
    }

    private PathStatus Finish(GridPathfinder finder, in PlanSetup plan, List<Vector3> corners)
    {
        int reached = finder.Reached;
        bool partial = plan.Partial || reached != plan.Goal;
        Vector3 end = partial ? _grid.ClampIntoCell(reached, plan.To) : plan.To;
        end.Y = plan.To.Y;
        finder.BuildCorners(_grid, plan.Anchor, end, reached, corners);
        if (plan.StartSnapped) corners.Insert(0, plan.Anchor);
        return partial ? PathStatus.Partial : PathStatus.Complete;
    }

    /// <summary>True when an agent could walk straight between the points.</summary>
    public bool LineClear(Vector3 a, Vector3 b)
    {
        EnsureBuilt();
        return !HasAreas || _grid.LineClear(a.X, a.Z, b.X, b.Z);
    }
}
