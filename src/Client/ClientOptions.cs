/*
 * Turns the command line into one ClientOptions, or into a refusal the program prints above the
 * usage text before it exits. Parse walks the arguments once: the switch checks each option by
 * itself, and TryValue moves the shared index past an option's value. Rules that involve two
 * options are checked after the loop, because options may come in any order. The property setters
 * are private, so an instance no longer changes from outside once Parse has returned it.
 */
using System.Globalization;

namespace Client;

/// <summary>The command line of the desktop executable.</summary>
internal sealed class ClientOptions
{
    /// <summary>The developer scene that --gallery stands for.</summary>
    public const string GalleryScene = "Gallery";

    // The fastest clock rate, as the usage and the refusal write it.
    private static readonly string ClockRateLimit = Engine.Hosting.HostOptions.MaximumClockRate.ToString(CultureInfo.InvariantCulture);

    // What --log-level takes: the logger's levels and its switch.
    private static readonly string[] LogLevels = ["Info", "Warning", "Error", "Off"];

    /// <summary>The usage text printed for a bad command line.</summary>
    public static string Usage { get; } =
        "usage: Client [--headless --frames N] [--screenshot FILE] [--size WxH] [--resources DIR] [--gallery | --dev-scene NAME]\n" +
        "              [--gateway URL] [--game-server URL] [--server-data DIR] [--log-level LEVEL] [--frame-stats] [--startup-trace]\n" +
        "              [--clock-rate R]\n" +
        "  --headless        run without a window (needs --frames)\n" +
        "  --frames N        run N frames, then exit (with --screenshot: take it after N frames)\n" +
        "  --screenshot FILE open the window, write a PNG after the first frames, then exit\n" +
        "  --size WxH        open the window (or the headless surface) W by H pixels instead of 1280x720\n" +
        "  --resources DIR   load resources from DIR instead of Resources/ beside the program\n" +
        "  --gallery         show the widget gallery and a small 3D stage instead of the game (--dev-scene Gallery)\n" +
        "  --dev-scene NAME  show a developer scene built from fixed data instead of the game ('--dev-scene list' prints\n" +
        "                    every scene with what it shows and what it needs)\n" +
        "  --gateway URL     use this gateway (http or https) instead of starting the local server\n" +
        "  --game-server URL use this game server's request address instead of starting the local server\n" +
        "  --server-data DIR keep the local server's database in DIR instead of the user's data folder\n" +
        "  --log-level LEVEL write the game's log from LEVEL (Info, Warning, Error or Off) instead of the setting log_level\n" +
        "  --frame-stats     print the frames' CPU time (update and draw submission), mean and 99th percentile, with the\n" +
        "                    driver's calls (its share of the drawing and the swap) and the present apart, and the main\n" +
        "                    thread's CPU over the whole frame (median, 99th percentile, user and kernel, page faults),\n" +
        "                    at exit (a developer scene's from when it is settled)\n" +
        "  --startup-trace   print where start-up spent its time once the login screen is drawn, then exit\n" +
        $"  --clock-rate R    let the window's game time run R times as fast as the wall clock (more than 0, at most {ClockRateLimit}; 1 by\n" +
        "                    default), to watch a scripted run such as --dev-scene FirstSession in less time";

    /// <summary>Whether to run without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>How many frames to run before exiting; null to run until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where to write a screenshot; null for none.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The developer scene to show instead of the game, or null.</summary>
    public string? DevScene { get; private set; }

    /// <summary>The window's width and height in pixels, when given.</summary>
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>The resource folder, when given.</summary>
    public string? ResourceRoot { get; private set; }

    /// <summary>The gateway's base address, when given; the local server is then not started.</summary>
    public string? Gateway { get; private set; }

    /// <summary>The game server's request address, when given; the local server is then not started.</summary>
    public string? GameServer { get; private set; }

    /// <summary>Whether to print the frames' CPU time at exit.</summary>
    public bool FrameStats { get; private set; }

    /// <summary>Whether to trace start-up to the login screen and exit once it is drawn.</summary>
    public bool StartupTrace { get; private set; }

    /// <summary>How fast the window's game time runs against the wall clock (<see cref="Engine.Hosting.HostOptions.ClockRate"/>).</summary>
    public double ClockRate { get; private set; } = 1.0;

    /// <summary>The folder of the local server's database, when given.</summary>
    public string? ServerData { get; private set; }

