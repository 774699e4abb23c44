using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The atlas's own reading gives what the general JSON reading gave, and leaves it everything it cannot read the same way.</summary>
public sealed class AtlasReadingTests
{
    private const string Sprite = """{ "name": "icon", "x": 16, "y": 0, "w": 40, "h": 20, "border": [0, 0, 0, 0] }""";

    // Descriptions the atlas's own reading takes: the shape the content build writes, and the variations a hand-written one may have.
    public static TheoryData<string> Readable() =>
    [
        $$"""
        {
          "name": "Common",
          "width": 1024,
          "height": 664,
          "sprites": [
            { "name": "missing", "x": 325, "y": 295, "w": 64, "h": 64, "border": [0, 0, 0, 0] },
            {{Sprite}},
            { "name": "frame", "x": 64, "y": 0, "w": 30, "h": 30, "border": [10, 8, 10, 6] }
          ]
        }
        """,
        """{"name":"T","width":8,"height":8,"sprites":[{"name":"a","x":1,"y":2,"w":3,"h":4}]}""",
        "\t{ \"sprites\" : [ ] }\r\n",
        "{}",
        """{ "width": 8, "sprites": [ { "name": null, "x": -2147483648, "y": 2147483647, "w": 0, "h": 0 } ] }""",
        """{ "name": 5, "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": [-3, 4, -1, 2, "more", 15, {}] } ] }""",
        """{ "name": "T", "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": [7] } ] }""",
        """{ "name": "T", "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": "none", "pivot": { "x": [true, false, null] } } ] }""",
        $$"""{ "name": "Twice", "sprites": [ {{Sprite}}, { "name": "icon", "x": 9, "y": 9, "w": 9, "h": 9 }, { "name": "other", "x": 1, "y": 1, "w": 1, "h": 1 } ] }""",
        """{ "name": "T", "extra": [[[[1]]]], "sprites": [] }""",
    ];

    // Descriptions left to the general reading: malformed ones, and well-formed ones outside the plain form.
    public static TheoryData<string> LeftToTheGeneralReader() =>
    [
        string.Empty,
        "   ",
        "[]",
        "\"atlas\"",
        "{",
        """{ "name": "T" """,
        """{ "name": "T", }""",
        """{ "name": "T" } x""",
        """{ "name": "T" } {}""",
        "{ // a comment\n\"name\": \"T\" }",
        """{ "name": "T", "name": "U" }""",
        """{ "name": "Tr\u00e9sor", "sprites": [] }""",
        """{ "name": "Trésor", "sprites": [] }""",
        """{ "name": "a\"b" }""",
        """{ "name": "tab	in" }""",
        "\uFEFF{ \"name\": \"T\" }",
        """{ "width": "8" }""",
        """{ "width": 8.0 }""",
        """{ "width": 8.5 }""",
        """{ "width": 8e1 }""",
        """{ "width": 2147483648 }""",
        """{ "width": -2147483649 }""",
        """{ "width": 12345678901234567890 }""",
        """{ "width": 08 }""",
        """{ "width": -0 }""",
        """{ "width": - }""",
        """{ "width": null }""",
        """{ "width": tru }""",
        """{ "width": 8, "height": [] }""",
        """{ "sprites": null }""",
        """{ "sprites": {} }""",
        """{ "sprites": [ 1 ] }""",
        """{ "sprites": [ { "x": 1, "y": 1, "w": 1, "h": 1 } ] }""",
        """{ "sprites": [ { "name": 3, "x": 1, "y": 1, "w": 1, "h": 1 } ] }""",
        """{ "sprites": [ { "name": "a", "y": 1, "w": 1, "h": 1 } ] }""",
        """{ "sprites": [ { "name": "a", "x": "1", "y": 1, "w": 1, "h": 1 } ] }""",
        """{ "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": [1, "2", 3, 4] } ] }""",
        """{ "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1, "border": [1, 2, 3, 4.5] } ] }""",
        """{ "sprites": [ { "name": "a", "x": 1, "y": 1, "w": 1, "h": 1 }, ] }""",
        """{ "sprites": [ { "name": "a", "x": 1, "x": 2, "y": 1, "w": 1, "h": 1 } ] }""",
        new string('[', 70) + new string(']', 70),
        "{ \"deep\": " + new string('[', 40) + new string(']', 40) + " }",
    ];

    [Theory]
    [MemberData(nameof(Readable))]
    public void A_plain_description_is_read_by_the_atlas_itself_to_what_the_general_reader_reads(string json)
    {
        Assert.NotNull(AtlasText.TryRead(json, "Atlases/Test", null, null));
        Assert.Equal(Outcome(() => Atlas.ParseDocument(json, "Atlases/Test", null)), Outcome(() => Atlas.Parse(json, "Atlases/Test", null)));
    }

    [Theory]
    [MemberData(nameof(LeftToTheGeneralReader))]
    public void Any_other_description_is_read_or_refused_as_the_general_reader_does(string json)
    {
        Assert.Null(AtlasText.TryRead(json, "Atlases/Test", null, null));
        Assert.Equal(Outcome(() => Atlas.ParseDocument(json, "Atlases/Test", null)), Outcome(() => Atlas.Parse(json, "Atlases/Test", null)));
    }

    [Fact]
    public void An_absent_size_is_the_images()
    {
        Assert.Equal(("Atlases/Test", 300, 200, 0), AtlasText.TryRead("{}", "Atlases/Test", 300, 200) is var (name, width, height, sprites) ? (name, width, height, sprites.Count) : default);
        Assert.Equal((64, 200), AtlasText.TryRead("""{ "width": 64 }""", "Atlases/Test", 300, 200) is var (_, w, h, _) ? (w, h) : default);
    }

    [Fact]
    public void A_later_sprite_of_the_same_name_replaces_the_earlier_in_its_place()
    {
        Atlas atlas = Atlas.Parse($$"""{ "sprites": [ {{Sprite}}, { "name": "other", "x": 1, "y": 1, "w": 1, "h": 1 }, { "name": "icon", "x": 9, "y": 8, "w": 7, "h": 6 } ] }""", "Atlases/Test", null);
        Assert.Equal(["icon", "other"], atlas.SpriteNames);
        Assert.Equal(new AtlasSprite("icon", 9, 8, 7, 6), atlas.Find("icon"));
    }

    // What a reading gives: the atlas's name, size and sprites in order, or the refusal's message.
    private static string Outcome(Func<Atlas> read)
    {
        try
        {
            Atlas atlas = read();
            return $"{atlas.Name} {atlas.Width}x{atlas.Height}: " + string.Join("; ", atlas.SpriteNames.Select(n => atlas.Find(n)!.ToString()));
        }
        catch (InvalidDataException e)
        {
            return "refused: " + e.Message;
        }
    }
}
