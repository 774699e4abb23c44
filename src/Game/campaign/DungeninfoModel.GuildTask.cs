using TQ.Core.Network;

/// <summary>The starts of the guild's task battles: a maintain task's and a development task's.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>Starts the maintain task chosen in the maintain model: its guild mission row as both the level and the row.</summary>
    public void RequestStartGuildMaintainTask()
    {
        Record(nameof(RequestStartGuildMaintainTask));
        int level = MaintainMissionModel.Instance.CurrentMissionChooseLevel;
        var request = (CSStartGuildMaintainTaskRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartGuildMaintainTaskRequest)!;
        request.PlayerID = PlayerData.Instance.PlayerId;
        request.TaskLevel = level;
        request.TaskTableID = level;
        Queue(request, LoadingProxy.RequestTipsId);
    }

    /// <summary>Starts the development task at the difficulty chosen in the development model, the level its finish sends too.</summary>
    public void RequestStartGuildDevelopTask()
    {
        Record(nameof(RequestStartGuildDevelopTask));
        var request = (CSStartGuildDevTaskRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartGuildDevTaskRequest)!;
        request.TaskLevel = DevelopmentMissionModel.Instance.CurrentMissionChooseLevel;
        Queue(request, LoadingProxy.RequestTipsId);
    }
}
