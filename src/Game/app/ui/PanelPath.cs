namespace TQ.Core.Panel;

/// <summary>The resource paths of the panels and panel items, so features name a template once instead of repeating its path.</summary>
public static class PanelPath
{
    /// <summary>"Modules/PlayerInfo/PlayerDetailInfoPanel".</summary>
    public const string PLAYER_DETAIL_INFO_PANEL = "Modules/PlayerInfo/PlayerDetailInfoPanel";

    /// <summary>"Modules/Loading/LoadingPanel".</summary>
    public const string LOADING_PANEL = "Modules/Loading/LoadingPanel";

    /// <summary>"Modules/Drama/DramaPanel".</summary>
    public const string DRAMA_PANEL = "Modules/Drama/DramaPanel";

    /// <summary>"Modules/MainCity/MainCityPanel".</summary>
    public const string MAIN_CITY_PANEL = "Modules/MainCity/MainCityPanel";

    /// <summary>"Modules/Friend/FriendMainPanel".</summary>
    public const string FRIEND_MAIN_PANEL = "Modules/Friend/FriendMainPanel";

    /// <summary>"Modules/PlayerInfo/CommonPlayerInfoPanel".</summary>
    public const string COMMON_PLAYER_INFO_PANEL = "Modules/PlayerInfo/CommonPlayerInfoPanel";

    /// <summary>"Modules/ContextMenu/ContextMenuPanel".</summary>
    public const string CONTEXT_MENU_PANEL = "Modules/ContextMenu/ContextMenuPanel";

    /// <summary>"Modules/Email/EmailMainPanel".</summary>
    public const string EMAIL_MAIN_PANEL = "Modules/Email/EmailMainPanel";

    /// <summary>"Modules/Email/EmailDetailPanel".</summary>
    public const string EMAIL_DETAIL_PANEL = "Modules/Email/EmailDetailPanel";

    /// <summary>"Modules/shopRes/prefab/ShopPanel".</summary>
    public const string Shop_PANEL = "Modules/shopRes/prefab/ShopPanel";

    /// <summary>"Modules/Team/TeamPanel".</summary>
    public const string Team_PANEL = "Modules/Team/TeamPanel";

    /// <summary>"Modules/Campaign/CampaignPrefab/CampaignPanel".</summary>
    public const string Campaign_PANEL = "Modules/Campaign/CampaignPrefab/CampaignPanel";

    /// <summary>"Modules/Arena/ArenaPanel".</summary>
    public const string Arena_PANEL = "Modules/Arena/ArenaPanel";

    /// <summary>"Modules/Arena/RecordPanel".</summary>
    public const string Record_Panel = "Modules/Arena/RecordPanel";

    /// <summary>"Modules/Rank/RankListPanel".</summary>
    public const string RankList_Panel = "Modules/Rank/RankListPanel";

    /// <summary>"Modules/Rank/OpenRankPanel".</summary>
    public const string OpenRank_Panel = "Modules/Rank/OpenRankPanel";

    /// <summary>"Modules/ChatRes/ChatPrefab/ChatPanel".</summary>
    public const string CHAT_PANEL = "Modules/ChatRes/ChatPrefab/ChatPanel";

    /// <summary>"Modules/SystemNotice/SystemNoticePanel".</summary>
    public const string SYSTEMNOTICE_PANEL = "Modules/SystemNotice/SystemNoticePanel";

    /// <summary>"Modules/GoIntoBattle/prefab/GoIntoBattlePanel".</summary>
    public const string GOINTOBATTLE_PANEL = "Modules/GoIntoBattle/prefab/GoIntoBattlePanel";

    /// <summary>"Modules/Activity/Main/ActivityPanel".</summary>
    public const string ACTIVITY_PANEL = "Modules/Activity/Main/ActivityPanel";

    /// <summary>"Modules/TreasureCave/TreasureCavePanel".</summary>
    public const string TREASURE_CAVE_PANEL = "Modules/TreasureCave/TreasureCavePanel";

    /// <summary>"Modules/TreasureCave/TreasureSelectPanel".</summary>
    public const string TREASURE_SELECT_PANEL = "Modules/TreasureCave/TreasureSelectPanel";

    /// <summary>"Modules/TreasureCave/TreasureRewardPanel".</summary>
    public const string TREASURE_REWARD_PANEL = "Modules/TreasureCave/TreasureRewardPanel";

    /// <summary>"Modules/Dungeon/DungeonEntrancePanel".</summary>
    public const string DungeonEntrance_Panel = "Modules/Dungeon/DungeonEntrancePanel";

