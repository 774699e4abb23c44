using Engine.Services;
using Microsoft.Net.Http.Headers;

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

    // The file whole (200) or the one range asked for (206), by the framework's range handling: a range beyond the
    // file is answered 416 with the file's length, and a header it cannot read or several ranges are answered with the
    // whole file. Paced, the bytes are read no faster than the rate; either way the sending stops as soon as the
    // client goes.
    private static IResult Serve(HttpContext http, string root, string? path, int bytesPerSecond)
    {
        if (Resolve(root, path) is not { } full)
        {
            return Results.NotFound();
        }
        Stream file;
        try
        {
            file = File.OpenRead(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Results.NotFound();
        }
        // A range is honoured only when the validator it depends on is absent, and the server gives none (the
        // framework, given no validator, would honour it); and only in bytes, where the framework reads a range of
        // any unit as bytes.
        RangeHeaderValue? range = http.Request.GetTypedHeaders().Range;
        if (http.Request.Headers.IfRange.Count > 0 || (range is not null && !range.Unit.Equals("bytes", StringComparison.OrdinalIgnoreCase)))
        {
            http.Request.Headers.Range = default;
        }
        return Results.File(
            bytesPerSecond > 0 ? new PacedReadStream(file, bytesPerSecond) : file, "application/octet-stream", enableRangeProcessing: true);
    }
}
