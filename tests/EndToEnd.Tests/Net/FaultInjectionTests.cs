/*
 * Sends one nickname check to a server that fails in a chosen way, then the same check to the real
 * one. The failure must deliver no reply and leave the session id as it was, because the second
 * sending relies on that id. A login answered by the real server comes first, to set the session
 * up.
 */
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

[Collection(HeadlessNet.Name)]
public sealed class FaultInjectionTests
{
    [Theory]
    [InlineData(Misbehaviour.DropsTheConnection)]
    [InlineData(Misbehaviour.CutsTheReplyInHalf)]
    [InlineData(Misbehaviour.AnswersGarbage)]
    [InlineData(Misbehaviour.AnswersTooLate)]
    public async Task A_misbehaving_server_costs_one_failed_request_and_the_same_request_then_succeeds_once(Misbehaviour misbehaviour)
    {
        await using ClientRig rig = await ClientRig.Start(loopback: true);
        using var bad = new BadGameServer(misbehaviour);
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        var checks = new List<object?>();
        EventManager.EventHandler onCheck = (_, reply, _, _, _) => checks.Add(reply);
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, null, Messages.Visitor(), 3));
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        // Both are kept from before the fault: the id to compare with, the address to return to.
        string session = rig.Network.SessionId;
        Uri real = rig.Network.ServerUri!;

        rig.Network.SetServerUrl(bad.Url);
        rig.Network.Send(new NetSendPacketParam(EventDefine.CheckNickname, onCheck, Messages.Check("勇者二号"), 3));
        if (misbehaviour == Misbehaviour.AnswersTooLate)
        {
            rig.Host.Step(0.02);
            // Throws TimeoutException (failing the test) when the server never reads the request.
            await bad.RequestRead.WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken);

            // The reply is not on its way: the frames run on until the client's time-out gives the request up.
            rig.AwaitsReplies = false;
            rig.RunUntil(() => rig.Network.IsOverdue || !rig.Network.IsBusy(), "the client's time-out");
            rig.AwaitsReplies = true;
            // Released only after the client has given up, so the answer is certain to come too
            // late.
            bad.Release();
        }

        rig.RunUntil(() => !rig.Network.IsBusy(), "the failed request");
        Assert.True(bad.Finished());
        rig.Host.Step(0.02);
        rig.Host.Step(0.02);

        // The two frames above give a broken or late answer the chance to reach the handler.
        Assert.Empty(checks);
        Assert.Equal(session, rig.Network.SessionId);

        rig.Network.SetServerUrl(real.ToString());
        rig.Network.Send(new NetSendPacketParam(EventDefine.CheckNickname, onCheck, Messages.Check("勇者二号"), 3));
        rig.RunUntil(() => checks.Count > 0, "the nickname check sent again");
        rig.Host.Step(0.02);
        // The handler is shared by both sendings, so a single entry also rules out a late delivery
        // from the first.
        Assert.Single(checks);
        Assert.False(rig.Network.IsSendingPackage());
    }
}