    /// <summary>"Modules/Dungeon/DungeonSelectPanel".</summary>
    public const string DungeonSelect_Panel = "Modules/Dungeon/DungeonSelectPanel";

    /// <summary>"Modules/Dungeon/DungeonDetailPanel".</summary>
    public const string DungeonDetail_Panel = "Modules/Dungeon/DungeonDetailPanel";

    /// <summary>"Modules/Hero/HeroList/HeroListPanel".</summary>
    public const string HERO_LIST_PANEL = "Modules/Hero/HeroList/HeroListPanel";

    /// <summary>"Modules/Hero/HeroMain/HeroMainPanel".</summary>
    public const string HERO_MAIN_PANEL = "Modules/Hero/HeroMain/HeroMainPanel";

    /// <summary>"Modules/Hero/ViceHero/ViceHeroPanel".</summary>
    public const string VICE_HERO_PANEL = "Modules/Hero/ViceHero/ViceHeroPanel";

    /// <summary>"Modules/Equip/EquipRefine/EquipRefineHeroListPanel".</summary>
    public const string EQUIP_REFINE_HERO_LIST_PANEL = "Modules/Equip/EquipRefine/EquipRefineHeroListPanel";

    /// <summary>"Modules/Equip/EquipRefine/EquipRefinePanel".</summary>
    public const string EQUIP_REFINE_PANEL = "Modules/Equip/EquipRefine/EquipRefinePanel";

    /// <summary>"Modules/Equip/EquipForget/EquipForgetPanel".</summary>
    public const string EQUIP_FORGET_PANEL = "Modules/Equip/EquipForget/EquipForgetPanel";

    /// <summary>"Modules/Equip/EquipGrow/EquipGrowUpPanel".</summary>
    public const string EQUIP_GROWUP_PANEL = "Modules/Equip/EquipGrow/EquipGrowUpPanel";

    /// <summary>"Modules/Wing/WingMosaic/WingMosaicPanel".</summary>
    public const string WING_MOSAIC_PANEL = "Modules/Wing/WingMosaic/WingMosaicPanel";

    /// <summary>"Modules/Wing/WingChangeColor/WingChangeColorPanel".</summary>
    public const string WING_CHANGECOLOR_PANEL = "Modules/Wing/WingChangeColor/WingChangeColorPanel";

    /// <summary>"Modules/GMOrder/GMOrderPanel".</summary>
    public const string GMORDER_PANEL = "Modules/GMOrder/GMOrderPanel";

    /// <summary>"Modules/GMMessage/GMMessagePanel".</summary>
    public const string GMMESSAGE_PANEL = "Modules/GMMessage/GMMessagePanel";

    /// <summary>"Modules/BattleRound/BattleRoundPanel".</summary>
    public const string BATTLE_ROUND_PANEL = "Modules/BattleRound/BattleRoundPanel";

    /// <summary>"Modules/XPSkillDamage/XPSkillDamage".</summary>
    public const string XPSKILL_DAMAGE = "Modules/XPSkillDamage/XPSkillDamage";

    /// <summary>"Modules/PlayerInfo/PlayerUpgradePanel".</summary>
    public const string PLAYER_UPGRADE_PANEL = "Modules/PlayerInfo/PlayerUpgradePanel";

    /// <summary>"Modules/PlayerInfo/PlayerBattleInfoPanel".</summary>
    public const string PLAYER_BATTLE_INFO_PANEL = "Modules/PlayerInfo/PlayerBattleInfoPanel";

    /// <summary>"Modules/Advertisement/AdvertisementPanel".</summary>
    public const string ADVERTISEMENT_PANEL = "Modules/Advertisement/AdvertisementPanel";

    /// <summary>"Modules/Package/PackagePanel".</summary>
    public const string PACKAGE_PANEL = "Modules/Package/PackagePanel";

    /// <summary>"Modules/Equip/EquipListPanel".</summary>
    public const string EQUIP_LIST_PANEL = "Modules/Equip/EquipListPanel";

    /// <summary>"Modules/Equip/EquipDetailPanel".</summary>
    public const string EQUIP_DETAIL_PANEL = "Modules/Equip/EquipDetailPanel";

    /// <summary>"Modules/Equip/EquipChoosePanel".</summary>
    public const string EQUIP_CHOOSE_PANEL = "Modules/Equip/EquipChoosePanel";

    /// <summary>"Modules/Equip/EquipChoosePanel_Refine".</summary>
    public const string EQUIP_CHOOSE_REFINEPANEL = "Modules/Equip/EquipChoosePanel_Refine";

    /// <summary>"Modules/Mosaic/MosaicHeroListPanel".</summary>
    public const string MOSAIC_HERO_LIST_PANEL = "Modules/Mosaic/MosaicHeroListPanel";

