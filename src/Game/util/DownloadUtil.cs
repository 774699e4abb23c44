using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Engine.Hosting;
using Engine.Services;

namespace TQ.Core.Utils;

/// <summary>
/// One resumable download of a URL into a file of the download folder, on a worker thread (<see cref="Worker"/>).
/// A shorter local file is continued with a byte range; a server that answers the range with the
/// whole file gets the file rewritten from its start; a local file longer than the recorded size
/// is downloaded again. The expected size is kept in the game record under the file's path, so a
/// later run knows a complete file. Progress reaches the properties and the handler on the main
/// thread only, at the start of a frame after the worker produced it.
/// </summary>
public sealed class DownloadUtil
{
    /// <summary>The error text of a download that ended with fewer or more bytes than announced.</summary>
    public const string SizeError = "The download file size is incorrect. Perhaps the network is not stable.";

    private const int BlockSize = 16 * 1024;

    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        ConnectCallback = LocalSockets.ConnectAsync,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Action<DownloadUtil>? m_handler;
    private readonly long m_recordedSize;
    private Task? m_work;

    private DownloadUtil(string saveFileName, string url, long recordedSize, Action<DownloadUtil>? handler)
    {
        SaveFileName = saveFileName;
        DownloadUrl = url;
        m_recordedSize = recordedSize;
        m_handler = handler;
    }

    /// <summary>The full path of the local file.</summary>
    public string SaveFileName { get; }

    /// <summary>The address of the file.</summary>
    public string DownloadUrl { get; }

    /// <summary>Whether the download has ended, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null while nothing went wrong; else what did.</summary>
    public string? Error { get; private set; }

    /// <summary>The expected size of the whole file in bytes.</summary>
    public long TotalFileSize { get; private set; }

    /// <summary>The bytes in the local file so far.</summary>
    public long DownloadedSize { get; private set; }

    /// <summary><see cref="DownloadedSize"/> divided by <see cref="TotalFileSize"/>.</summary>
    public float Percent => (float)DownloadedSize / TotalFileSize;

    /// <summary>
    /// Starts downloading <paramref name="url"/> into <paramref name="savePath"/> (a path inside the
    /// download folder, full or relative to it) and returns at once; <paramref name="handler"/> is
    /// called on the main thread on progress and once at the end. A path outside the download
    /// folder or a URL that is not http(s) ends the download at once with an error.
    /// </summary>
    public static DownloadUtil StartDownload(string savePath, string url, Action<DownloadUtil>? handler) =>
        StartDownload(global::GameInfo.DownloadPath, savePath, url, handler);

    /// <summary>As <see cref="StartDownload(string, string, Action{DownloadUtil}?)"/>, with the folder the file must lie in.</summary>
    internal static DownloadUtil StartDownload(string folder, string savePath, string url, Action<DownloadUtil>? handler)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(savePath);
        ArgumentNullException.ThrowIfNull(url);
        string? full = Inside(folder, savePath, out string? refusal);
        if (full is null || !IsWebAddress(url, out refusal))
        {
            var refused = new DownloadUtil(full ?? savePath, url, -1, handler);
            string reason = refusal ?? "refused";
            MainThread.Post(() => refused.Fail(reason));
            return refused;
        }

