/*
 * Checks the wire format of the player, hero, team, rune, shop and notice records shared between
 * messages. One theory fills each client message type with random values and compares its bytes
 * before and after parsing. Two tables of named rows then pin which unset fields make
 * IsInitialized() false, and the exact bytes of edge cases. The rows hold factories, so a record
 * is built only when its row runs. The private helpers build a record with a base set of fields
 * and let a row change one thing, so that the row's result comes from that change.
 */
using System.Reflection;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Protocol;

/// <summary>The shared records: round trips with every field set, completeness and the bytes of their edge cases.</summary>
public class SharedRecordTests
{
    /// <summary>
    /// The theory is keyed by type name, so each type shows as its own case; the test looks the
    /// type up again from that name.
    /// </summary>
    public static TheoryData<string> RecordNames => new(RecordFiller.ClientMessageTypes().Select(t => t.Name));

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void A_record_with_every_field_set_survives_a_round_trip(string name)
    {
        // Single also fails the case if two message types share a name, since the name alone could
        // not tell them apart.
        Type type = RecordFiller.ClientMessageTypes().Single(t => t.Name == name);
        // The seed comes from the name's length, so a failing case repeats with the same values on
        // the next run: a six-letter name such as PBTeam gives 6 * 7919 = 47514. Names of equal
        // length share a seed.
        var random = new Random(name.Length * 7919);
        // The twenty rounds draw from one generator, so each round goes on with new values instead
        // of repeating the first.
        for (int round = 0; round < 20; round++)
        {
            var record = RecordFiller.Fill((PacketDistributed)Activator.CreateInstance(type)!, random);
            byte[] bytes = record.ToByteArray();

            var parsed = (PacketDistributed)Activator.CreateInstance(type)!;
            parsed.ParseFrom(bytes);

            // Comparing the second encoding with the first covers all that was written without
            // naming a single field.
            Assert.Equal(bytes, parsed.ToByteArray());
            // Equal bytes alone would also pass if the filler had left a field out on both sides.
            // Reading each bool property that starts with "Has" on the parsed copy proves that the
            // field was set and came back.
            foreach (PropertyInfo has in type.GetProperties().Where(p => p.Name.StartsWith("Has", StringComparison.Ordinal) && p.PropertyType == typeof(bool)))
            {
                Assert.True((bool)has.GetValue(parsed)!, name + "." + has.Name);
            }
        }
    }

    /// <summary>
    /// Each row gives a label, a factory and the expected IsInitialized(). Completeness reaches
    /// into nested records: a hero is incomplete when a gem inside its equipment lacks TableId, two
    /// levels down. A record that was never set is not asked, so an actor without ArenaDefTeam
    /// passes while one with an empty PBTeam fails. A field set to 0 counts as set, as the two
    /// lotteryPoint rows show.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, bool> Completeness => new()
    {
        { "actor without its defence team", () => Actor(), true },
        { "actor whose defence team lacks TeamId", () => Actor(a => a.ArenaDefTeam = new PBTeam()), false },
        { "actor without CampID", () => new PBActor { PlayerId = 1, Name = "a", Level = 1, VIPLevel = 0, HeadAndFrame = 12034, GuildName = "", ArenaRank = 3 }, false },
        { "arena actor with fields 1, 3, 4, 5 and 15 only", () => new PBArenaActor { PlayerId = 1, Name = "b", Level = 2, HeadAndFrame = 1, CampID = 1 }, true },
        { "player missing lotteryPoint", () => Player(p => { }), false },
        { "player with lotteryPoint", () => Player(p => p.LotteryPoint = 0), true },
        { "team without TeamId", () => new PBTeam(), false },
        { "team with an incomplete hero", () => Team(t => t.AddHeroList(new PBHero { HeroId = 1 })), false },
        { "team with an incomplete rune", () => Team(t => t.AddRuneList(new PBRune { Position = 1 })), false },
        { "hero with only its required fields", () => Records.Hero(1), true },
        { "hero with a wing lacking DustColor", () => Hero(h => h.AddWingList(new PBWing { WingId = 1, TableId = 2, WingColor = 3 })), false },
        { "hero with an incomplete skill", () => Hero(h => h.AddSkillList(new PBSkill { SkillType = 1, SkillId = 2 })), false },
        { "hero with equipment holding an incomplete gem", () => Hero(h => h.AddEquip(Equip(new PBStone { StoneId = 1 }))), false },
        { "item without Count", () => new PBItem { ItemID = 1, TableID = 2 }, true },
        { "gem without Slot", () => new PBStone { StoneId = 1, TableId = 2 }, true },
        { "general item of type -1", () => new PBGeneralItem { Type = -1, TableID = 0, Count = 0 }, true },
        { "rune of an empty slot", () => EmptyRune(), true },
        { "notice without counts", () => new PBZMD { Id = 1, Content = "x" }, true },
        { "notice with content alone", () => new PBZMD { Content = "x" }, false },
        { "stage without RemainTimes", () => new PBDungeon { DungeonID = 1, Star = 3 }, false },
        { "purchase counters with both fields", () => new PBDirectBuyRec { TypeID = 0, BuyTimes = 2 }, true },
        { "shop counter without BuyTimes", () => new PBBuyRecord { TableId = 1 }, false },
        { "error reply without code", () => new SCErrorReply(), false },
    };