    /// <summary>"Modules/Mosaic/MosaicCompose".</summary>
    public const string MOSAIC_COMPOSE_PANEL = "Modules/Mosaic/MosaicCompose";

    /// <summary>"Modules/Mosaic/MosaicGemInfoPanel".</summary>
    public const string MOSAIC_GEM_INFO_PANEL = "Modules/Mosaic/MosaicGemInfoPanel";

    /// <summary>"Modules/ChangedReward/ChangedRewardPanel".</summary>
    public const string CHANGEDREWARD_PANEL = "Modules/ChangedReward/ChangedRewardPanel";

    /// <summary>"Modules/HurtRank/HurtRankPanel".</summary>
    public const string HURTRANK_PANEL = "Modules/HurtRank/HurtRankPanel";

    /// <summary>"Modules/Task/TaskMainPanel".</summary>
    public const string TASK_MAIN_PANEL = "Modules/Task/TaskMainPanel";

    /// <summary>"Modules/Task/OptionalNavPanel".</summary>
    public const string OPTIONAL_NAV_PANEL = "Modules/Task/OptionalNavPanel";

    /// <summary>"Battle/UI/GotoNextRound/GoIntoNextRound".</summary>
    public const string GOINTONEXTROUND_PANEL = "Battle/UI/GotoNextRound/GoIntoNextRound";

    /// <summary>"Modules/CallStage/CallStagePanel".</summary>
    public const string CALL_STAGE_PANEL = "Modules/CallStage/CallStagePanel";

    /// <summary>"Modules/CallStage/VIPCallStagePanel".</summary>
    public const string VIP_CALL_STAGE_PANEL = "Modules/CallStage/VIPCallStagePanel";

    /// <summary>"Modules/Drama/DramaNewbeePanel".</summary>
    public const string DRAMA_NEWBEE_PANEL = "Modules/Drama/DramaNewbeePanel";

    /// <summary>"Modules/CallStage/GetHeroListPanel".</summary>
    public const string GET_HERO_LIST_PANEL = "Modules/CallStage/GetHeroListPanel";

    /// <summary>"Modules/Rule/GameRulePanel".</summary>
    public const string Game_Rule_Panel = "Modules/Rule/GameRulePanel";

    /// <summary>"Modules/Tips/Tips".</summary>
    public const string Tips_Panel = "Modules/Tips/Tips";

    /// <summary>"Modules/Tips/MsgTips".</summary>
    public const string Msg_Tips_Panel = "Modules/Tips/MsgTips";

    /// <summary>"Modules/Tips/SkillTips".</summary>
    public const string Skill_Tips_Panel = "Modules/Tips/SkillTips";

    /// <summary>"Modules/Tips/FloatTips".</summary>
    public const string Float_Tips_Panel = "Modules/Tips/FloatTips";

    /// <summary>"Modules/Vip/VipPanel".</summary>
    public const string VIP_PANEL = "Modules/Vip/VipPanel";

    /// <summary>"Modules/Vip/FirstChargePanel".</summary>
    public const string FIRSTCHARGE_PANEL = "Modules/Vip/FirstChargePanel";

    /// <summary>"Modules/Vip/EveryChargePanel".</summary>
    public const string EVERYCHARGE_PANEL = "Modules/Vip/EveryChargePanel";

    /// <summary>"Modules/Vip/RmbShopPanel".</summary>
    public const string RMBSHOP_PANEL = "Modules/Vip/RmbShopPanel";

    /// <summary>"Modules/PlayerInfo/UseVigorPanel".</summary>
    public const string UseVigor_Panel = "Modules/PlayerInfo/UseVigorPanel";

    /// <summary>"Modules/PlayerInfo/PublicMessagePanel".</summary>
    public const string PublicMessage_Panel = "Modules/PlayerInfo/PublicMessagePanel";

    /// <summary>"Modules/PlayerInfo/ExchageGiftPanel".</summary>
    public const string ExchageGift_Panel = "Modules/PlayerInfo/ExchageGiftPanel";

    /// <summary>"Modules/Drama/NewbeeTutorialDialogPanel".</summary>
    public const string NewbeeTutorialDialog_Panel = "Modules/Drama/NewbeeTutorialDialogPanel";

    /// <summary>"Modules/Drama/ChapterDramaPanel".</summary>
    public const string CHAPTER_DRAMA_PANEL = "Modules/Drama/ChapterDramaPanel";

    /// <summary>"Modules/Login/Panels/DialoguePanel".</summary>
    public const string Dialogue_Panel = "Modules/Login/Panels/DialoguePanel";

