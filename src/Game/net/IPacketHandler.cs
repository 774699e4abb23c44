namespace TQ.Core.Network;

/// <summary>The handler of one reply: parses the unscrambled reply body and raises the reply's event.</summary>
public interface IPacketHandler
{
    /// <summary>The opcode of the reply this handler serves.</summary>
    int GetOpcode();

    /// <summary>Parses the unscrambled reply body and raises its event.</summary>
    void Handle(byte[] data);
}
