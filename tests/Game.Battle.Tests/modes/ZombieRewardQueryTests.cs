using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>The zombie rewards' query as the city panel and then the entrance send it over the transport, the first still on its way.</summary>
[Collection(OneAtATime.Name)]
public sealed class ZombieRewardQueryTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720);
    private readonly RecordingUi _ui = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_second_query_while_the_first_is_on_its_way_goes_once_and_logs_no_error()
    {
        var network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = _ui };
        NetworkManager.UseInstance(network);

        ZombieRewardModel.SendZombieRewardRequest(ZombieRewardModel.QueryType, 0);
        ZombieRewardModel.SendZombieRewardRequest(ZombieRewardModel.QueryType, 0);
        network.Update();

        Assert.Single(_ui.Due, p => p.packet is CSPeerlessAchieveRequest);
        Assert.DoesNotContain(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), line => line.Contains("already exists", StringComparison.Ordinal));
    }
}
