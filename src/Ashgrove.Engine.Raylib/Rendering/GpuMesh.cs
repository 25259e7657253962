using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ashgrove.Engine.Raylib;

/// <summary>Moves vertex data into raylib meshes on the GPU.</summary>
static unsafe class GpuMesh
{
    /// <summary>Uploads merged data as a mesh of its own.</summary>
    public static RlMesh Upload(MeshData data) => Upload(
        CollectionsMarshal.AsSpan(data.Positions), CollectionsMarshal.AsSpan(data.Normals),
        CollectionsMarshal.AsSpan(data.Uvs), CollectionsMarshal.AsSpan(data.Colors),
        CollectionsMarshal.AsSpan(data.Indices));

    /// <summary>Copies the arrays into raylib-owned memory (freed by <c>UnloadMesh</c>) and uploads
    /// them. Missing normals, uvs or colours are left out; the shader then gets raylib's defaults.</summary>
    public static RlMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color32> colors, ReadOnlySpan<ushort> indices, bool dynamic = false)
    {
        var mesh = new RlMesh { VertexCount = positions.Length, TriangleCount = indices.Length / 3 };
        mesh.Vertices = Copy<Vector3, float>(positions);
        if (normals.Length == positions.Length) mesh.Normals = Copy<Vector3, float>(normals);
        if (uvs.Length == positions.Length) mesh.TexCoords = Copy<Vector2, float>(uvs);
        if (colors.Length == positions.Length) mesh.Colors = Copy<Color32, byte>(colors);
        if (indices.Length > 0) mesh.Indices = Copy<ushort, ushort>(indices);
        UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    static TOut* Copy<TIn, TOut>(ReadOnlySpan<TIn> source) where TIn : unmanaged where TOut : unmanaged
    {
        int bytes = source.Length * sizeof(TIn);
        void* p = MemAlloc((uint)Math.Max(bytes, 1));
        source.CopyTo(new Span<TIn>(p, source.Length));
        return (TOut*)p;
    }
}
