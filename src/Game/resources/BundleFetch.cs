using Engine.Hosting;
using Engine.Routines;

namespace TQ.Core.Assets;

/// <summary>
/// The fetch of one bundle file by URL (a plain path or a "file://" URL): done with an error text when
/// the file is missing or not a readable bundle, otherwise with the unpacked <see cref="Bundle"/>.
/// While the file is read its progress is the share of its bytes read so far, so a loading screen
/// can move while a large bundle comes in.
/// </summary>
public sealed class BundleFetch : AsyncOperation
{
    private const string FileScheme = "file://";

    /// <summary>The bytes read between two looks at the progress.</summary>
    internal const int ChunkBytes = 64 * 1024;

    /// <summary>The least rise of the progress worth reporting, so a huge file does not flood the main thread.</summary>
    internal const float ProgressGrain = 1f / 64f;

    private BundleFetch(string url)
    {
        Url = url;
    }

    /// <summary>The URL fetched.</summary>
    public string Url { get; }

    /// <summary>The bundle, once fetched without an error and until disposed.</summary>
    public AssetBundle? Bundle { get; private set; }

    /// <summary>Starts fetching on a worker thread (<see cref="Worker"/>); the result is handed to the main thread on a later frame.</summary>
    public static BundleFetch Start(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var fetch = new BundleFetch(url);
        _ = Worker.Run(() =>
        {
            (AssetBundle? bundle, string? error) = ReadBundle(url, progress => PostProgress(fetch, progress));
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
        (AssetBundle? bundle, string? error) = ReadBundle(url, fetch.ReportProgress);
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

    /// <summary>
    /// Reads the whole file at <paramref name="path"/> in chunks, telling <paramref name="progress"/> the
    /// share read whenever it has risen by at least <see cref="ProgressGrain"/>, and always 1 at the end.
    /// </summary>
    internal static byte[] ReadBytes(string path, Action<float>? progress)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes);
        long length = stream.Length;
        if (length > Array.MaxLength)
        {
            throw new InvalidDataException($"bundle '{path}' is too large to read ({length} bytes)");
        }

        var bytes = new byte[length];
        int read = 0;
        float reported = 0f;
        while (read < length)
        {
            int n = stream.Read(bytes, read, (int)Math.Min(ChunkBytes, length - read));
            if (n == 0)
            {
                throw new InvalidDataException($"bundle '{path}' ended after {read} of {length} bytes");
            }

            read += n;
            float share = read == length ? 1f : (float)((double)read / length);
            if (share >= 1f || share - reported >= ProgressGrain)
            {
                reported = share;
                progress?.Invoke(share);
            }
        }

        if (length == 0)
        {
            progress?.Invoke(1f);
        }

        return bytes;
    }

    private static void PostProgress(BundleFetch fetch, float progress)
    {
        try
        {
            MainThread.Post(() => fetch.ReportProgress(progress));
        }
        catch (InvalidOperationException)
        {
            // The host has gone; nobody shows the progress any more.
        }
    }

    private static (AssetBundle? Bundle, string? Error) ReadBundle(string url, Action<float>? progress)
    {
        string path = PathOf(url);
        try
        {
            return (AssetBundle.Read(ReadBytes(path, progress), path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            // A damaged archive's own complaint does not say which file it was.
            return (null, e.Message.Contains(path, StringComparison.Ordinal) ? e.Message : $"bundle '{path}' could not be read: {e.Message}");
        }
    }

    private void Finish(AssetBundle? bundle, string? error)
    {
        Bundle = bundle;
        Complete(error);
    }
}
