/*
 * Pins the wire encoding at its lowest level: tags, varints, text and embedded records. Messages
 * and raw stream calls are encoded and compared as hex text, while CodedOutputStream and
 * CodedInputStream are driven directly over every varint length. The size functions are checked
 * against the bytes really written, since a length computed wrongly would corrupt whatever follows
 * it. Small builders at the end supply the sample messages and an exactly sized buffer.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The exact bytes of the wire encoding that the game server expects.</summary>
public class WireVectorTests
{
    /// <summary>
    /// A tag is the field number times 8 plus the wire type, itself written as a varint: field 17
    /// gives 136, hence 88 01. Likewise 80 EA 30 is 800000, which is field 100000 as a varint. Rows
    /// using WriteToArray avoid the check for required fields that ToByteArray makes.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Vectors => new()
    {
        { "int32 1 in field 1", () => new SCErrorCodeReply { ErrorCode = 1 }.ToByteArray(), "08 01" },
        { "int32 -1 in field 1 takes ten bytes", () => new SCErrorCodeReply { ErrorCode = -1 }.ToByteArray(), "08 FF FF FF FF FF FF FF FF FF 01" },
        { "int32 field 17 takes a two-byte tag", () => Raw(o => o.WriteInt32(17, 0), 3), "88 01 00" },
        { "text abc in field 2", () => new SCErrorCodeReply { Parameters = "abc" }.ToByteArray(), "12 03 61 62 63" },
        { "the empty text is present", () => new SCErrorCodeReply { Parameters = string.Empty }.ToByteArray(), "12 00" },
        { "embedded message of three bytes in field 5", () => Raw(o => o.WriteMessage(5, new SCErrorCodeReply { Parameters = "a" }), 5), "2A 03 12 01 61" },
        { "never-set embedded record is written empty", () => new PBActor().WriteToArray(), "42 00" },
        { "error reply with code 13 and parameters abc", () => new SCErrorCodeReply { ErrorCode = 13, Parameters = "abc" }.ToByteArray(), "08 0D 12 03 61 62 63" },
        { "error reply with code 13 only", () => new SCErrorCodeReply { ErrorCode = 13 }.ToByteArray(), "08 0D" },
        { "a message without fields", () => new SCErrorCodeReply().ToByteArray(), string.Empty },
        {
            "team 0 with hero ids 5 and four empty positions, one tag each",
            () => TeamOfFive().ToByteArray(),
            "08 00 10 05" + string.Concat(Enumerable.Repeat(" 10 FF FF FF FF FF FF FF FF FF 01", 4))
        },
        { "three repeated elements write three tags", () => Stage(7, 8, 9).WriteToArray(), "70 07 70 08 70 09" },
        { "a tag of three bytes after the empty leaf that is always written", () => new TestAllTypes { Far = 1 }.ToByteArray(), "52 00 80 EA 30 01" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encodes_the_exact_bytes(string name, Func<byte[]> encode, string expected)
    {
        _ = name;
        Assert.Equal(expected, Hex(encode()));
    }

    // Each side of every byte boundary of a varint, 32 and 64 bits.
    public static TheoryData<ulong> VarintBoundaries()
    {
        var data = new TheoryData<ulong> { 0, ulong.MaxValue };
        // Each varint byte carries 7 bits, so every step adds the largest value of one length and
        // the smallest of the next: 127 takes one byte, 128 two, and at 63 bits the step is from
        // nine bytes to ten.
        for (int bits = 7; bits < 64; bits += 7)
        {
            data.Add((1ul << bits) - 1);
            data.Add(1ul << bits);
        }

        data.Add(uint.MaxValue);
        data.Add((ulong)uint.MaxValue + 1);
        return data;
    }

    [Theory]
    [MemberData(nameof(VarintBoundaries))]
    public void The_computed_size_of_a_varint_is_the_bytes_written(ulong value)
    {
        var buffer = new byte[10];
        CodedOutputStream output = CodedOutputStream.CreateInstance(buffer);
        output.WriteRawVarint64(value);
        // The buffer holds ten bytes, the longest varint, so the space used up is the length
        // written.
        int written = 10 - output.SpaceLeft;

        Assert.Equal(written, CodedOutputStream.ComputeRawVarint64Size(value));
        Assert.Equal(written, CodedOutputStream.ComputeInt64SizeNoTag((long)value));
        if (value <= uint.MaxValue)
        {
            Assert.Equal(written, CodedOutputStream.ComputeRawVarint32Size((uint)value));
            Assert.Equal(written, CodedOutputStream.ComputeUInt32SizeNoTag((uint)value));
            // A negative int32 is sign-extended to 64 bits before writing. Here that concerns
            // uint.MaxValue: five bytes as an unsigned number, but ten as the int -1.
            Assert.Equal((int)value < 0 ? 10 : written, CodedOutputStream.ComputeInt32SizeNoTag((int)value));
        }
    }

    [Theory]
    [MemberData(nameof(VarintBoundaries))]
    public void A_varint_reads_back_with_ten_bytes_to_spare_and_at_the_end_of_the_data(ulong value)
    {
        var written = new byte[10];
        CodedOutputStream output = CodedOutputStream.CreateInstance(written);
        output.WriteRawVarint64(value);
        int length = 10 - output.SpaceLeft;

        // With 0 spare bytes the number ends exactly where the data ends; with 10 there are at
        // least ten bytes left to read whatever its length. The spare bytes are zero and must not
        // be consumed.
        foreach (int spare in new[] { 0, 3, 10 })
        {
            byte[] data = new byte[length + spare];
            written.AsSpan(0, length).CopyTo(data);

            CodedInputStream input = CodedInputStream.CreateInstance(data);
            Assert.Equal(value, input.ReadRawVarint64());
            Assert.Equal(spare == 0, input.IsAtEnd);

            CodedInputStream again = CodedInputStream.CreateInstance(data);
            // The 32-bit read accepts longer varints and keeps the low 32 bits, so 2^32 reads as
            // 0.
            Assert.Equal((uint)value, again.ReadRawVarint32());
        }
    }

    /// <summary>
    /// Nine bytes supply 63 bits, leaving room for one bit of the tenth. 7F therefore counts as 01,
    /// and 7E, whose lowest bit is 0, adds nothing.
    /// </summary>
    [Theory]
    [InlineData("FF FF FF FF FF FF FF FF FF 01", ulong.MaxValue)]
    [InlineData("FF FF FF FF FF FF FF FF FF 7F", ulong.MaxValue)]     // the tenth byte gives only bit 63
    [InlineData("80 80 80 80 80 80 80 80 80 7E", 0ul)]
    public void The_tenth_byte_of_a_varint_gives_only_the_top_bit(string hex, ulong expected)
    {
        foreach (int spare in new[] { 0, 10 })
        {
            byte[] data = [.. Game.Tests.Support.MessageBytes.Bytes(hex), .. new byte[spare]];
            Assert.Equal(expected, CodedInputStream.CreateInstance(data).ReadRawVarint64());
        }
    }

    [Fact]
    public void A_message_with_one_field_set_parses_back_with_only_that_field()
    {
        var reply = (SCErrorCodeReply)new SCErrorCodeReply().ParseFrom(Bytes("08 0D"));

        Assert.True(reply.HasErrorCode);
        Assert.Equal(13, reply.ErrorCode);
        Assert.False(reply.HasParameters);
        // An unset text reads as empty, so only HasParameters tells it from a text that was sent
        // empty.
        Assert.Equal(string.Empty, reply.Parameters);
    }

    [Fact]
    public void Hero_ids_sent_as_separate_fields_arrive_in_order()
    {
        var team = (PBTeam)new PBTeam().ParseFrom(TeamOfFive().ToByteArray());

        Assert.Equal([5L, -1L, -1L, -1L, -1L], team.HeroIdListList);
        Assert.True(team.IsInitialized());
    }

    private static PBTeam TeamOfFive()
    {
        var team = new PBTeam { TeamId = 0 };
        team.AddHeroIdList(5);
        for (int i = 0; i < 4; i++)
        {
            team.AddHeroIdList(-1);
        }

        return team;
    }

    private static PBPlayerEx Stage(params int[] ids)
    {
        var player = new PBPlayerEx();
        foreach (int id in ids)
        {
            player.AddStageIDRec(id);
        }

        return player;
    }

    /// <summary>
    /// The size must be the exact encoded length: CheckNoSpaceLeft fails the test if any byte of
    /// the buffer stays unwritten.
    /// </summary>
    private static byte[] Raw(Action<CodedOutputStream> write, int size)
    {
        byte[] bytes = new byte[size];
        CodedOutputStream output = CodedOutputStream.CreateInstance(bytes);
        write(output);
        output.CheckNoSpaceLeft();
        return bytes;
    }
}
