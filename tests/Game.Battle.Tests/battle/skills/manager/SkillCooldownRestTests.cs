using Engine.Timing;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Manager;

/// <summary>
/// A skill manager whose skills all rested at its last step skips the walk of its skills; each way a cooldown can
/// come to run again must reach the next step as if the manager had walked every step.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SkillCooldownRestTests
{
    public enum Change
    {
        // A held skill's cooldown set running after a step that found every skill at rest.
        HeldSkillSetRunning,

        // A skill whose cooldown was set running before that step, put afterwards.
        RunningSkillPut,

        // A cooldown still running after a step goes on running down at the next.
        StillRunning,
    }

    public static TheoryData<Change> Changes() => [Change.HeldSkillSetRunning, Change.RunningSkillPut, Change.StillRunning];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cooldown_set_running_after_a_resting_step_runs_down_at_the_next(Change change)
    {
        using var rig = new UnitRig();
        TeamManager.Instance.myTeamList.Clear();
        TeamManager.Instance.enemyTeamList.Clear();
        HeroController hero = rig.Factory.Unit(true, 1);
        hero.heroInfo!.skillTimeScale = 2f;
        SkillManager mng = hero.skillMng;
        rig.Clock.Frames(1);
        float delta = Clock.DeltaTime;
        Assert.True(delta > 0f);

        var held = new Skill(hero, SkillType.MoraleSkill_1, null, 1);
        mng.AddSkill(held);
        var outside = new Skill(hero, SkillType.MoraleSkill_2, null, 1);
        Skill watched = change == Change.RunningSkillPut ? outside : held;
        if (change == Change.RunningSkillPut)
        {
            outside.mZombieCDTime = 4f;
        }
        else if (change == Change.StillRunning)
        {
            held.mZombieCDTime = 3f * delta * 2f;
        }

        // The step that finds the held skills at rest (or the one cooling still running).
        mng.OnUpdate();
        float before = change == Change.StillRunning ? held.ZombieCDTime : 4f;
        switch (change)
        {
            case Change.HeldSkillSetRunning:
                held.mZombieCDTime = 4f;
                break;
            case Change.RunningSkillPut:
                mng.AddSkill(outside);
                break;
        }

        mng.OnUpdate();

        Assert.Equal(before - (delta * 2f), watched.ZombieCDTime);
    }
}
