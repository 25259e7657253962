/*
 * Builds the basement storey under one root: first the rooms, then the floor, walls and stairs,
 * then the contents of three rooms, and last the doors. The rooms come first because their
 * transforms are the parents of nearly everything after them. Walls between rooms hang on the
 * root, walls that serve one room mostly on that room, and both use the same house coordinates.
 * Objects that are needed later, such as the bulbs and the riddle, are handed to the context with
 * ctx.Add. Heights are counted from Y, the basement floor.
 */
namespace Ashgrove.Game;

/// <summary>The basement: wine cellar (the start), boiler room, passage, lever room and the cellar stairs.</summary>
public static class MansionBasement
{
    private const float Y = MansionLayout.BasementFloor;
    private const float Top = Y + MansionLayout.RoomHeight;

    public static void Build(MansionContext ctx)
    {
        var root = new GameObject("Basement");
        ctx.HouseContents.Add(root);
        var t = root.transform;
        var stone = Palette.CellarStone;
        var cellar = Room.Build(ctx, t, "WineCellar", "B1", "Wine cellar", -14f, -4f, 6f, 18f, Y, Top);
        var passage = Room.Build(ctx, t, "BasementPassage", "B2", "Basement passage", -14f, 4f, 18f, 21f, Y, Top);
        var boiler = Room.Build(ctx, t, "BoilerRoom", "B4", "Boiler room", -4f, 4f, 6f, 18f, Y, Top);
        var leverRoom = Room.Build(ctx, t, "LeverRoom", "B3", "Lever room", 4f, 14f, 12f, 24f, Y, Top);
        var stairwell = Room.Build(ctx, t, "CellarStairwell", "", "Cellar stairs", -14f, -12f, 21f, 27f, Y, MansionLayout.GroundFloor);

        HouseKit.Slab(t, "BasementFloor", -14f, 14f, 6f, 27f, Y - 0.3f, Y, Palette.Stone, tile: 2f);
        // The wall runs 0.15 past the corners, half the outer thickness, so that it closes the
        // corner with the walls that meet it.
        HouseKit.WallX(t, "CellarSouth", 6f, -14.15f, 4.15f, Y, Top, HouseKit.OuterWall, stone);
        HouseKit.WallZ(t, "BasementWest", -14f, 6f, 27f, Y, Top, HouseKit.OuterWall, stone);
        HouseKit.WallZ(t, "CellarBoiler", -4f, 6f, 18f, Y, Top, HouseKit.InnerWall, stone);
        // Door centres at -9 and 0 with a width of 1.2 cut gaps from -9.6 and -0.6. The doors hung
        // at the end of this method use those same edges, so an opening and its door must be moved
        // together; the lever room's door at 18.9 follows from 19.5 likewise.
        HouseKit.WallX(t, "PassageSouth", 18f, -14f, 4f, Y, Top, HouseKit.InnerWall, stone, HouseKit.Door(-9f), HouseKit.Door(0f));
        // Starting at -12 and not -14 leaves the passage open to the stairwell, which spans -14 to
        // -12.
        HouseKit.WallX(passage, "PassageNorth", 21f, -12f, 4f, Y, Top, HouseKit.InnerWall, stone);
        HouseKit.WallZ(stairwell, "StairwellEast", -12f, 21f, 27f, Y, Top, HouseKit.InnerWall, stone);
        HouseKit.WallZ(t, "LeverRoomWest", 4f, 6f, 24f, Y, Top, HouseKit.InnerWall, stone, HouseKit.Door(19.5f));
        HouseKit.WallX(leverRoom, "LeverRoomSouth", 12f, 4f, 14.15f, Y, Top, HouseKit.OuterWall, stone);
        HouseKit.WallZ(leverRoom, "LeverRoomEast", 14f, 12f, 24f, Y, Top, HouseKit.OuterWall, stone);
        HouseKit.WallX(leverRoom, "LeverRoomNorth", 24f, 4f, 14.15f, Y, Top, HouseKit.OuterWall, stone);
        // Twenty treads of 0.3 fill the stairwell from z = 21 to 27 and, at a StepRise of 0.2,
        // climb 4 m.
        HouseKit.Stairs(stairwell, "CellarStairs", -14f, -12f, 21f, 0.3f, 20, Y, Palette.Stone);

        WineCellar(ctx, cellar);
        BoilerRoom(ctx, boiler);
        LeverRoom(ctx, leverRoom);

        // Each door hangs in the room it opens into.
        Pieces.Door(ctx, cellar, "CellarDoor", new Vector3(-9.6f, Y, 18f), 0f, locked: true, swing: 90f);
        Pieces.Door(ctx, boiler, "BoilerDoor", new Vector3(-0.6f, Y, 18f), 0f, locked: false, swing: 90f);
        Pieces.Door(ctx, leverRoom, "LeverRoomDoor", new Vector3(4f, Y, 18.9f), -90f, locked: true, swing: 90f);
    }

