/*
 * Feeds atlas descriptions in JSON to AtlasJson.Parse and compares the result as one line of text,
 * which Outcome builds from the atlas. Two data sources supply the cases, one of readable
 * descriptions with their expected text and one of descriptions that must be refused. A further
 * test bakes a small atlas to bytes, damages them in several ways and expects Atlas.Read to refuse
 * each.
 */
using ContentBake;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An atlas description reads, through its baked form, to the atlas it describes; a broken one is refused naming the atlas.</summary>
public sealed class AtlasReadingTests
{
    /// <summary>
    /// Put into larger descriptions through raw strings with two dollar signs, where doubled braces
    /// mark the inserted value and single braces stay JSON.
    /// </summary>
    private const string Sprite = """{ "name": "icon", "x": 16, "y": 0, "w": 40, "h": 20, "border": [0, 0, 0, 0] }""";

    // A description and what it reads to: name, size and each sprite in order.
    public static TheoryData<string, string> Described() => new()
    {
        {
            $$"""{ "name": "Common", "width": 1024, "height": 664, "sprites": [ {{Sprite}}, { "name": "frame", "x": 64, "y": 0, "w": 30, "h": 30, "border": [10, 8, 10, 6] } ] }""",
            "Common 1024x664: icon 16,0 40x20 [0,0,0,0]; frame 64,0 30x30 [10,8,10,6]"
        },
        { "{}", "Atlases/Test 0x0: " },
        { """{ "name": 5, "width": 8, "sprites": [ { "name": "a", "x": -2147483648, "y": 2147483647, "w": 0, "h": 0 } ] }""", "Atlases/Test 8x0: a -2147483648,2147483647 0x0 [0,0,0,0]" },
        { """{ "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": [-3, 4, -1, 2, 15] } ] }""", "Atlases/Test 0x0: a 1,1 1x1 [0,4,0,2]" },
        { """{ "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": [7] } ] }""", "Atlases/Test 0x0: a 1,1 1x1 [7,0,0,0]" },
        { """{ "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": "none" } ] }""", "Atlases/Test 0x0: a 1,1 1x1 [0,0,0,0]" },
        { """{ "name": "Trésor", "sprites": [ { "name": "a\"b", "x": 1, "y": 1, "w": 1, "h": 1 } ] }""", "Trésor 0x0: a\"b 1,1 1x1 [0,0,0,0]" },
        { $$"""{ "sprites": [ {{Sprite}}, { "name": "other", "x": 1, "y": 1, "w": 1, "h": 1 }, { "name": "icon", "x": 9, "y": 8, "w": 7, "h": 6 } ] }""", "Atlases/Test 0x0: icon 9,8 7x6 [0,0,0,0]; other 1,1 1x1 [0,0,0,0]" },
    };

    /// <summary>
    /// These must fail as a whole. Unlike a name that is not a string, which gives way to the atlas
    /// path, a size of the wrong type or with a fraction is an error, and so are a sprite without a
    /// name and a border with text among its numbers.
    /// </summary>
    public static TheoryData<string> Broken() =>
    [
        string.Empty,
        "{",
        """{ "name": "T", }""",
        """{ "width": "8" }""",
        """{ "width": 8.5 }""",
        """{ "sprites": {} }""",
        """{ "sprites": [ { "x": 1, "y": 1, "w": 1, "h": 1 } ] }""",
        """{ "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": [1, "2", 3, 4] } ] }""",
    ];

    /// <summary>
    /// The cases fix the lenient rules. A missing or non-string name becomes the given path, and
    /// missing sizes are 0 when there is no image. Negative border values become 0, absent ones are
    /// 0 and a fifth is ignored. When a sprite name comes twice, the later data wins but keeps the
    /// first one's place in the order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Described))]
    public void A_description_reads_to_its_name_size_and_sprites(string json, string expected) =>
        Assert.Equal(expected, Outcome(AtlasJson.Parse(json, "Atlases/Test", null)));

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_description_is_refused_naming_the_atlas(string json)
    {
        // Assert.Throws accepts this exact exception type only, so an error from the JSON reader
        // itself would fail the test.
        InvalidDataException error = Assert.Throws<InvalidDataException>(() => AtlasJson.Parse(json, "Atlases/Test", null));
        Assert.StartsWith("Atlas 'Atlases/Test': ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_absent_size_is_the_images()
    {
        var image = new Engine.Rendering.Texture("Atlases/Test", 300, 200, new Engine.Rendering.TextureHandle(1, null));
        Assert.Equal("Atlases/Test 300x200: ", Outcome(AtlasJson.Parse("{}", "Atlases/Test", image)));
        // Each dimension falls back to the image on its own: the width is given as 64, the height
        // still comes from the image.
        Assert.Equal("Atlases/Test 64x200: ", Outcome(AtlasJson.Parse("""{ "width": 64 }""", "Atlases/Test", image)));
    }

    [Fact]
    public void A_damaged_or_cut_baked_form_is_refused_naming_the_atlas()
    {
        byte[] baked = AtlasBaker.Bake($$"""{ "name": "T", "sprites": [ {{Sprite}} ] }""");
        // In order: no bytes at all, the last byte cut off, one byte too many, the first four
        // bytes replaced, and the fifth byte changed to 99. The extra byte is refused only if the
        // reader checks that it has used up its input.
        byte[][] damaged = [[], baked[..^1], [.. baked, 0], [.. "XXXX"u8, .. baked[4..]], [.. baked[..4], 99, .. baked[5..]]];
        Assert.All(damaged, bytes => Assert.StartsWith("Atlas 'Atlases/Test': ", Assert.Throws<InvalidDataException>(() => Atlas.Read(bytes, "Atlases/Test", null)).Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks SpriteNames and looks up each name with Find, so the text covers the order of the
    /// names as well as the lookup. An atlas without sprites ends in a colon and a space.
    /// </summary>
    private static string Outcome(Atlas atlas) =>
        $"{atlas.Name} {atlas.Width}x{atlas.Height}: " + string.Join("; ", atlas.SpriteNames.Select(n => atlas.Find(n)!).Select(s =>
            $"{s.Name} {s.X},{s.Y} {s.Width}x{s.Height} [{s.BorderLeft},{s.BorderTop},{s.BorderRight},{s.BorderBottom}]"));
}
