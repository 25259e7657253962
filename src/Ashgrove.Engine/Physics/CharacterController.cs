namespace Ashgrove.Engine;

/// <summary>Which sides of a character's capsule touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>The move touched nothing.</summary>
    None = 0,
    /// <summary>The capsule's side met a wall or an obstacle.</summary>
    Sides = 1,
    /// <summary>The capsule's top met a ceiling.</summary>
    Above = 2,
    /// <summary>The capsule's bottom met the ground (the controller is grounded).</summary>
    Below = 4,
}

/// <summary>
/// The first-person controller: an upright capsule that walks where its input says, falls under gravity,
/// slides along walls and doors, climbs steps up to <see cref="stepOffset"/>, and turns the body (yaw) and
/// its camera child (pitch) by a look input. Walking sways the camera and plays footsteps, one per stride.
/// </summary>
/// <remarks>
/// <para>Feed it each frame with <see cref="Move(Vector2, Vector2, bool)"/> or by setting <see cref="moveInput"/>,
/// <see cref="lookInput"/>, <see cref="jumpInput"/> and <see cref="runInput"/>; it moves after all
/// <see cref="Behaviour.Update"/> calls of the frame and then clears the input, so input not given again
/// stops it. The move pair is (right, forward) in -1..1; the look pair is (yaw right, pitch up) in input
/// units, turned into degrees by <see cref="lookSensitivity"/>.</para>
/// <para>The capsule is a <see cref="CapsuleCollider"/> on the same object (added when the controller wakes if
/// the object has none): that is what rays, overlaps and triggers see. Switched off (<c>enabled = false</c>),
/// the controller does nothing, its capsule takes no part in physics, and the transform may be set freely;
/// it carries on from wherever the transform is when switched on again. The capsule can also be switched off
/// on its own (<c>collider.enabled = false</c>): the player is then hidden from rays, overlaps and triggers
/// while the controller still walks against the world.</para>
/// <para>The transform is the capsule's centre unless <see cref="center"/> says otherwise.</para>
/// </remarks>
public sealed partial class CharacterController : Behaviour
{
    [SerializeField] private CapsuleCollider? _collider;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 1.8f;
    [SerializeField] private Vector3 _center;

    /// <summary>Walking speed in metres per second.</summary>
    public float walkSpeed = 5f;

    /// <summary>Speed while <see cref="runInput"/> is held, in metres per second.</summary>
    public float runSpeed = 10f;

    /// <summary>Downward acceleration while airborne, in metres per second squared.</summary>
    public float gravity = 20f;

    /// <summary>Upward speed given by a jump from the ground, in metres per second.</summary>
    public float jumpSpeed = 5f;

    /// <summary>Highest ledge the capsule walks up without jumping, in metres.</summary>
    public float stepOffset = 0.3f;

    /// <summary>Steepest ground, in degrees from level, that counts as ground to stand on.</summary>
    public float slopeLimit = 45f;

    /// <summary>Gap kept between the capsule and what it touches, in metres.</summary>
    public float skinWidth = 0.01f;

    /// <summary>Degrees turned per unit of look input: yaw (x) and pitch (y).</summary>
    public Vector2 lookSensitivity = new(2f, 2f);

    /// <summary>Lowest pitch of the camera in degrees (negative looks up).</summary>
    public float minimumPitch = -90f;

    /// <summary>Highest pitch of the camera in degrees (positive looks down).</summary>
    public float maximumPitch = 90f;

    /// <summary>The camera child that pitches; found by the name "FirstPersonCharacter" when left empty.</summary>
    public Transform? cameraTransform;

    /// <summary>This frame's walk input: x to the right, y forward, each -1..1 (longer is cut to length 1).</summary>
    public Vector2 moveInput;

    /// <summary>This frame's look input: x turns right, y looks up.</summary>
    public Vector2 lookInput;

    /// <summary>Jump this frame if standing on the ground.</summary>
    public bool jumpInput;

