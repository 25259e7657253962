using System.Threading.Channels;
using Ashgrove.Server.Storage;

namespace Ashgrove.Server.Boards;

/// <summary>
/// Writes score submissions in batches (group commit): each submission waits in a queue, a few
/// writer loops each take whatever has gathered and write it in one transaction, and each
/// submission is answered once its batch has committed. While one batch is being written the
/// next gathers, so a burst costs one commit per batch instead of one per submission, and a lone
/// submission is written at once. A batch that fails is written again one submission at a time,
/// so that one bad submission fails alone.
/// </summary>
internal sealed class ScoreWriter : IAsyncDisposable
{
    /// <summary>Most submissions written in one transaction.</summary>
    public const int MaxBatch = 256;

    private readonly GameStore store;
    private readonly Action<StoredTime> stored;
    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleWriter = false });
    private readonly Task[] writers;

    private readonly record struct Pending(ScoreSubmission Submission, TaskCompletionSource<SubmitOutcome> Done);

    /// <param name="store">Where the times are kept.</param>
    /// <param name="writerCount">Batches written at once: more than one lets a batch gather and
    /// be sent while another waits for its commit.</param>
    /// <param name="stored">Told of every stored time after its batch commits, before any of its
    /// submissions is answered.</param>
    public ScoreWriter(GameStore store, int writerCount, Action<StoredTime> stored)
    {
        this.store = store;
        this.stored = stored;
        writers = Enumerable.Range(0, writerCount).Select(_ => Task.Run(RunAsync)).ToArray();
    }

    /// <summary>Queues the submission and completes once it is committed (or has failed). A
    /// cancelled wait leaves the submission queued: it is written all the same.</summary>
    public Task<SubmitOutcome> SubmitAsync(ScoreSubmission submission, CancellationToken ct)
    {
        var done = new TaskCompletionSource<SubmitOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Pending(submission, done)))
            done.SetException(new ObjectDisposedException(nameof(ScoreWriter)));
        return done.Task.WaitAsync(ct);
    }

    private async Task RunAsync()
    {
        var batch = new List<Pending>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var next)) batch.Add(next);
            if (batch.Count == 0) continue;
            try
            {
                Finish(batch, await store.SubmitScoresAsync(batch.Select(p => p.Submission).ToArray()));
            }
            catch (Exception) when (batch.Count > 1)
            {
                foreach (var pending in batch)
                {
                    try
                    {
                        Finish([pending], await store.SubmitScoresAsync([pending.Submission]));
                    }
                    catch (Exception e)
                    {
                        pending.Done.TrySetException(e);
                    }
                }
            }
            catch (Exception e)
            {
                batch[0].Done.TrySetException(e);
            }
        }
    }

    private void Finish(List<Pending> batch, ScoreBatchResult result)
    {
        foreach (var time in result.Stored) stored(time);
        for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(result.Outcomes[i]);
    }

    /// <summary>Writes what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers);
    }
}
