using Jitter2.Collision.Shapes;

namespace Ashgrove.Engine;

/// <summary>
/// A capsule collider: a cylinder with half-spheres at both ends, along the object's local Y axis by default.
/// <see cref="height"/> is the full height including the end caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    /// <summary>Radius in local units (0.5 by default).</summary>
    public float radius
    {
        get => _radius;
        set => SetShapeSetting(ref _radius, value);
    }

    /// <summary>Full height in local units, caps included (2 by default). A height below twice the radius makes a sphere.</summary>
    public float height
    {
        get => _height;
        set => SetShapeSetting(ref _height, value);
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The axis is 0 (X), 1 (Y) or 2 (Z).");
            SetShapeSetting(ref _direction, value);
        }
    }

    internal override Quaternion ShapeAxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>Scaled radius and half the length of the core segment.</summary>
    internal (float radius, float halfLength) Scaled(Vector3 absScale)
    {
        float along = _direction switch { 0 => absScale.X, 2 => absScale.Z, _ => absScale.Y };
        float across = _direction switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            2 => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        float r = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        float h = MathF.Abs(_height) * along;
        return (r, MathF.Max(h * 0.5f - r, 0f));
    }

    internal override Vector3 LocalBoundsSize()
    {
        float h = MathF.Max(_height, 2f * _radius);
        return _direction switch
        {
            0 => new Vector3(h, 2f * _radius, 2f * _radius),
            2 => new Vector3(2f * _radius, 2f * _radius, h),
            _ => new Vector3(2f * _radius, h, 2f * _radius),
        };
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var (r, half) = Scaled(absScale);
        return new ColliderCapsuleShape(this, r, MathF.Max(2f * half, 1e-4f));
    }

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 absScale)
    {
        var (r, half) = Scaled(absScale);
        var core = new Vector3(0f, Math.Clamp(local.Y, -half, half), 0f);
        var d = local - core;
        float len = d.Length();
        return len <= r ? local : core + d * (r / len);
    }
}
