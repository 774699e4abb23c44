/*
 * Gives the codec one exception type, with factories that fix the text for each kind of failure.
 * The factories only build the exception, so the caller has to throw it. Because it derives from
 * IOException, a catch of IOException takes it too; NetworkManager names it in its filters to turn
 * a failed encoding into a refused send.
 */
namespace TQ.Core.Network;

/// <summary>The codec's error: malformed or truncated input, a message that cannot be encoded, or an output array of the wrong size.</summary>
public sealed class InvalidProtocolBufferException : IOException
{
    /// <summary>Creates the error with its message text.</summary>
    public InvalidProtocolBufferException(string message)
        : base(message)
    {
    }

    /// <summary>Makes the error with a given text.</summary>
    public static InvalidProtocolBufferException ErrorMsg(string message) => new(message);

    internal static InvalidProtocolBufferException TruncatedMessage() => new(
        "While parsing a protocol message, the input ended unexpectedly in the middle of a field.  " +
        "This could mean either than the input has been truncated or that an embedded message misreported its own length.");

    /// <summary>
    /// Field numbers start at 1 and sit above the three wire-type bits, so no valid tag is zero.
    /// </summary>
    internal static InvalidProtocolBufferException InvalidTag() => new("Protocol message contained an invalid tag (zero).");

    internal static InvalidProtocolBufferException MalformedVarint() => new("CodedInputStream encountered a malformed varint.");

    internal static InvalidProtocolBufferException NegativeSize() => new(
        "CodedInputStream encountered an embedded string or message which claimed to have negative size.");

    internal static InvalidProtocolBufferException RecursionLimitExceeded() => new(
        "Protocol message had too many levels of nesting.  May be malicious.  " +
        "Use CodedInputStream.SetRecursionLimit() to increase the depth limit.");

    internal static InvalidProtocolBufferException InvalidEndTag() => new("Protocol message end-group tag did not match expected tag.");

    /// <summary>
    /// The number shown is the whole tag, not the field number: 11 is field 1 (11 &gt;&gt; 3) with
    /// wire type 3, a group start.
    /// </summary>
    internal static InvalidProtocolBufferException GroupNotSupported(uint tag) => new(
        $"Protocol message contained a group (tag {tag}); groups are not part of this protocol.");

    /// <summary>
    /// The low three bits hold the wire type, and 6 and 7 are unassigned, so tag 14 (field 1, type
    /// 6) is invalid.
    /// </summary>
    internal static InvalidProtocolBufferException InvalidWireType(uint tag) => new(
        $"Protocol message contained a tag with an invalid wire type (tag {tag}).");

    /// <summary>
    /// A flat array cannot grow, so it must be sized for the whole message beforehand.
    /// </summary>
    internal static InvalidProtocolBufferException OutOfSpace() => new(
        "CodedOutputStream was writing to a flat byte array and ran out of space.");

    internal static InvalidProtocolBufferException NotInitialized() => new("Request data have not set");
}
