/*
 * Runs the web service as a console process. Settings are gathered as name and value pairs,
 * environment variables first and arguments after, then applied in that order to one
 * GameServerOptions. The checked options go to GameServer.CreateAsync, and RunAsync holds the
 * process until it is asked to stop. The exit code is 0 after help or a normal stop, 2 for refused
 * settings and 3 for DatabaseInUseException.
 */
using System.Globalization;
using Ashgrove.Server;

const string usage = """
    Ashgrove Manor web service

    usage: Ashgrove.Server [--urls URLS] (--db FILE | --postgres CONNECTION) [options]

      --urls URLS             addresses to listen on (default http://127.0.0.1:5080)   ASHGROVE_URLS
      --db FILE               keep the data in this SQLite file (one process only)     ASHGROVE_DB
      --postgres CONN         keep the data in PostgreSQL (an Npgsql connection        ASHGROVE_POSTGRES
                              string); several processes may share one database
      --pool N                most PostgreSQL connections of this process (default 32) ASHGROVE_POOL
      --rate-burst N          requests a client address may make at once (default 600) ASHGROVE_RATE_BURST
      --rate-per-second N     requests it gets back each second after (default 200)    ASHGROVE_RATE_PER_SECOND
      --proxy ADDR[,ADDR]     proxies whose X-Forwarded-For is believed: addresses     ASHGROVE_PROXIES
                              or networks such as 10.0.0.0/8 (default none)
      --adnet 0|1|2           advertising service the game should use (default 0)      ASHGROVE_ADNET
      --log LEVEL             lowest log level shown (default Information)             ASHGROVE_LOG

    Each option may be given as the environment variable beside it; an option on the command line wins.
    """;

// Replaces the class's own defaults of a free port and Warning; the usage text states these
// values, so change both together.
var options = new GameServerOptions { Urls = "http://127.0.0.1:5080", LogLevel = LogLevel.Information };
try
{
    var settings = new List<(string Name, string Value)>();
    // An empty variable counts as unset, so a blank ASHGROVE_POOL leaves 32 in place instead of
    // failing in Number.
    foreach (var (name, variable) in new[]
             {
                 ("--urls", "ASHGROVE_URLS"), ("--db", "ASHGROVE_DB"), ("--postgres", "ASHGROVE_POSTGRES"),
                 ("--pool", "ASHGROVE_POOL"), ("--rate-burst", "ASHGROVE_RATE_BURST"),
                 ("--rate-per-second", "ASHGROVE_RATE_PER_SECOND"), ("--proxy", "ASHGROVE_PROXIES"),
                 ("--adnet", "ASHGROVE_ADNET"), ("--log", "ASHGROVE_LOG"),
             })
        if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) settings.Add((name, value));
    // A database named on the command line stands in for either one named in the environment.
    if (args.Any(a => a is "--db" or "--postgres")) settings.RemoveAll(e => e.Name is "--db" or "--postgres");
    // The inner ++i steps over the value, so "--db --help" names a file rather than asking for
    // help. Names are checked only in the switch below.
    for (int i = 0; i < args.Length; i++)
    {
        if (args[i] is "--help" or "-h") { Console.WriteLine(usage); return 0; }
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
        settings.Add((args[i], args[++i]));
    }

    string? db = null, postgres = null;
    // The last pair wins: ASHGROVE_POOL=8 with "--pool 16" ends at 16.
    foreach (var (name, value) in settings)
    {
        switch (name)
        {
            case "--urls": options.Urls = value; break;
            case "--db": db = value; break;
            case "--postgres": postgres = value; break;
            case "--pool": options.PostgresPoolSize = Number(name, value); break;
            case "--rate-burst": options.RateLimitBurst = Number(name, value); break;
            case "--rate-per-second": options.RateLimitPerSecond = Number(name, value); break;
            // Replaces the whole list and drops blank entries; Validate parses what remains.
            case "--proxy": options.TrustedProxies = [.. value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)]; break;
            case "--adnet": options.AdNetwork = value; break;
            case "--log": options.LogLevel = Enum.Parse<LogLevel>(value, ignoreCase: true); break;
            default: throw new ArgumentException($"unknown option '{name}'");
        }
    }
    // Both can be set only from the same source, two variables or two arguments. Unchecked,
    // CreateAsync would use PostgreSQL and ignore the file.
    if (db is not null && postgres is not null)
        throw new ArgumentException("--db and --postgres cannot be used together");
    if (db is null && postgres is null)
        throw new ArgumentException("give --db FILE or --postgres CONNECTION");
    (options.DatabaseFile, options.PostgresConnection) = (db, postgres);
    // CreateAsync validates too, but outside this try, where an ArgumentException would not lead
    // to the usage text and exit code 2.
    options.Validate();
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(usage);
    return 2;
}

try
{
    await using var server = await GameServer.CreateAsync(options);
    // The callback runs once the server is listening, so a port given as 0 prints as the one
    // bound.
    await server.RunAsync(address => Console.WriteLine($"Ashgrove Manor web service at {address}"));
}
catch (DatabaseInUseException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}
return 0;

// NumberStyles.None takes digits alone: "+5", "1,000" and " 5" are refused, as are 0 and
// 3000000000, which overflows an int.
static int Number(string name, string value) =>
    int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
        ? n
        : throw new ArgumentException($"{name} takes a whole number above 0, not '{value}'");
