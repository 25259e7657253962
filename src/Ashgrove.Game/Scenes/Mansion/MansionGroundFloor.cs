/*
 * Builds the ground floor from fixed coordinates: one root, a transform for each room, then the
 * shell of slabs, walls and windows, then the contents room by room. x runs from west to east and
 * z from the front wall at 0 to the back wall at 30. Pieces that the game must find again are
 * registered in the context by name, and MansionControllers.Wire later connects keys, doors and
 * lights through those names. Walls, furniture and the things standing on them agree only through
 * their numbers, so what belongs together has to be moved together.
 */
namespace Ashgrove.Game;

/// <summary>The ground floor: grand hall, scullery, kitchen, dining room, statue hall, gallery, closet and study.</summary>
public static class MansionGroundFloor
{
    private const float Y = MansionLayout.GroundFloor;
    /// <summary>
    /// Top is the underside of the ceiling slabs and Roof their upper side. The partitions between
    /// rooms end at Top, while the outer walls and the grand hall's side walls go on to Roof.
    /// </summary>
    private const float Top = Y + MansionLayout.RoomHeight;
    private const float Roof = MansionLayout.UpperFloor;

    public static void Build(MansionContext ctx)
    {
        var root = new GameObject("GroundFloor");
        // Wire copies HouseContents into the tutorial's InnerObjects, so this one root stands for
        // the whole floor there.
        ctx.HouseContents.Add(root);
        var t = root.transform;
        // The numbers give the x range, then the z range: the scullery covers x -14 to -5 and z 18
        // to 30. Neighbours share an edge, such as z 18 with the kitchen, and Shell puts its walls
        // on these lines. The rooms are made before Shell runs because the stair rails hang under
        // the scullery.
        var scullery = Room.Build(ctx, t, "Scullery", "G1", "Scullery", -14f, -5f, 18f, 30f, Y, Top);
        var kitchen = Room.Build(ctx, t, "Kitchen", "G2", "Kitchen", -14f, -5f, 8f, 18f, Y, Top);
        var dining = Room.Build(ctx, t, "DiningRoom", "G3", "Dining room", -14f, -5f, 0f, 8f, Y, Top);
        // Open to the roof south of the landing.
        var hall = Room.Build(ctx, t, "GrandHall", "G0", "Grand hall", -5f, 5f, 0f, 18f, Y, 7.7f);
        var statueHall = Room.Build(ctx, t, "StatueHall", "G4", "Statue hall", -5f, 6f, 18f, 30f, Y, Top);
        var gallery = Room.Build(ctx, t, "PictureGallery", "G5", "Picture gallery", 5f, 14f, 0f, 18f, Y, Top);
        var closet = Room.Build(ctx, t, "PortraitCloset", "G6", "Portrait closet", 6f, 14f, 18f, 22f, Y, Top);
        var study = Room.Build(ctx, t, "Study", "G7", "Study", 6f, 14f, 22f, 30f, Y, Top);
        Shell(t, scullery);
        Scullery(ctx, scullery);
        Kitchen(ctx, kitchen);
        DiningRoom(ctx, dining);
        Hall(ctx, hall);
        StatueHall(ctx, statueHall);
        Gallery(ctx, gallery);
        Closet(ctx, closet);
        Study(ctx, study);
    }