    /// <summary>"Modules/SystemSettings/SystemSettingsPanel".</summary>
    public const string SYSTEMSETTINGS_PANEL = "Modules/SystemSettings/SystemSettingsPanel";

    /// <summary>"Modules/SystemSettings/GiftsPanel".</summary>
    public const string Gifts_PANEL = "Modules/SystemSettings/GiftsPanel";

    /// <summary>"Modules/OPActivity/Main/OPActivityPanel".</summary>
    public const string OP_ACTIVITY_PANEL = "Modules/OPActivity/Main/OPActivityPanel";

    /// <summary>"Modules/OPActivity/SignIn/OPSignInPanel".</summary>
    public const string OP_SIGNIN_PANEL = "Modules/OPActivity/SignIn/OPSignInPanel";

    /// <summary>"Modules/OPActivity/Upgrade/OPUpgradePanel".</summary>
    public const string OP_UPGRADE_PANEL = "Modules/OPActivity/Upgrade/OPUpgradePanel";

    /// <summary>"Modules/OPActivity/CombatForce/OPCombatForcePanel".</summary>
    public const string OP_COMBATFORCE_PANEL = "Modules/OPActivity/CombatForce/OPCombatForcePanel";

    /// <summary>"Modules/OPActivity/RankUp/OPRankUpPanel".</summary>
    public const string OP_RANKUP_PANEL = "Modules/OPActivity/RankUp/OPRankUpPanel";

    /// <summary>"Modules/OPCarnival/OPCarnivalPanel".</summary>
    public const string OP_CARNIVAL_PANEL = "Modules/OPCarnival/OPCarnivalPanel";

    /// <summary>"Modules/OPCarnival/OPCarnivalFinalRewardPanel".</summary>
    public const string OP_CARNIVAL_FINAL_REWARD_PANEL = "Modules/OPCarnival/OPCarnivalFinalRewardPanel";

    /// <summary>"Modules/LIMActivity/Main/LIMActivityPanel".</summary>
    public const string LIM_ACTIVITY_PANEL = "Modules/LIMActivity/Main/LIMActivityPanel";

    /// <summary>"Modules/AccLogin/AccLoginPanel".</summary>
    public const string ACC_LOGIN_PANEL = "Modules/AccLogin/AccLoginPanel";

    /// <summary>"Modules/GrowFund/GrowFundPanel".</summary>
    public const string GROW_FUND_PANEL = "Modules/GrowFund/GrowFundPanel";

    /// <summary>"Modules/LimitShop/LimitShopPanel".</summary>
    public const string Limit_Shop_PANEL = "Modules/LimitShop/LimitShopPanel";

    /// <summary>"Modules/LIMCallStage/LIMCallStagePanel".</summary>
    public const string LIM_CALLSTAGE_PANEL = "Modules/LIMCallStage/LIMCallStagePanel";

    /// <summary>"Modules/PlayerInfo/UpdatePlayerInfoPanel".</summary>
    public const string UpdatePlayerInfo_PANEL = "Modules/PlayerInfo/UpdatePlayerInfoPanel";

    /// <summary>"Modules/Campaign/CampaignPrefab/CleanOutPanel".</summary>
    public const string CLEAN_OUT_PANEL = "Modules/Campaign/CampaignPrefab/CleanOutPanel";

    /// <summary>"Modules/Adventure/AdventurePanel".</summary>
    public const string ADVENTURE_PANEL = "Modules/Adventure/AdventurePanel";

    /// <summary>"Modules/Lottery/LotteryMainPanel".</summary>
    public const string LOTTERY_MAIN_PANEL = "Modules/Lottery/LotteryMainPanel";

    /// <summary>"Modules/Lottery/LotteryCurrentPanel".</summary>
    public const string LOTTERY_CURRENT_PANEL = "Modules/Lottery/LotteryCurrentPanel";

    /// <summary>"Modules/Lottery/LotteryRankPanel".</summary>
    public const string LOTTERY_RANK_PANEL = "Modules/Lottery/LotteryRankPanel";

    /// <summary>"Modules/Lottery/LotteryConfirmPanel".</summary>
    public const string LOTTERY_CONFIRM_PANEL = "Modules/Lottery/LotteryConfirmPanel";

    /// <summary>"Modules/Lottery/LotterySelectPanel".</summary>
    public const string LOTTERY_SELECT_PANEL = "Modules/Lottery/LotterySelectPanel";

    /// <summary>"Modules/Lottery/LotteryBuyCouponPanel".</summary>
    public const string LOTTERY_BUY_COUPON_PANEL = "Modules/Lottery/LotteryBuyCouponPanel";

