/*
 * Builds the things the player turns, carries, hangs and unlocks, room by room: StatueHall,
 * Gallery and Study each fill the room whose transform they get, and MirrorShard adds a single
 * pickup. The smaller builders make one object each, give it the tag and details component that
 * describe its state, and register it in ctx. Starting states are set by hand, so a flag such as
 * isOpen or haveImage must agree with where the object is put. Some objects start switched off or
 * in a store far from the house.
 */
namespace Ashgrove.Game;

/// <summary>The puzzle objects: statues, pictures, frames and hooks, the mirror shard, the lever board and the briefcase.</summary>
public static class MansionPuzzles
{
    /// <summary>
    /// Heights below are written as this floor plus an offset, so the furnishings follow if the
    /// level changes.
    /// </summary>
    private const float Y = MansionLayout.GroundFloor;
    /// <summary>A statue faces the statue hall's door at angle 0.</summary>
    private const float StatueHomeYaw = 180f;

    public static readonly Vector3 FrameSize = new(0.7f, 0.9f, 0.06f);
    /// <summary>
    /// Slightly larger than the 0.49 by 0.69 m opening that GiltMoulding leaves inside a frame of
    /// FrameSize, so a picture in front of it hides the backing with 5 mm to spare on each side.
    /// </summary>
    public static readonly Vector3 PictureSize = new(0.5f, 0.7f, 0.02f);

    /// <summary>A turnable statue on its plinth; its rotation is its home facing turned by <paramref name="angle"/>.</summary>
    public static GameObject Statue(MansionContext ctx, Transform t, string name, Vector3 floor, int angle, bool complete)
    {
        Furniture.Plinth(t, name + "Plinth", floor, new Vector3(0.8f, 0.6f, 0.8f));
        // The figure stands on the plinth, hence the same 0.6 m as the plinth's height. Its yaw is
        // given as 0 because the rotation is set below.
        var (body, head) = StatueFigure.Build(t, name, floor + new Vector3(0f, 0.6f, 0f), 0f, withHead: complete);
        body.tag = Tags.Statue;
        var details = body.AddComponent<StatueDetails>();
        details.isCompleted = complete;
        details.angle = angle;
        // Home facing and turn are kept apart, so the angle can be read without the facing mixed
        // in. The rotation set below must be made from the same two values: an angle of 90 gives a
        // yaw of 180 + 90 = 270.
        details.baseRotation = Quat.Euler(0f, StatueHomeYaw, 0f);
        details.hasBaseRotation = true;
        body.transform.localRotation = details.baseRotation * Quat.Euler(0f, angle, 0f);
        ctx.Add(head);
        return ctx.Add(body);
    }

