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
        endpoints.MapGet(Prefix + "/{**path}", (string? path) => Serve(root, path, bytesPerSecond));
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

    private static IResult Serve(string root, string? path, int bytesPerSecond)
    {
        if (Resolve(root, path) is not { } full)
        {
            return Results.NotFound();
        }

        return bytesPerSecond > 0
            ? Results.Stream(new PacedReadStream(File.OpenRead(full), bytesPerSecond), "application/octet-stream", enableRangeProcessing: true)
            : Results.File(full, "application/octet-stream", enableRangeProcessing: true);
    }
}