    /// <summary>What belongs to the floor rather than to a room: slabs, outer walls, the walls between rooms, windows.</summary>
    private static void Shell(Transform t, Transform scullery)
    {
        var red = Palette.RedWallpaper;
        var outside = Palette.Facade;
        // The floor of the ground floor is the basement's ceiling, open over the cellar stairs.
        HouseKit.Slab(t, "GroundSlabSouth", -14f, 14f, 0f, 21f, Y - 0.3f, Y, Palette.Floorboards);
        // Starts at x -12 instead of -14, which leaves a hole 2 wide and 6 long, from z 21 to 27,
        // for the cellar stairs. The strips on either side run the full width.
        HouseKit.Slab(t, "GroundSlabMiddle", -12f, 14f, 21f, 27f, Y - 0.3f, Y, Palette.Floorboards);
        HouseKit.Slab(t, "GroundSlabNorth", -14f, 14f, 27f, 30f, Y - 0.3f, Y, Palette.Floorboards);
        HouseKit.Slab(t, "CeilingWest", -14f, -5f, 0f, 30f, Top, Roof, Palette.Plaster);
        HouseKit.Slab(t, "CeilingEast", 5f, 14f, 0f, 30f, Top, Roof, Palette.Plaster);
        // Starts at z 14, so the hall is open to its high ceiling in front of that line. The part
        // from 14 to 18 is the landing.
        HouseKit.Slab(t, "CeilingNorth", -5f, 5f, 14f, 30f, Top, Roof, Palette.Plaster);

        // Runs 0.15 past the side wall lines at -14 and 14 so that the corners close.
        HouseKit.WallX(t, "FrontWall", 0f, -14.15f, 14.15f, Y, Roof, HouseKit.OuterWall, outside, HouseKit.DoubleDoor(0f));
        HouseKit.WallX(t, "BackWall", 30f, -14.15f, 14.15f, Y, Roof, HouseKit.OuterWall, outside);
        HouseKit.WallZ(t, "WestWall", -14f, 0f, 30f, Y, Roof, HouseKit.OuterWall, outside);
        HouseKit.WallZ(t, "EastWall", 14f, 0f, 30f, Y, Roof, HouseKit.OuterWall, outside);
        // Inner faces of the outer walls carry the wallpaper.
        HouseKit.WallZ(t, "WestPaper", -13.83f, 0.15f, 29.85f, Y, Top, 0.02f, red);
        HouseKit.WallZ(t, "EastPaper", 13.83f, 0.15f, 29.85f, Y, Top, 0.02f, red);
        // The front paper comes in three pieces because the hall's side walls meet the front at x
        // -5 and 5; the gaps from 4.9 to 5.1 leave room for them.
        HouseKit.WallX(t, "FrontPaperWest", 0.16f, -13.85f, -5.1f, Y, Top, 0.02f, red);
        HouseKit.WallX(t, "FrontPaperEast", 0.16f, 5.1f, 13.85f, Y, Top, 0.02f, red);
        // Repeats the front wall's double door, or the paper would cover the doorway. It rises to
        // 7.7, the underside of the hall's own ceiling.
        HouseKit.WallX(t, "FrontPaperHall", 0.16f, -4.9f, 4.9f, Y, 7.7f, 0.02f, red, HouseKit.DoubleDoor(0f));
        HouseKit.WallX(t, "BackPaper", 29.84f, -13.85f, 13.85f, Y, Top, 0.02f, red);

        // The numbers are positions along the wall, here z. The rooms place the doors themselves
        // 0.6 lower: DiningDoor at 3.4 for the opening at 4, ServiceDoor at 12.4 for the one at
        // 13. Move an opening and its door by the same amount.
        HouseKit.WallZ(t, "HallWest", -5f, 0f, 30f, Y, Roof, HouseKit.InnerWall, red, HouseKit.Door(4f), HouseKit.Door(13f));
        HouseKit.WallX(t, "KitchenDining", 8f, -14f, -5f, Y, Top, HouseKit.InnerWall, red);
        // One wall with three doorways: -9 joins kitchen and scullery, 0 the grand hall and the
        // statue hall, 10 the gallery and the closet.
        HouseKit.WallX(t, "NorthRooms", 18f, -14f, 14f, Y, Top, HouseKit.InnerWall, red,
            HouseKit.Door(-9f), HouseKit.DoubleDoor(0f), HouseKit.Door(10f));
        HouseKit.WallZ(t, "HallEast", 5f, 0f, 18f, Y, Roof, HouseKit.InnerWall, red, HouseKit.Door(4f));
        HouseKit.WallZ(t, "StudyWest", 6f, 18f, 30f, Y, Top, HouseKit.InnerWall, red, HouseKit.Door(26f));
        HouseKit.WallX(t, "ClosetStudy", 22f, 6f, 14f, Y, Top, HouseKit.InnerWall, red);

        // The cellar stairs come up through the scullery floor.
        HouseKit.Box(scullery, "StairRailEast", new Vector3(-12f, Y + 0.5f, 24f), new Vector3(0.06f, 1f, 6f), Palette.DarkWood);
        HouseKit.Box(scullery, "StairRailSouth", new Vector3(-13f, Y + 0.5f, 21f), new Vector3(2f, 1f, 0.06f), Palette.DarkWood);

        // The exact test against 26f works because z comes straight from this list and is not
        // calculated. If that window moves, change both numbers.
        foreach (var z in new[] { 3f, 11f, 21f, 26f })
        {
            // The study's window, on the east side at z 26, is the one lit window of the house.
            var east = z == 26f ? Palette.LitWindow : Palette.Window;
            Window(t, "WindowWest", new Vector3(-14f, 1.9f, z), alongX: false, Palette.Window);
            Window(t, "WindowEast", new Vector3(14f, 1.9f, z), alongX: false, east);
        }
        foreach (var x in new[] { -10f, -7f, 7f, 10f })
            Window(t, "WindowFront", new Vector3(x, 1.9f, 0f), alongX: true, Palette.Window);
    }

