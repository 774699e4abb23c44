using Game.Tests.Support;
using TQ.Core.Event;

namespace Game.Tests.Net;

/// <summary>The handlers of the friend, friend tree, friend boss and chat support desk replies: each opcode's event and name, and malformed bodies.</summary>
[Collection(OneAtATime.Name)]
public sealed class FriendHandlerTests : IDisposable
{
    public FriendHandlerTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    public static TheoryData<int, string, EventDefine> Rows => new()
    {
        { 1162, "SCGetFriendListResponseHandler", EventDefine.GetFriendListComplete },
        { 1166, "SCGetApplyListResponseHandler", EventDefine.GetRequestFriendListComplete },
        { 1170, "SCSearchPlayerResponseHandler", EventDefine.SearchPlayerComplete },
        { 1174, "SCApplyFriendResponseHandler", EventDefine.ApplyFriendComplete },
        { 1178, "SCAddFriendResponseHandler", EventDefine.AddFriendComplete },
        { 1182, "SCRejectFriendResponseHanlder", EventDefine.RefuseFriendComplete },
        { 1186, "SCDeleteFriendResponseHandler", EventDefine.DeletFriendComplete },
        { 1190, "SCPlayerDetailResponseHandler", EventDefine.DetailPlayerComplate },
        { 1194, "SCRecommendedPlayerResponseHandler", EventDefine.RecommendedPlayerComplete },
        { 1702, "SCFriendBindingResponse", EventDefine.BindFriend },
        { 1706, "SCRefreshFriendAchieveRewardResponse", EventDefine.FriendAchievement },
        { 1710, "SCGetFriendAchieveRewardResponse", EventDefine.FriendAchievementReward },
        { 1850, "SCSendVigorToFriendSccHandler", EventDefine.SendVigorToFriend },
        { 1854, "SCGetFriendVigorSccHandler", EventDefine.GetFriendVigor },
        { 1218, "SCFetchFriendTreeInfoRespHandler", EventDefine.GetFriendTreeListComplete },
        { 1222, "SCWaterFriendTreeRespHandler", EventDefine.WaterFriendTreeComplete },
        { 1226, "SCReceiveFriendTreeGemRespHandler", EventDefine.ReceiveFriendTreeComplete },
        { 1230, "SCWaterFriendTreeByOneKeyRespHandler", EventDefine.WaterFriendTreeByOneKeyComplete },
        { 1202, "SCUnSealFriendBossRespHandler", EventDefine.UnSealFriendBossComplete },
        { 1206, "SCFetchFriendBossInfoRespHandler", EventDefine.GetFriendBossListComplete },
        { 1212, "SCFinishFriendBossChallengeRespHandler", EventDefine.ChallengeFriendBossComplete },
        { 1630, "SCGMChatRespHandler", EventDefine.ChatGMChatInitResponse },
        { 1604, "SCGMMailRespHandler", EventDefine.ChatGMChatResponse },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply(int opcode, string name, EventDefine raised) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);
}
