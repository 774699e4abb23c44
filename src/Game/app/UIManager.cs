using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Panel;

/// <summary>
/// The panel registry of the current scene state: which panels may appear and in what drawing
/// order, and showing and hiding them by resource path. Global panels are only deactivated when
/// hidden; every other panel is destroyed. Also holds the hierarchy stack with mutual-exclusion
/// levels and the opening-animation helpers.
/// </summary>
public static class UIManager
{
    /// <summary>The number of mutual-exclusion levels.</summary>
    public const int MaxMutexID = 3;

    private static readonly List<string> sAllUI = [];
    private static readonly List<string> sMiddleUI = [];
    private static readonly List<string> sGlobalUI = [];
    private static readonly Stack<PanelInHierachy> sPanelHierachy = new();
    private static readonly int[] sMutexIDCount = new int[MaxMutexID];

    /// <summary>The mutual-exclusion levels of hierarchy entries.</summary>
    public enum UIMutexID
    {
        /// <summary>No level.</summary>
        LevelInvalid = -1,

        /// <summary>The lowest level.</summary>
        Level0 = 0,

        /// <summary>The middle level.</summary>
        Level1 = 1,

        /// <summary>The highest level.</summary>
        Level2 = 2,

        /// <summary>One past the last level.</summary>
        MaxOfMutexLevel = 3,
    }

    /// <summary>The panel paths registered for the current scene state, in order.</summary>
    public static IReadOnlyList<string> Registered => sAllUI;

    /// <summary>The number of registered paths.</summary>
    public static int AllUICount => sAllUI.Count;

    /// <summary>The registration index of <paramref name="path"/> (its drawing order), or -1.</summary>
    public static int FindUIOrder(string path) => sAllUI.IndexOf(path);

    /// <summary>Whether <paramref name="path"/> is registered as global (hidden, not destroyed).</summary>
    public static bool IsGlobal(string path) => sGlobalUI.Contains(path);

    /// <summary>Forgets every registration and the hierarchy stack; the panel cache is kept.</summary>
    public static void _ClearUI()
    {
        sAllUI.Clear();
        sMiddleUI.Clear();
        sGlobalUI.Clear();
        sPanelHierachy.Clear();
        Array.Clear(sMutexIDCount);
    }

    /// <summary>Forgets every registration and the hierarchy stack, as a fresh start has none; the panel cache is kept.</summary>
    internal static void Forget() => _ClearUI();

    /// <summary>Registers the panels of the start-up (login) state.</summary>
    public static void LoadLoginPanels()
    {
        _ClearUI();
        _AddUI("Modules/Login/Panels/SplashPanel", true, true, true, true);
        _AddUI("Modules/Login/Panels/UpdatePanel", true);
        _AddUI("Modules/Login/Panels/SwitchLoginPanel", true);
        _AddUI("Modules/Login/Panels/RegistAccountPanel", true);
        _AddUI("Modules/Login/Panels/LoginAccountPanel", true);
        _AddUI("Modules/Login/Panels/BindAccountPanel", true);
        _AddUI("Modules/Login/Panels/ChangePasswordPanel", true);
        _AddUI("Modules/Login/Panels/LoginGamePanel", true);
        _AddUI("Modules/Login/Panels/16PlusPanel", true);
        _AddUI("Modules/Login/Panels/ComplyClausePanel", true);
        _AddUI("Modules/Login/Panels/PrivatePanel", true);
        _AddUI("Modules/Login/Panels/NicknamePanel", true);
        _AddUI("Modules/Drama/DramaPanel", true);
        _AddUI("Modules/Drama/DramaNewbeePanel", true);
        _AddUI("Modules/Drama/NewbeeTutorialDialogPanel", true);
        _AddUI("Modules/Loading/LoadingPanel", false);
        _AddUI("Modules/MessageBox/MsgBoxPanel", false);
        _AddUI("Modules/Equip/ReturnBoxPanel", false);
        _AddUI("Modules/PlayerInfo/PublicMessagePanel", false, true, false, false);
        _AddUI("Modules/Login/Panels/DialoguePanel", true);
        _AddUI("Modules/UI_TweenWnd", false, true, false, true);
    }

