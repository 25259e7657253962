/*
 * Builds the butler's body out of primitive shapes and the animator controller that moves it. The
 * two halves meet only through transform paths: Build names the pivots, and the clips made by
 * Controller turn whatever sits at those paths below the animator's object. ButlerBuilder
 * therefore puts the animator on the same model it passes to Build, and hangs the Damagebox under
 * the right arm for the clips to switch on and off. Renaming a pivot means changing its path
 * constant too.
 */
namespace Ashgrove.Game;

/// <summary>
/// The butler's figure from primitives (dark tailcoat, pale face and hands, black shoes) and its four
/// animations: a slow walk with swinging arms, a stooped idle, a fast run and a raised-arm blow.
/// Limbs hang from pivots at the hips and shoulders, so the clips only turn pivots.
/// </summary>
public static class ButlerFigure
{
    /// <summary>
    /// Paths are relative to the model. Head and arms lie under Body and follow its lean; the legs
    /// hang from the model itself, so they do not.
    /// </summary>
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string ArmL = "Body/ArmL";
    public const string ArmR = "Body/ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    /// <summary>
    /// This object is made by ButlerBuilder, not by Build, and its name there must match this path.
    /// </summary>
    public const string Blow = "Body/ArmR/Damagebox";

    public const string WalkState = "Walk", IdleState = "Idle", RunState = "Run", AttackState = "Attack";

    /// <summary>Seconds of one round of the blow; the hand hurts only on its way down.</summary>
    public const float AttackLength = 1.2f;
    /// <summary>
    /// Seconds into the attack clip: the damage box is active for 0.35 of the 1.2 seconds, starting
    /// just after the arm's highest point at 0.45.
    /// </summary>
    public const float BlowFrom = 0.5f, BlowTo = 0.85f;

    /// <summary>
    /// Height of the hip pivots above the feet, in metres. The shoes rely on it: their centre is
    /// 0.955 below the pivot and half their height is 0.045, which puts the soles at 0.
    /// </summary>
    private const float Hips = 1.0f;
    /// <summary>
    /// Measured from the Body pivot, not from the feet, so the shoulders are 1.66 above the floor.
    /// </summary>
    private const float Shoulder = 0.66f;

    private static Material Coat => HouseKit.Mat("ButlerCoat", new Color(0.07f, 0.065f, 0.075f));
    private static Material Trousers => HouseKit.Mat("ButlerTrousers", new Color(0.05f, 0.05f, 0.055f));
    private static Material Skin => HouseKit.Mat("ButlerSkin", new Color(0.86f, 0.84f, 0.78f), emission: new Color(0.05f, 0.05f, 0.05f));
    private static Material Shirt => HouseKit.Mat("ButlerShirt", new Color(0.88f, 0.87f, 0.84f), emission: new Color(0.03f, 0.03f, 0.03f));
    private static Material Shoe => HouseKit.Mat("ButlerShoe", new Color(0.02f, 0.02f, 0.02f));
    private static Material Hair => HouseKit.Mat("ButlerHair", new Color(0.12f, 0.12f, 0.13f));
    private static Material Eye => HouseKit.Mat("ButlerEye", new Color(0.05f, 0.0f, 0.0f), emission: new Color(0.35f, 0.03f, 0.02f));

    /// <summary>Builds the figure under <paramref name="model"/>, whose origin is the feet.</summary>
    public static Transform Build(Transform model)
    {
        // Everything under this pivot is placed relative to the hips: the head pivot at 0.72 is
        // 1.72 above the feet.
        var body = Pivot(model, "Body", new Vector3(0f, Hips, 0f));
        Part(body, "Torso", HouseKit.LowCapsule, new Vector3(0f, 0.36f, 0f), new Vector3(0.44f, 0.36f, 0.28f), Coat);
        Part(body, "Tails", Mesh.Cube, new Vector3(0f, -0.12f, -0.1f), new Vector3(0.38f, 0.5f, 0.06f), Coat, Quat.Euler(-8f, 0f, 0f));
        Part(body, "ShirtFront", Mesh.Cube, new Vector3(0f, 0.5f, 0.135f), new Vector3(0.12f, 0.28f, 0.02f), Shirt);
        Part(body, "BowTie", Mesh.Cube, new Vector3(0f, 0.63f, 0.15f), new Vector3(0.1f, 0.04f, 0.02f), Shoe);
        // The quarter turn about z lays the capsule across the body, so its y scale becomes the
        // shoulder width.
        Part(body, "Shoulders", HouseKit.LowCapsule, new Vector3(0f, 0.64f, 0f), new Vector3(0.14f, 0.27f, 0.16f), Coat, Quat.Euler(0f, 0f, 90f));

        var head = Pivot(body, "Head", new Vector3(0f, 0.72f, 0f));
        Part(head, "Neck", HouseKit.LowCylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.05f, 0.1f), Skin);
        Part(head, "Face", HouseKit.LowSphere, new Vector3(0f, 0.2f, 0.01f), new Vector3(0.2f, 0.27f, 0.23f), Skin);
        Part(head, "Hair", HouseKit.LowSphere, new Vector3(0f, 0.27f, -0.025f), new Vector3(0.21f, 0.16f, 0.22f), Hair);
        Part(head, "EyeL", HouseKit.LowSphere, new Vector3(-0.045f, 0.22f, 0.11f), new Vector3(0.035f, 0.025f, 0.02f), Eye);
        Part(head, "EyeR", HouseKit.LowSphere, new Vector3(0.045f, 0.22f, 0.11f), new Vector3(0.035f, 0.025f, 0.02f), Eye);
        Part(head, "Nose", Mesh.Cube, new Vector3(0f, 0.18f, 0.12f), new Vector3(0.025f, 0.05f, 0.03f), Skin);

