using System.Numerics;
using Engine.Graphics3D;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>The target lists a cast hands to the buffs it gives, which keep them: what a kept list holds later.</summary>
[Collection(OneAtATime.Name)]
public sealed class KeptTargetListTests
{
    private static readonly string Script = CastRig.Script("morale_slash", ("AddBuffForTarget", 0.1f, ""));

    // A cast of the fixture skill on a release target of the test's choosing.
    private static SkillController CastAt(CastRig rig, HeroController target)
    {
        SkillScript read = SkillScriptReader.Read(Script, "kept list fixture")!;
        var clip = new AnimationClip(nameof(SkillType.MoraleSkill_1)) { Length = 0.4f, WrapMode = AnimationWrapMode.Once };
        foreach (AnimationEvent e in read.MakeEvents())
        {
            clip.AddEvent(e);
        }

        Animation anim = rig.Caster.anim!;
        anim.RemoveClip(clip.Name);
        anim.AddClip(clip);
        SkillController controller = rig.Caster.skillController;
        controller.SetSkill(new Skill(rig.Caster, SkillType.MoraleSkill_1, DataTable.Instance.GetSkillById(CastRig.Skill), 1), clip.Name);
        controller.SetReleaseTarget(target);
        controller.Action();
        return controller;
    }

    private static List<HeroController> Kept(HeroController receiver) =>
        Assert.IsType<List<HeroController>>(Assert.Single(receiver.buffMng.m_addedBuffList).ReceiverList);

    [Fact]
    public void A_single_target_list_a_buff_keeps_still_names_its_target_after_the_caster_turns_to_another_and_lets_go()
    {
        using var rig = new CastRig();
        HeroController other = rig.Fx.Stand(false, 2, new Vector3(1f, 0f, 3f));

        SkillController controller = CastAt(rig, rig.Target);
        rig.Step(10);
        List<HeroController> first = Kept(rig.Target);
        Assert.Equal([rig.Target], first);
        controller.EndSkill();

        CastAt(rig, other);
        rig.Step(10);
        List<HeroController> second = Kept(other);
        Assert.Equal([other], second);
        Assert.Equal([rig.Target], first);

        // Letting go of the cast's data empties the controller's list, not the ones its buffs keep.
        controller.ClearData();
        Assert.Empty(controller.MTargetList);
        Assert.Equal([rig.Target], first);
        Assert.Equal([other], second);

        // A later cast on the first target hands on a list holding it alone, as a new one would.
        controller.EndSkill();
        rig.Target.buffMng.m_addedBuffList.Clear();
        CastAt(rig, rig.Target);
        rig.Step(10);
        Assert.Equal([rig.Target], Kept(rig.Target));
        Assert.Equal([other], second);
    }

    [Fact]
    public void A_list_some_holder_emptied_holds_its_combatant_again_when_next_handed_on()
    {
        using var rig = new CastRig();
        SkillController controller = CastAt(rig, rig.Target);
        rig.Step(10);
        Kept(rig.Target).Clear();
        controller.EndSkill();
        rig.Target.buffMng.m_addedBuffList.Clear();

        CastAt(rig, rig.Target);
        rig.Step(10);

        Assert.Equal([rig.Target], Kept(rig.Target));
    }
}
