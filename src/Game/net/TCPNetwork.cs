using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Utils;

namespace TQ.Core.Network;

/// <summary>
/// Keeps the chat link to the chat server: a framed TCP connection whose messages are decoded one per fixed step.
/// </summary>
/// <remarks>
/// A frame is a 4-byte big-endian payload length in clear and the payload scrambled whole: a 4-byte
/// big-endian opcode, an 8-byte big-endian player id and the message's encoding. Socket threads only cut
/// complete frames into a locked list; the chat screen takes one per fixed step and decodes it on the
/// main thread. One connection attempt runs at a time, each connection has its own byte buffer, and
/// bytes from a connection that a newer one replaced are discarded. A frame announcing more than the cap
/// closes the link. Messages sent while the link is being opened wait for it and leave once it is open.
/// A sender may ask to be told, on the main thread, whether its frame was written to the socket.
/// The first message a connection carries that can hold the session ticket goes in its ticketed form, so
/// the chat server binds the connection to the player's live session; later ones leave without it.
/// </remarks>
public sealed class TCPNetwork : IDisposable
{
    /// <summary>The bytes of one receive.</summary>
    public const int BUFFER_SIZE = 2048;

    /// <summary>The bytes of the length before each payload.</summary>
    public const int LengthBytes = 4;

    /// <summary>The bytes of the opcode and the player id before the message in a payload.</summary>
    public const int HeaderBytes = 12;

    /// <summary>The most messages kept while the link is being opened; beyond them a message is dropped with an error.</summary>
    public const int MaxWaitingMessages = 64;

    private static TCPNetwork? s_instance;

    private readonly Lock _gate = new();
    private readonly EventManager _events;
    private readonly NetworkOptions _options;
    private readonly Action<Action> _postToMainThread;
    private readonly IReadOnlyDictionary<int, IPacketHandler> _replies;
    /// <summary>
    /// The most received frames kept for the main thread; beyond them the oldest is dropped (and logged): only an
    /// open chat screen takes frames, so a link it does not read (the recruitment share's) must not grow the client.
    /// </summary>
    public const int MaxWaitingFrames = 256;

    private readonly Queue<byte[]> TcpInformationList = new();
    private long _dropped;
    private bool _overflowing;
    private readonly List<Outgoing> _waiting = [];
    private ChatFrameBuffer _looseFrames;
    private TcpLink? _clientTcpSocket;
    private ConnectAttempt? _connecting;

    // The attempts to connect still running on workers, their outcome (the link, or the failure of what waited) not yet handed over.
    private int _attemptsOut;

    /// <summary>A link raising its chat events on <paramref name="events"/> (the process's when null).</summary>
    /// <param name="events">The event bus.</param>
    /// <param name="options">The frame cap and the packet key; the defaults when null.</param>
    /// <param name="postToMainThread">How a socket thread hands work to the main thread; the running host's queue when null.</param>
    public TCPNetwork(EventManager? events = null, NetworkOptions? options = null, Action<Action>? postToMainThread = null)
    {
        _events = events ?? EventManager.Instance;
        _options = options ?? NetworkManager.Instance.Options;
        _postToMainThread = postToMainThread ?? MainThread.Post;
        _replies = ChatReplyTable.CreateAll(_events);
        _looseFrames = new ChatFrameBuffer(_options.MaxChatFrameBytes);
    }

    /// <summary>Raised on the main thread when a connection has opened: the chat model sends the opening request of its channel here.</summary>
    public event Action? Connected;

    /// <summary>Raised on the socket thread right after complete frames joined the list; a host or a test may wake on it. Touch no game state here.</summary>
    public event Action? FrameQueued;

    /// <summary>The link of the process, made on first use.</summary>
    public static TCPNetwork Instance => s_instance ??= new TCPNetwork();

    /// <summary>The chat server's address as dotted IPv4 text, kept for reconnecting.</summary>
    public string ip { get; private set; } = string.Empty;

    /// <summary>The chat port as decimal text, kept for reconnecting.</summary>
    public string port { get; private set; } = string.Empty;

    /// <summary>True while an attempt to open a connection is on a worker and has not yet handed its outcome over.</summary>
    internal bool IsOpening => Volatile.Read(ref _attemptsOut) > 0;

    /// <summary>True while a connection is open.</summary>
    public bool IsConnected
    {
        get
        {
            lock (_gate)
            {
                return _clientTcpSocket is { IsOpen: true };
            }
        }
    }

    /// <summary>The frames dropped unread because <see cref="MaxWaitingFrames"/> already waited.</summary>
    public long DroppedFrames
    {
        get
        {
            lock (_gate)
            {
                return _dropped;
            }
        }
    }