    /// <summary>A window in an outer wall: a pane on each face and a frame with a cross-bar.</summary>
    public static void Window(Transform t, string name, Vector3 at, bool alongX, Material glass)
    {
        // The walls have no opening for windows, so the panes lie on their faces. A pane's centre
        // is 0.18 from the wall line: WindowWest at x -14 gets panes at -14.18 and -13.82. The
        // inner one is 0.01 nearer the room than the wallpaper at -13.83, so the paper does not
        // hide it.
        float off = 0.17f;
        // n points across the wall, and the sizes below swap x and z to match. For the front wall
        // alongX is true, so the pane is 1.1 wide in x and thin in z.
        var n = alongX ? new Vector3(0f, 0f, 1f) : new Vector3(1f, 0f, 0f);
        var pane = alongX ? new Vector3(1.1f, 1.6f, 0.02f) : new Vector3(0.02f, 1.6f, 1.1f);
        var bar = alongX ? new Vector3(1.16f, 0.06f, 0.04f) : new Vector3(0.04f, 0.06f, 1.16f);
        var post = alongX ? new Vector3(0.06f, 1.66f, 0.04f) : new Vector3(0.04f, 1.66f, 0.06f);
        foreach (var side in new[] { -1f, 1f })
        {
            var face = at + n * (side * (off + 0.01f));
            HouseKit.Box(t, name, face, pane, glass, solid: false);
            // Bar and post sit 0.02 further out than the pane and are twice as deep, so they reach
            // 0.22 from the wall line while the glass ends at 0.19.
            HouseKit.Box(t, name + "Bar", face + n * (side * 0.02f), bar, Palette.DarkWood, solid: false);
            HouseKit.Box(t, name + "Post", face + n * (side * 0.02f), post, Palette.DarkWood, solid: false);
        }
    }

    private static void Scullery(MansionContext ctx, Transform t)
    {
        Furniture.Counter(t, "ScullerySink", new Vector3(-11f, Y, 29.5f), 180f, 3f);
        Furniture.Counter(t, "SculleryCounter", new Vector3(-13.5f, Y, 19.5f), 90f, 2f);
        Pieces.Note(ctx, t, 20, new Vector3(-13.5f, Y + 0.94f, 19.5f));
        Pieces.Cupboard(ctx, t, "BroomCupboard", new Vector3(-6f, Y, 29.4f), 180f);
        Furniture.Table(t, "MangleTable", new Vector3(-8f, Y, 24f), 0f, new Vector2(1.4f, 0.8f), 0.85f, Palette.DarkWood);

        // The call returns the cover, but the levers and the key go under its parent, so they stay
        // in place when the cover moves. Their positions are relative to that parent.
        var cover = Pieces.BreakerBox(ctx, t, "ScullerBreakerBox", new Vector3(-5.2f, Y + 1.5f, 24f), -90f, locked: true);
        var body = cover.transform.parent!;
        string[] levers = ["ScullerLever1", "ScullerLever2", "ScullerLever3"];
        for (int i = 0; i < levers.Length; i++)
            Pieces.Lever(ctx, body, levers[i], new Vector3(-0.2f + 0.2f * i, -0.12f, -0.08f), 0f, up: false, scale: 0.6f);
        // One link in a chain: BreakerKey from the kitchen drawer opens this box, and ServiceKey
        // in it opens ServiceDoor. When moving a key, make sure it does not end up behind the lock
        // it opens.
        Pieces.Key(ctx, body, "ServiceKey", new Vector3(0f, 0.25f, -0.05f), null);

        var lamps = new (string lamp, string light, Vector3 at, float yaw)[]
        {
            ("ScullerLamp1", "ScullerLight1", new(-11f, 2.6f, 29.85f), 180f),
            ("ScullerLamp2", "ScullerLight2", new(-7.5f, 2.6f, 29.85f), 180f),
            ("ScullerLamp3", "ScullerLight3", new(-6.5f, 2.6f, 18.15f), 0f),
        };
        foreach (var (lamp, lightName, at, yaw) in lamps)
        {
            ctx.Add(Furniture.WallLamp(t, lamp, at, yaw, lit: false));
            // Puts the light half a unit in front of its lamp by turning the offset with the
            // lamp's yaw. ScullerLamp1 at z 29.85 and yaw 180 gets its light at 29.35;
            // ScullerLamp3 at 18.15 and yaw 0 gets it at 18.65. Both fall inside the room.
            var light = HouseKit.Lamp(t, lightName, at + Vector3.Transform(new Vector3(0f, 0f, 0.5f), Quat.Euler(0f, yaw, 0f)),
                new Color(1f, 0.8f, 0.55f), 1.1f, 6f);
            // Registered even though it starts inactive, because Wire looks it up by name to give
            // it to its lever.
            ctx.Add(light.gameObject).SetActive(false);
        }
    }

