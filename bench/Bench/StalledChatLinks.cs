using System.Buffers.Binary;
using System.Diagnostics;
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
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { ServerAssembly(), "--port", "0", "--chat-port", "0", "--data", folder })
        {
            start.ArgumentList.Add(arg);
        }
        string room = (links + 16).ToString(CultureInfo.InvariantCulture);
        start.Environment["GameServer__MaxUnboundChatLinks"] = room;
        start.Environment["GameServer__MaxChatLinksPerPeer"] = room;
        start.Environment["GameServer__ChatBindSeconds"] = "3600";
        start.Environment["GameServer__ChatFrameSeconds"] = "3600";
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        if (cap is { } given)
        {
            start.Environment["GameServer__MaxChatFrameBytes"] = given.ToString(CultureInfo.InvariantCulture);
        }

        using Process server = Process.Start(start) ?? throw new InvalidOperationException("the local server did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var sockets = new List<Socket>();
        try
        {
            int port = ChatPort(server);
            int frameCap = cap ?? new LocalServer.GameServerSettings().MaxChatFrameBytes;
            byte[] stalled = new byte[4 + frameCap - 1];
            BinaryPrimitives.WriteInt32BigEndian(stalled, frameCap);
            Random.Shared.NextBytes(stalled.AsSpan(4));

            // A few links first, so what the first link of all costs (the listener's own start) is in the baseline.
            sockets.AddRange(Open(port, 8, stalled));
            Settle();
            long before = ResidentBytes(server);
            sockets.AddRange(Open(port, links, stalled));
            Settle();
            long after = ResidentBytes(server);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{links} stalled chat links, frame cap {frameCap} bytes: server resident {before / 1048576.0:F1} MiB -> {after / 1048576.0:F1} MiB, +{(after - before) / 1048576.0:F1} MiB ({(after - before) / (double)links / 1024:F1} KiB a link)"));
            return 0;
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
            server.Kill();
            server.WaitForExit();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The server's own build, with the tables its content build writes beside it.
    private static string ServerAssembly()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                continue;
            }
            foreach (string configuration in (string[])["Release", "Debug"])
            {
                string candidate = Path.Combine(dir.FullName, "src/LocalServer/bin", configuration, "net10.0");
                if (File.Exists(Path.Combine(candidate, "Resources/Bundles/DataTable/datatable.data")))
                {
                    return Path.Combine(candidate, "LocalServer.dll");
                }
            }
        }
        throw new InvalidOperationException("no build of src/LocalServer with its tables; build the solution first");
    }

    private static int ChatPort(Process server)
    {
        while (server.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("chat ", StringComparison.Ordinal))
            {
                return IPEndPoint.Parse(line[5..]).Port;
            }
        }
        throw new InvalidOperationException("the local server ended before naming its chat port");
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

    private static long ResidentBytes(Process server)
    {
        foreach (string line in File.ReadLines($"/proc/{server.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }
        throw new InvalidOperationException("no resident size for the server's process");
    }
}
