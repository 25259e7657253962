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
        if (vertices == 0) return;
        // the layers stay on the CPU, in arrays that only grow: merging the house again (the end
        // of the opening does) allocates nothing; the rest goes from the pieces straight to the GPU
        if (layers03.Length < vertices)
        {
            layers03 = new Vector4[vertices];
            layers45 = new Vector2[vertices];
        }
        else
        {
            Array.Clear(layers03, 0, vertices);
            Array.Clear(layers45, 0, vertices);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        buffers[0] = Attribute(vertices * sizeof(Vector3), Position, 3, Float, normalized: false);
        buffers[1] = Attribute(vertices * sizeof(Vector2), TexCoord, 2, Float, normalized: false);
        buffers[2] = Attribute(vertices * sizeof(Vector3), Normal, 3, Float, normalized: false);
        buffers[3] = Attribute(vertices * sizeof(Color32), Color, 4, UnsignedByte, normalized: true);
        fixed (Vector4* p = layers03) buffers[4] = Attribute(vertices * sizeof(Vector4), Tangent, 4, Float, normalized: false, p, dynamic: true);
        fixed (Vector2* p = layers45) buffers[5] = Attribute(vertices * sizeof(Vector2), TexCoord2, 2, Float, normalized: false, p, dynamic: true);
        buffers[6] = Rlgl.LoadVertexBufferElement(null, Math.Max(indices, 1) * sizeof(ushort), false);
        int v = 0, i = 0;
        for (int p = 0; p < pieces.Count; p++)
        {
            MeshData d = pieces[p];
            Send(buffers[0], d.Positions, v);
            Send(buffers[1], d.Uvs, v);
            Send(buffers[2], d.Normals, v);
            Send(buffers[3], d.Colors, v);
            fixed (ushort* n = CollectionsMarshal.AsSpan(d.Indices))
                Rlgl.UpdateVertexBufferElements(buffers[6], n, d.Indices.Count * sizeof(ushort), i * sizeof(ushort));
            ranges[p] = new MeshRange { Vao = vao, First = i, Count = d.Indices.Count, BaseVertex = v, Indexed = true };
            v += d.VertexCount;
            i += d.Indices.Count;
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>A buffer for one attribute of every vertex, filled from <paramref name="data"/> or
    /// left to be sent piece by piece.</summary>
    static uint Attribute(int bytes, uint location, int size, int type, bool normalized, void* data = null, bool dynamic = false)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, dynamic);
        Rlgl.SetVertexAttribute(location, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>One piece's share of an attribute, to its place from vertex <paramref name="first"/> on.</summary>
    static void Send<T>(uint buffer, List<T> data, int first) where T : unmanaged
    {
        fixed (T* p = CollectionsMarshal.AsSpan(data))
            Rlgl.UpdateVertexBuffer(buffer, p, data.Count * sizeof(T), first * sizeof(T));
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
    }

    public void Dispose() => Unload();
}
