using System.Buffers.Binary;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Chat;

/// <summary>
/// The chat link's framing: a 4-byte big-endian payload length in clear, then the payload scrambled whole
/// with the packet key. The payload is a 4-byte big-endian opcode, an 8-byte big-endian player id and the
/// message's encoding.
/// </summary>
public static class ChatFrames
{
    /// <summary>The bytes of the length prefix.</summary>
    public const int LengthBytes = 4;

    /// <summary>The bytes of the opcode and the player id before the message.</summary>
    public const int HeaderBytes = 12;

    /// <summary>The longest session ticket a request is allowed for: a session id is 32 characters, with room.</summary>
    public const int MaxTicketChars = 64;

    /// <summary>
    /// The payload bytes of the longest chat request the client sends: a private message to the largest id
    /// with <paramref name="maxChatChars"/> characters of three UTF-8 bytes each and the longest ticket.
    /// </summary>
    public static int LongestRequestBytes(int maxChatChars) => HeaderBytes + new UCSPrivateChatRequest
    {
        ToPlayerId = long.MinValue,
        Content = new string('\u4e2d', maxChatChars),
        SessionTicket = new string('f', MaxTicketChars),
    }.SerializedSize();

    /// <summary>The whole frame of a message, ready to write.</summary>
    public static byte[] Encode(int opcode, long playerId, PacketDistributed message, string key)
    {
        ArgumentNullException.ThrowIfNull(message);
        byte[] body = message.ToByteArrayWithoutUnsetRecords();
        byte[] frame = new byte[LengthBytes + HeaderBytes + body.Length];
        Span<byte> payload = frame.AsSpan(LengthBytes);
        BinaryPrimitives.WriteInt32BigEndian(frame, payload.Length);
        BinaryPrimitives.WriteInt32BigEndian(payload, opcode);
        BinaryPrimitives.WriteInt64BigEndian(payload[4..], playerId);
        body.CopyTo(payload[HeaderBytes..]);
        Crypt.DoCrypt(payload, key);
        return frame;
    }

    /// <summary>Unscrambles a received payload in place and splits it; false for one too short to hold its header.</summary>
    public static bool TryDecode(byte[] payload, string key, out int opcode, out long playerId, out byte[] body)
    {
        ArgumentNullException.ThrowIfNull(payload);
        opcode = 0;
        playerId = 0;
        body = [];
        if (payload.Length < HeaderBytes)
        {
            return false;
        }
        Crypt.UnCrypt(payload, key);
        opcode = BinaryPrimitives.ReadInt32BigEndian(payload);
        playerId = BinaryPrimitives.ReadInt64BigEndian(payload.AsSpan(4));
        body = payload[HeaderBytes..];
        return true;
    }
}
