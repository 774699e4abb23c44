using TQ;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The friend boss battle's finish: the boss's owner, the damage dealt and the inputs the server fights the battle again with.</summary>
public sealed partial class ResultModel
{
    // The boss's damage total the battle screen kept, the serial of the start and the inputs; the server pays by its own fight.
    private void SendFriendBossFinish()
    {
        OnFinishFriendBossOK = false;
        FriendBossModel model = FriendBossModel.Instance;
        if (model.CurSelectFriendBoss is not { } boss)
        {
            // Nothing names the boss fought: no request can be made, and the result screen must not wait for a reply.
            Logger.LogError("ResultModel.SendFinishFriendBossRequest: no friend boss is chosen");
            OnFinishFriendBoss(EventDefine.ChallengeFriendBossComplete, null, null, null, null);
            return;
        }

        var request = (CSFinishFriendBossChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishFriendBossChallengeRequest)!;
        request.FriendID = boss.FriendID;
        request.Damage = model.HurtTemp;
        request.SerialNo = model.SerialNo;
        request.IsSetAutoFight = AutoFight();
        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.ChallengeFriendBossComplete, OnFinishFriendBoss, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The finish is answered: no stars and no rewards to show, since a reward comes by mail.</summary>
    public void OnFinishFriendBoss(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        OnFinishFriendBossOK = true;
        ShowNoDrops();
        LoadingProxy.Hide();
    }
}
