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

    /// <summary>Each mesh merged into this data (what of it fell in this cell): its bounds, much
    /// tighter than <see cref="Bounds"/> round a piece of several walls, and its run of indices,
    /// so that the occlusion test can leave out the walls of a piece that are hidden.</summary>
    public readonly List<MeshPart> Parts = [];

    /// <summary>Holds room shells (walls, floors, large solid boxes) rather than what stands in the rooms.</summary>
    public bool Shell;

    public int VertexCount => Positions.Count;

    public bool Fits(int vertices) => Positions.Count + vertices <= MaxVertices;

    /// <summary>Adds one vertex and returns its index.</summary>
    public ushort Add(in MergeVertex v)
    {
        Positions.Add(v.Position);
        Normals.Add(v.Normal);
        Uvs.Add(v.Uv);
        Colors.Add(v.Color);
        Bounds.Encapsulate(v.Position);
        return (ushort)(Positions.Count - 1);
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
        Parts.Clear();
        Bounds = Bounds3.Empty;
    }
}

/// <summary>One mesh's share of a merged piece: its bounds and its triangles' run of indices.</summary>
struct MeshPart
{
    public Bounds3 Bounds;
    public int FirstIndex, IndexCount;

    /// <summary>When every triangle of the part faces along an axis (walls, floors, the sides of
    /// boxes, as the house is built): for each of the six ways, the least offset along it of the
    /// corners of the triangles facing that way (<see cref="float.MaxValue"/> where none does).
    /// Null when some triangle faces another way.</summary>
    public AxisPlanes? Facing;

    /// <summary>True when the eye is behind every triangle of the part, so that all of them would
    /// be culled as back faces: drawing it costs its vertices and shows nothing.</summary>
    public readonly bool TurnedAwayFrom(Vector3 eye) => Facing is { } f && f.Behind(eye);

    /// <summary>For one level of a round primitive merged with its coarser levels
    /// (<see cref="PrimitiveLod.Ladder"/>): the bounds and the radius of the round outline
    /// (<see cref="PrimitiveLod.RoundRadius"/>) of the whole primitive, which all its levels and
    /// every cell's share of them carry alike, so that one level is drawn from any eye; and the
    /// sizes on screen of that outline (radius in pixels) this level is drawn at, from
    /// <see cref="LodMinPixels"/> up to <see cref="LodMaxPixels"/>. A radius of 0: drawn at any size.</summary>
    public Bounds3 LodBounds;
    public float LodRadius, LodMinPixels, LodMaxPixels;

    /// <summary>Whether the part is drawn at its size on screen from <paramref name="eye"/>, with
    /// <paramref name="pixelScale"/> from <see cref="PrimitiveLod.PixelScale"/>; the size is taken
    /// at the primitive's nearest point, where its outline is largest.</summary>
    public readonly bool ShownAtSize(Vector3 eye, float pixelScale)
    {
        if (LodRadius <= 0f) return true;
        float distance = Vector3.Distance(Vector3.Clamp(eye, LodBounds.Min, LodBounds.Max), eye);
        float pixels = PrimitiveLod.OnScreen(LodRadius, distance, pixelScale);
        return pixels >= LodMinPixels && pixels < LodMaxPixels;
    }
}

/// <summary>The planes of a set of triangles that all face along the axes, as the least offset
/// along each of the six ways of the corners of the triangles facing that way.</summary>
struct AxisPlanes
{
    /// <summary>Along +X, +Y, +Z, and along -X, -Y, -Z.</summary>
    public Vector3 Plus, Minus;

    /// <summary>How far behind the planes the eye must be before the triangles are taken as
    /// turned away: a triangle may lean off its axis by up to <see cref="CoveredFaces.Lean"/>,
    /// which over the view's distances moves its plane by less than this.</summary>
    const float Margin = 0.02f;

    public readonly bool Behind(Vector3 eye) =>
        eye.X < Plus.X - Margin && eye.Y < Plus.Y - Margin && eye.Z < Plus.Z - Margin
        && -eye.X < Minus.X - Margin && -eye.Y < Minus.Y - Margin && -eye.Z < Minus.Z - Margin;

    /// <summary>The planes of the triangles of <paramref name="indices"/> from
    /// <paramref name="first"/> (wound as the merger keeps them: the cross product of the first two
    /// edges points out of the front), or null when one of them faces off the axes.</summary>
    public static AxisPlanes? Of(List<Vector3> positions, List<ushort> indices, int first)
    {
        var planes = new AxisPlanes { Plus = new Vector3(float.MaxValue), Minus = new Vector3(float.MaxValue) };
        for (int k = first; k + 2 < indices.Count; k += 3)
        {
            Vector3 a = positions[indices[k]], b = positions[indices[k + 1]], c = positions[indices[k + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))) < 1e-12f) continue;   // a sliver faces no way and shows nothing
            int way = CoveredFaces.WayOf(n);
            if (way < 0) return null;
            int axis = way / 2;
            if (way % 2 == 0) planes.Plus[axis] = MathF.Min(planes.Plus[axis], Vector3.Min(a, Vector3.Min(b, c))[axis]);
            else planes.Minus[axis] = MathF.Min(planes.Minus[axis], -Vector3.Max(a, Vector3.Max(b, c))[axis]);
        }
        return planes;
    }
}

/// <summary>A vertex in world space on its way into merged geometry.</summary>
struct MergeVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public Color32 Color;

    public static MergeVertex Mid(in MergeVertex a, in MergeVertex b)
    {
        Vector3 n = a.Normal + b.Normal;
        float len = n.Length();
        return new MergeVertex
        {
            Position = (a.Position + b.Position) * 0.5f,
            Normal = len > 1e-8f ? n / len : a.Normal,
            Uv = (a.Uv + b.Uv) * 0.5f,
            Color = new Color32((byte)((a.Color.r + b.Color.r + 1) / 2), (byte)((a.Color.g + b.Color.g + 1) / 2),
                (byte)((a.Color.b + b.Color.b + 1) / 2), (byte)((a.Color.a + b.Color.a + 1) / 2)),
        };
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
