using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ashgrove.Engine;

/// <summary>
/// The physics of one scene: a Jitter2 world holding a body per static collider and per rigid body,
/// stepped single-threaded at a fixed <see cref="Time.fixedDeltaTime"/> (1/60 s) from the frame's scaled time. It mirrors transforms into the
/// world only when their change version moved, writes dynamic bodies back after each step, reports
/// trigger contacts, and moves the character controllers after the frame's updates.
/// </summary>
internal sealed partial class PhysicsWorld : ISceneSystem, IDisposable
{
    /// <summary>Steps taken at most in one frame; a longer hitch is dropped rather than caught up.</summary>
    private const int MaxStepsPerFrame = 4;

    internal readonly World World;
    private float _accumulator;
    private bool _disposed;

    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _pending = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _movers = new();
    private readonly List<CharacterController> _characters = new();
    private bool _hasPending;

    public PhysicsWorld()
    {
        World = new World
        {
            BroadPhaseFilter = new TriggerFilter(),
        };
        World.Gravity = Physics.gravity;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _solidRayPre = SweepPre;
    }

    /// <summary>After UI pointer routing and the animators, before navigation.</summary>
    public int Order => SystemOrder.Physics;

    /// <summary>Number of physics steps taken so far (tests and the benchmark read it).</summary>
    internal long StepCount { get; private set; }

    internal int ColliderCount => _colliders.Count;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (_disposed || c.World == this) return;
        c.World = this;
        c.CachedTransform = c.transform;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        MarkPending(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        if (c.BakedIntoNav) NoteNavChange(c);
        c.BakedIntoNav = false;
        c.NavCarved = false;
        Detach(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.WorldIndex] = moved;
        moved.WorldIndex = c.WorldIndex;
        _colliders.RemoveAt(last);
        if (c.Pending)
        {
            _pending.Remove(c);
            c.Pending = false;
        }
        c.World = null;
        c.WorldIndex = -1;
    }

