using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Routines;

namespace Client;

/// <summary>
/// The developer scene the command line asked for, as the program runs it. The one class of the client that names the
/// developer scenes' assembly, and only in methods of their own that run when a scene is asked for: the runtime loads
/// what a method names when it compiles it, so the game run without <c>--dev-scene</c> never loads that assembly.
/// </summary>
internal sealed class DevSceneRun
{
    /// <summary>The name given after --dev-scene that prints the scenes instead of opening one.</summary>
    public const string ListName = "list";

    private readonly Func<Host, AsyncOperation> _open;
    private readonly Func<bool> _arriving;

    private DevSceneRun(string name, int settleFrames, bool usesServer, IReadOnlyDictionary<string, string> serverSettings, Func<Host, AsyncOperation> open, Func<bool> arriving)
    {
        Name = name;
        SettleFrames = settleFrames;
        UsesServer = usesServer;
        ServerSettings = serverSettings;
        _open = open;
        _arriving = arriving;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Frames to run after the build before a screenshot.</summary>
    public int SettleFrames { get; }

    /// <summary>Whether it talks to the game server, so the client starts its local server for it.</summary>
    public bool UsesServer { get; }

    /// <summary>The game server's settings it needs (by their names in the server's section), which the client sets for the local server it starts.</summary>
    public IReadOnlyDictionary<string, string> ServerSettings { get; }

    /// <summary>Whether a scene that logs a visitor in is still on its way to the main city.</summary>
    public bool Arriving => _arriving();

    /// <summary>The scene of that name (exact case), with its components registered for the templates; null with the reason when there is none.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static DevSceneRun? Find(string name, out string error)
    {
        if (TQ.Dev.DevScenes.Find(name) is not { } scene)
        {
            error = $"there is no developer scene '{name}'; there are {TQ.Dev.DevScenes.Names} ('--dev-scene {ListName}' prints what each shows and needs)";
            return null;
        }

        error = string.Empty;
        return new DevSceneRun(scene.Name, scene.SettleFrames, scene.UsesServer, scene.ServerSettings ?? new Dictionary<string, string>(), host => TQ.Dev.DevScenes.Open(host, scene), static () => TQ.Dev.DevScenes.Arriving);
    }

    /// <summary>Every scene with what it shows and what it needs, as a Markdown table (docs/dev-scenes.md holds the same).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string List() => TQ.Dev.DevScenes.Table();

    /// <summary>
    /// Why the scene cannot be opened with these options, or null: a scene that needs server settings sets them on the
    /// local server the client starts, which a configured gateway or game server leaves unstarted.
    /// </summary>
    public string? Refusal(ClientOptions options, IReadOnlyDictionary<string, string> settings)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        if (ServerSettings.Count == 0 || !ServerLink.UsesConfiguredServer(options, settings))
        {
            return null;
        }

        string needed = string.Join(", ", ServerSettings.Select(s => $"{s.Key}={s.Value}"));
        return $"the developer scene '{Name}' needs the game server settings {needed}, which the client sets only on the local server it starts; "
            + "give no --gateway or --game-server (nor the settings IPUrl and GameServerUrl) for it";
    }

    /// <summary>Loads the scene's scene and builds it.</summary>
    public AsyncOperation Open(Host host) => _open(host);
}
