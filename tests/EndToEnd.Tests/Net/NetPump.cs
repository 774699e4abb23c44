using Engine.Scene;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>What the application root and the chat screen do on every fixed step: dispatch the replies, then decode one chat frame.</summary>
internal sealed class NetPump : Component
{
    public NetworkManager? Network { get; set; }

    public TCPNetwork? Chat { get; set; }

    protected override void OnFixedStep()
    {
        Network?.Update();
        Chat?.DispatchNextFrame();
    }
}
