using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Scene;
using TQ;

/// <summary>
/// Captures the platform log for testers: every line goes to the file "outLog.txt" in the
/// temporary cache folder and to a text buffer (newest first) that the log panel shows. A writer
/// thread appends what was captured once a second. Capture and drain meet only in a concurrent
/// queue, so a line logged from any thread while a drain runs is never lost or torn; an error's
/// four lines stay together.
/// </summary>
public sealed class OutLog : Component
{
    /// <summary>The capture file's name.</summary>
    public const string FileName = "outLog.txt";

    /// <summary>Whether the on-screen log is open; the GM console toggles it.</summary>
    public static bool openGUI { get; set; } = true;

    /// <summary>Puts the overlay's switch back on, as a fresh start has it.</summary>
    internal static void Forget() => openGUI = true;

    private static readonly TimeSpan WriteInterval = TimeSpan.FromSeconds(1);

    // Lines come from any thread.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mWriteTxt = new();
    private readonly StringBuilder totalTexts = new();
    private readonly Lock m_totalGate = new();
    private readonly Lock m_drainGate = new();
    private readonly ManualResetEventSlim m_wake = new(false);
    private IDisposable? m_capture;
    private Thread? writeLogThread;
    private volatile bool isWrite = true;
    private bool m_reportedWriteFailure;

    /// <summary>The capture file's full path.</summary>
    public string outpath { get; private set; } = string.Empty;

    /// <summary>Everything captured so far, newest batch first.</summary>
    public string TotalTexts
    {
        get
        {
            lock (m_totalGate)
            {
                return totalTexts.ToString();
            }
        }
    }

    /// <summary>The text forms of the objects joined by ", ".</summary>
    public static string Log(params object?[] objs) => string.Join(", ", objs.Select(o => Convert.ToString(o, CultureInfo.InvariantCulture)));

    /// <summary>Empties the text buffer (the file keeps what was written).</summary>
    public void ClearTexts()
    {
        lock (m_totalGate)
        {
            totalTexts.Clear();
        }
    }

    /// <summary>Appends what was captured to the file and the buffer now; the writer thread does this once a second.</summary>
    public void Flush()
    {
        lock (m_drainGate)
        {
            var batch = new StringBuilder();
            while (mWriteTxt.TryDequeue(out string? line))
            {
                batch.Append(line).Append('\n');
            }

            if (batch.Length == 0)
            {
                return;
            }

            string text = batch.ToString();
            try
            {
                File.AppendAllText(outpath, text, new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reported once on the console only: logging it would be captured and fail again.
                if (!m_reportedWriteFailure)
                {
                    m_reportedWriteFailure = true;
                    Console.Error.WriteLine("OutLog: cannot append to " + outpath + ": " + e.Message);
                }
            }

            lock (m_totalGate)
            {
                totalTexts.Insert(0, DateTime.Now.ToString(CultureInfo.InvariantCulture) + "   " + text);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        outpath = GameInfo.TemporaryCachePath + FileName;
        try
        {
            File.Delete(outpath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("OutLog: cannot remove the old " + outpath + ": " + e.Message);
        }

        CreateOwnerOnly();

        m_capture = Engine.Diagnostics.Log.AddListener(Capture);
        writeLogThread = new Thread(WriteLoop) { IsBackground = true, Name = "OutLog writer" };
        writeLogThread.Start();
        if (GetComponent<ShowLogs>() is null)
        {
            AddComponent<ShowLogs>();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        m_capture?.Dispose();
        isWrite = false;
        m_wake.Set();
        writeLogThread?.Join();
        Flush();
        m_wake.Dispose();
        TQ.Core.Debug.Log.Message("write thread endlife." + outpath);
    }

    private void Capture(LogEntry entry)
    {
        // Every line of the platform log comes here, the engine's own too: masked and escaped like the logger's.
        string message = Logger.Escape(Logger.Mask(Log(entry.Message)));
        string trace = Log(entry.StackTrace);
        string lines = entry.Level switch
        {
            LogLevel.Error => "==============================ErrorBegin\n[Error]:" + message + "\n[ErrorTrace]:" + trace + "\n==============================ErrorEnd",
            LogLevel.Exception => "==============================ExceptionBegin\n[Exception]:" + message + "\n[ExceptionTrace]:" + trace + "\n==============================ExceptionEnd",
            _ => message,
        };
        mWriteTxt.Enqueue(lines);
    }

    // The log may hold what a visitor's session shows: only the user may read it or list its folder, whatever the umask.
    private void CreateOwnerOnly()
    {
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(GameInfo.TemporaryCachePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (new FileStream(outpath, options))
            {
            }

            // A file the delete could not remove keeps its mode: it is narrowed too.
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(outpath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("OutLog: cannot make " + outpath + " private: " + e.Message);
        }
    }

    private void WriteLoop()
    {
        while (isWrite)
        {
            Flush();
            m_wake.Wait(WriteInterval);
        }
    }
}
