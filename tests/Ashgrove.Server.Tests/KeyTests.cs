/*
 * Checks the rule that ties an account to its key, by sending the same list of write requests with
 * wrong keys, with the right key and with none. Requests are kept as text,
 * "endpoint|field=value|...", which Endpoint and Form take apart. Seeded gives an account data
 * that the writes would alter, and Snapshot turns its state into one string to compare before and
 * after. PostRawAsync sends the fields as they are, whereas PostAsync and PostTextAsync add the
 * key of an account made through the TestService, so the choice of helper decides what a test
 * proves.
 */
using System.Net;
using Ashgrove.Server.Storage;

namespace Ashgrove.Server.Tests;

/// <summary>Only the holder of an account's key changes it; accounts made before keys were issued
/// stay open until they take one.</summary>
public class KeyTests
{
    // Every request that writes, with "{id}" for the account.
    private static readonly string[] Writes =
    [
        "updaterepeat.php|id={id}|repeat=9",
        "storytime.php|id={id}|storytime=900",
        "savemoney.php|id={id}|watchads=9",
        "updatedoorunlocked.php|id={id}|doorunlocked=9",
        "storydied.php|id={id}|storydied=2147483647",
        "statuedied.php|id={id}|statuedied=9",
        "statuetime.php|id={id}|statuetime=900",
        "storycompleted.php|id={id}|storycompleted=1",
        "savedata.php|id={id}|stats=|lockeddoor=Door:False;|doublelockeddoor=|notes=|position=|inventryObject=",
        "update10min.php|id={id}",
        "updateeveryday.php|id={id}",
        "updatehighscore.php|id={id}|highscore=1|level=Level1",
        "updatename.php|id={id}|name=Vandal",
    ];

