using Game.Tests.Support;
using TQ.Core.Event;

namespace Game.Tests.Net;

/// <summary>The handlers of the friend, friend tree, friend boss and chat support desk replies: each opcode's event, name and log line, and malformed bodies.</summary>
[Collection(OneAtATime.Name)]
public sealed class FriendHandlerTests : IDisposable
{
    public FriendHandlerTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    public static TheoryData<int, string, EventDefine, bool> Rows => new()
    {
        { 1162, "SCGetFriendListResponseHandler", EventDefine.GetFriendListComplete, false },
        { 1166, "SCGetApplyListResponseHandler", EventDefine.GetRequestFriendListComplete, false },
        { 1170, "SCSearchPlayerResponseHandler", EventDefine.SearchPlayerComplete, false },
        { 1174, "SCApplyFriendResponseHandler", EventDefine.ApplyFriendComplete, false },
        { 1178, "SCAddFriendResponseHandler", EventDefine.AddFriendComplete, false },
        { 1182, "SCRejectFriendResponseHanlder", EventDefine.RefuseFriendComplete, false },
        { 1186, "SCDeleteFriendResponseHandler", EventDefine.DeletFriendComplete, false },
        { 1190, "SCPlayerDetailResponseHandler", EventDefine.DetailPlayerComplate, false },
        { 1194, "SCRecommendedPlayerResponseHandler", EventDefine.RecommendedPlayerComplete, false },
        { 1702, "SCFriendBindingResponse", EventDefine.BindFriend, true },
        { 1706, "SCRefreshFriendAchieveRewardResponse", EventDefine.FriendAchievement, true },
        { 1710, "SCGetFriendAchieveRewardResponse", EventDefine.FriendAchievementReward, true },
        { 1850, "SCSendVigorToFriendSccHandler", EventDefine.SendVigorToFriend, false },
        { 1854, "SCGetFriendVigorSccHandler", EventDefine.GetFriendVigor, false },
        { 1218, "SCFetchFriendTreeInfoRespHandler", EventDefine.GetFriendTreeListComplete, true },
        { 1222, "SCWaterFriendTreeRespHandler", EventDefine.WaterFriendTreeComplete, true },
        { 1226, "SCReceiveFriendTreeGemRespHandler", EventDefine.ReceiveFriendTreeComplete, true },
        { 1230, "SCWaterFriendTreeByOneKeyRespHandler", EventDefine.WaterFriendTreeByOneKeyComplete, true },
        { 1202, "SCUnSealFriendBossRespHandler", EventDefine.UnSealFriendBossComplete, false },
        { 1206, "SCFetchFriendBossInfoRespHandler", EventDefine.GetFriendBossListComplete, true },
        { 1212, "SCFinishFriendBossChallengeRespHandler", EventDefine.ChallengeFriendBossComplete, false },
        { 1630, "SCGMChatRespHandler", EventDefine.ChatGMChatInitResponse, true },
        { 1604, "SCGMMailRespHandler", EventDefine.ChatGMChatResponse, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply_and_logs_its_line(int opcode, string name, EventDefine raised, bool logs) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised, logs);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised, bool logs) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised, logs);
}
