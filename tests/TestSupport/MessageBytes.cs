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

    /// <summary>Holds that <paramref name="message"/> writes <paramref name="hex"/> and that those bytes read into a new message write the same again.</summary>
    public static void EncodesAndDecodesBack(PacketDistributed message, string hex)
    {
        Assert.Equal(hex, Hex(message.WriteToArray()));
        var decoded = (PacketDistributed)Activator.CreateInstance(message.GetType())!;
        decoded.ParseFrom(Bytes(hex));
        Assert.Equal(hex, Hex(decoded.WriteToArray()));
    }

    /// <summary>Bytes as upper-case hex pairs separated by spaces ("08 01").</summary>
    public static string Hex(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The bytes of hex pairs separated by spaces.</summary>
    public static byte[] Bytes(string hex) =>
        hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => Convert.ToByte(h, 16)).ToArray();
}
