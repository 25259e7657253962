using System.Globalization;
using Npgsql;

namespace Ashgrove.Server.Benchmarks;

/// <summary>
/// What PostgreSQL spends on the service processes' work: the CPU time of the server processes
/// (backends) serving their connections, found by the application name the processes connect
/// with and read from /proc, and the WAL the server wrote meanwhile. Other sessions on the server
/// are left out of the CPU; the WAL counts the whole server.
/// </summary>
internal sealed class DatabaseCpu(string adminConnection, string applicationName)
{
    // Linux counts process CPU in clock ticks, 100 a second on every common configuration.
    private const double TicksPerSecond = 100;

    /// <summary>CPU seconds the backends have used so far, the server's WAL position in bytes and
    /// its next transaction number (which every writing transaction takes one of).</summary>
    public async Task<(double CpuSeconds, long WalBytes, long Transactions)> SampleAsync()
    {
        await using var c = new NpgsqlConnection(adminConnection);
        await c.OpenAsync();
        var pids = new List<int>();
        await using (var command = new NpgsqlCommand("SELECT pid FROM pg_stat_activity WHERE application_name = @app", c))
        {
            command.Parameters.AddWithValue("app", applicationName);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) pids.Add(reader.GetInt32(0));
        }
        long wal, transactions;
        await using (var command = new NpgsqlCommand(
                         "SELECT pg_wal_lsn_diff(pg_current_wal_lsn(), '0/0')::bigint, pg_snapshot_xmax(pg_current_snapshot())::text::bigint", c))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            await reader.ReadAsync();
            (wal, transactions) = (reader.GetInt64(0), reader.GetInt64(1));
        }
        return (pids.Sum(ProcessCpuSeconds), wal, transactions);
    }

    private static double ProcessCpuSeconds(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // The fields after the command name, which is in parentheses and may hold spaces.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are the 14th and 15th fields of the line, the 12th and 13th after the name.
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }
}
