using TQ.Core.Event;
using TQ.Core.Utils;

namespace TQ.Core.Network;

/// <summary>The screens' part of the transport while no loading panel is wired: registers and sends a due request, logs the no-network box, and shows the bare server failure's box.</summary>
public sealed class NetworkUiFallback : INetworkUi
{
    private readonly NetworkManager _network;
    private readonly EventManager _events;

    /// <summary>Stands in for the screens of <paramref name="network"/>, registering success handlers on <paramref name="events"/>.</summary>
    public NetworkUiFallback(NetworkManager network, EventManager events)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(events);
        _network = network;
        _events = events;
    }

    /// <inheritdoc/>
    public void WaitingForNetRequest(NetSendPacketParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        _events.RegisterEventHandler(param.eventDefine, param.eventSuccessHandler);
        _network.Send(param.packet);
    }

    /// <inheritdoc/>
    public void NetworkNotAvailable() => Logger.LogWarning(BasicUtil.LookupText("NetworkNotAvailable"));

    /// <inheritdoc/>
    public void ServerError(int code) => ErrorData.Instance.ShowServerError(code);
}
