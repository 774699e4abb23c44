/*
 * Drives requests through a real NetworkManager and the loading panel, with a fake server in place
 * of the network, and checks that a time-out runs from the sending it belongs to. Two clocks are
 * kept apart: the network's stands still, while the rig's frames move the panel's. Start sends at
 * once, Seconds moves the frames on, and a TaskCompletionSource holds a reply back until the test
 * releases it. A reply arrives in two steps: _replies tells that it is queued, and only a later
 * Update of the network runs its handler.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Net;

/// <summary>The waiting operation's time-out counts from each request's own sending, also when the loading panel is still shown for an earlier answered request.</summary>
[Collection(OneAtATime.Name)]
public sealed class LoadingTimeoutTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly EventManager _events = new();
    private readonly FakeGameServer _server = new();
    /// <summary>
    /// Counts replies queued but not yet waited for. It starts at zero and each Wait uses up one
    /// release, so a test waits once per reply.
    /// </summary>
    private readonly SemaphoreSlim _replies = new(0);
    private readonly NetworkManager _network;
    // The network's own clock stands still here: the time-outs under test run on the rig's frames.
    private const double Now = 0;

    public LoadingTimeoutTests()
    {
        // Gives the loading panel a tip table with the single row 3 and one text, so the test
        // needs no game data.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>((3, TableRows.Cells<Tab_Loadingtip>(("TipCnt", "1"), ("Tips0", "请稍候")))))));
        UIManager.LoadLoginPanels();
        // With its clock fixed at 0 the transport never sees time pass and cannot give a request
        // up by itself.
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, _events, _server, () => Now);
        // Subscribed before anything is sent, so no reply can be queued without being counted.
        _network.ReplyQueued += () => _replies.Release();
        _network.SetServerUrl("http://game.test:8080/GameServer/s");
    }

    public void Dispose()
    {
        _network.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void A_request_sent_while_the_panel_shows_for_an_answered_one_waits_its_own_full_time_out()
    {
        var late = new TaskCompletionSource<HttpResponseMessage>();
        // Answers are used in the order they are added: the first start is answered at once, the
        // second only when late is completed.
        _server.Answer(FakeGameServer.Reply(StartReply()));
        _server.Answer(_ => late.Task);
        Start(null);
        Assert.True(_replies.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the first start was not answered");
        // The wait above only shows that the reply is queued. This step handles it, so the first
        // request is finished before the eight seconds run.
        _network.Update();
        Seconds(8);
        Assert.NotNull(_rig.Manager.GetPanel(LoadingProxy.PanelPath));

        // Ten seconds after the first showing, four after the second sending: the second still waits its own time.
        int received = 0;
        Start(() => received++);
        Seconds(4);
        // 12 seconds have passed since the first sending but only 4 since the second. A time-out
        // still counted from the first showing would have run out by now.
        Assert.False(LoadingView.Instance!.TimeOutOrNot);

        late.SetResult(FakeGameServer.Reply(StartReply()));
        Assert.True(_replies.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the second start was not answered");
        _rig.Step();
        _network.Update();

        Assert.Equal(1, received);
        Assert.NotEqual(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
    }

    [Fact]
    public void An_earlier_showings_delay_running_out_within_a_requests_own_time_leaves_it_waiting_for_its_reply()
    {
        var late = new TaskCompletionSource<HttpResponseMessage>();
        _server.Answer(_ => late.Task);
        int received = 0;
        Start(() => received++);
        Seconds(3);

        // What the panel's time-out does when a delay of an earlier showing runs out: hide, then raise the model's event.
        LoadingProxy.Hide();
        LoadingModel.Instance.DispatchEevent();

        // The event finds the request only 3 seconds old, so the panel has to be up again after
        // the Hide above.
        Assert.True(_rig.Manager.GetPanel(LoadingProxy.PanelPath)?.SceneObject.ActiveInHierarchy);
        late.SetResult(FakeGameServer.Reply(StartReply()));
        Assert.True(_replies.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the start was not answered");
        _rig.Step();
        _network.Update();

        Assert.Equal(1, received);
        Assert.NotEqual(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
    }

    [Fact]
    public void A_request_the_transport_sends_from_a_fixed_step_behind_the_frame_clock_waits_its_whole_time_out()
    {
        // Slow frames: 0.25 s each, of which the fixed steps catch up only 0.1 s; the fixed clock ends 12 s behind.
        _rig.Step(80, 0.25);
        Engine.Timing.FrameTime time = _rig.Host.Time;
        // Makes sure the setup has the gap it needs: 80 frames of 0.25 s are 20 s, and 80 times
        // 0.1 s of fixed steps are 8 s. A start time read from the fixed clock would then lie more
        // than 10 s back on the frame clock.
        Assert.True(time.FrameTimeAsDouble - time.FixedTime > 10.0);
        // From here the network is stepped inside the fixed step, so the request leaves while the
        // fixed clock is current. Start is not used because it would call Update from outside.
        var pump = new Engine.Scene.SceneObject("Transport").AddComponent<FixedStepPump>();
        pump.Network = _network;
        var late = new TaskCompletionSource<HttpResponseMessage>();
        _server.Answer(_ => late.Task);
        int received = 0;
        var request = (CSStartWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartWarRequest)!;
        request.SetDoungeonID(100101);
        request.SetTeamID(0);
        _network.Send(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, (_, _, _, _, _) => received++, request, LoadingProxy.RequestTipsId));

        // Runs the fixed steps that send the queued request. With the three seconds after it, the
        // request has waited 3.25 s at the checks below.
        _rig.Step(1, 0.25);
        Seconds(3);

        Assert.NotEqual(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
        Assert.True(_rig.Manager.GetPanel(LoadingProxy.PanelPath)?.SceneObject.ActiveInHierarchy);
        late.SetResult(FakeGameServer.Reply(StartReply()));
        Assert.True(_replies.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the start was not answered");
        // No Update is called by hand here: the pump's fixed steps in this frame hand the queued
        // reply to the handler.
        _rig.Step(1, 0.25);

        Assert.Equal(1, received);
    }

    private static SCStartWarResponse StartReply() => new() { DoungeonID = 100101, DoungeonType = 0, IsCanWin = 1, SeraialNo = 5, PlayerVigor = 54 };

    /// <summary>
    /// Steps one frame per second and not one long frame, so work done once a frame also happens in
    /// between.
    /// </summary>
    private void Seconds(int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            _rig.Step(1, 1.0);
        }
    }

    /// <summary>
    /// Queues a start request and sends it with the Update at the end. The callback runs in a later
    /// Update, once the reply is in; null means that nobody counts it.
    /// </summary>
    private void Start(Action? received)
    {
        // Made by the factory because a message from its constructor has the id 0, and the id is
        // what tells the server which request it gets.
        var request = (CSStartWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartWarRequest)!;
        request.SetDoungeonID(100101);
        request.SetTeamID(0);
        _network.Send(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, (_, _, _, _, _) => received?.Invoke(), request, LoadingProxy.RequestTipsId));
        _network.Update();
    }

    private sealed class FixedStepPump : Engine.Scene.Component
    {
        public NetworkManager? Network { get; set; }

        /// <summary>
        /// Does nothing until Network is set, so the component can be added first and wired
        /// afterwards.
        /// </summary>
        protected override void OnFixedStep() => Network?.Update();
    }
}
