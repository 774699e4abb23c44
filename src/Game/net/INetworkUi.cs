namespace TQ.Core.Network;

/// <summary>What the transport asks of the screens: the waiting operation, and the boxes shown when the network or the server fails.</summary>
/// <remarks>The loading panel's waiting operation and the message box plug in here.</remarks>
public interface INetworkUi
{
    /// <summary>Takes a request that is due: registers its success handler, sends it with the transport's direct send and shows the loading panel.</summary>
    void WaitingForNetRequest(NetSendPacketParam param);

    /// <summary>The answer to <paramref name="request"/> (its reply, another reply or an error reply) has just been dispatched; a one-shot handler goes now.</summary>
    void Answered(PacketDistributed request)
    {
    }

    /// <summary>The network was down when a request was due: hides the loading panel and shows the "NetworkNotAvailable" box, whose OK logs the player out.</summary>
    void NetworkNotAvailable();

    /// <summary>The server failed bare: shows the "Login_ServerError" text with the code in brackets in a box with only OK, and hides the loading panel.</summary>
    void ServerError(int code);
}
