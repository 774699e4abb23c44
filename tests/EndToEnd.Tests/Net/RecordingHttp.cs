namespace EndToEnd.Tests.Net;

/// <summary>
/// The client's HTTP stack with a window on the wire: every request's headers and body as sent, and the
/// session header and body of every reply. It can also lose a reply after the server has answered.
/// </summary>
internal sealed class RecordingHttp(HttpMessageHandler inner) : DelegatingHandler(inner)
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

    private int _dropReplies;
    private int _holdReplies;
    private int _holding;
    private int _paused;
    private int _pauseReplies;
    private TaskCompletionSource _resumed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Raised on the worker once a held request's answer is recorded: nothing more comes until the client gives it up.</summary>
    public event Action? Held;

    /// <summary>
    /// True while the server has answered a held or paused request and its reply is kept back (until the client gives it
    /// up, or until <see cref="Resume"/>). A paused reply stops being kept back the moment it is resumed, not when the
    /// worker that waits for it next runs: the rig waits for a reply on its way, and a busy machine may run that worker
    /// only after the rig has stepped all its frames.
    /// </summary>
    public bool HoldsReply => Volatile.Read(ref _holding) > 0 || Volatile.Read(ref _paused) != 0;

    /// <summary>Lets the next request reach the server and be answered, then holds its reply back until the client gives the request up; the exchange is recorded as dropped.</summary>
    public void HoldNextReply() => Interlocked.Increment(ref _holdReplies);

    /// <summary>
    /// Lets the next request reach the server and be answered, then keeps its reply back until <see cref="Resume"/>, so
    /// that frames run while it is out (a player acting while a request is under way).
    /// </summary>
    public void PauseNextReply()
    {
        Volatile.Write(ref _resumed, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        Interlocked.Increment(ref _pauseReplies);
    }

    /// <summary>Lets the reply <see cref="PauseNextReply"/> kept back go on to the client.</summary>
    public void Resume()
    {
        // Let go first, then no longer kept back: a pause that starts between the two finds itself let go (below).
        Volatile.Read(ref _resumed).TrySetResult();
        Volatile.Write(ref _paused, 0);
    }

    /// <summary>Lets the next request reach the server and be answered, then loses its reply on the way back, as a broken link does.</summary>
    public void DropNextReply() => Interlocked.Increment(ref _dropReplies);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // The hold belongs to the next request from the moment it leaves, so it is spent on that request
        // even when the client gives it up before the server has answered.
        bool held = Interlocked.Decrement(ref _holdReplies) >= 0;
        if (!held)
        {
            Interlocked.Increment(ref _holdReplies);
        }

        // A held request is answered on the server whatever the client does meanwhile: its time-out runs on the
        // rig's stepped clock and may come before a busy server has answered.
        CancellationToken untilAnswered = held ? CancellationToken.None : cancellationToken;
        byte[] body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(untilAnswered);
        HttpResponseMessage response = await base.SendAsync(request, untilAnswered);
        byte[] reply = await response.Content.ReadAsByteArrayAsync(untilAnswered);
        if (held)
        {
            // Recorded as answered on the server and never seen by the client, as a dropped reply is.
            Interlocked.Increment(ref _holding);
            try
            {
                Record(new Exchange(One(request.Headers, "opcode"), One(request.Headers, "KV-VALUEID"), body, One(response.Headers, "KV-VALUEID"))
                {
                    Reply = reply,
                    Dropped = true,
                });
                response.Dispose();
                Held?.Invoke();
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }
            finally
            {
                Interlocked.Decrement(ref _holding);
            }
        }
        if (Interlocked.Decrement(ref _pauseReplies) >= 0)
        {
            // Answered on the server: the rig's frames run on while the reply waits to be let go.
            TaskCompletionSource resumed = Volatile.Read(ref _resumed);
            Volatile.Write(ref _paused, 1);
            if (resumed.Task.IsCompleted)
            {
                Volatile.Write(ref _paused, 0);
            }
            try
            {
                Held?.Invoke();
                await resumed.Task.WaitAsync(cancellationToken);
            }
            finally
            {
                Volatile.Write(ref _paused, 0);
            }
        }
        else
        {
            Interlocked.Increment(ref _pauseReplies);
        }

        bool dropped = Interlocked.Decrement(ref _dropReplies) >= 0;
        if (!dropped)
        {
            Interlocked.Increment(ref _dropReplies);
        }

        Record(new Exchange(One(request.Headers, "opcode"), One(request.Headers, "KV-VALUEID"), body, One(response.Headers, "KV-VALUEID"))
        {
            Reply = reply,
            Dropped = dropped,
        });

        if (dropped)
        {
            response.Dispose();
            throw new HttpRequestException("the reply was lost on the way back");
        }

        return response;
    }

    private void Record(Exchange exchange)
    {
        lock (_exchanges)
        {
            _exchanges.Add(exchange);
        }
    }

    private static string? One(System.Net.Http.Headers.HttpHeaders headers, string name) =>
        headers.TryGetValues(name, out IEnumerable<string>? values) ? string.Join(",", values) : null;
}

/// <summary>One request as it went out, the session its reply handed back and the reply's body; <see cref="Dropped"/> when the reply never reached the client.</summary>
internal sealed record Exchange(string? Opcode, string? Session, byte[] Body, string? ReplySession)
{
    public byte[] Reply { get; init; } = [];

    public bool Dropped { get; init; }
}