    private static void Kitchen(MansionContext ctx, Transform t)
    {
        var dresser = Furniture.Cabinet(t, "KitchenDresser", new Vector3(-13.55f, Y, 12f), 90f, new Vector3(1.2f, 0.9f, 0.6f));
        var drawer = Pieces.Drawer(ctx, dresser, "KitchenDrawer", new Vector3(0f, 0.72f, 0f), new Vector3(1.1f, 0.2f, 0.56f), locked: false);
        // A child of the drawer, so its position is relative and it moves along when the drawer
        // does.
        Pieces.Key(ctx, drawer.transform, "BreakerKey", new Vector3(0f, -0.05f, -0.02f), null);
        Furniture.Shelf(t, "KitchenPlates", new Vector3(-13.8f, Y + 1.3f, 12f), 90f, 1.2f, 0.9f, 3, 0.25f);
        Furniture.Counter(t, "KitchenCounter", new Vector3(-13.6f, Y, 14.5f), 90f, 2f);
        Pieces.Battery(ctx, t, "Battery3", new Vector3(-13.5f, Y + 0.99f, 14.8f));
        Furniture.Stove(t, "KitchenStove", new Vector3(-13.5f, Y, 16.8f), 90f);
        Furniture.Table(t, "KitchenTable", new Vector3(-9.5f, Y, 13f), 0f, new Vector2(2f, 1f));
        Furniture.Chair(t, "KitchenChair1", new Vector3(-10.2f, Y, 12.2f), 0f);
        Furniture.Chair(t, "KitchenChair2", new Vector3(-8.8f, Y, 13.8f), 180f);
        var frame = MansionPuzzles.LooseFrame(ctx, t, "Frame1", new Vector3(-9.5f, Y + 0.8f, 13.4f), Quat.Euler(-90f, 0f, 0f));
        // Adding a piece here is not enough to keep its position: Wire empties this list and
        // refills it from SavedPositions, so the name must be there too.
        ctx.ObjectToBePlaced.Add(frame);
        Pieces.Note(ctx, t, 5, new Vector3(-9f, Y + 0.79f, 12.6f));
        Pieces.Cupboard(ctx, t, "PantryCupboard", new Vector3(-7f, Y, 8.55f), 0f);
        Pieces.Door(ctx, t, "KitchenDoor", new Vector3(-9.6f, Y, 18f), 0f, locked: false, swing: 90f);
        Pieces.Door(ctx, t, "ServiceDoor", new Vector3(-5f, Y, 12.4f), -90f, locked: true, swing: 90f);
    }

