namespace Ashgrove.Engine;

/// <summary>
/// Walks its object over the scene's <see cref="NavGrid"/> to a destination: plans a path with A*, then
/// steers along it with <see cref="speed"/>, <see cref="acceleration"/> and <see cref="angularSpeed"/>, keeping
/// its feet (the transform's position) on the ground. A new destination in another cell plans again. Doors,
/// bodies and other colliders that are not part of the grid block it: it stops against a closed door and
/// walks on when the door opens.
/// </summary>
/// <remarks>Agents move after the frame's updates. Switched off, an agent stands still and keeps its
/// destination; switched on, it plans again from wherever it stands.</remarks>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the speed changes, in metres per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops this far from its destination, in metres.</summary>
    public float stoppingDistance;

    /// <summary>Slow down before the destination instead of running into it.</summary>
    public bool autoBraking = true;

    /// <summary>Radius of the agent in metres (for its grid when none was baked, and for blocking).</summary>
    public float radius = 0.3f;

    /// <summary>Height of the agent in metres.</summary>
    public float height = 1.8f;

    /// <summary>Highest step the agent walks up, in metres (for its grid when none was baked).</summary>
    public float stepHeight = 0.4f;

    /// <summary>Turn the transform to face where the agent walks.</summary>
    public bool updateRotation = true;

    private Vector3 _destination;
    private bool _hasDestination;
    private bool _isStopped;
    private Vector3 _velocity;
    private readonly List<Vector3> _corners = new(256);
    private int _corner;
    private int _goalNode = -1;
    private int _pathGridVersion;
    private bool _needsPath;
    private float _sincePlan;
    private bool _hasPath;
    private NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    private NavigationSystem? _system;
    private Collider? _blockedBy;
    private float _blockedTime;

    /// <summary>Least time in seconds between two plans while the destination keeps moving to new cells.</summary>
    private const float ReplanInterval = 0.1f;

    /// <summary>Gap kept to obstacles, in metres.</summary>
    private const float Skin = 0.02f;

    /// <summary>Where the agent is going (its current position before a destination was given).</summary>
    public Vector3 destination
    {
        get => _hasDestination ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent holds a path to its destination.</summary>
    public bool hasPath => _hasPath;

    /// <summary>Whether the current path reaches the destination, or only the nearest reachable point to it.</summary>
    public NavMeshPathStatus pathStatus => _hasPath ? _status : NavMeshPathStatus.PathInvalid;

    /// <summary>Paths are planned at once; never pending.</summary>
    public bool pathPending => false;

    /// <summary>Stopped, the agent brakes and stands, keeping its path.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>Current velocity in metres per second.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Distance left along the path in metres (0 without a path).</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _corners.Count) return 0f;
            var p = transform.position;
            float d = Vector3.Distance(p, _corners[_corner]);
            for (int i = _corner + 1; i < _corners.Count; i++) d += Vector3.Distance(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    /// <summary>The corner the agent is walking towards (its position without a path).</summary>
    public Vector3 steeringTarget => _hasPath && _corner < _corners.Count ? _corners[_corner] : transform.position;

    /// <summary>The corners of the current path, from the start to the destination.</summary>
    public IReadOnlyList<Vector3> pathCorners => _corners;

    /// <summary>True when the agent stands on walkable ground of its grid.</summary>
    public bool isOnNavMesh
    {
        get
        {
            var grid = NavGrid.Get(gameObject.scene);
            return grid is not null && grid.IsWalkable(transform.position);
        }
    }

    /// <summary>Sets the destination and plans a path to it (at once, or within a tenth of a second while the
    /// destination keeps moving). A destination that cannot be reached gets a path to the reachable point
    /// nearest to it (<see cref="pathStatus"/> partial). False when no walkable ground lies near the target; the
    /// agent then stands.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        if (!IsLive) return true;
        var grid = System.EnsureGrid(this);
        int goal = grid.NodeNear(target);
        if (goal < 0)
        {
            // Nowhere near walkable ground: stand.
            _hasPath = false;
            _needsPath = false;
            _corners.Clear();
            _goalNode = -1;
            return false;
        }
        if (_hasPath && _status == NavMeshPathStatus.PathComplete && goal == _goalNode && _pathGridVersion == System.GridVersion)
        {
            // Same cell: only the end point moves.
            if (grid.SamplePosition(target, out var end)) _corners[^1] = end;
            return true;
        }
        _needsPath = true;
        if (!_hasPath || _sincePlan >= ReplanInterval) return Plan(grid);
        return true;
    }

    /// <summary>Forgets the path and the destination.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _hasDestination = false;
        _needsPath = false;
        _corners.Clear();
        _goalNode = -1;
    }

    /// <summary>Moves the agent to <paramref name="position"/> (put onto the grid) at once, without walking.</summary>
    public bool Warp(Vector3 position)
    {
        _velocity = default;
        var grid = IsLive ? System.EnsureGrid(this) : NavGrid.Get(gameObject.scene);
        bool onGrid = grid is not null && grid.SamplePosition(position, out position);
        transform.position = position;
        if (_hasDestination) _needsPath = true;
        _hasPath = false;
        return onGrid;
    }

    private NavigationSystem System => _system ??= gameObject.scene.GetSystem<NavigationSystem>();

    internal override void OnActivated()
    {
        System.Register(this, gameObject.scene);
        if (_hasDestination) _needsPath = true;
        _hasPath = false;
        base.OnActivated();
    }

    internal override void OnDeactivated()
    {
        _system?.Unregister(this);
        // A carried-over agent finds the next scene's navigation.
        if (SceneCarryOver.Moving) _system = null;
        _velocity = default;
        _hasPath = false;
        base.OnDeactivated();
    }

    /// <summary>Paths planned so far (tests and the benchmark read it).</summary>
    internal int PlanCount;

    private bool Plan(NavGrid grid)
    {
        PlanCount++;
        _needsPath = false;
        _sincePlan = 0f;
        _pathGridVersion = System.GridVersion;
        _corner = 0;
        _status = grid.FindPath(transform.position, _destination, _corners, allowPartial: true);
        _hasPath = _status != NavMeshPathStatus.PathInvalid;
        _goalNode = _hasPath ? grid.NodeNear(_destination) : -1;
        // The first corner is where the agent stands.
        if (_hasPath && _corners.Count > 1) _corner = 1;
        return _hasPath;
    }

    /// <summary>One frame of walking, run by the navigation system after the frame's updates.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        _sincePlan += dt;
        var system = System;
        // Plan when asked to (a destination that keeps moving, at most every ReplanInterval), and at once when the
        // grid changed under the path or under a destination no path reached.
        if (_hasDestination && ((_needsPath && (!_hasPath || _sincePlan >= ReplanInterval)) || _pathGridVersion != system.GridVersion))
            Plan(system.EnsureGrid(this));

        var t = transform;
        var pos = t.position;
        var grid = system.Grid;

        Vector3 desired = default;
        if (_hasPath && !_isStopped && grid is not null)
        {
            // Skip the corners already reached.
            while (_corner < _corners.Count - 1 && FlatDistance(pos, _corners[_corner]) < MathF.Max(0.05f, speed * dt))
                _corner++;
            float remaining = remainingDistance;
            var target = _corners[Math.Min(_corner, _corners.Count - 1)];
            var to = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
            float toLen = to.Length();
            float left = remaining - stoppingDistance;
            if (left > 1e-3f && toLen > 1e-4f)
            {
                float want = speed;
                if (autoBraking && acceleration > 0f) want = MathF.Min(want, MathF.Sqrt(2f * acceleration * left));
                // Never overshoot the corner in one frame.
                want = MathF.Min(want, toLen / dt);
                desired = to / toLen * want;
            }
        }

        // The speed changes with the acceleration; the heading follows the path at once, so that the agent
        // keeps to the walkable line between corners.
        float speedNow = MoveTowards(_velocity.Length(), desired.Length(), MathF.Max(acceleration, 0f) * dt);
        if (desired.LengthSquared() > 1e-10f) _velocity = Vector3.Normalize(desired) * speedNow;
        else if (_velocity.LengthSquared() > 1e-10f) _velocity = Vector3.Normalize(_velocity) * speedNow;
        var step = _velocity * dt;
        float stepLen = step.Length();
        if (stepLen > 1e-6f && grid is not null)
        {
            var dir = step / stepLen;
            var physics = gameObject.scene.Physics;
            // The body from a step above the feet to the head, so that the ground never counts as an obstacle.
            float r = MathF.Max(radius, 0.01f);
            float span = MathF.Max(height - stepHeight, 2f * r);
            float half = MathF.Max(span * 0.5f - r, 0f);
            var center = pos + new Vector3(0f, stepHeight + span * 0.5f, 0f);
            var move = dir * stepLen;
            if (physics.SweepCapsule(r, half, center, dir, stepLen + Skin, t, PhysicsWorld.SweepFilter.SolidNotBaked,
                    out float hit, out var normal, out var blocker) && normal.LengthSquared() > 0f)
            {
                float free = MathF.Max(hit - Skin, 0f);
                move = dir * free;
                var flatNormal = new Vector3(normal.X, 0f, normal.Z);
                float nl = flatNormal.Length();
                if (nl > 1e-4f) flatNormal /= nl;
                // A glancing touch slides along the obstacle; walking straight into it (a closed door) stops.
                var slide = dir * (stepLen - free);
                slide -= flatNormal * Vector3.Dot(slide, flatNormal);
                if (nl > 1e-4f && Vector3.Dot(dir, -flatNormal) < 0.9f && slide.LengthSquared() > 1e-10f)
                {
                    float slideLen = slide.Length();
                    var slideDir = slide / slideLen;
                    var from = center + move;
                    if (!physics.SweepCapsule(r, half, from, slideDir, slideLen + Skin, t, PhysicsWorld.SweepFilter.SolidNotBaked, out float h2, out _, out _))
                        move += slide;
                    else
                        move += slideDir * MathF.Max(h2 - Skin, 0f);
                }
                else
                {
                    _velocity = default;
                }
                NoteBlocked(blocker, dt, physics);
            }
            else
            {
                _blockedBy = null;
                _blockedTime = 0f;
            }
            if (TryStep(grid, pos, move, out var next)
                || TryStep(grid, pos, new Vector3(move.X, 0f, 0f), out next)
                || TryStep(grid, pos, new Vector3(0f, 0f, move.Z), out next))
            {
                t.position = next;
            }
            else
            {
                // The edge of the ground, or a step too high: stand.
                _velocity = default;
            }
        }

        if (updateRotation)
        {
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            if (flat.LengthSquared() > 0.01f)
            {
                var want = Quat.LookRotation(flat, Vector3.UnitY);
                t.rotation = Quat.RotateTowards(t.rotation, want, angularSpeed * dt);
            }
        }
    }

    /// <summary>
    /// Something the grid does not know stands in the way (a door left open across the path, a piece of furniture
    /// put down). Once it has held the agent up for <see cref="CarveAfter"/> seconds without moving, the grid takes
    /// it in and the agent plans round it; it leaves the grid again the moment it moves.
    /// </summary>
    private void NoteBlocked(Collider? blocker, float dt, PhysicsWorld physics)
    {
        if (blocker is null || blocker != _blockedBy)
        {
            _blockedBy = blocker;
            _blockedTime = 0f;
            return;
        }
        _blockedTime += dt;
        if (_blockedTime >= CarveAfter && physics.Carve(blocker)) _blockedTime = 0f;
    }

    /// <summary>Seconds an agent waits against a still obstacle before planning round it.</summary>
    private const float CarveAfter = 1f;

    /// <summary>Moves by <paramref name="move"/> if there is ground within a step there (sliding along an edge
    /// takes one axis at a time).</summary>
    private static bool TryStep(NavGrid grid, Vector3 pos, Vector3 move, out Vector3 next)
    {
        next = pos + move;
        if (move.LengthSquared() < 1e-12f || !grid.GroundNear(next, pos.Y, out float groundY)) return false;
        next.Y = groundY;
        return true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
