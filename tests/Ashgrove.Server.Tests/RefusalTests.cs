/*
 * Sends malformed, out-of-range and oversized requests and checks that the reply is a clear
 * refusal and that nothing stored has changed. BadRequests lists requests as
 * "endpoint|field=value|..." and the test fills in the account numbers. Seeded prepares an
 * account, Snapshot is taken before and after the request, and ReadsAsSuccess checks that the text
 * could not be taken for success. These three helpers are internal because LimitTests uses them
 * too.
 */
using System.Net;

namespace Ashgrove.Server.Tests;

/// <summary>
/// Both tests post through PostAsync, which adds the account's key, so the refusals are about the
/// input and not about a missing key.
/// </summary>
public class RefusalTests
{
    // "{id}" stands for a real account, "{unknown}" for a number no account has.
    public static TheoryData<string, string, string> BadRequests()
    {
        // A number has one accepted spelling: "0{id}", "+15" and "Level03" are refused although
        // they could be parsed. Scores of 0 and 86401 lie just outside the accepted range,
        // 99999999999 does not fit in 32 bits, and a field sent twice is refused even when both
        // values agree.
        string[] requests =
        [
            "createaccount.php|name=",
            "createaccount.php|name=aaaaaaaaaaaaaaaaaaaaa",
            "createaccount.php|name=Player_1;ID:1",
            "createaccount.php|",
            "updaterepeat.php|id=|repeat=3",
            "updaterepeat.php|id=abc|repeat=3",
            "updaterepeat.php|id={unknown}|repeat=3",
            "updaterepeat.php|id=0{id}|repeat=3",
            "updaterepeat.php|id={id}|id={id}|repeat=3",
            "storytime.php|id={id}|storytime=-15",
            "storytime.php|id={id}|storytime=1.5",
            "storytime.php|id={id}|storytime=99999999999",
            "storytime.php|id={id}|storytime=",
            "storydied.php|id={id}",
            "statuetime.php|id={id}|statuetime=+15",
            "savedata.php|id={unknown}|stats=|lockeddoor=|doublelockeddoor=|notes=|position=|inventryObject=",
            "update10min.php|id={unknown}",
            "updateeveryday.php|id=x",
            "updatehighscore.php|id={id}|highscore=0|level=Level1",
            "updatehighscore.php|id={id}|highscore=86401|level=Level1",
            "updatehighscore.php|id={id}|highscore=-5|level=Level1",
            "updatehighscore.php|id={id}|highscore=9.5|level=Level1",
            "updatehighscore.php|id={id}|highscore=95|level=Level0",
            "updatehighscore.php|id={id}|highscore=95|level=Level100",
            "updatehighscore.php|id={id}|highscore=95|level=Level03",
            "updatehighscore.php|id={id}|highscore=95|level=level3",
            "updatehighscore.php|id={id}|highscore=95|level=Level",
            "updatehighscore.php|id={unknown}|highscore=95|level=Level1",
            "updatehighscore.php|id=|highscore=95|level=Level1",
            "gethighscore.php|id={id}|level=Level0",
            "gethighscore.php|id={id}|level=",
            "gethighscore.php|id=abc|level=Level1",
            "updatename.php|id={unknown}|name=Ghost",
        ];
        var data = new TheoryData<string, string, string>();
        foreach (string backend in new[] { TestService.Sqlite, TestService.Postgres })
            foreach (string request in requests)
            {
                // The first bar ends the endpoint, and later bars stay in the field text for the
                // test to split. "createaccount.php|" therefore leaves an empty text, a request
                // without its name field.
                int bar = request.IndexOf('|');
                data.Add(backend, request[..bar], request[(bar + 1)..]);
            }
        return data;
    }