    /// <summary>Registers the panels of the main city, raising the main-UI-finished event before the last seven.</summary>
    public static void LoadMainPanels(bool PushCheck = false)
    {
        _ClearUI();
        _AddUI("Modules/MainCity/MainCityPanel", false, true, true, true);
        _AddUI("Modules/PlayerInfo/ActionPanel", false, false, false, true);
        _AddUI("Modules/Navigation/NavPanel", false);
        _AddUI("Modules/LeftNavigation/LeftNavPanelH", false, false, false, true);
        _AddUI("Modules/SystemNotice/SystemNoticePanel", false, false, false, true);
        _AddUI("Modules/OPCarnival/OPCarnivalPanel", true);
        _AddUI("Modules/OPCarnival/OPCarnivalFinalRewardPanel", true);
        _AddUI("Modules/Task/TaskMainPanel", true);
        _AddUI("Modules/Task/OptionalNavPanel", true);
        _AddUI("Modules/Campaign/CampaignPrefab/CampaignPanel", true);
        _AddUI("Modules/GoIntoBattle/prefab/GoIntoBattlePanel", true);
        _AddUI("Modules/LIMActivity/Main/LIMActivityPanel", true);
        _AddUI("Modules/OPActivity/Main/OPActivityPanel", true);
        _AddUI("Modules/OPActivity/SignIn/OPSignInPanel", true);
        _AddUI("Modules/OPActivity/Upgrade/OPUpgradePanel", true);
        _AddUI("Modules/OPActivity/CombatForce/OPCombatForcePanel", true);
        _AddUI("Modules/OPActivity/RankUp/OPRankUpPanel", true);
        _AddUI("Modules/Activity/SignIn/SignInPanel", true);
        _AddUI("Modules/Activity/FriendTree/FriendTreePanel", true);
        _AddUI("Modules/Activity/FriendBoss/FriendBossPanel", true);
        _AddUI("Modules/Activity/WorldBoss/WorldBossPanel", true);

        // The hub draws its strip of entries over its pages, below the popups the pages open.
        _AddUI("Modules/Activity/Main/ActivityPanel", true);
        _AddUI("Modules/Activity/WorldBoss/WorldBossRankPanel", true);
        _AddUI("Modules/Activity/WorldBoss/WorldBossAchievePanel", true);
        _AddUI("Modules/TreasureCave/TreasureCavePanel", true);
        _AddUI("Modules/TreasureCave/TreasureSelectPanel", true);
        _AddUI("Modules/TreasureCave/TreasureRewardPanel", true);
        _AddUI("Modules/AccLogin/AccLoginPanel", true);
        _AddUI("Modules/GrowFund/GrowFundPanel", true);
        _AddUI("Modules/LimitShop/LimitShopPanel", true);
        _AddUI("Modules/LIMCallStage/LIMCallStagePanel", true);
        _AddUI("Modules/Adventure/AdventurePanel", true);
        _AddUI("Modules/Lottery/LotteryMainPanel", true);
        _AddUI("Modules/Lottery/LotteryCurrentPanel", true);
        _AddUI("Modules/Lottery/LotteryRankPanel", true);
        _AddUI("Modules/Lottery/LotteryConfirmPanel", true);
        _AddUI("Modules/Lottery/LotterySelectPanel", true);
        _AddUI("Modules/Lottery/LotteryBuyCouponPanel", true);
        _AddUI("Modules/Tower/TowerPanelH", true);
        _AddUI("Modules/Arena/ArenaPanel", true);
        _AddUI("Modules/Arena/RecordPanel", true);
        _AddUI("Modules/HurtRank/HurtRankPanel", true);
        _AddUI("Modules/ChangedReward/ChangedRewardPanel", true);
        _AddUI("Modules/Package/PackagePanel", true);
        _AddUI("Modules/Union/UnionEnter/UnionEnter", true);
        _AddUI("Modules/Union/UnionBattle/UnionBattlePanel", true);
        _AddUI("Modules/Union/UnionCreate/UnionCreate", true);
        _AddUI("Modules/Union/UnionMain/UnionMainPanel", true);
        _AddUI("Modules/Union/UnionBlog/UnionBlogPanel", true);
        _AddUI("Modules/Union/UnionActivity/UnionActivityStartPanel", true);
        _AddUI("Modules/Union/UnionActivity/UnionActivityPanel", true);
        _AddUI("Modules/Union/UnionBoss/UnionBossLobbyPanel", true);
        _AddUI("Modules/Union/UnionBoss/BossLevelChoosePanel", true);
        _AddUI("Modules/Union/UnionBoss/UnionBossRoomPanel", true);
        _AddUI("Modules/Union/UnionBuilding/UnionBuildingPanel", true);
        _AddUI("Modules/Union/UnionMember/UnionMember", true);
        _AddUI("Modules/Union/UnionMission/UnionMissionPanel", true);
        _AddUI("Modules/Union/UnionMission/MissionLevelChoosePanel", false);
        // The leaderboards open over the arena and the guild war map, the fame rewards over the leaderboards, and a
        // player's details over either.
        _AddUI("Modules/Rank/RankListPanel", true);
        _AddUI("Modules/Rank/OpenRankPanel", true);
        _AddUI("Modules/Union/UnionBattle/UnionBattleTaskPanel", true);
        _AddUI("Modules/Arena/ArenaActorInfoPanel", true);
        _AddUI("Modules/Zombie/ZombieEntrancePanel", true);
        _AddUI("Modules/Zombie/ZombieSelectPanel", true);
        _AddUI("Modules/Zombie/ZombieDetailPanel", true);
        _AddUI("Modules/Zombie/ZombieReward/ZombieRewardPanel", true);
        _AddUI("Modules/Team/TeamPanel", true);
        _AddUI("Modules/Dungeon/DungeonEntrancePanel", true);
        _AddUI("Modules/Dungeon/DungeonSelectPanel", true);
        _AddUI("Modules/Dungeon/DungeonDetailPanel", true);
        _AddUI("Modules/Hero/HeroList/HeroListPanel", true);
        _AddUI("Modules/Hero/HeroMain/HeroMainPanel", true);
        _AddUI("Modules/Hero/HeroMain/PropChangePanel", true);
        _AddUI("Modules/CallStage/CallStagePanel", true);
        _AddUI("Modules/CallStage/GetHeroListPanel", true);
        _AddUI("Modules/CallStage/VIPCallStagePanel", true);
        _AddUI("Modules/GMOrder/GMOrderPanel", true);
        _AddUI("Modules/GMMessage/GMMessagePanel", true);
        _AddUI("Modules/Equip/EquipGrow/EquipGrowUpPanel", true);
        _AddUI("Modules/Equip/EquipRefine/EquipRefinePanel", true);
        _AddUI("Modules/Equip/EquipForget/EquipForgetPanel", true);
        _AddUI("Modules/Equip/EquipRefine/EquipRefineHeroListPanel", true);
        _AddUI("Modules/Equip/EquipListPanel", true);
        _AddUI("Modules/Equip/EquipChoosePanel", true);
        _AddUI("Modules/Equip/EquipChoosePanel_Refine", true);
        _AddUI("Modules/Equip/EquipDetailPanel", true);
        _AddUI("Modules/Wing/WingForge/WingForgePanel", true);
        _AddUI("Modules/Wing/WingMosaic/WingMosaicPanel", true);
        _AddUI("Modules/Wing/WingChangeColor/WingChangeColorPanel", true);
        _AddUI("Modules/Hero/HeroPath/PathPanel", true);
        _AddUI("Modules/PlayerInfo/PlayerBattleInfoPanel", false, false, false, true);
        _AddUI("Modules/CelestialCourt/prefab/CelestialCourtPanel", true, false, false, true);
        _AddUI("Modules/PlayerInfo/PlayerDetailInfoPanel", true);
        _AddUI("Modules/Hero/ViceHero/ViceHeroPanel", true);
        _AddUI("Modules/Hero/HeroSkill/SkillPointPanel", true);
        _AddUI("Modules/CallStage/ShowHeroPanel", false);
        _AddUI("Modules/PlayerInfo/UpdatePlayerInfoPanel", true);
        _AddUI("Modules/Friend/FriendMainPanel", true);
        _AddUI("Modules/ChatRes/ChatPrefab/ChatPanel", true);
        _AddUI("Modules/Email/EmailMainPanel", true);
        _AddUI("Modules/Email/EmailDetailPanel", true);
        _AddUI("Modules/Campaign/CampaignPrefab/CleanOutPanel", true);
        _AddUI("Modules/SystemSettings/GiftsPanel", true);
        _AddUI("Modules/SystemSettings/SystemSettingsPanel", true);
        _AddUI("Modules/PlayerInfo/PublicMessagePanel", true);
        _AddUI("Modules/PlayerInfo/HandOfMidasActivity", true);
        _AddUI("Modules/PlayerInfo/BuyVigorActivity", true);
        _AddUI("Modules/PlayerInfo/UseVigorPanel", true);
        _AddUI("Modules/Vip/FirstChargePanel", true);
        _AddUI("Modules/Vip/EveryChargePanel", true);
        _AddUI("Modules/Vip/VipPanel", true);
        _AddUI("Modules/Vip/RmbShopPanel", true);
        _AddUI("Modules/Package/ItemInfoPanel", true);
        _AddUI("Modules/Equip/EquipInfoPanel", true);
        _AddUI("Modules/Hero/HeroList/SelectHeroListPanel", true);
        _AddUI("Modules/TreasureBox/TreasureBoxPanel", true);
        _AddUI("Modules/Mosaic/MosaicGemInfoPanel", true);
        _AddUI("Modules/Mosaic/MosaicHeroListPanel", true);
        _AddUI("Modules/Mosaic/EquipChoosePanel_Mosaic", true);
        _AddUI("Modules/Mosaic/GemChoosePanel_Mosaic", true);
        _AddUI("Modules/Mosaic/MosaicCompose", true);
        _AddUI("Modules/Rune/RuneEquipPanel", true);
        _AddUI("Modules/Rune/RuneListPanel", true);
        _AddUI("Modules/Rune/RuneCallStagePanel", true);
        _AddUI("Modules/Rune/RuneInfoPanel", true);
        _AddUI("Modules/Rune/RuneLevelUpPanel", true);
        _AddUI("Modules/CallStage/Result2DPanel", true);
        _AddUI("Modules/shopRes/prefab/ShopPanel", true);
        _AddUI("Modules/CelestialCourt/prefab/SellItemPanel", true);
        _AddUI("Modules/TakeTreasure/TakeTreasurePanel", true);
        _AddUI("Modules/TakeTreasure/TakeTreasureInfoPanel", true);
        _AddUI("Modules/TakeTreasure/TakeTreasureNumPanel", true);
        _AddUI("Modules/SpinNum/SpinNumPanel", true);
        _AddUI("Modules/SelectIcon/SelectIconPanel", true);
        _AddUI("Modules/InputEdit/InputEditPanel", true);
        _AddUI("Modules/DialogTip/DialogTipPanel", false);
        _AddUI("Modules/MultiSelectBox/MultiSelectBoxPanel", true);
        _AddUI("Modules/RewardBox/RewardBoxPanel", true);
        _AddUI("Modules/Rule/GameRulePanel", true);
        _AddUI("Modules/Tips/Tips", true);
        _AddUI("Modules/Tips/SkillTips", true);
        _AddUI("Modules/Tips/FloatTips", true);
        _AddUI("Modules/Tips/MsgTips", true);
        _AddUI("Modules/Loading/LoadingPanel", false);
        _AddUI("Modules/ContextMenu/ContextMenuPanel", true);
        _AddUI("Modules/Arena/RuleInfoPanel", true);
        _AddUI("Modules/Drama/DramaPanel", false);
        _AddUI("Modules/Drama/DramaNewbeePanel", false);
        _AddUI("Modules/Drama/NewbeeTutorialDialogPanel", false);
        _AddUI("Modules/Drama/ChapterDramaPanel", true);
        EventManager.Instance.DispatchEvent(EventDefine.MainUIFinish);
        SystemNoticeModel.instance.Login = true;
        _AddUI("Modules/PlayerInfo/ExchageGiftPanel", true);
        _AddUI("Modules/MessageBox/RewardBoxPanel", true);
        _AddUI("Modules/PlayerInfo/PlayerUpgradePanel", true);
        _AddUI("Modules/MessageBox/MsgBoxPanel", false);
        _AddUI("Modules/PlayerInfo/CommonPlayerInfoPanel", false);
        _AddUI("Modules/UI_TweenWnd", false, true, false, true);
        _AddUI("Modules/Advertisement/AdvertisementPanel", true);
    }

