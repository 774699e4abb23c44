/*
 * Drives the battle reply handlers with encoded packets and watches which events come out. Single
 * takes the handler for an opcode from PacketHandlerTable, bound to a new EventManager and a
 * RecordingUi, so no events or messages carry over between cases. Most opcodes raise one fixed
 * event, listed in Rows; opcodes 1306 and 1312 choose theirs by the battle type inside the reply.
 * Watch listens to a whole group of events at once, so a reply sent to the wrong one is seen as
 * well. Game state is reset around each case.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The handlers of the battle and game-mode replies: each opcode's event and name, and the routing of the shared start and finish replies by battle type.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleReplyHandlerTests : IDisposable
{
    /// <summary>
    /// The events a start reply can be routed to. A new target has to be added here, or the tests
    /// would not notice it being raised wrongly.
    /// </summary>
    private static readonly EventDefine[] StartEvents = [EventDefine.CampaignReceiveStartWar, EventDefine.Tower_StartChallenge];

    private static readonly EventDefine[] FinishEvents =
    [
        EventDefine.FinishWarComplete, EventDefine.CopyDungeon_WarFinish, EventDefine.Tower_EndChallenge,
        EventDefine.CSFinishGuildMaintainTask, EventDefine.CSFinishGuildDevTask,
    ];

    public BattleReplyHandlerTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Opcode, the name the handler gives from ToString, and the event it raises. The names are
    /// compared exactly, and not all of them end in Handler.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows => new()
    {
        { 1290, "SCBuildTeamResponseHandler", EventDefine.GoIntoBattleBuildTeamResponse },
        { 1316, "SCWarResponseHandler", EventDefine.CampaignReceiveCleanOut },
        { 1320, "SCArenaListResponseHandler", EventDefine.ArenaReceiveChallengeData },
        { 1326, "SCArenaTopRankResponseHandler", EventDefine.TopPVP },
        { 1330, "SCFinishArenaChallengeResponseHandler", EventDefine.ArenaChallengeResult },
        { 1336, "SCArenaBattleRecordResponseHandler", EventDefine.ArenaReceiveRecordData },
        { 1522, "SCGetTowerInfoResponseHandler", EventDefine.Tower_Data },
        { 1526, "SCTowerStageInfoResponseHandler", EventDefine.Tower_Stage },
        { 1534, "SCFetchTowerRewardResponseHandler", EventDefine.Tower_Reward },
        { 1538, "SCResetTowerResponseHandler", EventDefine.Tower_Reset },
        { 1846, "SCCleanTowerResponseHandler", EventDefine.Tower_Clean },
        { 1638, "SCGetChapterStarRewardResponse", EventDefine.SCTakeChapterStarReward },
        { 1596, "SCTakeChapterRewardHandler", EventDefine.SCTakeChapterReward },
        { 1692, "SCCopySceneInfoResponse", EventDefine.CSGetDungeonInfo },
        { 1622, "SCSweepCopySceneRespHandler", EventDefine.CleanUpDungeonResponse },
        { 1626, "SCPeerlessAchieveResponseHandler", EventDefine.CSPeerlessAchieveRequest },
        { 1698, "SCAdventureRespHandler", EventDefine.CSFetchAdventure },
        { 1386, "SCNewbeeStageHandler", EventDefine.NewbeeStageRecord },
        { 1390, "SCSaveDramaIDResponseHandler", EventDefine.DramaRecord },
        { 1394, "SCTutorialStageRecordRespHandler", EventDefine.TutorialRecord },
        { 1672, "SCWorldBossInfoRespHandler", EventDefine.CSFetchWorldBossInfo },
        { 1678, "SCFinishWorldBossChallengeRespHandler", EventDefine.CSWorldBossComplete },
        { 1682, "SCFetchWorldBossRewardRespHandler", EventDefine.CSTakeWorldBossAchieveReward },
        { 1714, "SCGetStoreHouseInfoRespHandler", EventDefine.CSFetchTreasureCaveInfo },
        { 1722, "SCStartStoreHouseRespHandler", EventDefine.CSStartTreasureCave },
        { 1726, "SCChangeStoreHouseStateRespHandler", EventDefine.CSTakeTreasureCaveReward },
        { 1728, "SCSpeedUpStoreHouseRespHandler", EventDefine.CSAccTreasureCaveSpeed },
        { 1734, "SCChallengeStoreHouseBossFinishRespHandler", EventDefine.CSTreasureCaveWarFinish },
        { 1736, "SCChallengeStoreHouseBossFinishExRespHandler", EventDefine.CSTreasureCaveWarFinishEx },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_reply_at_its_creation_values(int opcode, string name, EventDefine raised)
    {
        // An empty body is a valid message with no fields set, so it must reach the event as a
        // reply with its defaults. The reply is compared with a freshly created packet by type and
        // by encoded bytes, which covers the fields without naming them.
        var events = new EventManager();
        var seen = new List<(object?, object?, object?, object?)>();
        events.RegisterEventHandler(raised, (_, first, second, third, fourth) => seen.Add((first, second, third, fourth)));
        IPacketHandler handler = Single(opcode, events, new RecordingUi());

        handler.Handle([]);

        var (first, second, third, fourth) = Assert.Single(seen);
        PacketDistributed fresh = PacketDistributed.CreatePacket(opcode)!;
        Assert.IsType(fresh.GetType(), first);
        Assert.Equal(Hex(fresh.WriteToArray()), Hex(((PacketDistributed)first!).WriteToArray()));
        Assert.Equal((null, null, null), (second, third, fourth));
        Assert.Equal(name, handler.ToString());
    }

    /// <summary>
    /// Builds the cases from -1 to 17, one step beyond each end of the range 0 to 16. Type 5 goes
    /// to the tower event; 6 and the types out of range have no event, shown by null; the rest go
    /// to the campaign event. So 4 and 16 start a campaign battle, while 17 does not.
    /// </summary>
    public static TheoryData<int, EventDefine?> StartTypes()
    {
        var data = new TheoryData<int, EventDefine?>();
        for (int type = -1; type <= 17; type++)
        {
            data.Add(type, type switch
            {
                5 => EventDefine.Tower_StartChallenge,
                6 or < 0 or > 16 => null,
                _ => EventDefine.CampaignReceiveStartWar,
            });
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StartTypes))]
    public void A_start_reply_raises_the_start_event_of_its_type_or_ends_the_wait_with_the_failure_box(int type, EventDefine? expected)
    {
        var events = new EventManager();
        var ui = new RecordingUi();
        List<(EventDefine, object?)> seen = Watch(events, StartEvents);
        var reply = new SCStartWarResponse { DoungeonID = 100101, DoungeonType = type, SeraialNo = 77 };

        // The reply travels as bytes, so decoding is tested along with the routing. The serial
        // number 77 is there to show that the event carries the decoded reply.
        Single(1306, events, ui).Handle(reply.WriteToArray());

        if (expected is { } raised)
        {
            var (id, first) = Assert.Single(seen);
            Assert.Equal(raised, id);
            Assert.Equal((type, 77L), (((SCStartWarResponse)first!).DoungeonType, ((SCStartWarResponse)first).SeraialNo));
            Assert.Empty(ui.ServerErrors);
        }
        else
        {
            // Without an event nobody would be told that the start failed, so the type must be
            // passed to the UI as a server error instead. Exactly one of the two outcomes may
            // happen for a reply.
            Assert.Empty(seen);
            Assert.Equal([type], ui.ServerErrors);
        }
    }

    /// <summary>
    /// Types 2 and 16 share an event, and the unknown type 99 falls back to FinishWarComplete. This
    /// differs from the start reply, where an unknown type raises no event.
    /// </summary>
    [Theory]
    [InlineData(0, EventDefine.FinishWarComplete)]
    [InlineData(2, EventDefine.CopyDungeon_WarFinish)]
    [InlineData(5, EventDefine.Tower_EndChallenge)]
    [InlineData(7, EventDefine.CSFinishGuildMaintainTask)]
    [InlineData(8, EventDefine.CSFinishGuildDevTask)]
    [InlineData(16, EventDefine.CopyDungeon_WarFinish)]
    [InlineData(99, EventDefine.FinishWarComplete)]
    public void A_finish_reply_raises_exactly_the_event_of_its_type(int type, EventDefine expected)
    {
        var events = new EventManager();
        List<(EventDefine, object?)> seen = Watch(events, FinishEvents);

        // Star is set to 3 so that the assertion below can tell the decoded reply from one at its
        // defaults.
        Single(1312, events, new RecordingUi()).Handle(new SCFinishWarResponse { DungeonType = type, Star = 3 }.WriteToArray());

        var (id, first) = Assert.Single(seen);
        Assert.Equal(expected, id);
        Assert.Equal(3, ((SCFinishWarResponse)first!).Star);
    }

    [Theory]
    [InlineData(1306)]
    [InlineData(1312)]
    public void A_malformed_routed_reply_raises_nothing_and_shows_nothing(int opcode)
    {
        var events = new EventManager();
        var ui = new RecordingUi();
        List<(EventDefine, object?)> seen = Watch(events, [.. StartEvents, .. FinishEvents]);

        // The body breaks off inside a number: the last byte says that another follows. Decoding
        // has to throw before any routing, so neither an event nor an error box may appear.
        Assert.Throws<InvalidProtocolBufferException>(() => Single(opcode, events, ui).Handle(Bytes("10 FF")));

        Assert.Empty(seen);
        Assert.Empty(ui.ServerErrors);
    }

    /// <summary>
    /// Registers one recorder for each event and returns the list they all fill. The list stays
    /// empty until a handler raises something, so it has to be read after Handle.
    /// </summary>
    private static List<(EventDefine, object?)> Watch(EventManager events, EventDefine[] ids)
    {
        var seen = new List<(EventDefine, object?)>();
        foreach (EventDefine id in ids)
        {
            events.RegisterEventHandler(id, (raised, first, _, _, _) => seen.Add((raised, first)));
        }

        return seen;
    }

    /// <summary>
    /// LINQ's Single throws when no handler, or more than one, has the opcode, so each lookup also
    /// proves that the opcode is registered exactly once. The UI is passed as a function, as
    /// CreateAll expects.
    /// </summary>
    private static IPacketHandler Single(int opcode, EventManager events, INetworkUi ui) =>
        PacketHandlerTable.CreateAll(events, () => ui).Single(h => h.GetOpcode() == opcode);
}
