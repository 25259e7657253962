using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The butler's sight: five times a second it looks for the player inside a cone in front of his
/// eye, with nothing on the obstacle layers in between, reports each sighting to the butler and
/// keeps the chase flag, which drops some five seconds after the last sighting. It also plays the
/// chase cues and tells the "GameController"'s <see cref="AudioController"/> that a chase is on.
/// </summary>
public class FieldOfView : Behaviour
{
    public const float LookPeriod = 0.2f;
    public const float ChaseSeconds = 5f;
    public const float RunCueDelay = 2f;

    public float viewRadius = 12f;
    /// <summary>Full opening angle of the cone, degrees.</summary>
    public float viewAngle = 110f;
    public LayerMask targetMask;
    public LayerMask obstacleMask;
    public Transform? FromPoint;
    public List<Transform> visibleTargets = [];
    public bool isPlayer;
    public GameObject? Player;
    public float playerDisableTimer = ChaseSeconds;

    private static readonly Collider[] s_found = new Collider[8];
    private ButtlerController? _butler;
    private AudioPlayer? _audio;
    private readonly WaitForSeconds _lookWait = new(LookPeriod);
    private readonly WaitForSeconds _second = new(1f);

    public override void Start()
    {
        _butler = GetComponent<ButtlerController>();
        _audio = GetComponent<AudioPlayer>();
        StartCoroutine(FindTargetsWithDelay(LookPeriod));
    }

    private IEnumerator FindTargetsWithDelay(float delay)
    {
        while (true)
        {
            yield return delay == LookPeriod ? _lookWait : new WaitForSeconds(delay);
            FindVisibleTargets();
        }
    }

    public void FindVisibleTargets()
    {
        visibleTargets.Clear();
        var eye = FromPoint != null ? FromPoint : transform;
        var from = eye.position;
        var forward = eye.forward;
        int count = Physics.OverlapSphereNonAlloc(from, viewRadius, s_found, targetMask);
        for (int i = 0; i < count; i++)
        {
            var target = s_found[i].transform;
            s_found[i] = null!;
            // A player tagged otherwise (paused, or behind an end panel) is not there for the butler.
            if (!target.gameObject.CompareTag(Tags.Player))
                continue;
            var to = target.position - from;
            float distance = to.Length();
            if (distance < 1e-4f)
                continue;
            var direction = to / distance;
            if (MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), direction), -1f, 1f)) * Mathf.Rad2Deg >= viewAngle * 0.5f)
                continue;
            if (Physics.Raycast(from, direction, distance, obstacleMask))
                continue;
            Sighting(target);
        }
    }

    private void Sighting(Transform target)
    {
        visibleTargets.Add(target);
        _butler?.SetPlayerLocation(target.position);
        playerDisableTimer = ChaseSeconds;
        if (!isPlayer)
        {
            Player?.GetComponent<AudioPlayer>()?.StopAllOtherAudio();
            _audio?.StopAllOtherAudio();
            _audio?.StartAllOtherAudio();
            _audio?.PlayAudioWithMultipleName("Seen");
            ButlerCaptions.Show(ButlerCaptions.Seen, transform.position, 3f);
            StartCoroutine(DisablePlayer());
            StartCoroutine(RunAudio());
            var audio = ChaseFlag();
            if (audio != null)
                audio.isChasing = true;
        }
        isPlayer = true;
    }

    private IEnumerator DisablePlayer()
    {
        while (playerDisableTimer > 0f)
        {
            yield return _second;
            playerDisableTimer -= 1f;
        }
        isPlayer = false;
        _butler?.SetRandomWaypoint();
        _audio?.StopAllOtherAudio();
        _audio?.StartAllOtherAudio();
        _audio?.PlayAudioWithName("RunEnd");
        // The house's own sounds were silenced at the first sighting; they may come back now.
        Player?.GetComponent<AudioPlayer>()?.StartAllOtherAudio();
        var audio = ChaseFlag();
        if (audio != null)
            audio.isChasing = false;
    }

    private IEnumerator RunAudio()
    {
        yield return new WaitForSeconds(RunCueDelay);
        _audio?.StopAllOtherAudio();
        _audio?.StartAllOtherAudio();
        _audio?.PlayAudioWithMultipleName("Run");
        ButlerCaptions.Show(ButlerCaptions.Running, transform.position, 3f);
    }

    /// <summary>The horizontal unit direction of an angle in degrees, about the eye's yaw unless global.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
            angleInDegrees += (FromPoint != null ? FromPoint : transform).eulerAngles.Y;
        float a = angleInDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static AudioController? ChaseFlag() => GameObject.Find("GameController")?.GetComponent<AudioController>();
}
