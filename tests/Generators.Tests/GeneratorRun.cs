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
