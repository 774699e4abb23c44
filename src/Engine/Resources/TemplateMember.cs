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

    /// <summary>The value it gets (null for an asset named by <see cref="AssetPath"/>, loaded when the object is built).</summary>
    public object? Value { get; }

    /// <summary>The resource path of the asset it gets, or null when it gets <see cref="Value"/>.</summary>
    public string? AssetPath { get; private init; }

    /// <summary>The type the asset at <see cref="AssetPath"/> is loaded as.</summary>
    public Type? AssetType { get; private init; }

    /// <summary>The line of the template it was written on.</summary>
    public int Line { get; }

    internal static TemplateMember Asset(MemberInfo member, Type assetType, string assetPath, int line) =>
        new(member, null, line) { AssetPath = assetPath, AssetType = assetType };

    internal void Apply(object target)
    {
        object? value = Value;
        if (AssetPath is not null && AssetType is not null)
        {
            value = Hosting.Host.RequireCurrent().Resources.Load(AssetPath, AssetType)
                ?? throw new InvalidOperationException($"there is no {AssetType.Name} at '{AssetPath}'");
        }

        switch (Member)
        {
            case FieldInfo field:
                field.SetValue(target, value);
                break;
            case PropertyInfo property:
                property.SetValue(target, value);
                break;
        }
    }
}
