using System.Text;

namespace Ashgrove.Game.Tests.Persistence;

/// <summary>The save files against the runtime's reference formatter, in both directions.</summary>
public sealed class SaveInteropTests : IDisposable
{
    readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void StoryFileIsReadByTheReferenceFormatter()
    {
        saveload.senstivity = 7.25f;
        saveload.isLockedDoor = ["True", "False"];
        saveload.isLockedDoubleDoor = ["False", "True", "True"];
        saveload.notesHave = ["1", "0"];
        saveload.Position_X = ["1.5", "12"];
        saveload.Position_Y = ["0", "0.5"];
        saveload.Position_Z = ["-3.25", "7"];
        saveload.inventryObject = "Key_Cellar";
        saveload.stats = "free text";
        saveload.hideThings = "Thing:Vase|Trigger:True;Thing:Box|Trigger:False;";
        saveload.mapid = 2;
        saveload.newsLeverOn = 1;
        saveload.isleverPuzzle = 3;
        saveload.isstatuePuzzle = 4;
        saveload.isimagePuzzle = 5;
        saveload.ismirrorPuzzle = 6;
        saveload.tutorialExit = 1;
        saveload.accountID = "7006";
        saveload.playerName = "Ådne Grün";

        saveload.Save();

        var read = ReferenceFormatter.Deserialize<global::Notebook_Data>(File.ReadAllBytes(folder.FileOf("info.dat")));
        Assert.Equal(7.25f, read.Senstivity);
        Assert.Equal("Door:True;Door:False;", read.LockedDoor);
        Assert.Equal("Door:False;Door:True;Door:True;", read.LockedDoubleDoor);
        Assert.Equal("Note:1;Note:0;", read.Note);
        Assert.Equal("Position_X:1.5|Position_Y:0|Position_Z:-3.25;Position_X:12|Position_Y:0.5|Position_Z:7;", read.Positions);
        Assert.Equal("Key_Cellar", read.InventryObject);
        Assert.Equal("free text", read.Stats);
        Assert.Null(read.HideThings);
        Assert.Equal((2, 1, 3, 4, 5, 6, 1),
            (read.Mapid, read.NewsLeverOn, read.IsLeverPuzzle, read.IsStatuePuzzle, read.IsImagePuzzle, read.IsMirrorPuzzle, read.TutorialExit));
        Assert.Equal("7006", read.AccountID);
        Assert.Equal("Ådne Grün", saveload.Decrypt(read.PlayerName!));
    }

