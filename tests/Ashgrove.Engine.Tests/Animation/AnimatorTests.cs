namespace Ashgrove.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);

    private static AnimatorController Butler()
    {
        AnimatorController c = new("Butler");
        foreach (string s in new[] { "Idle", "Walk", "Run", "Attack" })
        {
            c.AddState(new AnimationClip(s, loop: true).Position("", 0f, Vector3.Zero).Position("", 1f, Vector3.One));
        }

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
        Assert.Equal(0.3f, anim.normalizedTime, 3);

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
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, hinge.transform.localRotation), 1);
        Assert.Equal(0.5f, image.color.a, 3);
        host.Run(10);
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, hinge.transform.localRotation), 1);
        Assert.Equal(1f, image.color.a, 3);

        // The hinge turned about +Y: its forward now points along +X (a positive yaw turns +Z towards +X).
        Vector3 f = hinge.transform.forward;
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
        c.AddTransition("Rock", "Idle", exitTime: 1f);
        GameObject go = new("button");
        Animator anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;

        // 2.6 s of a 1 s loop: the peak at 0.5 s is passed three times.
        host.Run(26);
        Assert.Equal(["peak", "peak", "peak"], log);

        log.Clear();
        anim.Play("Rock");
        host.Run(3);
        Assert.Equal(["end button"], log);
        Assert.Equal("Rock", anim.GetCurrentStateName());
        host.Step();
        Assert.Equal("Idle", anim.GetCurrentStateName());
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
        Assert.Equal(0.5f, leg.localPosition.Z, 3);
        host.Run(3);
        Assert.False(anim.isBlending);
        Assert.Equal(2f, leg.localPosition.Z, 3);

        anim.SetBool("isRunning", false);
        anim.Play("Lift");
        host.Run(3);
        Assert.Equal(Vector3.UnitY, leg.localPosition);
        leg.localPosition = new Vector3(5, 5, 5);
        host.Run(2);
        Assert.Equal(new Vector3(5, 5, 5), leg.localPosition);
        anim.Play("Lift");
        Assert.Equal(Vector3.Zero, leg.localPosition);
    }
}
