using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Every merged piece of the house in one vertex array, one piece after another, each with its
/// indices counted from its first vertex: consecutive pieces of one material and one lighting
/// are drawn in one call (<see cref="GlDraw.MultiDrawElementsBaseVertex"/>), and no vertex array
/// is bound anew between pieces. Also holds the baked lamp layers of every vertex (tangent xyzw
/// and second texture coordinate xy, as the lit shader reads them), kept on the CPU so that a
/// bake can write a piece's share and send only that.
/// </summary>
sealed unsafe class PieceBuffer : IDisposable
{
    // the attribute locations raylib binds its shaders' inputs to; the layers are in the last two
    const uint Position = 0, TexCoord = 1, Normal = 2, Color = 3;
    public const uint Tangent = 4, TexCoord2 = 5;
    const int Float = 0x1406, UnsignedByte = 0x1401;

    uint vao;
    readonly uint[] buffers = new uint[7];
    Vector4[] layers03 = [];
    Vector2[] layers45 = [];

    /// <summary>The vertex array, 0 while nothing is loaded.</summary>
    public uint Vao => vao;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Loads <paramref name="pieces"/> in their order, dropping what was loaded before,
    /// and writes where each went into <paramref name="ranges"/>.</summary>
    public void Load(List<MeshData> pieces, Span<MeshRange> ranges)
    {
        Unload();
        int vertices = 0, indices = 0;
        foreach (MeshData d in pieces)
        {
            vertices += d.VertexCount;
            indices += d.Indices.Count;
        }
        VertexCount = vertices;
        IndexCount = indices;
        if (vertices == 0) return;
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var colors = new Color32[vertices];
        var allIndices = new ushort[Math.Max(indices, 1)];
        layers03 = new Vector4[vertices];
        layers45 = new Vector2[vertices];
        int v = 0, i = 0;
        for (int p = 0; p < pieces.Count; p++)
        {
            MeshData d = pieces[p];
            CollectionsMarshal.AsSpan(d.Positions).CopyTo(positions.AsSpan(v));
            CollectionsMarshal.AsSpan(d.Normals).CopyTo(normals.AsSpan(v));
            CollectionsMarshal.AsSpan(d.Uvs).CopyTo(uvs.AsSpan(v));
            CollectionsMarshal.AsSpan(d.Colors).CopyTo(colors.AsSpan(v));
            CollectionsMarshal.AsSpan(d.Indices).CopyTo(allIndices.AsSpan(i));
            ranges[p] = new MeshRange { Vao = 0, First = i, Count = d.Indices.Count, BaseVertex = v, Indexed = true };
            v += d.VertexCount;
            i += d.Indices.Count;
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        buffers[0] = Attribute(positions, Position, 3, Float, normalized: false);
        buffers[1] = Attribute(uvs, TexCoord, 2, Float, normalized: false);
        buffers[2] = Attribute(normals, Normal, 3, Float, normalized: false);
        buffers[3] = Attribute(colors, Color, 4, UnsignedByte, normalized: true);
        buffers[4] = Attribute(layers03, Tangent, 4, Float, normalized: false, dynamic: true);
        buffers[5] = Attribute(layers45, TexCoord2, 2, Float, normalized: false, dynamic: true);
        fixed (ushort* p = allIndices) buffers[6] = Rlgl.LoadVertexBufferElement(p, indices * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        for (int p = 0; p < pieces.Count; p++) ranges[p] = ranges[p] with { Vao = vao };
    }

    static uint Attribute<T>(T[] data, uint location, int size, int type, bool normalized, bool dynamic = false) where T : unmanaged
    {
        uint id;
        fixed (T* p = data) id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), dynamic);
        Rlgl.SetVertexAttribute(location, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>Writes one lamp's light (a share from 0 to 1 for each vertex of the piece) into
    /// layer <paramref name="slot"/> of the piece at <paramref name="range"/>, on the CPU, as the
    /// lamp's <paramref name="index"/> in the frame's table of baked lamps plus the share (just
    /// under one at most): the shader takes the whole part for the lamp and the rest for its
    /// light, so that pieces lit by different lamps can be drawn in one call with one table.</summary>
    public void SetLayer(in MeshRange range, int vertexCount, int slot, float[] light, int index)
    {
        int n = Math.Min(light.Length, vertexCount), b = range.BaseVertex;
        for (int i = 0; i < n; i++)
        {
            float value = index + Math.Clamp(light[i], 0f, MaxShare);
            if (slot < 4) layers03[b + i][slot] = value;
            else layers45[b + i][slot - 4] = value;
        }
    }

    /// <summary>The most light a layer holds: below one, so that it never reaches the next lamp's index.</summary>
    public const float MaxShare = 0.999f;

    /// <summary>What a piece's vertex holds in a layer: the lamp's index plus its share (tests read back what a bake wrote).</summary>
    public float Layer(in MeshRange range, int vertex, int slot) =>
        slot < 4 ? layers03[range.BaseVertex + vertex][slot] : layers45[range.BaseVertex + vertex][slot - 4];

    /// <summary>Sends the piece's share of the layers to the GPU.</summary>
    public void UploadLayers(in MeshRange range, int vertexCount)
    {
        if (vao == 0 || vertexCount == 0) return;
        fixed (Vector4* p = &layers03[range.BaseVertex])
            Rlgl.UpdateVertexBuffer(buffers[4], p, vertexCount * sizeof(Vector4), range.BaseVertex * sizeof(Vector4));
        fixed (Vector2* p = &layers45[range.BaseVertex])
            Rlgl.UpdateVertexBuffer(buffers[5], p, vertexCount * sizeof(Vector2), range.BaseVertex * sizeof(Vector2));
    }

    void Unload()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        foreach (uint b in buffers) Rlgl.UnloadVertexBuffer(b);
        Array.Clear(buffers);
        vao = 0;
        layers03 = [];
        layers45 = [];
    }

    public void Dispose() => Unload();
}
