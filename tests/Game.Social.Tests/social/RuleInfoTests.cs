/*
 * Drives the reward rules panel through RuleInfoProxy.Show, or InitRuleInfo on the open panel, and
 * reads back the player's own amounts and the tier rows. Expected amounts come from the shipped
 * tables, so changing those reward rows changes the results here. The last two tests need no
 * panel: they check how a rank maps to a reward id, and that the reward rows shown agree with the
 * arena table that pays. Small static helpers read the labels, and Panel must be used only after
 * the rules have been opened.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using static Game.Tests.Social.ArenaRig;

namespace Game.Tests.Social;

/// <summary>
/// The reward rules of a ranked challenge over the shipped templates and tables: the own rank's three amounts by the
/// challenge's kind, the tier rows made from the tier text (malformed entries left out, a missing row leaving its tier
/// bare), the own missing row stopping the filling, and the arena's rank line opening it for the player's rank.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RuleInfoTests : IDisposable
{
    private readonly ArenaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws with a clear message when the panel is not open, instead of failing later on a null.
    /// </summary>
    private static RuleInfoView Panel => RuleInfoView.Instance ?? throw new InvalidOperationException("the rules are not open");

    private static string Own(string path) => Text(Panel.SceneObject, "Mine/" + path);

    private static string Cell(SceneObject row, string child) => row.Find(child)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Each case gives rank, reward id, kind, the four own labels and the icon. Rank 0 shows words
    /// in place of a number, with zero amounts. Boss with 90002 has an own first amount of 0,
    /// although the tier list shows 300 arena coins for that same row.
    /// </summary>
    public static TheoryData<int, int, RuleInfoView.ruleType, string[], string> OwnRewards => new()
    {
        { 0, 90001, RuleInfoView.ruleType.arena, ["未参加挑战", "0", "0", "0"], "icon_jingjibi" },
        { 12, 90003, RuleInfoView.ruleType.arena, ["12", "200", "20000", "0"], "icon_jingjibi" },
        { 5, 90002, RuleInfoView.ruleType.boss, ["5", "0", "30000", "0"], "icon_bossbi" },
    };

    [Theory]
    [MemberData(nameof(OwnRewards))]
    public void The_own_reward_follows_rank_and_kind_and_the_tiers_always_show_arena_coins_under_the_kinds_icon(int rank, int reward, RuleInfoView.ruleType type, string[] own, string icon)
    {
        RuleInfoProxy.Show(rank, reward, type);
        _rig.Step();

        Assert.Equal(own, new[] { "Label - Rank", "Label - Reward1", "Label - Reward2", "Label - Reward3" }.Select(Own));
        Assert.Equal(icon, Panel.rewardSprite!.SpriteName);
        Assert.Equal(Localization.Get(RuleInfoView.RuleTextKey), Text(Panel.SceneObject, "Label - Rules"));
        Assert.Equal(["500", "300", "200", "100"], Panel.TierRows.Select(r => Cell(r, "reward1")));
        Assert.All(Panel.TierRows, r => Assert.Equal(icon, r.Find("reward1_icon")!.GetComponent<Sprite>()!.SpriteName));
    }

    [Fact]
    public void Of_four_tier_entries_the_well_formed_two_give_rows_at_0_and_minus_44()
    {
        RuleInfoProxy.Show(1, 90001, RuleInfoView.ruleType.arena);
        // Entries are split by & and the name from its id by #. 乙 has no id and 丙 has two, so both
        // drop out, while the spaces around 90004 are accepted. The rows left are numbered anew:
        // 丁, fourth in the text, becomes row "1" at y -44.
        Panel.InitRuleInfo(1, 90001, RuleInfoView.ruleType.arena, "甲#90001&乙&丙#90002#90003&丁# 90004 ");
        _rig.Step();

        IReadOnlyList<SceneObject> rows = Panel.TierRows;
        Assert.Equal(["0", "1"], rows.Select(r => r.Name));
        Assert.Equal([new(-190f, 0f, 0f), new(-190f, -44f, 0f)], rows.Select(r => r.Transform.LocalPosition));
        Assert.Equal(["甲", "丁"], rows.Select(r => r.GetComponent<Label>()!.Text));
        Assert.Equal([("500", "50000", "0"), ("100", "10000", "0")], rows.Select(r => (Cell(r, "reward1"), Cell(r, "reward2"), Cell(r, "reward3"))));
        Assert.Same(Panel.itemObj, rows[0].Parent);
        // Show had already filled the panel from the shipped text, so a count of 2 also proves
        // that the second filling replaced the earlier rows instead of adding to them.
        Assert.Equal(2, Panel.itemObj!.ChildCount);
    }

    [Fact]
    public void A_missing_own_reward_row_stops_the_filling_and_a_missing_tier_row_leaves_only_that_tier_bare()
    {
        RuleInfoProxy.Show(5, 12345, RuleInfoView.ruleType.arena);
        _rig.Step();
        Assert.Contains("Tab Reward is null, Reward id is : 12345", _rig.Log.At(LogLevel.Error));
        // The rank is written before the reward row is looked up, so it reads 5 even though the
        // rules text and the tiers, which come after the failed lookup, stay empty.
        Assert.Equal(("5", string.Empty), (Own("Label - Rank"), Text(Panel.SceneObject, "Label - Rules")));
        Assert.Empty(Panel.TierRows);

        // Here the own row exists, so filling goes on; 甲 keeps its name with an empty amount, and
        // 乙 after it is still filled.
        Panel.InitRuleInfo(5, 90001, RuleInfoView.ruleType.arena, "甲#99999&乙#90004");
        Assert.Contains("Tab_Reward is null!!! Id is: 99999", _rig.Log.At(LogLevel.Error));
        Assert.Equal([("甲", ""), ("乙", "100")], Panel.TierRows.Select(r => (r.GetComponent<Label>()!.Text, Cell(r, "reward1"))));
    }

    [Fact]
    public void The_kind_none_leaves_the_panel_as_its_template_made_it()
    {
        RuleInfoProxy.Show(5, 90001, RuleInfoView.ruleType.none);
        _rig.Step();

        // The "0" is the template's own text, not a computed amount.
        Assert.Equal((string.Empty, "0", string.Empty), (Own("Label - Rank"), Own("Label - Reward1"), Text(Panel.SceneObject, "Label - Rules")));
        Assert.Equal(0, Panel.itemObj!.ChildCount);
    }

    [Fact]
    public void The_arenas_rank_line_opens_the_rules_for_the_players_rank_and_the_close_takes_them_away()
    {
        _rig.Open(List(12, 3, Actor(3)));

        _rig.Click(Screen.SceneObject, "Anchor/MyInfo/Button - RankInfo");

        Assert.True(_rig.Showing(RuleInfoProxy.PanelPath));
        // Rank 12 falls in the band from 11 to 100, so the panel is opened with reward 90003,
        // which pays 200 and 20000.
        Assert.Equal(["12", "200", "20000"], new[] { "Label - Rank", "Label - Reward1", "Label - Reward2" }.Select(Own));
        _rig.Click(Panel.CloseObj!);
        Assert.False(_rig.Showing(RuleInfoProxy.PanelPath));
        Assert.True(_rig.Showing(ArenaView.PanelPath));
    }

    /// <summary>
    /// The cases sit on both sides of each band's edge: 1, then 2 to 10, 11 to 100, and 101
    /// upwards. Rank 0, a player without a rank, earns id 0, which is no reward row.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 90001)]
    [InlineData(2, 90002)]
    [InlineData(10, 90002)]
    [InlineData(11, 90003)]
    [InlineData(100, 90003)]
    [InlineData(101, 90004)]
    [InlineData(5000, 90004)]
    public void A_rank_earns_the_reward_row_of_its_arena_band(int rank, int reward)
    {
        Assert.Equal(reward, RuleInfoProxy.ArenaRewardId(rank));
    }

    [Fact]
    public void The_shipped_tiers_name_the_reward_rows_that_pay_what_each_arena_band_pays()
    {
        List<(string Name, int RewardId)> tiers = RuleInfoView.ParseTiers(Localization.Get(RuleInfoView.TierTextKey));
        Assert.Equal([90001, 90002, 90003, 90004], tiers.Select(t => t.RewardId));
        // Two tables describe the same payment, and the panel shows only the reward one. Band n is
        // matched with row ArenaRewardBase + n, so editing one table without the other fails here.
        for (int band = 1; band <= 4; band++)
        {
            Tab_ArenaReward pays = DataTable.Instance.GetArenaRewardById(band)!;
            Tab_Reward shown = DataTable.Instance.GetRewardById(RuleInfoProxy.ArenaRewardBase + band)!;
            Assert.Equal((pays.ArenaReward, pays.GoldReward), (shown.RewardArenaCoin, shown.RewardCoin));
        }
    }
}
