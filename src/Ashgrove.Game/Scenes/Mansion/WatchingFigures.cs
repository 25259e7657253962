/*
 * Builds portraits, a rocking chair and a lectern from primitive shapes, and attaches to each the
 * component and animation data that will move it; nothing moves in this code itself. The statue
 * heads are not built here: WireHeads fetches them by name from the context and only adds
 * components to them. The three builders depend on nothing registered earlier, but WireHeads needs
 * the statue hall, the statues, their heads and the player camera to be in the context first.
 * Objects pass to other builders through ctx.Add, and the only data kept here is the two tables of
 * eye angles.
 */
namespace Ashgrove.Game;

/// <summary>
/// What watches the player in the house and what moves by itself: the portraits with eyes that
/// follow, the statue heads that turn, the rocking chair of the dining room and the book on the
/// study's lectern.
/// </summary>
public static class WatchingFigures
{
    /// <summary>
    /// The sitter is part of the material's name, so two different paintings never ask for a
    /// material under the same name.
    /// </summary>
    private static Material Painted(Paintings.Sitter sitter) =>
        HouseKit.Mat("Painting" + sitter, Color.white, Paintings.Of(sitter));

    private static Material EyeWhite => HouseKit.Mat("EyeWhite", new Color(0.9f, 0.87f, 0.8f));
    private static Material Pupil => HouseKit.Mat("Pupil", new Color(0.05f, 0.04f, 0.03f));

    /// <summary>Eye poses tried by a portrait: across the room and a little up and down.</summary>
    private static readonly float[] PoseYaws = [-60f, -48f, -36f, -24f, -12f, 0f, 12f, 24f, 36f, 48f, 60f];
    /// <summary>
    /// Crossed with the eleven yaws, these four pitches give 44 poses for each eye.
    /// </summary>
    private static readonly float[] PosePitches = [-8f, 4f, 16f, 28f];

    /// <summary>A framed portrait on a wall (its face along local +z) whose eyes follow the player.</summary>
    public static Transform Portrait(MansionContext ctx, Transform parent, string name, Vector3 position, float yaw, Vector2 size,
        Paintings.Sitter sitter)
    {
        var t = Furniture.Portrait(parent, name, position, yaw, size, Palette.Canvas);
        // The canvas lies at 0.036 and the eyeballs are centred at 0.04, so the eyes bulge out
        // through the paint. The half turn about y brings the quad's picture side round to the
        // portrait's local +z.
        HouseKit.Shape(t, "Painting", Mesh.Quad, new Vector3(0f, 0f, 0.036f), new Vector3(size.X, size.Y, 1f), Painted(sitter),
            rotation: Quat.Euler(0f, 180f, 0f));
        var eyes = t.gameObject.AddComponent<PortraitEyes>();
        // Turns a point measured in the painting's own units into a place on the portrait. A point
        // at a quarter of the width on a portrait 0.8 wide gives (0.25 - 0.5) * 0.8 = -0.2; the y
        // term is subtracted the other way round because painted y grows downwards.
        GameObject Eye(string side, Vector2 painted)
        {
            // The painting is seen from the front, so its left (u = 0) is the portrait's local -x.
            var at = new Vector3((painted.X / Paintings.Width - 0.5f) * size.X, (0.5f - painted.Y / Paintings.Height) * size.Y, 0.04f);
            // The ball's size follows the portrait's height alone, so it stays round whatever the
            // proportions: 0.055 at a height of 1.2, 0.0275 at 0.6.
            var ball = HouseKit.Shape(t, name + side + "EyeBall", Mesh.Sphere, at, Vector3.One * (0.055f * size.Y / 1.2f), EyeWhite, isStatic: false);
            // As a child of the ball, the pupil turns with it, and its numbers are in the ball's
            // scaled units: 0.38 is about 0.021 on a portrait 1.2 high.
            HouseKit.Shape(ball.transform, "Pupil", Mesh.Sphere, new Vector3(0f, 0f, 0.38f), new Vector3(0.45f, 0.45f, 0.3f), Pupil, isStatic: false);
            return ball;
        }
        eyes.LeftEyeBall = Eye("Left", Paintings.LeftEye);
        eyes.RitghEyeBall = Eye("Right", Paintings.RightEye);
        // The eyeballs must exist by now, since the poses start from their centres. The poses hang
        // under the portrait, not under the ball, so turning a ball leaves them where they are.
        eyes.LeftEyesRayCast = Poses(t, eyes.LeftEyeBall.transform.localPosition, name + "LeftLook");
        eyes.RightEyesRayCast = Poses(t, eyes.RitghEyeBall.transform.localPosition, name + "RightLook");
        ctx.Add(eyes.LeftEyeBall);
        ctx.Add(eyes.RitghEyeBall);
        return t;
    }

