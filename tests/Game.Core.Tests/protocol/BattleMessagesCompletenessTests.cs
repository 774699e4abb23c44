/*
 * Guards the links between three things that must agree for a battle message to arrive: the class,
 * its numeric id in the MessageId enum, and the handler row that serves it. One table of ids and
 * types feeds both the factory test and the handler test, so a new message needs its row here to
 * be covered by either. The last test fixes the accessor names, odd spellings included, since
 * callers rely on them.
 */
using System.Reflection;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Protocol;

/// <summary>The battle and game-mode message classes: the factory makes each under its id, and every reply among them has exactly one handler row.</summary>
public class BattleMessagesCompletenessTests
{
    /// <summary>
    /// The ids are written out as numbers instead of being taken from MessageId, so a changed enum
    /// value is noticed. Type names matter as well: they must equal the enum member names, and the
    /// prefix SC marks a class as a reply for the handler test.
    /// </summary>
    public static TheoryData<int, Type> Classes => new()
    {
        { 1292, typeof(PBBattleUnit) },
        { 1034, typeof(PBBattleHero) },
        { 1036, typeof(PBBattleDrop) },
        { 1038, typeof(PBTeamHero) },
        { 1300, typeof(PBBattleOutput) },
        { 1298, typeof(PBRound) },
        { 1296, typeof(PBAction) },
        { 1294, typeof(PBBuffResult) },
        { 1302, typeof(PBRewardBag) },
        { 1288, typeof(CSBuildTeamRequest) },
        { 1290, typeof(SCBuildTeamResponse) },
        { 1304, typeof(CSStartWarRequest) },
        { 1306, typeof(SCStartWarResponse) },
        { 1308, typeof(CSFinishWarRequest) },
        { 1310, typeof(CSFinishExploreWarRequest) },
        { 1312, typeof(SCFinishWarResponse) },
        { 1314, typeof(CSWipeWarRequest) },
        { 1316, typeof(SCWipeWarResponse) },
        { 1318, typeof(CSArenaListRequest) },
        { 1320, typeof(SCArenaListResponse) },
        { 1322, typeof(CSArenaChallengeRequest) },
        { 1328, typeof(CSFinishArenaChallengeRequest) },
        { 1330, typeof(SCFinishArenaChallengeResponse) },
        { 1324, typeof(CSArenaTopRankRequest) },
        { 1326, typeof(SCArenaTopRankResponse) },
        { 1332, typeof(CSArenaBattleRecordRequest) },
        { 1336, typeof(SCArenaBattleRecordResponse) },
        { 1334, typeof(PBArenaBtlRecord) },
        { 1516, typeof(PBTowerHero) },
        { 1518, typeof(PBTowerEnemyInfo) },
        { 1520, typeof(CSGetTowerInfoRequest) },
        { 1522, typeof(SCGetTowerInfoResponse) },
        { 1524, typeof(CSTowerStageInfoRequest) },
        { 1526, typeof(SCTowerStageInfoResponse) },
        { 1528, typeof(CSStartTowerChallengeRequest) },
        { 1530, typeof(CSFinishTowerChallengeRequest) },
        { 1532, typeof(CSFetchTowerRewardRequest) },
        { 1534, typeof(SCFetchTowerRewardResponse) },
        { 1536, typeof(CSResetTowerRequest) },
        { 1538, typeof(SCResetTowerResponse) },
        { 1844, typeof(CSCleanTowerRequest) },
        { 1846, typeof(SCCleanTowerResponse) },
        { 1592, typeof(PBChapterReward) },
        { 1636, typeof(CSGetChapterStarRewardRequest) },
        { 1638, typeof(SCGetChapterStarRewardResponse) },
        { 1594, typeof(CSTakeChapterRewardRequest) },
        { 1596, typeof(SCTakeChapterRewardResponse) },
        { 1688, typeof(PBCopySceneInfo) },
        { 1690, typeof(CSCopySceneInfoReqeuest) },
        { 1692, typeof(SCCopySceneInfoResponse) },
        { 1616, typeof(CSStartCopySceneRequest) },
        { 1618, typeof(CSFinishCopySceneRequest) },
        { 1620, typeof(CSSweepCopySceneRequest) },
        { 1622, typeof(SCSweepCopySceneResponse) },
        { 1624, typeof(CSPeerlessAchieveRequest) },
        { 1626, typeof(SCPeerlessAchieveResponse) },
        { 1694, typeof(PBAdventure) },
        { 1696, typeof(CSAdventureReqeust) },
        { 1698, typeof(SCAdventureResponse) },
        { 1384, typeof(CSNewbieStageRecord) },
        { 1386, typeof(SCNewbieStageRecordResponse) },
        { 1388, typeof(CSDramaStageRecord) },
        { 1390, typeof(SCDramStateRecordResponse) },
        { 1392, typeof(CSTutorialStageRecord) },
        { 1394, typeof(SCTutorialStageRecordResponse) },
        { 1666, typeof(PBWorldBossInfo) },
        { 1668, typeof(PBWorldBossRank) },
        { 1670, typeof(CSWorldBossInfoRequest) },
        { 1672, typeof(SCWorldBossInfoResponse) },
        { 1674, typeof(CSStartWorldBossChallengeRequest) },
        { 1676, typeof(CSFinishWorldBossChallengeRequest) },
        { 1678, typeof(SCFinishWorldBossChallengeResponse) },
        { 1680, typeof(CSFetchWorldBossRewardRequest) },
        { 1682, typeof(SCFetchWorldBossRewardResponse) },
        { 1718, typeof(PBStoreHero) },
        { 1716, typeof(PBStoreHouse) },
        { 1712, typeof(CSGetStoreHouseInfoRequest) },
        { 1714, typeof(SCGetStoreHouseInfoResponse) },
        { 1720, typeof(CSStartStoreHouseRequest) },
        { 1722, typeof(SCStartStoreHouseResponse) },
        { 1724, typeof(CSChangeStoreHouseStateRequest) },
        { 1726, typeof(SChangeStoreHouseStateResponse) },
        { 1728, typeof(SCSpeedUpStoreHouseResponse) },
        { 1730, typeof(CSChallengeStoreHouseBossRequest) },
        { 1732, typeof(CSChallengeStoreHouseBossFinishRequest) },
        { 1734, typeof(SCChallengeStoreHouseBossFinishResponse) },
        { 1736, typeof(SCChallengeStoreHouseBossFinishExResponse) },
    };

