/*
 * Turns a baked element tree into a Template of nested TemplateNode objects, checking names, value
 * types and ranges on the way. The byte overload decodes the tree and passes it to the other Read,
 * which makes one Context and chooses by the root's name. ReadObject then walks the tree
 * recursively and hands transforms and components to their own readers; ReadComponent finds
 * members by reflection and stores each as a value, a reference or an asset path. Whether a
 * referenced object or clip exists comes out only when the member is applied. The first mistake
 * throws, so no partial template is returned.
 */
using System.Numerics;
using System.Reflection;
using Engine.Graphics3D;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// Reads a baked template (see <see cref="BakedMarkup"/>), written by the content build from the template's XML:
/// <code>
/// &lt;Scene&gt; Object* &lt;/Scene&gt;      (a scene)   or   Object   (one object)
/// Object    = &lt;Object name=".." active="true|false" tag=".." layer="0..31"&gt; Transform? Component* Object* &lt;/Object&gt;
/// Transform = &lt;Transform position="x,y,z" rotation="x,y,z" scale="x,y,z"/&gt;   (rotation: Euler degrees)
/// Component = &lt;Component type="ShortTypeName" AnyPublicFieldOrProperty="value" .../&gt;
/// </code>
/// Component types are looked up in <see cref="ComponentRegistry"/>; values are read by
/// <see cref="ValueParser"/>; a clip-typed member takes the resource path of a clip file. Every mistake is reported
/// with the resource path and the line of the XML source. Whether the XML is well-formed is the content build's
/// check; what it means is checked here, where the component types are known.
/// </summary>
public static class TemplateParser
{
    /// <summary>Reads <paramref name="baked"/>, the bytes of the baked resource <paramref name="resourcePath"/>.</summary>
    public static Template Read(ReadOnlySpan<byte> baked, string resourcePath)
    {
        BakedElement root;
        try
        {
            root = BakedMarkup.Read(baked);
        }
        catch (InvalidDataException ex)
        {
            throw new TemplateException(resourcePath, 0, ex.Message, ex);
        }

        return Read(root, resourcePath);
    }

    /// <summary>Reads the template whose baked tree is <paramref name="root"/>.</summary>
    public static Template Read(BakedElement root, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(root);
        var context = new Context(resourcePath);
        switch (root.Name)
        {
            case "Scene":
                // A scene element is only a container, so an attribute on it is an error instead
                // of being silently dropped. A scene without children is accepted and gives an
                // empty list of roots.
                context.NoAttributes(root);
                var roots = new List<TemplateNode>();
                foreach (BakedElement child in root.Children)
                {
                    roots.Add(context.ReadObject(context.Element(child, "Object")));
                }

                return new Template(resourcePath, isScene: true, roots);
            case "Object":
                return new Template(resourcePath, isScene: false, [context.ReadObject(root)]);
            default:
                throw context.Error(root, $"unknown root element <{root.Name}>; expected <Scene> or <Object>");
        }
    }

    /// <summary>
    /// Carries the resource path through the recursion so that each error can name it; only the
    /// line comes from the element or attribute at fault.
    /// </summary>
    private sealed class Context(string path)
    {
        /// <summary>
        /// Without the IgnoreCase flag, lookups by name are case-sensitive. Inherited public
        /// members are found too, so a component's base class members can be set.
        /// </summary>
        private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;

        public TemplateException Error(BakedElement at, string detail) => new(path, at.Line, detail);

        public TemplateException Error(BakedAttribute at, string detail) => new(path, at.Line, detail);

        public void NoAttributes(BakedElement element)
        {
            if (element.Attributes.Count > 0)
            {
                throw Error(element.Attributes[0], $"<{element.Name}> takes no attribute '{element.Attributes[0].Name}'");
            }
        }

        /// <summary>The element, when it has one of the expected names.</summary>
        public BakedElement Element(BakedElement element, params string[] expected) =>
            Array.IndexOf(expected, element.Name) >= 0
                ? element
                : throw Error(element, $"unknown element <{element.Name}> here; expected {string.Join(" or ", expected.Select(x => $"<{x}>"))}");

        /// <summary>
        /// Reads one object and, through recursion, its whole subtree. An attribute left out keeps
        /// the default set here, so a bare &lt;Object/&gt; is active, on layer 0 and named
        /// "Object".
        /// </summary>
        public TemplateNode ReadObject(BakedElement element)
        {
            string name = "Object";
            bool active = true;
            string tag = SceneObject.DefaultTag;
            int layer = 0;
            foreach (BakedAttribute attribute in element.Attributes)
            {
                switch (attribute.Name)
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
                        // Both ends are allowed: 0 and 31 pass, -1 and 32 are refused. Text that
                        // is no whole number has already failed in Parse.
                        if (layer is < 0 or > 31)
                        {
                            throw Error(attribute, $"layer {layer} is outside 0..31");
                        }

                        break;
                    default:
                        throw Error(attribute, $"<Object> has no attribute '{attribute.Name}' (use name, active, tag, layer)");
                }
            }

