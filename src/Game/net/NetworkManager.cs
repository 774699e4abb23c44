using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Engine.Hosting;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Utils;

namespace TQ.Core.Network;

/// <summary>
/// Sends game requests to the game server over HTTP and hands the replies to their handlers on the main thread.
/// </summary>
/// <remarks>
/// One HTTP client, so at most one request in flight. Queued requests (one per message id) leave one at a
/// time on the fixed step; the reply completes on a worker thread, is unscrambled there and joins a locked
/// queue; <see cref="Update"/> hands every queued reply to the handler of its opcode. Each reply is
/// dispatched on its own: a handler that throws is logged and the next reply still goes. Bodies, tokens
/// and session ids are never logged. Everything but the completion runs on the main thread.
/// A request sent with the retry offered whose reply never came (timed out, lost, refused by HTTP) holds
/// the transport: every other request, the heart included, waits or is refused until that request is
/// sent again (under the session id it first went under) or given up. The server may well have done
/// its work; a request sent between would hand the client a newer id, and the retry under it would be
/// done twice.
/// </remarks>
public sealed partial class NetworkManager : IDisposable
{
    /// <summary>The header of the session id, in both directions; the local server answers under the same name.</summary>
    public const string SESSION_KEY = "KV-VALUEID";

    /// <summary>The header of the message id, in both directions; the local server answers under the same name.</summary>
    public const string OPCODE_KEY = "opcode";

    /// <summary>The least session id the client makes up before its first reply.</summary>
    public const int FirstSessionId = 999;

    /// <summary>The greatest session id the client makes up before its first reply.</summary>
    public const int LastSessionId = 9998;

    /// <summary>The number of tries a chat message gets on the TCP link.</summary>
    public const int TcpSendTries = 5;

    private static NetworkManager? s_instance;

    private readonly NetworkOptions _options;
    private readonly EventManager _events;
    private readonly HttpMessageHandler? _handler;
    private HttpClient? m_WebClient;
    private bool _disposed;
    private readonly Func<double> _realSeconds;
    private readonly Dictionary<int, IPacketHandler> m_PacketHandlers = [];
    private readonly Lock m_PacketQueueLock = new();
    private readonly List<NetSendPacketParam> m_SendPacketQueue = [];
    private readonly List<PacketDistributed> _whenIdle = [];
    private Queue<NetPacket> m_PacketQueue = new();
    private Queue<NetPacket> _dispatching = new();
    private Uri? m_ServerUri;
    private string m_SessionId = string.Empty;
    private MessageId m_LastMessageId;
    private Flight? _flight;
    private bool _busy;
    private Unanswered? _held;
    private INetworkUi? _ui;
    private TCPNetwork? _tcp;
    private UdpNetWork? _udp;

    /// <summary>A transport with <paramref name="options"/>, raising its events on <paramref name="events"/>.</summary>
    /// <param name="options">The tuning values; the defaults when null.</param>
    /// <param name="events">The event bus; the process's when null.</param>
    /// <param name="handler">The HTTP stack under the client; the platform's sockets when null.</param>
    /// <param name="realSeconds">The real-time clock the time-out is measured on; the running host's real time (or a stopwatch without a host) when null.</param>
    public NetworkManager(NetworkOptions? options = null, EventManager? events = null, HttpMessageHandler? handler = null, Func<double>? realSeconds = null)
    {
        _options = options ?? NetworkOptions.Default;
        _events = events ?? EventManager.Instance;
        _realSeconds = realSeconds ?? HostRealSeconds();

        _handler = handler;
        RegisterAllHandler();
    }

    /// <summary>Raised on the worker thread right after a reply (or a failed request) joined the reply queue; a host or a test may wake on it. Touch no game state here.</summary>
    public event Action? ReplyQueued;

    /// <summary>The transport of the process, made on first use with the options of the settings.</summary>
    public static NetworkManager Instance => s_instance ??= CreateDefault();

    /// <summary>The game server's request address; null until <see cref="SetServerUrl"/> is given one.</summary>
    public Uri? ServerUri => m_ServerUri;

    /// <summary>The session id sent with the next request.</summary>
    public string SessionId
    {
        get
        {
            lock (m_PacketQueueLock)
            {
                return m_SessionId;
            }
        }
    }

