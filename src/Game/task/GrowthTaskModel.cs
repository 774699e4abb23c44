using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The growth tasks' model: the fetch and take requests and their replies, the go-to jumps and the red dot.</summary>
public sealed class GrowthTaskModel : BaseModel
{
    private static GrowthTaskModel? s_instance;

    private GrowthTaskModel()
    {
        GrowthTaskNavDic = new Dictionary<NavType, Action>
        {
            [NavType.HeroRankUp] = ShowHeroRankUp,
            [NavType.HeroCollect] = ShowHeroCollect,
            [NavType.CampaignFullStar] = ShowCampaignFullStar,
            [NavType.SkillLevelUp] = ShowSkillLevelUp,
            [NavType.EquipCollect] = ShowEquipCollect,
            [NavType.AddFriend] = ShowAddFriend,
            [NavType.ClearEliteDungeon_101] = ShowCustomDungeon,
            [NavType.ClearDungeon_203] = ShowCustomDungeon,
            [NavType.PlayerLevelUp] = ShowPlayerLevelUp,
            [NavType.ClearSpecificDungeon] = ShowCustomDungeon,
            [NavType.HeroStar] = ShowHeroStarUp,
            [NavType.EquipLevelup] = ShowEquipLevelup,
        };
    }

    /// <summary>The kind of a growth task: the <c>MissionType</c> column of its row, which picks its go-to.</summary>
    public enum NavType
    {
        /// <summary>Rank heroes up.</summary>
        HeroRankUp = 1,

        /// <summary>Collect heroes.</summary>
        HeroCollect = 2,

        /// <summary>Three stars on every stage of a chapter.</summary>
        CampaignFullStar = 3,

        /// <summary>Raise skills.</summary>
        SkillLevelUp = 4,

        /// <summary>Collect equipment.</summary>
        EquipCollect = 5,

        /// <summary>Add friends.</summary>
        AddFriend = 6,

        /// <summary>Clear an elite stage.</summary>
        ClearEliteDungeon_101 = 7,

        /// <summary>Clear a stage.</summary>
        ClearDungeon_203 = 8,

        /// <summary>Reach a player level.</summary>
        PlayerLevelUp = 9,

        /// <summary>Clear a named stage.</summary>
        ClearSpecificDungeon = 10,

        /// <summary>Raise heroes' stars.</summary>
        HeroStar = 11,

        /// <summary>Raise equipment levels.</summary>
        EquipLevelup = 12,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static GrowthTaskModel Instance => s_instance ??= new GrowthTaskModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The go-to of each task kind.</summary>
    public Dictionary<NavType, Action> GrowthTaskNavDic { get; }

    /// <summary>The row of the followed task, or null.</summary>
    public IGrowthTaskRow? CurrentDoingGrowthTaskView { get; private set; }

