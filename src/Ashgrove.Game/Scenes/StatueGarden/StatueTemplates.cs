/*
 * Builds ten statue figures from balls, blocks, drums and pills, as templates that the scene
 * stores in its context before switching their parent off. Build makes a root for each figure and
 * hands it to that figure's builder, which adds the body first and then each loose part as a
 * further child. Shared helpers such as Robe, Head, Arm and Wing shape the common parts from a
 * scale. A piece that must not come off alone belongs in the body. Headgear and held things sit at
 * fixed pivots, so they need moving by hand when a figure's scale changes.
 */
using static Ashgrove.Game.StatueShapes;

namespace Ashgrove.Game;

/// <summary>
/// The ten figures of the statue mode (docs/statue-mode.md, section 6): child 0 is the body, every
/// further child one part that the level scatters. Each stands on its origin, facing +z.
/// </summary>
public static class StatueTemplates
{
    /// <summary>
    /// Entry i names the figure made by entry i of the builders in Build, so both lists must keep
    /// the same order and length: Names[3], The Cherub, belongs to the object called Statue4.
    /// </summary>
    public static readonly string[] Names =
    [
        "The Mourner", "The Lamp Girl", "The Sentinel", "The Cherub", "The Angel of Grief",
        "The Bishop", "The Keeper", "The Winged Knight", "The Vintner", "The Lady of the House",
    ];

    static Material Stone => Palette.Marble;
    /// <summary>
    /// Serves as the material of a whole part (Lantern, Cask) or of a single piece, where it wins
    /// over the part's own material.
    /// </summary>
    static Material Dark => Palette.Stone;

    /// <summary>Builds all ten under <paramref name="parent"/>, in level order.</summary>
    public static GameObject[] Build(Transform parent)
    {
        var builders = new Func<Transform, GameObject>[]
        {
            Mourner, LampGirl, Sentinel, Cherub, AngelOfGrief, Bishop, Keeper, WingedKnight, Vintner, Lady,
        };
        var statues = new GameObject[builders.Length];
        for (int i = 0; i < builders.Length; i++)
        {
            // The builder places its parts relative to this root, and object names count from 1
            // while the array counts from 0.
            var root = HouseKit.Point(parent, "Statue" + (i + 1), Vector3.Zero);
            statues[i] = builders[i](root.transform);
        }
        return statues;
    }

    /// <summary>
    /// Hands the root back so that each builder fits the Func type that Build calls.
    /// </summary>
    static GameObject Root(Transform t) => t.gameObject;

    // ---- bodies ----

    static void Robe(Transform t, float scale = 1f, bool kneeling = false)
    {
        // Kneeling shortens the pill to 0.75 but lowers the shoulders to 0.8, and they still
        // overlap: at scale 1 the pill ends at 1.125 and the shoulder block spans 1.004 to 1.204.
        // The pill's centre lies at half its height, so it starts at y 0 in both poses.
        float h = kneeling ? 0.75f : 1f;
        // The dark block is the plinth. Its thickness ignores the scale, so its top stays at 0.1,
        // the height at which Sentinel and Bishop set their staffs.
        Part(t, "Body", Vector3.Zero, Stone,
            Pill(0f, 0.75f * h * scale, 0f, 0.55f * scale, 1.5f * h * scale),
            Block(0f, 1.38f * scale * (kneeling ? 0.8f : 1f), 0f, 0.62f * scale, 0.2f * scale, 0.32f * scale),
            Pill(0f, 1.5f * scale * (kneeling ? 0.8f : 1f), 0f, 0.16f * scale, 0.2f * scale),
            Block(0f, 0.05f, 0f, 0.9f * scale, 0.1f, 0.7f * scale, m: Dark));
    }

    /// <summary>
    /// The 0.8 must match the one in Robe. At scale 1 kneeling lowers this pivot from 1.58 to
    /// 1.264, still inside the neck pill, which then ends at 1.3.
    /// </summary>
    static Vector3 Neck(float scale = 1f, bool kneeling = false) => new(0f, 1.58f * scale * (kneeling ? 0.8f : 1f), 0f);

