using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>The client's transport against the local server when a reply is lost after the server answered it.</summary>
[Collection(HeadlessNet.Name)]
public sealed class ExactlyOnceTests
{
    [Fact]
    public async Task A_rename_whose_reply_is_lost_is_sent_again_charged_once_answered_alike_and_a_replay_of_it_is_refused()
    {
        // Enough gems for one rename and not for two, so a second charge could not pass unseen.
        await using ClientRig rig = await ClientRig.Start(serverSettings: new Dictionary<string, string> { ["StartingGems"] = "500" });
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        var edits = new List<SCPlayerNameEdit>();
        var refusals = new List<int>();
        rig.Events.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, code, _, _, _) => refusals.Add((int)code!));
        EventManager.EventHandler onEdit = (_, reply, _, _, _) => edits.Add((SCPlayerNameEdit)reply!);
        CSPlayerNameEdit rename = Messages.Make<CSPlayerNameEdit>(r =>
        {
            r.NickName = "新名字";
            r.HeadID = 12;
            r.FrameID = 0;
        });
        string before = rig.Network.SessionId;

        rig.Http.DropNextReply();
        rig.Network.Send(new NetSendPacketParam(EventDefine.UpdateNickname, onEdit, rename, 3));
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Dropped), "the request whose reply is lost");
        rig.RunUntil(() => !rig.Network.IsBusy(), "the failed request");
        rig.Host.Step(0.02);
        Assert.Empty(edits);
        Assert.Equal(before, rig.Network.SessionId);

        // The player's retry sends the same message again.
        rig.Network.Send(new NetSendPacketParam(EventDefine.UpdateNickname, onEdit, rename, 3));
        rig.RunUntil(() => edits.Count > 0, "the rename sent again");

        Exchange lost = rig.Http.Exchanges.Single(e => e.Dropped);
        Exchange retried = rig.Http.Exchanges[^1];
        Assert.Equal((before, before), (lost.Session, retried.Session));
        Assert.Equal(lost.Body, retried.Body);
        Assert.Equal(lost.Reply, retried.Reply);
        Assert.Equal(lost.ReplySession, retried.ReplySession);
        Assert.Equal(retried.ReplySession, rig.Network.SessionId);
        int charged = login.Player.Gem - rig.Server.Server.Settings.RenameGemCost;
        Assert.Equal(charged, Assert.Single(edits).CurGem);
        Assert.Equal(charged, Gems(rig, login));

        // The client goes on; a capture of the rename sent again under its id is refused and charges nothing.
        List<object?> hearts = rig.Record(EventDefine.UpdateDatapool);
        rig.Network.Send(Messages.Heart());
        rig.RunUntil(() => hearts.Count > 0, "the heart");
        Assert.Empty(refusals);
        rig.Network.ChangeSessionId(lost.Session);
        rig.Network.Send(new NetSendPacketParam(EventDefine.UpdateNickname, onEdit, rename, 3));
        rig.RunUntil(() => refusals.Count > 0, "the replay's refusal");

        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT], refusals);
        Assert.Single(edits);
        Assert.Equal(charged, Gems(rig, login));
    }

    private static int Gems(ClientRig rig, SCAccountLoginReply login) =>
        rig.Server.Server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Gem);
}
