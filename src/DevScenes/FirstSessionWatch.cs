using System.Collections.Concurrent;
using System.Globalization;
using Engine.Diagnostics;
using TQ.Core.Configs;

namespace TQ.Dev;

/// <summary>
/// What fails the scripted player whatever step it is on: an error-level log line or an exception, a guide step
/// shown twice (once finished or once a later step showed) or out of the guide's chain (a step the guide passed over
/// unshown may be missing), and a request refused while a guide step is shown. It follows the guide by the steps the
/// guide tells it shows, finishes and passes (<see cref="DramaProxy.NewbeeStepChanged"/>), never by the guide's log
/// lines, which a player build does not write.
/// </summary>
internal sealed class FirstSessionWatch : IDisposable
{
    /// <summary>The chain's first step.</summary>
    public const int FirstStep = 100;

    // After a followed pointer, this many frames (ten seconds on the fixed step) in which a refusal is the guide's.
    private const int GuidedFrames = 500;

    private readonly ConcurrentQueue<string> _faults = new();
    private readonly Queue<(int Id, bool Finished)> _shownQueue = new();
    private readonly HashSet<(int From, int To)> _passedRuns = [];
    private readonly List<int> _shown = [];
    private readonly HashSet<int> _finished = [];
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly IDisposable _listener;
    private readonly Action<NewbeeStepChange, int, int> _noted;
    private bool _disposed;
    private int _guidedFrames;

    public FirstSessionWatch()
    {
        _noted = Noted;
        DramaProxy.NewbeeStepChanged += _noted;
        _listener = Log.AddListener(Listen);
    }

    /// <summary>The guide steps shown so far, in order.</summary>
    public IReadOnlyList<int> Shown => _shown;

    /// <summary>The guide step shown last, or 0.</summary>
    public int LastShown => _shown.Count > 0 ? _shown[^1] : 0;

    /// <summary>How many times the guide has told a step shown, finished or passed so far.</summary>
    public int Changes { get; private set; }

    /// <summary>Counts a guide pointer followed: the requests its press sends are the guide's for the next frames.</summary>
    public void Followed() => _guidedFrames = GuidedFrames;

    /// <summary>The first fault seen since the last call, or null; takes the guide steps shown since then through the chain check.</summary>
    public string? Check()
    {
        if (_guidedFrames > 0)
        {
            _guidedFrames--;
        }

        while (_shownQueue.TryDequeue(out (int Id, bool Finished) next))
        {
            (int id, bool finished) = next;
            if (finished)
            {
                _finished.Add(id);
                continue;
            }

            // The step shown last, not finished yet, may show again where the guide was interrupted (its screen opened
            // anew): that is the same step still waiting, not a repeat.
            if (id == LastShown && !_finished.Contains(id))
            {
                continue;
            }

            if (Follow(id) is { } fault)
            {
                _faults.Enqueue(fault);
            }

            _shown.Add(id);
        }

        return _faults.TryDequeue(out string? first) ? first : null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        DramaProxy.NewbeeStepChanged -= _noted;
        _listener.Dispose();
    }

    // The guide tells its steps on the main thread, in the order it shows them; the chain check runs on the next
    // frame's check, with the steps the guide finished and passed by then.
    private void Noted(NewbeeStepChange change, int first, int last)
    {
        Changes++;
        switch (change)
        {
            case NewbeeStepChange.Shown:
                _shownQueue.Enqueue((first, false));
                break;
            case NewbeeStepChange.Finished:
                _shownQueue.Enqueue((first, true));
                break;
            case NewbeeStepChange.Passed:
                _passedRuns.Add((first, last));
                break;
        }
    }

    // The log is heard only for what it is the report of: an error or an exception written, at a level every build
    // writes. A refusal is one of those, told apart by the line its handler writes.
    private void Listen(LogEntry entry)
    {
        if (entry.Level < LogLevel.Error)
        {
            return;
        }

        string message = entry.Message;

        // A refusal is logged by its code as its reply is handled, on the main thread: the guide's state then is the state it was refused in.
        bool refusal = message.StartsWith("Error Code:", StringComparison.Ordinal);
        if (refusal && Environment.CurrentManagedThreadId == _mainThread && (DramaProxy.IsShowNewbeeView || _guidedFrames > 0))
        {
            _faults.Enqueue($"a request was refused while the guide showed a step or right after its pointer was followed (the last shown {LastShownNow()}): {message}");
        }
        else
        {
            string kind = entry.Level == LogLevel.Exception ? "an exception" : refusal ? "a refusal" : "an error";
            _faults.Enqueue($"{kind} was logged: {message}{(entry.StackTrace.Length > 0 ? "\n" + entry.StackTrace : string.Empty)}");
        }
    }

    private string LastShownNow() => (_shownQueue.Where(e => !e.Finished).Select(e => e.Id).LastOrDefault() is var queued and > 0 ? queued : LastShown).ToString(CultureInfo.InvariantCulture);

    // The shown step must be the next of the chain after the last shown one, past steps the guide passed or finished unshown.
    private string? Follow(int id)
    {
        if (_shown.Contains(id))
        {
            return $"guide step {id} was shown twice (shown so far: {string.Join(", ", _shown)})";
        }

        IReadOnlyDictionary<int, Tab_Youngplayer> chain = DataTable.Instance.GetYoungplayer();
        int expected = _shown.Count == 0 ? FirstStep : chain.TryGetValue(_shown[^1], out Tab_Youngplayer? last) ? last.NextId : -1;
        var passed = new List<int>();
        for (int step = expected; step != id; step = chain.TryGetValue(step, out Tab_Youngplayer? row) ? row.NextId : -1)
        {
            if (step <= 0 || passed.Count > chain.Count)
            {
                return $"guide step {id} was shown out of the chain: after {(_shown.Count == 0 ? "the start" : _shown[^1])} the chain goes to {expected} (shown so far: {string.Join(", ", _shown)})";
            }

            passed.Add(step);
        }

        // A step the player did before the guide pointed at it is finished unshown: it was not skipped over.
        List<int> unannounced = [.. passed.Where(s => !_finished.Contains(s) && !_passedRuns.Any(run => run.From <= s && s <= run.To))];
        return unannounced.Count == 0 ? null
            : $"guide step {id} was shown, but the chain's steps {string.Join(", ", unannounced)} before it were never shown nor skipped (shown so far: {string.Join(", ", _shown)})";
    }
}
