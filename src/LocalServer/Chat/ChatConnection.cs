using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using LocalServer.Data;
using LocalServer.Sessions;
using Microsoft.AspNetCore.Connections;

namespace LocalServer.Chat;

/// <summary>
/// One client's chat link. Frames are read whole, one after another, however the bytes were cut into
/// sends; a frame announcing more than the cap (or a negative length) closes the link before any of it
/// is read, and a frame's buffer grows with the bytes that arrive, never to the announced length ahead of
/// them. Every frame has <see cref="GameServerSettings.ChatFrameSeconds"/> to arrive whole from its first
/// byte, and every reply as long to be written; a link that misses either is closed. A link has
/// <see cref="GameServerSettings.ChatBindSeconds"/> from its connection to be bound, or it is closed. The
/// hub says which player the link speaks for (<see cref="ChatHub.Vouch"/>, <see cref="ChatHub.Admit"/>);
/// a frame for another player than the bound one closes the link.
/// </summary>
public sealed class ChatConnection : IAsyncDisposable, IChatGate
{
    // What a frame's buffer starts at: a whole chat request of the client fits.
    private const int FirstFrameBytes = 1024;

    private readonly Stream _input;
    private readonly Stream _output;
    private readonly ChatHub _hub;
    private readonly ILogger _log;
    private readonly TimeSpan _deadline;
    private readonly TimeProvider _clock;
    private readonly DateTimeOffset _bindBy;
    private readonly ITimer _readTimer;
    private readonly ITimer _writeTimer;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly CancellationTokenSource _closing = new();
    private int _disposed;
    private int _late;
    private Session _vouched;

