/*
 * Checks the battle messages through their common base class PacketDistributed, so one test body
 * serves many types. Theory tables supply builder functions rather than finished messages, which
 * gives each case a fresh instance. The tests cover exact bytes and the way back, refusal when a
 * required field is missing, presence of single embedded records, and sizes after a later change.
 * ToByteArray enforces required fields while WriteToArray writes whatever is there, and the choice
 * between them in each test depends on that.
 */
using System.Reflection;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Protocol;

/// <summary>The battle and game-mode messages: their bytes, refusals, single records and re-sizing after a change.</summary>
public class BattleMessagesBytesTests
{
    private const string MinusOne = "FF FF FF FF FF FF FF FF FF 01";

    // A unit never given its combatant: the default hero, which always writes its wing.
    private const string EmptyUnit = "0A 02 62 00";

    /// <summary>
    /// A field that was set is written even when it is 0, and an unset optional number leaves no
    /// bytes. An embedded single record is the exception and goes out even when unset, as in 7A 00
    /// of the start reply. Varints put the low seven bits first: 85 8E 06 is 5 + 14 * 128 + 6 *
    /// 16384 = 100101.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "a campaign start writes the team 0 it was given", () => new CSStartWarRequest { DoungeonID = 100101, TeamID = 0 }, "08 85 8E 06 10 00" },
        { "a negative number takes ten bytes", () => new CSStartWarRequest { DoungeonID = 1, TeamID = -1 }, $"08 01 10 {MinusOne}" },
        {
            "repeated numbers go one tag each and single units always",
            () => new PBBuffResult { BuffId = 1, ChangeType = 2 }.With(r => { r.AddBuffParam(1); r.AddBuffParam(2); }),
            $"08 01 10 02 18 01 18 02 22 04 {EmptyUnit} 2A 04 {EmptyUnit}"
        },
        { "a number set to 0 is written", () => new SCNewbieStageRecordResponse { CurStageID = 0 }, "08 00" },
        { "a unit with only its place writes the default combatant", () => new PBBattleUnit { PosID = 1 }, "0A 02 62 00 10 01" },
        { "a tutorial record with no entries is no bytes", () => new CSTutorialStageRecord(), "" },
        { "a normal team save carries only the team", () => new CSBuildTeamRequest { BuildTeam = new PBTeam { TeamId = 1 }.With(t => t.AddHeroIdList(-1)) }, $"0A 0D 08 01 10 {MinusOne}" },
        { "a gold drop", () => new PBBattleDrop { DropType = 4, TableId = -1, Count = 1 }, $"08 04 10 {MinusOne} 18 01" },
        {
            "a start reply in field order, the enemy's rune last",
            () => new SCStartWarResponse { DoungeonID = 1, DoungeonType = 0, IsCanWin = 1, SeraialNo = 9, PlayerVigor = 54 }.With(r =>
            {
                r.AddOwnBattleUnit(new PBBattleUnit { PosID = 2 });
                r.AddDropList(new PBBattleDrop { DropType = 11, TableId = 3, Count = 2 });
                r.AddEnmRuneList(new PBRune { Position = 0, RuneDBID = 5, RuneTableID = 6, RuneLevel = 1 });
            }),
            $"08 01 10 00 22 06 {EmptyUnit} 10 02 40 01 4A 06 08 0B 10 03 18 02 50 09 58 36 7A 00 82 01 08 08 00 10 05 18 06 20 01"
        },
        { "a campaign finish, automatic play off", () => new CSFinishWarRequest { DungeonID = 7, Result = 0, DeathCount = 1, SerialNo = 9, IsSetAutoFight = 0 }, "08 07 10 00 18 01 20 09 28 00" },
        { "a sweep of three runs", () => new CSWipeWarRequest { WarDungeonID = 7, WipeCount = 3 }, "08 07 10 03" },
        { "an arena challenge as this client sends it", () => new CSArenaChallengeRequest { ArenaID = 3, PlayerID = 8, IsRobot = 1, Type = 0, BtlTime = 0 }, "08 03 10 08 18 01 20 00 28 00" },
        { "an arena list request is no bytes", () => new CSArenaListRequest(), "" },
        { "an arena ranking request is no bytes", () => new CSArenaTopRankRequest(), "" },
        { "an arena record request is no bytes", () => new CSArenaBattleRecordRequest(), "" },
        { "a tower state request is no bytes", () => new CSGetTowerInfoRequest(), "" },
        { "a tower reset is no bytes", () => new CSResetTowerRequest(), "" },
        { "a tower sweep is no bytes", () => new CSCleanTowerRequest(), "" },
        { "a copy-scene list request is no bytes", () => new CSCopySceneInfoReqeuest(), "" },
        { "a world boss fetch is no bytes", () => new CSWorldBossInfoRequest(), "" },
        { "a world boss start is no bytes", () => new CSStartWorldBossChallengeRequest(), "" },
        { "a cave list request is no bytes", () => new CSGetStoreHouseInfoRequest(), "" },
        { "a tower floor reply without its opponent writes an empty one", () => new SCTowerStageInfoResponse(), "0A 00" },
        { "a copy-scene finish without automatic play", () => new CSFinishCopySceneRequest { DungeonID = 2, Result = 3, DeathCount = 0, SerialNo = 1, Type = 16 }, "08 02 10 03 18 00 20 01 30 10" },
        { "a cave boss finish without automatic play", () => new CSChallengeStoreHouseBossFinishRequest { Index = 1, Result = 0, SerialNo = 2 }, "08 01 10 00 18 02" },
    };

    /// <summary>
    /// The hex text serves as both expected output and input, so a field that is written but not
    /// read back shows up as a difference in the second comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes_and_read_back_to_the_same(string what, Func<PacketDistributed> build, string hex)
    {
        _ = what;
        PacketDistributed message = build();

        Assert.Equal(hex, Hex(message.ToByteArray()));
        // The table only knows the base class, so the reader is created from the runtime type,
        // which needs a parameterless constructor.
        PacketDistributed read = ((PacketDistributed)Activator.CreateInstance(message.GetType())!).ParseFrom(Bytes(hex));
        Assert.Equal(hex, Hex(read.WriteToArray()));
    }

    /// <summary>
    /// Each row leaves out one required field. In the tower finish and the start reply the gap lies
    /// inside a nested record, so the check must descend through lists and embedded records, not
    /// just look at the outer message.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>> Incomplete => new()
    {
        { "a campaign start without its team", () => new CSStartWarRequest { DoungeonID = 1 } },
        { "an arena challenge without its kind", () => new CSArenaChallengeRequest { ArenaID = 3, PlayerID = 8, IsRobot = 1, BtlTime = 0 } },
        { "an arena finish without its fail reason", () => new CSFinishArenaChallengeRequest { SerialNo = 1, IsWin = 1, ArenaID = 3, PlayerID = 8, IsRobot = 0, Type = 0 } },
        {
            "a tower finish whose hero lacks its rage",
            () => new CSFinishTowerChallengeRequest { StageIdx = 0, SerialNo = 1 }.With(r => r.AddUsedHero(new PBTowerHero { TableID = 1, Level = 2, CurHP = 3 }))
        },
        { "a copy-scene finish without its type", () => new CSFinishCopySceneRequest { DungeonID = 2, Result = 0, DeathCount = 0, SerialNo = 1 } },
        { "a world boss finish without automatic play", () => new CSFinishWorldBossChallengeRequest { SerialNo = 1, Damage = 5 } },
        { "a cave boss finish without its serial", () => new CSChallengeStoreHouseBossFinishRequest { Index = 1, Result = 0 } },
        { "a cave speed-up reply without its count", () => new SCSpeedUpStoreHouseResponse { CurGem = 5 } },
        { "a start reply whose unit has a combatant without stars", () => new SCStartWarResponse { DoungeonID = 1, DoungeonType = 0, IsCanWin = 0, SeraialNo = 1, PlayerVigor = 1 }.With(r => r.AddOwnBattleUnit(new PBBattleUnit { PosID = 1, ChiefHero = new PBBattleHero { Type = 0, TableId = 1, HeroDBId = 1, HeroLevel = 1 } })) },
    };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_message_with_a_required_field_unset_is_refused(string what, Func<PacketDistributed> build)
    {
        _ = what;
        PacketDistributed message = build();

        Assert.False(message.IsInitialized());
        // The exact message text is compared too, so changing the wording in ToByteArray breaks
        // this test.
        var error = Assert.Throws<InvalidProtocolBufferException>(message.ToByteArray);
        Assert.Equal("Request data have not set", error.Message);
    }

    /// <summary>
    /// The last check parses zero bytes, not 12 00. Parsing 12 00 would make the offer present,
    /// because the tag itself is on the wire.
    /// </summary>
    [Fact]
    public void An_empty_adventure_reply_writes_its_offer_as_an_empty_record_and_reads_back_without_one()
    {
        var reply = new SCAdventureResponse();

        Assert.Equal("12 00", Hex(reply.WriteToArray()));
        Assert.False(reply.IsInitialized());
        Assert.False(Parse<SCAdventureResponse>([]).HasAdventure);
    }

    [Fact]
    public void A_record_list_that_occurs_three_times_keeps_wire_order()
    {
        // Each 12 02 opens another two-byte unit that holds only its place. Elements are appended
        // as their tags are met, giving places 1, 2, 3.
        var output = Parse<PBBattleOutput>(Bytes("08 00 12 02 10 01 12 02 10 02 12 02 10 03"));

        Assert.Equal([1, 2, 3], output.OwnBattleUnitList.Select(u => u.PosID));
    }

    /// <summary>
    /// The names follow the spelling of the fields, so some begin in lower case; the test raises
    /// the first letter to find the property.
    /// </summary>
    public static TheoryData<Type, string> SingleRecords => new()
    {
        { typeof(SCArenaListResponse), "DefenceTeam" },
        { typeof(PBArenaBtlRecord), "enmArena" },
        { typeof(SCTowerStageInfoResponse), "EnemyInfo" },
        { typeof(SCAdventureResponse), "Adventure" },
        { typeof(SCFinishWarResponse), "Adventure" },
        { typeof(SCWipeWarResponse), "Adventure" },
        { typeof(SCWorldBossInfoResponse), "WorldBossInfo" },
        { typeof(SCWorldBossInfoResponse), "AheadRankWorldBoss" },
        { typeof(SCStartStoreHouseResponse), "storeHouse" },
        { typeof(SChangeStoreHouseStateResponse), "storeHouse" },
        { typeof(SCSpeedUpStoreHouseResponse), "storeHouse" },
        { typeof(SCChallengeStoreHouseBossFinishExResponse), "storeHouse" },
        { typeof(PBBattleUnit), "ChiefHero" },
        { typeof(PBBattleHero), "Wing" },
    };

    /// <summary>
    /// Presence cannot survive a round trip for an unset record: it is written as an empty one,
    /// byte for byte like a set default, and so reads back as present. Only data without the tag
    /// leaves it absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(SingleRecords))]
    public void A_single_record_goes_out_either_way_but_reads_back_present_only_when_it_was_on_the_wire(Type type, string field)
    {
        // For example, storeHouse becomes StoreHouse, and the presence property is HasStoreHouse.
        string stem = char.ToUpperInvariant(field[0]) + field[1..];
        PropertyInfo value = type.GetProperty(stem)!;
        PropertyInfo has = type.GetProperty("Has" + stem)!;
        var unset = (PacketDistributed)Activator.CreateInstance(type)!;
        var set = (PacketDistributed)Activator.CreateInstance(type)!;
        // A default instance of the record is enough to mark the field as present without adding
        // content of its own.
        value.SetValue(set, Activator.CreateInstance(value.PropertyType));

        // WriteToArray is needed because these messages leave required fields unset, which
        // ToByteArray would refuse.
        byte[] unsetBytes = unset.WriteToArray();
        byte[] setBytes = set.WriteToArray();
        var readUnset = (PacketDistributed)Activator.CreateInstance(type)!;
        readUnset.ParseFrom(unsetBytes);
        var readSet = (PacketDistributed)Activator.CreateInstance(type)!;
        readSet.ParseFrom(setBytes);
        var readAbsent = (PacketDistributed)Activator.CreateInstance(type)!;
        readAbsent.ParseFrom([]);

        Assert.Equal(Hex(unsetBytes), Hex(setBytes));
        Assert.Equal((false, true, true, false), ((bool)has.GetValue(unset)!, (bool)has.GetValue(set)!, (bool)has.GetValue(readSet)!, (bool)has.GetValue(readAbsent)!));
        Assert.True((bool)has.GetValue(readUnset)!);
        // An absent record still yields an object rather than null, so callers must ask the
        // presence property and not compare with null.
        Assert.NotNull(value.GetValue(readAbsent));
    }

    /// <summary>
    /// In the last two rows the change is made on a nested record, without any call on the message
    /// that holds it. The hero's health going from 3 to 300 adds a byte, so the outer length must
    /// grow from 08 to 09.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, Action<PacketDistributed>, string> ChangedAfterSizing => new()
    {
        { "a setter", () => new CSStartWarRequest { DoungeonID = 1, TeamID = 0 }, m => ((CSStartWarRequest)m).SetDoungeonID(100101), "08 85 8E 06 10 00" },
        { "an adder", () => new CSTutorialStageRecord(), m => ((CSTutorialStageRecord)m).AddStageID(3), "08 03" },
        {
            "a record inside a list",
            () => new CSFinishTowerChallengeRequest { StageIdx = 0, SerialNo = 1 }.With(r => r.AddUsedHero(new PBTowerHero { TableID = 1, Level = 2, CurHP = 3, CurRage = 4 })),
            m => ((CSFinishTowerChallengeRequest)m).GetUsedHero(0).CurHP = 300,
            "08 00 10 01 1A 09 08 01 10 02 18 AC 02 20 04"
        },
        {
            "a single record",
            () => new CSBuildTeamRequest { BuildTeam = new PBTeam { TeamId = 1 } },
            m => ((CSBuildTeamRequest)m).BuildTeam.AddHeroIdList(7),
            "0A 04 08 01 10 07"
        },
    };

    [Theory]
    [MemberData(nameof(ChangedAfterSizing))]
    public void A_request_changed_after_it_was_sized_encodes_its_new_content(string what, Func<PacketDistributed> build, Action<PacketDistributed> change, string hex)
    {
        _ = what;
        PacketDistributed message = build();
        // Encodes once so that sizes have been computed before the change; without this call a
        // stale size could not show up.
        _ = message.ToByteArray();

        change(message);

        Assert.Equal(hex, Hex(message.ToByteArray()));
        // Hex text takes three characters per byte less the last space: "08 03" has 5, and (5 + 1)
        // / 3 gives 2 bytes.
        Assert.Equal(hex.Length == 0 ? 0 : (hex.Length + 1) / 3, message.SerializedSize());
    }
}
