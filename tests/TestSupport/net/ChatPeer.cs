using System.Net;
using System.Net.Sockets;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Net;

/// <summary>The server end of a chat link on loopback, writing frames cut as the test says and reading whole frames back.</summary>
internal sealed class ChatPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private TcpClient? _accepted;

    public ChatPeer() => _listener.Start();

    public string Port => ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private NetworkStream Stream => _accepted?.GetStream() ?? throw new InvalidOperationException("no client accepted yet");

    /// <summary>The payload of a frame of the message: opcode, player id and encoding, scrambled.</summary>
    public static byte[] Payload(int opcode, PacketDistributed message, string key, long playerId = 0)
    {
        byte[] body = message.WriteToArray();
        byte[] payload = [.. TCPNetwork.int2byteB(opcode), .. TCPNetwork.long2byteB(playerId), .. body];
        Crypt.DoCrypt(payload, key);
        return payload;
    }

    public static byte[] Frame(byte[] payload) => [.. TCPNetwork.int2byteB(payload.Length), .. payload];

    public void Accept()
    {
        using var timeout = new CancellationTokenSource(TestWaits.HangGuard);
        _accepted = _listener.AcceptTcpClientAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
        _accepted.NoDelay = true;
    }

    /// <summary>Whether the client has sent bytes not read yet.</summary>
    public bool HasData => _accepted is not null && Stream.DataAvailable;

    /// <summary>
    /// Completes when the client has sent bytes not read yet, or its link ends; never, before a client is
    /// accepted. Reads nothing: a read of no bytes only waits for some to come.
    /// </summary>
    public Task DataArrives(CancellationToken cancel) => _accepted is { } accepted
        ? accepted.Client.ReceiveAsync(Memory<byte>.Empty, SocketFlags.None, cancel).AsTask()
        : Task.Delay(Timeout.Infinite, cancel);

    public void Write(byte[] bytes)
    {
        Stream.Write(bytes);
        Stream.Flush();
    }

    /// <summary>The next frame's payload as it came (still scrambled), its length prefix checked against it.</summary>
    public byte[] ReadFrame()
    {
        byte[] prefix = Read(4) ?? throw new InvalidOperationException("the link closed");
        return Read(TCPNetwork.byte2intB(prefix)) ?? throw new InvalidOperationException("the link closed inside a frame");
    }

    /// <summary>True when the client closed the link (a read ends without bytes) (the hang guard stops a link that never closes).</summary>
    public bool SeesClose()
    {
        Stream.ReadTimeout = (int)TestWaits.HangGuard.TotalMilliseconds;
        byte[] scratch = new byte[256];
        try
        {
            while (true)
            {
                if (Stream.Read(scratch) == 0)
                {
                    return true;
                }
            }
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            return true;
        }
    }

    /// <summary>The chat server goes down: the accepted link is closed and no new one is taken.</summary>
    public void Stop()
    {
        _accepted?.Dispose();
        _accepted = null;
        _listener.Stop();
    }

    public void Dispose()
    {
        _accepted?.Dispose();
        _listener.Stop();
    }

    private byte[]? Read(int count)
    {
        Stream.ReadTimeout = (int)TestWaits.HangGuard.TotalMilliseconds;
        byte[] bytes = new byte[count];
        int read = 0;
        while (read < count)
        {
            int n = Stream.Read(bytes, read, count - read);
            if (n == 0)
            {
                return null;
            }

            read += n;
        }

        return bytes;
    }
}
