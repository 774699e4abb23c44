using System.Diagnostics;

namespace LocalServer.Tests;

public class ServerProcessTests
{
    [Fact]
    public async Task A_server_started_on_a_free_port_prints_its_address_first_and_answers_health()
    {
        var ct = TestContext.Current.CancellationToken;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"), "--port", "0" })
        {
            start.ArgumentList.Add(arg);
        }
        using var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        try
        {
            var first = await server.StandardOutput.ReadLineAsync(ct);

            Assert.NotNull(first);
            Assert.Matches(@"^listening http://127\.0\.0\.1:[1-9][0-9]*$", first);
            using var http = new HttpClient { BaseAddress = new Uri(first["listening ".Length..]) };
            Assert.Equal("ok", await http.GetStringAsync("/health", ct));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync(ct);
        }
    }
}
