/*
 * Drives the login exchange at the network level, without any screens, against a local server
 * started by the rig. A request is queued with Send, the rig is then stepped until a reply has
 * landed in a list, and the asserts read that list. Order matters: the visitor login yields the
 * uid that the player creation needs, and each reply hands over the session for the following
 * request. The second test stops at a refused nickname.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

[Collection(HeadlessNet.Name)]
public sealed class LoginConversationTests
{
    private const string Nickname = "勇者一号";

    [Fact]
    public async Task A_visitor_logs_in_creates_a_player_and_the_login_reply_raises_its_event_with_the_snapshot()
    {
        await using ClientRig rig = await ClientRig.Start();
        NetworkManager network = rig.Network;
        network.ChangeSessionId(NetworkManager.NewSessionId());
        string madeUp = network.SessionId;
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        var logins = new List<SCAccountLoginReply>();
        var nicknameFree = new List<object?>();
        // Holds the accepted requests in send order, because the body check further down pairs
        // sent[i] with the i-th exchange.
        var sent = new List<PacketDistributed>();

        CSVisitorLoginRequest visitor = Messages.Visitor();
        sent.Add(visitor);
        Assert.True(network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), visitor, 3)));
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        string uid = Assert.IsType<SCNeedCreatePlayerReply>(Assert.Single(needCreate)).Uid;

        CSCheckNickNameRequest check = Messages.Check(Nickname);
        sent.Add(check);
        Assert.True(network.Send(new NetSendPacketParam(EventDefine.CheckNickname, (_, reply, _, _, _) => nicknameFree.Add(reply), check, 3)));
        // The rig has not run since the first check was queued, so this one is turned down: Send
        // returns false and the name never reaches the wire. It is therefore left out of the sent
        // list.
        Assert.False(network.Send(new NetSendPacketParam(EventDefine.CheckNickname, (_, reply, _, _, _) => nicknameFree.Add(reply), Messages.Check("又一个"), 3)));
        rig.RunUntil(() => nicknameFree.Count > 0, "the nickname check");

        CSCreatePlayerRequest create = Messages.Create(uid, Nickname);
        sent.Add(create);
        Assert.True(network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), create, 3)));
        rig.RunUntil(() => logins.Count > 0, "the login reply");

        // The visitor request shares this callback, yet only one entry is expected, since its
        // reply was raised as NeedCreateAccount instead.
        SCAccountLoginReply login = Assert.Single(logins);
        Assert.Equal(Nickname, login.Player.Name);
        Assert.Equal(uid, login.Player.Uid);
        Assert.NotEmpty(login.HeroListList);
        Assert.Single(nicknameFree);

        // Every request went out once, under its id, with the session the previous reply handed back and
        // the scrambled encoding as its body.
        IReadOnlyList<Exchange> wire = rig.Http.Exchanges;
        Assert.Equal(["1040", "1140", "1044"], wire.Select(e => e.Opcode));
        Assert.Equal([madeUp, wire[0].ReplySession, wire[1].ReplySession], wire.Select(e => e.Session));
        for (int i = 0; i < sent.Count; i++)
        {
            // DoCrypt works in place, so the array is the plain encoding before the call and the
            // expected wire body after it.
            byte[] expected = sent[i].ToByteArray();
            Crypt.DoCrypt(expected, ClientRig.Key);
            Assert.Equal(expected, wire[i].Body);
        }

        Assert.NotEqual(madeUp, network.SessionId);
        Assert.Equal(wire[^1].ReplySession, network.SessionId);

        // The session handed back is good for the next request: the heart is answered, not refused.
        List<object?> hearts = rig.Record(EventDefine.UpdateDatapool);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        Assert.True(network.Send(Messages.Heart()));
        // Waiting for either outcome lets a refusal fail at the asserts below instead of running
        // out the wait.
        rig.RunUntil(() => hearts.Count + refusals.Count > 0, "the heart reply");
        Assert.Single(hearts);
        Assert.Empty(refusals);
    }

    [Fact]
    public async Task A_refused_nickname_raises_the_error_code_reply_and_leaves_the_client_ready_for_another()
    {
        await using ClientRig rig = await ClientRig.Start();
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        var refusals = new List<int>();
        rig.Events.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, code, _, _, _) => refusals.Add((int)code!));
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, null, Messages.Visitor(), 3));
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");

        // One character is too short a name for the server. With a null callback, the outcome
        // shows only through the ErrorCodeReply handler.
        rig.Network.Send(new NetSendPacketParam(EventDefine.CheckNickname, null, Messages.Check("a"), 3));
        rig.RunUntil(() => refusals.Count > 0, "the refusal");

        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_REGISTER_NAME_SHORT], refusals);
        // A refusal must also end the pending send, or the client would still count as busy when
        // the player tries another name.
        Assert.False(rig.Network.IsSendingPackage());
    }
}