    /// <summary>Registers the panels of a battle.</summary>
    public static void LoadBattlePanels()
    {
        _ClearUI();
        _AddUI("Battle/UI/BattlePanelH", true, true, true, true);
        _AddUI("Modules/XPSkillDamage/XPSkillDamage", true);
        _AddUI("Modules/BattleRound/BattleRoundPanel", true);
        _AddUI("Battle/UI/ResultPanelH", true, false, false, true);
        _AddUI("Battle/UI/FailedResultPanel", true, false, false, true);
        _AddUI("Battle/UI/ResultAnalysisPanel", false, false, false, true);
        _AddUI("Battle/UI/GotoNextRound/GoIntoNextRound", true);
        _AddUI("Modules/MessageBox/MsgBoxPanel", false);
        _AddUI("Modules/Drama/DramaPanel", true);
        _AddUI("Modules/Drama/DramaNewbeePanel", true);
        _AddUI("Battle/UI/PausePanel", true);
        _AddUI("Modules/PlayerInfo/PlayerUpgradePanel", true);
        _AddUI("Modules/Tips/Tips", true);
        _AddUI("Modules/Tips/FloatTips", true);
        _AddUI("Modules/Tips/MsgTips", true);
        _AddUI("Modules/UI_TweenWnd", false, true, false, true);
    }

