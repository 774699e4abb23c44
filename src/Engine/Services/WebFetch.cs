using System.Globalization;
using System.Net;
using System.Text;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Services;

/// <summary>
/// A GET of a whole text or byte file, from an http(s) address or from a path on this machine (a plain
/// path or a "file://" address, such as a file of the package folder). It runs on a worker thread (<see cref="Worker"/>); its
/// progress, its bytes and its completion reach the main thread at the start of a later frame, so a
/// routine can wait for it and a per-frame poll sees a consistent state.
/// </summary>
public sealed class WebFetch : AsyncOperation
{
    private const string FileScheme = "file://";
    private const int BlockSize = 64 * 1024;

    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static HttpClient? _transport;
    private static int _inFlight;

    private readonly TaskCompletionSource _handed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string? _text;

    /// <summary>What a refused or unreachable connection reports, whatever the socket said.</summary>
    public const string CouldNotConnect = "couldn't connect to host";

    private readonly IReadOnlyList<KeyValuePair<string, string>>? _form;

    // Where the body goes instead of into Bytes, or null.
    private readonly string? _target;

    private WebFetch(string url, IReadOnlyList<KeyValuePair<string, string>>? form = null, string? target = null)
    {
        Url = url;
        _form = form;
        _target = target;
    }

    /// <summary>The address or path fetched.</summary>
    public string Url { get; }

    /// <summary>The fetched bytes once done without an error; empty before and on an error, and for a fetch into a file.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>For a fetch into a file (<see cref="GetToFile"/>): its path once done without an error, else null.</summary>
    public string? SavedFile { get; private set; }

    /// <summary>The fetched bytes as UTF-8 text (a leading byte-order mark kept as U+FEFF); empty before and on an error.</summary>
    public string Text => _text ??= IsDone && Error is null ? Utf8.GetString(Bytes) : string.Empty;

    /// <summary>What went wrong, empty while nothing did.</summary>
    public string ErrorText => Error ?? string.Empty;

    /// <summary>Completes once the worker has handed its result to the main thread, for callers that must block on it (tests).</summary>
    public Task Handed => _handed.Task;

