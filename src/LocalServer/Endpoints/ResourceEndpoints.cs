using System.Globalization;
using Engine.Services;
using LocalServer.Http;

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
    public static HttpRoutes MapResources(this HttpRoutes routes, string publishedFolder, int bytesPerSecond = 0)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(publishedFolder);
        string root = Path.GetFullPath(publishedFolder);
        return routes.GetBelow(Prefix, http => Serve(http, root, bytesPerSecond));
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
    private static async Task Serve(HttpExchange http, string root, int bytesPerSecond)
    {
        string rest = http.Path.Length > Prefix.Length ? http.Path[(Prefix.Length + 1)..] : string.Empty;
        if (Resolve(root, rest) is not { } full)
        {
            http.StatusCode = 404;
            return;
        }
        Stream file;
        try
        {
            file = File.OpenRead(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            http.StatusCode = 404;
            return;
        }
        await using Stream source = bytesPerSecond > 0 ? new PacedReadStream(file, bytesPerSecond) : file;
        long length = source.Length;
        http.SetHeader("Accept-Ranges", "bytes");
        // A range is honoured only when the validator it depends on is absent: the server gives none.
        (long Start, long End)? range = http.Header("If-Range") == null && http.HeaderCount("Range") == 1 ? Range(http.Header("Range"), length) : null;
        if (range is (-1, -1))
        {
            http.SetHeader("Content-Range", "bytes */" + length.ToString(CultureInfo.InvariantCulture));
            http.StatusCode = 416;
            return;
        }
        if (range is (long start, long end))
        {
            source.Position = start;
            http.SetHeader("Content-Range", string.Create(CultureInfo.InvariantCulture, $"bytes {start}-{end}/{length}"));
            await http.SendStreamAsync(206, "application/octet-stream", source, end - start + 1);
            return;
        }
        await http.SendStreamAsync(200, "application/octet-stream", source, length);
    }
}
