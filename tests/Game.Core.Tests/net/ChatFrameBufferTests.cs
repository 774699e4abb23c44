/*
 * Checks how ChatFrameBuffer cuts a byte stream into frames, each a four-byte length, highest byte
 * first, followed by its payload. Write appends the received bytes, adds the completed payloads to
 * the list and returns false once a length is unacceptable.
 */
using TQ.Core.Network;

namespace Game.Tests.Net;

public sealed class ChatFrameBufferTests
{
    // Two frames: payload "abc" and payload "Z"; the bytes are cut into receives at the given offsets.
    private static readonly byte[] TwoFrames = [0, 0, 0, 3, (byte)'a', (byte)'b', (byte)'c', 0, 0, 0, 1, (byte)'Z'];

    [Theory]
    [InlineData(new int[0])]                // both frames in one receive
    [InlineData(new[] { 2 })]               // the first length split over two receives
    [InlineData(new[] { 4 })]               // the length alone, then the rest
    [InlineData(new[] { 5, 9 })]            // a payload split, the second length split
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })] // byte by byte
    public void Frames_are_cut_in_order_however_the_bytes_arrive(int[] cuts)
    {
        var buffer = new ChatFrameBuffer(1024);
        var frames = new List<byte[]>();
        int from = 0;
        // The total length is appended as the last cut, so the remainder is always sent: cuts 5
        // and 9 give receives of 5, 4 and 3 bytes.
        foreach (int cut in cuts.Append(TwoFrames.Length))
        {
            Assert.True(buffer.Write(TwoFrames.AsSpan(from, cut - from), frames));
            from = cut;
        }

        Assert.Equal(["abc", "Z"], frames.Select(f => System.Text.Encoding.ASCII.GetString(f)));
        Assert.Equal(0, buffer.Count);
    }

    [Fact]
    public void Exactly_four_held_bytes_are_not_cut_even_when_they_announce_an_empty_payload()
    {
        var buffer = new ChatFrameBuffer(1024);
        var frames = new List<byte[]>();

        // Cutting starts only with more than four bytes held. The fifth byte releases the empty
        // frame and stays behind as the start of the next one.
        buffer.Write(new byte[] { 0, 0, 0, 0 }, frames);
        Assert.Empty(frames);

        buffer.Write(new byte[] { 0 }, frames);
        Assert.Empty(Assert.Single(frames));
        Assert.Equal(1, buffer.Count);
    }

    [Theory]
    [InlineData(1025)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void A_length_beyond_the_cap_or_negative_stops_the_cutting_without_making_room(int length)
    {
        var buffer = new ChatFrameBuffer(1024);
        var frames = new List<byte[]>();
        // Half of the length arrives first and is accepted, so the capacity noted afterwards shows
        // whether the refused write made the buffer grow.
        Assert.True(buffer.Write(TCPNetwork.int2byteB(length)[..2], frames));
        byte[] bytes = [.. TCPNetwork.int2byteB(length)[2..], .. new byte[5000]];
        int capacity = buffer.Capacity;

        Assert.False(buffer.Write(bytes, frames));
        // The refusal is lasting: even well-formed frames are turned away afterwards.
        Assert.False(buffer.Write(TwoFrames, frames));

        Assert.Empty(frames);
        Assert.Equal(length, buffer.BadLength);
        Assert.Equal(capacity, buffer.Capacity);
        Assert.Equal(0, buffer.Count);
    }

    [Fact]
    public void A_frame_of_exactly_the_cap_is_taken()
    {
        var buffer = new ChatFrameBuffer(5000);
        var frames = new List<byte[]>();
        // The cap itself is allowed; 1025 against a cap of 1024 above shows the first refused
        // length. The extra byte belongs to a following frame.
        byte[] bytes = [.. TCPNetwork.int2byteB(5000), .. new byte[5000], 0];

        Assert.True(buffer.Write(bytes, frames));

        Assert.Equal(5000, Assert.Single(frames).Length);
    }
}
