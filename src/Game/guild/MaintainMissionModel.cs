using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;

/// <summary>The guild's maintain tasks: the task chosen to fight and the judging of its battle.</summary>
public sealed class MaintainMissionModel : BaseModel
{
    private static MaintainMissionModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static MaintainMissionModel Instance => s_instance ??= new MaintainMissionModel();

    /// <summary>The guild mission row id of the chosen maintain task.</summary>
    public int CurrentMissionChooseLevel { get; set; }

    /// <summary>
    /// Chooses maintain task <paramref name="level"/> (its guild mission row) and goes to the formation editor for
    /// it; the guild's screens close on the way.
    /// </summary>
    public static void GetMissionChooseLevel(int level)
    {
        Instance.CurrentMissionChooseLevel = level;
        UnionMissionModel.Instance.SetCurrentBattleType(true);
        TeamProxy.Show(TeamData.TeamType.GuildMission, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        UnionMissionProxy.Hide(false);
    }

    /// <summary>A finished maintain battle's progress: above 0 it counted, and the mission panel says so on the way back.</summary>
    public void CheckMaintainProcess(int progress)
    {
        if (DataTable.Instance.GetGuildMissionById(CurrentMissionChooseLevel) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildMission is null!!! Id is: {0}", CurrentMissionChooseLevel));
            return;
        }

        if (progress > 0)
        {
            UnionMissionData.Instance.IsFinishedMission = true;
        }
    }

    /// <summary>Taking a shared task: not offered.</summary>
    public void RequestTakeGuildMaintainTask()
    {
    }

    /// <summary>Sharing a task: not offered.</summary>
    public void RequestShareGuildMaintainTask()
    {
    }

    /// <summary>A shared task's reward: not offered.</summary>
    public void RequestTakeMaintainTaskReward()
    {
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.CSTakeGuildMaintainTask, Nothing);
        events.UnregisterEventHandler(EventDefine.CSShareGuildMaintainTask, Nothing);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void Nothing(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
    }
}
