using System.Globalization;
using System.Net.Sockets;
using System.Threading.Channels;

namespace TQ.Core.Network;

/// <summary>
/// One open chat connection: its socket, its own receive buffer and byte list, and an ordered send queue
/// written by one sender at a time, so frames never interleave on the wire. Closed once, for good.
/// </summary>
internal sealed class TcpLink
{
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private volatile bool _closed;

    /// <summary>A link over a connected socket whose frames may carry up to <paramref name="cap"/> payload bytes.</summary>
    public TcpLink(Socket socket, int cap)
    {
        Socket = socket;
        Frames = new ChatFrameBuffer(cap);
    }

    /// <summary>The socket.</summary>
    public Socket Socket { get; }

    /// <summary>The receive buffer of this connection alone.</summary>
    public byte[] Buffer { get; } = new byte[TCPNetwork.BUFFER_SIZE];

    /// <summary>The received bytes of this connection not yet cut into frames.</summary>
    public ChatFrameBuffer Frames { get; }

    /// <summary>Whether a frame with the session ticket has been queued on this connection; changed under the link owner's lock.</summary>
    public bool Ticketed { get; set; }

    /// <summary>True until the link is closed.</summary>
    public bool IsOpen => !_closed;

    /// <summary>Starts the sender that writes queued frames in order.</summary>
    public void StartSending() => _ = SendLoop();

    /// <summary>Queues a whole frame for sending; false when the link is closed.</summary>
    public bool TrySend(byte[] frame) => !_closed && _outgoing.Writer.TryWrite(frame);

    /// <summary>Closes the socket; what is still queued is not sent.</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _outgoing.Writer.TryComplete();
        Socket.Dispose();
    }

    private async Task SendLoop()
    {
        try
        {
            await foreach (byte[] frame in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                int sent = 0;
                while (sent < frame.Length)
                {
                    sent += await Socket.SendAsync(frame.AsMemory(sent), SocketFlags.None).ConfigureAwait(false);
                }

                Logger.Log(LogType.Info, "Sent " + sent.ToString(CultureInfo.InvariantCulture) + " bytes to server successfully.");
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            if (!_closed)
            {
                Logger.LogError("Network: a chat frame could not be sent: " + e.Message);
            }

            Close();
        }
    }
}