    /// <summary>
    /// Needs the same scale and pose as the body, or the head leaves the neck. At scale 1 the ball
    /// spans -0.01 to 0.35 about the pivot, and the shadow block breaks its +z surface to mark the
    /// front.
    /// </summary>
    static GameObject Head(Transform t, float scale = 1f, bool kneeling = false) =>
        Part(t, "Head", Neck(scale, kneeling), Stone,
            Ball(0f, 0.17f * scale, 0f, 0.3f * scale, 0.36f * scale, 0.3f * scale),
            Block(0f, 0.2f * scale, 0.14f * scale, 0.16f * scale, 0.04f * scale, 0.03f * scale, m: Palette.Shadow));

    /// <summary>
    /// A side of -1 gives the -x arm and 1 the +x arm. The raise adds to the 25 degree tilt, so 50
    /// gives -75; it turns the pill about its own centre, which stays 0.3 (times scale) below the
    /// shoulder pivot.
    /// </summary>
    static GameObject Arm(Transform t, string name, float side, float scale = 1f, float raise = 0f) =>
        Part(t, name, new Vector3(side * 0.34f * scale, 1.36f * scale, 0f), Stone,
            Pill(side * 0.04f * scale, -0.3f * scale, 0.08f * scale, 0.15f * scale, 0.65f * scale, new Vector3(-25f - raise, 0f, side * 8f)));

    /// <summary>
    /// Mirroring in x flips the x offsets and the y and z tilts, hence side on each of them. The y
    /// argument is multiplied by scale too, so it is given in the size of an unscaled figure.
    /// </summary>
    static GameObject Wing(Transform t, string name, float side, float scale = 1f, float y = 1.3f) =>
        Part(t, name, new Vector3(side * 0.18f * scale, y * scale, -0.16f * scale), Stone,
            Block(side * 0.3f * scale, 0.25f * scale, -0.08f * scale, 0.55f * scale, 0.9f * scale, 0.06f * scale, new Vector3(0f, side * 20f, side * -25f)),
            Block(side * 0.55f * scale, -0.15f * scale, -0.14f * scale, 0.35f * scale, 0.7f * scale, 0.05f * scale, new Vector3(0f, side * 25f, side * -10f)),
            Block(side * 0.2f * scale, -0.25f * scale, -0.06f * scale, 0.3f * scale, 0.6f * scale, 0.05f * scale, new Vector3(0f, side * 15f, side * 5f)));

    /// <summary>
    /// The pivot lies under the foot, and each piece touches or overlaps the one below, up to the
    /// rim at 0.445.
    /// </summary>
    static GameObject Urn(Transform t, Vector3 at, string name = "Urn") =>
        Part(t, name, at, Stone,
            Drum(0f, 0.04f, 0f, 0.16f, 0.08f),
            Ball(0f, 0.2f, 0f, 0.3f, 0.28f, 0.3f),
            Drum(0f, 0.38f, 0f, 0.14f, 0.08f),
            Drum(0f, 0.43f, 0f, 0.22f, 0.03f));

    static GameObject Lantern(Transform t, Vector3 at, string name = "Lantern") =>
        Part(t, name, at, Dark,
            Block(0f, 0.02f, 0f, 0.2f, 0.04f, 0.2f),
            Ball(0f, 0.15f, 0f, 0.13f, 0.18f, 0.13f, Palette.LampLit),
            Block(0f, 0.28f, 0f, 0.22f, 0.04f, 0.22f),
            Block(0f, 0.34f, 0f, 0.04f, 0.1f, 0.04f));

    /// <summary>
    /// The 90 degree tilt turns the flat drum to face along z. Its centre is raised by its radius,
    /// 0.3, so the pivot is at the lower edge.
    /// </summary>
    static GameObject Shield(Transform t, Vector3 at) =>
        Part(t, "Shield", at, Stone,
            Drum(0f, 0.3f, 0f, 0.6f, 0.05f, new Vector3(90f, 0f, 0f)),
            Ball(0f, 0.3f, 0.04f, 0.12f, 0.12f, 0.06f, Dark));

    /// <summary>
    /// The pivot is near the guard, not at an end: the blade reaches 0.95 above it and the grip
    /// 0.17 below.
    /// </summary>
    static GameObject Sword(Transform t, Vector3 at) =>
        Part(t, "Sword", at, Stone,
            Block(0f, 0.5f, 0f, 0.07f, 0.9f, 0.02f),
            Block(0f, 0.03f, 0f, 0.3f, 0.05f, 0.05f),
            Drum(0f, -0.08f, 0f, 0.05f, 0.18f, m: Dark));

