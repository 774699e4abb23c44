using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Support;

/// <summary>
/// A loopback port that refuses every connection at once, for as long as it is held: a socket bound to it that never
/// listens. A port found free and let go again can be taken by another test or process before the connection is tried
/// (and one that listens with a full backlog leaves the connection hanging for minutes); a held one cannot.
/// </summary>
public sealed class RefusingPort : IDisposable
{
    private readonly Socket _bound = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort()
    {
        _bound.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_bound.LocalEndPoint!).Port;
    }

    /// <summary>The port's number.</summary>
    public int Port { get; }

    public void Dispose() => _bound.Dispose();
}