        // Read here, on the main thread: the game record is the main thread's alone.
        long recorded = GameRecord.Instance.GetInt(full, -1);
        var download = new DownloadUtil(full, url, recorded, handler);
        download.m_work = Worker.Run(download.Run);
        return download;
    }

    /// <summary>Blocks until the worker thread has ended; its last results still arrive on the next frame (for tests).</summary>
    internal void JoinWorker() => m_work?.Wait();

    private static string? Inside(string folder, string savePath, out string? refusal)
    {
        refusal = null;
        try
        {
            string root = Path.GetFullPath(folder);
            if (Path.IsPathRooted(savePath))
            {
                string relative = Path.GetRelativePath(root, Path.GetFullPath(savePath));
                return FileStore.ResolveInside(root, relative);
            }

            return FileStore.ResolveInside(root, savePath);
        }
        catch (ArgumentException e)
        {
            refusal = "the download target is not inside the download folder: " + e.Message;
            return null;
        }
    }

    private static bool IsWebAddress(string url, out string? refusal)
    {
        refusal = null;
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return true;
        }

        refusal = "the download address is not an http(s) address: " + url;
        return false;
    }

    private void Run()
    {
        long total = -1;
        long done = 0;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SaveFileName)!);
            using var file = new FileStream(SaveFileName, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            long offset = file.Length;
            if (m_recordedSize >= 0 && offset == m_recordedSize)
            {
                Post(offset, offset, null, end: true, recordTotal: false);
                return;
            }

            if (m_recordedSize >= 0 && offset > m_recordedSize)
            {
                // Longer than the file can be: it cannot be continued, only replaced.
                offset = 0;
            }

            using HttpResponseMessage response = Request(offset);
            if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable && offset > 0)
            {
                response.Dispose();
                offset = 0;
                using HttpResponseMessage whole = Request(0);
                (total, done) = Copy(file, whole, 0);
            }
            else
            {
                (total, done) = Copy(file, response, offset);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            string message = e is OperationCanceledException ? "the server sent nothing for " + ReadTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s" : e.Message;
            MainThread.Post(() => Fail(message));
            return;
        }

        Post(total, done, total == done ? null : SizeError, end: true, recordTotal: false);
    }

    private HttpResponseMessage Request(long offset)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, DownloadUrl);
        if (offset > 0)
        {
            request.Headers.Range = new RangeHeaderValue(offset, null);
        }

        using var headers = new CancellationTokenSource(ReadTimeout);
        HttpResponseMessage response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead, headers.Token);
        if (!response.IsSuccessStatusCode && response.StatusCode != HttpStatusCode.RequestedRangeNotSatisfiable)
        {
            int status = (int)response.StatusCode;
            response.Dispose();
            throw new HttpRequestException($"{DownloadUrl} answered {status.ToString(CultureInfo.InvariantCulture)}");
        }

        return response;
    }

    private (long Total, long Done) Copy(FileStream file, HttpResponseMessage response, long offset)
    {
        // Only a partial-content reply continues the file; any other success is the whole file.
        bool partial = offset > 0 && response.StatusCode == HttpStatusCode.PartialContent;
        long start = partial ? offset : 0;
        file.SetLength(start);
        file.Seek(start, SeekOrigin.Begin);
        long? length = response.Content.Headers.ContentLength;
        long total = partial && response.Content.Headers.ContentRange?.Length is long whole ? whole : start + (length ?? 0);
        long done = start;
        Post(total, done, null, end: false, recordTotal: true);

        using Stream body = response.Content.ReadAsStream();
        byte[] buffer = new byte[BlockSize];
        while (true)
        {
            using var read = new CancellationTokenSource(ReadTimeout);
            int count = body.ReadAsync(buffer, read.Token).AsTask().GetAwaiter().GetResult();
            if (count == 0)
            {
                break;
            }

            file.Write(buffer, 0, count);
            done += count;
            if (length is null)
            {
                total = done;
            }

            Post(total, done, null, end: false, recordTotal: false);
        }

        file.Flush(flushToDisk: true);
        return (total, done);
    }

    private void Post(long total, long done, string? error, bool end, bool recordTotal) => MainThread.Post(() =>
    {
        TotalFileSize = total;
        DownloadedSize = done;
        if (recordTotal)
        {
            GameRecord.Instance.SetInt(SaveFileName, (int)Math.Min(int.MaxValue, total));
        }

        if (end)
        {
            if (error is not null)
            {
                Error = error;
                Logger.Log(LogType.Warning, "DownloadUtil:" + error);
            }

            IsDone = true;
        }

        Notify();
    });

    private void Fail(string message)
    {
        Error = message;
        IsDone = true;
        Logger.Log(LogType.Info, "DownloadUtil:" + message);
        Notify();
    }

    private void Notify()
    {
        try
        {
            m_handler?.Invoke(this);
        }
        catch (Exception e)
        {
            Logger.LogError("DownloadUtil handler: " + e.Message);
        }
    }
}
