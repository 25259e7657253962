namespace Ashgrove.Server.Tests;

public class HighscoreTests
{
    private static Task<string> Submit(TestService service, long id, int score, string level) =>
        service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", score.ToString()), ("level", level));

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
        Assert.Equal([(b, "Player_61525", 80), (a, "Player_40213", 95)], board.Rows);
        Assert.Equal((1L, "Player_61525", 80), board.Own);
        Assert.Equal([(a, "Player_40213", 300)], (await Board(service, a.ToString(), "Level4")).Rows);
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
        Assert.Equal((0L, "Player_61525", 0), withoutTime.Own);

        // No account yet: the game asks with an empty id.
        Assert.Equal("ID:" + a + ",Name:Player_40213,Highscore:95;ID:0,Name:,Highscore:0;",
            await service.PostTextAsync("gethighscore.php", ("id", ""), ("level", "Level1")));
        Assert.Equal("ID:0,Name:,Highscore:0;", await service.PostTextAsync("gethighscore.php", ("id", ""), ("level", "Level2")));
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task BoardAndRanksMatchANaiveSortOfRandomSubmissions(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var random = new Random(20261223);
        var accounts = new List<long>();
        for (int i = 0; i < 70; i++) accounts.Add(await service.CreateAccountAsync($"Player_{100000 + i}"));

        // The naive model: the best time of each account and the moment it was first reached.
        var best = new Dictionary<long, (int Score, long At, string Name)>();
        long now = 0;
        async Task SubmitSome(int count)
        {
            for (int i = 0; i < count; i++)
            {
                long id = accounts[random.Next(accounts.Count)];
                int score = random.Next(1, 40); // few distinct times, so many ties
                if (random.Next(3) == 0)
                {
                    long step = random.Next(1, 5);
                    service.Clock.Advance(TimeSpan.FromMilliseconds(step));
                    now += step;
                }
                Assert.Equal("sucess", await Submit(service, id, score, "Level7"));
                if (!best.TryGetValue(id, out var old) || score < old.Score)
                    best[id] = (score, now, $"Player_{100000 + accounts.IndexOf(id)}");
            }
        }
        async Task CompareWithModel()
        {
            var order = best.OrderBy(p => p.Value.Score).ThenBy(p => p.Value.At).ThenBy(p => p.Key).ToList();
            var board = await Board(service, accounts[0].ToString(), "Level7");
            Assert.Equal(order.Take(50).Select(p => (p.Key, p.Value.Name, p.Value.Score)), board.Rows);
            foreach (long id in accounts.Take(25))
            {
                var own = (await Board(service, id.ToString(), "Level7")).Own;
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
        var sent = Enumerable.Range(0, 48).Select(i => (Id: ids[i % 2], Score: random.Next(1, 86_401))).ToList();
        Assert.Empty((await Board(service, "", "Level9")).Rows);

        string[] replies = await Task.WhenAll(sent.Select(s => Submit(service, s.Id, s.Score, "Level9")));

        Assert.All(replies, r => Assert.Equal("sucess", r));
        foreach (long id in ids)
            Assert.Equal(sent.Where(s => s.Id == id).Min(s => s.Score), await service.Store.GetBestAsync(id, 9));
        Assert.Equal(2, await service.Store.CountScoresAsync(9));
        var bests = ids.Select(id => (Id: id, Score: sent.Where(s => s.Id == id).Min(s => s.Score))).OrderBy(b => b.Score).ToList();
        Assert.Equal(bests.Select(b => (b.Id, b.Score)), (await Board(service, "", "Level9")).Rows.Select(r => (r.Id, r.Score)));
    }
}