    private static void WineCellar(MansionContext ctx, Transform t)
    {
        // Turned by 90, the rack has its back to the west. Half its 0.5 depth from -13.6 reaches
        // -13.85, the inner face of the outer wall; the third rack meets the south wall at 6.15 in
        // the same way.
        Furniture.WineRack(t, "WineRack1", new Vector3(-13.6f, Y, 9.5f), 90f, 3f);
        Furniture.WineRack(t, "WineRack2", new Vector3(-13.6f, Y, 13.5f), 90f, 3f);
        Furniture.WineRack(t, "WineRack3", new Vector3(-10f, Y, 6.4f), 0f, 3f);
        Furniture.Barrel(t, "Barrel1", new Vector3(-6f, Y, 16.5f));
        Furniture.Barrel(t, "Barrel2", new Vector3(-7.2f, Y, 16.8f));
        Furniture.Barrel(t, "Barrel3", new Vector3(-12.5f, Y, 16.8f), lying: true);
        Furniture.Table(t, "CellarTable", new Vector3(-8f, Y, 12f), 0f, new Vector2(1.6f, 0.9f));
        Furniture.Chair(t, "CellarChair", new Vector3(-8f, Y, 11.2f), 0f);

        var cabinet = Furniture.Cabinet(t, "CellarCabinet", new Vector3(-4.35f, Y, 10f), -90f, new Vector3(1.0f, 0.9f, 0.5f));
        var drawer = Pieces.Drawer(ctx, cabinet, "CellarDrawer", new Vector3(0f, 0.72f, 0f), new Vector3(0.9f, 0.2f, 0.46f), locked: false);
        // The key is a child of the drawer and so moves with it, its position counted from the
        // drawer.
        Pieces.Key(ctx, drawer.transform, "CellarKey", new Vector3(0f, -0.05f, -0.02f), null);

        // Map and notes are children of the room, not of what they lie on, so moving the furniture
        // leaves them behind. Their heights follow from it: the table top is at 0.78, the standing
        // barrel's lid at 1.0.
        Pieces.Map(ctx, t, "Map1", new Vector3(-8.3f, Y + 0.82f, 12.1f));
        Pieces.Note(ctx, t, 18, new Vector3(-7.6f, Y + 0.8f, 12.2f));
        Pieces.Note(ctx, t, 2, new Vector3(-6f, Y + 1.02f, 16.5f));
        Pieces.Battery(ctx, t, "Battery1", new Vector3(-13.4f, Y + 1.4f, 14.9f));
        Pieces.Cupboard(ctx, t, "CellarCupboard", new Vector3(-5.3f, Y, 6.62f), 0f);

        var bulb = HouseKit.Shape(t, "CellarBulb", HouseKit.LowSphere, new Vector3(-8f, Top - 0.6f, 12f), new Vector3(0.12f, 0.16f, 0.12f), Palette.LampLit);
        HouseKit.Shape(t, "CellarFlex", Mesh.Cube, new Vector3(-8f, Top - 0.27f, 12f), new Vector3(0.01f, 0.55f, 0.01f), Palette.Iron);
        // The light is made a sibling of the bulb, since the bulb's small scale would shrink the
        // offset of a child. Its position is therefore in room coordinates, 0.15 below the bulb.
        HouseKit.Lamp(bulb.transform.parent!, "CellarLamp", new Vector3(-8f, Top - 0.75f, 12f), new Color(1f, 0.75f, 0.45f), 0.8f, 7f);
    }

