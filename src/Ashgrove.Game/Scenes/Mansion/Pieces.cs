/*
 * Builds the things in the house that the player can open, pull, take or hide in, as tagged
 * objects with a collider, plain shapes and, where they have state, a details component. The
 * moving pieces share one scheme: a clip describes the motion between two poses over MoveTime, and
 * Animate puts the clips on an Animator under the state names in PlayerEvents. Loose items go
 * through Pickup, which tags and registers them before their visible body is added. Finished
 * objects are handed to the scene context, which also keeps lists of doors, double doors and
 * notes.
 */
namespace Ashgrove.Game;

/// <summary>The operable pieces of the house: doors, drawers, chests, breaker boxes, levers, keys, pick-ups and hiding places.</summary>
public static class Pieces
{
    /// <summary>
    /// Time of the second keyframe in the opening and closing clips, so doors, drawers, lids,
    /// covers and levers take equally long to move; a change here changes them together.
    /// </summary>
    public const float MoveTime = 0.25f;

    /// <summary>A key in one mesh: bow, shaft and bit.</summary>
    private static readonly Lazy<Mesh> s_key = new(() =>
    {
        // Each part is a cube scaled first and then moved; with the matrices swapped the offset
        // would be scaled too. The shaft runs from x -0.04 to 0.10 and the bow starts at -0.095,
        // so the whole key fits the 0.22 wide collider that Key gives it.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (Mesh.Cube, Matrix4x4.CreateScale(0.14f, 0.015f, 0.015f) * Matrix4x4.CreateTranslation(0.03f, 0f, 0f)),
            (Mesh.Cube, Matrix4x4.CreateScale(0.05f, 0.015f, 0.05f) * Matrix4x4.CreateTranslation(-0.07f, 0f, 0f)),
            (Mesh.Cube, Matrix4x4.CreateScale(0.02f, 0.015f, 0.03f) * Matrix4x4.CreateTranslation(0.09f, 0f, 0.015f)),
        };
        // Combine writes its results into this list and the first one is taken as the key, so the
        // parts have to fit into a single combined mesh.
        var output = new List<Mesh>();
        Mesh.Combine(parts, output, name: "Key");
        return output[0];
    });

    /// <summary>
    /// The first read builds the mesh; later keys share that same instance, so altering it for one
    /// key would alter the others.
    /// </summary>
    private static Mesh KeyMesh => s_key.Value;

    /// <summary>
    /// Gives the object an Animator whose states are an empty "Idle", added first, and one for each
    /// clip. Idle moves nothing, so a piece must already be built in its starting pose. The clips
    /// carry PlayerEvents state names, which have to stay in step with whatever plays them.
    /// </summary>
    private static Animator Animate(GameObject go, string name, params AnimationClip[] clips)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle");
        foreach (var clip in clips)
            controller.AddState(clip);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// An empty path turns the object that holds the Animator, while a child's name would turn that
    /// child. The angles replace the local rotation and are not added to it, so a piece placed with
    /// a yaw must include it in both.
    /// </summary>
    private static AnimationClip Turn(string state, string path, Vector3 from, Vector3 to) =>
        new AnimationClip(state).Rotation(path, 0f, from).Rotation(path, MoveTime, to);

    /// <summary>
    /// Like Turn, but for the local position: both ends are full positions within the parent, not
    /// offsets from where the piece stands.
    /// </summary>
    private static AnimationClip Slide(string state, string path, Vector3 from, Vector3 to) =>
        new AnimationClip(state).Position(path, 0f, from).Position(path, MoveTime, to);

    /// <summary>
    /// The brass handle: a knob, and a child "Handle" whose glowing shell shows which door the held
    /// key opens.
    /// </summary>
    private static void AddHandle(Transform leaf, Vector3 at)
    {
        // Knob and shell share one centre, and the shell is the larger in each direction (0.16
        // against 0.08, 0.3 against 0.2), so once shown it wraps the knob. Neither is static, as
        // both travel with the leaf.
        HouseKit.Shape(leaf, "Knob", HouseKit.LowSphere, at, new Vector3(0.08f, 0.08f, 0.2f), Palette.Brass, isStatic: false);
        var handle = HouseKit.Shape(leaf, HandleHighlight.HandleName, HouseKit.LowSphere, at, new Vector3(0.16f, 0.16f, 0.3f), Palette.HandleGlow, isStatic: false);
        // The renderer is switched off but the object stays active, so it can still be found under
        // HandleHighlight.HandleName and lit by enabling the renderer.
        handle.GetComponent<MeshRenderer>()!.enabled = false;
    }

    /// <summary>
    /// A single door hinged at <paramref name="hinge"/>, its leaf running along the hinge's local +x
    /// when closed (<paramref name="yaw"/>), opening by <paramref name="swing"/> degrees.
    /// </summary>
    public static GameObject Door(SceneContext ctx, Transform parent, string name, Vector3 hinge, float yaw, bool locked,
        float swing = -90f, string tag = Tags.Door)
    {
        var go = HouseKit.Point(parent, name, hinge, yaw);
        go.tag = tag;
        // A locked door starts with close set; the leaf is built shut either way.
        go.AddComponent<DoorDetails>().close = locked;
        var box = go.AddComponent<BoxCollider>();
        // The leaf is 4 cm narrower and 2 cm lower than the opening. Centred on half the opening's
        // size, it keeps 2 cm clear at each side and 1 cm above and below, while the object's
        // origin stays on the hinge line so that turning the object swings the door.
        box.size = new Vector3(HouseKit.DoorWidth - 0.04f, HouseKit.DoorHeight - 0.02f, 0.06f);
        box.center = new Vector3(HouseKit.DoorWidth / 2f, HouseKit.DoorHeight / 2f, 0f);
        HouseKit.Box(go.transform, "Leaf", box.center, box.size, Palette.DarkWood, solid: false, isStatic: false);
        AddHandle(go.transform, new Vector3(HouseKit.DoorWidth - 0.15f, 1.0f, 0f));
        // The yaw is part of both poses because the clip sets the whole local rotation. With yaw
        // 90 and swing -90 the door opens from 90 to 0 degrees; without the yaw it would jump to
        // another wall's direction as the clip began.
        Animate(go, name,
            Turn(PlayerEvents.SingleDoorOpenState, "", new Vector3(0f, yaw, 0f), new Vector3(0f, yaw + swing, 0f)),
            Turn(PlayerEvents.SingleDoorCloseState, "", new Vector3(0f, yaw + swing, 0f), new Vector3(0f, yaw, 0f)));
        ctx.Add(go);
        // A door given another tag is still added to the scene but is left out of ctx.Doors, so
        // code that walks that list will not meet it.
        if (tag == Tags.Door)
            ctx.Doors.Add(go);
        return go;
    }

    /// <summary>A double door centred at <paramref name="center"/>; leaves "L" and "R" open away from the viewer at yaw.</summary>
    public static (GameObject left, GameObject right) DoubleDoor(MansionContext ctx, Transform parent, string name, Vector3 center,
        float yaw, bool locked, bool withHighlight)
    {
        var root = HouseKit.Point(parent, name, center, yaw);
        ctx.Add(root);
        // Each leaf covers half the opening and hinges at its outer edge. The direction passed to
        // Leaf points from the hinge to the middle: +1 for the left leaf, -1 for the right.
        float half = HouseKit.DoubleDoorWidth / 2f;
        var left = Leaf(root.transform, name + "L", new Vector3(-half, 0f, 0f), +1f);
        var right = Leaf(root.transform, name + "R", new Vector3(half, 0f, 0f), -1f);
        // The links are made after both leaves exist, since each one stores the other as well as
        // the shared root.
        Link(left, right, root);
        Link(right, left, root);
        // One Animator on the root drives both leaves, which have none of their own. The clips
        // find them by name, so the leaves must remain direct children of the root with different
        // names. The yaw sits on the root, so unlike in Door the closed pose is zero, and the
        // opposite signs swing both leaves to the same side.
        Animate(root, name,
            new AnimationClip(PlayerEvents.DoorOpenState)
                .Rotation(left.name, 0f, Vector3.Zero).Rotation(left.name, MoveTime, new Vector3(0f, -90f, 0f))
                .Rotation(right.name, 0f, Vector3.Zero).Rotation(right.name, MoveTime, new Vector3(0f, 90f, 0f)),
            new AnimationClip(PlayerEvents.DoorCloseState)
                .Rotation(left.name, 0f, new Vector3(0f, -90f, 0f)).Rotation(left.name, MoveTime, Vector3.Zero)
                .Rotation(right.name, 0f, new Vector3(0f, 90f, 0f)).Rotation(right.name, MoveTime, Vector3.Zero));
        return (left, right);

        GameObject Leaf(Transform p, string leafName, Vector3 hinge, float dir)
        {
            var leaf = HouseKit.Point(p, leafName, hinge);
            leaf.tag = Tags.DoubleDoor;
            var details = leaf.AddComponent<DoubleDoorChildDetails>();
            details.close = locked;
            var box = leaf.AddComponent<BoxCollider>();
            // The box reaches from the hinge towards the middle: its centre lies at plus half/2
            // for the left leaf and minus half/2 for the right. Being 2 cm narrower than half, it
            // leaves a 1 cm gap at either end, so the closed leaves stand 2 cm apart.
            box.size = new Vector3(half - 0.02f, HouseKit.DoubleDoorHeight - 0.02f, 0.07f);
            box.center = new Vector3(dir * half / 2f, HouseKit.DoubleDoorHeight / 2f, 0f);
            HouseKit.Box(leaf.transform, "Leaf", box.center, box.size, Palette.DarkWood, solid: false, isStatic: false);
            var knob = new Vector3(dir * (half - 0.12f), 1.05f, 0f);
            AddHandle(leaf.transform, knob);
            // The hint sits at the knob and is visible from the start, unlike the shell made by
            // AddHandle. Without it HighlightHandle is not assigned here, so readers must allow
            // for a door that has none.
            if (withHighlight)
            {
                var ring = HouseKit.Shape(leaf.transform, "HandleHint", HouseKit.LowSphere, knob, new Vector3(0.3f, 0.3f, 0.12f), Palette.Marker, isStatic: false);
                details.HighlightHandle = ring;
            }
            ctx.Add(leaf);
            ctx.DoubleDoors.Add(leaf);
            return leaf;
        }

        static void Link(GameObject leaf, GameObject other, GameObject root)
        {
            // Relies on Leaf having added the component; an object without it would fail on the
            // next statement.
            var d = leaf.GetComponent<DoubleDoorChildDetails>()!;
            d.OtherDoor = other;
            d.ParentGO = root;
        }
    }

    /// <summary>A drawer of a cabinet, sliding 0.35 m along the cabinet's local +z. Its contents are its children.</summary>
    public static GameObject Drawer(MansionContext ctx, Transform cabinet, string name, Vector3 local, Vector3 size, bool locked)
    {
        var go = HouseKit.Point(cabinet, name, local);
        go.tag = Tags.Drawer;
        go.AddComponent<DrawerDetails>().isLocked = locked;
        // Front and tray: the tray's walls keep what lies in it inside the drawer's own box.
        var front = go.AddComponent<BoxCollider>();
        // The front fills the lower 70 percent of the drawer's height. With a height of 0.2 it is
        // 0.14 tall and spans -0.10 to +0.04 about the origin, leaving the top 6 cm open. The
        // collider covers this panel and not the depth behind it, so it does not enclose the
        // contents.
        front.size = new Vector3(size.X, size.Y * 0.7f, 0.03f);
        front.center = new Vector3(0f, -size.Y * 0.15f, size.Z / 2f);
        HouseKit.Box(go.transform, "Front", front.center, front.size, Palette.Wood, solid: false, isStatic: false);
        HouseKit.Shape(go.transform, "Pull", Mesh.Cube, new Vector3(0f, 0f, size.Z / 2f + 0.03f), new Vector3(0.14f, 0.03f, 0.03f), Palette.Brass, isStatic: false);
        // Both poses are positions in the cabinet's space, and the closed one is exactly where the
        // drawer was placed, so it does not jump when a clip begins. Children move along with the
        // drawer.
        var open = local + new Vector3(0f, 0f, 0.35f);
        Animate(go, name, Slide(PlayerEvents.DrawerOpenState, "", local, open), Slide(PlayerEvents.DrawerCloseState, "", open, local));
        return ctx.Add(go);
    }

    /// <summary>A chest with an open box body and a lid hinged along its back edge.</summary>
    public static GameObject Chest(MansionContext ctx, Transform parent, string name, Vector3 position, float yaw, Vector3 size,
        bool permanentlyClosed, Material material)
    {
        // The fixed body takes the suffixed name, and the lid, which is the part that is tagged,
        // animated and returned, keeps the plain one. The position is the middle of the chest's
        // floor.
        var body = HouseKit.Point(parent, name + "Body", position, yaw);
        // Wall thickness. The walls are set in by half of it so that their outer faces match the
        // requested size: with a width of 1, the left side is centred at -0.475 and spans -0.5 to
        // -0.45.
        float t = 0.05f;
        HouseKit.Box(body.transform, "Bottom", new Vector3(0f, t / 2f, 0f), new Vector3(size.X, t, size.Z), material);
        HouseKit.Box(body.transform, "Front", new Vector3(0f, size.Y / 2f, size.Z / 2f - t / 2f), new Vector3(size.X, size.Y, t), material);
        HouseKit.Box(body.transform, "Back", new Vector3(0f, size.Y / 2f, -size.Z / 2f + t / 2f), new Vector3(size.X, size.Y, t), material);
        HouseKit.Box(body.transform, "SideL", new Vector3(-size.X / 2f + t / 2f, size.Y / 2f, 0f), new Vector3(t, size.Y, size.Z), material);
        HouseKit.Box(body.transform, "SideR", new Vector3(size.X / 2f - t / 2f, size.Y / 2f, 0f), new Vector3(t, size.Y, size.Z), material);

        // The lid's origin is the top back edge of the body. Its shapes extend from there along
        // +z, so turning the origin by -80 degrees about x raises the front edge while the back
        // stays in place.
        var lid = HouseKit.Point(body.transform, name, new Vector3(0f, size.Y, -size.Z / 2f));
        lid.tag = Tags.Chest;
        lid.AddComponent<ChestDetails>().isChestPermanentClose = permanentlyClosed;
        var box = lid.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, 0.08f, size.Z);
        box.center = new Vector3(0f, 0.04f, size.Z / 2f);
        HouseKit.Box(lid.transform, "Lid", box.center, box.size, material, solid: false, isStatic: false);
        HouseKit.Shape(lid.transform, "Clasp", Mesh.Cube, new Vector3(0f, 0f, size.Z + 0.01f), new Vector3(0.1f, 0.12f, 0.02f), Palette.Brass, isStatic: false);
        Animate(lid, name, Turn(PlayerEvents.ChestOpenState, "", Vector3.Zero, new Vector3(-80f, 0f, 0f)),
            Turn(PlayerEvents.ChestCloseState, "", new Vector3(-80f, 0f, 0f), Vector3.Zero));
        ctx.Add(body);
        // The lid is returned, not the body. To move the whole chest, move the lid's parent, since
        // moving the lid would lift it off its hinge.
        return ctx.Add(lid);
    }

    /// <summary>A breaker box on a wall, its back against local -z; the cover swings on its left edge.</summary>
    public static GameObject BreakerBox(MansionContext ctx, Transform parent, string name, Vector3 position, float yaw, bool locked)
    {
        // The position is the centre of the box, with walls half a size away on each side, unlike
        // the chest, whose position is at its bottom.
        var body = HouseKit.Point(parent, name + "Body", position, yaw);
        var size = new Vector3(0.6f, 0.8f, 0.2f);
        HouseKit.Box(body.transform, "Back", new Vector3(0f, 0f, -size.Z / 2f), new Vector3(size.X, size.Y, 0.02f), Palette.Iron);
        HouseKit.Box(body.transform, "Top", new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, 0.02f, size.Z), Palette.Iron);
        HouseKit.Box(body.transform, "Bottom", new Vector3(0f, -size.Y / 2f, 0f), new Vector3(size.X, 0.02f, size.Z), Palette.Iron);
        HouseKit.Box(body.transform, "SideL", new Vector3(-size.X / 2f, 0f, 0f), new Vector3(0.02f, size.Y, size.Z), Palette.Iron);
        HouseKit.Box(body.transform, "SideR", new Vector3(size.X / 2f, 0f, 0f), new Vector3(0.02f, size.Y, size.Z), Palette.Iron);

        // The hinge lies on the left edge at z 0.11. The cover is 2 cm thick, so it spans 0.10 to
        // 0.12 and its back just meets the front rim of the box at 0.10.
        var cover = HouseKit.Point(body.transform, name, new Vector3(-size.X / 2f, 0f, size.Z / 2f + 0.01f));
        cover.tag = Tags.MCBbox;
        cover.AddComponent<MCBDetails>().isClosed = locked;
        var box = cover.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, size.Y, 0.02f);
        box.center = new Vector3(size.X / 2f, 0f, 0f);
        HouseKit.Box(cover.transform, "Cover", box.center, box.size, Palette.Iron, solid: false, isStatic: false);
        HouseKit.Shape(cover.transform, "Lock", Mesh.Cube, new Vector3(size.X - 0.06f, 0f, 0.02f), new Vector3(0.04f, 0.08f, 0.02f), Palette.Brass, isStatic: false);
        // The cover uses the same state names as a double door but has its own Animator. It opens
        // to 100 degrees, a little past square, which clears the front of the box.
        Animate(cover, name, Turn(PlayerEvents.DoorOpenState, "", Vector3.Zero, new Vector3(0f, -100f, 0f)),
            Turn(PlayerEvents.DoorCloseState, "", new Vector3(0f, -100f, 0f), Vector3.Zero));
        ctx.Add(body);
        return ctx.Add(cover);
    }

    /// <summary>A lever on a wall plate facing local +z; up is tipped 35 degrees up, down 35 degrees down.</summary>
    public static GameObject Lever(MansionContext ctx, Transform parent, string name, Vector3 position, float yaw, bool up, float scale = 1f)
    {
        var plate = HouseKit.Point(parent, name + "Plate", position, yaw);
        HouseKit.Box(plate.transform, "Plate", Vector3.Zero, new Vector3(0.12f, 0.2f, 0.02f) * scale, Palette.Iron, solid: false);
        // The two poses serve both the starting rotation and the clips, so the lever rests exactly
        // where a clip begins or ends.
        var upPose = new Vector3(-35f, 0f, 0f);
        var downPose = new Vector3(35f, 0f, 0f);
        var lever = HouseKit.Point(plate.transform, name, new Vector3(0f, 0f, 0.01f));
        // The start pose is set by hand because the Idle state does not move the lever. It must
        // agree with isOpen below, or the lever would look up while counting as down.
        lever.transform.localRotation = Quat.Euler(up ? upPose : downPose);
        lever.tag = Tags.MCBLever;
        lever.AddComponent<MCBLeverDetails>().isOpen = up;
        // The tap volume takes in the arm and its knob with some room around them, so a crosshair on
        // what the player sees finds the lever; levers stand at least 0.2 m apart (scaled), and this
        // keeps 3 cm short of the neighbour's volume.
        var box = lever.AddComponent<BoxCollider>();
        // At scale 1 the volume runs from z -0.005 to 0.265, past the far side of the knob at
        // 0.24. It belongs to the lever and tilts with it.
        box.size = new Vector3(0.13f, 0.13f, 0.27f) * scale;
        box.center = new Vector3(0f, 0f, 0.13f) * scale;
        HouseKit.Shape(lever.transform, "Arm", Mesh.Cube, new Vector3(0f, 0f, 0.1f) * scale, new Vector3(0.03f, 0.03f, 0.2f) * scale, Palette.Iron, isStatic: false);
        HouseKit.Shape(lever.transform, "Knob", HouseKit.LowSphere, new Vector3(0f, 0f, 0.21f) * scale, new Vector3(0.06f, 0.06f, 0.06f) * scale,
            Palette.Velvet, isStatic: false);
        Animate(lever, name, Turn(PlayerEvents.LeverUpState, "", downPose, upPose), Turn(PlayerEvents.LeverDownState, "", upPose, downPose));
        ctx.Add(plate);
        return ctx.Add(lever);
    }

    /// <summary>A small solid pick-up with a visible body, tagged for the interaction.</summary>
    public static GameObject Pickup(MansionContext ctx, Transform? parent, string name, string tag, Vector3 position, Vector3 colliderSize)
    {
        // The position is the middle of the item, since bodies are later added around the origin;
        // an item resting on a surface needs half its height added. The collider here is what gets
        // hit, so the body shapes can be smaller. A null parent is accepted by the signature and
        // handed on.
        var go = HouseKit.Point(parent, name, position);
        go.tag = tag;
        go.AddComponent<BoxCollider>().size = colliderSize;
        return ctx.Add(go);
    }

    public static GameObject Key(MansionContext ctx, Transform? parent, string name, Vector3 position, GameObject? forKey, bool crystal = false)
    {
        // The crystal flag changes the tag, the collider and the body, but both kinds carry
        // KeyDetails. The object opened by the key is stored as given, null included.
        var go = Pickup(ctx, parent, name, crystal ? Tags.Crystal : Tags.Key, position, crystal ? new Vector3(0.2f, 0.3f, 0.2f) : new Vector3(0.22f, 0.06f, 0.1f));
        go.AddComponent<KeyDetails>().ForKey = forKey;
        if (crystal)
        {
            // A gem has its own shape and returns before KeyMesh is read, so a scene with crystals
            // alone does not build the key mesh.
            HouseKit.Shape(go.transform, "Gem", HouseKit.LowSphere, Vector3.Zero, new Vector3(0.14f, 0.26f, 0.14f), Palette.Crystal, isStatic: false);
            return go;
        }
        HouseKit.Shape(go.transform, "Key", KeyMesh, Vector3.Zero, Vector3.One, Palette.Gold, isStatic: false);
        return go;
    }

    public static GameObject Note(MansionContext ctx, Transform? parent, int page, Vector3 position)
    {
        bool photo = NotesController.IsPhoto(page);
        // Photos are smaller than written pages. The collider is 2 cm thick while the sheet drawn
        // below is 4 mm, which makes a flat page easier to hit from a low angle.
        var size = photo ? new Vector3(0.15f, 0.02f, 0.1f) : new Vector3(0.21f, 0.02f, 0.28f);
        var go = Pickup(ctx, parent, "Note" + page, Tags.Note, position, size);
        // The page number is the link between this object and its content; it also forms the
        // object's name, so two notes for one page would share a name.
        go.AddComponent<Note>().noteIndex = page;
        HouseKit.Shape(go.transform, "Sheet", Mesh.Cube, Vector3.Zero, new Vector3(size.X, 0.004f, size.Z), photo ? Palette.Canvas : Palette.Paper, isStatic: false);
        ctx.Notes.Add(go);
        return go;
    }

    public static GameObject Battery(MansionContext ctx, Transform? parent, string name, Vector3 position)
    {
        var go = Pickup(ctx, parent, name, Tags.Battrey, position, new Vector3(0.08f, 0.14f, 0.08f));
        // The cell stays inside the 0.08 by 0.14 collider, which leaves a small margin around what
        // is seen.
        HouseKit.Shape(go.transform, "Cell", HouseKit.LowCylinder, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), Palette.Iron, isStatic: false);
        return go;
    }

    public static GameObject Map(MansionContext ctx, Transform? parent, string name, Vector3 position)
    {
        var go = Pickup(ctx, parent, name, Tags.Map, position, new Vector3(0.4f, 0.08f, 0.1f));
        // The cylinder stands upright by default. Turning it 90 degrees about z lays it along x,
        // the 0.4 long side of the collider.
        HouseKit.Shape(go.transform, "Roll", HouseKit.LowCylinder, Vector3.Zero, new Vector3(0.07f, 0.2f, 0.07f), Palette.Paper, isStatic: false,
            rotation: Quat.Euler(0f, 0f, 90f));
        return go;
    }

    /// <summary>A bed to hide under: the mattress is what the player taps, "PlayerPosition" lies on the floor under it.</summary>
    public static GameObject Bed(MansionContext ctx, Transform parent, string name, Vector3 position, float yaw, Vector2 size)
    {
        var go = HouseKit.Point(parent, name, position, yaw);
        go.tag = Tags.Bed;
        var box = go.AddComponent<BoxCollider>();
        // Here size.X is the width and size.Y the length along z. The tap volume spans heights
        // 0.425 to 0.675, taking in parts of the frame and the mattress, and stays above the space
        // where the player lies.
        box.size = new Vector3(size.X, 0.25f, size.Y);
        box.center = new Vector3(0f, 0.55f, 0f);
        HouseKit.Box(go.transform, "Frame", new Vector3(0f, 0.45f, 0f), new Vector3(size.X + 0.06f, 0.1f, size.Y + 0.06f), Palette.DarkWood, solid: false);
        HouseKit.Box(go.transform, "Mattress", new Vector3(0f, 0.6f, 0f), new Vector3(size.X, 0.2f, size.Y), Palette.Linen, solid: false);
        HouseKit.Box(go.transform, "Pillow", new Vector3(0f, 0.74f, -size.Y / 2f + 0.25f), new Vector3(size.X * 0.7f, 0.1f, 0.3f), Palette.Linen, solid: false);
        // The blanket is half a metre shorter than the mattress and shifted by half of that
        // towards the foot. On a 2 m bed it covers z -0.5 to 1.0, leaving the pillow at -0.9 to
        // -0.6 uncovered.
        HouseKit.Box(go.transform, "Blanket", new Vector3(0f, 0.71f, 0.25f), new Vector3(size.X + 0.04f, 0.04f, size.Y - 0.5f), Palette.Velvet, solid: false);
        HouseKit.Box(go.transform, "Headboard", new Vector3(0f, 0.8f, -size.Y / 2f - 0.03f), new Vector3(size.X + 0.1f, 1.0f, 0.06f), Palette.DarkWood);
        // The sign pairs stand for the four corners, with each leg centred on a corner of the
        // mattress.
        foreach (var (lx, lz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            HouseKit.Box(go.transform, "Leg", new Vector3(lx * size.X / 2f, 0.2f, lz * size.Y / 2f), new Vector3(0.06f, 0.4f, 0.06f), Palette.DarkWood);
        // A valance to the floor all round: the butler's eye must not find a body under the bed
        // along the floor from across the room.
        const float drop = 0.5f, cloth = 0.03f;
        // The cloth is centred 4 cm outside the mattress, against 3 cm for the frame's edge, so it
        // hangs over the frame. It rises from the floor to 0.5, above the frame's underside at
        // 0.4, so no gap is left between them.
        float w = size.X + 0.08f, l = size.Y + 0.08f;
        HouseKit.Box(go.transform, "ValanceFoot", new Vector3(0f, drop / 2f, l / 2f), new Vector3(w, drop, cloth), Palette.Velvet);
        HouseKit.Box(go.transform, "ValanceHead", new Vector3(0f, drop / 2f, -l / 2f), new Vector3(w, drop, cloth), Palette.Velvet);
        HouseKit.Box(go.transform, "ValanceLeft", new Vector3(-w / 2f, drop / 2f, 0f), new Vector3(cloth, drop, l), Palette.Velvet);
        HouseKit.Box(go.transform, "ValanceRight", new Vector3(w / 2f, drop / 2f, 0f), new Vector3(cloth, drop, l), Palette.Velvet);
        // An empty marker found by its name, so a rename has to go through the PlayerEvents
        // constant.
        HouseKit.Point(go.transform, PlayerEvents.PlayerPositionName, new Vector3(0f, 0.05f, 0f));
        return ctx.Add(go);
    }

    /// <summary>A cupboard to hide in: its closed doors are what the player taps, with room for the body inside.</summary>
    public static GameObject Cupboard(MansionContext ctx, Transform parent, string name, Vector3 position, float yaw, Material? material = null)
    {
        material ??= Palette.DarkWood;
        var go = HouseKit.Point(parent, name, position, yaw);
        go.tag = Tags.Cupboard;
        const float w = 1.2f, d = 0.9f, h = 2.2f, t = 0.05f;
        var doors = go.AddComponent<BoxCollider>();
        // The doors fill the space between the boards: 2.1 high and centred at 1.1, they span 0.05
        // to 2.15, exactly from the top of the bottom board to the underside of the top one.
        doors.size = new Vector3(w, h - 0.1f, t);
        doors.center = new Vector3(0f, h / 2f, d / 2f - t / 2f);
        HouseKit.Box(go.transform, "Doors", doors.center, doors.size, material, solid: false);
        // Both doors are one panel; this dark strip, standing 1 cm proud of it, draws the line
        // between them.
        HouseKit.Box(go.transform, "Seam", doors.center + new Vector3(0f, 0f, 0.03f), new Vector3(0.01f, h - 0.2f, 0.01f), Palette.Shadow, solid: false);
        HouseKit.Shape(go.transform, "KnobL", HouseKit.LowSphere, doors.center + new Vector3(-0.08f, 0f, 0.05f), new Vector3(0.05f, 0.05f, 0.05f), Palette.Brass);
        HouseKit.Shape(go.transform, "KnobR", HouseKit.LowSphere, doors.center + new Vector3(0.08f, 0f, 0.05f), new Vector3(0.05f, 0.05f, 0.05f), Palette.Brass);
        HouseKit.Box(go.transform, "Back", new Vector3(0f, h / 2f, -d / 2f + t / 2f), new Vector3(w, h, t), material);
        HouseKit.Box(go.transform, "SideL", new Vector3(-w / 2f + t / 2f, h / 2f, 0f), new Vector3(t, h, d), material);
        HouseKit.Box(go.transform, "SideR", new Vector3(w / 2f - t / 2f, h / 2f, 0f), new Vector3(t, h, d), material);
        HouseKit.Box(go.transform, "Top", new Vector3(0f, h - t / 2f, 0f), new Vector3(w + 0.06f, t, d + 0.04f), material);
        HouseKit.Box(go.transform, "Bottom", new Vector3(0f, t / 2f, 0f), new Vector3(w, t, d), material);
        // A standing body's origin is its middle, so the marker is at 0.05 + 0.9 + 0.02 = 0.97.
        // The feet then hang 2 cm above the bottom board and the head, at 1.87, stays below the
        // top.
        HouseKit.Point(go.transform, PlayerEvents.PlayerPositionName, new Vector3(0f, t + PlayerBuilder.BodyHalfHeight + 0.02f, 0f));
        return ctx.Add(go);
    }
}
