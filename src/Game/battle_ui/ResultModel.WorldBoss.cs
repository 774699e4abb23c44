using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The world boss battle's finish: the damage dealt and the inputs the server fights the battle again with.</summary>
public sealed partial class ResultModel
{
    // The boss's damage total the battle screen kept, the serial of the start and the inputs; the server pays by its own fight.
    private void SendWorldBossFinish()
    {
        var request = (CSFinishWorldBossChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishWorldBossChallengeRequest)!;
        request.SerialNo = WorldBossModel.Instance.SerialNo;
        request.Damage = WorldBossModel.Instance.HurtTemp;
        request.IsSetAutoFight = AutoFight();
        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.CSWorldBossComplete, OnFinishWorldBoss, request, LoadingProxy.RequestTipsId));
    }

    // The finish is answered: no stars and no rewards to show, the gems the server left.
    private void OnFinishWorldBoss(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        OnFinishWorldBossOK = true;
        ShowNoDrops();
        if (param1 is SCFinishWorldBossChallengeResponse reply)
        {
            PlayerData.Instance.Gem = reply.CurGem;
        }

        LoadingProxy.Hide();
    }
}
