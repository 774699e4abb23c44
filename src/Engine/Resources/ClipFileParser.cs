/*
 * Turns the XML text of a clip file into an AnimationClip, stopping at the first mistake with a
 * ClipFileException that carries the resource path and a line. Parse loads the text into an
 * XDocument with line information, then hands the root element to a Reader, which holds the path
 * for its error messages. ReadClip builds the clip from the root's attributes, passes child
 * elements to ReadCurve and ReadEvent, and adds the events last, once the clip's length is
 * settled. Small helpers check attribute names, convert values and build the errors, so the
 * element readers contain mostly grammar rules.
 */
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Engine.Graphics3D;

namespace Engine.Resources;

/// <summary>
/// Reads clip files (".clip", XML), so templates and bundles can name a clip by its resource path.
/// The grammar:
/// <code>
/// &lt;Clip name=".." length="seconds"? wrap="Once|Loop|PingPong|ClampForever|Default"? motion="Run"?&gt;
///   &lt;Curve path="child/path" property="position|rotation|scale"&gt; &lt;Key time="s" value="x,y,z"/&gt;+ &lt;/Curve&gt;*
///   &lt;Event function="Name" time="s" float="0" int="0" text=""/&gt;*
/// &lt;/Clip&gt;
/// </code>
/// A clip either takes the keys of a stand-in motion (<c>motion</c>, no curves) or has its own
/// curves, each driving one part of the transform at a child path below the animated object ("" for
/// the object itself; rotations in Euler degrees). Events fire by function name at their time, which
/// must lie within the clip. Every mistake is reported with the resource path and the line.
/// </summary>
public static class ClipFileParser
{
    /// <summary>The extension of clip files.</summary>
    public const string Extension = ".clip";

    /// <summary>
    /// Prohibiting DTDs makes a document with a DOCTYPE raise XmlException, which Parse reports as
    /// malformed XML, and a null resolver keeps the reader from fetching external resources.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>Reads <paramref name="xml"/>, the contents of the clip file at <paramref name="resourcePath"/>.</summary>
    public static AnimationClip Parse(string xml, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(xml);
        ArgumentNullException.ThrowIfNull(resourcePath);
        XDocument document;
        using (var reader = XmlReader.Create(new StringReader(xml), Settings))
        {
            try
            {
                document = XDocument.Load(reader, LoadOptions.SetLineInfo);
            }
            catch (XmlException ex)
            {
                // An XmlException without a position has LineNumber 0, so the line the reader had
                // reached is used instead.
                int line = ex.LineNumber > 0 ? ex.LineNumber : ((IXmlLineInfo)reader).LineNumber;
                throw new ClipFileException(resourcePath, line, $"malformed XML: {ex.Message}", ex);
            }
        }

        // Root cannot be null here, because loading a document without a root element throws
        // XmlException above.
        return new Reader(resourcePath).ReadClip(document.Root!);
    }

