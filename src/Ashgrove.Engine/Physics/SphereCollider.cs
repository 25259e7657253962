using Jitter2.Collision.Shapes;

namespace Ashgrove.Engine;

/// <summary>A sphere collider around <see cref="Collider.center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    /// <summary>Radius in local units (0.5 by default).</summary>
    public float radius
    {
        get => _radius;
        set => SetShapeSetting(ref _radius, value);
    }

    internal float ScaledRadius(Vector3 absScale) => MathF.Max(MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 1e-4f);

    internal override Vector3 LocalBoundsSize() => new(_radius * 2f);

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new ColliderSphereShape(this, ScaledRadius(absScale));

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 absScale)
    {
        float r = ScaledRadius(absScale);
        float len = local.Length();
        return len <= r ? local : local * (r / len);
    }
}
