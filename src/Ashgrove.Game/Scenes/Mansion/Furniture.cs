/*
 * Builds fixed furnishings from boxes and primitive meshes, one static call for each piece. A
 * builder makes an empty, unscaled point through Root, then hangs the parts on it in local metres,
 * so position and yaw are applied once for the whole piece. Parts from HouseKit.Box bring a
 * collider unless solid is false; parts from HouseKit.Shape have none, so the barrel, boiler and
 * statue add one box collider to their root by hand. Bookcase and WineRack call Shelf first and
 * then fill the gaps between its boards, so their row numbers depend on its spacing.
 */
namespace Ashgrove.Game;

/// <summary>Furniture that does not move, from boxes and primitives. Positions are the middle of the base.</summary>
public static class Furniture
{
    /// <summary>
    /// The position is relative to the parent and yaw turns the piece about the vertical, in
    /// degrees. The point keeps a scale of 1, so sizes given to the parts stay true metres.
    /// </summary>
    private static Transform Root(Transform parent, string name, Vector3 position, float yaw) =>
        HouseKit.Point(parent, name, position, yaw).transform;

    /// <summary>
    /// The height is that of the top's upper face, so things laid on the table go just above it.
    /// The material reaches the top only; the legs stay dark wood.
    /// </summary>
    public static Transform Table(Transform parent, string name, Vector3 position, float yaw, Vector2 top, float height = 0.78f,
        Material? material = null)
    {
        material ??= Palette.Wood;
        var t = Root(parent, name, position, yaw);
        HouseKit.Box(t, "Top", new Vector3(0f, height - 0.03f, 0f), new Vector3(top.X, 0.06f, top.Y), material);
        // Leg centres stand 8 cm in from the edges: a 1.6 by 0.9 top gives 0.72 and 0.37, and the
        // sign pairs spread these to the four corners.
        float lx = top.X / 2f - 0.08f, lz = top.Y / 2f - 0.08f;
        foreach (var (sx, sz) in Corners)
            HouseKit.Box(t, "Leg", new Vector3(sx * lx, (height - 0.06f) / 2f, sz * lz), new Vector3(0.07f, height - 0.06f, 0.07f), Palette.DarkWood);
        return t;
    }

