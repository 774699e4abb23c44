namespace TQ.Core.Network;

/// <summary>The base of every protocol message and record: its id, and its wire bytes to and from the object.</summary>
public abstract partial class PacketDistributed
{

    /// <summary>The message's id; set by <see cref="CreatePacket"/>, 0 for a message made by its constructor.</summary>
    protected internal MessageId packetId;

    // The size taken by the last SerializedSize, or -1 once anything changed. It is read only by the
    // write that follows a size pass over the same tree: a message cannot see a change made inside a
    // child it holds, so SerializedSize always adds the sizes up again rather than trusting a memo.
    internal int memoizedSerializedSize = -1;

    /// <summary>A new empty message of the class named like the id, its id set; null for an id without a class.</summary>
    public static PacketDistributed? CreatePacket(int id)
    {
        PacketDistributed? packet = NewPacket(id);
        if (packet != null)
        {
            packet.packetId = (MessageId)id;
        }

        return packet;
    }

    /// <summary>The number of bytes of the message's encoding.</summary>
    public abstract int SerializedSize();

    /// <summary>Writes the message's encoding.</summary>
    public abstract void WriteTo(CodedOutputStream output);

    /// <summary>Reads fields from the input into the target (a message of this class) and returns the target.</summary>
    public abstract PacketDistributed MergeFrom(CodedInputStream input, PacketDistributed target);

    /// <summary>True when every required field is present and every embedded message is initialized.</summary>
    public abstract bool IsInitialized();

    /// <summary>The message's id as a number.</summary>
    public int getMessageId() => (int)packetId;

    /// <summary>Exactly the message's encoding; refuses a message whose required fields are not all set.</summary>
    public byte[] ToByteArray()
    {
        if (!IsInitialized())
        {
            throw InvalidProtocolBufferException.NotInitialized();
        }

        byte[] bytes = new byte[SerializedSize()];
        if (WriteAll(bytes, 0) != bytes.Length)
        {
            throw new InvalidOperationException("Did not write as much data as expected.");
        }

        return bytes;
    }

    /// <summary>
    /// The encoding with every single record field that was neither set nor received left out, as protocol
    /// buffers write it, so that the reader can tell an absent part from an empty one; refuses a message whose
    /// required fields are not all set. <see cref="ToByteArray"/> writes every record.
    /// </summary>
    public byte[] ToByteArrayWithoutUnsetRecords()
    {
        if (!IsInitialized())
        {
            throw InvalidProtocolBufferException.NotInitialized();
        }

        byte[] bytes = new byte[SerializedSizeWithoutUnsetRecords()];
        int end;
        try
        {
            end = WriteFieldsWithoutUnsetRecords(bytes, 0);
        }
        catch (IndexOutOfRangeException)
        {
            throw InvalidProtocolBufferException.OutOfSpace();
        }

        if (end != bytes.Length)
        {
            throw new InvalidOperationException("Did not write as much data as expected.");
        }

        return bytes;
    }

    /// <summary>Reads the bytes into this message and returns it; required fields are not checked.</summary>
    public PacketDistributed ParseFrom(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        MergeFields(data, 0, data.Length, CodedInputStream.DefaultRecursionLimit);
        return this;
    }

    /// <summary>Reads fields from the array between the position and the end into this message, embedded messages nesting at most <paramref name="depthLeft"/> deeper.</summary>
    internal abstract void MergeFields(byte[] buffer, int position, int end, int depthLeft);

    /// <summary>Puts the fields into the array from the position on, using the sizes of the size pass just made over this message; returns the position after them.</summary>
    internal abstract int WriteFields(byte[] buffer, int position);

    /// <summary>The size of the encoding that leaves unset single records out; sets the memos its write reads.</summary>
    internal abstract int SerializedSizeWithoutUnsetRecords();

    /// <summary>Puts the fields as <see cref="WriteFields"/> does, leaving unset single records out, using the sizes of <see cref="SerializedSizeWithoutUnsetRecords"/> just taken.</summary>
    internal abstract int WriteFieldsWithoutUnsetRecords(byte[] buffer, int position);

    /// <summary>The fields put as by <see cref="WriteFields"/>, an array too short for them raising the codec's out-of-space error.</summary>
    internal int WriteAll(byte[] buffer, int position)
    {
        try
        {
            return WriteFields(buffer, position);
        }
        catch (IndexOutOfRangeException)
        {
            throw InvalidProtocolBufferException.OutOfSpace();
        }
    }

    private static partial PacketDistributed? NewPacket(int id);
}
