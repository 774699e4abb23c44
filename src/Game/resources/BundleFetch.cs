using Engine.Hosting;
using Engine.Routines;

namespace TQ.Core.Assets;

/// <summary>
/// The fetch of one bundle file by URL (a plain path or a "file://" URL): done with an error text when
/// the file is missing or not a readable bundle, otherwise with the unpacked <see cref="Bundle"/>.
/// </summary>
public sealed class BundleFetch : AsyncOperation
{
    private const string FileScheme = "file://";

    private BundleFetch(string url)
    {
        Url = url;
    }

    /// <summary>The URL fetched.</summary>
    public string Url { get; }

    /// <summary>The bundle, once fetched without an error and until disposed.</summary>
    public AssetBundle? Bundle { get; private set; }

    /// <summary>Starts fetching on a worker thread; the result is handed to the main thread on a later frame.</summary>
    public static BundleFetch Start(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var fetch = new BundleFetch(url);
        _ = Task.Run(() =>
        {
            (AssetBundle? bundle, string? error) = ReadBundle(url);
            try
            {
                MainThread.Post(() => fetch.Finish(bundle, error));
            }
            catch (InvalidOperationException)
            {
                // The host has gone; nobody waits for the fetch any more.
            }
        });
        return fetch;
    }

    /// <summary>Fetches at once on the calling thread, so the fetch is done when it is returned.</summary>
    public static BundleFetch ReadNow(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var fetch = new BundleFetch(url);
        (AssetBundle? bundle, string? error) = ReadBundle(url);
        fetch.Finish(bundle, error);
        return fetch;
    }

    /// <summary>The file path of a URL: the URL without its "file://" prefix.</summary>
    public static string PathOf(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) ? url[FileScheme.Length..] : url;
    }

    /// <summary>Lets go of the bundle; the objects taken out of it stay.</summary>
    public void Dispose() => Bundle = null;

    private static (AssetBundle? Bundle, string? Error) ReadBundle(string url)
    {
        string path = PathOf(url);
        try
        {
            return (AssetBundle.ReadFile(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            return (null, e.Message);
        }
    }

    private void Finish(AssetBundle? bundle, string? error)
    {
        Bundle = bundle;
        Complete(error);
    }
}
