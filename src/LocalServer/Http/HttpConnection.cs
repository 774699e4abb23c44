using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LocalServer.Http;

/// <summary>
/// One client connection: requests read one after another (kept alive unless either side says close), each
/// body read whole up to the cap before its endpoint runs, each reply framed by its length. A request the
/// host cannot read is answered with a 4xx and the connection closed; a peer that goes away ends it quietly.
/// </summary>
internal sealed class HttpConnection
{
    // How long a kept-alive connection may sit without a request, how long a request's head and each read of
    // its body may take: a client that stalls holds only its own connection, and not for ever.
    private static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(130);
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan LingerTimeout = TimeSpan.FromSeconds(1);
    private const long MaxDrainBytes = 4 * 1024 * 1024;

    private const int MaxHeadBytes = RequestHead.MaxRequestLineBytes + RequestHead.MaxHeaderBytes + 4;
    private const int MaxChunkLineBytes = 4 * 1024;

    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly LoopbackHttpServer _server;
    private readonly CancellationTokenSource _aborted;
    private byte[] _buffer = new byte[4 * 1024];
    private int _start;
    private int _end;
    private bool _closeAfter;
    private bool _http11 = true;

    public HttpConnection(Socket socket, LoopbackHttpServer server, CancellationToken stopping)
    {
        _socket = socket;
        _stream = new NetworkStream(socket, ownsSocket: true);
        _server = server;
        _aborted = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        Remote = (IPEndPoint)socket.RemoteEndPoint!;
        Local = (IPEndPoint)socket.LocalEndPoint!;
    }

    public IPEndPoint Remote { get; }

    public IPEndPoint Local { get; }

    public CancellationToken Aborted => _aborted.Token;

