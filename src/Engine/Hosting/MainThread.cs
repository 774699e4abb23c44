using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>Hands work from worker threads (HTTP completions, sockets, downloads) to the main thread, where the next frame runs it.</summary>
public static class MainThread
{
    /// <summary>Queues <paramref name="action"/> to run at the start of the next frame of the running host; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Host.RequireCurrent().MainThreadQueue.Enqueue(action);
    }

    /// <summary>Runs what was queued, each call isolated from the others.</summary>
    internal static void Drain(System.Collections.Concurrent.ConcurrentQueue<Action> queue)
    {
        // Only what was queued before the drain began runs now; work queued by that work waits a frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Main-thread work item");
            }
        }
    }
}