    /// <summary>
    /// Raises <paramref name="panel"/> and the panels nested in it above every panel under <paramref name="below"/>
    /// (only those shown, unless <paramref name="countHidden"/>), and draws it in front: a popup opened over a screen
    /// whose nested panels sit above its own depth would otherwise lie under them and lose their presses to them.
    /// </summary>
    public static void RaiseAbove(Panel? panel, SceneObject below, bool countHidden = false)
    {
        ArgumentNullException.ThrowIfNull(below);
        if (panel is null)
        {
            return;
        }

        int top = below.GetComponentsInChildren<Panel>(includeInactive: countHidden).Select(p => p.Depth).DefaultIfEmpty(int.MinValue).Max();
        LiftAbove(panel, top);
    }

    /// <summary>
    /// Raises <paramref name="panel"/> and the panels nested in it above every other panel the panel manager shows: a
    /// box that asks must stand above whatever it is asked over, a modal screen or the guide's overlay among them,
    /// whichever order the scene state's registry gave the two. Returns how far it was raised (0 when it stood above them).
    /// </summary>
    public static int RaiseAboveShown(Panel? panel)
    {
        if (panel is null || !panel || PanelManager.Instance is not { } manager || !manager)
        {
            return 0;
        }

        int top = manager.SceneObject.GetComponentsInChildren<Panel>()
            .Where(p => !p.SceneObject.IsChildOf(panel.SceneObject)).Select(p => p.Depth).DefaultIfEmpty(int.MinValue).Max();
        return LiftAbove(panel, top);
    }


