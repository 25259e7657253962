namespace Ashgrove.Engine;

/// <summary>
/// Drawing helpers for pictures made in code. Colours with alpha below 1 are blended over what is
/// there; opaque colours replace it. Coordinates are pixels from the top-left corner; shapes are
/// clipped at the edges.
/// </summary>
public sealed partial class Texture2D
{
    /// <summary>Sets every pixel to the colour (no blending).</summary>
    public Texture2D Fill(Color color)
    {
        levels[0].AsSpan().Fill(color);
        Touch();
        return this;
    }

    /// <summary>Fills a rectangle of <paramref name="w"/> by <paramref name="h"/> pixels from (<paramref
    /// name="x"/>, <paramref name="y"/>) (row 0 at the top), clipped to the picture; returns the texture
    /// for chaining.</summary>
    public Texture2D FillRect(int x, int y, int w, int h, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(width, x + w), y1 = Math.Min(height, y + h);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                Plot(px, py, color);
            }
        }

        Touch();
        return this;
    }

    /// <summary>The outline of a rectangle, <paramref name="thickness"/> pixels wide, inside the rectangle.</summary>
    public Texture2D DrawRect(int x, int y, int w, int h, Color color, int thickness = 1)
    {
        thickness = Math.Max(1, Math.Min(thickness, Math.Min(w, h) / 2 + 1));
        FillRect(x, y, w, thickness, color);
        FillRect(x, y + h - thickness, w, thickness, color);
        FillRect(x, y + thickness, thickness, h - (2 * thickness), color);
        FillRect(x + w - thickness, y + thickness, thickness, h - (2 * thickness), color);
        return this;
    }

    /// <summary>A straight line with round ends, <paramref name="thickness"/> pixels wide.</summary>
    public Texture2D DrawLine(float x0, float y0, float x1, float y1, Color color, float thickness = 1f)
    {
        float r = MathF.Max(0.5f, thickness * 0.5f);
        int minX = (int)MathF.Floor(MathF.Min(x0, x1) - r), maxX = (int)MathF.Ceiling(MathF.Max(x0, x1) + r);
        int minY = (int)MathF.Floor(MathF.Min(y0, y1) - r), maxY = (int)MathF.Ceiling(MathF.Max(y0, y1) + r);
        float dx = x1 - x0, dy = y1 - y0, len2 = (dx * dx) + (dy * dy);
        for (int py = Math.Max(0, minY); py <= Math.Min(height - 1, maxY); py++)
        {
            for (int px = Math.Max(0, minX); px <= Math.Min(width - 1, maxX); px++)
            {
                // Distance from the pixel centre to the segment.
                float cx = px + 0.5f, cy = py + 0.5f;
                float t = len2 > 0f ? Math.Clamp((((cx - x0) * dx) + ((cy - y0) * dy)) / len2, 0f, 1f) : 0f;
                float ex = cx - (x0 + (t * dx)), ey = cy - (y0 + (t * dy));
                if ((ex * ex) + (ey * ey) <= r * r)
                {
                    Plot(px, py, color);
                }
            }
        }

        Touch();
        return this;
    }

    /// <summary>Fills a disc of <paramref name="radius"/> pixels around (<paramref name="cx"/>, <paramref
    /// name="cy"/>) (row 0 at the top); returns the texture for chaining.</summary>
    public Texture2D FillCircle(float cx, float cy, float radius, Color color) => DrawRing(cx, cy, 0f, radius, color);

    /// <summary>A circle outline of the given thickness, centred on its radius.</summary>
    public Texture2D DrawCircle(float cx, float cy, float radius, Color color, float thickness = 1f) =>
        DrawRing(cx, cy, MathF.Max(0f, radius - (thickness * 0.5f)), radius + (thickness * 0.5f), color);

    private Texture2D DrawRing(float cx, float cy, float inner, float outer, Color color)
    {
        int minX = Math.Max(0, (int)MathF.Floor(cx - outer)), maxX = Math.Min(width - 1, (int)MathF.Ceiling(cx + outer));
        int minY = Math.Max(0, (int)MathF.Floor(cy - outer)), maxY = Math.Min(height - 1, (int)MathF.Ceiling(cy + outer));
        for (int py = minY; py <= maxY; py++)
        {
            for (int px = minX; px <= maxX; px++)
            {
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy, d2 = (dx * dx) + (dy * dy);
                if (d2 <= outer * outer && d2 >= inner * inner)
                {
                    Plot(px, py, color);
                }
            }
        }

        Touch();
        return this;
    }

    /// <summary>A linear gradient over the whole picture, top to bottom or left to right (no blending).</summary>
    public Texture2D FillGradient(Color from, Color to, bool vertical = true)
    {
        Color32[] px = levels[0];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float t = vertical ? (height > 1 ? y / (float)(height - 1) : 0f) : (width > 1 ? x / (float)(width - 1) : 0f);
                px[(y * width) + x] = Color.Lerp(from, to, t);
            }
        }

        Touch();
        return this;
    }

    /// <summary>A chequer board of square cells.</summary>
    public Texture2D FillChecker(int cell, Color a, Color b)
    {
        cell = Math.Max(1, cell);
        Color32 ca = a, cb = b;
        Color32[] px = levels[0];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                px[(y * width) + x] = (((x / cell) + (y / cell)) & 1) == 0 ? ca : cb;
            }
        }

        Touch();
        return this;
    }

    /// <summary>
    /// Fills with smooth value noise between two colours. The noise tiles across the picture's edges,
    /// so a repeated texture shows no seams. <paramref name="cells"/> is the size of the coarsest
    /// feature as the number of noise cells across the picture; each octave doubles it.
    /// </summary>
    public Texture2D FillNoise(Color from, Color to, int cells = 8, int octaves = 3, int seed = 1)
    {
        Color32[] px = levels[0];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                px[(y * width) + x] = Color.Lerp(from, to, Noise(x, y, cells, octaves, seed));
            }
        }

        Touch();
        return this;
    }

    /// <summary>Brightens and darkens the picture by tiling noise, up to <paramref name="amount"/> either way.</summary>
    public Texture2D AddNoise(float amount, int cells = 16, int octaves = 2, int seed = 7)
    {
        Color32[] px = levels[0];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float k = 1f + (((Noise(x, y, cells, octaves, seed) * 2f) - 1f) * amount);
                Color c = px[(y * width) + x];
                px[(y * width) + x] = new Color(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);
            }
        }

        Touch();
        return this;
    }

    /// <summary>Tiling value noise in 0..1 at a pixel.</summary>
    public float Noise(int x, int y, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 0f, amp = 1f;
        int c = Math.Max(1, cells);
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            float fx = x * c / (float)width, fy = y * c / (float)height;
            sum += ValueNoise(fx, fy, c, c, seed + (o * 1013)) * amp;
            weight += amp;
            amp *= 0.5f;
            c *= 2;
        }

        return sum / weight;
    }

    private static float ValueNoise(float x, float y, int periodX, int periodY, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float tx = x - ix, ty = y - iy;
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        float a = Lattice(ix, iy, periodX, periodY, seed), b = Lattice(ix + 1, iy, periodX, periodY, seed);
        float c = Lattice(ix, iy + 1, periodX, periodY, seed), d = Lattice(ix + 1, iy + 1, periodX, periodY, seed);
        float top = a + ((b - a) * tx), bottom = c + ((d - c) * tx);
        return top + ((bottom - top) * ty);
    }

    private static float Lattice(int x, int y, int px, int py, int seed)
    {
        x = ((x % px) + px) % px;
        y = ((y % py) + py) % py;
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 2147483647));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private void Plot(int x, int y, Color color)
    {
        ref Color32 dst = ref levels[0][(y * width) + x];
        if (color.a >= 1f)
        {
            dst = color;
            return;
        }

        Color d = dst;
        float a = Math.Clamp(color.a, 0f, 1f);
        float outA = a + (d.a * (1f - a));
        if (outA <= 0f)
        {
            dst = default;
            return;
        }

        dst = new Color(
            ((color.r * a) + (d.r * d.a * (1f - a))) / outA,
            ((color.g * a) + (d.g * d.a * (1f - a))) / outA,
            ((color.b * a) + (d.b * d.a * (1f - a))) / outA,
            outA);
    }
}
