using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>
/// Triangle geometry in the object's local space: positions, normals, texture coordinates, optional
/// vertex colours and an index list of triangles.
/// </summary>
/// <remarks>
/// Front faces: for a triangle (a, b, c) the cross product (b − a) × (c − a) points out of the face,
/// which is clockwise seen from outside in the engine's left-handed world. Texture coordinates:
/// (0, 0) is the top-left of the texture (row 0 of <see cref="Texture2D"/>), v grows downwards.
/// Call <see cref="MarkChanged"/> after editing the arrays so that a backend uploads them again.
/// </remarks>
public sealed class Mesh
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => Share(Primitives.Box(Vector3.One, "Cube")));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Share(Primitives.Sphere(0.5f, 24, 16, "Sphere")));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Share(Primitives.Cylinder(0.5f, 2f, 24, "Cylinder")));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => Share(Primitives.Capsule(0.5f, 2f, 24, 8, "Capsule")));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => Share(Primitives.Plane(10f, 10f, 10, "Plane")));
    private static readonly Lazy<Mesh> QuadMesh = new(() => Share(Primitives.Quad("Quad")));

    /// <summary>An empty mesh; fill its arrays, then call <see cref="MarkChanged"/>.</summary>
    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    /// <summary>The mesh's name, for logs.</summary>
    public string name;
    /// <summary>Corner positions in local metres.</summary>
    public Vector3[] vertices = [];
    /// <summary>Unit normals for lighting, one per vertex.</summary>
    public Vector3[] normals = [];
    /// <summary>Texture coordinates, one per vertex: (0, 0) is the top-left texel, v grows down.</summary>
    public Vector2[] uv = [];

    /// <summary>Optional per-vertex colours, multiplied with the material colour; null for none.</summary>
    public Color32[]? colors;

    /// <summary>Three indices per triangle into <see cref="vertices"/>.</summary>
    public int[] triangles = [];

    /// <summary>Raised by <see cref="MarkChanged"/>; a backend re-uploads the mesh when it differs from what it holds.</summary>
    public int version { get; private set; }

    /// <summary>True for the shared primitives, which must not be edited.</summary>
    public bool isShared { get; internal set; }

    /// <summary>What round primitive of <see cref="Primitives"/> the mesh is, if it is one, for a
    /// backend that draws it with fewer sides where it is small on screen.</summary>
    internal RoundShape? roundShape => round is { } r && r.Version == version ? r : null;

    // as built, before any edit (see roundShape)
    internal RoundShape? round;

    /// <summary>The number of vertices.</summary>
    public int vertexCount => vertices.Length;

    /// <summary>Local-space bounding box, kept by <see cref="MarkChanged"/>.</summary>
    public Vector3 boundsMin { get; private set; }

    /// <summary>Local-space bounding box's highest corner, kept by <see cref="MarkChanged"/>.</summary>
    public Vector3 boundsMax { get; private set; }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>A cylinder of radius 0.5 and height 2 along Y, centred on the origin.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>A capsule of radius 0.5 and total height 2 along Y, centred on the origin.</summary>
    public static Mesh Capsule => CapsuleMesh.Value;

    /// <summary>A 10 by 10 plane in XZ facing +Y, subdivided 10 times each way.</summary>
    public static Mesh Plane => PlaneMesh.Value;

    /// <summary>A 1 by 1 quad in XY facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad => QuadMesh.Value;

    /// <summary>The shared primitive of a kind.</summary>
    public static Mesh GetPrimitive(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static Mesh Share(Mesh m)
    {
        m.isShared = true;
        return m;
    }

    /// <summary>Recomputes the bounds and raises <see cref="version"/> after the arrays were edited.</summary>
    public void MarkChanged()
    {
        if (isShared && version > 0)
        {
            throw new InvalidOperationException($"The shared primitive mesh '{name}' cannot be edited; build a mesh of your own.");
        }

        RecalculateBounds();
        version++;
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        Vector3[] n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            Vector3 face = Vector3.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]);
            n[ia] += face;
            n[ib] += face;
            n[ic] += face;
        }

        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        normals = n;
    }

    private void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }

        Vector3 lo = vertices[0], hi = vertices[0];
        foreach (Vector3 v in vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }

        boundsMin = lo;
        boundsMax = hi;
    }

    /// <summary>
    /// Merges meshes, each placed by its matrix (row-vector convention: world = local × matrix), into
    /// as few meshes as needed so that none has more than <paramref name="maxVertices"/> vertices
    /// (65,535 suits 16-bit index buffers). Vertex colours are kept only if every part has them.
    /// </summary>
    public static void Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 matrix)> parts, List<Mesh> output, int maxVertices = 65535, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(output);
        int start = 0;
        while (start < parts.Count)
        {
            int end = start, count = 0, indexCount = 0;
            while (end < parts.Count && (end == start || count + parts[end].mesh.vertexCount <= maxVertices))
            {
                if (parts[end].mesh.vertexCount > maxVertices)
                {
                    throw new ArgumentException($"Mesh '{parts[end].mesh.name}' alone has more than {maxVertices} vertices.", nameof(parts));
                }

                count += parts[end].mesh.vertexCount;
                indexCount += parts[end].mesh.triangles.Length;
                end++;
            }

            output.Add(CombineRange(parts, start, end, count, indexCount, $"{name} {output.Count}"));
            start = end;
        }
    }

    private static Mesh CombineRange(IReadOnlyList<(Mesh mesh, Matrix4x4 matrix)> parts, int start, int end, int vertexCount, int indexCount, string name)
    {
        bool allColours = true;
        for (int p = start; p < end; p++)
        {
            allColours &= parts[p].mesh.colors is not null;
        }

        Mesh m = new(name)
        {
            vertices = new Vector3[vertexCount],
            normals = new Vector3[vertexCount],
            uv = new Vector2[vertexCount],
            colors = allColours ? new Color32[vertexCount] : null,
            triangles = new int[indexCount],
        };

        int vo = 0, io = 0;
        for (int p = start; p < end; p++)
        {
            (Mesh src, Matrix4x4 mat) = parts[p];
            Matrix4x4.Invert(mat, out Matrix4x4 inv);
            Matrix4x4 normalMat = Matrix4x4.Transpose(inv);

            // A mirrored placement turns the faces inside out: swap two corners to keep them facing out.
            bool mirrored = mat.GetDeterminant() < 0f;
            for (int i = 0; i < src.vertexCount; i++)
            {
                m.vertices[vo + i] = Vector3.Transform(src.vertices[i], mat);
                Vector3 n = i < src.normals.Length ? Vector3.TransformNormal(src.normals[i], normalMat) : Vector3.UnitY;
                m.normals[vo + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
                m.uv[vo + i] = i < src.uv.Length ? src.uv[i] : Vector2.Zero;
                if (m.colors is not null)
                {
                    m.colors[vo + i] = src.colors![i];
                }
            }

            for (int t = 0; t + 2 < src.triangles.Length; t += 3)
            {
                m.triangles[io++] = src.triangles[t] + vo;
                m.triangles[io++] = src.triangles[mirrored ? t + 2 : t + 1] + vo;
                m.triangles[io++] = src.triangles[mirrored ? t + 1 : t + 2] + vo;
            }

            vo += src.vertexCount;
        }

        m.MarkChanged();
        return m;
    }
}

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType
{
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A capsule of radius 0.5 and height 2 along Y, caps included.</summary>
    Capsule,
    /// <summary>A cylinder of radius 0.5 and height 2 along Y.</summary>
    Cylinder,
    /// <summary>A cube of 1 m.</summary>
    Cube,
    /// <summary>A 10 x 10 m plane facing +Y.</summary>
    Plane,
    /// <summary>A 1 x 1 m quad facing -Z.</summary>
    Quad,
}

/// <summary>The kinds of round primitive.</summary>
internal enum RoundKind
{
    Sphere,
    Cylinder,
    Capsule,
}

/// <summary>A round primitive as <see cref="Primitives"/> built it: its kind, radius, height (tip
/// to tip, along y), sides round, and the mesh's version when built.</summary>
internal readonly record struct RoundShape(RoundKind Kind, float Radius, float Height, int Sides, int Version);