    private static void DiningRoom(MansionContext ctx, Transform t)
    {
        Furniture.Table(t, "DiningTable", new Vector3(-9.5f, Y, 4f), 0f, new Vector2(4f, 1.2f));
        for (int i = 0; i < 3; i++)
        {
            // i gives x -11, -9.5 and -8, centred on the table at -9.5. The two rows stand 0.9
            // either side of its middle and are turned to face each other.
            Furniture.Chair(t, "DiningChairS", new Vector3(-11f + 1.5f * i, Y, 3.1f), 0f);
            Furniture.Chair(t, "DiningChairN", new Vector3(-11f + 1.5f * i, Y, 4.9f), 180f);
        }
        var sideboard = Furniture.Cabinet(t, "Sideboard", new Vector3(-13.55f, Y, 4f), 90f, new Vector3(1.6f, 0.95f, 0.6f));
        // SideboardKey, which opens this drawer, lies on the console table in the grand hall. The
        // note and the battery are children of the drawer and move with it.
        var drawer = Pieces.Drawer(ctx, sideboard, "SideboardDrawer", new Vector3(0f, 0.76f, 0f), new Vector3(1.5f, 0.2f, 0.56f), locked: true);
        Pieces.Note(ctx, drawer.transform, 6, new Vector3(-0.3f, -0.08f, 0.1f));
        Pieces.Battery(ctx, drawer.transform, "Battery4", new Vector3(0.3f, -0.02f, 0.1f));
        var picture = MansionPuzzles.LoosePicture(ctx, t, "Picture1", new Vector3(-13.7f, Y + 1.25f, 4.4f), Quat.Euler(-10f, 90f, 0f));
        ctx.ObjectToBePlaced.Add(picture);
        Pieces.Note(ctx, t, 7, new Vector3(-10.5f, Y + 0.79f, 4f));
        Pieces.Cupboard(ctx, t, "ChinaCabinet", new Vector3(-7f, Y, 0.6f), 0f, Palette.Wood);
        WatchingFigures.Portrait(ctx, t, "DiningPortrait", new Vector3(-9.5f, 2.2f, 7.88f), 180f, new Vector2(0.9f, 1.2f), Paintings.Sitter.Merchant);
        WatchingFigures.RockingChairPiece(ctx, t, "RockingChair", new Vector3(-12.5f, Y, 1.3f), 45f);
        Pieces.Door(ctx, t, "DiningDoor", new Vector3(-5f, Y, 3.4f), -90f, locked: false, swing: 90f);
    }

