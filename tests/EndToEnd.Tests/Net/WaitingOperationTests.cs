/*
 * Drives requests through a real client network and the local server while the loading panel
 * counts its ten seconds, and checks what becomes of the request, its one-shot event handler and
 * the message box in each outcome. Each test starts its own rig, shows the login screens, sends
 * under the loading tip and then advances time itself: Step moves a known number of frames, while
 * RunUntil waits for a condition whose frame count is not fixed. Requests are told apart by the
 * device name in their Mid, which is read back from the recorded exchanges. Most endings also
 * check that no handler stays registered or no request is left waiting.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>Requests through the waiting operation against the local server, under the loading panel, on the rig's stepped clock.</summary>
[Collection(HeadlessNet.Name)]
public sealed class WaitingOperationTests
{
    /// <summary>
    /// The case picks the request that is sent and also decides whether a message box is expected
    /// at the end.
    /// </summary>
    public enum Answer
    {
        /// <summary>A login that awaits the login reply and is told the account has no player.</summary>
        AnotherMessage,

        /// <summary>A request the server has no route for, answered with the bare error reply.</summary>
        ErrorReply,
    }

    /// <summary>
    /// Covers the Retry button: the timed-out request must go out first and alone carry the session
    /// it had before, then the request queued behind the box follows.
    /// </summary>
    [Fact]
    public async Task A_held_back_request_times_out_at_ten_seconds_and_retry_re_sends_that_request_under_its_id_before_another_waiting_behind_it()
    {
        await using ClientRig rig = await ClientRig.Start();
        PanelManager panels = LoginScreens.Show();
        int first = 0;
        int other = 0;
        CSVisitorLoginRequest timedOut = Visitor("device-first");

        // Must come before the send, as it applies to the next reply. The server still does its
        // work, and the exchange is later recorded as Dropped.
        rig.Http.HoldNextReply();
        Assert.True(rig.Network.Send(new NetSendPacketParam(EventDefine.NeedCreateAccount, (_, _, _, _, _) => first++, timedOut, LoadingProxy.RequestTipsId)));
        rig.Step();
        Assert.True(panels.IsPanelShowing(LoadingProxy.PanelPath), "the request goes out under the loading panel");
        Assert.Equal(LoginScreens.Tip, LoadingView.Instance!.labelTip!.Text);
        Assert.Equal(1, rig.Events.CountHandlers(EventDefine.NeedCreateAccount));

        // The transport gives the held request up on its own time-out; the panel waits for its ten seconds.
        rig.Step(ClientRig.FramesPerSecond * 6);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the held request up");
        // Leaves the clock just short of the limit. The explicit steps add up to 1 + 6 seconds +
        // (4 seconds - 7 frames), which is 6 frames under ten seconds, and the remaining margin
        // absorbs frames spent in RunUntil. The next 10 frames cross the limit.
        rig.Step((ClientRig.FramesPerSecond * 10) - 5 - (ClientRig.FramesPerSecond * 6) - 2);
        Assert.True(panels.IsPanelShowing(LoadingProxy.PanelPath), "the panel still waits just before ten seconds");
        Assert.Null(MessageBoxView.Instance);
        rig.Step(10);
        Assert.False(panels.IsPanelShowing(LoadingProxy.PanelPath));
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), Box(panels, "Label - Content").ShownText);
        Assert.Equal(Localization.Get("Msg_Retry_Text"), Box(panels, "Button - OK/Background/Label").ShownText);
        // The time-out withdraws the handler, so Retry has to register it again for the reply to
        // be counted.
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.NeedCreateAccount));

        // Another feature's request waits behind the box: the server may have done the held request's work,
        // and a request answered between would move the client to an id its retry must not go under.
        rig.RunMixed(() => rig.Http.Exchanges.Any(e => e.Dropped), "the server's answer to the held request");
        // Taken only once the dropped exchange is on record. Otherwise that exchange could be
        // counted among those sent after the box, and the last entry would not be the held one.
        int sent = rig.Http.Exchanges.Count;
        Exchange held = rig.Http.Exchanges[^1];
        Assert.True(held.Dropped);
        Assert.True(rig.Network.Send(new NetSendPacketParam(EventDefine.NeedCreateAccount, (_, _, _, _, _) =>
        {
            // This handler closes the loading panel itself; the first request's handler only
            // counts.
            other++;
            LoadingProxy.Hide();
        }, Visitor("device-other"), LoadingProxy.RequestTipsId)));
        // A full second with the box open gives the second request every chance to leave; an
        // unchanged exchange count proves it is queued.
        rig.Step(ClientRig.FramesPerSecond);
        Assert.Equal((sent, 0), (rig.Http.Exchanges.Count, other));

        rig.Click(panels.GetPanel(MessageBoxProxy.PanelPath)!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunUntil(() => first > 0 && other > 0, "the reply to the retried request, then the other request's");
        rig.Step(5);

        Exchange[] after = [.. rig.Http.Exchanges.Skip(sent)];
        Assert.Equal(["device-first", "device-other"], after.Select(e => SentVisitor(e).Mid));
        // The retry carries the session of the dropped exchange. Had the other request been
        // answered first, the client could have moved on to a different one.
        Assert.Equal(held.Session, after[0].Session);
        Assert.Equal((1, 1), (first, other));
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.NeedCreateAccount));
        Assert.Null(LoadingProxy.WaitingRequest);
    }

    /// <summary>
    /// Covers the Cancel button: the timed-out request is dropped for good, its handler never runs,
    /// and the queue behind the box is released.
    /// </summary>
    [Fact]
    public async Task Cancel_on_the_time_out_box_gives_the_held_back_request_up_and_the_request_waiting_behind_it_goes()
    {
        await using ClientRig rig = await ClientRig.Start();
        PanelManager panels = LoginScreens.Show();
        int first = 0;
        int other = 0;

        rig.Http.HoldNextReply();
        rig.Network.Send(new NetSendPacketParam(EventDefine.NeedCreateAccount, (_, _, _, _, _) => first++, Visitor("device-first"), LoadingProxy.RequestTipsId));
        rig.Step(ClientRig.FramesPerSecond * 6);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the held request up");
        // Six seconds and five more make eleven, so the panel's ten seconds are certainly over and
        // the box is up.
        rig.Step(ClientRig.FramesPerSecond * 5);
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), Box(panels, "Label - Content").ShownText);
        int sent = rig.Http.Exchanges.Count;
        rig.Network.Send(new NetSendPacketParam(EventDefine.NeedCreateAccount, (_, _, _, _, _) =>
        {
            other++;
            LoadingProxy.Hide();
        }, Visitor("device-other"), LoadingProxy.RequestTipsId));
        rig.Step(ClientRig.FramesPerSecond);
        Assert.Equal(sent, rig.Http.Exchanges.Count);

        rig.Click(panels.GetPanel(MessageBoxProxy.PanelPath)!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        rig.RunUntil(() => other > 0, "the reply to the request that waited");
        rig.Step(5);

        Assert.Equal(["device-other"], rig.Http.Exchanges.Skip(sent).Select(e => SentVisitor(e).Mid));
        Assert.Equal((0, 1), (first, other));
        // Cancel must also lift the hold on the network, or later requests would stay queued.
        Assert.False(rig.Network.IsHeld);
    }

    /// <summary>
    /// A transport more patient than the panel (the settings' time-out above its ten seconds): the panel's time runs out
    /// with the request still out, and its reply comes later. That reply is the request's answer: its handler runs and no
    /// time-out box stands over what it opened. (The frame runs before the fixed step that hands the reply over, so the
    /// panel met the reply waiting and took the request for timed out, withdrawing its handler.)
    /// </summary>
    [Fact]
    public async Task A_reply_that_comes_after_the_panels_ten_seconds_is_handled_and_no_time_out_box_shows()
    {
        await using ClientRig rig = await ClientRig.Start(requestTimeoutMs: 60_000);
        PanelManager panels = LoginScreens.Show();
        int answered = 0;

        // Unlike a held reply, a paused one is still delivered, once Resume is called.
        rig.Http.PauseNextReply();
        Assert.True(rig.Network.Send(new NetSendPacketParam(EventDefine.NeedCreateAccount, (_, _, _, _, _) =>
        {
            answered++;
            LoadingProxy.Hide();
        }, Visitor("device-late"), LoadingProxy.RequestTipsId)));
        rig.Step(ClientRig.FramesPerSecond * 11);
        Assert.True(rig.Network.IsBusy(), "the request is still out past the panel's time");
        Assert.Null(MessageBoxView.Instance);

        rig.Http.Resume();
        // Also stops on a message box, so a wrong time-out ends the wait and fails at the checks
        // below instead of running on.
        rig.RunUntil(() => answered > 0 || MessageBoxView.Instance is not null, "the late reply");
        rig.Step(5);

        Assert.Equal(1, answered);
        Assert.Null(MessageBoxView.Instance);
        Assert.False(panels.IsPanelShowing(LoadingProxy.PanelPath));
        Assert.Null(LoadingProxy.WaitingRequest);
    }

    /// <summary>
    /// Both requests use the same event, so the second handler must not be registered while the
    /// first reply is outstanding.
    /// </summary>
    [Fact]
    public async Task Two_requests_waiting_for_one_event_each_get_only_their_own_reply()
    {
        await using ClientRig rig = await ClientRig.Start();
        LoginScreens.Show();
        var seen = new List<(string Who, string Uid)>();
        // Builds a handler that notes who was called and with which uid, in order of arrival.
        EventManager.EventHandler Handler(string who) => (_, reply, _, _, _) => seen.Add((who, ((SCNeedCreatePlayerReply)reply!).Uid));

        rig.Network.Send(new NetSendPacketParam(EventDefine.NeedCreateAccount, Handler("first"), Visitor("device-a"), LoadingProxy.RequestTipsId));
        rig.Step();
        rig.Network.Send(new NetSendPacketParam(EventDefine.NeedCreateAccount, Handler("second"), Visitor("device-b"), LoadingProxy.RequestTipsId));
        rig.RunUntil(() => seen.Count == 2 && !rig.Network.IsSendingPackage(), "both replies");
        rig.Step(5);

        Assert.Equal(["first", "second"], seen.Select(s => s.Who));
        // If both handlers were listening at once, the first reply alone would give two entries,
        // "first" and "second", with one and the same uid. The order check would pass and only
        // this one would fail.
        Assert.NotEqual(seen[0].Uid, seen[1].Uid);
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.NeedCreateAccount));
    }

    [Theory]
    [InlineData(Answer.AnotherMessage)]
    [InlineData(Answer.ErrorReply)]
    public async Task A_request_answered_by_something_else_than_its_reply_leaves_nothing_registered(Answer answer)
    {
        await using ClientRig rig = await ClientRig.Start();
        LoginScreens.Show();
        int runs = 0;
        // Either request waits for LoginServerSuccess, which neither answer raises: the new device
        // is told to create a player, and the other request gets the error reply.
        PacketDistributed request = answer == Answer.ErrorReply ? Messages.Make<CSHeartFriend>(r => r.Version = 0) : Visitor("device-c");
        int answered = rig.Http.Exchanges.Count;

        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, _, _, _, _) => runs++, request, LoadingProxy.RequestTipsId));
        rig.Step();
        Assert.Equal(1, rig.Events.CountHandlers(EventDefine.LoginServerSuccess));
        rig.RunUntil(() => rig.Http.Exchanges.Count > answered && !rig.Network.IsBusy(), "the answer");
        rig.Step(2);

        Assert.Equal(0, runs);
        // Only the error reply opens a box; an unexpected but valid message ends the wait
        // silently.
        Assert.Equal(answer == Answer.ErrorReply, MessageBoxView.Instance is not null);
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.LoginServerSuccess));
        Assert.Null(LoadingProxy.WaitingRequest);
    }

    /// <summary>
    /// The device name doubles as a label by which the tests recognise the request in the
    /// exchanges.
    /// </summary>
    private static CSVisitorLoginRequest Visitor(string device)
    {
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Mid = device;
        return request;
    }

    /// <summary>
    /// Decrypts a copy, because UnCrypt works in place and the recorded exchange must stay readable
    /// for another call.
    /// </summary>
    private static CSVisitorLoginRequest SentVisitor(Exchange exchange)
    {
        byte[] body = [.. exchange.Body];
        Crypt.UnCrypt(body, ClientRig.Key);
        var request = new CSVisitorLoginRequest();
        request.ParseFrom(body);
        return request;
    }

    /// <summary>
    /// Needs the message box to be open; a missing panel, path or label fails the test with a null
    /// reference.
    /// </summary>
    private static Label Box(PanelManager panels, string path) =>
        panels.GetPanel(MessageBoxProxy.PanelPath)!.SceneObject.Find("Anchor/MsgBox/" + path)!.GetComponent<Label>()!;
}
