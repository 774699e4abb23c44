/*
 * Runs as one straight pass: parse the arguments, check the resource folder, load the scene, open
 * the chosen window, then capture. The host advances only through the explicit frame runs, so each
 * asynchronous operation is started first and inspected after a fixed number of frames. The exit
 * code is 0 once the screenshot succeeded, 2 for bad arguments and 1 for any later failure.
 */
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Resources;
using Engine.Routines;

// Shows a message box (or, with --mode rewards, a window of reward icons and item cells) over the
// start scene in a Raylib window and writes a screenshot of it.
// Usage: ScreenHarness --screenshot FILE [--resources DIR] [--mode messagebox|rewards]
const string StartScene = "Start";
// Also the limit on the scene load: one still pending after these 200 frames ends the run with
// code 1.
const int SplashFrames = 200;
const int SettleFrames = 40;
const string Message = "确定要花费 100 钻石购买 60 体力吗？";

string? screenshot = null;
string? resources = null;
string mode = "messagebox";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a following value, so a trailing "--screenshot" falls to the default
        // case; ++i consumes the value so the loop does not read it as an option.
        case "--screenshot" when i + 1 < args.Length:
            screenshot = args[++i];
            break;
        case "--resources" when i + 1 < args.Length:
            resources = args[++i];
            break;
        // An unknown mode fails this guard too, so the error names "--mode" rather than its value.
        case "--mode" when i + 1 < args.Length && args[i + 1] is "messagebox" or "rewards":
            mode = args[++i];
            break;
        default:
            Console.Error.WriteLine($"ScreenHarness: unexpected argument '{args[i]}'.");
            Console.Error.WriteLine("Usage: ScreenHarness --screenshot FILE [--resources DIR] [--mode messagebox|rewards]");
            return 2;
    }
}

if (screenshot is null)
{
    Console.Error.WriteLine("Usage: ScreenHarness --screenshot FILE [--resources DIR] [--mode messagebox|rewards]");
    return 2;
}

var hostOptions = new HostOptions
{
    Title = "ScreenHarness",
    ResourceRoot = resources is not null
        ? Path.GetFullPath(resources)
        : Path.Combine(AppContext.BaseDirectory, "Resources"),
};

if (!Directory.Exists(hostOptions.ResourceRoot))
{
    Console.Error.WriteLine($"ScreenHarness: resource folder '{hostOptions.ResourceRoot}' does not exist.");
    return 1;
}

ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);

try
{
    using var host = new RaylibHost(hostOptions);
    AsyncOperation load = host.Scenes.LoadAsync(StartScene);
    host.RunFrames(SplashFrames);
    if (!load.IsDone || !load.Succeeded)
    {
        Console.Error.WriteLine($"ScreenHarness: the start scene did not load: {load.Error ?? "still loading"}");
        return 1;
    }

    if (mode == "rewards")
    {
        RewardScreen.Show(host, hostOptions.ResourceRoot);
    }
    else
    {
        MessageBoxProxy.Show(Message, _ => { }, null, _ => { }, null);
    }

    host.RunFrames(SettleFrames);

    // The operation is judged after exactly one more frame, with no retry.
    AsyncOperation shot = host.TakeScreenshot(screenshot);
    host.RunFrame();
    if (!shot.Succeeded)
    {
        Console.Error.WriteLine($"ScreenHarness: {shot.Error ?? "the screenshot was not taken"}");
        return 1;
    }

    Console.WriteLine($"ScreenHarness: screenshot written to {Path.GetFullPath(screenshot)}");
    return 0;
}
catch (Exception ex)
{
    Console.Error.WriteLine($"ScreenHarness: {ex}");
    return 1;
}
