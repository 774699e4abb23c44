/*
 * Tests the ranking and guild credit messages at three levels. Handler rows go through HandlerRows
 * with an empty and a malformed body; byte vectors pin the exact protobuf encoding both ways;
 * completeness rows check that IsInitialized notices a missing required field, also inside nested
 * records. The small factories at the end build the guild, player and credit records the rows
 * share. GameState is reset around each case, so the class runs in the OneAtATime collection.
 */
using Game.Tests.Protocol;
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The leaderboard and guild credit messages: their bytes, their completeness and their reply handlers.</summary>
[Collection(OneAtATime.Name)]
public sealed class RankHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so this reset and the one in Dispose bracket
    /// every single row: a case neither inherits state nor leaves any behind.
    /// </summary>
    public RankHandlerTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Opcode, handler name and expected event. Both handler theories use the same rows, so a new
    /// reply added here gets the empty-body and the malformed-body check together.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows => new()
    {
        { 1542, "SCTopFightCapHandler", EventDefine.TopFight },
        { 1546, "SCTopPlayerLevelResponseHandler", EventDefine.TopPlayerLevel },
        { 1552, "SCTopGuildResponseHandler", EventDefine.TopGuild },
        { 1556, "SCTopDungeonResponseHandler", EventDefine.TopDung },
        { 1838, "SCTopCreditGuildResponseHandler", EventDefine.UnionBattleFameRank },
        { 1842, "SCGuildCreditPointResponseHandler", EventDefine.UnionBattleTakeFameReward },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply(int opcode, string name, EventDefine raised) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);

    /// <summary>
    /// Each row holds a factory, not a message, so every run builds its own instance. The hex reads
    /// as tag, then value. In the credit reply, 08 03 08 05 repeats the tag of field 1 for rows 3
    /// and 5, 10 00 is the honor points, 18 28 is 40 guild credit and 48 09 is field 9 with 9
    /// coins. In the guild ranking, 0A 10 opens a nested guild of 16 bytes, and 10 01 18 3C closes
    /// with rank 1 and a countdown of 60.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "the force ranking request", () => new CSTopFightCap(), "" },
        { "the level ranking request", () => new CSTopPlayerLevelRequest(), "" },
        { "the guild ranking request", () => new CSTopGuildRequest(), "" },
        { "the campaign ranking request", () => new CSTopDungeonRequest(), "" },
        { "the credit ranking request", () => new CSTopCreditGuildRequest(), "" },
        { "a credit listing writes both zeros because both are set", () => new CSGuildCreditPointRequest { Type = 0, TableID = 0 }, "08 00 10 00" },
        { "a take of reward row 7", () => new CSGuildCreditPointRequest { Type = 1, TableID = 7 }, "08 01 10 07" },
        {
            "taken rows 3 and 5 go one tag each, not packed",
            () => new SCGuildCreditPointResponse { PlayerHonorPoint = 0, GuildCreditPoint = 40, GuildCoin = 9 }.With(r => { r.AddTakenTableID(3); r.AddTakenTableID(5); }),
            "08 03 08 05 10 00 18 28 48 09"
        },
        {
            "a guild ranking of one guild",
            () => new SCTopGuildResponse { SelfGuildRank = 1, CountDownTime = 60 }.With(r => r.AddTopGuild(Guild())),
            "0A 10 08 02 12 02 61 62 18 03 20 32 28 0A 30 01 38 05 10 01 18 3C"
        },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes_and_decode_back(string what, Func<PacketDistributed> make, string hex)
    {
        // The text just labels the row in the test output; the discard marks it as deliberately
        // unused.
        _ = what;
        PacketDistributed message = make();

        // ToByteArray insists on a complete message, so every vector must have its required fields
        // set.
        Assert.Equal(hex, Hex(message.ToByteArray()));
        // The runtime type of the message decides what to decode into, so one theory serves all
        // the message classes.
        var decoded = (PacketDistributed)Activator.CreateInstance(message.GetType())!;
        decoded.ParseFrom(Bytes(hex));
        Assert.True(decoded.IsInitialized());
        // Encoding the decoded copy again shows that nothing was lost in parsing: a dropped value
        // or a lost "is set" flag would change the hex.
        Assert.Equal(hex, Hex(decoded.WriteToArray()));
    }

    /// <summary>
    /// The flag is the expected IsInitialized. A zero that was set counts as present: CurRank = 0
    /// is complete, while a reply whose CurRank was never touched is not. Rows with records show
    /// the check reaching downwards, as a ranking with its own fields filled is still incomplete
    /// when one guild in it lacks its credit.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, bool> Completeness => new()
    {
        { "a force ranking, empty and unranked", () => new SCTopFightCap { CurRank = 0 }, true },
        { "a force ranking without its own place", () => new SCTopFightCap(), false },
        { "a force ranking holding a player without a name", () => new SCTopFightCap { CurRank = 0 }.With(r => r.AddFightList(new PBArenaActor { PlayerId = 1, Level = 2, HeadAndFrame = 3, CampID = 1 })), false },
        { "a force ranking holding a whole player", () => new SCTopFightCap { CurRank = 1 }.With(r => r.AddFightList(Player())), true },
        { "a level ranking without its own place", () => new SCTopPlayerLevelResponse(), false },
        { "a guild ranking, empty and unranked", () => new SCTopGuildResponse { SelfGuildRank = 0, CountDownTime = 5 }, true },
        { "a guild ranking without its countdown", () => new SCTopGuildResponse { SelfGuildRank = 0 }, false },
        { "a guild ranking holding a guild without credit", () => new SCTopGuildResponse { SelfGuildRank = 0, CountDownTime = 5 }.With(r => r.AddTopGuild(GuildWithoutCredit())), false },
        { "a campaign ranking without its countdown", () => new SCTopDungeonResponse { SelfRank = 2 }, false },
        { "a campaign ranking holding a whole player", () => new SCTopDungeonResponse { SelfRank = 2, CountDownTime = 1 }.With(r => r.AddTopPlayer(Player())), true },
        { "a credit ranking, empty and unranked", () => new SCTopCreditGuildResponse { SelfGuildRank = 0, CountDownTime = 0 }, true },
        { "a credit ranking without its countdown", () => new SCTopCreditGuildResponse { SelfGuildRank = 0 }, false },
        { "a credit listing without its row", () => new CSGuildCreditPointRequest { Type = 0 }, false },
        { "a credit reply without the guild coins", () => new SCGuildCreditPointResponse { PlayerHonorPoint = 0, GuildCreditPoint = 0 }, false },
        { "a credit reply holding a hero without a level", () => Credit().With(r => r.AddHero(new PBHero { HeroId = 1, TableHeroId = 2, WingLevel = 0, CurWingID = 0, WingLuckyValue = 0, Star = 1 })), false },
        { "a credit reply holding a whole hero", () => Credit().With(r => r.AddHero(new PBHero { HeroId = 1, TableHeroId = 2, Level = 3, WingLevel = 0, CurWingID = 0, WingLuckyValue = 0, Star = 1 })), true },
    };

    [Theory]
    [MemberData(nameof(Completeness))]
    public void A_reply_is_complete_only_with_every_required_field_down_to_its_records(string what, Func<PacketDistributed> make, bool complete)
    {
        _ = what;
        PacketDistributed message = make();

        // Read back from the wire, as a handler does, so the flags are the ones that travelled.
        var parsed = (PacketDistributed)Activator.CreateInstance(message.GetType())!;
        // WriteToArray is used because half the point is to send incomplete messages; ToByteArray
        // would throw on them before anything could be parsed.
        parsed.ParseFrom(message.WriteToArray());

        // Sender and receiver must agree: the built message knows its flags from the setters, the
        // parsed one from the tags it met in the bytes.
        Assert.Equal(complete, message.IsInitialized());
        Assert.Equal(complete, parsed.IsInitialized());
    }

    [Fact]
    public void An_incomplete_credit_request_is_refused_when_encoded()
    {
        // TableID is left out. The test accepts any exception type, so it pins the refusal and not
        // how it is reported.
        Assert.ThrowsAny<Exception>(() => new CSGuildCreditPointRequest { Type = 1 }.ToByteArray());
    }

    /// <summary>
    /// Fills all seven fields; the 16-byte nested record in the guild ranking vector is this guild,
    /// so changing a value here changes that hex.
    /// </summary>
    private static PBTopGuild Guild() => new() { ID = 2, Name = "ab", Level = 3, BoomPoint = 50, MemberNum = 10, Icon = 1, CreditPoint = 5 };

    /// <summary>
    /// The same guild with CreditPoint unset, the single difference that makes a ranking holding it
    /// incomplete.
    /// </summary>
    private static PBTopGuild GuildWithoutCredit() => new() { ID = 2, Name = "ab", Level = 3, BoomPoint = 50, MemberNum = 10, Icon = 1 };

    // The team record is written even when never set, so a whole entry carries a whole team.
    private static PBArenaActor Player() => new() { PlayerId = 1, Name = "p", Level = 2, HeadAndFrame = 3, CampID = 1, TeamInfo = new PBTeam { TeamId = 0 } };

    /// <summary>
    /// Complete at its own level with every number zero, so a row that adds a hero is decided by
    /// that hero alone.
    /// </summary>
    private static SCGuildCreditPointResponse Credit() => new() { PlayerHonorPoint = 0, GuildCreditPoint = 0, GuildCoin = 0 };
}