    /// <summary>"Modules/Union/UnionMain/UnionMainPanel".</summary>
    public const string UnionMain = "Modules/Union/UnionMain/UnionMainPanel";

    /// <summary>"Modules/Union/UnionBlog/UnionBlogPanel".</summary>
    public const string UnionBlog = "Modules/Union/UnionBlog/UnionBlogPanel";

    /// <summary>"Modules/Union/UnionActivity/UnionActivityStartPanel".</summary>
    public const string UnionActivityStart = "Modules/Union/UnionActivity/UnionActivityStartPanel";

    /// <summary>"Modules/Union/UnionActivity/UnionActivityPanel".</summary>
    public const string UnionActivity = "Modules/Union/UnionActivity/UnionActivityPanel";

    /// <summary>"Modules/Union/UnionBoss/UnionBossLobbyPanel".</summary>
    public const string UnionBossLobby = "Modules/Union/UnionBoss/UnionBossLobbyPanel";

    /// <summary>"Modules/Union/UnionBoss/BossLevelChoosePanel".</summary>
    public const string BossLevelChoose = "Modules/Union/UnionBoss/BossLevelChoosePanel";

    /// <summary>"Modules/Union/UnionBoss/UnionBossRoomPanel".</summary>
    public const string UnionBossRoom = "Modules/Union/UnionBoss/UnionBossRoomPanel";

    /// <summary>"Modules/Union/UnionBuilding/UnionBuildingPanel".</summary>
    public const string UnionBuilding = "Modules/Union/UnionBuilding/UnionBuildingPanel";

    /// <summary>"Modules/Union/UnionMember/UnionMember".</summary>
    public const string UnionMember = "Modules/Union/UnionMember/UnionMember";

    /// <summary>"Modules/Union/UnionMission/UnionMissionPanel".</summary>
    public const string UnionMission = "Modules/Union/UnionMission/UnionMissionPanel";

    /// <summary>"Modules/Union/UnionMission/MissionLevelChoosePanel".</summary>
    public const string MissionLevelChoose = "Modules/Union/UnionMission/MissionLevelChoosePanel";

    /// <summary>"Modules/Union/UnionCreate/UnionCreate".</summary>
    public const string UnionCreate = "Modules/Union/UnionCreate/UnionCreate";

    /// <summary>"Modules/Union/UnionEnter/UnionEnter".</summary>
    public const string UnionEnter = "Modules/Union/UnionEnter/UnionEnter";

    /// <summary>"Modules/Union/UnionBattle/UnionBattlePanel".</summary>
    public const string UnionBattle = "Modules/Union/UnionBattle/UnionBattlePanel";

    /// <summary>"Modules/Union/UnionBattle/UnionBattleTaskPanel".</summary>
    public const string UnionBattleTask = "Modules/Union/UnionBattle/UnionBattleTaskPanel";

    /// <summary>"Modules/Rune/RuneEquipPanel".</summary>
    public const string RUNE_EQUIP_PANEL = "Modules/Rune/RuneEquipPanel";

    /// <summary>"Modules/Rune/RuneListPanel".</summary>
    public const string RUNE_LIST_PANEL = "Modules/Rune/RuneListPanel";

    /// <summary>"Modules/Rune/RuneCallStagePanel".</summary>
    public const string RUNE_CALLSTAGE_PANEL = "Modules/Rune/RuneCallStagePanel";

    /// <summary>"Modules/Rune/RuneInfoPanel".</summary>
    public const string RUNE_INFO_PANEL = "Modules/Rune/RuneInfoPanel";

    /// <summary>"Modules/Rune/RuneLevelUpPanel".</summary>
    public const string RUNE_LEVELUP_PANEL = "Modules/Rune/RuneLevelUpPanel";

    /// <summary>"Modules/Arena/RuleInfoPanel".</summary>
    public const string RULE_INFO_PAENL = "Modules/Arena/RuleInfoPanel";

    /// <summary>"Modules/UI_TweenWnd".</summary>
    public const string UI_TWEEN_WND = "Modules/UI_TweenWnd";

    /// <summary>"Modules/Zombie/ZombieSelectPanel".</summary>
    public const string ZOMBIE_SELECT = "Modules/Zombie/ZombieSelectPanel";

    /// <summary>"Modules/Zombie/ZombieDetailPanel".</summary>
    public const string ZOMBIE_DETAIL = "Modules/Zombie/ZombieDetailPanel";

    /// <summary>"Modules/Zombie/ZombieReward/ZombieRewardPanel".</summary>
    public const string ZOMBIE_REWARD = "Modules/Zombie/ZombieReward/ZombieRewardPanel";

