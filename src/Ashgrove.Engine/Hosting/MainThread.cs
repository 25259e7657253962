using System.Collections.Concurrent;

namespace Ashgrove.Engine;

/// <summary>Work handed to the main thread by background tasks (finished web requests); the engine loop
/// runs it once a frame, right after the input poll.</summary>
internal static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();

    public static void Post(Action action) => s_queue.Enqueue(action);

    public static bool HasPending => !s_queue.IsEmpty;

    public static void Drain()
    {
        while (s_queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
