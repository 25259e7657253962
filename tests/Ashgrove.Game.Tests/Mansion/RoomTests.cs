using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// The rooms of the house are nodes of the scene graph: each room of the design stands under its
/// floor with its extent, and what the design puts in a room hangs under that room's node.
/// </summary>
public class RoomTests
{
    // The design's rooms: path of the node, id, extent, floor and ceiling.
    static readonly (string path, string id, float x0, float x1, float z0, float z1, float floor, float ceiling)[] Rooms =
    [
        ("Basement/WineCellar", "B1", -14, -4, 6, 18, -4, -0.3f), ("Basement/BasementPassage", "B2", -14, 4, 18, 21, -4, -0.3f),
        ("Basement/BoilerRoom", "B4", -4, 4, 6, 18, -4, -0.3f), ("Basement/LeverRoom", "B3", 4, 14, 12, 24, -4, -0.3f),
        ("Basement/CellarStairwell", "", -14, -12, 21, 27, -4, 0),
        ("GroundFloor/Scullery", "G1", -14, -5, 18, 30, 0, 3.7f), ("GroundFloor/Kitchen", "G2", -14, -5, 8, 18, 0, 3.7f),
        ("GroundFloor/DiningRoom", "G3", -14, -5, 0, 8, 0, 3.7f), ("GroundFloor/GrandHall", "G0", -5, 5, 0, 18, 0, 7.7f),
        ("GroundFloor/StatueHall", "G4", -5, 6, 18, 30, 0, 3.7f), ("GroundFloor/PictureGallery", "G5", 5, 14, 0, 18, 0, 3.7f),
        ("GroundFloor/PortraitCloset", "G6", 6, 14, 18, 22, 0, 3.7f), ("GroundFloor/Study", "G7", 6, 14, 22, 30, 0, 3.7f),
        ("UpperFloor/Landing", "U0", -5, 5, 14, 18, 4, 7.7f), ("UpperFloor/MirrorRoom", "U1", -5, 5, 18, 30, 4, 7.7f),
        ("UpperFloor/Nursery", "U2", -14, -5, 14, 30, 4, 7.7f), ("UpperFloor/MasterBedroom", "U3", 5, 14, 14, 30, 4, 7.7f),
        ("IllusionRoom", "I", 60, 72, 0, 12, -30, -26.3f),
    ];

    // Named objects of the design and the room each stands in: the hiding places and lamps of the
    // rooms' table, and pieces that hang deeper (a key in a drawer of a cabinet, a lever in a box,
    // a statue's head, a mirror, a candle stand put up by the story's builder).
    static readonly (string name, string room)[] Placed =
    [
        ("CellarCupboard", "B1"), ("CellarKey", "B1"), ("CellarLamp", "B1"), ("HintCellar", "B1"),
        ("BoilerLocker", "B4"), ("Note3", "B4"), ("LeverRoomCot", "B3"), ("BasementLever1", "B3"), ("Bulb0", "B3"),
        ("BroomCupboard", "G1"), ("ScullerLever2", "G1"), ("ServiceKey", "G1"), ("ScullerLamp3", "G1"),
        ("PantryCupboard", "G2"), ("BreakerKey", "G2"), ("Frame1", "G2"), ("ChinaCabinet", "G3"), ("Note6", "G3"), ("RockingChair", "G3"),
        ("HallWardrobe", "G0"), ("HallChandelierLight", "G0"), ("SideboardKey", "G0"), ("HallPortrait1RightEyeBall", "G0"),
        ("StatueHallCabinet", "G4"), ("StatueHallDoorWatch", "G4"), ("HallStatue3Head", "G4"), ("StudyLock", "G4"), ("KeyStatueDrawerPosition", "G4"),
        ("DisplayCabinet", "G5"), ("GalleryLamp", "G5"), ("RotatingPicture2", "G5"), ("FrameHook1", "G5"),
        ("ClosetWardrobe", "G6"), ("MirrorShard", "G6"), ("StudyDaybed", "G7"), ("StudyLamp", "G7"), ("BoardLever6", "G7"), ("Briefcase", "G7"),
        ("LandingLinen", "U0"), ("HintUpstairs", "U0"), ("DressingWardrobe", "U1"), ("Mirror2", "U1"), ("BeamTarget", "U1"),
        ("NurseryBed", "U2"), ("Teddy", "U2"), ("Picture2", "U2"), ("MasterBed", "U3"), ("Crystal", "U3"),
        ("IllusionLamp", "I"), ("PlayerSpawnArea", "I"),
    ];

