using System.Globalization;
using System.Numerics;

namespace Ashgrove.Game.Tests.Persistence;

public sealed class WorldStateRecordTests
{
    [Theory]
    [InlineData("Created:4711;", "Created:", ';', "4711")]
    [InlineData("Created:;", "Created:", ';', "")]
    [InlineData("ID:12,Name:Player_40213,Highscore:95", "Highscore:", ',', "95")]
    [InlineData("ID:12,Name:Player_40213,Highscore:95", "Name:", ',', "Player_40213")]
    [InlineData("Position_X:1.5|Position_Y:0|Position_Z:-3.25", "Position_Y:", '|', "0")]
    [InlineData("Position_X:1.5|Position_Y:0|Position_Z:-3.25", "Position_Z:", '|', "-3.25")]
    [InlineData("Battries:3", "Battries:", '|', "3")]
    [InlineData("Door:True|Door:False", "Door:", '|', "True")] // the first occurrence wins
    [InlineData("Thing:Vase|Trigger:True", "Missing:", '|', "")]
    [InlineData("", "Door:", '|', "")]
    public void GetDataValueTakesTheTextAfterTheFirstKeyUpToTheTerminator(string data, string key, char terminator, string expected) =>
        Assert.Equal(expected, WorldStateRecords.GetDataValue(data, key, terminator));

    // One text holding all three terminators, so each lookup shows which one it stops at.
    [Theory]
    [InlineData("story", "7")]
    [InlineData("profile", "7")]
    [InlineData("reply", "7|8,9")]
    [InlineData("board", "7|8")]
    public void EachLookupStopsAtItsOwnTerminator(string variant, string expected)
    {
        const string data = "Key:7|8,9;Key:1;";
        string found = variant switch
        {
            "story" => saveload.GetDataValue(data, "Key:"),
            "profile" => saveload1.GetDataValue(data, "Key:"),
            "reply" => GameMenu.GetDataValue(data, "Key:"),
            _ => HighscoreBoard.GetDataValue(data, "Key:"),
        };
        Assert.Equal(expected, found);
    }

    public static TheoryData<string[], string> DoorLists => new()
    {
        { [], "" },
        { ["True"], "" }, // a single entry is not written
        { ["True", "False"], "Door:True;Door:False;" },
        { ["True", "False", "False"], "Door:True;Door:False;Door:False;" },
    };

    [Theory]
    [MemberData(nameof(DoorLists))]
    public void DoorListsEncodeToEntriesFromTwoEntriesOn(string[] flags, string expected) =>
        Assert.Equal(expected, WorldStateRecords.EncodeEntries(WorldStateRecords.DoorKey, flags));

    [Theory]
    [InlineData("Door:True;Door:False;", new[] { "True", "False", "" })]
    [InlineData("", new[] { "" })]
    [InlineData("Door:True;Door:False", new[] { "True", "" })] // no final ";": the last entry is lost
    [InlineData("Door:True;;Door:False;", new[] { "True", "", "False", "" })]
    [InlineData("Note:1;Door:True;", new[] { "", "True", "" })] // a piece without the key reads empty
    public void DoorRecordsDecodeWithATrailingEmptySlot(string record, string[] expected) =>
        Assert.Equal(expected, WorldStateRecords.DecodeEntries(record, WorldStateRecords.DoorKey));

