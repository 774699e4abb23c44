using System.Globalization;
using System.Net.Sockets;
using System.Threading.Channels;

namespace TQ.Core.Network;

/// <summary>
/// One open chat connection: its socket, its own receive buffer and byte list, and an ordered send queue
/// written by one sender at a time, so frames never interleave on the wire. Closed once, for good. Each
/// queued frame's sender, when it asked, is told whether the frame was written.
/// </summary>
internal sealed class TcpLink
{
    private readonly Channel<Queued> _outgoing = Channel.CreateUnbounded<Queued>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Action<Action<bool>?, bool> _tell;
    private volatile bool _closed;

    /// <summary>
    /// A link over a connected socket whose frames may carry up to <paramref name="cap"/> payload bytes;
    /// <paramref name="tell"/> gives a frame's sender the answer whether it was written.
    /// </summary>
    public TcpLink(Socket socket, int cap, Action<Action<bool>?, bool>? tell = null)
    {
        Socket = socket;
        Frames = new ChatFrameBuffer(cap);
        _tell = tell ?? (static (_, _) => { });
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

    /// <summary>Queues a whole frame for sending, with who waits to hear it was written; false when the link is closed.</summary>
    public bool TrySend(byte[] frame, Action<bool>? written = null) => !_closed && _outgoing.Writer.TryWrite(new Queued(frame, written));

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

    // Frames still queued when the link closes are read out after it and told they were not written.
    private async Task SendLoop()
    {
        await foreach (Queued queued in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            if (_closed)
            {
                _tell(queued.Written, false);
                continue;
            }

            byte[] frame = queued.Frame;
            int sent = 0;
            try
            {
                while (sent < frame.Length)
                {
                    sent += await Socket.SendAsync(frame.AsMemory(sent), SocketFlags.None).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (!_closed)
                {
                    Logger.LogError("Network: a chat frame could not be sent: " + e.Message);
                }

                Close();
                _tell(queued.Written, false);
                continue;
            }

            Logger.Log(LogType.Info, "Sent " + sent.ToString(CultureInfo.InvariantCulture) + " bytes to server successfully.");
            _tell(queued.Written, true);
        }
    }

    private readonly record struct Queued(byte[] Frame, Action<bool>? Written);
}
