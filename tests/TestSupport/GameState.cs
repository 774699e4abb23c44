using System.Numerics;
using Engine.Services;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Utils;

namespace Game.Tests.Support;

/// <summary>
/// The process-wide state of the client that tests change or read: the stores and models, the panel
/// registry and stack, the table registry, the event bus, the screen shape, the hooks tests put in, the
/// scrambler keys and the random source. <see cref="Reset"/> puts all of it back as a fresh start has it.
/// </summary>
/// <remarks>
/// Singletons without a way to forget them (the settings, the colour table, the word filter, the network
/// singletons) keep what their first use read; tests that depend on them set what they read.
/// </remarks>
internal static class GameState
{
    /// <summary>The seed of the shared random source after a reset.</summary>
    public const int RandomSeed = 20240507;

    /// <summary>Forgets what earlier tests left behind; runs without a host.</summary>
    public static void Reset()
    {
        // Screens: the panel registry, the hierarchy stack and the models of the framework's boxes.
        UIManager._ClearUI();
        StackManager.ClearStack();
        MessageBoxModel.Forget();
        TransitionalProxy.Forget();
        TransitionalController.showTimes = 0;
        LoadingModel.Forget();
        LoadingProxy.Forget();
        // Requests an earlier test left queued on the process's transport would go out with this test's client.
        TQ.Core.Network.NetworkManager.ForgetInstance();
        MsgTipsProxy.Forget();
        MsgTipsData.Instance.Msg = string.Empty;
        UIRoleModel.Forget();
        UIConfigManager.Forget();
        SystemNoticeModel.Forget();
        AdvertiseTrackUtil.Forget();
        ContextMenuModel.Instance.ClearRes();
        CellPool.Instance = new CellPool();
        EventManager.Instance.UnregisterAllEventHandler();

        // Stores, tables and the icon service (with its pictures).
        PlayerData.Forget();
        PlayerPrefsManager.Forget();
        PushNotificationModle.Forget();
        PushModel.Forget();
        HeroData.Forget();
        ItemData.Forget();
        EquipData.Forget();
        HeroMainModel.Forget();
        NavProxy.HeroTipsChecked = null;
        NavProxy.HeroTipsShown = null;
        DataPoolModel.Forget();
        Playermodel.Forget();
        DramaProxy.Forget();
        GMOrderProxy.Forget();
        VipProxy.Forget();
        CommonPlayerInfoProxy.Forget();
        RecordProxy.Forget();
        HandOfMidasProxy.Forget();
        UseVigorProxy.Forget();
        FirstChargeProxy.Forget();
        RmbShopProxy.Forget();
        RmbShopModel.Forget();
        RewardBoxModel.Forget();
        RmbShopPaymentNotice.UseKey(null);
        TaskMainProxy.Forget();
        CampaignProxy.Forget();
        ReturnBoxProxy.Forget();
        HeroPropModels.Forget();
        HeroSkillModel.Forget();
        ActivityProxy.Forget();
        EmailMainProxy.Forget();
        CallStageProxy.Forget();
        PlayerBattleInfoView.ConsoleAllowed = static () => GMOrderModel.IsConsoleAllowed;
        ActionsView.ConsoleAllowed = static () => GMOrderModel.IsConsoleAllowed;
        ForgetFeatureStores();
        TeamData.Forget();
        TeamModel.Forget();
        AssetUnloadProxy.Forget();
        AdvertisementView.Forget();
        PlayerDetailInfoView.Forget();
        PlayerInfoProxy.Forget();
        UpdatePlayerInfoView.Forget();
        GiftsView.Forget();
        VipModel.Forget();
        SystemSettingsProxy.Forget();
        SystemSettingsView.Forget();
        PlayerUpgradeView.Forget();
        GameRuleModel.Forget();
        SkillTipsProxy.Forget();
        RuneEquipData.Forget();
        TreasureSelectModel.Forget();
        TQ.Battle.Logic.BattleData.Forget();
        TQ.Battle.BattleField.TreasureDropModel.Forget();
        WorldBossData.Forget();
        UnionBossData.Forget();
        HeroMainView.Instance = null;

        // The rank-up and star-up tabs: the pending change record, the popup's state.
        HeroGrowModel.Forget();
        PropChangeProxy.Forget();
        HeroGrowView.Instance = null;
        HeroStarUpModel.Forget();
        HeroStarUpView.Instance = null;
        PropChangeView.Instance = null;
        PackageMainView.Instance = null;
        PlayerBattleInfoView.Instance = null;
        CampaignChapterInfoView.Instance = null;
        BuyVigorView.Instance = null;
        HandOfMidasView.Instance = null;
        DungeonInfo.Instance = null;
        HeroPathView.Instance = null;
        EquipDetailView.Instance = null;
        EquipDetailProxy.Forget();
        NavViewH.Instance = null;
        TeamView.Instance = null;
        CardIconModel.Forget();
        HerdItemUtil.Forget();
        RewardUtil.ClearRewardList();
        DataTable.UseInstance(null);
        DanmakuData.Forget();
        DanmakuPool.Forget();
        MyShaderCache.Clear();

        // The application's services and its record.
        AudioUtil.Forget();
        AudioUtil.OneShotPlayed = null;
        MyQualitySettings.Forget();
        TimeScaleManager.Forget();
        GameRecord.Forget();
        TQ.Core.Configs.Record.DefaultFolder = null;
        TQ.Core.Configs.Record.DefaultPreferences = null;
        AssetLoader.ShippedFolder = null;
        AssetLoader.DownloadFolder = null;
        GameSettings.DynamicFont = null;
        CryptKeys.Configure(CryptKeys.DefaultPacketKey, CryptKeys.DefaultFileKey);
        Logger.isDebug = true;
        Logger.MinLevel = LogType.Info;
        TQ.Core.Debug.Log.isDebug = false;

        // The screen: no fixed size, landscape, no notch.
        GamePorting.Screen = Vector2.Zero;
        GamePorting.m_orient = GamePorting.ScreenOrientation.LandscapeLeft;
        GamePorting.WidthToHeight = 1f;
        SDKCallBack.Instance?.Destroy();
        SDKMgr.Forget();
        SDKModel.Forget();
        LoginModel.Forget();
        ResmgrNative.Forget();
        GatewayRequest.Forget();
        AssetTexture.Forget();

        // The nickname screen.
        NicknameView.Forget();
        SDKModel.TablesLoadedOverride = null;

        // The hooks tests put in, back to the client's own.
        BasicUtil.LookupText = static key => key;
        BasicUtil.Reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        StringUtils.LogError = static message => System.Diagnostics.Trace.TraceError(message);
        CountDownView.DeviceNow = static () => DateTime.Now;
        CountDownView.ServerNow = static () => DataPoolModel.Instance.SysTime;
        DataPoolModel.DeviceNow = static () => DateTime.Now;
        IconClick.IsPauseOpen = static () => false;
        UIButtonEvent.DefaultSelectSound = null;
        UIButtonEvent.DefaultCancelSound = null;
        UIButtonEvent.DefaultClickSound = null;
        UIButtonEvent.DefaultPopUpSound = null;
        DramaProxy.IsShowNewbeeView = false;
        DramaProxy.IsShowTutorialView = false;
        DramaProxy.IsSkipDrama = false;
        OutLog.openGUI = true;

        // The drama player, its dictionary, its panel's listeners and its stage-drama records.
        DramaModel.Forget();
        DramaLocalization.Forget();
        DramaView.Forget();
        DramaProxy.ForgetStage();

        UniformRandom.InitState(RandomSeed);
    }

