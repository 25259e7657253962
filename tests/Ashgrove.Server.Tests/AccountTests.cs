/*
 * Checks the account side of the web service by posting the game's form fields to its endpoints
 * and comparing both the reply texts and what the store then holds. Each test starts its own
 * service for the named backend, makes the accounts it needs and disposes the service when it
 * ends. The same expectations run against each backend, so the storage implementations must behave
 * alike. The reply texts are compared exactly, spelling included, so changing one on the server
 * breaks these tests.
 */
using Ashgrove.Server.Storage;

namespace Ashgrove.Server.Tests;

public class AccountTests
{
    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task AccountsMadeAtOnceGetDistinctPlainNumbers(string backend)
    {
        await using var service = await TestService.StartAsync(backend);

        // The 24 requests are started without waiting for one another, to bring out clashes in
        // choosing numbers. WhenAll returns the replies in the order of the requests, so reply i
        // belongs to Player_(11111 + i), which the name check at the end relies on.
        string[] replies = await Task.WhenAll(Enumerable.Range(0, 24)
            .Select(i => service.PostTextAsync("createaccount.php", ("name", $"Player_{11111 + i}"))));

        // The game takes the text after "Created:" up to the first ";" as its account number.
        var ids = replies.Select(r =>
        {
            Assert.Matches("^Created:[1-9][0-9]*;Key:[A-Za-z0-9_-]{32};$", r);
            // The 8 is the length of "Created:", and the first ";" closes the number:
            // "Created:1234567890;Key:..." gives 1234567890.
            return long.Parse(r[(r.IndexOf("Created:") + 8)..r.IndexOf(';')]);
        }).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Not one after the other, and within what the game's board reader holds in a whole number.
        Assert.All(ids, id => Assert.InRange(id, 1_000_000_000, int.MaxValue));
        // Counts neighbours in sorted order that differ by exactly 1. One such pair may happen by
        // chance and is allowed; 24 numbers handed out in sequence would give 23.
        Assert.True(ids.Order().Zip(ids.Order().Skip(1)).Count(p => p.Second - p.First == 1) < 2);
        // Compares from "Key:" onwards, since whole replies would differ by their account number
        // even if two keys were equal.
        Assert.Equal(replies.Length, replies.Select(r => r[r.IndexOf("Key:")..]).Distinct().Count());
        foreach (var (id, i) in ids.Select((id, i) => (id, i)))
            Assert.Equal($"Player_{11111 + i}", await service.Store.GetNameAsync(id));
    }

