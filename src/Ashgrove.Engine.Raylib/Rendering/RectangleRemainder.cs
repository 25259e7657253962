namespace Ashgrove.Engine.Raylib;

/// <summary>
/// What is left of a rectangle once others are taken away from it, as rectangles; slivers
/// narrower than <see cref="Sliver"/> are taken as gone (the seam between two boxes meeting edge
/// to edge).
/// </summary>
sealed class RectangleRemainder
{
    /// <summary>What is left narrower than this does not count.</summary>
    public const float Sliver = 0.002f;

    List<(float u0, float v0, float u1, float v1)> left = [], next = [];

    /// <summary>True when nothing is left.</summary>
    public bool Empty => left.Count == 0;

    /// <summary>Starts again from the whole of a rectangle.</summary>
    public void Reset(float u0, float v0, float u1, float v1)
    {
        left.Clear();
        left.Add((u0, v0, u1, v1));
    }

    /// <summary>Takes a rectangle away from what is left.</summary>
    public void Take(float u0, float v0, float u1, float v1)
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
        (left, next) = (next, left);
    }

    void Keep(float u0, float v0, float u1, float v1)
    {
        if (u1 - u0 > Sliver && v1 - v0 > Sliver) next.Add((u0, v0, u1, v1));
    }
}
