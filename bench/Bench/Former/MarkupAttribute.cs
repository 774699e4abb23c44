namespace Bench.Former;

/// <summary>An attribute of a <see cref="MarkupElement"/>: its name, its namespace and its normalised value.</summary>
internal sealed class MarkupAttribute
{
    internal MarkupAttribute(string prefix, string localName, string value, int line, int column)
    {
        Prefix = prefix;
        LocalName = localName;
        Value = value;
        Line = line;
        Column = column;
    }

    /// <summary>The prefix as written, or empty.</summary>
    public string Prefix { get; }

    /// <summary>The name without its prefix.</summary>
    public string LocalName { get; }

    /// <summary>The namespace the prefix stands for; empty for an unprefixed name (the default namespace does not apply to attributes).</summary>
    public string Namespace { get; internal set; } = string.Empty;

    /// <summary>The value, references resolved and tabs and line ends read as spaces.</summary>
    public string Value { get; }

    /// <summary>The 1-based line of the attribute's name.</summary>
    public int Line { get; }

    /// <summary>The 1-based column of the attribute's name.</summary>
    public int Column { get; }

    /// <summary>The name with its namespace, written "{namespace}local" when it has one.</summary>
    public string Name => MarkupElement.Expanded(Namespace, LocalName);

    /// <summary>Whether the attribute declares a namespace (<c>xmlns</c> or <c>xmlns:prefix</c>).</summary>
    public bool IsNamespaceDeclaration => Prefix.Length == 0 ? LocalName == "xmlns" : Prefix == "xmlns";

    internal string QualifiedName => MarkupElement.Qualified(Prefix, LocalName);
}
