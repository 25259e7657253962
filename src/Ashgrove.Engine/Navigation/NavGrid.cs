namespace Ashgrove.Engine;

/// <summary>
/// The walkable ground of a scene as a grid of cells seen from above. Each cell keeps the surfaces found
/// by downward rays through it (several floors one above another, joined by stairs), and whether the
/// agent fits there: clear of walls by its radius and of ceilings by its height. Neighbouring cells are
/// joined when their surfaces differ by at most the step height. Paths are found with A*.
/// </summary>
/// <remarks>
/// Baked from the static solid colliders of a scene (no rigid body, not a trigger, not a character, not
/// under an <see cref="Animator"/>). Anything that moves (doors, drawers) is left out and blocks agents as
/// they walk instead; a static collider that moves anyway is dropped from the grid the first time it moves.
/// Static colliders switched on or off later are rebaked where they stand.
/// </remarks>
public sealed partial class NavGrid
{
    private readonly NavBakeSettings _settings;
    private readonly Scene _scene;
    private readonly float _cell;
    private readonly float _originX, _originZ;
    private readonly float _top, _bottom;
    private readonly int _width, _depth, _layers;

    // Per cell, up to _layers surfaces from low to high, stored one after another: the surfaces of a cell
    // are the nodes _first[cell] to _first[cell] + _count[cell] - 1, and a node's layer is its place there.
    private readonly byte[] _count;
    private int[] _first;
    private float[] _height;
    private bool[] _walkable;
    private int[] _nodeCell;
    // Per node, 3 bits per direction of s_directions: 0 = no way there, k + 1 = the neighbour's layer k.
    private int[] _links;

