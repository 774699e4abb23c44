using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>A charge: where it runs, whom it buffs and when, and what is left once it ends.</summary>
[Collection(OneAtATime.Name)]
public sealed class ChargeTests
{
    [Fact]
    public void A_charge_runs_through_its_target_at_its_speed()
    {
        using var rig = new ActionsRig();
        (HeroController caster, HeroController target) = Pair(rig, ActionsRig.ChargeSkill, new Vector3(-3f, 0f, 2f), new Vector3(0f, 0f, -2f));

        caster.skillController.StartForward(5f);

        // The aim lies as far beyond the target as the target is from the caster: the run goes straight through it.
        Vector3 own = caster.UnitRootTrans.Position;
        Vector3 aim = own + ((target.UnitRootTrans.Position - own) * 2f);
        Assert.Equal(Vector3.Normalize(aim - own) * 5f, caster.rvo!.DesiredVelocity);
        Assert.Equal(5f, caster.rvo.MaxSpeed);
        Assert.Equal(0f, caster.rvo.Radius);
        Assert.True(Vector3.Dot(caster.UnitRootTrans.Forward, Vector3.Normalize(aim - own)) > 0.999f);

        caster.skillController.EndForward();

        Assert.Equal(Vector3.Zero, caster.rvo.DesiredVelocity);
        Assert.Equal(caster.moveSpeed, caster.rvo.MaxSpeed);
        Assert.Equal(caster.GetRadius() * 0.6f, caster.rvo.Radius, 5);
    }

    // Fixed steps after the start at which an opponent standing in front of the caster gets the buff, and how
    // many it got in all; with an end, the charge ends that many steps after the start.
    [Theory]
    [InlineData(ActionsRig.ChargeSkill, -1, "1 11 21", 3)]
    [InlineData(ActionsRig.ChargeSkill, 13, "1 11", 2)]
    [InlineData(ActionsRig.ChargeOnlySkill, -1, "", 0)]
    public void A_charge_buffs_each_opponent_it_passes_three_times_a_fifth_of_a_second_apart(int skill, int endAt, string landings, int total)
    {
        using var rig = new ActionsRig();
        (HeroController caster, HeroController target) = Pair(rig, skill, new Vector3(-6f, 0f, 3f), new Vector3(6f, 0f, 3f));
        HeroController passed = rig.Make(false, 2, caster.UnitRootTrans.Position + new Vector3(1.5f, 0f, 0.5f));
        caster.skillController.StartForward(0f);

        var steps = new List<int>();
        int all = 0, onTarget = 0;
        for (int step = 1; step <= 60; step++)
        {
            rig.Unit.Clock.FixedStepsOf(1);
            int landed = Landed(passed);
            if (landed > 0)
            {
                steps.Add(step);
                all += landed;
            }

            onTarget += Landed(target);

            // The buff ticks take the queued requests in, so each landing is counted once.
            passed.buffMng.OnUpdate(FakeClock.FixedStep);
            target.buffMng.OnUpdate(FakeClock.FixedStep);
            if (step == endAt)
            {
                caster.skillController.EndForward();
            }
        }

        Assert.Equal(landings, string.Join(" ", steps));
        Assert.Equal(total, all);
        Assert.Equal(0, onTarget);
    }

    [Fact]
    public void A_second_start_leaves_no_timer_behind_to_buff_after_the_charge()
    {
        using var rig = new ActionsRig();
        (HeroController caster, _) = Pair(rig, ActionsRig.ChargeSkill, new Vector3(-6f, 0f, 3f), new Vector3(6f, 0f, 3f));
        SkillController controller = caster.skillController;
        controller.StartForward(0f);
        SkillActionTimer first = ((ChargeToTarget)controller.mSkillAction!).actionTimer!;
        rig.Unit.Clock.FixedStepsOf(3);
        controller.StartForward(0f);
        rig.Unit.Clock.FixedStepsOf(3);
        controller.EndForward();

        HeroController late = rig.Make(false, 2, caster.UnitRootTrans.Position + new Vector3(1.5f, 0f, 0f));
        rig.Unit.Clock.FixedStepsOf(30);

        Assert.Equal(0, Landed(late));
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void A_missing_skill_row_logs_and_buffs_nobody_while_the_charge_goes_on()
    {
        using var rig = new ActionsRig();
        (HeroController caster, _) = Pair(rig, ActionsRig.ChargeSkill, new Vector3(-6f, 0f, 3f), new Vector3(6f, 0f, 3f));
        var charge = (ChargeToTarget)caster.skillController.mSkillAction!;
        charge.mSkillId = 999999;
        HeroController passed = rig.Make(false, 2, caster.UnitRootTrans.Position + new Vector3(1.5f, 0f, 0f));
        caster.skillController.StartForward(0f);

        rig.Unit.Clock.FixedStepsOf(5);

        Assert.Equal(0, Landed(passed));
        Assert.Contains(rig.Unit.Log.Entries, e => e.Message.Contains("The Tab_Skill with id '999999' doesn't exist!", StringComparison.Ordinal));
        Assert.Single(charge.mTargets);
    }

    // The caster (own side) facing its AI target, with the charge of the skill made as its clip starts.
    private static (HeroController Caster, HeroController Target) Pair(ActionsRig rig, int skill, Vector3 casterAt, Vector3 targetAt)
    {
        HeroController caster = rig.Make(true, 1, casterAt);
        HeroController target = rig.Make(false, 1, targetAt);
        caster.ai = new RecordingAI(caster) { target = target };
        Skill cast = ActionsRig.SkillOf(caster, skill);
        caster.skillController.SetSkill(cast, "MoraleSkill_1");
        caster.skillController.CreateSkillAction(cast);
        return (caster, target);
    }

    // Heals asked for on the unit since its last buff tick.
    private static int Landed(HeroController hero) => hero.buffMng.m_addedBuffList.Count(b => b.id == ActionsRig.Heal);
}
