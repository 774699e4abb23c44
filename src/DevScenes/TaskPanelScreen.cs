using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The task panel over the start scene, from fixed data: the daily tab with four missions (the skill mission finished
/// on top), 45 active points on the bar with the first two chests to take and shaking. Nothing is sent: the panel's
/// fetch is answered by the fixed list.
/// </summary>
internal static class TaskPanelScreen
{
    /// <summary>Today's active points in the fixed list.</summary>
    public const int ActivePoints = 45;

    // The start scene lists the panel among none of its own, so the panel manager would put it under the start panel.
    private const int PanelDepth = 50;

    /// <summary>Opens the panel and answers its fetch with the fixed list.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData player = PlayerData.Instance;
        player.CurrentNewbeeId = DramaProxy.finish_newbee;
        player.Level = 30;
        DungeninfoModel.Sender = _ => true;

        TaskMainProxy.Show();
        var reply = new SCFetchDailyMissionListResp { ActivePoint = ActivePoints, CurTakenRewardID = 0 };
        reply.AddMissions(new PBDailyMission { Id = 1001, HasCount = 1, WillCount = 3, Priority = 1, Status = 0 });
        reply.AddMissions(new PBDailyMission { Id = 1026, HasCount = 1, WillCount = 1, Priority = 5, Status = 1 });
        reply.AddMissions(new PBDailyMission { Id = 1005, HasCount = 0, WillCount = 1, Priority = 2, Status = 0 });
        reply.AddMissions(new PBDailyMission { Id = 1002, HasCount = 0, WillCount = 1, Priority = 3, Status = 0 });
        DailyTaskModel.Instance.FetchDailyTaskListComplete(EventDefine.CSFetchDailyTaskList, reply, null, null, null);
        if (TQ.Core.Panel.PanelManager.Instance?.GetPanel(TaskMainProxy.PanelPath) is { } panel)
        {
            int raise = PanelDepth - panel.Depth;
            foreach (Engine.UI.Panel nested in panel.SceneObject.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true))
            {
                nested.Depth += raise;
            }
        }
    }
}
