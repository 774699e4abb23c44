/*
 * Subscribes to the platform log on construction and keeps matching entries until disposed. The
 * listener and the readers share one list, guarded by a lock because entries may arrive from other
 * threads.
 */
using Engine.Diagnostics;

namespace Game.Tests.Support;

/// <summary>Collects the platform log lines that contain a marker (other tests may log at the same time).</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly IDisposable _subscription;

    public LogRecorder(string marker = "")
    {
        _subscription = Log.AddListener(entry =>
        {
            if (entry.Message.Contains(marker, StringComparison.Ordinal))
            {
                lock (_entries)
                {
                    _entries.Add(entry);
                }
            }
        });
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // Copies under the lock, so a caller can enumerate the result while the listener
                // goes on adding.
                return [.. _entries];
            }
        }
    }

    public IEnumerable<string> At(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose() => _subscription.Dispose();
}
