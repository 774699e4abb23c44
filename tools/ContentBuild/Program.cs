using ContentBuild.Generators;
using ContentBuild.Pipeline;

namespace ContentBuild;

/// <summary>The command line: ContentBuild &lt;contentDir&gt; &lt;outDir&gt;, or ContentBuild --generate &lt;contentDir&gt;.</summary>
public static class Program
{
    /// <summary>
    /// Builds the content folder into the output folder, or with <c>--generate</c> writes the committed stand-in
    /// content into the content folder again; returns 0 on success, 1 on content errors, 2 on bad usage.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["--generate", var contentDir])
        {
            var files = ContentGenerators.Run(contentDir);
            var written = files.WriteTo(contentDir);
            Console.WriteLine($"generated content: {written} of {files.Files.Count} files written (the others were already so) by {string.Join(", ", ContentGenerators.All.Select(g => g.Name))}");
            return 0;
        }
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: ContentBuild <contentDir> <outDir>");
            Console.Error.WriteLine("       ContentBuild --generate <contentDir>");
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
