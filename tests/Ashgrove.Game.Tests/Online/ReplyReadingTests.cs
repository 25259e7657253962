/*
 * Feeds fixed reply texts to ServerProtocol's readers and inspects the forms and names it builds,
 * with no service or scene involved. Readers with a ref parameter report through their return
 * value whether the reply was usable, and the parameter shows whether the old value was kept.
 * Several tests also look for the reply among the recent Debug lines, so the constructor clears
 * those and silences the console, and Dispose restores the console setting after each case.
 */
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Online;

public sealed class ReplyReadingTests : IDisposable
{
    readonly bool consoleWas = Debug.consoleEnabled;

    public ReplyReadingTests()
    {
        Debug.consoleEnabled = false;
        Debug.ClearRecent();
    }

    public void Dispose() => Debug.consoleEnabled = consoleWas;

    /// <summary>
    /// The number is what stands between the first "Created:" and the next semicolon, so the third
    /// row gives 12 and not 13. A bare "Created:" gives an empty string, while a reply without the
    /// word gives null.
    /// </summary>
    [Theory]
    [InlineData("Created:4711;", "4711")]
    [InlineData("Created:", "")]                    // stored empty: the next menu start tries again
    [InlineData("ok Created:12;Created:13;", "12")]
    [InlineData("Problem: the name must be 1 to 20 characters", null)]
    [InlineData("", null)]
    public void AccountReplyGivesTheNumberAfterCreated(string reply, string? account)
    {
        Assert.Equal(account, ServerProtocol.ReadAccountReply(reply));
        Assert.True(Debug.RecentContains("Create Account = " + reply));
    }

    /// <summary>
    /// A reply with "-" counts as due and gives 0, so "-35" does not become -35. "No results" is
    /// usable but keeps the old value; a whole number replaces it; anything else, even "12.5", is
    /// unusable and keeps it. The 77 occurs in no reply, so a kept value is easy to tell.
    /// </summary>
    [Theory]
    [InlineData("-35", 77f, true, 0f)]
    [InlineData("600", 77f, true, 600f)]
    [InlineData("<html>error</html>", 77f, false, 77f)]
    [InlineData("<html>-</html>", 77f, true, 0f)]      // the test for "-" comes first
    [InlineData("No results for this account", 77f, true, 77f)]
    [InlineData("", 77f, false, 77f)]
    [InlineData("ten minutes", 77f, false, 77f)]
    [InlineData("12.5", 77f, false, 77f)]
    public void ClaimReplyIsDueANumberKeptOrUnusable(string reply, float before, bool usable, float after)
    {
        // Both claims are read by the same rules; the flag changes the label in the log.
        foreach (bool daily in new[] { false, true })
        {
            float seconds = before;
            Assert.Equal(usable, ServerProtocol.ReadClaimReply(reply, daily, ref seconds));
            Assert.Equal(after, seconds);
            Assert.True(Debug.RecentContains((daily ? "EveryDay Min = " : "10 Min = ") + reply));
        }
    }

    [Fact]
    public void BoardReplySplitsIntoRowsAndTheOwnRow()
    {
        // The last of the three rows is split off as the player's own, leaving two in rows. The
        // own row has ID 5 where the board's row with the same name and score has 7, so the two
        // IDs must not be mixed up.
        var board = ServerProtocol.ReadBoard(
            "ID:12,Name:Player_40213,Highscore:95;ID:7,Name:Player_61525,Highscore:80;ID:5,Name:Player_61525,Highscore:80;")!;
        Assert.Equal(["ID:12,Name:Player_40213,Highscore:95", "ID:7,Name:Player_61525,Highscore:80"], board.rows);
        Assert.Equal("5", HighscoreBoard.GetDataValue(board.ownRow!, "ID:"));
        // A value runs from its label to the next comma, or to the end of the row as for
        // Highscore.
        Assert.Equal("Player_61525", HighscoreBoard.GetDataValue(board.rows[1], "Name:"));
        Assert.Equal("95", HighscoreBoard.GetDataValue(board.rows[0], "Highscore:"));
        Assert.True(Debug.RecentContains("Highscore:80;|||"));

        // A single row is taken as the own row, so rows is empty but not null.
        var ownOnly = ServerProtocol.ReadBoard("ID:0,Name:,Highscore:0;")!;
        Assert.Empty(ownOnly.rows);
        Assert.Equal("0", HighscoreBoard.GetDataValue(ownOnly.ownRow!, "Highscore:"));

        // A refusal holds no row at all, not even the player's own.
        var refused = ServerProtocol.ReadBoard("Problem: unknown account")!;
        Assert.Empty(refused.rows);
        Assert.Null(refused.ownRow);

        // An empty reply gives no board at all, which lets a caller tell silence from the refusal
        // above, where a board without rows comes back.
        Assert.Null(ServerProtocol.ReadBoard(""));
    }

