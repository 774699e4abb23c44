using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Net;

/// <summary>The handlers of the friend, friend tree, friend boss, chat support desk and mail replies: each opcode's event, name and log line, and malformed bodies.</summary>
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
        { 1702, "SCFriendBindingResponseHandler", EventDefine.BindFriend },
        { 1706, "SCRefreshFriendAchieveRewardResponseHandler", EventDefine.FriendAchievement },
        { 1710, "SCGetFriendAchieveRewardResponseHandler", EventDefine.FriendAchievementReward },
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
        { 1286, "SCMailReceiveResponHandler", EventDefine.MailReceiveComplete },
    };

    // What each handler of the friend features and the mail writes to the log before parsing: the binding and
    // achievement handlers their reply's name, not their own; the vigor gifts and the mail's take nothing.
    public static TheoryData<int, string?> LogLines => new()
    {
        { 1702, "SCFriendBindingResponse" },
        { 1706, "SCRefreshFriendAchieveRewardResponse" },
        { 1710, "SCGetFriendAchieveRewardResponse" },
        { 1850, null },
        { 1854, null },
        { 1604, "SCGMMailRespHandler" },
        { 1286, null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply(int opcode, string name, EventDefine raised) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);

    [Theory]
    [MemberData(nameof(LogLines))]
    public void A_handler_logs_its_own_line_or_none(int opcode, string? line)
    {
        IPacketHandler handler = HandlerRows.Single(opcode, new EventManager());

        // Every row of these is a reply handler of its own reply class; the property is read the same on each.
        Assert.Equal(line, handler.GetType().GetProperty(nameof(ReplyHandler<SCGMMailResponse>.LogLine))!.GetValue(handler));
    }
}
