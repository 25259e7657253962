namespace Ashgrove.Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public struct Ray
{
    private Vector3 _direction;

    /// <summary>The start point, in world metres.</summary>
    public Vector3 origin;

    /// <param name="origin">Start point in world space.</param>
    /// <param name="direction">Direction; it is normalised (a zero vector stays zero).</param>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalize(direction);
    }

    /// <summary>The unit direction. Setting it normalises the value.</summary>
    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Normalize(value);
    }

    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    private static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        return len > 0f ? v / len : Vector3.Zero;
    }

    /// <summary>"Ray(origin …, direction …)", for logs.</summary>
    public override readonly string ToString() => $"Ray(origin {origin}, direction {_direction})";
}
