/*
 * Puts the puzzle, menu and story components on the GameController, then hands them the house
 * objects they work on. Add only creates components and gives two of them their note pages and
 * maps; Wire finds finished pieces by name through the context and assigns them. Wire therefore
 * has to run after Add and after the floors have registered their pieces. The link between a piece
 * and its user is a plain string, so a piece renamed where it is built must be renamed here as
 * well.
 */
namespace Ashgrove.Game;

/// <summary>The "GameController"'s components, and every reference between the house's pieces.</summary>
public static class MansionControllers
{
    /// <summary>
    /// Sets how many pages NoteSprites.Pages is asked for. The ground floor places notes numbered
    /// up to 23, so keep this count and the note numbers used by the floors in step.
    /// </summary>
    public const int BookPages = 24;

    /// <summary>Single doors in the order the story save keeps them.</summary>
    public static readonly string[] SavedDoors =
    [
        "CellarDoor", "BoilerDoor", "LeverRoomDoor", "KitchenDoor", "ServiceDoor", "DiningDoor",
        "GalleryDoor", "ClosetDoor", "StudyDoor", "MirrorRoomDoor", "NurseryDoor",
    ];

    /// <summary>
    /// Each leaf is an entry of its own, left before right. The order becomes the index in the
    /// menu's DoubleDoors, so inserting a name in the middle shifts the leaves after it.
    /// </summary>
    public static readonly string[] SavedDoubleDoors =
        ["FrontDoorL", "FrontDoorR", "StatueHallDoorL", "StatueHallDoorR", "MasterDoorL", "MasterDoorR"];

    /// <summary>Movable objects whose positions the story save keeps, in its order.</summary>
    public static readonly string[] SavedPositions =
    [
        "CellarKey", "ServiceKey", "GalleryKey", "MirrorRoomKey", "LeverRoomKey", "NurseryKey", "MasterKey", "Crystal",
        "Teddy", "Frame0", "Frame1", "Frame2", "Picture0", "Picture1", "Picture2", "Map1", "Map2",
        "Battery1", "Battery2", "Battery3", "Battery4", "Battery5", "Battery6",
    ];

    /// <summary>Each key and the one piece it opens.</summary>
    public static readonly (string key, string opens)[] KeyLocks =
    [
        ("CellarKey", "CellarDoor"), ("BreakerKey", "ScullerBreakerBox"), ("ServiceKey", "ServiceDoor"),
        ("SideboardKey", "SideboardDrawer"), ("GalleryKey", "GalleryDoor"), ("MirrorRoomKey", "MirrorRoomDoor"),
        ("LeverRoomKey", "LeverRoomDoor"), ("NurseryKey", "NurseryDoor"), ("MasterKey", "MasterDoorL"), ("Crystal", "Briefcase"),
    ];

    /// <summary>
    /// Wire fetches several of these components again with GetComponent and uses them without a
    /// null check, so removing one here makes Wire fail. No house object is touched yet, so this
    /// step does not depend on the pieces.
    /// </summary>
    public static void Add(MansionContext ctx)
    {
        var c = ctx.GameController;
        c.AddComponent<GameMenu>();
        var notes = c.AddComponent<NotesController>();
        notes.AllNotes = NoteSprites.Pages(BookPages);
        var map = c.AddComponent<MapController>();
        map.FirstMap = HouseMaps.Stage(1);
        map.SecondMap = HouseMaps.Stage(2);
        map.ThirdMap = HouseMaps.Stage(3);
        c.AddComponent<TutorialController>();
        c.AddComponent<LightOn>();
        c.AddComponent<NewsLeverController>();
        c.AddComponent<LightLeverEvent>();
        c.AddComponent<ImageRotateEvent>();
        c.AddComponent<StatuePuzzleHall>();
        c.AddComponent<ImageFacePuzzle>();
        c.AddComponent<SaitaanEvent>();
        c.AddComponent<HintStoryController>();
    }

    private static T Of<T>(MansionContext ctx, string name) where T : class => ctx.Get<T>(name);

    /// <summary>
    /// Keeps the order of the names, so objects[i] belongs to names[i]; callers rely on this where
    /// two arrays run side by side. Each call makes a new array: two components given the same
    /// names share the objects but not the array.
    /// </summary>
    private static GameObject[] All(MansionContext ctx, params string[] names)
    {
        var objects = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
            objects[i] = ctx.Get(names[i]);
        return objects;
    }

    public static void Wire(MansionContext ctx)
    {
        // The pair (MasterKey, MasterDoorL) sets the key's ForKey to the left leaf alone. Crystal
        // goes through the same path as the keys, so it needs a KeyDetails component too.
        foreach (var (key, opens) in KeyLocks)
            Of<KeyDetails>(ctx, key).ForKey = ctx.Get(opens);
        Parts(ctx);
        Frames(ctx);
        // StudyDoor has no entry in KeyLocks; it is tied to StudyLock instead. ClosetDoor has none
        // either and goes to the player events in Events.
        Of<LockDetails>(ctx, "StudyLock").LockGameObject = ctx.Get("StudyDoor");
        Events(ctx);
        Puzzles(ctx);
        Story(ctx);
        Scene(ctx);
    }

