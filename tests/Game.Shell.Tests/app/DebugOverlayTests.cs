/*
 * Checks two components that testers see: OutLog, which copies log messages to a file and a
 * buffer, and Fps, which sums up frame times. For the capture, a test starts the component in a
 * sandbox scene, logs, calls Flush and then reads the file back. Flush has to come before the
 * read, because lines may still be waiting for the writer. The frame-rate test drives Tick by hand
 * with fixed frame times, so its numbers do not depend on the machine.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Fps = TQ.Core.Debug.Fps;
using Log = Engine.Diagnostics.Log;

namespace Game.Tests.App;

/// <summary>The testers' overlays: the log capture file and buffer, and the frame-rate read-out.</summary>
[Collection(OneAtATime.Name)]
public sealed class DebugOverlayTests : IDisposable
{
    private readonly Sandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The step lets the new component start, so it is capturing before a test logs its first line.
    /// </summary>
    private OutLog StartCapture()
    {
        OutLog capture = new SceneObject("Debug").AddComponent<OutLog>();
        _sandbox.Step();
        return capture;
    }

    [Fact]
    public void An_error_is_captured_as_four_lines_a_warning_as_one_and_secrets_are_masked()
    {
        OutLog capture = StartCapture();
        Log.Error("overlay-error token=abc123");
        Log.Warning("overlay-warning");
        capture.Flush();

        string[] lines = File.ReadAllLines(capture.outpath);
        // The block is searched for, as start-up messages may stand before it. The four error
        // lines and the warning must then follow one another without a gap.
        int begin = Array.IndexOf(lines, "==============================ErrorBegin");
        Assert.True(begin >= 0);
        Assert.Equal("[Error]:overlay-error token=***", lines[begin + 1]);
        Assert.StartsWith("[ErrorTrace]:", lines[begin + 2], StringComparison.Ordinal);
        Assert.Equal("==============================ErrorEnd", lines[begin + 3]);
        Assert.Equal("overlay-warning", lines[begin + 4]);
        Assert.Contains("overlay-warning", capture.TotalTexts);
        Assert.NotNull(capture.GetComponent<ShowLogs>());

        capture.ClearTexts();
        Assert.Empty(capture.TotalTexts);
    }

    [Fact]
    public void A_servers_text_with_line_breaks_and_escapes_stays_one_escaped_line_in_a_file_only_the_user_reads()
    {
        OutLog capture = StartCapture();
        // Carriage return, line feed, escape and the Unicode line separator could each start a new
        // line or steer a terminal, so they are written as visible escapes. The tab is kept as it
        // is.
        TQ.Logger.LogWarning("notice: hi\r\n[Error]:forged\u001b[2K\u2028end\ttab");
        Log.Info("engine\nline");
        capture.Flush();

        string[] lines = File.ReadAllLines(capture.outpath);
        Assert.Contains("notice: hi\\r\\n[Error]:forged\\u001b[2K\\u2028end\ttab", lines);
        Assert.Contains("engine\\nline", lines);
        // Compares whole lines, so it fails only if the text after the break became a line of its
        // own.
        Assert.DoesNotContain("[Error]:forged", lines);
        // Unix file modes cannot be read on Windows. Elsewhere the file is 600 and its folder 700.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(capture.outpath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(capture.outpath)!));
        }
    }

    [Fact]
    public void Lines_logged_from_many_threads_while_the_writer_drains_are_each_written_once()
    {
        OutLog capture = StartCapture();
        // Eight threads write 200 lines each and flush at 0, 50, 100 and 150, so flushes overlap
        // with logging and with each other.
        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 200; i++)
            {
                Log.Info($"burst {thread}:{i}");
                if (i % 50 == 0)
                {
                    capture.Flush();
                }
            }
        });
        capture.Flush();

        string[] bursts = [.. File.ReadAllLines(capture.outpath).Where(l => l.StartsWith("burst ", StringComparison.Ordinal))];
        // 8 x 200 = 1600. The distinct count is needed as well, since one lost line and one
        // doubled line would still add up to 1600.
        Assert.Equal(1600, bursts.Length);
        Assert.Equal(1600, bursts.Distinct().Count());
    }

    [Fact]
    public void The_frame_rate_shows_min_999_until_a_second_below_the_maximum_has_passed()
    {
        Fps fps = new SceneObject("Fps").AddComponent<Fps>();
        // Switched off so that only the ticks made here are counted.
        fps.Enabled = false;
        for (int i = 0; i < 60; i++)
        {
            fps.Tick(1f / 60f);
        }

        // Sixty ticks of 1/60 make one full second at 60. That second sets the maximum, and as it
        // is not below it, the minimum keeps its starting value of 999.
        Assert.Equal(60, fps.m_maxFps);
        Assert.Equal(999, fps.m_minFps);
        Assert.StartsWith("fps:60 min:999 max:60 avg:60", fps.fpsInfo, StringComparison.Ordinal);

        for (int i = 0; i < 30; i++)
        {
            fps.Tick(1f / 30f);
        }

        // The next second has 30 frames and is below the maximum, so it becomes the minimum. The
        // average is 90 frames over 2 seconds, 45.
        Assert.Equal(30, fps.m_minFps);
        Assert.Equal(45, fps.m_avgFps);
        Assert.EndsWith(" gamever:1.10.1", fps.fpsInfo, StringComparison.Ordinal);
    }
}
