using System.Globalization;
using System.Net;
using System.Text;

namespace LocalServer.Http;

/// <summary>
/// One request as the host read it (its head, its whole body) and the one reply an endpoint gives it: a
/// status with a body of bytes, or a stream sent as it is read. An endpoint that sends nothing is answered
/// with its <see cref="StatusCode"/> and no body.
/// </summary>
public sealed class HttpExchange
{
    private readonly RequestHead _head;
    private readonly HttpConnection _connection;
    private readonly List<KeyValuePair<string, string>> _replyHeaders = [];

    internal HttpExchange(RequestHead head, byte[]? body, HttpConnection connection)
    {
        _head = head;
        Body = body ?? [];
        BodyTooLarge = body == null;
        _connection = connection;
    }

    /// <summary>The method, such as "GET".</summary>
    public string Method => _head.Method;

    /// <summary>The path, percent-decoded except for "%2F", which stays as sent so that it never splits a name.</summary>
    public string Path => _head.Path;

    /// <summary>The query after the "?", as sent (not decoded); empty when there is none.</summary>
    public string Query => _head.Query;

    /// <summary>The whole body; empty when there was none or when it was beyond the cap (<see cref="BodyTooLarge"/>).</summary>
    public byte[] Body { get; }

    /// <summary>True when the body was longer than the host's cap and was not read.</summary>
    public bool BodyTooLarge { get; }

    /// <summary>The peer's address.</summary>
    public IPAddress RemoteAddress => _connection.Remote.Address;

    /// <summary>The address and port the request arrived at.</summary>
    public IPEndPoint LocalEndPoint => _connection.Local;

    /// <summary>Cancelled when the peer goes away or the server stops.</summary>
    public CancellationToken Aborted => _connection.Aborted;

    /// <summary>The status sent when the endpoint sends nothing itself (200 unless set).</summary>
    public int StatusCode { get; set; } = 200;

    /// <summary>True once the reply's head is on its way.</summary>
    public bool Replied { get; private set; }

    /// <summary>The first value of a request header, null when there is none; names are matched without case.</summary>
    public string? Header(string name) => _head.Header(name);

    /// <summary>How many times a request header was given.</summary>
    public int HeaderCount(string name) => _head.HeaderCount(name);

    /// <summary>The media type of the body, without its parameters, lower case; empty when none is given.</summary>
    public string MediaType
    {
        get
        {
            string type = Header("Content-Type") ?? string.Empty;
            int semicolon = type.IndexOf(';', StringComparison.Ordinal);
            return (semicolon < 0 ? type : type[..semicolon]).Trim().ToLowerInvariant();
        }
    }

    /// <summary>Adds a header to the reply; the host writes the framing headers itself.</summary>
    public void SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        // A line break in a value would let it write a header or a reply of its own.
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0 || name.AsSpan().IndexOfAny(":\r\n \t\0") >= 0)
        {
            throw new ArgumentException("a reply header cannot hold a line break", nameof(value));
        }
        _replyHeaders.RemoveAll(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase));
        _replyHeaders.Add(KeyValuePair.Create(name, value));
    }

    /// <summary>Sends <paramref name="body"/> whole under <paramref name="status"/>.</summary>
    public Task SendAsync(int status, string contentType, ReadOnlyMemory<byte> body)
    {
        SetHeader("Content-Type", contentType);
        return SendAsync(status, body);
    }

    /// <summary>Sends a text as UTF-8.</summary>
    public Task SendTextAsync(string text, string contentType = "text/plain; charset=utf-8", int status = 200) =>
        SendAsync(status, contentType, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Sends <paramref name="length"/> bytes of <paramref name="source"/> from where it stands, as they are read;
    /// stops (and gives up the connection) when the peer goes away or the server stops.
    /// </summary>
    public async Task SendStreamAsync(int status, string contentType, Stream source, long length)
    {
        ArgumentNullException.ThrowIfNull(source);
        SetHeader("Content-Type", contentType);
        MarkReplied();
        await _connection.WriteHeadAsync(status, _replyHeaders, length).ConfigureAwait(false);
        await _connection.CopyBodyAsync(source, length).ConfigureAwait(false);
    }

    internal Task SendAsync(int status, ReadOnlyMemory<byte> body)
    {
        MarkReplied();
        return _connection.WriteReplyAsync(status, _replyHeaders, body);
    }

    // The reply an endpoint that sent nothing gets.
    internal Task FinishAsync() => Replied ? Task.CompletedTask : SendAsync(StatusCode, ReadOnlyMemory<byte>.Empty);

    private void MarkReplied()
    {
        if (Replied)
        {
            throw new InvalidOperationException("the reply has been sent already");
        }
        Replied = true;
    }

    /// <summary>The status code as the reply's first line shows it.</summary>
    internal static string Reason(int status) => status switch
    {
        100 => "Continue",
        200 => "OK",
        206 => "Partial Content",
        400 => "Bad Request",
        404 => "Not Found",
        405 => "Method Not Allowed",
        408 => "Request Timeout",
        413 => "Payload Too Large",
        414 => "URI Too Long",
        416 => "Range Not Satisfiable",
        431 => "Request Header Fields Too Large",
        500 => "Internal Server Error",
        501 => "Not Implemented",
        505 => "HTTP Version Not Supported",
        _ => status.ToString(CultureInfo.InvariantCulture),
    };
}
