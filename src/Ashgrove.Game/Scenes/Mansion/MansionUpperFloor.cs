/*
 * Builds the upper storey in world-sized coordinates: x runs from -14 to 14, z from 14 to 30, and
 * heights are counted from the floor level Y. Build first makes one root and four room transforms
 * under it, then the shared shell, then the contents of each room, which hang on that room's
 * transform. Objects that other code has to find by name or hand to the player are registered
 * through ctx, either directly or by passing ctx to the Pieces and MansionPuzzles helpers. Plain
 * furniture is only parented. Walls, doors and furniture are tied by matching numbers and not by
 * references, so moving one usually means moving its partners.
 */
namespace Ashgrove.Game;

/// <summary>The upper floor: landing, mirror room, nursery and master bedroom, under the roof.</summary>
public static class MansionUpperFloor
{
    private const float Y = MansionLayout.UpperFloor;
    /// <summary>
    /// Rooms and inner walls end here, while the outer walls go on to Roof; the ceiling slab fills
    /// the space between the two, so Roof has to stay above Top.
    /// </summary>
    private const float Top = Y + MansionLayout.RoomHeight;
    private const float Roof = 8f;

    public static void Build(MansionContext ctx)
    {
        var root = new GameObject("UpperFloor");
        // The root stands for the whole storey in HouseContents. MansionStory.Build copies that
        // list, so this has to happen before it.
        ctx.HouseContents.Add(root);
        var t = root.transform;
        // The four rectangles tile the block without gap or overlap: the nursery takes x -14 to
        // -5, the master bedroom 5 to 14, and the middle strip is divided at z 18 into landing and
        // mirror room. The inner walls in Shell stand on these same borders, so both have to
        // change together.
        var landing = Room.Build(ctx, t, "Landing", "U0", "Landing", -5f, 5f, 14f, 18f, Y, Top);
        var mirrorRoom = Room.Build(ctx, t, "MirrorRoom", "U1", "Mirror room", -5f, 5f, 18f, 30f, Y, Top);
        var nursery = Room.Build(ctx, t, "Nursery", "U2", "Nursery", -14f, -5f, 14f, 30f, Y, Top);
        var master = Room.Build(ctx, t, "MasterBedroom", "U3", "Master bedroom", 5f, 14f, 14f, 30f, Y, Top);
        Shell(t);
        Landing(ctx, landing);
        MirrorRoom(ctx, mirrorRoom);
        Nursery(ctx, nursery);
        MasterBedroom(ctx, master);
    }

