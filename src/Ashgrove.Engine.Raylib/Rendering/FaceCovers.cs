using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Where other boxes lie against the faces of one box and cover them in part (found by
/// <see cref="CoveredFaces"/>): the merge leaves out the triangles of those faces that they cover
/// whole, as the boards laid over a ceiling's top or a carpet's floor, which would otherwise be
/// shaded whenever they were drawn before what covers them. The triangles left are those the face
/// would have had, so the light kept at their corners is the same.
/// </summary>
sealed class FaceCovers
{
    /// <summary>A rectangle of the plane of the face looking <paramref name="Way"/> (a way as in
    /// <see cref="CoveredFaces.AllWays"/>), from (<paramref name="U0"/>, <paramref name="V0"/>) to
    /// (<paramref name="U1"/>, <paramref name="V1"/>) along the two other axes in turn (after X
    /// comes Y, after Y comes Z, after Z comes X).</summary>
    public readonly record struct Cover(int Way, float U0, float V0, float U1, float V1);

    readonly List<Cover> covers = [];
    readonly RectangleRemainder remainder = new();

    /// <summary>The ways of the faces covered in part, as a mask.</summary>
    public int Ways { get; private set; }

    public int Count => covers.Count;

    public void Clear()
    {
        covers.Clear();
        Ways = 0;
    }

    public void Add(in Cover cover)
    {
        covers.Add(cover);
        Ways |= 1 << cover.Way;
    }

    /// <summary>Takes back the covers from <paramref name="start"/> on (a face found covered
    /// whole after all, which is left out instead).</summary>
    public void TrimTo(int start)
    {
        covers.RemoveRange(start, covers.Count - start);
        Ways = 0;
        foreach (Cover c in covers) Ways |= 1 << c.Way;
    }

    /// <summary>Whether the triangle a b c, facing <paramref name="way"/>, lies wholly under the
    /// covers of that way (judged by its bounds in the face's plane, which it lies within).</summary>
    public bool Hides(int way, Vector3 a, Vector3 b, Vector3 c)
    {
        if ((Ways & (1 << way)) == 0) return false;
        int u = (way / 2 + 1) % 3, v = (way / 2 + 2) % 3;
        remainder.Reset(MathF.Min(a[u], MathF.Min(b[u], c[u])), MathF.Min(a[v], MathF.Min(b[v], c[v])),
            MathF.Max(a[u], MathF.Max(b[u], c[u])), MathF.Max(a[v], MathF.Max(b[v], c[v])));
        foreach (Cover cover in covers)
        {
            if (cover.Way != way) continue;
            remainder.Take(cover.U0, cover.V0, cover.U1, cover.V1);
            if (remainder.Empty) return true;
        }
        return false;
    }
}
