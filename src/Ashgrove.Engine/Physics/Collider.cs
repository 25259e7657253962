using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ashgrove.Engine;

/// <summary>
/// Base of the physics shapes attached to objects. A collider takes part in physics while its object is
/// active in the hierarchy and it is enabled. Without a <see cref="Rigidbody"/> on its object or a parent it
/// is static: it follows its transform when code or an animation moves it. Under a rigid body it is one of
/// that body's shapes and moves with it.
/// </summary>
/// <remarks>
/// Sizes are in the object's local units and scale with <see cref="Transform.lossyScale"/>. A trigger
/// collider blocks nothing and is invisible to queries unless they ask for triggers; it reports bodies
/// entering and leaving it through <see cref="Behaviour.OnTriggerEnter"/> and <see cref="Behaviour.OnTriggerExit"/>.
/// </remarks>
public abstract class Collider : Component
{
    private static int s_nextId;

    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;

    /// <summary>A number of this collider for trigger bookkeeping, stable while it lives.</summary>
    internal readonly int Id = Interlocked.Increment(ref s_nextId);

    // State kept by the scene's physics world; none of it is copied by Instantiate.
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal Transform? CachedTransform;
    internal Rigidbody? Attached;
    internal JBody? OwnBody;
    internal RigidBodyShape? Shape;
    internal int SyncedVersion;
    internal Vector3 BuiltScale;
    internal bool Pending;
    internal bool IsMover;

    /// <summary>Set by the navigation bake on the colliders it turned into walkable ground or walls; agents
    /// check only the others (doors, bodies, the player) for blocking while they walk.</summary>
    internal bool BakedIntoNav;

    /// <summary>Set on a static collider that moved after a navigation grid was baked (an animated door): from
    /// then on agents treat it as an obstacle that comes and goes, not as part of the grid.</summary>
    internal bool NavDynamic;

    /// <summary>Set when the collider's object or a parent carries an <see cref="Animator"/>: an animated piece
    /// (a door, a drawer) is never baked into the navigation grid.</summary>
    internal bool Animated;

    /// <summary>Set while an agent held up by this collider had the grid take it in (until it moves).</summary>
    internal bool NavCarved;

    /// <summary>Set on the capsule a <see cref="CharacterController"/> moves; such a capsule reports triggers.</summary>
    internal CharacterController? Character;

    /// <summary>Switches the collider on and off; off, it takes no part in physics at all.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>A trigger reports what enters it and blocks nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => SetShapeSetting(ref _isTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set => SetShapeSetting(ref _center, value);
    }

    /// <summary>The rigid body this collider belongs to (on its object or a parent), or null when it is static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            World?.FlushPending();
            return Attached ?? (World is null ? FindRigidbody() : null);
        }
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            World?.FlushPending();
            if (Shape is not null)
            {
                var box = Shape.WorldBoundingBox;
                var b = new Bounds();
                b.SetMinMax(box.Min, box.Max);
                return b;
            }
            var t = transform;
            var size = LocalBoundsSize() * Abs(t.lossyScale);
            var r = Matrix4x4.CreateFromQuaternion(t.rotation);
            // Size of the rotated box along each world axis.
            var world = new Vector3(
                MathF.Abs(r.M11) * size.X + MathF.Abs(r.M21) * size.Y + MathF.Abs(r.M31) * size.Z,
                MathF.Abs(r.M12) * size.X + MathF.Abs(r.M22) * size.Y + MathF.Abs(r.M32) * size.Z,
                MathF.Abs(r.M13) * size.X + MathF.Abs(r.M23) * size.Y + MathF.Abs(r.M33) * size.Z);
            return new Bounds(t.TransformPoint(_center), world);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).
    /// Exact for boxes and spheres; capsules use their core segment.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var t = transform;
        var rot = WorldShapeRotation(t);
        var c = t.TransformPoint(_center);
        var local = Vector3.Transform(position - c, Quaternion.Inverse(rot));
        var closest = ClosestPointLocal(local, Abs(t.lossyScale));
        return c + Vector3.Transform(closest, rot);
    }

    /// <summary>Full size of the shape in local units, before scaling (for <see cref="bounds"/> before registration).</summary>
    internal abstract Vector3 LocalBoundsSize();

    /// <summary>Builds the Jitter2 shape for the given world scale, centred on the collider's centre, in the
    /// collider's shape frame (see <see cref="ShapeAxisRotation"/>).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>Closest point in the shape frame (centre at the origin).</summary>
    internal abstract Vector3 ClosestPointLocal(Vector3 local, Vector3 absScale);

    /// <summary>Extra rotation from the object's axes to the shape's own axes (capsules along X or Z).</summary>
    internal virtual Quaternion ShapeAxisRotation => Quaternion.Identity;

    internal Quaternion WorldShapeRotation(Transform t) => Quaternion.Normalize(t.rotation * ShapeAxisRotation);

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Sets one of the shape's settings; a change has the shape rebuilt (see <see cref="ShapeChanged"/>).</summary>
    private protected void SetShapeSetting<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return;
        setting = value;
        ShapeChanged();
    }

    /// <summary>Called by the setters of the shape's settings: the world rebuilds the shape before its next use.</summary>
    internal void ShapeChanged() => World?.MarkPending(this);

    internal Rigidbody? FindRigidbody()
    {
        for (var t = gameObject.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsLive) return rb;
        }
        return null;
    }

    /// <summary>The rigid body above this collider whether or not it is switched on (for baking).</summary>
    internal Rigidbody? FindRigidbodyAnyState() => gameObject.GetComponentInParent<Rigidbody>();

    internal override void OnActivated()
    {
        // A character's capsule takes part only while its controller is switched on too.
        if (Character is not null && !Character.IsLive) return;
        gameObject.scene.GetSystem<PhysicsWorld>().Register(this);
    }

    internal override void OnDeactivated() => World?.Unregister(this);

    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
