using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Finds the faces of the house's solid boxes that nothing can see, before they are merged: a
/// wall's face under the wallpaper laid against it, the end of a wall inside the wall it meets, a
/// floor's edge inside the walls round it. Such a face is covered all over by other static solid
/// boxes lying against it (within <see cref="Gap"/> in front of it) or reaching through it. Drawn,
/// it is shaded whenever it is drawn before what covers it, which the software rasteriser pays
/// for in full; left out, it costs nothing. Only boxes along the world's axes are looked at; a
/// face of a turned box is always kept.
/// </summary>
sealed class CoveredFaces
{
    /// <summary>How far in front of a face a box may begin and still cover it: paper laid on a wall
    /// touches it, give or take the rounding of their sizes. A wider gap could be looked into
    /// edgeways, along the wall.</summary>
    public const float Gap = 0.005f;

    /// <summary>A covering box must lie this far past the face's plane, so that a box merely
    /// touching the face from behind does not count.</summary>
    const float Reach = 0.001f;

    /// <summary>What is left of a face narrower than this is taken as covered (it would be a
    /// sliver between two boxes meeting edge to edge).</summary>
    const float Sliver = 0.002f;

    const float CellSize = 4f;

    readonly List<Bounds3> boxes = [];
    readonly Dictionary<(int, int, int), List<int>> cells = [];
    readonly List<(float u0, float v0, float u1, float v1)> left = [], next = [];
    readonly HashSet<int> seen = [];

    /// <summary>The six ways a box's faces look, in the order of the bits of a mask: +X, -X, +Y, -Y, +Z, -Z.</summary>
    public static readonly Vector3[] Ways = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>Takes the solid boxes that may cover faces; those turned off the axes are skipped.</summary>
    public void SetBoxes(List<BoxShapes.WorldBox> solids)
    {
        boxes.Clear();
        foreach (var list in cells.Values) list.Clear();
        foreach (BoxShapes.WorldBox b in solids)
        {
            if (!AlongAxes(b)) continue;
            int index = boxes.Count;
            boxes.Add(b.Bounds);
            Cells(b.Bounds, out var lo, out var hi);
            for (int x = lo.x; x <= hi.x; x++)
                for (int y = lo.y; y <= hi.y; y++)
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        if (!cells.TryGetValue((x, y, z), out var list)) cells[(x, y, z)] = list = [];
                        list.Add(index);
                    }
        }
    }

    /// <summary>Whether the box's axes lie along the world's (each half-size axis has one component).</summary>
    public static bool AlongAxes(in BoxShapes.WorldBox b) => Single(b.X) && Single(b.Y) && Single(b.Z);

    static bool Single(Vector3 a)
    {
        Vector3 s = Vector3.Abs(a);
        float max = MathF.Max(s.X, MathF.Max(s.Y, s.Z)), rest = s.X + s.Y + s.Z - max;
        return rest <= max * 1e-5f;
    }

    /// <summary>The faces of <paramref name="box"/> covered by the boxes given (the box itself
    /// among them does not count), as a mask over <see cref="Ways"/>; 0 for a turned box.</summary>
    public int Covered(in BoxShapes.WorldBox box)
    {
        if (!AlongAxes(box)) return 0;
        Bounds3 a = box.Bounds;
        int mask = 0;
        for (int way = 0; way < 6; way++)
            if (FaceCovered(a, way)) mask |= 1 << way;
        return mask;
    }

    bool FaceCovered(in Bounds3 a, int way)
    {
        int n = way / 2, u = (n + 1) % 3, v = (n + 2) % 3;
        bool plus = way % 2 == 0;
        float plane = plus ? Get(a.Max, n) : Get(a.Min, n);
        left.Clear();
        left.Add((Get(a.Min, u), Get(a.Min, v), Get(a.Max, u), Get(a.Max, v)));
        // the boxes near the face: those whose cells the thin slab in front of it touches
        Bounds3 front = a;
        if (plus) { Set(ref front.Min, n, plane); Set(ref front.Max, n, plane + Gap); }
        else { Set(ref front.Min, n, plane - Gap); Set(ref front.Max, n, plane); }
        Cells(front, out var lo, out var hi);
        seen.Clear();
        for (int x = lo.x; x <= hi.x; x++)
            for (int y = lo.y; y <= hi.y; y++)
                for (int z = lo.z; z <= hi.z; z++)
                {
                    if (!cells.TryGetValue((x, y, z), out var list)) continue;
                    foreach (int i in list)
                    {
                        if (!seen.Add(i)) continue;
                        Bounds3 b = boxes[i];   // the box itself does not reach past its own face
                        // it must begin no further than the gap in front and reach past the plane
                        bool against = plus
                            ? Get(b.Min, n) <= plane + Gap && Get(b.Max, n) >= plane + Reach
                            : Get(b.Max, n) >= plane - Gap && Get(b.Min, n) <= plane - Reach;
                        if (!against) continue;
                        Cut(Get(b.Min, u), Get(b.Min, v), Get(b.Max, u), Get(b.Max, v));
                        if (left.Count == 0) return true;
                    }
                }
        return false;
    }

    /// <summary>Takes a covering rectangle away from what is left of the face.</summary>
    void Cut(float u0, float v0, float u1, float v1)
    {
        next.Clear();
        foreach (var r in left)
        {
            if (u1 <= r.u0 || u0 >= r.u1 || v1 <= r.v0 || v0 >= r.v1)
            {
                next.Add(r);
                continue;
            }
            // what sticks out on each side, as up to four rectangles
            Keep(r.u0, r.v0, MathF.Min(u0, r.u1), r.v1);
            Keep(MathF.Max(u1, r.u0), r.v0, r.u1, r.v1);
            float cu0 = MathF.Max(u0, r.u0), cu1 = MathF.Min(u1, r.u1);
            Keep(cu0, r.v0, cu1, MathF.Min(v0, r.v1));
            Keep(cu0, MathF.Max(v1, r.v0), cu1, r.v1);
        }
        left.Clear();
        left.AddRange(next);
    }

    void Keep(float u0, float v0, float u1, float v1)
    {
        if (u1 - u0 > Sliver && v1 - v0 > Sliver) next.Add((u0, v0, u1, v1));
    }

    static void Cells(in Bounds3 b, out (int x, int y, int z) lo, out (int x, int y, int z) hi)
    {
        lo = ((int)MathF.Floor(b.Min.X / CellSize), (int)MathF.Floor(b.Min.Y / CellSize), (int)MathF.Floor(b.Min.Z / CellSize));
        hi = ((int)MathF.Floor(b.Max.X / CellSize), (int)MathF.Floor(b.Max.Y / CellSize), (int)MathF.Floor(b.Max.Z / CellSize));
    }

    static float Get(Vector3 p, int axis) => axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;

    static void Set(ref Vector3 p, int axis, float value)
    {
        if (axis == 0) p.X = value;
        else if (axis == 1) p.Y = value;
        else p.Z = value;
    }
}
