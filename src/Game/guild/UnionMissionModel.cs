using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild mission's model: the fetch of the player's task state, which kind of guild task battle the player chose, and its start.</summary>
public sealed class UnionMissionModel : BaseModel
{
    private static UnionMissionModel? s_instance;

    // A development task fought under the maintain request would be fought at the maintain level; the choice
    // records its kind so the start asks for the right battle. Until a choice is made the maintain battle is meant.
    private bool m_isMaintain = true;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionMissionModel Instance => s_instance ??= new UnionMissionModel();

    /// <summary>Whether the chosen guild task battle is a maintain task.</summary>
    public bool IsMaintain => m_isMaintain;

    /// <summary>Records the kind of the chosen guild task battle: true a maintain task, false a development task.</summary>
    public void SetCurrentBattleType(bool isMaintain) => m_isMaintain = isMaintain;

    /// <summary>Starts the chosen guild task battle: the maintain task's or the development task's start, by the kind recorded.</summary>
    public void SendStartGuildTaskBattle()
    {
        if (m_isMaintain)
        {
            DungeninfoModel.Instance.RequestStartGuildMaintainTask();
        }
        else
        {
            DungeninfoModel.Instance.RequestStartGuildDevelopTask();
        }
    }

    /// <summary>Asks for today's maintain record and the development under way.</summary>
    public void RequestFetchGuildTaskInfo()
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)MessageId.CSFetchGuildTaskInfoRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchGuildTaskInfo, OnFetchGuildTaskInfoFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The task state: today's maintain record and the development with the player's part in it are kept, the open
    /// panel redraws, and a battle that counted since the last fetch is told once.
    /// </summary>
    public void OnFetchGuildTaskInfoFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchGuildTaskInfoResponse reply)
        {
            Logger.LogError("UnionMissionModel: the guild task reply is missing");
            return;
        }

        UnionMissionData data = UnionMissionData.Instance;
        data.UpdateUnionMaintainMission(reply.HasSelfMntnTaskInfo ? reply.SelfMntnTaskInfo : null, reply.OtherMntnTaskInfoList);

        // The development item needs the record with the player's own progress, which only this reply carries.
        data.UpdateUnionDevelopmentMission(reply.HasGuildDevInfo ? reply.GuildDevInfo : null);
        if (UnionMissionView.Instance is { } view && view)
        {
            view.RefreshMissionUI();
        }

        if (data.IsFinishedMission)
        {
            MsgTipsProxy.Show(Localization.Get("Un_DoMsn_Scuccess"));
            data.IsFinishedMission = false;
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchGuildTaskInfo, OnFetchGuildTaskInfoFinished);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