    /// <summary>
    /// Both forms share a shaft from 0 to 1.8 above the pivot; the hook curls towards +x, while the
    /// other form ends in a block turned 45 degrees to make a point.
    /// </summary>
    static GameObject Staff(Transform t, string name, Vector3 at, bool hook) =>
        Part(t, name, at, Stone, hook
            ? [Drum(0f, 0.9f, 0f, 0.05f, 1.8f), Ball(0.06f, 1.86f, 0f, 0.14f, 0.14f, 0.08f), Ball(0.13f, 1.78f, 0f, 0.07f, 0.1f, 0.06f)]
            : [Drum(0f, 0.9f, 0f, 0.05f, 1.8f, m: Dark), Block(0f, 1.88f, 0f, 0.1f, 0.16f, 0.03f, new Vector3(0f, 0f, 45f))]);

    // ---- the ten ----

    static GameObject Mourner(Transform t)
    {
        Robe(t, kneeling: true);
        Head(t, kneeling: true);
        Urn(t, new Vector3(0f, 0.95f, 0.32f));
        return Root(t);
    }

    static GameObject LampGirl(Transform t)
    {
        Robe(t, 0.85f);
        Head(t, 0.85f);
        Lantern(t, new Vector3(0.32f, 0.9f, 0.22f), "Lamp");
        return Root(t);
    }

    static GameObject Sentinel(Transform t)
    {
        // Legs and arms are pieces of the body, so they stay on it when parts are scattered. The
        // neck pill matches that of a standing Robe at scale 1, which lets the plain Head fit.
        Part(t, "Body", Vector3.Zero, Stone,
            Block(-0.14f, 0.45f, 0f, 0.2f, 0.9f, 0.22f), Block(0.14f, 0.45f, 0f, 0.2f, 0.9f, 0.22f),
            Block(0f, 1.12f, 0f, 0.56f, 0.5f, 0.3f), Block(0f, 1.42f, 0f, 0.64f, 0.16f, 0.34f),
            Pill(-0.36f, 1.1f, 0f, 0.14f, 0.6f), Pill(0.36f, 1.1f, 0f, 0.14f, 0.6f),
            Pill(0f, 1.5f, 0f, 0.16f, 0.2f), Block(0f, 0.05f, 0f, 0.9f, 0.1f, 0.7f, m: Dark));
        Head(t);
        Shield(t, new Vector3(-0.42f, 0.75f, 0.22f));
        Staff(t, "Spear", new Vector3(0.42f, 0.1f, 0.12f), hook: false);
        return Root(t);
    }

    static GameObject Cherub(Transform t)
    {
        Part(t, "Body", Vector3.Zero, Stone,
            Drum(0f, 0.35f, 0f, 0.6f, 0.7f, m: Dark),
            Ball(0f, 0.95f, 0f, 0.5f, 0.55f, 0.45f),
            Ball(-0.12f, 0.72f, 0.12f, 0.2f, 0.25f, 0.2f), Ball(0.12f, 0.72f, 0.12f, 0.2f, 0.25f, 0.2f),
            Pill(-0.27f, 1.0f, 0.08f, 0.12f, 0.35f, new Vector3(-30f, 0f, 20f)), Pill(0.27f, 1.0f, 0.08f, 0.12f, 0.35f, new Vector3(-30f, 0f, -20f)));
        // Head is no use here because its pivot follows a robed body; this one starts at 1.2, just
        // inside the belly ball, which ends at 1.225.
        Part(t, "Head", new Vector3(0f, 1.2f, 0f), Stone,
            Ball(0f, 0.16f, 0f, 0.34f, 0.34f, 0.32f),
            Block(0f, 0.18f, 0.15f, 0.14f, 0.03f, 0.03f, m: Palette.Shadow),
            Ball(0f, 0.32f, -0.02f, 0.22f, 0.1f, 0.2f));
        // The height is scaled as well: 1.55 * 0.65 puts the wing pivot at about 1.01, behind the
        // belly ball.
        Wing(t, "LeftWing", -1f, 0.65f, 1.55f);
        Wing(t, "RightWing", 1f, 0.65f, 1.55f);
        return Root(t);
    }

