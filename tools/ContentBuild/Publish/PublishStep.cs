using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ContentBuild.Bundles;
using ContentBuild.Pipeline;

namespace ContentBuild.Publish;

/// <summary>
/// Publishes the resource groups of Published/&lt;group&gt;/ for the local resource server, into
/// Published/ of the output: each group's files (the zip archives of generated pictures that
/// "publish.txt" describes, their lines of text written in the shipped font, and the folder's other files as they are), the group list
/// "&lt;group&gt;.ver.txt" and the version index "allver.ver.txt", with the SHA-1 Base64 digests the
/// client checks. "Thumbs.db" is never published. Into the package folder (Bundles/ of the output) go
/// the version files of resource version 0, in which every published group is empty: "allver.ver.txt",
/// "vercache.ver.txt", one group list per group and "ResVersion.txt".
/// </summary>
public sealed class PublishStep : IContentStep
{
    /// <summary>The content folder whose subfolders are published groups, and the output folder they go to.</summary>
    public const string Folder = "Published/";

    /// <summary>The folder of the package's version files in the output.</summary>
    public const string PackageFolder = "Bundles/";

    /// <summary>The version index's file name.</summary>
    public const string IndexName = "allver.ver.txt";

    /// <summary>The font the pictures' lines of text are written in.</summary>
    public const string FontPath = "Fonts/WenQuanYiMicroHei.ttf";

    private const string StepVersion = "publish/2";

    /// <inheritdoc />
    public string Name => "publish";

    /// <summary>Whether a group name may become a file and an address: letters, digits, "_", "." and "-", not beginning with a dot.</summary>
    public static bool IsGroupName(string name) =>
        name.Length > 0 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-');

    /// <summary>Whether a file is the picture cache of a desktop, which is never published.</summary>
    public static bool IsThumbnailCache(string path) => string.Equals(Path.GetFileName(path), "Thumbs.db", StringComparison.OrdinalIgnoreCase);