    /// <summary>What belongs to the floor rather than to a room: boards, ceiling, outer walls, the walls between rooms, roof, windows.</summary>
    private static void Shell(Transform t)
    {
        var green = Palette.GreenWallpaper;
        // The boards are 0.01 thick and centred at Y + 0.005, so their upper face is at Y + 0.01,
        // the height at which the rugs are laid.
        HouseKit.Box(t, "UpperBoards", new Vector3(0f, Y + 0.005f, 22f), new Vector3(28f, 0.01f, 15.8f), Palette.Floorboards, solid: false, tile: 2f);
        HouseKit.Slab(t, "UpperCeiling", -14f, 14f, 14f, 30f, Top, Roof, Palette.Plaster);
        // The front wall comes in two pieces and leaves x -5 to 5 open, the full width of the
        // landing.
        HouseKit.WallX(t, "UpperSouthWest", 14f, -14.15f, -5f, Y, Roof, HouseKit.OuterWall, Palette.Facade);
        HouseKit.WallX(t, "UpperSouthEast", 14f, 5f, 14.15f, Y, Roof, HouseKit.OuterWall, Palette.Facade);
        HouseKit.WallX(t, "UpperBack", 30f, -14.15f, 14.15f, Y, Roof, HouseKit.OuterWall, Palette.Facade);
        HouseKit.WallZ(t, "UpperWest", -14f, 14f, 30f, Y, Roof, HouseKit.OuterWall, Palette.Facade);
        HouseKit.WallZ(t, "UpperEast", 14f, 14f, 30f, Y, Roof, HouseKit.OuterWall, Palette.Facade);
        // The paper is a thin sheet just inside the outer wall: centred at 14.16 and 0.02 thick,
        // it starts at 14.15. On the back wall the visible face is at 29.84 - 0.01 = 29.83, which
        // is the z used for the pictures hung there.
        HouseKit.WallX(t, "UpperSouthPaperWest", 14.16f, -13.85f, -5.1f, Y, Top, 0.02f, green);
        HouseKit.WallX(t, "UpperSouthPaperEast", 14.16f, 5.1f, 13.85f, Y, Top, 0.02f, green);
        HouseKit.WallX(t, "UpperBackPaper", 29.84f, -13.85f, 13.85f, Y, Top, 0.02f, green);
        HouseKit.WallZ(t, "UpperWestPaper", -13.83f, 14.15f, 29.85f, Y, Top, 0.02f, green);
        HouseKit.WallZ(t, "UpperEastPaper", 13.83f, 14.15f, 29.85f, Y, Top, 0.02f, green);
        // The door argument is the centre of the opening along the wall. The leaves are placed
        // elsewhere and have to match: the single doors of the nursery and the mirror room stand
        // 0.6 before the centre (15.4 for 16, -0.6 for 0), the master bedroom's double door at the
        // centre itself.
        HouseKit.WallZ(t, "NurseryWall", -5f, 14f, 30f, Y, Top, HouseKit.InnerWall, green, HouseKit.Door(16f));
        HouseKit.WallZ(t, "MasterWall", 5f, 14f, 30f, Y, Top, HouseKit.InnerWall, green, HouseKit.DoubleDoor(16f));
        HouseKit.WallX(t, "MirrorRoomWall", 18f, -5f, 5f, Y, Top, HouseKit.InnerWall, green, HouseKit.Door(0f));
        // A slate roof over the two-storey block.
        foreach (var side in new[] { -1f, 1f })
            HouseKit.Box(t, "Roof", new Vector3(0f, Roof + 1.6f, 22f + side * 4.2f), new Vector3(29f, 0.2f, 9.6f), Palette.Slate, solid: false, tile: 2f)
                .transform.localRotation = Quat.Euler(side * 20f, 0f, 0f);
        // Stone gables close the ends under the ridge; two chimneys stand on it.
        foreach (var side in new[] { -1f, 1f })
        {
            HouseKit.Shape(t, "Gable", HouseKit.Gable, new Vector3(side * 14f, Roof, 22f), Vector3.One, Palette.Facade);
            // The shaft runs from Roof + 0.8, hidden under the slates, to Roof + 4.4. The cap is
            // centred at 4.45 and 0.15 thick, so it starts at 4.375 and closes the top without a
            // gap.
            HouseKit.Box(t, "Chimney", new Vector3(side * 9f, Roof + 2.6f, 22f), new Vector3(1f, 3.6f, 1.2f), Palette.Facade, solid: false);
            HouseKit.Box(t, "ChimneyCap", new Vector3(side * 9f, Roof + 4.45f, 22f), new Vector3(1.3f, 0.15f, 1.5f), Palette.Slate, solid: false);
        }
        foreach (var z in new[] { 18f, 24f, 28f })
        {
            // The outer walls are built without openings, so a window is a piece set on the wall's
            // centre line and can be moved without touching the wall.
            MansionGroundFloor.Window(t, "WindowWest", new Vector3(-14f, Y + 1.9f, z), alongX: false, Palette.Window);
            MansionGroundFloor.Window(t, "WindowEast", new Vector3(14f, Y + 1.9f, z), alongX: false, Palette.Window);
        }
        foreach (var x in new[] { -10f, 10f })
            MansionGroundFloor.Window(t, "WindowFront", new Vector3(x, Y + 1.9f, 14f), alongX: true, Palette.Window);
    }

    private static void Landing(MansionContext ctx, Transform t)
    {
        Pieces.Cupboard(ctx, t, "LandingLinen", new Vector3(-4.45f, Y, 17.3f), 90f);
        // Shares the cupboard's x and z and lies above it at Y + 2.23, so it has to follow when
        // the cupboard is moved or resized.
        Pieces.Note(ctx, t, 11, new Vector3(-4.45f, Y + 2.23f, 17.3f));
        Furniture.Rug(t, "LandingRug", new Vector3(0f, Y + 0.01f, 16f), new Vector2(6f, 2.5f));
    }

