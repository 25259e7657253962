/*
 * Lays out the garden level from fixed coordinates, with the ground at y = 0, the statue platform
 * at the origin and the house on the -z side. Build runs the private builders one after another;
 * they make the geometry under one "Garden" object and hand what play needs (markers, doors,
 * hiding places, waypoints, statues) to the StatueModeContext. The table of inner places is read
 * twice: the three buildings make a niche around each entry, and Places makes the marker that the
 * context keeps. StandingPoint and GraveyardPlinth hold no state and turn a place or a level index
 * into a position.
 */
namespace Ashgrove.Game;

/// <summary>
/// The walled garden behind the house (docs/statue-mode.md): lawn and walls, the statue platform,
/// the crypt, the potting shed, the glasshouse, the well, the sundial, the hedges, the lamps, the
/// hiding places and the graveyard.
/// </summary>
public static class StatueGarden
{
    /// <summary>
    /// Half the side of the square garden, which runs from -22 to 22 on x and z. The outer walls,
    /// the lawn and the bounds of GardenNavigation follow it, but the buildings, hedges, trees and
    /// graveyard stand at literal coordinates and would not move with it.
    /// </summary>
    public const float Half = 22f;
    public const float WallHeight = 3.2f;
    /// <summary>
    /// More than the 0.3 m stepHeight that GardenNavigation bakes with, so the plinth's top is over
    /// one step above the lawn.
    /// </summary>
    public const float PlatformHeight = 0.45f;
    /// <summary>
    /// This and the next two points lie on the ground. Build raises the player's two by
    /// PlayerBuilder.BodyHalfHeight when it makes their markers, so add no height here.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -17f);
    public static readonly Vector3 GraveyardSpawn = new(13f, 0f, -12.5f);
    /// <summary>
    /// At the north end of the north-south path, 2 m short of the crypt's south wall and its door.
    /// </summary>
    public static readonly Vector3 ButlerStart = new(0f, 0f, 11f);

    /// <summary>
    /// The index gives both the marker's name and its position in ctx.ButlerWaypoints, so
    /// reordering the table reorders the butler's list.
    /// </summary>
    public static readonly Vector3[] Waypoints =
    [
        new(0f, 0f, 10f), new(-9f, 0f, 10f), new(-8f, 0f, -2f), new(9f, 0f, 1f),
        new(10f, 0f, -6f), new(0f, 0f, -6f), new(-6f, 0f, -13f), new(5f, 0f, -15f),
    ];

    /// <summary>Inner places: resting point and the yaw the place faces (towards where a player stands).</summary>
    public static readonly (string Name, Vector3 At, float Yaw)[] InnerPlaces =
    [
        ("CryptNicheW1", new(-4.45f, 0.9f, 15.5f), 90f), ("CryptNicheW2", new(-4.45f, 0.9f, 18.5f), 90f),
        ("CryptNicheE1", new(4.45f, 0.9f, 15.5f), -90f), ("CryptNicheE2", new(4.45f, 0.9f, 18.5f), -90f),
        ("CryptNicheN", new(0f, 0.9f, 20.4f), 180f),
        ("ShedBench1", new(19.3f, 0.85f, -2f), -90f), ("ShedBench2", new(19.3f, 0.85f, 2f), -90f),
        ("ShedCrate", new(16f, 0.5f, -3.2f), 0f),
        ("GlasshouseBench1", new(-19.3f, 0.8f, -3f), 90f), ("GlasshouseBench2", new(-19.3f, 0.8f, 3f), 90f),
        ("GlasshouseCrate1", new(-16.5f, 0.5f, 5.2f), 180f), ("GlasshouseCrate2", new(-16.5f, 0.5f, -5.2f), 0f),
    ];

