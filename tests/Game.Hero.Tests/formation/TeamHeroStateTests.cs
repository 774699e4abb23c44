/*
 * Opens the editor for the tower and the guild war and checks how each mode's used-hero list
 * becomes HP and AP fractions in TeamModel._HeroStates, keyed by hero group, and hero ids in
 * mLockHeroID. The used heroes and saved teams must be in their models before TeamProxy.Show,
 * which works both results out.
 */
using TQ.Core.Network;
using static Game.Tests.Hero.PowerTables;

namespace Game.Tests.Formation;

/// <summary>
/// The hero states of the attrition modes: what the tower and the guild war have left of each hero, and the
/// heroes they lock. Hero 1 (Plain, battle HP 12000, group 50) fought and stands, hero 2 (Growing, group 51)
/// fought and fell, hero 3 (Partial, group 52) never fought.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TeamHeroStateTests : IDisposable
{
    private readonly Game.Tests.Hero.PowerTables _tables = new();

    public TeamHeroStateTests() => Own([Record(1, Plain), Record(2, Growing), Record(3, Partial)]);

    public void Dispose() => _tables.Dispose();

    [Fact]
    public void The_tower_shows_what_its_used_heroes_have_left_and_locks_the_fallen()
    {
        // Hero 1 has 3000 of 12000 HP left, 0.25, and 500 rage gives 0.5. Its table id is 1000
        // higher than the owned one and still finds it. The fallen hero shows no AP despite 700
        // rage.
        TowerModel.Instance.mUsedHeroList =
        [
            new PBTowerHero { TableID = Plain + 1000, CurHP = 3000, CurRage = 500 },
            new PBTowerHero { TableID = Growing, CurHP = 0, CurRage = 700 },
        ];
        TeamData.Instance.UpdateNow([EntryTables.Team(3, 1, 2, 3, -1, -1)]);

        TeamProxy.Show(TeamData.TeamType.Tower, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        TeamModel model = TeamModel.Instance;
        Assert.Equal([2L], model.mLockHeroID);
        Assert.Equal(
            [(50, 0.25f, 0.5f), (51, 0f, 0f), (52, 1f, 0f)],
            model._HeroStates.OrderBy(s => s.Key).Select(s => (s.Key, s.Value.HP, s.Value.AP)));
    }

    [Fact]
    public void The_guild_war_shows_its_used_heroes_in_ten_millionths_and_locks_the_fallen_and_the_defenders()
    {
        // Group 50 is listed twice and the second entry counts: 5,000,000 of 10,000,000 is 0.5 and
        // MP 250 gives 0.25. The first alone would lock hero 1.
        UnionBattleModel.Instance.mUsedHeroList =
        [
            new PBGuildWarHero { HeroEvoGroupID = 50, HPTenMillionTh = 0, MP = 900 },
            new PBGuildWarHero { HeroEvoGroupID = 50, HPTenMillionTh = 5_000_000, MP = 250 },
            new PBGuildWarHero { HeroEvoGroupID = 51, HPTenMillionTh = 0, MP = 0 },
        ];
        // Hero 3 is locked for standing in defence team 20, though unhurt; the campaign team locks
        // nobody.
        TeamData.Instance.UpdateNow([EntryTables.Team(20, 3, -1, -1, -1, -1), EntryTables.Team(0, 1, 2, 3, -1, -1)]);

        TeamProxy.Show(TeamData.TeamType.UnionBattleAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        TeamModel model = TeamModel.Instance;
        Assert.Equal([2L, 3L], model.mLockHeroID.Order());
        Assert.Equal(
            [(50, 0.5f, 0.25f), (51, 0f, 0f), (52, 1f, 0f)],
            model._HeroStates.OrderBy(s => s.Key).Select(s => (s.Key, s.Value.HP, s.Value.AP)));
    }

    [Fact]
    public void An_editor_reloaded_by_the_hero_detail_screen_locks_each_fallen_hero_once()
    {
        TowerModel.Instance.mUsedHeroList = [new PBTowerHero { TableID = Growing, CurHP = 0 }];
        TeamProxy.Show(TeamData.TeamType.Tower, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        // A second load must rebuild the locks; adding to them would give [2, 2].
        TeamModel.Instance.LoadTeamInfo();

        Assert.Equal([2L], TeamModel.Instance.mLockHeroID);
    }
}