    /// <summary>
    /// Takes over a connection Kestrel accepted from <paramref name="peer"/>: a loopback TCP one, or one of the owner-only
    /// Unix domain socket, whose peer is this machine.
    /// </summary>
    public ChatConnection(ConnectionContext client, IPAddress peer, ChatHub hub, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(hub);
        _input = client.Transport.Input.AsStream(leaveOpen: true);
        _output = client.Transport.Output.AsStream(leaveOpen: true);
        _hub = hub;
        _log = log;
        Peer = peer;
        _deadline = TimeSpan.FromSeconds(hub.Service.Settings.ChatFrameSeconds);
        _clock = hub.Service.Clock;
        TimeSpan bindDeadline = TimeSpan.FromSeconds(hub.Service.Settings.ChatBindSeconds);
        Opened = _clock.GetUtcNow();
        _bindBy = Opened + bindDeadline;
        _readTimer = _clock.CreateTimer(
            _ =>
            {
                if (PlayerId == null && _clock.GetUtcNow() >= _bindBy)
                {
                    Miss("the link was not bound", bindDeadline);
                }
                else
                {
                    Miss("a frame did not arrive whole", _deadline);
                }
            },
            null,
            Timeout.InfiniteTimeSpan,
            Timeout.InfiniteTimeSpan);
        _writeTimer = _clock.CreateTimer(_ => Miss("a reply was not taken", _deadline), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The address the link comes from.</summary>
    public IPAddress Peer { get; }

    /// <summary>When the link was accepted, on the server's clock.</summary>
    public DateTimeOffset Opened { get; }

    /// <summary>The player the link speaks for, once the hub bound it.</summary>
    public long? PlayerId { get; private set; }

    /// <summary>The server of <see cref="PlayerId"/>.</summary>
    public int ServerId { get; private set; }

    /// <summary>The account of <see cref="PlayerId"/>.</summary>
    public long AccountId { get; private set; }

    // The link's place among the hub's unbound links; changed under the hub's lock.
    internal LinkedListNode<ChatConnection>? Node { get; set; }

    /// <summary>Reads and answers frames until the peer closes, the link breaks, a rule is broken or the server stops.</summary>
    public async Task RunAsync(CancellationToken stopping)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(stopping, _closing.Token);
        CancellationToken token = linked.Token;
        byte[] prefix = new byte[ChatFrames.LengthBytes];
        ChatService service = _hub.Service;
        int cap = service.Settings.MaxChatFrameBytes;
        try
        {
            while (true)
            {
                // A bound link may stay quiet as long as its player reads; a link that speaks for nobody
                // must be bound in time, whatever it sends meanwhile.
                if (PlayerId == null)
                {
                    _readTimer.Change(LeftToBind(), Timeout.InfiniteTimeSpan);
                }
                int first = await _input.ReadAsync(prefix, token);
                if (first == 0)
                {
                    return;
                }
                _readTimer.Change(PlayerId == null ? TimeSpan.FromTicks(Math.Min(_deadline.Ticks, LeftToBind().Ticks)) : _deadline, Timeout.InfiniteTimeSpan);
                if (!await Fill(prefix, first, token))
                {
                    return;
                }
                int length = BinaryPrimitives.ReadInt32BigEndian(prefix);
                if (length < 0 || length > cap)
                {
                    _log.LogWarning("chat link: a frame of {Length} bytes is beyond the cap of {Cap}; closing", length, cap);
                    return;
                }
                byte[]? payload = await ReadPayload(length, token);
                if (payload == null)
                {
                    return;
                }
                _readTimer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                if (PlayerId == null)
                {
                    _hub.Heard(this);
                }
                if (!ChatFrames.TryDecode(payload, service.Settings.PacketKey, out int opcode, out long playerId, out byte[] body))
                {
                    continue;
                }
                if (PlayerId is { } bound && bound != playerId)
                {
                    _log.LogWarning("chat link of player {Player}: a frame for another player; closing", bound);
                    return;
                }
                ChatResult result = service.Handle(opcode, playerId, body, _hub.Online, this);
                if (result.Close)
                {
                    return;
                }
                await _hub.Deliver(this, playerId, result.Sends, token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The link broke, missed a deadline or the server stops; either way it is over.
        }
    }

    /// <summary>Writes one whole frame; a link that cannot be written to, or not in time, is closed.</summary>
    public async Task SendAsync(byte[] frame, CancellationToken token)
    {
        if (Volatile.Read(ref _disposed) != 0)
        {
            return;
        }
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, _closing.Token);
        try
        {
            await _writeGate.WaitAsync(linked.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        try
        {
            _writeTimer.Change(_deadline, Timeout.InfiniteTimeSpan);
            await _output.WriteAsync(frame, linked.Token);
        }
        // A write that meets the connection already given back to Kestrel finds its pipe completed.
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            Close();
        }
        finally
        {
            _writeTimer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            _writeGate.Release();
        }
    }

    /// <summary>Ends the link and lets go of everything it held; the connection closes as its run returns to Kestrel.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 0)
        {
            Close();
            await _readTimer.DisposeAsync();
            await _writeTimer.DisposeAsync();
        }
    }

    /// <summary>Ends the read loop and any write in progress, and with them the link's run.</summary>
    public void Close()
    {
        try
        {
            _closing.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <inheritdoc/>
    public ChatAdmission Vouch(string? ticket) => _hub.Vouch(this, ticket, out _vouched);

    /// <inheritdoc/>
    public ChatAdmission Admit(PlayerRow player) => _hub.Admit(this, player, _vouched);

    // The hub binds the link under its own lock, once its ticket named the player's live session.
    internal void Bind(PlayerRow player)
    {
        AccountId = player.AccountId;
        ServerId = player.ServerId;
        PlayerId = player.PlayerId;
    }

    private TimeSpan LeftToBind()
    {
        TimeSpan left = _bindBy - _clock.GetUtcNow();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private void Miss(string what, TimeSpan deadline)
    {
        if (Interlocked.Exchange(ref _late, 1) == 0)
        {
            _log.LogInformation("chat link: {What} within {Seconds} s; closing", what, deadline.TotalSeconds);
        }
        Close();
    }

    private async Task<bool> Fill(byte[] buffer, int read, CancellationToken token)
    {
        while (read < buffer.Length)
        {
            int n = await _input.ReadAsync(buffer.AsMemory(read), token);
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        return true;
    }

    // The buffer doubles as the bytes fill it, so a link that announces a large frame and stalls holds only
    // what it sent.
    private async Task<byte[]?> ReadPayload(int length, CancellationToken token)
    {
        byte[] buffer = new byte[Math.Min(length, FirstFrameBytes)];
        int read = 0;
        while (read < length)
        {
            if (read == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(length, 2L * buffer.Length));
            }
            int n = await _input.ReadAsync(buffer.AsMemory(read), token);
            if (n == 0)
            {
                return null;
            }
            read += n;
        }
        return buffer;
    }
}
