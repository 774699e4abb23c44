using System.Security.Cryptography;
using System.Text;
using ContentBuild.Checks;

namespace ContentBuild.Pipeline;

/// <summary>
/// What the steps of one content build share: the sources, which of them are already claimed, the
/// previous and the new manifest, and the errors so far.
/// </summary>
public sealed class ContentBuildContext
{
    private readonly HashSet<string> _claimed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentError?> _checked = new(StringComparer.Ordinal);
    private readonly List<ContentError> _errors = [];
    private readonly IReadOnlyList<IContentCheck> _checks;
    private readonly BuildManifest _previous;

    internal ContentBuildContext(string contentDir, string outDir, IReadOnlyList<ContentSource> sources,
        IReadOnlyList<IContentCheck> checks, BuildManifest previous)
    {
        ContentDir = contentDir;
        OutDir = outDir;
        Sources = sources;
        _checks = checks;
        _previous = previous;
    }

    /// <summary>The full path of the content folder.</summary>
    public string ContentDir { get; }

    /// <summary>The full path of the output (resource) folder.</summary>
    public string OutDir { get; }

    /// <summary>Every source file, in ordinal order of relative path.</summary>
    public IReadOnlyList<ContentSource> Sources { get; }

    /// <summary>The sources no step has claimed yet.</summary>
    public IEnumerable<ContentSource> Unclaimed => Sources.Where(source => !_claimed.Contains(source.RelativePath));

    /// <summary>The problems found so far.</summary>
    public IReadOnlyList<ContentError> Errors => _errors;

    /// <summary>The manifest this build is writing.</summary>
    public BuildManifest Next { get; } = new();

    /// <summary>How many outputs were written by this build.</summary>
    public int Written { get; private set; }

    /// <summary>How many outputs were already up to date.</summary>
    public int UpToDate { get; private set; }

    /// <summary>Marks a source as handled, so that later steps skip it.</summary>
    public void Claim(ContentSource source) => _claimed.Add(source.RelativePath);

    /// <summary>Records a problem; the build will fail.</summary>
    public void Report(ContentError error) => _errors.Add(error);

    /// <summary>
    /// Leaves an output as the last good build left it, for a step that found a problem in its sources
    /// before it could call <see cref="Produce"/>; without this the output would count as orphaned and be deleted.
    /// </summary>
    public void KeepLastGood(string outputPath)
    {
        if (!Next.Outputs.ContainsKey(outputPath) && _previous.Outputs.TryGetValue(outputPath, out var old))
        {
            Next.Outputs[outputPath] = old;
        }
    }

    /// <summary>
    /// Declares the output <paramref name="outputPath"/> (relative to the output folder, with '/') made by
    /// <paramref name="write"/> from <paramref name="inputs"/>. The output is left alone when the manifest
    /// shows it was made by the same step version from inputs of the same names, sizes and times and it
    /// is still there at its size. Otherwise the inputs are checked and, if they all pass, the output is
    /// written to a temporary file that <paramref name="write"/> receives and then moved into place.
    /// </summary>
    public void Produce(string outputPath, IReadOnlyList<ContentSource> inputs, string stepVersion, Action<string> write)
    {
        var target = OutputFiles.Inside(OutDir, outputPath)
            ?? throw new ArgumentException($"output '{outputPath}' is not a path inside the output folder", nameof(outputPath));
        if (Next.Outputs.ContainsKey(outputPath))
        {
            Report(new ContentError(Path.Combine(ContentDir, inputs.FirstOrDefault()?.RelativePath ?? outputPath), "CB1003",
                $"output '{outputPath}' is produced twice"));
            return;
        }
        var stamp = stepVersion + " " + StampOf(inputs);
        if (_previous.Outputs.TryGetValue(outputPath, out var old) && old.Stamp == stamp
            && File.Exists(target) && new FileInfo(target).Length == old.Length)
        {
            Next.Outputs[outputPath] = old;
            UpToDate++;
            return;
        }
        var failed = false;
        foreach (var input in inputs)
        {
            if (CheckOnce(input) is not null)
            {
                failed = true;
            }
        }
        if (!failed)
        {
            try
            {
                OutputFiles.WriteAtomic(target, write);
                Next.Outputs[outputPath] = new ManifestEntry(stamp, new FileInfo(target).Length);
                Written++;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Report(new ContentError(target, "CB1000", $"could not write output: {e.Message}"));
            }
        }
        // The output stays as the last good build left it, and its old entry stays too, so the next build
        // compares against the old stamp, sees the change and checks the inputs again.
        if (old is not null)
        {
            Next.Outputs[outputPath] = old;
        }
    }

    private ContentError? CheckOnce(ContentSource source)
    {
        if (_checked.TryGetValue(source.RelativePath, out var known))
        {
            return known;
        }
        ContentError? found = null;
        var applicable = _checks.Where(check => check.AppliesTo(source)).ToList();
        if (applicable.Count > 0)
        {
            var bytes = File.ReadAllBytes(source.FullPath);
            found = applicable.Select(check => check.Check(source, bytes)).FirstOrDefault(error => error is not null);
        }
        _checked[source.RelativePath] = found;
        if (found is not null)
        {
            Report(found);
        }
        return found;
    }

    private static string StampOf(IReadOnlyList<ContentSource> inputs)
    {
        var text = new StringBuilder();
        foreach (var input in inputs)
        {
            text.Append(input.RelativePath).Append('\t').Append(input.Stamp).Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }
}
