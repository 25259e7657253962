using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// A headless player's feet, eyes and finger: walks the real first-person controller along paths of
/// a grid baked from the house, turns body and camera by look input until the camera looks at a
/// thing, and taps through <see cref="PlayerEvents.MouseButton"/>. A step that cannot be done fails
/// with where the player stood and what it saw.
/// </summary>
sealed class Walker
{
    /// <summary>How close the player walks up to what it wants to work (the tap reaches 3 m).</summary>
    public const float Reach = 1.3f;

    const float CornerTolerance = 0.25f;
    const float StuckSeconds = 4f;
    const float BlockedSeconds = 30f;

    readonly MansionRun _run;
    NavGrid _grid;
    readonly Feet _feet;
    readonly List<Vector3> _corners = [];
    readonly Dictionary<GameObject, GameObject> _openLeaves = [];

    public Walker(MansionRun run)
    {
        _run = run;
        _grid = Bake();
        _feet = run.Ctx.Player!.AddComponent<Feet>();
    }

    // Inside the outer walls only: the grounds and the illusion room are not walked.
    NavGrid Bake() => NavGrid.Bake(_run.Ctx.Scene, new NavBakeSettings
    {
        agentRadius = PlayerBuilder.BodyRadius,
        agentHeight = PlayerBuilder.BodyHeight,
        stepHeight = 0.3f,
        cellSize = 0.2f,
        bounds = new Bounds(new Vector3(0f, -1f, 15f), new Vector3(28f, 10f, 30f)),
    });

    /// <summary>
    /// The grid leaves the doors out (they move); an open leaf stands in the way like a wall, so each
    /// open one gets a still stand-in the grid walks round, on a layer the tap ray does not see.
    /// </summary>
    void SeeOpenDoors()
    {
        bool changed = false;
        foreach (var leaf in _run.Ctx.Doors.Concat(_run.Ctx.DoubleDoors))
        {
            bool open = leaf.GetComponent<DoorDetails>()?.doorOpen ?? leaf.GetComponent<DoubleDoorChildDetails>()?.doorOpen ?? false;
            if (_openLeaves.TryGetValue(leaf, out var had) && open && had.transform.position == leaf.transform.position
                && had.transform.rotation == leaf.transform.rotation)
                continue;
            if (_openLeaves.Remove(leaf, out var stale))
            {
                Ashgrove.Engine.Object.Destroy(stale);
                changed = true;
            }
            if (!open || leaf.GetComponent<BoxCollider>() is not { } box)
                continue;
            var shadow = new GameObject(leaf.name + "Open") { layer = 2 };
            shadow.transform.SetPositionAndRotation(leaf.transform.position, leaf.transform.rotation);
            var stand = shadow.AddComponent<BoxCollider>();
            stand.size = box.size;
            stand.center = box.center;
            _openLeaves[leaf] = shadow;
            changed = true;
        }
        if (!changed)
            return;
        _run.Host.Run(1);
        _grid = Bake();
    }

    public CharacterController Body => _run.Ctx.PlayerController!;

    public Transform Eye => _run.Ctx.PlayerCamera!.transform;

