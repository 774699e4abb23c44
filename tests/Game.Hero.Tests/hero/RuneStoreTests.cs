/*
 * Checks single runes (RuneVo) against the fixture tables, and the rune list that RuneData holds
 * and RuneModel searches, levels up and sums over. RuneData.UpdateNow fills and sorts the list;
 * lookups then hand out the shared objects, so a level-up must change them in place. Whether a
 * rune is equipped comes from the teams in TeamData and is worked out when
 * RefreshEquipInfoByTeamType is called.
 */
using TQ.Core.Network;
using static Game.Tests.Hero.GemFixtures;

namespace Game.Tests.Hero;

/// <summary>The rune store's order and search, and a rune's values, texts, costs and smelt return.</summary>
[Collection(OneAtATime.Name)]
public sealed class RuneStoreTests : IDisposable
{
    private readonly GameRig _rig = new();

    public RuneStoreTests() => UseTables();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The numbers fit a step of 2.5 on a base of 10: 12.5 is cut to 12 and 17.5 to 17. The next
    /// value is given even at level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 12)]
    [InlineData(2, 12, 15)]
    [InlineData(3, 15, 17)]
    public void The_value_grows_per_level_and_is_cut_toward_zero(int level, int value, int next)
    {
        var rune = new RuneVo(Rune(1, level));

        Assert.Equal((value, next), (rune.GetRuneAttrValue(), rune.GetRuneNextAttrValue()));
    }

    [Theory]
    [InlineData(1, 0, 1, 10)]
    [InlineData(1, 2, 1, 10)]
    [InlineData(2, 1, 1, 0)]
    [InlineData(1, 1, 0, 0)]
    public void A_magic_rune_adds_to_magic_damage_heroes_of_any_role_and_only_to_its_property(int attackType, int role, int propType, int expected)
    {
        RuneVo rune = new(Rune(1));

        // The call takes the role before the attack type, the reverse of the data rows.
        Assert.Equal(expected, rune.GetRuneAttrValueByType(role, attackType, propType));
        // Two runes with equal values double the result, 10 + 10 = 20, and a pair that does not
        // apply stays at 0.
        Assert.Equal(expected * 2, RuneModel.Instance.GetBattleProperty([rune, new RuneVo(Rune(2))], role, attackType, propType));
    }

    [Fact]
    public void The_sum_over_no_runes_is_zero()
    {
        Assert.Equal(0, RuneModel.Instance.GetBattleProperty([], 0, 1, 1));
        // A null list counts as an empty one.
        Assert.Equal(0, RuneModel.Instance.GetBattleProperty(null, 0, 1, 1));
    }

    [Theory]
    [InlineData(1, 20, RuneVo.LevelUpStatus.CAN_LEVEL_UP, 1)]
    [InlineData(2, 30, RuneVo.LevelUpStatus.RUNESTONE_NOT_ENOUGH, 20)]
    [InlineData(3, -1, RuneVo.LevelUpStatus.ALREADY_TO_MAX, 30)]
    public void The_cost_state_and_smelt_return_follow_the_level_table(int level, int cost, RuneVo.LevelUpStatus status, int smelt)
    {
        // 25 stones lie between the two prices: 20 can be paid, 30 cannot. At level 3 the cost is
        // -1, which means no further level and must not be read as a price the player can afford.
        PlayerData.Instance.RuneStone = 25;
        var rune = new RuneVo(Rune(1, level));

        Assert.Equal((cost, status, smelt), (rune.GetRuneLevelupNeed(), rune.GetLevelUpStatus(), rune.GetRuneSmelt()));
    }

    [Theory]
    [InlineData(1, "[664c35]攻击+10", "[664c35]攻击+[fc1423]12[-]")]
    [InlineData(3, "[664c35]攻击+15", "[664c35]{UI_RuneLevelUpPanel_Max}")]
    public void The_effect_texts_mark_the_next_value_and_say_when_the_top_is_reached(int level, string now, string next)
    {
        var rune = new RuneVo(Rune(1, level));

        // The expected text holds a dictionary key in braces, filled in here as the rune does. At
        // level 3 that text takes the place of the next value, although GetRuneNextAttrValue still
        // answers 17.
        Assert.Equal((now, DictionaryText.Fill(next)), (rune.GetRuneAttrInfo(), rune.GetRuneNextAttrInfo()));
    }

    [Fact]
    public void The_store_sorts_by_id_and_the_search_finds_the_ends_and_the_middle_but_not_a_gap()
    {
        // Given out of order on purpose. Of the ids missed below, 15 falls between two runes and
        // 40 lies past the last.
        RuneData.Instance.UpdateNow([Rune(30), Rune(10), Rune(20)]);

        Assert.Equal([10L, 20L, 30L], RuneData.Instance.RuneList.Select(r => r.PBRuneID));
        foreach (long id in new long[] { 10, 20, 30 })
        {
            Assert.Same(RuneData.Instance.RuneList.Single(r => r.PBRuneID == id), RuneModel.Instance.GetRuneVoByDBID(id));
        }

        Assert.Null(RuneModel.Instance.GetRuneVoByDBID(15));
        Assert.Null(RuneModel.Instance.GetRuneVoByDBID(40));
    }

    [Fact]
    public void A_level_up_changes_the_shared_rune_in_place_and_a_smelt_keeps_the_others_in_order()
    {
        RuneData.Instance.UpdateNow([Rune(30), Rune(10), Rune(20)]);
        // Taken before the level-up, so it shows whether the object already handed out changes.
        RuneVo shared = RuneModel.Instance.GetRuneVoByDBID(20)!;

        RuneModel.Instance.LevelupRuneVo(Rune(20, level: 2));
        // The store holds no rune 25, so this level-up must be ignored and not add one.
        RuneModel.Instance.LevelupRuneVo(Rune(25, level: 3));
        RuneData.Instance.RuneRemove(10);

        // Level 2 with a cost of 30 on the old reference: the derived values follow the new record
        // too.
        Assert.Equal((2, 30), (shared.PBRune!.RuneLevel, shared.GetRuneLevelupNeed()));
        Assert.Equal([20L, 30L], RuneData.Instance.RuneList.Select(r => r.PBRuneID));
        Assert.Null(RuneModel.Instance.GetRuneVoByDBID(25));
    }

    [Fact]
    public void A_rune_is_marked_equipped_only_when_the_formation_of_the_type_holds_it()
    {
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.ArenaDefend };
        team.AddRuneList(Rune(20));
        TeamData.Instance.UpdateNow([team]);
        var held = new RuneVo(Rune(20));
        var other = new RuneVo(Rune(21));

        held.RefreshEquipInfoByTeamType(TeamData.TeamType.ArenaDefend);
        other.RefreshEquipInfoByTeamType(TeamData.TeamType.ArenaDefend);
        Assert.Equal((true, false), (held.IsEquipped, other.IsEquipped));

        // The store has no Campaign team, so the refresh must turn the earlier true back to false
        // rather than leave it standing.
        held.RefreshEquipInfoByTeamType(TeamData.TeamType.Campaign);
        Assert.False(held.IsEquipped);
    }
}