    internal void MarkPending(Collider c)
    {
        if (c.World != this || c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
        _hasPending = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb.World == this) return;
        rb.World = this;
        rb.CachedTransform = rb.transform;
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
        _pendingBodies.Add(rb);
        _hasPending = true;
        // Colliders already in the world under this body become its shapes.
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>())
            if (c.World == this) MarkPending(c);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Attached == rb)
            {
                Detach(c);
                MarkPending(c);
            }
        }
        if (rb.Body is not null)
        {
            World.Remove(rb.Body);
            rb.Body = null;
        }
        _pendingBodies.Remove(rb);
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.WorldIndex] = moved;
        moved.WorldIndex = rb.WorldIndex;
        _bodies.RemoveAt(last);
        rb.World = null;
        rb.WorldIndex = -1;
    }

    internal void Register(CharacterController cc)
    {
        if (!_characters.Contains(cc)) _characters.Add(cc);
    }

    internal void Unregister(CharacterController cc) => _characters.Remove(cc);

    /// <summary>Builds the bodies and shapes of everything registered or changed since the last call.</summary>
    internal void FlushPending()
    {
        if (!_hasPending) return;
        _hasPending = false;

        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            if (rb.World == this && rb.Body is null) CreateBody(rb);
        }
        _pendingBodies.Clear();

        int before = _staticBodies;
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.Pending = false;
            if (c.World == this) Build(c);
        }
        _pending.Clear();

        // A scene just built inserts its colliders one by one, which leaves the query tree lopsided; once
        // many have come in, rebuild it so that rays walk fewer boxes.
        _addedSinceOptimize += Math.Max(_staticBodies - before, 0);
        if (_addedSinceOptimize >= 256 && _addedSinceOptimize * 4 >= _staticBodies)
        {
            World.DynamicTree.Optimize(10, 1f, false);
            _addedSinceOptimize = 0;
        }
    }

    private int _staticBodies;
    private int _addedSinceOptimize;

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.CachedTransform!;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.position;
        body.Orientation = Collider.ToJ(t.rotation);
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        if (!rb.isKinematic)
        {
            body.Velocity = rb.velocity;
            body.AngularVelocity = rb.angularVelocity;
        }
        rb.Body = body;
        rb.SyncedVersion = t.Version;
    }

    private void Build(Collider c)
    {
        Detach(c);
        var t = c.CachedTransform!;
        var rb = c.FindRigidbody();
        if (rb is not null && (rb.World != this || rb.Body is null)) rb = null;

        c.Animated = c.gameObject.GetComponentInParent<Animator>() is not null;
        var absScale = Collider.Abs(t.lossyScale);
        c.BuiltScale = absScale;
        var shape = c.CreateShape(absScale);
        var shapeRotation = c.WorldShapeRotation(t);
        var worldCenter = t.TransformPoint(c.center);

        if (rb is null)
        {
            var body = World.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = worldCenter;
            body.Orientation = Collider.ToJ(shapeRotation);
            c.OwnBody = body;
            c.Shape = shape;
            _staticBodies++;
        }
        else
        {
            var rbT = rb.CachedTransform!;
            var inv = Quaternion.Inverse(rbT.rotation);
            var localPos = Vector3.Transform(worldCenter - rbT.position, inv);
            var localRot = Quaternion.Normalize(inv * shapeRotation);
            Jitter2.Collision.Shapes.RigidBodyShape attached = shape;
            if (localPos.LengthSquared() > 1e-10f || MathF.Abs(localRot.W) < 0.999999f)
                attached = new ColliderOffsetShape(c, shape, localPos, JMatrix.CreateFromQuaternion(Collider.ToJ(localRot)));
            rb.Body!.AddShape(attached, MassInertiaUpdateMode.Preserve);
            rb.Body.SetMassInertia(rb.mass);
            c.Attached = rb;
            c.Shape = attached;
        }

        c.SyncedVersion = t.Version;
        if (TrackNavChanges && IsNavStatic(c) && !c.BakedIntoNav)
        {
            // A wall or floor switched on after the bake becomes part of the grid.
            NoteNavChange(c);
            c.BakedIntoNav = true;
        }
        else if (c.BakedIntoNav && !IsNavStatic(c))
        {
            NoteNavChange(c);
            c.BakedIntoNav = false;
        }
        bool mover = rb is not null || c.Character is not null;
        if (mover != c.IsMover)
        {
            c.IsMover = mover;
            if (mover) _movers.Add(c); else _movers.Remove(c);
        }
    }

    private void Detach(Collider c)
    {
        if (c.OwnBody is not null)
        {
            World.Remove(c.OwnBody);
            c.OwnBody = null;
            _staticBodies--;
        }
        else if (c.Attached?.Body is { } body && c.Shape is not null)
        {
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            if (body.Shapes.Count > 0) body.SetMassInertia(c.Attached.mass);
        }
        c.Shape = null;
        c.Attached = null;
        if (c.IsMover)
        {
            c.IsMover = false;
            _movers.Remove(c);
        }
    }

    // ---- transforms ----

    /// <summary>Brings the world up to date with every transform that changed since it was last mirrored.</summary>
    internal void SyncTransforms()
    {
        FlushPending();
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = c.OwnBody;
            if (body is null) continue;
            var t = c.CachedTransform!;
            int v = t.Version;
            if (v == c.SyncedVersion) continue;
            c.SyncedVersion = v;
            var scale = Collider.Abs(t.lossyScale);
            if (!NearlyEqual(scale, c.BuiltScale))
            {
                MarkPending(c);
                continue;
            }
            if (c.BakedIntoNav)
            {
                // Baked as still, yet it moves (a door swinging): the grid gives its place back, agents steer round it.
                NoteNavChange(c);
                c.BakedIntoNav = false;
                c.NavDynamic = true;
                c.NavCarved = false;
            }
            body.Position = t.TransformPoint(c.center);
            body.Orientation = Collider.ToJ(c.WorldShapeRotation(t));
        }

        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            var t = rb.CachedTransform!;
            int v = t.Version;
            if (v == rb.SyncedVersion) continue;
            rb.SyncedVersion = v;
            body.Position = t.position;
            body.Orientation = Collider.ToJ(t.rotation);
        }
        FlushPending();
    }

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private void WriteBackDynamicBodies()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body is null || body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            var t = rb.CachedTransform!;
            var q = body.Orientation;
            t.SetPositionAndRotation(body.Position, new Quaternion(q.X, q.Y, q.Z, q.W));
            rb.SyncedVersion = t.Version;
        }
    }

    // ---- frame hooks ----

    /// <summary>Physics phase of the frame: mirror transforms, step with the accumulator, report triggers.</summary>
    public void BeforeUpdate(float deltaTime)
    {
        if (_disposed) return;
        SyncTransforms();
        World.Gravity = Physics.gravity;

        if (deltaTime > 0f) _accumulator += deltaTime;
        float step = Time.fixedDeltaTime;
        int steps = 0;
        while (_accumulator >= step && steps < MaxStepsPerFrame)
        {
            World.Step(step, false);
            _accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > step) _accumulator = step;
        if (steps > 0)
        {
            StepCount += steps;
            WriteBackDynamicBodies();
        }

        UpdateTriggers();
    }

    /// <summary>After the frame's updates: the character controllers move with the input they were given.</summary>
    public void AfterUpdate(float deltaTime)
    {
        if (_disposed) return;
        for (int i = 0; i < _characters.Count; i++)
        {
            var cc = _characters[i];
            if (cc.IsLive) cc.Simulate(deltaTime);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Dispose();
    }

    /// <summary>Keeps trigger shapes out of the contact solver: they only report overlaps.</summary>
    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is IColliderShape sa && sa.Owner.isTrigger) return false;
            if (b is IColliderShape sb && sb.Owner.isTrigger) return false;
            return true;
        }
    }
}
