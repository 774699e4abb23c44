using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild task battles' finishes: a maintain task's and a development task's, both answered by the shared finish reply.</summary>
public sealed partial class ResultModel
{
    // The maintain task's row travels as both its level and its row, as the start sent it.
    private void SendMaintainTaskFinish()
    {
        OnFinishMaintainTaskOK = false;
        int level = MaintainMissionModel.Instance.CurrentMissionChooseLevel;
        var request = (CSFinishGuildMaintainTaskRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishGuildMaintainTaskRequest)!;
        request.PlayerID = PlayerData.Instance.PlayerId;
        request.TaskLevel = level;
        request.SerialNo = UnionMissionData.Instance.SerialNo;
        request.Result = (int)BattleAnalysis.Instance.mResultType;
        request.KillNPCNum = TeamManager.Instance.BattleDeadEnemyCount;
        request.TaskTableID = level;
        request.IsSetAutoFight = AutoFight();
        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.CSFinishGuildMaintainTask, OnFinishWarSuccess, request, LoadingProxy.RequestTipsId));
    }

    private void SendDevelopmentTaskFinish()
    {
        OnFinishDevelopmentTaskOK = false;
        var request = (CSFinishGuildDevTaskRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishGuildDevTaskRequest)!;
        request.TaskLevel = DevelopmentMissionModel.Instance.CurrentMissionChooseLevel;
        request.SerialNo = UnionMissionData.Instance.SerialNo;
        request.Result = (int)BattleAnalysis.Instance.mResultType;
        request.KillNPCNum = TeamManager.Instance.BattleDeadEnemyCount;
        request.IsSetAutoFight = AutoFight();
        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.CSFinishGuildDevTask, OnFinishWarSuccess, request, LoadingProxy.RequestTipsId));
    }
}
