using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Coarser stand-ins for the engine's round primitives. A door knob, a bulb or a bottle is a sphere
/// or a cylinder of hundreds of triangles, and the software rasteriser spends its time on every
/// one of them: small or distant ones are drawn with fewer sides, which no one can tell at that
/// size. Meshes of the game's own are always drawn as they are.
/// </summary>
static class PrimitiveLod
{
    /// <summary>Sizes on screen (radius in pixels) below which the next coarser level is used.</summary>
    public const float MediumBelowPixels = 80f, LowBelowPixels = 25f;

    static readonly Lazy<Mesh[]> Spheres = new(() =>
        [Primitives.Sphere(0.5f, 12, 8, "Sphere medium"), Primitives.Sphere(0.5f, 8, 5, "Sphere low")]);
    static readonly Lazy<Mesh[]> Cylinders = new(() =>
        [Primitives.Cylinder(0.5f, 2f, 12, "Cylinder medium"), Primitives.Cylinder(0.5f, 2f, 8, "Cylinder low")]);
    static readonly Lazy<Mesh[]> Capsules = new(() =>
        [Primitives.Capsule(0.5f, 2f, 12, 4, "Capsule medium"), Primitives.Capsule(0.5f, 2f, 8, 2, "Capsule low")]);

    static Mesh[]? LevelsOf(Mesh mesh) =>
        ReferenceEquals(mesh, Mesh.Sphere) ? Spheres.Value
        : ReferenceEquals(mesh, Mesh.Cylinder) ? Cylinders.Value
        : ReferenceEquals(mesh, Mesh.Capsule) ? Capsules.Value
        : null;

    /// <summary>The mesh to draw for a primitive whose bounds have <paramref name="pixelRadius"/> on screen.</summary>
    public static Mesh ForScreenSize(Mesh mesh, float pixelRadius)
    {
        if (pixelRadius >= MediumBelowPixels || LevelsOf(mesh) is not { } levels) return mesh;
        return pixelRadius >= LowBelowPixels ? levels[0] : levels[1];
    }

    /// <summary>The mesh to merge into static geometry, by its size in the world: static pieces are
    /// seen from any distance, so only the smallest ones lose sides, and only to the medium level.</summary>
    public static Mesh ForWorldSize(Mesh mesh, float worldRadius)
    {
        if (worldRadius >= 1f || LevelsOf(mesh) is not { } levels) return mesh;
        return worldRadius >= 0.1f ? levels[0] : levels[1];
    }

    /// <summary>Radius in pixels of a sphere of <paramref name="radius"/> at <paramref name="distance"/>
    /// for a screen <paramref name="screenHeight"/> pixels high with a vertical field of view in degrees.</summary>
    public static float PixelRadius(float radius, float distance, float fovYDegrees, int screenHeight) =>
        radius / MathF.Max(distance, 1e-3f) * (screenHeight * 0.5f / MathF.Tan(fovYDegrees * MathF.PI / 360f));
}
