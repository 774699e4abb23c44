namespace TQ.Core.Network;

/// <summary>Tags of the wire format: a field number and a wire type packed into one varint.</summary>
public static class WireFormat
{
    /// <summary>How the value after a tag is laid out.</summary>
    public enum WireType : uint
    {
        /// <summary>A base-128 varint (int32, int64, uint32, uint64, bool).</summary>
        Varint = 0,

        /// <summary>Eight little-endian bytes (double).</summary>
        Fixed64 = 1,

        /// <summary>A varint byte count and that many bytes (string, bytes, embedded message, packed list).</summary>
        LengthDelimited = 2,

        /// <summary>The start of a group; not used by this protocol.</summary>
        StartGroup = 3,

        /// <summary>The end of a group; not used by this protocol.</summary>
        EndGroup = 4,

        /// <summary>Four little-endian bytes (float).</summary>
        Fixed32 = 5,
    }

    private const int TagTypeBits = 3;
    private const uint TagTypeMask = 7;

    /// <summary>The tag of a field number with a wire type.</summary>
    public static uint MakeTag(int fieldNumber, WireType wireType) => ((uint)fieldNumber << TagTypeBits) | (uint)wireType;

    /// <summary>The wire type of a tag.</summary>
    public static WireType GetTagWireType(uint tag) => (WireType)(tag & TagTypeMask);

    /// <summary>The field number of a tag.</summary>
    public static int GetTagFieldNumber(uint tag) => (int)(tag >> TagTypeBits);
}