    /// <summary>"Modules/TakeTreasure/TakeTreasurePanel".</summary>
    public const string TAKE_TREASURE_PANEL = "Modules/TakeTreasure/TakeTreasurePanel";

    /// <summary>"Modules/TakeTreasure/TakeTreasureInfoPanel".</summary>
    public const string TAKE_TREASURE_INFO_PANEL = "Modules/TakeTreasure/TakeTreasureInfoPanel";

    /// <summary>"Modules/TakeTreasure/TakeTreasureNumPanel".</summary>
    public const string TAKE_TREASURE_NUM_PANEL = "Modules/TakeTreasure/TakeTreasureNumPanel";

    /// <summary>"Modules/Bg/BgPanel".</summary>
    public const string BG_PANEL = "Modules/Bg/BgPanel";

    /// <summary>"Modules/Navigation/NavPanel".</summary>
    public const string NAVIGATION_PANEL = "Modules/Navigation/NavPanel";

    /// <summary>"Modules/LeftNavigation/LeftNavPanelH".</summary>
    public const string LEFT_NAVIGATION_PANEL = "Modules/LeftNavigation/LeftNavPanelH";

    /// <summary>"Modules/MessageBox/MsgBoxPanel".</summary>
    public const string MESSAGEBOX_PANEL = "Modules/MessageBox/MsgBoxPanel";

    /// <summary>"Modules/MessageBox/RewardBoxPanel".</summary>
    public const string REWARDBOX_PANEL = "Modules/MessageBox/RewardBoxPanel";

    /// <summary>"Modules/Login/Panels/SplashPanel".</summary>
    public const string LOGIN_SPLASH_PANEL = "Modules/Login/Panels/SplashPanel";

    /// <summary>"Modules/Login/Panels/UpdatePanel".</summary>
    public const string LOGIN_UPDATE_PANEL = "Modules/Login/Panels/UpdatePanel";

    /// <summary>"Modules/Login/Panels/SwitchLoginPanel".</summary>
    public const string LOGIN_SWITCH_PANEL = "Modules/Login/Panels/SwitchLoginPanel";

    /// <summary>"Modules/Login/Panels/RegistAccountPanel".</summary>
    public const string LOGIN_REGIST_ACCOUNT_PANEL = "Modules/Login/Panels/RegistAccountPanel";

    /// <summary>"Modules/Login/Panels/LoginAccountPanel".</summary>
    public const string LOGIN_LOGIN_ACCOUNT_PANEL = "Modules/Login/Panels/LoginAccountPanel";

    /// <summary>"Modules/Login/Panels/BindAccountPanel".</summary>
    public const string LOGIN_BIND_ACCOUNT_PANEL = "Modules/Login/Panels/BindAccountPanel";

    /// <summary>"Modules/Login/Panels/ChangePasswordPanel".</summary>
    public const string LOGIN_CHANGE_PASSWORD_PANEL = "Modules/Login/Panels/ChangePasswordPanel";

    /// <summary>"Modules/Login/Panels/ComplyClausePanel".</summary>
    public const string LOGIN_COMPLY_CLAUSE_PANEL = "Modules/Login/Panels/ComplyClausePanel";

    /// <summary>"Modules/Login/Panels/LoginGamePanel".</summary>
    public const string LOGIN_LOGINGAME_PANEL = "Modules/Login/Panels/LoginGamePanel";

    /// <summary>"Modules/Login/Panels/NicknamePanel".</summary>
    public const string LOGIN_NICKNAME_PANEL = "Modules/Login/Panels/NicknamePanel";

    /// <summary>"Modules/Login/Panels/16PlusPanel".</summary>
    public const string LOGIN_16PLUS_PANEL = "Modules/Login/Panels/16PlusPanel";

    /// <summary>"Modules/Login/Panels/PrivatePanel".</summary>
    public const string LOGIN_PRIVATE_PANEL = "Modules/Login/Panels/PrivatePanel";

    /// <summary>"Modules/PveWindowMenu/prefab/PveWindowPanel".</summary>
    public const string PveWindowMenu_PANEL = "Modules/PveWindowMenu/prefab/PveWindowPanel";

    /// <summary>"Modules/Arena/ArenaActorInfoPanel".</summary>
    public const string ActorInfo_Panel = "Modules/Arena/ArenaActorInfoPanel";

    /// <summary>"Modules/BattleResult/prefab/BattleResultPanel".</summary>
    public const string BattleResult_PANEL = "Modules/BattleResult/prefab/BattleResultPanel";

    /// <summary>"Modules/Activity/SignIn/SignInPanel".</summary>
    public const string ACTIVITY_SIGNIN_PANEL = "Modules/Activity/SignIn/SignInPanel";

