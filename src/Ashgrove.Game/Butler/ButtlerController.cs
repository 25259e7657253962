using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The butler: each frame he walks his round, idles at a waypoint, runs after the player his eye
/// has seen or strikes at close range; twice a second he probes for doors in front of him, opens
/// the unlocked ones and turns back from the locked ones.
/// </summary>
public class ButtlerController : Behaviour
{
    public const float WalkSpeed = 1.2f, WalkAcceleration = 1f;
    public const float RunSpeed = 2f, RunAcceleration = 2f;
    public const float ArriveDistance = 1.5f;
    public const float AttackDistance = 1.0f;
    public const float NewWaypointDelay = 3f;
    public const float DoorProbePeriod = 0.5f;
    public const float DoorProbeLength = 1.2f;
    public const float SingleDoorWait = 5f;
    public const float DoubleDoorWait = 0.25f;
    public const float WalkStepPeriod = 0.8f, RunStepPeriod = 0.2f;
    public const float TurnFactor = 0.1f;
    /// <summary>How near the end of a way that stops short he counts as there, metres.</summary>
    public const float WayEndSlack = 0.5f;
    /// <summary>How long he must stand at the end of such a way before he turns back, seconds.</summary>
    public const float ShortWayHold = 0.5f;
    public static readonly Vector3 ModelRest = new(0f, 0.035f, 0f);

    public Transform[] ButtlerWaypoints = [];
    public Transform[] RaycastPoints = [];
    public Vector3 buttlerTargetPosition;
    public Animator? anim;
    public GameObject? ButtlerModel;
    public GameObject? player;
    public bool setNewTarget;
    public float raycastFrequency = 1f;
    public float raycastTimer = 0.5f;
    public bool iswalk;
    public int counter = 1;

    /// <summary>
    /// Height of the body's middle above the feet, metres. His origin is at his feet, waypoints are
    /// floor points and the player's position is the middle of its body: a distance is measured from
    /// the point of his body at the target's height, up to this, so that feet to body never keeps
    /// the player out of his reach.
    /// </summary>
    public float bodyCentreHeight = ButlerBuilder.BodyCentreHeight;

    private NavMeshAgent? _agent;
    private NavMeshMovementOnClick? _movement;
    private FieldOfView? _view;
    private AudioPlayer? _audio;
    private float _footstepCaptionAt = float.NegativeInfinity;
    private float _shortFor;
    private readonly WaitForSeconds _newWaypointWait = new(NewWaypointDelay);
    private readonly WaitForSeconds _walkWait = new(WalkStepPeriod), _runWait = new(RunStepPeriod);

    /// <summary>His distance to <paramref name="target"/> (see <see cref="bodyCentreHeight"/>).</summary>
    public float DistanceTo(Vector3 target)
    {
        var from = transform.position;
        from.Y += Math.Clamp(target.Y - from.Y, 0f, bodyCentreHeight);
        return Vector3.Distance(from, target);
    }

    /// <summary>True while the view holds its chase flag and the player is not tagged "Untagged".</summary>
    public bool IsChasing => _view != null && _view.isPlayer && player != null && !player.CompareTag(Tags.Untagged);

    public override void Start()
    {
        // Found here rather than on waking: a butler built outside a scene build wakes component by component.
        _agent = GetComponent<NavMeshAgent>();
        _movement = GetComponent<NavMeshMovementOnClick>();
        _view = GetComponent<FieldOfView>();
        _audio = GetComponent<AudioPlayer>();
        if (ButtlerWaypoints.Length == 0)
        {
            Debug.LogError($"{name} has no waypoints and stands still");
            enabled = false;
            return;
        }
        var first = ButtlerWaypoints[Random.Range(0, ButtlerWaypoints.Length)].position;
        buttlerTargetPosition = first;
        _movement?.SettargetPosition(first);
        raycastFrequency = raycastTimer = DoorProbePeriod;
        SoundInitialize();
    }

