namespace EndToEnd.Tests;

/// <summary>The screenshots' decoder reads a shipped picture's pixels as the file holds them: straight alpha, 0xRRGGBBAA.</summary>
public class PngImageTests
{
    // Each: the picture under content/Bundles, its size, a pixel and its value.
    public static TheoryData<string, int, int, int, int, uint> Pixels => new()
    {
        { "Bg/bg_splash.data/bg_splash.png", 1136, 640, 568, 320, 0x756A53FF },
        { "Bg/bg_splash.data/bg_splash.png", 1136, 640, 1135, 639, 0x0B0F16FF },
        { "HalfPortrait/Big/guide_npc.data/guide_npc.png", 300, 460, 150, 200, 0xC8505AFF },
        // Mostly transparent: a premultiplied read would darken the colour with the alpha.
        { "HalfPortrait/Big/guide_npc.data/guide_npc.png", 300, 460, 169, 49, 0x17140E17 },
        { "HalfPortrait/Big/guide_npc.data/guide_npc.png", 300, 460, 0, 0, 0x00000000 },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void A_shipped_picture_decodes_to_its_size_and_pixels(string picture, int width, int height, int x, int y, uint pixel)
    {
        PngImage image = PngImage.Decode(File.ReadAllBytes(Path.Combine(Bundles(), picture)));

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(width * height, image.Pixels.Length);
        Assert.Equal(pixel.ToString("X8"), image[x, y].ToString("X8"));
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_refused() =>
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("not a picture at all"u8.ToArray()));

    private static string Bundles()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string bundles = Path.Combine(dir.FullName, "content", "Bundles");
            if (Directory.Exists(bundles))
            {
                return bundles;
            }
        }

        throw new InvalidOperationException("no content/Bundles above " + AppContext.BaseDirectory);
    }
}