    [SkippableTheory, MemberData(nameof(BadRequests))]
    public async Task BadInputIsRefusedClearlyAndChangesNothing(string backend, string endpoint, string fields)
    {
        await using var service = await TestService.StartAsync(backend);
        long id = await Seeded(service);
        string before = await Snapshot(service, id);

        // Dropping empty entries turns that empty text into no fields at all. The result is an
        // array of pairs and not a dictionary, so the repeated id survives.
        var form = fields.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(f =>
        {
            string value = f[(f.IndexOf('=') + 1)..].Replace("{id}", id.ToString()).Replace("{unknown}", (id + 1000).ToString());
            return (f[..f.IndexOf('=')], value);
        }).ToArray();
        var (status, text) = await service.PostAsync(endpoint, form);

        // The exact status is left open, since the list mixes several kinds of bad input; the text
        // and the unchanged state are what count here.
        Assert.NotEqual(HttpStatusCode.OK, status);
        Assert.StartsWith("Problem", text);
        Assert.False(ReadsAsSuccess(endpoint, text), $"'{text}' reads as success for {endpoint}");
        Assert.Equal(before, await Snapshot(service, id));
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task OversizedBodyIsRefusedAndNothingIsStored(string backend)
    {
        await using var service = await TestService.StartAsync(backend, o => o.MaxRequestBodyBytes = 4096);
        long id = await Seeded(service);
        string before = await Snapshot(service, id);
        // This one value of 5000 characters already exceeds the 4096-byte limit set above,
        // whatever the other fields add.
        string big = new('x', 5000);

        var (status, text) = await service.PostAsync("savedata.php", ("id", id.ToString()), ("stats", ""),
            ("lockeddoor", big), ("doublelockeddoor", ""), ("notes", ""), ("position", ""), ("inventryObject", ""));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.StartsWith("Problem", text);
        (status, _) = await service.PostAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", "3"), ("level", "Level1"), ("pad", big));
        // The padding sits in a field that the endpoint has no use for, so the limit must apply to
        // the whole body. A score of 3 would beat the seeded 95 and show in the snapshot.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);

        Assert.Equal(before, await Snapshot(service, id));
        // Checked separately because string.Join writes null as empty text, so the snapshot can't
        // tell a missing story from an empty one. Seeded saves no story, so null is the untouched
        // state.
        Assert.Null(await service.Store.GetStoryAsync(id));
    }

    /// <summary>
    /// Judges the text alone, without the status. Endpoints differ in what counts as success:
    /// "Created" anywhere, a semicolon anywhere, a claim that reads as something other than
    /// KeepOwn, or exactly "sucess".
    /// </summary>
    internal static bool ReadsAsSuccess(string endpoint, string text) => endpoint switch
    {
        "createaccount.php" => text.Contains("Created"),
        "gethighscore.php" => text.Contains(';'),
        "claimpertenmin.php" or "claimperday.php" => ClaimReading.Read(text) != ClaimReading.KeepOwn,
        _ => text == "sucess",
    };

    /// <summary>An account with something in every kind of record, so that a change shows.</summary>
    internal static async Task<long> Seeded(TestService service)
    {
        long id = await service.CreateAccountAsync("Player_55555");
        string account = id.ToString();
        // The 4 differs from the 3 that the bad requests send, so a repeat that got through would
        // change the counters.
        await service.PostTextAsync("updaterepeat.php", ("id", account), ("repeat", "4"));
        await service.PostTextAsync("storytime.php", ("id", account), ("storytime", "90"));
        await service.PostTextAsync("update10min.php", ("id", account));
        await service.PostTextAsync("updatehighscore.php", ("id", account), ("highscore", "95"), ("level", "Level1"));
        return id;
    }

    /// <summary>
    /// Compare two snapshots only with the clock unmoved, as the chest times are counted from now.
    /// The score count reveals a row on a level other than 1, and the last entry reveals a new
    /// account that took the next number.
    /// </summary>
    internal static async Task<string> Snapshot(TestService service, long id)
    {
        var store = service.Store;
        long now = service.Clock.GetUtcNow().ToUnixTimeSeconds();
        var counters = await store.GetCountersAsync(id);
        return string.Join(" | ",
            string.Join(",", counters!.OrderBy(c => c.Key).Select(c => $"{c.Key}={c.Value}")),
            await store.GetNameAsync(id),
            await store.GetStoryAsync(id),
            await store.GetBestAsync(id, 1),
            await store.CountScoresAsync(),
            await store.SecondsUntilDueAsync(service.OwnerOf(id), Storage.Chest.TenMinutes, now),
            await store.SecondsUntilDueAsync(service.OwnerOf(id), Storage.Chest.Daily, now),
            await store.AccountExistsAsync(id + 1));
    }
}
