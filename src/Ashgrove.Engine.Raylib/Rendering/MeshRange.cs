using RlMesh = Raylib_cs.Mesh;

namespace Ashgrove.Engine.Raylib;

/// <summary>Where a draw's triangles are: a vertex array, and the run of its indices (counted from
/// <see cref="BaseVertex"/>) or, for a mesh without indices, of its vertices.</summary>
readonly struct MeshRange
{
    public uint Vao { get; init; }
    public int First { get; init; }
    public int Count { get; init; }
    public int BaseVertex { get; init; }
    public bool Indexed { get; init; }

    public int TriangleCount => Count / 3;

    /// <summary>The whole of a raylib mesh, in a vertex array of its own.</summary>
    public static unsafe MeshRange Of(in RlMesh mesh) => new()
    {
        Vao = mesh.VaoId, Indexed = mesh.Indices != null,
        Count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount,
    };
}
