using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Interaction;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>
/// A headless statue-mode player: pushes the stick forward (W) and turns by look input along paths of
/// the garden's grid, runs while stamina lasts, looks at what it wants and taps with E; it carries
/// each part back and walks into the statue's portal, takes every artifact, and presses the end
/// panel's buttons. Everything goes through the real controller, stick, tap and buttons.
/// </summary>
sealed class StatueBot
{
    public const float Reach = 1.3f;
    const float CornerTolerance = 0.35f;
    const float StuckSeconds = 4f;

    readonly HeadlessHost _host;
    readonly BotInput _input;
    readonly List<Vector3> _corners = [];
    public int Taps { get; private set; }

    public StatueBot(HeadlessHost host, BotInput input)
    {
        _host = host;
        _input = input;
    }

    public StatueModeController C => Ashgrove.Engine.Object.FindObjectOfType<StatueModeController>()!;
    GameObject Player => C.Player!;
    PlayerFU FU => Player.GetComponent<PlayerFU>()!;
    CharacterController Body => Player.GetComponent<CharacterController>()!;
    Transform Eye => FU.CameraPlayer!.transform;
    NavGrid Grid => NavGrid.Get(Player.scene)!;
    Vector3 Feet => Body.transform.position - new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);

    public int Losses { get; private set; }

    void CheckCaught()
    {
        if (C.gameLost)
        {
            _input.Key(KeyCode.W, false);
            throw new Caught();
        }
    }

    /// <summary>Plays the level to its clear; each time the butler kills the player it continues, paying if it can.</summary>
    public void PlayLevel(int leaveArtifacts = 0)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                ClearLevel(leaveArtifacts);
                return;
            }
            catch (Caught) when (attempt < 8)
            {
                Continue();
            }
        }
    }

    /// <summary>After a loss: the paid continue when it is offered, else the advertised one.</summary>
    public void Continue()
    {
        var c = C;
        Assert.True(c.gameLost);
        Losses++;
        _host.Run(2);
        if (c.ResetCurrentLevelButton!.activeSelf)
            Press("ResetCurrentLevelButton", c.GameLostPannel);
        else
            Press("WatchAdsButton", c.GameLostPannel);
        Assert.False(c.gameLost);
        // The blows heal ten seconds after each; the player keeps still at the back door meanwhile.
        var stats = Player.GetComponent<PlayerStats>()!;
        _host.RunUntil(() => stats.PlayerHealth > 0 || c.gameLost, 400);
        if (c.gameLost)
            throw new Caught();
    }

    /// <summary>Walks up to the butler and waits for him: the level is lost.</summary>
    public void LoseToButler()
    {
        var butler = C.Buttler!;
        for (int i = 0; i < 20 && !C.gameLost; i++)
        {
            try
            {
                var at = butler.transform.position;
                WalkTo(new Vector3(at.X, 0f, at.Z), 1.5f);
                Face(at + new Vector3(0f, 1.6f, 0f));
                _host.RunUntil(() => C.gameLost, 90);
            }
            catch (Caught)
            {
            }
            catch (WalkFailed)
            {
                _host.RunSeconds(1f);
            }
        }
        Assert.True(C.gameLost, "the butler never caught the player");
    }

    /// <summary>Carries every part back and takes every artifact, nearest first; the level clears itself.</summary>
    public void ClearLevel(int leaveArtifacts = 0)
    {
        CloseHint();
        while (true)
        {
            var parts = Loose(Tags.StatuePart);
            if (parts.Length == 0)
                break;
            var part = parts.OrderBy(p => Vector3.Distance(Centre(p), Feet)).First();
            Take(part, "Pick");
            Assert.Same(part, FU.InventryGameObject);
            FixAtStatue();
        }
        while (Loose(Tags.Artifact).Length > leaveArtifacts)
        {
            var artifact = Loose(Tags.Artifact).OrderBy(a => Vector3.Distance(Centre(a), Feet)).First();
            Take(artifact, "Pick");
        }
    }

    void CloseHint()
    {
        if (C.HintPannel is { activeSelf: true })
            Press("CloseButton", C.HintPannel);
    }

    static GameObject[] Loose(string tag) => GameObject.FindGameObjectsWithTag(tag)
        .Where(g => g.activeInHierarchy && g.transform.position.Y > -5f).ToArray();

    static Vector3 Centre(GameObject go) => go.GetComponent<Collider>() is { } c ? c.bounds.center : go.transform.position;

    /// <summary>Walks up to a thing, looks at it and taps once the button reads <paramref name="caption"/>.</summary>
    void Take(GameObject go, string caption)
    {
        var target = Centre(go);
        foreach (var spot in SpotsFor(target))
        {
            WalkTo(spot, CornerTolerance);
            Face(target);
            if (Sees(go))
            {
                Tap(go, caption);
                return;
            }
        }
        throw new WalkFailed($"cannot get {go.name} at {target} in sight; standing at {Feet}, the ray meets {Ahead()}");
    }

    /// <summary>Walkable points round a thing within reach, nearest to the player first.</summary>
    IEnumerable<Vector3> SpotsFor(Vector3 target)
    {
        // In front of the hiding place it lies in, first: niches are open only to the front.
        var places = C.HiddenPositionsInner.Concat(C.HiddenPositions);
        var place = places.OrderBy(t => Flat(t.position - target).Length()).First();
        if (Flat(place.position - target).Length() < 1.2f)
            foreach (float r in new[] { 1.3f, 1.0f, 1.7f })
            {
                var f = place.forward;
                var p = place.position + Flat(f) * r;
                if (Grid.SamplePosition(new Vector3(p.X, 0f, p.Z), out var on, 0.2f) && on.Y < 0.3f)
                    yield return on;
            }
        var spots = new List<Vector3>();
        foreach (float r in new[] { 1.1f, 1.5f, 0.8f })
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.Tau / 12f;
                var p = new Vector3(target.X + MathF.Sin(a) * r, 0f, target.Z + MathF.Cos(a) * r);
                if (Grid.SamplePosition(p, out var on, 0.1f) && on.Y < 0.3f)
                    spots.Add(on);
            }
        var from = Feet;
        foreach (var spot in spots.OrderBy(s => Vector3.DistanceSquared(s, from)).Take(8))
            yield return spot;
    }

    /// <summary>Walks into the portal round the statue with the carried part; the portal fixes it.</summary>
    void FixAtStatue()
    {
        int before = C.statueCount;
        // Out of the portal first if the way led through it, then in from the south.
        WalkTo(new Vector3(0f, 0f, -4.5f), 0.6f);
        WalkTo(new Vector3(0f, 0f, -1.9f), 0.3f);
        _host.Run(3);
        if (C.statueCount == before && FU.InventryGameObject != null)
        {
            // The portal missed it: tap the statue itself, as a player can.
            var body = C.CurrentStatueParts[0]!;
            Face(Centre(body));
            Tap(body, "Fix");
        }
        Assert.Null(FU.InventryGameObject);
        Assert.Equal(before + 1, C.statueCount);
        WalkTo(new Vector3(0f, 0f, -4.5f), 0.6f);
    }

    public void WalkTo(Vector3 goal, float within)
    {
        if (!Grid.FindPath(Feet, goal, _corners))
            throw new WalkFailed($"no path from {Feet} to {goal}");
        var corners = _corners.ToArray();
        for (int i = 1; i < corners.Length; i++)
            StepTo(corners[i], i == corners.Length - 1 ? within : CornerTolerance);
        _input.Key(KeyCode.W, false);
        _host.Run(2);
    }

    void StepTo(Vector3 corner, float tolerance)
    {
        float best = float.MaxValue, sinceBest = 0f;
        while (Flat(corner - Feet).Length() > tolerance)
        {
            CheckCaught();
            KeepRunning();
            var to = corner - Feet;
            float want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            float turn = Signed(want - Quat.ToEuler(Body.transform.rotation).Y);
            Look(new Vector2(Math.Clamp(turn, -25f, 25f), 0f));
            _input.Key(KeyCode.W, MathF.Abs(turn) < 40f);
            _host.Step();
            float left = Flat(corner - Feet).Length();
            if (left < best - 0.05f)
            {
                best = left;
                sinceBest = 0f;
            }
            else if ((sinceBest += _host.FrameTime) > 0.7f && OpenDoorAhead())
            {
                sinceBest = 0f;
            }
            else if (sinceBest > StuckSeconds)
            {
                _input.Key(KeyCode.W, false);
                throw new WalkFailed($"stuck at {Feet} on the way to {corner}; ahead: {Ahead()}");
            }
        }
    }

    /// <summary>A closed door in the way is opened as a player does: look at it and tap.</summary>
    bool OpenDoorAhead()
    {
        var forward = Body.transform.forward;
        if (!Physics.Raycast(Eye.position, Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)), out var hit, 2f)
            || !hit.collider.CompareTag(Tags.Door))
            return false;
        var door = hit.collider.gameObject;
        if (door.GetComponent<DoorDetails>() is not { doorOpen: false })
            return false;
        _input.Key(KeyCode.W, false);
        Face(Centre(door));
        Tap(door, "Open");
        _host.RunSeconds(0.4f);
        return true;
    }

    /// <summary>Runs whenever stamina allows, through the run/walk button.</summary>
    void KeepRunning()
    {
        var c = C;
        if (c.switchWalk && c.runtimer > 25f && !c.isStaminaDown)
            c.ButtonRunWalkImage!.GetComponent<Button>()!.onClick.Invoke();
    }

    /// <summary>Turns body and camera until the camera looks straight at <paramref name="point"/>.</summary>
    void Face(Vector3 point)
    {
        _input.Key(KeyCode.W, false);
        for (int frame = 0; frame < 90; frame++)
        {
            CheckCaught();
            var to = point - Eye.position;
            float wantYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            float wantPitch = -MathF.Atan2(to.Y, Flat(to).Length()) * Mathf.Rad2Deg;
            float yaw = Signed(wantYaw - Quat.ToEuler(Body.transform.rotation).Y);
            float pitch = Signed(Quat.ToEuler(Eye.localRotation).X) - wantPitch;
            if (MathF.Abs(yaw) < 0.5f && MathF.Abs(pitch) < 0.5f)
                break;
            Look(new Vector2(Math.Clamp(yaw, -30f, 30f), Math.Clamp(pitch, -30f, 30f)));
            _host.Step();
        }
        // A detection pass (every 0.15 s) sees what the camera now looks at.
        _host.RunSeconds(0.2f);
    }

    /// <summary>Look input in degrees, added after the player's own stick for this frame.</summary>
    void Look(Vector2 degrees)
    {
        var sens = Body.lookSensitivity;
        Player.GetComponent<LookNudge>()?.Set(new Vector2(degrees.X / sens.X, degrees.Y / sens.Y));
    }

    /// <summary>The tap ray meets the thing, or for an artifact any artifact (several may share a place).</summary>
    bool Sees(GameObject go) =>
        Physics.Raycast(Eye.position, Eye.forward, out var hit, PlayerFU.Range)
        && (hit.collider.gameObject == go || hit.collider.transform.IsChildOf(go.transform)
            || (go.CompareTag(Tags.Artifact) && hit.collider.CompareTag(Tags.Artifact)));

    /// <summary>Taps with E after checking the caption the player reads.</summary>
    void Tap(GameObject go, string caption)
    {
        var text = FU.PerformButtonUI is { activeSelf: true } ? FU.PerformButtonText!.text : "";
        if (text != caption)
            throw new WalkFailed($"looking at {go.name} from {Feet} the button reads \"{text}\", not \"{caption}\"; the ray meets {Ahead()}");
        _input.Key(KeyCode.E, true);
        _host.Step();
        _input.Key(KeyCode.E, false);
        _host.Run(2);
        Taps++;
    }

    /// <summary>Presses a button of a panel by its name, as a click on it does.</summary>
    public void Press(string name, GameObject? under = null)
    {
        var root = under ?? C.GameWonPannel!;
        var button = root.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == name)
            ?? throw new InvalidOperationException($"no button {name} under {root.name}");
        Assert.True(button.gameObject.activeInHierarchy, $"{name} is not shown");
        button.onClick.Invoke();
    }

    /// <summary>Waits until the statue scene has been built anew (a reload from an end panel).</summary>
    public void AwaitReload(StatueModeController old)
    {
        Assert.True(_host.RunUntil(() => Ashgrove.Engine.Object.FindObjectOfType<StatueModeController>() is { } c && c != old, 120), "the level did not reload");
        _host.Run(2);
        Player.AddComponent<LookNudge>();
    }

    public void Attach() => Player.AddComponent<LookNudge>();

    string Ahead() =>
        Physics.Raycast(Eye.position, Eye.forward, out var hit, 3f) ? $"{hit.collider.gameObject.name} at {hit.distance:0.00} m" : "nothing within 3 m";

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float Signed(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}

/// <summary>Adds look input after the player's own stick has fed the controller (it is added last, so it updates last).</summary>
sealed class LookNudge : Behaviour
{
    Vector2 _look;

    public void Set(Vector2 look) => _look = look;

    public override void Update()
    {
        if (_look == Vector2.Zero)
            return;
        var cc = GetComponent<CharacterController>();
        if (cc != null)
            cc.lookInput += _look;
        _look = Vector2.Zero;
    }
}

sealed class WalkFailed(string message) : Exception(message);

/// <summary>The butler killed the player: the level is lost.</summary>
sealed class Caught() : Exception("caught by the butler");
