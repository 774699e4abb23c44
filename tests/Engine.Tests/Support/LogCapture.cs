/*
 * Subscribes Entries.Add to the log on construction and unsubscribes on dispose; OfLevel filters
 * lazily, so enumerating its result later also sees entries logged since.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Support;

/// <summary>Collects the log entries written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _subscription;

    public LogCapture()
    {
        _subscription = Log.AddListener(Entries.Add);
    }

    public List<LogEntry> Entries { get; } = [];

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(e => e.Level == level);

    public void Dispose() => _subscription.Dispose();
}