    /// <summary>
    /// Eight endpoints on two backends make 16 cases. The counter travels as its name and is parsed
    /// back in the test. A new counter needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, string, string, string> CounterReports()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (string backend in new[] { TestService.Sqlite, TestService.Postgres })
        {
            data.Add(backend, "updaterepeat.php", "repeat", nameof(Counter.Starts));
            data.Add(backend, "storytime.php", "storytime", nameof(Counter.StoryTime));
            data.Add(backend, "savemoney.php", "watchads", nameof(Counter.WatchedAds));
            data.Add(backend, "updatedoorunlocked.php", "doorunlocked", nameof(Counter.DoorsUnlocked));
            data.Add(backend, "storydied.php", "storydied", nameof(Counter.StoryDeaths));
            data.Add(backend, "statuedied.php", "statuedied", nameof(Counter.StatueDeaths));
            data.Add(backend, "statuetime.php", "statuetime", nameof(Counter.StatueTime));
            data.Add(backend, "storycompleted.php", "storycompleted", nameof(Counter.StoryCompleted));
        }
        return data;
    }

    /// <summary>
    /// Posts 30, 15 and 45 in turn, and the stored total must read 30, 30 and 45: the largest value
    /// wins, not the latest and not the sum.
    /// </summary>
    [SkippableTheory, MemberData(nameof(CounterReports))]
    public async Task ReportsKeepTheLargestTotalOfTheirOwnCounter(string backend, string endpoint, string field, string counterName)
    {
        var counter = Enum.Parse<Counter>(counterName);
        await using var service = await TestService.StartAsync(backend);
        long id = await service.CreateAccountAsync();
        string account = id.ToString();

        Assert.Equal("sucess", await service.PostTextAsync(endpoint, ("id", account), (field, "30")));
        // A report that arrives late carries an older, smaller total and must not lower it.
        Assert.Equal("sucess", await service.PostTextAsync(endpoint, ("id", account), (field, "15")));
        var counters = await service.Store.GetCountersAsync(id);
        Assert.Equal(30, counters![counter]);
        // The other counters must still be 0, which catches an endpoint that writes to the wrong
        // one.
        Assert.All(counters.Where(c => c.Key != counter), c => Assert.Equal(0, c.Value));

        await service.PostTextAsync(endpoint, ("id", account), (field, "45"));
        Assert.Equal(45, (await service.Store.GetCountersAsync(id))![counter]);
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task StoryStateKeepsTheLatestOfEachAccount(string backend)
    {
        // The limit is lowered to 100 so that a text of 101 characters is enough to cross it.
        await using var service = await TestService.StartAsync(backend, o => o.MaxStoryTextLength = 100);
        long id = await service.CreateAccountAsync();
        long other = await service.CreateAccountAsync("Player_22222");

        // Builds the full set of fields for one save. The inventory field must stay last, because
        // the missing-text case below drops it with [..^1].
        static (string, string)[] Story(string id, string doors, string position) =>
        [
            ("id", id), ("stats", ""), ("lockeddoor", doors), ("doublelockeddoor", "DoubleDoor:True;DoubleDoor:False;"),
            ("notes", "Note:1;Note:0;"), ("position", position), ("inventryObject", "Key3"),
        ];

        await service.PostTextAsync("savedata.php", Story(id.ToString(), "Door:True;Door:True;", "Position_X:1|Position_Y:0|Position_Z:2;;"));
        // The second account saves between the first one's two saves, so a write that ignored the
        // id would show up in either account.
        await service.PostTextAsync("savedata.php", Story(other.ToString(), "Door:True;Door:True;", ""));
        Assert.Equal("sucess", await service.PostTextAsync("savedata.php",
            Story(id.ToString(), "Door:False;Door:True;", "Position_X:1.5|Position_Y:0|Position_Z:-2;;")));

        Assert.Equal(new StoryState("", "Door:False;Door:True;", "DoubleDoor:True;DoubleDoor:False;", "Note:1;Note:0;",
            "Position_X:1.5|Position_Y:0|Position_Z:-2;;", "Key3"), await service.Store.GetStoryAsync(id));
        Assert.Equal("Door:True;Door:True;", (await service.Store.GetStoryAsync(other))!.LockedDoors);

        // Too long, or missing a text: refused, and the last state stands.
        var (status, _) = await service.PostAsync("savedata.php", Story(id.ToString(), new string('x', 101), ""));
        // Only the refusal is fixed here, not which error status is used.
        Assert.NotEqual(System.Net.HttpStatusCode.OK, status);
        (status, _) = await service.PostAsync("savedata.php", Story(id.ToString(), "Door:True;", "")[..^1]);
        Assert.NotEqual(System.Net.HttpStatusCode.OK, status);
        Assert.Equal("Door:False;Door:True;", (await service.Store.GetStoryAsync(id))!.LockedDoors);
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task NameUpdateStoresGoodNamesAndAnswersProblemOtherwise(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long id = await service.CreateAccountAsync();

        Assert.Equal("sucess", await service.PostTextAsync("updatename.php", ("id", id.ToString()), ("name", "Émilie of the Hall")));
        Assert.Equal("Émilie of the Hall", await service.Store.GetNameAsync(id));

        // Twenty-one characters is one over the limit, as the 20-character name accepted below
        // shows. Control characters are refused, and so are the semicolon, comma and colon, which
        // separate the entries and fields of the board's reply.
        string[] refused = ["", new string('a', 21), "tab\there", "new\nline", "semi;colon", "com,ma", "Highscore:1"];
        foreach (string name in refused)
            Assert.Equal("Problem", await service.PostTextAsync("updatename.php", ("id", id.ToString()), ("name", name)));
        // One account exists in this service, so its number plus 100 belongs to nobody.
        Assert.Equal("Problem", await service.PostTextAsync("updatename.php", ("id", (id + 100).ToString()), ("name", "Ghost")));
        Assert.Equal("Problem", await service.PostTextAsync("updatename.php", ("id", ""), ("name", "Ghost")));
        // None of the refused updates may have touched the stored name.
        Assert.Equal("Émilie of the Hall", await service.Store.GetNameAsync(id));

        // The board shows the new name at once, even though it has shown the old one before.
        await service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", "61"), ("level", "Level5"));
        // This read makes the board produce the current name once, so a stale copy would be
        // noticed after the rename.
        Assert.Contains("Name:Émilie of the Hall,", await service.PostTextAsync("gethighscore.php", ("id", ""), ("level", "Level5")));
        Assert.Equal("sucess", await service.PostTextAsync("updatename.php", ("id", id.ToString()), ("name", new string('b', 20))));
        // With an id in the request, the reply adds a second entry for that account, with 1 where
        // the first has the account number. Both entries must carry the new name and the same
        // score.
        Assert.Equal($"ID:{id},Name:{new string('b', 20)},Highscore:61;ID:1,Name:{new string('b', 20)},Highscore:61;",
            await service.PostTextAsync("gethighscore.php", ("id", id.ToString()), ("level", "Level5")));
    }
}