    /// <summary>Walk at <see cref="runSpeed"/> this frame.</summary>
    public bool runInput;

    /// <summary>Sway the camera up and down while walking on the ground.</summary>
    public bool useHeadBob = true;

    /// <summary>Height of the sway in metres.</summary>
    public float headBobAmount = 0.04f;

    /// <summary>Metres walked per footstep; the sway goes down once per step.</summary>
    public float strideLength = 0.8f;

    /// <summary>Where footsteps play (none: silent).</summary>
    public AudioSource? footstepSource;

    /// <summary>Footstep sounds, played in turn one per stride while walking on the ground.</summary>
    public AudioClip[]? footstepClips;

    /// <summary>Volume scale of the footsteps.</summary>
    public float footstepVolume = 0.7f;

    private float _stridePhase;
    private float _bobApplied;
    private int _nextFootstep;
    private float _verticalSpeed;
    private bool _grounded;
    private bool _cameraSearched;
    private Vector3 _velocity;
    private CollisionFlags _flags;

    /// <summary>Radius of the capsule in local units.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            if (_collider is not null) _collider.radius = value;
        }
    }

    /// <summary>Full height of the capsule in local units.</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = value;
            if (_collider is not null) _collider.height = value;
        }
    }

    /// <summary>Centre of the capsule in local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            if (_collider is not null) _collider.center = value;
        }
    }

    /// <summary>The capsule others see. Switch it off (<c>collider.enabled = false</c>) to take the player out of
    /// rays, overlaps and triggers.</summary>
    public CapsuleCollider? collider => _collider;

    /// <summary>True when the last move ended standing on walkable ground.</summary>
    public bool isGrounded => _grounded;

    /// <summary>Velocity of the last move in metres per second.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>What the capsule touched during the last move.</summary>
    public CollisionFlags collisionFlags => _flags;

    /// <summary>Gives this frame's input: walk (x right, y forward), look (x right, y up) and jump.</summary>
    public void Move(Vector2 move, Vector2 look, bool jump)
    {
        moveInput = move;
        lookInput = look;
        jumpInput = jump;
    }

    internal override void OnAwake()
    {
        _collider ??= GetComponent<CapsuleCollider>() ?? gameObject.AddComponent<CapsuleCollider>();
        _collider.radius = _radius;
        _collider.height = _height;
        _collider.center = _center;
        _collider.Character = this;
        _collider.ShapeChanged();
        // The capsule waits for the controller to be switched on (right after waking, when it is enabled).
        gameObject.scene.TryGetSystem<PhysicsWorld>()?.Unregister(_collider);
        base.OnAwake();
    }

    internal override void OnActivated()
    {
        _cameraSearched = false;
        _verticalSpeed = 0f;
        var world = gameObject.scene.GetSystem<PhysicsWorld>();
        world.Register(this);
        if (_collider is not null && _collider.IsLive) world.Register(_collider);
        base.OnActivated();
    }

    internal override void OnDeactivated()
    {
        var world = gameObject.scene.TryGetSystem<PhysicsWorld>();
        world?.Unregister(this);
        if (_collider is not null) world?.Unregister(_collider);
        _velocity = default;
        // Give the camera its place back.
        if (_bobApplied != 0f && cameraTransform is not null)
        {
            var p = cameraTransform.localPosition;
            p.Y -= _bobApplied;
            cameraTransform.localPosition = p;
        }
        _bobApplied = 0f;
        base.OnDeactivated();
    }

    internal override void OnDestroyed()
    {
        if (_collider is not null && _collider.Character == this) _collider.Character = null;
        base.OnDestroyed();
    }

    private Transform? FindCamera()
    {
        if (cameraTransform is not null) return cameraTransform;
        if (_cameraSearched) return null;
        _cameraSearched = true;
        cameraTransform = transform.Find("FirstPersonCharacter");
        return cameraTransform;
    }

    /// <summary>One frame of the controller, run by the physics world after the frame's updates.</summary>
    internal void Simulate(float deltaTime)
    {
        var look = lookInput;
        var move = moveInput;
        bool jump = jumpInput;
        bool run = runInput;
        lookInput = default;
        moveInput = default;
        jumpInput = false;
        runInput = false;

        ApplyLook(look);
        if (!(deltaTime > 0f)) return;

        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var t = transform;
        var forward = Flat(t.forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var horizontal = (right * move.X + forward * move.Y) * (run ? runSpeed : walkSpeed);

        if (_grounded)
        {
            _verticalSpeed = 0f;
            if (jump)
            {
                _verticalSpeed = jumpSpeed;
                _grounded = false;
            }
        }
        else
        {
            _verticalSpeed -= gravity * deltaTime;
        }

        var before = t.position;
        var motion = horizontal * deltaTime + new Vector3(0f, _verticalSpeed * deltaTime, 0f);
        MoveCore(motion, snapToGround: _grounded);
        _velocity = (t.position - before) / deltaTime;
        if (_grounded && _verticalSpeed < 0f) _verticalSpeed = 0f;
        Stride(deltaTime);
    }

    /// <summary>Footsteps and head bob, both paced by the distance walked on the ground.</summary>
    private void Stride(float deltaTime)
    {
        float walked = new Vector2(_velocity.X, _velocity.Z).Length() * deltaTime;
        float offset = 0f;
        if (_grounded && walked > 1e-5f && strideLength > 0f)
        {
            float before = _stridePhase;
            _stridePhase += walked / strideLength;
            // A foot comes down each time the phase passes a whole stride.
            if (MathF.Floor(_stridePhase) > MathF.Floor(before)) PlayFootstep();
            offset = -headBobAmount * MathF.Abs(MathF.Sin(_stridePhase * MathF.PI));
            if (_stridePhase > 1000f) _stridePhase -= 1000f;
        }
        else
        {
            // Standing or in the air: the camera settles back.
            offset = _bobApplied * MathF.Max(0f, 1f - 10f * deltaTime);
            if (MathF.Abs(offset) < 1e-4f) offset = 0f;
        }
        if (!useHeadBob) offset = 0f;
        var cam = FindCamera();
        if (cam is not null && offset != _bobApplied)
        {
            // Only the sway's own share is changed, so that whatever else places the camera keeps its say.
            var p = cam.localPosition;
            p.Y += offset - _bobApplied;
            cam.localPosition = p;
        }
        _bobApplied = cam is null ? 0f : offset;
    }

    private void PlayFootstep()
    {
        var clips = footstepClips;
        if (footstepSource is null || clips is null || clips.Length == 0) return;
        var clip = clips[_nextFootstep % clips.Length];
        _nextFootstep = (_nextFootstep + 1) % clips.Length;
        if (clip is not null) footstepSource.PlayOneShot(clip, footstepVolume);
    }

    private void ApplyLook(Vector2 look)
    {
        if (look.X != 0f)
        {
            var t = transform;
            float yaw = Quat.ToEuler(t.rotation).Y + look.X * lookSensitivity.X;
            t.rotation = Quat.Euler(0f, yaw, 0f);
        }
        var cam = FindCamera();
        if (cam is not null && look.Y != 0f)
        {
            float pitch = Signed(Quat.ToEuler(cam.localRotation).X) - look.Y * lookSensitivity.Y;
            pitch = Math.Clamp(pitch, minimumPitch, maximumPitch);
            cam.localRotation = Quat.Euler(pitch, 0f, 0f);
        }
    }

    /// <summary>Moves the capsule by <paramref name="motion"/> metres, sliding along what it meets and stepping
    /// up ledges no higher than <see cref="stepOffset"/> while it stands on the ground. Gravity is not applied.</summary>
    public CollisionFlags Move(Vector3 motion) => MoveCore(motion, snapToGround: false);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.UnitZ;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
