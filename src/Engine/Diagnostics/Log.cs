namespace Engine.Diagnostics;

/// <summary>
/// The platform log: four levels and a listener hook the game's own logger attaches to.
/// Safe to call from any thread; listeners run on the calling thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static Action<LogEntry>[] _listeners = [];

    /// <summary>Whether entries are also written to the console (errors and exceptions to standard error).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// Whether anything takes an entry written now: the console echo or a listener. Callers that compose a line
    /// only to write it can skip composing it when nothing would read it; writing with no readers does nothing.
    /// </summary>
    public static bool HasReaders => EchoToConsole || Volatile.Read(ref _listeners).Length > 0;

    /// <summary>Writes an ordinary message.</summary>
    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message, string.Empty));

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, string.Empty));

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message, string.Empty));

    /// <summary>Writes a caught exception, optionally saying where it was caught.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string message = context is null
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(new LogEntry(LogLevel.Exception, message, exception.StackTrace ?? string.Empty));
    }

    /// <summary>Attaches a listener; dispose the result to detach it.</summary>
    public static IDisposable AddListener(Action<LogEntry> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (Gate)
        {
            _listeners = [.. _listeners, listener];
        }

        return new Subscription(listener);
    }

    /// <summary>Hands an entry to every listener and, when enabled, to the console.</summary>
    public static void Write(LogEntry entry)
    {
        if (EchoToConsole)
        {
            TextWriter writer = entry.Level >= LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine($"[{entry.Level}] {entry.Message}");
            if (entry.StackTrace.Length > 0)
            {
                writer.WriteLine(entry.StackTrace);
            }
        }

        foreach (Action<LogEntry> listener in Volatile.Read(ref _listeners))
        {
            try
            {
                listener(entry);
            }
            catch (Exception ex)
            {
                // A broken listener must not take the caller down, nor recurse into itself.
                Console.Error.WriteLine($"[Log] listener failed: {ex.Message}");
            }
        }
    }

    private static void RemoveListener(Action<LogEntry> listener)
    {
        lock (Gate)
        {
            _listeners = [.. _listeners.Where(l => l != listener)];
        }
    }

    private sealed class Subscription(Action<LogEntry> listener) : IDisposable
    {
        private Action<LogEntry>? _listener = listener;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _listener, null) is { } l)
            {
                RemoveListener(l);
            }
        }
    }
}
