using System.Diagnostics;
using System.Reflection;

namespace EndToEnd.Tests;

public sealed class ClientWindowTests
{
    /// <summary>Generous: the client needs well under ten seconds; this only keeps a hung window from hanging the run.</summary>
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task The_client_opens_its_window_and_its_screenshot_shows_the_start_scene()
    {
        using VirtualDisplay? display = VirtualDisplay.Open(out string reason);
        if (display is null)
        {
            Assert.Skip($"Window test skipped: {reason}.");
        }

        string clientDll = Path.Combine(ClientFolder(), "Client.dll");
        Assert.True(File.Exists(clientDll), $"the client was not built at {clientDll}");
        string screenshot = Path.Combine(Path.GetTempPath(), $"client-start-{Guid.NewGuid():N}.png");

        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { clientDll, "--screenshot", screenshot, "--resources", ResourceFolder() })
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
            Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot has hardly any colours: it is blank");

            // The title sits in the middle of the upper half; there the text's strokes must stand out of the backdrop.
            var title = new List<uint>();
            for (int y = 220; y < 360; y++)
            {
                for (int x = 440; x < 840; x++)
                {
                    title.Add(image[x, y]);
                }
            }

            uint backdrop = title.GroupBy(p => p).MaxBy(g => g.Count())!.Key;
            double stroke = title.Count(p => p != backdrop) / (double)title.Count;
            Assert.True(stroke > 0.05, $"only {stroke:P1} of the title region differs from its backdrop");
        }
        finally
        {
            File.Delete(screenshot);
        }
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
