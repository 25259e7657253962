using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// What a careful player makes of the butler, from what a player can know: the cue that he has
/// seen you (the house's chase flag, which the "Seen" sting announces), the sight of him coming
/// down a room towards you, his footsteps close by. When he is a threat it picks the hiding place
/// the bot gets into well before he can get there, or else a point of the walk grid away from him,
/// and it keeps the log of every encounter. The <see cref="Walker"/> does the walking and the hiding.
/// </summary>
sealed class ButlerEvasion(MansionRun run)
{
    /// <summary>As far as the player makes out his figure down a dark room, metres.</summary>
    public const float SightRange = 14f;

    /// <summary>Footsteps this close, metres, are a threat through a wall too.</summary>
    public const float HearRange = 3.5f;

    /// <summary>Within this angle of his facing, degrees, he is looking the player's way.</summary>
    public const float FacingAngle = 70f;

    /// <summary>The bot's walking speed (the controller's walk), metres a second.</summary>
    const float BotSpeed = 5f;

    /// <summary>What looking at a hiding place and tapping it takes, seconds.</summary>
    const float HideSeconds = 1.5f;

    /// <summary>Hiding places and retreats farther than this along the grid are not tried, metres.</summary>
    const float MaxWalk = 14f;

    /// <summary>How near the way may pass him, metres.</summary>
    const float KeepClear = 2.5f;

    static readonly Vector3[] RoomMiddles =
    [
        new(-9f, -4f, 12f), new(-5f, -4f, 19.5f), new(0f, -4f, 12f), new(9f, -4f, 18f),
        new(-9.5f, 0f, 24f), new(-9.5f, 0f, 13f), new(-9.5f, 0f, 4f), new(0f, 0f, 9f), new(-2.5f, 0f, 24f),
        new(9.5f, 0f, 9f), new(10f, 0f, 20f), new(10f, 0f, 26f),
        new(0f, 4f, 16f), new(0f, 4f, 24f), new(-9.5f, 4f, 22f), new(9.5f, 4f, 22f),
    ];

    static readonly float[] Rings = [4f, 8f, 12f];
    static readonly float[] Levels = [-4f, 0f, 4f];

    readonly List<Vector3> _corners = [];
    GameObject[]? _places;
    AudioController? _audio;

    /// <summary>Every encounter so far, as "hid in BroomCupboard at 312 s (he has seen you), left at 341 s".</summary>
    public List<string> Encounters { get; } = [];

    /// <summary>Encounters that ended with the bot hidden in a bed or cupboard.</summary>
    public int Hid { get; set; }

    /// <summary>Encounters that ended with the bot walked away from him.</summary>
    public int WalkedAway { get; set; }

    GameObject? Butler => run.Ctx.Buttler is { activeInHierarchy: true } b ? b : null;

    /// <summary>The house's chase flag: he has seen the player and the chase is on.</summary>
    public bool Chasing => (_audio ??= run.Ctx.GameController.GetComponent<AudioController>())?.isChasing == true;

