/*
 * Registers the game's form-post endpoints and two browser pages of the boards. Map wires them up
 * once; at request time a post goes through Post, which reads the form, lets the endpoint's
 * handler choose a result and writes it out. Handlers parse the account and values first, then
 * call the store, which decides whether the account may be changed. Scores, board reads, renames
 * and new keys go through Leaderboards instead, because it holds times, names and key hashes in
 * memory that would otherwise go stale. The pages skip the form step and are sent as HTML by Page.
 */
using Ashgrove.Server.Boards;
using Ashgrove.Server.Storage;

namespace Ashgrove.Server;

/// <summary>The service's endpoints: HTML form posts in, plain text out.</summary>
internal static class Endpoints
{
    public static IResult Text(string text, int status = StatusCodes.Status200OK) =>
        Results.Text(text, "text/plain; charset=utf-8", System.Text.Encoding.UTF8, status);

    private static IResult Ok(string text) => Text(text);
    private static IResult Refuse(string text) => Text(text, StatusCodes.Status400BadRequest);
    /// <summary>
    /// Answers a bad account number on the score board and the chest waiting time; the other
    /// handlers that take an account answer the same mistake with 403.
    /// </summary>
    private static IResult Unknown(string text) => Text(text, StatusCodes.Status404NotFound);

    // An unknown account and a key that does not match answer alike, so that the reply tells a
    // stranger nothing about an account.
    private static IResult NotYours(string text = Replies.NotYours) => Text(text, StatusCodes.Status403Forbidden);

    /// <summary>The account a request names, with the key sent beside it; false for a number
    /// that is not one.</summary>
    private static bool TryOwner(FormFields form, out Owner owner)
    {
        // True means only that the number parsed. The key is not compared with anything here: a
        // wrong one shows up later, when the store or the boards look at the owner.
        owner = default;
        if (!Input.TryAccountId(form["id"], out long id)) return false;
        owner = Owner.Of(id, form["key"]);
        return true;
    }

