using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TQ.Core.Network;

/// <summary>Reads the wire encoding from a byte array, one field at a time.</summary>
/// <remarks>
/// Every length read from the wire is checked against the bytes that remain before anything is
/// allocated, so a hostile or damaged length can only raise the truncation error.
/// </remarks>
public sealed class CodedInputStream
{
    internal const int DefaultRecursionLimit = 64;
    private const int NoLimit = int.MaxValue;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly byte[] _buffer;
    private readonly int _bufferSize;
    private int _position;
    private int _currentLimit = NoLimit;

    // The smaller of the buffer size and the current limit: where ReadTag reports the end.
    private int _end;
    private uint _lastTag;
    private int _recursionDepth;
    private int _recursionLimit = DefaultRecursionLimit;

    private CodedInputStream(byte[] buffer)
    {
        _buffer = buffer;
        _bufferSize = buffer.Length;
        _end = _bufferSize;
    }

    /// <summary>A stream over the whole array, starting at position 0.</summary>
    public static CodedInputStream CreateInstance(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return new CodedInputStream(buffer);
    }

    /// <summary>The tag most recently returned by <see cref="ReadTag"/>.</summary>
    public uint LastTag => _lastTag;

    /// <summary>True when the end of the data or of the embedded message being read is reached.</summary>
    public bool IsAtEnd => _position >= _end;

    /// <summary>Sets how deeply embedded messages may nest; returns the previous limit.</summary>
    public int SetRecursionLimit(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        int old = _recursionLimit;
        _recursionLimit = limit;
        return old;
    }

    /// <summary>The next tag, or 0 at the end of the data or of the embedded message being read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadTag()
    {
        // Nearly every tag is one byte with a field number above 0; the rest take the full path.
        int at = _position;
        if (at < _end)
        {
            uint first = _buffer[at];
            if (first - 8 < 0x78)
            {
                _position = at + 1;
                _lastTag = first;
                return first;
            }
        }

        return ReadTagSlow();
    }

    private uint ReadTagSlow()
    {
        if (_position >= _end)
        {
            _lastTag = 0;
            return 0;
        }

        (uint tag, _position) = TagAt(_buffer, _position, _end);
        _lastTag = tag;
        return tag;
    }

    /// <summary>Raises the codec's error unless the last tag read equals <paramref name="value"/>.</summary>
    public void CheckLastTagWas(uint value)
    {
        if (_lastTag != value)
        {
            throw InvalidProtocolBufferException.InvalidEndTag();
        }
    }

    /// <summary>The low 32 bits of the next varint (a negative value arrives in ten bytes).</summary>
    public int ReadInt32() => (int)ReadRawVarint32();

    /// <summary>The next varint as a 64-bit value.</summary>
    public long ReadInt64() => (long)ReadRawVarint64();

    /// <summary>The next varint as an unsigned 32-bit value.</summary>
    public uint ReadUInt32() => ReadRawVarint32();

    /// <summary>The next varint as an unsigned 64-bit value.</summary>
    public ulong ReadUInt64() => ReadRawVarint64();

    /// <summary>The next varint as a bool (any value other than 0 is true).</summary>
    public bool ReadBool() => ReadRawVarint64() != 0;

