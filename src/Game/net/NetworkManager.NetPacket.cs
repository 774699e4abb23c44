namespace TQ.Core.Network;

public sealed partial class NetworkManager
{
    /// <summary>One completed request waiting for dispatch: its reply, or what went wrong.</summary>
    public sealed class NetPacket
    {
        /// <summary>A reply with its opcode and unscrambled body.</summary>
        public NetPacket(int opcode, byte[]? data)
        {
            Opcode = opcode;
            Data = data;
        }

        /// <summary>True when the request was given up before it completed.</summary>
        public bool Cancelled { get; private init; }

        /// <summary>The failure of the request (connection, HTTP status, time-out), or null.</summary>
        public Exception? Error { get; private init; }

        /// <summary>The opcode of the reply's header; 0 without one.</summary>
        public int Opcode { get; }

        /// <summary>The request this reply answers, or null.</summary>
        public PacketDistributed? Request { get; init; }

        /// <summary>The unscrambled reply body, or null.</summary>
        public byte[]? Data { get; }

        /// <summary>A request that failed.</summary>
        public static NetPacket Failed(int opcode, Exception error) => new(opcode, null) { Error = error };

        /// <summary>A request that was given up.</summary>
        public static NetPacket CancelledAt(int opcode) => new(opcode, null) { Cancelled = true };
    }

    // The request in flight: its id, the request itself, when it left, and how it ends.
    private sealed class Flight(MessageId id, PacketDistributed request, double started)
    {
        private volatile bool _timedOut;
        private volatile bool _completed;

        public MessageId Id { get; } = id;

        public PacketDistributed Request { get; } = request;

        public double Started { get; } = started;

        public CancellationTokenSource Cancel { get; } = new();

        // What holds the transport when no reply comes: set for a request whose retry will be offered.
        public Unanswered? Unanswered { get; init; }

        public bool TimedOut
        {
            get => _timedOut;
            set => _timedOut = value;
        }

        public bool Completed
        {
            get => _completed;
            set => _completed = value;
        }
    }

    // A request whose reply never came: its message id, its encoding (unscrambled) and the session id it went under.
    private sealed class Unanswered(int id, byte[] encoding, string session)
    {
        public int Id { get; } = id;

        public string Session { get; } = session;

        public bool Is(int messageId, ReadOnlySpan<byte> encoded) => messageId == Id && encoded.SequenceEqual(encoding);

        public bool Is(PacketDistributed packet)
        {
            try
            {
                return Is(packet.getMessageId(), Encode(packet));
            }
            catch (Exception e) when (e is InvalidProtocolBufferException or ArgumentException or InvalidOperationException)
            {
                // A message that cannot be encoded was never sent, so it is not the one held for.
                return false;
            }
        }
    }
}
