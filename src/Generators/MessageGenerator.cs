using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;
using TQ.Generators.Emit;
using TQ.Generators.Schema;

namespace TQ.Generators;

/// <summary>
/// Makes the protocol message classes of a project from its schema files (the AdditionalFiles ending
/// in ".msg"), and, when the files declare id runs, the message id enumeration and the factory.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class MessageGenerator : IIncrementalGenerator
{
    /// <summary>The extension of schema files.</summary>
    public const string SchemaExtension = ".msg";

    /// <inheritdoc/>
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<ImmutableArray<SchemaSource>> sources = SchemaFiles.Collect(context, SchemaExtension);

        context.RegisterSourceOutput(sources, static (output, files) => Generate(output, files));
    }

    private static void Generate(SourceProductionContext output, ImmutableArray<SchemaSource> sources)
    {
        var diagnostics = new List<Diagnostic>();
        var files = new List<SchemaFile>();
        foreach (SchemaSource source in sources.OrderBy(s => s.Path, StringComparer.Ordinal))
        {
            files.Add(SchemaParser.Parse(source, diagnostics));
        }

        SchemaModel model = SchemaValidator.Validate(files, diagnostics);
        foreach (Diagnostic diagnostic in diagnostics)
        {
            output.ReportDiagnostic(diagnostic);
        }

        foreach (MessageModel message in model.Messages)
        {
            output.AddSource(message.Name + ".g.cs", SourceText.From(MessageEmitter.Emit(message), Encoding.UTF8));
        }

        if (model.Ids.Count > 0)
        {
            output.AddSource("MessageId.g.cs", SourceText.From(MessageIdEmitter.EmitEnum(model), Encoding.UTF8));
            output.AddSource("PacketDistributed.CreatePacket.g.cs", SourceText.From(MessageIdEmitter.EmitFactory(model), Encoding.UTF8));
        }
    }
}
