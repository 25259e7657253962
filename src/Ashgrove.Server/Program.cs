using Ashgrove.Server;

const string usage = """
    Ashgrove Manor web service

    usage: Ashgrove.Server [--urls URLS] (--db FILE | --postgres CONNECTION) [--adnet 0|1|2] [--log LEVEL]

      --urls URLS          addresses to listen on (default http://127.0.0.1:5080)
      --db FILE            keep the data in this SQLite file
      --postgres CONN      keep the data in PostgreSQL (an Npgsql connection string)
      --adnet 0|1|2        advertising service the game should use (default 0)
      --log LEVEL          lowest log level shown (default Information)
    """;

var options = new GameServerOptions { Urls = "http://127.0.0.1:5080", LogLevel = LogLevel.Information };
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--urls": options.Urls = Value(); break;
            case "--db": options.DatabaseFile = Value(); break;
            case "--postgres": options.PostgresConnection = Value(); break;
            case "--adnet": options.AdNetwork = Value(); break;
            case "--log": options.LogLevel = Enum.Parse<LogLevel>(Value(), ignoreCase: true); break;
            case "--help" or "-h": Console.WriteLine(usage); return 0;
            default: throw new ArgumentException($"unknown option '{args[i]}'");
        }
    }
    if (options.DatabaseFile is not null && options.PostgresConnection is not null)
        throw new ArgumentException("--db and --postgres cannot be used together");
    if (options.DatabaseFile is null && options.PostgresConnection is null)
        throw new ArgumentException("give --db FILE or --postgres CONNECTION");
    options.Validate();
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(usage);
    return 2;
}

await using var server = await GameServer.CreateAsync(options);
await server.RunAsync(address => Console.WriteLine($"Ashgrove Manor web service at {address}"));
return 0;