    [Theory]
    [MemberData(nameof(Completeness))]
    public void Completeness_follows_the_required_fields(string name, Func<PacketDistributed> make, bool complete)
    {
        // The name only labels the row in the test output; the discard counts as its use.
        _ = name;
        Assert.Equal(complete, make().IsInitialized());
    }

    /// <summary>
    /// The expected bytes are tag and value pairs, where a tag is field number * 8 + wire type: 08
    /// is field 1 as a varint, 1A is field 3 with a length. A negative int is widened to 64 bits
    /// before it is written, so -1 takes nine FF bytes and a final 01. In the wing row, 1A 06 opens
    /// a gem of six bytes, which must come before field 4 (20 04).
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> EdgeBytes => new()
    {
        { "item without Count is written without field 3", () => new PBItem { ItemID = 1, TableID = 2 }.ToByteArray(), "08 01 10 02" },
        { "general item of type -1 takes ten bytes for field 1", () => new PBGeneralItem { Type = -1, TableID = 0, Count = 0 }.ToByteArray(), "08 FF FF FF FF FF FF FF FF FF 01 10 00 18 00" },
        {
            "rune of an empty slot: each -1 takes ten bytes",
            () => EmptyRune().ToByteArray(),
            "08 02 10 FF FF FF FF FF FF FF FF FF 01 18 FF FF FF FF FF FF FF FF FF 01 20 FF FF FF FF FF FF FF FF FF 01"
        },
        { "notice without counts is written without field 3", () => new PBZMD { Id = 1, Content = "x" }.ToByteArray(), "08 01 12 01 78" },
        { "wing gems sit between fields 2 and 4", () => new PBWing { WingId = 1, TableId = 2, WingColor = 4, DustColor = 5 }.With(w => w.AddStoneList(new PBStone { StoneId = 6, TableId = 7, Slot = 1 })).ToByteArray(), "08 01 10 02 1A 06 08 06 10 07 18 01 20 04 28 05" },
    };

    [Theory]
    [MemberData(nameof(EdgeBytes))]
    public void Records_encode_their_edge_cases_exactly(string name, Func<byte[]> encode, string expected)
    {
        _ = name;
        Assert.Equal(expected, Hex(encode()));
    }

    [Fact]
    public void Equipment_with_field_5_twice_holds_two_gems_in_arrival_order()
    {
        // Tag 2A is field 5 with a length. Each 2A 04 opens a four-byte gem: 08 0B 10 01 is
        // StoneId 11 and TableId 1, and the next has StoneId 12. A repeated tag must append, not
        // replace.
        var equip = MessageBytes.Parse<PBEquip>(Bytes("08 01 10 02 18 03 20 04 2A 04 08 0B 10 01 2A 04 08 0C 10 01"));

        Assert.Equal([11L, 12L], equip.StoneList.Select(s => s.StoneId));
        // Neither gem carries a Slot, and the equipment still counts as complete.
        Assert.True(equip.IsInitialized());
    }

