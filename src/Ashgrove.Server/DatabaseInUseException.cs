namespace Ashgrove.Server;

/// <summary>The SQLite file is already served by another process: one process per file, since each
/// keeps the boards in memory and queues its own writers. Several instances share PostgreSQL instead.</summary>
public sealed class DatabaseInUseException(string file)
    : IOException($"the database {file} is already in use by another service process; run one process per SQLite file, " +
                  "or keep the data in PostgreSQL (--postgres) to run several")
{
    /// <summary>The database file that is in use.</summary>
    public string File { get; } = file;
}
