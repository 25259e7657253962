namespace Ashgrove.Server;

/// <summary>How the game's web service is hosted and where it keeps its data.</summary>
public sealed class GameServerOptions
{
    /// <summary>Addresses Kestrel listens on; port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>SQLite database file, used when no PostgreSQL connection is given.</summary>
    public string? DatabaseFile { get; set; }

    /// <summary>PostgreSQL connection string; when set, the service keeps its data there.</summary>
    public string? PostgresConnection { get; set; }

    /// <summary>Which advertising service the game should use: "0", "1" or "2".</summary>
    public string AdNetwork { get; set; } = "0";

    /// <summary>The service's clock: claim waits and the order of equal scores are read from it.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Requests each client address may make in a burst.</summary>
    public int RateLimitBurst { get; set; } = 600;

    /// <summary>Requests each client address gets back per second once its burst is spent.</summary>
    public int RateLimitPerSecond { get; set; } = 200;

    /// <summary>Addresses (such as "10.0.0.5") or networks ("10.0.0.0/8") of the proxies in front of
    /// the service. Only a request arriving from one of them has its client address taken from
    /// "X-Forwarded-For"; from anywhere else that header is ignored, so it cannot dodge the rate limit.</summary>
    public List<string> TrustedProxies { get; set; } = [];

    /// <summary>Most PostgreSQL connections this process holds at once; requests beyond it wait
    /// for a free one. Kept below the server's max_connections at start.</summary>
    public int PostgresPoolSize { get; set; } = 32;

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBodyBytes { get; set; } = 1024 * 1024;

    /// <summary>Longest text accepted for each field of the story state.</summary>
    public int MaxStoryTextLength { get; set; } = 64 * 1024;

    /// <summary>Lowest level of the service's own log lines written to the console.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Warning;

    internal void Validate()
    {
        if (string.IsNullOrWhiteSpace(PostgresConnection) && string.IsNullOrWhiteSpace(DatabaseFile))
            throw new ArgumentException("either a database file or a PostgreSQL connection is needed");
        if (AdNetwork is not ("0" or "1" or "2"))
            throw new ArgumentException($"the advertising choice must be 0, 1 or 2, not '{AdNetwork}'");
        if (RateLimitBurst < 1 || RateLimitPerSecond < 1)
            throw new ArgumentException("the rate limit needs at least one request");
        if (MaxRequestBodyBytes < 1024 || MaxStoryTextLength < 1)
            throw new ArgumentException("the size limits are too small");
        if (PostgresPoolSize < 2)
            throw new ArgumentException("the PostgreSQL pool needs at least 2 connections");
        foreach (string proxy in TrustedProxies) ParseProxy(proxy);
    }

    /// <summary>A proxy's address or network as a network (one address is a network of one).</summary>
    internal static System.Net.IPNetwork ParseProxy(string text)
    {
        text = text.Trim();
        if (System.Net.IPNetwork.TryParse(text, out var network)) return network;
        if (System.Net.IPAddress.TryParse(text, out var address))
            return new System.Net.IPNetwork(address, address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128);
        throw new ArgumentException($"'{text}' is not an address or a network such as 10.0.0.0/8");
    }
}