    /// <summary>The fetches started and not yet handed to the main thread, for a host that waits for what is on its way (a headless test's).</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>
    /// Sends the web requests over <paramref name="handler"/> rather than the machine's sockets (a test's server in
    /// its own process, without a socket); null for the sockets again. The handler must also send synchronously.
    /// </summary>
    public static void UseTransport(HttpMessageHandler? handler) =>
        Interlocked.Exchange(ref _transport, handler is null ? null : new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan })?.Dispose();

    /// <summary>Starts the GET of <paramref name="url"/> and returns at once; anything but http(s) is read as a local path.</summary>
    public static WebFetch Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var fetch = new WebFetch(url);
        Interlocked.Increment(ref _inFlight);
        _ = Worker.Run(fetch.Run);
        return fetch;
    }

    /// <summary>
    /// Starts the GET of <paramref name="url"/> into the file <paramref name="path"/> (made or replaced) and returns at once:
    /// the body goes to the file block by block as it arrives, so a download of megabytes is never held in memory whole.
    /// On an error the file is deleted. Anything but http(s) is copied from a local path.
    /// </summary>
    public static WebFetch GetToFile(string url, string path)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fetch = new WebFetch(url, target: path);
        Interlocked.Increment(ref _inFlight);
        _ = Worker.Run(fetch.Run);
        return fetch;
    }

    /// <summary>
    /// Starts a POST of <paramref name="fields"/> as a UTF-8 form ("application/x-www-form-urlencoded") to the http(s)
    /// address <paramref name="url"/> and returns at once; the reply's bytes and text arrive as for a GET.
    /// </summary>
    public static WebFetch PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(fields);
        var fetch = new WebFetch(url, [.. fields]);
        Interlocked.Increment(ref _inFlight);
        _ = Worker.Run(fetch.Run);
        return fetch;
    }

    /// <summary>Whether <paramref name="url"/> is an http or https address.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // A local read is kept apart from the download, with no HTTP type in its method, so reading files of the package
    // folder (as the start does, long before its first request) leaves the HTTP library unloaded.
    private void Run()
    {
        byte[]? bytes;
        string? error = IsWebAddress(Url) ? RunDownload(out bytes) : RunRead(out bytes);
        if (error is not null && _target is not null)
        {
            TryDelete(_target);
        }

        Hand(() =>
        {
            Bytes = error is null ? bytes ?? [] : [];
            SavedFile = error is null ? _target : null;
            Complete(error);
        });
        Interlocked.Decrement(ref _inFlight);
        _handed.TrySetResult();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the caller's next attempt replaces it.
        }
    }

    private string? RunDownload(out byte[]? bytes)
    {
        bytes = null;
        try
        {
            bytes = Download();
            return null;
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError)
        {
            return CouldNotConnect;
        }
        catch (OperationCanceledException)
        {
            return Url + ": nothing arrived for " + ReadTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or InvalidOperationException
            or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private string? RunRead(out byte[]? bytes)
    {
        bytes = null;
        try
        {
            if (_form is not null)
            {
                throw new ArgumentException(Url + " is not an http(s) address to post to");
            }

            string path = Url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) ? Url[FileScheme.Length..] : Url;
            if (_target is not null)
            {
                File.Copy(path, _target, overwrite: true);
                return null;
            }

            bytes = File.ReadAllBytes(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
            or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private byte[]? Download()
    {
        using var request = _form is null
            ? new HttpRequestMessage(HttpMethod.Get, Url)
            : new HttpRequestMessage(HttpMethod.Post, Url) { Content = new FormUrlEncodedContent(_form) };
        using var headers = new CancellationTokenSource(ReadTimeout);
        using HttpResponseMessage response = (_transport ?? Web.Client).Send(request, HttpCompletionOption.ResponseHeadersRead, headers.Token);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException(Url + " answered " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
        }

        long? length = response.Content.Headers.ContentLength;
        using Stream body = response.Content.ReadAsStream();
        using Stream output = _target is not null
            ? new FileStream(_target, FileMode.Create, FileAccess.Write, FileShare.None, BlockSize)
            : new MemoryStream(length is > 0 and < int.MaxValue ? (int)length.Value : BlockSize);
        byte[] buffer = new byte[BlockSize];
        while (true)
        {
            using var read = new CancellationTokenSource(ReadTimeout);
            int count = body.ReadAsync(buffer, read.Token).AsTask().GetAwaiter().GetResult();
            if (count == 0)
            {
                break;
            }

            output.Write(buffer, 0, count);
            if (length is > 0)
            {
                // Just short of 1: only completion says the bytes are all there.
                float progress = Math.Min(0.999f, (float)output.Length / length.Value);
                Hand(() => ReportProgress(progress));
            }
        }

        if (length is long expected && output.Length != expected)
        {
            throw new IOException(Url + ": " + output.Length.ToString(CultureInfo.InvariantCulture) + " bytes arrived of "
                + expected.ToString(CultureInfo.InvariantCulture));
        }

        if (output is not MemoryStream memory)
        {
            // On the disk before it is reported whole, as a file written in one piece would be.
            ((FileStream)output).Flush(flushToDisk: true);
            return null;
        }

        // With the length announced the stream's buffer is the body exactly: handed over as it is rather than
        // copied, so a body of megabytes is held once, not twice.
        return memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
    }

    // The HTTP client is made with the first download, not with the first use of this type.
    private static class Web
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            ConnectCallback = LocalSockets.ConnectAsync,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    private static void Hand(Action action)
    {
        try
        {
            MainThread.Post(action);
        }
        catch (InvalidOperationException)
        {
            // The host has gone; nobody waits for the result any more.
        }
    }
}
