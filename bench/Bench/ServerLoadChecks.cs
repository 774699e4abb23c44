using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using LocalServer.Chat;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace Bench;

/// <summary>The server-load driver's checks: what one hostile local process, a kill or a damaged file does to the server.</summary>
internal static class ServerLoadChecks
{
    private const int NewPlayers = 40;

    private static readonly TimeSpan LoginBound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// One process holds <paramref name="count"/> connections to the HTTP port, half never sending a byte and half
    /// stopping inside a request head, opening each again as the server closes it; meanwhile new visitors log in, one a
    /// second, each on a new connection. <paramref name="chatLinks"/> more connections to the chat port never send.
    /// </summary>
    public static async Task HeldConnections(ServerProcess server, string what, string key, int count, int chatLinks = 0)
    {
        int port = server.HttpAddress.Port;
        int total = count + chatLinks;
        var sockets = new Socket?[total];
        byte[] head = "POST /GameServer/s HTTP/1.1\r\nHost: 127.0.0.1\r\nopcode: 1"u8.ToArray();
        using var stop = new CancellationTokenSource();
        long reopened = 0;
        long refusedConnects = 0;
        int errorLinesBefore = server.Errors.Count;
        var firstPass = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task keeper = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                for (int i = 0; i < total && !stop.IsCancellationRequested; i++)
                {
                    if (sockets[i] is { } open && !Closed(open))
                    {
                        continue;
                    }
                    sockets[i]?.Dispose();
                    sockets[i] = null;
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                    try
                    {
                        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                        await socket.ConnectAsync(IPAddress.Loopback, i < count ? port : server.ChatEndPoint!.Port, bound.Token);
                        if (i < count && i % 2 == 1)
                        {
                            socket.Send(head);
                        }
                        sockets[i] = socket;
                        Interlocked.Increment(ref reopened);
                    }
                    catch (Exception e) when (e is SocketException or OperationCanceledException)
                    {
                        socket.Dispose();
                        Interlocked.Increment(ref refusedConnects);
                    }
                }
                firstPass.TrySetResult();
                await Task.Delay(50);
            }
        });
        await firstPass.Task;
        int openAfterFirst = sockets.Count(s => s is not null && !Closed(s));
        long opened = Interlocked.Read(ref reopened);
        var logins = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            await Task.Delay(1000);
            int open = sockets.Count(s => s is { } socket && !Closed(socket));
            logins.Add($"{await TimedLogin(server.HttpAddress, key, "held-" + i.ToString(CultureInfo.InvariantCulture))} ({open} held)");
        }
        await stop.CancelAsync();
        await keeper;
        foreach (Socket? socket in sockets)
        {
            socket?.Dispose();
        }
        int errorLines = server.Errors.Count - errorLinesBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} idle and silent connections{(chatLinks > 0 ? $" and {chatLinks} silent chat links" : string.Empty)} held by one process, {what}: {openAfterFirst} open after the first pass; new logins {string.Join(", ", logins)} (target within 2 s); {Interlocked.Read(ref reopened) - opened} opened again as the server closed them, {Interlocked.Read(ref refusedConnects)} connects failed; the server {(server.HasExited ? $"ENDED (exit {server.ExitCode}, its last line: {server.Errors.LastOrDefault(l => !l.Contains("rejected because", StringComparison.Ordinal))?.Trim()})" : "still runs")}, {errorLines} log lines meanwhile"));
    }

    // A new visitor's login on a new connection: its time, or why it failed.
    private static async Task<string> TimedLogin(Uri address, string key, string mid)
    {
        using var client = new HeartClient(address, key);
        long begin = Stopwatch.GetTimestamp();
        Task<PacketDistributed> login = client.Ask(new CSVisitorLoginRequest { Uid = "-1", Mid = mid, LoginServerId = 1 });
        if (await Task.WhenAny(login, Task.Delay(LoginBound)) != login)
        {
            _ = login.ContinueWith(t => t.Exception, TaskScheduler.Default);
            return $"none within {LoginBound.TotalSeconds:F0} s";
        }
        try
        {
            PacketDistributed reply = await login;
            double ms = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            return reply is SCErrorCodeReply error ? $"refused {(ErrorCode)error.ErrorCode} in {ms:F0} ms" : string.Create(CultureInfo.InvariantCulture, $"{ms:F0} ms");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
        {
            return string.Create(CultureInfo.InvariantCulture, $"failed after {Stopwatch.GetElapsedTime(begin).TotalMilliseconds:F0} ms ({e.GetType().Name})");
        }
    }

    private static bool Closed(Socket socket)
    {
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return true;
        }
    }

    /// <summary>
    /// One bound chat link posts <paramref name="posts"/> world messages as fast as it can write them: how many the
    /// server took (each comes back to the sender as a world push) and how many it refused.
    /// </summary>
    public static async Task ChatFlood(IPEndPoint chat, HeartClient client, string key, int posts)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(chat);
        NetworkStream stream = tcp.GetStream();
        long pushes = 0;
        long initAnswers = 0;
        long lastAnswer = 0;
        var refusals = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        bool closed = false;
        Task reader = Task.Run(async () =>
        {
            byte[] length = new byte[4];
            try
            {
                while (true)
                {
                    await stream.ReadExactlyAsync(length);
                    byte[] payload = new byte[BinaryPrimitives.ReadInt32BigEndian(length)];
                    await stream.ReadExactlyAsync(payload);
                    if (!ChatFrames.TryDecode(payload, key, out int opcode, out _, out byte[] body))
                    {
                        continue;
                    }
                    switch ((MessageId)opcode)
                    {
                        case MessageId.USCWorldChatResponse:
                            Interlocked.Increment(ref pushes);
                            Interlocked.Exchange(ref lastAnswer, Stopwatch.GetTimestamp());
                            break;
                        case MessageId.USCInitResponse:
                            Interlocked.Increment(ref initAnswers);
                            break;
                        case MessageId.SCSocketErrorCode:
                            var error = (SCSocketErrorCode)new SCSocketErrorCode().ParseFrom(body);
                            refusals.AddOrUpdate(error.ErrorCode, 1, (_, n) => n + 1);
                            Interlocked.Exchange(ref lastAnswer, Stopwatch.GetTimestamp());
                            break;
                    }
                }
            }
            catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException)
            {
                closed = true;
            }
        });
        await stream.WriteAsync(ChatFrames.Encode((int)MessageId.UCSInitRequest, client.PlayerId, new UCSInitRequest { SessionTicket = client.Session }, key));
        for (int i = 0; i < 100 && Interlocked.Read(ref initAnswers) == 0 && refusals.IsEmpty && !closed; i++)
        {
            await Task.Delay(50);
        }
        long first = Stopwatch.GetTimestamp();
        int written = 0;
        try
        {
            for (; written < posts; written++)
            {
                await stream.WriteAsync(ChatFrames.Encode((int)MessageId.UCSWorldChatRequest, client.PlayerId, new UCSWorldChatRequest { Content = "刷屏" + written.ToString(CultureInfo.InvariantCulture) }, key));
            }
        }
        catch (IOException)
        {
        }
        double writing = Stopwatch.GetElapsedTime(first).TotalSeconds;
        // Until every post is answered, the link closes, or two seconds pass without an answer.
        long last = -1;
        while (!closed && Interlocked.Read(ref pushes) + refusals.Values.Sum() < written && last != Interlocked.Read(ref pushes) + refusals.Values.Sum())
        {
            last = Interlocked.Read(ref pushes) + refusals.Values.Sum();
            await Task.Delay(2000);
        }
        bool closedByServer = closed;
        tcp.Close();
        await reader;
        string refused = refusals.IsEmpty ? "none" : string.Join(", ", refusals.Select(r => $"{(ErrorCode)r.Key} {r.Value}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world-chat flood: {written} of {posts} posts written in {writing:F1} s on one bound link, {(Interlocked.Read(ref lastAnswer) == 0 ? "no answer" : $"the last answer {(Interlocked.Read(ref lastAnswer) - first) / (double)Stopwatch.Frequency:F1} s after the first post")}; accepted (pushed back) {Interlocked.Read(ref pushes)}, refused: {refused}; the link {(closedByServer ? "was closed by the server" : "stayed open")}"));
    }

    /// <summary>
    /// One player opens <paramref name="boxes"/> random boxes in one request while another player's hearts are timed:
    /// the request's time and answer, the other's slowest heart, and the server's resident memory before and after.
    /// </summary>
    public static async Task PackageOfBoxes(ServerProcess server, HeartClient opener, HeartClient other, int boxTable, int boxes)
    {
        var stacked = (SCGMExResponse)await opener.Send(new CSGMExRequest { Para = string.Create(CultureInfo.InvariantCulture, $"item {boxTable} {boxes}") });
        long stack = stacked.ItemList[0].ItemID;
        long before = server.ResidentBytes();
        using var stop = new CancellationTokenSource();
        var hearts = new List<double>();
        Task watcher = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                long begin = Stopwatch.GetTimestamp();
                await other.AskHeart();
                hearts.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            }
        });
        await Task.Delay(300);
        long start = Stopwatch.GetTimestamp();
        string answer;
        try
        {
            PacketDistributed reply = await opener.Ask(new CSUsePackageRequest
            {
                UsedPackage = new PBItem { ItemID = stack, TableID = boxTable, Count = boxes },
                // As the client sends it: no pick, -1 three times.
                NewItem = new PBGeneralItem { Type = -1, TableID = -1, Count = -1 },
            });
            answer = reply switch
            {
                SCErrorCodeReply error => "refused " + (ErrorCode)error.ErrorCode,
                SCErrorReply failure => "failed with the bare error reply " + (ErrorCode)failure.ErrorCode,
                SCUsePackageResponse opened => $"answered, {opened.NewItemList.Count} kinds of goods",
                _ => "answered " + reply.GetType().Name,
            };
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
        {
            answer = "failed (" + e.Message + ")";
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long right = server.ResidentBytes();
        await Task.Delay(300);
        await stop.CancelAsync();
        await watcher;
        await Task.Delay(2000);
        long later = server.ResidentBytes();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{boxes:N0} boxes in one package request: {answer} in {ms:F0} ms; another player's slowest heart meanwhile {(hearts.Count == 0 ? double.NaN : hearts.Max()):F0} ms ({hearts.Count} hearts); server resident {before / 1048576.0:F0} MiB before, {right / 1048576.0:F0} MiB after, {later / 1048576.0:F0} MiB 2 s later"));
    }

    /// <summary>
    /// Hard kills under acknowledged changes: in each of <paramref name="kills"/> rounds the players of <paramref name="uids"/> log in to the
    /// server and add a gold coin a request through the GM console (each answer names the gold after it), the server
    /// is killed at a random moment and started again on the same folder, and every player's gold is read back:
    /// an acknowledged coin missing is a lost change. Returns the server running after the last round.
    /// </summary>
    public static async Task<ServerProcess> Kills(ServerProcess server, string data, IReadOnlyDictionary<string, string> environment, IReadOnlyList<string> uids, string key, int kills)
    {
        var acknowledged = new long[uids.Count];
        long changes = 0;
        long lost = 0;
        int shortReads = 0;
        var random = new Random(114);
        for (int round = 0; round < kills; round++)
        {
            var clients = uids.Select(uid => new HeartClient(server.HttpAddress, key) { Uid = uid }).ToList();
            using var stop = new CancellationTokenSource();
            Task[] loops = [.. clients.Select((client, i) => Task.Run(async () =>
            {
                try
                {
                    await client.Ask(new CSVisitorLoginRequest { Uid = client.Uid, Mid = "kill-" + i.ToString(CultureInfo.InvariantCulture), LoginServerId = 1 });
                    while (!stop.IsCancellationRequested)
                    {
                        if (await client.Ask(new CSGMExRequest { Para = "gold 1" }) is SCGMExResponse answer)
                        {
                            acknowledged[i] = Math.Max(acknowledged[i], long.Parse(answer.Content["gold ".Length..], CultureInfo.InvariantCulture));
                            Interlocked.Increment(ref changes);
                        }
                    }
                }
                catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
                {
                    // The kill.
                }
            }))];
            await Task.Delay(random.Next(300, 1500));
            server.Dispose();
            await stop.CancelAsync();
            await Task.WhenAll(loops);
            clients.ForEach(c => c.Dispose());
            server = ServerProcess.StartLocalServer(data, environment);
            if (!server.Listens)
            {
                Console.WriteLine("hard kills: the server did not start again: " + string.Join(" | ", server.Errors.Take(3)));
                return server;
            }
            for (int i = 0; i < uids.Count; i++)
            {
                using var reader = new HeartClient(server.HttpAddress, key);
                if (await reader.Ask(new CSVisitorLoginRequest { Uid = uids[i], Mid = "kill-check", LoginServerId = 1 }) is SCAccountLoginReply login && login.Player.Gold < acknowledged[i])
                {
                    lost += acknowledged[i] - login.Player.Gold;
                    shortReads++;
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"hard kills: {kills} kills of the standalone server under {uids.Count} clients, {changes:N0} acknowledged changes, {lost} lost ({shortReads} read-backs short)"));
        return server;
    }

    /// <summary>Stops the server as a user would (SIGTERM) and copies its database file to a folder of its own.</summary>
    public static string StopAndCopy(ServerProcess server, string data, string root)
    {
        using (Process? kill = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill?.WaitForExit();
        }
        server.WaitForExit(TimeSpan.FromSeconds(10));
        server.Dispose();
        string copy = Path.Combine(root, "damaged");
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(data, LocalServer.ServerOptions.DatabaseFileName + "*"))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        return copy;
    }

    /// <summary>
    /// 4 KiB of random bytes written in the middle of a copy of the run's database, and a server started on it: its
    /// first line on standard error and its exit, or, when it starts, what a new player gets.
    /// </summary>
    public static async Task DamagedDatabase(string folder, IReadOnlyDictionary<string, string> environment, string key, IReadOnlyList<string> uids)
    {
        string file = Path.Combine(folder, LocalServer.ServerOptions.DatabaseFileName);
        long length = new FileInfo(file).Length;
        byte[] noise = new byte[4096];
        new Random(114).NextBytes(noise);
        using (var stream = new FileStream(file, FileMode.Open, FileAccess.Write))
        {
            stream.Position = length / 2 / 4096 * 4096;
            stream.Write(noise);
        }
        string check = QuickCheck(file);
        var watch = Stopwatch.StartNew();
        using ServerProcess server = ServerProcess.StartLocalServer(folder, environment);
        if (!server.Listens)
        {
            server.WaitForExit(TimeSpan.FromSeconds(20));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"damaged database ({length / 1024} KiB, 4 KiB of noise at its middle; SQLite's quick check of the copy: {check}): refused at start in {watch.Elapsed.TotalSeconds:F1} s, exit {(server.HasExited ? server.ExitCode.ToString(CultureInfo.InvariantCulture) : "none")}; its first lines: {FirstLines(server)}"));
            return;
        }
        int made = 0;
        string? refusal = null;
        for (int i = 0; i < NewPlayers; i++)
        {
            using var client = new HeartClient(server.HttpAddress, key);
            try
            {
                await client.CreatePlayer("坏库新人" + i.ToString(CultureInfo.InvariantCulture), "damaged-" + i.ToString(CultureInfo.InvariantCulture));
                made++;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                refusal ??= e.Message;
            }
        }
        string created = $"{made} of {NewPlayers} new players made{(refusal is null ? string.Empty : ", the others refused: " + refusal)}";
        int back = 0;
        string? failure = null;
        foreach (string uid in uids)
        {
            using var client = new HeartClient(server.HttpAddress, key);
            try
            {
                PacketDistributed reply = await client.Ask(new CSVisitorLoginRequest { Uid = uid, Mid = "damaged", LoginServerId = 1 });
                if (reply is SCAccountLoginReply)
                {
                    back++;
                }
                else
                {
                    failure ??= "answered " + Describe(reply);
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                failure ??= e.Message;
            }
        }
        created += $"; {back} of {uids.Count} players of the run logged in{(failure is null ? string.Empty : ", the others: " + failure)}";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"damaged database ({length / 1024} KiB, 4 KiB of noise at its middle; SQLite's quick check of the copy: {check}): NOT refused at start, the server listens; {created}; its first lines: {FirstLines(server)}"));
    }

    // A log entry's head and its message, the line below it.
    private static string FirstLines(ServerProcess server) => server.Errors.Count == 0 ? "(none)" : string.Join(" | ", server.Errors.Take(2).Select(l => l.Trim()));

    private static string Describe(PacketDistributed reply) => reply switch
    {
        SCErrorCodeReply error => "refused " + (ErrorCode)error.ErrorCode,
        SCErrorReply failure => "the bare error reply " + (ErrorCode)failure.ErrorCode,
        _ => reply.GetType().Name,
    };

    // The first line of SQLite's quick check of the file, read on a copy so that the server's start sees the file as it was.
    private static string QuickCheck(string file)
    {
        string copy = file + ".check";
        File.Copy(file, copy);
        try
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={copy};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            return (command.ExecuteScalar() as string ?? "(nothing)").ReplaceLineEndings(" / ");
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            return e.Message;
        }
        finally
        {
            File.Delete(copy);
        }
    }
}
