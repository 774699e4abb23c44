using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// A host without a window, for tests and batch runs: time advances only when <see cref="Step"/>
/// says (real time included, so real-time waits are as deterministic as scaled ones), input is
/// injected through <see cref="Inject"/>, drawing is recorded by <see cref="Renderer"/>, and the work the frames
/// wait for on worker threads (<see cref="Worker"/>) ends before the next frame, so a load ends on a known frame.
/// </summary>
public sealed class HeadlessHost : Host
{
    /// <summary>The frame length <see cref="RunFrames"/> uses unless told otherwise: 1/60 s.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    private readonly System.Collections.Concurrent.ConcurrentQueue<Task> _work = new();

    /// <summary>Creates a headless host with <paramref name="options"/> (defaults when null).</summary>
    public HeadlessHost(HostOptions? options = null)
        : this(options ?? new HostOptions(), new InjectedInput())
    {
    }

    private HeadlessHost(HostOptions options, InjectedInput input)
        : base(options, new RecordingRenderer(new Vector2(options.Width, options.Height)), input)
    {
        Inject = input;
        input.ScreenHeight = () => ScreenSize.Y;
    }

    /// <summary>Sets what the input devices do; the next frame sees it.</summary>
    public InjectedInput Inject { get; }

    /// <summary>The recording renderer, holding the draw calls of the last frame.</summary>
    public new RecordingRenderer Renderer => (RecordingRenderer)base.Renderer;

    /// <summary>Real seconds since the host started, advanced by <see cref="Step"/>.</summary>
    public double RealTime { get; private set; }

    /// <summary>
    /// The longest the host waits for one worker job at the start of a frame. It is a guard against a hang, not a
    /// bound on a slow machine: a bundle read or an unpacking takes seconds there at the most, so a job still
    /// running after two minutes never ends, and the frame says so instead of holding the run for ever.
    /// </summary>
    public static TimeSpan WorkHangGuard { get; } = TimeSpan.FromMinutes(2);

    /// <summary>The worker jobs (see <see cref="Worker"/>) started since the last frame began; the next frame waits for them first.</summary>
    public int PendingWork => _work.Count;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> (real seconds; the time scale applies on top). The worker
    /// jobs started before it are waited for first, so what they hand over is there in this frame, however long
    /// they took.
    /// </summary>
    public void Step(double deltaSeconds = DefaultFrameSeconds)
    {
        if (!(deltaSeconds >= 0.0) || double.IsInfinity(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts a finite, non-negative time.");
        }

        if (!CompleteWork())
        {
            throw new TimeoutException("A worker job started before this frame has not ended after "
                + WorkHangGuard.TotalMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " minutes: it hangs.");
        }

        RealTime += deltaSeconds;
        RunFrame(deltaSeconds, RealTime);
    }

    /// <summary>Runs up to <paramref name="count"/> frames of <paramref name="deltaSeconds"/> each, stopping early when quitting is asked for; returns the frames run.</summary>
    public int RunFrames(int count, double deltaSeconds = DefaultFrameSeconds)
    {
        int run = 0;
        while (run < count && !IsQuitRequested)
        {
            Step(deltaSeconds);
            run++;
        }

        return run;
    }

    /// <summary>Changes the size of the surface, as a window resize would, and tells the <see cref="Host.ScreenResized"/> listeners at once.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Renderer.ScreenSize = new Vector2(width, height);
        AnnounceScreenSize();
    }

    /// <inheritdoc/>
    internal override Task StartWork(Action work)
    {
        Task task = base.StartWork(work);
        _work.Enqueue(task);
        return task;
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        // What is still running would hand its results to whichever host runs next.
        CompleteWork();
        base.Dispose(disposing);
    }

    /// <inheritdoc/>
    protected override void BeginDrawing() => Renderer.BeginFrame();

    /// <inheritdoc/>
    protected override void EndDrawing()
    {
    }

    // Jobs a job starts are queued while the earlier ones are waited for, and waited for too.
    private bool CompleteWork()
    {
        while (_work.TryPeek(out Task? job))
        {
            if (!job.Wait(WorkHangGuard))
            {
                return false;
            }

            _work.TryDequeue(out _);
        }

        return true;
    }
}
