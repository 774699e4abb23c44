/*
 * Tests the reward popup: RewardBoxProxy.Show takes rewards, title, callback and style, and the
 * open RewardBoxView is then read through its items. Each test steps the rig after Show before it
 * looks at the view. The rewards are plain type, id and count triples, so odd types and ids can be
 * tried without a server. Titles, slide timing, missing lookups and the tip on holding an icon are
 * covered.
 */
using System.Numerics;
using TQ.Core.Network;

namespace Game.Tests.Shop;

[Collection(OneAtATime.Name)]
public sealed class RewardBoxTests : IDisposable
{
    private readonly RmbShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws when no popup is open, so a test fails with a clear message instead of a null
    /// reference.
    /// </summary>
    private static RewardBoxView Box => RewardBoxView.Instance is { } view && view ? view : throw new InvalidOperationException("the reward popup is not open");

    private const int SoulOfHero2 = 1000002;

    private static PBGeneralItem Reward(int type, int id, int count) => new() { Type = type, TableID = id, Count = count };

    [Fact]
    public void Without_a_title_the_popup_shows_the_reward_title_and_ok_runs_the_callback_then_closes()
    {
        int called = 0;
        // An empty list and a null title are both valid: the popup opens without items under its
        // default title.
        RewardBoxProxy.Show([], null, () => called++);
        _rig.Step(2);
        Assert.Equal(Localization.Get("UI_RewardBoxPanel_RewardTitle"), RmbShopRig.Text(Box.mTitleLabel));
        Assert.Empty(Box.Items);

        _rig.Click(Box.OkayButton!);
        _rig.Step(2);
        Assert.Equal(1, called);
        Assert.Null(RewardBoxView.Instance);

        // The second Show has no callback, so OK must close the popup without one.
        RewardBoxProxy.Show([Reward(5, 1, 20)], "宝箱", null);
        _rig.Step(2);
        Assert.Equal("宝箱", RmbShopRig.Text(Box.mTitleLabel));
        _rig.Click(Box.OkayButton!);
        _rig.Step(2);
        Assert.Null(RewardBoxView.Instance);
    }

    [Theory]
    [InlineData(RewardBoxModel.RewardShowType.NORMAL)]
    [InlineData(RewardBoxModel.RewardShowType.SHUTTERS)]
    public void In_the_shutters_style_the_first_four_slide_in_a_third_of_a_second_apart_the_rest_are_placed_at_once(RewardBoxModel.RewardShowType style)
    {
        RewardBoxProxy.Show([.. Enumerable.Range(0, 6).Select(i => Reward(4, 1, 100 + i))], "t", null, style);
        _rig.Step();
        // A local function, because the positions change with each step and must be read afresh.
        float[] Ys() => [.. Box.Items.Select(i => i.SceneObject.Transform.LocalPosition.Y)];
        float[] placed = [0f, -95f, -190f, -285f, -380f, -475f];
        if (style == RewardBoxModel.RewardShowType.NORMAL)
        {
            Assert.Equal(placed, Ys());
            return;
        }

        // Only four items slide. The fifth and sixth stand at their places from the first frame,
        // 95 apart like the rest.
        Assert.Equal([-380f, -475f], Ys()[4..]);
        // The first item is left out because its slide has already begun; the next three still
        // wait at -215.
        Assert.All(Ys()[1..4], y => Assert.Equal(-215f, y, 1));
        // After 0.4 seconds the first has arrived, while the third, due to start at about 0.67,
        // has not moved.
        _rig.Step(20, 0.02);
        Assert.Equal(0f, Ys()[0], 1);
        Assert.Equal(-215f, Ys()[2], 1);
        // The fourth starts at about one second, so 1.6 seconds more let every slide end. Rounding
        // absorbs what the easing leaves over.
        _rig.Step(80, 0.02);
        Assert.Equal(placed, Ys().Select(y => MathF.Round(y)));
    }

    /// <summary>
    /// Three types the lookup cannot rank, and one known type with an id that has no row. All must
    /// still give a row with its count.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(17, 1)]
    [InlineData(19, 1)]
    [InlineData(11, 999999)]
    public void A_reward_the_lookup_has_no_rank_for_shows_the_plain_frame_no_icon_and_its_count(int type, int id)
    {
        RewardBoxProxy.Show([Reward(type, id, 7)], "t", null);
        _rig.Step(3);
        RewardBoxItemView item = Assert.Single(Box.Items);
        Assert.Equal(RewardBoxItemView.PlainFrame, item.mFrameSprite!.SpriteName);
        Assert.Null(item.mIconTexture!.Material);
        Assert.Equal("x7", RmbShopRig.Text(item.mNumberLabel));
        Assert.Equal(string.Empty, RmbShopRig.Text(item.mNameLabel));
    }

    [Fact]
    public void A_hero_soul_shows_its_name_count_and_the_piece_mark()
    {
        const int soul = SoulOfHero2;
        // The second reward, of type -1, shows no count but still takes its row at -95.
        RewardBoxProxy.Show([Reward(11, soul, 3), Reward(-1, 0, 0)], "t", null);
        _rig.Step(3);
        RewardBoxItemView item = Box.Items[0];
        Assert.True(item.mFragmentGo!.ActiveSelf);
        Assert.Equal("x3", RmbShopRig.Text(item.mNumberLabel));
        Assert.Equal(TQ.Core.Configs.DataTable.Instance.GetItemById(soul)!.ItemName, RmbShopRig.Text(item.mNameLabel));
        Assert.Equal(string.Empty, RmbShopRig.Text(Box.Items[1].mNumberLabel));
        Assert.Equal(Vector3.Zero with { Y = -95f }, Box.Items[1].SceneObject.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(10, 2100001, true)]
    [InlineData(11, SoulOfHero2, false)]
    public void Holding_a_reward_shows_its_tip_with_the_level_line_for_equipment_only(int type, int id, bool levelLine)
    {
        RewardBoxProxy.Show([Reward(type, id, 1)], "t", null);
        _rig.Step(3);
        // The press is held, not clicked: the tip comes up while the button is down and goes after
        // Release.
        _rig.Press(Box.Items[0].mIconTexture!.SceneObject);
        _rig.Step(5);

        TipsView tip = TipsView.Instance!;
        Assert.True(tip && tip.SceneObject.ActiveInHierarchy);
        // A tip without the level label counts as an empty line, which fits the soul's case.
        string line = tip._numOrLevel?.Text ?? string.Empty;
        Assert.Equal(levelLine, line.StartsWith(Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : ", StringComparison.Ordinal));
        _rig.Release();
        _rig.Step(3);
        Assert.False(TipsView.Instance is { } shown && shown && shown.SceneObject.ActiveInHierarchy);
    }
}
