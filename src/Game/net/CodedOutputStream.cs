using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TQ.Core.Network;

/// <summary>Writes the wire encoding into a byte array of fixed size, and sizes encodings in advance.</summary>
public sealed class CodedOutputStream
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly byte[] _buffer;
    private readonly int _limit;
    private int _position;

    private CodedOutputStream(byte[] buffer)
    {
        _buffer = buffer;
        _limit = buffer.Length;
    }

    /// <summary>A stream that writes from index 0 up to the array's length.</summary>
    public static CodedOutputStream CreateInstance(byte[] flatArray)
    {
        ArgumentNullException.ThrowIfNull(flatArray);
        return new CodedOutputStream(flatArray);
    }

    /// <summary>The bytes of the array still unwritten.</summary>
    public int SpaceLeft => _limit - _position;

    /// <summary>Fails unless the array is exactly full: an encoding must fill the array its size was taken for.</summary>
    public void CheckNoSpaceLeft()
    {
        if (SpaceLeft != 0)
        {
            throw new InvalidOperationException("Did not write as much data as expected.");
        }
    }

    /// <summary>Writes the tag of a field number with a wire type.</summary>
    public void WriteTag(int fieldNumber, WireFormat.WireType wireType) => WriteRawVarint32(WireFormat.MakeTag(fieldNumber, wireType));

    /// <summary>Writes an int32 field: tag and varint (a negative value takes ten bytes).</summary>
    public void WriteInt32(int fieldNumber, int value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.Varint);
        WriteInt32NoTag(value);
    }

    /// <summary>Writes an int64 field.</summary>
    public void WriteInt64(int fieldNumber, long value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.Varint);
        WriteRawVarint64((ulong)value);
    }

    /// <summary>Writes a uint32 field.</summary>
    public void WriteUInt32(int fieldNumber, uint value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.Varint);
        WriteRawVarint32(value);
    }

    /// <summary>Writes a uint64 field.</summary>
    public void WriteUInt64(int fieldNumber, ulong value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.Varint);
        WriteRawVarint64(value);
    }

    /// <summary>Writes a bool field as the varint 0 or 1.</summary>
    public void WriteBool(int fieldNumber, bool value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.Varint);
        WriteBoolNoTag(value);
    }

    /// <summary>Writes a float field as four little-endian bytes.</summary>
    public void WriteFloat(int fieldNumber, float value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.Fixed32);
        WriteFloatNoTag(value);
    }

    /// <summary>Writes a double field as eight little-endian bytes.</summary>
    public void WriteDouble(int fieldNumber, double value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.Fixed64);
        WriteDoubleNoTag(value);
    }

    /// <summary>Writes a string field: tag, UTF-8 byte count, UTF-8 bytes.</summary>
    public void WriteString(int fieldNumber, string value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.LengthDelimited);
        WriteStringNoTag(value);
    }

    /// <summary>Writes a bytes field: tag, byte count, bytes.</summary>
    public void WriteBytes(int fieldNumber, byte[] value)
    {
        WriteTag(fieldNumber, WireFormat.WireType.LengthDelimited);
        WriteBytesNoTag(value);
    }

    /// <summary>Writes an embedded message field: tag, the message's size, its encoding.</summary>
    public void WriteMessage(int fieldNumber, PacketDistributed value)
    {
        ArgumentNullException.ThrowIfNull(value);
        WriteTag(fieldNumber, WireFormat.WireType.LengthDelimited);
        WriteRawVarint32((uint)value.SerializedSize());
        value.WriteTo(this);
    }

    /// <summary>Writes an int32 value alone, sign-extended to 64 bits when negative.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt32NoTag(int value)
    {
        if (value >= 0)
        {
            WriteRawVarint32((uint)value);
        }
        else
        {
            WriteRawVarint64((ulong)(long)value);
        }
    }

    /// <summary>Writes an int64 value alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt64NoTag(long value) => WriteRawVarint64((ulong)value);

    /// <summary>Writes a uint32 value alone.</summary>
    public void WriteUInt32NoTag(uint value) => WriteRawVarint32(value);

    /// <summary>Writes a uint64 value alone.</summary>
    public void WriteUInt64NoTag(ulong value) => WriteRawVarint64(value);

    /// <summary>Writes a bool value alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteBoolNoTag(bool value) => WriteRawByte(value ? (byte)1 : (byte)0);

    /// <summary>Writes a float value alone.</summary>
    public void WriteFloatNoTag(float value)
    {
        EnsureSpace(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_position, 4), value);
        _position += 4;
    }

    /// <summary>Writes a double value alone.</summary>
    public void WriteDoubleNoTag(double value)
    {
        EnsureSpace(8);
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.AsSpan(_position, 8), value);
        _position += 8;
    }

    /// <summary>Writes a string value alone: UTF-8 byte count and bytes.</summary>
    public void WriteStringNoTag(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int length = value.Length == 0 ? 0 : Utf8.GetByteCount(value);
        WriteRawVarint32((uint)length);
        if (length == 0)
        {
            return;
        }

        EnsureSpace(length);
        _position += Utf8.GetBytes(value, _buffer.AsSpan(_position, length));
    }

    /// <summary>Writes a bytes value alone: byte count and bytes.</summary>
    public void WriteBytesNoTag(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        WriteRawVarint32((uint)value.Length);
        EnsureSpace(value.Length);
        value.CopyTo(_buffer, _position);
        _position += value.Length;
    }

    /// <summary>Writes a varint alone, such as the length before an embedded message.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRawVarint32(uint value)
    {
        int position = _position;
        byte[] buffer = _buffer;
        if (value < 0x80 && (uint)position < (uint)_limit)
        {
            buffer[position] = (byte)value;
            _position = position + 1;
            return;
        }

        WriteRawVarint64Slow(value);
    }

    /// <summary>Writes a 64-bit varint alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRawVarint64(ulong value)
    {
        int position = _position;
        if (value < 0x80 && (uint)position < (uint)_limit)
        {
            _buffer[position] = (byte)value;
            _position = position + 1;
            return;
        }

        WriteRawVarint64Slow(value);
    }

    /// <summary>Writes a tag already encoded as one byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRawTag(byte b1)
    {
        int position = _position;
        if ((uint)position >= (uint)_limit)
        {
            throw InvalidProtocolBufferException.OutOfSpace();
        }

        _buffer[position] = b1;
        _position = position + 1;
    }

    /// <summary>Writes a tag already encoded as two bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRawTag(byte b1, byte b2)
    {
        EnsureSpace(2);
        _buffer[_position] = b1;
        _buffer[_position + 1] = b2;
        _position += 2;
    }

    /// <summary>The encoded size of a varint (v taken as unsigned).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ComputeRawVarint32Size(uint value) =>
        // Seven bits a byte, without a branch per byte: (highest set bit × 9 + 73) / 64 is ⌈bits / 7⌉, and 1 for 0.
        (((31 - System.Numerics.BitOperations.LeadingZeroCount(value | 1)) * 9) + 73) >> 6;

    /// <summary>The encoded size of a 64-bit varint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ComputeRawVarint64Size(ulong value) =>
        (((63 - System.Numerics.BitOperations.LeadingZeroCount(value | 1)) * 9) + 73) >> 6;

    /// <summary>The size of the tag of a field number: 1 byte for 1 to 15, 2 for 16 to 2047.</summary>
    public static int ComputeTagSize(int fieldNumber) => ComputeRawVarint32Size(WireFormat.MakeTag(fieldNumber, 0));

    /// <summary>The size of an int32 value without tag: 10 when negative.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ComputeInt32SizeNoTag(int value) => value >= 0 ? ComputeRawVarint32Size((uint)value) : 10;

    /// <summary>The size of an int64 value without tag.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ComputeInt64SizeNoTag(long value) => ComputeRawVarint64Size((ulong)value);

    /// <summary>The size of a uint32 value without tag.</summary>
    public static int ComputeUInt32SizeNoTag(uint value) => ComputeRawVarint32Size(value);

    /// <summary>The size of a uint64 value without tag.</summary>
    public static int ComputeUInt64SizeNoTag(ulong value) => ComputeRawVarint64Size(value);

    /// <summary>The size of a string value without tag: its length varint and its UTF-8 bytes.</summary>
    public static int ComputeStringSizeNoTag(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int length = value.Length == 0 ? 0 : Utf8.GetByteCount(value);
        return ComputeRawVarint32Size((uint)length) + length;
    }

    /// <summary>The size of a bytes value without tag.</summary>
    public static int ComputeBytesSizeNoTag(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return ComputeRawVarint32Size((uint)value.Length) + value.Length;
    }

    /// <summary>The size of an int32 field with its tag.</summary>
    public static int ComputeInt32Size(int fieldNumber, int value) => ComputeTagSize(fieldNumber) + ComputeInt32SizeNoTag(value);

    /// <summary>The size of an int64 field with its tag.</summary>
    public static int ComputeInt64Size(int fieldNumber, long value) => ComputeTagSize(fieldNumber) + ComputeInt64SizeNoTag(value);

    /// <summary>The size of a string field with its tag.</summary>
    public static int ComputeStringSize(int fieldNumber, string value) => ComputeTagSize(fieldNumber) + ComputeStringSizeNoTag(value);

    /// <summary>Writes a message's fields, sized by the size pass just made over it.</summary>
    internal void WriteFieldsOf(PacketDistributed message)
    {
        if (SpaceLeft < message.memoizedSerializedSize)
        {
            throw InvalidProtocolBufferException.OutOfSpace();
        }

        _position = message.WriteAll(_buffer, _position);
    }

    // The write pass's puts: each writes one value at the position of the array and returns the
    // position after it. The array's own bounds check stops a write past its end.

    /// <summary>Puts a varint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PutVarint32(byte[] buffer, int position, uint value)
    {
        if (value < 0x80)
        {
            buffer[position] = (byte)value;
            return position + 1;
        }

        return PutVarintSlow(buffer, position, value);
    }

    /// <summary>Puts a 64-bit varint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PutVarint64(byte[] buffer, int position, ulong value)
    {
        if (value < 0x80)
        {
            buffer[position] = (byte)value;
            return position + 1;
        }

        return PutVarintSlow(buffer, position, value);
    }

    /// <summary>Puts an int32 value, sign-extended to 64 bits when negative.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PutInt32(byte[] buffer, int position, int value) =>
        value >= 0 ? PutVarint32(buffer, position, (uint)value) : PutVarintSlow(buffer, position, (ulong)(long)value);

    /// <summary>Puts an int64 value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PutInt64(byte[] buffer, int position, long value) => PutVarint64(buffer, position, (ulong)value);

    /// <summary>Puts a uint32 value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PutUInt32(byte[] buffer, int position, uint value) => PutVarint32(buffer, position, value);

    /// <summary>Puts a uint64 value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PutUInt64(byte[] buffer, int position, ulong value) => PutVarint64(buffer, position, value);

    /// <summary>Puts a bool value as 0 or 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int PutBool(byte[] buffer, int position, bool value)
    {
        buffer[position] = value ? (byte)1 : (byte)0;
        return position + 1;
    }

    /// <summary>Puts a float value as four little-endian bytes.</summary>
    internal static int PutFloat(byte[] buffer, int position, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Slice(buffer, position, 4), value);
        return position + 4;
    }

    /// <summary>Puts a double value as eight little-endian bytes.</summary>
    internal static int PutDouble(byte[] buffer, int position, double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(Slice(buffer, position, 8), value);
        return position + 8;
    }

    /// <summary>Puts a string value: UTF-8 byte count and bytes.</summary>
    internal static int PutString(byte[] buffer, int position, string value)
    {
        int length = value.Length == 0 ? 0 : Utf8.GetByteCount(value);
        position = PutVarint32(buffer, position, (uint)length);
        if (length == 0)
        {
            return position;
        }

        return position + Utf8.GetBytes(value, Slice(buffer, position, length));
    }

    /// <summary>Puts a bytes value: byte count and bytes.</summary>
    internal static int PutBytes(byte[] buffer, int position, byte[] value)
    {
        position = PutVarint32(buffer, position, (uint)value.Length);
        value.CopyTo(Slice(buffer, position, value.Length));
        return position + value.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteRawByte(byte value)
    {
        if ((uint)_position >= (uint)_limit)
        {
            throw InvalidProtocolBufferException.OutOfSpace();
        }

        _buffer[_position++] = value;
    }

    private static int PutVarintSlow(byte[] buffer, int position, ulong value)
    {
        while (value > 0x7F)
        {
            buffer[position++] = (byte)(value | 0x80);
            value >>= 7;
        }

        buffer[position] = (byte)value;
        return position + 1;
    }

    // The span of the array at the position, a span past the array's end failing as the array's own index would.
    private static Span<byte> Slice(byte[] buffer, int position, int length)
    {
        if ((uint)position > (uint)buffer.Length || (uint)length > (uint)(buffer.Length - position))
        {
            throw new IndexOutOfRangeException();
        }

        return buffer.AsSpan(position, length);
    }

    private void WriteRawVarint64Slow(ulong value)
    {
        byte[] buffer = _buffer;
        int position = _position;
        if (_limit - position >= 10)
        {
            while (value > 0x7F)
            {
                buffer[position++] = (byte)(value | 0x80);
                value >>= 7;
            }

            buffer[position++] = (byte)value;
            _position = position;
            return;
        }

        while (true)
        {
            if (position >= _limit)
            {
                _position = position;
                throw InvalidProtocolBufferException.OutOfSpace();
            }

            if (value <= 0x7F)
            {
                buffer[position++] = (byte)value;
                _position = position;
                return;
            }

            buffer[position++] = (byte)(value | 0x80);
            value >>= 7;
        }
    }

    private void EnsureSpace(int count)
    {
        if (_limit - _position < count)
        {
            throw InvalidProtocolBufferException.OutOfSpace();
        }
    }
}
