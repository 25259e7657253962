namespace Ashgrove.Game;

/// <summary>
/// A room of the house (docs/mansion.md, section 3) on its own node under its floor, as
/// "GroundFloor/Kitchen": everything its builder puts up (its furniture, pieces, lamps, puzzle
/// objects, the doors it builds and the walls that bound it alone) hangs under that node, so an
/// object's room is its nearest <see cref="Room"/> up the parents. The walls between rooms, the
/// slabs and the windows belong to the floor, not to a room. The node stands at the origin,
/// unturned, so what hangs under it keeps its world position as its local one.
/// </summary>
public sealed class Room : Component
{
    /// <summary>The room's id in the house's design: "B1", "G2", "U3", "I"; "" for the cellar stairwell.</summary>
    public string Id = "";
    /// <summary>The room's name as a person says it: "Wine cellar", "Kitchen".</summary>
    public string Title = "";
    /// <summary>The extent on the ground plan in metres: boundary lines, wall middles.</summary>
    public float X0, X1, Z0, Z1;
    /// <summary>Top of the floor and underside of the ceiling, in metres.</summary>
    public float Floor, Ceiling;

    /// <summary>Puts up a room node under its floor (or at the root), at the origin, named <paramref name="name"/>, and gives it to the builders by that name.</summary>
    public static Transform Build(SceneContext ctx, Transform? floor, string name, string id, string title,
        float x0, float x1, float z0, float z1, float bottom, float top)
    {
        var node = ctx.Add(HouseKit.Point(floor, name, Vector3.Zero));
        var room = node.AddComponent<Room>();
        room.Id = id;
        room.Title = title;
        (room.X0, room.X1, room.Z0, room.Z1) = (x0, x1, z0, z1);
        (room.Floor, room.Ceiling) = (bottom, top);
        return node.transform;
    }

    /// <summary>Whether a world point lies in the room: inside its extent, from its floor to its ceiling; boundaries count.</summary>
    public bool Contains(Vector3 point) =>
        point.X >= X0 && point.X <= X1 && point.Z >= Z0 && point.Z <= Z1 && point.Y >= Floor - 0.05f && point.Y <= Ceiling;

    /// <summary>
    /// The room an object was built in: its nearest room up the parents (one step for most things;
    /// a key in a drawer walks up through the drawer and its cabinet). Null for what stands outside,
    /// waits in the key store, or was carried off and dropped (it hangs at the scene's root then:
    /// ask <see cref="At"/> where it lies).
    /// </summary>
    public static Room? Of(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Room>() is { } room)
                return room;
        return null;
    }

    /// <summary>
    /// The room of the active scene a world point lies in, hidden rooms included; where rooms lie
    /// one over the other (the grand hall is open to the roof under the landing), the one with the
    /// highest floor under the point. Null outside every room.
    /// </summary>
    public static Room? At(Vector3 point)
    {
        Room? best = null;
        foreach (var room in Object.FindObjectsOfType<Room>(includeInactive: true))
            if (room.Contains(point) && (best == null || room.Floor > best.Floor))
                best = room;
        return best;
    }
}
