using TQ.Core.Network;

namespace Game.Tests.Support;

/// <summary>The screens' side of the transport, recording what it was asked; a due request is sent at once, as the waiting operation does.</summary>
internal sealed class RecordingUi : INetworkUi
{
    public List<NetSendPacketParam> Due { get; } = [];

    public int NoNetworkBoxes { get; private set; }

    public List<int> ServerErrors { get; } = [];

    public NetworkManager? SendWith { get; set; }

    public void WaitingForNetRequest(NetSendPacketParam param)
    {
        Due.Add(param);
        SendWith?.Send(param.packet);
    }

    public void NetworkNotAvailable() => NoNetworkBoxes++;

    public void ServerError(int code) => ServerErrors.Add(code);
}
