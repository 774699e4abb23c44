/*
 * Compares each shipped atlas in its baked form with the JSON lying beside it in the output
 * folder. Shipped lists the JSON files as theory rows, and the theory reads both forms of one
 * atlas and checks name, size and sprites. A separate fact checks that the list is not empty.
 */
using System.Text.Json;
using Engine.UI;

namespace Game.Tests.Resources;

/// <summary>Every atlas the build ships reads, from the baked form the game loads, to the sprites its JSON holds.</summary>
public sealed class ShippedAtlasTests
{
    private static readonly string Atlases = Path.Combine(AppContext.BaseDirectory, "Resources", "Atlases");

    public static TheoryData<string> Shipped() => [.. Directory.GetFiles(Atlases, "*.atlas.json").Select(file => Path.GetFileName(file)).Order(StringComparer.Ordinal)];

    [Fact]
    public void The_build_ships_atlases() => Assert.NotEmpty(Shipped());

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_atlas_reads_to_the_name_size_and_sprites_of_its_json(string file)
    {
        string json = File.ReadAllText(Path.Combine(Atlases, file));
        // "x.atlas.json" becomes "x" plus Atlas.Extension, so both forms must share their base
        // name.
        Atlas atlas = Atlas.Read(File.ReadAllBytes(Path.Combine(Atlases, file[..^".atlas.json".Length] + Atlas.Extension)), file, null);

        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        List<AtlasSprite> expected = [];
        foreach (JsonElement s in root.GetProperty("sprites").EnumerateArray())
        {
            // A missing border counts as four zeros and negative values are raised to 0: [-1, 2,
            // 3, 4] is expected as 0, 2, 3, 4.
            int[] border = s.TryGetProperty("border", out JsonElement b) ? [.. b.EnumerateArray().Select(v => Math.Max(0, v.GetInt32()))] : [0, 0, 0, 0];
            expected.Add(new AtlasSprite(
                s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(), border[0], border[1], border[2], border[3]));
        }

        Assert.Equal(
            (root.GetProperty("name").GetString(), root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32()),
            (atlas.Name, atlas.Width, atlas.Height));
        // Sprites are looked up by name below, so a repeated name would hide one of them.
        Assert.Equal(expected.DistinctBy(s => s.Name).Count(), expected.Count);
        // The order counts too: SpriteNames must follow the order of the JSON array.
        Assert.Equal(expected, atlas.SpriteNames.Select(n => atlas.Find(n)!));
    }
}