    /// <summary>The next four little-endian bytes as a float.</summary>
    public float ReadFloat()
    {
        RequireBytes(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(_buffer.AsSpan(_position, 4));
        _position += 4;
        return value;
    }

    /// <summary>The next eight little-endian bytes as a double.</summary>
    public double ReadDouble()
    {
        RequireBytes(8);
        double value = BinaryPrimitives.ReadDoubleLittleEndian(_buffer.AsSpan(_position, 8));
        _position += 8;
        return value;
    }

    /// <summary>The next length-delimited UTF-8 text.</summary>
    public string ReadString()
    {
        int length = ReadLength();
        if (length == 0)
        {
            return string.Empty;
        }

        RequireBytes(length);
        string value = Utf8.GetString(_buffer, _position, length);
        _position += length;
        return value;
    }

    /// <summary>The next length-delimited byte string.</summary>
    public byte[] ReadBytes()
    {
        int length = ReadLength();
        if (length == 0)
        {
            return [];
        }

        RequireBytes(length);
        byte[] value = _buffer.AsSpan(_position, length).ToArray();
        _position += length;
        return value;
    }

    /// <summary>Reads the next length-delimited embedded message into <paramref name="message"/>.</summary>
    public void ReadMessage(PacketDistributed message)
    {
        ArgumentNullException.ThrowIfNull(message);
        int oldLimit = EnterMessage();
        message.MergeFrom(this, message);
        LeaveMessage(oldLimit);
    }

    /// <summary>Skips the value of the last tag read, according to its wire type.</summary>
    public void SkipLastField() => _position = SkipAt(_buffer, _position, _end, _lastTag);

    /// <summary>The next varint, keeping its low 32 bits but consuming up to ten bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadRawVarint32() => TryReadOneByteVarint(out uint first) ? first : ReadRawVarint32Long();

    private uint ReadRawVarint32Long()
    {
        (uint value, _position) = Varint32At(_buffer, _position, _end);
        return value;
    }

    /// <summary>The next varint as an unsigned 64-bit value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong ReadRawVarint64() => TryReadOneByteVarint(out uint first) ? first : ReadRawVarint64Long();

    // Most varints are one byte: read here inline, the longer ones out of line by their width.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryReadOneByteVarint(out uint value)
    {
        int at = _position;
        if (at < _end && (value = _buffer[at]) < 0x80)
        {
            _position = at + 1;
            return true;
        }

        value = 0;
        return false;
    }

    private ulong ReadRawVarint64Long()
    {
        (ulong value, _position) = Varint64At(_buffer, _position, _end);
        return value;
    }

    internal int ReadLength()
    {
        int length = (int)ReadRawVarint32();
        if (length < 0)
        {
            throw InvalidProtocolBufferException.NegativeSize();
        }

        return length;
    }

    /// <summary>Reads a length and confines reading to it; returns the limit to restore.</summary>
    internal int PushLimit(int length)
    {
        if (length < 0)
        {
            throw InvalidProtocolBufferException.NegativeSize();
        }

        if (length > _end - _position)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        int oldLimit = _currentLimit;
        _currentLimit = _position + length;
        _end = _currentLimit;
        return oldLimit;
    }

    internal void PopLimit(int oldLimit)
    {
        _currentLimit = oldLimit;
        _end = Math.Min(oldLimit, _bufferSize);
    }

    /// <summary>Starts an embedded message: its length, the nesting check and its limit.</summary>
    internal int EnterMessage()
    {
        int length = ReadLength();
        if (_recursionDepth >= _recursionLimit)
        {
            throw InvalidProtocolBufferException.RecursionLimitExceeded();
        }

        int oldLimit = PushLimit(length);
        _recursionDepth++;
        return oldLimit;
    }

    internal void LeaveMessage(int oldLimit)
    {
        CheckLastTagWas(0);
        _recursionDepth--;
        PopLimit(oldLimit);
    }

    private void RequireBytes(int count)
    {
        if (count > _end - _position)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }
    }

    /// <summary>Reads the fields of <paramref name="message"/> from the position to the end of the data or of the embedded message being read.</summary>
    internal void MergeFieldsOf(PacketDistributed message)
    {
        message.MergeFields(_buffer, _position, _end, _recursionLimit - _recursionDepth);
        _position = _end;
        _lastTag = 0;
    }

    // The reads below work on an array, a position and an end passed in and handed back, so that the
    // generated parse keeps all three in registers through a message's fields; each returns its value
    // with the position after it. Only the rarer forms are here: the generated code reads one-byte tags
    // and varints inline.

    /// <summary>A tag that is not one byte with a field number above 0, at a position before the end.</summary>
    internal static (uint Tag, int Position) TagAt(byte[] buffer, int position, int end)
    {
        uint tag = buffer[position];
        if (tag < 0x80)
        {
            position++;
        }
        else if (end - position >= 2 && buffer[position + 1] < 0x80)
        {
            tag = (tag & 0x7F) | ((uint)buffer[position + 1] << 7);
            position += 2;
        }
        else
        {
            (tag, position) = Varint32At(buffer, position, end);
        }

        // Field number 0 does not exist; a zero tag inside the data means the data is not ours.
        if (tag >> 3 == 0)
        {
            throw InvalidProtocolBufferException.InvalidTag();
        }

        return (tag, position);
    }

