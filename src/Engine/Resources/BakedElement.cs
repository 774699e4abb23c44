namespace Engine.Resources;

/// <summary>
/// An element of a baked markup tree: the content build reads a template's XML and keeps only what the
/// template reader needs, its elements with their attributes and the lines they were written on.
/// </summary>
public sealed class BakedElement
{
    internal BakedElement(string name, int line, IReadOnlyList<BakedAttribute> attributes, IReadOnlyList<BakedElement> children)
    {
        Name = name;
        Line = line;
        Attributes = attributes;
        Children = children;
    }

    /// <summary>The element's name as written ("Object", or "p:Object" for an element of a namespace).</summary>
    public string Name { get; }

    /// <summary>The line of the source the element starts on.</summary>
    public int Line { get; }

    /// <summary>The attributes in the order written, namespace declarations left out.</summary>
    public IReadOnlyList<BakedAttribute> Attributes { get; }

    /// <summary>The child elements in order.</summary>
    public IReadOnlyList<BakedElement> Children { get; }

    /// <summary>The attribute called <paramref name="name"/>, or null.</summary>
    public BakedAttribute? Attribute(string name)
    {
        for (int i = 0; i < Attributes.Count; i++)
        {
            if (Attributes[i].Name == name)
            {
                return Attributes[i];
            }
        }

        return null;
    }
}
