using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Coarser stand-ins for the engine's round primitives. A door knob, a bulb or a bottle is a sphere
/// or a cylinder of hundreds of triangles, and the software rasteriser spends its time on every
/// one of them: it shades a triangle by the 4x4 blocks of pixels it touches, so a statue's hand of
/// a hundred triangles a few pixels each costs as much as a patch of wall many times its size.
/// Small or distant ones are drawn with fewer sides, chosen by the radius of their round outline
/// on screen so that the corners cut off it stay within <see cref="OutlineErrorPixels"/> of a true
/// circle. Meshes of the game's own are always drawn as they are.
/// </summary>
static class PrimitiveLod
{
    /// <summary>Pixels the outline of a level may fall inside the circle at the largest size it is
    /// drawn at: a polygon of n sides of radius r falls r(1 - cos(π/n)) short at its edges' middles.</summary>
    public const float OutlineErrorPixels = 1.5f;

    /// <summary>Sides round of the engine's own meshes and of each coarser level, finest first.</summary>
    static readonly int[] Sides = [24, 12, 8, 6, 4];

    /// <summary>Radius of the round outline on screen, in pixels, below which each coarser level
    /// is used (its entry in <see cref="Sides"/> less one): the size at which the next finer level's
    /// outline is <see cref="OutlineErrorPixels"/> short.</summary>
    static readonly float[] Below = [.. Sides[1..].Select(n => OutlineErrorPixels / (1f - MathF.Cos(MathF.PI / n)))];

    /// <summary>The largest size on screen at which the medium level stands in for the mesh itself.</summary>
    public static float MediumBelowPixels => Below[0];

    static readonly Lazy<Mesh[]> Spheres = new(() =>
        [Primitives.Sphere(0.5f, 12, 8, "Sphere medium"), Primitives.Sphere(0.5f, 8, 5, "Sphere low"),
            Primitives.Sphere(0.5f, 6, 4, "Sphere least"), Primitives.Sphere(0.5f, 4, 2, "Sphere speck")]);
    static readonly Lazy<Mesh[]> Cylinders = new(() =>
        [Primitives.Cylinder(0.5f, 2f, 12, "Cylinder medium"), Primitives.Cylinder(0.5f, 2f, 8, "Cylinder low"),
            Primitives.Cylinder(0.5f, 2f, 6, "Cylinder least"), Primitives.Cylinder(0.5f, 2f, 4, "Cylinder speck")]);
    static readonly Lazy<Mesh[]> Capsules = new(() =>
        [Primitives.Capsule(0.5f, 2f, 12, 4, "Capsule medium"), Primitives.Capsule(0.5f, 2f, 8, 2, "Capsule low"),
            Primitives.Capsule(0.5f, 2f, 6, 1, "Capsule least"), Primitives.Capsule(0.5f, 2f, 4, 1, "Capsule speck")]);

    /// <summary>Most levels <see cref="Ladder"/> gives: the mesh itself and every coarser level.</summary>
    public static int MaxLevels => Sides.Length;

    static Mesh[]? LevelsOf(Mesh mesh) =>
        ReferenceEquals(mesh, Mesh.Sphere) ? Spheres.Value
        : ReferenceEquals(mesh, Mesh.Cylinder) ? Cylinders.Value
        : ReferenceEquals(mesh, Mesh.Capsule) ? Capsules.Value
        : null;

    /// <summary>The radius in the world of the round outline of an engine primitive placed by
    /// <paramref name="localToWorld"/> (row-vector convention): a sphere's largest radius, a
    /// cylinder's or a capsule's round its length; 0 for any other mesh.</summary>
    public static float RoundRadius(Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (LevelsOf(mesh) is null) return 0f;
        float x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        float y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        float z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        // the unit primitives are half a metre round; cylinders and capsules stand along y
        float across = MathF.Max(x, z);
        return 0.5f * (ReferenceEquals(mesh, Mesh.Sphere) ? MathF.Max(across, y) : across);
    }

    /// <summary>The mesh to draw for a primitive whose round outline has <paramref name="pixelRadius"/> on screen.</summary>
    public static Mesh ForScreenSize(Mesh mesh, float pixelRadius)
    {
        if (pixelRadius >= Below[0] || LevelsOf(mesh) is not { } levels) return mesh;
        int level = 0;
        while (level + 1 < levels.Length && pixelRadius < Below[level + 1]) level++;
        return levels[level];
    }

    /// <summary>The finest level to merge into static geometry, by its size in the world: static
    /// pieces are seen from any distance, so only the smallest ones lose sides near to, and only to
    /// the medium level; 0 is the mesh itself, 1 on the levels below it.</summary>
    static int FinestForWorldSize(float worldRadius) => worldRadius >= 1f ? 0 : worldRadius >= 0.1f ? 1 : 2;

    /// <summary>The mesh to merge into static geometry, by the half-diagonal of its bounds in the
    /// world (see <see cref="Ladder"/> for the coarser levels that go with it).</summary>
    public static Mesh ForWorldSize(Mesh mesh, float worldRadius)
    {
        if (LevelsOf(mesh) is not { } levels) return mesh;
        int finest = FinestForWorldSize(worldRadius);
        return finest == 0 ? mesh : levels[finest - 1];
    }

    /// <summary>Every level of a primitive that merged geometry holds, from the one
    /// <see cref="ForWorldSize"/> picks down to the coarsest, each with the sizes on screen of its
    /// round outline (radius in pixels, from <c>min</c> up to but not including <c>max</c>) it is
    /// drawn at, which together take in every size once, and the level's place in the ladder of
    /// all levels (0 the mesh itself). Returns how many it wrote: none for meshes of the game's own,
    /// which are merged as they are.</summary>
    public static int Ladder(Mesh mesh, float worldRadius, Span<(Mesh mesh, float min, float max, int level)> into)
    {
        if (LevelsOf(mesh) is not { } levels) return 0;
        int n = 0;
        float max = float.PositiveInfinity;
        for (int level = FinestForWorldSize(worldRadius); level <= levels.Length; level++)
        {
            float min = level < levels.Length ? Below[level] : 0f;
            into[n++] = (level == 0 ? mesh : levels[level - 1], min, max, level);
            max = min;
        }
        return n;
    }

    /// <summary>Radius in pixels of a sphere of <paramref name="radius"/> at <paramref name="distance"/>
    /// for a screen <paramref name="screenHeight"/> pixels high with a vertical field of view in degrees.</summary>
    public static float PixelRadius(float radius, float distance, float fovYDegrees, int screenHeight) =>
        radius / MathF.Max(distance, 1e-3f) * PixelScale(fovYDegrees, screenHeight);

    /// <summary>Pixels on screen a radius takes per metre of it over metre of distance.</summary>
    public static float PixelScale(float fovYDegrees, int screenHeight) =>
        screenHeight * 0.5f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
}
