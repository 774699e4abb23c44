/*
 * Copies the repository's art into a content tree, builds it, and compares each atlas in its three
 * outputs: the PNG page, the JSON description and the baked atlas the game reads. ShippedArt does
 * the build once and both tests share its tree and result. The theory reads the JSON as the
 * reference, checks its layout against the PNG, then checks the baked atlas against the JSON. The
 * fact builds the shared tree a second time, which must write nothing, so the tests can run in
 * either order.
 */
using System.Text.Json;
using ContentBuild.Art;
using SkiaSharp;
using Tools.Tests.ContentBuild;

namespace Tools.Tests.Art;

/// <summary>The shipped art, built once for the class.</summary>
public sealed class ShippedArt : IDisposable
{
    public ShippedArt()
    {
        // The Tree initializer runs before this body, and the art has to be in the tree before
        // Build reads it.
        ArtSources.CopyShipped(Tree);
        Result = Tree.Build();
    }

    public ContentTree Tree { get; } = new();

    /// <summary>
    /// The global:: prefix is needed because ContentBuild alone would resolve to the namespace
    /// Tools.Tests.ContentBuild here.
    /// </summary>
    public global::ContentBuild.Pipeline.ContentBuildResult Result { get; }

    public void Dispose() => Tree.Dispose();
}

public class AtlasBuildTests(ShippedArt shipped) : IClassFixture<ShippedArt>
{
    public static TheoryData<string> Atlases => new(ArtSources.ShippedAtlases);

    [Theory]
    [MemberData(nameof(Atlases))]
    public void A_shipped_atlas_describes_its_png_exactly(string atlas)
    {
        // The fixture only stores its result, so a build error first shows here, ahead of the less
        // telling failure of a missing output file.
        Assert.Empty(shipped.Result.Errors);
        using var json = JsonDocument.Parse(File.ReadAllBytes(shipped.Tree.OutPath($"Atlases/{atlas}.atlas.json")));
        using var png = SKBitmap.Decode(shipped.Tree.OutPath($"Atlases/{atlas}.png"));
        var root = json.RootElement;
        Assert.Equal(atlas, root.GetProperty("name").GetString());
        Assert.Equal((png.Width, png.Height), (root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32()));

        var sprites = root.GetProperty("sprites").EnumerateArray().Select(sprite => (
            Name: sprite.GetProperty("name").GetString()!,
            Rect: SKRectI.Create(sprite.GetProperty("x").GetInt32(), sprite.GetProperty("y").GetInt32(), sprite.GetProperty("w").GetInt32(), sprite.GetProperty("h").GetInt32()),
            Border: sprite.GetProperty("border").EnumerateArray().Select(inset => inset.GetInt32()).ToArray())).ToList();
        Assert.Contains(sprites, sprite => sprite.Name == SpriteListReader.MissingName);
        // Names must be unique for the overlap check below to work: it skips the sprite itself by
        // name, so a second sprite of the same name would be skipped too.
        Assert.Equal(sprites.Count, sprites.Select(sprite => sprite.Name).Distinct().Count());
        var page = SKRectI.Create(0, 0, png.Width, png.Height);
        foreach (var (name, rect, border) in sprites)
        {
            // Each sprite keeps a free pixel on every side, so filtering at its edge never reads a neighbour.
            var padded = SKRectI.Inflate(rect, 1, 1);
            // A sprite at x = 0 fails, because its padded rectangle starts at -1; one 16 wide at x
            // = 1 needs a page at least 18 wide.
            Assert.True(page.Contains(padded), $"{name} {rect} lies outside the page");
            Assert.DoesNotContain(sprites, other => other.Name != name && SKRectI.Intersect(padded, other.Rect) is { IsEmpty: false });
            // Insets run left, top, right, bottom, so 0 and 2 share the width and 1 and 3 the
            // height. The strict comparison leaves a middle to stretch: on a width of 16, insets 8
            // and 8 fail while 8 and 7 leave one pixel.
            Assert.True(border.Length == 4 && border.All(inset => inset >= 0) && border[0] + border[2] < rect.Width && border[1] + border[3] < rect.Height,
                $"{name} has border [{string.Join(",", border)}] for {rect.Width}x{rect.Height}");
            // The mark of no camp stands where a camp's would and draws nothing on purpose.
            if (name != "camp0")
            {
                // The division is in integers: a 16x16 sprite gives 256 / 20 = 12, so it needs at
                // least 13 visible pixels.
                Assert.True(VisiblePixels(png, rect) > rect.Width * rect.Height / 20, $"{name} is (almost) empty");
            }
            else
            {
                Assert.Equal(0, VisiblePixels(png, rect));
            }
        }
        // No two portraits may look alike. An atlas without head_ sprites gives an empty list and
        // passes.
        var portraits = sprites.Where(sprite => sprite.Name.StartsWith("head_", StringComparison.Ordinal)).Select(sprite => Pixels(png, sprite.Rect)).ToList();
        Assert.Equal(portraits.Count, portraits.Distinct().Count());

        // The game reads the baked description; it holds the same atlas, sprite for sprite.
        var baked = Engine.UI.Atlas.Read(File.ReadAllBytes(shipped.Tree.OutPath($"Atlases/{atlas}{Engine.UI.Atlas.Extension}")), atlas, null);
        Assert.Equal((atlas, png.Width, png.Height), (baked.Name, baked.Width, baked.Height));
        // Both sides are compared in sequence, so the baked atlas must also keep the order of the
        // JSON.
        Assert.Equal(
            sprites.Select(sprite => (sprite.Name, sprite.Rect.Left, sprite.Rect.Top, sprite.Rect.Width, sprite.Rect.Height, sprite.Border[0], sprite.Border[1], sprite.Border[2], sprite.Border[3])),
            baked.SpriteNames.Select(name => baked.Find(name)!).Select(s => (s.Name, s.X, s.Y, s.Width, s.Height, s.BorderLeft, s.BorderTop, s.BorderRight, s.BorderBottom)));
    }