    /// <summary>A varint keeping its low 32 bits but consuming up to ten bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static (uint Value, int Position) Varint32At(byte[] buffer, int position, int end)
    {
        // The fast path needs ten readable bytes of the buffer, not of the message: small embedded
        // messages end within ten bytes of almost every varint they hold. A varint that runs past
        // the message's end is then caught after it is read.
        if (buffer.Length - position < 10)
        {
            (ulong slow, position) = Varint64Slow(buffer, position, end);
            return ((uint)slow, position);
        }

        uint b = buffer[position++];
        uint result = b & 0x7F;
        if (b >= 0x80)
        {
            b = buffer[position++];
            result |= (b & 0x7F) << 7;
            if (b >= 0x80)
            {
                b = buffer[position++];
                result |= (b & 0x7F) << 14;
                if (b >= 0x80)
                {
                    b = buffer[position++];
                    result |= (b & 0x7F) << 21;
                    if (b >= 0x80)
                    {
                        b = buffer[position++];
                        result |= b << 28;
                        if (b >= 0x80)
                        {
                            // The high bits of a sign-extended value: consumed, then dropped.
                            int i = 0;
                            while (buffer[position++] >= 0x80)
                            {
                                if (++i == 5)
                                {
                                    throw InvalidProtocolBufferException.MalformedVarint();
                                }
                            }
                        }
                    }
                }
            }
        }

        if (position > end)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return (result, position);
    }

    /// <summary>A varint as an unsigned 64-bit value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static (ulong Value, int Position) Varint64At(byte[] buffer, int position, int end)
    {
        if (buffer.Length - position < 10)
        {
            return Varint64Slow(buffer, position, end);
        }

        // Unrolled: a byte a step, without a shift counter; the tenth byte gives only bit 63.
        ulong result = buffer[position++];
        if (result >= 0x80)
        {
            result &= 0x7F;
            ulong b = buffer[position++];
            result |= (b & 0x7F) << 7;
            if (b >= 0x80)
            {
                b = buffer[position++];
                result |= (b & 0x7F) << 14;
                if (b >= 0x80)
                {
                    b = buffer[position++];
                    result |= (b & 0x7F) << 21;
                    if (b >= 0x80)
                    {
                        b = buffer[position++];
                        result |= (b & 0x7F) << 28;
                        if (b >= 0x80)
                        {
                            b = buffer[position++];
                            result |= (b & 0x7F) << 35;
                            if (b >= 0x80)
                            {
                                b = buffer[position++];
                                result |= (b & 0x7F) << 42;
                                if (b >= 0x80)
                                {
                                    b = buffer[position++];
                                    result |= (b & 0x7F) << 49;
                                    if (b >= 0x80)
                                    {
                                        b = buffer[position++];
                                        result |= (b & 0x7F) << 56;
                                        if (b >= 0x80)
                                        {
                                            b = buffer[position++];
                                            result |= (b & 0x7F) << 63;
                                            if (b >= 0x80)
                                            {
                                                throw InvalidProtocolBufferException.MalformedVarint();
                                            }
                                        }
                                    }
                                }
                            }
                        }
                    }
                }
            }
        }

        if (position > end)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return (result, position);
    }

    /// <summary>A length: a varint that must not be negative as a 32-bit value.</summary>
    internal static (int Length, int Position) LengthAt(byte[] buffer, int position, int end)
    {
        (uint value, position) = position < end && buffer[position] < 0x80
            ? (buffer[position], position + 1)
            : Varint32At(buffer, position, end);
        if ((int)value < 0)
        {
            throw InvalidProtocolBufferException.NegativeSize();
        }

        return ((int)value, position);
    }

    /// <summary>Where an embedded message of <paramref name="length"/> bytes from the position ends, refused when nested deeper than the depth left allows or longer than what remains.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int MessageEnd(int position, int end, int length, int depthLeft)
    {
        if (depthLeft <= 0 || length > end - position)
        {
            throw depthLeft <= 0 ? InvalidProtocolBufferException.RecursionLimitExceeded() : InvalidProtocolBufferException.TruncatedMessage();
        }

        return position + length;
    }