    /// <summary>
    /// Both loose pieces use the same component, so the mirror shard fills fields named for a
    /// statue: StatuePart is the object to be completed and StatuePartPosition the point on it.
    /// </summary>
    private static void Parts(MansionContext ctx)
    {
        var head = Of<Statuepart>(ctx, "StatueHead");
        head.StatuePart = ctx.Get("BrokenStatue");
        head.StatuePartPosition = ctx.Get("BrokenStatueNeck");
        var shard = Of<Statuepart>(ctx, "MirrorShard");
        shard.StatuePart = ctx.Get("Mirror2");
        shard.StatuePartPosition = ctx.Get("Mirror2ShardPoint");
    }

    private static void Frames(MansionContext ctx)
    {
        Of<FrameDetails>(ctx, "Frame1").FrameHolderPosition = ctx.Get("Frame1HangPoint").transform;
        Of<FrameImage>(ctx, "Picture1").placeLocation = ctx.Get("Picture1PlacePoint").transform;
        Of<FrameDetails>(ctx, "Frame2").FrameHolderPosition = ctx.Get("Frame2HangPoint").transform;
        Of<FrameImage>(ctx, "Picture2").placeLocation = ctx.Get("Picture2PlacePoint").transform;
    }

    private static void Events(MansionContext ctx)
    {
        // PlayerEvents must be set before Wire runs. The ! only quiets the compiler, so a null
        // would fail at the first assignment below.
        var e = ctx.PlayerEvents!;
        e.HiddenPosition = ctx.Get("HiddenPosition").transform;
        // Built from the same names as menu.Doors in Scene, so an index means the same door in
        // both arrays.
        e.DoorGameObject = All(ctx, SavedDoors);
        e.StatueChest = ctx.Get("StatueChest");
        e.StatueChestKeyPosition = ctx.Get("StatueChestKeyPosition");
        e.StatuePart = ctx.Get("BrokenStatueHead");
        // The field names do not tell which key is meant: the chest's is NurseryKey and the
        // drawer's, set below, is GalleryKey. KeyLocks decides what each opens, so swapping keys
        // here also changes which door the player can open next.
        e.KeyChestStatue = ctx.Get("NurseryKey");
        e.FrameHolder = ctx.Get("FrameHook2");
        e.KeyStatueDrawer = ctx.Get("GalleryKey");
        e.KeyStatueDrawerPosition = ctx.Get("KeyStatueDrawerPosition").transform;
        e.StatueDrawer = ctx.Get("BrokenStatue");
        e.FaceImagePuzzleDoor = ctx.Get("ClosetDoor");
        e.BriefcaseGO = ctx.Get("Briefcase");
        e.NormalBriefcaseMaterial = Palette.Leather;
        e.ShiningMaterial = Palette.Shining;
        e.RayPuzzleAllGO = ctx.Get("BeamSource");
    }