    private static void MirrorRoom(MansionContext ctx, Transform t)
    {
        // One height for the lens, the mirrors and the target keeps the beam's path level.
        float beam = Y + 1.2f;
        // Yaw 90 turns the source towards +x, straight at Mirror1, which has the same z of 20.
        var source = HouseKit.Point(t, "BeamSource", new Vector3(-4.5f, beam, 20f), 90f);
        HouseKit.Shape(source.transform, "Lens", HouseKit.LowCylinder, Vector3.Zero, new Vector3(0.25f, 0.15f, 0.25f), Palette.LampLit, isStatic: false,
            rotation: Quat.Euler(90f, 0f, 0f));
        ctx.Add(HouseKit.Lamp(source.transform, "BeamGlow", new Vector3(0f, 0f, 0.3f), new Color(1f, 0.9f, 0.6f), 0.6f, 3f).gameObject);
        ctx.Add(source);
        HouseKit.Box(t, "BeamStand", new Vector3(-4.5f, Y + 0.55f, 20f), new Vector3(0.2f, 1.1f, 0.2f), Palette.Iron);

        // The stations form three sides of a rectangle: along +x to Mirror1, along +z to Mirror2,
        // along -x to Mirror3, then along +z to the target. By the law of reflection the mirrors'
        // front faces need yaws of -45, -135 and 45 for that. The starting yaws of -135, 90 and 0
        // fit none of them; Mirror1, for example, would first throw the beam towards -z. Keep the
        // shared x and z values equal when moving a station.
        MirrorOnStand(ctx, t, "Mirror1", new Vector3(3.5f, beam, 20f), -135f, whole: true);
        // The one mirror that starts inactive, with a plain glass pane and a point for its shard.
        MirrorOnStand(ctx, t, "Mirror2", new Vector3(3.5f, beam, 27f), 90f, whole: false);
        MirrorOnStand(ctx, t, "Mirror3", new Vector3(-3.5f, beam, 27f), 0f, whole: true);
        var target = HouseKit.Box(t, "BeamTarget", new Vector3(-3.5f, beam, 29.82f), new Vector3(0.5f, 0.5f, 0.04f), Palette.Gold, isStatic: false);
        target.tag = Tags.RayTarget;
        ctx.Add(target);
        Furniture.Table(t, "MirrorKeyTableTop", new Vector3(0f, Y, 29f), 0f, new Vector2(0.6f, 0.6f), 0.8f, Palette.DarkWood);
        // Only an empty point, 0.04 above the 0.8 high table. The key made next starts out at the
        // key store, not here.
        ctx.Add(HouseKit.Point(t, "MirrorKeyTable", new Vector3(0f, Y + 0.84f, 29f)));
        Pieces.Key(ctx, null, "LeverRoomKey", MansionLayout.KeyStore + new Vector3(0f, 0f, 2f), null);
        Pieces.Cupboard(ctx, t, "DressingWardrobe", new Vector3(-4.45f, Y, 23.5f), 90f);
        Furniture.Table(t, "DressingTable", new Vector3(-4.6f, Y, 28f), 90f, new Vector2(1.2f, 0.5f), 0.8f);
        Furniture.Chair(t, "DressingStool", new Vector3(-3.9f, Y, 28f), -90f);
        // Looks like a mirror but gets neither the RayMirror tag nor MirrorDetails here, so it is
        // furniture and no station of the beam.
        Furniture.Portrait(t, "DressingGlass", new Vector3(-4.88f, Y + 1.6f, 28f), 90f, new Vector2(0.8f, 1f), Palette.Mirror);
        Furniture.Rug(t, "MirrorRoomRug", new Vector3(0f, Y + 0.01f, 24f), new Vector2(5f, 6f));
        Pieces.Note(ctx, t, 12, new Vector3(1f, Y + 0.02f, 24f));
        Pieces.Door(ctx, t, "MirrorRoomDoor", new Vector3(-0.6f, Y, 18f), 0f, locked: true);
    }

