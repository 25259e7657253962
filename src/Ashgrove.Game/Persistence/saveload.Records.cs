/*
 * Converts between the store's lists and record texts, each method overwriting one side from the
 * other. Save runs the encoders before writing the file, while Load assigns the texts first and
 * then decodes them. The hidden-object pair is called by neither.
 */
#pragma warning disable CS8981 // the stores keep their lower-case names

namespace Ashgrove.Game;

// The codecs between the store's lists and its record texts.
public static partial class saveload
{
    public static void SaveDoorData() => lockedDoor = WorldStateRecords.EncodeEntries(WorldStateRecords.DoorKey, isLockedDoor);

    public static void SaveNotesData() => notes = WorldStateRecords.EncodeEntries(WorldStateRecords.NoteKey, notesHave);

    // Double-door leaves share the single doors' key.
    public static void SaveDoubleDoorData() =>
        lockedDoubleDoor = WorldStateRecords.EncodeEntries(WorldStateRecords.DoorKey, isLockedDoubleDoor);

    /// <summary>
    /// The shortest list sets the count: lengths 3, 3 and 2 write two entries.
    /// </summary>
    public static void SavePositions() => positions = WorldStateRecords.EncodePositions(Position_X, Position_Y, Position_Z);

    public static void SaveHiddenData() => hideThings = WorldStateRecords.EncodeHidden(hideThingsArray, hideThingsArrayTrigger);

    /// <summary>
    /// "Door:True;Door:False;" gives "True", "False" and a trailing empty slot.
    /// </summary>
    public static void LoadDoorData() => isLockedDoor = WorldStateRecords.DecodeEntries(lockedDoor, WorldStateRecords.DoorKey);

    public static void LoadNotesData() => notesHave = WorldStateRecords.DecodeEntries(notes, WorldStateRecords.NoteKey);

    public static void LoadDoubleDoorData() =>
        isLockedDoubleDoor = WorldStateRecords.DecodeEntries(lockedDoubleDoor, WorldStateRecords.DoorKey);

    public static void LoadPositions() => (Position_X, Position_Y, Position_Z) = WorldStateRecords.DecodePositions(positions);

    /// <summary>
    /// An empty text leaves one empty slot in each list.
    /// </summary>
    public static void LoadHiddenData() => (hideThingsArray, hideThingsArrayTrigger) = WorldStateRecords.DecodeHidden(hideThings);
}