    private NavGrid(Scene scene, NavBakeSettings settings, Bounds area)
    {
        _scene = scene;
        _settings = settings;
        _cell = MathF.Max(settings.cellSize, 0.05f);
        _layers = Math.Clamp(settings.maxLayers, 1, 7);
        var min = area.min;
        var max = area.max;
        _width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / _cell));
        _depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / _cell));
        _originX = min.X;
        _originZ = min.Z;
        _top = max.Y + 1f;
        _bottom = min.Y - 1f;
        int cells = _width * _depth;
        _count = new byte[cells];
        _first = new int[cells + 1];
        _height = Array.Empty<float>();
        _walkable = Array.Empty<bool>();
        _nodeCell = Array.Empty<int>();
        _links = Array.Empty<int>();
    }

    /// <summary>Surfaces stored in the whole grid, walkable or not.</summary>
    internal int NodeCount => _height.Length;

    /// <summary>The settings the grid was baked with.</summary>
    public NavBakeSettings settings => _settings;

    /// <summary>Side of a cell in metres.</summary>
    public float cellSize => _cell;

    /// <summary>Cells along X and along Z.</summary>
    public int width => _width;
    /// <summary>Cells along Z.</summary>
    public int depth => _depth;

    /// <summary>Walkable surfaces in the whole grid.</summary>
    public int walkableNodeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _walkable.Length; i++)
                if (_walkable[i]) n++;
            return n;
        }
    }

    /// <summary>The grid of <paramref name="scene"/>, or null when none was baked yet.</summary>
    public static NavGrid? Get(Scene scene) => scene.TryGetSystem<NavigationSystem>()?.Grid;

    /// <summary>Bakes the walkable grid of <paramref name="scene"/> from its static colliders and makes it the
    /// grid the scene's agents walk on. Cost grows with the area: bake while the scene loads.</summary>
    public static NavGrid Bake(Scene scene, NavBakeSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var s = (settings ?? new NavBakeSettings()).Clone();
        var physics = scene.GetSystem<PhysicsWorld>();
        physics.SyncTransforms();
        var area = s.bounds ?? SceneBounds(scene);
        var grid = new NavGrid(scene, s, area);
        grid.BakeCells(0, 0, grid._width - 1, grid._depth - 1, physics);
        grid.LinkCells(0, 0, grid._width - 1, grid._depth - 1);
        physics.MarkBaked();
        scene.GetSystem<NavigationSystem>().Install(grid);
        return grid;
    }

    /// <summary>The box around every static solid collider of the scene, active or not, so that a part of the
    /// house switched on later still lies inside the grid.</summary>
    private static Bounds SceneBounds(Scene scene)
    {
        bool any = false;
        var b = new Bounds();
        var comps = scene.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.IsDestroyed || c.isTrigger || c.Character is not null) continue;
            if (c.FindRigidbodyAnyState() is not null || c.gameObject.GetComponentInParent<Animator>() is not null) continue;
            var cb = c.bounds;
            if (!any) { b = cb; any = true; }
            else b.Encapsulate(cb);
        }
        if (!any) b = new Bounds(Vector3.Zero, new Vector3(1f, 1f, 1f));
        return b;
    }

    // ---- cells ----

    internal int CellIndex(int ix, int iz) => iz * _width + ix;

    internal bool CellOf(Vector3 p, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((p.X - _originX) / _cell);
        iz = (int)MathF.Floor((p.Z - _originZ) / _cell);
        return (uint)ix < (uint)_width && (uint)iz < (uint)_depth;
    }

    internal Vector3 NodePosition(int node)
    {
        int cell = _nodeCell[node];
        int ix = cell % _width, iz = cell / _width;
        return new Vector3(_originX + (ix + 0.5f) * _cell, _height[node], _originZ + (iz + 0.5f) * _cell);
    }

    /// <summary>The surface of a cell that a body standing at height <paramref name="y"/> is on: the highest
    /// one no more than a step above <paramref name="y"/>; -1 when there is none.</summary>
    private int SurfaceAt(int cell, float y)
    {
        int best = -1;
        int baseIndex = _first[cell];
        for (int k = 0; k < _count[cell]; k++)
            if (_height[baseIndex + k] <= y + _settings.stepHeight + 0.01f) best = baseIndex + k;
        return best;
    }

    /// <summary>The walkable surface of <paramref name="cell"/> nearest in height to <paramref name="y"/> and within a step of it; -1 when none.</summary>
    private int StepNeighbour(int cell, float y)
    {
        int best = -1;
        float bestDh = float.MaxValue;
        int baseIndex = _first[cell];
        for (int k = 0; k < _count[cell]; k++)
        {
            int n = baseIndex + k;
            if (!_walkable[n]) continue;
            float dh = MathF.Abs(_height[n] - y);
            if (dh <= _settings.stepHeight + 1e-3f && dh < bestDh)
            {
                best = n;
                bestDh = dh;
            }
        }
        return best;
    }

    /// <summary>
    /// The height of the ground an agent whose feet are at <paramref name="y"/> steps onto at
    /// <paramref name="position"/>: a surface of that cell within a step of <paramref name="y"/>, walkable ones
    /// first. Cells kept clear of walls for planning can still be stepped on while steering round a corner.
    /// </summary>
    internal bool GroundNear(Vector3 position, float y, out float height)
    {
        height = y;
        if (!CellOf(position, out int ix, out int iz)) return false;
        int cell = CellIndex(ix, iz);
        int n = StepNeighbour(cell, y);
        if (n < 0)
        {
            float bestDh = float.MaxValue;
            int baseIndex = _first[cell];
            for (int k = 0; k < _count[cell]; k++)
            {
                float dh = MathF.Abs(_height[baseIndex + k] - y);
                if (dh <= _settings.stepHeight + 1e-3f && dh < bestDh)
                {
                    bestDh = dh;
                    n = baseIndex + k;
                }
            }
        }
        if (n < 0) return false;
        height = _height[n];
        return true;
    }

    /// <summary>True when a body standing at <paramref name="position"/> (its feet) is on walkable ground.</summary>
    public bool IsWalkable(Vector3 position)
    {
        if (!CellOf(position, out int ix, out int iz)) return false;
        int n = SurfaceAt(CellIndex(ix, iz), position.Y);
        return n >= 0 && _walkable[n];
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/> metres
    /// across: on the same cell's ground when that is walkable, else on the nearest walkable cell around.
    /// </summary>
    public bool SamplePosition(Vector3 position, out Vector3 onGrid, float maxDistance = 2f)
    {
        int node = NearestNode(position, maxDistance);
        if (node < 0)
        {
            onGrid = position;
            return false;
        }
        var p = NodePosition(node);
        // Keep the exact spot when it lies in the node's own cell.
        if (CellOf(position, out int ix, out int iz) && CellIndex(ix, iz) == _nodeCell[node]) p = new Vector3(position.X, p.Y, position.Z);
        onGrid = p;
        return true;
    }

    internal int NearestNode(Vector3 position, float maxDistance)
    {
        int cx = (int)MathF.Floor((position.X - _originX) / _cell);
        int cz = (int)MathF.Floor((position.Z - _originZ) / _cell);
        float feet = position.Y;
        if ((uint)cx < (uint)_width && (uint)cz < (uint)_depth)
        {
            int cell = CellIndex(cx, cz);
            int here = SurfaceAt(cell, position.Y);
            if (here >= 0)
            {
                if (_walkable[here]) return here;
                feet = _height[here];
            }
        }
        int rings = Math.Max(1, (int)MathF.Ceiling(maxDistance / _cell));
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 1; r <= rings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int ix = cx + dx, iz = cz + dz;
                    if ((uint)ix >= (uint)_width || (uint)iz >= (uint)_depth) continue;
                    int n = StepNeighbour(CellIndex(ix, iz), feet);
                    if (n < 0) continue;
                    var p = NodePosition(n);
                    float d = (p.X - position.X) * (p.X - position.X) + (p.Z - position.Z) * (p.Z - position.Z) + (p.Y - feet) * (p.Y - feet);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = n;
                    }
                }
            }
            // A hit in this ring can only be beaten by the next ring's nearest cells.
            if (best >= 0 && MathF.Sqrt(bestD) <= r * _cell) break;
        }
        return bestD <= (maxDistance + _cell) * (maxDistance + _cell) ? best : -1;
    }
}
