using System.Globalization;
using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>
/// An axis-aligned rectangle. In screen and UI space the origin is the top-left corner and y grows
/// downwards, so <see cref="yMin"/> is the top edge.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The left edge, the top edge (y grows down on screen), the width and the height, in pixels
    /// or canvas units.</summary>
    public float x, y, width, height;

    /// <summary>A rectangle from its top-left corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>The empty rectangle at the origin.</summary>
    public static Rect zero => default;

    /// <summary>The rectangle between two corners (a max below the min gives a negative size).</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The left edge.</summary>
    public readonly float xMin => x;
    /// <summary>The top edge.</summary>
    public readonly float yMin => y;
    /// <summary>The right edge.</summary>
    public readonly float xMax => x + width;
    /// <summary>The bottom edge.</summary>
    public readonly float yMax => y + height;
    /// <summary>The top-left corner.</summary>
    public readonly Vector2 min => new(x, y);
    /// <summary>The bottom-right corner.</summary>
    public readonly Vector2 max => new(x + width, y + height);
    /// <summary>Width and height.</summary>
    public readonly Vector2 size => new(width, height);
    /// <summary>The middle point.</summary>
    public readonly Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));
    /// <summary>The top-left corner (the same as <see cref="min"/>).</summary>
    public readonly Vector2 position => new(x, y);

    /// <summary>True when the point lies inside, edges included on the min side, excluded on the max side.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect o) => o.x < x + width && o.x + o.width > x && o.y < y + height && o.y + o.height > y;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>A point inside the rectangle from normalized coordinates (0,0 top-left, 1,1 bottom-right).</summary>
    public readonly Vector2 NormalizedToPoint(Vector2 n) => new(x + (width * n.X), y + (height * n.Y));

    /// <summary>True when position and size are exactly equal.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>True when position or size differ.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>True when position and size are exactly equal.</summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    /// <summary>True for a <see cref="Rect"/> with exactly the same position and size.</summary>
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <summary>A hash of position and size.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    /// <summary>"(x:…, y:…, width:…, height:…)" with up to two decimals, invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})");
}