    /// <summary>Asks for the growth tasks.</summary>
    public void RequestFetchGrowthTaskList()
    {
        var request = (CSRefreshAchieveRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSRefreshAchieveRewardRequest)!;
        Sender(new NetSendPacketParam(EventDefine.CSFetchGrowthTaskList, FetchGrowthTaskListComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks for the reward of finished task <paramref name="taskId"/>.</summary>
    public void RequestTakeGrowthTaskReward(int taskId)
    {
        var request = (CSGetAchieveRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSGetAchieveRewardRequest)!;
        request.SetAchieveId(taskId);
        Sender(new NetSendPacketParam(EventDefine.CSTakeGrowthTaskReward, TakeGrowthTaskRewardComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fetch reply: the panel shown on the growth tab, the list, then the rows or the followed row drawn.</summary>
    public void FetchGrowthTaskListComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCRefreshAchieveRewardResponse reply)
        {
            Logger.LogError("GrowthTaskModel.FetchGrowthTaskListComplete: the reply is missing");
            return;
        }

        if (TaskPages.GrowthCallBackShow is { } show)
        {
            TaskPages.Run("GrowthTaskProxy.CallBackShow", show);
        }

        GrowthTaskData data = GrowthTaskData.Instance;
        if (data.UpdateGrowthTaskList(reply.AchievementListList))
        {
            Growth("RefreshTaskUI", tab => tab.RefreshTaskUI());
            Growth("ShowNewBee", tab => tab.ShowNewBee());
        }
        else if (CurrentDoingGrowthTaskView is { } row && data.CurrentDoingGrowthTaskData is { } followed)
        {
            TaskPages.Run("GrowthTaskItemView.RefreshUI", () => row.RefreshUI(followed));
        }
    }

    /// <summary>The take reply: the guide's step, the list, the player's totals and items, the reward's tip, then the tab and the panel drawn.</summary>
    public void TakeGrowthTaskRewardComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        try
        {
            if (param1 is not SCGetAchieveRewardResponse reply)
            {
                Logger.LogError("GrowthTaskModel.TakeGrowthTaskRewardComplete: the reply is missing");
                return;
            }

            Growth("FinishNewBee", tab => tab.FinishNewBee(reply.AchieveId));
            GrowthTaskData.Instance.UpdateGrowthTaskList(reply.AchievementListList);
            PlayerData player = PlayerData.Instance;
            player.Gold = reply.Gold;
            player.Gem = reply.Gem;
            player.Exp = reply.PlayerExp;
            player.SetPlayerLevel(reply.PlayerLevel);
            PlayerInfoProxy.ReLoadPlayerInfo(1);
            ItemData.Instance.UpdateNow(reply.ItemList, false);
            ShowRewardTip(reply.AchieveId);
            Growth("RefreshTaskUI", tab => tab.RefreshTaskUI());
        }
        finally
        {
            LoadingProxy.Hide();
        }

        Growth("ShowNewBee", tab => tab.ShowNewBee());
        Panel("ShowNewBee", panel => panel.ShowNewBee(ITaskPanel.ClickClose));
        Panel("RefreshTips", panel => panel.RefreshTips());
    }

    /// <summary>Sends the player to the screen of task kind <paramref name="type"/> for <paramref name="data"/> pressed on <paramref name="view"/>, which becomes the followed one.</summary>
    public void GoToNavigation(int type, PBAchievement? data, IGrowthTaskRow? view)
    {
        if (!GrowthTaskNavDic.TryGetValue((NavType)type, out Action? action))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Navigation is error!!! Type is: {0}", type));
            return;
        }

        CurrentDoingGrowthTaskView = view;
        GrowthTaskData.Instance.CurrentDoingGrowthTaskData = data;
        Panel("FinishNewBee", panel => panel.FinishNewBee(ITaskPanel.GotoNav));
        action();
    }

    /// <summary>Forgets the followed task and its row (the growth tab is hidden).</summary>
    public void ResetNavigation()
    {
        CurrentDoingGrowthTaskView = null;
        GrowthTaskData.Instance.CurrentDoingGrowthTaskData = null;
    }

    /// <summary>Whether some shown task's reward waits.</summary>
    public bool IsShowTips() => GrowthTaskData.Instance.GrowthTaskList.Exists(t => t.State == 1);

    /// <summary>Opens the first hero's rank-up.</summary>
    public void ShowHeroRankUp() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Grow);

    /// <summary>Opens the summoning.</summary>
    public void ShowHeroCollect() => CallStageProxy.Show();

    /// <summary>Opens the campaign in the followed task's chapter.</summary>
    public void ShowCampaignFullStar()
    {
        if (FollowedTarget() is { } chapter)
        {
            CampaignProxy.JumpToChapter(chapter);
        }
    }

    /// <summary>Opens the first hero's skills.</summary>
    public void ShowSkillLevelUp() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Skill);

    /// <summary>Opens the normal campaign on its next stage.</summary>
    public void ShowEquipCollect() => CampaignProxy.ShowNormalCampaign(true);

    /// <summary>Opens the friends on their add-friend page.</summary>
    public void ShowAddFriend() => FriendProxy.Show(FriendModel.ViewType.AddFriend);