    /// <summary>How many length-delimited fields of <paramref name="tag"/> follow one another from the position, each whole before the end.</summary>
    /// <remarks>
    /// A list of embedded messages is given room for its whole run before the first is added instead of
    /// doubling as it fills. This only looks: anything it cannot read ends the count, and the parse
    /// itself then reports what is wrong. Each element takes at least two bytes, so the room given is
    /// bounded by the data.
    /// </remarks>
    internal static int RunLength(byte[] buffer, int position, int end, uint tag)
    {
        int count = 0;
        while (position < end)
        {
            if (tag < 0x80)
            {
                if (buffer[position] != tag)
                {
                    break;
                }

                position++;
            }
            else if (tag < 0x4000 && end - position >= 2 && buffer[position] == ((tag & 0x7F) | 0x80) && buffer[position + 1] == tag >> 7)
            {
                position += 2;
            }
            else
            {
                break;
            }

            uint length = 0;
            int shift = 0;
            while (true)
            {
                if (position >= end || shift > 28)
                {
                    return count;
                }

                uint b = buffer[position++];
                length |= (b & 0x7F) << shift;
                if (b < 0x80)
                {
                    break;
                }

                shift += 7;
            }

            if (length > (uint)(end - position))
            {
                break;
            }

            position += (int)length;
            count++;
        }

        return count;
    }

    /// <summary>Where a packed list of <paramref name="length"/> bytes from the position ends, refused when longer than what remains.</summary>
    internal static int PackedEnd(int position, int end, int length)
    {
        if (length > end - position)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return position + length;
    }

    /// <summary>Length-delimited UTF-8 text.</summary>
    internal static (string Value, int Position) StringAt(byte[] buffer, int position, int end)
    {
        (int length, position) = LengthAt(buffer, position, end);
        if (length == 0)
        {
            return (string.Empty, position);
        }

        if (length > end - position)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return (Utf8.GetString(buffer, position, length), position + length);
    }

    /// <summary>A length-delimited byte string.</summary>
    internal static (byte[] Value, int Position) BytesAt(byte[] buffer, int position, int end)
    {
        (int length, position) = LengthAt(buffer, position, end);
        if (length == 0)
        {
            return ([], position);
        }

        if (length > end - position)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return (buffer.AsSpan(position, length).ToArray(), position + length);
    }

    /// <summary>Four little-endian bytes as a float.</summary>
    internal static (float Value, int Position) FloatAt(byte[] buffer, int position, int end)
    {
        if (end - position < 4)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return (BinaryPrimitives.ReadSingleLittleEndian(buffer.AsSpan(position, 4)), position + 4);
    }

    /// <summary>Eight little-endian bytes as a double.</summary>
    internal static (double Value, int Position) DoubleAt(byte[] buffer, int position, int end)
    {
        if (end - position < 8)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return (BinaryPrimitives.ReadDoubleLittleEndian(buffer.AsSpan(position, 8)), position + 8);
    }

    /// <summary>Passes over the value of a field of <paramref name="tag"/> by its wire type; returns the position after it.</summary>
    /// <remarks>
    /// This is what keeps a reply readable when the server adds a field, or sends a known field in
    /// another form: the value is passed over instead of being misread as the next tag.
    /// </remarks>
    internal static int SkipAt(byte[] buffer, int position, int end, uint tag)
    {
        int count;
        switch (WireFormat.GetTagWireType(tag))
        {
            case WireFormat.WireType.Varint:
                return Varint64At(buffer, position, end).Position;
            case WireFormat.WireType.Fixed64:
                count = 8;
                break;
            case WireFormat.WireType.LengthDelimited:
                (count, position) = LengthAt(buffer, position, end);
                break;
            case WireFormat.WireType.Fixed32:
                count = 4;
                break;
            case WireFormat.WireType.StartGroup:
            case WireFormat.WireType.EndGroup:
                throw InvalidProtocolBufferException.GroupNotSupported(tag);
            default:
                throw InvalidProtocolBufferException.InvalidWireType(tag);
        }

        if (count > end - position)
        {
            throw InvalidProtocolBufferException.TruncatedMessage();
        }

        return position + count;
    }

    private static (ulong Value, int Position) Varint64Slow(byte[] buffer, int position, int end)
    {
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if (position >= end)
            {
                throw InvalidProtocolBufferException.TruncatedMessage();
            }

            ulong b = buffer[position++];
            result |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                return (result, position);
            }
        }

        throw InvalidProtocolBufferException.MalformedVarint();
    }
}