    /// <summary>
    /// Makes one empty marker per pitch and yaw at the eye's centre, row by row: the index is pitch
    /// row * 11 + yaw column, so 16 is pitch 4, yaw 0. All share one name, so only the array order
    /// tells them apart.
    /// </summary>
    private static GameObject[] Poses(Transform portrait, Vector3 at, string name)
    {
        var poses = new List<GameObject>();
        foreach (float pitch in PosePitches)
            foreach (float yaw in PoseYaws)
            {
                var pose = HouseKit.Point(portrait, name, at);
                pose.transform.localRotation = Quat.Euler(pitch, yaw, 0f);
                poses.Add(pose);
            }
        return [.. poses];
    }

    /// <summary>A rocking chair on curved runners; the chair rocks about its runners, its box stays.</summary>
    public static Transform RockingChairPiece(MansionContext ctx, Transform parent, string name, Vector3 position, float yaw)
    {
        var root = HouseKit.Point(parent, name, position, yaw);
        var t = root.transform;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.6f, 1.1f, 0.9f);
        box.center = new Vector3(0f, 0.55f, 0f);
        // The pivot lies at floor level between the runners, and everything visible hangs under
        // it. The collider sits on the root above it, so the pieces need none of their own.
        var rocker = HouseKit.Point(t, "Rocker", Vector3.Zero).transform;
        var wood = Palette.Wood;
        foreach (float side in new[] { -0.25f, 0.25f })
        {
            // Each runner is a shallow arc of three pieces.
            HouseKit.Box(rocker, "Runner", new Vector3(side, 0.03f, 0f), new Vector3(0.04f, 0.04f, 0.42f), Palette.DarkWood, solid: false, isStatic: false);
            // The end pieces tilt in opposite directions, so both outer ends rise; their inner
            // ends overlap the flat middle piece, which stops at 0.21.
            HouseKit.Shape(rocker, "RunnerFront", Mesh.Cube, new Vector3(side, 0.055f, 0.32f), new Vector3(0.04f, 0.04f, 0.26f), Palette.DarkWood,
                isStatic: false, rotation: Quat.Euler(-14f, 0f, 0f));
            HouseKit.Shape(rocker, "RunnerBack", Mesh.Cube, new Vector3(side, 0.065f, -0.34f), new Vector3(0.04f, 0.04f, 0.3f), Palette.DarkWood,
                isStatic: false, rotation: Quat.Euler(18f, 0f, 0f));
            foreach (float z in new[] { -0.18f, 0.18f })
                HouseKit.Box(rocker, "Leg", new Vector3(side, 0.26f, z), new Vector3(0.04f, 0.42f, 0.04f), Palette.DarkWood, solid: false, isStatic: false);
            HouseKit.Box(rocker, "Arm", new Vector3(side, 0.68f, 0.02f), new Vector3(0.05f, 0.04f, 0.5f), wood, solid: false, isStatic: false);
            HouseKit.Box(rocker, "ArmPost", new Vector3(side, 0.58f, 0.2f), new Vector3(0.035f, 0.2f, 0.035f), wood, solid: false, isStatic: false);
        }
        HouseKit.Box(rocker, "Seat", new Vector3(0f, 0.47f, 0f), new Vector3(0.5f, 0.05f, 0.46f), wood, solid: false, isStatic: false);
        HouseKit.Box(rocker, "Cushion", new Vector3(0f, 0.51f, 0.01f), new Vector3(0.44f, 0.04f, 0.4f), Palette.Velvet, solid: false, isStatic: false);
        // The back has its own node at the rear of the seat, so one tilt leans the spindles and
        // crest together.
        var back = HouseKit.Point(rocker, "Back", new Vector3(0f, 0.5f, -0.22f)).transform;
        back.localRotation = Quat.Euler(-12f, 0f, 0f);
        for (int i = -2; i <= 2; i++)
            HouseKit.Box(back, "Spindle", new Vector3(i * 0.09f, 0.35f, 0f), new Vector3(0.025f, 0.62f, 0.025f), wood, solid: false, isStatic: false);
        HouseKit.Box(back, "Crest", new Vector3(0f, 0.68f, 0f), new Vector3(0.52f, 0.1f, 0.04f), wood, solid: false, isStatic: false);

