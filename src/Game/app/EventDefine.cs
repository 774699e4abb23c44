namespace TQ.Core.Event;

/// <summary>The ids of the events raised on the event bus: network replies by the message they stand for, screen events by what happened.</summary>
public enum EventDefine
{
    /// <summary>Event ErrorCodeReply.</summary>
    ErrorCodeReply = 0,

    /// <summary>Event ConnectStart.</summary>
    ConnectStart = 1,

    /// <summary>Event ConnectFinish.</summary>
    ConnectFinish = 2,

    /// <summary>Event UpdateDatapool.</summary>
    UpdateDatapool = 3,

    /// <summary>Event BindAccountComplete.</summary>
    BindAccountComplete = 4,

    /// <summary>Event NeedCreateAccount.</summary>
    NeedCreateAccount = 5,

    /// <summary>Event CheckNickname.</summary>
    CheckNickname = 7,

    /// <summary>Event LoginServerSuccess.</summary>
    LoginServerSuccess = 8,

    /// <summary>Event LoginServerFailed.</summary>
    LoginServerFailed = 9,

    /// <summary>Event LoginFBServer.</summary>
    LoginFBServer = 10,

    /// <summary>Event GetFriendListComplete.</summary>
    GetFriendListComplete = 11,

    /// <summary>Event GetRequestFriendListComplete.</summary>
    GetRequestFriendListComplete = 12,

    /// <summary>Event SearchFriendComplete.</summary>
    SearchFriendComplete = 13,

    /// <summary>Event SearchPlayerComplete.</summary>
    SearchPlayerComplete = 14,

    /// <summary>Event ApplyFriendComplete.</summary>
    ApplyFriendComplete = 15,

    /// <summary>Event DeletFriendComplete.</summary>
    DeletFriendComplete = 16,

    /// <summary>Event AddFriendComplete.</summary>
    AddFriendComplete = 17,

    /// <summary>Event RefuseFriendComplete.</summary>
    RefuseFriendComplete = 18,

    /// <summary>Event RecommendedPlayerComplete.</summary>
    RecommendedPlayerComplete = 19,

    /// <summary>Event UIAddFriendComplete.</summary>
    UIAddFriendComplete = 20,

    /// <summary>Event GetFriendBossListComplete.</summary>
    GetFriendBossListComplete = 21,

    /// <summary>Event UnSealFriendBossComplete.</summary>
    UnSealFriendBossComplete = 22,

    /// <summary>Event ChallengeFriendBossComplete.</summary>
    ChallengeFriendBossComplete = 23,

    /// <summary>Event GetFriendTreeListComplete.</summary>
    GetFriendTreeListComplete = 24,

    /// <summary>Event WaterFriendTreeComplete.</summary>
    WaterFriendTreeComplete = 25,

    /// <summary>Event ReceiveFriendTreeComplete.</summary>
    ReceiveFriendTreeComplete = 26,

    /// <summary>Event WaterFriendTreeByOneKeyComplete.</summary>
    WaterFriendTreeByOneKeyComplete = 27,

    /// <summary>Event GetSignInListComplete.</summary>
    GetSignInListComplete = 28,

    /// <summary>Event SignInComplete.</summary>
    SignInComplete = 29,

    /// <summary>Event TakeAccumulateSignRewardComplete.</summary>
    TakeAccumulateSignRewardComplete = 30,

    /// <summary>Event DetailPlayerComplate.</summary>
    DetailPlayerComplate = 31,

    /// <summary>Event StartBiographyComplete.</summary>
    StartBiographyComplete = 32,

    /// <summary>Event FinishBiographyComplete.</summary>
    FinishBiographyComplete = 33,

    /// <summary>Event GachaByFreeComplete.</summary>
    GachaByFreeComplete = 34,

    /// <summary>Event GachaByGemComplete.</summary>
    GachaByGemComplete = 35,

    /// <summary>Event SGachaByGemComplete.</summary>
    SGachaByGemComplete = 36,

    /// <summary>Event VIPGachaComplete.</summary>
    VIPGachaComplete = 37,

    /// <summary>Event VIPGachaInfoComplete.</summary>
    VIPGachaInfoComplete = 38,

