/*
 * Holds the player's profile in public static fields, so there is one profile per process and a
 * change stays in memory until Save is called. Save copies the persisted fields into a
 * Notebook_Data1 record, encodes it and hands the result to SaveFile; Load runs the same mapping
 * the other way and overwrites the fields. SaveStat and LoadStat are a separate round trip that
 * carries only the battery count through a text field. The mappings are written by hand, so a new
 * persisted field needs its line in Save, Load and ResetToStartValues as well as a place in the
 * record.
 */
#pragma warning disable CS8981 // the stores keep their lower-case names

using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// The profile store: the account, artifacts and supplies, play statistics, settings and
/// statue-mode records, with its file "info1.dat", and the web service's address and endpoints.
/// Members marked in-memory are not in the file and return to their start values only when the
/// process restarts.
/// </summary>
public static class saveload1
{
    // In memory only.
    public static float claimevery10min = 600;
    /// <summary>
    /// Both claim intervals are in seconds: 10 × 60 = 600 for the one above, 24 × 60 × 60 = 86400
    /// here.
    /// </summary>
    public static float claimeveryday = 86400;
    /// <summary>
    /// Copied when the class is initialised and again by ResetToStartValues; Load does not touch
    /// it, so a value assigned in between lasts until one of those runs.
    /// </summary>
    public static string serverLink = StoreSettings.ServerLink;
    public static string createname = "createaccount.php";
    public static string storycompleted = "storycompleted.php";
    public static string storytime = "storytime.php";
    public static string statuetime = "statuetime.php";
    public static string doorunlocked = "updatedoorunlocked.php";
    public static string storydied = "storydied.php";
    public static string statuedied = "statuedied.php";
    public static string savedata = "savedata.php";
    public static string claimtreasureper10min = "claimpertenmin.php";
    public static string claimtreasureperday = "claimperday.php";
    public static string claim10minupdate = "update10min.php";
    public static string claimeverydayupdate = "updateeveryday.php";
    public static string savemoney = "savemoney.php";
    public static string gettingallhighscores = "gethighscore.php";
    public static string updatehighscores = "updatehighscore.php";
    public static string updateusername = "updatename.php";
    public static string updaterepeatuser = "updaterepeat.php";
    /// <summary>
    /// SaveStat replaces this text whole, and LoadStat parses it. The battery count itself also
    /// reaches the file, through battires.
    /// </summary>
    public static string stats = "";
    /// <summary>
    /// FilePath is built from this name, so assigning another one redirects the next Save or Load.
    /// </summary>
    public static string current_filename = "info1.dat";

    // In the file.
    public static string accountID = "";
    public static string firsttime = "";
    public static string playerName = "";
    /// <summary>
    /// Differs only by its capital from the endpoint name storycompleted. The same goes for
    /// storyTime, statueTime, doorUnlocked, storyDied and statueDied: the int is the profile value,
    /// the all-lower-case string is the endpoint.
    /// </summary>
    public static int storyCompleted;
    public static int storyTime;
    public static int statueTime;
    public static int timePlayed;
    public static int doorUnlocked;
    public static int storyDied;
    public static int statueDied;
    public static int watchAds;
    public static int level1;
    public static int level2;
    public static int level3;
    public static int level4;
    public static int level5;
    public static int level6;
    public static int level7;
    public static int level8;
    public static int level9;
    public static int level10;
    public static int skeletonlevel1;
    public static int skeletonlevel2;
    public static int skeletonlevel3;
    public static int skeletonlevel4;
    public static int skeletonlevel5;
    public static int skeletonlevel6;
    public static int skeletonlevel7;
    public static int skeletonlevel8;
    public static int skeletonlevel9;
    public static int skeletonlevel10;
    public static int storyMode;
    public static int gamePaar;
    /// <summary>
    /// The start values from here on are not all zero, and ResetToStartValues repeats them as
    /// literals. Change one in both places, or a reset store will differ from a newly started one.
    /// </summary>
    public static float statueUnlockTimer = 600;
    public static int playerTotalArtifact = 10;
    public static int battires = 3;
    public static int energydrink = 2;
    public static bool soundOn = true;
    public static bool soundEffectOn = true;
    public static int texturequality = 1;
    public static int vsync;
    public static int targetframe = 60;
    public static int statueHint;
    public static int storyHint;
    public static bool isDoubleDoorHandleHighlight = true;
    public static int repeatUser;

    /// <summary>
    /// Worked out on each access rather than stored, so it follows current_filename at once.
    /// </summary>
    static string FilePath => SaveFile.PathOf(current_filename);

