/*
 * Tests what the service turns away at its edges: too many requests from one client, NUL
 * characters in a field, names that are too long or can't be seen, and a second process on one
 * SQLite file. The data methods supply the cases, and each test starts its own service, so rate
 * limits and accounts do not carry over between cases. The NUL test borrows Seeded, Snapshot and
 * ReadsAsSuccess from RefusalTests to show that a refusal leaves the account as it was.
 */
using System.Net;
using System.Text;

namespace Ashgrove.Server.Tests;

/// <summary>The limits an operator sets and the characters no field may hold.</summary>
public class LimitTests
{
    /// <summary>
    /// The last column says what the second client meets: "own" expects a fresh bucket, "shared"
    /// expects the one that the first client has drained.
    /// </summary>
    public static TheoryData<string, string[], string> ForwardedAddresses() => new()
    {
        // Requests come from loopback; the header names a client behind the proxy.
        { "from a configured proxy: the forwarded client has its own bucket", ["127.0.0.1"], "own" },
        { "a configured network holds the proxy", ["127.0.0.0/8", "10.1.2.3"], "own" },
        { "no proxy configured: the header is ignored", [], "shared" },
        { "another proxy configured: the header is ignored", ["10.0.0.0/8"], "shared" },
    };

    [SkippableTheory, MemberData(nameof(ForwardedAddresses))]
    public async Task TheRateLimitCountsPerClientAddressAndEveryRefusalSaysWhenToComeBack(string why, string[] proxies, string bucket)
    {
        await using var service = await TestService.StartAsync(TestService.Sqlite, o =>
        {
            // Three requests pass at once and one more is earned per second, so a quick run of six
            // must meet a refusal.
            o.RateLimitBurst = 3;
            o.RateLimitPerSecond = 1;
            o.TrustedProxies = [.. proxies];
        });

        async Task<HttpResponseMessage> Get(string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "adnet.php");
            // The client stands last, where the nearest proxy adds the address it saw; the entry
            // before it is the same for both clients. A service that took the first entry would
            // put both in one bucket and fail the "own" cases.
            request.Headers.Add("X-Forwarded-For", $"198.51.100.7, {client}");
            return await service.Http.SendAsync(request);
        }

        var first = new List<HttpResponseMessage>();
        for (int i = 0; i < 6; i++) first.Add(await Get("203.0.113.1"));
        Assert.All(first.Take(3), r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
        var refused = first.Where(r => r.StatusCode == HttpStatusCode.TooManyRequests).ToList();
        // No exact count is asked for, since a slow run may earn a token between the requests.
        Assert.NotEmpty(refused);
        foreach (var r in refused)
        {
            Assert.Equal("Problem: too many requests", await r.Content.ReadAsStringAsync());
            // A missing Retry-After header reads as 0 and so falls outside the range.
            Assert.InRange(r.Headers.RetryAfter?.Delta?.TotalSeconds ?? 0, 1, 60);
        }

        using var other = await Get("203.0.113.2");
        // The case description is passed as the message, because a bare true or false would not
        // say which proxy setting failed.
        Assert.True((bucket == "own" ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests) == other.StatusCode, why);
    }

    // A NUL as the game's form encoding writes it (%00), and as a raw byte in the body.
    public static TheoryData<string, string, string> RequestsWithNul()
    {
        // Separated by & because the text after the bar is sent as the body itself. "%00" stays as
        // three characters for the service to decode, while \0 is a real NUL character in the C#
        // string.
        string[] bodies =
        [
            "createaccount.php|name=Player%0012345",
            "updatename.php|id={id}&name=Night%00Owl",
            "savedata.php|id={id}&stats=%00&lockeddoor=Door:True;&doublelockeddoor=&notes=&position=&inventryObject=",
            "savedata.php|id={id}&stats=&lockeddoor=Door:True;&doublelockeddoor=&notes=&position=&inventryObject=Key\0",
            "updatehighscore.php|id={id}&highscore=5&level=Level1&key={key}%00",
            "storytime.php|id={id}\0&storytime=99",
            "gethighscore.php|id={id}&level=Level1%00",
        ];
        var data = new TheoryData<string, string, string>();
        foreach (string backend in new[] { TestService.Sqlite, TestService.Postgres })
            foreach (string body in bodies)
                data.Add(backend, body[..body.IndexOf('|')], body[(body.IndexOf('|') + 1)..]);
        return data;
    }