    /// <summary>Event ShopReceiveShopGoodList.</summary>
    ShopReceiveShopGoodList = 39,

    /// <summary>Event ShopReceivePurchaseShopGood.</summary>
    ShopReceivePurchaseShopGood = 40,

    /// <summary>Event MailReceiveComplete.</summary>
    MailReceiveComplete = 41,

    /// <summary>Event UseItemComplete.</summary>
    UseItemComplete = 42,

    /// <summary>Event OpenBoxComplete.</summary>
    OpenBoxComplete = 43,

    /// <summary>Event ReceiveBoxComplete.</summary>
    ReceiveBoxComplete = 44,

    /// <summary>Event CampaignReceiveStartWar.</summary>
    CampaignReceiveStartWar = 45,

    /// <summary>Event CampaignReceiveCleanOut.</summary>
    CampaignReceiveCleanOut = 46,

    /// <summary>Event CampaignReceiveChapterStarReward.</summary>
    CampaignReceiveChapterStarReward = 47,

    /// <summary>Event CleanUpDungeonResponse.</summary>
    CleanUpDungeonResponse = 48,

    /// <summary>Event FinishWarComplete.</summary>
    FinishWarComplete = 49,

    /// <summary>Event ChatWorldChatInitResponse.</summary>
    ChatWorldChatInitResponse = 50,

    /// <summary>Event ChatPrivateChatInitResponse.</summary>
    ChatPrivateChatInitResponse = 51,

    /// <summary>Event ChatUnionChatInitResponse.</summary>
    ChatUnionChatInitResponse = 52,

    /// <summary>Event ChatGMChatInitResponse.</summary>
    ChatGMChatInitResponse = 53,

    /// <summary>Event ChatWorldChatResponse.</summary>
    ChatWorldChatResponse = 54,

    /// <summary>Event ChatPrivateChatResponse.</summary>
    ChatPrivateChatResponse = 55,

    /// <summary>Event ChatUnionChatResponse.</summary>
    ChatUnionChatResponse = 56,

    /// <summary>Event ChatGMChatResponse.</summary>
    ChatGMChatResponse = 57,

    /// <summary>Event SocketErrorCodeResponse.</summary>
    SocketErrorCodeResponse = 58,

    /// <summary>Event SystemNoticeStatusComplete.</summary>
    SystemNoticeStatusComplete = 59,

    /// <summary>Event GoIntoBattleBuildTeamResponse.</summary>
    GoIntoBattleBuildTeamResponse = 60,

    /// <summary>Event GMReplyComplete.</summary>
    GMReplyComplete = 61,

    /// <summary>Event ArenaChallengeResult.</summary>
    ArenaChallengeResult = 62,

    /// <summary>Event ArenaReceiveChallengeData.</summary>
    ArenaReceiveChallengeData = 63,

    /// <summary>Event ArenaReceiveRankData.</summary>
    ArenaReceiveRankData = 64,

    /// <summary>Event ArenaReceiveRewardData.</summary>
    ArenaReceiveRewardData = 65,

    /// <summary>Event ArenaReceiveRewardData2.</summary>
    ArenaReceiveRewardData2 = 66,

    /// <summary>Event ArenaReceiveRewardData3.</summary>
    ArenaReceiveRewardData3 = 67,

    /// <summary>Event ArenaReceiveRecordData.</summary>
    ArenaReceiveRecordData = 68,

    /// <summary>Event HeroLevelUpSuccess.</summary>
    HeroLevelUpSuccess = 69,

    /// <summary>Event HeroRankUpSuccess.</summary>
    HeroRankUpSuccess = 70,

    /// <summary>Event CSHeroStarUpRequest.</summary>
    CSHeroStarUpRequest = 71,

    /// <summary>Event HeroListUpdate.</summary>
    HeroListUpdate = 72,

    /// <summary>Event HeroSkillLevelupSuccess.</summary>
    HeroSkillLevelupSuccess = 73,

    /// <summary>Event HeroUseEquipSuccess.</summary>
    HeroUseEquipSuccess = 74,

    /// <summary>Event HeroStarUpSuccess.</summary>
    HeroStarUpSuccess = 75,

    /// <summary>Event CelestialCourtDoScFlipFetchResponse.</summary>
    CelestialCourtDoScFlipFetchResponse = 76,

