using System.Threading.RateLimiting;
using Ashgrove.Server.Boards;
using Ashgrove.Server.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;

namespace Ashgrove.Server;

/// <summary>
/// The game's web service: every endpoint under <see cref="BasePath"/>, kept in SQLite or
/// PostgreSQL. Started in-process by the game or run on its own.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    /// <summary>The path every endpoint lives under; the game's base address ends with it.</summary>
    public const string BasePath = "/Quenvale/";

    private readonly WebApplication app;
    private readonly GameStore store;
    private readonly BoardNotifications? notifications;

    private readonly Leaderboards boards;

    private GameServer(WebApplication app, GameStore store, Leaderboards boards, BoardNotifications? notifications)
    {
        this.app = app;
        this.store = store;
        this.boards = boards;
        this.notifications = notifications;
    }

    /// <summary>The address the game sends its requests to, ending in "Quenvale/"; known once started.</summary>
    public Uri BaseAddress { get; private set; } = null!;

    internal GameStore Store => store;

    /// <summary>Opens (or creates and lays out) the database and builds the service, not yet listening.</summary>
    public static async Task<GameServer> CreateAsync(GameServerOptions options, CancellationToken ct = default)
    {
        options.Validate();
        var store = string.IsNullOrWhiteSpace(options.PostgresConnection)
            ? await GameStore.OpenSqliteAsync(options.DatabaseFile!, ct)
            : await GameStore.OpenPostgresAsync(options.PostgresConnection, options.PostgresPoolSize, ct);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(GameServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.SetMinimumLevel(options.LogLevel);
        // One line per request is too much for a game's service; keep the framework to warnings.
        if (options.LogLevel >= LogLevel.Information) builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes);
        builder.Services.Configure<FormOptions>(f => FormFields.Limit(f, options));
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "",
                    _ => new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = options.RateLimitBurst,
                        TokensPerPeriod = options.RateLimitPerSecond,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    }));
            limiter.OnRejected = async (rejected, token) =>
            {
                // Every refusal says when to come back: at least a second, else the bucket's own wait.
                int retry = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan wait)
                    ? Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds))
                    : 1;
                rejected.HttpContext.Response.Headers.RetryAfter = retry.ToString(System.Globalization.CultureInfo.InvariantCulture);
                rejected.HttpContext.Response.ContentType = "text/plain; charset=utf-8";
                await rejected.HttpContext.Response.WriteAsync(Replies.TooMany, token);
            };
        });

        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
            {
                app.Logger.LogError(e, "request {Path} failed", context.Request.Path);
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.WriteAsync(Replies.Failed);
            }
        });
        // The client's address from "X-Forwarded-For" only for requests from a configured proxy;
        // the defaults (which trust loopback) are cleared so that nothing else is believed.
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
        forwarded.KnownProxies.Clear();
        forwarded.KnownIPNetworks.Clear();
        foreach (string proxy in options.TrustedProxies) forwarded.KnownIPNetworks.Add(GameServerOptions.ParseProxy(proxy));
        if (options.TrustedProxies.Count > 0) app.UseForwardedHeaders(forwarded);
        app.UseRateLimiter();
        var boards = new Leaderboards(store);
        Endpoints.Map(app, store, boards, options);
        BoardNotifications? notifications = null;
        if (store.ConnectionString is { } connection && store.Channel is { } channel)
        {
            try
            {
                notifications = await BoardNotifications.StartAsync(connection, channel, boards, app.Logger, ct);
            }
            catch
            {
                await boards.DisposeAsync();
                await app.DisposeAsync();
                await store.DisposeAsync();
                throw;
            }
        }
        return new GameServer(app, store, boards, notifications);
    }

    /// <summary>Creates the service and starts listening; <see cref="BaseAddress"/> is then the bound address.</summary>
    public static async Task<GameServer> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        var server = await CreateAsync(options, ct);
        try
        {
            await server.app.StartAsync(ct);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        server.BaseAddress = server.ListeningAddress();
        return server;
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C or a stop signal).</summary>
    public async Task RunAsync(Action<Uri>? started = null)
    {
        await app.StartAsync();
        BaseAddress = ListeningAddress();
        started?.Invoke(BaseAddress);
        await app.WaitForShutdownAsync();
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await app.StopAsync();
        }
        catch (OperationCanceledException)
        {
        }
        await app.DisposeAsync();
        await boards.DisposeAsync();
        if (notifications is not null) await notifications.DisposeAsync();
        await store.DisposeAsync();
    }

    private Uri ListeningAddress()
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>();
        string first = addresses.Addresses.First();
        return new Uri(new Uri(first.TrimEnd('/') + "/"), BasePath.TrimStart('/'));
    }
}
