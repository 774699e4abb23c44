using ContentBuild.Art;
using ContentBuild.Checks;
using ContentBuild.Steps;

namespace ContentBuild.Pipeline;

/// <summary>
/// Runs the content build: finds the sources, lets each step claim and build its part in order, then
/// removes the outputs whose sources are gone and records the new manifest.
/// </summary>
public sealed class ContentPipeline
{
    private readonly IReadOnlyList<IContentStep> _steps;
    private readonly IReadOnlyList<IContentCheck> _checks;

    /// <summary>A pipeline of the given steps, in order, with the given checks on every input.</summary>
    public ContentPipeline(IReadOnlyList<IContentStep> steps, IReadOnlyList<IContentCheck> checks)
    {
        _steps = steps;
        _checks = checks;
    }

    /// <summary>
    /// The game's content build: the published resource groups, bundles (with the empty battlefield shader
    /// bundle and the language bundles of the built-in dictionaries), the generated atlases and the baked
    /// tables, the baked templates and atlas descriptions, then everything else copied as it is, and last the check that every asset the content names was built.
    /// </summary>
    public static ContentPipeline CreateDefault() =>
        new([new Publish.PublishStep(), new BundleStep(), new ShaderConfigBundleStep(), new LocalizationBundleStep(), new ArtStep(), new Tables.TableStep(), new TemplateStep(), new AtlasDescriptionStep(), new CopyStep(), new AssetReferenceStep()], [new Utf8Check(), new XmlCheck(), new TemplateCheck(), new AtlasDescriptionCheck(), new ClipCheck(), new AssetNameCheck()]);

    /// <summary>
    /// Whether a file of the content folder is build input: files and folders whose names start with a
    /// dot, and README.md files, are notes for the people editing the content, not content.
    /// </summary>
    public static bool IsSource(string relativePath) =>
        !relativePath.Split('/').Any(part => part.StartsWith('.'))
        && !string.Equals(Path.GetFileName(relativePath), "README.md", StringComparison.OrdinalIgnoreCase);

    /// <summary>Builds <paramref name="contentDir"/> into <paramref name="outDir"/>.</summary>
    public ContentBuildResult Run(string contentDir, string outDir)
    {
        var content = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDir));
        var output = Path.TrimEndingDirectorySeparator(Path.GetFullPath(outDir));
        if (!Directory.Exists(content))
        {
            return Failed(content, $"content folder '{content}' does not exist");
        }
        if (output == content || output.StartsWith(content + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return Failed(content, $"output folder '{output}' must not lie inside the content folder");
        }
        Directory.CreateDirectory(output);
        var previous = BuildManifest.Load(output);
        var context = new ContentBuildContext(content, output, Scan(content), _checks, previous);
        foreach (var step in _steps)
        {
            step.Run(context);
        }
        var removed = 0;
        foreach (var stale in previous.Outputs.Keys.Where(path => !context.Next.Outputs.ContainsKey(path)))
        {
            var full = OutputFiles.Inside(output, stale);
            if (full is not null && File.Exists(full))
            {
                File.Delete(full);
                OutputFiles.PruneEmptyFolders(output, Path.GetDirectoryName(full));
                removed++;
            }
        }
        context.Next.Save(output);
        return new ContentBuildResult(context.Errors, context.Written, context.UpToDate, removed);
    }

    private static List<ContentSource> Scan(string content)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.None, IgnoreInaccessible = false };
        return new DirectoryInfo(content).EnumerateFiles("*", options)
            .Select(file => new ContentSource(Path.GetRelativePath(content, file.FullName).Replace('\\', '/'), file.FullName, file.Length, file.LastWriteTimeUtc))
            .Where(source => IsSource(source.RelativePath))
            .OrderBy(source => source.RelativePath, StringComparer.Ordinal)
            .ToList();
    }

    private static ContentBuildResult Failed(string path, string message) =>
        new([new ContentError(path, "CB1000", message)], 0, 0, 0);
}
