/*
 * Works out which story step the player is on and writes that step's hints into a HintStats.
 * Nothing about progress is stored here: each call to Fill asks Current, which runs the tests in
 * Steps from the top against door and box flags, the object in hand and the static saveload
 * values. Things and Events must be filled beforehand, since a missing object reads as not locked
 * and its step is passed over.
 */
namespace Ashgrove.Game;

/// <summary>
/// The hints of the story, one pair for every step of the chain from the wine cellar to the
/// briefcase. The first of a pair says where to look; the second looks closer. The step shown is the
/// first one the house says is still open.
/// </summary>
public class StoryHints : Behaviour
{
    /// <summary>One step: its name, whether it is still to be done, and its two hints.</summary>
    public sealed record Step(string Id, Func<StoryHints, bool> Open, string First, string Second);

    /// <summary>The objects of the house the steps read, by scene name.</summary>
    public Dictionary<string, GameObject> Things = new(StringComparer.Ordinal);
    /// <summary>
    /// Source of the object in hand. While it is null nothing counts as held, so a key step stays
    /// open for as long as its lock is closed.
    /// </summary>
    public PlayerEvents? Events;

    /// <summary>
    /// Order carries meaning, because the first open step wins. A key step stands before its door
    /// step and has the narrower test: with CellarDoor closed and nothing in hand "cellar-key" is
    /// open, and with CellarKey in hand it fails and "cellar-door" is next. Putting the door step
    /// first would hide the key step for good. The last step is open unconditionally, so it has to
    /// stay at the end. Scene objects named in a test must also be listed in ThingNames; names
    /// passed to Holding need not be, as they are compared with the object in hand.
    /// </summary>
    public static readonly Step[] Steps =
    [
        new("cellar-key", h => h.Locked("CellarDoor") && !h.Holding("CellarKey"),
            "Nothing leaves the wine cellar without a key. The cellar keeps its small things in its furniture.",
            "Look at the old cabinet against the cellar wall. Its drawer is worth a look."),
        new("cellar-door", h => h.Locked("CellarDoor"),
            "The key in your hand belongs down here, in the cellar.",
            "The heavy door in the cellar's north wall is the only way out."),
        new("breaker-key", h => h.BoxLocked("ScullerBreakerBox") && !h.Holding("BreakerKey"),
            "Up the cellar stairs the scullery is dark. The kitchen beside it is where the house kept its spare keys.",
            "Look in the kitchen's drawer. The small key there fits the iron box on the scullery wall."),
        new("service-key", h => h.Locked("ServiceDoor") && !h.Holding("ServiceKey"),
            "The scullery needs light. The iron box on its wall works the lamps.",
            "Every lever in the breaker box lights a lamp, and something hangs inside the box."),
        new("service-door", h => h.Locked("ServiceDoor"),
            "The service key opens the way from the kitchen to the front of the house.",
            "Look for the door between the kitchen and the grand hall."),
        new("statues", h => saveload.isstatuePuzzle == 0,
            "North of the grand hall stand five statues. Not all of them look the same way.",
            "Read the plaque in the statue hall. When four statues agree with it, the covered plinth opens."),
        new("gallery-key", h => h.Locked("GalleryDoor") && !h.Holding("GalleryKey"),
            "One statue in the hall has lost its head. The head is not far away.",
            "When the broken statue is whole again, watch the drawer beside it as it turns."),
        new("gallery-door", h => h.Locked("GalleryDoor"),
            "The key from the statue hall fits a door off the grand hall.",
            "The picture gallery lies east of the grand hall."),
        new("turning-pictures", h => saveload.isimagePuzzle == 0 && !h.Holding("MirrorRoomKey") && h.Locked("MirrorRoomDoor"),
            "Three pictures on the gallery's west wall hang crooked behind a rope.",
            "Look at the three pictures until all of them stand upright. The marble stand by the rope is waiting."),
        new("closet", h => h.Locked("ClosetDoor"),
            "The three faces on the gallery's south wall do not agree with one another.",
            "When the three faces look alike, the closet beside the gallery opens. Look on its shelf."),
        new("mirror-door", h => h.Locked("MirrorRoomDoor"),
            "The key from the gallery's stand belongs upstairs.",
            "Climb the grand staircase. The mirror room is north of the landing."),
        new("mirrors", h => saveload.ismirrorPuzzle == 0 && h.Locked("LeverRoomDoor") && !h.Holding("LeverRoomKey"),
            "A beam of light crosses the mirror room. One mirror is cracked; the gallery's closet keeps its missing piece.",
            "Turn the mirrors until the beam reaches the mark on the north wall. Watch the table below it."),
        new("lever-room-door", h => h.Locked("LeverRoomDoor"),
            "The key from the mirror room belongs in the basement.",
            "From the basement passage, the door to the east leads to the lever room."),
        new("basement-levers", h => saveload.isleverPuzzle == 0 && h.Locked("NurseryDoor") && !h.Holding("NurseryKey"),
            "The chalk on the board in the lever room is a riddle about its four levers.",
            "Watch the bulbs on the board. When all four burn, the chest beside them can be opened."),
        new("nursery-door", h => h.Locked("NurseryDoor"),
            "The key from the lever room's chest belongs to a child's room.",
            "The nursery is upstairs, west of the landing."),
        new("study-door", h => h.Locked("StudyDoor"),
            "Pictures belong in frames, and frames on the hooks of the gallery's east wall. The nursery's toy chest holds one.",
            "When three pictures hang together in the gallery a number shows. The keypad by the study door wants it."),
        new("second-map", h => saveload.mapid < 2,
            "The study keeps a map of its own.",
            "Look around the study for the second map, then open your map."),
        new("board", h => h.DoubleLocked("MasterDoorL") && !h.Holding("MasterKey") && !h.Active("MasterKey"),
            "The second map draws a board of six levers. The board is in the study.",
            "Set the study's six levers as the map shows them. Then look at the desk."),
        new("master-door", h => h.DoubleLocked("MasterDoorL"),
            "The master key fits the double door upstairs.",
            "The master bedroom lies east of the landing."),
        new("crystal", h => !h.Holding("Crystal"),
            "Something in the master bedroom shines.",
            "Look around the master bedroom for the crystal; the briefcase in the study has begun to glow."),
        new("briefcase", h => true,
            "The crystal belongs where the father kept it.",
            "Bring the crystal to the briefcase on the study desk."),
    ];

