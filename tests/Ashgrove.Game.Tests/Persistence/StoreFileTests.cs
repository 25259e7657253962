namespace Ashgrove.Game.Tests.Persistence;

/// <summary>First starts, resets and writing: what the three stores leave on disk.</summary>
public sealed class StoreFileTests : IDisposable
{
    readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FirstStoryStartWritesTheSceneStateWithABlankAccount()
    {
        saveload.isLockedDoor = ["True", "False", "False"];
        saveload.notesHave = ["0", "0"];
        saveload.hideThings = "Thing:Vase|Trigger:True;";

        saveload.Load();

        var file = ReferenceFormatter.Deserialize<global::Notebook_Data>(File.ReadAllBytes(folder.FileOf("info.dat")));
        Assert.Equal(" ", file.AccountID);
        Assert.Equal("Door:True;Door:False;Door:False;", file.LockedDoor);
        Assert.Equal("Note:0;Note:0;", file.Note);
        Assert.Equal("", file.LockedDoubleDoor);
        Assert.Equal(10f, file.Senstivity);
        Assert.Null(file.HideThings);
        Assert.Equal("", saveload.Decrypt(file.PlayerName!));
        Assert.Equal(" ", saveload.accountID);
        Assert.Equal("Thing:Vase|Trigger:True;", saveload.hideThings);
        Assert.Equal(["info.dat"], folder.FilesNamed("info"));
    }

    [Fact]
    public void FirstProfileStartWritesTheStartValues()
    {
        saveload1.Load();

        var file = ReferenceFormatter.Deserialize<global::Notebook_Data1>(File.ReadAllBytes(folder.FileOf("info1.dat")));
        Assert.Equal((10, 3, 2), (file.PlayerTotalArtifact, file.Battries, file.EnergyDrink));
        Assert.True(file.SoundOn && file.SoundEffectOn && file.IsDoubleDoorHandleHighlight);
        Assert.Equal((60, 1, 600f), (file.TargetFrame, file.Texturequality, file.StatueUnlockTimer));
        Assert.Equal("", file.AccountID);
        Assert.Equal("", saveload1.accountID);
    }

    [Fact]
    public void FirstStatueModeStartWritesLevelOne()
    {
        saveloadStatueMode.Load();

        var file = ReferenceFormatter.Deserialize<global::StatueMode>(File.ReadAllBytes(folder.FileOf("infostatue.dat")));
        Assert.Equal((1, 1, 100), (file.PlayerLevel, file.PlayerArtifact, file.RunTimer));
    }

    [Fact]
    public void ProfileMembersOutsideTheFileKeepTheirMemoryValuesAcrossALoad()
    {
        saveload1.Save();
        saveload1.claimevery10min = 12;
        saveload1.claimeveryday = 34;
        saveload1.stats = "Battries:1";
        saveload1.playerTotalArtifact = 99;

        saveload1.Load();

        Assert.Equal((12f, 34f, "Battries:1"), (saveload1.claimevery10min, saveload1.claimeveryday, saveload1.stats));
        Assert.Equal(10, saveload1.playerTotalArtifact); // the file wins for members it holds
    }

    [Fact]
    public void ResetGameClearsTheStoryAndWritesItsHiddenObjectRecord()
    {
        saveload.lockedDoor = "Door:True;Door:True;";
        saveload.mapid = 3;
        saveload.tutorialExit = 1;
        saveload.accountID = "7006";
        saveload.isLockedDoor = ["True", "True"]; // not rebuilt by a reset
        saveload.senstivity = 4;

        saveload.ResetGame();

        var file = ReferenceFormatter.Deserialize<global::Notebook_Data>(File.ReadAllBytes(folder.FileOf("info.dat")));
        Assert.Equal(("", 0, 0, "", ""), (file.LockedDoor, file.Mapid, file.TutorialExit, file.AccountID, file.HideThings));
        Assert.Equal(4f, file.Senstivity);
        Assert.Equal(["True", "True"], saveload.isLockedDoor);
    }

    [Fact]
    public void BatteriesGoThroughTheStatisticsText()
    {
        saveload1.battires = 7;
        saveload1.SaveStat();
        Assert.Equal("Battries:7", saveload1.stats);
        saveload1.battires = 0;
        saveload1.LoadStat();
        Assert.Equal(7, saveload1.battires);

        saveload1.stats = "";
        saveload1.LoadStat();
        Assert.Equal(7, saveload1.battires);
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndSaysSo()
    {
        saveloadStatueMode.playerLevel = 3;
        saveloadStatueMode.Save();
        byte[] before = File.ReadAllBytes(folder.FileOf("infostatue.dat"));
        // The temporary file cannot be created where a folder of that name stands.
        Directory.CreateDirectory(folder.FileOf("infostatue.dat.tmp"));

        saveloadStatueMode.playerLevel = 8;
        saveloadStatueMode.Save();

        Assert.Equal(before, File.ReadAllBytes(folder.FileOf("infostatue.dat")));
        Assert.Contains(folder.Warnings, w => w.Contains("Could not save") && w.Contains("infostatue.dat"));
        saveloadStatueMode.Load();
        Assert.Equal(3, saveloadStatueMode.playerLevel);
    }

    [Fact]
    public void ASuccessfulWriteLeavesOnlyTheSave()
    {
        File.WriteAllText(folder.FileOf("info1.dat.tmp"), "left over from a crash");

        saveload1.Save();
        saveload1.Save();

        Assert.Equal(["info1.dat"], folder.FilesNamed("info1"));
        Assert.Empty(folder.Warnings);
    }
}
