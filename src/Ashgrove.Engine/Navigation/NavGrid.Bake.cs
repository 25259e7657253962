using System.Runtime.CompilerServices;

namespace Ashgrove.Engine;

public sealed partial class NavGrid
{
    /// <summary>Finds the surfaces of the cells from (x0, z0) to (x1, z1) and whether the agent fits on each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BakeCells(int x0, int z0, int x1, int z1, PhysicsWorld physics)
    {
        var s = _settings;
        float minNormalY = MathF.Cos(s.maxSlope * MathF.PI / 180f);
        float r = MathF.Max(s.agentRadius, 0.01f);
        // The body above the step height must be free: a capsule from one step up to the agent's height.
        float span = MathF.Max(s.agentHeight - s.stepHeight, 2f * r);
        float half = MathF.Max(span * 0.5f - r, 0f);
        float centerUp = s.stepHeight + span * 0.5f;
        Span<float> heights = stackalloc float[32];

        int rw = x1 - x0 + 1;
        int cells = rw * (z1 - z0 + 1);
        var counts = new byte[cells];
        var surfaces = new float[cells * _layers];
        var fits = new bool[cells * _layers];

        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
            {
                int ri = (iz - z0) * rw + (ix - x0);
                var x = _originX + (ix + 0.5f) * _cell;
                var z = _originZ + (iz + 0.5f) * _cell;
                // Downward rays from the top: each one starts just under the surface it found, inside that
                // collider, and so passes through it to the surface below.
                int found = 0;
                float y = _top;
                for (int guard = 0; guard < 64 && y > _bottom; guard++)
                {
                    if (!physics.RaycastSolid(new Vector3(x, y, z), -Vector3.UnitY, y - _bottom, null, PhysicsWorld.SweepFilter.NavStatic, out var hit))
                        break;
                    float h = hit.point.Y;
                    // A surface just under the one above it (a floor under its rug) is buried: no one stands there.
                    if (hit.normal.Y >= minNormalY && found < heights.Length && (found == 0 || heights[found - 1] - h > s.stepHeight)) heights[found++] = h;
                    y = h - 0.01f;
                }
                // Found high to low; stored low to high. When there are more than the grid holds, the lowest are
                // kept: the floors people walk on, not roofs.
                int keep = Math.Min(found, _layers);
                counts[ri] = (byte)keep;
                for (int k = 0; k < keep; k++)
                {
                    float h = heights[found - 1 - k];
                    surfaces[ri * _layers + k] = h;
                    fits[ri * _layers + k] = !physics.OverlapsCapsule(r, half, new Vector3(x, h + centerUp, z), PhysicsWorld.SweepFilter.NavStatic);
                }
            }
        }
        Store(x0, z0, x1, z1, counts, surfaces, fits);
    }

    /// <summary>Puts the surfaces just baked for a block of cells into the node arrays, keeping everything else
    /// (the ways between untouched cells stay; the block's own are worked out again by <see cref="LinkCells"/>).</summary>
    private void Store(int x0, int z0, int x1, int z1, byte[] counts, float[] surfaces, bool[] fits)
    {
        int rw = x1 - x0 + 1;
        int cellCount = _count.Length;
        var first = new int[cellCount + 1];
        int total = 0;
        for (int cell = 0; cell < cellCount; cell++)
        {
            first[cell] = total;
            int ix = cell % _width, iz = cell / _width;
            bool inBlock = ix >= x0 && ix <= x1 && iz >= z0 && iz <= z1;
            total += inBlock ? counts[(iz - z0) * rw + (ix - x0)] : _count[cell];
        }
        first[cellCount] = total;

        var height = new float[total];
        var walkable = new bool[total];
        var links = new int[total];
        var nodeCell = new int[total];
        for (int cell = 0; cell < cellCount; cell++)
        {
            int ix = cell % _width, iz = cell / _width;
            int to = first[cell];
            if (ix >= x0 && ix <= x1 && iz >= z0 && iz <= z1)
            {
                int ri = (iz - z0) * rw + (ix - x0);
                int n = counts[ri];
                _count[cell] = (byte)n;
                for (int k = 0; k < n; k++)
                {
                    height[to + k] = surfaces[ri * _layers + k];
                    walkable[to + k] = fits[ri * _layers + k];
                    nodeCell[to + k] = cell;
                }
            }
            else
            {
                int from = _first[cell];
                for (int k = 0; k < _count[cell]; k++)
                {
                    height[to + k] = _height[from + k];
                    walkable[to + k] = _walkable[from + k];
                    links[to + k] = _links[from + k];
                    nodeCell[to + k] = cell;
                }
            }
        }
        _first = first;
        _height = height;
        _walkable = walkable;
        _links = links;
        _nodeCell = nodeCell;
        if (SearchCapacity != total) InitSearch(total);
    }

    /// <summary>Bakes again the cells under <paramref name="area"/> (grown by the agent's radius).</summary>
    internal void Rebake(Bounds area, PhysicsWorld physics)
    {
        float grow = _settings.agentRadius + _cell;
        var min = area.min - new Vector3(grow, 0f, grow);
        var max = area.max + new Vector3(grow, 0f, grow);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - _originX) / _cell));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - _originZ) / _cell));
        int x1 = Math.Min(_width - 1, (int)MathF.Floor((max.X - _originX) / _cell));
        int z1 = Math.Min(_depth - 1, (int)MathF.Floor((max.Z - _originZ) / _cell));
        if (x0 > x1 || z0 > z1) return;
        BakeCells(x0, z0, x1, z1, physics);
        // The cells around keep their surfaces but their ways into the rebaked ones change.
        LinkCells(Math.Max(0, x0 - 1), Math.Max(0, z0 - 1), Math.Min(_width - 1, x1 + 1), Math.Min(_depth - 1, z1 + 1));
    }

    /// <summary>Works out, for every walkable surface of the cells from (x0, z0) to (x1, z1), which of the eight
    /// neighbouring cells it leads to and onto which of their surfaces. A diagonal step needs both side cells
    /// walkable at about the same height, so that paths never cut a wall's corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LinkCells(int x0, int z0, int x1, int z1)
    {
        _componentsDirty = true;
        float step = _settings.stepHeight + 1e-3f;
        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
            {
                int cell = CellIndex(ix, iz);
                for (int k = 0; k < _count[cell]; k++)
                {
                    int n = _first[cell] + k;
                    if (!_walkable[n])
                    {
                        _links[n] = 0;
                        continue;
                    }
                    float h = _height[n];
                    int links = 0;
                    for (int d = 0; d < s_directions.Length; d++)
                    {
                        var (dx, dz) = s_directions[d];
                        int nx = ix + dx, nz = iz + dz;
                        if ((uint)nx >= (uint)_width || (uint)nz >= (uint)_depth) continue;
                        int m = StepNeighbour(CellIndex(nx, nz), h);
                        if (m < 0) continue;
                        if (dx != 0 && dz != 0)
                        {
                            int sa = StepNeighbour(CellIndex(nx, iz), h);
                            int sb = StepNeighbour(CellIndex(ix, nz), h);
                            if (sa < 0 || sb < 0 || MathF.Abs(_height[sa] - _height[m]) > step || MathF.Abs(_height[sb] - _height[m]) > step) continue;
                        }
                        links |= (m - _first[CellIndex(nx, nz)] + 1) << (3 * d);
                    }
                    _links[n] = links;
                }
            }
        }
    }
}
