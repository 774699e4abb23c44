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
    public static GeneratorDriverRunResult OfSources(out Compilation compiled, params string[] sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        CSharpCompilation compilation = CSharpCompilation.Create(
            "StateTest",
            sources.Select(s => CSharpSyntaxTree.ParseText(s, parse)),
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        GeneratorDriver driver = CSharpGeneratorDriver.Create([new ProcessStateGenerator().AsSourceGenerator()], parseOptions: parse);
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

    private sealed class SchemaText(string path, string text) : AdditionalText
    {
        public override string Path => path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }
}
