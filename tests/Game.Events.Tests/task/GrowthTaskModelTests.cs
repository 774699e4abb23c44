/*
 * Drives GrowthTaskModel with hand-built server replies and checks the page calls, stored values,
 * tips and log lines that come out. The constructor lays a one-row Mission table over the shipped
 * ones and sets the player to level 30; the tests then call the model directly, with
 * TaskModelRecorder standing where the pages would be. The model, its data stores and the table
 * are shared static instances, so the class joins the OneAtATime collection and puts things back
 * in Dispose.
 */
using System.Globalization;
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Tasks;

/// <summary>The growth model's replies as the task pages see them, and its stage jump that never goes past the next open stage.</summary>
[Collection(OneAtATime.Name)]
public sealed class GrowthTaskModelTests : IDisposable
{
    private const int Task = 90001;

    private readonly UiRig _rig = new();
    private readonly TaskModelRecorder _pages = new();

    public GrowthTaskModelTests()
    {
        // A default task so that 90001 has a row in every test; the stage theory calls UseTask
        // again with its own kind and target, which replaces the whole table instance.
        UseTask(10, 0);
        PlayerData.Instance.Level = 30;
    }

    public void Dispose()
    {
        // The recorder goes first because it was created on top of the rig's state and has to
        // unhook itself from TaskPages before the rig is torn down.
        _pages.Dispose();
        _rig.Dispose();
    }