    [Fact]
    public void EveryRoomStandsUnderItsFloorAndWhatItHoldsResolvesToIt()
    {
        var run = new MansionRun();
        try
        {
            foreach (var (path, id, x0, x1, z0, z1, floor, ceiling) in Rooms)
            {
                var room = GameObject.Find(path)?.GetComponent<Room>();
                Assert.True(room != null, $"no room at {path}");
                Assert.Equal(id, room.Id);
                Assert.Equal(FormattableString.Invariant($"{x0:F2} {x1:F2} {z0:F2} {z1:F2} {floor:F2} {ceiling:F2}"),
                    FormattableString.Invariant($"{room.X0:F2} {room.X1:F2} {room.Z0:F2} {room.Z1:F2} {room.Floor:F2} {room.Ceiling:F2}"));
                Assert.Equal(System.Numerics.Vector3.Zero, room.transform.position);
            }
            Assert.Equal(Rooms.Length, Ashgrove.Engine.Object.FindObjectsOfType<Room>(includeInactive: true).Length);

            var wrong = new List<string>();
            foreach (var (name, id) in Placed)
            {
                var go = run.Ctx.Find(name) ?? GameObject.Find(name);
                Assert.True(go != null, $"no {name}");
                // Built in it, and lying in it by its world position.
                if (Room.Of(go)?.Id != id || Room.At(go.transform.position)?.Id != id)
                    wrong.Add($"{name}: built in {Room.Of(go)?.Id ?? "none"}, lies in {Room.At(go.transform.position)?.Id ?? "none"}, not {id}");
            }
            Assert.Empty(wrong);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void EveryDoorHangsInOneOfTheTwoRoomsItJoinsAndWhatIsOutsideHasNoRoom()
    {
        var run = new MansionRun();
        try
        {
            (string door, string a, string b)[] doors =
            [
                ("CellarDoor", "B1", "B2"), ("BoilerDoor", "B4", "B2"), ("LeverRoomDoor", "B2", "B3"), ("KitchenDoor", "G1", "G2"),
                ("ServiceDoor", "G2", "G0"), ("DiningDoor", "G3", "G0"), ("GalleryDoor", "G0", "G5"), ("ClosetDoor", "G5", "G6"),
                ("StudyDoor", "G4", "G7"), ("MirrorRoomDoor", "U0", "U1"), ("NurseryDoor", "U0", "U2"),
                ("FrontDoorL", "G0", "outside"), ("StatueHallDoorR", "G0", "G4"), ("MasterDoorL", "U0", "U3"),
            ];
            foreach (var (door, a, b) in doors)
                Assert.Contains(Room.Of(run.Get(door))?.Id, new[] { a, b });

            // The grounds, the key store and the butler's round belong to no room; the landing lies over
            // the open hall, and a point above both is the landing's.
            foreach (var name in new[] { "Father", "GateStartPosition", "GalleryKey", "NurseryKey", "ButlerWaypoint3", "BasementStartPosition" })
                Assert.Null(Room.Of(run.Get(name)));
            Assert.Equal("B1", Room.At(run.Get("BasementStartPosition").transform.position)?.Id);
            Assert.Null(Room.At(run.Get("Father").transform.position));
            Assert.Equal("U0", Room.At(new System.Numerics.Vector3(0f, 5f, 16f))?.Id);
            Assert.Equal("G0", Room.At(new System.Numerics.Vector3(0f, 5f, 8f))?.Id);
            Assert.Equal("G0", Room.At(new System.Numerics.Vector3(0f, 1f, 16f))?.Id);
        }
        finally { run.DisposeAll(); }
    }
}
