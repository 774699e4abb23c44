/*
 * Feeds hand-written byte strings, wrongly sized arrays and incomplete messages to the message
 * codec and checks which exception comes out and what its text says. Reading goes through
 * ParseFrom or a CodedInputStream, writing through ToByteArray or WriteTo on a CodedOutputStream.
 * The tests share no state: the byte cases come from MalformedInputs, and Nest builds the deep
 * messages for the nesting limit.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>Malformed input and wrongly sized output raise the codec's errors, and nothing else.</summary>
public class CodecErrorTests
{
    /// <summary>
    /// The first byte of each case is a tag, field number times 8 plus wire type. 12 is field 2
    /// with a length, so "12 05 61 62" promises five bytes and has two. The length FF FF FF FF 07
    /// reads as 2147483647, while FF FF FF FF 0F sets all 32 bits and reads as -1. The cases
    /// starting with 19, 1B and 1F use field 3, which this reply does not know, so they exercise
    /// the skipping of unknown fields.
    /// </summary>
    public static TheoryData<string, string, string> MalformedInputs => new()
    {
        { "a string length beyond the data", "12 05 61 62", "input ended unexpectedly" },
        { "a huge string length is refused before allocating", "12 FF FF FF FF 07", "input ended unexpectedly" },
        { "a value cut in the middle of its varint", "08 FF", "input ended unexpectedly" },
        { "a zero tag inside the data", "08 01 00 08 02", "invalid tag (zero)" },
        { "field number 0 with a wire type", "02 00", "invalid tag (zero)" },
        { "a varint longer than ten bytes", "08 FF FF FF FF FF FF FF FF FF FF 01", "malformed varint" },
        { "a negative length", "12 FF FF FF FF 0F", "negative size" },
        { "an unknown field of the group wire type", "1B 0C", "group" },
        { "an unknown field of wire type 7", "1F 00", "invalid wire type" },
        { "an unknown fixed64 field cut short", "19 01 02 03", "input ended unexpectedly" },
    };

    [Theory]
    [MemberData(nameof(MalformedInputs))]
    public void Malformed_input_raises_the_codec_error(string name, string hex, string expected)
    {
        _ = name;
        // Assert.Throws accepts this exact exception type, so an index or memory error escaping
        // from the reader fails the test.
        var error = Assert.Throws<InvalidProtocolBufferException>(() => new SCErrorCodeReply().ParseFrom(Bytes(hex)));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The skill's four bytes do exist in the array, but just two of them lie inside the hero. The
    /// read fails only if the hero's length is enforced as a limit, not merely the end of the
    /// array.
    /// </summary>
    [Fact]
    public void An_embedded_length_beyond_its_parent_is_truncation()
    {
        // A hero (field 3 of a team) of four bytes, holding a skill (field 5) that claims four of its own.
        byte[] bytes = Bytes("1A 04 2A 04 08 01 10 02");

        var error = Assert.Throws<InvalidProtocolBufferException>(() => new PBTeam().ParseFrom(bytes));
        Assert.Contains("input ended unexpectedly", error.Message, StringComparison.Ordinal);
    }

    // A hero of two bytes whose last value (64-bit field 1, 32-bit field 2) runs on past the hero
    // into the team's next field, with enough data after it that the varint can be read whole.
    [Theory]
    [InlineData("1A 02 08 FF 01 08 01 08 01 08 01 08 01 08 01 08 01")]
    [InlineData("1A 02 10 FF 01 08 01 08 01 08 01 08 01 08 01 08 01")]
    public void A_varint_running_past_its_embedded_message_is_truncation(string hex)
    {
        var error = Assert.Throws<InvalidProtocolBufferException>(() => new PBTeam().ParseFrom(Bytes(hex)));
        Assert.Contains("input ended unexpectedly", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_array_reads_as_the_end_at_once()
    {
        CodedInputStream input = CodedInputStream.CreateInstance([]);

        // Tag 0 is the reader's sign for the end of the data. A zero byte met where a tag is due
        // inside the data is an error instead, as "08 01 00 08 02" shows in MalformedInputs.
        Assert.Equal(0u, input.ReadTag());
        var hero = MessageBytes.Parse<PBHero>([]);
        Assert.False(hero.HasHeroId);
        Assert.Equal(0, hero.SkillListCount);
    }

    /// <summary>
    /// The root is not counted: 64 levels means 65 messages in all. Encoding has no such limit
    /// here, since the bytes for 65 levels are made before the expected exception.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void Embedded_messages_nest_at_most_64_deep(int levels, bool parses)
    {
        TestNest root = Nest(levels);

        byte[] bytes = root.ToByteArray();

        if (parses)
        {
            Assert.Equal(bytes, MessageBytes.Parse<TestNest>(bytes).ToByteArray());
        }
        else
        {
            var error = Assert.Throws<InvalidProtocolBufferException>(() => new TestNest().ParseFrom(bytes));
            Assert.Contains("too many levels of nesting", error.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(1, "Did not write as much data as expected.")]
    [InlineData(-1, "ran out of space")]
    public void An_output_array_of_the_wrong_size_fails(int extra, string expected)
    {
        var reply = new SCErrorCodeReply { ErrorCode = 13, Parameters = "abc" };
        // The reply takes seven bytes, two for the code and five for the text, so the arrays have
        // eight and six.
        byte[] bytes = new byte[reply.SerializedSize() + extra];
        CodedOutputStream output = CodedOutputStream.CreateInstance(bytes);

        // The two cases may fail with different exception types, so the exception is recorded
        // first and judged afterwards. With a byte to spare WriteTo has nothing to complain of,
        // and CheckNoSpaceLeft has to notice the gap.
        Exception? error = Record.Exception(() =>
        {
            reply.WriteTo(output);
            output.CheckNoSpaceLeft();
        });

        Assert.True(error is InvalidOperationException or InvalidProtocolBufferException, error?.GetType().Name);
        Assert.Contains(expected, error!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_incomplete_message_is_refused_for_sending()
    {
        var item = new PBItem { TableID = 3 };

        var error = Assert.Throws<InvalidProtocolBufferException>(item.ToByteArray);
        Assert.Equal("Request data have not set", error.Message);
    }

    /// <summary>A message holding <paramref name="levels"/> messages, each inside the one before.</summary>
    internal static TestNest Nest(int levels)
    {
        var root = new TestNest();
        TestNest current = root;
        for (int i = 0; i < levels; i++)
        {
            var child = new TestNest();
            // The child is attached while still empty and filled on the next turn, which works
            // because the parent holds the same object.
            current.AddChildren(child);
            current = child;
        }

        return root;
    }
}
