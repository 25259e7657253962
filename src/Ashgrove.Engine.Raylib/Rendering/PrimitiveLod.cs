using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Coarser stand-ins for round primitives (the spheres, cylinders and capsules that
/// <see cref="Primitives"/> builds, the engine's own or the game's). A door knob, a bulb or a bottle
/// is a sphere or a cylinder of tens or hundreds of triangles, and the software rasteriser spends
/// its time on every one of them: it shades a triangle by the 4x4 blocks of pixels it touches, so a
/// statue's hand of a hundred triangles a few pixels each costs as much as a patch of wall many
/// times its size. Small or distant ones are drawn with fewer sides, chosen by the radius of their
/// round outline on screen so that the corners cut off it stay within
/// <see cref="OutlineErrorPixels"/> of a true circle.
/// </summary>
static class PrimitiveLod
{
    /// <summary>Pixels the outline of a level may fall inside the circle at the largest size it is
    /// drawn at: a polygon of n sides of radius r falls r(1 - cos(π/n)) short at its edges' middles.</summary>
    public const float OutlineErrorPixels = 1.5f;

    /// <summary>Sides round of the coarser levels, finest first, and the rings of a sphere's and of
    /// a capsule's ends at each.</summary>
    static readonly (int sides, int sphereRings, int capRings)[] Coarser = [(12, 8, 4), (8, 5, 2), (6, 4, 1), (4, 2, 1)];

    /// <summary>Radius of the round outline on screen, in pixels, below which a level of
    /// <paramref name="sides"/> is used: where its outline falls <see cref="OutlineErrorPixels"/> short.</summary>
    public static float UsedBelowPixels(int sides) => OutlineErrorPixels / (1f - MathF.Cos(MathF.PI / sides));

    /// <summary>Most levels <see cref="Ladder"/> gives: the mesh itself and every coarser level.</summary>
    public static int MaxLevels => Coarser.Length + 1;

    static readonly Dictionary<(RoundKind, float, float), (Mesh mesh, int sides, float below)[]> Levels = [];

    /// <summary>The coarser levels of a round primitive that have fewer sides than it, finest
    /// first, each with the size on screen below which it is used; empty for any other mesh.</summary>
    static ReadOnlySpan<(Mesh mesh, int sides, float below)> LevelsOf(Mesh mesh)
    {
        if (mesh.roundShape is not { } round) return default;
        (Mesh, int, float)[]? all;
        lock (Levels)
        {
            if (!Levels.TryGetValue((round.Kind, round.Radius, round.Height), out all))
                Levels.Add((round.Kind, round.Radius, round.Height), all = BuildLevels(round));
        }
        int first = 0;
        while (first < all.Length && all[first].Item2 >= round.Sides) first++;
        return all.AsSpan(first);
    }

    // (a method of its own: a lambda taking the shape would cost a closure at every look-up)
    static (Mesh, int, float)[] BuildLevels(RoundShape round) =>
        [.. Coarser.Select(c => (Build(round, c.sides, c.sphereRings, c.capRings), c.sides, UsedBelowPixels(c.sides)))];

    static Mesh Build(RoundShape s, int sides, int sphereRings, int capRings) => s.Kind switch
    {
        RoundKind.Sphere => Primitives.Sphere(s.Radius, sides, sphereRings, $"Sphere of {sides}"),
        RoundKind.Cylinder => Primitives.Cylinder(s.Radius, s.Height, sides, $"Cylinder of {sides}"),
        _ => Primitives.Capsule(s.Radius, s.Height, sides, capRings, $"Capsule of {sides}"),
    };

    /// <summary>The radius in the world of the round outline of a round primitive placed by
    /// <paramref name="localToWorld"/> (row-vector convention): a sphere's largest radius, a
    /// cylinder's or a capsule's round its length; 0 for any other mesh.</summary>
    public static float RoundRadius(Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (mesh.roundShape is not { } round) return 0f;
        float x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        float y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        float z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        // cylinders and capsules stand along y
        float across = MathF.Max(x, z);
        return round.Radius * (round.Kind == RoundKind.Sphere ? MathF.Max(across, y) : across);
    }

    /// <summary>The mesh to draw for <paramref name="mesh"/> placed by <paramref name="localToWorld"/>
    /// within <paramref name="bounds"/>, seen from <paramref name="eye"/>: for a round primitive, the
    /// level for the size of its outline at its nearest point; any other mesh as it is.</summary>
    public static Mesh ForView(Mesh mesh, in Matrix4x4 localToWorld, in Bounds3 bounds, Vector3 eye, float pixelScale)
    {
        if (mesh.roundShape is null) return mesh;
        float distance = Vector3.Distance(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
        return ForScreenSize(mesh, OnScreen(RoundRadius(mesh, localToWorld), distance, pixelScale));
    }

    /// <summary>The mesh to draw for a round primitive whose outline has <paramref name="pixelRadius"/> on screen.</summary>
    public static Mesh ForScreenSize(Mesh mesh, float pixelRadius)
    {
        var levels = LevelsOf(mesh);
        Mesh chosen = mesh;
        foreach (var (level, _, below) in levels)
        {
            if (pixelRadius >= below) break;
            chosen = level;
        }
        return chosen;
    }

    /// <summary>How many of the coarser levels to skip when merging a primitive into static
    /// geometry, by its size in the world: static pieces are seen from any distance, so only the
    /// engine's own finely cut primitives lose sides near to, the smallest of them to the level
    /// after the medium one; the game's own are merged as they are, and their coarser levels after.</summary>
    static int FinestForWorldSize(Mesh mesh, float worldRadius) =>
        !mesh.isShared || worldRadius >= 1f ? 0 : worldRadius >= 0.1f ? 1 : 2;

    /// <summary>Every level of a round primitive that merged geometry holds, from the finest its
    /// size in the world allows (the half-diagonal of its bounds, <paramref name="worldRadius"/>)
    /// down to the coarsest, each with the sizes on screen of its
    /// round outline (radius in pixels, from <c>min</c> up to but not including <c>max</c>) it is
    /// drawn at, which together take in every size once, and the level's place among all levels
    /// (0 the mesh itself, then the coarser levels by their sides, the same for every primitive).
    /// Returns how many it wrote: none for a mesh that is not round or has no coarser level.</summary>
    public static int Ladder(Mesh mesh, float worldRadius, Span<(Mesh mesh, float min, float max, int level)> into)
    {
        var levels = LevelsOf(mesh);
        if (levels.Length == 0) return 0;
        int n = 0;
        float max = float.PositiveInfinity;
        for (int level = Math.Min(FinestForWorldSize(mesh, worldRadius), levels.Length); level <= levels.Length; level++)
        {
            float min = level < levels.Length ? levels[level].below : 0f;
            into[n++] = level == 0 ? (mesh, min, max, 0) : (levels[level - 1].mesh, min, max, PlaceOf(levels[level - 1].sides));
            max = min;
        }
        return n;
    }

    static int PlaceOf(int sides)
    {
        int i = 0;
        while (Coarser[i].sides != sides) i++;
        return i + 1;
    }

    /// <summary>Radius in pixels of <paramref name="radius"/> metres at <paramref name="distance"/>,
    /// with <paramref name="pixelScale"/> from <see cref="PixelScale"/>.</summary>
    public static float OnScreen(float radius, float distance, float pixelScale) =>
        radius * pixelScale / MathF.Max(distance, 1e-3f);

    /// <summary>Pixels on screen a radius takes per metre of it over metre of distance.</summary>
    public static float PixelScale(float fovYDegrees, int screenHeight) =>
        screenHeight * 0.5f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
}
