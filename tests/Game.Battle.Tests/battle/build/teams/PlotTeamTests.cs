/*
 * Checks how TeamManager fills the own team from plot and rescue rows, and how it makes and
 * destroys the three placeholder enemies of the hero display. The constructor writes one plot row
 * and one rescue row with the same gaps and then installs the tables, so the tests can set the two
 * readings side by side. Loading a row fills unitList and the target count, and a separate call
 * creates the members. TeamManager is a singleton, so the class runs in the shared collection and
 * disposes its rig after each case.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle.Build.Teams;

/// <summary>The plot and rescue teams from their rows, and the hero display's placeholder enemies.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlotTeamTests : IDisposable
{
    private const int Monster = UnitTables.MonsterRow;
    private const int Hero = UnitTables.HeroRow;

    private readonly UnitRig _rig = new();

    public PlotTeamTests()
    {
        // Entries 2 and 5 are empty (−1), entry 3 is 0: the plot takes all of them, the rescue only 1 and 4.
        _rig.Tables.Set<Tab_PlotHero>(1, ("HeroId1", "810"), ("HeroPos1", "2"), ("SkillLevel1", "5"), ("HeroId2", "-1"), ("HeroPos2", "-1"), ("SkillLevel2", "-1"),
            ("HeroId3", "0"), ("HeroPos3", "0"), ("SkillLevel3", "0"), ("HeroId4", "810"), ("HeroPos4", "9"), ("SkillLevel4", "3"), ("HeroId5", "-1"), ("HeroPos5", "-1"), ("SkillLevel5", "-1"));
        _rig.Tables.Set<Tab_RescueHero>(4, ("HeroId1", "910"), ("HeroPos1", "2"), ("SkillLevel1", "5"), ("HeroId2", "-1"), ("HeroPos2", "-1"), ("SkillLevel2", "-1"),
            ("HeroId3", "0"), ("HeroPos3", "0"), ("SkillLevel3", "0"), ("HeroId4", "910"), ("HeroPos4", "9"), ("SkillLevel4", "3"), ("HeroId5", "-1"), ("HeroPos5", "-1"), ("SkillLevel5", "-1"));
        _rig.Install();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_plot_group_takes_every_entry_it_is_asked_for_and_the_rescue_skips_the_empty_ones()
    {
        TeamManager teams = TeamManager.Instance;

        teams.InitPlotDataWithGroupId(1, 5);

        // The second argument asks for five entries, and a unit is made for each, even with
        // position -1 or 0. Only entries 1 and 4 name a monster, so only those two units have a
        // chief hero.
        Assert.Equal([2, -1, 0, 9, -1], teams.unitList.Select(u => u.PosID));
        Assert.Equal([Monster, Monster], teams.unitList.Where(u => u.HasChiefHero).Select(u => u.ChiefHero!.TableId));
        // Five are expected but none created yet: loading the row sets the targets, and
        // CreatePlotHero raises the created count to meet them.
        Assert.Equal((5, 5, 0), (teams.BattleInitHeroCount, teams.MyTeamTargetCnt, teams.MyTeamCreateHeroNum));

        teams.CreatePlotHero();

        Assert.Equal((5, 5), (teams.MyTeamTargetCnt, teams.MyTeamCreateHeroNum));
        Assert.Equal(5, teams.InitMyTeamList.Count);
        Assert.All(teams.InitMyTeamList, info => Assert.Equal(BattleUnit.BUType.BUT_MONSTER, info.btlUnitType));
        // The builder closes nothing itself: the plot team is in the fight once its five members have joined it.
        Assert.True(teams.MyTeamInBattle, "the plot team is in the fight once all five have joined");

        teams.LoadRescueHero(4);

        // The rescue replaces the plot's units instead of adding to them, and its two kept entries
        // hold their positions 2 and 9.
        Assert.Equal([(Hero, 2), (Hero, 9)], teams.unitList.Select(u => (u.ChiefHero!.TableId, u.PosID)));
        Assert.All(teams.unitList, u => Assert.Equal((int)BattleUnit.BUType.BUT_HERO, u.ChiefHero!.Type));
        Assert.Equal((2, 2), (teams.BattleInitHeroCount, teams.MyTeamTargetCnt));
        // Loading the rescue only prepares the units, so nobody has joined the own team yet.
        Assert.Empty(teams.myTeamList);
    }

    [Theory]
    [InlineData(true, "The Tab_PlotHero with id '7' doesn't exist!")]
    [InlineData(false, "The Tab_RescueHero with id '7' doesn't exist!")]
    public void A_missing_plot_or_rescue_row_leaves_the_own_team_as_it_was(bool plot, string error)
    {
        TeamManager teams = TeamManager.Instance;
        // Fills the team from a valid row first, so that "as it was" means five units and not an
        // empty list.
        teams.InitPlotDataWithGroupId(1, 5);

        if (plot)
        {
            teams.InitPlotDataWithGroupId(7, 5);
        }
        else
        {
            teams.LoadRescueHero(7);
            // The preload looks the row up for itself, so the rescue case logs the same error
            // twice and the plot case once.
            teams.PreLoadRescueEffectPool(7);
        }

        Assert.Equal(5, teams.unitList.Count);
        Assert.Equal(5, teams.MyTeamTargetCnt);
        Assert.Equal(plot ? [error] : [error, error], _rig.Log.At(LogLevel.Error).Where(line => line.StartsWith("The Tab_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_rescue_preload_pools_the_five_skills_of_each_rescue_hero_at_level_1()
    {
        TeamManager teams = TeamManager.Instance;

        teams.PreLoadRescueEffectPool(4);

        // One entry for each of the two filled rescue slots. The pairs are skill type and level:
        // types 0 to 4 at level 1, although the row gives levels 5 and 3.
        Assert.Equal(2, teams.EffectPoolSkills.Count);
        Assert.All(teams.EffectPoolSkills, skills => Assert.Equal([(0, 1), (1, 1), (2, 1), (3, 1), (4, 1)], skills.Select(s => (s.skillType, s.skillLevel))));
    }

    [Fact]
    public void Placeholders_made_twice_leave_the_first_three_standing_and_the_display_s_unload_destroys_the_last_three()
    {
        TeamManager teams = TeamManager.Instance;

        teams.CreateFakeHero();
        // Copied to an array because the second call replaces the list's contents, and these three
        // could not be reached through it afterwards.
        HeroController[] first = [.. teams.enemyTeamList];
        teams.CreateFakeHero();
        HeroController[] second = [.. teams.enemyTeamList];
        teams.DestroyFakeHero();
        // A frame is run before the check so that the destruction has taken effect.
        _rig.Step();

        Assert.Equal(3, first.Length);
        // A scene component converts to false once destroyed, so this asks whether the hero still
        // exists, not whether the reference is set.
        Assert.All(first, hero => Assert.True(hero, "a placeholder left behind is not destroyed"));
        Assert.All(second, hero => Assert.False(hero));
        Assert.All(first, hero => Assert.Equal(new System.Numerics.Vector3(90000f, 0f, 0f), hero.SceneObject.Transform.Position));
        Assert.All(first, hero => Assert.NotNull(hero.SceneObject.GetComponent<SkillController>()));
        Assert.Empty(teams.enemyTeamList);
    }
}
