using System.Numerics;
using System.Reflection;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>
/// Charges and their timers are kept between casts: a charge given back at its cast's end and a parked timer must
/// hold and do exactly what new ones do.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ChargeReuseTests
{
    // The charge row cast first, then the one the given-back charge is taken for.
    [Theory]
    [InlineData(ActionsRig.ChargeSkill, ActionsRig.ChargeSkill)]
    [InlineData(ActionsRig.ChargeSkill, ActionsRig.ChargeOnlySkill)]
    [InlineData(ActionsRig.ChargeOnlySkill, ActionsRig.ChargeSkill)]
    public void A_charge_given_back_holds_when_taken_again_what_a_new_charge_of_the_next_cast_holds(int first, int next)
    {
        using var rig = new ActionsRig();
        (HeroController caster, _) = Pair(rig, first, 1, new Vector3(-6f, 0f, 3f), new Vector3(6f, 0f, 3f));
        HeroController passed = rig.Make(false, 3, caster.UnitRootTrans.Position + new Vector3(1.5f, 0f, 0.5f));
        SkillController controller = caster.skillController;
        var used = (ChargeToTarget)controller.mSkillAction!;
        controller.StartForward(4f);
        rig.Unit.Clock.FixedStepsOf(15);
        Assert.Equal(first == ActionsRig.ChargeSkill ? 1 : 0, used.mTargets.Count);
        used.mCheckDelay = 0.3f;
        used.mCheckDuration = 0.5f;
        controller.EndForward();
        controller.ClearSkillAction();
        Assert.Null(used.mHeroController);
        Assert.Null(used.mSkillAction.mSkill);
        Assert.Empty(used.mTargets);

        // Another caster's cast takes the charge given back last and readies it as a new one is readied.
        (HeroController other, _) = Pair(rig, next, 2, new Vector3(-4f, 0f, -3f), new Vector3(4f, 0f, -3f));
        var taken = (ChargeToTarget)other.skillController.mSkillAction!;
        Assert.Same(used, taken);
        Skill skill = taken.mSkill!;
        var fresh = new ChargeToTarget(new SkillAction(skill.m_tabSkill!.SkillID, other.skillController, other, skill), next == ActionsRig.ChargeSkill);

        AssertSameState(fresh, taken, nameof(ChargeToTarget));
        Assert.Equal(0f, other.rvo!.Radius);
        Assert.False(passed.IsDestroyed);
    }

    [Fact]
    public void A_parked_timer_taken_for_the_next_charge_lands_as_a_new_timer_does_and_drops_what_its_last_charge_left()
    {
        using var rig = new ActionsRig();
        while (SkillActionTimer.ParkedCount > 0)
        {
            SkillActionTimer.Take().ClearData();
        }

        // A new timer; the charge ends between the passed opponent's second and third landing.
        (string landings, int total, SkillActionTimer timer) = Run(rig, 1, endAt: 13);
        Assert.Equal(("1 11", 2), (landings, total));
        Assert.False(timer.IsDestroyed);
        Assert.False(timer.SceneObject.ActiveSelf);
        Assert.Equal(0, timer.PendingBuffs);

        // The parked timer, taken again, holds what a new one holds before its charge arms it.
        SkillActionTimer again = SkillActionTimer.Take();
        Assert.Same(timer, again);
        Assert.True(again.SceneObject.ActiveSelf);
        SkillActionTimer made = new Engine.Scene.SceneObject(SkillActionTimer.ObjectName).AddComponent<SkillActionTimer>();
        AssertSameState(made, again, nameof(SkillActionTimer));
        made.ClearData();
        again.Park();

        // A whole charge on it lands on the same steps as on a new timer, and nothing left over from the last one.
        (string second, int secondTotal, SkillActionTimer reused) = Run(rig, 3);
        Assert.Same(timer, reused);
        Assert.Equal(("1 11 21", 3), (second, secondTotal));
    }

    [Fact]
    public void Setting_the_pools_up_tops_the_parked_timers_and_spare_charges_up_and_lets_go_of_destroyed_timers()
    {
        using var rig = new ActionsRig();
        GameObjectPool.Instance.Reset();
        Assert.True(SkillActionTimer.ParkedCount >= SkillActionTimer.ParkedStock);
        Assert.True(ChargeToTarget.SpareCount >= ChargeToTarget.SpareStock);
        SkillActionTimer taken = SkillActionTimer.Take();
        Engine.Scene.EngineObject.Destroy(taken.SceneObject);
        taken.Park();
        rig.Unit.Clock.FixedStepsOf(1);
        Assert.True(taken.IsDestroyed);

        GameObjectPool.Instance.Reset();
        var all = new List<SkillActionTimer>();
        while (SkillActionTimer.ParkedCount > 0)
        {
            all.Add(SkillActionTimer.Take());
        }

        Assert.DoesNotContain(taken, all);
        Assert.True(all.Count >= SkillActionTimer.ParkedStock);
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(all, t => Assert.False(t.IsDestroyed));
    }

    // A charge from stand (own side) through a target far ahead, passing an opponent; the steps at which the passed
    // opponent got its buff, how many it got, and the timer the charge ran on.
    private static (string Landings, int Total, SkillActionTimer Timer) Run(ActionsRig rig, int stand, int endAt = -1)
    {
        (HeroController caster, HeroController target) = Pair(rig, ActionsRig.ChargeSkill, stand, new Vector3(-6f, 0f, stand * 3f), new Vector3(6f, 0f, stand * 3f));
        HeroController passed = rig.Make(false, stand + 1, caster.UnitRootTrans.Position + new Vector3(1.5f, 0f, 0.5f));
        SkillController controller = caster.skillController;
        controller.StartForward(0f);
        SkillActionTimer timer = ((ChargeToTarget)controller.mSkillAction!).actionTimer!;
        var steps = new List<int>();
        int all = 0;
        for (int step = 1; step <= 60; step++)
        {
            rig.Unit.Clock.FixedStepsOf(1);
            int landed = passed.buffMng.m_addedBuffList.Count(b => b.id == ActionsRig.Heal);
            if (landed > 0)
            {
                steps.Add(step);
                all += landed;
            }

            passed.buffMng.OnUpdate(FakeClock.FixedStep);
            target.buffMng.OnUpdate(FakeClock.FixedStep);
            if (step == endAt)
            {
                controller.EndForward();
            }
        }

        controller.EndForward();
        controller.ClearSkillAction();
        return (string.Join(" ", steps), all, timer);
    }

    // The caster facing its AI target, with the charge of the skill made as its clip starts.
    private static (HeroController Caster, HeroController Target) Pair(ActionsRig rig, int skill, int stand, Vector3 casterAt, Vector3 targetAt)
    {
        HeroController caster = rig.Make(true, stand, casterAt);
        HeroController target = rig.Make(false, stand, targetAt);
        caster.ai = new RecordingAI(caster) { target = target };
        Skill cast = ActionsRig.SkillOf(caster, skill);
        caster.skillController.SetSkill(cast, "MoraleSkill_1");
        caster.skillController.CreateSkillAction(cast);
        return (caster, target);
    }

    // Every field of the class and its bases; lists by their items, the kept plain action by its fields, delegates
    // by the method they call on their own object.
    private static void AssertSameState(object expected, object actual, string path)
    {
        for (Type? type = expected.GetType(); type is not null && type != typeof(object) && type != typeof(Engine.Scene.Component); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                object? want = field.GetValue(expected);
                object? got = field.GetValue(actual);
                string at = path + "." + field.Name;
                switch (want)
                {
                    case SkillAction action when !ReferenceEquals(action, expected):
                        Assert.NotNull(got);
                        Assert.NotSame(actual, got);
                        AssertSameState(action, got!, at);
                        break;
                    case System.Collections.IList list:
                        var held = Assert.IsAssignableFrom<System.Collections.IList>(got);
                        Assert.NotSame(list, held);
                        Assert.Equal(list.Cast<object>(), held.Cast<object>());
                        break;
                    case Delegate call:
                        var bound = Assert.IsAssignableFrom<Delegate>(got);
                        Assert.Equal(call.Method, bound.Method);
                        Assert.Same(expected, call.Target);
                        Assert.Same(actual, bound.Target);
                        break;
                    default:
                        Assert.True(Equals(want, got), $"{at}: {want} expected, {got} held");
                        break;
                }
            }
        }
    }
}
