namespace Ashgrove.Engine;

/// <summary>An axis-aligned box in world space, given by its centre and its full size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>The middle of the box, in world metres.</summary>
    public Vector3 center;
    private Vector3 _extents;

    /// <summary>A box around <paramref name="center"/> with the full <paramref name="size"/> along each
    /// axis.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        _extents = size * 0.5f;
    }

    /// <summary>Full size along each axis.</summary>
    public Vector3 size
    {
        readonly get => _extents * 2f;
        set => _extents = value * 0.5f;
    }

    /// <summary>Half the size.</summary>
    public Vector3 extents
    {
        readonly get => _extents;
        set => _extents = value;
    }

    /// <summary>The corner with the lowest x, y and z.</summary>
    public readonly Vector3 min => center - _extents;
    /// <summary>The corner with the highest x, y and z.</summary>
    public readonly Vector3 max => center + _extents;

    /// <summary>Sets the box from its corners.</summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        center = min + _extents;
    }

    /// <summary>Grows the box to take in <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box to take in <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));
    }

    /// <summary>Grows the box by <paramref name="amount"/> in total along each axis.</summary>
    public void Expand(float amount) => _extents += new Vector3(amount * 0.5f);

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var a0 = min; var a1 = max; var b0 = other.min; var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    /// <summary>True when centre and size are exactly equal.</summary>
    public readonly bool Equals(Bounds other) => center == other.center && _extents == other._extents;
    /// <summary>True for <see cref="Bounds"/> with exactly the same centre and size.</summary>
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    /// <summary>A hash of centre and size.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(center, _extents);
    /// <summary>True when centre and size are exactly equal.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    /// <summary>True when centre or size differ.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    /// <summary>"Bounds(center …, size …)", for logs.</summary>
    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