    /// <summary>The complete frames waiting for the main thread.</summary>
    public int InformationCount
    {
        get
        {
            lock (_gate)
            {
                return TcpInformationList.Count;
            }
        }
    }

    /// <summary>The received bytes of the current connection not yet cut into frames.</summary>
    internal int BufferedBytes
    {
        get
        {
            lock (_gate)
            {
                return (_clientTcpSocket?.Frames ?? _looseFrames).Count;
            }
        }
    }

    /// <summary>The room the current connection's byte buffer has taken.</summary>
    internal int BufferCapacity
    {
        get
        {
            lock (_gate)
            {
                return (_clientTcpSocket?.Frames ?? _looseFrames).Capacity;
            }
        }
    }

    /// <summary>The four bytes of a 32-bit value, most significant first.</summary>
    public static byte[] int2byteB(int value)
    {
        byte[] bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    /// <summary>The eight bytes of a 64-bit value, most significant first.</summary>
    public static byte[] long2byteB(long value)
    {
        byte[] bytes = new byte[8];
        BinaryPrimitives.WriteInt64BigEndian(bytes, value);
        return bytes;
    }

    /// <summary>The 32-bit value of four bytes at <paramref name="offset"/>, most significant first.</summary>
    public static int byte2intB(byte[] bytes, int offset = 0) => BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset, 4));

    /// <summary>The 64-bit value of eight bytes at <paramref name="offset"/>, most significant first.</summary>
    public static long byte2longB(byte[] bytes, int offset = 0) => BinaryPrimitives.ReadInt64BigEndian(bytes.AsSpan(offset, 8));

    /// <summary>Remembers the address and the port, empties the frame list and connects, giving up any connection attempt under way.</summary>
    public void Init(string ip, string port)
    {
        this.ip = ip ?? string.Empty;
        this.port = port ?? string.Empty;
        lock (_gate)
        {
            TcpInformationList.Clear();
            _overflowing = false;
        }

        StartConnect(this.ip, this.port, supersede: true);
    }

    /// <summary>Starts connecting to the address and port unless a connection attempt is under way already.</summary>
    public void AsynConnect(string ip, string port) => StartConnect(ip, port, supersede: false);

    /// <summary>
    /// Frames the payload and sends it on the open connection. Without one, a reconnect is started (one at a
    /// time) and the message waits for it; it is dropped, with an error, when no connection can be opened.
    /// </summary>
    public void AsynSendMessage(byte[] payload, int tries) => AsynSendMessage(payload, tries, null);

    /// <summary>
    /// As <see cref="AsynSendMessage(byte[], int)"/>; <paramref name="ticketed"/>, the same message's payload
    /// with the session ticket, goes in its place when the connection it leaves on has carried no ticket yet.
    /// </summary>
    public void AsynSendMessage(byte[] payload, int tries, byte[]? ticketed) => AsynSendMessage(payload, tries, ticketed, null);

    /// <summary>
    /// As <see cref="AsynSendMessage(byte[], int, byte[])"/>; <paramref name="written"/> is told on the main thread,
    /// once, true when the frame has been written to the socket and false when it never will be (dropped, or its
    /// connection closed or broke first).
    /// </summary>
    public void AsynSendMessage(byte[] payload, int tries, byte[]? ticketed, Action<bool>? written)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var message = new Outgoing(Frame(payload), ticketed is null ? null : Frame(ticketed), written);
        for (int i = 0; i < Math.Max(1, tries); i++)
        {
            lock (_gate)
            {
                if (_clientTcpSocket is { IsOpen: true } link && Send(link, message))
                {
                    return;
                }

                if (_connecting != null)
                {
                    if (_waiting.Count < MaxWaitingMessages)
                    {
                        _waiting.Add(message);
                        return;
                    }

                    break;
                }
            }

            Logger.LogError("Network: AsynSendMessage data exception: the chat link is not open");
            StartConnect(ip, port, supersede: false);
        }

        Logger.LogError("Network: a chat message was dropped: the chat link could not be opened");
        Tell(written, false);
    }

    /// <summary>Appends received bytes to the current connection's buffer and cuts off every complete frame.</summary>
    public void Write(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        TcpLink? link;
        lock (_gate)
        {
            link = _clientTcpSocket;
        }

        Receive(link, bytes);
    }

    /// <summary>Takes the oldest waiting frame payload (still scrambled); false when none waits.</summary>
    public bool TryTakeInformation(out byte[] payload)
    {
        lock (_gate)
        {
            _overflowing = false;
            return TcpInformationList.TryDequeue(out payload!);
        }
    }

    /// <summary>Takes the oldest waiting frame and decodes it, on the main thread's fixed step; a frame that fails is logged and gone. False when none waited.</summary>
    public bool DispatchNextFrame()
    {
        if (!TryTakeInformation(out byte[] payload))
        {
            return false;
        }

        try
        {
            AnalyticalInfo(payload);
        }
        catch (Exception e)
        {
            Logger.Log(LogType.Exception, "Network: a chat frame could not be decoded: " + e.GetType().Name + ": " + e.Message);
        }

        return true;
    }

    /// <summary>Decodes one frame payload (unscrambling it in place) and raises its chat event; a short payload or an unknown opcode is dropped.</summary>
    public void AnalyticalInfo(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        if (payload.Length < HeaderBytes)
        {
            return;
        }

        Crypt.UnCrypt(payload, _options.Key);
        int opcode = byte2intB(payload);
        Logger.Log(LogType.Info, "opcode：" + opcode.ToString(CultureInfo.InvariantCulture));
        if (_replies.TryGetValue(opcode, out IPacketHandler? handler))
        {
            handler.Handle(payload[HeaderBytes..]);
        }
    }

    /// <summary>Closes the current connection and gives up an attempt under way; messages waiting for it are dropped.</summary>
    public void CloseTcpConect()
    {
        TcpLink? link;
        ConnectAttempt? attempt;
        Outgoing[] dropped;
        lock (_gate)
        {
            link = _clientTcpSocket;
            attempt = _connecting;
            _clientTcpSocket = null;
            _connecting = null;
            dropped = [.. _waiting];
            _waiting.Clear();
        }

        link?.Close();
        attempt?.Socket.Dispose();
        if (dropped.Length > 0)
        {
            Logger.LogWarning("Network: " + dropped.Length.ToString(CultureInfo.InvariantCulture) + " chat messages were not sent: the link was closed");
            TellDropped(dropped);
        }
    }

    /// <summary>Closes the link.</summary>
    public void Dispose() => CloseTcpConect();

    private void StartConnect(string ip, string port, bool supersede)
    {
        if (!IPAddress.TryParse(ip, out IPAddress? address) || address.AddressFamily != AddressFamily.InterNetwork
            || !int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number is < 1 or > 65535)
        {
            Logger.LogError("Network: the chat link cannot connect to '" + ip + ":" + port + "': not an IPv4 address and a port");
            return;
        }

        ConnectAttempt attempt;
        ConnectAttempt? superseded = null;
        lock (_gate)
        {
            if (_connecting != null)
            {
                if (!supersede)
                {
                    return;
                }

                superseded = _connecting;
            }

            // The local server this client started is reached at its own socket; any other over TCP.
            Socket socket = Engine.Services.LocalSockets.Open(new IPEndPoint(address, number), out EndPoint target);
            attempt = new ConnectAttempt(socket, target);
            _connecting = attempt;
        }

        superseded?.Socket.Dispose();
        Interlocked.Increment(ref _attemptsOut);
        _ = Task.Run(async () =>
        {
            try
            {
                await Connect(attempt).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref _attemptsOut);
            }
        });
    }

    private async Task Connect(ConnectAttempt attempt)
    {
        try
        {
            await attempt.Socket.ConnectAsync(attempt.EndPoint).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Outgoing[] dropped = [];
            bool current;
            lock (_gate)
            {
                current = ReferenceEquals(_connecting, attempt);
                if (current)
                {
                    _connecting = null;
                    dropped = [.. _waiting];
                    _waiting.Clear();
                }
            }

            attempt.Socket.Dispose();
            if (current)
            {
                Logger.LogError("Network: the chat link could not connect: " + e);
                if (dropped.Length > 0)
                {
                    Logger.LogError("Network: " + dropped.Length.ToString(CultureInfo.InvariantCulture) + " chat messages were not sent: the link could not be opened");
                    TellDropped(dropped);
                }
            }

            return;
        }

        var link = new TcpLink(attempt.Socket, _options.MaxChatFrameBytes, Tell);
        TcpLink? replaced;
        lock (_gate)
        {
            if (!ReferenceEquals(_connecting, attempt))
            {
                link.Close();
                return;
            }

            _connecting = null;
            replaced = _clientTcpSocket;
            _clientTcpSocket = link;
            link.StartSending();
            foreach (Outgoing message in _waiting)
            {
                Send(link, message);
            }

            _waiting.Clear();
        }

        replaced?.Close();
        Logger.Log(LogType.Info, "Socket connected to " + attempt.EndPoint);
        _ = Task.Run(() => ReceiveLoop(link));
        try
        {
            _postToMainThread(() => Connected?.Invoke());
        }
        catch (InvalidOperationException e)
        {
            Logger.LogWarning("Network: the chat link opened, but no main loop runs to be told: " + e.Message);
        }

        Logger.Log(LogType.Info, "Begin listening to receive message from server...");
    }

    private async Task ReceiveLoop(TcpLink link)
    {
        try
        {
            while (true)
            {
                int n = await link.Socket.ReceiveAsync(link.Buffer, SocketFlags.None).ConfigureAwait(false);
                if (n == 0)
                {
                    Logger.Log(LogType.Info, "Network: the chat server closed the link");
                    return;
                }

                if (!Receive(link, link.Buffer.AsSpan(0, n)))
                {
                    return;
                }

                Logger.Log(LogType.Info, "receive message from server...");
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The link was closed or broke; either way this connection is over.
        }
        finally
        {
            lock (_gate)
            {
                if (ReferenceEquals(_clientTcpSocket, link))
                {
                    _clientTcpSocket = null;
                }
            }

            link.Close();
        }
    }

    // Cuts the bytes of one connection (or, without one, of the link's loose buffer) into frames; false when
    // the connection must end: it was replaced, or it announced a frame beyond the cap.
    private bool Receive(TcpLink? link, ReadOnlySpan<byte> bytes)
    {
        var frames = new List<byte[]>();
        int? badLength;
        bool startsDropping = false;
        long droppedSoFar = 0;
        lock (_gate)
        {
            if (link != null && !ReferenceEquals(_clientTcpSocket, link))
            {
                return false;
            }

            ChatFrameBuffer buffer = link?.Frames ?? _looseFrames;
            bool ok = buffer.Write(bytes, frames);
            foreach (byte[] frame in frames)
            {
                if (TcpInformationList.Count >= MaxWaitingFrames)
                {
                    TcpInformationList.Dequeue();
                    droppedSoFar = ++_dropped;
                    startsDropping |= !_overflowing;
                    _overflowing = true;
                }

                TcpInformationList.Enqueue(frame);
            }

            badLength = ok ? null : buffer.BadLength;
            if (!ok && link == null)
            {
                _looseFrames = new ChatFrameBuffer(_options.MaxChatFrameBytes);
            }
        }

        if (frames.Count > 0)
        {
            FrameQueued?.Invoke();
        }

        // One line for each time the list runs over, not one for every frame of a flood.
        if (startsDropping)
        {
            Logger.LogWarning("Network: more than " + MaxWaitingFrames.ToString(CultureInfo.InvariantCulture) + " chat frames waited unread; the oldest is dropped ("
                + droppedSoFar.ToString(CultureInfo.InvariantCulture) + " dropped so far)");
        }

        if (badLength is { } length)
        {
            Logger.LogError("Network: the chat server announced a frame of " + length.ToString(CultureInfo.InvariantCulture) + " bytes, beyond the cap of "
                + _options.MaxChatFrameBytes.ToString(CultureInfo.InvariantCulture) + "; the link is closed");
            link?.Close();
            return false;
        }

        return true;
    }

    private static byte[] Frame(byte[] payload)
    {
        byte[] frame = new byte[LengthBytes + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, payload.Length);
        payload.CopyTo(frame, LengthBytes);
        return frame;
    }

    // Under the gate: the message's ticketed form until the connection has carried a ticket.
    private static bool Send(TcpLink link, Outgoing message)
    {
        bool ticket = !link.Ticketed && message.Ticketed is not null;
        if (!link.TrySend(ticket ? message.Ticketed! : message.Frame, message.Written))
        {
            return false;
        }

        link.Ticketed |= ticket;
        return true;
    }

    private void TellDropped(Outgoing[] dropped)
    {
        foreach (Outgoing message in dropped)
        {
            Tell(message.Written, false);
        }
    }

    // Hands a sender's answer to the main thread, from whichever thread learnt it.
    private void Tell(Action<bool>? written, bool ok)
    {
        if (written is null)
        {
            return;
        }

        try
        {
            _postToMainThread(() => written(ok));
        }
        catch (InvalidOperationException e)
        {
            Logger.LogWarning("Network: a chat frame's sender could not be told, no main loop runs: " + e.Message);
        }
    }

    private sealed record ConnectAttempt(Socket Socket, EndPoint EndPoint);

    // One message's frame, its frame with the session ticket when it can carry one, and who waits to hear it was written.
    private sealed record Outgoing(byte[] Frame, byte[]? Ticketed, Action<bool>? Written);
}