    // Raises the panel and the panels nested in it to stand just above depth <paramref name="top"/>; nothing when it
    // stands above it already. Returns how far.
    private static int LiftAbove(Panel panel, int top)
    {
        if (panel.Depth > top)
        {
            return 0;
        }

        int raise = top + 1 - panel.Depth;
        Shift(panel, raise);
        return raise;
    }

    /// <summary>The screen that <paramref name="obj"/> lies in: the panel manager's child above it (or itself); none outside the panels.</summary>
    public static SceneObject? ScreenOf(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (PanelManager.Instance is not { } manager || !manager)
        {
            return null;
        }

        SceneObject screen = obj;
        while (screen.Parent is { } parent && !ReferenceEquals(parent, manager.SceneObject))
        {
            screen = parent;
        }

        return ReferenceEquals(screen.Parent, manager.SceneObject) ? screen : null;
    }

    /// <summary>Moves <paramref name="panel"/> and the panels nested in it <paramref name="by"/> depths up (down when negative), its z with them.</summary>
    public static void Shift(Panel panel, int by)
    {
        ArgumentNullException.ThrowIfNull(panel);
        foreach (Panel nested in panel.SceneObject.GetComponentsInChildren<Panel>(includeInactive: true))
        {
            nested.Depth += by;
        }

        Vector3 at = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = at with { Z = -panel.Depth };
    }