    /// <summary>Outer places on the lawn.</summary>
    public static readonly (string Name, Vector3 At, float Yaw)[] OuterPlaces =
    [
        ("WellSide", new(-8f, 0f, 6.3f), 180f), ("SundialFoot", new(8f, 0f, 6.8f), 180f),
        ("HedgeWestEnd", new(-10f, 0f, -10f), 0f), ("HedgeEastEnd", new(10f, 0f, -10f), 0f),
        ("HedgeSouthCorner", new(-11.5f, 0f, -7f), 90f), ("CryptCornerW", new(-6f, 0f, 12f), 180f),
        ("CryptCornerE", new(6f, 0f, 12f), 180f), ("NorthWallMid", new(-12f, 0f, 20f), 180f),
        ("NorthEastCorner", new(20f, 0f, 20f), -135f), ("ShedBack", new(20.5f, 0f, 6f), 180f),
        ("GlasshouseBack", new(-17f, 0f, 8f), 180f), ("SouthWestCorner", new(-20f, 0f, -19f), 45f),
        ("BackDoorBin", new(3.5f, 0f, -19.5f), 0f), ("PathMid", new(-1.8f, 0f, -8f), 90f),
    ];

    /// <summary>Where a player stands to reach a place: 1.3 m along the way the place faces.</summary>
    public static Vector3 StandingPoint(Transform place)
    {
        // A yaw of 0 faces +z and 90 faces +x. CryptNicheW1 at (-4.45, 0.9, 15.5) with yaw 90
        // therefore gives (-3.15, 0, 15.5), in the open floor beside the sarcophagus.
        var f = place.forward;
        var p = place.position + new Vector3(f.X, 0f, f.Z) * 1.3f;
        // The height of the place is dropped because a player stands on the ground, even when the
        // place itself is a niche floor 0.9 m up.
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>
    /// These three are properties, so each use calls HouseKit.Mat again; Glasshouse and Features
    /// take the result into a local before using it many times.
    /// </summary>
    private static Material Brick => HouseKit.Mat("GardenBrick", new Color(0.45f, 0.32f, 0.27f), MansionTextures.Stone);
    private static Material Hedge => HouseKit.Mat("Hedge", new Color(0.25f, 0.42f, 0.25f), MansionTextures.Grass);
    private static Material Pane => HouseKit.Mat("GlasshousePane", new Color(0.3f, 0.4f, 0.42f), emission: new Color(0.015f, 0.03f, 0.03f));

    public static void Build(StatueModeContext ctx)
    {
        // Only the scenery goes under this root. The markers that are given to the context are
        // made without it, either with no parent or under a holder of their own.
        var root = new GameObject("Garden").transform;
        Ground(root);
        HouseBack(root);
        Platform(ctx, root);
        Crypt(ctx, root);
        Shed(ctx, root);
        Glasshouse(root);
        Features(root);
        Lamps(root);
        Places(ctx);
        Graveyard(ctx, root);
        // Registered by name with ctx.Add, so later builders can look the marker up with Get or
        // Find; the name is the key and must stay as it is.
        ctx.Add(HouseKit.Point(null, "PlayerStartingPosition", PlayerStart + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f)));
        // Yaw 180 turns the player south, from just inside the graveyard gate towards the two rows
        // of plinths.
        ctx.Add(HouseKit.Point(null, "GraveyardSpawnPoint", GraveyardSpawn + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f), 180f));
        var waypoints = new GameObject("StatueWaypoints").transform;
        for (int i = 0; i < Waypoints.Length; i++)
            ctx.ButlerWaypoints.Add(HouseKit.Point(waypoints, "Waypoint" + i, Waypoints[i]).transform);
    }

    private static void Ground(Transform root)
    {
        // The slab's top is at y = 0, the level that the tables of places and waypoints take as
        // ground.
        HouseKit.Slab(root, "Lawn", -Half, Half, -Half, Half, -0.3f, 0f, Palette.Grass, tile: 4f);
        var gravel = Palette.Gravel;
        HouseKit.Box(root, "PathNorthSouth", new Vector3(0f, 0.005f, -5f), new Vector3(2.4f, 0.01f, 32f), gravel, solid: false, tile: 2f);
        // Centred 1 mm higher than the other path, so where the two cross their top faces are at
        // 0.011 and 0.010 and do not flicker against each other.
        HouseKit.Box(root, "PathEastWest", new Vector3(0f, 0.006f, 0f), new Vector3(22f, 0.01f, 2.4f), gravel, solid: false, tile: 2f);
        // Only three sides are walled here; HouseBack closes the south with the house itself.
        HouseKit.WallX(root, "NorthWall", Half, -Half, Half, 0f, WallHeight, 0.4f, Brick);
        HouseKit.WallZ(root, "WestWall", -Half, -Half, Half, 0f, WallHeight, 0.4f, Brick);
        HouseKit.WallZ(root, "EastWall", Half, -Half, Half, 0f, WallHeight, 0.4f, Brick);
        // Eleven stones of 4 m, centred from -20 to 20, cover exactly the 44 m between -Half and
        // Half. A change of Half needs a new count or spacing here. Each stone rests on the wall's
        // top and juts 0.1 m past either face.
        for (int i = -5; i <= 5; i++)
        {
            HouseKit.Box(root, "CopingN" + i, new Vector3(i * 4f, WallHeight + 0.08f, Half), new Vector3(4f, 0.16f, 0.6f), Palette.Stone, solid: false);
            HouseKit.Box(root, "CopingW" + i, new Vector3(-Half, WallHeight + 0.08f, i * 4f), new Vector3(0.6f, 0.16f, 4f), Palette.Stone, solid: false);
            HouseKit.Box(root, "CopingE" + i, new Vector3(Half, WallHeight + 0.08f, i * 4f), new Vector3(0.6f, 0.16f, 4f), Palette.Stone, solid: false);
        }
    }

    /// <summary>The back of the house closes the garden to the south: stone, dark windows, one lit, and its door.</summary>
    private static void HouseBack(Transform root)
    {
        // The wall's centre lies half its 0.6 m depth beyond -Half, so its face is flush with the
        // garden's edge at z = -22. The extra metre of width carries it past the outer faces of
        // the side walls.
        HouseKit.Box(root, "HouseBackWall", new Vector3(0f, 4.5f, -Half - 0.3f), new Vector3(2f * Half + 1f, 9f, 0.6f), Palette.Facade, tile: 3f);
        for (int i = 0; i < 8; i++)
        {
            // Columns stand at -17.5, -12.5 and so on to 17.5. The nearest to the middle are at
            // -2.5 and 2.5, which leaves the 1.3 m back door clear.
            float x = -17.5f + i * 5f;
            if (Math.Abs(x) < 1f) continue;
            for (int floor = 0; floor < 2; floor++)
            {
                // Column 5 on the upper floor is the window at x = 7.5, centred 5.8 m up.
                bool lit = i == 5 && floor == 1;
                HouseKit.Box(root, $"BackWindow{i}_{floor}", new Vector3(x, 1.8f + floor * 4f, -Half + 0.02f), new Vector3(1.2f, 1.8f, 0.05f),
                    lit ? Palette.LitWindow : Palette.Window, solid: false);
            }
        }
        HouseKit.Box(root, "BackDoor", new Vector3(0f, 1.1f, -Half + 0.03f), new Vector3(1.3f, 2.2f, 0.06f), Palette.DarkWood, solid: false);
        HouseKit.Box(root, "BackStep", new Vector3(0f, 0.08f, -Half + 0.5f), new Vector3(2.4f, 0.16f, 1f), Palette.Stone);
    }

    private static void Platform(StatueModeContext ctx, Transform root)
    {
        // The cylinder mesh is two units high, so a y scale of half the height, centred at half
        // the height, puts its base on the lawn and its top at PlatformHeight.
        var plinth = HouseKit.Shape(root, "StatuePlinth", HouseKit.LowCylinder, new Vector3(0f, PlatformHeight / 2f, 0f),
            new Vector3(3.2f, PlatformHeight / 2f, 3.2f), Palette.Marble);
        // The size is in the plinth's local units and is multiplied by its scale: 2.6 / 3.2 times
        // 3.2 gives 2.6 m across, and 2 times 0.225 gives the full 0.45 m of height.
        plinth.AddComponent<BoxCollider>().size = new Vector3(2.6f / 3.2f, 2f, 2.6f / 3.2f);
        HouseKit.Shape(root, "PlinthStep", HouseKit.LowCylinder, new Vector3(0f, 0.05f, 0f), new Vector3(3.8f, 0.05f, 3.8f), Palette.Stone);
        // Yaw 180 faces the statue south, towards PlayerStart and the house.
        var platform = HouseKit.Point(null, "MainStatuePlatform", new Vector3(0f, PlatformHeight, 0f), 180f);
        ctx.Add(platform);
        ctx.Add(HouseKit.Point(null, "ImpactPosition", new Vector3(0f, 1.6f, 0f)));
        // The pale ring of the unfinished statue; it fades out once the figure is whole.
        var glow = HouseKit.Shape(null, "CompleteStatue", HouseKit.LowCylinder, new Vector3(0f, PlatformHeight + 0.01f, 0f),
            new Vector3(2.4f, 0.005f, 2.4f), HouseKit.Mat("GhostRing", new Color(0.4f, 0.5f, 0.6f), emission: new Color(0.12f, 0.16f, 0.22f)),
            isStatic: false);
        ctx.Add(glow);
        var portal = new GameObject("StatuePortal");
        portal.transform.position = new Vector3(0f, 1.1f, 0f);
        var box = portal.AddComponent<BoxCollider>();
        // Reaches 2.3 m from the centre, 0.7 m beyond the plinth's edge, and from the ground to
        // 2.2 m, so a player beside the platform is inside the trigger without climbing up.
        box.size = new Vector3(4.6f, 2.2f, 4.6f);
        box.isTrigger = true;
        portal.AddComponent<StatuePortal>();
        ctx.Add(portal);
    }

    /// <summary>A niche with walls on three sides and a lip in front; its floor top is at <paramref name="floor"/>.</summary>
    private static void Niche(Transform parent, string name, Vector3 rest, float yaw, float width, float depth, float floor, float height, Material material)
    {
        // The frame stands at ground level and the Floor box fills the space up to the given floor
        // height. Callers pass the place's own y for it, which puts the resting point exactly on
        // the floor's top.
        var t = HouseKit.Point(parent, name + "Niche", new Vector3(rest.X, 0f, rest.Z), yaw).transform;
        // Local +z is the open front; the back is at -depth/2.
        HouseKit.Box(t, "Floor", new Vector3(0f, floor / 2f, 0f), new Vector3(width, floor, depth), material);
        // The inner face is at -depth / 2 and the added 0.2 m of width covers the ends of both
        // side walls. For CryptNicheW1 the inner face comes to x = -4.85, flush with the crypt's
        // wall.
        HouseKit.Box(t, "Back", new Vector3(0f, floor + height / 2f, -depth / 2f - 0.05f), new Vector3(width + 0.2f, height, 0.1f), material);
        HouseKit.Box(t, "Left", new Vector3(-width / 2f - 0.05f, floor + height / 2f, 0f), new Vector3(0.1f, height, depth), material);
        HouseKit.Box(t, "Right", new Vector3(width / 2f + 0.05f, floor + height / 2f, 0f), new Vector3(0.1f, height, depth), material);
        HouseKit.Box(t, "Lip", new Vector3(0f, floor + 0.04f, depth / 2f - 0.03f), new Vector3(width, 0.08f, 0.06f), material);
    }

    private static void Crypt(StatueModeContext ctx, Transform root)
    {
        // The frame is at the origin without rotation, so the numbers below are garden coordinates
        // and can be compared directly with InnerPlaces. The shed, the glasshouse and the
        // graveyard do the same.
        var t = HouseKit.Point(root, "Crypt", Vector3.Zero).transform;
        var stone = Palette.CellarStone;
        HouseKit.WallX(t, "CryptSouth", 13f, -5f, 5f, 0f, 3.4f, 0.3f, stone, HouseKit.Door(0f));
        HouseKit.WallX(t, "CryptNorth", 21f, -5f, 5f, 0f, 3.4f, 0.3f, stone);
        HouseKit.WallZ(t, "CryptWest", -5f, 13f, 21f, 0f, 3.4f, 0.3f, stone);
        HouseKit.WallZ(t, "CryptEast", 5f, 13f, 21f, 0f, 3.4f, 0.3f, stone);
        HouseKit.Slab(t, "CryptRoof", -5.4f, 5.4f, 12.6f, 21.4f, 3.4f, 3.75f, Palette.Slate);
        // Spans the inner faces of the walls and rises 2 cm above the lawn, so the two surfaces do
        // not coincide.
        HouseKit.Slab(t, "CryptFloor", -4.85f, 4.85f, 13.15f, 20.85f, 0f, 0.02f, Palette.Stone);
        HouseKit.Box(t, "Pediment", new Vector3(0f, 4.1f, 12.8f), new Vector3(4f, 0.7f, 0.4f), Palette.Marble, solid: false);
        HouseKit.Box(t, "ColumnW", new Vector3(-1.4f, 1.7f, 12.75f), new Vector3(0.35f, 3.4f, 0.35f), Palette.Marble);
        HouseKit.Box(t, "ColumnE", new Vector3(1.4f, 1.7f, 12.75f), new Vector3(0.35f, 3.4f, 0.35f), Palette.Marble);
        HouseKit.Box(t, "Sarcophagus", new Vector3(0f, 0.45f, 17f), new Vector3(1.1f, 0.9f, 2.2f), Palette.Marble);
        // The prefix of the name decides which building makes the niche. An entry whose name
        // matches none of the three buildings would still get a marker from Places, but no niche
        // around it.
        foreach (var (name, at, yaw) in InnerPlaces)
            if (name.StartsWith("Crypt", StringComparison.Ordinal))
                Niche(t, name, at, yaw, 1.2f, 0.8f, at.Y, 1.4f, stone);
        // Both doors are hung on the inner face of their wall and open all the way round against it,
        // away from whoever opens them and out of the way in.
        Pieces.Door(ctx, t, "CryptDoor", new Vector3(-HouseKit.DoorWidth / 2f, 0f, 13.19f), 0f, locked: false, swing: -175f);
    }

    private static void Shed(StatueModeContext ctx, Transform root)
    {
        var t = HouseKit.Point(root, "PottingShed", Vector3.Zero).transform;
        var wood = Palette.DarkWood;
        HouseKit.WallZ(t, "ShedWest", 13f, -4f, 4f, 0f, 2.8f, 0.2f, wood, HouseKit.Door(0f));
        HouseKit.WallZ(t, "ShedEast", 20f, -4f, 4f, 0f, 2.8f, 0.2f, wood);
        HouseKit.WallX(t, "ShedSouth", -4f, 13f, 20f, 0f, 2.8f, 0.2f, wood);
        HouseKit.WallX(t, "ShedNorth", 4f, 13f, 20f, 0f, 2.8f, 0.2f, wood);
        HouseKit.Slab(t, "ShedRoof", 12.7f, 20.3f, -4.3f, 4.3f, 2.8f, 3.0f, Palette.Slate);
        HouseKit.Slab(t, "ShedFloor", 13.1f, 19.9f, -3.9f, 3.9f, 0f, 0.02f, Palette.Floorboards);
        foreach (var (name, at, yaw) in InnerPlaces)
        {
            // A bench niche has sides 1.3 m high, while the crate's are only 0.35 m, so what rests
            // in the crate is seen over its rim.
            if (name.StartsWith("ShedBench", StringComparison.Ordinal))
                Niche(t, name, at, yaw, 1.6f, 0.9f, at.Y, 1.3f, Palette.Wood);
            else if (name == "ShedCrate")
                Niche(t, name, at, yaw, 1.1f, 0.9f, at.Y, 0.35f, Palette.Wood);
        }
        Furniture.Shelf(t, "ShedShelf", new Vector3(16.5f, 0f, 3.7f), 180f, 2.4f, 2.0f, 3);
        // Placed 4 cm inside the west wall's inner face at x = 13.1 and turned to run along z. The
        // swing has the opposite sign to the crypt's because the way indoors lies on the other
        // side of this leaf.
        Pieces.Door(ctx, t, "ShedDoor", new Vector3(13.14f, 0f, -HouseKit.DoorWidth / 2f), -90f, locked: false, swing: 175f);
    }

    private static void Glasshouse(Transform root)
    {
        var t = HouseKit.Point(root, "Glasshouse", Vector3.Zero).transform;
        var pane = Pane;
        HouseKit.WallZ(t, "GlassWest", -20f, -6f, 6f, 0f, 2.6f, 0.06f, pane);
        // The way in is this gap in the middle of the east wall. It has no door, so this builder
        // has nothing to register and takes no context.
        HouseKit.WallZ(t, "GlassEast", -13f, -6f, 6f, 0f, 2.6f, 0.06f, pane, new Opening(0f, 1.6f, 2.3f));
        HouseKit.WallX(t, "GlassSouth", -6f, -20f, -13f, 0f, 2.6f, 0.06f, pane);
        HouseKit.WallX(t, "GlassNorth", 6f, -20f, -13f, 0f, 2.6f, 0.06f, pane);
        HouseKit.Slab(t, "GlassRoof", -20.1f, -12.9f, -6.1f, 6.1f, 2.6f, 2.66f, pane);
        for (int i = 0; i <= 6; i++)
        {
            float z = -6f + i * 2f;
            HouseKit.Box(t, "PostW" + i, new Vector3(-20f, 1.3f, z), new Vector3(0.1f, 2.6f, 0.1f), Palette.Iron);
            // Leaves out the post at z = 0 (i = 3), which would stand in the middle of the
            // entrance.
            if (Math.Abs(z) > 1f)
                HouseKit.Box(t, "PostE" + i, new Vector3(-13f, 1.3f, z), new Vector3(0.1f, 2.6f, 0.1f), Palette.Iron);
        }
        foreach (var (name, at, yaw) in InnerPlaces)
        {
            if (name.StartsWith("GlasshouseBench", StringComparison.Ordinal))
                Niche(t, name, at, yaw, 1.8f, 0.9f, at.Y, 1.2f, Palette.Wood);
            else if (name.StartsWith("GlasshouseCrate", StringComparison.Ordinal))
                Niche(t, name, at, yaw, 1.1f, 0.9f, at.Y, 0.35f, Palette.Wood);
        }
        // Five pots 1 m apart along z, from -2 to 2, set alternately at x = -15 and -14.4.
        for (int i = 0; i < 5; i++)
            HouseKit.Shape(t, "Pot" + i, HouseKit.LowCylinder, new Vector3(-15f + (i % 2) * 0.6f, 0.2f, -2f + i), new Vector3(0.35f, 0.2f, 0.35f),
                HouseKit.Mat("Terracotta", new Color(0.6f, 0.3f, 0.2f)));
        HouseKit.Lamp(t, "GlasshouseLamp", new Vector3(-16.5f, 2.3f, 0f), new Color(0.5f, 0.8f, 0.6f), 0.5f, 6f);
    }

    private static void Features(Transform root)
    {
        var well = HouseKit.Point(root, "Well", new Vector3(-8f, 0f, 8f)).transform;
        HouseKit.Shape(well, "Ring", HouseKit.LowCylinder, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.4f, 1.8f), Palette.Stone);
        HouseKit.Shape(well, "Water", HouseKit.LowCylinder, new Vector3(0f, 0.79f, 0f), new Vector3(1.4f, 0.01f, 1.4f), Palette.Shadow);
        // Gives the round ring a square solid core, 1.6 m wide and as high as the ring. Its
        // renderer is off so that only the ring is seen.
        HouseKit.Box(well, "RingCollider", new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1.6f), Palette.Stone).GetComponent<MeshRenderer>()!.enabled = false;
        HouseKit.Box(well, "PostW", new Vector3(-0.85f, 1.2f, 0f), new Vector3(0.12f, 2.4f, 0.12f), Palette.DarkWood);
        HouseKit.Box(well, "PostE", new Vector3(0.85f, 1.2f, 0f), new Vector3(0.12f, 2.4f, 0.12f), Palette.DarkWood);
        // The cylinder stands along y, so a quarter turn about z lays it across; its half length
        // of 0.85 reaches from one post's centre to the other's.
        HouseKit.Shape(well, "Winch", HouseKit.LowCylinder, new Vector3(0f, 2.0f, 0f), new Vector3(0.16f, 0.85f, 0.16f), Palette.DarkWood,
            rotation: Quat.Euler(0f, 0f, 90f));
        HouseKit.Box(well, "Roof", new Vector3(0f, 2.5f, 0f), new Vector3(2.1f, 0.1f, 1.2f), Palette.Slate, solid: false);

        var dial = HouseKit.Point(root, "Sundial", new Vector3(8f, 0f, 8f)).transform;
        HouseKit.Box(dial, "Column", new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 1.0f, 0.4f), Palette.Marble);
        HouseKit.Shape(dial, "Dial", HouseKit.LowCylinder, new Vector3(0f, 1.03f, 0f), new Vector3(0.7f, 0.03f, 0.7f), Palette.Brass);
        HouseKit.Box(dial, "Gnomon", new Vector3(0f, 1.12f, 0f), new Vector3(0.03f, 0.16f, 0.3f), Palette.Brass, solid: false);

        var hedge = Hedge;
        // The two hedges end at x = -3 and x = 3, which leaves a 6 m gap around the north-south
        // path.
        HouseKit.Box(root, "HedgeWest", new Vector3(-6f, 0.8f, -9f), new Vector3(6f, 1.6f, 1f), hedge, tile: 2f);
        HouseKit.Box(root, "HedgeEast", new Vector3(6f, 0.8f, -9f), new Vector3(6f, 1.6f, 1f), hedge, tile: 2f);
        HouseKit.Box(root, "HedgeSouth", new Vector3(-10f, 0.8f, -2f), new Vector3(1f, 1.6f, 8f), hedge, tile: 2f);
        HouseKit.Box(root, "Bin", new Vector3(3.5f, 0.45f, -21.2f), new Vector3(0.8f, 0.9f, 0.7f), Palette.Iron);
        foreach (var (x, z) in new[] { (-17f, 15f), (16f, 15f), (-18f, -14f) })
        {
            // The name is made from x alone, so each tree in the list needs an x of its own to
            // keep the names distinct.
            var tree = HouseKit.Point(root, $"Yew{x}", new Vector3(x, 0f, z)).transform;
            HouseKit.Shape(tree, "Trunk", HouseKit.LowCylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 1.2f, 0.5f), Palette.DarkWood);
            HouseKit.Shape(tree, "Crown", HouseKit.LowSphere, new Vector3(0f, 3.4f, 0f), new Vector3(3.2f, 3.6f, 3.2f), hedge);
            tree.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.5f, 2.4f, 0.5f);
        }
    }

    /// <summary>Four lamp posts: the platform, the back door and the graveyard gate; the rest lies dark.</summary>
    private static void Lamps(Transform root)
    {
        // The two platform lamps stand 3 m out on each axis, outside the portal's trigger, and the
        // gate's lamp is 1 m outside the fence.
        foreach (var (name, x, z) in new[] { ("LampPlatformWest", -3f, -3f), ("LampPlatformEast", 3f, 3f), ("LampBackDoor", -2.5f, -19f), ("LampGraveyardGate", 11f, -10f) })
        {
            var post = HouseKit.Point(root, name, new Vector3(x, 0f, z)).transform;
            HouseKit.Box(post, "Post", new Vector3(0f, 1.6f, 0f), new Vector3(0.12f, 3.2f, 0.12f), Palette.Iron);
            HouseKit.Box(post, "Cap", new Vector3(0f, 3.45f, 0f), new Vector3(0.34f, 0.06f, 0.34f), Palette.Iron, solid: false);
            HouseKit.Shape(post, "Glass", HouseKit.LowSphere, new Vector3(0f, 3.3f, 0f), new Vector3(0.26f, 0.3f, 0.26f), Palette.LampLit, isStatic: false);
            HouseKit.Lamp(post, "Light", new Vector3(0f, 3.1f, 0f), new Color(1f, 0.78f, 0.5f), 1.4f, 10f);
        }
    }

    private static void Places(StatueModeContext ctx)
    {
        var inner = new GameObject("HiddenPositionsInner").transform;
        // Both lists keep the order of their tables, and each marker bears the bare name, while
        // the niche built around it is called the name plus "Niche".
        foreach (var (name, at, yaw) in InnerPlaces)
            ctx.InnerPlaces.Add(HouseKit.Point(inner, name, at, yaw).transform);
        var outer = new GameObject("HiddenPositions").transform;
        foreach (var (name, at, yaw) in OuterPlaces)
            ctx.OuterPlaces.Add(HouseKit.Point(outer, name, at, yaw).transform);
    }

    /// <summary>Plinth of a level (0-based): two rows of five, read left to right from the gate.</summary>
    public static Vector3 GraveyardPlinth(int index) => new(17.9f - 2.6f * (index % 5), 0f, index < 5 ? -14.5f : -18f);

    private static void Graveyard(StatueModeContext ctx, Transform root)
    {
        var t = HouseKit.Point(root, "Graveyard", Vector3.Zero).transform;
        var iron = Palette.Iron;
        void Fence(string name, Vector3 a, Vector3 b)
        {
            var mid = (a + b) / 2f;
            // Works for runs along x or z only, as the box is never turned. The run's other axis
            // has zero length and is widened to 0.06 m: FenceNorthW becomes 6 by 1.1 by 0.06.
            var size = new Vector3(Math.Max(0.06f, Math.Abs(b.X - a.X)), 1.1f, Math.Max(0.06f, Math.Abs(b.Z - a.Z)));
            HouseKit.Box(t, name, mid + new Vector3(0f, 0.55f, 0f), size, HouseKit.Mat("FenceBars", new Color(0.1f, 0.1f, 0.11f)), tile: 0.3f);
        }
        // The two northern runs stop at x = 12 and x = 14, which leaves the gateway between the
        // posts.
        Fence("FenceNorthW", new(6f, 0f, -11f), new(12f, 0f, -11f));
        Fence("FenceNorthE", new(14f, 0f, -11f), new(20f, 0f, -11f));
        Fence("FenceSouth", new(6f, 0f, -20f), new(20f, 0f, -20f));
        Fence("FenceWest", new(6f, 0f, -20f), new(6f, 0f, -11f));
        Fence("FenceEast", new(20f, 0f, -20f), new(20f, 0f, -11f));
        HouseKit.Box(t, "GatePostW", new Vector3(12f, 0.75f, -11f), new Vector3(0.2f, 1.5f, 0.2f), iron);
        HouseKit.Box(t, "GatePostE", new Vector3(14f, 0.75f, -11f), new Vector3(0.2f, 1.5f, 0.2f), iron);
        // Ends 0.1 m inside the fence on each side, and its top is 1 cm above the lawn.
        HouseKit.Box(t, "GraveyardEarth", new Vector3(13f, 0.005f, -15.5f), new Vector3(13.8f, 0.01f, 8.8f),
            HouseKit.Mat("GraveEarth", new Color(0.22f, 0.2f, 0.18f), MansionTextures.Plaster), solid: false, tile: 2f);

        var statues = StatueTemplates.Build(HouseKit.Point(null, "GraveyardStatues", Vector3.Zero).transform);
        // The index is the 0-based level, shared by the plinth, the entry in ctx.GraveyardStatues
        // and StatueTemplates.Names, which must be at least as long as the array. Object names and
        // boards count from 1.
        for (int i = 0; i < statues.Length; i++)
        {
            var at = GraveyardPlinth(i);
            HouseKit.Box(t, "GravePlinth" + (i + 1), at + new Vector3(0f, 0.25f, 0f), new Vector3(1.0f, 0.5f, 1.0f), Palette.Stone);
            var statue = statues[i];
            statue.name = "GraveyardStatue" + (i + 1);
            // The plinth is 0.5 m high, so the statue stands on its top. It is left inactive, and
            // the context's list is how later code finds it to show it.
            statue.transform.position = at + new Vector3(0f, 0.5f, 0f);
            statue.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
            statue.SetActive(false);
            ctx.GraveyardStatues.Add(statue);

            // Stands on the gate side of the plinth, 0.35 m in front of its face, so a visitor
            // coming in reads it before the statue.
            var board = HouseKit.Point(t, "Board" + (i + 1), at + new Vector3(0f, 0f, 0.85f)).transform;
            HouseKit.Box(board, "Leg", new Vector3(0f, 0.2f, 0f), new Vector3(0.08f, 0.4f, 0.06f), iron);
            // The face lies 1 cm in front of the slate's surface so that the two do not flicker,
            // and the half turn shows its picture towards the gate. The slate is 4 cm larger each
            // way and frames it.
            var face = HouseKit.Shape(board, "Face", Mesh.Quad, new Vector3(0f, 0.62f, 0.04f), new Vector3(0.9f, 0.45f, 1f),
                HouseKit.Mat("Board" + (i + 1), Color.white, StatueIcons.Board(i + 1, StatueTemplates.Names[i])), rotation: Quat.Euler(0f, 180f, 0f));
            HouseKit.Box(board, "Slate", new Vector3(0f, 0.62f, 0f), new Vector3(0.94f, 0.49f, 0.06f), Palette.Slate, solid: false);
            _ = face;
        }
    }
}