    /// <summary>The first step still open.</summary>
    public Step Current()
    {
        // The scan starts at the top on each call, so the answer can move backwards: if CellarKey
        // leaves the hand while CellarDoor is still closed, the result returns from "cellar-door"
        // to "cellar-key".
        foreach (var step in Steps)
            if (step.Open(this))
                return step;
        return Steps[^1];
    }

    /// <summary>Fills a hint point with the current step's texts; a point that moved to a new step is locked again.</summary>
    public void Fill(HintStats stats)
    {
        // Evaluated once and kept in a local, so the id and both texts written below come from the
        // same step.
        var step = Current();
        // An unchanged step leaves the point alone, which keeps hints already unlocked for it.
        // Without this return each call would lock them again.
        if (stats.ForStep == step.Id)
            return;
        // An empty ForStep means the point has not been filled yet, so its two flags are left as
        // they stand. On a real change, such as "cellar-key" to "cellar-door", both become false,
        // or the new step's hints would already count as unlocked. Going back to an earlier step
        // locks them as well.
        if (stats.ForStep.Length > 0)
            stats.Hint1Have = stats.Hint2Have = false;
        stats.ForStep = step.Id;
        stats.Hint1Text = step.First;
        stats.Hint2Text = step.Second;
    }

    /// <summary>
    /// Gives null for a name that is not in Things instead of throwing; the tests below turn that
    /// null into false.
    /// </summary>
    private GameObject? Thing(string name) => Things.GetValueOrDefault(name);

    /// <summary>
    /// False when the object or its DoorDetails is missing, so an unregistered door counts as
    /// opened and its steps are skipped.
    /// </summary>
    private bool Locked(string door) => Thing(door)?.GetComponent<DoorDetails>()?.close ?? false;

    /// <summary>
    /// Double doors keep their flag on the leaf's own component, so Locked would give false for a
    /// leaf without DoorDetails.
    /// </summary>
    private bool DoubleLocked(string leaf) => Thing(leaf)?.GetComponent<DoubleDoorChildDetails>()?.close ?? false;

    private bool BoxLocked(string box) => Thing(box)?.GetComponent<MCBDetails>()?.isClosed ?? false;

    /// <summary>
    /// Compares one object by its exact name, so only what is in hand now counts. With no Events or
    /// an empty hand, null equals no name and the result is false.
    /// </summary>
    private bool Holding(string name) => Events?.InventryGameObject?.name == name;

    /// <summary>
    /// Needs the parents to be active too. A missing object gives false, and as "board" negates
    /// this, that step then stays open until the key is held or the door opens.
    /// </summary>
    private bool Active(string name) => Thing(name)?.activeInHierarchy ?? false;

    /// <summary>The names <see cref="Steps"/> read, for the scene builder to fill <see cref="Things"/>.</summary>
    public static readonly string[] ThingNames =
    [
        "CellarDoor", "ScullerBreakerBox", "ServiceDoor", "GalleryDoor", "ClosetDoor", "MirrorRoomDoor", "LeverRoomDoor",
        "NurseryDoor", "StudyDoor", "MasterDoorL", "MasterKey",
    ];
}
