using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Bench;

/// <summary>
/// Where the server the client starts inside its own process can be reached from another process of this machine:
/// the real client is started on an Xvfb display of its own, its listening sockets are read from /proc, and this
/// process tries to open connections to each of its loopback TCP ports and to log in over HTTP as the standalone
/// server's check does.
/// </summary>
internal static class InProcessListeners
{
    public static async Task Check(string clientAssembly, string key, int connections)
    {
        if (!File.Exists(clientAssembly))
        {
            Console.WriteLine($"in-process server: skipped, no client build at {clientAssembly}");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "server-load-client", Guid.NewGuid().ToString("N"));
        var xvfbStart = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            xvfbStart.ArgumentList.Add(arg);
        }
        using Process xvfb = Process.Start(xvfbStart) ?? throw new InvalidOperationException("Xvfb did not start");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        string display = ":" + (xvfb.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb named no display")).Trim();
        var clientStart = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { clientAssembly, "--server-data", data })
        {
            clientStart.ArgumentList.Add(arg);
        }
        clientStart.Environment["DISPLAY"] = display;
        // The client's own folders inside the run's, so the measurement leaves nothing in the user's.
        clientStart.Environment["XDG_DATA_HOME"] = Path.Combine(data, "client-data");
        clientStart.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "client-cache");
        using Process client = Process.Start(clientStart) ?? throw new InvalidOperationException("the client did not start");
        client.OutputDataReceived += (_, _) => { };
        client.ErrorDataReceived += (_, _) => { };
        client.BeginOutputReadLine();
        client.BeginErrorReadLine();
        try
        {
            (List<int> tcp, List<string> unix) = await WaitForListeners(client);
            var reached = new List<string>();
            if (tcp.Count == 0 && unix.Count > 0)
            {
                reached.Add("no loopback TCP port: a process that connects over TCP reaches nothing");
            }
            foreach (int port in tcp)
            {
                reached.Add($"TCP 127.0.0.1:{port}: {await Reach(port, key, connections)}");
            }
            // The runtime's own diagnostics socket is every .NET process's, not the server's.
            foreach (string path in unix.Where(p => !Path.GetFileName(p).StartsWith("dotnet-diagnostic-", StringComparison.Ordinal)))
            {
                string folder = Path.GetDirectoryName(path) ?? "/";
                string mode = OperatingSystem.IsWindows() ? "?" : Convert.ToString((int)File.GetUnixFileMode(folder), 8);
                reached.Add($"Unix socket {path} (its folder's mode {mode}: {(mode.EndsWith("00", StringComparison.Ordinal) ? "only its owner reaches it" : "other users may reach it")})");
            }
            Console.WriteLine("in-process server (the client's, on its own display): " + (reached.Count == 0 ? "no listening socket found" : string.Join("; ", reached)));
        }
        finally
        {
            client.Kill(entireProcessTree: true);
            client.WaitForExit();
            xvfb.Kill();
            xvfb.WaitForExit();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The client's listening sockets once its server has started: they stop changing for a second, or 30 s pass.
    private static async Task<(List<int> Tcp, List<string> Unix)> WaitForListeners(Process client)
    {
        (List<int>, List<string>) last = ([], []);
        int steady = 0;
        for (int i = 0; i < 300 && !client.HasExited; i++)
        {
            await Task.Delay(100);
            (List<int> tcp, List<string> unix) now = Listeners(client.Id);
            bool same = now.tcp.SequenceEqual(last.Item1) && now.unix.SequenceEqual(last.Item2);
            steady = same && (now.tcp.Count + now.unix.Count) > 0 ? steady + 1 : 0;
            last = now;
            if (steady >= 10)
            {
                break;
            }
        }
        return last;
    }

    // The loopback TCP ports and Unix socket paths process pid listens on, matched by the inodes of its descriptors.
    private static (List<int> Tcp, List<string> Unix) Listeners(int pid)
    {
        var inodes = new HashSet<string>();
        try
        {
            foreach (string fd in Directory.GetFiles($"/proc/{pid}/fd"))
            {
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:[", StringComparison.Ordinal))
                {
                    inodes.Add(target[8..^1]);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        var tcp = new List<int>();
        foreach (string table in (string[])["tcp", "tcp6"])
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/net/{table}").Skip(1))
            {
                string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Listening ("0A") sockets of this process.
                if (f.Length > 9 && f[3] == "0A" && inodes.Contains(f[9]))
                {
                    tcp.Add(int.Parse(f[1].Split(':')[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                }
            }
        }
        var unix = new List<string>();
        foreach (string line in File.ReadLines($"/proc/{pid}/net/unix").Skip(1))
        {
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Accepting (flag 0x10000) sockets with a path.
            if (f.Length > 7 && f[3] == "00010000" && inodes.Contains(f[6]))
            {
                unix.Add(f[7]);
            }
        }
        tcp.Sort();
        unix.Sort();
        return (tcp, unix);
    }

    // A visitor login over HTTP on the port, then how many of the connections tried it accepts.
    private static async Task<string> Reach(int port, string key, int connections)
    {
        string login;
        using (var http = new HeartClient(new Uri($"http://127.0.0.1:{port}/"), key))
        {
            try
            {
                Task<TQ.Core.Network.PacketDistributed> asked = http.Ask(new TQ.Core.Network.CSVisitorLoginRequest { Uid = "-1", Mid = "outsider", LoginServerId = 1 });
                login = await Task.WhenAny(asked, Task.Delay(TimeSpan.FromSeconds(5))) == asked
                    ? "a visitor login from this process answered " + (await asked).GetType().Name
                    : "a visitor login got no answer within 5 s";
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                login = "a visitor login from this process failed (" + e.GetType().Name + ")";
            }
        }
        var sockets = new List<Socket>();
        try
        {
            for (int i = 0; i < connections; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                    await socket.ConnectAsync(IPAddress.Loopback, port, bound.Token);
                    sockets.Add(socket);
                }
                catch (Exception e) when (e is SocketException or OperationCanceledException)
                {
                    socket.Dispose();
                    break;
                }
            }
            // A connection the kernel took may still be closed by the server when it accepts it.
            await Task.Delay(1000);
            int held = sockets.Count(s => !(s.Poll(0, SelectMode.SelectRead) && s.Available == 0));
            return $"{login}; {sockets.Count} of {connections} connections opened, {held} still open a second later";
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }
}
