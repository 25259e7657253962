using System.Globalization;
using Ashgrove.Server.Storage;
using Npgsql;

namespace Ashgrove.Server.Boards;

/// <summary>
/// Keeps this process's boards right while other processes write to the same PostgreSQL database:
/// listens on the schema's channel, where every process announces the times it stores
/// (<see cref="ScoreWriter"/>, in the transaction that stores them) and the database announces every changed name or key as it
/// commits, and applies each to the mirrors. A lost connection may have
/// missed some, so the mirrors are dropped (and read again on the next request) before listening
/// resumes.
/// </summary>
internal sealed class BoardNotifications : IAsyncDisposable
{
    private readonly string connection;
    // the store's channel for this database and schema
    private readonly string channel;
    private readonly Leaderboards boards;
    private readonly ILogger logger;
    private readonly CancellationTokenSource stop = new();
    private readonly TaskCompletionSource listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task? loop;

    private BoardNotifications(string connection, string channel, Leaderboards boards, ILogger logger)
    {
        this.channel = channel;
        // A connection of its own, outside the pool, held for as long as the service runs.
        this.connection = new NpgsqlConnectionStringBuilder(connection) { Pooling = false, KeepAlive = 30 }.ToString();
        this.boards = boards;
        this.logger = logger;
    }

    /// <summary>Starts listening; returns once the first LISTEN is in place, so that nothing
    /// committed after the service starts answering is missed.</summary>
    public static async Task<BoardNotifications> StartAsync(string connection, string channel, Leaderboards boards, ILogger logger, CancellationToken ct)
    {
        var notifications = new BoardNotifications(connection, channel, boards, logger);
        notifications.loop = notifications.RunAsync();
        await notifications.listening.Task.WaitAsync(ct);
        return notifications;
    }

    private async Task RunAsync()
    {
        bool first = true;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await using var c = new NpgsqlConnection(connection);
                await c.OpenAsync(stop.Token);
                c.Notification += (_, e) => Apply(e.Payload);
                await using (var listen = new NpgsqlCommand($"LISTEN \"{channel.Replace("\"", "\"\"")}\"", c))
                    await listen.ExecuteNonQueryAsync(stop.Token);
                if (!first)
                {
                    boards.Reset();
                    logger.LogWarning("board notifications are back; the boards are read afresh");
                }
                first = false;
                listening.TrySetResult();
                while (true) await c.WaitAsync(stop.Token);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                if (first)
                {
                    listening.TrySetException(e);
                    return;
                }
                // Until listening resumes, the boards may miss what others store: drop them now too.
                boards.Reset();
                logger.LogWarning(e, "board notifications lost; listening again in a second");
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(1), stop.Token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    private void Apply(string payload)
    {
        foreach (string line in payload.Split('\n')) ApplyLine(line);
    }

    private void ApplyLine(string payload)
    {
        string[] parts = payload.Split(' ');
        try
        {
            if (parts is ["S", var level, var account, var score, var at])
                boards.ApplyStored(Int(level), Long(account), Int(score), Long(at));
            else if (parts is ["A", var changed])
                boards.Forget(Long(changed));
            else
                logger.LogWarning("unknown board notification '{Payload}'", payload);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            logger.LogWarning("unreadable board notification '{Payload}'", payload);
        }
    }

    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    private static long Long(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        if (loop is not null) await loop;
        stop.Dispose();
    }
}