        // Both arms share one recipe, mirrored in x. The parts have negative y, so they hang below
        // the pivot and swing as one when it turns.
        foreach (var (name, x) in new[] { ("ArmL", -0.27f), ("ArmR", 0.27f) })
        {
            var arm = Pivot(body, name, new Vector3(x, Shoulder, 0f));
            Part(arm, "Sleeve", HouseKit.LowCapsule, new Vector3(0f, -0.31f, 0f), new Vector3(0.11f, 0.33f, 0.11f), Coat);
            Part(arm, "Cuff", HouseKit.LowCylinder, new Vector3(0f, -0.6f, 0f), new Vector3(0.1f, 0.02f, 0.1f), Shirt);
            Part(arm, "Hand", HouseKit.LowSphere, new Vector3(0f, -0.68f, 0.01f), new Vector3(0.08f, 0.13f, 0.06f), Skin);
        }

        // Parented to the model rather than to Body, so that the lean and bob of the trunk leave
        // the feet alone.
        foreach (var (name, x) in new[] { ("LegL", -0.11f), ("LegR", 0.11f) })
        {
            var leg = Pivot(model, name, new Vector3(x, Hips, 0f));
            Part(leg, "Trouser", HouseKit.LowCapsule, new Vector3(0f, -0.47f, 0f), new Vector3(0.15f, 0.47f, 0.15f), Trousers);
            Part(leg, "Shoe", Mesh.Cube, new Vector3(0f, -0.955f, 0.06f), new Vector3(0.12f, 0.09f, 0.3f), Shoe);
        }
        return body;
    }

    /// <summary>The four states, each entered from any state when its bool is set.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Butler") { blendDuration = 0.2f };
        controller.AddState(IdleState, Idle());
        controller.AddState(WalkState, Walk());
        controller.AddState(RunState, Run());
        controller.AddState(AttackState, Attack());
        controller.defaultState = IdleState;
        // The bool names are literals, and the code driving the animator must spell them the same
        // way. Transitions test only for true, so clearing a bool does not leave its state;
        // another bool has to be set.
        foreach (var (flag, state) in new[] { ("isIdle", IdleState), ("isWalk", WalkState), ("isRunning", RunState), ("isAttacking", AttackState) })
        {
            controller.AddBool(flag);
            controller.AddTransition(null, state, new AnimatorCondition(flag, true));
        }
        return controller;
    }

    // Positive turns about x swing a hanging limb backwards and tip the body forwards.
    private static AnimationClip Walk()
    {
        // One round holds two steps, so the legs reach opposite extremes one WalkStepPeriod apart.
        const float T = 2f * ButtlerController.WalkStepPeriod;
        return Gait(new AnimationClip(WalkState, loop: true), T, leg: 20f, arm: 16f, lean: 5f, bob: 0.025f);
    }

    private static AnimationClip Run()
    {
        const float T = 0.7f;
        return Gait(new AnimationClip(RunState, loop: true), T, leg: 38f, arm: 40f, lean: 14f, bob: 0.05f);
    }

    /// <summary>
    /// Writes the keys that walk and run share. Each leg swings against the other and against the
    /// arm on its own side.
    /// </summary>
    private static AnimationClip Gait(AnimationClip clip, float period, float leg, float arm, float lean, float bob)
    {
        // Five keys a quarter period apart; the last repeats the first so that the loop closes
        // without a jump. In the walk the left leg is at -20 degrees at the start, 0 at a quarter,
        // +20 at half, 0 at three quarters and -20 again at the end.
        for (int i = 0; i <= 4; i++)
        {
            float t = period * i / 4f;
            float s = i switch { 0 or 4 => 1f, 2 => -1f, _ => 0f };
            // The body rises by bob at the keys where the legs pass upright (s is 0) and drops
            // back to hip height at full stride.
            clip.Rotation(LegL, t, new Vector3(-leg * s, 0f, 0f))
                .Rotation(LegR, t, new Vector3(leg * s, 0f, 0f))
                .Rotation(ArmL, t, new Vector3(arm * s, 0f, 3f))
                .Rotation(ArmR, t, new Vector3(-arm * s, 0f, -3f))
                .Position(Body, t, new Vector3(0f, Hips + (s == 0f ? bob : 0f), 0f))
                .Rotation(Body, t, new Vector3(lean, 0f, 0f));
        }
        // The head turns back by half the lean to keep the face up: a run leaning 14 gives -7.
        // Switching the blow off here matters when an attack is left midway, as the damage box
        // could otherwise stay active.
        return clip.Rotation(Head, 0f, new Vector3(-lean * 0.5f, 0f, 0f)).Active(Blow, 0f, false);
    }

    /// <summary>
    /// A breath of 3.2 seconds, fullest at 1.6, with equal first and last keys. The body tips from
    /// 16 to 18 degrees while the head lifts from 14 to 10 and turns 8 to the side.
    /// </summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip(IdleState, loop: true);
        foreach (var (t, breath) in new[] { (0f, 0f), (1.6f, 1f), (3.2f, 0f) })
        {
            clip.Rotation(Body, t, new Vector3(16f + 2f * breath, 0f, 0f))
                .Position(Body, t, new Vector3(0f, Hips - 0.03f, 0f))
                .Rotation(Head, t, new Vector3(14f - 4f * breath, 8f * breath, 0f))
                .Rotation(ArmL, t, new Vector3(-14f, 0f, 4f))
                .Rotation(ArmR, t, new Vector3(-14f - 3f * breath, 0f, -4f))
                .Rotation(LegL, t, new Vector3(-4f, 0f, 0f))
                .Rotation(LegR, t, new Vector3(4f, 0f, 0f));
        }
        return clip.Active(Blow, 0f, false);
    }

    /// <summary>
    /// The right arm rises from -40 to -170 degrees by 0.45 seconds, strikes down to -55 by 0.72
    /// and recovers by 1.2, while the body leans back and then lunges forward. The end keys equal
    /// the start keys, so the blow repeats smoothly for as long as the state lasts. If you retime
    /// the arm, move BlowFrom and BlowTo with it.
    /// </summary>
    private static AnimationClip Attack()
    {
        return new AnimationClip(AttackState, loop: true)
            .Rotation(ArmR, 0f, new Vector3(-40f, 0f, -5f))
            .Rotation(ArmR, 0.45f, new Vector3(-170f, 0f, -10f))
            .Rotation(ArmR, 0.72f, new Vector3(-55f, 0f, 0f))
            .Rotation(ArmR, AttackLength, new Vector3(-40f, 0f, -5f))
            .Rotation(ArmL, 0f, new Vector3(-50f, 0f, 10f))
            .Rotation(ArmL, 0.6f, new Vector3(-60f, 0f, 14f))
            .Rotation(ArmL, AttackLength, new Vector3(-50f, 0f, 10f))
            .Rotation(Body, 0f, new Vector3(10f, 0f, 0f))
            .Rotation(Body, 0.45f, new Vector3(-6f, 0f, 0f))
            .Rotation(Body, 0.72f, new Vector3(20f, 0f, 0f))
            .Rotation(Body, AttackLength, new Vector3(10f, 0f, 0f))
            .Position(Body, 0f, new Vector3(0f, Hips, 0f))
            .Rotation(Head, 0f, new Vector3(-6f, 0f, 0f))
            .Rotation(LegL, 0f, new Vector3(-14f, 0f, 0f))
            .Rotation(LegR, 0f, new Vector3(10f, 0f, 0f))
            .Active(Blow, 0f, false).Active(Blow, BlowFrom, true).Active(Blow, BlowTo, false);
    }

    /// <summary>
    /// Makes an empty joint on its parent's layer, so the whole figure takes the layer of the model
    /// passed to Build.
    /// </summary>
    private static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        // Not static, because the pivots move these shapes every frame. The layer is set
        // afterwards, as it is not among the arguments passed to Shape.
        var part = HouseKit.Shape(parent, name, mesh, at, scale, material, isStatic: false, rotation: rotation);
        part.layer = parent.gameObject.layer;
    }
}
