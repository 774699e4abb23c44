using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Where start-up spends its time: named marks from process start to the first screen the player can
/// use, each with the time since the process started, the bytes allocated, the garbage collections and
/// the compiler's time and method count so far. Off unless switched on; a mark costs nothing then.
/// </summary>
public static class StartupTrace
{
    private static readonly List<Entry> Entries = [];
    private static readonly List<Entry> Phases = [];
    private static readonly object Gate = new();
    private static long _origin;
    private static double _originMilliseconds;

    /// <summary>Whether marks are kept.</summary>
    public static bool Enabled { get; private set; }

    /// <summary>The name of the mark that said the first usable screen is up, or null before it.</summary>
    public static string? ReadyMark { get; private set; }

    /// <summary>The name of the mark that said the screen the trace runs to is up, or null before it.</summary>
    public static string? FinishMark { get; private set; }

    /// <summary>Switches the trace on; the process's start is the origin of every time.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (Enabled)
            {
                return;
            }

            _origin = Stopwatch.GetTimestamp();
            try
            {
                using Process self = Process.GetCurrentProcess();
                _originMilliseconds = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
            }
            catch (InvalidOperationException)
            {
                _originMilliseconds = 0;
            }

            Enabled = true;
        }

        Mark("trace started");
    }

    /// <summary>Keeps a mark named <paramref name="what"/> when the trace is on.</summary>
    public static void Mark(string what)
    {
        if (!Enabled)
        {
            return;
        }

        Entry entry = Take(what);
        lock (Gate)
        {
            Entries.Add(entry);
        }
    }

    /// <summary>Notes a step inside a frame; kept only when the frame is kept as slow by <see cref="EndFrame"/>.</summary>
    public static void Phase(string what)
    {
        if (!Enabled || FinishMark is not null)
        {
            return;
        }

        lock (Gate)
        {
            Phases.Add(Take(what));
        }
    }

    /// <summary>Ends a frame's steps: kept among the marks when <paramref name="slow"/>, else dropped.</summary>
    public static void EndFrame(bool slow)
    {
        lock (Gate)
        {
            if (slow)
            {
                Entries.AddRange(Phases);
                Entries.Sort(static (a, b) => a.Milliseconds.CompareTo(b.Milliseconds));
            }

            Phases.Clear();
        }
    }

    /// <summary>Marks that the first screen the player can use is up; the first such mark counts.</summary>
    public static void Ready(string what)
    {
        if (!Enabled || ReadyMark is not null)
        {
            return;
        }

        Mark(what);
        ReadyMark = what;
    }

    /// <summary>Marks that the screen the trace runs to is up (it is the first usable one when none came before); the first such mark counts.</summary>
    public static void Finish(string what)
    {
        if (!Enabled || FinishMark is not null)
        {
            return;
        }

        Ready(what);
        if (ReadyMark != what)
        {
            Mark(what);
        }

        FinishMark = what;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart() =>
        Enabled ? _originMilliseconds + Stopwatch.GetElapsedTime(_origin).TotalMilliseconds : 0;

    /// <summary>The marks as lines: time, step since the previous mark, allocation, collections, compile time and count.</summary>
    public static string Report()
    {
        var text = new StringBuilder();
        text.AppendLine("      ms      step   alloc MB  gen0   jit ms  methods  mark");
        lock (Gate)
        {
            double previous = 0;
            foreach (Entry entry in Entries)
            {
                text.AppendLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{entry.Milliseconds,8:F1}  {entry.Milliseconds - previous,8:F1}  {entry.Allocated / 1048576.0,8:F1}  {entry.Gen0,4}  {entry.JitMilliseconds,7:F1}  {entry.JitMethods,7}  {entry.What}"));
                previous = entry.Milliseconds;
            }
        }

        return text.ToString();
    }

    /// <summary>The peak resident memory of the process in bytes, as the system counts it; 0 where it cannot be read.</summary>
    public static long PeakResidentBytes()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return long.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        using Process self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    private static Entry Take(string what) => new(
        what,
        SinceStart(),
        GC.GetTotalAllocatedBytes(),
        GC.CollectionCount(0),
        System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,
        System.Runtime.JitInfo.GetCompiledMethodCount());

    private readonly record struct Entry(string What, double Milliseconds, long Allocated, int Gen0, double JitMilliseconds, long JitMethods);
}
