using TQ.Core.Event;

namespace TQ.Core.Network;

/// <summary>
/// The reply handlers of the HTTP transport, one row per reply, in registration order. A feature adds
/// its replies as rows here: the reply class, the handler's name, the event (or the rule that picks it
/// from the reply) and whether the handler logs its name first.
/// </summary>
public static class PacketHandlerTable
{
    /// <summary>Every handler, made fresh, raising its events on <paramref name="events"/>; the screens come from <paramref name="ui"/>.</summary>
    public static IReadOnlyList<IPacketHandler> CreateAll(EventManager events, Func<INetworkUi> ui)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(ui);
        return
        [
            new SCErrorHandler(ui),
            new SCErrorCodeReplyHandler(events),
            Row<SCAccountLoginReply>("SCAccountLoginReplyHandler", EventDefine.LoginServerSuccess, events, logs: true),
            Row<SCNeedCreatePlayerReply>("SCNeedCreatePlayerReplyHandler", EventDefine.NeedCreateAccount, events, logs: true),
            Row<SCCheckNickNameResponse>("SCCheckNickNameResponseHandler", EventDefine.CheckNickname, events),
            Row<SCHeartDataPoolResponse>("SCHeartDataPoolResponseHandler", EventDefine.UpdateDatapool, events),
            Row<SCGMExResponse>("SCGMExResponseHandler", EventDefine.GMReplyComplete, events),
            Row<SCFetchQRWGift>("SCExchangeGiftResponseHandler", EventDefine.ExchageGift, events),
            Row<SCPhoneSend>("SCSendTeleNumResponHandler", EventDefine.TeleNumSend, events),
            Row<SCPlayerNameEdit>("SCUpdateNickNameResponseHandler", EventDefine.UpdateNickname, events),
            Row<SCFetchHeadFrameIDResponse>("SCFetchHeadFrameIDResponseHandler", EventDefine.FetchHeadFrameIDRequest, events),
            Row<SCFixDataOnlineResponse>("SCFixDataOnlineRespHandler", EventDefine.CSFixedDataOnline, events),
            Row<SCBuildTeamResponse>("SCBuildTeamResponseHandler", EventDefine.GoIntoBattleBuildTeamResponse, events),
            Row<SCPeerlessAchieveResponse>("SCPeerlessAchieveResponseHandler", EventDefine.CSPeerlessAchieveRequest, events),

            // Battles and game modes. Every start is answered by one reply and most finishes by another; both
            // pick their event by the battle type the reply names. A few handlers have always logged another
            // name than their own (the sweep's, the chapter chest's, the copy-scene list's); their rows carry
            // the name the logs show.
            new SCStartWarResponseHandler(events, ui),
            Row<SCFinishWarResponse>("SCFinishWarResponseHandler", FinishWarEvent, events, logs: true),
            Row<SCWipeWarResponse>("SCWarResponseHandler", EventDefine.CampaignReceiveCleanOut, events, logs: true),
            Row<SCArenaListResponse>("SCArenaListResponseHandler", EventDefine.ArenaReceiveChallengeData, events, logs: true),
            Row<SCArenaTopRankResponse>("SCArenaTopRankResponseHandler", EventDefine.TopPVP, events),
            Row<SCFinishArenaChallengeResponse>("SCFinishArenaChallengeResponseHandler", EventDefine.ArenaChallengeResult, events, logs: true),
            Row<SCArenaBattleRecordResponse>("SCArenaBattleRecordResponseHandler", EventDefine.ArenaReceiveRecordData, events, logs: true),
            Row<SCGetTowerInfoResponse>("SCGetTowerInfoResponseHandler", EventDefine.Tower_Data, events),
            Row<SCTowerStageInfoResponse>("SCTowerStageInfoResponseHandler", EventDefine.Tower_Stage, events),
            Row<SCFetchTowerRewardResponse>("SCFetchTowerRewardResponseHandler", EventDefine.Tower_Reward, events),
            Row<SCResetTowerResponse>("SCResetTowerResponseHandler", EventDefine.Tower_Reset, events),
            Row<SCCleanTowerResponse>("SCCleanTowerResponseHandler", EventDefine.Tower_Clean, events, logs: true),
            Row<SCGetChapterStarRewardResponse>("SCGetChapterStarRewardResponse", EventDefine.SCTakeChapterStarReward, events, logs: true),
            Row<SCTakeChapterRewardResponse>("SCTakeChapterRewardHandler", EventDefine.SCTakeChapterReward, events, logs: true),
            Row<SCCopySceneInfoResponse>("SCCopySceneInfoResponse", EventDefine.CSGetDungeonInfo, events, logs: true),
            Row<SCSweepCopySceneResponse>("SCSweepCopySceneRespHandler", EventDefine.CleanUpDungeonResponse, events, logs: true),
            Row<SCAdventureResponse>("SCAdventureRespHandler", EventDefine.CSFetchAdventure, events, logs: true),
            Row<SCNewbieStageRecordResponse>("SCNewbeeStageHandler", EventDefine.NewbeeStageRecord, events),
            Row<SCDramStateRecordResponse>("SCSaveDramaIDResponseHandler", EventDefine.DramaRecord, events, logs: true),
            Row<SCTutorialStageRecordResponse>("SCTutorialStageRecordRespHandler", EventDefine.TutorialRecord, events, logs: true),
            Row<SCWorldBossInfoResponse>("SCWorldBossInfoRespHandler", EventDefine.CSFetchWorldBossInfo, events, logs: true),
            Row<SCFinishWorldBossChallengeResponse>("SCFinishWorldBossChallengeRespHandler", EventDefine.CSWorldBossComplete, events, logs: true),
            Row<SCFetchWorldBossRewardResponse>("SCFetchWorldBossRewardRespHandler", EventDefine.CSTakeWorldBossAchieveReward, events, logs: true),
            Row<SCGetStoreHouseInfoResponse>("SCGetStoreHouseInfoRespHandler", EventDefine.CSFetchTreasureCaveInfo, events, logs: true),
            Row<SCStartStoreHouseResponse>("SCStartStoreHouseRespHandler", EventDefine.CSStartTreasureCave, events, logs: true),
            Row<SChangeStoreHouseStateResponse>("SCChangeStoreHouseStateRespHandler", EventDefine.CSTakeTreasureCaveReward, events, logs: true),
            Row<SCSpeedUpStoreHouseResponse>("SCSpeedUpStoreHouseRespHandler", EventDefine.CSAccTreasureCaveSpeed, events, logs: true),
            Row<SCChallengeStoreHouseBossFinishResponse>("SCChallengeStoreHouseBossFinishRespHandler", EventDefine.CSTreasureCaveWarFinish, events, logs: true),
            Row<SCChallengeStoreHouseBossFinishExResponse>("SCChallengeStoreHouseBossFinishExRespHandler", EventDefine.CSTreasureCaveWarFinishEx, events, logs: true),

            // Growth: equipment, gems, wings, items and packages, runes, the coupon exchange. Several events
            // bear the name of the request they answer; handler names keep their spelling, as the logs show it.
            Row<SCEquipLevelupResponse>("SCEquipLevelupResponseHandler", EventDefine.CSEquipLevelUpRequest, events),
            Row<SCAllEquipLevelupResponse>("SCAllEquipLevelupResponseHandler", EventDefine.CSAllEquipLevelupRequest, events),
            Row<SCEquipRankupResponse>("SCEquipRankupResponseHander", EventDefine.CSEquipRankUpRequest, events),
            Row<SCEquipStarupResponse>("SCEquipStarupResponseHandler", EventDefine.CSEquipStarUpRequest, events),
            Row<SCEquipStoneComposeResponse>("SCEquipStoneComposeResponseHandler", EventDefine.MosaicEquipStoneCompose, events, logs: true),
            Row<SCInlayStoneResponse>("SCInlayStoneResponseHandler", EventDefine.MosaicInlayStone, events, logs: true),
            Row<SCUnloadStoneResponse>("SCUnloadStoneResponseHandler", EventDefine.MosaicUnload, events, logs: true),
            Row<SCWingBuyResponse>("SCWingBuyResponseHandler", EventDefine.CSBuyWingComplete, events),
            Row<SCWingComposeResponse>("SCWingComposeResponseHander", EventDefine.CSCommpoundWingComplete, events),
            Row<SCWingLevelupResponse>("SCWingLevelupResponseHandler", EventDefine.CSWingLevelupRequest, events),
            Row<SCWingStoneResponse>("SCWingStoneResponseHandler", EventDefine.CSWingStoneRequest, events),
            Row<SCWingChangeColorResponse>("SCWingChangeColorResponseHandler", EventDefine.CSWingChangeColorRequest, events),
            Row<SCUseItemResponse>("SCItemReceiveResponHandler", EventDefine.UseItemComplete, events),
            Row<SCUsePackageResponse>("SCUsePackageResponseHandler", EventDefine.CSUsePackageRequest, events),
            Row<SCRuneOpResponse>("SCRuneOpRespHandler", EventDefine.CSRuneEquipOP, events, logs: true),
            Row<SCRuneLevelUpResponse>("SCRuneLevelUpRespHandler", EventDefine.CSRuneLevelUp, events, logs: true),
            Row<SCSmeltRuneResponse>("SCRuneSmeltRespHandler", EventDefine.CSRuneSmelt, events, logs: true),
            Row<SCEchangeCouponSucc>("SCExchangeCouponSuccRespHandler", EventDefine.CSExChangeCoupon, events, logs: true),

            // Summoning, chests, shops, VIP packs, purchase points, the dice lottery, month cards and channel orders.
            Row<SCGachaByFreeResponse>("SCGachaByFreeResponseHandler", EventDefine.GachaByFreeComplete, events, logs: true),
            Row<SCGachaByGemResponse>("SCGachaByGemResponseHandler", SummonEvent, events, logs: true),
            Row<SCVIPGachaInfoResponse>("SCVIPGachaInfoRespHandler", EventDefine.VIPGachaInfoComplete, events, logs: true),
            Row<SCChestBoxByGemResponse>("SCChestBoxByGemRespHandler", EventDefine.CSLimCallStageFinish, events, logs: true),
            Row<SCFetchAllOperateActResponse>("SCFetchAllOperateActRespHandler", EventDefine.CSGetAllLIMAct, events, logs: true),
            Row<SCFetchOperateActRewardResponse>("SCFetchOperateActRewardRespHandler", EventDefine.CSTakeLIMActReward, events, logs: true),
            Row<SCFetchNewShopList>("SCShopListNewResponseHandler", EventDefine.CelestialCourtDoSCSHopListExResponse, events),
            Row<SCBuyVIPPackageResponse>("SCBuyVIPPackageResponseHandler", EventDefine.VIPPeck_Purchase, events, logs: true),
            Row<SCGrowFundResponse>("SCGrowFundRespHandler", EventDefine.CSGrowFund, events, logs: true),
            // This handler has always logged the reply's class name rather than its own.
            Row<SCFetchPurchasePointInfoResponse>("SCFetchPurchasePointInfoResponse", EventDefine.FetchPurchasePoint, events, logs: true),
            Row<SCPurchasePointResponse>("SCPurchasePointResponseHandler", EventDefine.PurchasePoint, events, logs: true),
            Row<SCLotteryTicker>("SCLotteryTickerRespHandler", EventDefine.CSFetchAllLottery, events, logs: true),
            Row<SCMakeLotterySucc>("SCMakeLotterySuccRespHandler", EventDefine.CSBetLottery, events, logs: true),
            Row<SCGetLotteryBoxSucc>("SCGetLotteryBoxSuccRespHandler", EventDefine.CSTakeLotteryAccReward, events, logs: true),
            // The task panel: daily missions, the active-point chests and the growth tasks. The tips reply
            // (1356) has no handler: its parts come with the heart.
            Row<SCFetchDailyMissionListResp>("SCFetchDailyMissionListRespHandler", EventDefine.CSFetchDailyTaskList, events, logs: true),
            Row<SCFinishDailyMissionResp>("SCFinishDailyMissionRespHandler", EventDefine.CSTakeDailyTaskReward, events, logs: true),
            Row<SCExchangeByDailyActivePointResponse>("SCExchangeByDailyActivePointRespHandler", EventDefine.CSTakeDailyActiveReward, events, logs: true),
            Row<SCRefreshAchieveRewardResponse>("SCRefreshAchieveRewardResponseHandler", EventDefine.CSFetchGrowthTaskList, events, logs: true),
            Row<SCGetAchieveRewardResponse>("SCGetAchieveRewardResponseHandler", EventDefine.CSTakeGrowthTaskReward, events, logs: true),
            Row<SCMonthCardResponse>("SCMonthCardResponseHandler", EventDefine.CSMonthCardRequest, events, logs: true),
            Row<SCLandChannelOrderIdResponse>("SCLandChannelOrderIdRespHandler", EventDefine.CSGetChannelOrderId, events, logs: true),
            // The recharge flow waits for this event on every channel; raising another one off the outside
            // publishers' channels left a settled purchase unapplied.
            Row<SCPurchaseResponse>("SCLandChannelOrderResultRespHandler", EventDefine.CSGetChannelOrderResult, events, logs: true),

            // Hero growth: compose, level-up, rank-up, star-up and skill level-up. The star-up handler bears the
            // request's name and raises the event named after it; the skill handler's name keeps its spelling.
            Row<SCHeroComposeResponse>("SCHeroComposeResponseHandler", EventDefine.ComposeItemComplete, events),
            Row<SCHeroLevelUpResponse>("SCHeroLevelUpResponseHandler", EventDefine.HeroLevelUpSuccess, events),
            Row<SCHeroRankUpResponse>("SCHeroRankUpResponseHandler", EventDefine.HeroRankUpSuccess, events),
            Row<SCHeroStarUpResponse>("SCHeroStarUpRequestHandler", EventDefine.CSHeroStarUpRequest, events),
            Row<SCHeroSkillLevelUpResponse>("SCHeroSkillLevelUpResopnseHandler", EventDefine.HeroSkillLevelupSuccess, events),

            // The rest of the growth and shop replies: bag gems composed, the worn wing, shop purchases and
            // refreshes, the bought reset, rune summons and the take-treasure event.
            Row<SCPackageStoneComposeResponse>("SCPackageStoneComposeResponseHandler", EventDefine.MosaicPackageStoneCompose, events, logs: true),
            Row<SCSetCurWingResponse>("SCSetCurWingResponseHandler", EventDefine.CSSetCurWingComplete, events),
            Row<SCPurchaseNewGood>("SCShopPurChaseExResponseHandler", EventDefine.CelestialCourtDoSCShopPurChaseExResponse, events),
            Row<SCRefreshNewShopList>("SCRefreshShopListExResponseHandler", EventDefine.CelestialCourtDoSCRefreshShopResponse, events),
            Row<SCRefreshPurchaseResp>("SCRefreshPurchaseRespHandler", EventDefine.WaitRefreshPurchaseResp, events),
            Row<SCGachaRuneResponse>("SCGachaRuneRespHandler", EventDefine.CSRuneCallStage, events, logs: true),
            Row<SCTakeTreasureResp>("SCTakeTreasureRespHandler", EventDefine.CSTreasureList, events, logs: true),
            Row<SCTakeTreasureCostResp>("SCTakeTreasureCostRespHandler", TakeTreasureCostEvent, events, logs: true),
            Row<SCTakeTreasureNumbersResp>("SCTakeTreasureNumbersRespHandler", EventDefine.CSNumberView, events, logs: true),

            // Friends: the lists, search, applications, deletion, details and recommendations raise their events
            // without a log line; the binding and achievement handlers log their reply's name rather than their own, the
            // friend tree's their own. The duel's start is answered by the battle start reply above.
            Row<SCGetFriendListResponse>("SCGetFriendListResponseHandler", EventDefine.GetFriendListComplete, events),
            Row<SCGetApplyListResponse>("SCGetApplyListResponseHandler", EventDefine.GetRequestFriendListComplete, events),
            Row<SCSearchPlayerResponse>("SCSearchPlayerResponseHandler", EventDefine.SearchPlayerComplete, events),
            Row<SCApplyFriendResponse>("SCApplyFriendResponseHandler", EventDefine.ApplyFriendComplete, events),
            Row<SCAddFriendResponse>("SCAddFriendResponseHandler", EventDefine.AddFriendComplete, events),
            Row<SCRejectFriendResponse>("SCRejectFriendResponseHanlder", EventDefine.RefuseFriendComplete, events),
            Row<SCDeleteFriendResponse>("SCDeleteFriendResponseHandler", EventDefine.DeletFriendComplete, events),
            Row<SCPlayerDetailResponse>("SCPlayerDetailResponseHandler", EventDefine.DetailPlayerComplate, events),
            Row<SCRecommendedPlayerResponse>("SCRecommendedPlayerResponseHandler", EventDefine.RecommendedPlayerComplete, events),
            Row<SCFriendBindingResponse>("SCFriendBindingResponseHandler", EventDefine.BindFriend, events, "SCFriendBindingResponse"),
            Row<SCRefreshFriendAchieveRewardResponse>("SCRefreshFriendAchieveRewardResponseHandler", EventDefine.FriendAchievement, events, "SCRefreshFriendAchieveRewardResponse"),
            Row<SCGetFriendAchieveRewardResponse>("SCGetFriendAchieveRewardResponseHandler", EventDefine.FriendAchievementReward, events, "SCGetFriendAchieveRewardResponse"),
            Row<SCSendVigorToFriendSucc>("SCSendVigorToFriendSccHandler", EventDefine.SendVigorToFriend, events),
            Row<SCGetFriendVigorSucc>("SCGetFriendVigorSccHandler", EventDefine.GetFriendVigor, events),
            Row<SCFetchFriendTreeInfoResponse>("SCFetchFriendTreeInfoRespHandler", EventDefine.GetFriendTreeListComplete, events, logs: true),
            Row<SCWaterFriendTreeResponse>("SCWaterFriendTreeRespHandler", EventDefine.WaterFriendTreeComplete, events, logs: true),
            Row<SCReceiveFriendTreeGemResponse>("SCReceiveFriendTreeGemRespHandler", EventDefine.ReceiveFriendTreeComplete, events, logs: true),
            Row<SCWaterTreeByOneKeyResponse>("SCWaterFriendTreeByOneKeyRespHandler", EventDefine.WaterFriendTreeByOneKeyComplete, events, logs: true),

            // The friend boss: the unsealing, the list and a fight's finish; only the list's handler logs its name. A
            // fight's start is answered by the battle start reply above.
            Row<SCUnSealFriendBossResponse>("SCUnSealFriendBossRespHandler", EventDefine.UnSealFriendBossComplete, events),
            Row<SCFetchFriendBossInfoResponse>("SCFetchFriendBossInfoRespHandler", EventDefine.GetFriendBossListComplete, events, logs: true),
            Row<SCFinishFriendBossChallengeResponse>("SCFinishFriendBossChallengeRespHandler", EventDefine.ChallengeFriendBossComplete, events),

            // The leaderboards and the guild war's credit ranking and rewards; none of these handlers logs.
            Row<SCTopFightCap>("SCTopFightCapHandler", EventDefine.TopFight, events),
            Row<SCTopPlayerLevelResponse>("SCTopPlayerLevelResponseHandler", EventDefine.TopPlayerLevel, events),
            Row<SCTopGuildResponse>("SCTopGuildResponseHandler", EventDefine.TopGuild, events),
            Row<SCTopDungeonResponse>("SCTopDungeonResponseHandler", EventDefine.TopDung, events),
            Row<SCTopCreditGuildResponse>("SCTopCreditGuildResponseHandler", EventDefine.UnionBattleFameRank, events),
            Row<SCGuildCreditPointResponse>("SCGuildCreditPointResponseHandler", EventDefine.UnionBattleTakeFameReward, events),

            // The guild war: each reply raises its own event; only the set-defence handler logs, a fixed line. The
            // start is answered by the common start reply above.
            Row<SCGuildWarFetchInfoResponse>("SCGuildWarFetchInfoResponseHandler", EventDefine.UnionBattleRequestInfo, events),
            Row<SCGuildWarSignUpResponse>("SCGuildWarSignUpResponseHandler", EventDefine.UnionBattleSignUp, events),
            Row<SCGuildWarFortInfoResponse>("SCGuildWarFortInfoResponseHandler", EventDefine.UnionBattleCheckSpot, events),
            Row<SCGuildWarSetDefenceResponse>("SCGuildWarSetDefenceResponseHandler", EventDefine.UnionBattleSetDefence, events, "----  handler set"),
            Row<SCGuildWarRetreatDefenceResponse>("SCGuildWarRetreatDefenceResponseHandler", EventDefine.UnionBattleRetreatDefence, events),
            Row<SCGuildWarFinishWarResponse>("SCGuildWarFinishWarResponseHandler", EventDefine.UnionBattleFinish, events),

            // The guild boss: the rooms, a room opened and a challenge's finish; each logs its reply's class name.
            Row<SCFetchGuildBossRoomInfoResponse>("SCFetchGuildBossRoomInfoRespHandler", EventDefine.CSFetchGuildBossRoomInfo, events, "SCFetchGuildBossRoomInfoResponse"),
            Row<SCOpenGuildBossRoomResponse>("SCOpenGuildBossRoomRespHandler", EventDefine.CSOpenGuildBossRoom, events, "SCOpenGuildBossRoomResponse"),
            Row<SCFinishChallengeGuildBossResponse>("SCFinishChallengeGuildBossRespHandler", EventDefine.ChallengeGuildBossComplete, events, "SCFinishChallengeGuildBossResponse"),

            // The guild's buildings and development, its tasks and the sit. The task battles are answered by the
            // battle start and finish replies above. The shared-task handlers (1472, 1480, 1484) log their reply's
            // name rather than their own; nothing listens for those three or for 1514.
            Row<SCFetchGuildConstructionResponse>("SCFetchGuildConstructionRespHandler", EventDefine.CSFetchGuildBuilding, events, logs: true),
            Row<SCOpenGuildDevTaskResponse>("SCOpenGuildDevTaskRespHandler", EventDefine.CSOpenGuildDevTask, events, logs: true),
            Row<SCTakeDevTaskRewardResponse>("SCTakeDevTaskRewardRespHandler", EventDefine.CSTakeGuildDevTaskReward, events),
            Row<SCTakeGuildDevTaskResponse>("SCTakeGuildDevTaskRespHandler", EventDefine.CSTakeGuildDevTask, events),
            Row<SCTakeGuildMaintainTaskResponse>("SCTakeGuildMaintainTaskRespHandler", EventDefine.CSTakeGuildMaintainTask, events, "SCTakeGuildMaintainTaskResponse"),
            Row<SCTakeMaintainTaskRewardResponse>("SCTakeMaintainTaskRewardRespHandler", EventDefine.CSTakeMaintainTaskReward, events, "SCTakeMaintainTaskRewardResponse"),
            Row<SCShareGuildMaintainTaskResponse>("SCShareGuildMaintainTaskRespHandler", EventDefine.CSShareGuildMaintainTask, events, "SCShareGuildMaintainTaskResponse"),
            Row<SCFetchGuildTaskInfoResponse>("SCFetchGuildTaskInfoRespHandler", EventDefine.CSFetchGuildTaskInfo, events, logs: true),
            Row<SCFetchGuildSitInfoResponse>("SCFetchGuildSitInfoRespHandler", EventDefine.CSFetchGuildSitInfo, events, logs: true),
            Row<SCStartGuildSitResponse>("SCStartGuildSitRespHandler", EventDefine.CSStartGuildSit, events, logs: true),

            // The guild core: the overview, search, joining, founding, leaving, settings, board, positions and
            // applications. Only the overview's and the board's handlers log their names; the board's reply raises
            // an event outside the run the others use. No model listens to the text and dismissal replies, and no
            // handler serves 1434, the board line record's id.
            Row<SCUnionIndex>("SCUnionIndexResponseHandler", EventDefine.UnionIndex, events, logs: true),
            Row<SCUnionSearch>("SCUnionSearchResponseHandler", EventDefine.UnionSearch, events),
            Row<SCUnionJoin>("SCUnionJoinResponseHandler", EventDefine.UnionJoin, events),
            Row<SCUnionCreate>("SCUnionCreateResponseHandler", EventDefine.UnionCreate, events),
            Row<SCUnionQuit>("SCUnionExitHandler", EventDefine.UnionExit, events),
            Row<SCUnionEdit>("SCUnionEditHandler", EventDefine.UnionEdit, events),
            Row<SCUnionContent>("SCUnionContentHandler", EventDefine.UnionContent, events),
            Row<SCUnionMsgList>("SCUnionMsgResponseHandler", EventDefine.CSFetchGuildBlogList, events, logs: true),
            Row<SCUnionPrivChange>("SCUnionPrivChangeHandler", EventDefine.UnionPirvChange, events),
            Row<SCUnionApplyAgreed>("SCUnionApplyAgreedHandler", EventDefine.UnionApplyAgree, events),
            Row<SCUnionApplyRefused>("SCUnionApplyRefusedHandler", EventDefine.UnionApplyRefused, events),
            Row<SCUnionDismiss>("SCUnionDissmissHandler", EventDefine.UnionDissmiss, events),

            // The chat's game-master tab: the conversation and the answer to the player's line; both log their name.
            Row<SCGMChatResponse>("SCGMChatRespHandler", EventDefine.ChatGMChatInitResponse, events, logs: true),
            Row<SCGMMailResponse>("SCGMMailRespHandler", EventDefine.ChatGMChatResponse, events, logs: true),

            // Mail: taking a mail's attachments, without a log line.
            Row<SCMailReceiveResponse>("SCMailReceiveResponHandler", EventDefine.MailReceiveComplete, events),

            // The monthly sign-in and the accumulated-login ladder; each logs its name.
            Row<SCFetchSignListResp>("SCFetchSignListRespHandler", EventDefine.GetSignInListComplete, events, logs: true),
            Row<SCSignResp>("SCSignRespHandler", EventDefine.SignInComplete, events, logs: true),
            Row<SCTakeAccumulateSignRewardResponse>("SCTakeAccumulateSignRewardRespHandler", EventDefine.TakeAccumulateSignRewardComplete, events, logs: true),
            Row<SCGetInspActRecordResponse>("SCGetInspActRecordRespHandler", EventDefine.CSGetAccLoginRecord, events, logs: true),
            Row<SCTakeInspActRewardResponse>("SCTakeInspActRewardRespHandler", EventDefine.CSTakeAccLoginReward, events, logs: true),

            // The open-server activities (the record reply logs the reply's name) and the carnival.
            Row<SCGetOPActRecordResponse>("SCGetOPActRecordRespHandler", EventDefine.CSGetOPActRecord, events, "SCGetOPActRecordResponse"),
            Row<SCTakeOPActRewardResponse>("SCTakeOPActRewardRespHandler", EventDefine.CSTakeOPActReward, events, logs: true),
            Row<SCGetCarnivalActRecordResponse>("SCGetCarnivalActRecordRespHandler", EventDefine.CSGetAllOPCarnival, events, logs: true),
            Row<SCTakeCarnivalActRewardResponse>("SCTakeCarnivalActRewardRespHandler", EventDefine.CSTakeOPCarnivalReward, events, logs: true),
        ];
    }

    /// <summary>The event of a gem, VIP or god summon's shared reply, by the summon its <c>Type</c> names; none for any other.</summary>
    public static EventDefine? SummonEvent(SCGachaByGemResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return reply.Type switch
        {
            0 => EventDefine.GachaByGemComplete,
            1 => EventDefine.VIPGachaComplete,
            2 => EventDefine.SGachaByGemComplete,
            _ => null,
        };
    }

    /// <summary>The event of a take-treasure purchase reply: an outright purchase (<c>RealCathectic</c> -1) or shares, by the value alone, so an absent one reads as shares.</summary>
    public static EventDefine? TakeTreasureCostEvent(SCTakeTreasureCostResp reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return reply.RealCathectic == -1 ? EventDefine.CSTreasureBuyForSale : EventDefine.CSCathectic;
    }

    /// <summary>The event of the finish reply that most battle types share, by its battle type: the copy scenes', the tower's, the two guild tasks' or, for every other value, the campaign's.</summary>
    public static EventDefine? FinishWarEvent(SCFinishWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return reply.DungeonType switch
        {
            2 or 3 or 11 or 12 or 16 => EventDefine.CopyDungeon_WarFinish,
            5 => EventDefine.Tower_EndChallenge,
            7 => EventDefine.CSFinishGuildMaintainTask,
            8 => EventDefine.CSFinishGuildDevTask,
            _ => EventDefine.FinishWarComplete,
        };
    }

    /// <summary>A row whose reply always raises <paramref name="raised"/>.</summary>
    public static ReplyHandler<T> Row<T>(string name, EventDefine raised, EventManager events, bool logs = false)
        where T : PacketDistributed, new() => new(name, _ => raised, events, logs);

    /// <summary>A row whose reply always raises <paramref name="raised"/>, logging <paramref name="line"/> rather than its name.</summary>
    public static ReplyHandler<T> Row<T>(string name, EventDefine raised, EventManager events, string line)
        where T : PacketDistributed, new() => new(name, _ => raised, events, line);

    /// <summary>A row whose event <paramref name="choose"/> picks from the reply; null raises none.</summary>
    public static ReplyHandler<T> Row<T>(string name, Func<T, EventDefine?> choose, EventManager events, bool logs = false)
        where T : PacketDistributed, new() => new(name, choose, events, logs);
}
