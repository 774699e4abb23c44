using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// The built-in resources of one host: files under a root folder, loaded by path without extension
/// ("Panels/Options/OptionsPanel") as a given type, and cached. Each asset type has a loader with the
/// extensions it reads; more can be registered (audio clips, atlases).
/// </summary>
public sealed class ResourceLibrary
{
    private readonly List<Loader> _loaders = [];
    private readonly HashSet<Type> _readsOwnFile = [];
    private readonly Dictionary<(string Path, Type Type), CacheEntry> _cache = [];
    private readonly IRenderer _renderer;
    private readonly bool _keepsUnused;
    private string _rootFolder;

    internal ResourceLibrary(string rootFolder, IRenderer renderer)
    {
        _rootFolder = Path.GetFullPath(rootFolder);
        _renderer = renderer;

        // The host that makes its library is the running one by then: a host that keeps what its scenes loaded keeps it here.
        _keepsUnused = Hosting.Host.Current?.Options.ReleaseOnSceneLoad == false;
        RegisterLoader([".txt", ".xml", ".json", ".bytes"], static file => new TextResource(file.Path, file.Bytes));
        RegisterLoader([BakedMarkup.Extension], static file => TemplateParser.Read(file.Bytes, file.Path));
        RegisterLoader([ClipFileParser.Extension], static file => ClipFileParser.Parse(new TextResource(file.Path, file.Bytes).Text, file.Path));
        RegisterLoader([".png"], file => _renderer.LoadTexture(file.Path, file.Bytes), TextureReleaser);
        RegisterLoader([".ttf", ".otf"], static file => FontAsset.Open(file.Path, file.FullPath, file.Extension), FontReleaser);

        // A font file is read by its loader: most of it only as glyphs are drawn.
        _readsOwnFile.Add(typeof(FontAsset));
    }

    /// <summary>Raised by <see cref="ReleaseUnused"/> after the cache's own sweep, for other caches (asset bundles, pools) to release theirs.</summary>
    public event Action? ReleasingUnused;

    /// <summary>The folder the resource paths are relative to; changing it empties the cache.</summary>
    public string RootFolder
    {
        get => _rootFolder;
        set
        {
            _rootFolder = Path.GetFullPath(value);
            _cache.Clear();
        }
    }

    /// <summary>The number of assets in the cache.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>
    /// Teaches the library to load <typeparamref name="T"/> from files with the given extensions
    /// (tried in order). An asset with a native side gives a <paramref name="releaser"/>: for a loaded
    /// asset it returns the action that frees that side, which must not hold on to the asset itself
    /// (it runs once the asset is gone).
    /// </summary>
    public void RegisterLoader<T>(IReadOnlyList<string> extensions, Func<ResourceFile, T> load, Func<T, Action>? releaser = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        _loaders.RemoveAll(l => l.Type == typeof(T));
        _readsOwnFile.Remove(typeof(T));
        _loaders.Add(new Loader(typeof(T), [.. extensions], file => load(file), releaser is null ? null : asset => releaser((T)asset)));
    }

    /// <summary>
    /// The asset at <paramref name="path"/> as a <typeparamref name="T"/>, from the cache when loaded
    /// before; null when there is no such file of a type that reads as <typeparamref name="T"/>.
    /// A file that exists but cannot be read (a bad template, a broken image) throws.
    /// </summary>
    public T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    /// <summary>The asset at <paramref name="path"/> as a <paramref name="type"/>, or null; see <see cref="Load{T}"/>.</summary>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        string normalized = ResourcePath.Normalize(path);
        if (_cache.TryGetValue((normalized, type), out CacheEntry? hit) && hit.Strong is { } cached)
        {
            return cached;
        }

        foreach (Loader loader in _loaders)
        {
            if (!type.IsAssignableFrom(loader.Type))
            {
                continue;
            }

            foreach (string extension in loader.Extensions)
            {
                string full = FullPathOf(normalized, extension);
                if (!File.Exists(full))
                {
                    continue;
                }

                byte[] bytes = _readsOwnFile.Contains(loader.Type) ? [] : File.ReadAllBytes(full);
                object asset = loader.Load(new ResourceFile(normalized, full, extension, bytes));
                _cache[(normalized, type)] = new CacheEntry(asset, loader.Releaser?.Invoke(asset));
                return asset;
            }
        }

