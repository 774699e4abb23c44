/*
 * Exercises start requests from NetworkManager through the waiting panel and back, against a
 * scripted FakeGameServer. Each test queues the server's answers, calls Start to send, then
 * Answered to wait for the reply and deliver it on the test's own thread. Time is the _now field,
 * which the manager reads through a delegate, so a time-out can be passed without waiting.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Net;

/// <summary>A start request through the waiting operation: its answer reaches only the receiver that asked, and a start reply no battle starts under ends the wait at once and is never sent again.</summary>
[Collection(OneAtATime.Name)]
public sealed class StartWaitTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly EventManager _events = new();
    private readonly FakeGameServer _server = new();
    /// <summary>
    /// Released once for each ReplyQueued notice; Answered consumes one per request.
    /// </summary>
    private readonly SemaphoreSlim _replies = new(0);
    private readonly NetworkManager _network;
    private double _now;

    public StartWaitTests()
    {
        // Installed before the panels are loaded and before any request shows the loading panel;
        // one tip row is enough for these tests.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>((3, TableRows.Cells<Tab_Loadingtip>(("TipCnt", "1"), ("Tips0", "请稍候")))))));
        UIManager.LoadLoginPanels();
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, _events, _server, () => _now);
        _network.ReplyQueued += () => _replies.Release();
        _network.SetServerUrl("http://game.test:8080/GameServer/s");
    }

    public void Dispose()
    {
        // The network goes first, so it is shut down while the rig it was used with still exists.
        _network.Dispose();
        _rig.Dispose();
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(17)]
    public void A_start_reply_no_battle_starts_under_ends_the_wait_with_the_failure_box_and_is_never_sent_again(int type)
    {
        int received = 0;
        // The answer is scripted before the request goes out, so the server has it ready when
        // asked.
        _server.Answer(FakeGameServer.Reply(StartReply(type)));

        Start((_, _, _, _, _) => received++);
        Answered();
        _rig.Step();

        Assert.Null(_rig.Manager.GetPanel(LoadingProxy.PanelPath));
        Assert.Null(LoadingProxy.WaitingRequest);
        // The expected text comes from the same lookup the game offers, with the refused type as
        // its number, so the test does not depend on the wording.
        string failure = ErrorData.ServerErrorText(Localization.Get(ErrorData.ServerErrorKey), type);
        Assert.Equal(failure, MessageBoxModel.Instance.message);

        // Well past the waiting operation's time-out: no retry is offered and nothing goes out again.
        _now = 60;
        for (int i = 0; i < 30; i++)
        {
            _rig.Step(1, 1.0);
            _network.Update();
        }

        // One request seen in total: the steps above, with the clock at 60, sent nothing more.
        Assert.Single(_server.Seen);
        Assert.Equal(0, received);
        // The box still shows the failure, so no later message has replaced it.
        Assert.Equal(failure, MessageBoxModel.Instance.message);
    }

    [Fact]
    public void After_a_zombie_start_the_next_campaign_start_reaches_only_the_campaign_receiver()
    {
        // Both requests wait on the same event, CampaignReceiveStartWar. If the first receiver
        // stayed registered after its answer, the second reply would reach it too and this list
        // would read 16, 0.
        var zombie = new List<int>();
        var campaign = new List<int>();
        _server.Answer(FakeGameServer.Reply(StartReply(16)));
        _server.Answer(FakeGameServer.Reply(StartReply(0)));

        Start((_, reply, _, _, _) => zombie.Add(((SCStartWarResponse)reply!).DoungeonType));
        Answered();
        Start((_, reply, _, _, _) => campaign.Add(((SCStartWarResponse)reply!).DoungeonType));
        Answered();

        Assert.Equal([16], zombie);
        Assert.Equal([0], campaign);
        Assert.Null(LoadingProxy.WaitingRequest);
    }

    private static SCStartWarResponse StartReply(int type) =>
        new() { DoungeonID = 100101, DoungeonType = type, IsCanWin = 1, SeraialNo = 5, PlayerVigor = 54 };

    /// <summary>
    /// Send hands over the request with its receiver and the tips id for the wait; the Update that
    /// follows lets the manager act on it. The receiver is the one thing that differs between
    /// calls.
    /// </summary>
    private void Start(EventManager.EventHandler receiver)
    {
        var request = (CSStartWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartWarRequest)!;
        request.SetDoungeonID(100101);
        request.SetTeamID(0);
        _network.Send(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, receiver, request, LoadingProxy.RequestTipsId));
        _network.Update();
    }

    /// <summary>
    /// Blocks until the reply is queued, failing after the guard time instead of hanging, and then
    /// runs Update, which delivers it to the receiver on this thread. Call it once per Start.
    /// </summary>
    private void Answered()
    {
        Assert.True(_replies.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the start was not answered");
        _network.Update();
    }
}
