/*
 * Checks submitting times and reading boards, where a lower time is better and an account holds
 * one best time per level. Submit and Board go through the game's scripts, and Board has
 * BoardReading split the reply; other checks ask the store directly, which shows what was really
 * written. The tests range from single submissions through a comparison with a simple in-memory
 * model to concurrent and batched writes. In the batched ones a bad submission must not harm its
 * neighbours.
 */
namespace Ashgrove.Server.Tests;

public class HighscoreTests
{
    private static Task<string> Submit(TestService service, long id, int score, string level) =>
        service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", score.ToString()), ("level", level));

    /// <summary>
    /// The id decides whose own row closes the reply; it may be empty, which yields a row with rank
    /// 0 and no name.
    /// </summary>
    private static async Task<BoardReading> Board(TestService service, string id, string level) =>
        BoardReading.Parse(await service.PostTextAsync("gethighscore.php", ("id", id), ("level", level)));

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task EachAccountKeepsItsBestTimePerLevel(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long a = await service.CreateAccountAsync("Player_40213");
        long b = await service.CreateAccountAsync("Player_61525");

        Assert.Equal("sucess", await Submit(service, a, 120, "Level3"));
        Assert.Equal("sucess", await Submit(service, a, 95, "Level3"));
        // Not better: nothing to store, which is not a failure.
        Assert.Equal("sucess", await Submit(service, a, 130, "Level3"));
        Assert.Equal("sucess", await Submit(service, a, 300, "Level4"));
        Assert.Equal("sucess", await Submit(service, b, 80, "Level3"));

        var board = await Board(service, b.ToString(), "Level3");
        // The lower time comes first, and a is listed with 95, neither the earlier 120 nor the
        // later 130.
        Assert.Equal([(b, "Player_61525", 80), (a, "Player_40213", 95)], board.Rows);
        Assert.Equal((1L, "Player_61525", 80), board.Own);
        Assert.Equal([(a, "Player_40213", 300)], (await Board(service, a.ToString(), "Level4")).Rows);
        // One row per account and level: a on levels 3 and 4, b on level 3.
        Assert.Equal(3, await service.Store.CountScoresAsync());
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task PlayerWithoutATimeOrAccountGetsRankZeroAfterTheBoard(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long a = await service.CreateAccountAsync("Player_40213");
        long b = await service.CreateAccountAsync("Player_61525");
        await Submit(service, a, 95, "Level1");

        var withoutTime = await Board(service, b.ToString(), "Level1");
        Assert.Equal([(a, "Player_40213", 95)], withoutTime.Rows);
        // The account is known, so its name is given, but rank and time are both 0.
        Assert.Equal((0L, "Player_61525", 0), withoutTime.Own);

        // No account yet: the game asks with an empty id.
        Assert.Equal("ID:" + a + ",Name:Player_40213,Highscore:95;ID:0,Name:,Highscore:0;",
            await service.PostTextAsync("gethighscore.php", ("id", ""), ("level", "Level1")));
        Assert.Equal("ID:0,Name:,Highscore:0;", await service.PostTextAsync("gethighscore.php", ("id", ""), ("level", "Level2")));
    }

    /// <summary>
    /// Plays random submissions into the service and into a dictionary side by side, then compares
    /// the board and the ranks with a plain sort of the dictionary. Seventy accounts are enough to
    /// pass the fifty rows a board shows.
    /// </summary>
    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task BoardAndRanksMatchANaiveSortOfRandomSubmissions(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        // The fixed seed makes each run draw the same sequence, so a failure can be repeated.
        var random = new Random(20261223);
        var accounts = new List<long>();
        for (int i = 0; i < 70; i++) accounts.Add(await service.CreateAccountAsync($"Player_{100000 + i}"));

        // The naive model: the best time of each account and the moment it was first reached.
        var best = new Dictionary<long, (int Score, long At, string Name)>();
        // Milliseconds since the start, moved in step with the service clock; only their order
        // matters to the model.
        long now = 0;
        async Task SubmitSome(int count)
        {
            for (int i = 0; i < count; i++)
            {
                long id = accounts[random.Next(accounts.Count)];
                int score = random.Next(1, 40); // few distinct times, so many ties
                // The clock moves 1 to 4 milliseconds in about a third of the rounds, so many
                // submissions share a moment and ties reach the last rule, the account id.
                if (random.Next(3) == 0)
                {
                    long step = random.Next(1, 5);
                    service.Clock.Advance(TimeSpan.FromMilliseconds(step));
                    now += step;
                }
                Assert.Equal("sucess", await Submit(service, id, score, "Level7"));
                // Strictly better only: repeating the same time must keep the moment it was first
                // reached, or the account would lose its place among ties.
                if (!best.TryGetValue(id, out var old) || score < old.Score)
                    best[id] = (score, now, $"Player_{100000 + accounts.IndexOf(id)}");
            }
        }
        async Task CompareWithModel()
        {
            // The ranking rule: lower time, then the earlier moment, then the lower id.
            var order = best.OrderBy(p => p.Value.Score).ThenBy(p => p.Value.At).ThenBy(p => p.Key).ToList();
            var board = await Board(service, accounts[0].ToString(), "Level7");
            Assert.Equal(order.Take(50).Select(p => (p.Key, p.Value.Name, p.Value.Score)), board.Rows);
            foreach (long id in accounts.Take(25))
            {
                var own = (await Board(service, id.ToString(), "Level7")).Own;
                // The index is taken in the full order, not in the fifty rows shown, so an account
                // in place 57 must be told rank 57. An account without a time gives -1 and is
                // expected as rank 0 with time 0.
                int index = order.FindIndex(p => p.Key == id);
                Assert.Equal(index < 0 ? (0L, 0) : (index + 1L, order[index].Value.Score), (own.Rank, own.Score));
            }
        }

        // Boards are read before, between and after the submissions, and after a restart that
        // reads everything back from the database.
        await CompareWithModel();
        await SubmitSome(60);
        await CompareWithModel();
        await SubmitSome(160);
        // Makes sure the next comparison really meets the cut at fifty rows.
        Assert.True(best.Count > 50);
        await CompareWithModel();
        await service.RestartAsync();
        await CompareWithModel();
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task SubmissionsAtOnceKeepTheBest(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long[] ids = [await service.CreateAccountAsync(), await service.CreateAccountAsync()];
        var random = new Random(5);
        // Alternates the accounts, 24 submissions each, with times from 1 to 86,400 seconds.
        var sent = Enumerable.Range(0, 48).Select(i => (Id: ids[i % 2], Score: random.Next(1, 86_401))).ToList();
        // Reading the empty board first means that a copy kept from this moment would be caught by
        // the last assertion.
        Assert.Empty((await Board(service, "", "Level9")).Rows);

        string[] replies = await Task.WhenAll(sent.Select(s => Submit(service, s.Id, s.Score, "Level9")));

        Assert.All(replies, r => Assert.Equal("sucess", r));
        // Whatever order the writes land in, the minimum sent for the account must remain.
        foreach (long id in ids)
            Assert.Equal(sent.Where(s => s.Id == id).Min(s => s.Score), await service.Store.GetBestAsync(id, 9));
        Assert.Equal(2, await service.Store.CountScoresAsync(9));
        var bests = ids.Select(id => (Id: id, Score: sent.Where(s => s.Id == id).Min(s => s.Score))).OrderBy(b => b.Score).ToList();
        Assert.Equal(bests.Select(b => (b.Id, b.Score)), (await Board(service, "", "Level9")).Rows.Select(r => (r.Id, r.Score)));
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task ABatchWritesItsGoodSubmissionsAndRefusesOnlyTheBadOnes(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long a = await service.CreateAccountAsync("Player_40213");
        long b = await service.CreateAccountAsync("Player_61525");
        // Created in the store without a key hash, so it is addressed below by an owner whose key
        // part is null.
        long legacy = await service.Store.CreateAccountAsync("Player_33333", 0, keyHash: null);
        var owner = service.OwnerOf(a);
        // The time to beat for a on level 2, written before the batch.
        await service.Store.SubmitScoreAsync(owner, 2, 100, nowMillis: 5);

        Storage.ScoreSubmission[] batch =
        [
            new(owner, 2, 150, 10),                          // not better than the stored 100
            new(Storage.Owner.Of(b, "not the key"), 2, 1, 10), // b's number with a wrong key
            new(owner, 3, 90, 11),                           // a pair sent three times: the best
            new(owner, 3, 70, 12),                           //   time is kept, and of two equal
            new(owner, 3, 70, 13),                           //   ones the earlier moment
            new(Storage.Owner.Of(999_999, null), 2, 1, 10),  // no such account
            new(new Storage.Owner(legacy, null), 2, 60, 14), // an account without a key
            new(owner, 2, 100, 15),                          // equal to the stored time: not better
            new(service.OwnerOf(b), 2, 80, 16),
        ];
        // Outcomes come back in the order of the submissions, while Stored holds just the times
        // that were written, one per account and level.
        var result = await service.Store.SubmitScoresAsync(batch);

        // The 90 on level 3 is NotBetter although nothing was stored there before, because the 70
        // in the same batch beats it. A wrong key and a missing account both give UnknownAccount.
        Assert.Equal(
            [
                Storage.SubmitOutcome.NotBetter, Storage.SubmitOutcome.UnknownAccount, Storage.SubmitOutcome.NotBetter,
                Storage.SubmitOutcome.Stored, Storage.SubmitOutcome.NotBetter, Storage.SubmitOutcome.UnknownAccount,
                Storage.SubmitOutcome.Stored, Storage.SubmitOutcome.NotBetter, Storage.SubmitOutcome.Stored,
            ],
            result.Outcomes);
        // The kept 70 carries moment 12, not 13. Account a has no entry on level 2, since neither
        // 150 nor 100 beats the stored 100.
        Assert.Equal(
            [new(2, legacy, 60, 14), new(2, b, 80, 16), new(3, a, 70, 12)],
            result.Stored.OrderBy(t => t.Level).ThenBy(t => t.Score));
        Assert.Equal(100, await service.Store.GetBestAsync(a, 2));
        Assert.Equal(70, await service.Store.GetBestAsync(a, 3));
        // The refused time of 1 would have won had the wrong key been accepted.
        Assert.Equal(80, await service.Store.GetBestAsync(b, 2));
        // Account a on levels 2 and 3, b and the keyless account on level 2.
        Assert.Equal(4, await service.Store.CountScoresAsync());
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task ABadSubmissionAmongManyAtOnceIsRefusedAloneAndTheOthersAreAcknowledgedAndStored(string backend)
    {
        // The burst limit is raised so that 200 submissions at once are not turned away for their
        // rate.
        await using var service = await TestService.StartAsync(backend, o => o.RateLimitBurst = 10_000);
        long[] ids = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => service.CreateAccountAsync($"Player_{30000 + i}")));

        // Sent together, so that they are written in shared batches: every tenth with a wrong key.
        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(i => service.PostAsync("updatehighscore.php",
            ("id", ids[i % ids.Length].ToString()), ("highscore", (500 - i).ToString()), ("level", "Level5"),
            ("key", i % 10 == 3 ? "wrong" : service.Keys[ids[i % ids.Length].ToString()]))));

        // Replies keep the order of the requests, so index i tells which answer is due: 3, 13, 23
        // and so on are refused, the others accepted.
        for (int i = 0; i < replies.Length; i++)
            Assert.Equal(i % 10 == 3 ? (System.Net.HttpStatusCode.Forbidden, Replies.NotYours) : (System.Net.HttpStatusCode.OK, "sucess"), replies[i]);
        for (int k = 0; k < ids.Length; k++)
        {
            // Later submissions are better, so the best is the highest accepted index of the
            // account. For k = 1 that would be 193, but it ends in 3 and was refused; 185 is next,
            // giving 500 - 185 = 315.
            int best = Enumerable.Range(0, 200).Where(i => i % ids.Length == k && i % 10 != 3).Min(i => 500 - i);
            Assert.Equal(best, await service.Store.GetBestAsync(ids[k], 5));
        }
        var board = await Board(service, "", "Level5");
        Assert.Equal(ids.Length, board.Rows.Count);
        // Compares each row with the one after it, allowing equal times.
        Assert.True(board.Rows.Zip(board.Rows.Skip(1)).All(p => p.First.Score <= p.Second.Score));
    }
}
