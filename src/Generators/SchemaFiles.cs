using System;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using TQ.Generators.Schema;

namespace TQ.Generators;

/// <summary>The schema files of one kind among a project's AdditionalFiles, for the generators that read them.</summary>
internal static class SchemaFiles
{
    /// <summary>Every AdditionalFile ending in <paramref name="extension"/>, with its text, as one input.</summary>
    public static IncrementalValueProvider<ImmutableArray<SchemaSource>> Collect(IncrementalGeneratorInitializationContext context, string extension) =>
        context.AdditionalTextsProvider
            .Where(file => file.Path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            .Select(static (file, cancel) => new SchemaSource(file.Path, file.GetText(cancel)?.ToString() ?? string.Empty))
            .Collect();
}
