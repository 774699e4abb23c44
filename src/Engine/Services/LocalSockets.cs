using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Engine.Services;

/// <summary>
/// Loopback addresses that stand for Unix domain sockets of this process's own server, so that a server only this
/// user's processes can reach keeps the address every caller already handles (an IPv4 host and a port). Every HTTP
/// handler's connect (<see cref="ConnectAsync"/>) and the chat link's (<see cref="Open"/>) go through here; an address
/// named for no socket is reached over TCP as it stands.
/// </summary>
/// <remarks>
/// The ports named lie below 1024, where no unprivileged process can listen, so an address named here never also
/// names a real server a test or a second client runs beside it.
/// </remarks>
public static class LocalSockets
{
    /// <summary>The host of every address named here.</summary>
    public const string Host = "127.0.0.1";

    /// <summary>The longest socket path, in UTF-8 bytes, every platform's socket address holds (macOS's is the shortest).</summary>
    public const int MaxPathBytes = 103;

    private const int FirstPort = 1;
    private const int LastPort = 1023;

    private static readonly ConcurrentDictionary<int, string> Paths = new();
    private static readonly Lock Gate = new();
    private static int _lastPort = LastPort;

    /// <summary>Names the socket at <paramref name="path"/> with a loopback address of its own until <see cref="Forget"/>.</summary>
    public static IPEndPoint Name(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (Gate)
        {
            for (int tried = 0; tried < LastPort; tried++)
            {
                _lastPort = _lastPort >= LastPort ? FirstPort : _lastPort + 1;
                if (Paths.TryAdd(_lastPort, path))
                {
                    return new IPEndPoint(IPAddress.Loopback, _lastPort);
                }
            }
        }

        throw new InvalidOperationException("every address for a local socket is taken: " + Paths.Count + " sockets are named");
    }

    /// <summary>Lets <paramref name="address"/> go, so that it names nothing again.</summary>
    public static void Forget(IPEndPoint address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Paths.TryRemove(address.Port, out _);
    }

    /// <summary>The socket path <paramref name="host"/>:<paramref name="port"/> stands for, or null when it names none.</summary>
    public static string? PathOf(string host, int port) =>
        port is >= FirstPort and <= LastPort && string.Equals(host, Host, StringComparison.Ordinal) && Paths.TryGetValue(port, out string? path)
            ? path
            : null;

    /// <summary>
    /// A socket ready to connect to <paramref name="address"/> and what it connects to: the Unix domain socket the
    /// address stands for, or the address itself over TCP (with Nagle's delay off, as the chat link wants).
    /// </summary>
    public static Socket Open(IPEndPoint address, out EndPoint target)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (PathOf(address.Address.ToString(), address.Port) is { } path)
        {
            target = new UnixDomainSocketEndPoint(path);
            return new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        }

        target = address;
        return new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    }

    /// <summary>
    /// The connect of an HTTP handler (<see cref="SocketsHttpHandler.ConnectCallback"/>): the socket an address named
    /// here stands for, or a TCP connection as the handler's own connect makes.
    /// </summary>
    public static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(context);
        DnsEndPoint address = context.DnsEndPoint;
        Socket socket;
        EndPoint target;
        if (PathOf(address.Host, address.Port) is { } path)
        {
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            target = new UnixDomainSocketEndPoint(path);
        }
        else
        {
            socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            target = address;
        }

        try
        {
            await socket.ConnectAsync(target, cancellation).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>An HTTP handler whose connections go through <see cref="ConnectAsync"/>.</summary>
    public static SocketsHttpHandler Handler() => new() { ConnectCallback = ConnectAsync };
}
