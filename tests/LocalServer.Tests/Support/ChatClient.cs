using System.Buffers.Binary;
using System.Net.Sockets;
using LocalServer.Chat;
using TQ.Core.Network;

namespace LocalServer.Tests.Support;

/// <summary>A chat link client for tests: writes frames (whole, in pieces or several at once) and reads whole frames back.</summary>
internal sealed class ChatClient : IDisposable
{
    private readonly TcpClient _tcp = new() { NoDelay = true };
    private NetworkStream _stream = null!;

    public static async Task<ChatClient> Connect(RunningServer server, CancellationToken ct)
    {
        var client = new ChatClient();
        await client._tcp.ConnectAsync(server.App.ChatEndPoint, ct);
        client._stream = client._tcp.GetStream();
        return client;
    }

    /// <summary>The frame of a request for the player; <paramref name="ticket"/>, when given, goes in the request as its session ticket.</summary>
    public static byte[] Frame(PacketDistributed message, long playerId, string? ticket = null)
    {
        if (ticket != null)
        {
            ((IChatLinkRequest)message).SessionTicket = ticket;
        }
        return ChatFrames.Encode(Protocol.MessageIds.Of(message), playerId, message, RunningServer.Key);
    }

    public async Task Write(byte[] bytes, CancellationToken ct)
    {
        await _stream.WriteAsync(bytes, ct);
        await _stream.FlushAsync(ct);
    }

    /// <summary>The next frame's message, decoded by its opcode; null when the server closed the link.</summary>
    public async Task<PacketDistributed?> Read(CancellationToken ct)
    {
        byte[] prefix = new byte[4];
        if (!await Fill(prefix, ct))
        {
            return null;
        }
        byte[] payload = new byte[BinaryPrimitives.ReadInt32BigEndian(prefix)];
        if (!await Fill(payload, ct))
        {
            return null;
        }
        Assert.True(ChatFrames.TryDecode(payload, RunningServer.Key, out int opcode, out _, out byte[] body));
        PacketDistributed message = PacketDistributed.CreatePacket(opcode)!;
        message.ParseFrom(body);
        return message;
    }

    public async Task<T> Expect<T>(CancellationToken ct)
        where T : PacketDistributed
    {
        PacketDistributed? message = await Read(ct);
        Assert.True(message is T, $"expected {typeof(T).Name}, got {message?.GetType().Name ?? "a closed link"}");
        return (T)message!;
    }

    public void Dispose() => _tcp.Dispose();

    private async Task<bool> Fill(byte[] buffer, CancellationToken ct)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n;
            try
            {
                n = await _stream.ReadAsync(buffer.AsMemory(read), ct);
            }
            catch (IOException)
            {
                return false;
            }
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        return true;
    }
}
