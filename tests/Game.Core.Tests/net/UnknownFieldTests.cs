/*
 * Feeds hand-written bytes to the PBTeam parser to check that it tolerates fields outside the
 * schema and packed number lists, yet refuses a list cut off in mid-number. The fixed team record
 * is wrapped in each extra field, and its values must come out unchanged.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>A reply that carries more, or another form, than the schema says is still read correctly.</summary>
public class UnknownFieldTests
{
    // A team 7 with hero ids 5 and 6, and a rune in slot 2.
    private const string Team = "08 07 10 05 10 06 22 08 08 02 10 01 18 01 20 01";

    /// <summary>
    /// The tags F8 07 to FD 07 are all field 127 and differ only in the low three bits, the wire
    /// type. In the length-delimited row the payload 08 63 10 63 would set team id 99 and add hero
    /// 99 if it were parsed instead of skipped.
    /// </summary>
    public static TheoryData<string, string> Additions => new()
    {
        { "an unknown varint field", "F8 07 96 01" },
        { "an unknown ten-byte varint field", "F8 07 FF FF FF FF FF FF FF FF FF 01" },
        { "an unknown fixed64 field", "F9 07 01 02 03 04 05 06 07 08" },
        { "an unknown length-delimited field holding tag-like bytes", "FA 07 04 08 63 10 63" },
        { "an unknown fixed32 field", "FD 07 01 02 03 04" },
        { "an unknown field with a two-byte tag number", "80 80 01 01" },
        { "a known number in a foreign wire type", "0D 01 02 03 04" },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void Unknown_fields_are_skipped_by_their_wire_type(string name, string extra)
    {
        _ = name;
        // Placed on both sides, so a skip is tested before known fields and right at the end of
        // the data.
        byte[] bytes = Bytes(extra + " " + Team + " " + extra);

        var team = MessageBytes.Parse<PBTeam>(bytes);

        Assert.Equal(7, team.TeamId);
        Assert.Equal([5L, 6L], team.HeroIdListList);
        PBRune rune = Assert.Single(team.runeListList);
        Assert.Equal((2, 1L, 1, 1), (rune.Position, rune.RuneDBID, rune.RuneTableID, rune.RuneLevel));
    }

    [Fact]
    public void A_packed_number_list_is_read_like_separate_elements()
    {
        // Field 2 as one length-delimited run: 5, -1 (ten bytes), 300.
        var team = MessageBytes.Parse<PBTeam>(Bytes("08 01 12 0D 05 FF FF FF FF FF FF FF FF FF 01 AC 02 10 09"));

        Assert.Equal([5L, -1L, 300L, 9L], team.HeroIdListList);
        Assert.Equal("08 01 10 05 10 FF FF FF FF FF FF FF FF FF 01 10 AC 02 10 09", Hex(team.ToByteArray()));
    }

    [Fact]
    public void A_packed_run_that_overruns_its_length_is_truncation()
    {
        // The run is two bytes long, but its last byte FF has the continuation bit set, so the
        // second number never ends.
        Assert.Throws<InvalidProtocolBufferException>(() => new PBTeam().ParseFrom(Bytes("08 01 12 02 05 FF")));
    }
}
