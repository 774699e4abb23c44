using Client;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Resources;
using Engine.Routines;

// The desktop executable: reads the command line, starts a host and shows the start scene.
const string StartScene = "Start";
const string GalleryScene = "Gallery";
const string DevScene = "Dev";
const string DevStageFolder = "DevScenes/";
const int ScreenshotAfterFrames = 10;

ClientOptions? options = ClientOptions.Parse(args, out string error);
if (options is null)
{
    Console.Error.WriteLine($"Client: {error}");
    Console.Error.WriteLine(ClientOptions.Usage);
    return 2;
}

var hostOptions = new HostOptions
{
    Title = GameInfo.Title,
    ResourceRoot = options.ResourceRoot is { } root
        ? Path.GetFullPath(root)
        : Path.Combine(AppContext.BaseDirectory, "Resources"),
};

if (!Directory.Exists(hostOptions.ResourceRoot))
{
    Console.Error.WriteLine($"Client: resource folder '{hostOptions.ResourceRoot}' does not exist.");
    return 1;
}

if (options.DevScene is { } devStage && !File.Exists(Path.Combine(hostOptions.ResourceRoot, DevStageFolder + devStage + ".xml")))
{
    Console.Error.WriteLine($"Client: there is no developer stage '{devStage}' ({DevStageFolder}{devStage}.xml under '{hostOptions.ResourceRoot}').");
    return 1;
}

// The game's component types, so its templates can name them.
ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);

try
{
    string scene = options.Gallery ? GalleryScene : options.DevScene is not null ? DevScene : StartScene;
    return options.Headless ? RunHeadless(hostOptions, scene, options) : RunWindow(hostOptions, scene, options);
}
catch (Exception ex)
{
    Log.Exception(ex, "Client");
    return 1;
}

static int RunHeadless(HostOptions hostOptions, string scene, ClientOptions options)
{
    using var host = new HeadlessHost(hostOptions);
    using ServerLink? server = StartServer(scene, options);
    AsyncOperation load = Load(host, scene, options.DevScene, server);
    host.RunFrames(options.Frames!.Value);
    if (load.IsDone && !load.Succeeded)
    {
        Console.Error.WriteLine($"Client: {load.Error}");
        return 1;
    }

    return 0;
}

static int RunWindow(HostOptions hostOptions, string scene, ClientOptions options)
{
    using var host = new RaylibHost(hostOptions);
    using ServerLink? server = StartServer(scene, options);
    AsyncOperation load = Load(host, scene, options.DevScene, server);
    if (options.ScreenshotPath is { } path)
    {
        host.RunFrames(options.Frames ?? ScreenshotAfterFrames);
        AsyncOperation shot = host.TakeScreenshot(path);
        host.RunFrame();
        if (!shot.Succeeded)
        {
            Console.Error.WriteLine($"Client: {shot.Error ?? "the screenshot was not taken"}");
            return 1;
        }

        Console.WriteLine($"Client: screenshot written to {Path.GetFullPath(path)}");
        return load.Succeeded ? 0 : 1;
    }

    if (options.Frames is { } frames)
    {
        host.RunFrames(frames);
    }
    else
    {
        host.Run();
    }

    return load.IsDone && !load.Succeeded ? 1 : 0;
}

// The game needs its servers; the gallery and the developer stages do not. Disposed after the host's
// last frame, so a window closed during a request still stops the server.
static ServerLink? StartServer(string scene, ClientOptions options) =>
    scene == StartScene ? ServerLink.Open(options) : null;

// The gallery is two templates side by side: every widget kind on the left and middle, and the 3D
// stage drawn over the interface in the space left for it under the right column, so one
// screenshot shows both.
// A developer stage is a template under DevScenes/ added to the empty "Dev" scene; the game's own
// scenes never name it.
static AsyncOperation Load(Host host, string scene, string? devStage, ServerLink? server)
{
    AsyncOperation load = host.Scenes.LoadAsync(scene);

    // The server starts on its own threads while the window opens; the scene's first request comes
    // only after this wait.
    server?.Connect();
    if (server?.Failure is { } failure)
    {
        load.Completed += op =>
        {
            if (op.Succeeded)
            {
                LocalServerNotice.Show(failure);
            }
        };
    }

    if (devStage is not null)
    {
        load.Completed += op =>
        {
            if (op.Succeeded)
            {
                Assets.Instantiate(DevStageFolder + devStage);
            }
        };
    }

    if (scene == GalleryScene)
    {
        load.Completed += op =>
        {
            if (!op.Succeeded)
            {
                return;
            }

            Assets.Instantiate("Gallery/WidgetGallery");
            var stage = Assets.Instantiate("Gallery/Stage3D");
            if (stage?.GetComponentInChildren<Camera>() is { } camera)
            {
                camera.ViewportRect = new System.Numerics.Vector4(0.654f, 0.04f, 0.272f, 0.31f);
                camera.Depth = World3D.For(host).InterfaceDepth + 1;
            }
        };
    }

    return load;
}
