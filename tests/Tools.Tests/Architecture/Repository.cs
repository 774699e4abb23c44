using System.Reflection;

namespace Tools.Tests.Architecture;

/// <summary>The repository the test project was built from, and its C# sources.</summary>
internal static class Repository
{
    /// <summary>The repository's root folder, with a trailing separator.</summary>
    public static string Root { get; } = typeof(Repository).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .SingleOrDefault(a => a.Key == "RepositoryRoot")?.Value
        ?? throw new InvalidOperationException("the test project names no repository root (AssemblyMetadata 'RepositoryRoot' in Tools.Tests.csproj)");

    /// <summary>The C# files under the repository folder <paramref name="folder"/> ("src/Engine"), build output left out, as repository-relative paths with '/'.</summary>
    public static IEnumerable<string> SourceFiles(string folder)
    {
        string full = Path.Combine(Root, folder);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"the repository has no folder '{folder}' (under '{Root}')");
        }

        return Directory.EnumerateFiles(full, "*.cs", SearchOption.AllDirectories)
            .Select(Relative)
            .Where(file => !file.Split('/').Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The lines of the repository file <paramref name="file"/>, numbered from 1.</summary>
    public static IEnumerable<(int Number, string Text)> Lines(string file) =>
        File.ReadLines(Path.Combine(Root, file)).Select((text, i) => (i + 1, text));

    /// <summary><paramref name="path"/> relative to the repository, with '/' (a deterministic build's "/_/" prefix taken as the root).</summary>
    public static string Relative(string path)
    {
        string slashed = path.Replace('\\', '/');
        string root = Root.Replace('\\', '/');
        if (slashed.StartsWith(root, StringComparison.Ordinal))
        {
            return slashed[root.Length..];
        }

        return slashed.StartsWith("/_/", StringComparison.Ordinal) ? slashed[3..] : slashed;
    }
}