    private static void Hall(MansionContext ctx, Transform t)
    {
        var red = Palette.RedWallpaper;
        HouseKit.Slab(t, "HallCeiling", -5f, 5f, 0f, 14f, 7.7f, 8f, Palette.Plaster);
        // Twenty steps of 0.3 from z 8 end at z 14, exactly where the landing begins. A change to
        // either number breaks that join.
        HouseKit.Stairs(t, "GrandStairs", 3f, 5f, 8f, 0.3f, 20, Y, Palette.DarkWood);
        // Banister: posts on every other step and a rail along the rise; the landing has the same.
        for (int i = 0; i < 20; i += 2)
        {
            // The top of step i is i + 1 rises above the floor, since the first step is already
            // one rise up. Adding half the post's height then stands its foot on the tread.
            float step = Y + HouseKit.StepRise * (i + 1);
            HouseKit.Box(t, "BanisterPost", new Vector3(2.95f, step + 0.5f, 8.15f + 0.3f * i), new Vector3(0.05f, 1f, 0.05f), Palette.DarkWood);
        }
        // A bar of 7.2 tilted by 33.7 degrees covers about 6 along z and 4 upward, the slope of
        // the flight. New stairs need a new length, angle and middle point here.
        HouseKit.Box(t, "BanisterRail", new Vector3(2.95f, Y + 3.1f, 11f), new Vector3(0.08f, 0.06f, 7.2f), Palette.DarkWood)
            .transform.localRotation = Quat.Euler(-33.7f, 0f, 0f);
        // The balusters go no further than x 2.9, and the rail, 8 wide around -1, ends at 3, so
        // the head of the stairs between 3 and 5 stays open.
        for (float x = -4.8f; x <= 2.9f; x += 0.35f)
            HouseKit.Box(t, "LandingBaluster", new Vector3(x, Roof + 0.45f, 14f), new Vector3(0.05f, 0.9f, 0.05f), Palette.DarkWood);
        HouseKit.Box(t, "LandingRail", new Vector3(-1f, Roof + 0.95f, 14f), new Vector3(8f, 0.08f, 0.1f), Palette.DarkWood);
        HouseKit.WallX(t, "HallFrontUpper", 0f, -5f, 5f, Roof, 8f, HouseKit.OuterWall, Palette.Facade);
        // Above the one-storey wings the hall's side walls are outside walls: stone without, paper within.
        HouseKit.WallZ(t, "HallWestUpper", -5f, 0f, 14f, Roof, 8f, HouseKit.InnerWall, Palette.Facade);
        HouseKit.WallZ(t, "HallEastUpper", 5f, 0f, 14f, Roof, 8f, HouseKit.InnerWall, Palette.Facade);
        // The hall's tower carries its own pitched roof, its gable over the front door; the wings
        // on either side have lean-to roofs against it.
        const float pitch = 21f;
        // The height of the ridge above the walls: 5.3 times the tangent of 21 degrees is about
        // 2.03. Gable and roof panels both use it, but the panel width of 5.75 below is fixed and
        // has to be adjusted by hand if the pitch changes.
        float rise = 5.3f * MathF.Tan(pitch * Mathf.Deg2Rad);
        HouseKit.Shape(t, "HallGable", HouseKit.Gable, new Vector3(0f, 8f, 0f), new Vector3(1f, rise / 3.1f, 10.3f / 16f), Palette.Facade,
            rotation: Quat.Euler(0f, 90f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The centre lies halfway up the rise, and -side * pitch lowers the outer edge on both
            // sides: -21 degrees in the east, 21 in the west. Tilted, the panel spans about 5.37
            // across, from the ridge to a little beyond the wall at 5.
            HouseKit.Box(t, "HallRoof", new Vector3(side * 2.65f, 8f + rise / 2f + 0.1f, 6.85f), new Vector3(5.75f, 0.2f, 14.3f), Palette.Slate, solid: false, tile: 2f)
                .transform.localRotation = Quat.Euler(0f, 0f, -side * pitch);
            float wingRise = 9.5f * MathF.Tan(12f * Mathf.Deg2Rad);
            // The same scheme at 12 degrees, with a rise of about 2.02. The panel reaches from
            // about x 5.06, at the hall wall, to 14.54, beyond the outer wall. In z it runs from
            // -0.3 to 14, so it overhangs the front.
            HouseKit.Box(t, "WingRoof", new Vector3(side * 9.8f, Roof + wingRise / 2f + 0.1f, 6.85f), new Vector3(9.7f, 0.2f, 14.3f), Palette.Slate, solid: false, tile: 2f)
                .transform.localRotation = Quat.Euler(0f, 0f, -side * 12f);
        }
        HouseKit.WallZ(t, "HallWestUpperPaper", -4.89f, 0.17f, 14f, Roof, 7.7f, 0.02f, red);
        HouseKit.WallZ(t, "HallEastUpperPaper", 4.89f, 0.17f, 14f, Roof, 7.7f, 0.02f, red);
        Furniture.Rug(t, "HallRunner", new Vector3(0f, Y, 8f), new Vector2(3f, 12f));

        // Ring, chain and candles are placed relative to this point. The chain is 1.1 long and so
        // reaches from 6.6 to the ceiling at 7.7; a new height needs a new chain length.
        var chandelier = HouseKit.Point(t, "Chandelier", new Vector3(0f, 6.6f, 7f));
        HouseKit.Shape(chandelier.transform, "Ring", HouseKit.LowCylinder, Vector3.Zero, new Vector3(1.2f, 0.05f, 1.2f), Palette.Brass);
        HouseKit.Shape(chandelier.transform, "Chain", Mesh.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(0.03f, 1.1f, 0.03f), Palette.Iron);
        for (int i = 0; i < 6; i++)
            HouseKit.Shape(chandelier.transform, "Candle", HouseKit.LowSphere, Vector3.Transform(new Vector3(0f, 0.12f, 0.55f), Quat.Euler(0f, 60f * i, 0f)),
                new Vector3(0.08f, 0.14f, 0.08f), Palette.LampLit);
        // Kept apart from the chandelier's shapes and registered under its own name, because Wire
        // hands this light to the trigger by the stairs.
        ctx.Add(HouseKit.Lamp(t, "HallChandelierLight", new Vector3(0f, 6.2f, 7f), new Color(1f, 0.78f, 0.5f), 1.6f, 11f).gameObject);

        // Turned by 90 degrees, the table's 1.2 side runs along z from 14.4 to 15.6, so the key
        // and the note lie near its two ends. Its top is at 0.82 and the note at 0.83; a new table
        // height means new heights for both.
        Furniture.Table(t, "ConsoleTable", new Vector3(-4.6f, Y, 15f), 90f, new Vector2(1.2f, 0.4f), 0.82f, Palette.DarkWood);
        Pieces.Key(ctx, t, "SideboardKey", new Vector3(-4.6f, Y + 0.85f, 15.3f), null);
        Pieces.Note(ctx, t, 21, new Vector3(-4.6f, Y + 0.83f, 14.7f));
        Pieces.Cupboard(ctx, t, "HallWardrobe", new Vector3(-4.45f, Y, 9f), 90f);
        HouseKit.Box(t, "Clock", new Vector3(4.55f, Y + 1.1f, 2f), new Vector3(0.5f, 2.2f, 0.4f), Palette.DarkWood);
        HouseKit.Shape(t, "ClockFace", HouseKit.LowCylinder, new Vector3(4.3f, Y + 1.8f, 2f), new Vector3(0.3f, 0.01f, 0.3f), Palette.Paper,
            rotation: Quat.Euler(0f, 0f, 90f));
        WatchingFigures.Portrait(ctx, t, "HallPortrait1", new Vector3(-4.88f, 2.5f, 6.5f), 90f, new Vector2(0.8f, 1.1f), Paintings.Sitter.Wife);
        WatchingFigures.Portrait(ctx, t, "HallPortrait2", new Vector3(-4.88f, 2.5f, 11.2f), 90f, new Vector2(0.8f, 1.1f), Paintings.Sitter.Daughter);
        var lightsOut = HouseKit.Point(t, "HallLightsOut", new Vector3(4f, Y + 1.25f, 8.5f));
        var trigger = lightsOut.AddComponent<BoxCollider>();
        // Around its centre at x 4 and z 8.5 the box covers x 3 to 5 and z 8 to 9. That is the
        // full width of the stairs at their foot, so the way up leads through it.
        trigger.size = new Vector3(2f, 2.5f, 1f);
        trigger.isTrigger = true;
        ctx.Add(lightsOut);
        // The name is only a stem: the controllers look up the two leaves as FrontDoorL and
        // FrontDoorR.
        Pieces.DoubleDoor(ctx, t, "FrontDoor", new Vector3(0f, Y, 0f), 0f, locked: true, withHighlight: false);
    }

    private static void StatueHall(MansionContext ctx, Transform t)
    {
        // A stone layer 0.01 thick whose underside rests on the floorboards. Lifting its top that
        // little keeps the two surfaces from flickering through each other, and since it is not
        // solid, the slab below still carries the player.
        HouseKit.Box(t, "StatueHallFloor", new Vector3(0.5f, Y + 0.005f, 24f), new Vector3(11f, 0.01f, 11.8f), Palette.Stone, solid: false, tile: 1.5f);
        MansionPuzzles.StatueHall(ctx, t);
        Pieces.Cupboard(ctx, t, "StatueHallCabinet", new Vector3(-4.45f, Y, 29f), 90f);
        Pieces.DoubleDoor(ctx, t, "StatueHallDoor", new Vector3(0f, Y, 18f), 0f, locked: false, withHighlight: true);
    }

    private static void Gallery(MansionContext ctx, Transform t)
    {
        MansionPuzzles.Gallery(ctx, t);
        ctx.Add(HouseKit.Lamp(t, "GalleryLamp", new Vector3(9.5f, 3.3f, 9f), new Color(0.95f, 0.8f, 0.6f), 0.9f, 9f).gameObject);
        HouseKit.Shape(t, "GalleryLampShade", HouseKit.LowSphere, new Vector3(9.5f, 3.45f, 9f), new Vector3(0.4f, 0.25f, 0.4f), Palette.LampLit);
        // Both bench tops are at 0.45 and the notes on them at 0.46, just clear of the surface.
        // The notes do not hang under the benches, so they must be moved separately.
        Furniture.Table(t, "GalleryBench1", new Vector3(9.5f, Y, 9f), 0f, new Vector2(1.6f, 0.5f), 0.45f, Palette.DarkWood);
        Furniture.Table(t, "GalleryBench2", new Vector3(9.5f, Y, 13f), 0f, new Vector2(1.6f, 0.5f), 0.45f, Palette.DarkWood);
        Pieces.Note(ctx, t, 8, new Vector3(9.5f, Y + 0.46f, 9f));
        Pieces.Note(ctx, t, 9, new Vector3(9.5f, Y + 0.46f, 13f));
        Pieces.Cupboard(ctx, t, "DisplayCabinet", new Vector3(13.45f, Y, 16.6f), -90f, Palette.Wood);
        Furniture.Rug(t, "GalleryRunner", new Vector3(9.5f, Y, 9f), new Vector2(2.5f, 14f));
        Pieces.Door(ctx, t, "GalleryDoor", new Vector3(5f, Y, 3.4f), -90f, locked: true, swing: 90f);
    }

    private static void Closet(MansionContext ctx, Transform t)
    {
        Furniture.Shelf(t, "ClosetShelf", new Vector3(13.7f, Y, 20f), -90f, 3f, 2f, 4);
        // Shard, note and battery lie side by side on the shelf, between z 19.2 and 21, at heights
        // from 1.36 to 1.42. These are fixed numbers, so a change to the shelf's height or board
        // count has to be matched here.
        MansionPuzzles.MirrorShard(ctx, t, new Vector3(13.6f, Y + 1.42f, 20.2f));
        Pieces.Note(ctx, t, 10, new Vector3(13.6f, Y + 1.36f, 21f));
        Pieces.Battery(ctx, t, "Battery5", new Vector3(13.6f, Y + 1.42f, 19.2f));
        Pieces.Cupboard(ctx, t, "ClosetWardrobe", new Vector3(7f, Y, 21.45f), 180f);
        // Locked, but without a key in KeyLocks: Wire gives this door to the player events as
        // FaceImagePuzzleDoor. Its x of 9.4 goes with the opening at 10.
        Pieces.Door(ctx, t, "ClosetDoor", new Vector3(9.4f, Y, 18f), 0f, locked: true);
    }

    private static void Study(MansionContext ctx, Transform t)
    {
        // The desk top is at 0.78. The note, lamp stem, shade and light below measure their
        // heights from the floor and not from the desk, so they have to follow any change to it.
        Furniture.Table(t, "Desk", new Vector3(10f, Y, 27f), 0f, new Vector2(1.8f, 0.9f), 0.78f, Palette.DarkWood);
        Furniture.Chair(t, "DeskChair", new Vector3(10f, Y, 27.8f), 180f);
        Furniture.Bookcase(t, "StudyBooks", new Vector3(13.8f, Y, 24.5f), -90f, 2.4f);
        Pieces.Bed(ctx, t, "StudyDaybed", new Vector3(7.2f, Y, 23.5f), 0f, new Vector2(0.9f, 1.9f));
        MansionPuzzles.Study(ctx, t);
        Pieces.Note(ctx, t, 23, new Vector3(10f, Y + 0.79f, 27.3f));
        WatchingFigures.Lectern(ctx, t, "LecternBook", new Vector3(13f, Y, 23.5f), -90f);
        HouseKit.Shape(t, "StudyLampShade", HouseKit.LowCylinder, new Vector3(10.6f, Y + 1.05f, 27.2f), new Vector3(0.3f, 0.12f, 0.3f), Palette.LampLit);
        HouseKit.Shape(t, "StudyLampStem", HouseKit.LowCylinder, new Vector3(10.6f, Y + 0.88f, 27.2f), new Vector3(0.04f, 0.1f, 0.04f), Palette.Brass);
        ctx.Add(HouseKit.Lamp(t, "StudyLamp", new Vector3(10.6f, Y + 1.0f, 27.2f), new Color(1f, 0.85f, 0.55f), 1.0f, 6f).gameObject);
        // No key in KeyLocks opens this door; Wire ties it to StudyLock. Its z of 25.4 goes with
        // the opening at 26 in the study's west wall.
        Pieces.Door(ctx, t, "StudyDoor", new Vector3(6f, Y, 25.4f), -90f, locked: true, swing: 90f);
    }
}