    /// <summary>
    /// The misspelt word is the one the service sends and must match to the letter; a trailing
    /// space already spoils it. Likewise a bare "Problem" refuses a name, while a longer message
    /// starting with it is ignored.
    /// </summary>
    [Theory]
    [InlineData("sucess", true, NameUpdateReply.Stored)]
    [InlineData("sucess ", false, NameUpdateReply.Ignored)]
    [InlineData("Problem", false, NameUpdateReply.Refused)]
    [InlineData("Problem: unknown account", false, NameUpdateReply.Ignored)]
    [InlineData("", false, NameUpdateReply.Ignored)]
    public void UpdatesCountAsStoredOnlyOnTheExactWord(string reply, bool scoreStored, NameUpdateReply name)
    {
        Assert.Equal(scoreStored, ServerProtocol.ReadScoreUpdate(reply));
        Assert.Equal(name, ServerProtocol.ReadNameUpdate(reply));
        Assert.True(Debug.RecentContains("updated player score " + reply));
    }

    /// <summary>
    /// The return value tells whether any reply came, not whether it held a choice: an error text
    /// gives true and leaves "0", as does " 1" with its leading space.
    /// </summary>
    [Theory]
    [InlineData("2", true, "2")]
    [InlineData("1", true, "1")]
    [InlineData("Problem: too many requests", true, "0")]
    [InlineData(" 1", true, "0")]
    [InlineData("", false, "0")]
    public void AdChoiceTakesOnlyTheThreeValues(string reply, bool online, string chosen)
    {
        string adnetValue = "0";
        Assert.Equal(online, ServerProtocol.ReadAdChoice(reply, ref adnetValue));
        Assert.Equal(chosen, adnetValue);
    }

    [Fact]
    public void FormsCarryTheirFieldsInOrder()
    {
        static string Names(WWWForm form) => string.Join(",", form.fields.Select(f => f.Key));

        // The lists below hold while no key is kept for the account used, since a kept key adds a
        // field of its own.
        Assert.Equal("name", Names(ServerProtocol.CreateAccountForm("Player_12345")));
        Assert.Equal("id,repeat", Names(ServerProtocol.CounterForm("", "repeat", 1)));
        Assert.Equal("id,stats,lockeddoor,doublelockeddoor,notes,position,inventryObject",
            Names(ServerProtocol.SaveDataForm("1", "", "", "", "", "", "")));
        Assert.Equal("id,level", Names(ServerProtocol.GetHighscoreForm("1", "Level3")));
        Assert.Equal("id,highscore,level", Names(ServerProtocol.UpdateHighscoreForm("1", 95, "Level3")));
        Assert.Equal("id,name", Names(ServerProtocol.UpdateNameForm("1", "x")));
        Assert.Equal("id=4711&highscore=95&level=Level3", ServerProtocol.UpdateHighscoreForm("4711", 95, ServerProtocol.LevelName(3)).EncodedText);
    }

    [Fact]
    public void AccountNamesAreDrawnAnewInTheirRange()
    {
        // A fixed seed makes the 200 draws the same on each run.
        Ashgrove.Engine.Random.InitState(3);
        var names = Enumerable.Range(0, 200).Select(_ => ServerProtocol.NewAccountName()).ToList();
        Assert.All(names, n =>
        {
            Assert.StartsWith("Player_", n);
            Assert.InRange(int.Parse(n["Player_".Length..]), 11111, 9999998);
        });
        // Up to nine repeats are tolerated; with nearly ten million possible numbers, more would
        // mean that the names are not drawn anew.
        Assert.True(names.Distinct().Count() > 190);
    }
}
