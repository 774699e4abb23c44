namespace Bench.Former;

/// <summary>An element of a document read by <see cref="MarkupReader"/>: its name, its attributes and its content, each in document order.</summary>
internal sealed class MarkupElement : MarkupNode
{
    internal MarkupElement(string prefix, string localName, int line, int column)
        : base(line, column)
    {
        Prefix = prefix;
        LocalName = localName;
    }

    /// <summary>The prefix as written, or empty.</summary>
    public string Prefix { get; }

    /// <summary>The name without its prefix.</summary>
    public string LocalName { get; }

    /// <summary>The namespace of the element (its prefix's, or the default one in scope); empty for none.</summary>
    public string Namespace { get; internal set; } = string.Empty;

    /// <summary>The name with its namespace, written "{namespace}local" when it has one.</summary>
    public string Name => Expanded(Namespace, LocalName);

    /// <summary>The attributes, namespace declarations among them, in document order.</summary>
    public IReadOnlyList<MarkupAttribute> Attributes { get; internal set; } = [];

    /// <summary>The child elements and text runs in document order.</summary>
    public IReadOnlyList<MarkupNode> Nodes { get; internal set; } = [];

    internal string QualifiedName => Qualified(Prefix, LocalName);

    /// <summary>The attribute named <paramref name="localName"/> in no namespace, or null.</summary>
    public MarkupAttribute? Attribute(string localName)
    {
        foreach (MarkupAttribute attribute in Attributes)
        {
            if (attribute.Namespace.Length == 0 && attribute.LocalName == localName)
            {
                return attribute;
            }
        }

        return null;
    }

    /// <summary>The child elements in document order.</summary>
    public IEnumerable<MarkupElement> Elements() => Nodes.OfType<MarkupElement>();

    /// <summary>The child elements named <paramref name="localName"/> in no namespace.</summary>
    public IEnumerable<MarkupElement> Elements(string localName) =>
        Nodes.OfType<MarkupElement>().Where(e => e.Namespace.Length == 0 && e.LocalName == localName);

    internal static string Expanded(string ns, string localName) => ns.Length == 0 ? localName : "{" + ns + "}" + localName;

    // A name as written: with its prefix when it has one; attributes name themselves the same way.
    internal static string Qualified(string prefix, string localName) => prefix.Length == 0 ? localName : prefix + ":" + localName;
}
