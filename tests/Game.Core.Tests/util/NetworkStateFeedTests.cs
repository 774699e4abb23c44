/*
 * Checks how a NetworkStateFeed, given a fake desktop state and a server address, decides what
 * BasicUtil reports. A test sets the fake's IsAvailable, puts a feed into use and raises Changed
 * when the feed should read again; the last test also sends requests through the transport rig to
 * see the effect on the network layer. BasicUtil answers through static members, so
 * GameState.Reset runs before and after each test.
 */
using Engine.Platform;
using Game.Tests.Net;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Util;

/// <summary>The client's network state follows the desktop's, refreshed on its change notifications, and a game server on this machine is always reachable.</summary>
[Collection(OneAtATime.Name)]
public sealed class NetworkStateFeedTests : IDisposable
{
    /// <summary>
    /// The address lies in a block reserved for documentation, so it stands for a server that is
    /// not this machine.
    /// </summary>
    private const string Remote = "http://203.0.113.7:8080/GameServer/s";

    public NetworkStateFeedTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    [Theory]
    [InlineData(true, Remote, true)]
    [InlineData(false, Remote, false)]
    [InlineData(false, null, false)]
    [InlineData(false, "http://127.0.0.1:5000/GameServer/s", true)]
    [InlineData(false, "http://localhost:5000/GameServer/s", true)]
    [InlineData(false, "http://[::1]:5000/GameServer/s", true)]
    public void The_game_server_is_reachable_with_a_connection_or_on_this_machine(bool connected, string? server, bool reachable)
    {
        var state = new FakeNetworkState { IsAvailable = connected };
        using NetworkStateFeed feed = new NetworkStateFeed(state, () => server is null ? null : new Uri(server)).Use();

        Assert.Equal(reachable, BasicUtil.IsNetworkAvailable);
        // Reachable is reported as the local area network even when only a loopback server makes
        // it so and the desktop is offline.
        Assert.Equal(reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable, BasicUtil.Reachability());
        Assert.False(BasicUtil.Is2GNetwork);
    }

    [Fact]
    public void A_change_is_read_when_the_desktop_tells_it_and_not_before()
    {
        var state = new FakeNetworkState { IsAvailable = true };
        using NetworkStateFeed feed = new NetworkStateFeed(state, () => new Uri(Remote)).Use();

        state.IsAvailable = false;
        // The property has changed but no event was raised, so the answer from the last reading
        // must still stand.
        Assert.True(BasicUtil.IsNetworkAvailable);
        state.RaiseFromWorker();
        Assert.False(BasicUtil.IsNetworkAvailable);

        state.IsAvailable = true;
        state.RaiseFromWorker();
        Assert.True(BasicUtil.IsNetworkAvailable);

        // After this the feed no longer listens, so the change to false below goes unnoticed and
        // the last answer, true, remains. The using declaration disposes the feed a second time at
        // the end of the test, which it has to bear.
        feed.Dispose();
        state.IsAvailable = false;
        state.RaiseFromWorker();
        Assert.True(BasicUtil.IsNetworkAvailable);
    }

    [Fact]
    public void With_the_desktop_offline_a_request_shows_the_no_network_box_and_once_back_online_it_is_sent()
    {
        using var rig = new TransportRig();
        var state = new FakeNetworkState { IsAvailable = false };
        using NetworkStateFeed feed = new NetworkStateFeed(state, () => new Uri(Remote)).Use();

        rig.Network.Send(new NetSendPacketParam(EventDefine.CheckNickname, null, Requests.Nickname(), 3));
        rig.Network.Update();
        Assert.Equal(1, rig.Ui.NoNetworkBoxes);
        Assert.Empty(rig.Server.Seen);

        state.IsAvailable = true;
        state.RaiseFromWorker();
        rig.Server.Answer(FakeGameServer.Reply(new SCCheckNickNameResponse()));
        rig.Network.Send(new NetSendPacketParam(EventDefine.CheckNickname, null, Requests.Nickname(), 3));
        rig.Network.Update();
        // Waits for the request to reach the server before counting. The box count is still 1 from
        // the first send, so the second one opened none.
        rig.Server.AwaitRequest();
        Assert.Equal(1, rig.Ui.NoNetworkBoxes);
        Assert.Single(rig.Server.Seen);
    }

    private sealed class FakeNetworkState : INetworkState
    {
        public event Action? Changed;

        public bool IsAvailable { get; set; }

        // The desktop tells a change on a thread of its own.
        public void RaiseFromWorker()
        {
            // Join holds the caller until the handlers have run, so an assertion right after the
            // call sees their effect.
            var worker = new Thread(() => Changed?.Invoke());
            worker.Start();
            worker.Join();
        }
    }
}
