using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using TQ.Core.Event;
using TQ.Core.Utils;

namespace TQ.Core.Network;

/// <summary>
/// The datagram variant of the chat link for the world chat: one scrambled payload per datagram, opened
/// with the clear datagram "prepare".
/// </summary>
/// <remarks>
/// Only datagrams from the server's end point are taken, and only those long enough to hold the payload's
/// header and short enough for the buffer; the rest are dropped and the link keeps receiving. The socket
/// thread only hands datagrams over; <see cref="Update"/> decodes them on the main thread. Only byte counts
/// are logged, never the bytes.
/// </remarks>
public sealed class UdpNetWork : IDisposable
{
    /// <summary>The longest datagram taken.</summary>
    public const int BUFFER_SIZE = 1024;

    /// <summary>The clear text of the first datagram after opening.</summary>
    public const string Prepare = "prepare";

    private static UdpNetWork? s_instance;

    private readonly Lock _gate = new();
    private readonly EventManager _events;
    private readonly NetworkOptions _options;
    private readonly IReadOnlyDictionary<int, IPacketHandler> _replies;
    private readonly Queue<byte[]> _datagrams = new();
    private Socket? clientSocket;
    private IPEndPoint? epServer;

    /// <summary>A link raising its events on <paramref name="events"/> (the process's when null) with <paramref name="options"/> (the transport's when null).</summary>
    public UdpNetWork(EventManager? events = null, NetworkOptions? options = null)
    {
        _events = events ?? EventManager.Instance;
        _options = options ?? NetworkManager.Instance.Options;
        _replies = ChatReplyTable.CreateWorldChat(_events);
    }

    /// <summary>Raised on the socket thread right after a datagram joined the queue; a host or a test may wake on it. Touch no game state here.</summary>
    public event Action? DatagramQueued;

    /// <summary>The link of the process, made on first use.</summary>
    public static UdpNetWork Instance => s_instance ??= new UdpNetWork();

    /// <summary>The datagrams waiting for the main thread.</summary>
    public int DatagramCount
    {
        get
        {
            lock (_gate)
            {
                return _datagrams.Count;
            }
        }
    }

    /// <summary>The local end point of the link's socket, once opened.</summary>
    public IPEndPoint? LocalEndPoint => clientSocket?.LocalEndPoint as IPEndPoint;

    /// <summary>Opens the link to the address and port (closing an earlier one), sends "prepare" and starts receiving.</summary>
    public void Init(string address, string port)
    {
        if (!IPAddress.TryParse(address, out IPAddress? ip) || ip.AddressFamily != AddressFamily.InterNetwork
            || !int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number is < 1 or > 65535)
        {
            Logger.LogError("Network: the UDP link cannot open to '" + address + ":" + port + "': not an IPv4 address and a port");
            return;
        }

        var server = new IPEndPoint(ip, number);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Any, 0));
        Socket? previous;
        lock (_gate)
        {
            previous = clientSocket;
            clientSocket = socket;
            epServer = server;
        }

        previous?.Dispose();
        SendTo(Encoding.UTF8.GetBytes(Prepare));
        _ = Task.Run(() => ReceiveLoop(socket, server));
    }

    /// <summary>Sends the bytes as one datagram to the server; a failure is logged.</summary>
    public void SendTo(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Socket? socket;
        IPEndPoint? server;
        lock (_gate)
        {
            socket = clientSocket;
            server = epServer;
        }

        if (socket == null || server == null)
        {
            Logger.Log(LogType.Info, "Network: the UDP link is not open");
            return;
        }

        _ = Send(socket, server, bytes);
    }

    /// <summary>Decodes every waiting datagram on the main thread and raises its world-chat event; returns how many were taken. One that fails is logged and gone.</summary>
    public int Update()
    {
        int taken = 0;
        while (true)
        {
            byte[]? datagram;
            lock (_gate)
            {
                if (!_datagrams.TryDequeue(out datagram))
                {
                    return taken;
                }
            }

            taken++;
            try
            {
                Decode(datagram);
            }
            catch (Exception e)
            {
                Logger.Log(LogType.Exception, "Network: a datagram could not be decoded: " + e.GetType().Name + ": " + e.Message);
            }
        }
    }

    /// <summary>Closes the link.</summary>
    public void Dispose()
    {
        Socket? socket;
        lock (_gate)
        {
            socket = clientSocket;
            clientSocket = null;
            epServer = null;
        }

        socket?.Dispose();
    }

    private static async Task Send(Socket socket, IPEndPoint server, byte[] bytes)
    {
        try
        {
            await socket.SendToAsync(bytes, SocketFlags.None, server).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Logger.Log(LogType.Info, "Network: a datagram could not be sent: " + e.Message);
        }
    }

    private void Decode(byte[] datagram)
    {
        Crypt.UnCrypt(datagram, _options.Key);
        int opcode = TCPNetwork.byte2intB(datagram);
        if (_replies.TryGetValue(opcode, out IPacketHandler? handler))
        {
            handler.Handle(datagram[TCPNetwork.HeaderBytes..]);
        }
    }

    private async Task ReceiveLoop(Socket socket, IPEndPoint server)
    {
        // One spare byte tells a datagram longer than the buffer from one that fills it.
        byte[] buffer = new byte[BUFFER_SIZE + 1];
        EndPoint anyone = new IPEndPoint(IPAddress.Any, 0);
        while (true)
        {
            SocketReceiveFromResult received;
            try
            {
                received = await socket.ReceiveFromAsync(buffer, SocketFlags.None, anyone).ConfigureAwait(false);
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.MessageSize)
            {
                Logger.Log(LogType.Info, "Network: a datagram could not be received: " + e.SocketErrorCode);
                continue;
            }
            catch (SocketException e)
            {
                Logger.Log(LogType.Info, "Network: the UDP link stopped receiving: " + e.SocketErrorCode);
                return;
            }

            int n = received.ReceivedBytes;
            string size = n.ToString(CultureInfo.InvariantCulture);
            if (!server.Equals(received.RemoteEndPoint))
            {
                Logger.Log(LogType.Info, "Network: dropped a datagram of " + size + " bytes from another sender than the server");
            }
            else if (n > BUFFER_SIZE || n < TCPNetwork.HeaderBytes)
            {
                Logger.Log(LogType.Info, "Network: dropped a datagram of " + size + " bytes: a payload holds 12 to 1024");
            }
            else
            {
                lock (_gate)
                {
                    _datagrams.Enqueue(buffer[..n]);
                }

                DatagramQueued?.Invoke();
            }
        }
    }
}
