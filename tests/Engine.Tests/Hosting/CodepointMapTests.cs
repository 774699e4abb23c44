using Engine.Hosting.Raylib;

namespace Engine.Tests.Hosting;

public sealed class CodepointMapTests
{
    [Theory]
    // Code points set, then code points read with what they must read: a page's edges, a page made by a neighbour,
    // pages beyond the directory, the last code point and a negative one.
    [InlineData(new[] { 65 }, new[] { 65, 64, 66, 255, 256 }, new[] { 1, 0, 0, 0, 0 })]
    [InlineData(new[] { 255, 256 }, new[] { 255, 256, 254, 257, 511 }, new[] { 1, 2, 0, 0, 0 })]
    [InlineData(new[] { 0x4E2D, 32 }, new[] { 0x4E2D, 32, 0x4E2C, 0x4E2E, 0x9FA5, 0x1F600 }, new[] { 1, 2, 0, 0, 0, 0 })]
    [InlineData(new[] { 0x10FFFF, 0 }, new[] { 0x10FFFF, 0, 0x10FFFE, 1, -1 }, new[] { 1, 2, 0, 0, 0 })]
    public void Each_code_point_reads_what_was_set_for_it_and_every_other_reads_none(int[] set, int[] read, int[] expected)
    {
        var map = new CodepointMap();
        for (int i = 0; i < set.Length; i++)
        {
            Assert.True(map.Set(set[i], i + 1));
        }

        Assert.Equal(expected, read.Select(c => map[c]));
    }

    [Fact]
    public void Setting_what_is_kept_changes_nothing_and_says_so()
    {
        var map = new CodepointMap();
        Assert.True(map.Set(0x4E2D, 7));

        Assert.False(map.Set(0x4E2D, 7));
        Assert.True(map.Set(0x4E2D, 3));
        Assert.Equal(3, map[0x4E2D]);
    }
}