    /// <summary>
    /// Two backends, 13 writes and four keys make 104 cases. "(none)" leaves the key field out and
    /// "{other}" becomes the valid key of a different account; the empty and the made-up key are
    /// sent as written.
    /// </summary>
    public static TheoryData<string, string, string> WritesWithBadKeys()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string backend in new[] { TestService.Sqlite, TestService.Postgres })
            foreach (string write in Writes)
                foreach (string key in new[] { "(none)", "", "wrong-key-wrong-key-wrong-key-00", "{other}" })
                    data.Add(backend, write, key);
        return data;
    }

    [SkippableTheory, MemberData(nameof(WritesWithBadKeys))]
    public async Task AWriteWithoutTheAccountsOwnKeyIsRefusedAndChangesNothing(string backend, string write, string key)
    {
        await using var service = await TestService.StartAsync(backend);
        long id = await Seeded(service);
        // A second account supplies a key that is genuine but belongs to someone else, so a check
        // that accepts any known key would fail here.
        long other = await service.CreateAccountAsync("Player_66666");
        string before = await Snapshot(service, id);

        var form = Form(write, id).ToList();
        if (key != "(none)") form.Add(("key", key == "{other}" ? service.Keys[other.ToString()] : key));
        // Must be the raw call: PostAsync would add the right key and hide the refusal.
        var (status, text) = await service.PostRawAsync(Endpoint(write), [.. form]);

        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.StartsWith("Problem", text);
        // Has to come before the clock moves, because the snapshot holds the seconds until the
        // chests are due.
        Assert.Equal(before, await Snapshot(service, id));

        // The owner's own key opens the same request (the chests due again by then).
        service.Clock.Advance(TimeSpan.FromDays(2));
        (status, text) = await service.PostAsync(Endpoint(write), Form(write, id));
        Assert.Equal((HttpStatusCode.OK, "sucess"), (status, text));
    }

    /// <summary>
    /// Without a key, a real account and a free number must get the same status and text; otherwise
    /// the replies would tell which numbers are in use.
    /// </summary>
    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task AStrangerCannotTellAKeyedAccountFromOneThatDoesNotExist(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long id = await Seeded(service);
        // A number the service has not handed out, in the range it hands out.
        long unknown = id == int.MaxValue - 1 ? id - 1 : id + 1;
        // Makes sure the neighbouring number is really free, as comparing two existing accounts
        // would prove nothing.
        Assert.False(await service.Store.AccountExistsAsync(unknown));
        // By now the ten-minute chest started in Seeded has run out, so a claim reply that gave
        // away its state could differ from the reply for a free number.
        service.Clock.Advance(TimeSpan.FromDays(3));

        string[] reads = ["claimpertenmin.php|id={id}", "claimperday.php|id={id}", "gethighscore.php|id={id}|level=Level1"];
        // Reads are included because they too could reveal that an account exists.
        foreach (string request in Writes.Concat(reads))
        {
            var known = await service.PostRawAsync(Endpoint(request), Form(request, id));
            var none = await service.PostRawAsync(Endpoint(request), Form(request, unknown));
            Assert.Equal(none, known);
        }
    }

    /// <summary>
    /// Follows one keyless account through its life: open to its number alone, then a key is taken,
    /// then closed to requests that lack it.
    /// </summary>
    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task AnAccountMadeBeforeKeysWorksByNumberUntilItTakesAKey(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        // The null hash marks an account without a key; as it is made in the store directly, the
        // TestService has no key to add to its requests.
        long old = await service.Store.CreateAccountAsync("Player_10001", 0, keyHash: null);
        string account = old.ToString();

        foreach (string write in Writes)
            Assert.Equal("sucess", await service.PostTextAsync(Endpoint(write), Form(write, old)));
        // The rename is the last entry in Writes, so the name shows that the loop's changes
        // reached the store.
        Assert.Equal("Vandal", await service.Store.GetNameAsync(old));

        string key = Owner.NewKey();
        Assert.Equal("sucess", await service.PostTextAsync("accountkey.php", ("id", account), ("key", key)));
        // The same key again is fine (a lost reply); another one is not, nor a key that is not one.
        Assert.Equal("sucess", await service.PostTextAsync("accountkey.php", ("id", account), ("key", key)));
        // A well-formed but different key is Forbidden, since the account is taken; the malformed
        // one below is a BadRequest. The two statuses keep these cases apart.
        Assert.Equal(HttpStatusCode.Forbidden, (await service.PostAsync("accountkey.php", ("id", account), ("key", Owner.NewKey()))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await service.PostAsync("accountkey.php", ("id", account), ("key", "short"))).Status);

        // The same kind of request succeeded in the loop above; the key taken since then is what
        // closes it.
        Assert.Equal(HttpStatusCode.Forbidden, (await service.PostAsync("updatename.php", ("id", account), ("name", "Stranger"))).Status);
        Assert.Equal("sucess", await service.PostTextAsync("updatename.php", ("id", account), ("name", "Owner"), ("key", key)));
        Assert.Equal("Owner", await service.Store.GetNameAsync(old));
        // Its own row on the board shows only to its key.
        await service.PostTextAsync("updatehighscore.php", ("id", account), ("highscore", "50"), ("level", "Level2"), ("key", key));
        // The account is alone on Level2, so its place is 1. The same read without the key still
        // gets a board, but its last row is the blank one with ID:0.
        Assert.EndsWith("ID:1,Name:Owner,Highscore:50;",
            await service.PostTextAsync("gethighscore.php", ("id", account), ("level", "Level2"), ("key", key)));
        Assert.EndsWith("ID:0,Name:,Highscore:0;", await service.PostTextAsync("gethighscore.php", ("id", account), ("level", "Level2")));
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task OnlyTheHashOfAKeyIsStored(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long id = await service.CreateAccountAsync();
        string key = service.Keys[id.ToString()];

        object? stored = await service.Store.ReadKeyHashAsync(id);
        // The comparison works because HashOf gives the same result for the same key. The check
        // after it rules out a stored value that carries the key itself inside it.
        Assert.Equal(Owner.HashOf(key), stored);
        Assert.DoesNotContain(key, (string)stored!);
    }

    /// <summary>
    /// Takes the text before the first bar: "update10min.php|id={id}" gives "update10min.php".
    /// </summary>
    private static string Endpoint(string request) => request[..request.IndexOf('|')];

    /// <summary>
    /// Splits the rest at the bars and each piece at its first equals sign, so "stats=" becomes a
    /// field with an empty value and "id={id}" gets the account number. A value can't contain a
    /// bar, and a piece without an equals sign would throw.
    /// </summary>
    private static (string, string)[] Form(string request, long id) =>
        request[(request.IndexOf('|') + 1)..].Split('|').Select(f =>
            (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..].Replace("{id}", id.ToString()))).ToArray();

    /// <summary>
    /// The seeded values differ from those in Writes, such as 90 against 900 for storytime, 95
    /// against 1 for the score and True against False for the door, so a write that slips through
    /// shows in the snapshot.
    /// </summary>
    private static async Task<long> Seeded(TestService service)
    {
        long id = await service.CreateAccountAsync("Player_55555");
        string account = id.ToString();
        await service.PostTextAsync("storytime.php", ("id", account), ("storytime", "90"));
        await service.PostTextAsync("update10min.php", ("id", account));
        await service.PostTextAsync("updatehighscore.php", ("id", account), ("highscore", "95"), ("level", "Level1"));
        await service.PostTextAsync("savedata.php", ("id", account), ("stats", ""), ("lockeddoor", "Door:True;"),
            ("doublelockeddoor", ""), ("notes", ""), ("position", ""), ("inventryObject", ""));
        return id;
    }

    /// <summary>
    /// Comparable only while the clock stands still, because two of its parts count seconds from
    /// now. The counters are sorted by name so that their order can't cause a difference, and the
    /// account must exist, or the missing counters would throw.
    /// </summary>
    private static async Task<string> Snapshot(TestService service, long id)
    {
        var store = service.Store;
        var owner = service.OwnerOf(id);
        long now = service.Clock.GetUtcNow().ToUnixTimeSeconds();
        var counters = await store.GetCountersAsync(id);
        return string.Join(" | ",
            string.Join(",", counters!.OrderBy(c => c.Key).Select(c => $"{c.Key}={c.Value}")),
            await store.GetNameAsync(id),
            await store.GetStoryAsync(id),
            await store.GetBestAsync(id, 1),
            await store.SecondsUntilDueAsync(owner, Chest.TenMinutes, now),
            await store.SecondsUntilDueAsync(owner, Chest.Daily, now));
    }
}
