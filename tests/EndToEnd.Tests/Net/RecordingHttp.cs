namespace EndToEnd.Tests.Net;

/// <summary>The client's HTTP stack with a window on the wire: every request's headers and body as sent, and the session header of every reply.</summary>
internal sealed class RecordingHttp() : DelegatingHandler(new SocketsHttpHandler())
{
    private readonly List<Exchange> _exchanges = [];

    public IReadOnlyList<Exchange> Exchanges
    {
        get
        {
            lock (_exchanges)
            {
                return [.. _exchanges];
            }
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        byte[] body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        HttpResponseMessage response = await base.SendAsync(request, cancellationToken);
        lock (_exchanges)
        {
            _exchanges.Add(new Exchange(One(request.Headers, "opcode"), One(request.Headers, "KV-VALUEID"), body, One(response.Headers, "KV-VALUEID")));
        }

        return response;
    }

    private static string? One(System.Net.Http.Headers.HttpHeaders headers, string name) =>
        headers.TryGetValues(name, out IEnumerable<string>? values) ? string.Join(",", values) : null;
}

/// <summary>One request as it went out and the session its reply handed back.</summary>
internal sealed record Exchange(string? Opcode, string? Session, byte[] Body, string? ReplySession);
