/*
 * Checks that owners sharing given-back storage do not end up writing to one list. Both tests fill
 * one owner's list, clear it, let a second owner record, then let the first record again and
 * compare both contents. The order matters: the second owner goes first, so it can take what the
 * first one released.
 */
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>What a cast records for itself (its effect groups, its recorded actions), kept in lists that finished casts give back.</summary>
[Collection(OneAtATime.Name)]
public sealed class CastDataReuseTests
{
    /// <summary>
    /// Hands the group to no skill, so the test alone decides which cast holds it.
    /// </summary>
    private static EffectGroup Group(HeroController owner, string name)
    {
        EffectGroup group = new SceneObject(name, owner.SceneObject).AddComponent<EffectGroup>();
        group.EffectGroupName = name;
        return group;
    }

    [Fact]
    public void A_cast_s_effect_groups_are_its_own_after_another_skill_s_cast_ended()
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1);
        Skill first = ActionsRig.SkillOf(caster);
        Skill second = ActionsRig.SkillOf(caster, type: SkillType.MoraleSkill_2);
        EffectGroup a = Group(caster, "a"), b = Group(caster, "b"), c = Group(caster, "c");

        first.AddEffectGroup(a);
        first.AddEffectGroup(b);
        first.ClearData();
        Assert.Empty(first.mEffectGroupList);

        // If the first skill still held the list it gave back, c and b would land in one list and
        // both equalities below would fail.
        second.AddEffectGroup(c);
        first.AddEffectGroup(b);

        Assert.Equal([c], second.mEffectGroupList);
        Assert.Equal([b], first.mEffectGroupList);
        // Ending one cast must leave the other's group in place.
        second.ClearData();
        Assert.Equal([b], first.mEffectGroupList);
        Assert.Empty(second.mEffectGroupList);
    }

    [Fact]
    public void A_recording_after_an_earlier_one_holds_only_its_own_actions_none_yet_replayed()
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1);
        HeroController other = rig.Make(true, 2);
        SkillController controller = caster.skillController;
        controller.SetSkill(ActionsRig.SkillOf(caster, ActionsRig.RoundSkill), "MoraleSkill_1");
        controller.BeginMultipleAttacks("0");
        controller.AddMultipleAttackData(SkillController.MultipleAttackType.PlayHitEffect, "eff_a", 0);
        controller.AddMultipleAttackData(SkillController.MultipleAttackType.AddBuffForTarget, "eff_b;eff_c", ActionsRig.Heal);
        // One entry is marked done before the clear, so a reused entry that kept its mark would
        // show up as mHasDone in the last recording.
        controller.mMultipleAttackData[0].Finish();
        controller.ClearMultipleData();
        Assert.Empty(controller.mMultipleAttackData);

        // Another controller's recording, then this one's second.
        SkillController peer = other.skillController;
        peer.SetSkill(ActionsRig.SkillOf(other, ActionsRig.RoundSkill), "MoraleSkill_1");
        peer.BeginMultipleAttacks("0");
        peer.AddMultipleAttackData(SkillController.MultipleAttackType.PlayHitEffect, "eff_peer", 0);
        controller.BeginMultipleAttacks("0");
        // Two steps pass between beginning and recording, which puts the recorded time above zero.
        rig.Unit.Clock.FixedStepsOf(2);
        controller.AddMultipleAttackData(SkillController.MultipleAttackType.AddBuffForTarget, "eff_d", ActionsRig.RageFull);

        SkillController.MultipleAttackData only = Assert.Single(controller.mMultipleAttackData);
        Assert.Equal((SkillController.MultipleAttackType.AddBuffForTarget, "eff_d", ActionsRig.RageFull, false),
            (only.mMtype, only.mStrParam, only.mIntParam, only.mHasDone));
        Assert.True(only.mDesireTime > 0f);
        Assert.Equal(["eff_peer"], peer.mMultipleAttackData.Select(d => d.mStrParam));
    }
}
