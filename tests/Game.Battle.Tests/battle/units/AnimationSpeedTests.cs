/*
 * Checks the playback speed that a combatant's update gives its current clip. Each test first puts
 * StateManager into a chosen state through a StandingState, then makes a hero, plays "Idle" and
 * calls the hero's OnUpdate directly. The state must be in place before that update, because the
 * same hero gets a new speed in a fighting state and keeps the old one elsewhere.
 */
using Engine.Graphics3D;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.State;

namespace Game.Tests.Battle.Units;

/// <summary>
/// StateManager is shared by the whole process, so these tests must not overlap with others that
/// change the state.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class AnimationSpeedTests
{
    /// <summary>
    /// In a fighting state the action speed of 0.5 is multiplied by the skill speed 0.25 for both
    /// skill statuses, giving 0.125, and by the walk speed 0.75 for Search, giving 0.375. Hit uses
    /// the action speed alone.
    /// </summary>
    public static TheoryData<StateDefine, StatusDefine, float> Speeds()
    {
        var data = new TheoryData<StateDefine, StatusDefine, float>();
        foreach (StateDefine fighting in new[] { StateDefine.D_ReadyBattle, StateDefine.D_InBattle, StateDefine.D_EndBattle, StateDefine.D_BattleFailed })
        {
            data.Add(fighting, StatusDefine.Skill, 0.5f * 0.25f);
            data.Add(fighting, StatusDefine.XPSkill, 0.5f * 0.25f);
            data.Add(fighting, StatusDefine.Search, 0.5f * 0.75f);
            data.Add(fighting, StatusDefine.Hit, 0.5f);
        }

        // Outside the fighting states the tick leaves the speed as it was.
        foreach (StateDefine other in Enum.GetValues<StateDefine>().Where(s => s is not (StateDefine.None or StateDefine.D_ReadyBattle or StateDefine.D_InBattle or StateDefine.D_EndBattle or StateDefine.D_BattleFailed)))
        {
            // The 3 is the speed the test sets by hand before the update, and it must survive.
            data.Add(other, StatusDefine.Skill, 3f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_tick_sets_the_clip_speed_by_status_only_in_the_fighting_states(StateDefine state, StatusDefine status, float speed)
    {
        using var rig = new UnitRig();
        StateManager.Instance.RegisterState(new StandingState(state));
        StateManager.Instance.ChangeState(state);
        StateManager.Instance.OnUpdate();
        HeroController hero = rig.Factory.Unit(true, 1);
        Animation animation = hero.anim!;
        hero.statusMng.Enter(status);
        animation.Play("Idle");
        // Starting from 3, which none of the products equals, tells an untouched speed from a
        // computed one.
        AnimationEx.SetSpeed(animation, 3f);
        hero.m_actionSpeed = 0.5f;
        hero.m_SkillSpeed = 0.25f;
        hero.m_WalkSpeed = 0.75f;

        hero.OnUpdate();

        Assert.Equal(speed, animation["Idle"]!.Speed, 5);
    }

    [Fact]
    public void A_halted_or_frozen_combatant_keeps_its_clips_still()
    {
        using var rig = new UnitRig();
        StateManager.Instance.RegisterState(new StandingState(StateDefine.D_InBattle));
        StateManager.Instance.ChangeState(StateDefine.D_InBattle);
        StateManager.Instance.OnUpdate();
        HeroController hero = rig.Factory.Unit(true, 1);
        Animation animation = hero.anim!;
        animation.Play("Idle");

        hero.HaltInAction();
        hero.OnUpdate();
        Assert.Equal(0f, animation["Idle"]!.Speed);

        // The halt is fully undone first, so that the next 0 can come only from the frozen status.
        hero.m_haltTime = 0f;
        hero.ActionSpeed = 1f;
        hero.SetMatStatus(MatStatus.None, MatStatus.Frozen);
        hero.OnUpdate();
        Assert.Equal(0f, animation["Idle"]!.Speed);

        // Thawing must bring the speed back on the next update, without the clip being played
        // again.
        hero.SetMatStatus(MatStatus.Frozen, MatStatus.None);
        hero.OnUpdate();
        Assert.Equal(1f, animation["Idle"]!.Speed);
    }

    /// <summary>
    /// A state that reports the given value and does nothing else, so the state machine has no side
    /// effects on the hero under test.
    /// </summary>
    private sealed class StandingState(StateDefine state) : IState
    {
        public StateDefine GetStateDefine() => state;

        public void OnStart()
        {
        }

        public void OnUpdate()
        {
        }

        public void OnEnd()
        {
        }
    }
}