    [SkippableTheory, MemberData(nameof(RequestsWithNul))]
    public async Task ANulInAnyFieldIsRefusedAsBadInputAndChangesNothing(string backend, string endpoint, string body)
    {
        await using var service = await TestService.StartAsync(backend);
        long id = await RefusalTests.Seeded(service);
        string before = await RefusalTests.Snapshot(service, id);
        // The key is added so that the refusal comes from the NUL and not from a missing key. This
        // must happen before the placeholders are filled in.
        if (!body.Contains("key=")) body += "&key={key}";
        body = body.Replace("{id}", id.ToString()).Replace("{key}", service.Keys[id.ToString()]);

        // The bytes go out untouched; FormUrlEncodedContent would turn "%00" into "%2500" and the
        // raw NUL into "%00", and the cases would no longer be what they say.
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        using var response = await service.Http.PostAsync(endpoint, content);
        string text = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.StartsWith("Problem", text);
        Assert.False(RefusalTests.ReadsAsSuccess(endpoint, text));
        Assert.Equal(before, await RefusalTests.Snapshot(service, id));
    }

    /// <summary>
    /// The limit is 20 characters as a reader sees them. Twenty thumbs with a skin tone take 80
    /// UTF-16 units and pass, while 21 accented letters take just 42 and fail.
    /// </summary>
    public static TheoryData<string, bool> Names() => new()
    {
        { "Émilie of the Hall", true },
        { "Ana 👍🏽 and 👨‍👩‍👧", true },
        { string.Concat(Enumerable.Repeat("e\u0301", 20)), true },     // 20 as seen, 40 in UTF-16
        { string.Concat(Enumerable.Repeat("👍🏽", 20)), true },
        { string.Concat(Enumerable.Repeat("e\u0301", 21)), false },
        { "   ", false },
        { "\u3000\u00A0", false },
        { "a\u200Bb", false },                                          // zero-width space
        { "evil\u202Eexe.txt", false },                                 // right-to-left override
        { "\u2067name\u2069", false },                                  // isolates
        { "a\u200Fb", false },                                          // right-to-left mark
        { "\uFEFFname", false },
        { "\u3164", false },                                            // a blank filler
        { "x\U000E0041", false },                                       // a tag character
        { "line\u2028break", false },
    };

    /// <summary>
    /// Creating and renaming must judge a name alike, so both are tried with it.
    /// </summary>
    [SkippableTheory, MemberData(nameof(Names))]
    public async Task NamesAreCountedAsSeenAndMayNotBeInvisibleOrTurnTheText(string name, bool accepted)
    {
        await using var service = await TestService.StartAsync(TestService.Sqlite);
        long id = await service.CreateAccountAsync();

        var created = await service.PostAsync("createaccount.php", ("name", name));
        string renamed = await service.PostTextAsync("updatename.php", ("id", id.ToString()), ("name", name));

        Assert.Equal(accepted, created.Status == HttpStatusCode.OK);
        Assert.Equal(accepted ? "sucess" : "Problem", renamed);
        // After a refused rename the account keeps Player_12345, the name it was created with.
        Assert.Equal(accepted ? name : "Player_12345", await service.Store.GetNameAsync(id));
    }

    [Fact]
    public async Task ASecondProcessOnOneSqliteFileIsRefusedClearly()
    {
        await using var service = await TestService.StartAsync(TestService.Sqlite);

        // The refusal must come from starting the server, before it could serve anything, and its
        // message must name the way out, which is PostgreSQL.
        var refused = await Assert.ThrowsAsync<DatabaseInUseException>(() =>
            GameServer.StartAsync(new GameServerOptions { DatabaseFile = service.Options.DatabaseFile }));
        Assert.Contains("already in use by another service process", refused.Message);
        Assert.Contains("PostgreSQL", refused.Message);
        // The first one goes on serving.
        Assert.Equal("0", await service.Http.GetStringAsync("adnet.php"));
    }
}
