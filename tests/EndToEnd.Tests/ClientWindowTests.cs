using System.Diagnostics;
using System.Reflection;

namespace EndToEnd.Tests;

public sealed class ClientWindowTests
{
    /// <summary>Generous: the client needs well under ten seconds; this only keeps a hung window from hanging the run.</summary>
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task The_client_opens_its_window_and_its_screenshot_shows_the_title()
    {
        PngImage image = await ScreenshotOfClient();

        Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot has hardly any colours: it is blank");

        // The first frames show the logo splash, then the start scene; both put the title in the
        // middle, and its strokes must stand out of the backdrop.
        double stroke = ShareDifferingFromBackdrop(image, 440, 220, 840, 360);
        Assert.True(stroke > 0.05, $"only {stroke:P1} of the title region differs from its backdrop");
    }

    [Fact]
    public async Task The_gallery_screenshot_shows_its_widgets_and_the_lit_3d_stage()
    {
        PngImage image = await ScreenshotOfClient("--gallery");

        Assert.True(image.Pixels.Distinct().Count() > 500, "the gallery has too few colours for its widgets, atlas art and 3D stage");

        // The button column, the label column and the 3D stage under the right column each carry drawing.
        foreach (var (name, x0, y0, x1, y1) in new[]
        {
            ("buttons", 90, 110, 290, 370),
            ("labels", 410, 100, 760, 330),
            ("3D stage", 840, 470, 1180, 690),
        })
        {
            double drawn = ShareDifferingFromBackdrop(image, x0, y0, x1, y1);
            Assert.True(drawn > 0.05, $"only {drawn:P1} of the {name} region differs from its backdrop");
        }

        // The stage's ground is lit: its lower middle is a green clearly brighter than the window around it.
        uint ground = image[1010, 660];
        var (r, g, b) = ((ground >> 24) & 0xFF, (ground >> 16) & 0xFF, (ground >> 8) & 0xFF);
        Assert.True(g > r && g > b && g > 70, $"the stage ground reads #{ground:x8}, not a lit green");
    }

    /// <summary>Starts the built client with <paramref name="args"/> and --screenshot under a display and decodes the PNG.</summary>
    private static async Task<PngImage> ScreenshotOfClient(params string[] args)
    {
        using VirtualDisplay? display = VirtualDisplay.Open(out string reason);
        if (display is null)
        {
            Assert.Skip($"Window test skipped: {reason}.");
        }

        string clientDll = Path.Combine(ClientFolder(), "Client.dll");
        Assert.True(File.Exists(clientDll), $"the client was not built at {clientDll}");
        string screenshot = Path.Combine(Path.GetTempPath(), $"client-shot-{Guid.NewGuid():N}.png");

        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { clientDll, "--screenshot", screenshot, "--resources", ResourceFolder() }.Concat(args))
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["DISPLAY"] = display.Name;
            using Process client = Process.Start(start)!;
            Task<string> output = client.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            Task<string> errors = client.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            using var giveUp = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            giveUp.CancelAfter(GiveUpAfter);
            try
            {
                await client.WaitForExitAsync(giveUp.Token);
            }
            catch (OperationCanceledException)
            {
                client.Kill(entireProcessTree: true);
                throw;
            }

            Assert.True(client.ExitCode == 0, $"the client exited with {client.ExitCode}:\n{await output}\n{await errors}");

            PngImage image = PngImage.Decode(await File.ReadAllBytesAsync(screenshot, TestContext.Current.CancellationToken));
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

    /// <summary>The client's own output folder, as the build recorded it in this assembly.</summary>
    private static string ClientFolder() =>
        typeof(ClientWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "ClientOutputFolder").Value!;

    /// <summary>The built resources beside the client, or the content sources while the content build has not produced them.</summary>
    private static string ResourceFolder()
    {
        string built = Path.Combine(ClientFolder(), "Resources");
        if (File.Exists(Path.Combine(built, "Scenes", "Start.xml")))
        {
            return built;
        }

        for (var dir = new DirectoryInfo(ClientFolder()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "content", "Scenes", "Start.xml")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("neither built resources nor the content folder hold Scenes/Start.xml");
    }
}
