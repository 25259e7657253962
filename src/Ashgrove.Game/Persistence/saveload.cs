#pragma warning disable CS8981 // the stores keep their lower-case names

namespace Ashgrove.Game;

/// <summary>
/// The story store: everything that makes a story resumable, read and written directly by the
/// components while the game runs, and its file "info.dat". Whoever changes lasting story state
/// calls <see cref="Save"/>.
/// </summary>
public static partial class saveload
{
    public static string accountID = "";
    public static string playerName = "";

    // Parallel to the scene's lists of doors, double-door leaves, notes, hideable objects and
    // movable objects (filled from the scene or by a Load).
    public static string[] isLockedDoor = [];
    public static string[] isLockedDoubleDoor = [];
    public static string[] notesHave = [];
    public static string[] hideThingsArray = [];
    public static string[] hideThingsArrayTrigger = [];
    public static string[] Position_X = [];
    public static string[] Position_Y = [];
    public static string[] Position_Z = [];

    public static float senstivity = 10;
    public static string lockedDoor = "";
    public static string lockedDoubleDoor = "";
    public static string notes = "";
    public static string positions = "";
    public static string inventryObject = "";
    public static string stats = "";
    public static string hideThings = "";
    public static int newsLeverOn;
    public static int isleverPuzzle;
    public static int isstatuePuzzle;
    public static int isimagePuzzle;
    public static int ismirrorPuzzle;
    public static int tutorialExit;
    public static int mapid;
    public static string current_filename = "info.dat";

    static string hash => StoreSettings.NamePassphrase;

    static string FilePath => SaveFile.PathOf(current_filename);

    /// <summary>Rebuilds the record texts from the lists and rewrites the whole file.</summary>
    public static void Save()
    {
        SaveDoorData();
        SaveNotesData();
        SaveDoubleDoorData();
        SavePositions();
        // The hidden-object record is not part of a save: the file always holds null there.
        Write(hideThings: null);
    }

    /// <summary>
    /// Reads the file into the store, or creates it from the store on a first start. A file that
    /// cannot be read is kept aside and the store keeps what it holds (the scene's initial state).
    /// </summary>
    public static void Load()
    {
        string path = FilePath;
        Notebook_Data? data = SaveFile.ReadOrCreate(path, Notebook_Data.Schema, FirstStart, Save);
        if (data is null)
            return;

        string name = "";
        if (data.PlayerName is { } cipherText)
        {
            if (!NameCipher.TryDecrypt(cipherText, hash, out string? plain))
            {
                if (SaveFile.KeepAside(path, "the player name is not a valid cipher text"))
                    Save();
                return;
            }
            name = plain;
        }

        senstivity = data.Senstivity;
        lockedDoor = data.LockedDoor ?? "";
        lockedDoubleDoor = data.LockedDoubleDoor ?? "";
        notes = data.Note ?? "";
        positions = data.Positions ?? "";
        inventryObject = data.InventryObject ?? "";
        stats = data.Stats ?? "";
        mapid = data.Mapid;
        tutorialExit = data.TutorialExit;
        newsLeverOn = data.NewsLeverOn;
        accountID = data.AccountID ?? "";
        playerName = name;
        isimagePuzzle = data.IsImagePuzzle;
        isleverPuzzle = data.IsLeverPuzzle;
        ismirrorPuzzle = data.IsMirrorPuzzle;
        isstatuePuzzle = data.IsStatuePuzzle;

        LoadDoorData();
        LoadNotesData();
        LoadDoubleDoorData();
        LoadPositions();
    }

    static void FirstStart()
    {
        current_filename = "info.dat";
        accountID = " ";
    }

    /// <summary>Clears the story and writes the file at once (the record texts are not rebuilt).</summary>
    public static void ResetGame()
    {
        ClearStory();
        Write(hideThings);
    }

    /// <summary>Empties the record texts, the account and the story's progress.</summary>
    static void ClearStory()
    {
        lockedDoor = "";
        lockedDoubleDoor = "";
        notes = "";
        positions = "";
        inventryObject = "";
        stats = "";
        accountID = "";
        playerName = "";
        hideThings = "";
        mapid = 0;
        tutorialExit = 0;
        newsLeverOn = 0;
        isimagePuzzle = 0;
        isleverPuzzle = 0;
        ismirrorPuzzle = 0;
        isstatuePuzzle = 0;
    }

    public static string Encrypt(string toEncrypt) => NameCipher.Encrypt(toEncrypt, hash);

    /// <summary>Throws for a text that is not Base64 or not a cipher text of the current passphrase.</summary>
    public static string Decrypt(string cipherString) => NameCipher.Decrypt(cipherString, hash);

    /// <summary>The value after <paramref name="index"/> in a world-state record, up to the next "|".</summary>
    public static string GetDataValue(string data, string index) =>
        WorldStateRecords.GetDataValue(data, index, WorldStateRecords.FieldTerminator);

    static void Write(string? hideThings)
    {
        var data = new Notebook_Data
        {
            Senstivity = senstivity,
            LockedDoor = lockedDoor,
            LockedDoubleDoor = lockedDoubleDoor,
            Note = notes,
            Positions = positions,
            InventryObject = inventryObject,
            Stats = stats,
            HideThings = hideThings,
            Mapid = mapid,
            NewsLeverOn = newsLeverOn,
            IsLeverPuzzle = isleverPuzzle,
            IsStatuePuzzle = isstatuePuzzle,
            IsImagePuzzle = isimagePuzzle,
            IsMirrorPuzzle = ismirrorPuzzle,
            TutorialExit = tutorialExit,
            AccountID = accountID,
            PlayerName = Encrypt(playerName ?? ""),
        };
        SaveFile.WriteAtomically(FilePath, Notebook_Data.Schema.Encode(data, StoreSettings.LibraryName));
    }

    /// <summary>Puts every member back to the value it has when the program starts.</summary>
    internal static void ResetToStartValues()
    {
        ClearStory();
        isLockedDoor = [];
        isLockedDoubleDoor = [];
        notesHave = [];
        hideThingsArray = [];
        hideThingsArrayTrigger = [];
        Position_X = [];
        Position_Y = [];
        Position_Z = [];
        senstivity = 10;
        current_filename = "info.dat";
    }
}
