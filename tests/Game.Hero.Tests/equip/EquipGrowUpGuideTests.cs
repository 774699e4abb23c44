/*
 * Checks, without opening a screen, which guide step the hooks of EquipGrowUpGuide answer for a
 * given next step. A row names its hook and its steps as text; Step turns a step name into the
 * number held by DramaProxy, and the switch calls the matching hook. The answers are brought to
 * one int so that a single assertion serves them: a step number, 0 for nothing, or -1 for hiding.
 */
namespace Game.Tests.Equip;

/// <summary>The grow panel's and its level-up and rank-up sub-views' guide hooks: by the guide's next step, the step each hook shows or finishes.</summary>
public class EquipGrowUpGuideTests
{
    /// <summary>
    /// An empty expected text means the hook must do nothing. Level and rare reach LevelUpShows,
    /// rare alone also reaches RankUpShows, and the other hooks ignore both, so their rows leave
    /// them 0. Rows that differ in one value pin a condition: with equip_hero_choose_weapon_2 next
    /// at level 5, the rank-up step shows at rare 0 and not at rare 2.
    /// </summary>
    [Theory]
    [InlineData("level-up redraw", "equip_campaign_close_1", 1, 0, "equip_hero_levelup_1")]
    [InlineData("level-up redraw", "equip_hero_choose_weapon_1", 5, 0, "equip_hero_levelup_oneKey_1")]
    [InlineData("level-up redraw", "equip_hero_levelup_1", 5, 0, "")]
    [InlineData("level-up redraw, rank-up", "equip_hero_choose_weapon_2", 5, 0, "equip_hero_rankup_1")]
    [InlineData("level-up redraw, rank-up", "equip_hero_choose_weapon_2", 5, 2, "")]
    [InlineData("level-up redraw, rank-up", "equip_worldmain_back_2", 5, 0, "")]
    [InlineData("one-key sent, level-up finishes", "equip_hero_choose_weapon_1", 0, 0, "equip_hero_levelup_oneKey_1")]
    [InlineData("one-key sent, level-up finishes", "equip_hero_equip_panel_close_1", 0, 0, "equip_hero_levelup_oneKey_1")]
    [InlineData("one-key sent, level-up finishes", "equip_hero_levelup_oneKey_1", 0, 0, "equip_hero_levelup_1")]
    [InlineData("one-key sent, level-up finishes", "equip_hero_rankup_1", 0, 0, "")]
    [InlineData("one-key sent, panel shows", "equip_hero_levelup_oneKey_1", 0, 0, "equip_hero_equip_panel_close_1")]
    [InlineData("one-key sent, panel shows", "equip_hero_rankup_1", 0, 0, "equip_hero_rankup_1")]
    [InlineData("one-key sent, panel shows", "equip_worldmain_back_2", 0, 0, "")]
    [InlineData("panel closed, finishes", "battle_goon_main_1", 0, 0, "equip_hero_levelup_oneKey_1")]
    [InlineData("panel closed, finishes", "equip_herolist_selecthero_1", 0, 0, "equip_hero_choose_weapon_1")]
    [InlineData("panel closed, finishes", "equip_worldmain_back_2", 0, 0, "equip_hero_choose_weapon_2")]
    [InlineData("panel closed, finishes", "equip_hero_rankup_1", 0, 0, "")]
    [InlineData("panel closed, hides", "equip_hero_rankup_1", 0, 0, "hide")]
    [InlineData("panel closed, hides", "equip_worldmain_back_2", 0, 0, "")]
    [InlineData("rank-up redraw", "equip_worldmain_back_2", 0, 0, "equip_hero_rankup_1")]
    [InlineData("rank-up redraw", "equip_hero_rankup_1", 0, 3, "")]
    [InlineData("rank-up reply, finishes", "equip_herolist_selecthero_2", 0, 0, "equip_hero_rankup_1")]
    [InlineData("rank-up reply, finishes", "equip_worldmain_hero_2", 0, 0, "")]
    [InlineData("rank-up reply, hides", "equip_worldmain_hero_2", 0, 0, "hide")]
    [InlineData("rank-up reply, hides", "equip_hero_levelup_1", 0, 0, "")]
    public void Each_hook_shows_or_finishes_the_step_the_guides_next_step_calls_for(string hook, string next, int level, int rare, string expected)
    {
        int n = Step(next);
        // Hooks that answer yes or no are turned into the rank-up step or -1, with 0 for no. An
        // unknown hook text throws, since falling back to 0 would let a mistyped row with an empty
        // expectation pass.
        int got = hook switch
        {
            "level-up redraw" => EquipGrowUpGuide.LevelUpShows(n, level, rare).Step,
            "level-up redraw, rank-up" => EquipGrowUpGuide.LevelUpShows(n, level, rare).RankUp ? DramaProxy.equip_hero_rankup_1 : 0,
            "one-key sent, level-up finishes" => EquipGrowUpGuide.LevelUpFinishes(n).Step,
            "one-key sent, panel shows" => EquipGrowUpGuide.GrowShows(n),
            "panel closed, finishes" => EquipGrowUpGuide.GrowFinishes(n),
            "panel closed, hides" => EquipGrowUpGuide.GrowHides(n) ? -1 : 0,
            "rank-up redraw" => EquipGrowUpGuide.RankUpShows(n, rare) ? DramaProxy.equip_hero_rankup_1 : 0,
            "rank-up reply, finishes" => EquipGrowUpGuide.RankUpFinishes(n) ? DramaProxy.equip_hero_rankup_1 : 0,
            "rank-up reply, hides" => EquipGrowUpGuide.RankUpHides(n) ? -1 : 0,
            _ => throw new ArgumentException(hook),
        };

        Assert.Equal(expected switch { "" => 0, "hide" => -1, _ => Step(expected) }, got);
    }

    /// <summary>
    /// Reads the public static DramaProxy field of that name, so a row fails with the name when no
    /// such field exists. The cast unboxes, which needs the field to be exactly an int.
    /// </summary>
    private static int Step(string name) =>
        (int)(typeof(DramaProxy).GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)?.GetValue(null)
            ?? throw new ArgumentException("no step " + name));
}