    public static void Map(IEndpointRouteBuilder routes, GameStore store, Leaderboards boards, GameServerOptions options)
    {
        // Seconds serve accounts, stories and chests. Score times take milliseconds, since equal
        // scores are ranked by who reached them first.
        var clock = options.TimeProvider;
        long NowSeconds() => clock.GetUtcNow().ToUnixTimeSeconds();
        long NowMillis() => clock.GetUtcNow().ToUnixTimeMilliseconds();

        // The trailing slash goes because Post puts one in front of each endpoint name.
        var group = routes.MapGroup(GameServer.BasePath.TrimEnd('/'));

        Post(group, "createaccount.php", async (context, form) =>
        {
            if (!Input.TryName(form["name"], out string name)) return Refuse(Replies.BadName);
            // The store receives only the hash, while the key itself goes out in this reply.
            string key = Owner.NewKey();
            long id = await store.CreateAccountAsync(name, NowSeconds(), Owner.HashOf(key), context.RequestAborted);
            return Ok(Replies.Created(id, key));
        });

        // An account made before keys were issued takes the key its game made, once; from then on
        // only the holder of that key can change it. Sending the same key again is harmless, so
        // a game whose reply was lost asks again with the key it kept.
        Post(group, "accountkey.php", async (context, form) =>
        {
            if (!Input.TryAccountId(form["id"], out long id)) return NotYours();
            // This check must stay ahead of the hashing below, whose result is taken as not null
            // on the strength of it.
            if (!Input.IsKey(form["key"])) return Refuse(Replies.BadKey);
            return await boards.SetKeyAsync(id, Owner.HashOf(form["key"])!, context.RequestAborted)
                ? Ok(Replies.Stored)
                : NotYours();
        });

        // The form field can differ from the endpoint's name: savemoney.php reads watchads, for
        // example.
        MapCounter(group, store, "updaterepeat.php", "repeat", Counter.Starts);
        MapCounter(group, store, "storytime.php", "storytime", Counter.StoryTime);
        MapCounter(group, store, "savemoney.php", "watchads", Counter.WatchedAds);
        MapCounter(group, store, "updatedoorunlocked.php", "doorunlocked", Counter.DoorsUnlocked);
        MapCounter(group, store, "storydied.php", "storydied", Counter.StoryDeaths);
        MapCounter(group, store, "statuedied.php", "statuedied", Counter.StatueDeaths);
        MapCounter(group, store, "statuetime.php", "statuetime", Counter.StatueTime);
        MapCounter(group, store, "storycompleted.php", "storycompleted", Counter.StoryCompleted);

        Post(group, "savedata.php", async (context, form) =>
        {
            if (!TryOwner(form, out var owner)) return NotYours();
            // The order matters: the texts are handed to StoryState by position, so a swap here
            // would store one text as another.
            string?[] texts =
                [form["stats"], form["lockeddoor"], form["doublelockeddoor"], form["notes"], form["position"], form["inventryObject"]];
            // The limit holds for each text by itself and counts UTF-16 units, not bytes. A text
            // of exactly the maximum length passes, and so does an empty one; null is refused.
            if (texts.Any(t => t is null || t.Length > options.MaxStoryTextLength)) return Refuse(Replies.BadStory);
            var state = new StoryState(texts[0]!, texts[1]!, texts[2]!, texts[3]!, texts[4]!, texts[5]!);
            return await store.SaveStoryAsync(owner, state, NowSeconds(), context.RequestAborted)
                ? Ok(Replies.Stored)
                : NotYours();
        });

        // NowSeconds is passed as a function, not a value, so that the time is read at each
        // request and not once at mapping.
        MapClaimTime(group, store, "claimpertenmin.php", Chest.TenMinutes, NowSeconds);
        MapClaimTime(group, store, "claimperday.php", Chest.Daily, NowSeconds);
        MapClaim(group, store, "update10min.php", Chest.TenMinutes, NowSeconds);
        MapClaim(group, store, "updateeveryday.php", Chest.Daily, NowSeconds);

        // A client that disconnects ends only its own wait: a submission already queued is still
        // written.
        Post(group, "updatehighscore.php", async (context, form) =>
        {
            if (!TryOwner(form, out var owner)) return NotYours();
            if (!Input.TryScore(form["highscore"], out int score)) return Refuse(Replies.BadScore);
            if (!Input.TryLevel(form["level"], out int level)) return Refuse(Replies.BadLevel);
            // A time that is not better is kept out, but it is not a failure.
            return await boards.SubmitAsync(owner, level, score, NowMillis(), context.RequestAborted) switch
            {
                SubmitOutcome.UnknownAccount => NotYours(),
                _ => Ok(Replies.Stored),
            };
        });

        Post(group, "gethighscore.php", async (context, form) =>
        {
            if (!Input.TryLevel(form["level"], out int level)) return Refuse(Replies.BadLevel);
            // A player without an account yet asks with an empty id and still sees the board.
            string? idText = form["id"];
            Owner? asking = null;
            // Only an empty id means no account. Null goes on to TryOwner like any other text.
            if (idText != "")
            {
                if (!TryOwner(form, out var owner)) return Unknown(Replies.UnknownAccount);
                asking = owner;
            }
            // A well-formed id that is unknown, or comes with the wrong key, still gets the board,
            // with an own row of rank 0, no name and score 0.
            return Ok(await boards.ReadTextAsync(level, asking, context.RequestAborted));
        });

        Post(group, "updatename.php", async (context, form) =>
        {
            if (!TryOwner(form, out var owner)) return NotYours(Replies.NameRefused);
            if (!Input.TryName(form["name"], out string name)) return Refuse(Replies.NameRefused);
            // Going through the boards drops the cached name and raises the names' version, so the
            // kept text of the top rows is written anew.
            return await boards.RenameAsync(owner, name, context.RequestAborted)
                ? Ok(Replies.Stored)
                : NotYours(Replies.NameRefused);
        });

        group.MapGet("/adnet.php", context => Ok(options.AdNetwork).ExecuteAsync(context));

        // The public page of the boards, for a browser.
        routes.MapGet("/boards", async context =>
        {
            var levels = await store.LevelsWithTimesAsync(context.RequestAborted);
            var shown = new List<(int, IReadOnlyList<BoardRow>)>(levels.Count);
            // Levels are read one after another, and one not yet mirrored is first loaded from the
            // store. Without an asker the own row is blank, so only the rows are used.
            foreach (int level in levels)
                shown.Add((level, (await boards.ReadAsync(level, null, context.RequestAborted)).Rows));
            await Page(context, StatusCodes.Status200OK, BoardPage.Write("The boards", levels, shown, null));
        });
        routes.MapGet("/boards/{name}", async (HttpContext context, string name) =>
        {
            var levels = await store.LevelsWithTimesAsync(context.RequestAborted);
            if (!Input.TryLevel(name, out int level))
            {
                await Page(context, StatusCodes.Status404NotFound, BoardPage.Write("No such board", levels, [], -1));
                return;
            }
            // A valid level without times is not an error: it gives a 200 page with no rows.
            var (rows, _) = await boards.ReadAsync(level, null, context.RequestAborted);
            await Page(context, StatusCodes.Status200OK, BoardPage.Write($"Level {level}", levels, [(level, rows)], level));
        });
    }

