using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The start-battle gateway's tower entry: the current floor's challenge.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>Starts the tower's current floor; its reply raises the tower's own start event and enters the battle.</summary>
    public void SendStartTower()
    {
        Record("SendStartTower");
        var request = (CSStartTowerChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartTowerChallengeRequest)!;
        request.StageIdx = TowerModel.Instance.mCurStageIdx;
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        Sender(new NetSendPacketParam(EventDefine.Tower_StartChallenge, CampaignReciveStartWar, request, LoadingProxy.RequestTipsId));
    }
}
