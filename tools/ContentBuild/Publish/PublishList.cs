using System.Globalization;
using ContentBuild.Pipeline;

namespace ContentBuild.Publish;

/// <summary>
/// The description of one published group, "publish.txt" in its folder: the line "Ver:n" with the group's
/// version on the resource server, and one line per picture the build draws,
/// "file|bundle|asset|WIDTHxHEIGHT|seed", followed by "|text" for a picture that carries a line of text (an
/// advertisement tells what it advertises). Blank lines and lines starting with "#" are notes.
/// </summary>
public sealed class PublishList
{
    /// <summary>The file name of the description in a group folder.</summary>
    public const string FileName = "publish.txt";

    private PublishList(int version, IReadOnlyList<PublishedPicture> pictures)
    {
        Version = version;
        Pictures = pictures;
    }

    /// <summary>The group's version on the resource server.</summary>
    public int Version { get; }

    /// <summary>The pictures to draw, in the order given.</summary>
    public IReadOnlyList<PublishedPicture> Pictures { get; }

    /// <summary>Reads the description at <paramref name="path"/>; problems go to <paramref name="errors"/> and give null.</summary>
    public static PublishList? Read(string path, List<ContentError> errors)
    {
        var lines = File.ReadAllLines(path);
        int? version = null;
        var pictures = new List<PublishedPicture>();
        var before = errors.Count;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (line.StartsWith("Ver:", StringComparison.Ordinal))
            {
                if (int.TryParse(line[4..], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    version = number;
                }
                else
                {
                    errors.Add(new ContentError(path, "CB4002", $"'{line}' is not a version line Ver:<number>", i + 1));
                }
                continue;
            }
            var parts = line.Split('|');
            var size = parts.Length is 5 or 6 ? parts[3].Split('x') : [];
            if (parts.Length is not (5 or 6) || size.Length != 2
                || (parts.Length == 6 && parts[5].Trim().Length == 0)
                || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                || !int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
                || width is < 1 or > 4096 || height is < 1 or > 4096
                || !IsRelativePath(parts[0]) || !IsRelativePath(parts[1]) || !IsRelativePath(parts[2]))
            {
                errors.Add(new ContentError(path, "CB4002", $"'{line}' is not a picture line file|bundle|asset|WIDTHxHEIGHT|seed[|text] of relative paths and sizes up to 4096", i + 1));
                continue;
            }
            pictures.Add(new PublishedPicture(parts[0], parts[1], parts[2], width, height, seed, parts.Length == 6 ? parts[5].Trim() : null));
        }
        if (version is null && errors.Count == before)
        {
            errors.Add(new ContentError(path, "CB4002", "the group's version line Ver:<number> is missing"));
        }
        return errors.Count == before ? new PublishList(version!.Value, pictures) : null;
    }

    private static bool IsRelativePath(string path) =>
        path.Length > 0 && !path.StartsWith('/') && !path.Contains('\\') && !path.Contains(':')
        && path.Split('/').All(part => part.Length > 0 && !part.StartsWith('.'));
}
