/*
 * Puts up the scenery outside the house under one root object: lawns, street and path first, then
 * fence, gate, lamps and oaks, then the start and goal points, the marker and the father. Objects
 * that other code has to find are handed to ctx as they are made. Build also sets the camera
 * position and rotation on ctx, which MansionMenu.Build reads, so the grounds must be built before
 * the menu. The crown mesh is made on first use and shared by the four oaks.
 */
namespace Ashgrove.Game;

/// <summary>Outside: the lawn, the path from the gate, the fence, the street with its lights, the old oak and the opening's marks.</summary>
public static class MansionGrounds
{
    /// <summary>The bare limbs of a winter oak in one mesh, standing on the ground at its origin over a 5 m trunk.</summary>
    private static readonly Lazy<Mesh> s_bareCrown = new(() =>
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        // Places a cylinder by its lower end. The mesh is two units tall about its middle, so it
        // is scaled by half the length and then moved half the length along its own tilted axis.
        void Limb(Vector3 from, float yaw, float tilt, float length, float thickness)
        {
            var turn = Quat.Euler(tilt, yaw, 0f);
            var along = Vector3.Transform(Vector3.UnitY, turn);
            parts.Add((HouseKit.LowCylinder, Matrix4x4.CreateScale(thickness, length / 2f, thickness)
                * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from + along * (length / 2f))));
        }
        for (int i = 0; i < 5; i++)
        {
            // Gives 0, 92, 144, 236 and 288 degrees, so the limbs do not form an even star.
            float yaw = 72f * i + (i % 2) * 20f;
            Limb(new Vector3(0f, 4.2f + 0.3f * (i % 3), 0f), yaw, 48f + 8f * (i % 2), 4f, 0.22f);
            // Each limb forks once, its twig turned up and aside.
            var turn = Quat.Euler(48f + 8f * (i % 2), yaw, 0f);
            // Start and turn must repeat those of the limb above, or the twig would hang in the
            // air; 2.6 m is a point on the 4 m limb.
            var fork = new Vector3(0f, 4.2f + 0.3f * (i % 3), 0f) + Vector3.Transform(Vector3.UnitY, turn) * 2.6f;
            Limb(fork, yaw + 35f, 22f, 2.2f, 0.1f);
        }
        Limb(new Vector3(0f, 4.8f, 0f), 10f, 12f, 3f, 0.18f);
        var output = new List<Mesh>();
        Mesh.Combine(parts, output, name: "BareCrown");
        return output[0];
    });

    private static Mesh BareCrown => s_bareCrown.Value;

    public static void Build(MansionContext ctx)
    {
        var root = new GameObject("Grounds");
        var t = root.transform;
        // The four lawns leave x -14 to 14, z 0 to 30 open for the house, whose basement lies
        // below lawn level.
        HouseKit.Slab(t, "LawnSouth", -60f, 60f, -45f, 0f, -0.5f, 0f, Palette.Grass, tile: 4f);
        HouseKit.Slab(t, "LawnNorth", -60f, 60f, 30f, 60f, -0.5f, 0f, Palette.Grass, tile: 4f);
        HouseKit.Slab(t, "LawnWest", -60f, -14f, 0f, 30f, -0.5f, 0f, Palette.Grass, tile: 4f);
        HouseKit.Slab(t, "LawnEast", 14f, 60f, 0f, 30f, -0.5f, 0f, Palette.Grass, tile: 4f);
        // Street, path and step overlap the south lawn, so their tops rise to 0.01, 0.02 and 0.15
        // m; level with the grass they would flicker.
        HouseKit.Slab(t, "Street", -60f, 60f, -45f, -35f, 0f, 0.01f, Palette.Asphalt, tile: 4f);
        HouseKit.Slab(t, "Path", -1.5f, 1.5f, -30f, -0.2f, 0f, 0.02f, Palette.Gravel, tile: 2f);
        HouseKit.Slab(t, "FrontStep", -2f, 2f, -1.2f, -0.2f, 0f, 0.15f, Palette.Stone, tile: 1f);

        // Iron bars along the front, where the street and the menu look at them; plain rails elsewhere.
        foreach (var (x0, x1) in new[] { (-40f, -2.3f), (2.3f, 40f) })
        {
            HouseKit.Box(t, "FenceRailLow", new Vector3((x0 + x1) / 2f, 0.3f, -30f), new Vector3(x1 - x0, 0.06f, 0.06f), Palette.Iron);
            HouseKit.Box(t, "FenceRailHigh", new Vector3((x0 + x1) / 2f, 1.6f, -30f), new Vector3(x1 - x0, 0.06f, 0.06f), Palette.Iron);
            for (float x = x0 + 0.1f; x < x1; x += 0.3f)
                HouseKit.Box(t, "FenceBar", new Vector3(x, 0.9f, -30f), new Vector3(0.035f, 1.8f, 0.035f), Palette.Iron, solid: false);
            // The bars do not collide, so this one unseen box per side does it for them; switching
            // off the renderer leaves the collider working.
            HouseKit.Box(t, "FenceBlock", new Vector3((x0 + x1) / 2f, 0.9f, -30f), new Vector3(x1 - x0, 1.8f, 0.04f), Palette.Iron, solid: true)
                .GetComponent<MeshRenderer>()!.enabled = false;
        }
        HouseKit.Box(t, "FenceWest", new Vector3(-40f, 0.9f, 10f), new Vector3(0.08f, 1.8f, 80f), Palette.Iron);
        HouseKit.Box(t, "FenceEast", new Vector3(40f, 0.9f, 10f), new Vector3(0.08f, 1.8f, 80f), Palette.Iron);
        HouseKit.Box(t, "FenceBack", new Vector3(0f, 0.9f, 50f), new Vector3(80f, 1.8f, 0.08f), Palette.Iron);
        foreach (var side in new[] { -1f, 1f })
        {
            HouseKit.Box(t, "GatePost", new Vector3(side * 2.1f, 1.2f, -30f), new Vector3(0.3f, 2.4f, 0.3f), Palette.Stone);
            var leaf = HouseKit.Box(t, "GateLeaf", new Vector3(side * 2.6f, 1f, -29.1f), new Vector3(0.06f, 2f, 1.9f), Palette.Iron);
            // Each leaf stands open, leaning away from the path: on the east side its near end is
            // at about x 2.35 beside the post, its far end at 2.85.
            leaf.transform.localRotation = Quat.Euler(0f, side * 15f, 0f);
        }

        foreach (var x in new[] { -8f, 8f })
        {
            string name = x < 0 ? "StreetLight1" : "StreetLight2";
            HouseKit.Box(t, name + "Post", new Vector3(x, 2f, -33f), new Vector3(0.12f, 4f, 0.12f), Palette.Iron);
            HouseKit.Shape(t, name + "Globe", HouseKit.LowSphere, new Vector3(x, 4.1f, -33f), new Vector3(0.35f, 0.35f, 0.35f), Palette.LampLit);
            ctx.Add(HouseKit.Lamp(t, name, new Vector3(x, 3.9f, -33f), new Color(1f, 0.8f, 0.5f), 1.2f, 12f).gameObject);
        }
        var streetTrigger = HouseKit.Point(t, "StreetLightTrigger", new Vector3(-8f, 1.5f, -34f));
        var trigger = streetTrigger.AddComponent<BoxCollider>();
        trigger.size = new Vector3(4f, 3f, 4f);
        trigger.isTrigger = true;
        ctx.Add(streetTrigger);

        foreach (var (x, z, name) in new[] { (-22f, -2f, "OldOak"), (25f, -15f, "Oak2"), (-30f, 25f, "Oak3"), (30f, 30f, "Oak4") })
        {
            HouseKit.Shape(t, name + "Trunk", HouseKit.LowCylinder, new Vector3(x, 2.5f, z), new Vector3(0.8f, 2.5f, 0.8f), Palette.DarkWood);
            // The yaw comes from the tree's place, so it is the same in every build: Oak2 gets 25
            // * 37 - 15 * 11 = 760, which is 40 degrees. Moving a tree also turns its crown.
            HouseKit.Shape(t, name + "Crown", BareCrown, new Vector3(x, 0f, z), Vector3.One, Palette.DarkWood,
                rotation: Quat.Euler(0f, x * 37f + z * 11f, 0f));
            var trunk = HouseKit.Point(t, name, new Vector3(x, 2.5f, z));
            trunk.AddComponent<BoxCollider>().size = new Vector3(0.8f, 5f, 0.8f);
        }

        ctx.Add(HouseKit.Point(t, "GateStartPosition", MansionLayout.GateStart + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f)));
        ctx.Add(HouseKit.Point(t, "Place1", new Vector3(0f, 0.05f, -24f)));
        ctx.Add(HouseKit.Point(t, "Place2", new Vector3(-18f, 0.05f, -6f)));
        var marker = HouseKit.Shape(t, "TutorialMarker", HouseKit.LowCylinder, new Vector3(0f, 0.05f, -24f), new Vector3(1.2f, 0.05f, 1.2f), Palette.Marker, isStatic: false);
        var markerTrigger = marker.AddComponent<BoxCollider>();
        // The size is in the marker's own space, where its flat scale counts: 40 * 0.05 is 2 m
        // high and 1.6 * 1.2 is 1.92 m wide. The marker starts on Place1, so move both together.
        markerTrigger.size = new Vector3(1.6f, 40f, 1.6f);
        markerTrigger.isTrigger = true;
        ctx.Add(marker);
        ctx.OtherGameObject.Add(marker);
        var father = HouseKit.Point(t, "Father", new Vector3(-20f, 0f, -2f), 90f);
        father.tag = Tags.Father;
        HouseKit.Shape(father.transform, "Coat", HouseKit.LowCapsule, new Vector3(0f, 0.95f, 0f), new Vector3(0.55f, 0.5f, 0.4f), Palette.Shadow, isStatic: false);
        HouseKit.Shape(father.transform, "Head", HouseKit.LowSphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.28f, 0.32f, 0.28f), Palette.Shadow, isStatic: false);
        var fatherBox = father.AddComponent<BoxCollider>();
        fatherBox.size = new Vector3(0.6f, 2f, 0.5f);
        fatherBox.center = new Vector3(0f, 1f, 0f);
        // He is switched off only once complete, and still goes into ctx so that he can be reached
        // while off.
        father.SetActive(false);
        ctx.Add(father);

        var hidden = HouseKit.Point(t, "HiddenPosition", MansionLayout.HiddenPlace);
        ctx.Add(hidden);
        ctx.CameraPosition = MansionLayout.MenuCamera;
        ctx.CameraRotation = LookRotation(MansionLayout.MenuCameraTarget - MansionLayout.MenuCamera);
    }

    /// <summary>The rotation that looks along <paramref name="direction"/> with the world's up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        // The direction must not be zero, as normalising it would give NaN angles.
        var d = Vector3.Normalize(direction);
        // Yaw is 0 along +z and 90 along +x; pitch is negated because a positive one looks down.
        // The menu's direction (-24, -1, 32) gives a yaw of about -36.9 and a pitch of about 1.4
        // degrees.
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(d.Y) * Mathf.Rad2Deg;
        return Quat.Euler(pitch, yaw, 0f);
    }
}