    /// <summary>Shows the panel at <paramref name="path"/> at x and y 0, instantiating it when it is not cached; nothing when it cannot be made.</summary>
    public static Engine.UI.Panel? ShowPanel(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (PanelManager.Instance?.ShowPanel(path) is not { } panel)
        {
            return null;
        }

        return PanelManager.SetLocalPosition(panel, Vector2.Zero);
    }

    /// <summary>Hides the panel at <paramref name="path"/>: a global one is deactivated and returned, any other destroyed (nothing is returned).</summary>
    public static Engine.UI.Panel? HidePanel(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        PanelManager? manager = PanelManager.Instance;
        if (manager is null)
        {
            return null;
        }

        if (sGlobalUI.Contains(path))
        {
            return manager.HidePanel(path);
        }

        manager.RemovePanel(path);
        return null;
    }

    /// <summary>Hides every middle panel, in registration order.</summary>
    public static void HideMiddlePanels()
    {
        foreach (string path in sMiddleUI.ToArray())
        {
            HidePanel(path);
        }
    }

    /// <summary>
    /// Puts away every panel of the state being left: hides each one it registered, its global ones too (so their
    /// screens close as a hide closes them), then destroys every panel the panel manager holds, cached, hidden or
    /// temporary. The UI root outlives the scene, and a panel kept from one state would come back to the next one
    /// as it was left (a battle screen hidden at its end, a victory screen already used, a splash already
    /// started) instead of as a new one; so the next state makes each of its panels afresh.
    /// </summary>
    public static void HideStatePanels()
    {
        IsHidingStatePanels = true;
        try
        {
            // Before the first state (the logo splash) there is no state to leave, and what was shown under the
            // splash belongs to nobody's registry.
            if (sAllUI.Count == 0)
            {
                return;
            }

            foreach (string path in sAllUI.ToArray())
            {
                HidePanel(path);
            }

            PanelManager.Instance?.RemoveStatePanels();
        }
        finally
        {
            IsHidingStatePanels = false;
        }
    }

    /// <summary>True while the panel at <paramref name="path"/> is shown; false with no panel manager.</summary>
    public static bool IsShowing(string path) => PanelManager.Instance is { } panels && panels && panels.IsPanelShowing(path);

    /// <summary>True when the current state registered the panel at <paramref name="path"/>.</summary>
    public static bool IsRegistered(string path) => sAllUI.Contains(path);

    /// <summary>True while <see cref="HideStatePanels"/> runs: a screen closing then must not bring the city back.</summary>
    public static bool IsHidingStatePanels { get; private set; }

