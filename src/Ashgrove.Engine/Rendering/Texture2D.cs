using System.Runtime.InteropServices;

namespace Ashgrove.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>The nearest texel: hard pixels.</summary>
    Point,
    /// <summary>Blends the four nearest texels of the nearest mip level.</summary>
    Bilinear,
    /// <summary>Bilinear, and also blends between mip levels.</summary>
    Trilinear,
}

/// <summary>What a texture shows outside the 0..1 texture coordinates.</summary>
public enum TextureWrapMode
{
    /// <summary>The picture tiles outside 0..1.</summary>
    Repeat,
    /// <summary>The edge texels stretch outside 0..1.</summary>
    Clamp,
}

/// <summary>
/// A picture of RGBA bytes held on the CPU, drawn by code, with a mipmap chain computed here.
/// Row 0 is the top of the picture; pixel (x, y) counts from the top-left corner.
/// </summary>
/// <remarks>
/// The drawing helpers (<see cref="Fill"/>, <see cref="FillRect"/>, <see cref="DrawLine"/> …) and <see cref="SetPixel"/> raise
/// <see cref="version"/> at once; after writing <see cref="pixelData"/> directly call <see cref="Apply"/>.
/// A backend uploads the texture again whenever <see cref="version"/> differs from the one it holds,
/// and asks for <see cref="GetMipPixels"/> level by level; mip levels are rebuilt lazily on that request.
/// </remarks>
public sealed partial class Texture2D
{
    private readonly Color32[][] levels;
    private bool mipsDirty = true;

    /// <summary>A transparent black picture; draw on it with the drawing helpers or write <see
    /// cref="pixelData"/> and call <see cref="Apply"/>.</summary><param name="width">Pixels across, at
    /// least 1.</param><param name="height">Pixels down, at least 1.</param><param name="mipChain">True to
    /// keep smaller levels (built on the CPU when first asked for) for distant surfaces and the texture
    /// limit.</param><param name="name">Name for logs.</param>
    public Texture2D(int width, int height, bool mipChain = true, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        this.mipChain = mipChain;
        this.name = name;
        mipmapCount = mipChain ? 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))) : 1;
        levels = new Color32[mipmapCount][];
        levels[0] = new Color32[width * height];
        for (int l = 1; l < mipmapCount; l++)
        {
            (int w, int h) = GetMipSize(l);
            levels[l] = new Color32[w * h];
        }

        version = 1;
    }

    /// <summary>The texture's name, for logs.</summary>
    public string name;
    /// <summary>Pixels across the full-size level.</summary>
    public int width { get; }
    /// <summary>Pixels down the full-size level.</summary>
    public int height { get; }
    /// <summary>True when the texture keeps smaller mip levels.</summary>
    public bool mipChain { get; }

    /// <summary>Number of levels, 1 without a mip chain; the last level is 1 by 1.</summary>
    public int mipmapCount { get; }

    /// <summary>How texels are sampled (bilinear by default).</summary>
    public FilterMode filterMode = FilterMode.Bilinear;
    /// <summary>What happens outside 0..1 texture coordinates (tiling by default).</summary>
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>When set, <see cref="QualitySettings.masterTextureLimit"/> does not reduce this texture (UI pictures, films).</summary>
    public bool ignoreMipmapLimit;

    /// <summary>Raised on every change of the pixels.</summary>
    public int version { get; private set; }

    /// <summary>The full-size pixels, row by row from the top. Call <see cref="Apply"/> after writing them.</summary>
    public Span<Color32> pixelData => levels[0];

    /// <summary>The pixels as bytes R, G, B, A per texel, for uploading.</summary>
    public ReadOnlySpan<byte> GetRawBytes(int level = 0) => MemoryMarshal.AsBytes(GetMipPixels(level));

    /// <summary>The size of mip level <paramref name="level"/>: each level halves both sides, never below 1
    /// pixel.</summary>
    public (int width, int height) GetMipSize(int level) => (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>The pixels of one mip level; level 0 is the full picture.</summary>
    public ReadOnlySpan<Color32> GetMipPixels(int level)
    {
        if ((uint)level >= (uint)mipmapCount)
        {
            throw new ArgumentOutOfRangeException(nameof(level));
        }

        if (level > 0 && mipsDirty)
        {
            RebuildMips();
        }

        return levels[level];
    }

    /// <summary>
    /// The first mip level a backend should upload under the quality setting: the master texture limit,
    /// kept within the chain (a texture without mip chain, or with <see cref="ignoreMipmapLimit"/>, always starts at 0).
    /// </summary>
    public int GetBaseLevel(int masterTextureLimit)
    {
        if (ignoreMipmapLimit || masterTextureLimit <= 0)
        {
            return 0;
        }

        return Math.Min(masterTextureLimit, mipmapCount - 1);
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) of the full-size level, row 0 at
    /// the top; coordinates outside wrap round.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Wrap(x, width);
        y = Wrap(y, height);
        return levels[0][(y * width) + x];
    }

    /// <summary>Sets one pixel of the full-size level (row 0 at the top); outside the picture nothing
    /// happens.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            levels[0][(y * width) + x] = color;
            Touch();
        }
    }

    /// <summary>A copy of the full-size pixels, row by row from the top.</summary>
    public Color32[] GetPixels32() => (Color32[])levels[0].Clone();

    /// <summary>Replaces the full-size pixels (exactly width times height of them, rows from the top).</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels for a {width}x{height} texture, got {pixels.Length}.", nameof(pixels));
        }

        pixels.CopyTo(levels[0]);
        Touch();
    }

    /// <summary>Marks the pixels changed after direct writes to <see cref="pixelData"/>.</summary>
    public void Apply() => Touch();

    internal void Touch()
    {
        mipsDirty = true;
        version++;
    }

    private int Wrap(int v, int size) => wrapMode == TextureWrapMode.Clamp ? Math.Clamp(v, 0, size - 1) : ((v % size) + size) % size;

    private void RebuildMips()
    {
        for (int l = 1; l < mipmapCount; l++)
        {
            (int sw, int sh) = GetMipSize(l - 1);
            (int dw, int dh) = GetMipSize(l);
            Color32[] src = levels[l - 1], dst = levels[l];
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min((y * 2) + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min((x * 2) + 1, sw - 1);
                    Color32 a = src[(y0 * sw) + x0], b = src[(y0 * sw) + x1], c = src[(y1 * sw) + x0], d = src[(y1 * sw) + x1];
                    dst[(y * dw) + x] = new Color32(
                        (byte)((a.r + b.r + c.r + d.r + 2) >> 2),
                        (byte)((a.g + b.g + c.g + d.g + 2) >> 2),
                        (byte)((a.b + b.b + c.b + d.b + 2) >> 2),
                        (byte)((a.a + b.a + c.a + d.a + 2) >> 2));
                }
            }
        }

        mipsDirty = false;
    }
}
