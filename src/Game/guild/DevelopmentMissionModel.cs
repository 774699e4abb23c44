using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild's development task: the difficulty chosen to fight, the judging of its battle and the own goal's reward.</summary>
public sealed class DevelopmentMissionModel : BaseModel
{
    private static DevelopmentMissionModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DevelopmentMissionModel Instance => s_instance ??= new DevelopmentMissionModel();

    /// <summary>The difficulty chosen last: 0 easy, 1 middle, 2 hard.</summary>
    public int CurrentMissionChooseLevel { get; set; }

    /// <summary>
    /// The chooser's answer: difficulty <paramref name="level"/> is kept, the battle to start becomes the
    /// development's, and the formation editor opens for it; the guild's screens close on the way.
    /// </summary>
    public static void GetMissionChooseLevel(int level)
    {
        Instance.CurrentMissionChooseLevel = level;
        UnionMissionModel.Instance.SetCurrentBattleType(false);
        TeamProxy.Show(TeamData.TeamType.GuildMission, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        UnionMissionProxy.Hide(false);
    }

    /// <summary>Asks for the development's reward of the own goal.</summary>
    public void RequestTakeDevelopmentTaskReward()
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)MessageId.CSTakeDevTaskRewardRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSTakeGuildDevTaskReward, OnTakeDevelopmentTaskRewardFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reward: the gems gained are told and kept. With a record the development goes on; without one it is over
    /// and the buildings take their new levels. The mission panel redraws either way.
    /// </summary>
    public void OnTakeDevelopmentTaskRewardFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeDevTaskRewardResponse reply)
        {
            Logger.LogError("DevelopmentMissionModel: the reward reply is missing");
            return;
        }

        PlayerData player = PlayerData.Instance;
        MsgTipsProxy.Show(TableText.Format(Localization.Get("Un_Development_TakeReward"), reply.CurGem - player.Gem));
        player.Gem = reply.CurGem;
        UnionMissionData missions = UnionMissionData.Instance;
        if (reply.HasGuildDevInfo)
        {
            missions.UpdateUnionDevelopmentMission(reply.GuildDevInfo);
        }
        else
        {
            missions.UpdateUnionDevelopmentMission(null);
            UnionBuildingData.Instance.UpdateBuildingData(reply.GuildLevel, reply.StageLevel, reply.DrillGroundLevel);
            UnionBuildingData.Instance.UpdateDevelopingData(null);
            MsgTipsProxy.Show(Localization.Get("UI_Development_Success"));
            UnionBuildingModel.RefreshHomeLevels();
        }

        if (UnionMissionView.Instance is { } view && view)
        {
            view.RefreshMissionUI();
        }
    }

    /// <summary>
    /// A finished development battle's progress: above 0 it counted, and the mission panel says so on the way back.
    /// A lost battle brings no progress and no tip.
    /// </summary>
    public void CheckDevelopProcess(int progress)
    {
        int id = UnionMissionData.Instance.CurrentDevelopmentTask?.TableID ?? 0;
        if (DataTable.Instance.GetGuildMissionById(id) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildMission is null!!! Id is: {0}", id));
            return;
        }

        if (progress > 0)
        {
            UnionMissionData.Instance.IsFinishedMission = true;
        }
    }

    /// <summary>Taking part by hand: the server counts the player in with the first battle.</summary>
    public void RequestTakeGuildDevelopmentTask()
    {
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
