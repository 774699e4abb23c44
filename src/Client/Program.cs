using Client;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Platform;
using Engine.Resources;
using Engine.Routines;
using Engine.Timing;
using TQ.Core.Configs;

// The desktop executable: reads the command line, starts a host and shows the start scene, or a
// developer scene in its place.
const string StartScene = "Start";
const int ScreenshotAfterFrames = 10;

// A developer scene that waits for the logo splash is built after a few seconds of frames; a window
// that never gets there is given up on rather than left open.
const int DevSceneFrameBound = 3000;

// The transition's backdrops (its pictures 0 to 4).
const int TransitionBackdrops = 5;

// Before the program starts any thread of its own.
NativeHeap.KeepCompact();

if (args.Contains("--startup-trace"))
{
    StartupTrace.Start();
}

ClientOptions? options = ClientOptions.Parse(args, out string error);
if (options is null)
{
    Console.Error.WriteLine($"Client: {error}");
    Console.Error.WriteLine(ClientOptions.Usage);
    return 2;
}

if (options.DevScene == DevSceneRun.ListName)
{
    Console.Write(DevSceneRun.List());
    return 0;
}

// The command line's level holds for the whole run: the game's start would otherwise take the setting's.
if (options.LogLevel is { } level)
{
    GameSettings.LogLevel = level;
    TQ.Logger.Configure(level);
}

var hostOptions = new HostOptions
{
    Title = GameInfo.Title,
    Width = options.Size?.Width ?? new HostOptions().Width,
    Height = options.Size?.Height ?? new HostOptions().Height,
    KeepFrameStatistics = options.FrameStats,
    ClockRate = options.ClockRate,
    ResourceRoot = options.ResourceRoot is { } root
        ? Path.GetFullPath(root)
        : Path.Combine(AppContext.BaseDirectory, "Resources"),

    // The game's first screen is the transition's backdrop, one of its pictures at random.
    FirstScreenPictures = options.DevScene is null
        ? [.. Enumerable.Range(0, TransitionBackdrops).Select(i => string.Format(System.Globalization.CultureInfo.InvariantCulture, TransitionalController.BackgroundPath, i))]
        : [],
};

if (!Directory.Exists(hostOptions.ResourceRoot))
{
    Console.Error.WriteLine($"Client: resource folder '{hostOptions.ResourceRoot}' does not exist.");
    return 1;
}

DevSceneRun? devScene = null;
if (options.DevScene is { } name && (devScene = DevSceneRun.Find(name, out string missing)) is null)
{
    Console.Error.WriteLine($"Client: {missing}.");
    return 1;
}

// A scene that needs server settings sets them on the local server it starts, which addresses given elsewhere leave
// unstarted; the settings file may name them too, and is read here for a scene that asks (the window reads it anyway).
if (devScene is { ServerSettings.Count: > 0 })
{
    string settingsFile = Path.Combine(hostOptions.ResourceRoot, SettingReader.SettingPath + ".txt");
    if (File.Exists(settingsFile))
    {
        SettingReader.UseText(File.ReadAllText(settingsFile));
    }

    if (devScene.Refusal(options, File.Exists(settingsFile) ? SettingReader.Instance.Dic : new Dictionary<string, string>()) is { } refused)
    {
        Console.Error.WriteLine($"Client: {refused}.");
        return 1;
    }
}

// The game's component types, so its templates can name them. Looking through the game's types takes a
// while; it runs beside the window's opening and is waited for before the first template is made.
Task registration = Task.Run(() =>
{
    ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);
    StartupTrace.Mark("component types registered");
});

try
{
    return options.Headless ? RunHeadless(hostOptions, devScene, options, registration) : RunWindow(hostOptions, devScene, options, registration);
}
catch (Exception ex)
{
    Log.Exception(ex, "Client");
    return 1;
}

