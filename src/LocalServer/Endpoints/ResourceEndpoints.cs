using System.Globalization;
using Engine.Services;

namespace LocalServer.Endpoints;

/// <summary>
/// The resource server: GET under "/Resources/" answers the files of the published folder (the version
/// index "allver.ver.txt", the group lists and the groups' files), with byte ranges, so that a download cut
/// off can be continued. A path is resolved inside the folder; anything that leaves it, names a folder, a
/// hidden file or nothing is answered 404.
/// </summary>
public static class ResourceEndpoints
{
    /// <summary>The path every resource address begins with.</summary>
    public const string Prefix = "/Resources";

    /// <summary>
    /// Maps the GET onto <paramref name="publishedFolder"/>; a <paramref name="bytesPerSecond"/> above 0 sends the
    /// files no faster than that, so that a developer can watch an update's progress on loopback.
    /// </summary>
    public static IEndpointRouteBuilder MapResources(this IEndpointRouteBuilder endpoints, string publishedFolder, int bytesPerSecond = 0)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        ArgumentNullException.ThrowIfNull(publishedFolder);
        string root = Path.GetFullPath(publishedFolder);
        endpoints.MapGet(Prefix + "/{**path}", (HttpContext http, string? path) => Serve(http, root, path, bytesPerSecond));
        return endpoints;
    }

    /// <summary>The full path of a published file for the address path <paramref name="path"/>, or null when there is none to serve.</summary>
    public static string? Resolve(string root, string? path)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (string.IsNullOrEmpty(path) || path.Replace('\\', '/').Split('/').Any(part => part.StartsWith('.')))
        {
            return null;
        }

        try
        {
            string full = FileStore.ResolveInside(root, path);
            return File.Exists(full) ? full : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The one byte range of a "Range: bytes=..." header within a file of <paramref name="length"/> bytes:
    /// (start, end) inclusive; null when the header asks for no single range this server reads (the whole file
    /// is sent then); (-1, -1) when the range lies wholly beyond the file (answered 416).
    /// </summary>
    public static (long Start, long End)? Range(string? header, long length)
    {
        if (header == null || !header.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        string spec = header["bytes=".Length..].Trim();
        int dash = spec.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || spec.Contains(',', StringComparison.Ordinal))
        {
            return null;
        }
        string first = spec[..dash].Trim();
        string last = spec[(dash + 1)..].Trim();
        bool hasFirst = TryNumber(first, out long start);
        bool hasLast = TryNumber(last, out long end);
        if ((first.Length > 0 && !hasFirst) || (last.Length > 0 && !hasLast) || (!hasFirst && !hasLast))
        {
            return null;
        }
        if (!hasFirst)
        {
            // "-N": the last N bytes.
            return end == 0 || length == 0 ? (-1, -1) : (Math.Max(0, length - end), length - 1);
        }
        if (hasLast && end < start)
        {
            return null;
        }
        if (start >= length)
        {
            return (-1, -1);
        }
        return (start, hasLast ? Math.Min(end, length - 1) : length - 1);
    }

    private static bool TryNumber(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    // The file whole (200) or the one range asked for (206); a range beyond the file is answered 416 with the
    // file's length. Paced, the bytes are read no faster than the rate; either way the sending stops as soon as
    // the client goes.
    private static async Task Serve(HttpContext http, string root, string? path, int bytesPerSecond)
    {
        if (Resolve(root, path) is not { } full)
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        Stream file;
        try
        {
            file = File.OpenRead(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        await using Stream source = bytesPerSecond > 0 ? new PacedReadStream(file, bytesPerSecond) : file;
        long length = source.Length;
        HttpResponse response = http.Response;
        response.Headers.AcceptRanges = "bytes";
        // A range is honoured only when the validator it depends on is absent: the server gives none.
        Microsoft.Extensions.Primitives.StringValues ranges = http.Request.Headers.Range;
        (long Start, long End)? range = http.Request.Headers.IfRange.Count == 0 && ranges.Count == 1 ? Range(ranges.ToString(), length) : null;
        if (range is (-1, -1))
        {
            response.Headers.ContentRange = "bytes */" + length.ToString(CultureInfo.InvariantCulture);
            response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            return;
        }
        long start = 0;
        long count = length;
        response.StatusCode = StatusCodes.Status200OK;
        if (range is (long first, long last))
        {
            start = first;
            count = last - first + 1;
            response.StatusCode = StatusCodes.Status206PartialContent;
            response.Headers.ContentRange = string.Create(CultureInfo.InvariantCulture, $"bytes {first}-{last}/{length}");
        }
        source.Position = start;
        response.ContentType = "application/octet-stream";
        response.ContentLength = count;
        try
        {
            await CopyAsync(source, response.Body, count, http.RequestAborted);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The client went: the file is let go with the connection.
        }
    }

    private static async Task CopyAsync(Stream source, Stream target, long count, CancellationToken aborted)
    {
        var chunk = new byte[64 * 1024];
        while (count > 0)
        {
            int read = await source.ReadAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, count)), aborted);
            if (read == 0)
            {
                throw new IOException("the file ended before the length sent");
            }
            await target.WriteAsync(chunk.AsMemory(0, read), aborted);
            count -= read;
        }
    }
}
