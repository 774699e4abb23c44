using System.Globalization;
using System.Text.RegularExpressions;

namespace Tools.Tests.Architecture;

/// <summary>
/// The tests take their time from their frames or from clocks they hold, never from the machine: no
/// test reads the wall clock where no window draws, sleeps, gives another thread's work a short time
/// to finish, or waits on or asserts an Info log line (which a Release build does not write). A busy
/// machine then changes how long a run takes and nothing else. The sources under tests/ are scanned
/// line by line; every offence is listed by file and line, so one run shows them all, and each
/// exception is named below with its reason.
/// </summary>
public sealed partial class TestTimeRuleTests
{
    private const string TestsFolder = "tests";
    private const string OwnTest = "tests/Tools.Tests/Architecture/TestTimeRuleTests.cs";
    private const string HangGuardName = "HangGuard";

    // The most lines a call is followed over.
    private const int LongestCall = 12;

    // A hang guard only stops a test that would otherwise hang the run; it must be long enough that no
    // machine, however loaded, reaches it while the awaited work is still making progress.
    private const int ShortestHangGuardMinutes = 2;

    // Where a window draws, time is the window's: its frames come at the pace of the display and the
    // software rasteriser, so its tests wait in real time, generously, with the reason at each bound.
    private static readonly Allowed[] WhereAWindowDraws =
    [
        new("tests/EndToEnd.Tests/*WindowTests.cs", "a client draws in a window in real time; its waits are generous real-time bounds"),
        new("tests/EndToEnd.Tests/FirstSession/FirstSessionWindowTests.cs", "the scripted first session in a window, which plays in real time; it looks at the client's log every half second"),
        new("tests/EndToEnd.Tests/DesktopClient.cs", "drives a windowed client: its presses last real time and its bounds stop a client that hangs"),
        new("tests/EndToEnd.Tests/WindowScreenshot.cs", "photographs a windowed client's frames, which come in real time"),
    ];

    // Where real time is the very thing tested.
    private static readonly Allowed[] WhereRealTimeIsTheSubject =
    [
        new("tests/LocalServer.Tests/Http/TrickledBodyTests.cs", "the server's minimum data rate and body deadline are measured in real time by Kestrel itself"),
        new("tests/Engine.Tests/Platform/DesktopPlatformBridgeTests.cs", "the stand-in token is signed with the real time inside the bridge, so it is verified against the real time", "DateTimeOffset.UtcNow"),
    ];

    // Lines that look like an offence and are none.
    private static readonly Allowed[] NotWhatTheyLookLike =
    [
        new("tests/Engine.Tests/Hosting/WorkerTests.cs", "spins until the test's thread blocks in the headless host's wait for a worker, the very thing tested, which has no event of its own", "SpinWait"),
        new("tests/Game.Shell.Tests/drama/DramaScriptLoaderTests.cs", "a drama script's wait command, counted in the script's own time, not a wait on a thread", "DramaRig.Wait("),
    ];

    // The chat link's frames come when the server pushes them over its socket, with nothing in flight to wait on:
    // while the link is in use, the road rig gives each frame a moment for the next push. Its waits are bounded in
    // frames, so a busy machine that delays a push past the moment only moves it to a later frame.
    private static readonly Allowed[] WhereASocketPushes =
    [
        new("tests/EndToEnd.Tests/Net/ClientRig.cs", "the chat link's moment per frame for a push from the server", "_wake.Wait(chatSlice)"),
    ];

    // The road tests' server clock starts at the machine's time (the road rig's), so a road that must stand at an
    // hour of the game's day reckons its offset from that time. They follow when the rig starts at a fixed time.
    private static readonly Allowed[] UntilTheRoadRigStartsAtAFixedTime =
    [
        new("tests/EndToEnd.Tests/Net/ClientRig.cs", "the road rig's server clock starts at the machine's time, as a server stands at the real date, and moves with the frames from there", "DateTimeOffset.UtcNow"),
        new("tests/EndToEnd.Tests/FirstSession/HeadlessClient.cs", "the headless client's server clock starts at the machine's time, as the road rig's does, and moves with the frames from there", "DateTimeOffset.UtcNow"),
        new("tests/EndToEnd.Tests/Net/SignInRoadTests.cs", "the opening day's offset from the road rig's start", "DateTimeOffset.UtcNow"),
        new("tests/EndToEnd.Tests/Net/GuildRunRoadTests.cs", "the sit window's offset from the road rig's start", "DateTimeOffset.UtcNow"),
        new("tests/EndToEnd.Tests/Net/SummonRoad.cs", "the offset to just after midnight from the road rig's start", "DateTimeOffset.UtcNow"),
        new("tests/EndToEnd.Tests/Net/ShopRoad.cs", "the offset to an hour of the day from the road rig's start", "DateTimeOffset.UtcNow"),
    ];

