/*
 * Checks the numbers the banner is laid out with and how GenerateDanmaku turns a lane number into
 * one DanmakuBulletVo. Each test opens a DanmakuRig with a chosen comment table before it touches
 * the shared DanmakuData.Instance. Random draws come from UniformRandom, whose state is shared
 * too, so a seeded replay holds only while nothing else draws.
 */
using Engine.Rendering;
using Engine.Services;

namespace Game.Tests.Scene.Danmaku;

/// <summary>The banner's layout and the making of one comment.</summary>
[Collection(OneAtATime.Name)]
public class DanmakuDataTests
{
    [Fact]
    public void The_layout_follows_the_screen_width_and_the_count_row()
    {
        using var rig = new DanmakuRig(comments: 7);
        DanmakuData data = DanmakuData.Instance;

        Assert.Equal(DanmakuRig.BorderX, data.BorderX, 3);
        // Starts lie in the right part of the screen and ends in the mirrored left part, so a
        // comment crosses the middle from right to left.
        Assert.Equal((0.3f * data.BorderX, data.BorderX), (data.MinStartX, data.MaxStartX));
        Assert.Equal((-data.BorderX, -0.3f * data.BorderX), (data.MinEndX, data.MaxEndX));
        Assert.Equal(7, data.DanmakuCount);
        Assert.Equal(13, data.BallisticCount);
        Assert.Equal(4, data.ColorRandom.Count(c => c == Color.White));
        Assert.Contains(Color.FromBytes(255, 235, 4), data.ColorRandom);
    }

    /// <summary>
    /// The height is 240 - 40 * lane, which centres the thirteen lanes on zero: lane 6 gives 240 -
    /// 240 = 0.
    /// </summary>
    [Theory]
    [InlineData(0, 240f)]
    [InlineData(6, 0f)]
    [InlineData(12, -240f)]
    public void Each_lane_is_forty_units_below_the_one_before(int lane, float y)
    {
        using var rig = new DanmakuRig();

        DanmakuBulletVo vo = DanmakuData.Instance.GenerateDanmaku(lane)!;

        Assert.Equal((lane, y), (vo.Index, vo.Y));
    }

    [Fact]
    public void A_comment_draws_row_time_start_end_colour_and_size_in_that_order()
    {
        using var rig = new DanmakuRig(comments: 5);
        DanmakuData data = DanmakuData.Instance;

        UniformRandom.InitState(99);
        DanmakuBulletVo vo = data.GenerateDanmaku(3)!;

        // Seeding again and repeating the draws by hand gives equal values only if the order
        // matches, since each draw uses up the next random number. Integer ranges leave out their
        // upper end, so Range(0, 5) yields rows 0 to 4.
        UniformRandom.InitState(99);
        int row = UniformRandom.Range(0, 5);
        float life = UniformRandom.Range(5f, 10f);
        float start = UniformRandom.Range(data.MinStartX, data.MaxStartX);
        float end = UniformRandom.Range(data.MinEndX, data.MaxEndX);
        Color color = data.ColorRandom[UniformRandom.Range(0, 8)];
        int size = data.FrontSize[UniformRandom.Range(0, 8)];
        Assert.Equal(("评论" + row, life, start, end, color, size), (vo.Content, vo.LifeTime, vo.StartX, vo.EndX, vo.Color, vo.Frontsize));
        Assert.InRange(vo.LifeTime, 5f, 10f);
    }

    /// <summary>
    /// The number of comments is stored as the content of row -1, here "2". Draws must stay on rows
    /// 0 and 1, and 200 of them make a stray one likely to show.
    /// </summary>
    [Fact]
    public void The_count_row_is_never_shown()
    {
        using var rig = new DanmakuRig(comments: 2);
        for (int i = 0; i < 200; i++)
        {
            Assert.NotEqual("2", DanmakuData.Instance.GenerateDanmaku(0)!.Content);
        }
    }

    [Theory]
    [InlineData("many", true, "row -1, column Content: 'many'")]
    [InlineData("-3", true, "row -1, column Content: '-3'")]
    [InlineData(null, false, "Tab_Danmaku is null!!! Id is: -1")]
    public void Without_a_usable_count_row_the_banner_stays_silent(string? count, bool withCountRow, string error)
    {
        using var rig = new DanmakuRig(comments: 2, countRow: count, withCountRow: withCountRow);
        using var log = new LogRecorder("Tab_Danmaku");

        Assert.Equal(0, DanmakuData.Instance.DanmakuCount);
        Assert.Null(DanmakuData.Instance.GenerateDanmaku(0));
        // Two reads leave a single message, so an unusable count row is reported once and not
        // again for each comment asked for.
        Assert.Contains(error, Assert.Single(log.At(Engine.Diagnostics.LogLevel.Error)));
    }
}
