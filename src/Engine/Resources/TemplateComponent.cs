namespace Engine.Resources;

/// <summary>A component of a template object: its type and the values of its fields.</summary>
public sealed class TemplateComponent
{
    internal TemplateComponent(Type type, IReadOnlyList<TemplateMember> members, int line)
    {
        Type = type;
        Members = members;
        Line = line;
    }

    /// <summary>The component type.</summary>
    public Type Type { get; }

    /// <summary>The fields and properties set, in the order written.</summary>
    public IReadOnlyList<TemplateMember> Members { get; }

    /// <summary>The line of the template it was written on.</summary>
    public int Line { get; }
}
