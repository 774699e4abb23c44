using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The daily missions' model: the fetch and take requests and their replies, the go-to jumps, and the red-dot and guide questions.</summary>
public sealed class DailyTaskModel : BaseModel
{
    private static DailyTaskModel? s_instance;

    private DailyTaskModel()
    {
        DailyTaskNavDic = new Dictionary<NavType, Action>
        {
            [NavType.AnyCampaign] = ShowAnyCampaign,
            [NavType.EliteCampaign] = ShowEliteCampaign,
            [NavType.UpgradeSkill] = ShowUpgradeSkill,
            [NavType.GuildMaintain] = ShowGuildMaintain,
            [NavType.GoldDungeon] = ShowGoldDungeon,
            [NavType.ExpDungeon] = ShowExpDungeon,
            [NavType.Arena] = ShowArena,
            [NavType.RefineEquip] = ShowRefineEquip,
            [NavType.CallStage] = ShowCallStage,
            [NavType.HandOfMidas] = ShowHandOfMidas,
            [NavType.Tower] = ShowTower,
            [NavType.MonthCard] = ShowRMBShop,
            [NavType.MagicDungeon] = ShowMagicDungeon,
            [NavType.PhysicDungeon] = ShowPhysicDungeon,
            [NavType.TreasureCave] = ShowTreasureCave,
            [NavType.RuneCallStage] = ShowRuneCallStage,
            [NavType.Lottery] = ShowLotter,
            [NavType.ZombieEntrance] = ShowZombie,
            [NavType.EquipForge] = ShowEquipForge,
            [NavType.EquipLevelup] = ShowEquipLevelUp,
            [NavType.HeroRankup] = ShowHeroRankUp,
            [NavType.HeroWing] = ShowHeroWing,
        };
    }

    /// <summary>The feature a mission's go-to opens: the <c>Navigation</c> column of its row.</summary>
    public enum NavType
    {
        /// <summary>The normal campaign on its next stage.</summary>
        AnyCampaign = 1,

        /// <summary>The elite campaign on its next stage.</summary>
        EliteCampaign = 2,

        /// <summary>The first hero's skills.</summary>
        UpgradeSkill = 3,

        /// <summary>The guild's missions.</summary>
        GuildMaintain = 4,

        /// <summary>The gold dungeon.</summary>
        GoldDungeon = 5,

        /// <summary>The experience dungeon.</summary>
        ExpDungeon = 6,

        /// <summary>The arena.</summary>
        Arena = 7,

        /// <summary>The equipment refining.</summary>
        RefineEquip = 8,

        /// <summary>The summoning.</summary>
        CallStage = 9,

        /// <summary>The gold exchange.</summary>
        HandOfMidas = 10,

        /// <summary>The tower.</summary>
        Tower = 11,

        /// <summary>The recharge shop.</summary>
        MonthCard = 12,

        /// <summary>The magic dungeon.</summary>
        MagicDungeon = 13,

        /// <summary>The physical dungeon.</summary>
        PhysicDungeon = 14,

        /// <summary>The treasure cave.</summary>
        TreasureCave = 15,

        /// <summary>The rune summoning.</summary>
        RuneCallStage = 16,

        /// <summary>The dice lottery.</summary>
        Lottery = 17,

        /// <summary>The zombie mode.</summary>
        ZombieEntrance = 18,

        /// <summary>The equipment forge.</summary>
        EquipForge = 19,

        /// <summary>The first hero's properties.</summary>
        EquipLevelup = 20,

        /// <summary>The first hero's rank-up.</summary>
        HeroRankup = 21,

        /// <summary>The first hero's wings.</summary>
        HeroWing = 22,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static DailyTaskModel Instance => s_instance ??= new DailyTaskModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The go-to of each navigation type.</summary>
    public Dictionary<NavType, Action> DailyTaskNavDic { get; }

    /// <summary>The mission whose reward was last asked for.</summary>
    public int mCurrentTakeRewardDailyTaskId { get; private set; }

    /// <summary>The row of the followed mission, or null.</summary>
    public IDailyTaskRow? CurrentDoingDailyTaskView { get; private set; }

