using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// What the task panel's road shares: the panel's tabs and rows as the player sees them, the player's tasks and
/// purse on the server, and a press that waits for its reply by the reply's event.
/// </summary>
internal static class TaskRoad
{
    /// <summary>The daily mission "raise a skill once", which the guide puts on top once finished.</summary>
    public const int SkillMission = 1026;

    /// <summary>The daily mission "win any stage three times".</summary>
    public const int StageMission = 1001;

    /// <summary>The first chest, at 20 points.</summary>
    public const int FirstChest = 1;

    /// <summary>The open panel; fails while it is closed.</summary>
    public static TaskMainView Panel => TaskMainProxy.OpenView ?? throw new InvalidOperationException("the task panel is not open");

    /// <summary>The daily tab's rows shown, top first.</summary>
    public static List<DailyTaskItemView> DailyRows() =>
        [.. DailyTaskView.Instance!.mCachedItemList.Where(r => r.SceneObject.ActiveInHierarchy)];

    /// <summary>The growth tab's rows shown, top first.</summary>
    public static List<GrowthTaskItemView> GrowthRows() =>
        [.. GrowthTaskView.Instance!.mCachedItemList.Where(r => r.SceneObject.ActiveInHierarchy)];

    /// <summary>The daily row of mission <paramref name="id"/>.</summary>
    public static DailyTaskItemView DailyRow(int id) =>
        DailyRows().Find(r => r.DailyTaskData?.Id == id) ?? throw new InvalidOperationException("no row of mission " + id);

    /// <summary>The growth row of task <paramref name="id"/>.</summary>
    public static GrowthTaskItemView GrowthRow(int id) =>
        GrowthRows().Find(r => r.GrowthTaskData?.TableId == id) ?? throw new InvalidOperationException("no row of growth task " + id);

    /// <summary>Presses <paramref name="widget"/> and steps until the reply raising <paramref name="reply"/> has been handled and the network is idle.</summary>
    public static void PressFor(ClientRig rig, Engine.Scene.SceneObject widget, EventDefine reply, string what)
    {
        List<object?> replies = rig.Record(reply);
        rig.Click(widget);
        ShopRoad.Until(rig, () => replies.Count > 0, what);
    }

    /// <summary>The city's task button (the main city panel's mission button).</summary>
    public static Engine.Scene.SceneObject CityButton => MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Mission)!;

    /// <summary>Whether the city's task button shows its dot.</summary>
    public static bool CityDot => CityButton.Find("Tips") is { } dot && dot.ActiveInHierarchy;

    /// <summary>The player's daily state on the server today: points, chest mask and missions taken (in id order, joined by commas).</summary>
    public static (int Points, int Chests, string Taken) Day(ClientRig rig, long id)
    {
        long today = LotteryRoad.Today(rig);
        return rig.Server.Server.Database.Run(s =>
        {
            TaskTable tasks = TaskTable.Of(s);
            TaskDay day = tasks.Day(id, today);
            return (day.Points, day.Chests, string.Join(",", tasks.DailyTaken(id, today).Order()));
        });
    }

    /// <summary>The player's gold on the server.</summary>
    public static int Gold(ClientRig rig, long id) => rig.Server.Server.Database.Run(s => s.Players.FindById(id)!.Gold);

    /// <summary>The player's stacks on the server, as (table id, count) by table id.</summary>
    public static List<(int TableId, int Count)> ServerItems(ClientRig rig, long id) =>
        rig.Server.Server.Database.Run(s => s.Items.Of(id).Select(i => (i.TableId, i.Count)).Order().ToList());

    /// <summary>The client's bag, as (table id, count) by table id.</summary>
    public static List<(int TableId, int Count)> ClientItems() =>
        [.. ItemData.Instance.ItemList.Where(i => i.Count > 0).Select(i => (i.TableID, i.Count)).Order()];
}
