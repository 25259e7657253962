namespace Ashgrove.Engine;

public sealed partial class NavGrid
{
    /// <summary>Finds the surfaces of the cells from (x0, z0) to (x1, z1) and whether the agent fits on each.</summary>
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

        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
            {
                int cell = CellIndex(ix, iz);
                int baseIndex = cell * _layers;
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
                    if (hit.normal.Y >= minNormalY && found < heights.Length) heights[found++] = h;
                    y = h - 0.01f;
                }
                // Keep the highest surfaces when there are more than the grid holds; store them low to high.
                int keep = Math.Min(found, _layers);
                _count[cell] = (byte)keep;
                for (int k = 0; k < keep; k++)
                {
                    float h = heights[keep - 1 - k];
                    int n = baseIndex + k;
                    _height[n] = h;
                    _walkable[n] = !physics.OverlapsCapsule(r, half, new Vector3(x, h + centerUp, z), PhysicsWorld.SweepFilter.NavStatic);
                }
            }
        }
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
    }
}