    /// <summary>Event CelestialCourtDoScFlipRefreshReponse.</summary>
    CelestialCourtDoScFlipRefreshReponse = 77,

    /// <summary>Event CelestialCourtSCFlipOneResponse.</summary>
    CelestialCourtSCFlipOneResponse = 78,

    /// <summary>Event SCAllBoxFetchResp.</summary>
    SCAllBoxFetchResp = 79,

    /// <summary>Event CelestialCourtDoSCBronzeFreeGachaResponse.</summary>
    CelestialCourtDoSCBronzeFreeGachaResponse = 80,

    /// <summary>Event CelestialCourtDoSCBronzeGachaResponse.</summary>
    CelestialCourtDoSCBronzeGachaResponse = 81,

    /// <summary>Event CelestialCourtDoSCSilverFreeGachaResponse.</summary>
    CelestialCourtDoSCSilverFreeGachaResponse = 82,

    /// <summary>Event CelestialCourtDoSCSilverGachaResponse.</summary>
    CelestialCourtDoSCSilverGachaResponse = 83,

    /// <summary>Event CelestialCourtDoSCGoldFreeGachaResponse.</summary>
    CelestialCourtDoSCGoldFreeGachaResponse = 84,

    /// <summary>Event CelestialCourtDoSCGoldGachaResponse.</summary>
    CelestialCourtDoSCGoldGachaResponse = 85,

    /// <summary>Event CelestialCourtDoSCSHopListExResponse.</summary>
    CelestialCourtDoSCSHopListExResponse = 86,

    /// <summary>Event DoScLimitShop.</summary>
    DoScLimitShop = 87,

    /// <summary>Event CelestialCourtDoSCShopPurChaseExResponse.</summary>
    CelestialCourtDoSCShopPurChaseExResponse = 88,

    /// <summary>Event CelestialCourtDoSCRefreshShopResponse.</summary>
    CelestialCourtDoSCRefreshShopResponse = 89,

    /// <summary>Event SellItemComplete.</summary>
    SellItemComplete = 90,

    /// <summary>Event SellEquipComplete.</summary>
    SellEquipComplete = 91,

    /// <summary>Event ComposeItemComplete.</summary>
    ComposeItemComplete = 92,

    /// <summary>Event LevelUpEquipComplete.</summary>
    LevelUpEquipComplete = 93,

    /// <summary>Event RankUpEquipComplete.</summary>
    RankUpEquipComplete = 94,

    /// <summary>Event StarUpEquipComplete.</summary>
    StarUpEquipComplete = 95,

    /// <summary>Event StarUpEquipByGemComplete.</summary>
    StarUpEquipByGemComplete = 96,

    /// <summary>Event StarUpEquipByOneKey.</summary>
    StarUpEquipByOneKey = 97,

    /// <summary>Event ForgeEquipComplete.</summary>
    ForgeEquipComplete = 98,

    /// <summary>Event BattleClickOnHero.</summary>
    BattleClickOnHero = 99,

    /// <summary>Event ExploreBeginResponse.</summary>
    ExploreBeginResponse = 100,

    /// <summary>Event ExploreEventStartReq.</summary>
    ExploreEventStartReq = 101,

    /// <summary>Event ExploreEventFinishResp.</summary>
    ExploreEventFinishResp = 102,

    /// <summary>Event ExploreEventrefreshResp.</summary>
    ExploreEventrefreshResp = 103,

    /// <summary>Event ExploreStartWar.</summary>
    ExploreStartWar = 104,

    /// <summary>Event AddPurchaseMilitary.</summary>
    AddPurchaseMilitary = 105,

    /// <summary>Event ExploreExReceiveStageAward.</summary>
    ExploreExReceiveStageAward = 106,

    /// <summary>Event ThirdAccountNeedCreatePlayer.</summary>
    ThirdAccountNeedCreatePlayer = 107,

    /// <summary>Event WaitRefreshPurchaseResp.</summary>
    WaitRefreshPurchaseResp = 108,

    /// <summary>Event MainUIFinish.</summary>
    MainUIFinish = 109,

    /// <summary>Event OnSplashShow.</summary>
    OnSplashShow = 110,

