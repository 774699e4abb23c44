namespace TQ.Generators.Schema;

/// <summary>Whether a field must be present, may be present, or is a list.</summary>
internal enum FieldLabel
{
    Required,
    Optional,
    Repeated,
}
