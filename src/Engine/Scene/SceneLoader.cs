using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Routines;

namespace Engine.Scene;

/// <summary>
/// Loads named scenes. A scene is the template "Scenes/&lt;Name&gt;" of the resources. A load takes
/// effect at the end of a later frame: the template is read at the end of the frame the load was
/// asked in, and at the end of the next one the previous scene's root objects (except those kept
/// across loads) are destroyed, the new scene's objects are created, unreferenced cached assets are
/// released and the garbage collector runs (unless the host's options say not to,
/// <see cref="HostOptions.ReleaseOnSceneLoad"/>). Loads asked for while one runs wait their turn.
/// A scene template read elsewhere (the scene asset of a downloaded bundle) can be handed over with
/// its name; it skips the reading stage, so its load reports half done at once and is built at the
/// end of the next frame's turn like any other.
/// </summary>
public sealed class SceneLoader
{
    private readonly Host _host;
    private readonly Queue<Request> _queue = new();

    internal SceneLoader(Host host)
    {
        _host = host;
    }

    /// <summary>Raised when a scene has loaded, with its name.</summary>
    public event Action<string>? Loaded;

    /// <summary>The name of the scene loaded last, or null before the first load.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>Whether a load is under way.</summary>
    public bool IsLoading => _queue.Count > 0;

    /// <summary>Starts loading the scene <paramref name="name"/>; the operation reports progress and completes when it is in place.</summary>
    public AsyncOperation LoadAsync(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        string path = ResourcePath.Normalize("Scenes/" + name);
        var operation = new AsyncOperation();
        _queue.Enqueue(new Request(name, path, operation));
        return operation;
    }

    /// <summary>
    /// Starts loading <paramref name="template"/> as the scene <paramref name="name"/>, in the same way
    /// as a scene of the resources: progress is 0.5 from now, and 1 once its objects are in place.
    /// </summary>
    public AsyncOperation LoadAsync(string name, Template template)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(template);
        var operation = new AsyncOperation();
        _queue.Enqueue(new Request(name, template.Path, operation) { Template = template });
        operation.ReportProgress(0.5f);
        return operation;
    }

    /// <summary>Moves the current load on by one stage; called by the loop at the end of each frame.</summary>
    internal void Advance()
    {
        if (!_queue.TryPeek(out Request? request))
        {
            return;
        }

        if (request.Template is null)
        {
            try
            {
                request.Template = _host.Resources.Load<Template>(request.Path);
            }
            catch (Exception ex)
            {
                Fail(request, $"Scene '{request.Name}' could not be read: {ex.Message}");
                return;
            }

            if (request.Template is null)
            {
                Fail(request, $"Scene '{request.Name}' not found: no '{request.Path}.xml' under '{_host.Resources.RootFolder}'.");
                return;
            }

            request.Operation.ReportProgress(0.5f);
            return;
        }

        _queue.Dequeue();
        _host.World.DestroySceneObjects();
        try
        {
            request.Template.InstantiateAll();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Scene '{request.Name}'");
            ActiveSceneName = request.Name;
            request.Operation.Complete($"Scene '{request.Name}' failed while its objects were created: {ex.Message}");
            return;
        }

        ActiveSceneName = request.Name;
        request.Template = null;
        if (_host.Options.ReleaseOnSceneLoad)
        {
            _host.Resources.ReleaseUnused();
            GC.Collect();
        }

        request.Operation.Complete();
        try
        {
            Loaded?.Invoke(request.Name);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "SceneLoader.Loaded handler");
        }
    }

    private void Fail(Request request, string error)
    {
        _queue.Dequeue();
        Log.Error(error);
        request.Operation.Complete(error);
    }

    private sealed class Request(string name, string path, AsyncOperation operation)
    {
        public string Name { get; } = name;

        public string Path { get; } = path;

        public AsyncOperation Operation { get; } = operation;

        public Template? Template { get; set; }
    }
}
