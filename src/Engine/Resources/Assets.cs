using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>The built-in resources of the running host; see <see cref="ResourceLibrary"/>.</summary>
public static class Assets
{
    private static ResourceLibrary Library => Host.RequireCurrent().Resources;

    /// <summary>The asset at <paramref name="path"/> (no extension) as a <typeparamref name="T"/>, or null.</summary>
    public static T? Load<T>(string path)
        where T : class => Library.Load<T>(path);

    /// <summary>Loads on the next frame, for waiting in a routine.</summary>
    public static AsyncOperation<T?> LoadAsync<T>(string path)
        where T : class => Library.LoadAsync<T>(path);

    /// <summary>The text of a text resource, or null.</summary>
    public static string? LoadText(string path) => Library.LoadText(path);

    /// <summary>The bytes of a text or binary resource, or null.</summary>
    public static byte[]? LoadBytes(string path) => Library.LoadBytes(path);

    /// <summary>Whether a loadable file exists at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => Library.Exists(path);

    /// <summary>Instantiates the template at <paramref name="path"/> under <paramref name="parent"/>; null when there is none.</summary>
    public static SceneObject? Instantiate(string path, SceneObject? parent = null) => Library.Instantiate(path, parent);

    /// <summary>Drops an asset from the cache and frees its native side.</summary>
    public static void Unload(object asset) => Library.Unload(asset);

    /// <summary>Drops every cached asset nothing refers to any more.</summary>
    public static int ReleaseUnused() => Library.ReleaseUnused();
}
