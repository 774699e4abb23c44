using System.Reflection;

namespace Engine.Resources;

/// <summary>One field or property value of a template component, checked and converted when the template was read.</summary>
public sealed class TemplateMember
{
    internal TemplateMember(MemberInfo member, object? value, int line)
    {
        Member = member;
        Value = value;
        Line = line;
    }

    /// <summary>The field or property set.</summary>
    public MemberInfo Member { get; }

    /// <summary>The value it gets.</summary>
    public object? Value { get; }

    /// <summary>The line of the template it was written on.</summary>
    public int Line { get; }

    internal void Apply(object target)
    {
        switch (Member)
        {
            case FieldInfo field:
                field.SetValue(target, Value);
                break;
            case PropertyInfo property:
                property.SetValue(target, Value);
                break;
        }
    }
}