    /// <summary>Event OnMainWindowShow.</summary>
    OnMainWindowShow = 111,

    /// <summary>Event OnCampaignShow.</summary>
    OnCampaignShow = 112,

    /// <summary>Event OnBattleShow.</summary>
    OnBattleShow = 113,

    /// <summary>Event OnBattleWinShow.</summary>
    OnBattleWinShow = 114,

    /// <summary>Event OnBattleFailShow.</summary>
    OnBattleFailShow = 115,

    /// <summary>Event OnStartDramaShow.</summary>
    OnStartDramaShow = 116,

    /// <summary>Event OnStartDramaHide.</summary>
    OnStartDramaHide = 117,

    /// <summary>Event OnBattleSplashDone.</summary>
    OnBattleSplashDone = 118,

    /// <summary>Event BattleEvent_FinishBattle.</summary>
    BattleEvent_FinishBattle = 119,

    /// <summary>Event BattleEvent_EndRound.</summary>
    BattleEvent_EndRound = 120,

    /// <summary>Event Plot_Finished.</summary>
    Plot_Finished = 121,

    /// <summary>Event CopyDungeon_WarFinish.</summary>
    CopyDungeon_WarFinish = 122,

    /// <summary>Event DramaRecord.</summary>
    DramaRecord = 123,

    /// <summary>Event NewbeeStageRecord.</summary>
    NewbeeStageRecord = 124,

    /// <summary>Event TutorialRecord.</summary>
    TutorialRecord = 125,

    /// <summary>Event FetchPurchasePoint.</summary>
    FetchPurchasePoint = 126,

    /// <summary>Event PurchasePoint.</summary>
    PurchasePoint = 127,

    /// <summary>Event PlayerSkillLevelUp.</summary>
    PlayerSkillLevelUp = 128,

    /// <summary>Event FormationLevelUp.</summary>
    FormationLevelUp = 129,

    /// <summary>Event FormationInfo.</summary>
    FormationInfo = 130,

    /// <summary>Event PurchaseGoodsInfo.</summary>
    PurchaseGoodsInfo = 131,

    /// <summary>Event tower_data.</summary>
    tower_data = 132,

    /// <summary>Event tower_rewardData.</summary>
    tower_rewardData = 133,

    /// <summary>Event tower_vip.</summary>
    tower_vip = 134,

    /// <summary>Event Tower_Data.</summary>
    Tower_Data = 135,

    /// <summary>Event Tower_Reward.</summary>
    Tower_Reward = 136,

    /// <summary>Event Tower_Vip.</summary>
    Tower_Vip = 137,

    /// <summary>Event Tower_Stage.</summary>
    Tower_Stage = 138,

    /// <summary>Event Tower_StartChallenge.</summary>
    Tower_StartChallenge = 139,

    /// <summary>Event Tower_EndChallenge.</summary>
    Tower_EndChallenge = 140,

    /// <summary>Event Tower_Reset.</summary>
    Tower_Reset = 141,

    /// <summary>Event Tower_Clean.</summary>
    Tower_Clean = 142,

    /// <summary>Event IAP_Purchase.</summary>
    IAP_Purchase = 143,

    /// <summary>Event VIPPeck_Purchase.</summary>
    VIPPeck_Purchase = 144,

    /// <summary>Event HeroUseEquipSuccessByOneKey.</summary>
    HeroUseEquipSuccessByOneKey = 145,

    /// <summary>Event ExchageGift.</summary>
    ExchageGift = 146,

    /// <summary>Event ArenaDailyRank.</summary>
    ArenaDailyRank = 147,

    /// <summary>Event RealTimeRank.</summary>
    RealTimeRank = 148,

    /// <summary>Event FightTop.</summary>
    FightTop = 149,

    /// <summary>Event HeroStar.</summary>
    HeroStar = 150,

    /// <summary>Event TopBoss.</summary>
    TopBoss = 151,

    /// <summary>Event TopDung.</summary>
    TopDung = 152,

    /// <summary>Event TopGuild.</summary>
    TopGuild = 153,

    /// <summary>Event TopFight.</summary>
    TopFight = 154,

    /// <summary>Event TopPlayerLevel.</summary>
    TopPlayerLevel = 155,

