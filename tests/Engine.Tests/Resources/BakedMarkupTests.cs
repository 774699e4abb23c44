/*
 * Bakes a small scene with MarkupBaker and reads it back, first intact through BakedMarkup and
 * then damaged through TemplateParser.
 */
using ContentBake;
using Engine.Resources;

namespace Engine.Tests.Resources;

/// <summary>The baked tree reader takes what the baker wrote and refuses any damaged form with a template error, never a crash.</summary>
public sealed class BakedMarkupTests
{
    private const string Xml = "<Scene>\n  <Object name=\"A\" tag=\"x&amp;y\">\n    <Component type=\"Probe\"\n      Label=\"名字\"/>\n  </Object>\n</Scene>";

    [Fact]
    public void A_baked_tree_keeps_names_values_and_lines()
    {
        BakedElement root = BakedMarkup.Read(MarkupBaker.Bake(Xml));

        BakedElement obj = Assert.Single(root.Children);
        Assert.Equal(("Scene", 1, "Object", 2), (root.Name, root.Line, obj.Name, obj.Line));
        Assert.Equal([new BakedAttribute("name", "A", 2), new BakedAttribute("tag", "x&y", 2)], obj.Attributes);
        Assert.Equal([new BakedAttribute("type", "Probe", 3), new BakedAttribute("Label", "名字", 4)], Assert.Single(obj.Children).Attributes);
    }

    [Fact]
    public void A_damaged_baked_template_is_refused_as_a_template_error()
    {
        byte[] baked = MarkupBaker.Bake(Xml);
        // Well formed but nested 300 deep, so its depth is what must get it refused.
        byte[] deep = MarkupBaker.Bake(string.Concat(Enumerable.Repeat("<Object>", 300)) + string.Concat(Enumerable.Repeat("</Object>", 300)));
        // In order: empty, last byte cut, one byte too many, first four bytes replaced, byte 4 set
        // to 2, and byte 5 swapped for a five-byte run.
        byte[][] damaged =
        [
            [], baked[..^1], [.. baked, 0], [.. "XXXX"u8, .. baked[4..]], [.. baked[..4], 2, .. baked[5..]],
            [.. baked[..5], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. baked[6..]], deep,
        ];

        Assert.All(damaged, bytes => Assert.StartsWith("Template 'Scenes/Damaged': ", Assert.Throws<TemplateException>(() => TemplateParser.Read(bytes, "Scenes/Damaged")).Message, StringComparison.Ordinal));
    }
}
