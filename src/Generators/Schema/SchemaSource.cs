/*
 * Carries a schema file's path and text as one value with ordinal equality, so that the
 * generator's incremental pipeline can tell an unchanged file from an edited one.
 */
using System;

namespace TQ.Generators.Schema;

/// <summary>One schema file as the compiler hands it over: its path and its text.</summary>
internal sealed class SchemaSource : IEquatable<SchemaSource>
{
    public SchemaSource(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public string Path { get; }

    public string Text { get; }

    public bool Equals(SchemaSource? other) =>
        other is not null && string.Equals(Path, other.Path, StringComparison.Ordinal) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as SchemaSource);

    /// <summary>
    /// Uses the same ordinal comparison as Equals, so equal sources hash alike.
    /// </summary>
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Path) ^ StringComparer.Ordinal.GetHashCode(Text);
}
