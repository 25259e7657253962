/*
 * Runs two game servers over one PostgreSQL database and checks that a player gets the same board
 * from either, although both may answer from memory. A test starts a TestService, starts a second
 * GameServer from that service's options, writes over HTTP and reads back through Board. Reads
 * after a write go through Eventually, because news of a change reaches the other server shortly
 * after the commit. Two further tests use one server and look at its connection pool instead. Post
 * and Board send exactly the fields they are given, while the TestService helpers add the key of
 * an account they created.
 */
using System.Diagnostics;
using System.Net;
using Npgsql;

namespace Ashgrove.Server.Tests;

/// <summary>Several service processes over one PostgreSQL database, as behind a load balancer.</summary>
public class InstanceTests
{
    /// <summary>
    /// Four changes times two writers give eight cases; the writer is an index into the instances
    /// array of the test, 0 for the TestService and 1 for the second server.
    /// </summary>
    public static TheoryData<string, int> Writes()
    {
        var data = new TheoryData<string, int>();
        foreach (string change in new[] { "first time", "better time", "rename", "legacy account takes a key" })
            foreach (int writer in new[] { 0, 1 })
                data.Add(change, writer);
        return data;
    }

    [SkippableTheory, MemberData(nameof(Writes))]
    public async Task TwoInstancesGiveTheSameBoardAfterAWriteOnEither(string change, int writer)
    {
        await using var service = await TestService.StartAsync(TestService.Postgres);
        // The same options mean the same database, so the two servers share rows but no memory.
        await using var second = await GameServer.StartAsync(service.Options);
        using var secondHttp = new HttpClient { BaseAddress = second.BaseAddress };
        HttpClient[] instances = [service.Http, secondHttp];

        long id = await service.CreateAccountAsync("Player_11111");
        long rival = await service.CreateAccountAsync("Player_22222");
        // Created through the store with a null key hash, so this account has no entry in
        // service.Keys and its score below is accepted without a key.
        long legacy = await service.Store.CreateAccountAsync("Player_33333", 0, keyHash: null);
        string key = service.Keys[id.ToString()];
        await service.PostTextAsync("updatehighscore.php", ("id", rival.ToString()), ("highscore", "70"), ("level", "Level4"));
        await service.PostTextAsync("updatehighscore.php", ("id", legacy.ToString()), ("highscore", "90"), ("level", "Level4"));
        // In the "first time" case the account has no score yet, so the later write adds a row; in
        // the other cases it starts at 80, between the rival's 70 and the legacy account's 90.
        if (change != "first time")
            await service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", "80"), ("level", "Level4"));

        // Both instances hold the board in memory before the change.
        string[] before = await Task.WhenAll(instances.Select(h => Board(h, id, key)));
        // The common starting point: without it, a difference found later could not be put down to
        // the write.
        Assert.Equal(before[0], before[1]);

        var by = instances[writer];
        string legacyKey = Storage.Owner.NewKey();
        // The default arm serves both "first time" and "better time": the request is the same 60
        // seconds, and just the earlier state of the account differs.
        var reply = change switch
        {
            "rename" => await Post(by, "updatename.php", ("id", id.ToString()), ("name", "Renamed"), ("key", key)),
            "legacy account takes a key" => await Post(by, "accountkey.php", ("id", legacy.ToString()), ("key", legacyKey)),
            _ => await Post(by, "updatehighscore.php", ("id", id.ToString()), ("highscore", "60"), ("level", "Level4"), ("key", key)),
        };
        Assert.Equal("sucess", reply);

        // The board lists accounts from the lowest score up and ends with the caller's own row,
        // whose ID field holds its place instead of its account number. With 60 against 70 and 90
        // the caller is first, hence the closing ID:1. A rename changes the name in both of the
        // caller's rows, and taking a key leaves this caller's board as it was.
        string expected = change switch
        {
            "rename" => before[0].Replace("Player_11111", "Renamed"),
            "legacy account takes a key" => before[0],
            _ => $"ID:{id},Name:Player_11111,Highscore:60;ID:{rival},Name:Player_22222,Highscore:70;" +
                 $"ID:{legacy},Name:Player_33333,Highscore:90;ID:1,Name:Player_11111,Highscore:60;",
        };
        // The writing instance is polled as well, so the test does not depend on which of the two
        // learns of the change first.
        foreach (var instance in instances)
            Assert.Equal(expected, await Eventually(() => Board(instance, id, key), expected));

        if (change == "legacy account takes a key")
            foreach (var instance in instances)
            {
                // Its own row now shows only to its key, on either instance.
                string own = $"ID:3,Name:Player_33333,Highscore:90;";
                // The legacy account's 90 comes after 70 and 80, so its place is 3. Matching the
                // end of the text is enough, because the own row is the last one.
                Assert.EndsWith(own, await Eventually(() => Board(instance, legacy, legacyKey), own, endsWith: true));
                Assert.EndsWith("ID:0,Name:,Highscore:0;", await Eventually(() => Board(instance, legacy, ""), "ID:0,Name:,Highscore:0;", endsWith: true));
            }
    }