    /// <summary>Event TopPVP.</summary>
    TopPVP = 156,

    /// <summary>Event HeroRankUpMatComposeResponse.</summary>
    HeroRankUpMatComposeResponse = 157,

    /// <summary>Event AllMatComposeResponse.</summary>
    AllMatComposeResponse = 158,

    /// <summary>Event TeleNumSend.</summary>
    TeleNumSend = 159,

    /// <summary>Event UpdateNickname.</summary>
    UpdateNickname = 160,

    /// <summary>Event UnionIndex.</summary>
    UnionIndex = 161,

    /// <summary>Event UnionCreate.</summary>
    UnionCreate = 162,

    /// <summary>Event UnionSearch.</summary>
    UnionSearch = 163,

    /// <summary>Event UnionJoin.</summary>
    UnionJoin = 164,

    /// <summary>Event UnionApplyAgree.</summary>
    UnionApplyAgree = 165,

    /// <summary>Event UnionApplyRefused.</summary>
    UnionApplyRefused = 166,

    /// <summary>Event UnionEdit.</summary>
    UnionEdit = 167,

    /// <summary>Event UnionPirvChange.</summary>
    UnionPirvChange = 168,

    /// <summary>Event UnionExit.</summary>
    UnionExit = 169,

    /// <summary>Event UnionContent.</summary>
    UnionContent = 170,

    /// <summary>Event UnionDissmiss.</summary>
    UnionDissmiss = 171,

    /// <summary>Event CSOPTotalConsume.</summary>
    CSOPTotalConsume = 172,

    /// <summary>Event CSOPTotalConsumeReward.</summary>
    CSOPTotalConsumeReward = 173,

    /// <summary>Event CSOPDailyConsume.</summary>
    CSOPDailyConsume = 174,

    /// <summary>Event CSOPDailyConsumeReward.</summary>
    CSOPDailyConsumeReward = 175,

    /// <summary>Event CSOPTotalRechargeDay.</summary>
    CSOPTotalRechargeDay = 176,

    /// <summary>Event CSOPTotalRechargeDayReward.</summary>
    CSOPTotalRechargeDayReward = 177,

    /// <summary>Event CSOPTotalLoginDay.</summary>
    CSOPTotalLoginDay = 178,

    /// <summary>Event CSOPTotalLoginDayReward.</summary>
    CSOPTotalLoginDayReward = 179,

    /// <summary>Event FetchHeadFrameIDRequest.</summary>
    FetchHeadFrameIDRequest = 180,

    /// <summary>Event CSFetchGuildTaskInfo.</summary>
    CSFetchGuildTaskInfo = 181,

    /// <summary>Event CSTakeGuildMaintainTask.</summary>
    CSTakeGuildMaintainTask = 182,

    /// <summary>Event CSFinishGuildMaintainTask.</summary>
    CSFinishGuildMaintainTask = 183,

    /// <summary>Event CSShareGuildMaintainTask.</summary>
    CSShareGuildMaintainTask = 184,

    /// <summary>Event CSTakeMaintainTaskReward.</summary>
    CSTakeMaintainTaskReward = 185,

    /// <summary>Event CSFetchGuildBuilding.</summary>
    CSFetchGuildBuilding = 186,

    /// <summary>Event CSOpenGuildDevTask.</summary>
    CSOpenGuildDevTask = 187,

    /// <summary>Event CSTakeGuildDevTask.</summary>
    CSTakeGuildDevTask = 188,

    /// <summary>Event CSFinishGuildDevTask.</summary>
    CSFinishGuildDevTask = 189,

    /// <summary>Event CSTakeGuildDevTaskReward.</summary>
    CSTakeGuildDevTaskReward = 190,

    /// <summary>Event CSFetchGuildSitInfo.</summary>
    CSFetchGuildSitInfo = 191,

    /// <summary>Event CSStartGuildSit.</summary>
    CSStartGuildSit = 192,

    /// <summary>Event CSFetchGuildBlogList.</summary>
    CSFetchGuildBlogList = 193,

    /// <summary>Event CSFetchGuildBossRoomInfo.</summary>
    CSFetchGuildBossRoomInfo = 194,

    /// <summary>Event CSOpenGuildBossRoom.</summary>
    CSOpenGuildBossRoom = 195,

