using System.Collections.Concurrent;

namespace Ashgrove.Engine;

/// <summary>Work handed to the main thread by background tasks (finished web requests); the engine loop
/// runs it once a frame, right after the input poll.</summary>
internal static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();

    public static void Post(Action action) => s_queue.Enqueue(action);

    public static bool HasPending => !s_queue.IsEmpty;

    /// <summary>Jobs queued and not yet run.</summary>
    public static int PendingCount => s_queue.Count;

    /// <summary>Drops what is queued without running it (a reset between runs).</summary>
    public static void Clear() => s_queue.Clear();

    public static void Drain()
    {
        while (s_queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
