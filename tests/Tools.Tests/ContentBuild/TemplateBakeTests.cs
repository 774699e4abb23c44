/*
 * Checks that baking a template keeps its element tree, and that a source that cannot be baked is
 * reported at its place. ShippedTemplates copies the repository's templates into a temporary tree
 * and builds it once; TemplateBakeTests then renders each XML source and its baked form to the
 * same text layout and compares the strings. BrokenTemplateTests writes small sources into a tree
 * of its own for each case and looks at the errors and at which outputs exist.
 */
using System.IO.Compression;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using ContentBake;
using Engine.Resources;

namespace Tools.Tests.ContentBuild;

/// <summary>Every shipped template (a loose one or one packed in a bundle), built as the game's content is.</summary>
public sealed class ShippedTemplates : IDisposable
{
    /// <summary>
    /// Runs once for the whole test class, as xUnit makes one class fixture and hands it to each
    /// test. The Tree initializer runs before this body, so sources can be written straight away.
    /// </summary>
    public ShippedTemplates()
    {
        string content = Art.ArtSources.RepositoryContent;
        // Directory enumeration promises no order; the ordinal sort gives the sources, and so
        // their time stamps, the same order on each machine.
        foreach (string file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(content, file).Replace('\\', '/');
            byte[] bytes = File.ReadAllBytes(file);
            // A .prefab counts by its extension alone. An .xml counts when a root name can be read
            // from its bytes and that name is a template root, so other XML stays out of the
            // comparison.
            bool template = relative.EndsWith(".prefab", StringComparison.Ordinal)
                || (relative.EndsWith(".xml", StringComparison.Ordinal) && MarkupBaker.RootName(bytes) is { } root && MarkupBaker.IsTemplateRoot(root));
            if (template)
            {
                Tree.Write(relative, bytes);
                Sources.Add(relative);
            }
        }

        Result = Tree.Build();
    }

    public ContentTree Tree { get; } = new();

    /// <summary>The templates' relative paths in the content.</summary>
    public List<string> Sources { get; } = [];

    public global::ContentBuild.Pipeline.ContentBuildResult Result { get; }

    public void Dispose() => Tree.Dispose();
}

public sealed class TemplateBakeTests(ShippedTemplates shipped) : IClassFixture<ShippedTemplates>
{
    [Fact]
    public void Every_shipped_templates_baked_form_reads_to_the_tree_of_its_xml()
    {
        // Only the asset names the templates give (atlases, clips, music) are missing from a tree of templates alone.
        Assert.DoesNotContain(shipped.Result.Errors, e => e.Code != "CB1020");
        // These three stand for a loose .xml, a bundled .prefab and a bundled .xml. They also keep
        // the comparison below from passing on an empty list.
        Assert.Contains("Scenes/Start.xml", shipped.Sources);
        Assert.Contains("Bundles/Heroes/hero_guanyu.data/hero_guanyu.prefab", shipped.Sources);
        Assert.Contains("Bundles/Effect/hit_slash.data/hit_slash.xml", shipped.Sources);

        // Differences are gathered rather than asserted one by one, so a single run names each
        // template that differs.
        var differing = new List<string>();
        foreach (string source in shipped.Sources)
        {
            // SetLineInfo is needed because Dump prints line numbers; without it they would all
            // read 0 and never match the baked ones.
            string expected = Dump(XDocument.Load(shipped.Tree.SourcePath(source), LoadOptions.SetLineInfo).Root!);
            string actual = Dump(BakedMarkup.Read(Baked(source)));
            if (expected != actual)
            {
                differing.Add(source);
            }
        }

        Assert.Empty(differing);
    }

