using System.Net.Sockets;
using System.Text;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Tests.Http;

/// <summary>Broken requests: the server answers an error or lets the connection go, keeps serving, and its database stays whole.</summary>
public class FaultInjectionTests
{
    [Fact]
    public async Task A_creation_cut_in_half_creates_nothing_and_the_whole_one_still_works()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        byte[] whole = Requests.Create(need.Uid, "勇者一号").ToByteArray();
        byte[] half = whole[..(whole.Length / 2)];
        Crypt.DoCrypt(half, RunningServer.Key);

        (int opcode, _, _) = await client.Post(1044, half, ct);

        Assert.Equal(20000, opcode);
        Assert.Equal(0, Players(server));
        await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "勇者一号"), ct);
        Assert.Equal(1, Players(server));
        Assert.Equal("ok", server.App.Server.Database.IntegrityCheck());
    }

    [Fact]
    public async Task Random_bodies_under_every_opcode_never_crash_the_server_nor_break_the_database()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();
        (string uid, _) = await NewPlayer(client, ct);
        var random = new Random(7);
        int[] opcodes = [1040, 1044, 1048, 1050, 1054, 1140, 1004, 1148, 1152, 1156, 1396, 1400, 1760, 0, -5, 20000];

        foreach (int opcode in opcodes)
        {
            for (int round = 0; round < 20; round++)
            {
                byte[] body = new byte[random.Next(0, 64)];
                random.NextBytes(body);
                // Post fails the test on any status but 200, such as the 500 of a handler that threw.
                (int replyOpcode, _, _) = await client.Post(opcode, body, ct);
                Assert.True(replyOpcode >= 1000, $"opcode {opcode} answered {replyOpcode}");
            }
        }

        Assert.Equal("ok", server.App.Server.Database.IntegrityCheck());
        using RawGameClient again = server.Client();
        var login = await again.Expect<SCAccountLoginReply>(Requests.Visitor(uid), ct);
        Assert.Equal("勇者一号", login.Player.Name);
    }

    [Fact]
    public async Task A_connection_dropped_in_the_middle_of_a_body_changes_nothing()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        byte[] body = Requests.Create(need.Uid, "勇者一号").ToByteArray();
        Crypt.DoCrypt(body, RunningServer.Key);

        using (var tcp = new TcpClient())
        {
            await tcp.ConnectAsync(server.App.HttpAddress.Host, server.App.HttpAddress.Port, ct);
            NetworkStream stream = tcp.GetStream();
            string head = $"POST /GameServer/s HTTP/1.1\r\nHost: 127.0.0.1\r\nopcode: 1044\r\nKV-VALUEID: {client.Session}\r\nContent-Length: {body.Length}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
            await stream.WriteAsync(body.AsMemory(0, body.Length / 2), ct);
            await stream.FlushAsync(ct);
        }

        // The next request on a connection of its own is served as if nothing had happened.
        await client.Expect<SCCheckNickNameResponse>(Requests.Check("勇者一号"), ct);
        Assert.Equal(0, Players(server));
        Assert.Equal("ok", server.App.Server.Database.IntegrityCheck());
    }

    private static long Players(RunningServer server) => server.App.Server.Database.Run(store => store.Players.Count());

    private static async Task<(string Uid, string Session)> NewPlayer(RawGameClient client, CancellationToken ct)
    {
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "勇者一号"), ct);
        return (need.Uid, client.Session);
    }
}
