using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Bench;

/// <summary>
/// What stalled chat links cost the local server, measured on the server as its own process, as it runs
/// beside the deployed game (<c>dotnet Bench.dll stalled-chat-links [links] [frame cap]</c>). Each link
/// announces a frame of the cap, sends all of it but its last byte and stalls: the most a link that never
/// binds can make the server hold. The caps on unbound links and the deadlines are lifted for the run, so
/// every link stays open while the server's resident memory is read before and after; the frame cap is the
/// server's own unless one is given.
/// </summary>
internal static class StalledChatLinks
{
    public static int Run(string[] args)
    {
        int links = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        int? cap = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : null;
        string folder = Path.Combine(Path.GetTempPath(), "stalled-chat-bench", Guid.NewGuid().ToString("N"));
        string room = (links + 16).ToString(CultureInfo.InvariantCulture);
        var environment = new Dictionary<string, string>
        {
            ["GameServer__MaxUnboundChatLinks"] = room,
            ["GameServer__MaxChatLinksPerPeer"] = room,
            ["GameServer__ChatBindSeconds"] = "3600",
            ["GameServer__ChatFrameSeconds"] = "3600",
            ["Logging__LogLevel__Default"] = "Warning",
        };
        if (cap is { } given)
        {
            environment["GameServer__MaxChatFrameBytes"] = given.ToString(CultureInfo.InvariantCulture);
        }

        using ServerProcess server = ServerProcess.StartLocalServer(folder, environment);
        var sockets = new List<Socket>();
        try
        {
            int port = (server.ChatEndPoint ?? throw new InvalidOperationException("the local server ended before naming its chat port")).Port;
            int frameCap = cap ?? new LocalServer.GameServerSettings().MaxChatFrameBytes;
            byte[] stalled = new byte[4 + frameCap - 1];
            BinaryPrimitives.WriteInt32BigEndian(stalled, frameCap);
            Random.Shared.NextBytes(stalled.AsSpan(4));

            // A few links first, so what the first link of all costs (the listener's own start) is in the baseline.
            sockets.AddRange(Open(port, 8, stalled));
            Settle();
            long before = server.ResidentBytes();
            sockets.AddRange(Open(port, links, stalled));
            Settle();
            long after = server.ResidentBytes();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{links} stalled chat links, frame cap {frameCap} bytes: server resident {before / 1048576.0:F1} MiB -> {after / 1048576.0:F1} MiB, +{(after - before) / 1048576.0:F1} MiB ({(after - before) / (double)links / 1024:F1} KiB a link)"));
            return 0;
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
            server.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static List<Socket> Open(int port, int count, byte[] stalled)
    {
        var opened = new List<Socket>(count);
        for (int i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            socket.Connect(IPAddress.Loopback, port);
            socket.Send(stalled);
            opened.Add(socket);
        }
        return opened;
    }

    // The server reads what the links sent on its own threads; a few seconds let it take in all of it.
    private static void Settle() => Thread.Sleep(TimeSpan.FromSeconds(3));
}
