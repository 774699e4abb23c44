/*
 * Checks the item, equipment, gem, rune, wing, hero and prize messages by writing, refusing and
 * reading them. Vectors must pass the required-field check, match literal hex and survive a round
 * trip; Incomplete must fail that check yet still write what is set. ChangedInPlace encodes a
 * message, alters a record it holds and encodes again, to catch lengths kept from the first time.
 * The reading tests parse raw bytes for duplicated records, unknown fields, absent fields and
 * packed lists. Small builders at the end make the records that the tables share.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Protocol;

/// <summary>The item, package, equipment, gem, rune, wing, coupon and take-treasure messages: their bytes, refusals and reading.</summary>
public class GrowthMessagesBytesTests
{
    /// <summary>
    /// A negative number is written as its 64-bit pattern in groups of seven bits: nine FF bytes
    /// carry 63 bits and the final 01 carries the last. A -1 therefore costs ten bytes plus its
    /// tag, so a record of three such fields is 33 bytes long, hex 21.
    /// </summary>
    private const string MinusOne = "FF FF FF FF FF FF FF FF FF 01";

    /// <summary>
    /// Lengths and multi-byte numbers can be checked by hand: E9 07 is 105 + 7 * 128 = 1001, and BB
    /// CB 42 is 59 + 75 * 128 + 66 * 16384 = 1091003. A record never set goes out as a tag with
    /// length 0 and is not refused, while an empty list writes nothing at all. Slots, operations
    /// and counts that were set to 0 are written, because being set decides and not the value.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "an item used by its ids and a count", () => new CSUseItemRequest { UsedItem = Item(7, 3, 1) }, "0A 06 08 07 10 03 18 01" },
        { "an item-use request whose item was never set", () => new CSUseItemRequest(), "0A 00" },
        {
            "a package opened without a choice carries three -1",
            () => new CSUsePackageRequest { UsedPackage = Item(9, 4, 2), NewItem = new PBGeneralItem { Type = -1, TableID = -1, Count = -1 } },
            $"0A 06 08 09 10 04 18 02 12 21 08 {MinusOne} 10 {MinusOne} 18 {MinusOne}"
        },
        {
            "a package reply writes its lists in field order, then gold and gem",
            () => new SCUsePackageResponse { Gold = 5, Gem = 6 }.With(r =>
            {
                // Gold and Gem are set by the initializer before these lists are filled, yet come
                // out last, because the writer goes by field number and not by the order of
                // assignment.
                r.AddNewItem(new PBGeneralItem { Type = 1, TableID = 2, Count = 3 });
                r.AddStone(new PBStone { StoneId = 4, TableId = 5 });
                // Entries of one list keep the order in which they were added; each gets its own
                // tag 1A and its own length.
                r.AddItem(Item(8, 9, 1));
                r.AddItem(Item(10, 11, 2));
            }),
            "0A 06 08 01 10 02 18 03 12 04 08 04 10 05 1A 06 08 08 10 09 18 01 1A 06 08 0A 10 0B 18 02 20 05 28 06"
        },
        { "one piece levelled to 5", () => new CSEquipLevelupRequest { EquipID = 1001, TargetLevel = 5 }, "08 E9 07 10 05" },
        {
            "two pieces levelled at once, in list order",
            () => new CSAllEquipLevelupRequest().With(r =>
            {
                // This entry takes five bytes because 1001 needs two; the next takes four because
                // 7 needs one. Each length prefix therefore depends on the values inside its
                // entry.
                r.AddLevelupInfo(new PBEquipLevelUp { EquipID = 1001, TargetLevel = 5 });
                r.AddLevelupInfo(new PBEquipLevelUp { EquipID = 7, TargetLevel = 3 });
            }),
            "0A 05 08 E9 07 10 05 0A 04 08 07 10 03"
        },
        { "levelling no piece at all is no bytes", () => new CSAllEquipLevelupRequest(), "" },
        { "a rank-up", () => new CSEquipRankupRequest { EquipID = 1001 }, "08 E9 07" },
        { "a star-up", () => new CSEquipStarupRequest { EquipID = 7 }, "08 07" },
        { "a level-up reply with gold -1 and no piece", () => new SCEquipLevelupResponse { Gold = -1 }, $"0A 00 10 {MinusOne}" },
        { "a rank-up reply's gold follows tag 0x18", () => new SCEquipRankupResponse { Gold = -1 }, $"0A 00 18 {MinusOne}" },
        { "a gem unload reply whose piece was never set", () => new SCUnloadStoneResponse(), "0A 00" },
        {
            "composing the inlaid gem with two materials, slot 0 written",
            () => new CSEquipStoneComposeRequest { EquipID = 1001, Slot = 0 }.With(r => { r.AddMatStoneID(5); r.AddMatStoneID(6); }),
            "08 E9 07 10 00 18 05 18 06"
        },
        {
            "composing three bag gems",
            () => new CSPackageStoneComposeRequest().With(r => { r.AddMatStoneID(5); r.AddMatStoneID(6); r.AddMatStoneID(7); }),
            "08 05 08 06 08 07"
        },
        { "a bag compose reply without new gems", () => new SCPackageStoneComposeResponse { Gold = 500 }, "10 F4 03" },
        { "a gem inlaid", () => new CSInlayStoneRequest { TargetStoneID = 5, EquipID = 1001, Slot = 0 }, "08 05 10 E9 07 18 00" },
        { "a gem taken out", () => new CSUnloadStoneRequest { EquipID = 1001, Slot = 0 }, "08 E9 07 10 00" },
        {
            "a rune put into slot 2 of team 1",
            () => new CSRuneOpRequest { TeamId = 1, OpType = 0 }.With(r => r.AddRuneList(Rune(2, 1001, 30, 4))),
            "08 01 10 00 1A 09 08 02 10 E9 07 18 1E 20 04"
        },
        {
            "an empty rune slot carries -1 three times",
            () => new CSRuneOpRequest { TeamId = 1, OpType = 1 }.With(r => r.AddRuneList(Rune(0, -1, -1, -1))),
            $"08 01 10 01 1A 23 08 00 10 {MinusOne} 18 {MinusOne} 20 {MinusOne}"
        },
        { "a rune levelled up", () => new CSRuneLevelUpRequest { RuneDBID = 1001 }, "08 E9 07" },
        { "a rune smelted", () => new CSSmeltRuneRequest { RuneDBID = 7 }, "08 07" },
        { "a wing bought", () => new CSWingBuyRequest { CardID = 1001, WingTblID = 3 }, "08 E9 07 10 03" },
        { "a wing composed", () => new CSWingComposeRequest { CardID = 1001, WingTblID = 3 }, "08 E9 07 10 03" },
        { "a wing worn", () => new CSSetCurWingRequest { WingID = 300, CardID = 1001 }, "08 AC 02 10 E9 07" },
        { "a wing forged", () => new CSWingLevelupRequest { CardID = 123 }, "08 7B" },
        {
            "a wing gem request in field order",
            () => new CSWingStoneRequest { OpType = 1, TargetStoneID = 5, WingID = 300, Slot = 2 },
            "08 01 10 05 18 AC 02 20 02"
        },
        { "a colour offer cancelled with no wing record", () => new CSWingChangeColorRequest { OpType = 2, WingID = -1 }, $"08 02 10 {MinusOne}" },
        { "a wing gem reply with both lists empty", () => new SCWingStoneResponse(), "" },
        {
            "a forge reply writes the hero first",
            () => new SCWingLevelupResponse { CurGold = 1, CurGem = 2 }.With(r => r.AddItem(Item(8, 9, 1))),
            "0A 00 10 01 1A 06 08 08 10 09 18 01 20 02"
        },
        {
            "a colour reply puts its items between gold and wing",
            () => new SCWingChangeColorResponse { CurGold = 1, CurGem = 2 }.With(r => r.AddItem(Item(8, 9, 1))),
            "08 01 12 06 08 08 10 09 18 01 1A 00 20 02"
        },
        { "a coupon exchange reply without its coupon", () => new SCEchangeCouponSucc { LeftYuanbao = 5 }, "08 05 12 00" },
        {
            "an open prize draw",
            () => Prize(-1, "ab"),
            $"08 01 10 02 18 00 20 03 28 {MinusOne} 30 00 3A 02 61 62 40 04 48 AC 02 50 05"
        },
        { "a run of share numbers", () => new NumbersRecord { Begin = 1, End = 3 }, "08 01 10 03" },
        { "a hero composed from its souls", () => new CSHeroComposeRequest { TargetHeroTblID = 1091003 }, "08 BB CB 42" },
        { "a hero levelled to 4", () => new CSHeroLevelUpRequest { HeroId = 1001, TargetLevel = 4 }, "08 E9 07 10 04" },
        { "a hero ranked up", () => new CSHeroRankUpRequest { HeroId = 1001 }, "08 E9 07" },
        { "a hero starred up", () => new CSHeroStarUpRequest { HeroId = 7 }, "08 07" },
        { "a skill request whose skill was never set writes an empty record", () => new CSHeroSkillLevelUpRequest { HeroId = 5, TargetLevel = 2 }, "08 05 12 00 18 02" },
        {
            "a skill request with the hero's record of the skill",
            () => new CSHeroSkillLevelUpRequest { HeroId = 5, Skill = new PBSkill { SkillType = 4, SkillId = 100102, SkillLevel = 1 }, TargetLevel = 2 },
            "08 05 12 08 08 04 10 86 8E 06 18 01 18 02"
        },
        { "a level-up reply with the pool and no hero", () => new SCHeroLevelUpResponse { HeroExpPool = 300 }, "0A 00 10 AC 02" },
        {
            "a rank-up reply writes the hero, the gold, then each material stack",
            () => new SCHeroRankUpResponse { Gold = 5000 }.With(r => { r.AddMatItem(Item(8, 9, 0)); r.AddMatItem(Item(10, 11, 2)); }),
            "0A 00 10 88 27 1A 06 08 08 10 09 18 00 1A 06 08 0A 10 0B 18 02"
        },
        { "a star-up reply with gold -1", () => new SCHeroStarUpResponse { Gold = -1 }, $"0A 00 10 {MinusOne}" },
        { "a skill reply with the gold left", () => new SCHeroSkillLevelUpResponse { CurGold = 7 }, "0A 00 10 07" },
        {
            "a compose reply with the soul stack used up",
            () => new SCHeroComposeResponse().With(r => r.AddItem(Item(8, 1000003, 0))),
            "0A 00 12 08 08 08 10 C3 84 3D 18 00"
        },
        { "ten rune draws", () => new CSGachaRuneRequest { Times = 10 }, "08 0A" },
        {
            "drawn runes go one tag each, then the balances",
            () => new SCGachaRuneResponse { RunePieces = 1, CurGem = 2, RuneCoin = 3 }.With(r =>
            {
                // The list of numbers is written unpacked, with tag 08 repeated before 5 and
                // before 6, although the parser also accepts the packed form.
                r.AddNewRuneId(5);
                r.AddNewRuneId(6);
                r.AddNewRuneOwned(7);
                r.AddNewRunePieces(8);
                // The position of -1 takes ten bytes, which brings this record to 17 bytes, the 11
                // after tag 2A. RunePieces is field 4 and so comes before the record, while CurGem
                // and RuneCoin follow it.
                r.AddRuneList(Rune(-1, 9, 30, 1));
            }),
            $"08 05 08 06 10 07 18 08 20 01 2A 11 08 {MinusOne} 10 09 18 1E 20 01 30 02 38 03"
        },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes_and_read_back_to_the_same(string what, Func<PacketDistributed> build, string hex)
    {
        _ = what;
        PacketDistributed message = build();

        // ToByteArray runs the required-field check first, so a row that leaves out a required
        // field belongs in the Incomplete table instead.
        Assert.Equal(hex, Hex(message.ToByteArray()));
        // Read back, a record that went out empty is present and incomplete, so only its bytes compare.
        PacketDistributed read = New(message.GetType()).ParseFrom(Bytes(hex));
        // WriteToArray is needed here, since ToByteArray could refuse the message that was just
        // read.
        Assert.Equal(hex, Hex(read.WriteToArray()));
    }

    /// <summary>
    /// The third column is what WriteToArray gives for the same message: the missing field is
    /// skipped with its tag, and nothing is put in its place. In the first row UsedPackage was
    /// never set and gives 0A 00, while the half-filled choice gives 12 02 08 01. An incomplete
    /// record inside a message is enough to have the whole message refused.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Incomplete => new()
    {
        {
            "a package choice with only its type",
            () => new CSUsePackageRequest { NewItem = new PBGeneralItem { Type = 1 } },
            "0A 00 12 02 08 01"
        },
        { "an item lacking its table id", () => new CSUseItemRequest { UsedItem = new PBItem { ItemID = 7 } }, "0A 02 08 07" },
        { "a level-up without its target", () => new CSEquipLevelupRequest { EquipID = 1001 }, "08 E9 07" },
        {
            "one entry of a level-all lacking its target",
            () => new CSAllEquipLevelupRequest().With(r =>
            {
                // The first entry is complete, so the refusal has to come from the second; the
                // check must look beyond the start of the list.
                r.AddLevelupInfo(new PBEquipLevelUp { EquipID = 1001, TargetLevel = 5 });
                r.AddLevelupInfo(new PBEquipLevelUp { EquipID = 7 });
            }),
            "0A 05 08 E9 07 10 05 0A 02 08 07"
        },
        { "a star-up without its piece", () => new CSEquipStarupRequest(), "" },
        { "a rank-up without its piece", () => new CSEquipRankupRequest(), "" },
        { "an inlay without its slot", () => new CSInlayStoneRequest { TargetStoneID = 5, EquipID = 1001 }, "08 05 10 E9 07" },
        { "an unload without its slot", () => new CSUnloadStoneRequest { EquipID = 1001 }, "08 E9 07" },
        { "a compose of the inlaid gem without its slot", () => new CSEquipStoneComposeRequest { EquipID = 1001 }, "08 E9 07" },
        {
            "a rune operation without its operation, entries present",
            () => new CSRuneOpRequest { TeamId = 1 }.With(r => r.AddRuneList(Rune(2, 1001, 30, 4))),
            "08 01 1A 09 08 02 10 E9 07 18 1E 20 04"
        },
        { "a rune level-up without its rune", () => new CSRuneLevelUpRequest(), "" },
        { "a smelting without its rune", () => new CSSmeltRuneRequest(), "" },
        { "a wing purchase without its row", () => new CSWingBuyRequest { CardID = 1 }, "08 01" },
        { "a wing composition without its hero", () => new CSWingComposeRequest { WingTblID = 3 }, "10 03" },
        { "a wing worn without its hero", () => new CSSetCurWingRequest { WingID = 300 }, "08 AC 02" },
        { "a wing forged without its hero", () => new CSWingLevelupRequest(), "" },
        { "a wing gem request without its slot", () => new CSWingStoneRequest { OpType = 1, TargetStoneID = 5, WingID = 300 }, "08 01 10 05 18 AC 02" },
        { "a colour change without its wing", () => new CSWingChangeColorRequest { OpType = 0 }, "08 00" },
        { "a wing purchase reply without its gems", () => new SCWingBuyResponse(), "12 00 1A 00" },
        { "a prize whose winner's name was never set", () => Prize(7, null), "08 01 10 02 18 00 20 03 28 07 30 00 40 04 48 AC 02 50 05" },
        { "a run without its end", () => new NumbersRecord { Begin = 7 }, "08 07" },
        { "a compose without its hero row", () => new CSHeroComposeRequest(), "" },
        { "a level-up without its target", () => new CSHeroLevelUpRequest { HeroId = 1001 }, "08 E9 07" },
        { "a rank-up without its hero", () => new CSHeroRankUpRequest(), "" },
        { "a star-up without its hero", () => new CSHeroStarUpRequest(), "" },
        { "a skill level-up without its target", () => new CSHeroSkillLevelUpRequest { HeroId = 5 }, "08 05 12 00" },
        {
            "a skill level-up whose skill record lacks its id",
            () => new CSHeroSkillLevelUpRequest { HeroId = 5, Skill = new PBSkill { SkillType = 4, SkillLevel = 1 }, TargetLevel = 2 },
            "08 05 12 04 08 04 18 01 18 02"
        },
        { "rune draws without their count", () => new CSGachaRuneRequest(), "" },
    };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_message_with_a_required_field_unset_is_refused_yet_writes_what_it_has(string what, Func<PacketDistributed> build, string written)
    {
        _ = what;
        PacketDistributed message = build();

        // Passing the method itself keeps the building of the message outside the expected
        // exception.
        var error = Assert.Throws<InvalidProtocolBufferException>(message.ToByteArray);
        Assert.Equal("Request data have not set", error.Message);
        // The same instance is written after the refusal, so a failed ToByteArray leaves the
        // message usable and its fields as they were.
        Assert.Equal(written, Hex(message.WriteToArray()));
    }

    /// <summary>
    /// Standard protobuf parsers merge a repeated single record into the earlier one; this parser
    /// replaces it, and code that relies on merging would go wrong here.
    /// </summary>
    [Fact]
    public void A_single_record_that_occurs_twice_keeps_only_the_second()
    {
        // Equip 1 at level 2 with a gem, then equip 3 at level 4 without one, then the gold.
        var reply = Parse<SCEquipLevelupResponse>(Bytes("0A 0E 08 01 10 0A 18 02 20 01 2A 04 08 05 10 06 0A 08 08 03 10 0B 18 04 20 00 10 09"));

        // The gem count is the telling value: the first record has one gem and the second has
        // none, so a merge would leave 1 where this expects 0.
        Assert.Equal((3L, 11, 4, 0), (reply.Equip.EquipId, reply.Equip.TableId, reply.Equip.Level, reply.Equip.StoneCount));
        Assert.Equal(9, reply.Gold);
    }

    /// <summary>
    /// The first three cases use field 127 as a varint, as a length-delimited value and as eight
    /// fixed bytes. The second hides 08 63 10 63 in its content, which would set the id and level
    /// to 99 if the parser stepped into it instead of over it. The last has the known field number
    /// 1 but wire type 5, so the parser must match the whole tag and then skip four bytes.
    /// </summary>
    [Theory]
    [InlineData("F8 07 96 01")]
    [InlineData("FA 07 04 08 63 10 63")]
    [InlineData("F9 07 01 02 03 04 05 06 07 08")]
    [InlineData("0D 01 02 03 04")]
    public void An_unknown_field_before_and_between_known_ones_is_skipped(string extra)
    {
        // The rune level-up reply: rune 1001 at level 4 with 30 rune stones left.
        var reply = Parse<SCRuneLevelUpResponse>(Bytes($"{extra} 08 E9 07 {extra} 10 04 {extra} 18 1E {extra}"));

        // Hex 1E is 30. The unknown field stands before, between and after the known ones, so
        // skipping one byte too many or too few would spoil a later value.
        Assert.Equal((1001L, 4, 30), (reply.RuneDBID, reply.RuneLevel, reply.RunePieces));
        Assert.True(reply.IsInitialized());
    }

    /// <summary>
    /// Parsing accepts an incomplete reply without an exception. A caller that must tell an absent
    /// value from a real zero has to ask the Has property or IsInitialized.
    /// </summary>
    [Fact]
    public void Replies_read_without_their_required_fields_keep_the_creation_values()
    {
        // The body has the piece in field 1 and another record in field 2, but no field 3, which
        // is the gold.
        var rankUp = Parse<SCEquipRankupResponse>(Bytes("0A 08 08 01 10 02 18 03 20 04 12 04 08 05 10 06"));
        // The item inside has an id and a table id but no count, and the parser still takes it.
        var use = Parse<SCUseItemResponse>(Bytes("0A 04 08 07 10 03 10 64"));
        var package = Parse<SCUsePackageResponse>(Bytes("20 05 28 06"));
        var coupon = Parse<SCEchangeCouponSucc>(Bytes("08 05"));
        var prize = Parse<TakeTreasureItemInfo>(Bytes("08 01"));

        Assert.Equal((false, 0, 1L), (rankUp.HasGold, rankUp.Gold, rankUp.Equip.EquipId));
        // The missing gold shows up only here, since the parse itself raised nothing.
        Assert.False(rankUp.IsInitialized());
        // Hex 64 is 100, so the experience is present, while the vigor was not sent and reads as
        // 0.
        Assert.Equal((true, 100, false, 0), (use.HasHeroExp, use.HeroExp, use.HasPlayerCurVigor, use.PlayerCurVigor));
        Assert.Equal((0, 0, 0, 5, 6), (package.NewItemCount, package.StoneCount, package.ItemCount, package.Gold, package.Gem));
        // The absent coupon can still be read through and gives zeros, so a null check on it would
        // not reveal that it is missing.
        Assert.Equal((false, 0L, 0), (coupon.HasLeftCoupon, coupon.LeftCoupon.ItemID, coupon.LeftCoupon.TableID));
        // An absent lucky number reads as 0 and not as the -1 that the open prize row sends, so
        // the two cases look different to a caller.
        Assert.Equal((0, string.Empty, false), (prize.LuckyNumber, prize.LuckName, prize.HasLuckName));
    }

    [Fact]
    public void Repeated_records_keep_their_arrival_order()
    {
        // An equipment record stands between two wing records. Lists may arrive interleaved, and
        // each record must still end up in its own list.
        var reply = Parse<SCWingStoneResponse>(Bytes("12 08 08 03 10 01 20 00 28 00 0A 08 08 01 10 02 18 03 20 04 12 08 08 02 10 01 20 00 28 00"));

        // Wing 3 arrived before wing 2, so the expected order would fail if the list were sorted
        // by id.
        Assert.Equal([3L, 2L], reply.WingList.Select(w => w.WingId));
        Assert.Equal(1L, Assert.Single(reply.EquipList).EquipId);
    }

    /// <summary>
    /// Each row makes a message, an action that alters a record the message already holds, and a
    /// builder for an equal message that has not been encoded before. The three come from one
    /// delegate because the action must capture the very instance inside the message.
    /// </summary>
    public static TheoryData<string, Func<(PacketDistributed Message, Action ChangeInPlace, Func<PacketDistributed> Fresh)>> ChangedInPlace => new()
    {
        {
            "the item inside an item-use request counts past one byte",
            () =>
            {
                // Raising the count from 1 to 300 makes the number two bytes long, so the length
                // in front of the item has to grow from 6 to 7.
                PBItem item = Item(7, 3, 1);
                return (new CSUseItemRequest { UsedItem = item }, () => item.Count = 300, () => new CSUseItemRequest { UsedItem = Item(7, 3, 300) });
            }
        },
        {
            "the skill record a held button raises after an earlier request carried it",
            () =>
            {
                // The request keeps a reference to this record, so a later change to the level
                // reaches a request that was built earlier. The level grows from one byte to two,
                // and the record from 8 bytes to 9.
                var skill = new PBSkill { SkillType = 4, SkillId = 100102, SkillLevel = 1 };
                return (new CSHeroSkillLevelUpRequest { HeroId = 5, Skill = skill, TargetLevel = 1 }, () => skill.SkillLevel = 300,
                    () => new CSHeroSkillLevelUpRequest { HeroId = 5, Skill = new PBSkill { SkillType = 4, SkillId = 100102, SkillLevel = 300 }, TargetLevel = 1 });
            }
        },
        {
            "a wing held by a hero inside a forge reply gains a gem",
            () =>
            {
                // The gem is added to a wing inside a hero inside the reply, so the lengths at
                // each of these levels must be worked out again.
                PBHero hero = HeroWithWing();
                var reply = new SCWingLevelupResponse { Hero = hero, CurGold = 1, CurGem = 2 };
                // The comparison needs a hero of its own, already holding the gem; using the hero
                // above would compare the reply with its own records.
                var freshHero = HeroWithWing();
                freshHero.GetWingList(0).AddStoneList(new PBStone { StoneId = 9, TableId = 10, Slot = 1 });
                return (reply,
                    () => hero.GetWingList(0).AddStoneList(new PBStone { StoneId = 9, TableId = 10, Slot = 1 }),
                    () => new SCWingLevelupResponse { Hero = freshHero, CurGold = 1, CurGem = 2 });
            }
        },
    };

    [Theory]
    [MemberData(nameof(ChangedInPlace))]
    public void An_encode_after_a_held_record_changed_in_place_writes_the_new_lengths(string what, Func<(PacketDistributed Message, Action ChangeInPlace, Func<PacketDistributed> Fresh)> make)
    {
        _ = what;
        (PacketDistributed message, Action change, Func<PacketDistributed> fresh) = make();
        // This first encode must stay ahead of the change. Without it no length could have been
        // stored, and the test would pass even if stale lengths were reused.
        byte[] before = message.ToByteArray();

        change();
        byte[] after = message.ToByteArray();

        // This guards the rows themselves: a change that kept the size the same would not exercise
        // the length prefixes.
        Assert.NotEqual(before.Length, after.Length);
        // The expected bytes come from a message encoded for the first time, where no earlier
        // length can play a part.
        Assert.Equal(Hex(fresh().ToByteArray()), Hex(after));
        // Parsing and writing again shows that the new prefixes agree with the content, since a
        // wrong one would make the parser stop at the wrong place.
        Assert.Equal(Hex(after), Hex(New(message.GetType()).ParseFrom(after).WriteToArray()));
    }

    [Fact]
    public void Hero_growth_replies_read_their_records_as_they_arrive()
    {
        // A rank-up reply with no hero and three material stacks; a compose reply whose new hero came twice.
        var rankUp = Parse<SCHeroRankUpResponse>(Bytes("10 05 1A 04 08 01 10 02 1A 04 08 03 10 04 1A 04 08 05 10 06"));
        // Only the gold is present, so the hero and the material list must both fall back to their
        // empty forms.
        var starUp = Parse<SCHeroStarUpResponse>(Bytes("10 05"));
        // The two heroes share no value, so any field left over from the first would be visible in
        // the result.
        var compose = Parse<SCHeroComposeResponse>(Bytes("0A 06 08 01 10 02 18 03 0A 06 08 09 10 08 18 07"));

        Assert.Equal((false, 0L, 5), (rankUp.HasHero, rankUp.Hero.HeroId, rankUp.Gold));
        // These stacks carry no count, which does not keep them from being read, and their order
        // is that of arrival.
        Assert.Equal([1L, 3L, 5L], rankUp.MatItemList.Select(i => i.ItemID));
        Assert.Equal((false, 0, 0), (starUp.HasHero, starUp.Hero.TableHeroId, starUp.MatItemCount));
        // As with equipment, the later of two single records wins.
        Assert.Equal((9L, 8, 7), (compose.NewHero.HeroId, compose.NewHero.TableHeroId, compose.NewHero.Level));
    }

    /// <summary>
    /// Protobuf allows a list of numbers to be sent packed or one tag at a time. Here 0A announces
    /// field 1 as a run of four bytes holding three values, because 300 takes two of them.
    /// </summary>
    [Fact]
    public void A_packed_run_of_drawn_runes_reads_as_its_values()
    {
        // Field 1 as one length-delimited run of 5, 6 and 300, then an element on its own tag.
        var reply = Parse<SCGachaRuneResponse>(Bytes("0A 04 05 06 AC 02 08 07 20 01 30 02 38 03"));

        // The 7 came under tag 08 after the packed run and joins the same list, so the two forms
        // can be mixed within one message.
        Assert.Equal([5, 6, 300, 7], reply.newRuneIdList);
        Assert.Equal((1, 2, 3), (reply.RunePieces, reply.CurGem, reply.RuneCoin));
    }

    /// <summary>
    /// Records such as PBEquipLevelUp, TakeTreasureItemInfo and NumbersRecord have ids of their own
    /// beside the requests and replies. Names come from nameof, so renaming a class is caught at
    /// compile time and a changed id by the theory below.
    /// </summary>
    public static TheoryData<int, string> Ids => new()
    {
        { 1098, nameof(CSUseItemRequest) }, { 1100, nameof(SCUseItemResponse) },
        { 1106, nameof(CSEquipLevelupRequest) }, { 1108, nameof(SCEquipLevelupResponse) }, { 1110, nameof(PBEquipLevelUp) },
        { 1112, nameof(CSAllEquipLevelupRequest) }, { 1114, nameof(SCAllEquipLevelupResponse) },
        { 1116, nameof(CSEquipRankupRequest) }, { 1118, nameof(SCEquipRankupResponse) },
        { 1120, nameof(CSEquipStarupRequest) }, { 1122, nameof(SCEquipStarupResponse) },
        { 1740, nameof(CSEquipStoneComposeRequest) }, { 1742, nameof(SCEquipStoneComposeResponse) },
        { 1744, nameof(CSPackageStoneComposeRequest) }, { 1746, nameof(SCPackageStoneComposeResponse) },
        { 1748, nameof(CSInlayStoneRequest) }, { 1750, nameof(SCInlayStoneResponse) },
        { 1752, nameof(CSUnloadStoneRequest) }, { 1754, nameof(SCUnloadStoneResponse) },
        { 1772, nameof(CSRuneOpRequest) }, { 1774, nameof(SCRuneOpResponse) },
        { 1776, nameof(CSRuneLevelUpRequest) }, { 1778, nameof(SCRuneLevelUpResponse) },
        { 1784, nameof(CSSmeltRuneRequest) }, { 1786, nameof(SCSmeltRuneResponse) },
        { 1864, nameof(SCEchangeCouponSucc) }, { 1892, nameof(TakeTreasureItemInfo) }, { 1898, nameof(NumbersRecord) },
        { 1904, nameof(CSWingBuyRequest) }, { 1906, nameof(SCWingBuyResponse) },
        { 1908, nameof(CSWingComposeRequest) }, { 1910, nameof(SCWingComposeResponse) },
        { 1912, nameof(CSSetCurWingRequest) }, { 1914, nameof(SCSetCurWingResponse) },
        { 1916, nameof(CSWingLevelupRequest) }, { 1918, nameof(SCWingLevelupResponse) },
        { 1920, nameof(CSWingStoneRequest) }, { 1922, nameof(SCWingStoneResponse) },
        { 1924, nameof(CSWingChangeColorRequest) }, { 1926, nameof(SCWingChangeColorResponse) },
        { 1928, nameof(CSUsePackageRequest) }, { 1930, nameof(SCUsePackageResponse) },
        { 1102, nameof(CSHeroComposeRequest) }, { 1104, nameof(SCHeroComposeResponse) },
        { 1124, nameof(CSHeroLevelUpRequest) }, { 1126, nameof(SCHeroLevelUpResponse) },
        { 1128, nameof(CSHeroRankUpRequest) }, { 1130, nameof(SCHeroRankUpResponse) },
        { 1132, nameof(CSHeroStarUpRequest) }, { 1134, nameof(SCHeroStarUpResponse) },
        { 1136, nameof(CSHeroSkillLevelUpRequest) }, { 1138, nameof(SCHeroSkillLevelUpResponse) },
        { 1780, nameof(CSGachaRuneRequest) }, { 1782, nameof(SCGachaRuneResponse) },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_factory_makes_each_message_from_its_id(int id, string name)
    {
        PacketDistributed? packet = PacketDistributed.CreatePacket(id);

        // If the factory gave null, the comparison would fail here with a readable message before
        // the next line dereferences the packet.
        Assert.Equal(name, packet?.GetType().Name);
        Assert.Equal(id, packet!.getMessageId());
    }

    /// <summary>
    /// Needs a public constructor without parameters on each message type; the result has no field
    /// set, ready for parsing.
    /// </summary>
    private static PacketDistributed New(Type type) => (PacketDistributed)Activator.CreateInstance(type)!;

    /// <summary>
    /// Each of the three fields is assigned, so a count of 0 is still written as 18 00, which is
    /// how a used-up stack appears in the reply rows.
    /// </summary>
    private static PBItem Item(long id, int table, int count) => new() { ItemID = id, TableID = table, Count = count };

    /// <summary>
    /// An empty slot is expressed by passing -1 for the id, the table row and the level, not by
    /// leaving them unset.
    /// </summary>
    private static PBRune Rune(int position, long id, int table, int level) =>
        new() { Position = position, RuneDBID = id, RuneTableID = table, RuneLevel = level };

    /// <summary>
    /// The wing starts without gems, so the gem added later is its first and takes the wing from no
    /// list entry to one.
    /// </summary>
    private static PBHero HeroWithWing() =>
        Records.Hero(5).With(h => h.AddWingList(new PBWing { WingId = 300, TableId = 3, WingColor = 0, DustColor = 0 }));

    /// <summary>
    /// A null luckName leaves the name unset, which makes the prize incomplete; the other fields
    /// are always filled so that the name is the only gap.
    /// </summary>
    private static TakeTreasureItemInfo Prize(int luckyNumber, string? luckName)
    {
        var prize = new TakeTreasureItemInfo
        {
            Position = 1,
            TableId = 2,
            Available = 0,
            CurrentCount = 3,
            LuckyNumber = luckyNumber,
            LuckyJoin = 0,
            LuckIcon = 4,
            LuckPlayerID = 300,
            MyJoin = 5,
        };
        // The name must not be assigned in the initializer, because it has to remain unset when
        // luckName is null, and an assigned empty string would count as set.
        if (luckName != null)
        {
            prize.LuckName = luckName;
        }

        return prize;
    }
}