    public Vector3 FeetAt => Body.transform.position - new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);

    /// <summary>The action button's caption, or "" while it is hidden.</summary>
    public string Caption
    {
        get
        {
            var events = _run.Events;
            return events.PerformButtonUI is { activeSelf: true } && events.PerformButtonText != null ? events.PerformButtonText.text : "";
        }
    }

    /// <summary>Walks along the grid's path to <paramref name="floorPoint"/> until within <paramref name="within"/> metres of it.</summary>
    public void WalkTo(Vector3 floorPoint, float within = CornerTolerance, string? what = null) =>
        Survive(() => WalkToOnce(floorPoint, within, what));

    void WalkToOnce(Vector3 floorPoint, float within, string? what)
    {
        // Caught between two steps (while a tap's wait ran): the way out comes first.
        if (InIllusionRoom && !_escaping)
            throw new Caught();
        what ??= $"({floorPoint.X:0.0}, {floorPoint.Y:0.0}, {floorPoint.Z:0.0})";
        // A goal inside furniture or against a wall may lie off the walkable ground: go as near as it allows.
        if (_grid.FindPath(FeetAt, floorPoint, _corners, allowPartial: true) == NavMeshPathStatus.PathInvalid)
            throw new WalkFailed($"no path from {Where()} to {what}: ground under the player {(_grid.SamplePosition(FeetAt, out _) ? "found" : "missing")}, " +
                $"near the goal {(_grid.SamplePosition(floorPoint, out _) ? "found" : "missing")}");
        var corners = _corners.ToArray();
        for (int i = 1; i < corners.Length; i++)
        {
            bool last = i == corners.Length - 1;
            // The goal itself may lie inside furniture; stop where the path ends or within reach of it.
            if (last || Flat(floorPoint - FeetAt).Length() > within)
                StepTo(corners[i], last ? within : CornerTolerance, floorPoint, within, what);
            if (Flat(floorPoint - FeetAt).Length() <= within)
                break;
        }
        _feet.Stop();
        _run.Host.Run(2);
    }

    /// <summary>Walks in a straight line to <paramref name="floorPoint"/> (open ground outside, where the grid is not baked).</summary>
    public void WalkStraight(Vector3 floorPoint, float within = CornerTolerance, string? what = null) => Survive(() =>
    {
        StepTo(floorPoint, within, floorPoint, within, what ?? $"({floorPoint.X:0.0}, {floorPoint.Z:0.0})");
        _feet.Stop();
        _run.Host.Run(2);
    });

    /// <summary>Bakes the grid again, for a house whose rooms have come in since the walker was made.</summary>
    public void Rebake() => _grid = Bake();

    void StepTo(Vector3 corner, float tolerance, Vector3 goal, float goalWithin, string what)
    {
        float best = float.MaxValue, sinceBest = 0f, blocked = 0f;
        while (Flat(corner - FeetAt).Length() > tolerance && Flat(goal - FeetAt).Length() > goalWithin)
        {
            _feet.Toward(corner);
            Step();
            float left = Flat(corner - FeetAt).Length();
            if (left < best - 0.05f)
            {
                best = left;
                sinceBest = 0f;
            }
            else if (ButlerAhead() && (blocked += _run.Host.FrameTime) < BlockedSeconds)
            {
                sinceBest = 0f;   // he stands in the way: wait for him to move on
            }
            else if ((sinceBest += _run.Host.FrameTime) > StuckSeconds)
            {
                _feet.Stop();
                throw new WalkFailed($"stuck at {Where()} on the way to {what} (next corner {corner.X:0.00}, {corner.Y:0.00}, {corner.Z:0.00}); " +
                    $"in front: {Ahead()}");
            }
        }
    }

    /// <summary>Turns body and camera by look input until the camera looks straight at <paramref name="point"/>.</summary>
    public void Face(Vector3 point)
    {
        for (int frame = 0; frame < 120; frame++)
        {
            var to = point - Eye.position;
            float wantYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            float wantPitch = -MathF.Atan2(to.Y, Flat(to).Length()) * Mathf.Rad2Deg;   // positive pitch looks down
            float yaw = Signed(wantYaw - Quat.ToEuler(Body.transform.rotation).Y);
            float pitch = Signed(Quat.ToEuler(Eye.localRotation).X) - wantPitch;      // > 0: must look up
            if (MathF.Abs(yaw) < 0.3f && MathF.Abs(pitch) < 0.3f)
                break;
            var sens = Body.lookSensitivity;
            _feet.Look(new Vector2(Math.Clamp(yaw, -30f, 30f) / sens.X, Math.Clamp(pitch, -30f, 30f) / sens.Y));
            Step();
        }
        _feet.Stop();
        // A detection pass (every 0.15 s) sees what the camera now looks at.
        _run.Host.RunSeconds(0.35f);
    }

    /// <summary>Walks up to <paramref name="name"/>, looks at it and taps once the caption reads <paramref name="caption"/>.</summary>
    public void Use(string name, string caption, Vector3? aim = null) => Survive(() => UseOnce(name, caption, aim));

    void UseOnce(string name, string caption, Vector3? aim)
    {
        var go = _run.Get(name);
        // The butler opens the unlocked doors in his way: one he has opened is already as wanted.
        if (caption == "Open" && IsOpenDoor(go))
        {
            SeeOpenDoors();
            return;
        }
        var target = aim ?? Centre(go);
        // Step closer while something else is in the way, as a player leans over an open drawer; then
        // try standing on the other sides of it (a lever inside a box is seen only from its front).
        bool seen = false;
        foreach (float reach in (ReadOnlySpan<float>)[Reach, 0.9f, 0.6f])
        {
            Approach(target, name, reach);
            Face(target);
            if (seen = Sees(go))
                break;
        }
        if (!seen)
            foreach (var spot in SpotsAround(target))
            {
                WalkTo(spot, CornerTolerance, name);
                Face(target);
                if (Sees(go))
                    break;
            }
        if (!Sees(go))
            throw new WalkFailed($"cannot get {name} in sight from {Where()}: the ray meets {Ahead(Eye)}");
        if (caption == "Open" && IsOpenDoor(go))
        {
            SeeOpenDoors();   // he opened it while the player came up to it
            return;
        }
        Tap(caption, name);
    }

    /// <summary>Walkable points a metre round a thing, nearest to the player first.</summary>
    List<Vector3> SpotsAround(Vector3 target)
    {
        var spots = new List<Vector3>();
        float floor = FloorBelow(target);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var p = new Vector3(target.X + MathF.Sin(a), floor, target.Z + MathF.Cos(a));
            if (_grid.SamplePosition(p, out var on, 0.15f) && MathF.Abs(on.Y - floor) < 0.3f)
                spots.Add(on);
        }
        var from = FeetAt;
        spots.Sort((a, b) => Vector3.DistanceSquared(a, from).CompareTo(Vector3.DistanceSquared(b, from)));
        return spots;
    }

    /// <summary>Walks to within <paramref name="reach"/> of a point, on the floor below it.</summary>
    public void Approach(Vector3 target, string what, float reach = Reach)
    {
        var goal = new Vector3(target.X, FloorBelow(target), target.Z);
        WalkTo(goal, reach, what);
        // The grid keeps the body clear of the furniture by its radius; the last bit is walked straight
        // on until the body touches what stands there.
        float best = Flat(goal - FeetAt).Length(), still = 0f;
        while (best > reach && still < 0.5f)
        {
            _feet.Toward(goal);
            Step();
            float left = Flat(goal - FeetAt).Length();
            if (left < best - 0.01f)
            {
                best = left;
                still = 0f;
            }
            else
            {
                still += _run.Host.FrameTime;
            }
        }
        _feet.Stop();
        _run.Host.Run(2);
    }

    /// <summary>The tap ray meets <paramref name="go"/> (or a part of it) first.</summary>
    public bool Sees(GameObject go) =>
        Physics.Raycast(Eye.position, Eye.forward, out var hit, PlayerEvents.StoryDetectionRange)
        && (hit.collider.gameObject == go || hit.collider.transform.IsChildOf(go.transform));

    /// <summary>Taps what the camera looks at, after checking the caption the player sees.</summary>
    public void Tap(string caption, string what)
    {
        if (InIllusionRoom && !_escaping)
            throw new Caught();
        if (Caption != caption)
            throw new WalkFailed($"looking at {what} from {Where()} the button reads \"{Caption}\", not \"{caption}\"; the ray meets {Ahead(Eye)}");
        _run.Events.MouseButton();
        // Doors, drawers and boxes turn for a quarter of a second and refuse taps meanwhile.
        _run.Host.RunSeconds(0.4f);
        SeeOpenDoors();
    }

    /// <summary>The middle of what the tap ray can hit on <paramref name="go"/>.</summary>
    public static Vector3 Centre(GameObject go)
    {
        var c = go.GetComponent<Collider>() ?? go.GetComponentInChildren<Collider>();
        return c != null ? c.bounds.center : go.transform.position;
    }

    float FloorBelow(Vector3 p)
    {
        // The floor a thing stands over: the highest walkable level not above it.
        foreach (float level in (ReadOnlySpan<float>)[4f, 0f, -4f])
            if (p.Y >= level - 0.05f)
                return level;
        return p.Y;
    }

    public string Where()
    {
        var p = FeetAt;
        return Deaths == 0 ? $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})" : $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) after {Deaths} deaths";
    }

    string Ahead(Transform? from = null)
    {
        var origin = from?.position ?? Body.transform.position;
        var dir = from?.forward ?? Flat(_feet.LastHeading);
        if (dir.LengthSquared() < 1e-6f)
            dir = Body.transform.forward;
        return Physics.Raycast(origin, Vector3.Normalize(dir), out var hit, 3f)
            ? $"{hit.collider.gameObject.name} (under {hit.collider.transform.parent?.name ?? "nothing"}) at {hit.distance:0.00} m"
            : "nothing within 3 m";
    }

    // ---- The butler: a death puts the player in the illusion room; the bot finds the code and walks on.

    /// <summary>How many deaths a walk may take before it counts as failed.</summary>
    public int MaxDeaths { get; set; } = 12;

    /// <summary>Deaths so far, each followed by a way out of the illusion room.</summary>
    public int Deaths { get; private set; }

    bool _escaping;

    /// <summary>The player is in the illusion room, far below the house.</summary>
    public bool InIllusionRoom => FeetAt.Y < -20f;

    sealed class Caught : Exception;

    void Step()
    {
        _run.Host.Step();
        if (InIllusionRoom && !_escaping)
        {
            _feet.Stop();
            throw new Caught();
        }
        if (Evasion != null && !_evading && !_escaping && Evasion.Threat(FeetAt, Eye.position) is { } why)
        {
            _feet.Stop();
            throw new Threatened(why);
        }
    }

    void Survive(Action step)
    {
        int encounters = 0;
        while (true)
        {
            bool died;
            try
            {
                step();
                return;
            }
            catch (Caught) when (!_escaping && !_evading)
            {
                died = true;
            }
            catch (Threatened threat) when (!_escaping && !_evading)
            {
                // Out of his way, then the step again from wherever the bot has got to.
                if (++encounters > MaxEncountersAStep)
                    throw new WalkFailed($"the butler came {MaxEncountersAStep} times in one step, at {Where()}: {string.Join("; ", Evasion!.Encounters.TakeLast(3))}");
                died = !Evade(threat.Message);
            }
            if (died)
            {
                if (++Deaths > MaxDeaths)
                    throw new WalkFailed($"died {Deaths} times; the last walk was cut short at {Where()}");
                EscapeIllusionRoom();
            }
        }
    }

    /// <summary>Tries the codes 11, 12, 21 and 22 on the room's doors until one returns the player to the basement.</summary>
    public void EscapeIllusionRoom()
    {
        _escaping = true;
        try
        {
            foreach (var code in (ReadOnlySpan<int>)[11, 12, 21, 22])
            {
                foreach (int digit in (ReadOnlySpan<int>)[code / 10, code % 10])
                    if (InIllusionRoom)
                        ThroughIllusionDoor(digit);
                if (!InIllusionRoom)
                    return;
                // "Wrong" shows a second later and clears a second after that.
                _run.Host.RunSeconds(2.2f);
            }
            throw new WalkFailed($"no code of the illusion room let the player out; it stands at {Where()}");
        }
        finally
        {
            _escaping = false;
            _feet.Stop();
            _run.Host.Run(2);
        }
    }

    void ThroughIllusionDoor(int digit)
    {
        var door = _run.Get($"IllusionDoor{digit}").transform.position;
        foreach (var leg in new[] { new Vector3(door.X, FeetAt.Y, door.Z - 2.6f), new Vector3(door.X, FeetAt.Y, door.Z + 0.5f) })
        {
            var before = FeetAt;
            for (float t = 0f; t < 8f; t += _run.Host.FrameTime)
            {
                _feet.Toward(leg);
                _run.Host.Step();
                // Through the doorway the room puts the player back at its spawn area (or out, at the basement).
                if (Vector3.Distance(before, FeetAt) > 3f)
                {
                    _feet.Stop();
                    _run.Host.Run(2);
                    return;
                }
                before = FeetAt;
                if (Flat(leg - FeetAt).Length() < 0.2f)
                    break;
            }
        }
        throw new WalkFailed($"could not walk through illusion door {digit} from {Where()}");
    }

    // ---- Keeping out of his way (with an evasion set): hide or walk away, wait until he has gone, go on.

    /// <summary>Set, the bot gets out of the butler's way as a careful player does; null, it takes no notice of him.</summary>
    public ButlerEvasion? Evasion { get; set; }

    /// <summary>How long one encounter may keep the bot from the chain, seconds of game time.</summary>
    const float EvasionLimit = 150f;

    /// <summary>How often he may drive the bot off one step of the chain before the walk counts as failed.</summary>
    const int MaxEncountersAStep = 30;

    bool _evading;

    sealed class Threatened(string why) : Exception(why);

    /// <summary>One encounter, until he is no threat any more; false if he caught the bot on the way.</summary>
    bool Evade(string why)
    {
        var evasion = Evasion!;
        _evading = true;
        float started = Time.time;
        try
        {
            while (true)
            {
                if (Time.time - started > EvasionLimit)
                    throw new WalkFailed($"kept from the chain by the butler for {EvasionLimit} s at {Where()}: {string.Join("; ", evasion.Encounters.TakeLast(3))}");
                float from = Time.time;
                var start = FeetAt;
                var him = _run.Ctx.Buttler!.transform.position;
                string did = evasion.HidingPlace(FeetAt, _grid) is { } place && HideIn(place)
                    ? HideUntilGone(place)
                    : WalkAway();
                evasion.Encounters.Add($"{from:0} s, {why} (he at {Point(him)}, the bot at {Point(start)}): {did}");
                if (evasion.Threat(FeetAt, Eye.position) is not { } again)
                    return true;
                why = again;
            }
        }
        catch (Caught)
        {
            evasion.Encounters.Add($"{why}: caught at {Time.time:0} s");
            return false;
        }
        finally
        {
            _evading = false;
            _feet.Stop();
        }
    }

    /// <summary>Walks up to the bed or cupboard and taps it as a player does; true once hidden.</summary>
    bool HideIn(GameObject place)
    {
        try
        {
            UseOnce(place.name, "Hide", null);
        }
        catch (WalkFailed)
        {
            return false;
        }
        return _run.Events.hiden;
    }

    /// <summary>Stays hidden until the chase has ended and his steps have gone off for three seconds, then leaves.</summary>
    string HideUntilGone(GameObject place)
    {
        var evasion = Evasion!;
        float inAt = Time.time, clear = 0f;
        while (clear < 3f && Time.time - inAt < 60f)
        {
            Step();
            clear = !evasion.Chasing && !ButlerWithin(8f) ? clear + _run.Host.FrameTime : 0f;
        }
        _run.Events.UnhideButton!.GetComponent<Button>()!.onClick.Invoke();
        _run.Host.Run(2);
        evasion.Hid++;
        return $"hid in {place.name} at {inAt:0} s, left at {Time.time:0} s";
    }

    /// <summary>Walks along the grid to the point that keeps the most room from him and waits there until he is no threat.</summary>
    string WalkAway()
    {
        var evasion = Evasion!;
        var to = evasion.Retreat(FeetAt, _grid);
        if (to is { } point)
        {
            try
            {
                WalkToOnce(point, 0.5f, "a place away from the butler");
            }
            catch (WalkFailed)
            {
                // Stuck on the way: it waits where it stands.
            }
        }
        float arrived = Time.time, clear = 0f;
        bool came = false;
        while (clear < 1.5f && Time.time - arrived < 20f)
        {
            Step();
            if (evasion.Threat(FeetAt, Eye.position) == null)
                clear += _run.Host.FrameTime;
            else if (ButlerWithin(6f) && (came = true))
                break;
            else
                clear = 0f;
        }
        evasion.WalkedAway++;
        return $"walked away to {Point(FeetAt)} by {arrived:0} s, {(came ? "he came on" : "clear")} at {Time.time:0} s";
    }

    static string Point(Vector3 p) => $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})";

    bool ButlerWithin(float metres)
    {
        var butler = _run.Ctx.Buttler;
        return butler != null && butler.activeInHierarchy && MathF.Abs(butler.transform.position.Y - FeetAt.Y) < 2.5f
            && Flat(butler.transform.position - FeetAt).Length() < metres;
    }

    bool ButlerAhead()
    {
        // Close by, on the same flight of stairs or the same floor.
        var butler = _run.Ctx.Buttler;
        return butler != null && butler.activeInHierarchy
            && Flat(butler.transform.position - FeetAt).Length() < 1.6f
            && MathF.Abs(butler.transform.position.Y - FeetAt.Y) < 2f;
    }

    static bool IsOpenDoor(GameObject go) =>
        go.GetComponent<DoorDetails>() is { doorOpen: true } && go.CompareTag(Tags.Door)
        || go.GetComponent<DoubleDoorChildDetails>() is { doorOpen: true };

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float Signed(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// Feeds the controller after the player's own stick has (it is added last, so its update runs last
    /// and its input is the one the controller reads).
    /// </summary>
    sealed class Feet : Behaviour
    {
        Vector2 _move, _look;
        bool _walking;

        public Vector3 LastHeading { get; private set; }

        public void Toward(Vector3 corner)
        {
            var to = corner - transform.position;
            to.Y = 0f;
            if (to.LengthSquared() < 1e-6f)
                return;
            LastHeading = Vector3.Normalize(to);
            var forward = transform.forward;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            _move = new Vector2(Vector3.Dot(LastHeading, right), Vector3.Dot(LastHeading, forward));
            _walking = true;
        }

        public void Look(Vector2 look) => _look = look;

        public void Stop()
        {
            _move = Vector2.Zero;
            _look = Vector2.Zero;
            _walking = false;
        }

        public override void Update()
        {
            var cc = GetComponent<CharacterController>();
            if (cc == null)
                return;
            cc.Move(_walking ? _move : Vector2.Zero, _look, false);
            _look = Vector2.Zero;
        }
    }
}

sealed class WalkFailed(string message) : Exception(message);
