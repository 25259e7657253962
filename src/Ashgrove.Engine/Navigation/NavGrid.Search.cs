using System.Runtime.CompilerServices;

namespace Ashgrove.Engine;

public sealed partial class NavGrid
{
    private static readonly (int dx, int dz)[] s_directions =
    {
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    };

    /// <summary>A node's search state, kept together so that looking at a neighbour touches one cache line.</summary>
    private struct SearchNode
    {
        public float G;
        public int Parent;
        public int Open;
        public int Closed;
    }

    // A* buffers, reused by every search: a node's entries count only when its stamp is this search's.
    private SearchNode[] _search = Array.Empty<SearchNode>();
    private int _stamp;
    private int[] _heapNode = Array.Empty<int>();
    private float[] _heapF = Array.Empty<float>();
    private int _heapCount;
    private readonly List<int> _nodePath = new();
    private readonly List<Vector3> _points = new();

    /// <summary>
    /// Weight of the distance estimate. Above 1 the search heads for the goal much more eagerly and closes far
    /// fewer cells, for paths at most this much longer than the shortest (straightening takes most of that back).
    /// </summary>
    internal static float HeuristicWeight = 1.5f;

    /// <summary>Nodes a search may close before it gives up (a path across a big house closes far fewer).</summary>
    private const int MaxClosed = 400_000;

    private int SearchCapacity => _search.Length;

    private void InitSearch(int nodes)
    {
        _search = new SearchNode[nodes];
        // Sized for long paths across a big house up front, so that planning does not allocate as it goes.
        int heap = Math.Clamp(nodes / 4, 256, 1 << 16);
        _heapNode = new int[heap];
        _heapF = new float[heap];
        if (_nodePath.Capacity < 2048) _nodePath.Capacity = 2048;
        if (_points.Capacity < 2048) _points.Capacity = 2048;
        _componentsDirty = true;
    }

    /// <summary>
    /// Finds a walkable path from <paramref name="from"/> to <paramref name="to"/> (both feet positions; each is
    /// moved onto the nearest walkable ground within 2 m) and writes its corners into <paramref name="corners"/>,
    /// starting with the start point and ending with the goal. False, with no corners, when there is no path.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
        => FindPath(from, to, corners, allowPartial: false) == NavMeshPathStatus.PathComplete;

    /// <summary>
    /// Like <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>; with <paramref name="allowPartial"/>, a goal
    /// that cannot be reached (a walled-off room) gives the path to the reachable point nearest to it instead.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners, bool allowPartial)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        int start = NearestNode(from, 2f);
        int goal = NearestNode(to, 2f);
        if (start < 0 || goal < 0) return NavMeshPathStatus.PathInvalid;
        var status = NavMeshPathStatus.PathComplete;
        if (Component(start) != Component(goal))
        {
            // Cut off from the goal: searching would only close every reachable cell in vain.
            if (!allowPartial) return NavMeshPathStatus.PathInvalid;
            goal = NearestInComponent(Component(start), to);
            if (goal < 0) return NavMeshPathStatus.PathInvalid;
            status = NavMeshPathStatus.PathPartial;
        }
        if (!Search(start, goal)) return NavMeshPathStatus.PathInvalid;