    private static async Task Page(HttpContext context, int status, string html)
    {
        // Status and headers have to be set before the body is written, as they can't change once
        // the response has started.
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.ContentSecurityPolicy = BoardPage.SecurityPolicy;
        context.Response.Headers.XContentTypeOptions = "nosniff";
        // Boards change with every stored time; a short cache spares the service a crowd's reloads.
        context.Response.Headers.CacheControl = "public, max-age=5";
        await context.Response.WriteAsync(html, context.RequestAborted);
    }

    private static void MapCounter(RouteGroupBuilder group, GameStore store, string endpoint, string field, Counter counter) =>
        Post(group, endpoint, async (context, form) =>
        {
            if (!TryOwner(form, out var owner)) return NotYours();
            // The game sends its running total, not an increase.
            if (!Input.TryCounter(form[field], out int total)) return Refuse(Replies.BadCounter);
            return await store.RaiseCounterAsync(owner, counter, total, context.RequestAborted)
                ? Ok(Replies.Stored)
                : NotYours();
        });

    /// <summary>
    /// With 90 seconds left the reply is 90; with 0 left it is -1, and -30 stays -30.
    /// </summary>
    private static void MapClaimTime(RouteGroupBuilder group, GameStore store, string endpoint, Chest chest, Func<long> now) =>
        Post(group, endpoint, async (context, form) =>
        {
            if (!TryOwner(form, out var owner)) return Unknown(Replies.NoClaimResults);
            long? left = await store.SecondsUntilDueAsync(owner, chest, now(), context.RequestAborted);
            if (left is null) return Unknown(Replies.NoClaimResults);
            // The game reads any "-" as due, so a due chest always answers below zero.
            return Ok((left.Value > 0 ? left.Value : Math.Min(left.Value, -1))
                .ToString(System.Globalization.CultureInfo.InvariantCulture));
        });

    /// <summary>
    /// A chest that is not due yet answers 200 with its own text; outcomes other than recorded and
    /// not due become 403.
    /// </summary>
    private static void MapClaim(RouteGroupBuilder group, GameStore store, string endpoint, Chest chest, Func<long> now) =>
        Post(group, endpoint, async (context, form) =>
        {
            if (!TryOwner(form, out var owner)) return NotYours();
            return await store.ClaimAsync(owner, chest, now(), context.RequestAborted) switch
            {
                ClaimOutcome.Recorded => Ok(Replies.Stored),
                ClaimOutcome.NotDue => Ok(Replies.NotDue),
                _ => NotYours(),
            };
        });

    /// <summary>
    /// The handler runs only when reading the form gave no refusal, which is why the fields are
    /// taken as not null. The route is a plain request delegate, so the result must be executed
    /// here or nothing would be sent.
    /// </summary>
    private static void Post(IEndpointRouteBuilder group, string endpoint, Func<HttpContext, FormFields, Task<IResult>> handle) =>
        group.MapPost("/" + endpoint, async context =>
        {
            var (fields, refusal) = await FormFields.ReadAsync(context);
            var result = refusal ?? await handle(context, fields!);
            await result.ExecuteAsync(context);
        });
}
