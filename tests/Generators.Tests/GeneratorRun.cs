using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;
using TQ.Generators;

namespace Generators.Tests;

/// <summary>Runs a generator over schema texts, as the compiler would for a project's AdditionalFiles.</summary>
internal static class GeneratorRun
{
    /// <summary>The message generator over the given files.</summary>
    public static GeneratorDriverRunResult Of(params (string Path, string Text)[] files) => Run(new MessageGenerator(), files);

    /// <summary>The table generator over the given files.</summary>
    public static GeneratorDriverRunResult OfTables(params (string Path, string Text)[] files) => Run(new TableGenerator(), files);

    /// <summary>The process state generator over a compilation of the given sources; <paramref name="compiled"/> is that compilation with the generated code added.</summary>
    public static GeneratorDriverRunResult OfSources(out Compilation compiled, params string[] sources) => OfSources(null, out compiled, sources);

    /// <summary>As <see cref="OfSources(out Compilation, string[])"/>, in a project whose root namespace is <paramref name="rootNamespace"/> (null: none given).</summary>
    public static GeneratorDriverRunResult OfSources(string? rootNamespace, out Compilation compiled, params string[] sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        CSharpCompilation compilation = CSharpCompilation.Create(
            "StateTest",
            sources.Select(s => CSharpSyntaxTree.ParseText(s, parse)),
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        Dictionary<string, string> properties = rootNamespace is null ? [] : new() { ["build_property.RootNamespace"] = rootNamespace };
        GeneratorDriver driver = CSharpGeneratorDriver.Create([new ProcessStateGenerator().AsSourceGenerator()], parseOptions: parse, optionsProvider: new BuildProperties(properties));
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out compiled, out _);
        return driver.GetRunResult();
    }

    private static GeneratorDriverRunResult Run(IIncrementalGenerator generator, (string Path, string Text)[] files)
    {
        ImmutableArray<AdditionalText> texts = [.. files.Select(f => (AdditionalText)new SchemaText(f.Path, f.Text))];
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            [generator.AsSourceGenerator()],
            texts,
            parseOptions: new CSharpParseOptions(LanguageVersion.Latest));
        return driver.RunGenerators(CSharpCompilation.Create("SchemaTest")).GetRunResult();
    }

    // The project's properties the build makes visible to the compiler, as the global options it hands a generator.
    private sealed class BuildProperties(IReadOnlyDictionary<string, string> values) : Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptionsProvider
    {
        private static readonly Options None = new(new Dictionary<string, string>());

        public override Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions GlobalOptions { get; } = new Options(values);

        public override Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions GetOptions(SyntaxTree tree) => None;

        public override Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions GetOptions(AdditionalText textFile) => None;

        private sealed class Options(IReadOnlyDictionary<string, string> values) : Microsoft.CodeAnalysis.Diagnostics.AnalyzerConfigOptions
        {
            public override bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value) => values.TryGetValue(key, out value);
        }
    }

    private sealed class SchemaText(string path, string text) : AdditionalText
    {
        public override string Path => path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }
}