    private static void Puzzles(MansionContext ctx)
    {
        var c = ctx.GameController;
        var light = c.GetComponent<LightOn>()!;
        light.levers = All(ctx, "ScullerLever1", "ScullerLever2", "ScullerLever3");
        light.Lighton = Palette.LampLit;
        light.LightOff = Palette.LampDark;
        // Ties lever, light and lamp together by number. The scullery builds these lamps unlit and
        // their lights inactive, which matches its levers starting down.
        foreach (var (leverName, lightName, lampName) in new[]
        {
            ("ScullerLever1", "ScullerLight1", "ScullerLamp1"), ("ScullerLever2", "ScullerLight2", "ScullerLamp2"),
            ("ScullerLever3", "ScullerLight3", "ScullerLamp3"),
        })
        {
            var lever = Of<MCBLeverDetails>(ctx, leverName);
            lever.LightGO = ctx.Get(lightName);
            lever.WallLightObject = [ctx.Get(lampName)];
        }

        var basement = c.GetComponent<LightLeverEvent>()!;
        // Splits the four levers into two groups, 1 and 3 against 2 and 4. To change the pattern,
        // move a name from one array to the other so that no lever ends up in both.
        basement.NewsLeversOn = All(ctx, "BasementLever1", "BasementLever3");
        basement.NewsLeverOff = All(ctx, "BasementLever2", "BasementLever4");
        basement.Bulbs = All(ctx, "Bulb0", "Bulb1", "Bulb2", "Bulb3");
        basement.LightOn = Palette.BulbLit;
        basement.LightOff = Palette.BulbDark;
        basement.LeverBasementPuzzle = ctx.Get("BulbRiddle");
        basement.SolvedGlow = ctx.Get("BulbGlow");
        basement.SolvedSound = ctx.Get("BulbBoard").GetComponent<AudioSource>();

        var board = c.GetComponent<NewsLeverController>()!;
        // The panel takes index 0, so the plate of lever N sits at index N: BoardLever4Plate is at
        // 4. The next two arrays hold the levers themselves, with 1, 3 and 4 in one and 2, 5 and 6
        // in the other.
        board.AllNewsLevers =
        [
            ctx.Get("LeverBoardPanel"),
            .. All(ctx, "BoardLever1Plate", "BoardLever2Plate", "BoardLever3Plate", "BoardLever4Plate", "BoardLever5Plate", "BoardLever6Plate"),
        ];
        board.NewsLeversOn = All(ctx, "BoardLever1", "BoardLever3", "BoardLever4");
        board.NewsLeverOff = All(ctx, "BoardLever2", "BoardLever5", "BoardLever6");
        board.BrifcaseKey = ctx.Get("MasterKey");

        var pictures = c.GetComponent<ImageRotateEvent>()!;
        pictures.ImageRotators = All(ctx, "RotatingPicture1", "RotatingPicture2", "RotatingPicture3");
        pictures.KeyPosition = ctx.Get("GalleryKeyPlinth").transform;
        pictures.Key = ctx.Get("MirrorRoomKey");
        pictures.ImagePuzzle = ctx.Get("GalleryRope");

        c.GetComponent<ImageFacePuzzle>()!.ImagePuzzle = All(ctx, "FacePicture1", "FacePicture2", "FacePicture3");

        var hall = c.GetComponent<StatuePuzzleHall>()!;
        // Two puzzles use these statues in this order. The Head array below follows it as well, so
        // the head at index i belongs to the body at index i.
        string[] statues = ["HallStatue1", "HallStatue2", "HallStatue3", "HallStatue4", "HallStatue5"];
        hall.Statue = All(ctx, statues);
        hall.StatueCover = ctx.Get("StatueCover");
        hall.StatuePuzzle = All(ctx, "StatueCover", "StatuePlaque");

        var heads = c.GetComponent<SaitaanEvent>()!;
        heads.Body = All(ctx, statues);
        heads.Head = All(ctx, "HallStatue1Head", "HallStatue2Head", "HallStatue3Head", "HallStatue4Head", "HallStatue5Head");
        WatchingFigures.WireHeads(ctx);

        // The trigger box at the foot of the grand stairs is built without behaviour; it gets its
        // script here, where the chandelier light can be looked up.
        ctx.Get("HallLightsOut").AddComponent<LightOffTrigger>().lights = [ctx.Get("HallChandelierLight")];

        var beam = ctx.Get("BeamSource");
        // The renderer is added first because LineReflection is handed it below. The beam object
        // also goes to the target and, in Events, to the player events, so all three refer to one
        // object.
        var line = beam.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.03f;
        line.startColor = new Color(1f, 0.95f, 0.7f);
        line.endColor = new Color(1f, 0.8f, 0.4f);
        line.material = Palette.Shining;
        var reflection = beam.AddComponent<LineReflection>();
        reflection.reflections = 6;
        reflection.maxLenght = 60f;
        reflection.lineRenderer = line;
        var target = ctx.Get("BeamTarget").AddComponent<Raytarget>();
        target.Key = ctx.Get("LeverRoomKey");
        target.KeyPosition = ctx.Get("MirrorKeyTable").transform;
        target.RayEventGO = beam;
    }

    private static void Story(MansionContext ctx)
    {
        var tutorial = ctx.GameController.GetComponent<TutorialController>()!;
        tutorial.GateStartPosition = ctx.Get("GateStartPosition").transform;
        tutorial.GetBasementStartingPosition = ctx.Get("BasementStartPosition").transform;
        tutorial.Player = ctx.Player;
        tutorial.PlayerSpotLight = ctx.Get("PlayerSpotLight");
        // Copies the list as it stands now. A floor that adds its root to HouseContents after Wire
        // would be missing from InnerObjects.
        tutorial.InnerObjects = [.. ctx.HouseContents];
        tutorial.FatherGO = ctx.Get("Father");
    }

    private static void Scene(MansionContext ctx)
    {
        var menu = ctx.GameController.GetComponent<GameMenu>()!;
        menu.Player = ctx.Player;
        menu.Doors = All(ctx, SavedDoors);
        menu.DoubleDoors = All(ctx, SavedDoubleDoors);
        menu.note = [.. ctx.Notes];
        menu.ObjectToBePlaced = All(ctx, SavedPositions);
        menu.OurHiddenPlace = ctx.Get("HiddenPosition").transform;
        menu.RayObjectEvent = ctx.Get("BeamTarget");
        // While the house is built these lists fill in building order; the kitchen, for example,
        // adds Frame1 before the dining room adds Picture1. Refilling them gives the order of
        // SavedDoors and SavedPositions, the same as in the menu's arrays. Without the Clear,
        // Frame1 would be listed twice.
        ctx.Doors.Clear();
        ctx.Doors.AddRange(menu.Doors);
        ctx.ObjectToBePlaced.Clear();
        ctx.ObjectToBePlaced.AddRange(menu.ObjectToBePlaced);
    }
}