    static GameObject AngelOfGrief(Transform t)
    {
        Robe(t, 1.05f);
        Head(t, 1.05f);
        Wing(t, "LeftWing", -1f, 1.05f);
        Wing(t, "RightWing", 1f, 1.05f);
        var ring = new Piece[8];
        for (int i = 0; i < ring.Length; i++)
        {
            // Eight balls stand 45 degrees apart on a circle of radius 0.17. Neighbouring centres
            // are about 0.13 apart and the balls 0.1 wide, so small gaps remain. The 0.2 lifts the
            // circle so that its lowest centre is 0.03 above the pivot.
            float a = i * MathF.Tau / ring.Length;
            ring[i] = Ball(MathF.Cos(a) * 0.17f, MathF.Sin(a) * 0.17f + 0.2f, 0f, 0.1f, 0.1f, 0.08f);
        }
        Part(t, "Wreath", new Vector3(0f, 0.92f, 0.33f), Stone, ring);
        return Root(t);
    }

    static GameObject Bishop(Transform t)
    {
        Robe(t, 1.05f);
        Head(t, 1.05f);
        // At scale 1.05 the head ends near 2.03, so a pivot at 1.96 sinks the mitre slightly into
        // it and leaves no gap.
        Part(t, "Mitre", new Vector3(0f, 1.96f, 0f), Stone,
            Block(0f, 0.14f, 0f, 0.24f, 0.28f, 0.16f), Block(0f, 0.3f, 0f, 0.17f, 0.17f, 0.12f, new Vector3(0f, 0f, 45f)));
        Staff(t, "Crozier", new Vector3(0.5f, 0.1f, 0.1f), hook: true);
        Part(t, "Book", new Vector3(-0.3f, 1.05f, 0.3f), Stone,
            Block(0f, 0.03f, 0f, 0.32f, 0.06f, 0.24f), Block(0f, 0.065f, 0f, 0.3f, 0.01f, 0.22f, m: Palette.Paper));
        Arm(t, "RightArm", 1f, 1.05f, 50f);
        return Root(t);
    }

    static GameObject Keeper(Transform t)
    {
        Robe(t);
        Head(t);
        Arm(t, "LeftArm", -1f);
        Arm(t, "RightArm", 1f, raise: 40f);
        // The hound stands beside the plinth, so its pivot is at ground level and its legs span 0
        // to 0.34. The tilted pill lays the trunk along z.
        Part(t, "Hound", new Vector3(-0.85f, 0f, 0.25f), Stone,
            Pill(0f, 0.42f, 0f, 0.28f, 0.75f, new Vector3(90f, 0f, 0f)),
            Ball(0f, 0.62f, 0.42f, 0.22f, 0.22f, 0.3f),
            Block(-0.1f, 0.17f, 0.22f, 0.07f, 0.34f, 0.07f), Block(0.1f, 0.17f, 0.22f, 0.07f, 0.34f, 0.07f),
            Block(-0.1f, 0.17f, -0.22f, 0.07f, 0.34f, 0.07f), Block(0.1f, 0.17f, -0.22f, 0.07f, 0.34f, 0.07f),
            Block(0f, 0.55f, -0.4f, 0.05f, 0.05f, 0.25f, new Vector3(-30f, 0f, 0f)));
        Lantern(t, new Vector3(0.45f, 1.35f, 0.45f));
        return Root(t);
    }

    static GameObject WingedKnight(Transform t)
    {
        Part(t, "Body", Vector3.Zero, Stone,
            Block(-0.15f, 0.45f, 0f, 0.22f, 0.9f, 0.24f), Block(0.15f, 0.45f, 0f, 0.22f, 0.9f, 0.24f),
            Block(0f, 1.12f, 0f, 0.6f, 0.52f, 0.32f), Block(0f, 1.42f, 0f, 0.7f, 0.18f, 0.36f),
            Pill(-0.4f, 1.1f, 0f, 0.15f, 0.6f), Pill(0.4f, 1.1f, 0f, 0.15f, 0.6f),
            Pill(0f, 1.5f, 0f, 0.16f, 0.2f), Block(0f, 0.05f, 0f, 0.9f, 0.1f, 0.7f, m: Dark));
        Head(t);
        // Wider than the head, 0.34 against 0.3, so that the helmet shows round it.
        Part(t, "Helmet", new Vector3(0f, 1.72f, 0f), Stone,
            Ball(0f, 0.06f, 0f, 0.34f, 0.3f, 0.34f), Block(0f, 0.24f, -0.02f, 0.05f, 0.14f, 0.3f));
        Wing(t, "LeftWing", -1f, 1.1f);
        Wing(t, "RightWing", 1f, 1.1f);
        Sword(t, new Vector3(0.45f, 0.75f, 0.25f));
        Shield(t, new Vector3(-0.45f, 0.75f, 0.25f));
        return Root(t);
    }

