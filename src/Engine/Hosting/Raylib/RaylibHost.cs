using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Routines;
using Rl = Raylib_cs.Raylib;
using RlFlags = Raylib_cs.ConfigFlags;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The window host: a resizable raylib window, real time, input from the keyboard and mouse, and
/// drawing on the GPU. Set-up opens the window, <see cref="Run"/> loops until the window closes or
/// quitting is asked for, and disposal closes the window.
/// </summary>
public sealed class RaylibHost : Host
{
    /// <summary>The longest frame the loop admits, so a stall (a breakpoint, a dragged window) is not one huge step.</summary>
    public const double MaximumFrameSeconds = 0.25;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly RaylibRenderer _renderer;
    private readonly List<(string Path, AsyncOperation Operation)> _screenshots = [];
    private double _lastFrame = double.NaN;
    private double _frameSeconds;
    private double _paced = double.NaN;
    private DriverPriming? _priming;

    /// <summary>Opens the window as <paramref name="options"/> say (defaults when null).</summary>
    public RaylibHost(HostOptions? options = null)
        : this(options ?? new HostOptions(), OpenWindow(options ?? new HostOptions()))
    {
    }

    private RaylibHost(HostOptions options, RaylibRenderer renderer)
        : base(options, renderer, new RaylibInput())
    {
        _renderer = renderer;
        if (options.FirstScreenPictures.Count > 0)
        {
            _priming = DriverPriming.ForPictures(options.FirstScreenPictures.Select(path => Path.Combine(options.ResourceRoot, path + ".png")));
        }

        DriverTime.Measuring = options.KeepFrameStatistics;
        OnTargetFrameRateChanged(Time.TargetFrameRate);
    }

    /// <inheritdoc/>
    public override bool PresentsToWindow => true;

    /// <summary>Runs frames until the window is closed or quitting is asked for.</summary>
    public void Run()
    {
        while (!IsQuitRequested)
        {
            RunFrame();
        }
    }

    /// <summary>Runs one frame of real time; returns false once the window was closed or quitting asked for.</summary>
    public bool RunFrame()
    {
        if (Rl.WindowShouldClose())
        {
            RequestQuit();
        }

        if (IsQuitRequested)
        {
            return false;
        }

        double now = _clock.Elapsed.TotalSeconds;
        double delta = double.IsNaN(_lastFrame) ? 1.0 / Math.Max(1, Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60) : now - _lastFrame;
        _lastFrame = now;
        _renderer.ScreenSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        AnnounceScreenSize();
        SetFocused(Rl.IsWindowFocused());
        SetPaused(Rl.IsWindowMinimized());
        RunFrame(Math.Min(delta, MaximumFrameSeconds) * Options.ClockRate, now);
        return !IsQuitRequested;
    }

    /// <summary>Runs up to <paramref name="count"/> frames; returns how many ran.</summary>
    public int RunFrames(int count)
    {
        int run = 0;
        while (run < count && RunFrame())
        {
            run++;
        }

        return run;
    }

    /// <inheritdoc/>
    public override string ClipboardText
    {
        get => Rl.GetClipboardText_() ?? string.Empty;
        set => Rl.SetClipboardText(value ?? string.Empty);
    }

    /// <inheritdoc/>
    public override AsyncOperation TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var operation = new AsyncOperation();
        _screenshots.Add((Path.GetFullPath(path), operation));
        return operation;
    }

    /// <inheritdoc/>
    protected override void BeginDrawing() => Rl.BeginDrawing();

    /// <inheritdoc/>
    protected override void EndDrawing()
    {
        // The frame's last batch goes to the driver here rather than inside the swap, so its time is the driver's.
        using (DriverTime.Driver())
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
        }

        if (_screenshots.Count > 0)
        {
            // Read the frame back before it is presented; after the swap the back buffer is undefined.
            Raylib_cs.Image image = Rl.LoadImageFromScreen();
            foreach ((string path, AsyncOperation operation) in _screenshots)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    bool written = Rl.ExportImage(image, path);
                    operation.Complete(written ? null : $"The screenshot could not be written to '{path}'.");
                }
                catch (IOException ex)
                {
                    operation.Complete($"The screenshot could not be written to '{path}': {ex.Message}");
                }
                catch (UnauthorizedAccessException ex)
                {
                    operation.Complete($"The screenshot could not be written to '{path}': {ex.Message}");
                }
            }

            Rl.UnloadImage(image);
            _screenshots.Clear();
        }

        // raylib's EndDrawing would swap, wait for the frame rate and poll the window's events in one call; taken
        // apart, the swap is timed as the driver's (a software rasteriser finishes the frame in it) and the wait is not.
        using (DriverTime.Driver())
        {
            Rl.SwapScreenBuffer();
        }

        _renderer.EndFrame();
        if (_priming is { } priming)
        {
            priming.AfterPresent();
            if (priming.IsDone)
            {
                _priming = null;
            }
        }

        WaitForFrameRate();
        Rl.PollInputEvents();
    }

    /// <inheritdoc/>
    protected override double TakeDriverMilliseconds() => DriverTime.TakeMilliseconds();

    /// <inheritdoc/>
    protected override void OnTargetFrameRateChanged(int framesPerSecond) => _frameSeconds = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        bool wasOpen = Rl.IsWindowReady();
        base.Dispose(disposing);
        foreach ((_, AsyncOperation operation) in _screenshots)
        {
            operation.Complete("The window closed before the screenshot was taken.");
        }

        _screenshots.Clear();
        if (wasOpen)
        {
            _priming?.Dispose();
            _priming = null;
            _renderer.Dispose();
            Rl.CloseWindow();
        }
    }

    // As raylib paces: a frame lasts at least the target from the end of the last frame's wait, and raylib's own
    // wait (a sleep finished by a short spin for its accuracy) fills what is left.
    private void WaitForFrameRate()
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (_frameSeconds > 0 && !double.IsNaN(_paced) && now - _paced < _frameSeconds)
        {
            FrameStatistics?.BeginWait();
            Rl.WaitTime(_frameSeconds - (now - _paced));
            FrameStatistics?.EndWait();
            now = _clock.Elapsed.TotalSeconds;
        }

        _paced = now;
    }

    private static RaylibRenderer OpenWindow(HostOptions options)
    {
        if (Current is not null)
        {
            throw new InvalidOperationException("Another host is running; dispose it before creating a new one.");
        }

        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RlFlags flags = RlFlags.ResizableWindow | RlFlags.Msaa4xHint;
        if (options.VSync)
        {
            flags |= RlFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        DriverPriming.AskForDriverThread();
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }

        // Escape is the game's back key, not a way out of the program.
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);
        Log.Info($"Window {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()} open.");
        return new RaylibRenderer { ScreenSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight()) };
    }
}