    /// <summary>Destroys every panel of the panel manager.</summary>
    public static void RemoveAllPanels() => PanelManager.Instance?.RemoveAllPanels();

    /// <summary>The number of middle panels open now; -1 when no global or no middle panel is registered.</summary>
    public static int GetShowPanelCount()
    {
        if (sGlobalUI.Count == 0 || sMiddleUI.Count == 0)
        {
            return -1;
        }

        PanelManager? manager = PanelManager.Instance;
        return manager is null ? 0 : sMiddleUI.Count(p => manager.GetPanel(p) is { IsActiveAndEnabled: true });
    }

    /// <summary>
    /// Brings back (<paramref name="isShow"/> true) or clears away the city's action bar, notice strip
    /// and navigation bars, as full-screen panels do while they are open.
    /// </summary>
    public static void ShowActionPanels(bool isShow)
    {
        if (isShow)
        {
            ShowPanel(PanelPath.ACTIONS_PANEL);
            ShowPanel(PanelPath.SYSTEMNOTICE_PANEL);
            NavProxy.Show();
            NavProxy.ShowLeftNavButtonView(false);
        }
        else
        {
            HidePanel(PanelPath.ACTIONS_PANEL);
            HidePanel(PanelPath.SYSTEMNOTICE_PANEL);
            NavProxy.Hide();
            NavProxy.HideLeftNavButtonView();
        }
    }

    /// <summary>
    /// Opens <paramref name="hie"/> on the hierarchy stack. When its level already has an entry,
    /// everything down to and including the newest entry of that level is closed first; otherwise
    /// the shown top entry is hidden when <paramref name="hideLast"/> is set.
    /// </summary>
    public static Engine.UI.Panel? ShowPanelInHierachy(PanelInHierachy hie, bool hideLast = true)
    {
        ArgumentNullException.ThrowIfNull(hie);
        if (hie.mutexId >= 0 && GetMutexIdCount(hie.mutexId) > 0)
        {
            while (Pop() is { } closed)
            {
                StackManager.Pop();
                closed.Hide();
                if (closed.mutexId == hie.mutexId)
                {
                    break;
                }
            }
        }
        else if (hideLast && Peek() is { isShow: true } top)
        {
            top.Hide();
        }

        Push(hie);
        hie.isShow = true;
        return ShowPanel(hie.panelPath);
    }

    /// <summary>Closes the top hierarchy entry and shows the one below it again (its show callback reopens its panel).</summary>
    public static Engine.UI.Panel? HidePanelInHierachy()
    {
        if (Pop() is not { } closed)
        {
            return null;
        }

        closed.Hide();
        if (Pop() is not { } below)
        {
            return null;
        }

        StackManager.Pop();
        below.lastPanelPath = closed.panelPath;
        below.Show();
        return null;
    }

    /// <summary><see cref="HidePanelInHierachy"/> in the shape of a click handler.</summary>
    public static void OnClickHidePanelInHierachy(object? param) => HidePanelInHierachy();

    /// <summary>The top hierarchy entry, or nothing.</summary>
    public static PanelInHierachy? GetCurrentPanelInHierachy() => Peek();

    /// <summary>The parameter of the top hierarchy entry, or nothing.</summary>
    public static object? GetCurrentPanelParam() => Peek()?.param;

    /// <summary>The number of hierarchy entries of level <paramref name="idx"/>; 0 outside the levels.</summary>
    public static int GetMutexIdCount(int idx) => idx is >= 0 and < MaxMutexID ? sMutexIDCount[idx] : 0;

    /// <summary>The number of hierarchy entries.</summary>
    public static int HierachyCount() => sPanelHierachy.Count;