    /// <summary>
    /// Writes the whole profile each time; there is no partial save. A field left out of this
    /// mapping would be stored with the record's own default, and the next Load would then put that
    /// default over the live value.
    /// </summary>
    public static void Save()
    {
        var data = new Notebook_Data1
        {
            AccountID = accountID,
            PlayerName = playerName,
            FirstTime = firsttime,
            StoryMode = storyMode,
            GamePaar = gamePaar,
            StatueUnlockTimer = statueUnlockTimer,
            StatueHint = statueHint,
            StoryHint = storyHint,
            PlayerTotalArtifact = playerTotalArtifact,
            Battries = battires,
            EnergyDrink = energydrink,
            SoundOn = soundOn,
            SoundEffectOn = soundEffectOn,
            StoryCompleted = storyCompleted,
            StoryTime = storyTime,
            StatueTime = statueTime,
            TimePlayed = timePlayed,
            DoorUnlocked = doorUnlocked,
            StoryDied = storyDied,
            StatueDied = statueDied,
            WatchAds = watchAds,
            Level1 = level1,
            Level2 = level2,
            Level3 = level3,
            Level4 = level4,
            Level5 = level5,
            Level6 = level6,
            Level7 = level7,
            Level8 = level8,
            Level9 = level9,
            Level10 = level10,
            SkeletonLevel1 = skeletonlevel1,
            SkeletonLevel2 = skeletonlevel2,
            SkeletonLevel3 = skeletonlevel3,
            SkeletonLevel4 = skeletonlevel4,
            SkeletonLevel5 = skeletonlevel5,
            SkeletonLevel6 = skeletonlevel6,
            SkeletonLevel7 = skeletonlevel7,
            SkeletonLevel8 = skeletonlevel8,
            SkeletonLevel9 = skeletonlevel9,
            SkeletonLevel10 = skeletonlevel10,
            Texturequality = texturequality,
            Vsync = vsync,
            TargetFrame = targetframe,
            IsDoubleDoorHandleHighlight = isDoubleDoorHandleHighlight,
            RepeatUser = repeatUser,
        };
        // The record is fully encoded before WriteAtomically is entered, so an exception while
        // encoding leaves the existing file untouched.
        SaveFile.WriteAtomically(FilePath, Notebook_Data1.Schema.Encode(data, StoreSettings.LibraryName));
    }

    /// <summary>Reads the file, or writes the store's values on a first start or over an unreadable file.</summary>
    public static void Load()
    {
        // FirstStart and Save are handed over as callbacks, so that SaveFile can prepare the store
        // and write it when there is nothing readable to return.
        Notebook_Data1? data = SaveFile.ReadOrCreate(FilePath, Notebook_Data1.Schema, FirstStart, Save);
        // With no record to copy, the fields keep what they hold at this moment, which is the
        // start values only if nothing has changed them since.
        if (data is null)
            return;
        // The record's strings may be null; turning null into "" here and for the two other
        // strings lets the fields stay non-nullable.
        accountID = data.AccountID ?? "";
        playerName = data.PlayerName ?? "";
        storyMode = data.StoryMode;
        gamePaar = data.GamePaar;
        statueUnlockTimer = data.StatueUnlockTimer;
        playerTotalArtifact = data.PlayerTotalArtifact;
        energydrink = data.EnergyDrink;
        // The spelling differs on the two sides, battires here and Battries in the record and in
        // the statistics text, so a search for one misses the other.
        battires = data.Battries;
        firsttime = data.FirstTime ?? "";
        soundOn = data.SoundOn;
        soundEffectOn = data.SoundEffectOn;
        storyCompleted = data.StoryCompleted;
        storyTime = data.StoryTime;
        statueTime = data.StatueTime;
        timePlayed = data.TimePlayed;
        doorUnlocked = data.DoorUnlocked;
        storyDied = data.StoryDied;
        statueDied = data.StatueDied;
        watchAds = data.WatchAds;
        level1 = data.Level1;
        level2 = data.Level2;
        level3 = data.Level3;
        level4 = data.Level4;
        level5 = data.Level5;
        level6 = data.Level6;
        level7 = data.Level7;
        level8 = data.Level8;
        level9 = data.Level9;
        level10 = data.Level10;
        skeletonlevel1 = data.SkeletonLevel1;
        skeletonlevel2 = data.SkeletonLevel2;
        skeletonlevel3 = data.SkeletonLevel3;
        skeletonlevel4 = data.SkeletonLevel4;
        skeletonlevel5 = data.SkeletonLevel5;
        skeletonlevel6 = data.SkeletonLevel6;
        skeletonlevel7 = data.SkeletonLevel7;
        skeletonlevel8 = data.SkeletonLevel8;
        skeletonlevel9 = data.SkeletonLevel9;
        skeletonlevel10 = data.SkeletonLevel10;
        texturequality = data.Texturequality;
        targetframe = data.TargetFrame;
        vsync = data.Vsync;
        storyHint = data.StoryHint;
        statueHint = data.StatueHint;
        isDoubleDoorHandleHighlight = data.IsDoubleDoorHandleHighlight;
        repeatUser = data.RepeatUser;
    }