    /// <summary>"Modules/Activity/FriendTree/FriendTreePanel".</summary>
    public const string ACTIVITY_FRIENDTREE_PANEL = "Modules/Activity/FriendTree/FriendTreePanel";

    /// <summary>"Modules/Activity/FriendBoss/FriendBossPanel".</summary>
    public const string ACTIVITY_FRIENDBOSS_PANEL = "Modules/Activity/FriendBoss/FriendBossPanel";

    /// <summary>"Modules/Activity/WorldBoss/WorldBossPanel".</summary>
    public const string ACTIVITY_WORLDBOSS_PANEL = "Modules/Activity/WorldBoss/WorldBossPanel";

    /// <summary>"Modules/Activity/WorldBoss/WorldBossRankPanel".</summary>
    public const string ACTIVITY_WORLDBOSS_RANK_PANEL = "Modules/Activity/WorldBoss/WorldBossRankPanel";

    /// <summary>"Modules/Activity/WorldBoss/WorldBossAchievePanel".</summary>
    public const string ACTIVITY_WORLDBOSS_ACHIEVE_PANEL = "Modules/Activity/WorldBoss/WorldBossAchievePanel";

    /// <summary>"Modules/Hero/HeroList/HeroListItem".</summary>
    public const string HERO_LIST_ITEM = "Modules/Hero/HeroList/HeroListItem";

    /// <summary>"Modules/Hero/HeroList/HeroGridItem".</summary>
    public const string HERO_GRID_ITEM = "Modules/Hero/HeroList/HeroGridItem";

    /// <summary>"Modules/Hero/HeroSkill/SkillItem".</summary>
    public const string HERO_MAIN_SKILLITEM = "Modules/Hero/HeroSkill/SkillItem";

    /// <summary>"Modules/Hero/HeroPath/PathPanel".</summary>
    public const string HERO_PATH_PANEL = "Modules/Hero/HeroPath/PathPanel";

    /// <summary>"Modules/Hero/HeroMain/PropChangePanel".</summary>
    public const string HERO_PROP_CHANGE_PANEL = "Modules/Hero/HeroMain/PropChangePanel";

    /// <summary>"Modules/Equip/EquipRefine/EquipRefineHeroListItem".</summary>
    public const string EQUIP_REFINE_HERO_LIST_ITEM = "Modules/Equip/EquipRefine/EquipRefineHeroListItem";

    /// <summary>"Modules/Equip/ReturnBoxPanel".</summary>
    public const string EQUIP_RETURNBOX_PANEL = "Modules/Equip/ReturnBoxPanel";

    /// <summary>"Modules/Wing/WingForge/WingForgePanel".</summary>
    public const string WING_FORGET_PANEL = "Modules/Wing/WingForge/WingForgePanel";

    /// <summary>"Modules/Item/ItemMainPanel".</summary>
    public const string ITEMLIST_PANEL = "Modules/Item/ItemMainPanel";

    /// <summary>"Modules/Item/ItemDetailPanel".</summary>
    public const string ITEMDETAIL_PANEL = "Modules/Item/ItemDetailPanel";

    /// <summary>"Battle/UI/BattlePanelH".</summary>
    public const string BATTLING_PANEL = "Battle/UI/BattlePanelH";

    /// <summary>"Battle/UI/ResultPanelH".</summary>
    public const string BATTLE_RESULT_PANEL = "Battle/UI/ResultPanelH";

    /// <summary>"Battle/UI/FailedResultPanel".</summary>
    public const string Faild_RESULT_PANEL = "Battle/UI/FailedResultPanel";

    /// <summary>"Battle/UI/ResultAnalysisPanel".</summary>
    public const string Analysis_RESULT_PANEL = "Battle/UI/ResultAnalysisPanel";

    /// <summary>"Battle/UI/PausePanel".</summary>
    public const string BATTLE_PAUSE_PANEL = "Battle/UI/PausePanel";

    /// <summary>"Battle/UI/SplashView".</summary>
    public const string BATTLE_SPLASHVIEW_PANEL = "Battle/UI/SplashView";

    /// <summary>"Modules/PlayerInfo/ActionPanel".</summary>
    public const string ACTIONS_PANEL = "Modules/PlayerInfo/ActionPanel";

    /// <summary>"Modules/CelestialCourt/prefab/CelestialCourtPanel".</summary>
    public const string CELESTIALCOUNT_PANEL = "Modules/CelestialCourt/prefab/CelestialCourtPanel";

    /// <summary>"Modules/Package/ItemInfoPanel".</summary>
    public const string PACKAGE_ITEM_INFO_PANEL = "Modules/Package/ItemInfoPanel";