    /// <summary>
    /// Covers a change made while the second server may not be listening: it must still reach the
    /// right board, although it can have missed the notification.
    /// </summary>
    [SkippableFact]
    public async Task AnInstanceWhoseListeningConnectionDropsStillGivesTheRightBoard()
    {
        await using var service = await TestService.StartAsync(TestService.Postgres);
        await using var second = await GameServer.StartAsync(service.Options);
        using var secondHttp = new HttpClient { BaseAddress = second.BaseAddress };
        long id = await service.CreateAccountAsync("Player_11111");
        string key = service.Keys[id.ToString()];
        await service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", "80"), ("level", "Level4"));
        // Makes the second server load the board with 80, so that a stale copy would show after
        // the cut.
        Assert.EndsWith("Highscore:80;", await Board(secondHttp, id, key));

        // Cut the listening connections of this database's schema, as a restart of the server would.
        string channel = service.Store.Channel!;
        await using (var admin = new NpgsqlConnection(service.Options.PostgresConnection))
        {
            await admin.OpenAsync();
            await using var cut = new NpgsqlCommand(
                "SELECT COUNT(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE query = @listen AND pid <> pg_backend_pid()", admin);
            // For an idle session pg_stat_activity shows the last statement it ran, so the text
            // must equal the servers' LISTEN statement exactly, quotes included.
            cut.Parameters.AddWithValue("listen", $"LISTEN \"{channel}\"");
            // One listening connection per server gives two. COUNT returns a bigint, hence the
            // long literal.
            Assert.Equal(2L, await cut.ExecuteScalarAsync());
        }
        await service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", "60"), ("level", "Level4"));

        string expected = $"ID:{id},Name:Player_11111,Highscore:60;ID:1,Name:Player_11111,Highscore:60;";
        Assert.Equal(expected, await Eventually(() => Board(secondHttp, id, key), expected));
        // And it hears of the next change once it listens again.
        await service.PostTextAsync("updatename.php", ("id", id.ToString()), ("name", "Back Again"));
        Assert.Equal(expected.Replace("Player_11111", "Back Again"),
            await Eventually(() => Board(secondHttp, id, key), expected.Replace("Player_11111", "Back Again")));
    }

