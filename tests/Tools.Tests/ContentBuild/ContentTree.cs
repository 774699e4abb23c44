using System.Text;
using ContentBuild.Pipeline;

namespace Tools.Tests.ContentBuild;

/// <summary>A throw-away content folder and output folder, with helpers to write sources and run the build.</summary>
public sealed class ContentTree : IDisposable
{
    private static readonly DateTime BaseTime = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private int _ticks;

    public ContentTree()
    {
        Root = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Out = Path.Combine(Root, "out", "Resources");
        Directory.CreateDirectory(Content);
    }

    public string Root { get; }

    public string Content { get; }

    public string Out { get; }

    /// <summary>Writes a source file with a time stamp later than any written before, as an editor would.</summary>
    public string Write(string relative, string text) => Write(relative, new UTF8Encoding(false).GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var path = SourcePath(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTimeUtc(path, BaseTime.AddSeconds(++_ticks));
        return path;
    }

    public string SourcePath(string relative) => Path.Combine(Content, relative.Replace('/', Path.DirectorySeparatorChar));

    public string OutPath(string relative) => Path.Combine(Out, relative.Replace('/', Path.DirectorySeparatorChar));

    public ContentBuildResult Build() => ContentPipeline.CreateDefault().Run(Content, Out);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
