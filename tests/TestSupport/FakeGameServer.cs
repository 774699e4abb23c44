using System.Globalization;
using System.Net;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Support;

/// <summary>
/// An HTTP stack in memory standing in for the game server: it records every request (headers and body)
/// and answers each with the next reply the test scripted; a reply can be held back until the test
/// releases it or the request is given up.
/// </summary>
internal sealed class FakeGameServer : HttpMessageHandler
{
    public const string Key = "fake-packet-key-0020";

    private readonly Queue<Func<CancellationToken, Task<HttpResponseMessage>>> _script = new();
    private readonly List<SeenRequest> _seen = [];
    private readonly SemaphoreSlim _arrived = new(0);

    public IReadOnlyList<SeenRequest> Seen
    {
        get
        {
            lock (_seen)
            {
                return [.. _seen];
            }
        }
    }

    /// <summary>The reply message under its own id, scrambled, with the session header unless it is null.</summary>
    public static HttpResponseMessage Reply(PacketDistributed message, string? session = "s-1", int? opcode = null)
    {
        byte[] body = message.WriteToArray();
        Crypt.DoCrypt(body, Key);
        var response = new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };
        response.Headers.TryAddWithoutValidation(NetworkManager.OPCODE_KEY, (opcode ?? Id(message)).ToString(CultureInfo.InvariantCulture));
        if (session != null)
        {
            response.Headers.TryAddWithoutValidation(NetworkManager.SESSION_KEY, session);
        }

        return response;
    }

    public static int Id(PacketDistributed message) => (int)Enum.Parse<MessageId>(message.GetType().Name);

    /// <summary>Waits (bounded) until a request more has arrived.</summary>
    public void AwaitRequest() => Assert.True(_arrived.Wait(TestWaits.HangGuard), "no request arrived");

    public void Answer(HttpResponseMessage response) => Answer(_ => Task.FromResult(response));

    public void Answer(Func<CancellationToken, Task<HttpResponseMessage>> reply)
    {
        lock (_script)
        {
            _script.Enqueue(reply);
        }
    }

    /// <summary>A reply that never comes: the request ends only when the client gives it up.</summary>
    public void NeverAnswer() => Answer(async token =>
    {
        await Task.Delay(Timeout.Infinite, token);
        throw new InvalidOperationException("unreachable");
    });

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        byte[] body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        lock (_seen)
        {
            _seen.Add(new SeenRequest(Header(request, NetworkManager.OPCODE_KEY), Header(request, NetworkManager.SESSION_KEY), body, request.RequestUri));
        }

        _arrived.Release();

        Func<CancellationToken, Task<HttpResponseMessage>> reply;
        lock (_script)
        {
            reply = _script.Count > 0 ? _script.Dequeue() : _ => throw new HttpRequestException("the fake server has no reply scripted");
        }

        return await reply(cancellationToken);
    }

    private static string? Header(HttpRequestMessage request, string name) =>
        request.Headers.TryGetValues(name, out IEnumerable<string>? values) ? string.Join(",", values) : null;
}

/// <summary>What the fake server saw of one request.</summary>
internal sealed record SeenRequest(string? Opcode, string? Session, byte[] Body, Uri? Address);
