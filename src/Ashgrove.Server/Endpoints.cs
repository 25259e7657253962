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
    private static IResult Unknown(string text) => Text(text, StatusCodes.Status404NotFound);

    public static void Map(IEndpointRouteBuilder routes, GameStore store, GameServerOptions options)
    {
        var clock = options.TimeProvider;
        long NowSeconds() => clock.GetUtcNow().ToUnixTimeSeconds();
        long NowMillis() => clock.GetUtcNow().ToUnixTimeMilliseconds();

        var boards = new Leaderboards(store);
        var group = routes.MapGroup(GameServer.BasePath.TrimEnd('/'));

        Post(group, "createaccount.php", async (context, form) =>
        {
            if (!Input.TryName(form["name"], out string name)) return Refuse(Replies.BadName);
            long id = await store.CreateAccountAsync(name, NowSeconds(), context.RequestAborted);
            return Ok(Replies.Created(id));
        });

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
            if (!Input.TryAccountId(form["id"], out long id)) return Unknown(Replies.UnknownAccount);
            string?[] texts =
                [form["stats"], form["lockeddoor"], form["doublelockeddoor"], form["notes"], form["position"], form["inventryObject"]];
            if (texts.Any(t => t is null || t.Length > options.MaxStoryTextLength)) return Refuse(Replies.BadStory);
            var state = new StoryState(texts[0]!, texts[1]!, texts[2]!, texts[3]!, texts[4]!, texts[5]!);
            return await store.SaveStoryAsync(id, state, NowSeconds(), context.RequestAborted)
                ? Ok(Replies.Stored)
                : Unknown(Replies.UnknownAccount);
        });

        MapClaimTime(group, store, "claimpertenmin.php", Chest.TenMinutes, NowSeconds);
        MapClaimTime(group, store, "claimperday.php", Chest.Daily, NowSeconds);
        MapClaim(group, store, "update10min.php", Chest.TenMinutes, NowSeconds);
        MapClaim(group, store, "updateeveryday.php", Chest.Daily, NowSeconds);

        Post(group, "updatehighscore.php", async (context, form) =>
        {
            if (!Input.TryAccountId(form["id"], out long id)) return Unknown(Replies.UnknownAccount);
            if (!Input.TryScore(form["highscore"], out int score)) return Refuse(Replies.BadScore);
            if (!Input.TryLevel(form["level"], out int level)) return Refuse(Replies.BadLevel);
            // A time that is not better is kept out, but it is not a failure.
            return await boards.SubmitAsync(id, level, score, NowMillis(), context.RequestAborted) switch
            {
                SubmitOutcome.UnknownAccount => Unknown(Replies.UnknownAccount),
                _ => Ok(Replies.Stored),
            };
        });

        Post(group, "gethighscore.php", async (context, form) =>
        {
            if (!Input.TryLevel(form["level"], out int level)) return Refuse(Replies.BadLevel);
            // A player without an account yet asks with an empty id and still sees the board.
            string? idText = form["id"];
            long? asking = null;
            if (idText != "")
            {
                if (!Input.TryAccountId(idText, out long id)) return Unknown(Replies.UnknownAccount);
                asking = id;
            }
            var board = await boards.ReadAsync(level, asking, context.RequestAborted);
            if (board is not { } found) return Unknown(Replies.UnknownAccount);
            return Ok(BoardText.Write(found.Rows, found.Own));
        });

        Post(group, "updatename.php", async (context, form) =>
        {
            if (!Input.TryAccountId(form["id"], out long id)) return Unknown(Replies.NameRefused);
            if (!Input.TryName(form["name"], out string name)) return Refuse(Replies.NameRefused);
            return await boards.RenameAsync(id, name, context.RequestAborted)
                ? Ok(Replies.Stored)
                : Unknown(Replies.NameRefused);
        });

        group.MapGet("/adnet.php", context => Ok(options.AdNetwork).ExecuteAsync(context));
    }

    private static void MapCounter(RouteGroupBuilder group, GameStore store, string endpoint, string field, Counter counter) =>
        Post(group, endpoint, async (context, form) =>
        {
            if (!Input.TryAccountId(form["id"], out long id)) return Unknown(Replies.UnknownAccount);
            if (!Input.TryCounter(form[field], out int total)) return Refuse(Replies.BadCounter);
            return await store.RaiseCounterAsync(id, counter, total, context.RequestAborted)
                ? Ok(Replies.Stored)
                : Unknown(Replies.UnknownAccount);
        });

    private static void MapClaimTime(RouteGroupBuilder group, GameStore store, string endpoint, Chest chest, Func<long> now) =>
        Post(group, endpoint, async (context, form) =>
        {
            if (!Input.TryAccountId(form["id"], out long id)) return Unknown(Replies.NoClaimResults);
            long? left = await store.SecondsUntilDueAsync(id, chest, now(), context.RequestAborted);
            if (left is null) return Unknown(Replies.NoClaimResults);
            // The game reads any "-" as due, so a due chest always answers below zero.
            return Ok((left.Value > 0 ? left.Value : Math.Min(left.Value, -1))
                .ToString(System.Globalization.CultureInfo.InvariantCulture));
        });

    private static void MapClaim(RouteGroupBuilder group, GameStore store, string endpoint, Chest chest, Func<long> now) =>
        Post(group, endpoint, async (context, form) =>
        {
            if (!Input.TryAccountId(form["id"], out long id)) return Unknown(Replies.UnknownAccount);
            return await store.ClaimAsync(id, chest, now(), context.RequestAborted) switch
            {
                ClaimOutcome.Recorded => Ok(Replies.Stored),
                ClaimOutcome.NotDue => Ok(Replies.NotDue),
                _ => Unknown(Replies.UnknownAccount),
            };
        });

    private static void Post(IEndpointRouteBuilder group, string endpoint, Func<HttpContext, FormFields, Task<IResult>> handle) =>
        group.MapPost("/" + endpoint, async context =>
        {
            var (fields, refusal) = await FormFields.ReadAsync(context);
            var result = refusal ?? await handle(context, fields!);
            await result.ExecuteAsync(context);
        });
}