    private sealed class Reader(string path)
    {
        public AnimationClip ReadClip(XElement root)
        {
            if (root.Name.LocalName != "Clip")
            {
                throw Error(root, $"unknown root element <{root.Name}>; expected <Clip>");
            }

            Allow(root, "name", "length", "wrap", "motion");
            string name = Required(root, "name").Trim();
            if (name.Length == 0)
            {
                throw Error(root, "the clip's name is empty");
            }

            AnimationClip clip;
            if (root.Attribute("motion") is { } motionAttribute)
            {
                StandInMotion motion = Enumerated<StandInMotion>(motionAttribute);
                clip = StandInClips.Create(motion);
                clip.Name = name;
            }
            else
            {
                clip = new AnimationClip(name);
            }

            if (root.Attribute("wrap") is { } wrap)
            {
                clip.WrapMode = Enumerated<AnimationWrapMode>(wrap);
            }

            // Curves are remembered by path and property to catch duplicates: position and
            // rotation curves for "arm" may coexist, two position curves may not. Events are held
            // back with their elements, since the length they are checked against is not final
            // until the loop ends, and the element supplies the line for an error.
            var curves = new List<(string Path, CurveProperty Property)>();
            var events = new List<(AnimationEvent Event, XElement At)>();
            foreach (XElement element in root.Elements())
            {
                switch (element.Name.LocalName)
                {
                    // This guarded case must stay ahead of the plain Curve case, which would
                    // otherwise accept curves in a motion clip.
                    case "Curve" when root.Attribute("motion") is not null:
                        throw Error(element, "a clip takes either a stand-in motion or curves of its own, not both");
                    case "Curve":
                        TransformCurve curve = ReadCurve(element);
                        if (curves.Contains((curve.Path, curve.Property)))
                        {
                            throw Error(element, $"a second {PropertyName(curve.Property)} curve for '{curve.Path}'");
                        }

                        curves.Add((curve.Path, curve.Property));
                        clip.AddCurve(curve);
                        break;
                    case "Event":
                        events.Add((ReadEvent(element), element));
                        break;
                    default:
                        throw Error(element, $"unknown element <{element.Name}> in <Clip>; expected <Curve> or <Event>");
                }
            }

            // Read after the curves are added, so a written length has the last word; without one,
            // the clip keeps the length it already has.
            if (root.Attribute("length") is { } length)
            {
                clip.Length = Number(length, positiveOrZero: true);
            }

            foreach ((AnimationEvent animationEvent, XElement at) in events)
            {
                // An event exactly at the end is accepted: with a length of 2, time 2 passes and
                // 2.5 is an error.
                if (animationEvent.Time > clip.Length)
                {
                    throw Error(at, $"event '{animationEvent.FunctionName}' at {Text(animationEvent.Time)} s lies past the clip's end at {Text(clip.Length)} s, so it would never fire");
                }

                clip.AddEvent(animationEvent);
            }

            return clip;
        }

        private TransformCurve ReadCurve(XElement element)
        {
            Allow(element, "path", "property");
            string childPath = Required(element, "path").Trim();
            // The empty path passes all three tests and means the object itself. "arm/hand" passes
            // too, while "/arm", "arm/" and "arm//hand" would each contain an empty name and are
            // rejected.
            if (childPath.StartsWith('/') || childPath.EndsWith('/') || childPath.Contains("//", StringComparison.Ordinal))
            {
                throw Error(element.Attribute("path")!, $"'{childPath}' is not a child path (names joined by '/', \"\" for the object itself)");
            }

            XAttribute propertyAttribute = element.Attribute("property") ?? throw Error(element, "<Curve> needs a property attribute (position, rotation or scale)");
            CurveProperty property = propertyAttribute.Value.Trim() switch
            {
                "position" => CurveProperty.LocalPosition,
                "rotation" => CurveProperty.LocalRotation,
                "scale" => CurveProperty.LocalScale,
                string other => throw Error(propertyAttribute, $"unknown property '{other}' (use position, rotation or scale)"),
            };

            var curve = new TransformCurve(childPath, property);
            // Starting at negative infinity lets the first key sit at 0. After that times must
            // strictly rise: 0, 0.5, 0.5 fails on the third key.
            float last = float.NegativeInfinity;
            foreach (XElement key in element.Elements())
            {
                if (key.Name.LocalName != "Key")
                {
                    throw Error(key, $"unknown element <{key.Name}> in <Curve>; expected <Key>");
                }

                Allow(key, "time", "value");
                float time = Number(Attribute(key, "time"), positiveOrZero: true);
                if (time <= last)
                {
                    throw Error(key, $"key at {Text(time)} s does not come after the one at {Text(last)} s");
                }

                last = time;
                XAttribute valueAttribute = Attribute(key, "value");
                if (!ValueParser.TryParse(typeof(Vector3), valueAttribute.Value, out object? value, out string problem))
                {
                    throw Error(valueAttribute, $"value: {problem}");
                }

                curve.Key(time, (Vector3)value!);
            }

            if (curve.Keys.Count == 0)
            {
                throw Error(element, $"the {PropertyName(property)} curve for '{childPath}' has no keys");
            }

            return curve;
        }