    /// <summary>Mutes his audio when the profile's sound effects are off.</summary>
    public void SoundInitialize()
    {
        var source = GetComponent<AudioSource>();
        if (source != null)
            source.mute = !saveload1.soundEffectOn;
    }

    public override void Update()
    {
        raycastTimer -= Time.deltaTime;
        if (raycastTimer < 0f)
        {
            raycastTimer = raycastFrequency;
            CheckDoor();
        }
        CheckButtlerTarget();
    }

    private void CheckButtlerTarget()
    {
        float d = DistanceTo(buttlerTargetPosition);
        if (!IsChasing)
        {
            SetAgent(true);
            if (d > ArriveDistance)
            {
                SetPace(WalkSpeed, WalkAcceleration);
                SetRootMotion(false);
                ResetModel();
                SetState(walk: true);
                WalkSound(WalkStepPeriod);
                // A waypoint the grid cannot reach (a room behind a locked door, shut out of the
                // grid): once he stands at the nearest point to it he turns back, as from a locked
                // door, rather than stand there for good.
                // Held for half a second: a way planned before a new destination is replaced within a tenth.
                _shortFor = WayEndsShort() ? _shortFor + Time.deltaTime : 0f;
                if (_shortFor >= ShortWayHold) SetRandomWaypoint();
            }
            else
            {
                SetRootMotion(true);
                SetState(idle: true);
                if (!setNewTarget)
                {
                    setNewTarget = true;
                    StartCoroutine(SetNewWaypoints());
                }
            }
            return;
        }

        if (d > AttackDistance)
        {
            SetAgent(true);
            SetPace(RunSpeed, RunAcceleration);
            WalkSound(RunStepPeriod);
            if (_agent != null && _agent.enabled)
                _agent.SetDestination(player!.transform.position);
            SetRootMotion(false);
            ResetModel();
            SetState(run: true);
            TurnTowardsPlayer();
        }
        else
        {
            SetAgent(false);
            TurnTowardsPlayer();
            SetRootMotion(true);
            ResetModel();
            SetState(attack: true);
        }
    }

    /// <summary>The agent has come to the end of a way that stops short of where it was sent.</summary>
    private bool WayEndsShort() =>
        _agent != null && _agent.enabled && _agent.hasPath && _agent.pathStatus == NavMeshPathStatus.PathPartial
        && _agent.remainingDistance <= WayEndSlack;

    public void SetPlayerLocation(Vector3 positionPlayer)
    {
        if (player == null || !player.CompareTag(Tags.Player))
            return;
        buttlerTargetPosition = positionPlayer;
        _movement?.SettargetPosition(positionPlayer);
    }

    public void SetRandomWaypoint()
    {
        if (setNewTarget)
            return;
        setNewTarget = true;
        StartCoroutine(SetNewWaypoints());
    }

    private IEnumerator SetNewWaypoints()
    {
        yield return _newWaypointWait;
        if (ButtlerWaypoints.Length > 0)
        {
            var next = ButtlerWaypoints[Random.Range(0, ButtlerWaypoints.Length)].position;
            _movement?.SettargetPosition(next);
            buttlerTargetPosition = next;
        }
        setNewTarget = false;
    }

    public void WalkSound(float time)
    {
        if (iswalk)
            return;
        StartCoroutine(WalkAudio(time));
    }

    private IEnumerator WalkAudio(float time)
    {
        iswalk = true;
        if (counter == 1)
        {
            _audio?.PlayAudioWithName("Walk1");
            counter = 2;
        }
        else
        {
            _audio?.PlayAudioWithName("Walk2");
            counter = 1;
        }
        // Unhurried steps get a caption now and then; running ones have their own cue.
        if (time == WalkStepPeriod && Time.time - _footstepCaptionAt > 6f && ButlerCaptions.InEarshot(transform.position))
        {
            _footstepCaptionAt = Time.time;
            ButlerCaptions.Show(ButlerCaptions.Footsteps, transform.position, 2.5f);
        }
        yield return time == WalkStepPeriod ? _walkWait : time == RunStepPeriod ? _runWait : new WaitForSeconds(time);
        iswalk = false;
    }

