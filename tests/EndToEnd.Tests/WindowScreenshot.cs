using System.Diagnostics;
using System.Reflection;

namespace EndToEnd.Tests;

/// <summary>
/// Runs a built program of the solution (the client) with --screenshot under a
/// virtual display and reads back its PNG; the window runs in a child process because raylib reads
/// DISPLAY from the native environment.
/// </summary>
internal static class WindowScreenshot
{
    /// <summary>
    /// Generous: the programs need a few seconds, the battle sandbox's whole fight about a minute on a busy
    /// machine drawing in software; this only keeps a hung window from hanging the run.
    /// </summary>
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(5);

    // Starts of a program on a display whose server turned it away, each on a new server.
    private const int StartAttempts = 3;

    /// <summary>Set to a file path to keep a copy of the screenshot for a look by eye.</summary>
    private const string KeepScreenshotVariable = "SCREEN_TEST_KEEP_SHOT";

    /// <summary>
    /// Starts <paramref name="dllName"/> from the output folder the build recorded under
    /// <paramref name="folderKey"/>, with --screenshot, --resources and <paramref name="args"/>; skips the
    /// test when no display can be had.
    /// </summary>
    public static async Task<PngImage> Take(string folderKey, string dllName, params string[] args) =>
        (await Run(folderKey, dllName, args)).Image;

    /// <summary>As <see cref="Take"/>, keeping what the program wrote to its standard output and error as well.</summary>
    public static Task<(PngImage Image, string Output)> Run(string folderKey, string dllName, params string[] args) =>
        Run(folderKey, dllName, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Run(string, string, string[])"/>, with <paramref name="environment"/> added to the program's environment.</summary>
    public static async Task<(PngImage Image, string Output)> Run(string folderKey, string dllName, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // The program photographs its own frames, so it may share a display with other windows.
        (VirtualDisplay? opened, string reason) = await VirtualDisplay.Open(alone: false);
        using VirtualDisplay? display = opened;
        if (display is null)
        {
            Assert.Skip($"Window test skipped: {reason}.");
        }

        string folder = OutputFolder(folderKey);
        string dll = Path.Combine(folder, dllName);
        Assert.True(File.Exists(dll), $"{dllName} was not built at {dll}");
        string screenshot = Path.Combine(Path.GetTempPath(), $"window-shot-{Guid.NewGuid():N}.png");

        // The client's folders are the run's own unless the caller names them: what an earlier run (or the developer's
        // own client) downloaded or recorded in the user's folders must not change what this one shows.
        string clientFolders = Path.Combine(Path.GetTempPath(), "client-window-tests", Guid.NewGuid().ToString("N"));
        var own = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(clientFolders, "client-data"),
            ["XDG_CACHE_HOME"] = Path.Combine(clientFolders, "client-cache"),
        };
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The tests read what the client reports in its log, which a player build keeps to errors unless told.
            foreach (string arg in new[] { dll, "--screenshot", screenshot, "--resources", ResourceFolder(folder), "--log-level", "Info" }.Concat(args))
            {
                start.ArgumentList.Add(arg);
            }

            foreach ((string name, string value) in own.Concat(environment))
            {
                start.Environment[name] = value;
            }

            for (int attempt = 1; ; attempt++)
            {
                start.Environment["DISPLAY"] = display.Name;
                using Process program = Process.Start(start)!;
                Task<string> output = program.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
                Task<string> errors = program.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
                using var giveUp = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
                giveUp.CancelAfter(GiveUpAfter);
                try
                {
                    await program.WaitForExitAsync(giveUp.Token);
                }
                catch (OperationCanceledException)
                {
                    program.Kill(entireProcessTree: true);
                    throw;
                }

                // A program the display's server turned away runs again on a new server.
                if (program.ExitCode != 0 && attempt < StartAttempts && VirtualDisplay.TurnedAway(await errors) && display.Restart())
                {
                    continue;
                }

                Assert.True(program.ExitCode == 0, $"{dllName} exited with {program.ExitCode}:\n{await output}\n{await errors}");

                byte[] png = await File.ReadAllBytesAsync(screenshot, TestContext.Current.CancellationToken);
                if (Environment.GetEnvironmentVariable(KeepScreenshotVariable) is { Length: > 0 } keep)
                {
                    await File.WriteAllBytesAsync(keep, png, TestContext.Current.CancellationToken);
                }

                PngImage image = PngImage.Decode(png);
                Assert.Equal((1280, 720), (image.Width, image.Height));
                return (image, await output + await errors);
            }
        }
        finally
        {
            File.Delete(screenshot);
            if (Directory.Exists(clientFolders))
            {
                Directory.Delete(clientFolders, recursive: true);
            }
        }
    }

    /// <summary>
    /// As <see cref="Run(string, string, IReadOnlyDictionary{string, string}, string[])"/> for the client on the developer
    /// scene <paramref name="scene"/>, which talks to the local server, over a server data folder of its own (a fresh
    /// server numbers its players from the start again), removed afterwards. <paramref name="settings"/> go into the
    /// client's environment.
    /// </summary>
    public static async Task<(PngImage Image, string Output)> RunOverFreshData(string scene, IReadOnlyDictionary<string, string>? settings = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "client-window-tests", Guid.NewGuid().ToString("N"));
        var environment = new Dictionary<string, string>(settings ?? new Dictionary<string, string>());
        try
        {
            return await Run("ClientOutputFolder", "Client.dll", environment, "--server-data", Path.Combine(data, "server"), "--dev-scene", scene);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>A program's own output folder, as the build recorded it in this assembly.</summary>
    private static string OutputFolder(string key) =>
        typeof(WindowScreenshot).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == key).Value!;

    /// <summary>The built resources beside the program, or the content sources while the content build has not produced them.</summary>
    private static string ResourceFolder(string programFolder)
    {
        string built = Path.Combine(programFolder, "Resources");
        if (File.Exists(Path.Combine(built, "Scenes", "Start.xml")))
        {
            return built;
        }

        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "content", "Scenes", "Start.xml")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("neither built resources nor the content folder hold Scenes/Start.xml");
    }
}
