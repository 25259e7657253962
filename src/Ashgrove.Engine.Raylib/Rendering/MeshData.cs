using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>Vertex data on its way to the GPU: a growable set of triangles that static meshes are
/// merged into, one per material and area of the house.</summary>
sealed class MeshData
{
    /// <summary>Raylib indexes meshes with 16 bits.</summary>
    public const int MaxVertices = 65535;

    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector2> Uvs = [];
    public readonly List<Color32> Colors = [];
    public readonly List<ushort> Indices = [];
    public Bounds3 Bounds = Bounds3.Empty;

    static readonly Color32 White = new(255, 255, 255, 255);

    public int VertexCount => Positions.Count;

    public bool Fits(int vertices) => Positions.Count + vertices <= MaxVertices;

    /// <summary>Appends a mesh moved by <paramref name="world"/> (row-vector convention, as
    /// System.Numerics builds it). Indices are kept as they are: the caller keeps one winding.</summary>
    public void Append(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<int> indices, ReadOnlySpan<Color32> colors, in Matrix4x4 world)
    {
        int start = Positions.Count;
        if (!Fits(positions.Length))
            throw new InvalidOperationException("mesh data full");
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = Vector3.Transform(positions[i], world);
            Positions.Add(p);
            Bounds.Encapsulate(p);
            Vector3 n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            float len = n.Length();
            Normals.Add(len > 1e-8f ? n / len : Vector3.UnitY);
            Uvs.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            Colors.Add(i < colors.Length ? colors[i] : White);
        }
        // A mirroring transform (negative scale on an odd number of axes) turns triangles inside out.
        bool flip = world.GetDeterminant() < 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Indices.Add((ushort)(start + indices[i]));
            if (flip)
            {
                Indices.Add((ushort)(start + indices[i + 2]));
                Indices.Add((ushort)(start + indices[i + 1]));
            }
            else
            {
                Indices.Add((ushort)(start + indices[i + 1]));
                Indices.Add((ushort)(start + indices[i + 2]));
            }
        }
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
        Bounds = Bounds3.Empty;
    }
}

/// <summary>An axis-aligned box in world space.</summary>
struct Bounds3
{
    public Vector3 Min, Max;

    public static readonly Bounds3 Empty = new() { Min = new(float.MaxValue), Max = new(float.MinValue) };

    public readonly bool IsEmpty => Min.X > Max.X;
    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public void Encapsulate(Vector3 p)
    {
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    public void Encapsulate(in Bounds3 b)
    {
        if (b.IsEmpty) return;
        Min = Vector3.Min(Min, b.Min);
        Max = Vector3.Max(Max, b.Max);
    }

    /// <summary>The box around a local box moved by a matrix.</summary>
    public static Bounds3 Transform(in Bounds3 local, in Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(local.Center, m);
        Vector3 e = local.Extents;
        Vector3 ext = new(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds3 { Min = c - ext, Max = c + ext };
    }
}