    /// <summary>True while a request whose reply never came waits to be sent again or given up, holding every other request.</summary>
    public bool IsHeld
    {
        get
        {
            lock (m_PacketQueueLock)
            {
                return _held != null;
            }
        }
    }

    /// <summary>The id of the last request handed to the HTTP client.</summary>
    public MessageId LastMessageId => m_LastMessageId;

    /// <summary>The screens' side: the waiting operation of the loading panel and the failure boxes.</summary>
    public INetworkUi Ui
    {
        get => _ui ??= new LoadingProxy.NetworkUi(this, _events);
        set => _ui = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The chat link over TCP; the process's when not set.</summary>
    public TCPNetwork Tcp
    {
        get => _tcp ?? TCPNetwork.Instance;
        set => _tcp = value;
    }

    /// <summary>The chat link over UDP; the process's when not set.</summary>
    public UdpNetWork Udp
    {
        get => _udp ?? UdpNetWork.Instance;
        set => _udp = value;
    }

    /// <summary>The player's own id, written into every chat payload; the player state plugs in here.</summary>
    public Func<long> PlayerIdSource { get; set; } = () => 0;

    /// <summary>The tuning values.</summary>
    public NetworkOptions Options => _options;

    /// <summary>A new session id for a fresh login: a decimal number from 999 to 9998, drawn from a cryptographic generator.</summary>
    public static string NewSessionId() =>
        RandomNumberGenerator.GetInt32(FirstSessionId, LastSessionId + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The request address of a game server: the settings' scheme, the address, the port and the request path; null for an address or port that is not one.</summary>
    public Uri? BuildServerUri(string? address, string? port)
    {
        if (string.IsNullOrWhiteSpace(address) || Uri.CheckHostName(address.Trim()) == UriHostNameType.Unknown
            || !int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number is < 1 or > 65535)
        {
            return null;
        }

        return new UriBuilder(_options.Scheme, address.Trim(), number, NetworkOptions.RequestPath).Uri;
    }

    /// <summary>Sets the server address; an empty, missing or malformed text, or one of another scheme than http or https, sets none.</summary>
    public void SetServerUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            m_ServerUri = null;
            return;
        }

        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            m_ServerUri = uri;
            return;
        }