    /// <summary>
    /// The back stands at local -z, so a sitter looks along +z. Seat and back carry the colliders,
    /// the thin legs none.
    /// </summary>
    public static Transform Chair(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Root(parent, name, position, yaw);
        HouseKit.Box(t, "Seat", new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.05f, 0.45f), Palette.Wood);
        HouseKit.Box(t, "Back", new Vector3(0f, 0.75f, -0.2f), new Vector3(0.45f, 0.6f, 0.05f), Palette.Wood);
        foreach (var (sx, sz) in Corners)
            HouseKit.Box(t, "Leg", new Vector3(sx * 0.19f, 0.21f, sz * 0.19f), new Vector3(0.04f, 0.42f, 0.04f), Palette.DarkWood, solid: false);
        return t;
    }

    /// <summary>
    /// Width runs between the centres of the two sides, so the outside is 4 cm wider. The back
    /// panel is centred on -depth / 2, which leaves the shelf open towards local +z.
    /// </summary>
    public static Transform Shelf(Transform parent, string name, Vector3 position, float yaw, float width, float height, int boards,
        float depth = 0.4f)
    {
        var t = Root(parent, name, position, yaw);
        HouseKit.Box(t, "SideL", new Vector3(-width / 2f, height / 2f, 0f), new Vector3(0.04f, height, depth), Palette.DarkWood);
        HouseKit.Box(t, "SideR", new Vector3(width / 2f, height / 2f, 0f), new Vector3(0.04f, height, depth), Palette.DarkWood);
        HouseKit.Box(t, "Back", new Vector3(0f, height / 2f, -depth / 2f), new Vector3(width, height, 0.02f), Palette.DarkWood);
        for (int i = 0; i < boards; i++)
        {
            // Boards are spread evenly from 0.05 to height - 0.05: four boards in a height of 2
            // lie at 0.05, 0.68, 1.32 and 1.95. Math.Max keeps a single board from dividing zero
            // by zero, which would give it a NaN height; it lies at 0.05 instead.
            float y = 0.05f + i * (height - 0.1f) / Math.Max(1, boards - 1);
            HouseKit.Box(t, "Board", new Vector3(0f, y, 0f), new Vector3(width, 0.03f, depth), Palette.Wood);
        }
        return t;
    }

    /// <summary>A shelf stacked with books of a few colours.</summary>
    public static Transform Bookcase(Transform parent, string name, Vector3 position, float yaw, float width)
    {
        // Five boards in 2.2 m leave four gaps of 0.525 m. The row count and the 2.1 / 4 below
        // repeat that spacing, so change them together with these arguments.
        var t = Shelf(parent, name, position, yaw, width, 2.2f, 5, 0.35f);
        var colours = new[] { Palette.Velvet, Palette.Leather, Palette.DarkWood, Palette.Canvas };
        for (int row = 0; row < 4; row++)
        {
            float y = 0.05f + row * 2.1f / 4f + 0.18f;
            // The counter i shares the float type of x, hence the cast before indexing. Adding the
            // row shifts the pattern by one on each board: the first book of row 1 is 0.32 high
            // and leather, that of row 0 is 0.28 high and velvet.
            for (float x = -width / 2f + 0.1f, i = 0; x < width / 2f - 0.1f; x += 0.09f, i++)
                HouseKit.Shape(t, "Book", Mesh.Cube, new Vector3(x, y, 0f), new Vector3(0.07f, 0.28f + 0.04f * ((i + row) % 3), 0.24f),
                    colours[(int)(i + row) % colours.Length]);
        }
        return t;
    }

    /// <summary>A wine rack of bottles lying in rows, against local -z.</summary>
    public static Transform WineRack(Transform parent, string name, Vector3 position, float yaw, float width)
    {
        // Six boards in 2.2 m lie 0.42 m apart, which is the row step used for the bottles; five
        // rows fill the five gaps.
        var t = Shelf(parent, name, position, yaw, width, 2.2f, 6, 0.5f);
        for (int row = 0; row < 5; row++)
            for (float x = -width / 2f + 0.15f; x < width / 2f - 0.1f; x += 0.16f)
                HouseKit.Shape(t, "Bottle", HouseKit.LowCylinder, new Vector3(x, 0.22f + row * 0.42f, 0f), new Vector3(0.08f, 0.16f, 0.08f),
                    Palette.Glass, rotation: Quat.Euler(90f, 0f, 0f));
        return t;
    }

    public static Transform Barrel(Transform parent, string name, Vector3 position, bool lying = false)
    {
        var t = Root(parent, name, position, 0f);
        var rotation = lying ? Quat.Euler(0f, 0f, 90f) : Quaternion.Identity;
        // The centre is lifted by half the barrel's extent in y: 0.5 for the standing height of 1
        // m, 0.45 for the radius when it lies on its side.
        var center = new Vector3(0f, lying ? 0.45f : 0.5f, 0f);
        HouseKit.Shape(t, "Staves", HouseKit.LowCylinder, center, new Vector3(0.9f, 0.5f, 0.9f), Palette.Wood, rotation: rotation);
        HouseKit.Shape(t, "Hoop", HouseKit.LowCylinder, center, new Vector3(0.93f, 0.05f, 0.93f), Palette.Iron, rotation: rotation);
        var body = t.gameObject.AddComponent<BoxCollider>();
        // The collider belongs to the root, which is not turned with the staves, so its long side
        // has to move from y to x when the barrel lies down.
        body.size = lying ? new Vector3(1.0f, 0.9f, 0.9f) : new Vector3(0.9f, 1.0f, 0.9f);
        body.center = center;
        return t;
    }

    /// <summary>
    /// The size is the full edge, and the box is raised by half of it to stand on the floor; a
    /// crate of 0.8 has its lid at 0.8.
    /// </summary>
    public static Transform Crate(Transform parent, string name, Vector3 position, float size)
    {
        var t = Root(parent, name, position, 0f);
        HouseKit.Box(t, "Crate", new Vector3(0f, size / 2f, 0f), new Vector3(size, size, size), Palette.Wood, tile: 0.5f);
        return t;
    }

    /// <summary>A cabinet body; drawers are added separately into its front, along local +z.</summary>
    public static Transform Cabinet(Transform parent, string name, Vector3 position, float yaw, Vector3 size)
    {
        var t = Root(parent, name, position, yaw);
        HouseKit.Box(t, "Back", new Vector3(0f, size.Y / 2f, -size.Z / 2f + 0.02f), new Vector3(size.X, size.Y, 0.04f), Palette.DarkWood);
        // Sides and back are set in by half their 4 cm thickness, so their outer faces keep to the
        // given size. A cabinet 1 m wide is therefore 0.92 clear inside, which is the limit for a
        // drawer's width. The front has no panel.
        HouseKit.Box(t, "SideL", new Vector3(-size.X / 2f + 0.02f, size.Y / 2f, 0f), new Vector3(0.04f, size.Y, size.Z), Palette.DarkWood);
        HouseKit.Box(t, "SideR", new Vector3(size.X / 2f - 0.02f, size.Y / 2f, 0f), new Vector3(0.04f, size.Y, size.Z), Palette.DarkWood);
        HouseKit.Box(t, "Top", new Vector3(0f, size.Y - 0.02f, 0f), new Vector3(size.X + 0.04f, 0.04f, size.Z + 0.02f), Palette.Wood);
        HouseKit.Box(t, "Bottom", new Vector3(0f, 0.05f, 0f), new Vector3(size.X, 0.1f, size.Z), Palette.DarkWood);
        return t;
    }

    public static Transform Plinth(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var t = Root(parent, name, position, 0f);
        HouseKit.Box(t, "Plinth", new Vector3(0f, size.Y / 2f, 0f), size, Palette.Marble);
        return t;
    }

    /// <summary>A robed stone figure standing on the origin: body, shoulders and a head object.</summary>
    public static (GameObject body, GameObject head) StatueFigure(Transform parent, string name, Vector3 position, float yaw, bool withHead = true)
    {
        // The figure looks along local +z, where the sash and the eyes are. Its parts are marked
        // non-static, unlike those of the other pieces here, where static is the default.
        var body = HouseKit.Point(parent, name, position, yaw);
        HouseKit.Shape(body.transform, "Robe", HouseKit.LowCapsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 0.4f, 0.4f), Palette.Marble, isStatic: false);
        HouseKit.Shape(body.transform, "Shoulders", Mesh.Cube, new Vector3(0f, 1.35f, 0f), new Vector3(0.6f, 0.18f, 0.3f), Palette.Marble, isStatic: false);
        // The face marks which way the figure looks.
        HouseKit.Shape(body.transform, "Sash", Mesh.Cube, new Vector3(0f, 1.0f, 0.19f), new Vector3(0.12f, 0.5f, 0.02f), Palette.Velvet, isStatic: false);
        var head = HouseKit.Point(body.transform, name + "Head", new Vector3(0f, 1.6f, 0f));
        HouseKit.Shape(head.transform, "Skull", HouseKit.LowSphere, Vector3.Zero, new Vector3(0.3f, 0.36f, 0.3f), Palette.Marble, isStatic: false);
        HouseKit.Shape(head.transform, "Eyes", Mesh.Cube, new Vector3(0f, 0.04f, 0.14f), new Vector3(0.16f, 0.04f, 0.03f), Palette.Shadow, isStatic: false);
        // The head is built in either case and only switched off, so the caller gets an object it
        // can show later. The collider below is 1.8 m high with or without it.
        head.SetActive(withHead);
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(0.7f, 1.8f, 0.5f);
        box.center = new Vector3(0f, 0.9f, 0f);
        return (body, head);
    }

    /// <summary>A framed painting on a wall, its face along local +z.</summary>
    public static Transform Portrait(Transform parent, string name, Vector3 position, float yaw, Vector2 size, Material canvas)
    {
        var t = Root(parent, name, position, yaw);
        // Unlike the standing pieces, a portrait is placed by its middle. The frame's front is at
        // z = 0.025, exactly where the back of the canvas begins, so the picture stands 1 cm proud
        // and is not hidden in the frame.
        HouseKit.Box(t, "Frame", Vector3.Zero, new Vector3(size.X + 0.12f, size.Y + 0.12f, 0.05f), Palette.Gold, solid: false);
        HouseKit.Box(t, "Canvas", new Vector3(0f, 0f, 0.03f), new Vector3(size.X, size.Y, 0.01f), canvas, solid: false);
        return t;
    }

    public static Transform Sofa(Transform parent, string name, Vector3 position, float yaw, float width)
    {
        var t = Root(parent, name, position, yaw);
        HouseKit.Box(t, "Seat", new Vector3(0f, 0.25f, 0f), new Vector3(width, 0.45f, 0.8f), Palette.Velvet);
        HouseKit.Box(t, "Back", new Vector3(0f, 0.65f, -0.32f), new Vector3(width, 0.6f, 0.16f), Palette.Velvet);
        // The arms are centred on the ends of the seat, which makes the whole sofa 0.16 wider than
        // the width passed in.
        HouseKit.Box(t, "ArmL", new Vector3(-width / 2f, 0.45f, 0f), new Vector3(0.16f, 0.4f, 0.8f), Palette.Velvet);
        HouseKit.Box(t, "ArmR", new Vector3(width / 2f, 0.45f, 0f), new Vector3(0.16f, 0.4f, 0.8f), Palette.Velvet);
        return t;
    }

    public static Transform Counter(Transform parent, string name, Vector3 position, float yaw, float width)
    {
        var t = Root(parent, name, position, yaw);
        HouseKit.Box(t, "Body", new Vector3(0f, 0.43f, 0f), new Vector3(width, 0.86f, 0.6f), Palette.DarkWood);
        // The top is moved 2 cm forward and is 4 cm deeper than the body, so its back edge stays
        // flush for a wall and the whole overhang is at the front.
        HouseKit.Box(t, "Top", new Vector3(0f, 0.89f, 0.02f), new Vector3(width + 0.04f, 0.06f, 0.64f), Palette.Marble);
        return t;
    }

    public static Transform Stove(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Root(parent, name, position, yaw);
        HouseKit.Box(t, "Body", new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 0.7f), Palette.Iron);
        // The flue starts at 0.9, on top of the body, and ends at 3.5; its back is flush with the
        // body's at z = -0.35.
        HouseKit.Box(t, "Flue", new Vector3(0f, 2.2f, -0.2f), new Vector3(0.3f, 2.6f, 0.3f), Palette.Iron);
        return t;
    }

    public static Transform Boiler(Transform parent, string name, Vector3 position)
    {
        var t = Root(parent, name, position, 0f);
        HouseKit.Shape(t, "Tank", HouseKit.LowCylinder, new Vector3(0f, 1.2f, 0f), new Vector3(1.6f, 1.2f, 1.6f), Palette.Iron);
        HouseKit.Shape(t, "Pipe", HouseKit.LowCylinder, new Vector3(0f, 3.0f, 0f), new Vector3(0.25f, 0.6f, 0.25f), Palette.Brass);
        var box = t.gameObject.AddComponent<BoxCollider>();
        // The box covers the tank up to 2.4 m and leaves out the pipe above. It is square around a
        // round tank, so its corners block a little more than is seen.
        box.size = new Vector3(1.6f, 2.4f, 1.6f);
        box.center = new Vector3(0f, 1.2f, 0f);
        return t;
    }

    /// <summary>A wall lamp: a bracket and a glass body whose material shows it lit or dark.</summary>
    public static GameObject WallLamp(Transform parent, string name, Vector3 position, float yaw, bool lit)
    {
        var t = Root(parent, name + "Bracket", position, yaw);
        HouseKit.Shape(t, "Arm", Mesh.Cube, new Vector3(0f, 0f, 0.1f), new Vector3(0.04f, 0.04f, 0.2f), Palette.Brass);
        // The glass is returned, not the bracket, and it alone bears the plain name. The choice of
        // material only changes its look; no Light is made here.
        return HouseKit.Shape(t, name, HouseKit.LowSphere, new Vector3(0f, 0.05f, 0.22f), new Vector3(0.18f, 0.24f, 0.18f),
            lit ? Palette.LampLit : Palette.LampDark, isStatic: false);
    }

    public static Transform Rug(Transform parent, string name, Vector3 center, Vector2 size)
    {
        var t = Root(parent, name, center, 0f);
        // Without a collider the rug is no step underfoot. The second component of size runs along
        // z.
        HouseKit.Box(t, "Rug", new Vector3(0f, 0.005f, 0f), new Vector3(size.X, 0.01f, size.Y), Palette.Carpet, solid: false, tile: 2f);
        return t;
    }

    /// <summary>
    /// Signs of x and z for the four legs, multiplied by half extents in Table and Chair.
    /// </summary>
    private static readonly (int, int)[] Corners = [(-1, -1), (1, -1), (-1, 1), (1, 1)];
}