    static GameObject Vintner(Transform t)
    {
        Robe(t, 1.05f);
        Head(t, 1.05f);
        Part(t, "Hat", new Vector3(0f, 1.92f, 0f), Stone,
            Drum(0f, 0.01f, 0f, 0.5f, 0.03f), Drum(0f, 0.1f, 0f, 0.3f, 0.18f));
        Arm(t, "LeftArm", -1f, 1.05f);
        Arm(t, "RightArm", 1f, 1.05f, 45f);
        Part(t, "Goblet", new Vector3(0.38f, 1.2f, 0.45f), Stone,
            Drum(0f, 0.01f, 0f, 0.1f, 0.02f), Drum(0f, 0.08f, 0f, 0.03f, 0.14f), Ball(0f, 0.18f, 0f, 0.12f, 0.1f, 0.12f));
        // Both drums lie along x. The iron hoop is 0.02 wider than the cask, or it would be buried
        // in it.
        Part(t, "Cask", new Vector3(-0.7f, 0f, 0.3f), Dark,
            Drum(0f, 0.25f, 0f, 0.45f, 0.55f, new Vector3(0f, 0f, 90f)),
            Drum(0f, 0.25f, 0f, 0.47f, 0.05f, new Vector3(0f, 0f, 90f), Palette.Iron));
        var grapes = new List<Piece>();
        // Rows hold 4, 3, 2 and 1 balls. Dividing by 2f keeps the half step that centres each row:
        // row 0 runs from -0.105 to 0.105 and row 3 is a single ball at 0. Steps of 0.07 under a
        // width of 0.075 make neighbours overlap.
        for (int row = 0; row < 4; row++)
            for (int k = 0; k <= 3 - row; k++)
                grapes.Add(Ball((k - (3 - row) / 2f) * 0.07f, 0.28f - row * 0.07f, 0f, 0.075f, 0.075f, 0.075f));
        Part(t, "Grapes", new Vector3(-0.42f, 0.8f, 0.28f), Stone, [.. grapes]);
        return Root(t);
    }

    static GameObject Lady(Transform t)
    {
        Robe(t, 1.08f);
        Head(t, 1.08f);
        var crown = new Piece[7];
        for (int i = 0; i < crown.Length; i++)
        {
            // The angle is in radians for Cos and Sin, but a tilt is in degrees, hence the
            // conversion below.
            float a = i * MathF.Tau / crown.Length;
            crown[i] = Block(MathF.Cos(a) * 0.12f, 0.05f, MathF.Sin(a) * 0.12f, 0.05f, 0.1f, 0.05f, new Vector3(0f, -a * Mathf.Rad2Deg, 0f), Palette.Gold);
        }
        Part(t, "Crown", new Vector3(0f, 1.98f, 0f), Stone, crown);
        Part(t, "Veil", new Vector3(0f, 1.75f, -0.12f), Stone,
            Block(0f, 0.05f, 0f, 0.36f, 0.36f, 0.04f, new Vector3(-10f, 0f, 0f)), Block(0f, -0.22f, -0.04f, 0.44f, 0.3f, 0.04f, new Vector3(8f, 0f, 0f)));
        Arm(t, "LeftArm", -1f, 1.08f, 45f);
        Arm(t, "RightArm", 1f, 1.08f);
        Wing(t, "LeftWing", -1f, 1.1f);
        Wing(t, "RightWing", 1f, 1.1f);
        Urn(t, new Vector3(-0.42f, 1.05f, 0.42f));
        return Root(t);
    }
}
