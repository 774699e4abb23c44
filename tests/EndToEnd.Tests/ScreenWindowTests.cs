using System.Diagnostics;
using System.Reflection;

namespace EndToEnd.Tests;

/// <summary>Screens drawn by the Raylib host under a virtual display, checked on their screenshot.</summary>
/// <remarks>The window runs in the ScreenHarness process, since raylib reads DISPLAY from the native environment.</remarks>
public sealed class ScreenWindowTests
{
    /// <summary>Generous: the harness needs a few seconds; this only keeps a hung window from hanging the run.</summary>
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);

    /// <summary>Set to a file path to keep a copy of the screenshot for a look by eye.</summary>
    private const string KeepScreenshotVariable = "SCREEN_TEST_KEEP_SHOT";

    [Fact]
    public async Task The_message_box_over_the_start_panel_shows_its_text_and_coloured_buttons()
    {
        PngImage image = await ScreenshotOfHarness();

        Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot has hardly any colours: it is blank");

        // The box carries its frame, text and buttons.
        double drawn = ShareDifferingFromBackdrop(image, 380, 180, 900, 530);
        Assert.True(drawn > 0.05, $"only {drawn:P1} of the message box region differs from its backdrop");

        // OK is the blue button on the right, cancel the red one on the left.
        var (okR, okG, okB) = AverageColour(image, 740, 447, 6);
        Assert.True(okB > okR && okB > okG, $"the OK button reads rgb({okR:F0},{okG:F0},{okB:F0}), not blue");
        var (noR, noG, noB) = AverageColour(image, 540, 447, 6);
        Assert.True(noR > noG && noR > noB, $"the cancel button reads rgb({noR:F0},{noG:F0},{noB:F0}), not red");

        // The screen behind the box is dimmed: right of the box is darker than the box's inset.
        double outside = AverageBrightness(image, 1050, 200, 1250, 500);
        double inset = AverageBrightness(image, 420, 220, 860, 400);
        Assert.True(outside < inset, $"right of the box ({outside:F1}) is not darker than the box's inset ({inset:F1})");
    }

    /// <summary>Starts the built harness with --screenshot under a display and decodes the PNG.</summary>
    private static async Task<PngImage> ScreenshotOfHarness()
    {
        using VirtualDisplay? display = VirtualDisplay.Open(out string reason);
        if (display is null)
        {
            Assert.Skip($"Window test skipped: {reason}.");
        }

        string harnessDll = Path.Combine(HarnessFolder(), "ScreenHarness.dll");
        Assert.True(File.Exists(harnessDll), $"the screen harness was not built at {harnessDll}");
        string screenshot = Path.Combine(Path.GetTempPath(), $"screen-shot-{Guid.NewGuid():N}.png");

        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { harnessDll, "--screenshot", screenshot, "--resources", ResourceFolder() })
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["DISPLAY"] = display.Name;
            using Process harness = Process.Start(start)!;
            Task<string> output = harness.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            Task<string> errors = harness.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            using var giveUp = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            giveUp.CancelAfter(GiveUpAfter);
            try
            {
                await harness.WaitForExitAsync(giveUp.Token);
            }
            catch (OperationCanceledException)
            {
                harness.Kill(entireProcessTree: true);
                throw;
            }

            Assert.True(harness.ExitCode == 0, $"the harness exited with {harness.ExitCode}:\n{await output}\n{await errors}");

            byte[] png = await File.ReadAllBytesAsync(screenshot, TestContext.Current.CancellationToken);
            if (Environment.GetEnvironmentVariable(KeepScreenshotVariable) is { Length: > 0 } keep)
            {
                await File.WriteAllBytesAsync(keep, png, TestContext.Current.CancellationToken);
            }

            PngImage image = PngImage.Decode(png);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            return image;
        }
        finally
        {
            File.Delete(screenshot);
        }
    }

    /// <summary>The share of pixels in the rectangle that differ from its most common colour.</summary>
    private static double ShareDifferingFromBackdrop(PngImage image, int x0, int y0, int x1, int y1)
    {
        var region = new List<uint>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                region.Add(image[x, y]);
            }
        }

        uint backdrop = region.GroupBy(p => p).MaxBy(g => g.Count())!.Key;
        return region.Count(p => p != backdrop) / (double)region.Count;
    }

    /// <summary>The mean red, green and blue of the square of half-size <paramref name="radius"/> around (x, y).</summary>
    private static (double R, double G, double B) AverageColour(PngImage image, int x, int y, int radius)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int py = y - radius; py <= y + radius; py++)
        {
            for (int px = x - radius; px <= x + radius; px++)
            {
                uint p = image[px, py];
                r += (p >> 24) & 0xFF;
                g += (p >> 16) & 0xFF;
                b += (p >> 8) & 0xFF;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }

    /// <summary>The mean of (r + g + b) / 3 over the rectangle.</summary>
    private static double AverageBrightness(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                uint p = image[x, y];
                sum += (((p >> 24) & 0xFF) + ((p >> 16) & 0xFF) + ((p >> 8) & 0xFF)) / 3.0;
                n++;
            }
        }

        return sum / n;
    }

    /// <summary>The harness's own output folder, as the build recorded it in this assembly.</summary>
    private static string HarnessFolder() =>
        typeof(ScreenWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "ScreenHarnessOutputFolder").Value!;

    /// <summary>The built resources beside the harness, or the content sources while the content build has not produced them.</summary>
    private static string ResourceFolder()
    {
        string built = Path.Combine(HarnessFolder(), "Resources");
        if (File.Exists(Path.Combine(built, "Scenes", "Start.xml")))
        {
            return built;
        }

        for (var dir = new DirectoryInfo(HarnessFolder()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "content", "Scenes", "Start.xml")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("neither built resources nor the content folder hold Scenes/Start.xml");
    }
}