    /// <summary>Serves the connection's requests until it closes.</summary>
    public async Task RunAsync()
    {
        try
        {
            while (!_closeAfter)
            {
                if (!await ServeOneAsync().ConfigureAwait(false))
                {
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or TimeoutException)
        {
            // The peer went away, stalled inside a body, or the server stops: nothing is left to answer.
        }
        finally
        {
            await CloseGracefullyAsync().ConfigureAwait(false);
            Abort();
            _aborted.Dispose();
        }
    }

    // Our side is shut first and what the peer still sends (the rest of a body refused unread, say) is read
    // and dropped for a moment: closed at once with bytes unread, the socket would reset the connection and
    // the peer could lose the reply before reading it.
    private async Task CloseGracefullyAsync()
    {
        if (Aborted.IsCancellationRequested)
        {
            return;
        }
        try
        {
            _socket.Shutdown(SocketShutdown.Send);
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(Aborted);
            deadline.CancelAfter(LingerTimeout);
            var sink = new byte[4 * 1024];
            long drained = 0;
            while (drained < MaxDrainBytes)
            {
                int read = await _stream.ReadAsync(sink, deadline.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }
                drained += read;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    /// <summary>Closes the connection; a request being served sees <see cref="Aborted"/>.</summary>
    public void Abort()
    {
        try
        {
            _aborted.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        _stream.Dispose();
    }

    // One request and its reply; false when the connection is to close without another.
    private async Task<bool> ServeOneAsync()
    {
        RequestHead? head;
        byte[]? body;
        try
        {
            head = await ReadHeadAsync().ConfigureAwait(false);
            if (head == null)
            {
                return false;
            }
            _http11 = head.Http11;
            _closeAfter = !KeepsAlive(head) || Aborted.IsCancellationRequested;
            body = await ReadBodyAsync(head).ConfigureAwait(false);
        }
        catch (MalformedRequestException e)
        {
            _closeAfter = true;
            _server.Log.LogDebug("a malformed request answered {Status}: {Reason}", e.Status, e.Message);
            await WriteReplyAsync(e.Status, [], ReadOnlyMemory<byte>.Empty).ConfigureAwait(false);
            return false;
        }

        // A body beyond the cap is left unread, so nothing more can be read on this connection.
        _closeAfter |= body == null;
        var exchange = new HttpExchange(head, body, this);
        try
        {
            await _server.DispatchAsync(exchange).ConfigureAwait(false);
            await exchange.FinishAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not (IOException or SocketException or OperationCanceledException or ObjectDisposedException))
        {
            // The path is the client's: its control characters are not written to the log as they are.
            string path = string.Create(head.Path.Length, head.Path, (span, p) =>
            {
                for (int i = 0; i < span.Length; i++)
                {
                    span[i] = char.IsControl(p[i]) ? '?' : p[i];
                }
            });
            _server.Log.LogError(e, "the request {Method} {Path} failed", head.Method, path);
            _closeAfter = true;
            if (!exchange.Replied)
            {
                await exchange.SendAsync(500, ReadOnlyMemory<byte>.Empty).ConfigureAwait(false);
            }
            return false;
        }
        return true;
    }

    private static bool KeepsAlive(RequestHead head)
    {
        IEnumerable<string> connection = head.ListValues("Connection");
        return head.Http11
            ? !connection.Contains("close", StringComparer.OrdinalIgnoreCase)
            : connection.Contains("keep-alive", StringComparer.OrdinalIgnoreCase);
    }

    // The next head, or null when the peer closed (or stayed idle) between requests.
    private async Task<RequestHead?> ReadHeadAsync()
    {
        // How far past _start has been searched already; the buffer may move its bytes, never this offset.
        int searched = 0;
        bool begun = false;
        long deadline = 0;
        while (true)
        {
            // Blank lines before a request are skipped, as a client may send one after a body.
            while (searched == 0 && _end - _start >= 2 && _buffer[_start] == '\r' && _buffer[_start + 1] == '\n')
            {
                _start += 2;
            }
            int found = _buffer.AsSpan(_start + searched, _end - _start - searched).IndexOf("\r\n\r\n"u8);
            if (found >= 0)
            {
                int headLength = searched + found;
                RequestHead head = RequestHead.Parse(_buffer.AsSpan(_start, headLength));
                _start += headLength + 4;
                return head;
            }
            if (_end - _start >= MaxHeadBytes)
            {
                bool lineEnded = _buffer.AsSpan(_start, Math.Min(_end - _start, RequestHead.MaxRequestLineBytes + 2)).IndexOf("\r\n"u8) >= 0;
                throw new MalformedRequestException(lineEnded ? 431 : 414, "the head is too long");
            }
            searched = Math.Max(0, _end - _start - 3);
            if (!begun && _end > _start)
            {
                begun = true;
                deadline = Environment.TickCount64 + (long)ReadTimeout.TotalMilliseconds;
            }
            int read;
            try
            {
                // Once a head has begun, the whole of it must be in within the timeout, however it trickles.
                TimeSpan timeout = begun ? TimeSpan.FromMilliseconds(Math.Max(1, deadline - Environment.TickCount64)) : IdleTimeout;
                read = await FillAsync(timeout).ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                if (!begun)
                {
                    return null;
                }
                throw new MalformedRequestException(408, "the head did not arrive in time");
            }
            if (read == 0)
            {
                return null;
            }
            if (!begun)
            {
                begun = true;
                deadline = Environment.TickCount64 + (long)ReadTimeout.TotalMilliseconds;
            }
        }
    }

    // The whole body, or null when it is beyond the cap (then it is not read).
    private async Task<byte[]?> ReadBodyAsync(RequestHead head)
    {
        int cap = _server.MaxRequestBytes;
        int encodings = head.HeaderCount("Transfer-Encoding");
        int lengths = head.HeaderCount("Content-Length");
        if (encodings > 0)
        {
            if (lengths > 0 || !head.Http11)
            {
                throw new MalformedRequestException(400, "a body framed twice, or chunked in HTTP/1.0");
            }
            if (!head.ListValues("Transfer-Encoding").SequenceEqual(["chunked"], StringComparer.OrdinalIgnoreCase))
            {
                throw new MalformedRequestException(501, "only the chunked transfer coding is read");
            }
            await ContinueAsync(head).ConfigureAwait(false);
            return await ReadChunkedAsync(cap).ConfigureAwait(false);
        }
        if (lengths == 0)
        {
            return [];
        }
        string text = head.Header("Content-Length")!;
        if (lengths > 1 || text.Length is 0 or > 18 || !text.All(char.IsAsciiDigit))
        {
            throw new MalformedRequestException(400, "the Content-Length is not one whole number");
        }
        long length = long.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        if (length > cap)
        {
            return null;
        }
        if (length == 0)
        {
            return [];
        }
        await ContinueAsync(head).ConfigureAwait(false);
        var body = new byte[length];
        await ReadExactlyAsync(body).ConfigureAwait(false);
        return body;
    }

    // A client that waits for leave to send its body gets it once the head has been read and accepted.
    private async Task ContinueAsync(RequestHead head)
    {
        if (head.Http11 && string.Equals(head.Header("Expect"), "100-continue", StringComparison.OrdinalIgnoreCase))
        {
            await _stream.WriteAsync("HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray(), Aborted).ConfigureAwait(false);
        }
    }

    private async Task<byte[]?> ReadChunkedAsync(int cap)
    {
        using var body = new MemoryStream();
        while (true)
        {
            string line = await ReadLineAsync(MaxChunkLineBytes).ConfigureAwait(false);
            int semicolon = line.IndexOf(';', StringComparison.Ordinal);
            string size = (semicolon < 0 ? line : line[..semicolon]).Trim();
            if (size.Length is 0 or > 8 || !size.All(char.IsAsciiHexDigit))
            {
                throw new MalformedRequestException(400, "a chunk size is not a hexadecimal number");
            }
            long chunk = long.Parse(size, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            if (chunk == 0)
            {
                break;
            }
            if (body.Length + chunk > cap)
            {
                return null;
            }
            var bytes = new byte[chunk];
            await ReadExactlyAsync(bytes).ConfigureAwait(false);
            body.Write(bytes);
            if ((await ReadLineAsync(2).ConfigureAwait(false)).Length != 0)
            {
                throw new MalformedRequestException(400, "a chunk is longer than its size");
            }
        }
        // Trailer fields are read and dropped; the blank line ends the body.
        int trailerBytes = 0;
        while (true)
        {
            string trailer = await ReadLineAsync(RequestHead.MaxHeaderBytes).ConfigureAwait(false);
            if (trailer.Length == 0)
            {
                return body.ToArray();
            }
            trailerBytes += trailer.Length + 2;
            if (trailerBytes > RequestHead.MaxHeaderBytes)
            {
                throw new MalformedRequestException(431, "the trailers are too long");
            }
        }
    }

    private async Task<string> ReadLineAsync(int limit)
    {
        int searched = 0;
        while (true)
        {
            int found = _buffer.AsSpan(_start + searched, _end - _start - searched).IndexOf("\r\n"u8);
            if (found >= 0)
            {
                string line = Encoding.Latin1.GetString(_buffer, _start, searched + found);
                _start += searched + found + 2;
                return line;
            }
            if (_end - _start > limit)
            {
                throw new MalformedRequestException(400, "a line of the chunked body is too long");
            }
            searched = Math.Max(0, _end - _start - 1);
            if (await FillAsync(ReadTimeout).ConfigureAwait(false) == 0)
            {
                throw new IOException("the peer closed the connection inside a body");
            }
        }
    }

    private async Task ReadExactlyAsync(Memory<byte> target)
    {
        int buffered = Math.Min(_end - _start, target.Length);
        _buffer.AsMemory(_start, buffered).CopyTo(target);
        _start += buffered;
        target = target[buffered..];
        while (!target.IsEmpty)
        {
            int read = await ReadWithTimeoutAsync(target, ReadTimeout).ConfigureAwait(false);
            if (read == 0)
            {
                throw new IOException("the peer closed the connection inside a body");
            }
            target = target[read..];
        }
    }

    // Reads more into the buffer (moving what is unread to its start, growing it up to a head's cap).
    private async Task<int> FillAsync(TimeSpan timeout)
    {
        if (_start == _end)
        {
            _start = _end = 0;
        }
        if (_end == _buffer.Length)
        {
            int unread = _end - _start;
            if (_start > 0)
            {
                Buffer.BlockCopy(_buffer, _start, _buffer, 0, unread);
            }
            else
            {
                Array.Resize(ref _buffer, Math.Min(_buffer.Length * 2, MaxHeadBytes + 8));
            }
            _start = 0;
            _end = unread;
        }
        int read = await ReadWithTimeoutAsync(_buffer.AsMemory(_end), timeout).ConfigureAwait(false);
        _end += read;
        return read;
    }

    private async Task<int> ReadWithTimeoutAsync(Memory<byte> target, TimeSpan timeout)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(Aborted);
        deadline.CancelAfter(timeout);
        try
        {
            return await _stream.ReadAsync(target, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!Aborted.IsCancellationRequested)
        {
            throw new TimeoutException();
        }
    }

    public Task WriteReplyAsync(int status, IReadOnlyList<KeyValuePair<string, string>> headers, ReadOnlyMemory<byte> body)
    {
        byte[] head = Head(status, headers, body.Length);
        byte[] whole = new byte[head.Length + body.Length];
        head.CopyTo(whole, 0);
        body.CopyTo(whole.AsMemory(head.Length));
        return _stream.WriteAsync(whole, Aborted).AsTask();
    }

    public Task WriteHeadAsync(int status, IReadOnlyList<KeyValuePair<string, string>> headers, long length) =>
        _stream.WriteAsync(Head(status, headers, length), Aborted).AsTask();

    /// <summary>Copies <paramref name="length"/> bytes of <paramref name="source"/> as the reply's body; stops when the peer goes.</summary>
    public async Task CopyBodyAsync(Stream source, long length)
    {
        var chunk = new byte[64 * 1024];
        while (length > 0)
        {
            int read = await source.ReadAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length)), Aborted).ConfigureAwait(false);
            if (read == 0)
            {
                // The file is shorter than the length already sent: the reply cannot be completed.
                _closeAfter = true;
                throw new IOException("the body ended before its length");
            }
            if (PeerGone())
            {
                throw new IOException("the peer closed the connection");
            }
            await _stream.WriteAsync(chunk.AsMemory(0, read), Aborted).ConfigureAwait(false);
            length -= read;
        }
    }

    // True when the peer has closed its side: the socket reads as ready with nothing to read. A client that
    // sent its next request already is not taken for gone.
    private bool PeerGone()
    {
        try
        {
            return _socket.Poll(0, SelectMode.SelectRead) && _socket.Available == 0;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return true;
        }
    }

    private byte[] Head(int status, IReadOnlyList<KeyValuePair<string, string>> headers, long length)
    {
        var head = new StringBuilder(256);
        head.Append("HTTP/1.1 ").Append(status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(HttpExchange.Reason(status)).Append("\r\n");
        head.Append("Date: ").Append(DateTime.UtcNow.ToString("r", CultureInfo.InvariantCulture)).Append("\r\n");
        foreach ((string name, string value) in headers)
        {
            head.Append(name).Append(": ").Append(value).Append("\r\n");
        }
        head.Append("Content-Length: ").Append(length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        if (_closeAfter || _server.Stopping)
        {
            _closeAfter = true;
            head.Append("Connection: close\r\n");
        }
        else if (!_http11)
        {
            head.Append("Connection: keep-alive\r\n");
        }
        head.Append("\r\n");
        return Encoding.Latin1.GetBytes(head.ToString());
    }
}