    /// <summary>A picture that turns in its wall's plane: its up axis is the wall's normal.</summary>
    private static GameObject WallPicture(MansionContext ctx, Transform t, string name, Vector3 at, Quaternion wall, int angle, Material face)
    {
        var go = HouseKit.Point(t, name, at);
        // A wall picture carries the same tag and details as a statue, and counts as complete
        // because it has no part missing.
        go.tag = Tags.Statue;
        var details = go.AddComponent<StatueDetails>();
        details.isCompleted = true;
        details.angle = angle;
        details.baseRotation = wall;
        details.hasBaseRotation = true;
        // The right-hand turn applies first: the picture spins about its own up axis and is then
        // laid against the wall. The other way round it would swing out of the wall's plane.
        go.transform.localRotation = wall * Quat.Euler(0f, angle, 0f);
        // Flat in the local x-z plane; local -z is the picture's top.
        go.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.05f, 0.9f);
        HouseKit.Shape(go.transform, "Frame", Mesh.Cube, Vector3.Zero, new Vector3(0.7f, 0.04f, 0.9f), Palette.Gold, isStatic: false);
        // Face and collar lie at y 0.03, just above the frame's surface at 0.02. The face is
        // towards -z, the top, and the collar towards +z, so a wrong turn can be seen.
        HouseKit.Shape(go.transform, "Face", HouseKit.LowSphere, new Vector3(0f, 0.03f, -0.12f), new Vector3(0.26f, 0.01f, 0.32f), face, isStatic: false);
        HouseKit.Shape(go.transform, "Collar", Mesh.Cube, new Vector3(0f, 0.03f, 0.22f), new Vector3(0.4f, 0.01f, 0.2f), Palette.Velvet, isStatic: false);
        return ctx.Add(go);
    }

    /// <summary>A loose picture frame with its (switched off) slot for a picture; its face is local +z.</summary>
    public static GameObject LooseFrame(MansionContext ctx, Transform t, string name, Vector3 at, Quaternion rotation, bool slotOn = false)
    {
        var go = HouseKit.Point(t, name, at);
        go.transform.localRotation = rotation;
        go.tag = Tags.Frame;
        go.AddComponent<BoxCollider>().size = FrameSize;
        GiltMoulding(go.transform, FrameSize);
        // The slot's box spans z 0.04 to 0.05, in front of the frame's own box, which ends at
        // 0.03. A ray from the front therefore meets the slot first while it is on, and the frame
        // when it is off.
        var slot = HouseKit.Point(go.transform, name + "Slot", new Vector3(0f, 0f, 0.045f));
        slot.tag = Tags.FrameImageHolder;
        slot.AddComponent<BoxCollider>().size = new Vector3(0.55f, 0.75f, 0.01f);
        slot.AddComponent<FrameImageHolder>();
        slot.SetActive(slotOn);
        var details = go.AddComponent<FrameDetails>();
        details.FrameImageHolder = slot;
        ctx.Add(slot);
        return ctx.Add(go);
    }

    /// <summary>
    /// A carved frame of <paramref name="size"/> facing local +z: four gilt rails with a darker inner
    /// lip, and a backing board that an empty frame shows.
    /// </summary>
    private static void GiltMoulding(Transform frame, Vector3 size)
    {
        // The measures work inwards from the outer size: for 0.7 by 0.9 m the rails leave 0.53 by
        // 0.73 and the lips 0.49 by 0.69. A frame must be wider and higher than twice rail plus
        // lip, 0.21 m, or the opening vanishes.
        const float rail = 0.085f, lip = 0.02f;
        float halfW = size.X / 2f, halfH = size.Y / 2f, depth = size.Z;
        foreach (float side in new[] { -1f, 1f })
        {
            HouseKit.Shape(frame, "RailTopBottom", Mesh.Cube, new Vector3(0f, side * (halfH - rail / 2f), 0f), new Vector3(size.X, rail, depth),
                Palette.Gilt, isStatic: false);
            // Shorter by two rails, so the side pieces fit between the top and bottom ones and no
            // faces overlap at the corners.
            HouseKit.Shape(frame, "RailSide", Mesh.Cube, new Vector3(side * (halfW - rail / 2f), 0f, 0f), new Vector3(rail, size.Y - 2f * rail, depth),
                Palette.Gilt, isStatic: false);
            // A raised bead along the middle of each rail catches the torch.
            HouseKit.Shape(frame, "BeadTopBottom", Mesh.Cube, new Vector3(0f, side * (halfH - rail / 2f), depth / 2f), new Vector3(size.X - rail, 0.018f, 0.012f),
                Palette.GiltBright, isStatic: false);
            // Beads are one rail shorter than the frame, so their ends meet on the middle lines of
            // the rails: 0.9 - 0.085 = 0.815 m here.
            HouseKit.Shape(frame, "BeadSide", Mesh.Cube, new Vector3(side * (halfW - rail / 2f), 0f, depth / 2f), new Vector3(0.018f, size.Y - rail, 0.012f),
                Palette.GiltBright, isStatic: false);
            // The lip's front lies at z 0.012, well behind the rails' face at 0.03, which gives
            // the frame its step inwards.
            HouseKit.Shape(frame, "LipTopBottom", Mesh.Cube, new Vector3(0f, side * (halfH - rail - lip / 2f), -depth * 0.15f),
                new Vector3(size.X - 2f * rail, lip, depth * 0.7f), Palette.GiltShade, isStatic: false);
            HouseKit.Shape(frame, "LipSide", Mesh.Cube, new Vector3(side * (halfW - rail - lip / 2f), 0f, -depth * 0.15f),
                new Vector3(lip, size.Y - 2f * rail, depth * 0.7f), Palette.GiltShade, isStatic: false);
        }
        // Sits just inside the back of the frame, from z -0.028 to -0.02, and fills the space
        // between the rails.
        HouseKit.Shape(frame, "Backing", Mesh.Cube, new Vector3(0f, 0f, -depth / 2f + 0.006f), new Vector3(size.X - 2f * rail, size.Y - 2f * rail, 0.008f),
            Palette.DarkWood, isStatic: false);
    }

    /// <summary>A loose picture; its face is local +z.</summary>
    public static GameObject LoosePicture(MansionContext ctx, Transform t, string name, Vector3 at, Quaternion rotation)
    {
        var go = HouseKit.Point(t, name, at);
        go.transform.localRotation = rotation;
        go.tag = Tags.FrameImage;
        go.AddComponent<BoxCollider>().size = PictureSize;
        go.AddComponent<FrameImage>();
        HouseKit.Shape(go.transform, "Canvas", Mesh.Cube, Vector3.Zero, PictureSize, Palette.Canvas, isStatic: false);
        HouseKit.Shape(go.transform, "Sitter", HouseKit.LowSphere, new Vector3(0f, 0.08f, 0.012f), new Vector3(0.22f, 0.28f, 0.005f), Palette.Linen, isStatic: false);
        return ctx.Add(go);
    }

    public static void StatueHall(MansionContext ctx, Transform t)
    {
        // None of the five starts at angle 0, so each is turned away from its home facing.
        var statues = new (string name, Vector3 spot, int angle)[]
        {
            ("HallStatue1", new(-3.5f, Y, 21.5f), 90), ("HallStatue2", new(-3.5f, Y, 25.5f), 180), ("HallStatue3", new(-1.5f, Y, 28.5f), 270),
            ("HallStatue4", new(1.5f, Y, 28.5f), 90), ("HallStatue5", new(3.5f, Y, 21.5f), 180),
        };
        foreach (var (name, spot, angle) in statues)
            Statue(ctx, t, name, spot, angle, complete: true);
        // Lies on the corner of HallStatue1's plinth, 1 cm above its 0.6 m top; move the two
        // together.
        Pieces.Note(ctx, t, 22, new Vector3(-3.2f, Y + 0.61f, 21.2f));

        Furniture.Plinth(t, "CoverPedestal", new Vector3(0f, Y, 24f), new Vector3(0.6f, 0.6f, 0.6f));
        var part = Pieces.Pickup(ctx, t, "StatueHead", Tags.StatuePart, new Vector3(0f, Y + 0.75f, 24f), new Vector3(0.25f, 0.3f, 0.25f));
        StatueFigure.Head(HouseKit.Point(part.transform, "Face", new Vector3(0f, -0.09f, 0f)).transform);
        part.AddComponent<Statuepart>();
        // The cover spans 0.6 to 1.12 m above the floor and so encloses the head, which rests on
        // the pedestal and reaches 0.9 m. Change one size and the others must follow.
        var cover = HouseKit.Box(t, "StatueCover", new Vector3(0f, Y + 0.86f, 24f), new Vector3(0.52f, 0.52f, 0.52f), Palette.DarkWood, isStatic: false);
        ctx.Add(cover);
        var plaque = HouseKit.Box(t, "StatuePlaque", new Vector3(0f, Y + 1.2f, 29.83f), new Vector3(1.6f, 0.6f, 0.03f), Palette.Brass, solid: false, isStatic: false);
        ctx.Add(plaque);

        var broken = Statue(ctx, t, "BrokenStatue", new Vector3(3.5f, Y, 28.5f), 180, complete: false);
        // A child of the body, so the neck point turns with the statue.
        ctx.Add(HouseKit.Point(broken.transform, "BrokenStatueNeck", new Vector3(0f, 1.6f, 0f)));
        var cabinet = Furniture.Cabinet(t, "StatueHallDrawerCabinet", new Vector3(5.3f, Y, 29.55f), 180f, new Vector3(1f, 0.9f, 0.5f));
        var drawer = Pieces.Drawer(ctx, cabinet, "StatueHallDrawer", new Vector3(0f, 0.72f, 0f), new Vector3(0.9f, 0.2f, 0.46f), locked: false);
        // It stands pulled out, so the key the statue gives back lands where it can be seen.
        drawer.transform.localPosition += new Vector3(0f, 0f, 0.35f);
        // The flag has to match the shift above, as nothing here derives one from the other.
        drawer.GetComponent<DrawerDetails>()!.isOpen = true;
        // Hangs under the drawer, so whatever is put at this point stays inside when the drawer
        // slides.
        ctx.Add(HouseKit.Point(drawer.transform, "KeyStatueDrawerPosition", new Vector3(0f, -0.05f, -0.02f)));
        // The key has no parent and waits in the store far outside the house, so it is not tied to
        // this room. MirrorRoomKey is kept 1 m further along so that the two do not overlap.
        Pieces.Key(ctx, null, "GalleryKey", MansionLayout.KeyStore, null);

        var keypad = HouseKit.Box(t, "StudyLock", new Vector3(5.87f, Y + 1.3f, 27.3f), new Vector3(0.05f, 0.3f, 0.2f), Palette.Brass, isStatic: false);
        keypad.tag = Tags.Lock;
        keypad.AddComponent<LockDetails>().code = 1123;
        ctx.Add(keypad);
    }

    public static void Gallery(MansionContext ctx, Transform t)
    {
        // Pitching by 90 degrees turns the up axis to +z, out of the south wall, and brings local
        // -z to the top. The extra yaw for the west wall turns that normal to +x.
        var south = Quat.Euler(90f, 0f, 0f);
        var west = Quat.Euler(90f, 90f, 0f);
        var faces = new (string name, int angle)[] { ("FacePicture1", 90), ("FacePicture2", 270), ("FacePicture3", 90) };
        for (int i = 0; i < faces.Length; i++)
            WallPicture(ctx, t, faces[i].name, new Vector3(7.5f + 2f * i, Y + 1.9f, 0.19f), south, faces[i].angle, Palette.Linen);
        var turning = new (string name, int angle)[] { ("RotatingPicture1", 90), ("RotatingPicture2", 180), ("RotatingPicture3", 270) };
        for (int i = 0; i < turning.Length; i++)
            WallPicture(ctx, t, turning[i].name, new Vector3(5.14f, Y + 1.9f, 9f + 2f * i), west, turning[i].angle, Palette.Marble);
        // The posts stand at z 8.5 and 13.5 and so span the three turning pictures at 9, 11 and
        // 13. All parts hang under this one object, so moving it or switching it off takes the
        // whole barrier.
        var rope = HouseKit.Point(t, "GalleryRope", new Vector3(6.1f, Y, 11f));
        // Solid, so it holds the player a step back from the pictures, which are tapped across it.
        HouseKit.Box(rope.transform, "Rope", new Vector3(0f, 0.8f, 0f), new Vector3(0.04f, 0.04f, 5f), Palette.Velvet, isStatic: false);
        HouseKit.Box(rope.transform, "PostS", new Vector3(0f, 0.45f, -2.5f), new Vector3(0.08f, 0.9f, 0.08f), Palette.Brass, isStatic: false);
        HouseKit.Box(rope.transform, "PostN", new Vector3(0f, 0.45f, 2.5f), new Vector3(0.08f, 0.9f, 0.08f), Palette.Brass, isStatic: false);
        ctx.Add(rope);
        Furniture.Plinth(t, "GalleryKeyPlinthBase", new Vector3(6.5f, Y, 15.5f), new Vector3(0.5f, 1f, 0.5f));
        ctx.Add(HouseKit.Point(t, "GalleryKeyPlinth", new Vector3(6.5f, Y + 1.04f, 15.5f)));
        Pieces.Key(ctx, null, "MirrorRoomKey", MansionLayout.KeyStore + new Vector3(0f, 0f, 1f), null);

        // Frames on the east wall: one hangs with its picture from the start, two hooks wait.
        var facingWest = Quat.Euler(0f, -90f, 0f);
        // The slot is on from the start because this frame already holds its picture.
        var frame0 = LooseFrame(ctx, t, "Frame0", new Vector3(13.8f, Y + 1.9f, 4f), facingWest, slotOn: true);
        var picture0 = LoosePicture(ctx, t, "Picture0", new Vector3(13.75f, Y + 1.9f, 4f), facingWest);
        // Found by the name LooseFrame gave it, so the frame must be built before this line.
        var slot0 = ctx.Get("Frame0Slot");
        // Frame and picture are linked by hand as if the player had already hung them: the slot
        // knows it is filled, and the picture knows its slot and its place.
        slot0.GetComponent<FrameImageHolder>()!.haveImage = true;
        var image0 = picture0.GetComponent<FrameImage>()!;
        image0.isPlaced = true;
        image0.ImagePlaceHolder = slot0;
        image0.placeLocation = HouseKit.Point(t, "Picture0PlacePoint", new Vector3(13.85f, Y + 1.9f, 4f), -90f).transform;
        // Hang and place points keep the 5 cm that lies between frame and picture at the start:
        // 13.9 and 13.85 here, 13.8 and 13.75 there.
        frame0.GetComponent<FrameDetails>()!.FrameHolderPosition = HouseKit.Point(t, "Frame0HangPoint", new Vector3(13.9f, Y + 1.9f, 4f), -90f).transform;
        ctx.ObjectToBePlaced.Add(frame0);
        ctx.ObjectToBePlaced.Add(picture0);
        var hooks = new (string hook, string hangPoint, string placePoint, float z)[]
        {
            ("FrameHook1", "Frame1HangPoint", "Picture1PlacePoint", 8f), ("FrameHook2", "Frame2HangPoint", "Picture2PlacePoint", 12f),
        };
        foreach (var (hookName, hangPoint, placePoint, z) in hooks)
        {
            var hook = HouseKit.Point(t, hookName, new Vector3(13.83f, Y + 1.9f, z));
            hook.tag = Tags.FrameHolder;
            hook.AddComponent<FrameHolder>();
            ctx.Add(hook);
            // The hook is not rotated, so its x runs through the wall and the frame's 0.7 m width
            // lies along z. The box covers the whole patch and not just the nail.
            hook.AddComponent<BoxCollider>().size = new Vector3(0.04f, 0.9f, 0.7f);
            HouseKit.Shape(hook.transform, "Nail", Mesh.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(0.06f, 0.04f, 0.04f), Palette.Brass, isStatic: false);
            // Where a frame hung for years the paper kept its colour, edged by a line of dust: the
            // frame's own size, just proud of the wallpaper (whose face is 1 cm in front of the hook).
            HouseKit.Shape(hook.transform, "Patch", Mesh.Cube, new Vector3(-0.014f, 0f, 0f), new Vector3(0.004f, 0.9f, 0.7f), Palette.UnfadedPaper, isStatic: false);
            foreach (float side in new[] { -1f, 1f })
            {
                // The strip is 0.03 m wide, so its middle at 0.435 puts its outer edge at 0.45,
                // the edge of the patch. It lies 4 mm further out than the patch, which keeps the
                // two surfaces apart.
                HouseKit.Shape(hook.transform, "OutlineTopBottom", Mesh.Cube, new Vector3(-0.018f, side * 0.435f, 0f), new Vector3(0.004f, 0.03f, 0.7f),
                    Palette.Shadow, isStatic: false);
                HouseKit.Shape(hook.transform, "OutlineSide", Mesh.Cube, new Vector3(-0.018f, 0f, side * 0.335f), new Vector3(0.004f, 0.9f, 0.03f),
                    Palette.Shadow, isStatic: false);
            }
            ctx.Add(HouseKit.Point(t, hangPoint, new Vector3(13.9f, Y + 1.9f, z), -90f));
            ctx.Add(HouseKit.Point(t, placePoint, new Vector3(13.85f, Y + 1.9f, z), -90f));
        }
        // Switched off only after the loop has registered it. Its hang and place points belong to
        // the room, not to the hook, so they stay on.
        ctx.Get("FrameHook2").SetActive(false);
    }

    public static void MirrorShard(MansionContext ctx, Transform t, Vector3 at)
    {
        // The pickup is 5 cm deep though the glass is only 2 cm, which makes the thin shard easier
        // to hit. It shares its tag and component with the statue's head.
        var shard = Pieces.Pickup(ctx, t, "MirrorShard", Tags.StatuePart, at, new Vector3(0.3f, 0.3f, 0.05f));
        HouseKit.Shape(shard.transform, "Glass", Mesh.Cube, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.02f), Palette.Mirror, isStatic: false);
        shard.AddComponent<Statuepart>();
    }

    public static void Study(MansionContext ctx, Transform t)
    {
        var briefcase = HouseKit.Box(t, "Briefcase", new Vector3(9.6f, Y + 0.91f, 27f), new Vector3(0.5f, 0.25f, 0.35f), Palette.Leather, isStatic: false);
        briefcase.tag = Tags.Briefcase;
        // The briefcase uses a door's details to hold its state, and starts shut.
        briefcase.AddComponent<DoorDetails>().close = true;
        ctx.Add(briefcase);
        Pieces.Map(ctx, t, "Map2", new Vector3(10.4f, Y + 0.82f, 26.8f));
        var key = Pieces.Key(ctx, t, "MasterKey", new Vector3(10.9f, Y + 0.81f, 26.7f), null);
        // The key already lies beside the briefcase but stays unseen until something switches it
        // on.
        key.SetActive(false);

        // The 6 m panel runs from x 7.5 to 13.5, so six levers at 8 to 13 sit 1 m apart with half
        // a metre left at each end. Its face is at z 29.81, 1 cm behind them.
        var panel = HouseKit.Box(t, "LeverBoardPanel", new Vector3(10.5f, Y + 1.5f, 29.83f), new Vector3(6f, 0.8f, 0.04f), Palette.DarkWood,
            solid: false, isStatic: false);
        ctx.Add(panel);
        // The order here is the order along the wall, from low x to high; levers 2, 4 and 5 start
        // up.
        var levers = new (string name, bool up)[]
        {
            ("BoardLever1", false), ("BoardLever2", true), ("BoardLever3", false), ("BoardLever4", true), ("BoardLever5", true), ("BoardLever6", false),
        };
        for (int i = 0; i < levers.Length; i++)
            Pieces.Lever(ctx, t, levers[i].name, new Vector3(8f + i, Y + 1.5f, 29.8f), 180f, levers[i].up);
    }
}
