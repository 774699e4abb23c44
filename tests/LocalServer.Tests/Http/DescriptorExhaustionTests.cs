using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Tests.Http;

/// <summary>The standalone server under a container's descriptor limit: more connections than it can hold wait or are refused, and it lives on.</summary>
public sealed class DescriptorExhaustionTests
{
    private const int Descriptors = 1024;

    [Fact]
    public async Task At_a_limit_of_1024_descriptors_a_flood_of_connections_and_chat_links_is_held_back_and_the_server_serves_on()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("the descriptor limit is set with the shell's ulimit, on Linux");
        }

        var ct = TestContext.Current.CancellationToken;
        string data = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"))).FullName;
        var errors = new List<string>();
        using Process server = Start(data, errors);
        var held = new List<Socket>();
        try
        {
            var http = new Uri((await server.StandardOutput.ReadLineAsync(ct))!["listening ".Length..]);
            string chatLine = (await server.StandardOutput.ReadLineAsync(ct))!;
            var chat = IPEndPoint.Parse(chatLine["chat ".Length..]);
            var httpEnd = new IPEndPoint(IPAddress.Loopback, http.Port);

            // More than the whole limit, held at once: silent HTTP connections and chat links that never bind.
            for (int i = 0; i < 800; i++)
            {
                held.Add(await Connect(httpEnd, ct));
            }
            for (int i = 0; i < 400; i++)
            {
                held.Add(await Connect(chat, ct));
            }
            // Let go at the head deadline, those held back after the first, each HTTP one is closed by the server in the end.
            foreach (Socket socket in held.Take(800))
            {
                Assert.Equal(0, await Read(socket, ct));
            }
            Assert.False(server.HasExited, "the server ended under the flood");

            held.ForEach(socket => socket.Dispose());
            held.Clear();
            using (var client = new RawGameClient(http, CryptKeys.DefaultPacketKey))
            {
                await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
            }

            // The chat link is still accepted and served: a frame beyond the cap closes it.
            using (Socket link = await Connect(chat, ct))
            {
                byte[] length = new byte[4];
                BinaryPrimitives.WriteInt32BigEndian(length, int.MaxValue);
                await link.SendAsync(length, ct);
                Assert.Equal(0, await Read(link, ct));
            }

            Assert.False(server.HasExited, "the server ended after the flood");
            lock (errors)
            {
                // A line a second with a count, not lines for each of the hundreds held back.
                Assert.InRange(errors.Count(line => line.Contains("waited at the cap", StringComparison.Ordinal)), 1, 20);
            }
        }
        finally
        {
            held.ForEach(socket => socket.Dispose());
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync(ct);
            Directory.Delete(data, recursive: true);
        }
    }

    private static async Task<Socket> Connect(IPEndPoint address, CancellationToken ct)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(address, ct);
        return socket;
    }

    // What a read returns: 0 once the server has closed the connection (a reset counts as closed).
    private static async Task<int> Read(Socket socket, CancellationToken ct)
    {
        using var guard = CancellationTokenSource.CreateLinkedTokenSource(ct);
        guard.CancelAfter(TestWaits.HangGuard);
        try
        {
            return await socket.ReceiveAsync(new byte[1], guard.Token);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            return 0;
        }
    }

    // The server as its own process under the limit, its data home set so that no test writes into the user's own.
    private static Process Start(string data, List<string> errors)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"ulimit -n {Descriptors} && exec \"$0\" \"$@\"");
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"));
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (errors)
                {
                    errors.Add(text);
                }
            }
        };
        process.BeginErrorReadLine();
        return process;
    }
}