    private static void BoilerRoom(MansionContext ctx, Transform t)
    {
        Furniture.Boiler(t, "Boiler", new Vector3(2f, Y, 9f));
        Furniture.Shelf(t, "BoilerShelf", new Vector3(-3.7f, Y, 10f), 90f, 2f, 2f, 4);
        // Along the east wall, clear of the door's swing.
        Furniture.Table(t, "Workbench", new Vector3(3.5f, Y, 12f), 90f, new Vector2(2f, 0.8f), 0.9f, Palette.DarkWood);
        Furniture.Crate(t, "BoilerCrate", new Vector3(-2.8f, Y, 7f), 0.7f);
        // Lies on the third board of the shelf, which is at about 1.32 for four boards in 2 m.
        Pieces.Battery(ctx, t, "Battery2", new Vector3(-3.7f, Y + 1.42f, 10.3f));
        Pieces.Note(ctx, t, 3, new Vector3(3.5f, Y + 0.91f, 12.3f));
        Pieces.Cupboard(ctx, t, "BoilerLocker", new Vector3(3.45f, Y, 15f), -90f, Palette.Iron);
    }

    private static void LeverRoom(MansionContext ctx, Transform t)
    {
        // One centimetre in front of the inner face of the east wall, which is at 14 - 0.15 =
        // 13.85.
        float wall = 13.84f;
        var levers = new (string name, bool up)[] { ("BasementLever1", false), ("BasementLever2", true), ("BasementLever3", false), ("BasementLever4", true) };
        for (int i = 0; i < levers.Length; i++)
            Pieces.Lever(ctx, t, levers[i].name, new Vector3(wall, Y + 1.4f, 16f + i), -90f, levers[i].up);
        // The board is centred on z = 17.5 and its bulbs are offset from -1.5 to 1.5, so bulb i
        // hangs at 16 + i, straight above lever i. Moving either row alone breaks that pairing.
        var board = HouseKit.Point(t, "BulbBoard", new Vector3(13.82f, Y + 2.5f, 17.5f));
        HouseKit.Box(board.transform, "Board", Vector3.Zero, new Vector3(0.04f, 0.6f, 4.2f), Palette.DarkWood, solid: false);
        // The chalk riddle is the puzzle's own part, taken away once it is solved; the bulbs stay lit.
        var riddle = HouseKit.Box(board.transform, "BulbRiddle", new Vector3(-0.02f, 0.55f, 0f), new Vector3(0.02f, 0.3f, 2.5f), Palette.Paper,
            solid: false, isStatic: false);
        ctx.Add(riddle);
        var glow = HouseKit.Lamp(board.transform, "BulbGlow", new Vector3(-0.6f, -0.05f, 0f), new Color(1f, 0.85f, 0.45f), 0.7f, 3.5f);
        // The glow starts switched off, to match the dark material the bulbs are given.
        ctx.Add(glow.gameObject).SetActive(false);
        var chime = board.AddComponent<AudioSource>();
        chime.clip = GameSounds.PuzzleSolved();
        chime.spatialBlend = 1f;
        string[] bulbs = ["Bulb0", "Bulb1", "Bulb2", "Bulb3"];
        for (int i = 0; i < bulbs.Length; i++)
            ctx.Add(HouseKit.Shape(board.transform, bulbs[i], HouseKit.LowSphere, new Vector3(-0.08f, -0.05f, -1.5f + i), new Vector3(0.2f, 0.26f, 0.2f),
                Palette.BulbDark, isStatic: false));
        ctx.Add(board);

        Pieces.Chest(ctx, t, "StatueChest", new Vector3(8f, Y, 23.5f), 180f, new Vector3(1.2f, 0.6f, 0.7f), permanentlyClosed: true, Palette.DarkWood);
        // This marks a spot inside the chest, 9 cm above the floor, and repeats the chest's x and
        // z; keep them equal. The nursery key itself starts at the key store, outside the room.
        ctx.Add(HouseKit.Point(t, "StatueChestKeyPosition", new Vector3(8f, Y + 0.09f, 23.5f)));
        Pieces.Key(ctx, null, "NurseryKey", MansionLayout.KeyStore + new Vector3(0f, 0f, 4f), null);
        Pieces.Bed(ctx, t, "LeverRoomCot", new Vector3(5.2f, Y, 14f), 0f, new Vector2(0.9f, 1.9f));
        Pieces.Note(ctx, t, 19, new Vector3(5.2f, Y + 0.73f, 14.3f));
        Furniture.Crate(t, "LeverRoomCrate", new Vector3(12f, Y, 13f), 0.8f);
        Pieces.Note(ctx, t, 4, new Vector3(12f, Y + 0.81f, 13f));
    }
}