        private AnimationEvent ReadEvent(XElement element)
        {
            Allow(element, "function", "time", "float", "int", "text");
            if (element.HasElements)
            {
                throw Error(element.Elements().First(), "<Event> has no child elements; write its values as attributes");
            }

            string function = Required(element, "function").Trim();
            if (function.Length == 0)
            {
                throw Error(element, "the event's function name is empty");
            }

            // The text parameter is kept untrimmed, unlike the function name, and becomes an empty
            // string when the attribute is missing.
            var animationEvent = new AnimationEvent
            {
                FunctionName = function,
                Time = Number(Attribute(element, "time"), positiveOrZero: true),
                StringParameter = element.Attribute("text")?.Value ?? string.Empty,
            };
            if (element.Attribute("float") is { } f)
            {
                // Event parameters may be negative, unlike times and lengths.
                animationEvent.FloatParameter = Number(f, positiveOrZero: false);
            }

            if (element.Attribute("int") is { } i)
            {
                if (!ValueParser.TryParse(typeof(int), i.Value, out object? whole, out string problem))
                {
                    throw Error(i, $"int: {problem}");
                }

                animationEvent.IntParameter = (int)whole!;
            }

            return animationEvent;
        }

        /// <summary>
        /// Parses a float through ValueParser and, when positiveOrZero is set, rejects values below
        /// 0 while still accepting 0 itself.
        /// </summary>
        private float Number(XAttribute attribute, bool positiveOrZero)
        {
            if (!ValueParser.TryParse(typeof(float), attribute.Value, out object? value, out string problem))
            {
                throw Error(attribute, $"{attribute.Name}: {problem}");
            }

            float number = (float)value!;
            if (positiveOrZero && number < 0f)
            {
                throw Error(attribute, $"{attribute.Name}: {Text(number)} is below 0");
            }

            return number;
        }

        /// <summary>
        /// Matches the trimmed text against the defined names, case included, before parsing.
        /// Enum.Parse alone would also take numbers and comma-separated lists, so "1" would slip
        /// through; here both "1" and "loop" are errors that list the valid names.
        /// </summary>
        private T Enumerated<T>(XAttribute attribute)
            where T : struct, Enum
        {
            string text = attribute.Value.Trim();
            foreach (string defined in Enum.GetNames<T>())
            {
                if (defined == text)
                {
                    return Enum.Parse<T>(text);
                }
            }

            throw Error(attribute, $"{attribute.Name}: unknown value '{text}' (one of {string.Join(", ", Enum.GetNames<T>())})");
        }

        /// <summary>
        /// Rejects misspelt or misplaced attributes, which would otherwise be silently ignored.
        /// Namespace declarations are let through.
        /// </summary>
        private void Allow(XElement element, params string[] names)
        {
            foreach (XAttribute attribute in element.Attributes())
            {
                if (!attribute.IsNamespaceDeclaration && !names.Contains(attribute.Name.LocalName, StringComparer.Ordinal))
                {
                    throw Error(attribute, $"<{element.Name}> has no attribute '{attribute.Name}' (use {string.Join(", ", names)})");
                }
            }
        }

        /// <summary>
        /// Only a missing attribute fails here; an empty one is returned. A curve's path relies on
        /// that, and callers that need text check for emptiness themselves.
        /// </summary>
        private XAttribute Attribute(XElement element, string name) =>
            element.Attribute(name) ?? throw Error(element, $"<{element.Name}> needs a {name} attribute");

        private string Required(XElement element, string name) => Attribute(element, name).Value;

        /// <summary>
        /// Builds the exception without throwing it, so callers can write it in throw expressions
        /// and the compiler sees where control ends. The line is 0 when the node has no position.
        /// </summary>
        private ClipFileException Error(XObject at, string detail) =>
            new(path, at is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0, detail);

        /// <summary>
        /// The reverse of the property switch in ReadCurve, used for messages. The last arm stands
        /// for scale, so a property added there needs its own arm here or errors will misname it.
        /// </summary>
        private static string PropertyName(CurveProperty property) => property switch
        {
            CurveProperty.LocalPosition => "position",
            CurveProperty.LocalRotation => "rotation",
            _ => "scale",
        };

        /// <summary>
        /// Invariant culture keeps the decimal point as in the file, so 0.5 never shows as "0,5" in
        /// a message.
        /// </summary>
        private static string Text(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }
}
