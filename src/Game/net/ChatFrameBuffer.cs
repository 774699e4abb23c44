namespace TQ.Core.Network;

/// <summary>
/// The bytes one chat connection has received but not yet cut into frames. A frame is a 4-byte big-endian
/// payload length and the payload. A length that is negative or beyond the cap stops the cutting for good:
/// the connection must be closed, and no room is ever made for such a frame.
/// </summary>
internal sealed class ChatFrameBuffer
{
    private readonly int _cap;
    private byte[] _bytes;
    private int _start;
    private int _count;

    /// <summary>An empty buffer accepting payloads of up to <paramref name="cap"/> bytes.</summary>
    public ChatFrameBuffer(int cap, int initialCapacity = TCPNetwork.BUFFER_SIZE)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        _cap = cap;
        _bytes = new byte[Math.Max(initialCapacity, TCPNetwork.LengthBytes)];
    }

    /// <summary>The bytes held, not yet cut.</summary>
    public int Count => _count;

    /// <summary>The room the buffer has taken.</summary>
    public int Capacity => _bytes.Length;

    /// <summary>The length that broke the cap, once one did.</summary>
    public int? BadLength { get; private set; }

    /// <summary>Appends the bytes and adds every complete payload to <paramref name="frames"/>, oldest first; false once a length broke the cap.</summary>
    public bool Write(ReadOnlySpan<byte> bytes, List<byte[]> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (BadLength != null)
        {
            return false;
        }

        // The length of a frame begun is checked before any of its payload is taken in.
        if (_count < TCPNetwork.LengthBytes)
        {
            int head = Math.Min(TCPNetwork.LengthBytes - _count, bytes.Length);
            Append(bytes[..head]);
            bytes = bytes[head..];
            if (_count == TCPNetwork.LengthBytes && !LengthFits())
            {
                return false;
            }
        }

        Append(bytes);
        while (_count >= TCPNetwork.LengthBytes)
        {
            if (!LengthFits())
            {
                return false;
            }

            int length = FrameLength();

            // Exactly four held bytes wait for more, whatever length they announce.
            if (_count == TCPNetwork.LengthBytes || _count - TCPNetwork.LengthBytes < length)
            {
                break;
            }

            frames.Add(_bytes.AsSpan(_start + TCPNetwork.LengthBytes, length).ToArray());
            _start += TCPNetwork.LengthBytes + length;
            _count -= TCPNetwork.LengthBytes + length;
        }

        if (_count == 0)
        {
            _start = 0;
        }

        return true;
    }

    private int FrameLength() => TCPNetwork.byte2intB(_bytes, _start);

    private bool LengthFits()
    {
        int length = FrameLength();
        if (length >= 0 && length <= _cap)
        {
            return true;
        }

        BadLength = length;
        _start = 0;
        _count = 0;
        return false;
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return;
        }

        if (_start + _count + bytes.Length > _bytes.Length)
        {
            if (_count + bytes.Length <= _bytes.Length)
            {
                _bytes.AsSpan(_start, _count).CopyTo(_bytes);
            }
            else
            {
                byte[] larger = new byte[Math.Max(_bytes.Length * 2, _count + bytes.Length)];
                _bytes.AsSpan(_start, _count).CopyTo(larger);
                _bytes = larger;
            }

            _start = 0;
        }

        bytes.CopyTo(_bytes.AsSpan(_start + _count));
        _count += bytes.Length;
    }
}
