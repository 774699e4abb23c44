using ContentBuild.Pipeline;

namespace ContentBuild;

/// <summary>The command line: ContentBuild &lt;contentDir&gt; &lt;outDir&gt;.</summary>
public static class Program
{
    /// <summary>Builds the content folder into the output folder; returns 0 on success, 1 on content errors, 2 on bad usage.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: ContentBuild <contentDir> <outDir>");
            return 2;
        }
        var result = ContentPipeline.CreateDefault().Run(args[0], args[1]);
        foreach (var error in result.Errors)
        {
            Console.Error.WriteLine(error);
        }
        Console.WriteLine($"content: {result.Written} written, {result.UpToDate} up to date, {result.Removed} removed, {result.Errors.Count} errors");
        return result.Succeeded ? 0 : 1;
    }
}
