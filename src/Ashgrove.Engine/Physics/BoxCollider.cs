using Jitter2.Collision.Shapes;

namespace Ashgrove.Engine;

/// <summary>A box collider: <see cref="size"/> is its full size in local units around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes (1 x 1 x 1 by default).</summary>
    public Vector3 size
    {
        get => _size;
        set => SetShapeSetting(ref _size, value);
    }

    internal override Vector3 LocalBoundsSize() => _size;

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var s = Vector3.Max(Abs(_size) * absScale, new Vector3(1e-4f));
        return new ColliderBoxShape(this, s);
    }

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 absScale)
    {
        var half = Abs(_size) * absScale * 0.5f;
        return Vector3.Clamp(local, -half, half);
    }
}
