using System.Globalization;
using System.Text;
using System.Threading.Channels;
using Ashgrove.Server.Storage;

namespace Ashgrove.Server.Boards;

/// <summary>
/// Tells the other service processes on the same PostgreSQL database of the times this one
/// stores: each stored time joins the next announcement on the schema's channel, which carries as
/// many as have come in meanwhile (one line each), so that a burst of submissions costs a few
/// announcements rather than one each. A submission is answered once its announcement is out.
/// </summary>
internal sealed class ScoreAnnouncer : IAsyncDisposable
{
    // PostgreSQL takes announcements of up to 8000 bytes.
    private const int MaxPayloadBytes = 7900;

    private readonly GameStore store;
    private readonly string channel;
    private readonly ILogger logger;
    private readonly Channel<(string Line, TaskCompletionSource Sent)> pending =
        Channel.CreateUnbounded<(string, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;

    public ScoreAnnouncer(GameStore store, string channel, ILogger logger)
    {
        this.store = store;
        this.channel = channel;
        this.logger = logger;
        loop = Task.Run(RunAsync);
    }

    /// <summary>The line of one stored time, as <see cref="BoardNotifications"/> reads it.</summary>
    public static string Line(int level, long account, int score, long reachedAt) =>
        string.Create(CultureInfo.InvariantCulture, $"S {level} {account} {score} {reachedAt}");

    /// <summary>Completes once the time has been announced (or the announcement has failed, which
    /// is logged: the time is stored all the same).</summary>
    public Task AnnounceAsync(int level, long account, int score, long reachedAt)
    {
        var sent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!pending.Writer.TryWrite((Line(level, account, score, reachedAt), sent))) sent.TrySetResult();
        return sent.Task;
    }

    private async Task RunAsync()
    {
        var batch = new List<TaskCompletionSource>();
        var payload = new StringBuilder(MaxPayloadBytes);
        (string Line, TaskCompletionSource Sent)? carried = null;
        while (carried is not null || await pending.Reader.WaitToReadAsync())
        {
            batch.Clear();
            payload.Clear();
            while (carried is { } item || pending.Reader.TryRead(out item))
            {
                carried = null;
                if (payload.Length > 0 && payload.Length + 1 + item.Line.Length > MaxPayloadBytes)
                {
                    carried = item;
                    break;
                }
                if (payload.Length > 0) payload.Append('\n');
                payload.Append(item.Line);
                batch.Add(item.Sent);
            }
            try
            {
                await store.NotifyAsync(channel, payload.ToString());
            }
            catch (Exception e)
            {
                logger.LogWarning(e, "could not announce {Count} stored times to the other service processes", batch.Count);
            }
            foreach (var sent in batch) sent.TrySetResult();
        }
    }

    public async ValueTask DisposeAsync()
    {
        pending.Writer.TryComplete();
        await loop;
    }
}
