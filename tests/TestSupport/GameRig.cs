using System.Numerics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.Services;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>
/// What every game test that runs the loop stands on: a headless host over the game's resources, a clock
/// that moves only when the test steps it, injected input with a player's press of a widget, the client's
/// folders and preferences in a throw-away folder, the text dictionary loaded, and the process-wide game
/// state (<see cref="GameState"/>) reset when the rig starts and again when it is disposed.
/// </summary>
/// <remarks>One host runs at a time in a process, so tests that make a rig belong to a collection that runs alone (the game tests' <c>OneAtATime</c>).</remarks>
internal class GameRig : IDisposable
{
    /// <summary>The game's built resources beside the test binaries.</summary>
    public static readonly string BuiltResources = Path.Combine(AppContext.BaseDirectory, "Resources");

    // What a copy takes of the built resources: the panel templates and what they draw with.
    private static readonly string[] CopiedFolders = ["Modules", "Atlases", "Fonts", "Common"];

    private readonly RigResources _resources;

    /// <summary>Resets the game state and starts a host of <paramref name="width"/> × <paramref name="height"/> pixels over <paramref name="resources"/>, stepped <paramref name="frame"/> seconds at a time, drawing into the recording backend unless <paramref name="drawing"/> is false.</summary>
    public GameRig(int width = 640, int height = 960, RigResources resources = RigResources.Built, double frame = HeadlessHost.DefaultFrameSeconds, bool drawing = true)
    {
        GameState.Reset();
        _resources = resources;
        FrameSeconds = frame;
        Folder = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
        ResourceRoot = resources == RigResources.Built ? BuiltResources : Path.Combine(Folder, "Resources");
        Directory.CreateDirectory(resources == RigResources.Built ? Folder : ResourceRoot);
        if (resources == RigResources.Copy)
        {
            CopyBuilt(ResourceRoot);
        }

        Host = new HeadlessHost(new HostOptions { Width = width, Height = height, ResourceRoot = ResourceRoot, Drawing = drawing });
        ComponentRegistry.RegisterAssembly(typeof(UIManager).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(TQ.Dev.DevScenes).Assembly);
        GameInfo.Folders = AppFolders.UnderRoot(Path.Combine(Folder, "App"));
        GameInfo.Prefs = Preferences.Load(GameInfo.Folders.DataPath);

        // An empty folder has no dictionary, and a dictionary once loaded empty would stay so for later rigs.
        if (resources != RigResources.Empty)
        {
            Localization.language = GameSettings.LanguagePath;
        }

        Log = new LogRecorder();
    }

    public HeadlessHost Host { get; }

    /// <summary>The rig's throw-away folder: the client's folders, and the resources when they are copied or empty.</summary>
    public string Folder { get; }

    /// <summary>The folder the host loads resources from.</summary>
    public string ResourceRoot { get; }

    /// <summary>The length of one <see cref="Step"/> frame, in seconds.</summary>
    public double FrameSeconds { get; }