    /// <summary>
    /// Puts back only the file name and the account; the other fields go into the new file as they
    /// stand. Because Save works out its path afresh, a save after this goes to "info1.dat".
    /// </summary>
    static void FirstStart()
    {
        current_filename = "info1.dat";
        accountID = "";
    }

    /// <summary>Writes the battery count into the statistics text.</summary>
    public static void SaveStat() => stats = "Battries:" + battires.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the battery count back from the statistics text; a text without one changes nothing.</summary>
    public static void LoadStat()
    {
        // Parsing into a local keeps battires unchanged when the text is empty, not a whole number
        // or too large for an int. For example "7" sets 7, while "3.5" is rejected. The label and
        // the invariant culture must match those in SaveStat.
        if (int.TryParse(GetDataValue(stats, "Battries:"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            battires = count;
    }

    /// <summary>The value after <paramref name="index"/> in the statistics text, up to the next "|".</summary>
    public static string GetDataValue(string data, string index) =>
        WorldStateRecords.GetDataValue(data, index, WorldStateRecords.FieldTerminator);

    /// <summary>Puts every member back to the value it has when the program starts.</summary>
    internal static void ResetToStartValues()
    {
        // Changes memory only: the file stays as it is, so a Load afterwards brings the saved
        // profile back, while a Save would overwrite it with these values.
        claimevery10min = 600;
        claimeveryday = 86400;
        serverLink = StoreSettings.ServerLink;
        createname = "createaccount.php";
        storycompleted = "storycompleted.php";
        storytime = "storytime.php";
        statuetime = "statuetime.php";
        doorunlocked = "updatedoorunlocked.php";
        storydied = "storydied.php";
        statuedied = "statuedied.php";
        savedata = "savedata.php";
        claimtreasureper10min = "claimpertenmin.php";
        claimtreasureperday = "claimperday.php";
        claim10minupdate = "update10min.php";
        claimeverydayupdate = "updateeveryday.php";
        savemoney = "savemoney.php";
        gettingallhighscores = "gethighscore.php";
        updatehighscores = "updatehighscore.php";
        updateusername = "updatename.php";
        updaterepeatuser = "updaterepeat.php";
        stats = "";
        current_filename = "info1.dat";
        // From here on the members are the persisted ones; those above are never written to the
        // file.
        accountID = "";
        firsttime = "";
        playerName = "";
        // Fields declared without an initialiser start at 0, the default of int, which is why
        // zeros are spelled out here.
        storyCompleted = 0;
        storyTime = 0;
        statueTime = 0;
        timePlayed = 0;
        doorUnlocked = 0;
        storyDied = 0;
        statueDied = 0;
        watchAds = 0;
        level1 = 0;
        level2 = 0;
        level3 = 0;
        level4 = 0;
        level5 = 0;
        level6 = 0;
        level7 = 0;
        level8 = 0;
        level9 = 0;
        level10 = 0;
        skeletonlevel1 = 0;
        skeletonlevel2 = 0;
        skeletonlevel3 = 0;
        skeletonlevel4 = 0;
        skeletonlevel5 = 0;
        skeletonlevel6 = 0;
        skeletonlevel7 = 0;
        skeletonlevel8 = 0;
        skeletonlevel9 = 0;
        skeletonlevel10 = 0;
        storyMode = 0;
        gamePaar = 0;
        // These literals must equal the field initialisers, for example 3 for battires and 2 for
        // energydrink.
        statueUnlockTimer = 600;
        playerTotalArtifact = 10;
        battires = 3;
        energydrink = 2;
        soundOn = true;
        soundEffectOn = true;
        texturequality = 1;
        vsync = 0;
        targetframe = 60;
        statueHint = 0;
        storyHint = 0;
        isDoubleDoorHandleHighlight = true;
        repeatUser = 0;
    }
}