        m_ServerUri = null;
        Logger.LogError("Network: the server address is not an http address; none is set.");
    }

    /// <summary>Replaces the session id.</summary>
    public void ChangeSessionId(string? sessionId)
    {
        lock (m_PacketQueueLock)
        {
            m_SessionId = sessionId ?? string.Empty;
        }
    }

    /// <summary>Whether a request of <paramref name="messageId"/> is queued or under way.</summary>
    public bool IsQueued(int messageId) => m_SendPacketQueue.Exists(p => p.packet.getMessageId() == messageId);

    /// <summary>Queues a request unless one with the same message id is queued already; true when queued.</summary>
    public bool Send(NetSendPacketParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        int id = param.packet.getMessageId();
        if (Held() is { } held && held.Is(param.packet))
        {
            // The request the transport holds for: it goes first, beside another of its message id.
            m_SendPacketQueue.Insert(0, param);
            return true;
        }

        if (m_SendPacketQueue.Exists(p => p.packet.getMessageId() == id))
        {
            Logger.LogError("Packet: " + IdName(id) + " already exists!");
            return false;
        }

        m_SendPacketQueue.Add(param);
        return true;
    }

    /// <summary>Sends the message at once; false, with a logged reason, when there is no server address, the client is busy or held, or the message cannot be encoded.</summary>
    public bool Send(PacketDistributed packet) => Send(packet, retryOffered: false);

    /// <summary>
    /// Sends the message at once, as <see cref="Send(PacketDistributed)"/>; with <paramref name="retryOffered"/>
    /// (the waiting operation, whose time-out box offers Retry) a reply that never comes holds the
    /// transport for this request until it is sent again or given up (<see cref="GiveUp"/>). While held,
    /// only the same request (message id and encoding) goes, under the session id it first went under.
    /// </summary>
    public bool Send(PacketDistributed packet, bool retryOffered)
    {
        ArgumentNullException.ThrowIfNull(packet);
        int id = packet.getMessageId();
        if (m_ServerUri is not { } uri)
        {
            Logger.LogError("Network: Server URI is not available!");
            return false;
        }

        if (IsBusy())
        {
            Logger.LogWarning("Network: WebClient is busy! Current:" + IdName(id) + " Last:" + IdName((int)m_LastMessageId));
            return false;
        }

        HttpRequestMessage request;
        byte[] encoded;
        string session;
        try
        {
            encoded = Encode(packet);
            session = SessionId;
            if (Held() is { } held)
            {
                if (!held.Is(id, encoded))
                {
                    Logger.Log(LogType.Info, "Network: " + IdName(id) + " waits: " + IdName(held.Id) + " has had no reply and waits to be sent again");
                    return false;
                }

                session = held.Session;
            }

            byte[] body = [.. encoded];
            Crypt.DoCrypt(body, _options.Key);
            request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            request.Headers.TryAddWithoutValidation(SESSION_KEY, session);
            request.Headers.TryAddWithoutValidation(OPCODE_KEY, id.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or ArgumentException or InvalidOperationException)
        {
            Logger.LogWarning("Network: Send data exception: " + e.Message);
            return false;
        }

        m_LastMessageId = (MessageId)id;
        var flight = new Flight((MessageId)id, packet, _realSeconds()) { Unanswered = retryOffered ? new Unanswered(id, encoded, session) : null };
        lock (m_PacketQueueLock)
        {
            _busy = true;
            _held = null;
        }

        _flight = flight;
        Logger.Log(LogType.Info, "UploadDataAsync");
        _ = Task.Run(() => CompleteAsync(request, flight));
        Raise(EventDefine.ConnectStart);
        Logger.Log(LogType.Info, "Send " + IdName(id) + "         time->>" + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Sends the message at once when the client is idle, or keeps it (one per message id) and sends it on
    /// the first fixed step that finds the client idle; for requests that must not be lost to a busy client.
    /// False, with a logged reason, when it is refused now.
    /// </summary>
    public bool SendWhenIdle(PacketDistributed packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (!IsBusy() && !IsHeld)
        {
            return Send(packet);
        }

        int id = packet.getMessageId();
        if (_whenIdle.Exists(p => p.getMessageId() == id))
        {
            Logger.LogError("Packet: " + IdName(id) + " already exists!");
            return false;
        }

        _whenIdle.Add(packet);
        Logger.Log(LogType.Info, "Network: the client is busy; " + IdName(id) + " leaves when it is idle");
        return true;
    }

    /// <summary>Ends a request past its time-out, dispatches every queued reply, then sends the next waiting request; called on every fixed step.</summary>
    public void Update()
    {
        EndOverdueRequest();
        lock (m_PacketQueueLock)
        {
            (_dispatching, m_PacketQueue) = (m_PacketQueue, _dispatching);
        }

        if (_dispatching.Count > 0)
        {
            Raise(EventDefine.ConnectFinish);
            while (_dispatching.TryDequeue(out NetPacket? packet))
            {
                Dispatch(packet);
            }
        }

        if (IsBusy())
        {
            return;
        }

        Unanswered? held = Held();
        if (held == null && _whenIdle.Count > 0)
        {
            PacketDistributed waiting = _whenIdle[0];
            _whenIdle.RemoveAt(0);
            Send(waiting);
            return;
        }

        if (m_SendPacketQueue.Count == 0)
        {
            return;
        }

        if (!BasicUtil.IsNetworkAvailable)
        {
            m_SendPacketQueue.Clear();
            Guard("the no-network box", () => Ui.NetworkNotAvailable());
            return;
        }

        // While a request waits to be sent again, only it leaves; the rest wait behind it.
        int at = held == null ? 0 : m_SendPacketQueue.FindIndex(p => held.Is(p.packet));
        if (at < 0)
        {
            return;
        }

        NetSendPacketParam next = m_SendPacketQueue[at];
        m_SendPacketQueue.RemoveAt(at);
        Guard("the waiting operation of " + IdName(next.packet.getMessageId()), () => Ui.WaitingForNetRequest(next));
    }

    /// <summary>True while a request is in flight.</summary>
    public bool IsBusy()
    {
        lock (m_PacketQueueLock)
        {
            return _busy;
        }
    }

    /// <summary>
    /// True while a reply (or the end of a failed request) has come and waits for the next fixed step to be handed over:
    /// the request has its answer, though it is no longer in flight.
    /// </summary>
    public bool HasReplyWaiting
    {
        get
        {
            lock (m_PacketQueueLock)
            {
                return m_PacketQueue.Count > 0;
            }
        }
    }

    /// <summary>
    /// True once the request in flight has outlived its time-out and is being given up: its end (a time-out) comes
    /// as soon as the HTTP stack has let go of it, whatever the server does. Read on the main thread.
    /// </summary>
    public bool IsOverdue => _flight is { TimedOut: true, Completed: false };

    /// <summary>True while a request waits to be sent or is in flight.</summary>
    public bool IsSendingPackage() => m_SendPacketQueue.Count > 0 || _whenIdle.Count > 0 || IsBusy();

    /// <summary>The player gave up <paramref name="packet"/>, whose reply never came: the requests it held go on. Nothing when the transport holds for another request.</summary>
    public void GiveUp(PacketDistributed packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        lock (m_PacketQueueLock)
        {
            if (_held is { } held && held.Is(packet))
            {
                _held = null;
            }
        }
    }

    /// <summary>Lets go of whatever request is held for its retry, for a logout: the next login goes under its own session.</summary>
    public void GiveUpHeld()
    {
        lock (m_PacketQueueLock)
        {
            _held = null;
        }
    }

    /// <summary>Adds the handler under its opcode; a second handler for an opcode is refused with a warning, the first stays.</summary>
    public void RegisterHandler(IPacketHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        int opcode = handler.GetOpcode();
        if (!m_PacketHandlers.TryAdd(opcode, handler))
        {
            Logger.LogWarning("Network: Exist same handler (OPCODE=" + opcode.ToString(CultureInfo.InvariantCulture) + ") already!");
        }
    }

    /// <summary>Sends a message over the chat link's TCP connection.</summary>
    public void SendTCP(PacketDistributed packet) => SendTCP(packet, null);

    /// <summary>
    /// Sends a message over the chat link's TCP connection; <paramref name="written"/> hears, on the main thread,
    /// whether its frame was written to the socket (false at once when the message cannot be sent at all).
    /// </summary>
    public void SendTCP(PacketDistributed packet, Action<bool>? written)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (m_ServerUri == null)
        {
            Logger.LogError("Network: Server URI is not available!");
            written?.Invoke(false);
            return;
        }

        try
        {
            byte[] payload = ChatPayload(packet);
            Tcp.AsynSendMessage(payload, TcpSendTries, TicketedPayload(packet), written);
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or ArgumentException or InvalidOperationException)
        {
            Logger.LogWarning("Network: SendTCP data exception: " + e.Message);
            written?.Invoke(false);
            return;
        }

        Raise(EventDefine.ConnectStart);
    }

    /// <summary>Sends a message as one datagram over the chat link's UDP socket; nothing is sent while an HTTP request is in flight.</summary>
    public void SendUdp(PacketDistributed packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (m_ServerUri == null)
        {
            Logger.LogError("Network: Server URI is not available!");
            return;
        }

        if (IsBusy())
        {
            Logger.LogWarning("Network: WebClient is busy!");
            return;
        }

        try
        {
            Udp.SendTo(ChatPayload(packet));
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or ArgumentException or InvalidOperationException)
        {
            Logger.LogWarning("Network: SendUdp data exception: " + e.Message);
            return;
        }

        Raise(EventDefine.ConnectStart);
    }

    /// <summary>Gives up the request in flight and releases the HTTP client.</summary>
    public void Dispose()
    {
        _flight?.Cancel.Cancel();
        _disposed = true;
        if (m_WebClient is not null)
        {
            m_WebClient.Dispose();
        }
        else
        {
            _handler?.Dispose();
        }
    }

    /// <summary>Drops the process's transport and its queue, as a fresh start has none.</summary>
    internal static void Forget() => ForgetInstance();

    /// <summary>Makes <paramref name="network"/> the process's transport in place of the one it had (a test's, over its own HTTP stack).</summary>
    internal static void UseInstance(NetworkManager network)
    {
        ArgumentNullException.ThrowIfNull(network);
        if (!ReferenceEquals(s_instance, network))
        {
            s_instance?.Dispose();
        }

        s_instance = network;
    }

    /// <summary>Drops the process's transport with whatever it still had queued, for a fresh start; the next use makes a new one.</summary>
    internal static void ForgetInstance()
    {
        s_instance?.Dispose();
        s_instance = null;
    }

    /// <summary>A message id by its member name, or as a decimal number when it has none.</summary>
    internal static string IdName(int id) =>
        Enum.IsDefined((MessageId)id) ? ((MessageId)id).ToString() : id.ToString(CultureInfo.InvariantCulture);

    private static NetworkManager CreateDefault()
    {
        NetworkOptions options;
        try
        {
            options = NetworkOptions.FromSettings(SettingReader.Instance.Dic);
        }
        catch (Exception e) when (e is FileNotFoundException or FormatException or InvalidOperationException)
        {
            Logger.LogWarning("Network: the settings could not be read (" + e.Message + "); the transport uses its defaults.");
            options = NetworkOptions.Default;
        }

        return new NetworkManager(options, EventManager.Instance);
    }

    // The HTTP client is made for the first request, not with the transport: the transport is made on the start's
    // first fixed step, and the HTTP library is needed only once the title panel asks for the server list.
    // After a dispose it answers as the disposed client would have.
    private HttpClient WebClient() => m_WebClient
        ?? (_disposed ? throw new ObjectDisposedException(typeof(HttpClient).FullName) : m_WebClient = MakeWebClient());

    // The time-out is enforced on the fixed step against the host's clock; the client's own limit, twice
    // as long, only ends a request whose loop has stalled.
    private HttpClient MakeWebClient() => new(_handler ?? Engine.Services.LocalSockets.Handler(), disposeHandler: true)
    {
        Timeout = TimeSpan.FromMilliseconds(2.0 * _options.RequestTimeoutMs),
    };

    private static Func<double> HostRealSeconds()
    {
        long started = Stopwatch.GetTimestamp();
        return () => Host.Current is { } host ? host.Time.RealTimeAsDouble : Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private Unanswered? Held()
    {
        lock (m_PacketQueueLock)
        {
            return _held;
        }
    }

    private static string? Header(HttpResponseMessage response, string name) =>
        response.Headers.TryGetValues(name, out IEnumerable<string>? values) ? string.Join(",", values) : null;

    private void RegisterAllHandler()
    {
        foreach (IPacketHandler handler in PacketHandlerTable.CreateAll(_events, () => Ui))
        {
            RegisterHandler(handler);
        }
    }

    /// <summary>The bytes a request goes out as: a sparse request without its unset parts, any other with every part.</summary>
    public static byte[] Encode(PacketDistributed packet) =>
        packet is ISparseRequest ? packet.ToByteArrayWithoutUnsetRecords() : packet.ToByteArray();

    // The chat payload: the message id and the player's own id, both big-endian, then the encoding, all scrambled.
    private byte[] ChatPayload(PacketDistributed packet)
    {
        byte[] body = packet.ToByteArray();
        byte[] payload = new byte[TCPNetwork.HeaderBytes + body.Length];
        TCPNetwork.int2byteB(packet.getMessageId()).CopyTo(payload, 0);
        TCPNetwork.long2byteB(PlayerIdSource()).CopyTo(payload, 4);
        body.CopyTo(payload, TCPNetwork.HeaderBytes);
        Crypt.DoCrypt(payload, _options.Key);
        return payload;
    }

    // A copy of the chat request with the session id as its ticket, for a link's first frame (the caller's
    // message stays as it was); null for a message that carries none or one whose ticket is set already.
    private byte[]? TicketedPayload(PacketDistributed packet)
    {
        string ticket = SessionId;
        if (packet is not IChatLinkRequest { HasSessionTicket: false } || ticket.Length == 0
            || PacketDistributed.CreatePacket(packet.getMessageId())?.ParseFrom(packet.ToByteArray()) is not IChatLinkRequest copy)
        {
            return null;
        }

        copy.SessionTicket = ticket;
        return ChatPayload((PacketDistributed)copy);
    }

    private void EndOverdueRequest()
    {
        if (_flight is not { } flight)
        {
            return;
        }

        if (flight.Completed)
        {
            _flight = null;
            return;
        }

        if (!flight.TimedOut && _realSeconds() - flight.Started >= _options.RequestTimeoutMs / 1000.0)
        {
            flight.TimedOut = true;
            flight.Cancel.Cancel();
        }
    }

    private async Task CompleteAsync(HttpRequestMessage request, Flight flight)
    {
        NetPacket packet;
        string? session = null;
        try
        {
            using HttpResponseMessage response = await WebClient().SendAsync(request, HttpCompletionOption.ResponseContentRead, flight.Cancel.Token).ConfigureAwait(false);
            int opcode = int.TryParse(Header(response, OPCODE_KEY), NumberStyles.Integer, CultureInfo.InvariantCulture, out int o) ? o : 0;
            if (!response.IsSuccessStatusCode)
            {
                packet = NetPacket.Failed(opcode, new HttpRequestException(
                    IdName((int)flight.Id) + ": the server answered " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture), null, response.StatusCode));
            }
            else
            {
                byte[] body = await response.Content.ReadAsByteArrayAsync(flight.Cancel.Token).ConfigureAwait(false);
                Crypt.UnCrypt(body, _options.Key);
                session = Header(response, SESSION_KEY) ?? string.Empty;
                packet = new NetPacket(opcode, body) { Request = flight.Request };
            }
        }
        catch (OperationCanceledException e) when (flight.TimedOut || e.InnerException is TimeoutException)
        {
            packet = NetPacket.Failed(0, new TimeoutException(
                IdName((int)flight.Id) + ": no reply within " + _options.RequestTimeoutMs.ToString(CultureInfo.InvariantCulture) + " ms"));
        }
        catch (OperationCanceledException)
        {
            packet = NetPacket.CancelledAt(0);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            packet = NetPacket.Failed(0, new HttpRequestException(IdName((int)flight.Id) + ": " + e.Message, e));
        }
        finally
        {
            request.Dispose();
        }

        lock (m_PacketQueueLock)
        {
            if (session != null)
            {
                m_SessionId = session;
            }
            else if (packet.Error != null && flight.Unanswered is { } unanswered)
            {
                _held = unanswered;
            }

            m_PacketQueue.Enqueue(packet);
            _busy = false;
            flight.Completed = true;
        }

        try
        {
            ReplyQueued?.Invoke();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            Logger.LogWarning("Network: a reply listener failed: " + e.Message);
        }
    }

    private void Dispatch(NetPacket packet)
    {
        string opcodeName = IdName(packet.Opcode);
        if (packet.Cancelled)
        {
            Logger.LogWarning("Network: Upload data cancelled! Opcode:" + opcodeName);
            return;
        }

        if (packet.Error is { } error)
        {
            Logger.LogWarning("Network: m_PacketQueue data exception: " + error.Message + " Opcode:" + opcodeName);
            return;
        }

        if (packet.Data is not { } data)
        {
            Logger.LogWarning("Network: Invalid packet data! Opcode:" + opcodeName);
            return;
        }

        if (m_PacketHandlers.TryGetValue(packet.Opcode, out IPacketHandler? handler))
        {
            Guard("the handler of " + opcodeName, () => handler.Handle(data));
        }
        else
        {
            Logger.LogWarning("Network: A valid packet found (OPCODE=" + packet.Opcode.ToString(CultureInfo.InvariantCulture)
                + "), but there is no handler, you must forget RegisterHandler!");
        }

        if (packet.Request is { } request)
        {
            Guard("the end of the wait for " + IdName(request.getMessageId()), () => Ui.Answered(request));
        }
    }

    // One failing piece of the fixed step is logged and the rest of the step goes on.
    private static void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Logger.Log(LogType.Exception, "Network: " + what + " failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private void Raise(EventDefine id) => Guard(id.ToString(), () => _events.DispatchEvent(id));
}
