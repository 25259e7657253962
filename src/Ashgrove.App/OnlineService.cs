using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Server;

namespace Ashgrove.App;

/// <summary>
/// The game's web service as this run uses it: its own, started in-process on a free loopback port
/// with its database in the data folder (the default); a remote one (<c>--server URL</c>); or none
/// (<c>--offline</c>), where every request gets the empty reply at once, as with no connection.
/// Sets the profile's base address accordingly. Dispose at exit to stop the embedded service.
/// </summary>
public sealed class OnlineService : IDisposable
{
    /// <summary>The embedded service's database, beside the save files.</summary>
    public const string DatabaseFileName = "service.db";

    /// <summary>A base address no request can reach: the request fails before any network use.</summary>
    public const string OfflineAddress = "offline:/Quenvale/";

    private readonly GameServer? embedded;

    private OnlineService(GameServer? embedded, string baseAddress)
    {
        this.embedded = embedded;
        BaseAddress = baseAddress;
    }

    /// <summary>The base address the game sends its requests to, ending in "Quenvale/".</summary>
    public string BaseAddress { get; }

    public bool IsEmbedded => embedded is not null;

    /// <summary>Call once the data folder is known (<see cref="Application.persistentDataPath"/>).</summary>
    public static OnlineService Start(AppOptions options)
    {
        GameServer? server = null;
        string link;
        if (options.Offline)
        {
            link = OfflineAddress;
        }
        else if (options.ServerUrl is { } url)
        {
            link = BaseAddressOf(url);
        }
        else
        {
            try
            {
                server = GameServer.StartAsync(new GameServerOptions
                {
                    DatabaseFile = Path.Combine(Application.persistentDataPath, DatabaseFileName),
                    TimeProvider = new GameClockTime(),
                }).GetAwaiter().GetResult();
                link = server.BaseAddress.AbsoluteUri;
            }
            catch (Exception e)
            {
                // The game plays on without its service, as it does with no connection.
                Console.Error.WriteLine($"Ashgrove: the game's web service could not start ({e.Message}); playing offline");
                link = OfflineAddress;
            }
        }
        StoreSettings.ServerLink = link;
        saveload1.serverLink = link;
        return new OnlineService(server, link);
    }

    /// <summary>A remote service's base address: the address as given if it already ends in
    /// "Quenvale/", else with "Quenvale/" added to its path.</summary>
    public static string BaseAddressOf(string url)
    {
        var uri = new Uri(url, UriKind.Absolute);
        string path = uri.AbsolutePath.TrimEnd('/');
        if (!path.EndsWith("/Quenvale", StringComparison.Ordinal)) path += "/Quenvale";
        return new UriBuilder(uri) { Path = path + "/", Query = "", Fragment = "" }.Uri.AbsoluteUri;
    }

    public void Dispose() => embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>The service reads the game's one wall clock, so that tests can move both at once.</summary>
    private sealed class GameClockTime : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(GameClock.UtcNow, TimeSpan.Zero);
    }
}