    /// <summary>Event ChallengeGuildBossComplete.</summary>
    ChallengeGuildBossComplete = 196,

    /// <summary>Event UnionBattleRequestInfo.</summary>
    UnionBattleRequestInfo = 197,

    /// <summary>Event UnionBattleSignUp.</summary>
    UnionBattleSignUp = 198,

    /// <summary>Event UnionBattleFinish.</summary>
    UnionBattleFinish = 199,

    /// <summary>Event UnionBattleCheckSpot.</summary>
    UnionBattleCheckSpot = 200,

    /// <summary>Event UnionBattleSetDefence.</summary>
    UnionBattleSetDefence = 201,

    /// <summary>Event UnionBattleFameRank.</summary>
    UnionBattleFameRank = 202,

    /// <summary>Event UnionBattleTakeFameReward.</summary>
    UnionBattleTakeFameReward = 203,

    /// <summary>Event UnionBattleRetreatDefence.</summary>
    UnionBattleRetreatDefence = 204,

    /// <summary>Event CSFetchDailyTaskList.</summary>
    CSFetchDailyTaskList = 205,

    /// <summary>Event CSTakeDailyTaskReward.</summary>
    CSTakeDailyTaskReward = 206,

    /// <summary>Event CSTakeDailyActiveReward.</summary>
    CSTakeDailyActiveReward = 207,

    /// <summary>Event CSFetchGrowthTaskList.</summary>
    CSFetchGrowthTaskList = 208,

    /// <summary>Event CSTakeGrowthTaskReward.</summary>
    CSTakeGrowthTaskReward = 209,

    /// <summary>Event CSGetOPActRecord.</summary>
    CSGetOPActRecord = 210,

    /// <summary>Event CSTakeOPActReward.</summary>
    CSTakeOPActReward = 211,

    /// <summary>Event SCTakeChapterReward.</summary>
    SCTakeChapterReward = 212,

    /// <summary>Event SCTakeChapterStarReward.</summary>
    SCTakeChapterStarReward = 213,

    /// <summary>Event CSGetAccLoginRecord.</summary>
    CSGetAccLoginRecord = 214,

    /// <summary>Event CSTakeAccLoginReward.</summary>
    CSTakeAccLoginReward = 215,

    /// <summary>Event CSGetAllLIMAct.</summary>
    CSGetAllLIMAct = 216,

    /// <summary>Event CSTakeLIMActReward.</summary>
    CSTakeLIMActReward = 217,

    /// <summary>Event CSGrowFund.</summary>
    CSGrowFund = 218,

    /// <summary>Event CSGetDungeonInfo.</summary>
    CSGetDungeonInfo = 219,

    /// <summary>Event CSFetchAdventure.</summary>
    CSFetchAdventure = 220,

    /// <summary>Event BindFriend.</summary>
    BindFriend = 221,

    /// <summary>Event FriendAchievement.</summary>
    FriendAchievement = 222,

    /// <summary>Event FriendAchievementReward.</summary>
    FriendAchievementReward = 223,

    /// <summary>Event MosaicEquipStoneCompose.</summary>
    MosaicEquipStoneCompose = 224,

    /// <summary>Event MosaicPackageStoneCompose.</summary>
    MosaicPackageStoneCompose = 225,

    /// <summary>Event MosaicInlayStone.</summary>
    MosaicInlayStone = 226,

    /// <summary>Event MosaicUnload.</summary>
    MosaicUnload = 227,

    /// <summary>Event CSFetchWorldBossInfo.</summary>
    CSFetchWorldBossInfo = 228,

    /// <summary>Event CSWorldBossComplete.</summary>
    CSWorldBossComplete = 229,

    /// <summary>Event CSTakeWorldBossAchieveReward.</summary>
    CSTakeWorldBossAchieveReward = 230,

    /// <summary>Event CSFetchTreasureCaveInfo.</summary>
    CSFetchTreasureCaveInfo = 231,

    /// <summary>Event CSStartTreasureCave.</summary>
    CSStartTreasureCave = 232,

    /// <summary>Event CSTakeTreasureCaveReward.</summary>
    CSTakeTreasureCaveReward = 233,