    /// <summary>"Modules/Equip/EquipInfoPanel".</summary>
    public const string PACKAGE_EQUIP_INFO_PANEL = "Modules/Equip/EquipInfoPanel";

    /// <summary>"Modules/Hero/HeroList/SelectHeroListPanel".</summary>
    public const string PACKAGE_SELECT_HERO_PANEL = "Modules/Hero/HeroList/SelectHeroListPanel";

    /// <summary>"Modules/TreasureBox/TreasureBoxPanel".</summary>
    public const string PACKAGE_TREASUREBOX_PANEL = "Modules/TreasureBox/TreasureBoxPanel";

    /// <summary>"Modules/Mosaic/EquipChoosePanel_Mosaic".</summary>
    public const string MOSAIC_EQUIP_CHOOSE_PANEL = "Modules/Mosaic/EquipChoosePanel_Mosaic";

    /// <summary>"Modules/Mosaic/GemChoosePanel_Mosaic".</summary>
    public const string MOSAIC_GEM_CHOOSE_PANEL = "Modules/Mosaic/GemChoosePanel_Mosaic";

    /// <summary>"Modules/Drama/StartDramaPanel".</summary>
    public const string START_DRAMA_PANEL = "Modules/Drama/StartDramaPanel";

    /// <summary>"Modules/CallStage/Result2DPanel".</summary>
    public const string CALL_STAGE_RESULT_2DPANEL = "Modules/CallStage/Result2DPanel";

    /// <summary>"Modules/CallStage/ShowHeroPanel".</summary>
    public const string CALL_STAGE_SHOW_HERO_PANEL = "Modules/CallStage/ShowHeroPanel";

    /// <summary>"Modules/Tower/TowerPanelH".</summary>
    public const string TOWER_PANEL = "Modules/Tower/TowerPanelH";

    /// <summary>"Battle/UI/PlotChooseHero".</summary>
    public const string Plot_SaveHero = "Battle/UI/PlotChooseHero";

    /// <summary>"Modules/Hero/HeroSkill/SkillPointPanel".</summary>
    public const string Hero_Skill_Not_Enough = "Modules/Hero/HeroSkill/SkillPointPanel";

    /// <summary>"Modules/PlayerInfo/HandOfMidasActivity".</summary>
    public const string HandOfMidas_Panel = "Modules/PlayerInfo/HandOfMidasActivity";

    /// <summary>"Modules/PlayerInfo/BuyVigorActivity".</summary>
    public const string BuyVigor_Panel = "Modules/PlayerInfo/BuyVigorActivity";

    /// <summary>"Modules/CelestialCourt/prefab/SellItemPanel".</summary>
    public const string SHOP_SELL_PANEL = "Modules/CelestialCourt/prefab/SellItemPanel";

    /// <summary>"Modules/BossInfo/BossInfoPanel".</summary>
    public const string BOSSINFO_PANEL = "Modules/BossInfo/BossInfoPanel";

    /// <summary>"Modules/Union/UnionManager/JoinManage".</summary>
    public const string UNION_MANAGE_JOINREQ = "Modules/Union/UnionManager/JoinManage";

    /// <summary>"Modules/Union/UnionManager/JoinItem".</summary>
    public const string UNION_MANAGE_JOINREQITEM = "Modules/Union/UnionManager/JoinItem";

    /// <summary>"Modules/Zombie/ZombieEntrancePanel".</summary>
    public const string ZOMBIE_ENTERANCE = "Modules/Zombie/ZombieEntrancePanel";

    /// <summary>"Modules/SpinNum/SpinNumPanel".</summary>
    public const string UI_SPIN_NUM_PANEL = "Modules/SpinNum/SpinNumPanel";

    /// <summary>"Modules/SelectIcon/SelectIconPanel".</summary>
    public const string UI_SELECT_ICON_PANEL = "Modules/SelectIcon/SelectIconPanel";

    /// <summary>"Modules/InputEdit/InputEditPanel".</summary>
    public const string UI_INPUT_EDIT_PANEL = "Modules/InputEdit/InputEditPanel";

    /// <summary>"Modules/DialogTip/DialogTipPanel".</summary>
    public const string UI_DIALOG_TIP_PANEL = "Modules/DialogTip/DialogTipPanel";

    /// <summary>"Modules/MultiSelectBox/MultiSelectBoxPanel".</summary>
    public const string UI_MULTI_SELECT_BOX_PANEL = "Modules/MultiSelectBox/MultiSelectBoxPanel";

    /// <summary>"Modules/RewardBox/RewardBoxPanel".</summary>
    public const string UI_REWARD_BOX_PANEL = "Modules/RewardBox/RewardBoxPanel";
}
