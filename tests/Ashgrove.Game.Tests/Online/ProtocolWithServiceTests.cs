/*
 * Sends requests built by ServerProtocol to a GameServer on loopback, then checks both what the
 * game reads from the replies and what the server's store holds. xUnit makes a new instance per
 * test and awaits InitializeAsync before it and DisposeAsync after it, so each test has its own
 * folder, database and server. Send joins the two sides by running the headless host until the
 * request's coroutine hands back its text. Most requests take their values from the static
 * saveload and saveload1 fields, so these must be set before the request is built.
 */
using System.Collections;
using System.Net.Sockets;
using Ashgrove.Engine;
using Ashgrove.Server;
using Ashgrove.Server.Storage;
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;

namespace Ashgrove.Game.Tests.Online;

/// <summary>The game's requests and readings against the real service on loopback, and against a
/// port where nothing listens.</summary>
public sealed class ProtocolWithServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Read when the instance is created, before InitializeAsync turns the console off, so it holds
    /// the setting that DisposeAsync must restore.
    /// </summary>
    readonly bool consoleWas = Debug.consoleEnabled;
    /// <summary>
    /// Holds the game's persistent data, including the account key file, as well as the service's
    /// database; DisposeAsync deletes it whole.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("ashgrove-online-").FullName;
    GameServer server = null!;
    HeadlessHost host = null!;
    Runner runner = null!;

    // The service's clock stands still here, so the waits it answers are exact.
    sealed class StillClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 5, 1, 20, 0, 0, TimeSpan.Zero);
    }

    /// <summary>
    /// Coroutines need a Behaviour to run on, and this one does nothing but pass the request and
    /// its reader on to ServerProtocol.Exchange.
    /// </summary>
    sealed class Runner : Behaviour
    {
        public IEnumerator Run(WebRequest request, Action<string> read) => ServerProtocol.Exchange(request, read);
    }

    public async Task InitializeAsync()
    {
        Debug.consoleEnabled = false;
        Debug.ClearRecent();
        Application.persistentDataPath = folder;
        saveload.ResetToStartValues();
        saveload1.ResetToStartValues();
        server = await GameServer.StartAsync(new GameServerOptions
        {
            DatabaseFile = Path.Combine(folder, "service.db"),
            AdNetwork = "1",
            TimeProvider = new StillClock(),
        });
        // The link can be filled in only now, because the address is known once the server has
        // started, and it must come after the profile reset.
        saveload1.serverLink = server.BaseAddress.AbsoluteUri;
        host = new HeadlessHost();
        runner = new GameObject("online").AddComponent<Runner>();
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        saveload.ResetToStartValues();
        saveload1.ResetToStartValues();
        Debug.consoleEnabled = consoleWas;
        // Pooled SQLite connections can keep the database file open after the server has stopped,
        // which would make the folder's deletion fail on Windows; hence server, pools, folder in
        // this order.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Runs the exchange as a timed routine and gives the reply text.</summary>
    string Send(WebRequest request)
    {
        // Null means that no reply has come yet. An unreachable service yields an empty string,
        // which is a finished reply, so the wait must test for null and not for emptiness.
        string? reply = null;
        runner.StartCoroutine(runner.Run(request, text => reply = text));
        Assert.True(host.RunUntil(() => reply is not null, TimeSpan.FromSeconds(20)), $"no reply from {request.url}");
        return reply!;
    }

    [Fact]
    public async Task EveryExchangeIsUnderstoodByTheService()
    {
        string created = Send(ServerProtocol.CreateAccount(ServerProtocol.NewAccountName()));
        string? account = ServerProtocol.ReadAccountReply(created);
        // A positive number without leading zeros, so it parses as a long and can serve as the
        // store's id below.
        Assert.Matches("^[1-9][0-9]*$", account);
        saveload1.accountID = account!;
        // The same reply carries number and key; the key has to be stored before the reports
        // below, or the service would refuse them.
        Assert.True(AccountKey.Store(account!, ServerProtocol.ReadAccountKey(created)));
        long id = long.Parse(account!);

        (saveload1.repeatUser, saveload1.storyTime, saveload1.watchAds, saveload1.doorUnlocked) = (3, 45, 2, 1);
        (saveload1.storyDied, saveload1.statueDied, saveload1.statueTime) = (4, 5, 30);
        foreach (var report in new[]
                 {
                     ServerProtocol.RepeatUser(), ServerProtocol.StoryTime(), ServerProtocol.SaveMoney(),
                     ServerProtocol.DoorUnlocked(), ServerProtocol.StoryDied(), ServerProtocol.StatueDied(),
                     ServerProtocol.StatueTime(), ServerProtocol.StoryCompleted(),
                 })
            Assert.Equal("sucess", Send(report));
        // SaveMoney is the report that carries watchAds, and StoryCompleted counts 1 without any
        // profile field being set for it.
        Assert.Equal(new Dictionary<Counter, int>
        {
            [Counter.Starts] = 3, [Counter.StoryTime] = 45, [Counter.WatchedAds] = 2, [Counter.DoorsUnlocked] = 1,
            [Counter.StoryDeaths] = 4, [Counter.StatueDeaths] = 5, [Counter.StatueTime] = 30, [Counter.StoryCompleted] = 1,
        }, await server.Store.GetCountersAsync(id));

        saveload.lockedDoor = "Door:True;Door:False;";
        saveload.lockedDoubleDoor = "Door:False;Door:False;";
        saveload.notes = "Note:1;Note:0;";
        saveload.positions = "Position_X:1.5|Position_Y:0|Position_Z:-3;Position_X:2|Position_Y:1|Position_Z:0;";
        saveload.inventryObject = "Key 3";
        Assert.Equal("sucess", Send(ServerProtocol.SaveData()));
        // The first part of the state is expected empty because the test sets nothing for it; the
        // other five must come back unchanged, separators included.
        Assert.Equal(new StoryState("", saveload.lockedDoor, saveload.lockedDoubleDoor, saveload.notes, saveload.positions, "Key 3"),
            await server.Store.GetStoryAsync(id));

        // Starting from non-zero values shows that the zeros below were really read: on a new
        // account both claims are due at once.
        float tenMinutes = 600, daily = 86400;
        Assert.True(ServerProtocol.ReadClaimReply(Send(ServerProtocol.TimeFor10MinClaim()), false, ref tenMinutes));
        Assert.True(ServerProtocol.ReadClaimReply(Send(ServerProtocol.TimeForEveryDayClaim()), true, ref daily));
        Assert.Equal((0f, 0f), (tenMinutes, daily));
        // These replies are not checked here; their effect shows in the next readings, where the
        // full waits of 10 × 60 = 600 and 24 × 3600 = 86400 seconds are back, with nothing elapsed
        // on the still clock.
        Send(ServerProtocol.Update10MinClaim());
        Send(ServerProtocol.UpdateEveryDayClaim());
        Assert.True(ServerProtocol.ReadClaimReply(Send(ServerProtocol.TimeFor10MinClaim()), false, ref tenMinutes));
        Assert.True(ServerProtocol.ReadClaimReply(Send(ServerProtocol.TimeForEveryDayClaim()), true, ref daily));
        Assert.Equal((600f, 86400f), (tenMinutes, daily));

        Assert.True(ServerProtocol.ReadScoreUpdate(Send(ServerProtocol.UpdateHighscore(account!, 95, ServerProtocol.LevelName(3)))));
        Assert.True(Debug.RecentContains(account + "||95||Level3"));
        saveload1.playerName = "Night Owl";
        Assert.Equal(NameUpdateReply.Stored, ServerProtocol.ReadNameUpdate(Send(ServerProtocol.UpdateUsername())));
        var board = ServerProtocol.ReadBoard(Send(ServerProtocol.GetHighscores("Level3")))!;
        Assert.Equal([$"ID:{account},Name:Night Owl,Highscore:95"], board.rows);
        // The player's own row is kept apart from the board's rows, and its ID is expected as a
        // plain 1 instead of the account number used in the row above.
        Assert.Equal("ID:1,Name:Night Owl,Highscore:95", board.ownRow);

        // A semicolon ends a row in the board reply, so a name containing one would split its row
        // in two; the service must refuse it.
        saveload1.playerName = "Night;Owl";
        Assert.Equal(NameUpdateReply.Refused, ServerProtocol.ReadNameUpdate(Send(ServerProtocol.UpdateUsername())));

        // Starts at "0" so that the "1" must come from the reply; it is the AdNetwork value the
        // server was started with.
        string adnet = "0";
        Assert.True(ServerProtocol.ReadAdChoice(Send(ServerProtocol.AdNetwork(ServerProtocol.Url(ServerProtocol.AdNetEndpoint))), ref adnet));
        Assert.Equal("1", adnet);

        // The key is what lets the writes through: without it the account stays as it is.
        File.Delete(Path.Combine(folder, AccountKey.FileName));
        // Had the refused report been written, the counter would read 4000 and not the 45 from the
        // accepted one.
        saveload1.storyTime = 4000;
        Assert.NotEqual("sucess", Send(ServerProtocol.StoryTime()));
        Assert.Equal(45, (await server.Store.GetCountersAsync(id))![Counter.StoryTime]);
    }

    [Fact]
    public async Task WithoutAnAccountTheReportsAreRefusedButTheBoardAndClaimsStillRead()
    {
        // Another player is put straight into the store without a key, so that the board has a row
        // to show while the game itself has no account.
        long other = await server.Store.CreateAccountAsync("Player_22222", 0, keyHash: null);
        await server.Store.SubmitScoreAsync(new Owner(other, null), 2, 61, 0);
        Assert.Equal("", saveload1.accountID);

        // First start: the reports go out with an empty id and change nothing.
        saveload1.repeatUser = 1;
        Assert.NotEqual("sucess", Send(ServerProtocol.RepeatUser()));
        Assert.False(ServerProtocol.ReadScoreUpdate(Send(ServerProtocol.UpdateHighscore("", 50, "Level2"))));

        float seconds = 0;
        Assert.True(ServerProtocol.ReadClaimReply(Send(ServerProtocol.TimeFor10MinClaim()), false, ref seconds));
        Assert.Equal(0f, seconds);
        var board = ServerProtocol.ReadBoard(Send(ServerProtocol.GetHighscores("Level2")))!;
        Assert.Equal([$"ID:{other},Name:Player_22222,Highscore:61"], board.rows);
        // A player without an account still gets an own row, marked with ID 0, so ownRow is not
        // null here.
        Assert.Equal("0", HighscoreBoard.GetDataValue(board.ownRow!, "ID:"));
    }

    [Fact]
    public void AServiceThatCannotBeReachedGivesEmptyReplies()
    {
        // Port 0 lets the system pick a free port. Its number must be read before Stop, after
        // which nothing listens there and connecting fails.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int deadPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        saveload1.serverLink = $"http://127.0.0.1:{deadPort}/Quenvale/";
        // An account number is set so that the empty replies stem from the dead port and not from
        // a missing id.
        saveload1.accountID = "12";

        Assert.Null(ServerProtocol.ReadAccountReply(Send(ServerProtocol.CreateAccount("Player_12345"))));
        foreach (var report in new[] { ServerProtocol.RepeatUser(), ServerProtocol.SaveData(), ServerProtocol.StoryCompleted(), ServerProtocol.Update10MinClaim() })
            Assert.Equal("", Send(report));
        float seconds = 5;
        Assert.False(ServerProtocol.ReadClaimReply(Send(ServerProtocol.TimeForEveryDayClaim()), true, ref seconds));
        Assert.Null(ServerProtocol.ReadBoard(Send(ServerProtocol.GetHighscores("Level1"))));
        Assert.False(ServerProtocol.ReadScoreUpdate(Send(ServerProtocol.UpdateHighscore("12", 40, "Level1"))));
        // An empty reply counts as Ignored, which is distinct from Refused: the service has not
        // rejected the name.
        Assert.Equal(NameUpdateReply.Ignored, ServerProtocol.ReadNameUpdate(Send(ServerProtocol.UpdateUsername())));
        string adnet = "0";
        Assert.False(ServerProtocol.ReadAdChoice(Send(ServerProtocol.AdNetwork(ServerProtocol.Url(ServerProtocol.AdNetEndpoint))), ref adnet));
    }
}
