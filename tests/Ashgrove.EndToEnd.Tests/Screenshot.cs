using StbImageSharp;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>A PNG the game saved, with the few measures the tests need.</summary>
sealed class Screenshot
{
    readonly byte[] rgba;

    public int Width { get; }
    public int Height { get; }
    public string Path { get; }

    public Screenshot(string path)
    {
        Path = path;
        using var stream = File.OpenRead(path);
        ImageResult image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        Width = image.Width;
        Height = image.Height;
        rgba = image.Data;
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>Mean colour (0-255 per channel) of a rectangle.</summary>
    public (double R, double G, double B) Mean(int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var p = this[i, j];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        double n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>Mean brightness 0-255 of a rectangle.</summary>
    public double Luminance(int x, int y, int w, int h)
    {
        var (r, g, b) = Mean(x, y, w, h);
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

    /// <summary>Share of pixels of a rectangle brighter than a level.</summary>
    public double ShareBrighterThan(int x, int y, int w, int h, int level)
    {
        int n = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var p = this[i, j];
                if (0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B > level) n++;
            }
        return n / (double)(w * h);
    }

    /// <summary>Distinct colours among the pixels of a rectangle (a blank or flat frame has few).</summary>
    public int DistinctColours(int x, int y, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var p = this[i, j];
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        return seen.Count;
    }
}
