/*
 * Sends a command through GMOrderModel to the fake server and checks that the permission function
 * decides both the returned value and whether a request arrives.
 */
using TQ.Core.Network;

namespace Game.Tests.Player;

[Collection(OneAtATime.Name)]
public sealed class GMOrderModelTests : IDisposable
{
    private readonly TransportRig _rig = new();

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_gm_command_reaches_the_server_only_while_the_settings_allow_the_console(bool allowed, int sent)
    {
        var model = new GMOrderModel(() => _rig.Network, () => allowed);

        Assert.Equal(allowed, model.GMRequest("gold 100"));
        _rig.Network.Update();
        // Waits only when a request is expected, because in the forbidden case none would ever
        // come.
        if (allowed)
        {
            _rig.Server.AwaitRequest();
        }

        Assert.Equal(sent, _rig.Server.Seen.Count);
        if (sent == 1)
        {
            Assert.Equal(((int)MessageId.CSGMExRequest).ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Server.Seen[0].Opcode);
        }
    }

    public void Dispose() => _rig.Dispose();
}