    // The logger's and the server log's own tests, and tests where a line logged, or one never logged, is
    // the behaviour.
    private static readonly Allowed[] WhereTheLogIsTheBehaviour =
    [
        new("tests/Game.Shell.Tests/app/LoggerTests.cs", "the client's logger: which levels it writes is its behaviour"),
        new("tests/LocalServer.Tests/ServerLogTests.cs", "the server's log: what it writes is its behaviour"),
    ];

    // The window tests drive a client in a process of its own, whose log (started at Info with --log-level, in a
    // Debug and a Release build alike) is all they can see of its state.
    private static readonly Allowed[] WhereTheLogIsTheOnlyView =
    [
        new("tests/EndToEnd.Tests/DesktopClient.cs", "presses until the windowed client logs a line"),
        new("tests/EndToEnd.Tests/CampaignVictoryWindowTests.cs", "presses until the windowed client logs that the damage analysis opened"),
        new("tests/EndToEnd.Tests/GuideWindowTests.cs", "presses until the client logs the guide's step"),
        new("tests/EndToEnd.Tests/PrologueWindowTests.cs", "presses and waits until the client logs the drama's event and the stage's update"),
    ];

    private static readonly Rule[] Rules =
    [
        new("wall clock", "reads the wall clock where no window draws: take the time from the frames or from a clock the test holds",
            line => WallClock().IsMatch(line),
            [.. WhereAWindowDraws, .. WhereRealTimeIsTheSubject, .. UntilTheRoadRigStartsAtAFixedTime]),
        new("sleep", "sleeps or polls: step the frames, or wait on the very event, without a bound or with the hang guard",
            line => Sleep().IsMatch(line),
            [.. WhereAWindowDraws, .. WhereRealTimeIsTheSubject, .. NotWhatTheyLookLike]),
        new("bounded wait", $"bounds a wait on another thread's work by a time of its own: wait without a bound, or with the one generous {HangGuardName}, so a busy machine cannot fail it",
            IsShortlyBoundedWait,
            [.. WhereAWindowDraws, .. WhereRealTimeIsTheSubject, .. NotWhatTheyLookLike, .. WhereASocketPushes]),
        new("log wait", "waits on or asserts an Info log line, which a Release build does not write: assert the state the line reports",
            line => InfoLog().IsMatch(line) || (LogWaitStart().IsMatch(line) && ReadsTheLog().IsMatch(line)),
            [.. WhereTheLogIsTheBehaviour, .. NotWhatTheyLookLike, .. WhereTheLogIsTheOnlyView]),
    ];

    [Fact]
    public void No_test_reads_the_wall_clock_where_no_window_draws() => Check(Rules[0]);

    [Fact]
    public void No_test_sleeps_or_polls_the_clock() => Check(Rules[1]);

    [Fact]
    public void No_test_bounds_a_wait_on_other_work_by_a_short_time() => Check(Rules[2]);

    [Fact]
    public void No_test_waits_on_or_asserts_an_info_log_line() => Check(Rules[3]);

    [Fact]
    public void Every_hang_guard_is_generous_and_each_project_has_at_most_one()
    {
        var offences = new List<string>();
        var projects = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach ((string file, int number, string code) in Code())
        {
            if (HangGuardDefinition().Match(code) is not { Success: true } definition)
            {
                continue;
            }

            string where = $"{file}:{number}: {code.Trim()}";
            string project = file.Split('/')[1];
            if (!projects.TryGetValue(project, out List<string>? found))
            {
                projects[project] = found = [];
            }

            found.Add(where);
            if (Minutes().Match(definition.Groups["value"].Value) is not { Success: true } minutes
                || int.Parse(minutes.Groups["count"].Value, CultureInfo.InvariantCulture) < ShortestHangGuardMinutes)
            {
                offences.Add($"{where}: a hang guard is TimeSpan.FromMinutes(n) with n at least {ShortestHangGuardMinutes}");
            }
        }

        offences.AddRange(projects.Where(p => p.Value.Count > 1).Select(p => $"{p.Key} defines {p.Value.Count} hang guards: {string.Join("; ", p.Value)}"));
        Assert.NotEmpty(projects);
        Report("a hang guard is short, or a project has several", offences);
    }

