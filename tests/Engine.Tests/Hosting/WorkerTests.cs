using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

/// <summary>
/// Worker jobs under the headless host: each ends before the next frame runs, so what it hands over arrives on that
/// frame however long it took, and none outlives its host.
/// </summary>
public sealed class WorkerTests : IDisposable
{
    private readonly ResourceFolder _folder = new();
    private HeadlessHost _host;

    public WorkerTests() => _host = _folder.CreateHost();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_job_slower_than_the_frame_has_handed_its_result_over_on_the_next_frame()
    {
        var handed = new List<string>();
        using var gate = new ManualResetEventSlim();
        Worker.Run(() =>
        {
            gate.Wait(TestContext.Current.CancellationToken);
            MainThread.Post(() => handed.Add("read"));
        });

        // The job goes on only once this thread waits in the frame: a frame that did not wait for it would run
        // without its result.
        using (ReleaseWhenBlocked(Thread.CurrentThread, gate))
        {
            _host.Step();
        }

        Assert.Equal(["read"], handed);
        Assert.Equal(0, _host.PendingWork);
    }

    [Fact]
    public void Each_job_started_by_a_handed_result_ends_on_the_frame_after_so_a_chain_counts_its_frames()
    {
        var frames = new List<int>();
        int frame = 0;
        void Next(int left) => Worker.Run(() => MainThread.Post(() =>
        {
            frames.Add(frame);
            if (left > 1)
            {
                Next(left - 1);
            }
        }));

        Next(3);
        for (frame = 1; frame <= 5; frame++)
        {
            _host.Step();
        }

        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void A_job_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        var handed = new List<string>();
        Worker.Run(() => throw new InvalidDataException("bundle 'x' ended early"));
        Worker.Run(() => MainThread.Post(() => handed.Add("second")));

        _host.Step();

        Assert.Equal(["second"], handed);
        Assert.Contains(log.OfLevel(LogLevel.Exception), e => e.Message.Contains("bundle 'x' ended early", StringComparison.Ordinal));
    }

    [Fact]
    public void A_job_still_running_when_its_host_goes_hands_nothing_to_the_next_host()
    {
        var handed = new List<string>();
        using var gate = new ManualResetEventSlim();
        using var ended = new ManualResetEventSlim();
        Worker.Run(() =>
        {
            gate.Wait(TestContext.Current.CancellationToken);
            try
            {
                MainThread.Post(() => handed.Add("late"));
            }
            catch (InvalidOperationException)
            {
                // No host at that moment: nothing could be handed over.
            }

            ended.Set();
        });

        using (ReleaseWhenBlocked(Thread.CurrentThread, gate))
        {
            _host.Dispose();
            _host = _folder.CreateHost();
        }

        // A guard against a hang only: the job has nothing left to do but post.
        Assert.True(ended.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the job hangs");
        _host.Step();

        Assert.Empty(handed);
    }

    // Opens the gate once the thread blocks; gone without it (the host did not wait), it opens the gate on disposal
    // so the job can end.
    private static GateOpener ReleaseWhenBlocked(Thread thread, ManualResetEventSlim gate) => new(thread, gate);

    private sealed class GateOpener : IDisposable
    {
        private readonly ManualResetEventSlim _gate;
        private readonly Thread _watcher;
        private volatile bool _stop;
        private volatile bool _armed;

        public GateOpener(Thread thread, ManualResetEventSlim gate)
        {
            _gate = gate;
            _watcher = new Thread(() =>
            {
                var spin = default(SpinWait);
                while (!_stop && !(_armed && (thread.ThreadState & ThreadState.WaitSleepJoin) != 0))
                {
                    spin.SpinOnce();
                }

                gate.Set();
            })
            { IsBackground = true };
            _watcher.Start();

            // Starting the watcher blocks this thread for a moment too; only a block after that counts.
            _armed = true;
        }

        public void Dispose()
        {
            _stop = true;
            _watcher.Join();
            _gate.Set();
        }
    }
}
