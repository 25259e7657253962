using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ashgrove.Engine;

/// <summary>
/// Makes an object's colliders (on the object and its children) one moving body. A dynamic body is moved
/// by the simulation and writes its pose back to the transform after each physics step; a kinematic one
/// (<see cref="isKinematic"/>) follows its transform, pushing dynamic bodies out of its way. Setting the
/// transform of a dynamic body from code places the body there.
/// </summary>
/// <remarks>Velocities are in metres per second, angular velocity in radians per second, mass in kilograms.
/// A collider under a rigid body reports trigger contacts for it.</remarks>
public sealed class Rigidbody : Component
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private Vector3 _velocity;
    [SerializeField] private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal JBody? Body;
    internal Transform? CachedTransform;
    internal int SyncedVersion;

    /// <summary>Mass in kilograms (1 by default); must be above zero.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be above zero.");
            _mass = value;
            if (Body is not null && Body.Shapes.Count > 0) Body.SetMassInertia(value);
        }
    }

    /// <summary>Whether the world's gravity pulls the body (true by default).</summary>
    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                if (Body.MotionType == MotionType.Dynamic) Body.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body follows its transform instead of being simulated.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = default;
                    Body.AngularVelocity = default;
                }
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear velocity in metres per second (world space).</summary>
    public Vector3 velocity
    {
        get => Body is not null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second (world space).</summary>
    public Vector3 angularVelocity
    {
        get => Body is not null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic)
            {
                Body.AngularVelocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's world position as the simulation holds it.</summary>
    public Vector3 position => Body is not null ? (Vector3)Body.Position : transform.position;

    /// <summary>The body's world rotation as the simulation holds it.</summary>
    public Quaternion rotation
    {
        get
        {
            if (Body is null) return transform.rotation;
            var q = Body.Orientation;
            return new Quaternion(q.X, q.Y, q.Z, q.W);
        }
    }

    /// <summary>Pushes the body with a force in newtons for the next physics step (dynamic bodies only).</summary>
    public void AddForce(Vector3 force)
    {
        World?.FlushPending();
        if (Body is null || Body.MotionType != MotionType.Dynamic) return;
        Body.AddForce(force, true);
    }

    /// <summary>Changes the body's velocity at once by <paramref name="impulse"/> / mass (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        World?.FlushPending();
        if (Body is null || Body.MotionType != MotionType.Dynamic) return;
        Body.ApplyImpulse(impulse, true);
    }

    /// <summary>True while a dynamic body is at rest and no longer simulated.</summary>
    public bool IsSleeping() => Body is not null && !Body.IsActive;

    /// <summary>Wakes a resting body up.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    internal override void OnActivated() => gameObject.scene.GetSystem<PhysicsWorld>().Register(this);

    internal override void OnDeactivated() => World?.Unregister(this);
}