    [Fact]
    public void Building_again_gives_the_same_bytes_and_an_unchanged_tree_writes_nothing()
    {
        // A separate tree starts with no earlier outputs, so equal bytes show that the result
        // doesn't depend on the folder or on a previous build.
        using var other = new ContentTree();
        ArtSources.CopyShipped(other);
        Assert.True(other.Build().Succeeded);
        var again = shipped.Tree.Build();

        foreach (var atlas in ArtSources.ShippedAtlases)
        {
            foreach (var file in new[] { $"Atlases/{atlas}.png", $"Atlases/{atlas}.atlas.json", $"Atlases/{atlas}.atlas" })
            {
                Assert.Equal(File.ReadAllBytes(shipped.Tree.OutPath(file)), File.ReadAllBytes(other.OutPath(file)));
            }
        }
        Assert.Equal(0, again.Written);
        Assert.Empty(again.Errors);
    }

    /// <summary>
    /// Counts pixels with any opacity at all; Right and Bottom are exclusive, as in SKRectI.
    /// </summary>
    private static int VisiblePixels(SKBitmap png, SKRectI rect)
    {
        var count = 0;
        for (var y = rect.Top; y < rect.Bottom; y++)
        {
            for (var x = rect.Left; x < rect.Right; x++)
            {
                count += png.GetPixel(x, y).Alpha > 0 ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>
    /// Reduces a sprite's pixels to a hash that can be compared as a string. The subset shares the
    /// page's memory and row stride, so Copy is needed to pack its rows before the bytes are read.
    /// </summary>
    private static string Pixels(SKBitmap png, SKRectI rect)
    {
        using var part = new SKBitmap();
        png.ExtractSubset(part, rect);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(part.Copy().Bytes));
    }
}