    /// <summary>Every platform log line since the rig started.</summary>
    public LogRecorder Log { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each (<see cref="FrameSeconds"/> unless given).</summary>
    public void Step(int frames = 1, double? seconds = null)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame();
            Host.Step(seconds ?? FrameSeconds);
        }
    }

    /// <summary>Writes the template <paramref name="path"/> (without ".xml") into a copied or empty resource folder.</summary>
    public void Write(string path, string xml)
    {
        if (_resources == RigResources.Built)
        {
            throw new InvalidOperationException("The built resources are shared; a rig that writes templates asks for RigResources.Copy.");
        }

        // With its baked form beside it, as the content build writes it.
        ContentBake.ResourceBaking.Write(ResourceRoot, path + ".xml", System.Text.Encoding.UTF8.GetBytes(xml));
    }

    /// <summary>Where a player puts the pointer to touch <paramref name="widget"/>: the centre of its hit box (or widget), in window pixels, as laid out now.</summary>
    public static Vector2 PointAt(SceneObject widget)
    {
        UIRoot root = UIRoot.Of(widget) ?? throw new InvalidOperationException($"'{widget.Name}' is not below a UI root.");
        UIBounds bounds = widget.GetComponent<HitBox>()?.LocalBounds ?? widget.GetComponent<Widget>()?.LocalBounds
            ?? throw new InvalidOperationException($"'{widget.Name}' has neither a hit box nor a widget.");
        return root.UIToWindow(bounds.Transform(UISpace.ToUI(widget)).Center);
    }

    /// <summary>Clicks <paramref name="widget"/> as a player does: lays the frame out, presses and releases the pointer on it (two frames); fails when something else would take the touch.</summary>
    public void Click(SceneObject widget)
    {
        Host.Inject.Click(Reach(widget));
        Step(2);
    }

    /// <summary>Clicks the widget at <paramref name="path"/> below <paramref name="from"/> as a player does (see <see cref="Click(SceneObject)"/>); fails when there is none.</summary>
    public void Click(SceneObject from, string path) => Click(Find(from, path));

    /// <summary>Puts the pointer down on <paramref name="widget"/> and holds it there for a frame; fails when something else would take the touch.</summary>
    public void Press(SceneObject widget)
    {
        Host.Inject.PressPointer(Reach(widget));
        Step();
    }

    /// <summary>Puts the pointer down on the widget at <paramref name="path"/> below <paramref name="from"/> and holds it for a frame; fails when there is none.</summary>
    public void Press(SceneObject from, string path) => Press(Find(from, path));

    /// <summary>Whether a touch on <paramref name="widget"/> would land on it now (after a frame's layout).</summary>
    public bool CanReach(SceneObject widget)
    {
        Step();
        return widget.ActiveInHierarchy && UIEvents.HitTest(PointAt(widget)) == widget;
    }

    /// <summary>
    /// Drags as a player does: puts the pointer down on <paramref name="widget"/>, moves it by <paramref name="by"/>
    /// window pixels over <paramref name="steps"/> frames and lifts it; fails when something else would take the touch.
    /// </summary>
    public void Drag(SceneObject widget, Vector2 by, int steps = 10)
    {
        Vector2 start = Reach(widget);
        Host.Inject.PressPointer(start);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.Inject.MovePointer(start + (by * i / steps));
            Step();
        }

        Host.Inject.ReleasePointer();
        Step();
    }

    /// <summary>Lifts the pointer and runs a frame.</summary>
    public void Release()
    {
        Host.Inject.ReleasePointer();
        Step();
    }

    public void Dispose()
    {
        OnDispose();
        Log.Dispose();
        Host.Dispose();
        GameState.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What an area rig stops or restores before the host goes.</summary>
    protected virtual void OnDispose()
    {
    }

    /// <summary>What an area rig waits for before each frame of <see cref="Step"/> (a reply on its way).</summary>
    protected virtual void BeforeFrame()
    {
    }

    private static void CopyBuilt(string to)
    {
        foreach (string dir in CopiedFolders)
        {
            string source = Path.Combine(BuiltResources, dir);
            if (!Directory.Exists(source))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(to, Path.GetRelativePath(BuiltResources, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
    }

    // A touch that lands on nothing over a shown widget was most often blocked by a dialog drawn above it: name them.
    private static string ModalsShown(SceneObject widget)
    {
        SceneObject top = widget;
        while (top.Parent is { } up)
        {
            top = up;
        }

        string[] modals = [.. top.GetComponentsInChildren<Panel>().Where(p => p.Modal && p.SceneObject.ActiveInHierarchy && !widget.IsChildOf(p.SceneObject)).Select(p => PathOf(p.SceneObject))];
        return modals.Length == 0 ? string.Empty : $" (dialogs shown: {string.Join(", ", modals)})";
    }

    // The whole path names the panel the touch met, which a bare "Background" does not.
    private static string PathOf(SceneObject obj)
    {
        string path = obj.Name;
        for (SceneObject? up = obj.Parent; up is not null; up = up.Parent)
        {
            path = up.Name + "/" + path;
        }

        return path;
    }

    private static SceneObject Find(SceneObject from, string path) =>
        from.Find(path) ?? throw new Xunit.Sdk.XunitException($"A player cannot press '{path}': '{from.Name}' has nothing at that path.");

    // One frame lays the UI out where it is now; the touch must then land on the widget itself, since
    // the pointer's events go to the object hit and to nothing above or below it.
    private Vector2 Reach(SceneObject widget)
    {
        Step();
        if (!widget.ActiveInHierarchy)
        {
            throw new Xunit.Sdk.XunitException($"A player cannot press '{widget.Name}': it is not shown.");
        }

        if (widget.GetComponent<HitBox>() is { } box && (box.LocalBounds.Width <= 0f || box.LocalBounds.Height <= 0f))
        {
            throw new Xunit.Sdk.XunitException($"A player cannot press '{widget.Name}': its hit box is empty (with no size, a hit box takes the size of a widget on its own object, or of its button's target).");
        }

        Vector2 point = PointAt(widget);
        SceneObject? hit = UIEvents.HitTest(point);
        if (hit != widget)
        {
            throw new Xunit.Sdk.XunitException($"A player cannot press '{widget.Name}': at {point} the touch lands on {(hit is null ? "nothing" + ModalsShown(widget) : "'" + PathOf(hit) + "'")}.");
        }

        return point;
    }
}
