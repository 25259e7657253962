using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Finds the faces of the house's solid boxes that nothing can see, before they are merged: a
/// wall's face under the wallpaper laid against it, the end of a wall inside the wall it meets, a
/// floor's edge inside the walls round it. Such a face is covered all over by other static solid
/// boxes lying against it (within <see cref="Gap"/> in front of it) or reaching through it. Drawn,
/// it is shaded whenever it is drawn before what covers it, which the software rasteriser pays
/// for in full; left out, it costs nothing. Where they cover a face in part, the rectangles they
/// cover are handed to the merge (<see cref="FaceCovers"/>), which leaves out the face's triangles
/// lying wholly under them. Only boxes along the world's axes are looked at; a face of a turned box
/// is always kept.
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

    const float CellSize = 4f;

    readonly List<Bounds3> boxes = [];
    readonly Dictionary<(int, int, int), List<int>> cells = [];
    // what is left of the face being looked at (a sliver between two boxes meeting edge to edge counts as covered)
    readonly RectangleRemainder left = new();
    readonly HashSet<int> seen = [];

    /// <summary>The six ways a face can look along the axes are the bits of a mask, in the order
    /// +X, -X, +Y, -Y, +Z, -Z: way 2 a + 1 looks down axis a, way 2 a up it. All six set: a box
    /// covered on every side.</summary>
    public const int AllWays = 0x3F;

    /// <summary>How far a face may lean off its axis (the other two components of its normal
    /// against the largest) and still count as looking along it.</summary>
    public const float Lean = 1e-4f;

    /// <summary>The way a face with normal <paramref name="n"/> (of any length) looks, or -1 when
    /// it looks off the axes or is a sliver with no normal.</summary>
    public static int WayOf(Vector3 n)
    {
        Vector3 size = Vector3.Abs(n);
        float len = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (len < 1e-12f) return -1;
        for (int axis = 0; axis < 3; axis++)
            if (size[axis] == len && size[(axis + 1) % 3] <= Lean * len && size[(axis + 2) % 3] <= Lean * len)
                return 2 * axis + (n[axis] > 0 ? 0 : 1);
        return -1;
    }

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
    /// among them does not count), as a mask of ways (<see cref="AllWays"/>); 0 for a turned box.
    /// With <paramref name="covers"/>, a face other boxes cover in part adds the rectangles they
    /// cover of it.</summary>
    public int Covered(in BoxShapes.WorldBox box, FaceCovers? covers)
    {
        if (!AlongAxes(box)) return 0;
        Bounds3 a = box.Bounds;
        int mask = 0;
        for (int way = 0; way < 6; way++)
        {
            int before = covers?.Count ?? 0;
            if (FaceCovered(a, way, covers))
            {
                mask |= 1 << way;
                covers?.TrimTo(before);
            }
        }
        return mask;
    }

    /// <summary>The covered faces of <paramref name="box"/>, as <see cref="Covered(in BoxShapes.WorldBox, FaceCovers?)"/>.</summary>
    public int Covered(in BoxShapes.WorldBox box) => Covered(box, null);

    bool FaceCovered(in Bounds3 a, int way, FaceCovers? covers)
    {
        int n = way / 2, u = (n + 1) % 3, v = (n + 2) % 3;
        bool plus = way % 2 == 0;
        float plane = plus ? a.Max[n] : a.Min[n];
        left.Reset(a.Min[u], a.Min[v], a.Max[u], a.Max[v]);
        // the boxes near the face: those whose cells the thin slab in front of it touches
        Bounds3 front = a;
        front.Min[n] = plus ? plane : plane - Gap;
        front.Max[n] = plus ? plane + Gap : plane;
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
                            ? b.Min[n] <= plane + Gap && b.Max[n] >= plane + Reach
                            : b.Max[n] >= plane - Gap && b.Min[n] <= plane - Reach;
                        if (!against) continue;
                        float u0 = MathF.Max(b.Min[u], a.Min[u]), v0 = MathF.Max(b.Min[v], a.Min[v]);
                        float u1 = MathF.Min(b.Max[u], a.Max[u]), v1 = MathF.Min(b.Max[v], a.Max[v]);
                        if (u1 <= u0 || v1 <= v0) continue;
                        covers?.Add(new FaceCovers.Cover(way, u0, v0, u1, v1));
                        left.Take(u0, v0, u1, v1);
                        if (left.Empty) return true;
                    }
                }
        return false;
    }

    static void Cells(in Bounds3 b, out (int x, int y, int z) lo, out (int x, int y, int z) hi)
    {
        lo = ((int)MathF.Floor(b.Min.X / CellSize), (int)MathF.Floor(b.Min.Y / CellSize), (int)MathF.Floor(b.Min.Z / CellSize));
        hi = ((int)MathF.Floor(b.Max.X / CellSize), (int)MathF.Floor(b.Max.Y / CellSize), (int)MathF.Floor(b.Max.Z / CellSize));
    }
}