    [SkippableFact]
    public async Task ManyTimesForOneAccountAtOnceOnBothInstancesKeepTheBest()
    {
        // The burst is raised because the 300 posts come from one client address and would
        // otherwise meet the rate limit.
        await using var service = await TestService.StartAsync(TestService.Postgres, o => o.RateLimitBurst = 10_000);
        await using var second = await GameServer.StartAsync(service.Options);
        using var secondHttp = new HttpClient { BaseAddress = second.BaseAddress };
        HttpClient[] instances = [service.Http, secondHttp];
        long id = await service.CreateAccountAsync("Player_11111");
        string key = service.Keys[id.ToString()];
        // A fixed seed gives the same scores in each run, so a failure can be repeated.
        var random = new Random(16);
        int[] scores = Enumerable.Range(0, 300).Select(_ => random.Next(100, 5_000)).ToArray();

        // Written in batches by both processes at once, into the one row.
        string[] replies = await Task.WhenAll(scores.Select((score, i) => Post(instances[i % 2], "updatehighscore.php",
            ("id", id.ToString()), ("highscore", score.ToString()), ("level", "Level4"), ("key", key))));

        Assert.All(replies, r => Assert.Equal("sucess", r));
        // Lower is better, so the smallest score must survive whatever order the writes land in; 4
        // is the number in "Level4".
        Assert.Equal(scores.Min(), await service.Store.GetBestAsync(id, 4));
        string expected = $"ID:{id},Name:Player_11111,Highscore:{scores.Min()};ID:1,Name:Player_11111,Highscore:{scores.Min()};";
        foreach (var instance in instances)
            Assert.Equal(expected, await Eventually(() => Board(instance, id, key), expected));
    }

    /// <summary>
    /// With 500 requests and four connections many requests must wait for one, and waiting may not
    /// turn into an error reply.
    /// </summary>
    [SkippableFact]
    public async Task ABurstBeyondThePoolQueuesInsteadOfFailing()
    {
        await using var service = await TestService.StartAsync(TestService.Postgres, o =>
        {
            o.PostgresPoolSize = 4;
            o.RateLimitBurst = 10_000;
        });
        long[] ids = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => service.CreateAccountAsync($"Player_{20000 + i}")));
        Assert.Equal(4, service.Store.PoolSize);

        var replies = await Task.WhenAll(Enumerable.Range(0, 500).Select(i =>
            service.PostAsync("updatehighscore.php", ("id", ids[i % ids.Length].ToString()),
                ("highscore", (1000 - i).ToString()), ("level", "Level1"))));

        Assert.All(replies, r => Assert.Equal((HttpStatusCode.OK, "sucess"), r));
        // Account k gets the requests whose i leaves remainder k when divided by 20, with score
        // 1000 - i, so its best comes from its last request. For k = 0 that is i = 499 - 19 = 480,
        // giving 520; for k = 19 it is i = 499, giving 501.
        for (int k = 0; k < ids.Length; k++)
            Assert.Equal(1000 - (499 - (499 - k) % 20), await service.Store.GetBestAsync(ids[k], 1));
    }

    [SkippableFact]
    public async Task ThePoolStaysBelowWhatTheServerAllows()
    {
        await using var service = await TestService.StartAsync(TestService.Postgres, o => o.PostgresPoolSize = 100_000);
        await using var c = new NpgsqlConnection(service.Options.PostgresConnection);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT current_setting('max_connections')::int", c);
        int max = (int)(await command.ExecuteScalarAsync())!;
        // An absurd pool size must be cut down to at least four below max_connections: where the
        // server allows 100, at most 96.
        Assert.InRange(service.Store.PoolSize, 2, max - 4);
    }

    private static async Task<string> Board(HttpClient http, long id, string key) =>
        await Post(http, "gethighscore.php", ("id", id.ToString()), ("level", "Level4"), ("key", key));

    /// <summary>
    /// Returns the body whatever the status, so a refusal shows up as unexpected text in the
    /// caller's assertion.
    /// </summary>
    private static async Task<string> Post(HttpClient http, string endpoint, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
        using var response = await http.PostAsync(endpoint, content);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>The other instance hears of a change a moment after it commits: asks again for up
    /// to five seconds, and gives the last answer.</summary>
    private static async Task<string> Eventually(Func<Task<string>> read, string expected, bool endsWith = false)
    {
        // The loop reads before it looks at the clock, so there is at least one answer to return.
        // On timeout it returns that last answer instead of throwing, and the caller's assertion
        // then shows expected and actual text side by side.
        var clock = Stopwatch.StartNew();
        string last;
        do
        {
            last = await read();
            if (endsWith ? last.EndsWith(expected, StringComparison.Ordinal) : last == expected) return last;
            await Task.Delay(20);
        } while (clock.Elapsed < TimeSpan.FromSeconds(5));
        return last;
    }
}