    // Where the build put the baked form: beside the XML in the resource folder, or as the bundle's entry.
    private byte[] Baked(string source)
    {
        const string Bundles = "Bundles/";
        if (!source.StartsWith(Bundles, StringComparison.Ordinal))
        {
            return File.ReadAllBytes(shipped.Tree.OutPath(source[..^".xml".Length] + BakedMarkup.Extension));
        }

        // The index just past ".data" splits the path. For
        // "Bundles/Effect/hit_slash.data/hit_slash.xml" it is 29, so the first 29 characters name
        // the bundle file and the text from 30 on, "hit_slash.xml", names the entry.
        int data = source.IndexOf(".data/", StringComparison.Ordinal) + ".data".Length;
        string entry = source[(data + 1)..];
        // A bundled .xml is stored under the baked extension, while a .prefab keeps its own entry
        // name although its content is the baked form.
        entry = entry.EndsWith(".xml", StringComparison.Ordinal) ? entry[..^".xml".Length] + BakedMarkup.Extension : entry;
        using ZipArchive bundle = ZipFile.OpenRead(shipped.Tree.OutPath(source[..data]));
        using Stream stream = (bundle.GetEntry(entry) ?? throw new InvalidOperationException($"{source}: no entry {entry}")).Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    // A tree as text, independent of either side's types: each element's name and line, its attributes' names, values
    // and lines, and its children.
    private static string Dump(XElement element)
    {
        var text = new StringBuilder();
        Write(element, 0);
        return text.ToString();

        void Write(XElement e, int depth)
        {
            text.Append(' ', depth).Append(e.Name.LocalName).Append('@').Append(((IXmlLineInfo)e).LineNumber);
            // Namespace declarations are attributes to LINQ to XML. They are left out here, so a
            // baked form that listed them would show up as a difference.
            foreach (XAttribute a in e.Attributes().Where(a => !a.IsNamespaceDeclaration))
            {
                text.Append(' ').Append(a.Name.LocalName).Append("=\"").Append(a.Value).Append("\"@").Append(((IXmlLineInfo)a).LineNumber);
            }

            text.Append('\n');
            foreach (XElement child in e.Elements())
            {
                Write(child, depth + 1);
            }
        }
    }

    /// <summary>
    /// Has to produce the very layout of the XElement overload, since the two results are compared
    /// as strings; a change of format in one must be made in the other.
    /// </summary>
    private static string Dump(BakedElement element)
    {
        var text = new StringBuilder();
        Write(element, 0);
        return text.ToString();

        void Write(BakedElement e, int depth)
        {
            text.Append(' ', depth).Append(e.Name).Append('@').Append(e.Line);
            foreach (BakedAttribute a in e.Attributes)
            {
                text.Append(' ').Append(a.Name).Append("=\"").Append(a.Value).Append("\"@").Append(a.Line);
            }

            text.Append('\n');
            foreach (BakedElement child in e.Children)
            {
                Write(child, depth + 1);
            }
        }
    }
}

/// <summary>A template that does not bake fails the build with its file, line and column, and leaves no baked form.</summary>
public sealed class BrokenTemplateTests : IDisposable
{
    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    public static TheoryData<string, string, int, int, string> Broken() => new()
    {
        { "Modules/Test/Panel.xml", "<Object name=\"A\">\n  <Object name=\"B\">\n</Object>", 3, 10, "error CB1001: XML is not well-formed" },
        { "Modules/Test/Panel.xml", "<Object>\n  <Component type=\"Label\"/>\n  hello\n</Object>", 3, 3, "error CB1011: template: unexpected text 'hello'" },
        { "Modules/Test/Panel.xml", "<!DOCTYPE Object [<!ENTITY x \"y\">]>\n<Object/>", 0, 0, "error CB1001: XML is not well-formed: For security reasons DTD is prohibited" },
        { "Bundles/Heroes/hero_a.data/hero_a.prefab", "<Object name=\"hero_a\">\n\n  <Transform scale=\"1,1,1\">\n</Object>", 4, 3, "error CB1011: template: XML is not well-formed" },
        { "Bundles/Effect/hit_a.data/hit_a.xml", "<Object name=\"hit_a\">\n  text\n</Object>", 2, 3, "error CB1011: template: unexpected text 'text'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_template_that_does_not_bake_fails_the_build_at_its_file_and_line(string path, string xml, int line, int column, string message)
    {
        string file = _tree.Write(path, xml);

        var result = _tree.Build();

        // The reader places a refused document type nowhere; everything else has its line and column.
        string at = line > 0 ? $"({line},{column})" : string.Empty;
        // Only the start is compared, so the XML reader's own wording may follow the expected
        // message.
        Assert.Contains(result.Errors, e => e.ToString().StartsWith($"{file}{at}: {message}", StringComparison.Ordinal));
        // For a bundled template the output checked is the whole bundle, such as
        // "Bundles/Heroes/hero_a.data"; for a loose one it is the baked file beside the XML.
        string baked = path.Contains(".data/", StringComparison.Ordinal) ? path[..(path.IndexOf(".data/", StringComparison.Ordinal) + ".data".Length)] : path[..^".xml".Length] + BakedMarkup.Extension;
        Assert.False(File.Exists(_tree.OutPath(baked)));
    }

    [Fact]
    public void A_template_broken_after_a_good_build_keeps_its_last_good_baked_form()
    {
        _tree.Write("Modules/Test/Panel.xml", "<Object name=\"Good\"/>");
        Assert.Empty(_tree.Build().Errors);
        // Read before the second build, so the later comparison would notice both an overwritten
        // and a deleted file.
        byte[] good = File.ReadAllBytes(_tree.OutPath("Modules/Test/Panel.tree"));

        _tree.Write("Modules/Test/Panel.xml", "<Object name=\"Bad\">");
        Assert.NotEmpty(_tree.Build().Errors);

        Assert.Equal(good, File.ReadAllBytes(_tree.OutPath("Modules/Test/Panel.tree")));
        Assert.Equal("Good", TemplateParser.Read(good, "Modules/Test/Panel").Roots[0].Name);
    }

    [Fact]
    public void A_drawn_atlas_description_is_baked_beside_it_and_a_broken_one_fails_at_its_line()
    {
        _tree.Write("Atlases/Drawn.atlas.json", """{ "name": "Drawn", "sprites": [ { "name": "a", "x": 1, "y": 2, "w": 3, "h": 4 } ] }""");
        string broken = _tree.Write("Atlases/Broken.atlas.json", "{\n  \"name\": \"Broken\",\n}");

        var result = _tree.Build();

        Assert.Equal(new Engine.UI.AtlasSprite("a", 1, 2, 3, 4), Engine.UI.Atlas.Read(File.ReadAllBytes(_tree.OutPath("Atlases/Drawn.atlas")), "Atlases/Drawn", null).Find("a"));
        Assert.Contains(result.Errors, e => e.ToString().StartsWith($"{broken}(3,1): error CB1012: atlas description: ", StringComparison.Ordinal));
        Assert.False(File.Exists(_tree.OutPath("Atlases/Broken.atlas")));
    }

    [Fact]
    public void Xml_that_is_no_template_is_copied_and_not_baked()
    {
        // Bare text inside an element is an error in a template, so an error-free build shows that
        // a Drama root is not treated as one.
        _tree.Write("Modules/Drama/Configs/Drama1.xml", "<Drama>\n  text is fine here\n</Drama>");

        Assert.Empty(_tree.Build().Errors);

        Assert.True(File.Exists(_tree.OutPath("Modules/Drama/Configs/Drama1.xml")));
        Assert.False(File.Exists(_tree.OutPath("Modules/Drama/Configs/Drama1.tree")));
    }
}
