/*
 * Pins the bytes, completeness and reply handling of the guild war and guild boss messages.
 * Vectors and Completeness feed theories that write, check and reread each message, and Rows
 * drives the handlers by opcode. The helpers at the end build records that are complete unless the
 * caller passes in an incomplete one, so each negative row fails for a single reason. Two separate
 * tests follow empty records through a read, once from the full write and once from the write that
 * leaves unset records out. Global state is reset before and after each case.
 */
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The guild war's and the guild boss's messages: their bytes, their completeness, the server's write form and their handlers.</summary>
[Collection(OneAtATime.Name)]
public sealed class GuildWarMessagesTests : IDisposable
{
    public GuildWarMessagesTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Unset single records still take two bytes, tag and length 0, as 0A 00 does before the fort
    /// in the first row. They nest: in the set-defence reply 12 06 opens a war state that was never
    /// set, and its six bytes are that state's own three empty records. Repeated numbers are not
    /// packed, so heroes 3 and 4 each get the tag 10.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "a simple team never set, at fort 3", () => new PBGuildWarSimpleTeam { FortPos = 3 }, "0A 00 10 03" },
        { "the fetch reply with its records never set", () => new SCGuildWarFetchInfoResponse { WarTimeState = 1, WarCountDownTime = 60 }, "08 01 10 3C 1A 00 22 00 32 00" },
        { "the set-defence reply with no teams and no war state", () => new SCGuildWarSetDefenceResponse(), "12 06 1A 00 22 00 32 00" },
        { "the fetch request", () => new CSGuildWarFetchInfoRequest(), string.Empty },
        { "the sign-up request", () => new CSGuildWarSignUpRequest(), string.Empty },
        { "the guild boss start", () => new CSStartChallengeGuildBossRequest { RoomOwnerID = 5, GuildBossIdx = 2, BossOpenTime = 7 }, "08 05 10 02 18 07" },
        { "used heroes 3 and 4, one tag each", () => PlayRec(9, 3, 4), "08 09 10 03 10 04" },
        { "the rooms fetch request", () => new CSFetchGuildBossRoomInfoRequest(), string.Empty },
        {
            "a guild boss finish without the automatic play",
            () => new CSFinishChallengeGuildBossRequest { SerialNo = 1, RoomOwnerID = 2, GuildBossIdx = 3, Result = 0, BossOpenTime = 6 },
            "08 01 10 02 18 03 20 00 30 06"
        },
    };

    /// <summary>
    /// Takes a message to bytes, back through the packet factory and to bytes again; a field lost
    /// in parsing would show in the second hex.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Each_message_encodes_its_exact_bytes_and_reads_them_back(string name, Func<PacketDistributed> make, string bytes)
    {
        _ = name;
        PacketDistributed message = make();

        // The unchecked write is needed here, because some rows, such as the empty set-defence
        // reply, leave their fields unset.
        Assert.Equal(bytes, Hex(message.WriteToArray()));
        // Finds the id by the class name and creates the packet from it, so the case also fails if
        // the class, the MessageId entry and the factory do not agree.
        PacketDistributed read = PacketDistributed.CreatePacket((int)Enum.Parse<MessageId>(message.GetType().Name))!.ParseFrom(Bytes(bytes));
        Assert.Equal(bytes, Hex(read.WriteToArray()));
    }

    /// <summary>
    /// Shows what the full write costs the reader: a reply whose war state was never set comes back
    /// with that state present, and so does the opponent inside it. A Has flag on such a record
    /// therefore proves nothing about its content.
    /// </summary>
    [Fact]
    public void The_set_defence_reply_read_back_holds_an_empty_war_state()
    {
        SCGuildWarSetDefenceResponse read = Parse<SCGuildWarSetDefenceResponse>(Bytes("12 06 1A 00 22 00 32 00"));

        Assert.True(read.HasGuildWarInfo);
        Assert.True(read.GuildWarInfo.HasEnmGuildWarInfo);
        // The scalars inside are not written when unset, so the record is present while its own
        // fields are still absent.
        Assert.False(read.GuildWarInfo.HasWarTimeState);
        Assert.Equal(0, read.FortDefTeamCount);
    }

    /// <summary>
    /// Rows come mostly in pairs that differ in one field or record. A record left unset is allowed
    /// where the same record set without its required id is not, and a zero counts as set, so a
    /// dead hero with HPTenMillionTh 0 is complete. The check goes down into lists too: one hero
    /// without MP makes the whole finish request incomplete.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, bool> Completeness => new()
    {
        { "a defence team whose team lacks its id", () => DefTeam(new PBTeam()), false },
        { "a defence team whose team was never set", () => DefTeam(null), true },
        { "a dead hero", () => new PBGuildWarHero { HeroEvoGroupID = 1, HPTenMillionTh = 0, MP = 0 }, true },
        { "a hero without its rage", () => new PBGuildWarHero { HeroEvoGroupID = 1, HPTenMillionTh = 5 }, false },
        { "a finish holding a hero without its rage", () => Finish(new PBGuildWarHero { HeroEvoGroupID = 1, HPTenMillionTh = 5 }), false },
        { "a finish with empty hero lists", () => Finish(), true },
        { "a finish without its serial", () => new CSGuildWarFinishWarRequest { FortPos = 1, FortType = 0, DefTeamID = 19, DefPlayerID = 2 }, false },
        { "a war state with no forts", () => WarInfo(), true },
        { "a start for a fort the opponent does not hold", () => new CSGuildWarStartWarRequest { FortPos = 6, FortType = 0, DefTeamID = 0, DefPlayerID = 0 }, true },
        { "a fort request without its fort", () => new CSGuildWarFortInfoRequest(), false },
        { "a guild boss finish without its serial", () => new CSFinishChallengeGuildBossRequest { RoomOwnerID = 2, GuildBossIdx = 3, Result = 0, BossOpenTime = 6 }, false },
        { "a room holding a boss without its occupier", () => Room(new PBGuildBoss { Index = 0, State = 0, KillerID = 0, KillerName = string.Empty }), false },
        { "a room with a complete boss", () => Room(Boss()), true },
        { "an open-room reply holding a boss without its occupier", () => OpenReply(new PBGuildBoss { Index = 0, State = 0, KillerID = 0, KillerName = string.Empty }), false },
        { "a used-hero record without heroes", () => PlayRec(9), true },
        { "a rooms reply with both counts and no rooms", () => new SCFetchGuildBossRoomInfoResponse { TodayKillRewardCnt = 1, TodayExtraRewardCnt = 0 }, true },
    };

    /// <summary>
    /// IsInitialized and ToByteArray must give the same verdict for each row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Completeness))]
    public void A_message_is_complete_only_with_its_required_fields_and_complete_records(string name, Func<PacketDistributed> make, bool complete)
    {
        _ = name;
        PacketDistributed message = make();

        Assert.Equal(complete, message.IsInitialized());
        if (complete)
        {
            // Reaching the end is the check: the write must not throw for a complete message.
            _ = message.ToByteArray();
        }
        else
        {
            // Assert.Throws wants exactly this exception type and not a derived one, and the text
            // is compared as well, so changing the message breaks these rows.
            Assert.Equal("Request data have not set", Assert.Throws<InvalidProtocolBufferException>(() => message.ToByteArray()).Message);
        }
    }

    /// <summary>
    /// Two writes are compared: a reply without its unset records, where the opponent must read
    /// back as absent, and a client message through the ordinary write, which must go on sending
    /// its empty record.
    /// </summary>
    [Fact]
    public void A_war_state_without_an_opponent_goes_out_without_it_and_reads_back_absent_while_the_client_s_requests_keep_their_bytes()
    {
        var reply = new SCGuildWarFetchInfoResponse { WarTimeState = 4, WarCountDownTime = 5, SelfGuildWarInfo = WarInfo() };

        // The self war state is set and stays in; the opponent and the member record are unset at
        // both levels and drop out.
        byte[] sent = reply.ToByteArrayWithoutUnsetRecords();
        SCGuildWarFetchInfoResponse read = Parse<SCGuildWarFetchInfoResponse>(sent);

        Assert.True(read.HasSelfGuildWarInfo);
        Assert.False(read.HasEnmGuildWarInfo);
        Assert.False(read.HasMemberInfo);
        // 1A 0C opens the self war state, 12 bytes made of its six fields at two bytes each. Had
        // its unset records been kept, the length would be larger and the message would end in
        // more empty records.
        Assert.Equal("08 04 10 05 1A 0C 08 01 10 01 18 00 22 00 28 00 30 00", Hex(sent));
        // The same two bytes 0A 00 as in the first vector: dropping unset records belongs to the
        // other write method and must not leak into this one.
        Assert.Equal("0A 00 10 03", Hex(new PBGuildWarSimpleTeam { FortPos = 3 }.ToByteArray()));
    }

    /// <summary>
    /// Opcode, handler name and raised event of each reply, used by both handler theories below.
    /// The event names follow the game's features and cannot be worked out from the handler names:
    /// 1820, the fort info, raises UnionBattleCheckSpot.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows => new()
    {
        { 1812, "SCGuildWarFetchInfoResponseHandler", EventDefine.UnionBattleRequestInfo },
        { 1816, "SCGuildWarSignUpResponseHandler", EventDefine.UnionBattleSignUp },
        { 1820, "SCGuildWarFortInfoResponseHandler", EventDefine.UnionBattleCheckSpot },
        { 1824, "SCGuildWarSetDefenceResponseHandler", EventDefine.UnionBattleSetDefence },
        { 1828, "SCGuildWarRetreatDefenceResponseHandler", EventDefine.UnionBattleRetreatDefence },
        { 1834, "SCGuildWarFinishWarResponseHandler", EventDefine.UnionBattleFinish },
        { 1570, "SCFetchGuildBossRoomInfoRespHandler", EventDefine.CSFetchGuildBossRoomInfo },
        { 1574, "SCOpenGuildBossRoomRespHandler", EventDefine.CSOpenGuildBossRoom },
        { 1580, "SCFinishChallengeGuildBossRespHandler", EventDefine.ChallengeGuildBossComplete },
    };

    // The empty body is an incomplete reply: it is raised all the same.
    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply(int opcode, string name, EventDefine raised) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);

    /// <summary>
    /// A body that cannot be parsed must stop before the event, unlike an incomplete one, so
    /// listeners do not get a half-read reply.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);

    /// <summary>
    /// With null the assignment is skipped, so the team stays unset and the record counts as
    /// complete; an empty PBTeam is set but lacks its id, which makes the record incomplete.
    /// </summary>
    private static PBGuildWarFortDefTeam DefTeam(PBTeam? team)
    {
        var record = new PBGuildWarFortDefTeam { TeamType = 19, FortPos = 3, TeamState = 0, DefPlayerID = 8, DefPlayerName = "敌方", FightingCap = 100 };
        if (team is not null)
        {
            record.DefTeam = team;
        }

        return record;
    }

    /// <summary>
    /// Sets the request's own required fields, so completeness depends on the heroes passed in;
    /// with none, the list stays empty and the request is complete.
    /// </summary>
    private static CSGuildWarFinishWarRequest Finish(params PBGuildWarHero[] used)
    {
        var request = new CSGuildWarFinishWarRequest { FortPos = 1, FortType = 0, DefTeamID = 19, DefPlayerID = 2, SerialNo = 3 };
        foreach (PBGuildWarHero hero in used)
        {
            request.AddUsedHero(hero);
        }

        return request;
    }

    /// <summary>
    /// Fills six plain fields and leaves the forts and the nested records unset, which is a guild
    /// with no opponent yet.
    /// </summary>
    private static PBGuildWarInfo WarInfo() => new() { GuildID = 1, GuildWarState = 1, MatchGuildID = 0, MatchGuildName = string.Empty, BasePos = 0, Score = 0 };

    /// <summary>
    /// The complete form of a boss. The failing rows build the same record without OccupierName, so
    /// that field alone decides.
    /// </summary>
    private static PBGuildBoss Boss() => new() { Index = 0, State = 0, KillerID = 0, KillerName = string.Empty, OccupierName = string.Empty };

    /// <summary>
    /// Wraps one boss in an otherwise complete room, so a false result can come only from the boss.
    /// </summary>
    private static PBGuildBossRoom Room(PBGuildBoss boss)
    {
        var room = new PBGuildBossRoom { RoomOwnerID = 5, RoomOwnerName = "房主", TableID = 1, OpenTime = 7 };
        room.AddGuildBoss(boss);
        return room;
    }

    /// <summary>
    /// Puts the boss straight into the reply instead of a room, because this message holds its own
    /// list and has to check it itself.
    /// </summary>
    private static SCOpenGuildBossRoomResponse OpenReply(PBGuildBoss boss)
    {
        var reply = new SCOpenGuildBossRoomResponse { OpenTime = 7 };
        reply.AddGuildBoss(boss);
        return reply;
    }

    /// <summary>
    /// Adds the ids in the order given, and that order is the order of the bytes: PlayRec(9, 3, 4)
    /// gives 08 09 10 03 10 04, and PlayRec(9) has just the owner.
    /// </summary>
    private static PBGuildBossPlayRec PlayRec(long owner, params long[] used)
    {
        var record = new PBGuildBossPlayRec { BossOwnerID = owner };
        foreach (long id in used)
        {
            record.AddUsedCardId(id);
        }

        return record;
    }
}