    [Fact]
    public void Every_exception_still_excuses_a_line()
    {
        (string File, int Number, string Code)[] code = [.. Code()];
        string[] stale = [.. Rules
            .SelectMany(rule => rule.Exceptions.Select(exception => (rule, exception)))
            .GroupBy(pair => pair.exception)
            .Where(group => !group.Any(pair => code.Any(line => pair.exception.Covers(line.File, line.Code) && pair.rule.Offends(line.Code))))
            .Select(group => $"{group.Key.File}{(group.Key.Pattern is { } p ? $" ('{p}')" : string.Empty)} is excused from the rules {string.Join(", ", group.Select(pair => pair.rule.Name))} but breaks none of them: take it off the list")];

        Report("an exception excuses nothing", stale);
    }

    // Guards the patterns against passing because they see nothing: each case is a line a rule must
    // catch, or must let through.
    [Theory]
    [InlineData("var now = DateTime.Now;", 0, true)]
    [InlineData("DataPoolModel.DeviceNow = () => DateTime.UtcNow;", 0, true)]
    [InlineData("Assert.Equal(DateTime.Today, day);", 0, true)]
    [InlineData("var zoned = DateTimeOffset.UtcNow.ToOffset(Zone);", 0, true)]
    [InlineData("var watch = System.Diagnostics.Stopwatch.StartNew();", 0, true)]
    [InlineData("long start = Environment.TickCount64;", 0, true)]
    [InlineData("var server = new TestServer(TimeProvider.System);", 0, true)]
    [InlineData("var day = new DateTime(2025, 3, 1);", 0, false)]
    [InlineData("_rig.Now += TimeSpan.FromSeconds(1);", 0, false)]
    [InlineData("Thread.Sleep(5);", 1, true)]
    [InlineData("await Task.Delay(50, ct);", 1, true)]
    [InlineData("await Task.WhenAny(closed, Task.Delay(TimeSpan.FromSeconds(1), ct));", 1, true)]
    [InlineData("SpinWait.SpinUntil(() => done);", 1, true)]
    [InlineData("await Task.Delay(Timeout.Infinite, token);", 1, false)]
    [InlineData("await Task.Delay(Timeout.InfiniteTimeSpan, token);", 1, false)]
    [InlineData("Assert.True(_replies.Wait(TimeSpan.FromSeconds(10)), \"no reply\");", 2, true)]
    [InlineData("_wake.Wait(50);", 2, true)]
    [InlineData("Assert.True(served.Wait(Bound));", 2, true)]
    [InlineData("await sent.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);", 2, true)]
    [InlineData("Assert.True(handle.WaitOne(1000));", 2, true)]
    [InlineData("using var timeout = new CancellationTokenSource(Bound);", 2, true)]
    [InlineData("bound.CancelAfter(TimeSpan.FromSeconds(30));", 2, true)]
    [InlineData("Assert.True(_replies.Wait(TestWaits.HangGuard), \"no reply\");", 2, false)]
    [InlineData("await sent.WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken);", 2, false)]
    [InlineData("_release.Wait();", 2, false)]
    [InlineData("task.Wait(TestContext.Current.CancellationToken);", 2, false)]
    [InlineData("await turns.WaitAsync(cancel);", 2, false)]
    [InlineData("Task woken = _wake.WaitAsync(Timeout.Infinite, CancellationToken.None);", 2, false)]
    [InlineData("using var source = new CancellationTokenSource();", 2, false)]
    [InlineData("Stream.ReadTimeout = 10_000;", 2, true)]
    [InlineData("_server.ReceiveTimeout = (int)TestWaits.HangGuard.TotalMilliseconds;", 2, false)]
    [InlineData("Assert.Single(log.At(LogLevel.Info));", 3, true)]
    [InlineData("Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Info && e.Message == text);", 3, true)]
    [InlineData("Assert.Equal(LogType.Info, entry.Type);", 3, true)]
    [InlineData("rig.RunUntil(() => rig.Log.Entries.Any(e => e.Message.StartsWith(\"paid\", StringComparison.Ordinal)), \"the payment\");", 3, true)]
    [InlineData("await client.PressUntilLogged(640, 360, \"step 904\", Bound);", 3, true)]
    [InlineData("Assert.Contains(\"dropped\", _rig.Infos);", 3, true)]
    [InlineData("Assert.Single(log.At(LogLevel.Error));", 3, false)]
    [InlineData("rig.RunUntil(() => LoginModel.Instance.IsStartGame, \"the login reply\");", 3, false)]
    public void The_rules_tell_offences_from_the_rest(string line, int rule, bool offends) =>
        Assert.Equal(offends, Rules[rule].Offends(line));

