/*
 * Runs the built server as a child process, talks to it over HTTP and checks what its output, exit
 * code and database file show after a kill or a failed start. Start launches it with redirected
 * output, and Address takes the first output line to learn the port, since port 0 lets the system
 * choose a free one. Servers are stopped before their temporary folder is deleted.
 */
using System.Diagnostics;
using LocalServer.Handlers;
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
            // The order of these two lines is part of what is tested, as Address relies on the
            // first. Both patterns want a port that does not begin with 0, so an echo of the
            // requested port 0 would fail.
            var first = await server.StandardOutput.ReadLineAsync(ct);
            var second = await server.StandardOutput.ReadLineAsync(ct);

            Assert.NotNull(first);
            Assert.Matches(@"^listening http://127\.0\.0\.1:[1-9][0-9]*$", first);
            Assert.Matches(@"^chat 127\.0\.0\.1:[1-9][0-9]*$", second);
            using var http = new HttpClient { BaseAddress = new Uri(first["listening ".Length..]) };
            Assert.Equal("ok", await http.GetStringAsync("/health", ct));
            // No --data was given, so the file must lie under the data home that Start puts in the
            // environment.
            Assert.True(File.Exists(Path.Combine(home, ServerOptions.AppFolderName, ServerOptions.DatabaseFileName)));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            // Kill returns before the process is gone, so the wait comes before its folder is
            // deleted.
            await server.WaitForExitAsync(ct);
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// A kill leaves no chance to save on shutdown, so the second server can only know what was on
    /// disk when the first one died.
    /// </summary>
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
            // For an unknown visitor the reply would be SCNeedCreatePlayerReply, as in the first
            // half, and Expect would fail.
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

    [Fact]
    public async Task Servers_killed_under_concurrent_writers_keep_every_change_they_acknowledged()
    {
        // Rounds run from 0 to 12: twelve end in a kill, and the thirteenth start only checks the
        // last one's results.
        const int Kills = 12, Writers = 16, AcknowledgedPerRound = 150;
        var ct = TestContext.Current.CancellationToken;
        string data = TempFolder();
        var uids = new string[Writers];
        // The guide step each writer's last answered record stored; each record asks for the next step.
        var acknowledged = new int[Writers];
        int changes = 0;
        try
        {
            for (int round = 0; round <= Kills; round++)
            {
                using var server = Start(["--port", "0", "--data", data], data);
                try
                {
                    Uri address = await Address(server, ct);
                    var clients = new RawGameClient[Writers];
                    for (int w = 0; w < Writers; w++)
                    {
                        clients[w] = new RawGameClient(address, CryptKeys.DefaultPacketKey);
                        if (round == 0)
                        {
                            var need = await clients[w].Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
                            uids[w] = need.Uid;
                            SCAccountLoginReply made = await clients[w].Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "写者" + w.ToString(System.Globalization.CultureInfo.InvariantCulture)), ct);
                            // Starting no lower than one before the first guide step makes the
                            // first record ask for at least that step.
                            acknowledged[w] = Math.Max(made.Player.GuideRecord, ProgressHandlers.FirstGuideStep - 1);
                        }
                        else
                        {
                            SCAccountLoginReply again = await clients[w].Expect<SCAccountLoginReply>(Requests.Visitor(uids[w]), ct);
                            // At least, not equal: a record may be stored and its reply lost in
                            // the kill. With step 20 acknowledged and 21 in flight, a kept 20 or
                            // 21 passes and 19 fails.
                            Assert.True(again.Player.GuideRecord >= acknowledged[w], $"writer {w} lost step {acknowledged[w]} (kept {again.Player.GuideRecord})");
                        }
                    }
                    if (round == Kills)
                    {
                        break;
                    }

                    int answered = 0;
                    using var killed = new CancellationTokenSource();
                    Task[] writers = [.. Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
                    {
                        try
                        {
                            while (!killed.IsCancellationRequested)
                            {
                                int step = acknowledged[w] + 1;
                                var reply = await clients[w].Expect<SCNewbieStageRecordResponse>(new CSNewbieStageRecord { StageID = step }, killed.Token);
                                // Reached only once the reply has arrived, so a request cut off by
                                // the kill never raises the writer's step.
                                Volatile.Write(ref acknowledged[w], reply.CurStageID);
                                Interlocked.Increment(ref changes);
                                // The atomic count hits 150 for exactly one writer, so the server
                                // is killed once per round; replies that still arrive carry the
                                // count past it.
                                if (Interlocked.Increment(ref answered) == AcknowledgedPerRound)
                                {
                                    // Killed while the other writers' records are in flight, some committed and unanswered.
                                    server.Kill(entireProcessTree: true);
                                    await killed.CancelAsync();
                                }
                            }
                        }
                        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
                        {
                            // The server went away under the request: it was not acknowledged.
                        }
                    }, ct))];
                    // Every writer must have ended before its client is disposed and before the
                    // next round reads its acknowledged step.
                    await Task.WhenAll(writers);
                    await server.WaitForExitAsync(ct);
                    foreach (RawGameClient client in clients)
                    {
                        client.Dispose();
                    }
                }
                finally
                {
                    // Still running here after the last round, which makes no kill of its own, or
                    // when a check failed earlier.
                    if (!server.HasExited)
                    {
                        server.Kill(entireProcessTree: true);
                        await server.WaitForExitAsync(ct);
                    }
                }
            }
            // At least 12 × 150 = 1800, which shows that each round really reached its kill under
            // load.
            Assert.True(changes >= Kills * AcknowledgedPerRound, $"only {changes} changes acknowledged");
            TestContext.Current.SendDiagnosticMessage($"{Kills} kills, {changes} acknowledged changes, none lost");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_server_on_a_damaged_file_stops_at_start_naming_the_file_and_the_check_s_line()
    {
        var ct = TestContext.Current.CancellationToken;
        string data = TempFolder();
        string path = Path.Combine(data, ServerOptions.DatabaseFileName);
        // Forty players made at one moment, past the pace of new accounts a client may make.
        using (var made = new TestServer(new GameServerSettings { WelcomeMails = [], NewAccountsPerClient = 40 }))
        {
            for (int i = 0; i < 40; i++)
            {
                made.NewPlayer("勇者" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            // Closed first, so that the copy is taken from a file no longer in use.
            made.Database.Dispose();
            File.Copy(made.Database.Path, path);
        }
        byte[] damaged = File.ReadAllBytes(path);
        // The fixed seed damages the file with the same bytes on each run. The 4096 bytes start at
        // the middle, so the file must be at least 8192 bytes long, or taking the span throws.
        new Random(114).NextBytes(damaged.AsSpan(damaged.Length / 2, 4096));
        File.WriteAllBytes(path, damaged);

        using var server = Start(["--port", "0", "--data", data], data, out StringWriter errors);
        try
        {
            // A server that started would print its address here instead.
            Assert.Null(await server.StandardOutput.ReadLineAsync(ct));
            // This also waits for the end of the error stream read through events, so the text is
            // complete when it is taken below.
            await server.WaitForExitAsync(ct);

            Assert.Equal(1, server.ExitCode);
            string error;
            lock (errors)
            {
                error = errors.ToString();
            }
            Assert.Contains($"cannot start: database '{path}' is damaged (", error, StringComparison.Ordinal);
            // A refused start must leave the damaged file byte for byte as it was.
            Assert.Equal(damaged, File.ReadAllBytes(path));
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
            }
            Directory.Delete(data, recursive: true);
        }
    }

    private static string TempFolder() => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"))).FullName;

    // The data home is set so that no test writes into the user's own data folder.
    private static Process Start(string[] args, string dataHome) => Start(args, dataHome, out _);

    // As above, with what the server writes to standard error gathered in errors (locked while written).
    private static Process Start(string[] args, string dataHome, out StringWriter errors)
    {
        // The dotnet command line sets this variable to its own host, so the server runs on the
        // same one as the tests; otherwise dotnet is looked up on the path.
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
        // A lambda cannot capture an out parameter, so the handler writes to this local, which is
        // the same object.
        var gathered = new StringWriter();
        errors = gathered;
        process.ErrorDataReceived += (_, line) =>
        {
            lock (gathered)
            {
                gathered.WriteLine(line.Data);
            }
        };
        // Begun after the handler is attached, so no line is missed. Reading all along also keeps
        // a server with much to report from blocking on a full pipe.
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task<Uri> Address(Process server, CancellationToken ct)
    {
        string line = (await server.StandardOutput.ReadLineAsync(ct))!;
        return new Uri(line["listening ".Length..]);
    }
}