    private static void MirrorOnStand(MansionContext ctx, Transform t, string name, Vector3 at, float yaw, bool whole)
    {
        // The stand uses the floor height Y and ignores at.Y. Its top at Y + 0.56 meets the
        // frame's lower edge, 1.2 - 0.64 = 0.56, only while the mirror hangs at Y + 1.2.
        HouseKit.Box(t, name + "Stand", new Vector3(at.X, Y + 0.28f, at.Z), new Vector3(0.15f, 0.56f, 0.15f), Palette.Iron);
        var mirror = HouseKit.Point(t, name, at, yaw);
        mirror.tag = Tags.RayMirror;
        var details = mirror.AddComponent<MirrorDetails>();
        details.angle = 0;
        details.isActive = whole;
        mirror.AddComponent<BoxCollider>().size = new Vector3(1f, 1.2f, 0.05f);
        // The frame lies behind the pane, at z -0.04 to -0.02, which makes +z the mirror's front.
        // The collider has the size of the pane, so the frame's rim is not part of it.
        HouseKit.Shape(mirror.transform, "Frame", Mesh.Cube, new Vector3(0f, 0f, -0.03f), new Vector3(1.08f, 1.28f, 0.02f), Palette.Gold, isStatic: false);
        HouseKit.Shape(mirror.transform, "Pane", Mesh.Cube, Vector3.Zero, new Vector3(1f, 1.2f, 0.05f), whole ? Palette.Mirror : Palette.Glass, isStatic: false);
        // The shard point is registered for a broken mirror alone, under the mirror's name plus
        // ShardPoint. It sits at z 0.04, just in front of the pane's face at 0.025.
        if (!whole)
            ctx.Add(HouseKit.Point(mirror.transform, name + "ShardPoint", new Vector3(0.2f, 0.25f, 0.04f)));
        ctx.Add(mirror);
    }

