/*
 * Checks the highscore board of a running statue level, from the text of a reply to the rows on
 * screen and from a sent score to the status line. Some tests feed ShowBoard a reply by hand,
 * others use a FakeService with a fixed answer, and the last starts a real GameServer on a
 * temporary database. Requests finish only while the host runs frames, so these tests wait with
 * RunUntil. Results are read from the Text components, as a player would see them.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Support;
using Ashgrove.Server;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>The board: rows from a reply, the player's own row, times and names sent to the service, refusals.</summary>
public sealed class HighscoreTests
{
    static HighscoreController Board(StatueRun run) => run.Controller.highscorecontrollerscript!;

    /// <summary>
    /// Reads the visible rows as rank, name and score. Inactive children are skipped, so an index
    /// here matches the child index used by Green only while the active rows come first.
    /// </summary>
    static string[][] Rows(HighscoreController board) =>
        Enumerable.Range(0, board.scoresTransform!.childCount)
            .Select(i => board.scoresTransform.GetChild(i))
            .Where(t => t.gameObject.activeSelf)
            .Select(t => new[] { "Rank", "Name", "Score" }.Select(n => t.Find(n)!.GetComponent<Text>()!.text).ToArray())
            .ToArray();

    static bool Green(HighscoreController board, int row) =>
        board.scoresTransform!.GetChild(row).Find("Name")!.GetComponent<Text>()!.color == HighscoreController.Green;

    /// <summary>
    /// The last entry of a reply is the player's own row and is not listed; its ID field holds the
    /// rank. Entries with a score of 0 are left out of the list, and the others are ranked by their
    /// position. In the first case ID 7 matches the account, so row 1 is green, and the closing
    /// ID:5 gives the own rank 5.
    /// </summary>
    [Theory]
    // reply, rows as "rank name score", own row "rank name score", green row (-1 none)
    [InlineData("ID:12,Name:Ann,Highscore:95;ID:7,Name:Bo,Highscore:80;ID:5,Name:Bo,Highscore:80;", "1 Ann 95|2 Bo 80", "5 Bo 80", 1)]
    [InlineData("ID:1a5,Name:Cy,Highscore:40;ID:3,Name:Bo,Highscore:0;ID:2,Name:Bo,Highscore:0;", "1 Cy 40", "2 Bo 0", -1)]
    [InlineData("ID:0,Name:Bo,Highscore:0;", "", "0 Bo 0", -1)]
    [InlineData("ID:9,Name:Di,Highscore:0;ID:7,Name:Bo,Highscore:0;ID:0,Name:Bo,Highscore:0;", "", "0 Bo 0", -1)]
    public void ABoardReplyBecomesRankedRowsAndTheOwnRowApart(string reply, string rows, string own, int green)
    {
        using var run = new StatueRun(1);
        saveload1.accountID = "7";
        var board = Board(run);
        board.ShowBoard(reply);
        run.Host.Step();
        var shown = Rows(board);
        Assert.Equal(rows, string.Join("|", shown.Select(r => string.Join(" ", r))));
        Assert.Equal(own, $"{board.rankText!.text} {board.nameText!.text} {board.scoreText!.text}");
        for (int i = 0; i < shown.Length; i++)
            Assert.Equal(i == green, Green(board, i));
        // A single space is the status line with nothing to report.
        Assert.Equal(" ", board.resultStatusText!.text);
    }

    [Fact]
    public void RowIdsAreReadDigitByDigit()
    {
        // The digits fold to 1, then 1 * 10 + 0 = 10, then 10 * 10 + 5 = 105: a letter counts as 0
        // but still takes up a decimal place.
        Assert.Equal(105, "1a5".Aggregate(0, (n, c) => n * 10 + HighscoreController.ChartoIntConverter(c)));
        Assert.Equal(0, HighscoreController.ChartoIntConverter('0'));
    }

    /// <summary>
    /// Only the exact word counts as stored, so the trailing space in the first reply is enough to
    /// make it a failure.
    /// </summary>
    [Theory]
    // the service's reply to a score, the status shown
    [InlineData("sucess ", HighscoreController.Maintenance)]
    [InlineData("", HighscoreController.Maintenance)]
    public void AScoreTheServiceDidNotStoreSaysSo(string reply, string status)
    {
        using var service = new FakeService();
        service.Reply("updatehighscore.php", reply);
        using var run = new StatueRun(1, service.BaseAddress);
        saveload1.accountID = "7";
        var board = Board(run);
        board.UpdatePlayerHighscore("Level1", 80);
        Assert.Equal(HighscoreController.Updating, board.resultStatusText!.text);
        Assert.True(run.Host.RunUntil(() => board.resultStatusText.text == status, TimeSpan.FromSeconds(10)));
        Assert.Equal(HighscoreController.Red, board.resultStatusText.color);
        // After a failed update the board is not requested, so the maintenance message is not
        // overwritten by a new list.
        Assert.Empty(service.Requests("gethighscore.php"));
    }

    [Fact]
    public void NoConnectionSaysSo()
    {
        using var run = new StatueRun(1);
        var board = Board(run);
        board.highscoregenerator("Level1");
        Assert.Equal(HighscoreController.Loading, board.resultStatusText!.text);
        // The 15 s are a limit, not a fixed wait; RunUntil returns as soon as the status changes.
        Assert.True(run.Host.RunUntil(() => board.resultStatusText.text == HighscoreController.NoConnection, TimeSpan.FromSeconds(15)));
    }

    [Fact]
    public async Task TimesAndNamesGoToTheServiceAndComeBackAsItsBoard()
    {
        var folder = Directory.CreateTempSubdirectory("ashgrove-board-").FullName;
        var server = await GameServer.StartAsync(new GameServerOptions { DatabaseFile = Path.Combine(folder, "service.db") });
        try
        {
            // Declared inside the try so that the run is disposed before the finally block stops
            // the server it talks to.
            using var run = new StatueRun(3, server.BaseAddress.AbsoluteUri);
            var board = Board(run);
            string rival = OnlineAccount.Create(run.Host);
            Assert.Equal("sucess", OnlineAccount.Exchange(run.Host, ServerProtocol.UpdateHighscore(rival, 95, "Level3")));
            // Create makes the new account the profile's own, so the player's account has to come
            // after the rival's.
            string me = OnlineAccount.Create(run.Host);

            run.Controller.PlayerNameText!.text = "Statue Tester";
            run.Controller.OnSaveSettingsButtonPressed();
            Assert.Equal("Statue Tester", saveload1.playerName);
            board.UpdatePlayerHighscore("Level3", 80);
            Assert.True(run.Host.RunUntil(() => Rows(board).Length == 2, TimeSpan.FromSeconds(10)), board.resultStatusText!.text);
            var rows = Rows(board);
            // Lower times rank higher, so 80 comes before the rival's 95 although it was sent
            // later.
            Assert.Equal(["1", "Statue Tester", "80"], rows[0]);
            Assert.Equal("2", rows[1][0]);
            Assert.Equal("95", rows[1][2]);
            Assert.True(Green(board, 0));
            Assert.False(Green(board, 1));
            Assert.Equal("1", board.rankText!.text);

            // A name the service refuses says why, in red, and the board keeps the old one.
            run.Controller.PlayerNameText.text = "bad;name";
            run.Controller.OnSaveSettingsButtonPressed();
            Assert.True(run.Host.RunUntil(() => board.resultStatusText.color == HighscoreController.Red, TimeSpan.FromSeconds(10)));
            // A blank status would also differ from a reason, so the text is checked as well as
            // the colour.
            Assert.NotEqual(" ", board.resultStatusText.text);
            board.highscoregenerator("Level3");
            Assert.True(run.Host.RunUntil(() => Rows(board).Length == 2, TimeSpan.FromSeconds(10)));
            Assert.Equal("Statue Tester", Rows(board)[0][1]);
            _ = me;
        }
        finally
        {
            await server.DisposeAsync();
            // Pooled connections keep the database file open, which can make deleting the folder
            // fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
