/*
 * Holds MarkupReader to the behaviour of the framework's XmlReader. Accepted documents are read by
 * both, and FrameworkTree and MarkupTree flatten the results into lists of lines in one shared
 * format, so that names, values, node kinds and positions are compared at once. For refused
 * documents FrameworkRefusal supplies the line that the MarkupException must name. The inputs are
 * hand-written tables, the documents below the folder that ContentFolder finds, and shipped
 * templates damaged by seeded random edits. Another test walks the sixteen-bit characters to
 * compare which ones a name may hold.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Engine.Resources;

namespace Engine.Tests.Resources;

/// <summary>
/// The markup reader against the framework's reader under the settings the templates were read with: the same
/// tree for what it accepts, a refusal on the same line for what it refuses.
/// </summary>
public sealed class MarkupReaderTests
{
    /// <summary>
    /// IgnoreWhitespace keeps its default of false, so whitespace between elements stays in the
    /// tree as text and MarkupReader has to report it too. Comments and processing instructions
    /// never reach the tree, but a badly formed one is still refused.
    /// </summary>
    private static readonly XmlReaderSettings FrameworkSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>
    /// Rows carry only the path relative to the content folder; the theory joins it to that folder
    /// again and reads the file itself.
    /// </summary>
    public static TheoryData<string> ShippedDocuments()
    {
        var data = new TheoryData<string>();
        string content = ContentFolder();
        foreach (string file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
                     .Order(StringComparer.Ordinal))
        {
            // Forward slashes give a document the same row name whatever the platform's separator,
            // and match the paths looked for in the test below.
            data.Add(Path.GetRelativePath(content, file).Replace('\\', '/'));
        }

        return data;
    }

    [Fact]
    public void The_shipped_templates_and_the_interface_configuration_are_among_the_documents_compared()
    {
        // A wrong folder or a filter that is too narrow would quietly shrink the set of compared
        // documents, so one known file and one document of each expected kind must be present.
        string[] files = [.. ShippedDocuments().Select(row => row.Data)];

        Assert.Contains("Common/Configs/UIConfig/UIConfig.xml", files);
        Assert.Contains(files, f => f.StartsWith("Modules/", StringComparison.Ordinal));
        Assert.Contains(files, f => f.StartsWith("Scenes/", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith(".prefab", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(ShippedDocuments))]
    public void A_shipped_document_reads_as_the_framework_reads_it(string file)
    {
        // The bytes go through TextResource, so both readers are given the text as the engine
        // decodes it.
        string text = new TextResource(file, File.ReadAllBytes(Path.Combine(ContentFolder(), file))).Text;

        Assert.Equal(FrameworkTree(text), MarkupTree(MarkupReader.Read(text)));
    }

    /// <summary>
    /// Several rows turn on normalisation. In an attribute a literal tab, line feed, CR LF pair or
    /// lone CR becomes one space, while a character reference keeps its character:
    /// "1\t2\n3\r\n4\r5&amp;#9;6" reads as 1 2 3 4 5, a real tab, then 6. In text, CR LF and a lone
    /// CR become a line feed, but &amp;#13; stays a carriage return. The row of generated
    /// attributes pairs a0 with p:a0 and so on; these are no duplicates, since an unprefixed
    /// attribute is in no namespace. The last rows try long text and 2000 nested elements.
    /// </summary>
    public static TheoryData<string> WellFormed => new()
    {
        "<a/>",
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<a/>",
        "<?xml version='1.0' standalone='yes' ?><a/>",
        // Read from a string, the declared encoding names nothing the reader uses.
        "<?xml version=\"1.0\" encoding=\"\"?><a/>",
        "<?xml version=\"1.0\" encoding=\"1x\"?><a/>",
        "<?xml version=\"1.0\" encoding=\"utf-16\" standalone=\"no\"?><a/>",
        "<?xml version=\"1.0\" encoding=\"a b\"?><a/>",
        "<?xml version=\"1.0\"?>\r\n<!-- before -->\r\n<?note x?>\r\n<a/>\r\n<!-- after -->\r\n",
        "<a b=\"1\" c='2' d = \"3\"\n   e\t=\t'4'></a >",
        "<a b=\"1\t2\n3\r\n4\r5&#9;6&#10;7&#13;8&#x20;9\"/>",
        "<a b='x\"y' c=\"x'y\" d=\"&lt;&gt;&amp;&apos;&quot;\"/>",
        "<a>x&amp;y&#65;&#x42;&#x1F600;&#128512;&lt;</a>",
        "<a>&amp;first</a>",
        "<a>l1\r\nl2\rl3\nl4&#13;</a>",
        "<a>x<!--c-->y<?pi data?>z</a>",
        "<a>\n  <!-- c -->\n  <b/>\n  <?pi?>\n</a>",
        "<a>x<![CDATA[<b>&amp;]]]]>y<![CDATA[]]><![CDATA[ \r\n ]]></a>",
        "<a>\t \r\n </a>",
        "<a>]]</a>",
        "<a>> ]> ]]</a>",
        "<中文 属性=\"值\">文本<子/></中文>",
        "<_a.b-c·d b.c='1'/>",
        "<a xmlns=\"urn:x\"><b xmlns=\"\"><c/></b><d/></a>",
        "<p:a xmlns:p=\"u\" p:x=\"1\" xmlns:q=\"v\" q:x=\"2\"><p:b/><q:c xmlns:q=\"w\" q:y=\"3\"/></p:a>",
        "<a xml:lang=\"en\" xml:space=\"preserve\" xmlns:xml=\"http://www.w3.org/XML/1998/namespace\"> </a>",
        "<a xmlns:p=\"u\"><b p:x=\"1\" x=\"2\"/></a>",
        "<a xmlns:p=\"u\" " + string.Concat(Enumerable.Range(0, 20).Select(i => $"a{i}=\"{i}\" p:a{i}=\"{i}\" ")) + "/>",
        "<xmlns:a><xmlns:b/></xmlns:a>",
        "<Object name=\"A\">\n  <Component type=\"Gauge\"\n     Count=\"3\"\n  />\n</Object>",
        "\n\n  <a>\n\n<b\n/></a>",
        "<a>" + new string('x', 5000) + "&amp;" + new string(' ', 3000) + "</a>",
        string.Concat(Enumerable.Repeat("<a>", 2000)) + string.Concat(Enumerable.Repeat("</a>", 2000)),
    };

    [Theory]
    [MemberData(nameof(WellFormed))]
    public void A_well_formed_document_reads_as_the_framework_reads_it(string xml)
    {
        // Equal lists mean the same nodes in the same order, at the same lines and columns.
        Assert.Equal(FrameworkTree(xml), MarkupTree(MarkupReader.Read(xml)));
    }

    [Fact]
    public void A_byte_order_mark_of_a_resource_is_dropped_before_reading_but_refused_inside_the_text()
    {
        // The first three bytes are the UTF-8 byte order mark. TextResource has to take them off,
        // because MarkupReader treats the mark as an ordinary character that may not stand before
        // the root element.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("<a>\r\n<b c=\"1\"/></a>")];
        string text = new TextResource("a.xml", bytes).Text;

        Assert.Equal(FrameworkTree(text), MarkupTree(MarkupReader.Read(text)));
        var error = Assert.Throws<MarkupException>(() => MarkupReader.Read("\uFEFF<a/>"));
        Assert.Equal((FrameworkRefusal("\uFEFF<a/>").Line, 1), (error.Line, 1));
    }

    /// <summary>
    /// Each row pairs a document with a fragment that both readers' messages must contain. Some
    /// refusals depend on values: &amp;#xD800; names half of a surrogate pair, &amp;#x110000; lies
    /// one past the last code point, and &amp;#12345678901; does not fit in 32 bits. With p and q
    /// both bound to "u", p:x and q:x are the same name and so duplicates. The rows with twenty
    /// generated attributes repeat the duplicate checks on a long attribute list. Line breaks are
    /// placed so that naming the wrong line shows.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "", "Root element is missing" },
        { "  \n <!-- only -->\n", "Root element is missing" },
        { "<a>\n  <b>\n</a>", "does not match the end tag" },
        { "<a></b>", "does not match the end tag of 'b'" },
        { "<Object name=\"A\">\n  <Object name=\"B\">\n</Object>", "not closed" },
        { "<a>\ntext", "not closed" },
        { "<a b=\"1\"\n   b=\"2\"/>", "duplicate attribute" },
        { "<a xmlns:p=\"u\" xmlns:q=\"u\"\n p:x=\"1\" q:x=\"2\"/>", "duplicate attribute" },
        { "<a " + string.Concat(Enumerable.Range(0, 20).Select(i => $"a{i}=\"{i}\"\n")) + "xmlns:p=\"u\" p:a7=\"x\" a7=\"y\"/>", "'a7' is a duplicate attribute name" },
        { "<a xmlns:p=\"u\" xmlns:q=\"u\" " + string.Concat(Enumerable.Range(0, 20).Select(i => $"a{i}=\"{i}\"\n")) + "p:x=\"1\" q:x=\"2\"/>", "duplicate attribute name" },
        { "<a/>\ntext", "Data at the root level" },
        { "text<a/>", "Data at the root level" },
        { "<a/>\n<b/>", "multiple root elements" },
        { "<a>\n<1b/></a>", "Name cannot begin" },
        { "<a:b:c/>", "cannot be included in a name" },
        { "<a\nb=\"<\"/>", "invalid attribute character" },
        { "<a>\n&foo;</a>", "undeclared entity 'foo'" },
        { "<a b=\"&foo;\"/>", "undeclared entity 'foo'" },
        { "<a>&amp</a>", "expected token is ';'" },
        { "<a>& b</a>", "EntityName" },
        { "<a b=\"&\"/>", "EntityName" },
        { "<a>&#x;</a>", "hexadecimal numeric entity" },
        { "<a>&#X41;</a>", "numeric entity" },
        { "<a>&#12a;</a>", "decimal numeric entity" },
        { "<a>\n&#0;</a>", "invalid character" },
        { "<a>&#xD800;</a>", "invalid character" },
        { "<a>&#x110000;</a>", "character" },
        { "<a>&#12345678901;</a>", "character entity" },
        { "<a>\u0001</a>", "invalid character" },
        { "<a b=\"\u0002\"/>", "invalid character" },
        { "<a>\uFFFE</a>", "invalid character" },
        { "<a>\n]]></a>", "']]>' is not allowed" },
        { "<!DOCTYPE a [<!ENTITY x \"y\">]>\n<a>&x;</a>", "DTD is prohibited" },
        { "<?xml version=\"1.0\"?>\n<!DOCTYPE a>\n<a/>", "DTD is prohibited" },
        { "<a/>\n<!DOCTYPE a>", "DTD is prohibited" },
        { "<!doctype a>\n<a/>", "DTD is prohibited" },
        { "<!foo><a/>", "DTD is prohibited" },
        { "<!-x><a/>", "expected token is '-'" },
        { "<a>\n<!DOCTYPE a>\n</a>", "Unexpected DTD declaration" },
        { "<a>\n<!ELEMENT a ANY></a>", "expected token" },
        { "<![CDATA[x]]><a/>", "root level" },
        { " <?xml version=\"1.0\"?><a/>", "Unexpected XML declaration" },
        { "<a>\n<?xml version=\"1.0\"?></a>", "Unexpected XML declaration" },
        { "<?XML version=\"1.0\"?><a/>", "invalid name for processing instructions" },
        { "<?xml version=\"1.1\"?><a/>", "Version number '1.1'" },
        { "<?xml encoding=\"utf-8\"?><a/>", "XML declaration" },
        { "<?xml version=\"1.0\" standalone=\"maybe\"?><a/>", "XML declaration" },
        { "<?xml version=\"1.0\" standalone=\"yes\" encoding=\"utf-8\"?><a/>", "XML declaration" },
        { "<?xml version=\"1.0\"encoding=\"utf-8\"?><a/>", "expected token is '?>'" },
        { "<?xml version=\"1.0\"?", "end of file" },
        { "<?xml version=\"1.0\" encoding=\"x<\"?><a/>", "XML declaration" },
        { "<?xml version=\"1.0\" encoding=\"&amp;\"?><a/>", "XML declaration" },
        { "<a><!-- a -- b --></a>", "comment cannot contain '--'" },
        { "<a><!-- a ---></a>", "comment cannot contain '--'" },
        { "<a>\n<!-- open", "end of file" },
        { "<a>\n<!--x\n", "end of file" },
        { "<a/>\n<!--\n\n", "end of file" },
        { "<a>\n<![CDATA[x\n", "end of file" },
        { "<a>\n<![CDATA[xy\n", "end of file" },
        { "<a>\n\n  <b\n  c='1'\n\n", "end of file" },
        { "<a>\n\n  <b c='1'", "end of file" },
        { "<a/>\n<!>", "root level" },
        { "<a/>\n<!>\n", "DTD is prohibited" },
        { "<a><![CDATA[ open</a>", "end of file" },
        { "<a><?pi open</a>", "end of file" },
        { "<a><?pi#x?></a>", "cannot be included in a name" },
        { "<a b=x/>", "expected token is '\"' or '''" },
        { "<a b/>", "expected token is '='" },
        { "<a b=\"1\"c=\"2\"/>", "Expecting whitespace" },
        { "<a / >", "expected token is '>'" },
        { "<a></a b>", "expected token is '>'" },
        { "<a b=\"1", "unclosed literal" },
        { "<a", "" },
        { "<", "" },
        { "<p:a/>", "'p' is an undeclared prefix" },
        { "<a\n p:b=\"1\"/>", "'p' is an undeclared prefix" },
        { "<a xmlns:p=\"\"/>", "Invalid namespace declaration" },
        { "<a xmlns:xmlns=\"u\"/>", "reserved" },
        { "<a xmlns:xml=\"u\"/>", "reserved" },
        { "<a xmlns:p=\"http://www.w3.org/XML/1998/namespace\"/>", "namespace" },
        { "<a xmlns=\"http://www.w3.org/2000/xmlns/\"/>", "namespace" },
        { "<a xml:space=\"keep\"/>", "xml:space" },
        { "<a:/>", "Name cannot begin" },
        { "<:a/>", "Name cannot begin" },
        { "<a\u00D7/>", "cannot be included in a name" },
        { "<\U00010000/>", "Name cannot begin" },
        { "<a\U00010000/>", "cannot be included in a name" },
        { "<a\n \U00010000=\"1\"/>", "Name cannot begin" },
        { "<?xml?><a/>", "" },
        { "<a><b>\n</a></b>", "does not match the end tag" },
        { "<a>&#65</a>", "" },
        { "<a/>\n<!-- open", "" },
        { "<a/>\n<?pi", "" },
        { "<a>\n<![CDATA[x]]]>\n<![CDATA[y]]</a>", "" },
        { "<a b=\"1\"\r\n  c=\"2\"\r\n  b=\"3\"/>", "duplicate attribute" },
        { "<a\r\n  p:b=\"1\"/>", "undeclared prefix" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_document_is_refused_on_the_line_the_framework_names(string xml, string detail)
    {
        (int line, string frameworkMessage) = FrameworkRefusal(xml);

        var error = Assert.Throws<MarkupException>(() => MarkupReader.Read(xml));

        // Only the line is held to the framework's; the column is checked further down against the
        // reader's own message.
        Assert.Equal(line, error.Line);
        Assert.Contains(detail, error.Message, StringComparison.Ordinal);
        // Checking the fragment against the framework's message as well keeps the table honest: a
        // row cannot demand wording that the framework does not use.
        Assert.Contains(detail, frameworkMessage, StringComparison.Ordinal);
        // The position ending is required only where the framework gives a real line; a line of 0
        // means that it named none.
        if (line > 0)
        {
            Assert.EndsWith($"Line {error.Line}, position {error.Column}.", error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The documents cover a high surrogate followed by a letter, a low one on its own, a pair in
    /// the wrong order inside an attribute, and one inside a comment. The last shows that
    /// characters are checked even in content that is then dropped.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_refused_where_the_framework_refuses_it()
    {
        // Built here: a lone surrogate does not survive a test runner's serialisation of theory data.
        foreach (string xml in new[] { "<a>\uD800x</a>", "<a>x\uDC00</a>", "<a b=\"\uDC00\uD800\"/>", "<a><!-- \uD800 --></a>" })
        {
            var error = Assert.Throws<MarkupException>(() => MarkupReader.Read(xml));
            Assert.Equal(FrameworkRefusal(xml).Line, error.Line);
            Assert.Contains("invalid character", error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The seed fixes the sequence of templates and edits, so a failing run can be repeated. Each
    /// seed makes 1500 documents, and the framework decides for each whether a tree or a refusal is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shipped_template_damaged_at_random_is_read_or_refused_as_the_framework_reads_or_refuses_it(int seed)
    {
        // One to three edits each: a character removed, replaced or inserted, or a piece of markup inserted.
        const string Characters = "<>&;\"'=/!?-[]:# \n\r\tax1\u00e9\u4e2d\u00d7\ufeff";
        // Whole pieces reach states that single characters rarely build, such as an unclosed
        // comment, a second declaration or a prefix without its binding.
        string[] pieces = ["<!--", "-->", "<![CDATA[", "]]>", "&amp;", "&#x41;", "&#65;", "&lt", "<?", "?>", "xmlns:p=\"u\" ", "p:", "xmlns=\"v\" ", "<!DOCTYPE a>", "<?xml version=\"1.0\"?>", "\u0001", "&foo;"];
        string content = ContentFolder();
        // Sorting makes an index drawn from the seed pick the same template whatever order the
        // file system lists them in.
        string[] templates = [.. Directory.EnumerateFiles(Path.Combine(content, "Modules"), "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllText)];
        var random = new Random(seed);
        for (int n = 0; n < 1500; n++)
        {
            var text = new StringBuilder(templates[random.Next(templates.Length)]);
            for (int edits = 1 + random.Next(3); edits > 0; edits--)
            {
                // The upper bound is exclusive, so the position runs from 0 to the length itself;
                // the last value allows an insertion at the very end.
                int at = random.Next(text.Length + 1);
                switch (random.Next(4))
                {
                    // With the position at the end there is nothing to remove; the guard then
                    // fails and control goes to the default case, which leaves the text as it is.
                    case 0 when at < text.Length:
                        text.Remove(at, 1);
                        break;
                    case 1:
                        text.Insert(at, Characters[random.Next(Characters.Length)]);
                        break;
                    case 2:
                        text.Insert(at, pieces[random.Next(pieces.Length)]);
                        break;
                    // Reached by a draw of 3, or by a draw of 0 at the end of the text. A
                    // replacement needs an existing character, hence the check.
                    default:
                        if (at < text.Length)
                        {
                            text[at] = Characters[random.Next(Characters.Length)];
                        }

                        break;
                }
            }

            string xml = text.ToString();
            // Stays null when the framework refuses the document, which is how the two outcomes
            // are told apart below.
            List<string>? expected = null;
            int refusedOn = -1;
            try
            {
                expected = FrameworkTree(xml);
            }
            catch (XmlException)
            {
                // The document is parsed a second time because FrameworkRefusal also finds a line
                // when the exception carries none.
                refusedOn = FrameworkRefusal(xml).Line;
            }

            if (expected is not null)
            {
                // An exception from MarkupReader here fails the test, as the framework has
                // accepted the document.
                Assert.Equal(expected, MarkupTree(MarkupReader.Read(xml)));
            }
            else
            {
                var error = Assert.Throws<MarkupException>(() => MarkupReader.Read(xml));
                // The failure message carries the whole damaged document, so that the case can be
                // copied into one of the tables.
                Assert.True(refusedOn == error.Line, $"refused on line {error.Line}, the framework on {refusedOn}: {error.Message}\n{xml}");
            }
        }
    }

    [Fact]
    public void Name_characters_are_those_the_framework_takes_in_names()
    {
        // Starting at 0x80 leaves out ASCII, where markup characters and the colon would change
        // how the probe document is parsed instead of testing a name.
        for (int code = 0x80; code < 0x10000; code++)
        {
            char c = (char)code;
            // A surrogate is only half a character, and FFFE and FFFF are not XML characters, so
            // none of them can be probed alone.
            if (char.IsSurrogate(c) || code >= 0xFFFE)
            {
                continue;
            }

            // The probe puts the character first in an element name; the next one puts it after an
            // "a". The middle dot, U+00B7, shows the difference: it may not begin a name but may
            // stand inside one.
            Assert.True(XmlConvert.IsStartNCNameChar(c) == Accepts($"<{c}/>"), $"U+{code:X4} to begin a name");
            Assert.True(XmlConvert.IsNCNameChar(c) == Accepts($"<a{c}/>"), $"U+{code:X4} inside a name");
        }

        // Only MarkupException counts as a refusal; another exception passes through and fails the
        // test.
        static bool Accepts(string xml)
        {
            try
            {
                MarkupReader.Read(xml);
                return true;
            }
            catch (MarkupException)
            {
                return false;
            }
        }
    }

    /// <summary>The line the framework's reader refuses <paramref name="xml"/> on, as the template parser took it, and its message.</summary>
    private static (int Line, string Message) FrameworkRefusal(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml), FrameworkSettings);
        try
        {
            // Loading the whole document drives the reader to the error, wherever it lies; the
            // tree itself is not used.
            XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException ex)
        {
            // An XmlException without a position has line number 0; the line the reader stopped on
            // is taken then.
            return (ex.LineNumber > 0 ? ex.LineNumber : ((IXmlLineInfo)reader).LineNumber, ex.Message);
        }

        // Assert.Fail throws, so the return after it is there only for the compiler.
        Assert.Fail($"the framework's reader accepts {xml}");
        return default;
    }

    private static List<string> FrameworkTree(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml), FrameworkSettings);
        XElement root = XDocument.Load(reader, LoadOptions.SetLineInfo).Root!;
        var lines = new List<string>();
        Write(root, lines);
        return lines;

        static void Write(XElement element, List<string> lines)
        {
            // XName prints as {namespace}local, so namespaces are compared and the prefixes used
            // for them are not.
            lines.Add($"<{element.Name} {At(element)}");
            foreach (XAttribute attribute in element.Attributes())
            {
                // Namespace declarations stay in the list as attributes and are marked, so a
                // reader that drops one or takes it for an ordinary attribute is caught.
                lines.Add($"  {attribute.Name}{(attribute.IsNamespaceDeclaration ? " (namespace)" : "")}=[{attribute.Value}] {At(attribute)}");
            }

            foreach (XNode node in element.Nodes())
            {
                switch (node)
                {
                    case XElement child:
                        Write(child, lines);
                        break;
                    // XCData derives from XText, so its case has to come first.
                    case XCData data:
                        lines.Add($"cdata [{data.Value}] {At(data)}");
                        break;
                    case XText text:
                        lines.Add($"text [{text.Value}] {At(text)}");
                        break;
                    default:
                        // A node of another kind is written by its type, a line MarkupTree does
                        // not produce, so the comparison fails instead of passing over it.
                        lines.Add(node.NodeType.ToString());
                        break;
                }
            }

            lines.Add($"</{element.Name}>");
        }

        static string At(IXmlLineInfo info) => $"@{info.LineNumber},{info.LinePosition}";
    }

    /// <summary>
    /// Writes the same line format as FrameworkTree from the engine's own nodes. The two must be
    /// changed together, down to spaces and brackets, or equal trees will compare as different.
    /// </summary>
    private static List<string> MarkupTree(MarkupElement root)
    {
        var lines = new List<string>();
        Write(root, lines);
        return lines;

        static void Write(MarkupElement element, List<string> lines)
        {
            lines.Add($"<{element.Name} @{element.Line},{element.Column}");
            foreach (MarkupAttribute attribute in element.Attributes)
            {
                lines.Add($"  {attribute.Name}{(attribute.IsNamespaceDeclaration ? " (namespace)" : "")}=[{attribute.Value}] @{attribute.Line},{attribute.Column}");
            }

            foreach (MarkupNode node in element.Nodes)
            {
                switch (node)
                {
                    case MarkupElement child:
                        Write(child, lines);
                        break;
                    case MarkupText text:
                        // One class covers both kinds of text here, so IsCData chooses the word
                        // that the framework side takes from the node's type.
                        lines.Add($"{(text.IsCData ? "cdata" : "text")} [{text.Value}] @{text.Line},{text.Column}");
                        break;
                }
            }

            lines.Add($"</{element.Name}>");
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Game.slnx, so the tests
    /// do not depend on the working directory or on how deep the build output lies. Above the
    /// drive's root Parent is null, which ends the loop in the exception.
    /// </summary>
    private static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }
}
