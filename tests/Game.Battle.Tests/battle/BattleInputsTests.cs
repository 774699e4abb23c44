using Game.Tests.Battle.Units;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Logic;
using TQ.Core.Network;

namespace Game.Tests.Battle;

/// <summary>The player's inputs reach the fight through one queue applied at the tick's start, in the client and in a replay alike.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleInputsTests
{
    [Fact]
    public void An_input_reaches_the_fight_at_the_next_tick_kept_with_it_and_a_replay_applies_only_the_kept_inputs_at_their_ticks()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        fight.Join(true, 1);
        HeroController enemy = fight.Join(false, 1);
        TeamManager teams = TeamManager.Instance;
        BattleInputs inputs = BattleInputs.Instance;
        teams.OnUpdate();

        inputs.SetAutoPlay(true);
        inputs.Tap(enemy);
        Assert.False(teams.MyTeamAutoXP);
        teams.OnUpdate();

        Assert.True(teams.MyTeamAutoXP);
        // The first is the screen's set-up switch, kept so that a replay starts as the battle did.
        Assert.Equal([(1, BattleInputKind.AutoPlay, 0), (2, BattleInputKind.AutoPlay, 1), (2, BattleInputKind.Tap, 0)], inputs.Taken.Select(i => (i.Step, (BattleInputKind)i.Kind, i.Arg)));

        // The same battle again from its start: the kept switch at its tick, the screen's own set-up switch dropped.
        teams.BeginCombat();
        teams.MyTeamAutoXP = false;
        inputs.Replay([new PBBattleInput { Step = 3, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 }]);
        inputs.SetAutoPlay(false);
        teams.OnUpdate();
        teams.OnUpdate();
        Assert.False(teams.MyTeamAutoXP);
        teams.OnUpdate();
        Assert.True(teams.MyTeamAutoXP);
        Assert.Equal(3, teams.CombatTicks);
    }
}