    /// <summary>
    /// Three sources are compared for each row: the class the factory picks, the id the instance
    /// reports, and the enum member named after the class. A wrong id in any one of them fails
    /// here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Classes))]
    public void The_factory_makes_the_class_of_each_id_carrying_that_id(int id, Type type)
    {
        // The result is nullable, so the type check comes first: it fails on null before
        // getMessageId is called.
        PacketDistributed? made = PacketDistributed.CreatePacket(id);

        Assert.IsType(type, made);
        Assert.Equal(id, made!.getMessageId());
        // Enum.Parse matches the name exactly, including case, and throws if the enum has no such
        // member, so renaming only one side fails the test.
        Assert.Equal(id, (int)Enum.Parse<MessageId>(type.Name));
    }

    [Fact]
    public void Every_reply_has_exactly_one_row_under_its_own_id_and_no_opcode_is_served_twice()
    {
        // Only the opcodes of the handlers are examined; no packet is dispatched, so a fresh event
        // manager and a recording UI are enough.
        IReadOnlyList<IPacketHandler> handlers = PacketHandlerTable.CreateAll(new EventManager(), () => new RecordingUi());
        // The ordinal prefix also takes in SChangeStoreHouseStateResponse, which lacks the second
        // C of its neighbours. Requests start with CS and records with PB, so neither is selected.
        Type[] replies = [.. Classes.Select(row => row.Data.Item2).Where(t => t.Name.StartsWith("SC", StringComparison.Ordinal))];

        // Pins the number of replies in the table, so that a lost row or a changed prefix cannot
        // quietly shrink the loop below. Adding a reply class means raising this count.
        Assert.Equal(31, replies.Length);
        foreach (Type reply in replies)
        {
            // Single fails both when no handler has the opcode and when two do.
            Assert.Single(handlers, h => h.GetOpcode() == (int)Enum.Parse<MessageId>(reply.Name));
        }

        // Covers the whole handler table, not just the battle replies: if two rows shared an
        // opcode, the distinct count would fall below the total.
        Assert.Equal(handlers.Count, handlers.Select(h => h.GetOpcode()).Distinct().Count());
    }

    /// <summary>
    /// Most of these names are checked by the compiler already, as a renamed accessor would stop
    /// the test from building. The values show in addition that adder, getter, list and count look
    /// at the same data.
    /// </summary>
    [Fact]
    public void The_accessors_keep_the_spelling_of_their_fields()
    {
        var start = new SCStartWarResponse();
        start.AddEnmRuneList(new PBRune { RuneDBID = 5 });
        var finish = new SCFinishWarResponse();
        finish.SetRemainTimes(4);

        Assert.Equal(5L, start.GetEnmRuneList(0).RuneDBID);
        Assert.Single(start.enmRuneListList);
        Assert.Equal(1, start.enmRuneListCount);
        Assert.Equal((4, true), (finish.RemainTimes, finish.HasRemainTimes));
        // Looked up by name at run time, so a corrected spelling fails as a missing property
        // rather than as a build error.
        Assert.NotNull(typeof(CSStartWarRequest).GetProperty("HasDoungeonID", BindingFlags.Public | BindingFlags.Instance));
    }
}
