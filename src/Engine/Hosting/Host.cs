using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the platform layer: the scene, the loop, time, input, resources and drawing. One host runs
/// at a time in a process; the static facades (<see cref="Clock"/>, <see cref="UserInput"/>,
/// <see cref="Assets"/>, <see cref="Scenes"/>, <see cref="App"/>, <see cref="Surface"/>) reach
/// it through <see cref="Current"/>. The headless and window hosts differ only in the clock, the
/// input source, the renderer and the window.
/// </summary>
/// <remarks>
/// One frame: input is read (the accelerometer's stand-in with it); work posted from other threads runs; the timers due fire; components that became enabled
/// since the last frame are started; the frame callbacks run; the fixed steps this frame owes run;
/// routines resume; delayed calls are made; the late-frame callbacks run; the frame systems
/// (tweens and other subsystems) run; routines waiting for the end of the frame resume;
/// destruction asked for during the frame happens; a pending scene load advances; then the
/// frame is drawn (unless <see cref="HostOptions.Drawing"/> is off). Inside each fixed step, after
/// the components' fixed-step callbacks, the routines and delayed calls waiting in fixed-step time
/// that fall due at that step are resumed and made.
/// </remarks>
public abstract class Host : IDisposable
{
    private static Host? _current;

    private readonly IInputSource _inputSource;
    private InjectedInput? _scriptedInput;
    private FontAsset? _defaultFont;
    private bool _defaultFontMissing;
    private bool _shutDown;
    private Vector2 _announcedScreenSize;
    private IAccelerometer _accelerometer = new DesktopAccelerometer();

