/*
 * Checks the team builder's model without opening a screen: the summed power of a saved team, the
 * list of template ids per slot, the handling of the arena defence reply, and the conversion of
 * text after a separator. The tests fill the hero and team stores, call the model directly and
 * read back its result or the stores. The model and the stores are singletons that keep their
 * state between calls, so the reply tests reset the game state first and the class runs in the
 * one-at-a-time collection.
 */
using Engine.Diagnostics;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.PowerTables;

namespace Game.Tests.Formation;

/// <summary>
/// The team builder's model: the total combat power of a saved formation (the plain hero weighs 3999, the plain
/// hero with a type-3 skill at level 7 weighs 4069), the arena defence build reply and the string helper.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GoIntoBattleMainModelTests
{
    /// <summary>
    /// First and Second are the hero ids the tests put in the store. Gone is an id they never add,
    /// for a team that still names a missing hero.
    /// </summary>
    private const long First = 1;
    private const long Second = 2;
    private const long Gone = 99;

    public static TheoryData<string, long[]?, int> Teams() => new()
    {
        { "no saved team", null, 0 },
        { "a team without ids", [], 0 },
        { "a team of empty slots", [-1, -1, -1, -1, -1], 0 },
        { "empty slots between heroes", [-1, First, -1, Second, -1], 3999 + 4069 },
        { "a full row", [Second, First], 4069 + 3999 },
        { "a hero the store lacks", [First, Gone, Second], 3999 + 4069 },
        { "only heroes the store lacks", [Gone, Gone + 1], 0 },
    };

    /// <summary>
    /// Empty slots (-1) and heroes missing from the store add nothing. For example, First, Gone,
    /// Second gives 3999 + 0 + 4069 = 8068, and no error may be logged on the way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Teams))]
    public void The_total_is_the_sum_of_the_saved_heroes_held_in_the_store(string fixture, long[]? ids, int expected)
    {
        using var tables = new Hero.PowerTables();
        Own([Record(First, Plain), Record(Second, Plain, 1, Skill(3, 7))]);
        if (ids is not null)
        {
            TeamData.Instance.UpdateNow([Team(TeamData.TeamType.Campaign, ids)]);
        }

        using var log = new LogRecorder("GetALLBattleForce");

        Assert.Equal(expected, GoIntoBattleMainModel.Instance.GetALLBattleForce(TeamData.TeamType.Campaign));
        // No arena defence team is saved in any row, so this 0 shows that the total is taken from
        // the team type asked for.
        Assert.Equal(0, GoIntoBattleMainModel.Instance.GetALLBattleForce(TeamData.TeamType.ArenaDefend));
        Assert.Empty(log.At(LogLevel.Error));
        // The fixture text only names the row in the test's output; the discard marks it as used.
        _ = fixture;
    }

    [Fact]
    public void The_table_id_list_keeps_slot_order_with_minus_one_for_empty_and_unknown_slots()
    {
        using var tables = new Hero.PowerTables();
        Own([Record(First, Plain), Record(Second, Growing)]);

        List<int> ids = GoIntoBattleMainModel.Instance.GetTeamHeroTblIdList(Team(TeamData.TeamType.Campaign, [Second, -1, First, Gone]));

        // The result has one entry per slot. A hero the store lacks becomes -1 just as an empty
        // slot does, so the later entries do not move up.
        Assert.Equal([Growing, -1, Plain, -1], ids);
    }

    /// <summary>
    /// Only war type 2 clears the first-build flag. With types 1 and 0 the flag stays set, though
    /// the teams are replaced all the same.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(2, false, false)]
    [InlineData(1, true, true)]
    [InlineData(0, true, true)]
    public void The_arena_defence_reply_replaces_the_teams_and_ends_only_the_arena_first_build(int warType, bool first, bool firstAfter)
    {
        GameState.Reset();
        TeamData.Instance.UpdateNow([Team(TeamData.TeamType.Campaign, [First])]);
        GoIntoBattleMainModel model = GoIntoBattleMainModel.Instance;
        (model.WarType, model.FirstBuildArenaDefenseTeam) = (warType, first);
        var reply = new SCBuildTeamResponse();
        reply.AddTeamList(Team(TeamData.TeamType.ArenaDefend, [Second, -1]));

        model.BuildArenaDefenseTeamResponse(EventDefine.GoIntoBattleBuildTeamResponse, reply, null, null, null);

        // The reply holds only the defence team, so the campaign team being gone proves that the
        // whole store is replaced rather than merged.
        Assert.Null(TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign));
        Assert.Equal([Second, -1], TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.ArenaDefend)!.HeroIdListList);
        Assert.Equal(first && firstAfter, model.FirstBuildArenaDefenseTeam);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a reply")]
    public void A_malformed_arena_defence_reply_changes_nothing(object? param)
    {
        GameState.Reset();
        TeamData.Instance.UpdateNow([Team(TeamData.TeamType.Campaign, [First])]);
        GoIntoBattleMainModel model = GoIntoBattleMainModel.Instance;
        (model.WarType, model.FirstBuildArenaDefenseTeam) = (2, true);

        model.BuildArenaDefenseTeamResponse(EventDefine.GoIntoBattleBuildTeamResponse, param, null, null, null);

        Assert.NotNull(TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign));
        Assert.True(model.FirstBuildArenaDefenseTeam);
    }

    /// <summary>
    /// Only the first flag splits the text, so a:b:c gives b:c, and text without a flag is
    /// converted whole. An empty or non-numeric part throws InvalidCastException instead of giving
    /// 0.
    /// </summary>
    [Fact]
    public void Substring_converts_the_part_after_the_first_flag_or_the_whole_text()
    {
        Assert.Equal(12, GoIntoBattleMainModel.Substring<int>("hero:12", ':'));
        Assert.Equal(34, GoIntoBattleMainModel.Substring<int>("34", ':'));
        Assert.Equal("b:c", GoIntoBattleMainModel.Substring<string>("a:b:c", ':'));
        Assert.Equal(1.5f, GoIntoBattleMainModel.Substring<float>("x_1.5", '_'));
        Assert.Throws<InvalidCastException>(() => GoIntoBattleMainModel.Substring<int>("hero:", ':'));
        Assert.Throws<InvalidCastException>(() => GoIntoBattleMainModel.Substring<int>("hero:twelve", ':'));
    }

    /// <summary>
    /// Ids are added in slot order with -1 kept, since the position in the list is the slot.
    /// </summary>
    private static PBTeam Team(TeamData.TeamType type, long[] ids)
    {
        var team = new PBTeam { TeamId = (int)type };
        foreach (long id in ids)
        {
            team.AddHeroIdList(id);
        }

        return team;
    }
}