    // The stores and models the login and the heart fill, each forgotten as at a fresh start.
    private static void ForgetFeatureStores()
    {
        MosaicData.Forget();
        MosaicModel.Forget();
        MosaicSystemModel.Forget();
        EquipRefineHeroListModel.Forget();
        RuneModel.Forget();
        EquipModel.Forget();
        FateModel.Forget();
        HeroWingModel.Forget();
        GoIntoBattleMainModel.Forget();
        ItemModel.Forget();
        HeroDataModel.Forget();
        WingForgeModel.Forget();
        WingColorChangeModel.Forget();
        WingMosaicModel.Forget();
        EquipGrowUpModel.Forget();
        EquipLevelUpModel.Forget();
        EquipRankUpModel.Forget();
        EquipStarUpModel.Forget();
        EquipGrowUpProxy.Forget();
        HeroEquipModels.Forget();
        WingData.Forget();
        RuneData.Forget();
        DungeonData.Forget();
        AdventureData.Forget();
        AdventureModel.Forget();
        ChatData.Forget();
        EmailModel.Forget();
        NoticeModel.Forget();
        EmailDetailView.Forget();
        FriendBossModel.Forget();
        FriendBossView.Forget();
        ActivityView.Forget();
        FriendTreeModel.Forget();
        FriendTreeView.Forget();
        ArenaModel.Forget();
        ArenaView.Forget();
        ArenaTeamUtil.Forget();
        OpenRankModel.Forget();
        RankModel.Forget();
        RankListItemView.Forget();
        FriendModel.Forget();
        ChatModel.Forget();
        ChatActorItemModel.Forget();
        DungeonSelectModel.Forget();
        TreasureCaveData.Forget();
        TreasureCaveModel.Forget();
        WorldBossModel.Forget();
        WorldBossView.Forget();
        WorldBossRankView.Forget();
        WorldBossAchieveView.Forget();
        WorldBossAchieveItemView.Forget();
        CallStageModel.Forget();
        CallStageData.Forget();
        PurchasePointData.Forget();
        LimitShopProxy.Forget();
        CelestialCourtModel.Forget();
        GiftPackageProxy.Forget();
        VipData.Forget();
        GrowFundData.Forget();
        GrowFundModel.Forget();
        OPActivityData.Forget();
        OPCarnivalData.Forget();
        OPActivityModel.Forget();
        OPCarnivalModel.Forget();
        OPActivityPages.Forget();
        OPCarnivalView.Forget();
        OPCarnivalFinalRewradView.Forget();
        OPActivityView.Forget();
        LIMActivityData.Forget();
        LIMActivityModel.Forget();
        LIMActivityPages.Forget();
        TakeTreasureModel.Forget();
        LIMCallStageData.Forget();
        LIMCallStageModel.Forget();
        LotteryMainData.Forget();
        LotteryMainModel.Forget();
        LotteryBuyCouponModel.Forget();
        LotteryBuyCouponProxy.Forget();
        LotteryRankModel.Forget();
        LotteryRankProxy.Forget();
        LotteryCurrentModel.Forget();
        LotteryCurrentProxy.Forget();
        LotteryConfirmModel.Forget();
        LotteryConfirmProxy.Forget();
        LotterySelectModel.Forget();
        VIPCallStageData.Forget();
        VIPCallStageModel.Forget();
        AccLoginData.Forget();
        AccLoginModel.Forget();
        ActivityModel.Forget();
        DailyTaskModel.Forget();
        DailyTaskData.Forget();
        GrowthTaskData.Forget();
        GrowthTaskModel.Forget();
        ActiveRewardModel.Forget();
        TaskPages.Forget();
        UnionModel.Forget();
        UnionData.Forget();
        UnionActivityModel.Forget();
        UnionActivityData.Forget();
        UnionActivityStartView.Forget();
        UnionActivityView.Forget();
        UnionSitScene.Forget();
        UnionBuildingData.Forget();
        GuildComing.Forget();
        UnionUtils.Forget();
        SelectIconModel.Forget();
        SpinNumModel.Forget();
        UnionProxy.Forget();
        ResultModel.Forget();
        ChapterDramaModel.Forget();
        RuneCallStageModel.Forget();
        RuneListModel.Forget();
        RuneLevelUpModel.Forget();
        RuneSmeltModel.Forget();
        RuneInfoModel.Forget();
        RuneEquipModel.Forget();
        RuneCallStageData.Forget();
        CallStageResultData.Forget();
        CallStageResult2DPanelProxy.Forget();
        AdvertisementModel.Forget();
        ZombieSelectModel.Forget();
        TowerModel.Forget();
        TowerDetail.Instance = null;
        DungeonSelectProxy.Forget();
        DungeonEntranceProxy.Forget();
        ZombieEntranceProxy.Forget();
        TreasureCaveProxy.Forget();
        ArenaProxy.Forget();
        ComingFeature.Forget();
        ZombieRewardModel.Forget();
        ZombieRewardView.Forget();
        UnionBattleModel.Forget();
        UnionBattleFieldView.Forget();
        UnionBattleTaskView.Forget();
        UnionBattleMainTaskView.Forget();
        UnionMissionModel.Forget();
        UnionBossLobbyProxy.Forget();
        UnionBossLobbyModel.Forget();
        UnionBossLobbyView.Forget();
        UnionBossRoomView.Forget();
        BossLevelChooseModel.Forget();
        BossLevelChooseView.Forget();
        UnionMissionProxy.Forget();
        UnionMainModel.Forget();
        UnionMainView.Forget();
        UnionHomeView.Forget();
        UnionSettingModel.Forget();
        UnionSettingView.Forget();
        UnionBlogModel.Forget();
        UnionBlogView.Forget();
        UnionMemberModel.Forget();
        UnionMemberView.Forget();
        UnionRequestModel.Forget();
        UnionRequestView.Forget();
        UnionView.Forget();
        SignInModel.Forget();
        SignInData.Forget();
        SignInPages.Forget();
        SignInView.Forget();
        AccLoginView.Forget();
        SysOpenSoonView.Forget();
        HeroRewardReveal.Forget();
        DungeninfoModel.Forget();
        TQ.Battle.Logic.BattleLogic.Forget();
        TQ.Battle.Logic.BattleModle.Forget();
        TQ.Battle.Logic.BattleAnalysis.Forget();
        TQ.Battle.Logic.TeamManager.Forget();
        TQ.Battle.Logic.BattleInputs.Forget();
        TQ.Battle.Logic.AnalysisMode.Forget();
        TQ.Battle.Logic.PlotManager.Forget();
        TQ.Battle.Logic.PlotStateManager.Forget();
        TQ.Battle.Logic.TreasureDropManager.Forget();
        TQ.Battle.Logic.ZombieManager.Forget();
        TQ.Battle.Logic.SoulManager.Forget();
        TQ.Battle.Hero.BuffConfiger.Forget();
        HeroShower.Forget();
        ShowHeroView.Forget();
        ResultProxy.Forget();
        BattleRoundProxy.Forget();
        TQ.Battle.State.StateManager.Forget();
        TQ.Battle.BattleField.BFManager.Forget();
        TQ.Battle.BattleField.CamController.Forget();
        TQ.Battle.Logic.BattleGuideManager.Forget();
        TQ.Battle.Logic.BattleDataCollection.Forget();
        TQ.Battle.Pool.GameObjectPool.Forget();
        TQ.Battle.Hero.BulletManager.Forget();

        // The login screens: the gateway post a test put in, the binding kind, the start button's sound.
        SwitchLoginView.Forget();
        LoginGameView.Forget();

        // The battlefield's authoring hook and the battle screen a stage put up.
        PosRefConfig.Exporter = null;
        BattleView.Instance = null;

        // The round states' values that live across rounds.
        TQ.Battle.State.D_ReadyBattleHandler.m_StartFromDrama = false;
        TQ.Battle.State.D_BattleDramaHandler.Forget();
        TQ.Battle.State.D_BattleWaitingDramaHandler.Forget();

        // The hero screens: the list's saved place and tab, the obtain-path popup's opener flags.
        HeroListModel.Forget();
        HeroPathProxy.Forget();
        HeroListView.Instance = null;
        HeroMainView.Instance = null;

        // skillmgr: the tower's count of rage releases.
        TowerProxy.Forget();
        // teams: the guild maintenance mission chosen to fight.
        MaintainMissionModel.Forget();
        // guild tasks: the development difficulty chosen to fight and the running task battle's serial.
        DevelopmentMissionModel.Forget();
        UnionMissionData.Forget();
        UnionBuildingModel.Forget();
        UnionBuildingView.Forget();
        UnionMissionView.Forget();
        DevelopmentMissionView.Forget();
        MissionLevelChooseModel.Forget();
        // fx: the asset registry of the battle pools.
        TQ.Battle.Pool.AssetPool.Forget();
        // screen: the battle screen's battle-wide totals and the pause panel's state.
        BattleView.ResetData();
        PauseProxy.Forget();
        IconClick.IsPauseOpen = static () => false;
        // result: the open victory and defeat screens.
        ResultView.Forget();
        FailedResultView.Forget();
        // cards: the open rage-skill popup and the item tray's choice and cooldown values.
        XPSkillDamageView.Forget();
        BattleView.ResetItemData();
        SkillTipsProxy.ForgetShown();
        // sweep: the sweep's bags and target, the open result panel, the adventure panel's opener.
        CleanOutModel.Forget();
        CleanOut.Forget();
        AdventureProxy.Forget();
        AdventureView.Forget();
        // result: the damage analysis's side and the line-up view.
        AnalysisProxy.Forget();
        AnalysisResultView.Forget();
        // mapdrama: the colour fader in use.
        LevelFader.Forget();
        // events: the wealth reel's symbol template.
        WealthReelModel.Forget();
    }
}
