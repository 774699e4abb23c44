/*
 * Tests what the message classes share: making them by id, writing, parsing and the stream that
 * reads them. Bytes are written out as hex, where a tag is the field number times 8 plus the wire
 * type, so 08 is field 1 as a number and 12 is field 2 with a length before it. The tests need no
 * set-up and share no state. Several encode a message once before changing it, so that a size or
 * byte array kept from the first time would show in the second result.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The message base: the factory, the ids, encoding and parsing of whole messages.</summary>
public class PacketDistributedTests
{
    /// <summary>
    /// The null cases are an odd number, numbers just below the first id and just above the run
    /// ending at 1936, and one far outside. The factory answers them with null and does not throw.
    /// </summary>
    [Theory]
    [InlineData(1000, typeof(SCErrorCodeReply))]
    [InlineData(1016, typeof(PBHero))]
    [InlineData(1738, typeof(PBStone))]
    [InlineData(1001, null)]
    [InlineData(999, null)]
    [InlineData(1936, typeof(SCMonthCardResponse))]
    [InlineData((int)MessageId.CSFetchSignListReq, typeof(CSFetchSignListReq))]
    [InlineData((int)MessageId.CSTakeOPActRewardRequest, typeof(CSTakeOPActRewardRequest))]
    [InlineData((int)MessageId.CSArenaListRequest, typeof(CSArenaListRequest))]
    [InlineData(1938, null)]
    [InlineData(20000, null)]
    public void CreatePacket_makes_the_class_named_like_the_id(int id, Type? expected)
    {
        PacketDistributed? packet = PacketDistributed.CreatePacket(id);

        Assert.Equal(expected, packet?.GetType());
        if (packet != null)
        {
            Assert.Equal(id, packet.getMessageId());
            // A new message counts no bytes, even where its class has fields that must be set
            // before sending.
            Assert.Equal(0, packet.SerializedSize());
        }
    }

    [Fact]
    public void A_message_made_by_its_constructor_has_id_0()
    {
        Assert.Equal(0, new SCErrorCodeReply().getMessageId());
    }

    [Fact]
    public void The_ids_are_464_even_numbers_in_five_runs()
    {
        int[] values = Enum.GetValues<MessageId>().Select(v => (int)v).ToArray();

        Assert.Equal(464, values.Length);
        Assert.All(values, v => Assert.True(v % 2 == 0 && v >= 1000 && (v <= 1936 || v == 3000), v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(values.Order(), values);
        (int First, int Last, int Count)[] runs = [(1000, 1050, 26), (1054, 1142, 45), (1148, 1336, 95), (1344, 1936, 297), (3000, 3000, 1)];
        // Each run holds every even number between its ends, for example (1050 - 1000) / 2 + 1 =
        // 26. The counts 26, 45, 95, 297 and 1 add up to 464, so no id lies in a gap such as 1052.
        Assert.All(runs, run => Assert.Equal(run.Count, values.Count(v => v >= run.First && v <= run.Last)));
        Assert.Equal(MessageId.SCErrorCodeReply, (MessageId)1000);
        Assert.Equal(MessageId.CSHeartDataPoolRequest, (MessageId)1054);
        Assert.Equal(MessageId.CSPhoneSend, (MessageId)1148);
        Assert.Equal(MessageId.PBAchievement, (MessageId)1344);
        Assert.Equal(MessageId.SCMonthCardResponse, (MessageId)1936);
        Assert.Equal(MessageId.PBRune, (MessageId)1770);
        Assert.Equal(MessageId.PBBattleInput, (MessageId)3000);
    }

    [Fact]
    public void Parsing_twice_appends_lists_and_replaces_single_values()
    {
        var first = new PBEquip { EquipId = 1, TableId = 2, Level = 3, Star = 4 };
        first.AddStone(new PBStone { StoneId = 9, TableId = 8 });
        var second = new PBEquip { EquipId = 5, TableId = 2, Level = 3, Star = 4 };
        second.AddStone(new PBStone { StoneId = 10, TableId = 8 });

        var equip = new PBEquip();
        // The same object is parsed into twice without a reset. A caller that wants only the
        // second message has to use a new object.
        equip.ParseFrom(first.ToByteArray());
        equip.ParseFrom(second.ToByteArray());

        Assert.Equal(5L, equip.EquipId);
        Assert.Equal([9L, 10L], equip.StoneList.Select(s => s.StoneId));
    }

    [Fact]
    public void An_embedded_single_record_is_replaced_not_merged()
    {
        var actor = new PBActor();
        // 42 is field 8 with a length, here 4 bytes: 08 03 sets the team id 3 and 10 05 adds the
        // hero id 5.
        actor.ParseFrom(Bytes("42 04 08 03 10 05"));
        PBTeam firstTeam = actor.ArenaDefTeam;

        actor.ParseFrom(Bytes("42 02 08 04"));

        Assert.NotSame(firstTeam, actor.ArenaDefTeam);
        Assert.Equal(4, actor.ArenaDefTeam.TeamId);
        // The second record carries only a team id. Merging, as standard protobuf does for
        // embedded messages, would have kept hero id 5 and given a count of 1.
        Assert.Equal(0, actor.ArenaDefTeam.HeroIdListCount);
    }

    [Fact]
    public void A_changed_message_encodes_its_new_content()
    {
        var item = new PBItem { ItemID = 1, TableID = 2 };
        byte[] before = item.ToByteArray();

        item.Count = 300;

        // 18 is the tag of field 3. 300 is 2 * 128 + 44, so the low seven bits go out first as AC
        // (44 with the continue bit set), followed by 02.
        Assert.Equal(Hex(before) + " 18 AC 02", Hex(item.ToByteArray()));
    }

    [Fact]
    public void A_change_inside_an_embedded_record_reaches_its_holder()
    {
        var team = new PBTeam { TeamId = 1 };
        var hero = Records.Hero(7);
        team.AddHeroList(hero);
        // Size and bytes are both asked for before the change, so a team that remembered either
        // would give the old result below.
        int sizeBefore = team.SerializedSize();
        _ = team.ToByteArray();

        // The hero is changed through the test's own reference: the list holds the same object.
        // The larger number and the added skill change the length, so the team's length prefix for
        // the hero must be worked out anew.
        hero.Level = 1_000_000;
        hero.AddSkillList(new PBSkill { SkillType = 1, SkillId = 2, SkillLevel = 3 });
        byte[] after = team.ToByteArray();

        Assert.NotEqual(sizeBefore, team.SerializedSize());
        var parsed = MessageBytes.Parse<PBTeam>(after);
        Assert.Equal(1_000_000, parsed.GetHeroList(0).Level);
        Assert.Equal(2, parsed.GetHeroList(0).GetSkillList(0).SkillId);
    }

    [Fact]
    public void An_unchanged_message_gives_the_same_bytes_every_time()
    {
        var team = new PBTeam { TeamId = 1 };
        team.AddHeroList(Records.Hero(7));

        Assert.Equal(team.ToByteArray(), team.ToByteArray());
    }

    [Fact]
    public void A_list_view_reflects_later_additions_and_cannot_be_changed()
    {
        var team = new PBTeam();
        // Taken while the list is empty, so the 3 seen later shows that the view is live and not a
        // copy.
        IReadOnlyList<long> view = team.HeroIdListList;

        team.AddHeroIdList(3);

        Assert.Equal([3L], view);
        // A caller cannot cast the view back to a list that allows changes; additions go through
        // the message.
        Assert.False(view is IList<long>);
    }

    [Fact]
    public void Setting_a_missing_text_or_record_is_refused()
    {
        // A null is refused when it is set, at the place of the mistake, and not later during
        // encoding.
        Assert.Throws<ArgumentNullException>(() => new PBZMD { Content = null! });
        Assert.Throws<ArgumentNullException>(() => new PBActor { ArenaDefTeam = null! });
        Assert.Throws<ArgumentNullException>(() => new PBTeam().AddHeroList(null!));
    }

    [Fact]
    public void MergeFrom_into_a_target_of_another_class_is_a_cast_error()
    {
        CodedInputStream input = CodedInputStream.CreateInstance(Bytes("08 01"));

        // The target must be of the class the method is called on. Here a PBItem is asked to fill
        // a PBStone.
        Assert.Throws<InvalidCastException>(() => new PBItem().MergeFrom(input, new PBStone()));
    }

    [Fact]
    public void A_message_read_through_the_stream_takes_its_own_length_and_the_stream_reads_on_after_it()
    {
        // A gem (field 2) of six bytes, then field 1 = 7 after it.
        CodedInputStream input = CodedInputStream.CreateInstance(Bytes("12 06 08 AC 02 10 AD 02 08 07"));
        var stone = new PBStone();

        Assert.Equal(0x12u, input.ReadTag());
        // ReadMessage starts at the length, so the tag must have been read before. It takes the 6
        // and then exactly that many bytes: AC 02 is 300 and AD 02 is 301.
        input.ReadMessage(stone);

        Assert.Equal((300L, 301), (stone.StoneId, stone.TableId));
        Assert.Equal(8u, input.ReadTag());
        Assert.Equal(7, input.ReadInt32());
        // A tag of 0 marks the end of the input, so nothing was left over or read twice.
        Assert.Equal(0u, input.ReadTag());
    }

    // The stream's nesting limit counts the level its ReadMessage enters, then those inside it.
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Messages_read_through_the_stream_nest_no_deeper_than_its_limit(int levels, bool parses)
    {
        TestNest root = CodecErrorTests.Nest(levels);

        byte[] inner = root.ToByteArray();
        // 0A is field 1 with a length. The length is written as one byte, which is right only
        // while the inner message is shorter than 128 bytes.
        CodedInputStream input = CodedInputStream.CreateInstance([0x0A, (byte)inner.Length, .. inner]);
        // Set before the read, since it is checked while the levels are entered. With a limit of
        // 3, Nest(2) is accepted and Nest(3) refused.
        input.SetRecursionLimit(3);
        input.ReadTag();

        Exception? error = Record.Exception(() => input.ReadMessage(new TestNest()));

        if (parses)
        {
            Assert.Null(error);
            Assert.Equal(0u, input.ReadTag());
        }
        else
        {
            Assert.Contains("too many levels of nesting", Assert.IsType<InvalidProtocolBufferException>(error).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_list_of_records_arriving_in_runs_keeps_every_element_in_order_and_takes_more_after()
    {
        // Gems 1 and 2 of a wing, its colour between, gem 3; then wings 1 and 2 of a hero (a two-byte
        // tag), its star between, wing 3.
        var wing = MessageBytes.Parse<PBWing>(Bytes("1A 04 08 01 10 2C 1A 04 08 02 10 2C 20 02 1A 04 08 03 10 2C"));
        // 82 01 is one tag: 2 + 128 = 130, which is 16 * 8 + 2, so field 16 with a length. 90 01
        // is 144, field 18 as a number, and breaks the run of wings after the second.
        var hero = MessageBytes.Parse<PBHero>(Bytes("82 01 08 08 01 10 05 20 01 28 01 82 01 08 08 02 10 05 20 01 28 01 90 01 05 82 01 08 08 03 10 05 20 01 28 01"));

        // Adding after parsing checks that the lists can still grow and that the new element lands
        // behind the parsed ones.
        wing.AddStoneList(new PBStone { StoneId = 4, TableId = 44 });
        hero.AddWingList(new PBWing { WingId = 4, TableId = 5, WingColor = 1, DustColor = 1 });

        Assert.Equal([1L, 2L, 3L, 4L], wing.StoneListList.Select(stone => stone.StoneId));
        Assert.Equal(2, wing.WingColor);
        Assert.Equal([1L, 2L, 3L, 4L], hero.WingListList.Select(w => w.WingId));
        Assert.Equal(5, hero.Star);
    }
}