    /// <summary>The standard Base64 text of the SHA-1 of <paramref name="bytes"/>.</summary>
    public static string Digest(byte[] bytes) => Convert.ToBase64String(SHA1.HashData(bytes));

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        var mine = context.Unclaimed.Where(source => source.RelativePath.StartsWith(Folder, StringComparison.Ordinal)).ToList();
        foreach (var source in mine)
        {
            context.Claim(source);
        }
        if (mine.Count == 0)
        {
            return;
        }
        var groups = new List<(string Name, int Version)>();
        foreach (var loose in mine.Where(source => source.RelativePath.IndexOf('/', Folder.Length) < 0))
        {
            context.Report(new ContentError(loose.FullPath, "CB4001", $"a file directly in {Folder} belongs in a group folder {Folder}<group>/"));
        }
        foreach (var group in mine.Where(source => source.RelativePath.IndexOf('/', Folder.Length) >= 0)
            .GroupBy(source => source.RelativePath[Folder.Length..source.RelativePath.IndexOf('/', Folder.Length)], StringComparer.Ordinal))
        {
            if (!IsGroupName(group.Key))
            {
                context.Report(new ContentError(group.First().FullPath, "CB4001", $"the group name '{group.Key}' may hold only letters, digits, '_', '.' and '-'"));
                continue;
            }
            if (PublishGroup(context, group.Key, [.. group]) is { } version)
            {
                groups.Add((group.Key, version));
            }
        }
        if (groups.Count == 0)
        {
            return;
        }
        PublishIndex(context, mine, groups);
        WritePackage(context, mine, groups);
    }

    // The group's files, then its list from the files as they lie in the output; the group's version, or null on a problem.
    private static int? PublishGroup(ContentBuildContext context, string group, List<ContentSource> sources)
    {
        var prefix = Folder + group + "/";
        var description = sources.FirstOrDefault(source => source.RelativePath == prefix + PublishList.FileName);
        if (description is null)
        {
            context.Report(new ContentError(sources[0].FullPath, "CB4002", $"the group folder {prefix} has no {PublishList.FileName} with its version"));
            return null;
        }
        var errors = new List<ContentError>();
        var list = PublishList.Read(description.FullPath, errors);
        foreach (var error in errors)
        {
            context.Report(error);
        }
        if (list is null)
        {
            return null;
        }
        ContentSource? font = null;
        if (list.Pictures.Any(picture => picture.Text is not null))
        {
            font = context.Sources.FirstOrDefault(source => source.RelativePath == FontPath);
            if (font is null)
            {
                context.Report(new ContentError(description.FullPath, "CB4004", $"a picture carries text, and the font {FontPath} to write it in is missing"));
                return null;
            }
        }
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var archive in list.Pictures.GroupBy(picture => picture.File, StringComparer.Ordinal))
        {
            var pictures = archive.ToList();
            files.Add(archive.Key);
            ContentSource[] inputs = font is null ? [description] : [description, font];
            context.Produce(prefix + archive.Key, inputs, StepVersion, temp =>
            {
                using var typeface = font is null ? null : SkiaSharp.SKTypeface.FromFile(font.FullPath)
                    ?? throw new InvalidDataException($"font '{font.FullPath}' could not be read");
                using var output = File.Create(temp);
                BundleWriter.Write(pictures.GroupBy(picture => picture.Bundle, StringComparer.Ordinal)
                    .Select(bundle => BundleAsset.FromBytes(bundle.Key, Bundle(bundle, typeface))), output);
            });
        }
        foreach (var source in sources.Where(source => source != description && !IsThumbnailCache(source.RelativePath)))
        {
            var name = source.RelativePath[prefix.Length..];
            if (!files.Add(name))
            {
                context.Report(new ContentError(source.FullPath, "CB4003", $"'{name}' is also a picture archive of {PublishList.FileName}"));
                continue;
            }
            context.Produce(source.RelativePath, [source], StepVersion, temp => File.Copy(source.FullPath, temp, overwrite: true));
        }
        context.Produce(Folder + group + ".ver.txt", sources, StepVersion, temp =>
        {
            var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"Ver:{list.Version}|FileCount:{files.Count}\n"));
            foreach (var name in files)
            {
                var bytes = File.ReadAllBytes(Path.Combine(context.OutDir, prefix + name));
                text.Append(CultureInfo.InvariantCulture, $"{name}|{Digest(bytes)}|{bytes.Length}\n");
            }
            File.WriteAllText(temp, text.ToString(), new UTF8Encoding(false));
        });
        return list.Version;
    }

    private static void PublishIndex(ContentBuildContext context, List<ContentSource> sources, List<(string Name, int Version)> groups)
    {
        context.Produce(Folder + IndexName, sources, StepVersion, temp =>
        {
            var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"Ver:{groups.Max(group => group.Version)}\n"));
            foreach (var (name, _) in groups)
            {
                var list = File.ReadAllBytes(Path.Combine(context.OutDir, Folder + name + ".ver.txt"));
                var count = Encoding.UTF8.GetString(list).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length - 1;
                text.Append(CultureInfo.InvariantCulture, $"{name}|{Digest(list)}|{count}\n");
            }
            File.WriteAllText(temp, text.ToString(), new UTF8Encoding(false));
        });
    }

    // Resource version 0: the package knows the groups but holds none of their files.
    private static void WritePackage(ContentBuildContext context, List<ContentSource> sources, List<(string Name, int Version)> groups)
    {
        var index = new StringBuilder("Ver:0\n");
        foreach (var (name, _) in groups)
        {
            var list = Encoding.UTF8.GetBytes("Ver:0|FileCount:0\n");
            index.Append(CultureInfo.InvariantCulture, $"{name}|{Digest(list)}|0\n");
            context.Produce(PackageFolder + name + ".ver.txt", sources, StepVersion, temp => File.WriteAllBytes(temp, list));
        }
        var indexText = index.ToString();
        context.Produce(PackageFolder + IndexName, sources, StepVersion, temp => File.WriteAllText(temp, indexText, new UTF8Encoding(false)));
        context.Produce(PackageFolder + "vercache.ver.txt", sources, StepVersion, temp => File.WriteAllText(temp, indexText, new UTF8Encoding(false)));
        context.Produce(PackageFolder + "ResVersion.txt", sources, StepVersion, temp => File.WriteAllText(temp, "version=0\n", new UTF8Encoding(false)));
    }

    private static byte[] Bundle(IEnumerable<PublishedPicture> pictures, SkiaSharp.SKTypeface? typeface)
    {
        using var bundle = new MemoryStream();
        BundleWriter.Write(pictures.Select(picture => BundleAsset.FromBytes(picture.Asset,
            PictureGenerator.Draw(picture.Width, picture.Height, picture.Seed, picture.Text, picture.Text is null ? null : typeface))), bundle);
        return bundle.ToArray();
    }
}
