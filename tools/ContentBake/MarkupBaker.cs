using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Engine.Resources;

namespace ContentBake;

/// <summary>
/// Bakes a template's XML into the form <see cref="BakedMarkup"/> reads: the framework's reader, with no document
/// type, comments and processing instructions skipped, the line of every element and attribute kept; namespace
/// declarations are left out and whitespace between elements dropped. Text anywhere else is refused, as templates
/// hold none.
/// </summary>
public static partial class MarkupBaker
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Whether a markup root of this name is a template (an object or a scene).</summary>
    public static bool IsTemplateRoot(string name) => name is "Object" or "Scene";

    /// <summary>The baked form of the XML document <paramref name="utf8"/> (its bytes, in any encoding it declares).</summary>
    public static byte[] Bake(byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        return Bake(Load(() => XmlReader.Create(new MemoryStream(utf8, writable: false), Settings)));
    }

    /// <summary>The baked form of the XML text <paramref name="xml"/>.</summary>
    public static byte[] Bake(string xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        return Bake(Load(() => XmlReader.Create(new StringReader(xml), Settings)));
    }

    /// <summary>The name of the document's root element, read no further than its start; null when the document does not get that far.</summary>
    public static string? RootName(byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(utf8, writable: false), Settings);
            return reader.MoveToContent() == XmlNodeType.Element ? reader.Name : null;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    private static XElement Load(Func<XmlReader> open)
    {
        try
        {
            using XmlReader reader = open();
            return XDocument.Load(reader, LoadOptions.SetLineInfo).Root!;
        }
        catch (XmlException e)
        {
            throw new BakeException("XML is not well-formed: " + PositionSuffix().Replace(e.Message, string.Empty), e.LineNumber, e.LinePosition, e);
        }
    }

    private static byte[] Bake(XElement root)
    {
        var strings = new Dictionary<string, int>(StringComparer.Ordinal);
        var tree = new MemoryStream();
        WriteElement(root, tree, strings);

        var output = new MemoryStream();
        output.Write(BakedMarkup.Magic);
        output.WriteByte(BakedMarkup.Version);
        WriteNumber(output, strings.Count);
        foreach (string text in strings.OrderBy(pair => pair.Value).Select(pair => pair.Key))
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            WriteNumber(output, bytes.Length);
            output.Write(bytes);
        }

        tree.WriteTo(output);
        return output.ToArray();
    }

    // Templates nest a few levels deep; the recursion follows the document the framework's reader already accepted.
    private static void WriteElement(XElement element, Stream output, Dictionary<string, int> strings)
    {
        var attributes = element.Attributes().Where(a => !a.IsNamespaceDeclaration).ToList();
        WriteNumber(output, Index(NameOf(element, element.Name), strings));
        WriteNumber(output, LineOf(element));
        WriteNumber(output, attributes.Count);
        foreach (XAttribute attribute in attributes)
        {
            WriteNumber(output, Index(NameOf(element, attribute.Name), strings));
            WriteNumber(output, Index(attribute.Value, strings));
            WriteNumber(output, LineOf(attribute));
        }

        foreach (XText text in element.Nodes().OfType<XText>())
        {
            if (!string.IsNullOrWhiteSpace(text.Value))
            {
                // Reported where the text itself starts, not where the whitespace before it does.
                string value = text.Value;
                string before = value[..(value.Length - value.TrimStart().Length)];
                int newlines = before.Count(c => c == '\n');
                int column = newlines == 0 ? ((IXmlLineInfo)text).LinePosition + before.Length : before.Length - before.LastIndexOf('\n');
                throw new BakeException($"unexpected text '{value.Trim()}'", LineOf(text) + newlines, column);
            }
        }

        var children = element.Elements().ToList();
        WriteNumber(output, children.Count);
        foreach (XElement child in children)
        {
            WriteElement(child, output, strings);
        }
    }

    // The name as written: an element or attribute of a namespace keeps its prefix, so it never passes for one without.
    private static string NameOf(XElement scope, XName name)
    {
        if (name.Namespace == XNamespace.None)
        {
            return name.LocalName;
        }

        string? prefix = scope.GetPrefixOfNamespace(name.Namespace);
        return string.IsNullOrEmpty(prefix) ? "{" + name.NamespaceName + "}" + name.LocalName : prefix + ":" + name.LocalName;
    }

    private static int LineOf(IXmlLineInfo node) => node.HasLineInfo() ? node.LineNumber : 0;

    private static int Index(string text, Dictionary<string, int> strings)
    {
        if (!strings.TryGetValue(text, out int index))
        {
            index = strings.Count;
            strings[text] = index;
        }

        return index;
    }

    private static void WriteNumber(Stream output, int value)
    {
        uint rest = (uint)value;
        while (rest >= 0x80)
        {
            output.WriteByte((byte)(rest | 0x80));
            rest >>= 7;
        }

        output.WriteByte((byte)rest);
    }

    // The reader's messages end with "Line N, position M."; the error carries those as fields already.
    [GeneratedRegex(@"\s*Line \d+, position \d+\.$")]
    private static partial Regex PositionSuffix();
}