    [Fact]
    public void StoreCodecsWriteAndReadTheirRecords()
    {
        try
        {
            saveload.isLockedDoor = ["True", "False", "False"];
            saveload.isLockedDoubleDoor = ["False", "True"];
            saveload.notesHave = ["0", "1", "1"];
            saveload.Position_X = [WorldStateRecords.FormatFloat(1.5f), WorldStateRecords.FormatFloat(12f)];
            saveload.Position_Y = [WorldStateRecords.FormatFloat(0f), WorldStateRecords.FormatFloat(0.5f)];
            saveload.Position_Z = [WorldStateRecords.FormatFloat(-3.25f), WorldStateRecords.FormatFloat(7f)];
            saveload.hideThingsArray = ["Vase", "Crate"];
            saveload.hideThingsArrayTrigger = ["True", "False"];

            saveload.SaveDoorData();
            saveload.SaveDoubleDoorData();
            saveload.SaveNotesData();
            saveload.SavePositions();
            saveload.SaveHiddenData();

            Assert.Equal("Door:True;Door:False;Door:False;", saveload.lockedDoor);
            Assert.Equal("Door:False;Door:True;", saveload.lockedDoubleDoor);
            Assert.Equal("Note:0;Note:1;Note:1;", saveload.notes);
            Assert.Equal("Position_X:1.5|Position_Y:0|Position_Z:-3.25;Position_X:12|Position_Y:0.5|Position_Z:7;", saveload.positions);
            Assert.Equal("Thing:Vase|Trigger:True;Thing:Crate|Trigger:False;", saveload.hideThings);

            saveload.LoadDoorData();
            saveload.LoadDoubleDoorData();
            saveload.LoadNotesData();
            saveload.LoadPositions();
            saveload.LoadHiddenData();

            Assert.Equal(["True", "False", "False", ""], saveload.isLockedDoor);
            Assert.Equal(["False", "True", ""], saveload.isLockedDoubleDoor);
            Assert.Equal(["0", "1", "1", ""], saveload.notesHave);
            Assert.Equal(["1.5", "12", ""], saveload.Position_X);
            Assert.Equal(["0", "0.5", ""], saveload.Position_Y);
            Assert.Equal(["-3.25", "7", ""], saveload.Position_Z);
            Assert.Equal(["Vase", "Crate", ""], saveload.hideThingsArray);
            Assert.Equal(["True", "False", ""], saveload.hideThingsArrayTrigger);
        }
        finally
        {
            saveload.ResetToStartValues();
        }
    }

    [Fact]
    public void ASingleDoorComesBackUnlocked()
    {
        string record = WorldStateRecords.EncodeEntries(WorldStateRecords.DoorKey, ["True"]);
        string[] decoded = WorldStateRecords.DecodeEntries(record, WorldStateRecords.DoorKey);

        Assert.True(WorldStateRecords.TryGetFlag(decoded, 0, out bool locked));
        Assert.False(locked);
    }

    [Fact]
    public void PositionListsOfUnequalLengthEncodeUpToTheShortest() =>
        Assert.Equal("Position_X:1|Position_Y:2|Position_Z:3;Position_X:4|Position_Y:5|Position_Z:6;",
            WorldStateRecords.EncodePositions(["1", "4", "7"], ["2", "5"], ["3", "6", "9"]));

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(123456.78f, "123456.8")] // at most seven significant digits
    [InlineData(1234567f, "1234567")]
    public void CoordinatesAreWrittenInTheGeneralFormat(float value, string expected) =>
        Assert.Equal(expected, WorldStateRecords.FormatFloat(value));

    [Theory]
    [InlineData(10000000f)]
    [InlineData(-3.25f)]
    [InlineData(1e-30f)]
    [InlineData(0.5f)]
    public void CoordinatesReadBackUnderACommaDecimalCulture(float value)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            string text = WorldStateRecords.FormatFloat(value);
            Assert.DoesNotContain(",", text);
            Assert.True(WorldStateRecords.TryParseFloat(text, out float read));
            Assert.Equal(value, read);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("1,5")] // written on a comma-decimal machine: refused, not read as fifteen
    [InlineData("")]
    [InlineData("abc")]
    public void TextsThatAreNotCoordinatesDoNotParse(string text) =>
        Assert.False(WorldStateRecords.TryParseFloat(text, out _));

    [Fact]
    public void EntriesMissingFromShorterListsKeepTheSceneValues()
    {
        string[] x = ["1", "oops", "NaN", ""];
        string[] y = ["2", "0", "0", ""];
        string[] z = ["3", "0", "0", ""];

        Assert.True(WorldStateRecords.TryGetPosition(x, y, z, 0, out Vector3 first));
        Assert.Equal(new Vector3(1, 2, 3), first);
        Assert.False(WorldStateRecords.TryGetPosition(x, y, z, 1, out _)); // does not parse
        Assert.False(WorldStateRecords.TryGetPosition(x, y, z, 2, out _)); // not a place
        Assert.False(WorldStateRecords.TryGetPosition(x, y, z, 3, out _)); // the trailing empty slot
        Assert.False(WorldStateRecords.TryGetPosition(x, y, z, 4, out _)); // beyond the list

        Assert.False(WorldStateRecords.TryGetFlag(["True", ""], 2, out _));
        Assert.True(WorldStateRecords.TryGetFlag(["True", ""], 0, out bool locked) && locked);
    }
}