    /// <summary>Pops from scale zero to one with a bounce over <paramref name="duration"/> seconds.</summary>
    public static TweenScale? TweenScaleBounceIn(SceneObject? go, Action? onFinishedCallback = null, float duration = 0.5f)
    {
        if (go is null || !go)
        {
            return null;
        }

        go.Transform.LocalScale = Vector3.Zero;
        go.RemoveComponent<TweenScale>();
        TweenScale tween = go.TweenScale(Vector3.One, duration, Ease.InBounce);
        tween.Curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 0.9f, 0.256f, 0.256f), new Keyframe(1f, 1f, 0f, 0f));
        AddFinished(tween, onFinishedCallback);
        return tween;
    }

    /// <summary>Shrinks to zero over <paramref name="duration"/> seconds.</summary>
    public static TweenScale? TweenScaleBounceOut(SceneObject? go, Action? onFinishedCallback = null, float duration = 0.1f)
    {
        if (go is null || !go)
        {
            return null;
        }

        go.RemoveComponent<TweenScale>();
        TweenScale tween = go.TweenScale(Vector3.Zero, duration);
        AddFinished(tween, onFinishedCallback);
        return tween;
    }

    /// <summary>Fades in from alpha 0 to 1 over <paramref name="duration"/> seconds.</summary>
    public static TweenAlpha? TweenAlphaIn(SceneObject? go, Action? onFinishedCallback = null, float duration = 1f)
    {
        if (go is null || !go)
        {
            return null;
        }

        go.RemoveComponent<TweenAlpha>();
        TweenAlpha tween = go.TweenAlpha(1f, duration);
        tween.From = 0f;
        tween.Curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        tween.ResetToBeginning();
        tween.PlayForward();
        AddFinished(tween, onFinishedCallback);
        return tween;
    }

    /// <summary>The battle's 2D UI root: the UI root kept across scene loads when there is one, else a new one from its template.</summary>
    public static SceneObject? SetupBattleUI()
    {
        // The start scene's UI root outlives every load and serves the battle as it serves every other state; a
        // second root would bring a second panel manager beside it.
        if (SceneObject.FindWithTag(PanelManager.C_PANELMANAGER_TAG) is { } kept && kept)
        {
            return kept;
        }

        return SetupRoot("Common/Prefabs/UI Root (2D)", "UI Root (2D)", new Vector3(-1000f, -1000f, 0f));
    }

    /// <summary>Instantiates the drama's role camera root.</summary>
    public static SceneObject? SetupDramaUI() => SetupRoot("Misc/RoleCameraRoot", "RoleCameraRoot", Vector3.Zero);

    private static SceneObject? SetupRoot(string path, string name, Vector3 position)
    {
        if (ResManager.Load<Engine.Resources.Template>(path) is not { } template)
        {
            Logger.LogError("UIManager: no template " + path);
            return null;
        }

        SceneObject root = template.Instantiate();
        root.Name = name;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;
        return root;
    }

    private static void AddFinished(Tween tween, Action? callback)
    {
        if (callback is not null)
        {
            tween.AddOnFinished(callback, oneShot: true);
        }
    }

    private static void _AddUI(string path, bool bMiddle, bool bCreate = false, bool bActive = false, bool bGlobal = false)
    {
        if (bMiddle)
        {
            sMiddleUI.Add(path);
        }

        if (bGlobal)
        {
            sGlobalUI.Add(path);
        }

        sAllUI.Add(path);
        if (bCreate && Engine.Hosting.Host.Current is not null)
        {
            PanelManager.Instance?.AddPanel(path, bActive);
            Engine.Diagnostics.StartupTrace.Mark("panel made: " + path);
        }
    }

    private static PanelInHierachy? Peek() => sPanelHierachy.TryPeek(out PanelInHierachy? top) ? top : null;

    private static void Push(PanelInHierachy entry)
    {
        sPanelHierachy.Push(entry);
        if (entry.mutexId is >= 0 and < MaxMutexID)
        {
            sMutexIDCount[entry.mutexId]++;
        }
    }

    private static PanelInHierachy? Pop()
    {
        if (!sPanelHierachy.TryPop(out PanelInHierachy? entry))
        {
            return null;
        }

        if (entry.mutexId is >= 0 and < MaxMutexID)
        {
            sMutexIDCount[entry.mutexId]--;
        }

        return entry;
    }
}