    /// <summary>Event CSAccTreasureCaveSpeed.</summary>
    CSAccTreasureCaveSpeed = 234,

    /// <summary>Event CSTreasureCaveWarFinish.</summary>
    CSTreasureCaveWarFinish = 235,

    /// <summary>Event CSTreasureCaveWarFinishEx.</summary>
    CSTreasureCaveWarFinishEx = 236,

    /// <summary>Event CSLimCallStageFinish.</summary>
    CSLimCallStageFinish = 237,

    /// <summary>Event CSFixedDataOnline.</summary>
    CSFixedDataOnline = 238,

    /// <summary>Event CSGetChannelOrderId.</summary>
    CSGetChannelOrderId = 239,

    /// <summary>Event CSGetChannelOrderResult.</summary>
    CSGetChannelOrderResult = 240,

    /// <summary>Event CSRuneEquipOP.</summary>
    CSRuneEquipOP = 241,

    /// <summary>Event CSRuneLevelUp.</summary>
    CSRuneLevelUp = 242,

    /// <summary>Event CSRuneCallStage.</summary>
    CSRuneCallStage = 243,

    /// <summary>Event CSRuneSmelt.</summary>
    CSRuneSmelt = 244,

    /// <summary>Event CSCathectic.</summary>
    CSCathectic = 245,

    /// <summary>Event CSNumberView.</summary>
    CSNumberView = 246,

    /// <summary>Event CSTreasureList.</summary>
    CSTreasureList = 247,

    /// <summary>Event CSTreasureBuyForSale.</summary>
    CSTreasureBuyForSale = 248,

    /// <summary>Event CSFetchAllLottery.</summary>
    CSFetchAllLottery = 249,

    /// <summary>Event CSBetLottery.</summary>
    CSBetLottery = 250,

    /// <summary>Event CSExChangeCoupon.</summary>
    CSExChangeCoupon = 251,

    /// <summary>Event CSTakeLotteryAccReward.</summary>
    CSTakeLotteryAccReward = 252,

    /// <summary>Event CSGetAllOPCarnival.</summary>
    CSGetAllOPCarnival = 253,

    /// <summary>Event CSTakeOPCarnivalReward.</summary>
    CSTakeOPCarnivalReward = 254,

    /// <summary>Event GetFriendVigor.</summary>
    GetFriendVigor = 255,

    /// <summary>Event UIGetFriendVigorComplete.</summary>
    UIGetFriendVigorComplete = 256,

    /// <summary>Event SendVigorToFriend.</summary>
    SendVigorToFriend = 257,

    /// <summary>Event UISendVigorToFriendComplete.</summary>
    UISendVigorToFriendComplete = 258,

    /// <summary>Event SendPeerlessRequest.</summary>
    SendPeerlessRequest = 259,

    /// <summary>Event CSBuyWingComplete.</summary>
    CSBuyWingComplete = 260,

    /// <summary>Event CSCommpoundWingComplete.</summary>
    CSCommpoundWingComplete = 261,

    /// <summary>Event CSSetCurWingComplete.</summary>
    CSSetCurWingComplete = 262,

    /// <summary>Event CSWingLevelupRequest.</summary>
    CSWingLevelupRequest = 263,

    /// <summary>Event CSWingStoneRequest.</summary>
    CSWingStoneRequest = 264,

    /// <summary>Event CSWingChangeColorRequest.</summary>
    CSWingChangeColorRequest = 265,

    /// <summary>Event CSPeerlessAchieveRequest.</summary>
    CSPeerlessAchieveRequest = 266,

    /// <summary>Event CSEquipLevelUpRequest.</summary>
    CSEquipLevelUpRequest = 267,

    /// <summary>Event CSEquipRankUpRequest.</summary>
    CSEquipRankUpRequest = 268,

    /// <summary>Event CSEquipStarUpRequest.</summary>
    CSEquipStarUpRequest = 269,

    /// <summary>Event CSUsePackageRequest.</summary>
    CSUsePackageRequest = 270,

    /// <summary>Event CSAllEquipLevelupRequest.</summary>
    CSAllEquipLevelupRequest = 271,

    /// <summary>Event CSMonthCardRequest.</summary>
    CSMonthCardRequest = 272,
}
