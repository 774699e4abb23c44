using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Starts work that the frames wait for and that must not hold the main thread up (a bundle read, an unpacking, a
/// download): it runs on a worker thread and hands its results over with <see cref="MainThread.Post"/>. When it
/// finishes is the running host's to say: a window lets it finish in its own time, while a headless host waits
/// for it at the start of the next frame, so that a run without a window counts the same frames however busy the
/// machine is.
/// </summary>
public static class Worker
{
    /// <summary>Starts <paramref name="work"/> off the main thread; the task ends when it has (an exception it throws is logged).</summary>
    public static Task Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        void Guarded()
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                // Nobody waits on the task for its fault; said here, it is not lost.
                Log.Exception(ex, "Worker job");
            }
        }

        return Host.Current is { } host ? host.StartWork(Guarded) : Task.Run(Guarded);
    }
}