    // Task 90001 of kind <paramref name="type"/> aimed at <paramref name="target"/>, paying 500 gold; the rest is the shipped bundle.
    private static void UseTask(int type, int target)
    {
        string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
        var rows = new MemoryTableSource().Add("Mission", TableRows.Image<Tab_Mission>((Task, TableRows.Cells<Tab_Mission>(
            ("Title", "t"), ("Desc", "d"), ("Icon", "-1"), ("MissionType", Text(type)), ("MissionParam1", "1"), ("MissionParam2", Text(target)),
            ("RewardType", "4"), ("RewardItem", "-1"), ("RewardNum", "500")))));
        // The model looks rows up through DataTable.Instance, so the new table must be in place
        // before the model is called.
        DataTable.UseInstance(new DataTable(new Overlaid(rows, TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data")))));
    }

    private static PBAchievement Achievement(int id, int state) => new() { TableId = id, State = state, IsGetReward = 0, Progress = 0 };

    /// <summary>
    /// With 100101 to 100103 cleared the next open stage is 100104, so a target of 100107 opens
    /// 100104, while 100102 is already within reach and opens itself. With nothing cleared, 100105
    /// falls back to 100101 and 200104 to 200101. The last two targets have no row in the dungeon
    /// tables and end in a log line instead of a jump.
    /// </summary>
    [Theory]
    [InlineData("", 100105, "CampaignProxy.JumpCampaign 100101")]
    [InlineData("", 100101, "CampaignProxy.JumpCampaign 100101")]
    [InlineData("100101 100102 100103", 100102, "CampaignProxy.JumpCampaign 100102")]
    [InlineData("100101 100102 100103", 100107, "CampaignProxy.JumpCampaign 100104")]
    [InlineData("", 200104, "CampaignProxy.JumpCampaign 200101")]
    [InlineData("", 100999, "Tab_CampaignDungeon is null, ID = 100999")]
    [InlineData("", 209999, "Tab_CampaignDungeonElite is null, ID = 209999")]
    public void A_stage_task_opens_its_stage_or_the_next_open_one_when_its_lies_beyond(string cleared, int target, string line)
    {
        UseTask((int)GrowthTaskModel.NavType.ClearSpecificDungeon, target);
        // An empty string gives an empty war list, the state of a player who has cleared nothing.
        DungeonData.Instance.UpdateWarListNow([.. cleared.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(stage => new PBDungeon { DungeonID = int.Parse(stage, CultureInfo.InvariantCulture), Star = 3, RemainTimes = 3 })]);

        using var log = new LogRecorder();
        GrowthTaskModel.Instance.GoToNavigation((int)GrowthTaskModel.NavType.ClearSpecificDungeon, Achievement(Task, 0), _pages);

        Assert.Contains(line, log.Entries.Select(e => e.Message));
        // Exactly one line of either sort may appear, so a missing row must not be followed by a
        // jump, nor a jump be made twice.
        Assert.Single(log.Entries, e => e.Message.StartsWith("CampaignProxy.JumpCampaign", StringComparison.Ordinal) || e.Message.Contains("is null, ID =", StringComparison.Ordinal));
        if (line.Contains("is null", StringComparison.Ordinal))
        {
            // The tip does not have to be up in the frame of the call, so frames are run before it
            // is read.
            _rig.Step(30);
            Assert.Equal(Localization.Get("ERROR_WAR_TINY_DUNG_CAN_PLAY_ONETIME"), MsgTipsData.Instance.Msg);
        }
    }

    [Fact]
    public void A_stage_jump_without_a_followed_task_is_logged_and_opens_nothing()
    {
        // No task is followed at this point, since the test never calls GoToNavigation, and
        // ShowCustomDungeon must notice that before it looks for a stage.
        using var log = new LogRecorder("CurrentDoingGrowthTaskData is null!!!");
        GrowthTaskModel.Instance.ShowCustomDungeon();
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void A_take_replaces_the_list_totals_and_bag_tells_its_reward_and_then_points_the_panels_guide_at_close()
    {
        using var log = new LogRecorder("the page broke on");
        // The recorder notes this call and then throws, so the calls expected after it prove that
        // one broken page does not stop the rest of the reply's work.
        _pages.Throws = "FinishNewBee(90001)";
        // Gold, Gem and PlayerExp are the new totals that overwrite the player's values, not
        // amounts to add: Gold ends at 1500 although the task pays 500.
        var reply = new SCGetAchieveRewardResponse { AchieveId = Task, Gold = 1500, Gem = 40, PlayerLevel = PlayerData.Instance.Level, PlayerExp = 9 };
        reply.AddAchievementList(Achievement(Task + 1, 0));
        reply.AddItem(new PBItem { ItemID = 5, TableID = 3010001, Count = 2 });
        UIManager.ShowPanel(LoadingProxy.PanelPath);

        GrowthTaskModel.Instance.TakeGrowthTaskRewardComplete(EventDefine.CSTakeGrowthTaskReward, reply, null, null, null);

        Assert.Equal(["FinishNewBee(90001)", "RefreshTaskUI", "ShowNewBee", "Panel.ShowNewBee(3)", "Panel.RefreshTips"], _pages.Calls);
        Assert.Equal([Task + 1], GrowthTaskData.Instance.GrowthTaskList.Select(t => t.TableId));
        Assert.Equal((1500, 40, 9), (PlayerData.Instance.Gold, PlayerData.Instance.Gem, PlayerData.Instance.Exp));
        Assert.Equal([(3010001, 2)], ItemData.Instance.ItemList.Select(i => (i.TableID, i.Count)));
        // The loading panel opened above must be closed by the reply even though a page threw on
        // the way.
        Assert.False(_rig.Manager.IsPanelShowing(LoadingProxy.PanelPath));
        Assert.Single(log.At(LogLevel.Error));
        _rig.Step(30);
        // The 4 and the 500 are the RewardType and RewardNum that UseTask wrote, so the tip is
        // built from the task's table row and not from the totals in the reply.
        string gold = DataTable.Instance.GetResouceIconById(4)!.Name;
        Assert.Equal(TableText.Format(Localization.Get("UI_TakeReward_Tip"), gold, 500), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void A_fetch_redraws_only_the_followed_row_while_it_alone_moved()
    {
        GrowthTaskModel model = GrowthTaskModel.Instance;
        var first = new SCRefreshAchieveRewardResponse();
        first.AddAchievementList(Achievement(1, 0));
        first.AddAchievementList(Achievement(2, 0));
        model.FetchGrowthTaskListComplete(EventDefine.CSFetchGrowthTaskList, first, null, null, null);
        Assert.Equal(["GrowthCallBackShow", "RefreshTaskUI", "ShowNewBee"], _pages.Calls);

        // Following task 1 hands the model both its record and its row; before this, the first
        // fetch had nothing followed and redrew the whole tab.
        model.GoToNavigation((int)GrowthTaskModel.NavType.PlayerLevelUp, GrowthTaskData.Instance.GrowthTaskList[0], _pages);
        _pages.Calls.Clear();
        var again = new SCRefreshAchieveRewardResponse();
        // Only task 1 differs from the first list, its progress going from 0 to 4, so the model
        // may refresh that single row and skip RefreshTaskUI and ShowNewBee.
        again.AddAchievementList(new PBAchievement { TableId = 1, State = 0, IsGetReward = 0, Progress = 4 });
        again.AddAchievementList(Achievement(2, 0));
        model.FetchGrowthTaskListComplete(EventDefine.CSFetchGrowthTaskList, again, null, null, null);

        Assert.Equal(["GrowthCallBackShow", "Row(1)"], _pages.Calls);
    }

    // The test's images first, the shipped bundle for the rest.
    private sealed class Overlaid(ITableImageSource over, ITableImageSource under) : ITableImageSource
    {
        /// <summary>
        /// The choice is made per image: a table found in the first source hides the whole shipped
        /// table of that name, and rows of the two are not merged.
        /// </summary>
        public byte[]? TakeImage(string assetName) => over.TakeImage(assetName) ?? under.TakeImage(assetName);
    }
}
