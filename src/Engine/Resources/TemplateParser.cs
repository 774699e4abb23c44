using System.Numerics;
using System.Reflection;
using Engine.Graphics3D;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// Reads template XML. The grammar:
/// <code>
/// &lt;Scene&gt; Object* &lt;/Scene&gt;      (a scene)   or   Object   (one object)
/// Object    = &lt;Object name=".." active="true|false" tag=".." layer="0..31"&gt; Transform? Component* Object* &lt;/Object&gt;
/// Transform = &lt;Transform position="x,y,z" rotation="x,y,z" scale="x,y,z"/&gt;   (rotation: Euler degrees)
/// Component = &lt;Component type="ShortTypeName" AnyPublicFieldOrProperty="value" .../&gt;
/// </code>
/// Component types are looked up in <see cref="ComponentRegistry"/>; values are read by
/// <see cref="ValueParser"/>; a clip-typed member takes the resource path of a clip file. Every mistake is reported with the resource path and the line.
/// </summary>
public static class TemplateParser
{
    /// <summary>Reads <paramref name="xml"/>, the contents of the resource <paramref name="resourcePath"/>.</summary>
    public static Template Parse(string xml, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(xml);
        MarkupElement root;
        try
        {
            root = MarkupReader.Read(xml);
        }
        catch (MarkupException ex)
        {
            throw new TemplateException(resourcePath, ex.Line, $"malformed XML: {ex.Message}", ex);
        }

        var context = new Context(resourcePath);
        switch (root.LocalName)
        {
            case "Scene":
                context.NoAttributes(root);
                var roots = new List<TemplateNode>();
                foreach (MarkupNode child in root.Nodes)
                {
                    if (context.Element(child, "Object") is { } element)
                    {
                        roots.Add(context.ReadObject(element));
                    }
                }

                return new Template(resourcePath, isScene: true, roots);
            case "Object":
                return new Template(resourcePath, isScene: false, [context.ReadObject(root)]);
            default:
                throw context.Error(root, $"unknown root element <{root.Name}>; expected <Scene> or <Object>");
        }
    }

    private sealed class Context(string path)
    {
        private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;

        public TemplateException Error(MarkupNode at, string detail) => new(path, at.Line, detail);

        public TemplateException Error(MarkupAttribute at, string detail) => new(path, at.Line, detail);

        public void NoAttributes(MarkupElement element)
        {
            if (element.Attributes.FirstOrDefault(a => !a.IsNamespaceDeclaration) is { } attribute)
            {
                throw Error(attribute, $"<{element.Name}> takes no attribute '{attribute.Name}'");
            }
        }

        /// <summary>The node as an element of one of the expected names; null for whitespace.</summary>
        public MarkupElement? Element(MarkupNode node, params string[] expected)
        {
            switch (node)
            {
                case MarkupElement e when expected.Contains(e.LocalName, StringComparer.Ordinal) && e.Namespace.Length == 0:
                    return e;
                case MarkupElement e:
                    throw Error(e, $"unknown element <{e.Name}> here; expected {string.Join(" or ", expected.Select(x => $"<{x}>"))}");
                case MarkupText text when string.IsNullOrWhiteSpace(text.Value):
                    return null;
                case MarkupText text:
                    throw Error(text, $"unexpected text '{text.Value.Trim()}'");
                default:
                    return null;
            }
        }

        public TemplateNode ReadObject(MarkupElement element)
        {
            string name = "Object";
            bool active = true;
            string tag = SceneObject.DefaultTag;
            int layer = 0;
            foreach (MarkupAttribute attribute in element.Attributes)
            {
                switch (attribute.LocalName)
                {
                    case "name":
                        name = attribute.Value;
                        break;
                    case "active":
                        active = Parse<bool>(attribute, "active");
                        break;
                    case "tag":
                        tag = attribute.Value;
                        break;
                    case "layer":
                        layer = Parse<int>(attribute, "layer");
                        if (layer is < 0 or > 31)
                        {
                            throw Error(attribute, $"layer {layer} is outside 0..31");
                        }

                        break;
                    default:
                        throw Error(attribute, $"<Object> has no attribute '{attribute.Name}' (use name, active, tag, layer)");
                }
            }

            Vector3 position = Vector3.Zero, rotation = Vector3.Zero, scale = Vector3.One;
            bool sawTransform = false;
            var components = new List<TemplateComponent>();
            var children = new List<TemplateNode>();
            foreach (MarkupNode node in element.Nodes)
            {
                if (Element(node, "Transform", "Component", "Object") is not { } child)
                {
                    continue;
                }

                switch (child.LocalName)
                {
                    case "Transform":
                        if (sawTransform)
                        {
                            throw Error(child, "an object has one <Transform>");
                        }

                        sawTransform = true;
                        ReadTransform(child, ref position, ref rotation, ref scale);
                        break;
                    case "Component":
                        components.Add(ReadComponent(child));
                        break;
                    default:
                        children.Add(ReadObject(child));
                        break;
                }
            }

            return new TemplateNode
            {
                Name = name,
                Active = active,
                Tag = tag,
                Layer = layer,
                Position = position,
                Rotation = rotation,
                Scale = scale,
                Components = components,
                Children = children,
                Line = element.Line,
            };
        }