    private void CheckDoor()
    {
        foreach (var point in RaycastPoints)
        {
            if (point == null || !Physics.Raycast(point.position, point.forward, out var hit, DoorProbeLength))
                continue;
            var go = hit.collider.gameObject;
            if (go.CompareTag(Tags.Door))
                ProbeDoor(go);
            else if (go.CompareTag(Tags.DoubleDoor))
                ProbeDoubleDoor(go);
        }
    }

    private void ProbeDoor(GameObject go)
    {
        var door = go.GetComponent<DoorDetails>();
        if (door == null)
        {
            Debug.LogError($"{go.name} is tagged {Tags.Door} without its {nameof(DoorDetails)}");
            return;
        }
        if (door.close)
        {
            StartCoroutine(SetNewWaypoints());
        }
        else if (!door.doorOpen && !door.waitDoor)
        {
            door.doorOpen = true;
            door.waitDoor = true;
            go.GetComponent<Animator>()?.Play(PlayerEvents.SingleDoorOpenState);
            CaptionDoor(go);
            StartCoroutine(StopWaitDoor(door));
        }
    }

    private void ProbeDoubleDoor(GameObject go)
    {
        var leaf = go.GetComponent<DoubleDoorChildDetails>();
        if (leaf == null)
        {
            Debug.LogError($"{go.name} is tagged {Tags.DoubleDoor} without its {nameof(DoubleDoorChildDetails)}");
            return;
        }
        if (leaf.close)
        {
            StartCoroutine(SetNewWaypoints());
            return;
        }
        if (leaf.doorOpen || leaf.waitDoor)
            return;
        leaf.ParentGO?.GetComponent<Animator>()?.Play(PlayerEvents.DoorOpenState);
        CaptionDoor(go);
        leaf.doorOpen = leaf.waitDoor = true;
        StartCoroutine(StopWaitDoubleDoor(leaf));
        var other = leaf.OtherDoor?.GetComponent<DoubleDoorChildDetails>();
        if (other != null)
        {
            other.doorOpen = other.waitDoor = true;
            StartCoroutine(StopWaitDoubleDoor(other));
        }
    }

    /// <summary>A door he opens within earshot is captioned from its side.</summary>
    private static void CaptionDoor(GameObject door)
    {
        if (ButlerCaptions.InEarshot(door.transform.position))
            ButlerCaptions.Show(SoundCaptions.DoorOpened, door.transform.position, 3f);
    }

    private static IEnumerator StopWaitDoor(DoorDetails door)
    {
        yield return new WaitForSeconds(SingleDoorWait);
        door.waitDoor = false;
    }

    private static IEnumerator StopWaitDoubleDoor(DoubleDoorChildDetails leaf)
    {
        yield return new WaitForSeconds(DoubleDoorWait);
        leaf.waitDoor = false;
    }

    private void SetAgent(bool on)
    {
        if (_agent != null && _agent.enabled != on)
            _agent.enabled = on;
    }

    private void SetPace(float speed, float acceleration)
    {
        if (_agent == null)
            return;
        _agent.speed = speed;
        _agent.acceleration = acceleration;
    }

    private void SetRootMotion(bool on)
    {
        if (anim != null)
            anim.applyRootMotion = on;
    }

    private void SetState(bool walk = false, bool idle = false, bool run = false, bool attack = false)
    {
        if (anim == null)
            return;
        anim.SetBool("isWalk", walk);
        anim.SetBool("isIdle", idle);
        anim.SetBool("isRunning", run);
        anim.SetBool("isAttacking", attack);
    }

    private void ResetModel()
    {
        if (ButtlerModel == null)
            return;
        var t = ButtlerModel.transform;
        t.localPosition = ModelRest;
        t.localRotation = Quaternion.Identity;
    }

    private void TurnTowardsPlayer()
    {
        if (player == null)
            return;
        var look = player.transform.position - transform.position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-6f)
            return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quat.LookRotation(look, Vector3.UnitY), TurnFactor);
    }
}