            // Scale starts at one, not zero, so an object without a <Transform>, or with one that
            // gives no scale, keeps its full size.
            Vector3 position = Vector3.Zero, rotation = Vector3.Zero, scale = Vector3.One;
            bool sawTransform = false;
            var components = new List<TemplateComponent>();
            var children = new List<TemplateNode>();
            foreach (BakedElement node in element.Children)
            {
                // Transform, components and child objects may come in any mix. Components and
                // children go to separate lists, each in source order, so how the two kinds were
                // interleaved is not kept. Element lets only these three names through, which is
                // why the default case below can only be a nested object.
                BakedElement child = Element(node, "Transform", "Component", "Object");
                switch (child.Name)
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

        /// <summary>
        /// Writes only the parts that are given; the others keep what the caller passed in. With
        /// position="1,2,3" alone, rotation stays zero and scale stays one.
        /// </summary>
        private void ReadTransform(BakedElement element, ref Vector3 position, ref Vector3 rotation, ref Vector3 scale)
        {
            if (element.Children.Count > 0)
            {
                throw Error(element.Children[0], "<Transform> has no child elements");
            }

            foreach (BakedAttribute attribute in element.Attributes)
            {
                // The value is parsed before the name is checked: pivot="abc" is reported as a bad
                // Vector3, pivot="0,0,0" as an unknown attribute.
                Vector3 value = Parse<Vector3>(attribute, attribute.Name);
                switch (attribute.Name)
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

        /// <summary>
        /// Resolves the type first, since each remaining attribute is read according to the type of
        /// the member it names. Members are stored in attribute order.
        /// </summary>
        private TemplateComponent ReadComponent(BakedElement element)
        {
            if (element.Children.Count > 0)
            {
                throw Error(element.Children[0], "<Component> has no child elements; write its values as attributes");
            }

            BakedAttribute typeAttribute = element.Attribute("type") ?? throw Error(element, "<Component> needs a type attribute");
            string typeName = typeAttribute.Value.Trim();
            if (!ComponentRegistry.TryResolve(typeName, out Type type))
            {
                throw Error(typeAttribute, $"unknown component type '{typeName}'");
            }

            var members = new List<TemplateMember>();
            foreach (BakedAttribute attribute in element.Attributes)
            {
                // This name is taken by the component type, so a member spelled exactly "type"
                // cannot be set from a template.
                if (attribute.Name == "type")
                {
                    continue;
                }

                string memberName = attribute.Name;
                (MemberInfo? member, Type? memberType) = FindMember(type, memberName);
                if (member is null || memberType is null)
                {
                    throw Error(attribute, $"component {type.Name} has no public settable field or property '{memberName}'");
                }

                if (TemplateMember.IsReferenceType(memberType) && attribute.Value.TrimStart().StartsWith('@'))
                {
                    // "@path;path": objects of the template itself, by path from its root, set once the whole tree is built.
                    string[] paths = attribute.Value.TrimStart()[1..].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                    // Only too many paths are an error. A lone "@" gives no paths, which sets a
                    // single member to null and an array member to an empty array when applied.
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
                    // An empty value is stored as an explicit null, so applying it clears a clip
                    // that the component sets by default. It also keeps empty text away from the
                    // path normalization.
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
                        // Normalization signals a bad path with ArgumentException, which knows
                        // neither resource nor line; it is turned into a template error here so
                        // the author can find the attribute.
                        throw Error(attribute, $"{type.Name}.{memberName}: {ex.Message}");
                    }

                    members.Add(TemplateMember.Asset(member, typeof(AnimationClip), clipPath, attribute.Line));
                    continue;
                }

                // Conversion happens once, at reading; applying the member to each instance then
                // reuses the stored value.
                if (!ValueParser.TryParse(memberType, attribute.Value, out object? value, out string problem))
                {
                    throw Error(attribute, $"{type.Name}.{memberName}: {problem}");
                }

                members.Add(new TemplateMember(member, value, attribute.Line));
            }

            return new TemplateComponent(type, members, element.Line);
        }

        /// <summary>
        /// Returns both parts or neither. A readonly or const field does not match, and the search
        /// goes on to the properties. A property needs a public setter, so one with a private
        /// setter is refused, and the index parameter check keeps indexers out.
        /// </summary>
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

        /// <summary>
        /// Success means the boxed value is exactly a T, so the cast holds for the types used here:
        /// bool, int and Vector3. The prefix names the attribute, as in "layer: 'x' is not a valid
        /// whole number (Int32)".
        /// </summary>
        private T Parse<T>(BakedAttribute attribute, string what)
        {
            if (!ValueParser.TryParse(typeof(T), attribute.Value, out object? value, out string problem))
            {
                throw Error(attribute, $"{what}: {problem}");
            }

            return (T)value!;
        }
    }
}
