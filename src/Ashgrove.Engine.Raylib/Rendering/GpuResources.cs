using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Ashgrove.Engine.Mesh;
using EngineTexture = Ashgrove.Engine.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Ashgrove.Engine.Raylib;

/// <summary>The GPU copies of the engine's meshes and textures, uploaded on first use and again
/// when their version changes, and let go once nothing has drawn them for a while.</summary>
sealed unsafe class GpuResources : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class MeshEntry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Valid;
    }

    sealed class TextureEntry
    {
        public RlTexture Gpu;
        public int Version;
        public int BaseLevel;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public int LastUsed;
    }

    readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<object> evict = [];
    int frame;

    /// <summary>Uploads so far, for the benchmark: steady frames should add none.</summary>
    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }

    /// <summary>Raylib's 1x1 white texture: what untextured materials sample.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void BeginFrame() => frame++;

    /// <summary>The mesh on the GPU, or false for one that cannot be drawn (empty, or too many
    /// vertices for 16-bit indices).</summary>
    public bool TryGetMesh(EngineMesh mesh, out RlMesh gpu)
    {
        if (!meshes.TryGetValue(mesh, out MeshEntry? e))
        {
            e = new MeshEntry { Version = int.MinValue };
            meshes.Add(mesh, e);
        }
        e.LastUsed = frame;
        if (e.Version != mesh.version)
        {
            if (e.Valid) UnloadMesh(e.Gpu);
            e.Valid = Upload(mesh, out e.Gpu);
            MeshUploads++;
            e.Version = mesh.version;
        }
        gpu = e.Gpu;
        return e.Valid;
    }

    static bool Upload(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        int n = mesh.vertices.Length;
        if (n == 0 || mesh.triangles.Length < 3) return false;
        if (n > MeshData.MaxVertices)
        {
            Debug.LogWarning($"Mesh '{mesh.name}' has {n} vertices; the window draws meshes of at most {MeshData.MaxVertices}.");
            return false;
        }
        var indices = new ushort[mesh.triangles.Length - mesh.triangles.Length % 3];
        for (int i = 0; i < indices.Length; i++)
        {
            int t = mesh.triangles[i];
            if ((uint)t >= (uint)n)
            {
                Debug.LogWarning($"Mesh '{mesh.name}' has a triangle index {t} past its {n} vertices; not drawn.");
                return false;
            }
            indices[i] = (ushort)t;
        }
        ReadOnlySpan<Color32> colors = mesh.colors is { } c && c.Length == n ? c : default;
        gpu = GpuMesh.Upload(mesh.vertices, mesh.normals, mesh.uv, colors, indices);
        return true;
    }

    /// <summary>The texture on the GPU at the level the quality setting asks for.</summary>
    public RlTexture GetTexture(EngineTexture? texture)
    {
        if (texture is null) return White;
        int baseLevel = texture.GetBaseLevel(QualitySettings.masterTextureLimit);
        if (!textures.TryGetValue(texture, out TextureEntry? e))
        {
            e = new TextureEntry { Version = int.MinValue };
            textures.Add(texture, e);
        }
        e.LastUsed = frame;
        if (e.Version != texture.version || e.BaseLevel != baseLevel)
        {
            if (e.Gpu.Id != 0) UnloadTexture(e.Gpu);
            e.Gpu = Upload(texture, baseLevel);
            TextureUploads++;
            e.Version = texture.version;
            e.BaseLevel = baseLevel;
            e.Filter = (FilterMode)(-1);
        }
        if (e.Filter != texture.filterMode || e.Wrap != texture.wrapMode)
        {
            e.Filter = texture.filterMode;
            e.Wrap = texture.wrapMode;
            bool mips = e.Gpu.Mipmaps > 1;
            SetTextureFilter(e.Gpu, texture.filterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                FilterMode.Trilinear => mips ? TextureFilter.Trilinear : TextureFilter.Bilinear,
                _ => TextureFilter.Bilinear,
            });
            SetTextureWrap(e.Gpu, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        }
        return e.Gpu;
    }

    /// <summary>Uploads the mip chain from <paramref name="baseLevel"/> down: that is how the
    /// texture limit halves the resolution without scaling anything on the CPU.</summary>
    static RlTexture Upload(EngineTexture texture, int baseLevel)
    {
        int levels = texture.mipmapCount - baseLevel;
        int bytes = 0;
        for (int l = baseLevel; l < texture.mipmapCount; l++)
        {
            (int w, int h) = texture.GetMipSize(l);
            bytes += w * h * 4;
        }
        (int width, int height) = texture.GetMipSize(baseLevel);
        // staged in native memory: a texture the game repaints (a portrait's eyes) is uploaded
        // again in play, and a managed copy each time would be garbage a frame
        byte* data = (byte*)NativeMemory.Alloc((nuint)Math.Max(bytes, 1));
        uint id;
        try
        {
            int at = 0;
            for (int l = baseLevel; l < texture.mipmapCount; l++)
            {
                ReadOnlySpan<byte> level = texture.GetRawBytes(l);
                level.CopyTo(new Span<byte>(data + at, bytes - at));
                at += level.Length;
            }
            id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        return new RlTexture { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Frees what has not been drawn for a while (meshes and textures the game let go).</summary>
    public void EndFrame()
    {
        if (frame % 120 != 0) return;
        evict.Clear();
        foreach (var (mesh, e) in meshes)
            if (frame - e.LastUsed > EvictAfterFrames) evict.Add(mesh);
        foreach (var (tex, e) in textures)
            if (frame - e.LastUsed > EvictAfterFrames) evict.Add(tex);
        foreach (object o in evict)
        {
            if (o is EngineMesh m && meshes.Remove(m, out MeshEntry? me) && me.Valid) UnloadMesh(me.Gpu);
            if (o is EngineTexture t && textures.Remove(t, out TextureEntry? te) && te.Gpu.Id != 0) UnloadTexture(te.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (MeshEntry e in meshes.Values)
            if (e.Valid) UnloadMesh(e.Gpu);
        foreach (TextureEntry e in textures.Values)
            if (e.Gpu.Id != 0) UnloadTexture(e.Gpu);
        meshes.Clear();
        textures.Clear();
    }
}