    [Fact]
    public void A_call_over_several_lines_is_judged_whole_at_its_first_line()
    {
        (int Number, string Code)[] lines =
        [
            (7, "_rig.RunUntil("),
            (8, "    () => _rig.Log.Entries.Count > 2,"),
            (9, "    \"the line\");"),
            (10, "Assert.True(_replies.Wait("),
            (11, "    TimeSpan.FromSeconds(10)));"),
        ];

        (int Number, string Code)[] joined = [.. Joined(lines)];

        Assert.Equal([7, 10], joined.Select(l => l.Number));
        Assert.True(Rules[3].Offends(joined[0].Code));
        Assert.True(Rules[2].Offends(joined[1].Code));
    }

    [Fact]
    public void The_checks_read_the_sources_they_judge()
    {
        string[] files = [.. Repository.SourceFiles(TestsFolder)];

        Assert.Contains(OwnTest, files);
        Assert.DoesNotContain(files, f => f.Contains("/bin/", StringComparison.Ordinal) || f.Contains("/obj/", StringComparison.Ordinal));
        Assert.Contains(files, f => f.StartsWith("tests/Game.Shell.Tests/", StringComparison.Ordinal));
        Assert.Contains(files, f => f.StartsWith("tests/LocalServer.Tests/", StringComparison.Ordinal));
        Assert.Contains(files, f => f.StartsWith("tests/EndToEnd.Tests/", StringComparison.Ordinal));
        Assert.Contains(Code(), l => l.File == "tests/LocalServer.Tests/Http/TrickledBodyTests.cs" && Rules[0].Offends(l.Code));
    }

    private static void Check(Rule rule)
    {
        string[] offences = [.. Code()
            .Where(l => rule.Offends(l.Code) && !rule.Exceptions.Any(e => e.Covers(l.File, l.Code)))
            .Select(l => $"{l.File}:{l.Number}: {l.Code.Trim()}")];

        Report($"a test {rule.What}", offences);
    }

    // Every line of code under tests/, comments taken off, except this file's own, which names the
    // patterns it looks for. A call that goes on over several lines is read as one, at its first line, so
    // that a condition or a bound on a later line is seen with the call.
    private static IEnumerable<(string File, int Number, string Code)> Code() =>
        Repository.SourceFiles(TestsFolder)
            .Where(file => file != OwnTest)
            .SelectMany(file => Joined([.. Repository.Lines(file).Select(l => (l.Number, WithoutComment(l.Text)))]).Select(l => (file, l.Number, l.Code)))
            .Where(l => l.Code.Trim().Length > 0);

    private static IEnumerable<(int Number, string Code)> Joined((int Number, string Code)[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            (int number, string code) = lines[i];
            int open = Depth(code);
            for (int more = 0; open > 0 && more < LongestCall && i + 1 < lines.Length; more++)
            {
                i++;
                code += " " + lines[i].Code.Trim();
                open = Depth(code);
            }

            yield return (number, code);
        }
    }

    private static int Depth(string code) => code.Count(c => c == '(') - code.Count(c => c == ')');

    // A line's code without a trailing // comment; a // inside a string literal ("http://") stays.
    private static string WithoutComment(string line)
    {
        bool inString = false;
        for (int i = 0; i < line.Length - 1; i++)
        {
            if (line[i] == '"' && (i == 0 || line[i - 1] != '\\'))
            {
                inString = !inString;
            }
            else if (!inString && line[i] == '/' && line[i + 1] == '/')
            {
                return line[..i];
            }
        }

        return line;
    }

