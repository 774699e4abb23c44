using System.Globalization;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// Clients that load the server as a hostile local user would, each in a loop of its own until stopped:
/// hearts that list as many opened-mail ids as a request can carry, and user-name logins with a wrong
/// password. Whatever the server answers (an answer, a refusal, a throttle) the loop goes on.
/// </summary>
public sealed class HeavyClients : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _loops = [];
    private readonly List<IDisposable> _clients = [];
    private long _requests;

    /// <summary>The heavy requests answered so far, whatever the answer.</summary>
    public long Requests => Interlocked.Read(ref _requests);

    /// <summary>Starts <paramref name="hearts"/> heart floods and <paramref name="logins"/> wrong-password loops against the server.</summary>
    public static async Task<HeavyClients> Start(Uri server, string key, int hearts, int logins, int maxRequestBytes)
    {
        var heavy = new HeavyClients();
        for (int i = 0; i < hearts; i++)
        {
            var client = new HeartClient(server, key);
            heavy._clients.Add(client);
            await client.CreatePlayer("重负" + i.ToString(CultureInfo.InvariantCulture));
            byte[] body = LongHeart(maxRequestBytes);
            heavy._loops.Add(Task.Run(() => heavy.Loop(() => client.SendRaw((int)MessageId.CSHeartDataPoolRequest, body))));
        }
        for (int i = 0; i < logins; i++)
        {
            var client = new HeartClient(server, key);
            heavy._clients.Add(client);
            // A name the gateway's registration takes: 6 to 20 letters or digits.
            string name = "benchuser" + i.ToString(CultureInfo.InvariantCulture);
            await client.Login(name, StringUtils.ToMD5("right")!);
            byte[] wrong = new CSPlatformAccountLoginReq { Username = name, Password = StringUtils.ToMD5("wrong")!, Mid = "bench", OperaterType = 1, LoginServerId = 1 }.ToByteArray();
            heavy._loops.Add(Task.Run(() => heavy.Loop(() => client.SendRaw((int)MessageId.CSPlatformAccountLoginReq, wrong))));
        }
        return heavy;
    }

    /// <summary>Stops every loop and closes the clients.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await Task.WhenAll(_loops);
        foreach (IDisposable client in _clients)
        {
            client.Dispose();
        }
        _stop.Dispose();
    }

    // A heart whose mail part lists opened-mail ids up to the request cap.
    private static byte[] LongHeart(int maxRequestBytes)
    {
        var mail = new CSMailListRequest { Version = 0 };
        var request = new CSHeartDataPoolRequest
        {
            Friend = new CSHeartFriend { Version = 0 },
            Csmail = mail,
            Cszmd = new CSZMDRequest { ClientKey = 0 },
            Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = 0 },
            IsNormal = 1,
            FriendBoss = new CSFetchFriendBossInfoRequest(),
            UnionChat = new CSFetchUnionChatRequest { ClientVersion = 0 },
            WorldChat = new UCSHeartRequest { WorldChatClientVersion = 0 },
        };
        // Distinct ids, so that nothing folds them together; stop short of the cap.
        int size = request.SerializedSize();
        for (int id = 1; size < maxRequestBytes - 64; id++)
        {
            mail.AddOpenMailIds(id);
            size += 1 + (id < 128 ? 1 : id < 16384 ? 2 : 3);
        }
        return request.ToByteArray();
    }

    private async Task Loop(Func<Task> send)
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await send();
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                // A refusal or a dropped connection; the next round goes on.
            }
            Interlocked.Increment(ref _requests);
        }
    }
}