    [Fact]
    public void ReferenceStoryFileWithSharedAndNullStringsIsLoaded()
    {
        string shared = "Door:True;Door:False;";
        var written = new global::Notebook_Data
        {
            Senstivity = 3.5f,
            LockedDoor = shared,
            LockedDoubleDoor = shared,
            Note = "Note:0;Note:1;",
            Positions = null,
            InventryObject = null,
            Stats = null,
            HideThings = null,
            Mapid = 1,
            NewsLeverOn = 1,
            IsLeverPuzzle = 1,
            IsStatuePuzzle = 0,
            IsImagePuzzle = 1,
            IsMirrorPuzzle = 0,
            TutorialExit = 1,
            AccountID = " ",
            PlayerName = saveload.Encrypt("Mara"),
        };
        byte[] bytes = ReferenceFormatter.Serialize(written);
        // The formatter writes the shared text once and refers to it the second time.
        Assert.Equal(1, Occurrences(bytes, Encoding.UTF8.GetBytes(shared)));
        File.WriteAllBytes(folder.FileOf("info.dat"), bytes);
        saveload.hideThings = "Thing:Vase|Trigger:True;";
        saveload.positions = "left alone?";

        saveload.Load();

        Assert.Equal(shared, saveload.lockedDoor);
        Assert.Equal(shared, saveload.lockedDoubleDoor);
        Assert.Equal(["True", "False", ""], saveload.isLockedDoor);
        Assert.Equal(["True", "False", ""], saveload.isLockedDoubleDoor);
        Assert.Equal(["0", "1", ""], saveload.notesHave);
        Assert.Equal("", saveload.positions);
        Assert.Equal([""], saveload.Position_X);
        Assert.Equal("", saveload.inventryObject);
        Assert.Equal("Thing:Vase|Trigger:True;", saveload.hideThings);
        Assert.Equal(3.5f, saveload.senstivity);
        Assert.Equal((1, 1, 1, 0, 1, 0, 1),
            (saveload.mapid, saveload.newsLeverOn, saveload.isleverPuzzle, saveload.isstatuePuzzle, saveload.isimagePuzzle, saveload.ismirrorPuzzle, saveload.tutorialExit));
        Assert.Equal(" ", saveload.accountID);
        Assert.Equal("Mara", saveload.playerName);
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void ProfileFileGoesBothWaysWithTheReferenceFormatter()
    {
        saveload1.accountID = "4711";
        saveload1.playerName = "Player_61525";
        saveload1.firsttime = "sad";
        saveload1.storyMode = 1;
        saveload1.statueUnlockTimer = 12.5f;
        saveload1.playerTotalArtifact = 42;
        saveload1.battires = 0;
        saveload1.soundOn = false;
        saveload1.storyDied = 9;
        saveload1.level3 = 95;
        saveload1.skeletonlevel10 = 3;
        saveload1.texturequality = 5;
        saveload1.targetframe = 30;
        saveload1.isDoubleDoorHandleHighlight = false;
        saveload1.repeatUser = 17;
        saveload1.Save();

        var read = ReferenceFormatter.Deserialize<global::Notebook_Data1>(File.ReadAllBytes(folder.FileOf("info1.dat")));
        Assert.Equal(("4711", "Player_61525", "sad"), (read.AccountID, read.PlayerName, read.FirstTime));
        Assert.Equal((1, 12.5f, 42, 0, 2), (read.StoryMode, read.StatueUnlockTimer, read.PlayerTotalArtifact, read.Battries, read.EnergyDrink));
        Assert.Equal((false, true, false), (read.SoundOn, read.SoundEffectOn, read.IsDoubleDoorHandleHighlight));
        Assert.Equal((9, 95, 3, 5, 30, 17), (read.StoryDied, read.Level3, read.SkeletonLevel10, read.Texturequality, read.TargetFrame, read.RepeatUser));

        // And back: every member the reference writes lands in its store member.
        read.AccountID = "12";
        read.PlayerName = null;
        read.Level1 = 61;
        read.SkeletonLevel1 = 2;
        read.Vsync = 1;
        read.StoryHint = 1;
        read.StatueHint = 1;
        read.WatchAds = 4;
        read.StoryTime = 300;
        read.StatueTime = 150;
        read.DoorUnlocked = 6;
        read.StatueDied = 2;
        read.TimePlayed = 77;
        read.StoryCompleted = 1;
        read.GamePaar = 1;
        File.WriteAllBytes(folder.FileOf("info1.dat"), ReferenceFormatter.Serialize(read));
        saveload1.ResetToStartValues();

        saveload1.Load();

        Assert.Equal(("12", "", "sad"), (saveload1.accountID, saveload1.playerName, saveload1.firsttime));
        Assert.Equal((1, 1, 12.5f, 42, 0, 2), (saveload1.storyMode, saveload1.gamePaar, saveload1.statueUnlockTimer, saveload1.playerTotalArtifact, saveload1.battires, saveload1.energydrink));
        Assert.Equal((false, true, false), (saveload1.soundOn, saveload1.soundEffectOn, saveload1.isDoubleDoorHandleHighlight));
        Assert.Equal((1, 300, 150, 77, 6, 9, 2, 4), (saveload1.storyCompleted, saveload1.storyTime, saveload1.statueTime, saveload1.timePlayed, saveload1.doorUnlocked, saveload1.storyDied, saveload1.statueDied, saveload1.watchAds));
        Assert.Equal((61, 95, 2, 3), (saveload1.level1, saveload1.level3, saveload1.skeletonlevel1, saveload1.skeletonlevel10));
        Assert.Equal((5, 1, 30, 1, 1, 17), (saveload1.texturequality, saveload1.vsync, saveload1.targetframe, saveload1.storyHint, saveload1.statueHint, saveload1.repeatUser));
    }

    [Fact]
    public void StatueModeFileIsByteForByteWhatTheReferenceWrites()
    {
        saveloadStatueMode.playerLevel = 4;
        saveloadStatueMode.playerArtifact = 0;
        saveloadStatueMode.runtimer = 50;
        saveloadStatueMode.Save();

        byte[] ours = File.ReadAllBytes(folder.FileOf("infostatue.dat"));
        byte[] reference = ReferenceFormatter.Serialize(new global::StatueMode { PlayerLevel = 4, PlayerArtifact = 0, RunTimer = 50 });
        Assert.Equal(reference, ours);

        File.WriteAllBytes(folder.FileOf("infostatue.dat"), ReferenceFormatter.Serialize(new global::StatueMode { PlayerLevel = 9, PlayerArtifact = 3, RunTimer = 99 }));
        saveloadStatueMode.Load();
        Assert.Equal((9, 3, 99), (saveloadStatueMode.playerLevel, saveloadStatueMode.playerArtifact, saveloadStatueMode.runtimer));
    }

    [Fact]
    public void EncoderWritesExactlyWhatTheReferenceWrites()
    {
        // Distinct texts, so that the reference has nothing to share, and one null.
        var story = new Notebook_Data { Senstivity = 2.5f, LockedDoor = "Door:True;", LockedDoubleDoor = "Door:False;", Note = "Note:1;", Positions = "p", InventryObject = "Key", Stats = "", HideThings = null, Mapid = 3, TutorialExit = 1, AccountID = "7006", PlayerName = "AgLJPn7r6IQ=" };
        var storyReference = new global::Notebook_Data { Senstivity = 2.5f, LockedDoor = "Door:True;", LockedDoubleDoor = "Door:False;", Note = "Note:1;", Positions = "p", InventryObject = "Key", Stats = "", HideThings = null, Mapid = 3, TutorialExit = 1, AccountID = "7006", PlayerName = "AgLJPn7r6IQ=" };
        var profile = new Notebook_Data1 { AccountID = "12", PlayerName = "Zoë", FirstTime = null, StatueUnlockTimer = 600, SoundOn = true, Level7 = 81, IsDoubleDoorHandleHighlight = true, RepeatUser = 2 };
        var profileReference = new global::Notebook_Data1 { AccountID = "12", PlayerName = "Zoë", FirstTime = null, StatueUnlockTimer = 600, SoundOn = true, Level7 = 81, IsDoubleDoorHandleHighlight = true, RepeatUser = 2 };

        Assert.Equal(Convert.ToHexString(ReferenceFormatter.Serialize(storyReference)), Convert.ToHexString(Notebook_Data.Schema.Encode(story, StoreSettings.LibraryName)));
        Assert.Equal(Convert.ToHexString(ReferenceFormatter.Serialize(profileReference)), Convert.ToHexString(Notebook_Data1.Schema.Encode(profile, StoreSettings.LibraryName)));
    }

    static int Occurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        for (int i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            int next = haystack.AsSpan(i + 1).IndexOf(needle);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }
}
