using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using TQ.Core.Configs;

namespace TQ.Dev;

/// <summary>
/// What fails the scripted player whatever step it is on: an error-level log line or an exception, a guide step
/// shown twice (once finished or once a later step showed) or out of the guide's chain (a step the guide logs as
/// skipped may be passed over), and a request refused while a guide step is shown. It listens to the platform log, where the guide writes each step it shows.
/// </summary>
internal sealed partial class FirstSessionWatch : IDisposable
{
    /// <summary>The line the guide writes as it shows a step, before the step's id.</summary>
    public const string ShownPrefix = "显示新手引导:";

    /// <summary>The line the guide writes as it finishes a step, before the step's id.</summary>
    public const string FinishedPrefix = "完成新手引导: ";

    /// <summary>The chain's first step.</summary>
    public const int FirstStep = 100;

    // After a followed pointer, this many frames (ten seconds on the fixed step) in which a refusal is the guide's.
    private const int GuidedFrames = 500;

    private readonly ConcurrentQueue<string> _faults = new();
    private readonly ConcurrentQueue<(int Id, bool Finished)> _shownQueue = new();
    private readonly ConcurrentDictionary<int, bool> _skipped = new();
    private readonly ConcurrentQueue<(int From, int To)> _passedRuns = new();
    private readonly List<int> _shown = [];
    private readonly HashSet<int> _finished = [];
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly IDisposable _listener;
    private int _guidedFrames;

    public FirstSessionWatch() => _listener = Log.AddListener(Listen);

    /// <summary>The guide steps shown so far, in order.</summary>
    public IReadOnlyList<int> Shown => _shown;

    /// <summary>The guide step shown last, or 0.</summary>
    public int LastShown => _shown.Count > 0 ? _shown[^1] : 0;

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

    public void Dispose() => _listener.Dispose();

    private void Listen(LogEntry entry)
    {
        string message = entry.Message;
        if (entry.Level >= LogLevel.Error)
        {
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

            return;
        }

        if (message.StartsWith(ShownPrefix, StringComparison.Ordinal))
        {
            Match id = Number().Match(message, ShownPrefix.Length);
            if (id.Success)
            {
                _shownQueue.Enqueue((int.Parse(id.Value, CultureInfo.InvariantCulture), false));
            }

            return;
        }

        if (message.StartsWith(FinishedPrefix, StringComparison.Ordinal))
        {
            Match id = Number().Match(message, FinishedPrefix.Length);
            if (id.Success)
            {
                _shownQueue.Enqueue((int.Parse(id.Value, CultureInfo.InvariantCulture), true));
            }

            return;
        }

        // The guide passes the steps of a screen not reachable yet: one step, or a run of them up to the last.
        if (PassLine().Match(message) is { Success: true } pass)
        {
            int from = int.Parse(pass.Groups[1].Value, CultureInfo.InvariantCulture);
            int to = pass.Groups[2].Success ? int.Parse(pass.Groups[2].Value, CultureInfo.InvariantCulture) : from;
            _passedRuns.Enqueue((from, to));
            return;
        }

        if (SkipWord().IsMatch(message))
        {
            foreach (Match id in Number().Matches(message))
            {
                if (int.TryParse(id.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int step))
                {
                    _skipped[step] = true;
                }
            }
        }
    }

    private string LastShownNow() => (_shownQueue.Where(e => !e.Finished).Select(e => e.Id).LastOrDefault() is var queued and > 0 ? queued : LastShown).ToString(CultureInfo.InvariantCulture);

    // The shown step must be the next of the chain after the last shown one, past steps the guide said it skipped.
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
        List<int> unannounced = [.. passed.Where(s => !_skipped.ContainsKey(s) && !_finished.Contains(s) && !_passedRuns.Any(run => run.From <= s && s <= run.To))];
        return unannounced.Count == 0 ? null
            : $"guide step {id} was shown, but the chain's steps {string.Join(", ", unannounced)} before it were never shown nor skipped (shown so far: {string.Join(", ", _shown)})";
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    // How the guide says it passes the steps of a screen that cannot be reached.
    [GeneratedRegex(@"newbie steps? (\d+)(?: to (\d+))?:? (?:is )?passed")]
    private static partial Regex PassLine();

    // How the guide says it passes over a step.
    [GeneratedRegex(@"跳过|[Ss]kip")]
    private static partial Regex SkipWord();
}