    /// <summary>The lowest level the game's log writes, when given.</summary>
    public string? LogLevel { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static ClientOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Filled in while the arguments are read. Every refusal returns null instead, so a caller
        // never gets a half-filled instance. An option given twice keeps its last value, except
        // the developer scene, where a second, different name is refused.
        var options = new ClientOptions();
        // Stays empty on success. Callers tell the outcome by the null result, not by this text.
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Names match exactly and in lower case: "--Headless" and "--frames=60" both end in
            // the default branch.
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frame-stats":
                    options.FrameStats = true;
                    break;
                // The program also looks for this literal in the raw arguments, before it calls
                // Parse, so that the trace covers parsing too. Renaming the switch means changing
                // both places.
                case "--startup-trace":
                    options.StartupTrace = true;
                    break;
                case "--gallery":
                    // Giving the same scene twice is harmless, so "--gallery --dev-scene Gallery"
                    // passes. The comparison minds case: "--dev-scene gallery" counts as another
                    // scene and conflicts.
                    if (options.DevScene is not null && options.DevScene != GalleryScene)
                    {
                        error = "--gallery and --dev-scene each replace the game; give one of them";
                        return null;
                    }

                    options.DevScene = GalleryScene;
                    break;
                case "--dev-scene":
                    // Only the form of the name is checked here. Whether such a scene exists is
                    // found out later by DevSceneRun.Find, and "list" passes as an ordinary name
                    // that the program handles before it looks for a scene.
                    if (!TryValue(args, ref i, out string stage) || !IsStageName(stage))
                    {
                        error = "--dev-scene needs a scene name of letters, digits and underscores (such as Flights)";
                        return null;
                    }

                    // The same rule for the opposite order of the two options; it also refuses two
                    // --dev-scene options with different names.
                    if (options.DevScene is not null && options.DevScene != stage)
                    {
                        error = "--gallery and --dev-scene each replace the game; give one of them";
                        return null;
                    }

                    options.DevScene = stage;
                    break;
                case "--frames":
                    // NumberStyles.None takes digits alone, so "-5", "+5", "1,000" and " 5" fail
                    // to parse, as does a number too large for an int. Zero parses and is refused
                    // by the last test.
                    if (!TryValue(args, ref i, out string frames) || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    options.Frames = n;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out string file))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    options.ScreenshotPath = file;
                    break;
                case "--size":
                    // ParseSize gives null for a malformed or out-of-range size. The pattern
                    // unwraps the nullable pair, so wh is certain to be set after this block.
                    if (!TryValue(args, ref i, out string size) || ParseSize(size) is not { } wh)
                    {
                        error = "--size needs a width and a height in pixels, such as 1024x768";
                        return null;
                    }

                    options.Size = wh;
                    break;
                case "--resources":
                    // Only the presence of a value is checked here; the program makes the path
                    // absolute and refuses a folder that does not exist.
                    if (!TryValue(args, ref i, out string dir))
                    {
                        error = "--resources needs a folder";
                        return null;
                    }

                    options.ResourceRoot = dir;
                    break;
                case "--gateway":
                case "--game-server":
                    // Both address options share this check, and arg still holds the one that was
                    // given, so the message names the right option. The address is stored as
                    // typed, not in the form Uri would give it.
                    if (!TryValue(args, ref i, out string url) || !IsHttpAddress(url))
                    {
                        error = $"{arg} needs an absolute http or https address (such as http://127.0.0.1:8080/)";
                        return null;
                    }

                    if (arg == "--gateway")
                    {
                        options.Gateway = url;
                    }
                    else
                    {
                        options.GameServer = url;
                    }

                    break;
                case "--server-data":
                    if (!TryValue(args, ref i, out string data))
                    {
                        error = "--server-data needs a folder";
                        return null;
                    }

                    options.ServerData = data;
                    break;
                case "--clock-rate":
                    // Digits with an optional decimal point are read, so "0.5" parses while "-1",
                    // "1e2" and "1,5" do not. The test is written !(r > 0) rather than r <= 0
                    // because NaN, which the parser can return for the text "NaN", compares false
                    // with everything and would slip through the second form.
                    if (!TryValue(args, ref i, out string rate)
                        || !double.TryParse(rate, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double r)
                        || !(r > 0) || r > Engine.Hosting.HostOptions.MaximumClockRate)
                    {
                        error = $"--clock-rate needs a number more than 0 and at most {ClockRateLimit}, such as 3";
                        return null;
                    }

                    options.ClockRate = r;
                    break;
                case "--log-level":
                    // The level matches in any case but is stored as typed: "info" is accepted and
                    // stays "info", so readers of LogLevel cannot count on the list's spelling.
                    if (!TryValue(args, ref i, out string level) || !LogLevels.Contains(level, StringComparer.OrdinalIgnoreCase))
                    {
                        error = "--log-level needs one of " + string.Join(", ", LogLevels);
                        return null;
                    }

                    options.LogLevel = level;
                    break;
                // A stray value lands here as well: in "--headless 5" the switch takes no value,
                // so "5" is reported as unknown.
                default:
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless";
            return null;
        }

        // The exact comparison works because 1.0 is the default and "1" parses to the same number,
        // so "--clock-rate 1" may go with --gateway. The program makes the same comparison when it
        // decides whether the local server gets a clock that follows the game's time.
        if (options.ClockRate != 1.0 && (options.Gateway is not null || options.GameServer is not null))
        {
            error = "--clock-rate needs the local server this client starts: a server elsewhere keeps its own time";
            return null;
        }

        // The headless run reads Frames without a null check and relies on this refusal.
        if (options.Headless && options.Frames is null)
        {
            error = "--headless needs --frames N";
            return null;
        }

        return options;
    }

    /// <summary>
    /// Reads "1024x768" as (1024, 768). Null for anything but two parts, so "1024" and "1x2x3"
    /// fail, and "1024x" fails on its empty second part. Each side must be from 1 to 16384.
    /// </summary>
    private static (int Width, int Height)? ParseSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width is > 0 and <= 16384
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) && height is > 0 and <= 16384
            ? (width, height)
            : null;
    }

    // Only a name the list could hold; the list itself says whether it does.
    private static bool IsStageName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static bool IsHttpAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Takes the argument after the option at i. With "--frames 60 --headless" and i at 0, it
    /// returns "60" and leaves i at 1, so the loop goes on with "--headless". On failure i does not
    /// move.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        // A following argument that starts with two dashes counts as the next option, so a
        // forgotten value is reported instead of swallowing that option. A single dash is let
        // through, which leaves "-5" for the option's own check to refuse.
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }

        value = string.Empty;
        return false;
    }
}