    /// <summary>Asks for today's missions, points and taken chests.</summary>
    public void RequestFetchDailyTaskList()
    {
        var request = (CSFetchDailyMissionListReq)PacketDistributed.CreatePacket((int)MessageId.CSFetchDailyMissionListReq)!;
        Sender(new NetSendPacketParam(EventDefine.CSFetchDailyTaskList, FetchDailyTaskListComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks for the reward of finished mission <paramref name="taskId"/>.</summary>
    public void RequestTakeDailyTaskReward(int taskId)
    {
        var request = (CSFinishDailyMissionReq)PacketDistributed.CreatePacket((int)MessageId.CSFinishDailyMissionReq)!;
        request.SetId(taskId);
        mCurrentTakeRewardDailyTaskId = taskId;
        Sender(new NetSendPacketParam(EventDefine.CSTakeDailyTaskReward, TakeDailyTaskRewardComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fetch reply: the points, the panel shown on the daily tab, the list, then the rows or the followed row drawn.</summary>
    public void FetchDailyTaskListComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchDailyMissionListResp reply)
        {
            Logger.LogError("DailyTaskModel.FetchDailyTaskListComplete: the reply is missing");
            return;
        }

        DailyTaskData data = DailyTaskData.Instance;
        data.LastActivePoint = data.CurrentActivePoint;
        data.CurrentActivePoint = reply.ActivePoint;
        data.AreadyTakeActiveRewardId = reply.CurTakenRewardID;
        if (TaskPages.DailyCallBackShow is { } show)
        {
            TaskPages.Run("DailyTaskProxy.CallBackShow", show);
        }

        Daily("RefreshActiveUI", tab => tab.RefreshActiveUI(false));
        if (data.UpdateDailyTaskList(reply.missionsList))
        {
            Daily("RefreshTaskUI", tab => tab.RefreshTaskUI());
            Daily("ShowNewBee", tab => tab.ShowNewBee());
        }
        else if (CurrentDoingDailyTaskView is { } row && data.CurrentDoingDailyTaskData is { } followed)
        {
            TaskPages.Run("DailyTaskItemView.RefreshUI", () => row.RefreshUI(followed));
        }
    }

    /// <summary>The take reply: the guide's step, the list, the player's totals and items, the points, then the tab and the panel's dots drawn.</summary>
    public void TakeDailyTaskRewardComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        try
        {
            if (param1 is not SCFinishDailyMissionResp reply)
            {
                Logger.LogError("DailyTaskModel.TakeDailyTaskRewardComplete: the reply is missing");
                return;
            }

            int taskId = mCurrentTakeRewardDailyTaskId;
            Daily("FinishNewBee", tab => tab.FinishNewBee(IDailyTaskTab.TakeTaskReward, taskId));
            DramaProxy.SkipNewBeePanel(SkipType.SkillReward, taskId);
            DailyTaskData data = DailyTaskData.Instance;
            data.UpdateDailyTaskList(reply.missionsList);

            PlayerData player = PlayerData.Instance;
            player.PowerCurrent = reply.CurVigor;
            player.Exp = reply.CurTeamExp;
            player.ExpPool = reply.HeroExp;
            player.Gold = reply.CurGold;
            player.Gem = reply.CurGem;
            player.ArenaCoin = reply.CurArenaCoin;
            player.TowerCoin = reply.CurTowerCoin;
            player.GuildCoin = reply.CurGuildCoin;
            player.HonorCoin = reply.CurHonorCoin;
            player.RuneStone = reply.RunePieces;
            player.SetPlayerLevel(reply.PlayerLevel);
            PlayerInfoProxy.ReLoadPlayerInfo(1);
            ItemData.Instance.UpdateNow(reply.ItemList, false);

            data.LastActivePoint = data.CurrentActivePoint;
            data.CurrentActivePoint = reply.ActivePoint;
            data.AreadyTakeActiveRewardId = reply.CurTakenRewardID;
            Daily("ShowTakeRewardTips", tab => tab.ShowTakeRewardTips(taskId));
            Daily("RefreshActiveUI", tab => tab.RefreshActiveUI(true));
            Daily("RefreshTaskUI", tab => tab.RefreshTaskUI());
        }
        finally
        {
            LoadingProxy.Hide();
        }

        Panel("RefreshTips", panel => panel.RefreshTips());
    }

    /// <summary>The login's active points and taken-chest mask; the bar starts without a count-up.</summary>
    public void UpdateActivePointLogin(int point, int rewardId)
    {
        DailyTaskData data = DailyTaskData.Instance;
        data.LastActivePoint = point;
        data.CurrentActivePoint = point;
        data.AreadyTakeActiveRewardId = rewardId;
    }

    /// <summary>Runs the go-to of navigation <paramref name="type"/> for <paramref name="mission"/> pressed on <paramref name="row"/>, which becomes the followed one.</summary>
    public void GoToNavigation(int type, PBDailyMission? mission, IDailyTaskRow? row)
    {
        if (!DailyTaskNavDic.TryGetValue((NavType)type, out Action? action))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Navigation is error!!! Type is: {0}", type));
            return;
        }

        CurrentDoingDailyTaskView = row;
        DailyTaskData.Instance.CurrentDoingDailyTaskData = mission;
        Panel("FinishNewBee", panel => panel.FinishNewBee(ITaskPanel.GotoNav));
        Daily("StopActivePointAnimation", tab => tab.StopActivePointAnimation());
        Daily("HideActiveRewardEffect", tab => tab.HideActiveRewardEffect());
        action();
    }

    /// <summary>Forgets the followed row and mission (the daily tab is hidden).</summary>
    public void ResetNavigation()
    {
        CurrentDoingDailyTaskView = null;
        DailyTaskData.Instance.CurrentDoingDailyTaskData = null;
    }

    /// <summary>Whether some mission's reward waits.</summary>
    public bool CanTakeDailyTaskReward() => DailyTaskData.Instance.DailyTaskList.Exists(m => m.Status == 1);

    /// <summary>Whether some chest can be taken now.</summary>
    public bool CanTakeActiveReward() => CanTakeActiveRewardIdx() > 0;

    /// <summary>The first chest that can be taken now, or 0; the search stops at the first chest whose threshold the points miss.</summary>
    public int CanTakeActiveRewardIdx()
    {
        DailyTaskData data = DailyTaskData.Instance;
        for (int n = 1; n <= data.ActiveRewardCount; n++)
        {
            if (DailyTaskData.ActiveRewardRow(n) is not { } row)
            {
                continue;
            }

            if (data.CurrentActivePoint < row.Activiteneed)
            {
                return 0;
            }

            if (!data.GetActiveIsTakeReward(n))
            {
                return n;
            }
        }

        return 0;
    }

    /// <summary>Whether the guide's newbie mission (the term of its daily reward step) is finished and its reward waits.</summary>
    public bool HasNewBeeTaskFinished()
    {
        int kind = 0, task = -1;
        DramaProxy.GetTermCondition(DramaProxy.dailytask_task_takereward_1, ref kind, ref task);
        return DailyTaskData.Instance.DailyTaskList.Exists(m => m.Id == task && m.Status == 1);
    }

    /// <summary>Whether a mission's reward or a chest waits.</summary>
    public bool IsShowTips() => CanTakeDailyTaskReward() || CanTakeActiveReward();

    /// <summary>Opens the normal campaign on its next stage.</summary>
    public void ShowAnyCampaign() => CampaignProxy.ShowNormalCampaign(true);

    /// <summary>Opens the elite campaign on its next stage.</summary>
    public void ShowEliteCampaign() => CampaignProxy.ShowElitCampaign(true);

    /// <summary>Opens the first hero's skills.</summary>
    public void ShowUpgradeSkill() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Skill);

    /// <summary>Opens the guild's missions.</summary>
    public void ShowGuildMaintain() => UnionProxy.ShowGuildMission();

    /// <summary>Opens the gold dungeon.</summary>
    public void ShowGoldDungeon() => DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.GoldDungeon);