    /// <summary>Opens the followed task's stage, or the next open stage of its mode when the task's lies beyond it.</summary>
    public void ShowCustomDungeon()
    {
        if (FollowedTarget() is not { } id)
        {
            return;
        }

        DungeninfoModel model = DungeninfoModel.Instance;
        try
        {
            if (id < DungeninfoModel.EliteDungeonStartID)
            {
                if (DataTable.Instance.GetCampaignDungeonById(id) is null)
                {
                    NoDungeon("Tab_CampaignDungeon is null, ID = ", id);
                    return;
                }

                int next = model.GetNextNormalBattleDungeonID();
                CampaignProxy.JumpCampaign(id > next ? next : id);
            }
            else
            {
                if (DataTable.Instance.GetCampaignDungeonEliteById(id) is null)
                {
                    NoDungeon("Tab_CampaignDungeonElite is null, ID = ", id);
                    return;
                }

                int next = model.GetNextElitBattleDungeonID();
                CampaignProxy.JumpCampaign(id > next ? next : id);
            }
        }
        catch (TableException e)
        {
            Logger.LogError("GrowthTaskModel.ShowCustomDungeon: " + e.Message);
        }
    }

    /// <summary>Opens the suggestions for levelling up.</summary>
    public void ShowPlayerLevelUp() => OptionNavProxy.Show();

    /// <summary>Opens the first hero's stars.</summary>
    public void ShowHeroStarUp() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Star);

    /// <summary>Opens the first hero's properties.</summary>
    public void ShowEquipLevelup() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Prop);

    /// <summary>Lets go of the reply handlers.</summary>
    public override void ClearRes()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchGrowthTaskList, FetchGrowthTaskListComplete);
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSTakeGrowthTaskReward, TakeGrowthTaskRewardComplete);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static void NoDungeon(string message, int id)
    {
        Logger.LogError(message + id.ToString(CultureInfo.InvariantCulture));
        MsgTipsProxy.Show(Localization.Get("ERROR_WAR_TINY_DUNG_CAN_PLAY_ONETIME"));
    }

    // The chapter or stage the followed task names (cell 1 of its MissionParam), or null (logged) without one.
    private static int? FollowedTarget()
    {
        if (GrowthTaskData.Instance.CurrentDoingGrowthTaskData is not { } task)
        {
            Logger.LogError("CurrentDoingGrowthTaskData is null!!!");
            return null;
        }

        if (MissionRow(task.TableId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Mission is null!!! Id is: {0}", task.TableId));
            return null;
        }

        return row.GetMissionParambyIndex(1);
    }

    private static Tab_Mission? MissionRow(int id)
    {
        try
        {
            return DataTable.Instance.GetMissionById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("GrowthTaskModel: " + e.Message);
            return null;
        }
    }

    // The reward's name comes from the currency's icon row, or the item's row when the reward is an item.
    private static void ShowRewardTip(int taskId)
    {
        if (MissionRow(taskId) is not { } row)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "Tab_Mission is null!!! Id is: {0}", taskId));
            return;
        }

        string name = string.Empty;
        try
        {
            if (row.RewardItem == -1)
            {
                if (DataTable.Instance.GetResouceIconById(row.RewardType) is { } icon)
                {
                    name = icon.Name;
                }
                else
                {
                    Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_ResouceIcon is null!!! Id is: {0}", row.RewardType));
                }
            }
            else if (DataTable.Instance.GetItemById(row.RewardItem) is { } item)
            {
                name = item.ItemName;
            }
            else
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Item is null!!! Id is: {0}", row.RewardItem));
            }
        }
        catch (TableException e)
        {
            Logger.LogError("GrowthTaskModel: " + e.Message);
        }

        // A missing name still shows the tip, with an empty text.
        string text = name.Length == 0 ? string.Empty : TableText.Format(Localization.Get("UI_TakeReward_Tip"), name, row.RewardNum);
        MsgTipsProxy.Show(text);
    }

    private static void Growth(string step, Action<IGrowthTaskTab> action)
    {
        if (TaskPages.Growth is { } tab)
        {
            TaskPages.Run("GrowthTaskView." + step, () => action(tab));
        }
    }

    private static void Panel(string step, Action<ITaskPanel> action)
    {
        if (TaskPages.Panel is { } panel)
        {
            TaskPages.Run("TaskMainView." + step, () => action(panel));
        }
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
