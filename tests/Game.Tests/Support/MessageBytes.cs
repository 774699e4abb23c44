using TQ.Core.Network;

namespace Game.Tests.Support;

/// <summary>Test helpers over the codec.</summary>
internal static class MessageBytes
{
    /// <summary>The encoding of a message whether or not its required fields are set (as an embedded record is written).</summary>
    public static byte[] WriteToArray(this PacketDistributed message)
    {
        byte[] bytes = new byte[message.SerializedSize()];
        CodedOutputStream output = CodedOutputStream.CreateInstance(bytes);
        message.WriteTo(output);
        output.CheckNoSpaceLeft();
        return bytes;
    }

    /// <summary>A new message of the type parsed from the bytes.</summary>
    public static T Parse<T>(byte[] bytes)
        where T : PacketDistributed, new() => (T)new T().ParseFrom(bytes);
}