    private static void Nursery(MansionContext ctx, Transform t)
    {
        Pieces.Bed(ctx, t, "NurseryBed", new Vector3(-12.8f, Y, 27f), 0f, new Vector2(1f, 1.9f));
        var teddy = Pieces.Pickup(ctx, t, "Teddy", Tags.Teddy, new Vector3(-12.8f, Y + 0.86f, 27.5f), new Vector3(0.3f, 0.35f, 0.25f));
        HouseKit.Shape(teddy.transform, "Body", HouseKit.LowSphere, new Vector3(0f, -0.05f, 0f), new Vector3(0.26f, 0.28f, 0.22f), Palette.Fur, isStatic: false);
        HouseKit.Shape(teddy.transform, "Head", HouseKit.LowSphere, new Vector3(0f, 0.13f, 0f), new Vector3(0.18f, 0.17f, 0.16f), Palette.Fur, isStatic: false);
        teddy.AddComponent<Rigidbody>().mass = 0.5f;
        ctx.ObjectToBePlaced.Add(teddy);
        Pieces.Chest(ctx, t, "ToyChest", new Vector3(-9f, Y, 29.35f), 180f, new Vector3(1f, 0.5f, 0.6f), permanentlyClosed: false, Palette.Wood);
        // Shares x and z with ToyChest and lies near its bottom, so the picture is inside the
        // chest. The turn of -90 about x lays it flat with its +z side up; Frame2 on the table is
        // turned the same way.
        var picture = MansionPuzzles.LoosePicture(ctx, t, "Picture2", new Vector3(-9f, Y + 0.08f, 29.35f), Quat.Euler(-90f, 0f, 0f));
        ctx.ObjectToBePlaced.Add(picture);
        Furniture.Table(t, "NurseryTable", new Vector3(-8f, Y, 20f), 0f, new Vector2(1f, 0.7f), 0.7f);
        var frame = MansionPuzzles.LooseFrame(ctx, t, "Frame2", new Vector3(-8f, Y + 0.73f, 20f), Quat.Euler(-90f, 0f, 0f));
        ctx.ObjectToBePlaced.Add(frame);
        Furniture.Shelf(t, "ToyShelf", new Vector3(-5.3f, Y, 22f), -90f, 1.5f, 1.4f, 3, 0.35f);
        Pieces.Battery(ctx, t, "Battery6", new Vector3(-5.35f, Y + 0.79f, 22f));
        Pieces.Note(ctx, t, 13, new Vector3(-12.6f, Y + 0.69f, 26.3f));
        // The upper face is at 0.95 + 0.03 = 0.98 above the floor, and note 14 further down lies
        // on it at 0.99.
        HouseKit.Box(t, "NurserySill", new Vector3(-13.75f, Y + 0.95f, 20f), new Vector3(0.2f, 0.06f, 1.2f), Palette.Wood);
        // The parts below are placed in the horse's own axes, so the turn of 30 degrees applies to
        // the horse as a whole.
        var horse = HouseKit.Point(t, "RockingHorse", new Vector3(-10f, Y, 24f), 30f).transform;
        HouseKit.Box(horse, "Rocker", new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 1.1f), Palette.DarkWood);
        HouseKit.Box(horse, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.7f), Palette.Fur);
        HouseKit.Box(horse, "Head", new Vector3(0f, 0.8f, 0.35f), new Vector3(0.2f, 0.35f, 0.2f), Palette.Fur);
        HouseKit.Box(horse, "Legs", new Vector3(0f, 0.22f, 0f), new Vector3(0.25f, 0.3f, 0.6f), Palette.DarkWood, solid: false);
        HouseKit.Box(t, "NurseryWardrobe", new Vector3(-13.45f, Y + 1f, 16f), new Vector3(0.7f, 2f, 1.2f), Palette.Wood);
        Furniture.Rug(t, "NurseryRug", new Vector3(-9.5f, Y + 0.01f, 23f), new Vector2(4f, 4f));
        Furniture.Portrait(t, "NurseryPicture", new Vector3(-9f, Y + 1.9f, 29.83f), 180f, new Vector2(0.6f, 0.5f), Palette.Canvas);
        Pieces.Note(ctx, t, 14, new Vector3(-13.72f, Y + 0.99f, 20f));
        Pieces.Door(ctx, t, "NurseryDoor", new Vector3(-5f, Y, 15.4f), -90f, locked: true, swing: -90f);
    }

    private static void MasterBedroom(MansionContext ctx, Transform t)
    {
        Pieces.Bed(ctx, t, "MasterBed", new Vector3(11.5f, Y, 25f), -90f, new Vector2(1.6f, 2.1f));
        Furniture.Table(t, "Vanity", new Vector3(6.3f, Y, 28.5f), 90f, new Vector2(1.2f, 0.5f), 0.85f);
        Furniture.Portrait(t, "VanityMirror", new Vector3(5.12f, Y + 1.6f, 28.5f), 90f, new Vector2(0.7f, 0.9f), Palette.Mirror);
        // The crystal is made by the key helper with its crystal option and stands over the
        // vanity, whose top is at Y + 0.85; note 16 lies on the same top at Y + 0.86.
        Pieces.Key(ctx, t, "Crystal", new Vector3(6.3f, Y + 0.99f, 28.5f), null, crystal: true);
        Pieces.Note(ctx, t, 16, new Vector3(6.3f, Y + 0.86f, 27.9f));
        Furniture.Table(t, "BedsideTable", new Vector3(12.8f, Y, 22.5f), 0f, new Vector2(0.5f, 0.5f), 0.6f);
        Pieces.Note(ctx, t, 15, new Vector3(12.8f, Y + 0.61f, 22.5f));
        HouseKit.Box(t, "MasterWardrobe", new Vector3(13.4f, Y + 1.1f, 16f), new Vector3(0.8f, 2.2f, 1.2f), Palette.DarkWood);
        // The wardrobe is centred at 1.1 and 2.2 high, so its top is at Y + 2.2 and the note lies
        // 0.01 above it.
        Pieces.Note(ctx, t, 17, new Vector3(13.4f, Y + 2.21f, 16f));
        Furniture.Rug(t, "MasterRug", new Vector3(10f, Y + 0.01f, 25f), new Vector2(4f, 5f));
        Furniture.Sofa(t, "MasterSofa", new Vector3(8f, Y, 19f), 0f, 1.8f);
        Furniture.Bookcase(t, "MasterBooks", new Vector3(13.8f, Y, 19.5f), -90f, 1.6f);
        Furniture.Table(t, "MasterTable", new Vector3(8f, Y, 20.5f), 0f, new Vector2(1f, 0.6f), 0.5f, Palette.DarkWood);
        Furniture.Portrait(t, "MasterPortrait", new Vector3(10f, Y + 2f, 29.83f), 180f, new Vector2(1f, 1.3f), Palette.Canvas);
        Pieces.DoubleDoor(ctx, t, "MasterDoor", new Vector3(5f, Y, 16f), 90f, locked: true, withHighlight: false);
    }
}