    /// <summary>Opens the experience dungeon.</summary>
    public void ShowExpDungeon() => DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.ExpDungeon);

    /// <summary>Opens the arena.</summary>
    public void ShowArena() => ArenaProxy.Show();

    /// <summary>Opens the equipment refining.</summary>
    public void ShowRefineEquip() => EquipRefineHeroListProxy.Show();

    /// <summary>Opens the summoning.</summary>
    public void ShowCallStage() => CallStageProxy.Show();

    /// <summary>Opens the gold exchange.</summary>
    public void ShowHandOfMidas() => HandOfMidasProxy.Show(false);

    /// <summary>Opens the tower.</summary>
    public void ShowTower() => TowerProxy.Show();

    /// <summary>Opens the recharge shop with its goods asked for.</summary>
    public void ShowRMBShop() => RmbShopProxy.Show(false, true, null);

    /// <summary>Opens the magic dungeon.</summary>
    public void ShowMagicDungeon() => DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.MagicDungeon);

    /// <summary>Opens the physical dungeon.</summary>
    public void ShowPhysicDungeon() => DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.PhysicDungeon);

    /// <summary>Opens the first treasure cave.</summary>
    public void ShowTreasureCave() => TreasureCaveProxy.Show(0);

    /// <summary>Opens the rune summoning.</summary>
    public void ShowRuneCallStage() => RuneCallStageProxy.Show();

    /// <summary>Opens the dice lottery once it has started, else tells that it is not open.</summary>
    public void ShowLotter()
    {
        if (LotteryMainData.Instance.LotteryFuncIsStart)
        {
            LotteryMainProxy.Show();
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get("UI_LotteryActivityNotOpen"));
        }
    }

    /// <summary>Opens the zombie mode.</summary>
    public void ShowZombie() => ZombieEntranceProxy.Show();

    /// <summary>Opens the equipment forge.</summary>
    public void ShowEquipForge() => EquipRefineHeroListProxy.Show();

    /// <summary>Opens the first hero's properties.</summary>
    public void ShowEquipLevelUp() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Prop);

    /// <summary>Opens the first hero's rank-up.</summary>
    public void ShowHeroRankUp() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Grow);

    /// <summary>Opens the first hero's wings.</summary>
    public void ShowHeroWing() => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Wing);

    /// <summary>Lets go of the reply handlers.</summary>
    public override void ClearRes()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchDailyTaskList, FetchDailyTaskListComplete);
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSTakeDailyTaskReward, TakeDailyTaskRewardComplete);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static void Daily(string step, Action<IDailyTaskTab> action)
    {
        if (TaskPages.Daily is { } tab)
        {
            TaskPages.Run("DailyTaskView." + step, () => action(tab));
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