        private void ReadTransform(MarkupElement element, ref Vector3 position, ref Vector3 rotation, ref Vector3 scale)
        {
            if (element.Elements().FirstOrDefault() is { } inner)
            {
                throw Error(inner, "<Transform> has no child elements");
            }

            foreach (MarkupAttribute attribute in element.Attributes)
            {
                Vector3 value = Parse<Vector3>(attribute, attribute.LocalName);
                switch (attribute.LocalName)
                {
                    case "position":
                        position = value;
                        break;
                    case "rotation":
                        rotation = value;
                        break;
                    case "scale":
                        scale = value;
                        break;
                    default:
                        throw Error(attribute, $"<Transform> has no attribute '{attribute.Name}' (use position, rotation, scale)");
                }
            }
        }

        private TemplateComponent ReadComponent(MarkupElement element)
        {
            if (element.Elements().FirstOrDefault() is { } inner)
            {
                throw Error(inner, "<Component> has no child elements; write its values as attributes");
            }

            MarkupAttribute typeAttribute = element.Attribute("type") ?? throw Error(element, "<Component> needs a type attribute");
            string typeName = typeAttribute.Value.Trim();
            if (!ComponentRegistry.TryResolve(typeName, out Type type))
            {
                throw Error(typeAttribute, $"unknown component type '{typeName}'");
            }

            var members = new List<TemplateMember>();
            foreach (MarkupAttribute attribute in element.Attributes)
            {
                if (attribute.LocalName == "type" || attribute.IsNamespaceDeclaration)
                {
                    continue;
                }

                string memberName = attribute.LocalName;
                (MemberInfo? member, Type? memberType) = FindMember(type, memberName);
                if (member is null || memberType is null)
                {
                    throw Error(attribute, $"component {type.Name} has no public settable field or property '{memberName}'");
                }

                if (TemplateMember.IsReferenceType(memberType) && attribute.Value.TrimStart().StartsWith('@'))
                {
                    // "@path;path": objects of the template itself, by path from its root, set once the whole tree is built.
                    string[] paths = attribute.Value.TrimStart()[1..].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                    if (!memberType.IsArray && paths.Length > 1)
                    {
                        throw Error(attribute, $"{type.Name}.{memberName}: one object expected, {paths.Length} given");
                    }

                    members.Add(TemplateMember.Reference(member, paths, attribute.Line));
                    continue;
                }

                if (memberType == typeof(AnimationClip))
                {
                    // Clips are files of their own, named by resource path and loaded when the object is built.
                    string clipPath = attribute.Value.Trim();
                    if (clipPath.Length == 0)
                    {
                        members.Add(new TemplateMember(member, null, attribute.Line));
                        continue;
                    }

                    try
                    {
                        clipPath = ResourcePath.Normalize(clipPath);
                    }
                    catch (ArgumentException ex)
                    {
                        throw Error(attribute, $"{type.Name}.{memberName}: {ex.Message}");
                    }

                    members.Add(TemplateMember.Asset(member, typeof(AnimationClip), clipPath, attribute.Line));
                    continue;
                }

                if (!ValueParser.TryParse(memberType, attribute.Value, out object? value, out string problem))
                {
                    throw Error(attribute, $"{type.Name}.{memberName}: {problem}");
                }

                members.Add(new TemplateMember(member, value, attribute.Line));
            }

            return new TemplateComponent(type, members, element.Line);
        }

        private static (MemberInfo? Member, Type? Type) FindMember(Type type, string name)
        {
            if (type.GetField(name, Members) is { IsInitOnly: false, IsLiteral: false } field)
            {
                return (field, field.FieldType);
            }

            if (type.GetProperty(name, Members) is { } property && property.SetMethod is { IsPublic: true }
                && property.GetIndexParameters().Length == 0)
            {
                return (property, property.PropertyType);
            }

            return (null, null);
        }

        private T Parse<T>(MarkupAttribute attribute, string what)
        {
            if (!ValueParser.TryParse(typeof(T), attribute.Value, out object? value, out string problem))
            {
                throw Error(attribute, $"{what}: {problem}");
            }

            return (T)value!;
        }
    }
}
