using Engine.Timing;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units.Status;

/// <summary>An enemy fleeing the field: its words over the head, and its leaving after two seconds of real time at any time scale.</summary>
[Collection(OneAtATime.Name)]
public sealed class EscapeStatusTests
{
    public static TheoryData<float> TimeScales() => new() { 1f, 0.25f };

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void A_fleeing_enemy_that_cannot_reach_its_point_leaves_after_two_real_seconds_uncounted(float timeScale)
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        HeroController enemy = fight.Join(false, 1);
        HeroController stays = fight.Join(false, 2);
        TeamManager teams = TeamManager.Instance;
        // The camera rests far off the field: the escape point 14 from it lies beyond the walkable ground.
        BattleData.Instance.GetCamStandInfo().position = new System.Numerics.Vector3(0f, 10f, -40f);
        CamController.Init();
        rig.Clock.FixedStepsOf(2);
        enemy.statusMng.ForceChangeStatus(StatusDefine.Escape);
        Clock.TimeScale = timeScale;

        rig.Clock.Seconds(1.8);
        Assert.Contains(enemy, teams.enemyTeamList);
        Assert.Equal(Localization.Get("UI_ExpDungeon_Escape"), enemy.hudMng.Dialog);
        Assert.NotEqual("UI_ExpDungeon_Escape", enemy.hudMng.Dialog);

        rig.Clock.Seconds(0.4);
        Assert.Equal([stays], teams.enemyTeamList);
        Assert.Equal(0, teams.BattleDeadEnemyCount);
        Assert.True(enemy.IsDead);
    }
}
