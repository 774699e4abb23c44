using System.Diagnostics;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Tests;

public class ServerProcessTests
{
    [Fact]
    public async Task A_server_started_on_a_free_port_prints_its_address_first_and_answers_health()
    {
        var ct = TestContext.Current.CancellationToken;
        string home = TempFolder();
        using var server = Start(["--port", "0"], home);
        try
        {
            var first = await server.StandardOutput.ReadLineAsync(ct);
            var second = await server.StandardOutput.ReadLineAsync(ct);

            Assert.NotNull(first);
            Assert.Matches(@"^listening http://127\.0\.0\.1:[1-9][0-9]*$", first);
            Assert.Matches(@"^chat 127\.0\.0\.1:[1-9][0-9]*$", second);
            using var http = new HttpClient { BaseAddress = new Uri(first["listening ".Length..]) };
            Assert.Equal("ok", await http.GetStringAsync("/health", ct));
            Assert.True(File.Exists(Path.Combine(home, ServerOptions.AppFolderName, ServerOptions.DatabaseFileName)));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync(ct);
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public async Task A_killed_server_keeps_every_player_it_answered_for()
    {
        var ct = TestContext.Current.CancellationToken;
        string data = TempFolder();
        string uid;
        using (var first = Start(["--port", "0", "--data", data], data))
        {
            try
            {
                using var client = new RawGameClient(await Address(first, ct), CryptKeys.DefaultPacketKey);
                var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
                uid = need.Uid;
                await client.Expect<SCAccountLoginReply>(Requests.Create(uid, "勇者一号"), ct);
            }
            finally
            {
                // Killed whether the requests passed or not, so that a failing run leaves no server behind.
                first.Kill(entireProcessTree: true);
                await first.WaitForExitAsync(ct);
            }
        }

        using var second = Start(["--port", "0", "--data", data], data);
        try
        {
            using var client = new RawGameClient(await Address(second, ct), CryptKeys.DefaultPacketKey);
            var login = await client.Expect<SCAccountLoginReply>(Requests.Visitor(uid), ct);
            Assert.Equal("勇者一号", login.Player.Name);
        }
        finally
        {
            second.Kill(entireProcessTree: true);
            await second.WaitForExitAsync(ct);
            Directory.Delete(data, recursive: true);
        }
    }

    private static string TempFolder() => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"))).FullName;

    // The data home is set so that no test writes into the user's own data folder.
    private static Process Start(string[] args, string dataHome)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task<Uri> Address(Process server, CancellationToken ct)
    {
        string line = (await server.StandardOutput.ReadLineAsync(ct))!;
        return new Uri(line["listening ".Length..]);
    }
}