        if (FindAnyExtension(normalized) is { } other)
        {
            Log.Warning($"Resource '{normalized}' exists as '{other}', which does not load as {type.Name}.");
        }

        return null;
    }

    /// <summary>Loads on the next frame, for code that waits for the load in a routine.</summary>
    public AsyncOperation<T?> LoadAsync<T>(string path)
        where T : class
    {
        string normalized = ResourcePath.Normalize(path);
        var operation = new AsyncOperation<T?>();
        Hosting.MainThread.Post(() =>
        {
            try
            {
                operation.Complete(Load<T>(normalized));
            }
            catch (Exception ex)
            {
                operation.Complete(ex.Message);
            }
        });
        return operation;
    }

    /// <summary>The text of a text resource, or null.</summary>
    public string? LoadText(string path) => Load<TextResource>(path)?.Text;

    /// <summary>The bytes of a text or binary resource, or null.</summary>
    public byte[]? LoadBytes(string path) => Load<TextResource>(path)?.Bytes;

    /// <summary>Whether any loadable file exists at <paramref name="path"/>.</summary>
    public bool Exists(string path) => FindAnyExtension(ResourcePath.Normalize(path)) is not null;

    /// <summary>Instantiates the object template at <paramref name="path"/> under <paramref name="parent"/>; null when there is none.</summary>
    public SceneObject? Instantiate(string path, SceneObject? parent = null) => Load<Template>(path)?.Instantiate(parent);

    /// <summary>Drops <paramref name="asset"/> from the cache and releases what the renderer holds for it.</summary>
    public void Unload(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach ((var key, CacheEntry entry) in _cache.ToArray())
        {
            if (ReferenceEquals(entry.Strong, asset))
            {
                _cache.Remove(key);
                entry.Release();
            }
        }

        if (asset is Texture { IsReleased: false } texture)
        {
            TextureReleaser(texture)();
        }
    }

    /// <summary>
    /// Drops every cached asset nothing else refers to any more (found by letting the garbage
    /// collector look), releasing what the renderer holds for it; returns how many went. A library of a host that
    /// keeps what its scenes load (<see cref="Hosting.HostOptions.ReleaseOnSceneLoad"/> off) drops nothing and runs no
    /// collection: what a next load needs stays.
    /// </summary>
    public int ReleaseUnused()
    {
        if (_keepsUnused)
        {
            return 0;
        }

        foreach (CacheEntry entry in _cache.Values)
        {
            entry.Weaken();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int released = 0;
        foreach ((var key, CacheEntry entry) in _cache.ToArray())
        {
            if (!entry.Strengthen())
            {
                _cache.Remove(key);
                entry.Release();
                released++;
            }
        }

        try
        {
            ReleasingUnused?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "ResourceLibrary.ReleasingUnused handler");
        }

        return released;
    }

    private Action TextureReleaser(Texture texture)
    {
        TextureHandle handle = texture.Handle;
        return () =>
        {
            if (!handle.IsReleased)
            {
                _renderer.ReleaseTexture(handle);
            }
        };
    }

    private Action FontReleaser(FontAsset font)
    {
        int id = font.Id;
        return () => _renderer.ReleaseFont(id);
    }

    private string FullPathOf(string normalized, string extension) => Path.Combine(_rootFolder, normalized + extension);

    private string? FindAnyExtension(string normalized)
    {
        foreach (Loader loader in _loaders)
        {
            foreach (string extension in loader.Extensions)
            {
                if (File.Exists(FullPathOf(normalized, extension)))
                {
                    return normalized + extension;
                }
            }
        }

        return null;
    }

    private sealed record Loader(Type Type, string[] Extensions, Func<ResourceFile, object> Load, Func<object, Action>? Releaser);

    /// <summary>A cached asset, held strongly except during the sweep, and how to free its native side.</summary>
    private sealed class CacheEntry(object asset, Action? release)
    {
        private Action? _release = release;
        private WeakReference? _weak;

        public object? Strong { get; private set; } = asset;

        public void Weaken()
        {
            _weak = new WeakReference(Strong);
            Strong = null;
        }

        public bool Strengthen()
        {
            Strong = _weak?.Target;
            _weak = null;
            return Strong is not null;
        }

        public void Release() => Interlocked.Exchange(ref _release, null)?.Invoke();
    }
}
