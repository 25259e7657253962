namespace Ashgrove.Game;

/// <summary>The illusion room, far below the grounds: two doorways back into itself and two corridors to its entry.</summary>
public static class MansionIllusionRoom
{
    private const float Y = -30f;
    private const float Top = Y + MansionLayout.RoomHeight;

    public static void Build(MansionContext ctx)
    {
        var t = Room.Build(ctx, null, "IllusionRoom", "I", "Illusion room", 60f, 72f, 0f, 12f, Y, Top);
        var stone = Palette.CellarStone;
        HouseKit.Slab(t, "IllusionFloor", 54f, 78f, 0f, 14f, Y - 0.3f, Y, Palette.Stone);
        HouseKit.Slab(t, "IllusionCeiling", 54f, 78f, 0f, 14f, Top, Top + 0.3f, Palette.Plaster);
        HouseKit.WallX(t, "IllusionSouth", 0f, 60f, 72f, Y, Top, HouseKit.OuterWall, stone);
        HouseKit.WallX(t, "IllusionNorth", 12f, 60f, 72f, Y, Top, HouseKit.OuterWall, stone, HouseKit.Door(63f), HouseKit.Door(69f));
        HouseKit.WallZ(t, "IllusionWest", 60f, 0f, 12f, Y, Top, HouseKit.OuterWall, stone, new Opening(6f, 2f, 2.4f));
        HouseKit.WallZ(t, "IllusionEast", 72f, 0f, 12f, Y, Top, HouseKit.OuterWall, stone, new Opening(6f, 2f, 2.4f));
        // Beyond each doorway a dead-end niche; beyond each side opening a short corridor.
        HouseKit.WallX(t, "NicheBack", 14f, 60f, 72f, Y, Top, HouseKit.OuterWall, stone);
        HouseKit.WallZ(t, "NicheSplit", 66f, 12f, 14f, Y, Top, HouseKit.InnerWall, stone);
        foreach (var (x0, x1) in new[] { (54f, 60f), (72f, 78f) })
        {
            HouseKit.WallX(t, "CorridorSouth", 5f, x0, x1, Y, Top, HouseKit.InnerWall, stone);
            HouseKit.WallX(t, "CorridorNorth", 7f, x0, x1, Y, Top, HouseKit.InnerWall, stone);
        }
        HouseKit.WallZ(t, "CorridorEndWest", 54f, 5f, 7f, Y, Top, HouseKit.InnerWall, stone);
        HouseKit.WallZ(t, "CorridorEndEast", 78f, 5f, 7f, Y, Top, HouseKit.InnerWall, stone);

        ctx.Add(HouseKit.Point(t, "IllusionRoomPath", new Vector3(66f, Y + PlayerBuilder.BodyHalfHeight, 1.5f)));
        ctx.Add(HouseKit.Point(t, "PlayerSpawnArea", new Vector3(66f, Y + PlayerBuilder.BodyHalfHeight, 6f)));
        foreach (var (name, x) in new[] { ("IllusionDoor1", 63f), ("IllusionDoor2", 69f) })
            ctx.Add(Trigger(t, name, new Vector3(x, Y + 1.1f, 12.6f), new Vector3(1.2f, 2.2f, 0.6f)));
        foreach (var (name, x) in new[] { ("IllusionPathWest", 55f), ("IllusionPathEast", 77f) })
            ctx.Add(Trigger(t, name, new Vector3(x, Y + 1.2f, 6f), new Vector3(1f, 2.4f, 2f)));
        ctx.Add(HouseKit.Lamp(t, "IllusionLamp", new Vector3(66f, Top - 0.5f, 6f), new Color(0.7f, 0.75f, 1f), 0.9f, 12f).gameObject);
        // Where the way out leads: in the wine cellar, but at the root, so that it is never switched
        // off with the house (placing the player parents it under the point for a moment).
        ctx.Add(HouseKit.Point(null, "BasementStartPosition", MansionLayout.BasementStart + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f)));
        ButlerPoints(ctx);
    }

    /// <summary>Where the butler starts and the points of his round (floor points).</summary>
    private static void ButlerPoints(MansionContext ctx)
    {
        var round = new GameObject("ButlerWaypoints").transform;
        ctx.Add(HouseKit.Point(round, "ButlerStart", new Vector3(0f, 0f, 6f)));
        (string name, Vector3 at)[] points =
        [
            ("ButlerWaypoint0", new(0f, 0f, 6f)), ("ButlerWaypoint1", new(0f, 0f, 16f)), ("ButlerWaypoint2", new(-9f, 0f, 13f)),
            ("ButlerWaypoint3", new(-9f, 0f, 24f)), ("ButlerWaypoint4", new(-9f, 0f, 4f)), ("ButlerWaypoint5", new(0f, 0f, 24f)),
            ("ButlerWaypoint6", new(9f, 0f, 9f)), ("ButlerWaypoint7", new(-5f, -4f, 19.5f)), ("ButlerWaypoint8", new(0f, -4f, 12f)),
            ("ButlerWaypoint9", new(0f, 4f, 16f)),
        ];
        foreach (var (name, at) in points)
            ctx.Add(HouseKit.Point(round, name, at));
    }

    private static GameObject Trigger(Transform t, string name, Vector3 at, Vector3 size)
    {
        var go = HouseKit.Point(t, name, at);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }
}
