namespace Ashgrove.Engine;

public sealed partial class NavGrid
{
    private static readonly (int dx, int dz)[] s_directions =
    {
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    };

    // A* buffers, reused by every search: a node's entries count only when its stamp is this search's.
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _openStamp = Array.Empty<int>();
    private int[] _closedStamp = Array.Empty<int>();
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

    private void InitSearch(int nodes)
    {
        _g = new float[nodes];
        _parent = new int[nodes];
        _openStamp = new int[nodes];
        _closedStamp = new int[nodes];
        // Sized for long paths across a big house up front, so that planning does not allocate as it goes.
        int heap = Math.Clamp(nodes / 4, 256, 1 << 16);
        _heapNode = new int[heap];
        _heapF = new float[heap];
        _nodePath.Capacity = 2048;
        _points.Capacity = 2048;
    }

    /// <summary>
    /// Finds a walkable path from <paramref name="from"/> to <paramref name="to"/> (both feet positions; each is
    /// moved onto the nearest walkable ground within 2 m) and writes its corners into <paramref name="corners"/>,
    /// starting with the start point and ending with the goal. False, with no corners, when there is no path.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        int start = NearestNode(from, 2f);
        int goal = NearestNode(to, 2f);
        if (start < 0 || goal < 0) return false;
        if (!Search(start, goal)) return false;

        _points.Clear();
        SamplePosition(from, out var a, 2f);
        _points.Add(a);
        // Interior nodes only: the start and goal cells are stood in by the exact points.
        for (int i = 1; i < _nodePath.Count - 1; i++) _points.Add(NodePosition(_nodePath[i]));
        SamplePosition(to, out var b, 2f);
        if (_nodePath.Count > 1 || Vector3.DistanceSquared(a, b) > 1e-8f) _points.Add(b);
        Smooth(_points, corners);
        return true;
    }

    /// <summary>The node a body at <paramref name="position"/> walks from or to (-1 when off the grid).</summary>
    internal int NodeNear(Vector3 position) => NearestNode(position, 2f);

    internal bool Search(int start, int goal)
    {
        _nodePath.Clear();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _stamp = 1;
        }
        _heapCount = 0;
        var goalPos = NodePosition(goal);
        _g[start] = 0f;
        _parent[start] = -1;
        _openStamp[start] = _stamp;
        Push(start, HeuristicWeight * Heuristic(NodePosition(start), goalPos));
        int closed = 0;

        while (_heapCount > 0)
        {
            int n = Pop();
            if (_closedStamp[n] == _stamp) continue;
            _closedStamp[n] = _stamp;
            if (n == goal) break;
            if (++closed > MaxClosed) return false;

            int cell = n / _layers;
            int ix = cell % _width, iz = cell / _width;
            float h = _height[n];
            int links = _links[n];
            for (int d = 0; links != 0 && d < s_directions.Length; d++)
            {
                int layer = (links >> (3 * d)) & 7;
                if (layer == 0) continue;
                var (dx, dz) = s_directions[d];
                int m = CellIndex(ix + dx, iz + dz) * _layers + layer - 1;
                if (_closedStamp[m] == _stamp) continue;
                float cost = (d >= 4 ? 1.41421356f : 1f) * _cell + MathF.Abs(_height[m] - h);
                float g = _g[n] + cost;
                if (_openStamp[m] == _stamp && g >= _g[m]) continue;
                _openStamp[m] = _stamp;
                _g[m] = g;
                _parent[m] = n;
                Push(m, g + HeuristicWeight * Heuristic(NodePosition(m), goalPos));
            }
        }

        if (_closedStamp[goal] != _stamp) return false;
        for (int n = goal; n >= 0; n = _parent[n]) _nodePath.Add(n);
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