    // A wait on a task, an event or a semaphore, or a cancellation after a time, whose bound is anything
    // but a cancellation token or the hang guard.
    private static bool IsShortlyBoundedWait(string line)
    {
        if (SocketTimeout().Match(line) is { Success: true } timeout && !timeout.Groups["value"].Value.Contains(HangGuardName, StringComparison.Ordinal))
        {
            return true;
        }

        foreach (Match wait in BoundedWait().Matches(line))
        {
            string arguments = Arguments(line, wait.Index + wait.Length);
            if (arguments.Trim().Length == 0 || arguments.Contains(HangGuardName, StringComparison.Ordinal))
            {
                continue;
            }

            if (!arguments.Split(',').All(a => CancellationOnly().IsMatch(a.Trim())))
            {
                return true;
            }
        }

        return false;
    }

    // The text between the parenthesis opened just before <paramref name="start"/> and the one that closes it.
    private static string Arguments(string line, int start)
    {
        int depth = 1;
        for (int i = start; i < line.Length; i++)
        {
            depth += line[i] switch { '(' => 1, ')' => -1, _ => 0 };
            if (depth == 0)
            {
                return line[start..i];
            }
        }

        return line[start..];
    }

    private static void Report(string rule, IReadOnlyCollection<string> offences)
    {
        if (offences.Count > 0)
        {
            Assert.Fail($"{rule}:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", offences)}");
        }
    }

    [GeneratedRegex(@"\bDateTime(Offset)?\s*\.\s*(Now|UtcNow|Today)\b|\bStopwatch\b|\bEnvironment\s*\.\s*TickCount(64)?\b|\bTimeProvider\s*\.\s*System\b|\bPeriodicTimer\b|\bSystem\.Timers\b")]
    private static partial Regex WallClock();

    [GeneratedRegex(@"\bThread\s*\.\s*(Sleep|Yield|SpinWait)\b|\bSpinWait\b|\bTask\s*\.\s*Delay\s*\((?!\s*Timeout\s*\.\s*Infinite(TimeSpan)?\s*[,)])")]
    private static partial Regex Sleep();

    [GeneratedRegex(@"\.\s*(Wait|WaitAsync|WaitOne|WaitAll|WaitAny|CancelAfter)\s*\(|\bnew\s+CancellationTokenSource\s*\(")]
    private static partial Regex BoundedWait();

    [GeneratedRegex(@"\b(Read|Write|Receive|Send)Timeout\s*=\s*(?<value>[^;]+)")]
    private static partial Regex SocketTimeout();

    [GeneratedRegex(@"^((\w+\s*\.\s*)*(\w*[Tt]oken|ct|cancel|cancellation)|CancellationToken\s*\.\s*None|Timeout\s*\.\s*Infinite(TimeSpan)?)$")]
    private static partial Regex CancellationOnly();

    // The levels by name, and the goods rig's Info lines.
    [GeneratedRegex(@"\bLogLevel\s*\.\s*(Info|Information|Debug|Trace)\b|\bLogType\s*\.\s*(Info|Log)\b|\.Infos\b")]
    private static partial Regex InfoLog();

    [GeneratedRegex(@"\b\w*Until\w*\s*\(")]
    private static partial Regex LogWaitStart();

    [GeneratedRegex(@"\bLog\b|\b\w*UntilLogged\b")]
    private static partial Regex ReadsTheLog();

    [GeneratedRegex(@"\bHangGuard\s*(=|=>)\s*(?<value>[^;]+)")]
    private static partial Regex HangGuardDefinition();

    [GeneratedRegex(@"^TimeSpan\s*\.\s*FromMinutes\s*\(\s*(?<count>\d+)\s*\)$")]
    private static partial Regex Minutes();

    /// <summary>One rule: what an offence does, how a line is told to offend, and the exceptions to it.</summary>
    private sealed record Rule(string Name, string What, Func<string, bool> Offends, Allowed[] Exceptions);

    /// <summary>
    /// An exception to a rule: the file (a '*' stands for any characters within the path) and, when only
    /// some of its lines are excused, a text those lines hold; with the reason.
    /// </summary>
    private sealed record Allowed(string File, string Why, string? Pattern = null)
    {
        private readonly Regex _file = new("^" + Regex.Escape(File).Replace(@"\*", "[^/]*", StringComparison.Ordinal) + "$", RegexOptions.CultureInvariant);

        public bool Covers(string file, string code) =>
            _file.IsMatch(file) && (Pattern is null || code.Contains(Pattern, StringComparison.Ordinal));
    }
}