    [Fact]
    public void Accessors_take_a_capital_where_the_field_name_has_none()
    {
        var rune = new PBRune();
        rune.SetPosition(2);
        rune.SetRuneDBID(-1);
        var notice = new PBZMD();
        notice.SetContent("hello");
        var team = new PBTeam();
        team.AddRuneList(rune);
        var player = new PBPlayerEx { GachaRuneBoxFree = 1, RunePieces = 2, RuneCoin = 3, IsHaveDailyFirstRecharge = 1 };

        // Presence follows the setter, not the value: RuneDBID was set to -1 and is present, while
        // RuneLevel was never touched.
        Assert.True(rune.HasPosition && rune.HasRuneDBID && !rune.HasRuneLevel);
        Assert.True(notice.HasContent);
        // The list hands back the very instance that was added, so a later change to the rune
        // would show in the team too.
        Assert.Same(rune, team.GetRuneList(0));
        Assert.Equal(1, team.runeListCount);
        Assert.Same(rune, Assert.Single(team.runeListList));
        Assert.True(player.HasGachaRuneBoxFree && player.HasIsHaveDailyFirstRecharge && !player.HasLotteryPoint);
        // Field numbers go into every tag on the wire, so a changed constant would break the
        // exchange with the other side even though round trips still pass.
        Assert.Equal(4, PBTeam.RuneListFieldNumber);
        Assert.Equal(68, PBPlayerEx.IsHaveDailyFirstRechargeFieldNumber);
    }

    /// <summary>
    /// Sets the fields a complete actor needs and leaves ArenaDefTeam unset; the change, if given,
    /// runs last and so can override any of them.
    /// </summary>
    private static PBActor Actor(Action<PBActor>? change = null)
    {
        var actor = new PBActor { PlayerId = 1, Name = "a", Level = 1, VIPLevel = 0, HeadAndFrame = 12034, GuildName = "", ArenaRank = 3, CampID = 1 };
        change?.Invoke(actor);
        return actor;
    }

    /// <summary>
    /// Sets sixteen fields and leaves out LotteryPoint, so an empty change yields an incomplete
    /// player and setting LotteryPoint alone completes it.
    /// </summary>
    private static PBPlayerEx Player(Action<PBPlayerEx> change)
    {
        var player = new PBPlayerEx
        {
            Uid = "u",
            PlayerId = 1,
            IsNewBie = 0,
            Name = "n",
            Gender = 0,
            Level = 1,
            Exp = 0,
            Gem = 0,
            Gold = 0,
            LastLoginTime = 0,
            HeroExp = 0,
            CampID = 1,
            MainHeroID = 1,
            GachaRuneBoxFree = 0,
            RunePieces = 0,
            RuneCoin = 0,
        };
        change(player);
        return player;
    }

    /// <summary>
    /// TeamId is set first, so that a false result comes from the hero or rune the change adds.
    /// </summary>
    private static PBTeam Team(Action<PBTeam> change)
    {
        var team = new PBTeam { TeamId = 1 };
        change(team);
        return team;
    }

    private static PBHero Hero(Action<PBHero> change)
    {
        PBHero hero = Records.Hero(1);
        change(hero);
        return hero;
    }

    /// <summary>
    /// Fills the four plain fields, so that completeness hangs on the gem passed in.
    /// </summary>
    private static PBEquip Equip(PBStone stone)
    {
        var equip = new PBEquip { EquipId = 1, TableId = 2, Level = 3, Star = 4 };
        equip.AddStone(stone);
        return equip;
    }

    /// <summary>
    /// Position is the only real value; the three -1 fields are still set and therefore written, at
    /// ten bytes each.
    /// </summary>
    private static PBRune EmptyRune() => new() { Position = 2, RuneDBID = -1, RuneTableID = -1, RuneLevel = -1 };
}
