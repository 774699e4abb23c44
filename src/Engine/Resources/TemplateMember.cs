using System.Reflection;

namespace Engine.Resources;

/// <summary>One field or property value of a template component, checked and converted when the template was read.</summary>
public sealed class TemplateMember
{
    // Compiled once per member for the whole process: templates are read again by every host.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, Action<object, object>> Setters = new();

    private Action<object, object>? _setter;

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

    /// <summary>
    /// The paths, from the template's root object, of the objects it refers to (written "@a;b/c"; "." is the root),
    /// or null for a value or an asset; an array member takes one object per path, an entry "-" stays empty.
    /// </summary>
    public IReadOnlyList<string>? ReferencePaths { get; private init; }

    /// <summary>Whether the member is a reference to objects of the template itself.</summary>
    public bool IsReference => ReferencePaths is not null;

    /// <summary>Whether <paramref name="type"/> names an object of the template (an object, a transform, a component or an array of one of them).</summary>
    public static bool IsReferenceType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type element = type.IsArray ? type.GetElementType()! : type;
        return element == typeof(Scene.SceneObject) || typeof(Scene.Component).IsAssignableFrom(element);
    }

    internal static TemplateMember Reference(MemberInfo member, IReadOnlyList<string> paths, int line) =>
        new(member, null, line) { ReferencePaths = paths };

    // Sets the objects it refers to, found under the template's built root.
    internal void ApplyReference(object target, Scene.SceneObject root)
    {
        Type type = Member is FieldInfo f ? f.FieldType : ((PropertyInfo)Member).PropertyType;
        Type element = type.IsArray ? type.GetElementType()! : type;
        var found = new List<object?>();
        foreach (string path in ReferencePaths!)
        {
            if (path == "-")
            {
                found.Add(null);
                continue;
            }

            Scene.SceneObject obj = (path is "." or "" ? root : root.Find(path)) ?? throw new InvalidOperationException($"there is no object '{path}'");
            object? value = element == typeof(Scene.SceneObject) ? obj : obj.GetComponent(element);
            found.Add(value ?? throw new InvalidOperationException($"the object '{path}' has no {element.Name}"));
        }

        object? result;
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, found.Count);
            for (int i = 0; i < found.Count; i++)
            {
                array.SetValue(found[i], i);
            }

            result = array;
        }
        else
        {
            result = found.Count > 0 ? found[0] : null;
        }

        switch (Member)
        {
            case FieldInfo field:
                field.SetValue(target, result);
                break;
            case PropertyInfo property:
                property.SetValue(target, result);
                break;
        }
    }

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

        // A value of the member's own type is set through a compiled setter, made on first use: every
        // instance of a template sets every member again. Anything else (an empty value, a number that
        // reflection widens) keeps reflection's own rules.
        Type memberType = Member is FieldInfo f ? f.FieldType : ((PropertyInfo)Member).PropertyType;
        if (value is not null && memberType.IsInstanceOfType(value))
        {
            (_setter ??= Setters.GetOrAdd(Member, static m => CompiledMembers.Setter(m)))(target, value);
            return;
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