static int RunHeadless(HostOptions hostOptions, DevSceneRun? devScene, ClientOptions options, Task registration)
{
    registration.GetAwaiter().GetResult();
    using var host = new HeadlessHost(hostOptions);
    using var frameReport = new FrameReport(host);
    using ServerLink? server = StartServer(devScene, options);
    AsyncOperation load = Load(host, devScene, server);
    host.RunFrames(options.Frames!.Value);
    if (load.IsDone && !load.Succeeded)
    {
        Console.Error.WriteLine($"Client: {load.Error}");
        return 1;
    }

    return 0;
}

static int RunWindow(HostOptions hostOptions, DevSceneRun? devScene, ClientOptions options, Task registration)
{
    // The local server starts on its own threads while the window opens (which takes the main thread for a
    // good part of a second); it needs only the settings, read here from their file.
    // Without the file the settings come from the resources once the host runs.
    string settingsFile = Path.Combine(hostOptions.ResourceRoot, SettingReader.SettingPath + ".txt");
    bool settingsRead = File.Exists(settingsFile);
    if (settingsRead)
    {
        SettingReader.UseText(File.ReadAllText(settingsFile));
    }

    // On a fast-forwarded clock the local server lives in the game's time, so that it sees a battle take as long as
    // the battle takes in the game; it stands still until the window's host runs.
    GameTimeClock? gameClock = options.ClockRate != 1.0 ? new GameTimeClock(DateTimeOffset.UtcNow) : null;
    ServerLink.LocalClock = gameClock;
    using ServerLink? early = settingsRead ? StartServer(devScene, options) : null;
    StartupTrace.Mark("local server starting");

    // Also beside the window's opening, once the component types are known: the start scene read and a
    // template setter compiled once, so the first frame finds that code compiled. Nobody waits for it.
    if (devScene is null)
    {
        string sceneFile = Path.Combine(hostOptions.ResourceRoot, "Scenes", StartScene + BakedMarkup.Extension);
        _ = registration.ContinueWith(_ => StartupWarmUp.Run(sceneFile), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    using var host = new RaylibHost(hostOptions);
    gameClock?.Follow(host.Time);
    StartupTrace.Mark("window open");
    registration.GetAwaiter().GetResult();
    using var frameReport = new FrameReport(host);
    using ServerLink? late = settingsRead ? null : StartServer(devScene, options);
    ServerLink.LocalClock = null;
    ServerLink? server = early ?? late;
    AsyncOperation load = Load(host, devScene, server);
    StartupTrace.Mark("start scene asked for");
    if (options.StartupTrace)
    {
        return TraceStartup(host);
    }

    if (options.ScreenshotPath is { } path)
    {
        // A developer scene is photographed once it is built and settled; the game after a few frames.
        if (devScene is not null)
        {
            for (int i = 0; i < DevSceneFrameBound && (!load.IsDone || devScene.Arriving); i++)
            {
                host.RunFrame();
            }
        }

        host.RunFrames(options.Frames ?? (devScene?.SettleFrames ?? ScreenshotAfterFrames));
        AsyncOperation shot = host.TakeScreenshot(path);
        host.RunFrame();
        if (!shot.Succeeded)
        {
            Console.Error.WriteLine($"Client: {shot.Error ?? "the screenshot was not taken"}");
            return 1;
        }

        Console.WriteLine($"Client: screenshot written to {Path.GetFullPath(path)}");
        if (!load.Succeeded)
        {
            Console.Error.WriteLine($"Client: {load.Error ?? "the scene was not ready when the screenshot was taken"}");
            return 1;
        }

        return 0;
    }

    if (options.Frames is { } frames)
    {
        // A developer scene's frames are measured once it is built and settled, not while it loads.
        if (options.FrameStats && devScene is not null)
        {
            for (int i = 0; i < DevSceneFrameBound && (!load.IsDone || devScene.Arriving); i++)
            {
                host.RunFrame();
            }

            host.RunFrames(devScene.SettleFrames);
            host.FrameStatistics?.Clear();
        }

        host.RunFrames(frames);
    }
    else
    {
        host.Run();
    }

    return load.IsDone && !load.Succeeded ? 1 : 0;
}

// Runs frames until the login screen is up and drawn, marking every slow frame on the way and the frame that
// first drew a usable screen (the title panel, where the update check runs first), then prints the trace, both
// times and the peak memory for the start-up timing tool.
static int TraceStartup(RaylibHost host)
{
    const double SlowFrameMilliseconds = 20;
    const double DetailedFrameMilliseconds = 100;
    double ready = double.NaN;
    long readyPeak = 0;
    for (int frame = 1; frame <= DevSceneFrameBound; frame++)
    {
        double before = StartupTrace.SinceStart();
        if (!host.RunFrame())
        {
            break;
        }

        double took = StartupTrace.SinceStart() - before;
        StartupTrace.EndFrame(took > DetailedFrameMilliseconds);

        // The screens are made beneath the logo splash; a screen counts from the first frame it was seen in.
        bool seen = !ScreenOverlays.IsBlockingInput(host);
        if (seen && StartupTrace.ReadyMark is not null && double.IsNaN(ready))
        {
            StartupTrace.Mark($"frame {frame} drawn with the first usable screen ({took:F1} ms)");
            ready = StartupTrace.SinceStart();
            readyPeak = StartupTrace.PeakResidentBytes();
        }

        if (seen && StartupTrace.FinishMark is not null)
        {
            StartupTrace.Mark($"frame {frame} drawn with the login screen ({took:F1} ms)");
            Console.WriteLine(StartupTrace.Report());
            Console.WriteLine($"startup-trace: ready {ready:F1} ms, login {StartupTrace.SinceStart():F1} ms, peak memory {readyPeak / 1048576.0:F1} MiB, at login {StartupTrace.PeakResidentBytes() / 1048576.0:F1} MiB");
            return 0;
        }

        if (took > SlowFrameMilliseconds || frame == 1)
        {
            StartupTrace.Mark($"frame {frame} ({took:F1} ms)");
        }
    }

    Console.WriteLine(StartupTrace.Report());
    Console.Error.WriteLine("startup-trace: the login screen was never drawn");
    return 1;
}

// The game needs its servers; most developer scenes show fixed data and do not. Disposed after the
// host's last frame, so a window closed during a request still stops the server.
static ServerLink? StartServer(DevSceneRun? devScene, ClientOptions options) =>
    devScene is null || devScene.UsesServer ? ServerLink.Open(options, devScene?.ServerSettings) : null;

static AsyncOperation Load(Host host, DevSceneRun? devScene, ServerLink? server)
{
    if (devScene is not null)
    {
        server?.Connect();
        return devScene.Open(host);
    }

    // The splash is the first thing the player sees: put up now, its first frame goes out before the root's
    // set-up (settings, dictionaries, audio, the start scene), which then runs in the frames beneath it.
    LogoSplash.PlayEarly(GameMain.LogoVedioName, GameMainServices.LogoOptions);
    AsyncOperation load = host.Scenes.LoadAsync(StartScene);
    if (server is null)
    {
        return load;
    }

    // The server starts on its own threads while the window opens, and connecting waits for it. Nothing
    // asks it anything before the logo splash has played (a click ends it two frames after its first at
    // the soonest), so the wait comes once the splash is up: posted work runs at a frame's start and work
    // it posts waits a frame, so the fourth post runs at the start of the fourth frame, after the splash's
    // first frame and the first frames of the start scene beneath it are presented.
    MainThread.Post(() => MainThread.Post(() => MainThread.Post(() => MainThread.Post(() => Connect(server, load)))));
    return load;
}

static void Connect(ServerLink server, AsyncOperation load)
{
    server.Connect();
    StartupTrace.Mark("local server connected");
    if (server.Failure is { } failure)
    {
        // A handler added once the load is done is called at once.
        load.Completed += op =>
        {
            if (op.Succeeded)
            {
                LocalServerNotice.Show(failure);
            }
        };
    }
}
