/*
 * Tests the Animator as it runs an AnimatorController: choosing states from parameters, sampling
 * clips onto child objects, firing clip events and blending between poses. A test builds a
 * controller from clips and transitions, hands it to an Animator, then alternates between setting
 * parameters and stepping the headless host. Transitions are taken during a step, while Play
 * switches state at once. The step that takes a transition leaves the new state at time zero, so
 * expected times and blend weights count from the step after it.
 */
namespace Ashgrove.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so no test inherits another's host.
    /// One Step is 0.1 s, the unit behind the expected times below.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.1f);

    /// <summary>
    /// Builds four looping one-second states, so normalizedTime reads as seconds during the first
    /// pass. The first state added is the one an Animator starts in, and the empty path keys the
    /// animator's own object.
    /// </summary>
    private static AnimatorController Butler()
    {
        AnimatorController c = new("Butler");
        foreach (string s in new[] { "Idle", "Walk", "Run", "Attack" })
        {
            c.AddState(new AnimationClip(s, loop: true).Position("", 0f, Vector3.Zero).Position("", 1f, Vector3.One));
        }

        // A null source state makes this an any-state transition: it can be taken whatever state
        // is current.
        c.AddTransition(null, "Idle", new AnimatorCondition("isIdle", true));
        c.AddTransition(null, "Walk", new AnimatorCondition("isWalk", true));
        c.AddTransition(null, "Run", new AnimatorCondition("isRunning", true));
        c.AddTransition(null, "Attack", new AnimatorCondition("isAttacking", true));
        return c;
    }

    [Fact]
    public void BoolParametersMoveTheStateMachineAndPlayRestartsAState()
    {
        Animator anim = new GameObject("butler").AddComponent<Animator>();
        anim.runtimeAnimatorController = Butler();
        host.Step();
        Assert.Equal("Idle", anim.GetCurrentStateName());

        anim.SetBool("isWalk", true);
        host.Step();
        Assert.Equal("Walk", anim.GetCurrentStateName());
        Assert.True(anim.GetBool("isWalk"));
        host.Run(3);
        Assert.Equal("Walk", anim.GetCurrentStateName());
        // Three steps of 0.1 s give 0.3. isWalk held all along, so this also shows that an
        // any-state transition does not restart the state it leads to.
        Assert.Equal(0.3f, anim.normalizedTime, 3);

        // Cleared before isRunning is set, since otherwise the conditions for both Walk and Run
        // would hold in the same step.
        anim.SetBool("isWalk", false);
        anim.SetBool("isRunning", true);
        host.Step();
        Assert.Equal("Run", anim.GetCurrentStateName());

        anim.Play("Attack");
        Assert.Equal("Attack", anim.GetCurrentStateName());
        host.Step();

        // isRunning still holds: the any-state transition takes the butler back to running.
        Assert.Equal("Run", anim.GetCurrentStateName());
        Assert.False(anim.GetBool("unknown"));
    }

    [Fact]
    public void ClipKeysAChildsRotationAndAnImagesAlphaAndHoldsTheLastPose()
    {
        GameObject door = new("door");
        GameObject hinge = new("Hinge");
        hinge.transform.SetParent(door.transform, false);
        GameObject canvas = new("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject fade = new("Fade");
        fade.transform.SetParent(door.transform, false);
        Image image = fade.AddComponent<Image>();

        AnimationClip open = new AnimationClip("DoorAnimation", interpolation: KeyInterpolation.Linear)
            .Rotation("Hinge", 0f, Vector3.Zero)
            .Rotation("Hinge", 1f, new Vector3(0f, 90f, 0f))
            .Alpha("Fade", 0f, 0f)
            .Alpha("Fade", 1f, 1f);
        AnimatorController controller = new("Door");
        controller.AddState("Closed");
        controller.AddState(open);
        Animator anim = door.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;

        anim.Play("DoorAnimation");
        host.Run(5);
        // Play starts the clip at zero and five steps reach 0.5 s, halfway between the linear
        // keys: 45 of 90 degrees, and an alpha of 0.5.
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, hinge.transform.localRotation), 1);
        Assert.Equal(0.5f, image.color.a, 3);
        // This goes on to 1.5 s, past the last key at 1 s; the clip does not loop, so the end
        // values stay.
        host.Run(10);
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, hinge.transform.localRotation), 1);
        Assert.Equal(1f, image.color.a, 3);

        // The hinge turned about +Y: its forward now points along +X (a positive yaw turns +Z towards +X).
        Vector3 f = hinge.transform.forward;
        // An angle of 90 from identity does not tell which way the hinge turned; the sign of X
        // does, as a turn the other way would give -1.
        Assert.Equal(1f, f.X, 3);
    }

    [Fact]
    public void ExitTimeTransitionsAndClipEventsFireOncePerPass()
    {
        List<string> log = [];
        AnimationClip pulse = new AnimationClip("ScaleUpDown", loop: true)
            .Scale("", 0f, Vector3.One).Scale("", 0.5f, new Vector3(1.2f, 1.2f, 1f)).Scale("", 1f, Vector3.One)
            .AddEvent(0.5f, _ => log.Add("peak"));
        AnimationClip once = new AnimationClip("Rock").Position("", 0f, Vector3.Zero).Position("", 0.3f, Vector3.UnitX)
            .AddEvent(0.3f, go => log.Add($"end {go.name}"));
        AnimatorController c = new("Button");
        c.AddState(pulse);
        c.AddState(once);
        c.AddState("Idle");
        // Exit time is a fraction of the clip's length, so 1 means the whole clip has played; no
        // condition is needed.
        c.AddTransition("Rock", "Idle", exitTime: 1f);
        GameObject go = new("button");
        Animator anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;

        // 2.6 s of a 1 s loop: the peak at 0.5 s is passed three times.
        host.Run(26);
        Assert.Equal(["peak", "peak", "peak"], log);

        log.Clear();
        anim.Play("Rock");
        // Three steps reach the end of the 0.3 s clip exactly. The event on the last key fires in
        // that step, but the state is still Rock; the exit transition is taken in the next one.
        host.Run(3);
        Assert.Equal(["end button"], log);
        Assert.Equal("Rock", anim.GetCurrentStateName());
        host.Step();
        Assert.Equal("Idle", anim.GetCurrentStateName());
        // Idle was added by name only and keys nothing, so the position Rock ended on is left in
        // place.
        Assert.Equal(Vector3.UnitX, go.transform.localPosition);
    }

    [Fact]
    public void CopiesKeepTheirOwnStateAndInactiveAnimatorsStop()
    {
        GameObject a = new("a");
        Animator anim = a.AddComponent<Animator>();
        anim.runtimeAnimatorController = Butler();
        anim.SetBool("isWalk", true);
        host.Step();

        GameObject b = Object.Instantiate(a);
        Animator copy = b.GetComponent<Animator>()!;
        host.Step();
        Assert.Same(anim.runtimeAnimatorController, copy.runtimeAnimatorController);
        // The controller is shared by reference but the parameters belong to the Animator: isWalk
        // did not come along, so the copy starts in Idle while the source keeps walking.
        Assert.Equal("Idle", copy.GetCurrentStateName());
        Assert.Equal("Walk", anim.GetCurrentStateName());

        float before = anim.normalizedTime;
        a.SetActive(false);
        host.Run(3);
        Assert.Equal(before, anim.normalizedTime);
    }

    [Fact]
    public void TransitionsBlendSharedTracksOverTheBlendTimeAndFinishedClipsLeaveThePoseAlone()
    {
        // Walk and Run hold the leg still at Z = 0 and Z = 2, so during a blend the leg's Z is
        // simply twice the blend weight.
        AnimatorController c = new("Legs") { blendDuration = 0.4f };
        c.AddState(new AnimationClip("Walk", loop: true).Position("Leg", 0f, Vector3.Zero).Position("Leg", 10f, Vector3.Zero));
        c.AddState(new AnimationClip("Run", loop: true).Position("Leg", 0f, new Vector3(0, 0, 2)).Position("Leg", 10f, new Vector3(0, 0, 2)));
        c.AddState(new AnimationClip("Lift").Position("Leg", 0f, Vector3.Zero).Position("Leg", 0.2f, Vector3.UnitY));
        c.AddTransition(null, "Run", new AnimatorCondition("isRunning", true));
        GameObject body = new("body");
        Transform leg = new GameObject("Leg").transform;
        leg.SetParent(body.transform, false);
        Animator anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        host.Step();

        anim.SetBool("isRunning", true);
        host.Step();
        Assert.True(anim.isBlending);
        host.Step();
        // The step before this one took the transition at weight 0. One step later the weight is
        // 0.1 / 0.4 = 0.25, and 0.25 * 2 = 0.5; three more steps complete the blend.
        Assert.Equal(0.5f, leg.localPosition.Z, 3);
        host.Run(3);
        Assert.False(anim.isBlending);
        Assert.Equal(2f, leg.localPosition.Z, 3);

        // Were isRunning left on, the any-state transition would pull the Animator out of Lift and
        // back to Run.
        anim.SetBool("isRunning", false);
        anim.Play("Lift");
        host.Run(3);
        // Play cuts rather than blends: a 0.4 s blend would still leave some of Run's Z after 0.3
        // s.
        Assert.Equal(Vector3.UnitY, leg.localPosition);
        // Lift ended at 0.2 s. A finished clip no longer writes its tracks, so a position set from
        // outside must survive further steps.
        leg.localPosition = new Vector3(5, 5, 5);
        host.Run(2);
        Assert.Equal(new Vector3(5, 5, 5), leg.localPosition);
        anim.Play("Lift");
        // Play applies the first key at once, with no step in between.
        Assert.Equal(Vector3.Zero, leg.localPosition);
    }

    [Fact]
    public void ATriggerFiresOneTransitionOnceAndFloatsCompareWithThresholds()
    {
        AnimatorController c = new("Butler");
        foreach (string st in new[] { "Idle", "Walk", "Run", "Attack" })
        {
            c.AddState(st);
        }

        c.AddFloat("speed", 0f);
        c.AddTransition("Idle", "Walk", AnimatorCondition.Greater("speed", 0.1f));
        c.AddTransition("Walk", "Run", AnimatorCondition.Greater("speed", 3f));
        c.AddTransition("Run", "Walk", AnimatorCondition.Less("speed", 3f), AnimatorCondition.Greater("speed", 0.1f));
        c.AddTransition("Walk", "Idle", AnimatorCondition.Less("speed", 0.1f));
        c.AddTransition(null, "Attack", AnimatorCondition.Trigger("attack"));
        c.AddTransition("Attack", "Idle", AnimatorCondition.Trigger("recover"));
        Animator anim = new GameObject("butler").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        host.Step();
        Assert.Equal("Idle", anim.GetCurrentStateName());

        (float speed, string state)[] walk = [(0.1f, "Idle"), (0.5f, "Walk"), (3f, "Walk"), (3.5f, "Run"), (2f, "Walk"), (0f, "Idle")];
        foreach ((float speed, string expected) in walk)
        {
            anim.SetFloat("speed", speed);
            host.Step();
            Assert.Equal(expected, anim.GetCurrentStateName());
        }

        // One trigger, one transition: the any-state transition takes it and does not fire again.
        anim.SetTrigger("attack");
        // Setting a trigger twice does not queue it twice: after the return to Idle below, three
        // more steps bring no second attack.
        anim.SetTrigger("attack");
        Assert.True(anim.GetTrigger("attack"));
        host.Step();
        Assert.Equal("Attack", anim.GetCurrentStateName());
        Assert.False(anim.GetTrigger("attack"));
        anim.SetTrigger("recover");
        host.Step();
        Assert.Equal("Idle", anim.GetCurrentStateName());
        host.Run(3);
        Assert.Equal("Idle", anim.GetCurrentStateName());

        // A trigger no transition waits on in this state stays set until one can take it, or until reset.
        anim.SetTrigger("recover");
        host.Run(3);
        Assert.True(anim.GetTrigger("recover"));
        // Without this reset the waiting trigger would be taken as soon as Attack is entered,
        // sending the butler back to Idle before the last check.
        anim.ResetTrigger("recover");
        anim.SetTrigger("attack");
        host.Step();
        Assert.Equal("Attack", anim.GetCurrentStateName());
        host.Run(3);
        Assert.Equal("Attack", anim.GetCurrentStateName());
        Assert.Equal(0f, anim.GetFloat("undeclared"));
    }

    [Fact]
    public void ATransitionsOwnDurationCrossFadesFromThePoseItFinds()
    {
        // "Closed" keys nothing: opening blends the hinge and the lamp from where they stand.
        AnimatorController c = new("Door") { blendDuration = 5f };
        c.AddState("Closed");
        c.AddState(new AnimationClip("Open")
            .Rotation("Hinge", 0f, new Vector3(0, 90, 0)).Rotation("Hinge", 1f, new Vector3(0, 90, 0))
            .Intensity("Lamp", 0f, 2f).Intensity("Lamp", 1f, 2f));
        c.AddTrigger("open");
        c.AddTransition("Closed", "Open", null, 0.4f, AnimatorCondition.Trigger("open"));
        GameObject door = new("door");
        Transform hinge = new GameObject("Hinge").transform;
        hinge.SetParent(door.transform, false);
        Light lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.transform.SetParent(door.transform, false);
        lamp.intensity = 0f;
        Animator anim = door.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        host.Step();

        anim.SetTrigger("open");
        host.Step();
        Assert.True(anim.isBlending);
        // A quarter of the blend per step: 0.1 s of 0.4 s. The fifth value checks that the pose
        // holds once the blend is over.
        float[] expectedYaw = [22.5f, 45f, 67.5f, 90f, 90f];
        foreach (float yaw in expectedYaw)
        {
            host.Step();
            Assert.Equal(yaw, hinge.localEulerAngles.Y, 1);
            // The lamp goes from 0 to 2 while the hinge goes from 0 to 90, so dividing the yaw by
            // 45 gives the intensity at the same weight.
            Assert.Equal(yaw / 45f, lamp.intensity, 2);
        }

        Assert.False(anim.isBlending);
    }
}