        _points.Clear();
        SamplePosition(from, out var a, 2f);
        _points.Add(a);
        // Interior nodes only: the start and goal cells are stood in by the exact points.
        for (int i = 1; i < _nodePath.Count - 1; i++) _points.Add(NodePosition(_nodePath[i]));
        var b = NodePosition(goal);
        if (status == NavMeshPathStatus.PathComplete) SamplePosition(to, out b, 2f);
        if (_nodePath.Count > 1 || Vector3.DistanceSquared(a, b) > 1e-8f) _points.Add(b);
        Smooth(_points, corners);
        return status;
    }

    // ---- connected areas ----

    private int[] _component = Array.Empty<int>();
    private bool _componentsDirty = true;

    /// <summary>Which connected walkable area a node belongs to (0 for none); worked out again after a rebake.</summary>
    private int Component(int node)
    {
        if (_componentsDirty) FindComponents();
        return _component[node];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindComponents()
    {
        _componentsDirty = false;
        if (_component.Length != _height.Length) _component = new int[_height.Length];
        else Array.Clear(_component);
        int next = 0;
        var stack = _heapNode;   // the search's heap doubles as the flood's stack: both are idle now
        for (int cell = 0; cell < _count.Length; cell++)
        {
            for (int k = 0; k < _count[cell]; k++)
            {
                int seed = _first[cell] + k;
                if (!_walkable[seed] || _component[seed] != 0) continue;
                int id = ++next;
                int top = 0;
                _component[seed] = id;
                stack[top++] = seed;
                while (top > 0)
                {
                    int n = stack[--top];
                    int c = _nodeCell[n];
                    int ix = c % _width, iz = c / _width;
                    int links = _links[n];
                    for (int d = 0; links != 0 && d < s_directions.Length; d++)
                    {
                        int layer = (links >> (3 * d)) & 7;
                        if (layer == 0) continue;
                        var (dx, dz) = s_directions[d];
                        int m = _first[CellIndex(ix + dx, iz + dz)] + layer - 1;
                        if (_component[m] != 0) continue;
                        _component[m] = id;
                        if (top == stack.Length)
                        {
                            Array.Resize(ref _heapNode, stack.Length * 2);
                            Array.Resize(ref _heapF, stack.Length * 2);
                            stack = _heapNode;
                        }
                        stack[top++] = m;
                    }
                }
            }
        }
    }

    /// <summary>The node of area <paramref name="component"/> nearest to <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NearestInComponent(int component, Vector3 target)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int n = 0; n < _component.Length; n++)
        {
            if (_component[n] != component) continue;
            float d = Vector3.DistanceSquared(NodePosition(n), target);
            if (d < bestD)
            {
                bestD = d;
                best = n;
            }
        }
        return best;
    }

    /// <summary>The node a body at <paramref name="position"/> walks from or to (-1 when off the grid).</summary>
    internal int NodeNear(Vector3 position) => NearestNode(position, 2f);

    // Planning runs now and then, too seldom for the JIT's tiers to reach it: compile it optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Search(int start, int goal)
    {
        _nodePath.Clear();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_search);
            _stamp = 1;
        }
        var nodes = _search;
        _heapCount = 0;
        var goalPos = NodePosition(goal);
        nodes[start].G = 0f;
        nodes[start].Parent = -1;
        nodes[start].Open = _stamp;
        Push(start, HeuristicWeight * Heuristic(NodePosition(start), goalPos));
        int closed = 0;
        float weight = HeuristicWeight;

        while (_heapCount > 0)
        {
            int n = Pop();
            if (nodes[n].Closed == _stamp) continue;
            nodes[n].Closed = _stamp;
            if (n == goal) break;
            if (++closed > MaxClosed) return false;

            int cell = _nodeCell[n];
            int ix = cell % _width, iz = cell / _width;
            float h = _height[n];
            float gn = nodes[n].G;
            int links = _links[n];
            for (int d = 0; links != 0 && d < s_directions.Length; d++)
            {
                int layer = (links >> (3 * d)) & 7;
                if (layer == 0) continue;
                var (dx, dz) = s_directions[d];
                int nx = ix + dx, nz = iz + dz;
                int m = _first[CellIndex(nx, nz)] + layer - 1;
                ref var sm = ref nodes[m];
                if (sm.Closed == _stamp) continue;
                float hm = _height[m];
                float cost = (d >= 4 ? 1.41421356f : 1f) * _cell + MathF.Abs(hm - h);
                float g = gn + cost;
                if (sm.Open == _stamp && g >= sm.G) continue;
                sm.Open = _stamp;
                sm.G = g;
                sm.Parent = n;
                var pm = new Vector3(_originX + (nx + 0.5f) * _cell, hm, _originZ + (nz + 0.5f) * _cell);
                Push(m, g + weight * Heuristic(pm, goalPos));
            }
        }

        if (nodes[goal].Closed != _stamp) return false;
        for (int n = goal; n >= 0; n = nodes[n].Parent) _nodePath.Add(n);
        _nodePath.Reverse();
        return true;
    }

    /// <summary>Octile distance across plus the climb: never more than the cost of the real path.</summary>
    private static float Heuristic(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(a.X - b.X), dz = MathF.Abs(a.Z - b.Z);
        float across = MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
        return across + MathF.Abs(a.Y - b.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Push(int node, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapF[parent] <= f) break;
            _heapNode[i] = _heapNode[parent];
            _heapF[i] = _heapF[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        if (last > 0)
        {
            int node = _heapNode[last];
            float f = _heapF[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && _heapF[child + 1] < _heapF[child]) child++;
                if (_heapF[child] >= f) break;
                _heapNode[i] = _heapNode[child];
                _heapF[i] = _heapF[child];
                i = child;
            }
            _heapNode[i] = node;
            _heapF[i] = f;
        }
        return top;
    }

    /// <summary>Drops the corners that a straight walk can skip, keeping only where the path turns.</summary>
    private void Smooth(List<Vector3> points, List<Vector3> corners)
    {
        corners.Add(points[0]);
        int anchor = 0;
        while (anchor < points.Count - 1)
        {
            // Walk the line on as far as it stays walkable; the last point it reached is the next corner.
            int next = anchor + 1;
            while (next + 1 < points.Count && Walkable(points[anchor], points[next + 1])) next++;
            corners.Add(points[next]);
            anchor = next;
        }
    }

    /// <summary>True when the straight line from <paramref name="a"/> to <paramref name="b"/> stays on walkable
    /// ground that never steps by more than the step height.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Walkable(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int samples = Math.Max(1, (int)MathF.Ceiling(len / (_cell * 0.3f)));
        float h = a.Y;
        for (int i = 1; i <= samples; i++)
        {
            float t = (float)i / samples;
            var p = new Vector3(a.X + d.X * t, h, a.Z + d.Y * t);
            if (!CellOf(p, out int ix, out int iz)) return false;
            int n = StepNeighbour(CellIndex(ix, iz), h);
            if (n < 0) return false;
            h = _height[n];
        }
        return MathF.Abs(h - b.Y) <= _settings.stepHeight + 1e-3f;
    }
}
