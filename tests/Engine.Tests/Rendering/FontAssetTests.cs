/*
 * Checks that a FontAsset exposes a font file's exact bytes whether the file is read or memory
 * mapped, and that measuring text through it agrees with measuring from the bytes. Each test
 * writes its own file into a ResourceFolder, loads it by path or through a host's resources, and
 * compares the result with the array it wrote.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tests.UI;
using Engine.Text;

namespace Engine.Tests.Rendering;

public sealed class FontAssetTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Sizes on both sides of where a file is mapped rather than read, and ones that end inside a page.
    [Theory]
    [InlineData(1_000)]
    [InlineData((256 * 1024) - 1)]
    [InlineData(256 * 1024)]
    [InlineData((1024 * 1024) + 4_097)]
    public void A_font_file_gives_its_bytes_whole_and_in_order_read_or_mapped(int size)
    {
        byte[] bytes = new byte[size];
        // Seeding with the size makes each run repeatable, and random content would show up a
        // shifted or swapped page that uniform bytes would hide.
        new Random(size).NextBytes(bytes);
        string path = Path.Combine(_folder.Root, $"font{size}.ttf");
        File.WriteAllBytes(path, bytes);

        FontAsset font = FontAsset.FromFile("Fonts/font", path, ".ttf");

        Assert.Equal(".ttf", font.FileType);
        Assert.Equal(size, font.Data.Length);
        Assert.True(font.Data.Span.SequenceEqual(bytes));
    }

    [Fact]
    public void A_large_font_loaded_again_shares_the_one_mapping_of_its_file()
    {
        byte[] bytes = Padded(TinyFont.Build(true), 512 * 1024);
        string path = Path.Combine(_folder.Root, "shared.ttf");
        File.WriteAllBytes(path, bytes);

        FontAsset first = FontAsset.FromFile("Fonts/shared", path, ".ttf");
        // The extra "." segment spells the same file differently, so sharing must not depend on
        // the path strings being equal.
        FontAsset second = FontAsset.FromFile("Fonts/shared", Path.Combine(_folder.Root, ".", "shared.ttf"), ".ttf");

        Assert.NotEqual(first.Id, second.Id);
        // Compares the addresses of the first bytes, since equal contents alone would also pass
        // with two separate copies.
        Assert.True(Unsafe.AreSame(
            ref MemoryMarshal.GetReference(first.Data.Span),
            ref MemoryMarshal.GetReference(second.Data.Span)));
    }

    [Fact]
    public void A_large_font_from_the_resources_measures_text_as_its_bytes_do()
    {
        // Tables are found by their offsets, so bytes after them leave the font as it is.
        byte[] bytes = Padded(TinyFont.Build(true), 600 * 1024);
        _folder.Write("Fonts/Big.ttf", bytes);
        using HeadlessHost host = _folder.CreateHost();

        FontAsset font = host.Resources.Load<FontAsset>("Fonts/Big")!;

        Assert.Equal(bytes.Length, font.Data.Length);
        GlyphMetrics fromResources = GlyphMetrics.For(font);
        TrueTypeMetrics fromBytes = TrueTypeMetrics.TryRead(bytes)!;
        // Makes sure the advances compared below come from the font's own tables and not from
        // another kind of GlyphMetrics.
        Assert.IsType<TrueTypeMetrics>(fromResources);
        Assert.Equal(
            new[] { 'A', 'B', 'C', '中', 'z' }.Select(c => fromBytes.Advance(c, 23)),
            new[] { 'A', 'B', 'C', '中', 'z' }.Select(c => fromResources.Advance(c, 23)));
        Assert.Equal(fromBytes.Measure("AB中", 23), fromResources.Measure("AB中", 23));
    }

    private static byte[] Padded(byte[] font, int size)
    {
        // The tail stays zero. The size must be at least the font's length, or CopyTo throws.
        byte[] padded = new byte[size];
        font.CopyTo(padded, 0);
        return padded;
    }
}