    /// <summary>Why the player at <paramref name="feet"/>, looking from <paramref name="eye"/>, should get out of his way now; null while he is no threat.</summary>
    public string? Threat(Vector3 feet, Vector3 eye)
    {
        if (Butler is not { } butler)
            return null;
        if (Chasing)
            return "he has seen you";
        var at = butler.transform.position;
        if (MathF.Abs(at.Y - feet.Y) > 2.5f)
            return null;
        var flat = Flat(feet - at);
        float distance = flat.Length();
        if (distance < HearRange)
            return "footsteps close by";
        if (distance > SightRange || !InSight(eye, at + new Vector3(0f, ButlerBuilder.EyeHeight, 0f)))
            return null;
        var toUs = flat / distance;
        var facing = Flat(butler.transform.forward);
        bool looking = facing.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(facing), toUs) > MathF.Cos(FacingAngle * Mathf.Deg2Rad);
        var agent = butler.GetComponent<NavMeshAgent>();
        bool closing = agent != null && agent.enabled && Vector3.Dot(Flat(agent.velocity), toUs) > 0.5f;
        return looking ? "he is looking this way" : closing ? "he is coming this way" : null;
    }

    /// <summary>Nothing blocks the line between the two points (the butler is not on the obstacle layers).</summary>
    static bool InSight(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length < 1e-3f || !Physics.Raycast(from, d / length, length, LayerMask.GetMask("Default"));
    }

    /// <summary>
    /// The nearest bed or cupboard on this floor that the bot, walking, gets into well before he,
    /// running, reaches it, by a way that keeps clear of him and of closed doors; null if none.
    /// </summary>
    public GameObject? HidingPlace(Vector3 feet, NavGrid grid)
    {
        if (Butler is not { } butler)
            return null;
        _places ??= [.. GameObject.FindGameObjectsWithTag(Tags.Bed), .. GameObject.FindGameObjectsWithTag(Tags.Cupboard)];
        var him = butler.transform.position;
        GameObject? best = null;
        float bestLength = float.MaxValue;
        foreach (var place in _places)
        {
            var front = Front(place);
            if (MathF.Abs(front.Y - feet.Y) > 0.5f || Flat(front - feet).Length() > MaxWalk)
                continue;
            if (WayLength(grid, feet, front, him, KeepClear) is not { } length || length > MaxWalk || length >= bestLength)
                continue;
            // He runs at 2 m/s and strikes from a metre and a half: the bot must be inside long before.
            float his = (Flat(front - him).Length() + 2f * MathF.Abs(front.Y - him.Y) - 1.5f) / ButtlerController.RunSpeed;
            if (length / BotSpeed + HideSeconds + 1f > his)
                continue;
            best = place;
            bestLength = length;
        }
        return best;
    }

    /// <summary>Where the player stands to tap a hiding place: in front of a cupboard's doors, beside a bed.</summary>
    public static Vector3 Front(GameObject place)
    {
        var t = place.transform;
        return place.CompareTag(Tags.Cupboard) ? t.position + t.forward * 1.1f : t.position + t.right * 1.2f;
    }

    /// <summary>The walkable point away from him that keeps the most room between him and the bot; null if none.</summary>
    public Vector3? Retreat(Vector3 feet, NavGrid grid) => Retreat(feet, grid, KeepClear) ?? Retreat(feet, grid, 1f) ?? Retreat(feet, grid, 0f);

    /// <summary>
    /// Cornered, the way may pass nearer him, at last right by him: he strikes only from a metre
    /// after a swing, and the bot walks past faster than he runs.
    /// </summary>
    Vector3? Retreat(Vector3 feet, NavGrid grid, float clearance)
    {
        if (Butler is not { } butler)
            return null;
        var him = butler.transform.position;
        var eye = him + new Vector3(0f, ButlerBuilder.EyeHeight, 0f);
        // Where he will be in a couple of seconds, going the way the player sees him go.
        var agent = butler.GetComponent<NavMeshAgent>();
        var ahead = him + (agent != null && agent.enabled ? Flat(agent.velocity) * 2f : Vector3.Zero);
        Vector3? best = null;
        float bestScore = float.MinValue;
        foreach (var candidate in Candidates(feet))
        {
            if (!grid.SamplePosition(candidate, out var on, 0.3f) || MathF.Abs(on.Y - candidate.Y) > 0.5f)
                continue;
            if (WayLength(grid, feet, on, him, clearance) is not { } length || length > MaxWalk * 1.5f)
                continue;
            float score = Flat(on - ahead).Length() - 0.2f * length - (MathF.Abs(on.Y - feet.Y) > 1f ? 6f : 0f);
            if (!InSight(eye, on + new Vector3(0f, 1f, 0f)))
                score += 4f;   // out of his sight the chase runs out
            if (score > bestScore)
            {
                bestScore = score;
                best = on;
            }
        }
        return best;
    }

    /// <summary>
    /// Points round the bot and the middles of the rooms on its floor (both floors, on a stair), then
    /// those of the floors above and below, which count for less: the floors meet at a stair, and he
    /// comes up and down it too.
    /// </summary>
    static IEnumerable<Vector3> Candidates(Vector3 feet)
    {
        foreach (float level in Levels)
        {
            if (MathF.Abs(level - feet.Y) > 3.9f)
                continue;
            if (MathF.Abs(level - feet.Y) > 0.3f && Levels.Any(l => MathF.Abs(l - feet.Y) <= 0.3f))
                continue;
            for (int k = 0; k < 18; k++)
            {
                float a = k * MathF.PI / 9f;
                foreach (float r in Rings)
                    yield return new Vector3(feet.X + r * MathF.Sin(a), level, feet.Z + r * MathF.Cos(a));
            }
            foreach (var room in RoomMiddles)
                if (room.Y == level)
                    yield return room;
        }
        // Up or down the stair, when this floor has nowhere left to go.
        foreach (var room in RoomMiddles)
            if (MathF.Abs(room.Y - feet.Y) is > 1f and < 4.5f)
                yield return room;
    }

    /// <summary>
    /// The length of the grid's way from <paramref name="from"/> to <paramref name="to"/>, or null if
    /// there is none, it passes within <paramref name="clearance"/> of him or through a closed door (the
    /// grid leaves the doors out, as they move).
    /// </summary>
    float? WayLength(NavGrid grid, Vector3 from, Vector3 to, Vector3 him, float clearance)
    {
        if (!grid.FindPath(from, to, _corners) || Vector3.Distance(_corners[^1], to) > 0.5f)
            return null;
        float length = 0f;
        for (int i = 1; i < _corners.Count; i++)
        {
            var a = _corners[i - 1];
            var b = _corners[i];
            if (PassesNear(a, b, him, clearance) || ThroughClosedDoor(a, b))
                return null;
            length += Vector3.Distance(a, b);
        }
        return length;
    }

    static bool PassesNear(Vector3 a, Vector3 b, Vector3 him, float clearance)
    {
        if (MathF.Abs(him.Y - a.Y) > 2.5f && MathF.Abs(him.Y - b.Y) > 2.5f)
            return false;
        var ab = Flat(b - a);
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Flat(him - a), ab) / ab.LengthSquared(), 0f, 1f);
        return Flat(him - (a + ab * t)).Length() < clearance;
    }

    static bool ThroughClosedDoor(Vector3 a, Vector3 b)
    {
        var up = new Vector3(0f, 1f, 0f);
        var d = b - a;
        float length = d.Length();
        if (length < 1e-3f || !Physics.Raycast(a + up, d / length, out var hit, length, LayerMask.GetMask("Default")))
            return false;
        var go = hit.collider.gameObject;
        return go.GetComponent<DoorDetails>() is { doorOpen: false } || go.GetComponent<DoubleDoorChildDetails>() is { doorOpen: false };
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