        // The swings alternate and die away, from -9 to 1.5 degrees over 4.8 seconds, beginning
        // and ending level so the chair neither jumps at the start nor stops askew. The track
        // finds its node by the name "Rocker", so the two must be renamed together.
        var rock = new AnimationClip(RockingChair.RockState)
            .Rotation("Rocker", 0f, Vector3.Zero).Rotation("Rocker", 0.55f, new Vector3(-9f, 0f, 0f)).Rotation("Rocker", 1.2f, new Vector3(8f, 0f, 0f))
            .Rotation("Rocker", 1.9f, new Vector3(-6f, 0f, 0f)).Rotation("Rocker", 2.6f, new Vector3(4.5f, 0f, 0f))
            .Rotation("Rocker", 3.3f, new Vector3(-3f, 0f, 0f)).Rotation("Rocker", 4f, new Vector3(1.5f, 0f, 0f)).Rotation("Rocker", 4.8f, Vector3.Zero);
        var controller = new AnimatorController(name);
        controller.AddState("Idle");
        controller.AddState(rock);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        root.AddComponent<RockingChair>().anim = animator;
        ctx.Add(root);
        return t;
    }

    /// <summary>A lectern with an open book whose loose page turns over by itself.</summary>
    public static Transform Lectern(MansionContext ctx, Transform parent, string name, Vector3 floor, float yaw)
    {
        // The stand takes the suffix because the plain name belongs to the book, which is also
        // what is registered and returned.
        var stand = HouseKit.Point(parent, name + "Stand", floor, yaw).transform;
        HouseKit.Box(stand, "Foot", new Vector3(0f, 0.03f, 0f), new Vector3(0.45f, 0.06f, 0.45f), Palette.DarkWood);
        HouseKit.Box(stand, "Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 0.9f, 0.08f), Palette.DarkWood);
        // Desk, ledge and book all hang under this tilted node and share its slope; the ledge lies
        // along the lower edge.
        var top = HouseKit.Point(stand, "Top", new Vector3(0f, 1.0f, 0f)).transform;
        top.localRotation = Quat.Euler(25f, 0f, 0f);
        HouseKit.Box(top, "Desk", Vector3.Zero, new Vector3(0.55f, 0.03f, 0.4f), Palette.Wood);
        HouseKit.Box(top, "Ledge", new Vector3(0f, 0.03f, 0.19f), new Vector3(0.55f, 0.04f, 0.02f), Palette.Wood, solid: false);

        var book = HouseKit.Point(top, name, new Vector3(0f, 0.02f, 0f));
        var b = book.transform;
        HouseKit.Box(b, "CoverL", new Vector3(-0.115f, 0.005f, 0f), new Vector3(0.23f, 0.01f, 0.32f), Palette.Leather, solid: false, isStatic: false);
        HouseKit.Box(b, "CoverR", new Vector3(0.115f, 0.005f, 0f), new Vector3(0.23f, 0.01f, 0.32f), Palette.Leather, solid: false, isStatic: false);
        HouseKit.Box(b, "PagesL", new Vector3(-0.105f, 0.02f, 0f), new Vector3(0.2f, 0.02f, 0.29f), Palette.Paper, solid: false, isStatic: false);
        HouseKit.Box(b, "PagesR", new Vector3(0.105f, 0.02f, 0f), new Vector3(0.2f, 0.02f, 0.29f), Palette.Paper, solid: false, isStatic: false);
        // The hinge of the loose page, just above the page blocks, whose tops are at 0.03. The
        // page is 0.2 wide and centred 0.1 out, so its inner edge lies on the hinge and turning
        // the spine swings it over.
        var spine = HouseKit.Point(b, "Spine", new Vector3(0f, 0.032f, 0f)).transform;
        HouseKit.Box(spine, "Page", new Vector3(0.1f, 0.001f, 0f), new Vector3(0.2f, 0.003f, 0.29f), Palette.Linen, solid: false, isStatic: false);

        // The page goes up over the spine (a turn about the spine's z) and lies down on the other side.
        var left = new AnimationClip(BookAnimation.LeftState)
            .Rotation("Spine", 0f, Vector3.Zero).Rotation("Spine", 0.45f, new Vector3(0f, 0f, 90f)).Rotation("Spine", 0.9f, new Vector3(0f, 0f, 178f));
        // Each clip starts where the other ends, so they join smoothly only when played in turn;
        // the same one twice running would snap the page back first.
        var right = new AnimationClip(BookAnimation.RightState)
            .Rotation("Spine", 0f, new Vector3(0f, 0f, 178f)).Rotation("Spine", 0.45f, new Vector3(0f, 0f, 90f)).Rotation("Spine", 0.9f, Vector3.Zero);
        var controller = new AnimatorController(name);
        controller.AddState("Idle");
        controller.AddState(left);
        controller.AddState(right);
        var animator = book.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        book.AddComponent<BookAnimation>().anim = animator;
        ctx.Add(book);
        return b;
    }

    /// <summary>
    /// The statue heads: each watches the player, and locks its eye beams onto the door when its
    /// body faces it, or onto the head facing it across the hall.
    /// </summary>
    public static void WireHeads(MansionContext ctx)
    {
        var door = ctx.Add(HouseKit.Point(ctx.Get("StatueHall").transform, "StatueHallDoorWatch", new Vector3(0f, 1.6f, 18.15f)));
        // Statue, its head, the head it watches, and the angle at which it faces that head.
        (string statue, string head, string watches, int angle)[] pairs =
        [
            ("HallStatue1", "HallStatue1Head", "HallStatue5Head", 270), ("HallStatue5", "HallStatue5Head", "HallStatue1Head", 90),
            ("HallStatue3", "HallStatue3Head", "HallStatue4Head", 270), ("HallStatue4", "HallStatue4Head", "HallStatue3Head", 90),
            ("HallStatue2", "HallStatue2Head", "HallStatue1Head", 0),
        ];
        // Figures 1 and 5, and 3 and 4, watch each other, so their angles are half a turn apart
        // (270 and 90). Figure 2 watches the head of figure 1, which does not watch it back.
        foreach (var (statue, headName, watches, angle) in pairs)
        {
            var head = ctx.Get(headName);
            var look = head.AddComponent<StatueLook>();
            look.TargetPlayer = ctx.PlayerCamera;
            look.Body = ctx.Get(statue);
            look.Target1 = ctx.Get(watches);
            look.target1Angle = angle;
            look.Target2 = door;
            look.target2Angle = 0;
            // The eyes are found by the child names StatueFigure.Head gives them; a head without
            // them would throw here.
            look.Ray1 = Beam(head.transform.Find("EyeL")!.gameObject);
            look.Ray2 = Beam(head.transform.Find("EyeR")!.gameObject);
        }
    }

    /// <summary>
    /// Gives the eye a line with no points, so nothing is drawn until some are set. Points are in
    /// world space, so the eye's small scale and the head's turning do not distort the beam.
    /// </summary>
    private static GameObject Beam(GameObject eye)
    {
        var line = eye.AddComponent<LineRenderer>();
        line.positionCount = 0;
        line.useWorldSpace = true;
        return eye;
    }
}
