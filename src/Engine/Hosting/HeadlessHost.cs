using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// A host without a window, for tests and batch runs: time advances only when <see cref="Step"/>
/// says (real time included, so real-time waits are as deterministic as scaled ones), input is
/// injected through <see cref="Inject"/>, and drawing is recorded by <see cref="Renderer"/>.
/// </summary>
public sealed class HeadlessHost : Host
{
    /// <summary>The frame length <see cref="RunFrames"/> uses unless told otherwise: 1/60 s.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60.0;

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
    /// While this holds (work on another thread that the frames wait for, such as an asset read), each frame
    /// takes at least <see cref="InFlightFrame"/> of wall-clock time, so that a bound counted in frames is not
    /// used up in a fraction of a second while a loaded machine makes the read slow. Null: frames run at once.
    /// </summary>
    public Func<bool>? InFlight { get; set; }

    /// <summary>The least wall-clock length of a frame while <see cref="InFlight"/> holds.</summary>
    public static TimeSpan InFlightFrame { get; } = TimeSpan.FromMilliseconds(10);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (real seconds; the time scale applies on top).</summary>
    public void Step(double deltaSeconds = DefaultFrameSeconds)
    {
        if (!(deltaSeconds >= 0.0) || double.IsInfinity(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts a finite, non-negative time.");
        }

        if (InFlight?.Invoke() == true)
        {
            Thread.Sleep(InFlightFrame);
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
    protected override void BeginDrawing() => Renderer.BeginFrame();

    /// <inheritdoc/>
    protected override void EndDrawing()
    {
    }
}