    /// <summary>Sets up the shared parts; the caller supplies what differs between hosts.</summary>
    protected Host(HostOptions options, IRenderer renderer, IInputSource inputSource)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(inputSource);
        if (!(options.ClockRate > 0) || options.ClockRate > HostOptions.MaximumClockRate)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.ClockRate, $"The clock rate is more than 0 and at most {HostOptions.MaximumClockRate}.");
        }

        if (Interlocked.CompareExchange(ref _current, this, null) is not null)
        {
            throw new InvalidOperationException("Another host is running; dispose it before creating a new one.");
        }

        Options = options;
        Renderer = renderer;
        _inputSource = inputSource;
        Time = new FrameTime { TargetFrameRate = options.TargetFrameRate };
        Time.TargetFrameRateChanged += OnTargetFrameRateChanged;
        Input = new InputState();
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCallScheduler(Time);
        Timers = new TimerService(() => Time.RealTimeAsDouble * 1000.0);
        World = new World(this);
        Resources = new ResourceLibrary(options.ResourceRoot, renderer);
        Scenes = new SceneLoader(this);
        RenderPasses = new RenderPasses();
        RenderPasses.Add(new DrawablesPass(World));
        _announcedScreenSize = renderer.ScreenSize;
    }

    /// <summary>Raised on the main thread when the drawing surface has changed size, with the new size in pixels.</summary>
    /// <remarks>A desktop window's resize stands in for a phone's change of orientation.</remarks>
    public event Action<Vector2>? ScreenResized;

    /// <summary>The running host, or null when none is.</summary>
    public static Host? Current => Volatile.Read(ref _current);

    /// <summary>How the host was set up.</summary>
    public HostOptions Options { get; }

    /// <summary>Each frame's CPU time (update and draw submission, the driver's part and the present kept apart); null unless the options keep them.</summary>
    public Engine.Diagnostics.FrameStatistics? FrameStatistics { get; private set; }

    /// <summary>The times of the loop.</summary>
    public FrameTime Time { get; }

    /// <summary>The input of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>
    /// The acceleration sensor: the desktop's stand-in (see <see cref="DesktopAccelerometer"/>) unless a platform
    /// with a sensor of its own sets it.
    /// </summary>
    public IAccelerometer Accelerometer
    {
        get => _accelerometer;
        set => _accelerometer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Whether what is placed on the screen this frame can be seen or pointed at: false for a host that draws
    /// nothing and has no pointer (a battle fought headless), where placing overhead widgets would be read by no one.
    /// </summary>
    public bool Seen => Options.Drawing || Input.PointerPresent;

    /// <summary>
    /// Whether the frames are presented in a window a player watches: the window host's are, a headless host's never.
    /// A wait that a player must be spared in real time (a loading screen's least length) applies only here.
    /// </summary>
    public virtual bool PresentsToWindow => false;

    /// <summary>
    /// Input a script injects in place of the devices' own, so that a scripted player presses through the real hit
    /// testing under either host (the window's pointer and keys are not read while it is set); null: the devices.
    /// </summary>
    public InjectedInput? ScriptedInput
    {
        get => _scriptedInput;
        set
        {
            if (value is not null)
            {
                value.ScreenHeight = () => ScreenSize.Y;
            }

            _scriptedInput = value;
        }
    }

    /// <summary>The scene objects.</summary>
    public World World { get; }

    /// <summary>The routines of all components.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The delayed calls of all components.</summary>
    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>The one-shot timers, in milliseconds of real time, fired at the start of each frame.</summary>
    public TimerService Timers { get; }

    /// <summary>The built-in resources.</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>Scene loading.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>The per-frame subsystems run after the late-frame callbacks.</summary>
    public FrameSystems Systems { get; } = new();

    /// <summary>The passes that draw each frame.</summary>
    public RenderPasses RenderPasses { get; }

    /// <summary>What the frame is drawn with.</summary>
    public IRenderer Renderer { get; }

    /// <summary>The colour the frame is cleared to before the passes draw.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The drawing surface's size in pixels.</summary>
    public Vector2 ScreenSize => Renderer.ScreenSize;

    /// <summary>Whether the application is paused (the window minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the application has the focus.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Whether quitting was asked for; the host stops after the current frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>The font of <see cref="HostOptions.DefaultFontPath"/>, or null when it is missing (then the renderer's built-in font is used).</summary>
    public FontAsset? DefaultFont
    {
        get
        {
            if (_defaultFont is null && !_defaultFontMissing)
            {
                _defaultFont = Resources.Load<FontAsset>(Options.DefaultFontPath);
                if (_defaultFont is null)
                {
                    _defaultFontMissing = true;
                    Log.Warning($"Default font '{Options.DefaultFontPath}' not found under '{Resources.RootFolder}'; text uses the built-in font.");
                }
            }

            return _defaultFont;
        }
    }

    internal System.Collections.Concurrent.ConcurrentQueue<Action> MainThreadQueue { get; } = new();

    /// <summary>The running host; throws when there is none.</summary>
    /// <remarks>Asked for many times a fixed step (the clock, the scene's lookups), so the check is inlined and the throw kept out of it.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Host RequireCurrent() => Volatile.Read(ref _current) ?? NoHost();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static Host NoHost() =>
        throw new InvalidOperationException("No host is running: create a HeadlessHost or a RaylibHost first.");

    /// <summary>Tells every running component that the application was paused (true) or resumed (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        World.Broadcast(c => c.InvokePause(paused), "OnPause");
    }

    /// <summary>Tells every running component that the application gained (true) or lost (false) the focus.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        World.Broadcast(c => c.InvokeFocus(focused), "OnFocus");
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>The text on the system clipboard (text inputs paste from it); the headless host keeps its own.</summary>
    public virtual string ClipboardText { get; set; } = string.Empty;

    /// <summary>Writes a PNG of the next frame drawn to <paramref name="path"/>; the operation completes once it is written.</summary>
    public virtual AsyncOperation TakeScreenshot(string path) =>
        throw new NotSupportedException($"{GetType().Name} draws no pixels; screenshots need the window host.");

    /// <summary>Tells the components the application quits, destroys every object and releases the host.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds, read at <paramref name="realTime"/>.</summary>
    protected void RunFrame(double unscaledDelta, double realTime)
    {
        ObjectDisposedException.ThrowIf(_shutDown, this);
        if (Options.KeepFrameStatistics)
        {
            FrameStatistics ??= new Engine.Diagnostics.FrameStatistics();
            FrameStatistics.BeginFrame();
        }

        Time.BeginFrame(unscaledDelta, realTime);
        Input.ScreenHeight = ScreenSize.Y;
        Input.Update(_scriptedInput ?? _inputSource);
        (_accelerometer as DesktopAccelerometer)?.Update(Input, unscaledDelta, realTime);
        MainThread.Drain(MainThreadQueue);
        Timers.Poll();
        StartupTrace.Phase("  posted work run");

        World.RunStarts();
        StartupTrace.Phase("  starts run");
        World.RunFrame();
        StartupTrace.Phase("  frame callbacks run");
        int steps = Time.TakeFixedSteps();
        float scale = Time.TimeScale;
        for (int i = 0; i < steps; i++)
        {
            // What the last step enabled starts before this one, not at the next frame: otherwise how many steps it
            // misses would depend on how many steps the frame holds.
            if (i > 0)
            {
                World.RunStarts();
            }

            Time.EnterFixedStep();
            Input.InFixedStep = true;
            try
            {
                World.RunFixedStep();
                Routines.ResumeFixedStep();
                DelayedCalls.RunFixedStep();
                World.ProcessStepDestroys();
            }
            finally
            {
                Input.InFixedStep = false;
                Input.EndFixedStep();
                Time.ExitFixedStep();
            }

            // A step that changed the time scale (a pause at a guide, a slow motion) ends the frame's steps: the ones
            // still owed were taken at the old scale, and running them would give a frame of several steps more (or
            // fewer) game time after the change than a frame of one step.
            if (Time.TimeScale != scale)
            {
                Time.ReturnFixedSteps(steps - i - 1, scale);
                break;
            }
        }

        StartupTrace.Phase("  fixed steps run");
        Routines.ResumeFrame();
        StartupTrace.Phase("  routines resumed");
        DelayedCalls.Run();
        World.RunLateFrame();
        Systems.Run(Time);
        StartupTrace.Phase("  late callbacks and frame systems run");
        Routines.ResumeFrameEnd();
        World.ProcessDestroys();
        Scenes.Advance();
        StartupTrace.Phase("  scene load advanced");
        World.Compact();

        FrameStatistics?.EndUpdate();
        BeginDrawing();
        try
        {
            if (Options.Drawing)
            {
                Renderer.Clear(ClearColor);
                RenderPasses.Render(Renderer);
            }
        }
        finally
        {
            FrameStatistics?.EndDrawing(TakeDriverMilliseconds());
            StartupTrace.Phase("  drawing submitted");
            EndDrawing();
            FrameStatistics?.EndPresent(TakeDriverMilliseconds());
            StartupTrace.Phase("  presented");
        }
    }

    /// <summary>Starts <paramref name="work"/> (see <see cref="Worker"/>) on the thread pool; the task ends when it has.</summary>
    internal virtual Task StartWork(Action work) => Task.Run(work);

    /// <summary>Tells the <see cref="ScreenResized"/> listeners when the surface's size differs from the size last told; each listener is isolated from the others.</summary>
    protected void AnnounceScreenSize()
    {
        Vector2 size = ScreenSize;
        if (size == _announcedScreenSize || ScreenResized is not { } listeners)
        {
            _announcedScreenSize = size;
            return;
        }

        _announcedScreenSize = size;
        foreach (Action<Vector2> listener in listeners.GetInvocationList().Cast<Action<Vector2>>())
        {
            try
            {
                listener(size);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Screen resize listener");
            }
        }
    }

    /// <summary>Prepares the surface for a frame's drawing.</summary>
    protected abstract void BeginDrawing();

    /// <summary>Presents the frame's drawing.</summary>
    protected abstract void EndDrawing();

    /// <summary>The time the drawing spent in the graphics driver since the last call, in milliseconds, where the host keeps it (0 where there is no driver).</summary>
    protected virtual double TakeDriverMilliseconds() => 0;

    /// <summary>Applies a new target frame rate (-1: none).</summary>
    protected virtual void OnTargetFrameRateChanged(int framesPerSecond)
    {
    }

    /// <summary>Shuts down: the quit notification, destruction of every object, then the host's own resources.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        try
        {
            World.Broadcast(static c => c.InvokeQuit(), "OnQuit");
            World.DestroyAll();
            Routines.StopAll();
            DelayedCalls.CancelAll();
            Timers.CancelAll();
        }
        finally
        {
            Interlocked.CompareExchange(ref _current, null, this);
        }
    }
}
