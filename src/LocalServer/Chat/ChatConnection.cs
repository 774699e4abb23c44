using System.Buffers.Binary;
using System.Net.Sockets;

namespace LocalServer.Chat;

/// <summary>
/// One client's chat link. Frames are read whole, one after another, however the bytes were cut into
/// sends; a frame announcing more than the cap (or a negative length) closes the link before any of it
/// is read. The link belongs to the first known player it speaks for; a frame for another player closes it.
/// </summary>
public sealed class ChatConnection : IAsyncDisposable
{
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly ChatHub _hub;
    private readonly ILogger _log;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly CancellationTokenSource _closing = new();
    private int _disposed;

    /// <summary>Takes over an accepted socket.</summary>
    public ChatConnection(TcpClient client, ChatHub hub, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _client.NoDelay = true;
        _stream = client.GetStream();
        _hub = hub;
        _log = log;
    }

    /// <summary>The player the link speaks for, once a frame named a known one.</summary>
    public long? PlayerId { get; private set; }

    /// <summary>The server of <see cref="PlayerId"/>.</summary>
    public int ServerId { get; private set; }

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
            while (await Fill(prefix, token))
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(prefix);
                if (length < 0 || length > cap)
                {
                    _log.LogWarning("chat link: a frame of {Length} bytes is beyond the cap of {Cap}; closing", length, cap);
                    return;
                }
                byte[] payload = new byte[length];
                if (!await Fill(payload, token))
                {
                    return;
                }
                if (!ChatFrames.TryDecode(payload, service.Settings.PacketKey, out int opcode, out long playerId, out byte[] body))
                {
                    continue;
                }
                if (PlayerId is { } bound && bound != playerId)
                {
                    _log.LogWarning("chat link: a frame for another player than the link's; closing");
                    return;
                }
                ChatResult result = service.Handle(opcode, playerId, body, _hub.Online);
                if (PlayerId == null && result.Sender is { } sender)
                {
                    ServerId = sender.ServerId;
                    PlayerId = sender.PlayerId;
                }
                await _hub.Deliver(this, playerId, result.Sends, token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The link broke or the server stops; either way it is over.
        }
    }

    /// <summary>Writes one whole frame; a link that cannot be written to is closed.</summary>
    public async Task SendAsync(byte[] frame, CancellationToken token)
    {
        if (Volatile.Read(ref _disposed) != 0)
        {
            return;
        }
        await _writeGate.WaitAsync(token);
        try
        {
            await _stream.WriteAsync(frame, token);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            Close();
        }
        finally
        {
            _writeGate.Release();
        }
    }

    /// <summary>Closes the socket.</summary>
    public ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 0)
        {
            Close();
            _client.Dispose();
        }
        return ValueTask.CompletedTask;
    }

    // Ends the read loop; the socket itself goes when the connection is disposed.
    private void Close()
    {
        try
        {
            _closing.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task<bool> Fill(byte[] buffer, CancellationToken token)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = await _stream.ReadAsync(buffer.AsMemory(read), token);
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        return true;
    }
}
