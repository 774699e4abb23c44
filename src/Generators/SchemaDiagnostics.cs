using Microsoft.CodeAnalysis;

namespace TQ.Generators;

/// <summary>The errors a schema file can carry; each is reported at its file and line.</summary>
internal static class SchemaDiagnostics
{
    private const string Category = "Schema";

    /// <summary>The text does not follow the schema syntax.</summary>
    public static readonly DiagnosticDescriptor Syntax = Make("TQMSG001", "Schema syntax error", "{0}");

    /// <summary>A field names a type that is neither a scalar nor a message of any schema file.</summary>
    public static readonly DiagnosticDescriptor UnknownType = Make(
        "TQMSG002", "Unknown field type", "Field '{0}' of message '{1}' has the unknown type '{2}'");

    /// <summary>Two fields of one message share a number.</summary>
    public static readonly DiagnosticDescriptor DuplicateFieldNumber = Make(
        "TQMSG003", "Duplicate field number", "Field '{0}' of message '{1}' reuses the number {2} of field '{3}'");

    /// <summary>A field would make a member that another field, the message itself or the base class already has.</summary>
    public static readonly DiagnosticDescriptor MemberClash = Make(
        "TQMSG004", "Field name clash", "Field '{0}' of message '{1}' makes the member '{2}', which {3} already has");

    /// <summary>Two messages share a name.</summary>
    public static readonly DiagnosticDescriptor DuplicateMessage = Make(
        "TQMSG005", "Duplicate message", "Message '{0}' is declared twice (first in {1})");

    /// <summary>A field number outside 1 to 536870911.</summary>
    public static readonly DiagnosticDescriptor BadFieldNumber = Make(
        "TQMSG006", "Invalid field number", "Field '{0}' of message '{1}' has the number {2}; field numbers run from 1 to 536870911");

    /// <summary>A message id name or value given twice, or a bad id run.</summary>
    public static readonly DiagnosticDescriptor BadMessageId = Make("TQMSG007", "Invalid message id", "{0}");

    /// <summary>Single embedded messages that hold each other: every message makes its embedded messages when it is made, so this could never end.</summary>
    public static readonly DiagnosticDescriptor EmbeddingCycle = Make(
        "TQMSG008", "Embedded message cycle", "Message '{0}' holds itself through single embedded fields ({1}); make one of them repeated");

    private static DiagnosticDescriptor Make(string id, string title, string format) =>
        new(id, title, format, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
