/*
 * Checks that a dead-trigger skill answers an opponent's death with a bullet that leaves a buff on
 * the skill's owner. WithScript builds a rig whose skill row points at a script given as text and
 * steps it until the configuration is loaded. A test then parks a bullet under the script's bullet
 * name, registers the skill and sets off the death: the first through the dying side's controller,
 * the second through TeamManager.RemoveHero. The script has to be loaded before the skill is
 * registered, since the registered info already carries the bullet and buff names read from it.
 */
using System.Numerics;
using System.Text;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>A dead-trigger skill registers the bullet of its script, from the skill configuration bundle, and answers an opponent's death with it, also from a combatant without a skill controller.</summary>
[Collection(OneAtATime.Name)]
public sealed class DeadTriggerScriptTests
{
    private const int DeadSkill = 7002;

    // A cast rig whose dead-trigger skill row names the script given, loaded from the skill configuration bundle.
    private static CastRig WithScript(string script)
    {
        // Self slot 0 is the one slot filled and the other nine hold -1, so the buff expected on
        // the owner later is traced to that slot.
        var rig = new CastRig(tables => tables.Set<Tab_Skill>(DeadSkill, ("SkillName", "DeadFixture"), ("IsActive", "0"), ("Trigger", "6"),
            ("TargetType", "5"), ("TargetCount", "1"), ("AnimationConfig", "dead_fixture"), ("SelfBuff0", CastRig.Text(CastRig.SelfBuffBase)),
            ("SelfBuff1", "-1"), ("SelfBuff2", "-1"), ("SelfBuff3", "-1"), ("SelfBuff4", "-1"),
            ("TargetBuff0", "-1"), ("TargetBuff1", "-1"), ("TargetBuff2", "-1"), ("TargetBuff3", "-1"), ("TargetBuff4", "-1")));
        rig.Fx.Unit.Assets.Add(AssetType.SkillCfg, string.Empty, ("dead_fixture.xml", Encoding.UTF8.GetBytes(script)));
        rig.Fx.Unit.Assets.Loader.LoadAssetsOpti(AssetType.SkillCfg, string.Empty);
        // The load may need some steps, at most 20 here. Running out does not fail by itself: the
        // rig is returned either way, and the first test asserts the loaded flag.
        for (int step = 0; step < 20 && !rig.Fx.Unit.Assets.Loader.IsSkillCfgLoaded; step++)
        {
            rig.Step();
        }

        return rig;
    }

    [Fact]
    public void A_dead_trigger_script_s_bullet_flies_from_a_dying_opponent_to_the_owner_with_the_self_slot_0_buff()
    {
        using CastRig rig = WithScript("<Skill Anim=\"DeadTriggerSkill\"><E funName=\"x\" BulletName=\"first\" BuffNames=\"a\" /><E funName=\"x\" BulletName=\"soul\" BuffNames=\"soul_a;soul_b\" /></Skill>");
        Assert.True(rig.Fx.Unit.Assets.Loader.IsSkillCfgLoaded, "loaded");
        Assert.NotNull(ResManager.LoadConfig(ResManager.ConfigType.CT_Normal, "dead_fixture"));
        rig.Fx.ParkBullet("soul");
        HeroController owner = rig.Caster;
        owner.Transform.Position = new Vector3(0f, 0f, 0f);

        owner.skillController.InitDeadTriggerSkill(new Skill(owner, SkillType.MoraleSkill_1, DataTable.Instance.GetSkillById(DeadSkill), 1));
        DeadTriggerSkillInfo info = Assert.Single(TeamManager.Instance.GetDeadTriggerSkill(true));
        // Of the script's two entries the info carries the second, soul and not first, and
        // soul_a;soul_b has become two names.
        Assert.Equal(("soul", CastRig.SelfBuffBase, "soul_a;soul_b"), (info.bulletName, info.buffIdx, string.Join(";", info.buffNames)));
        Assert.Null(owner.skillController.CurrentSkill);

        rig.Target.skillController.ReleaseDeadTriggerSkill();
        // Ends at the first buff queued on the owner. If 200 steps bring none, the assertion below
        // fails on an empty list.
        for (int step = 0; step < 200 && CastRig.Queued(owner).Count == 0; step++)
        {
            rig.Step();
        }

        Assert.Equal([CastRig.SelfBuffBase], CastRig.Queued(owner));
        Assert.Equal(["soul_a", "soul_b"], owner.buffMng.m_addedBuffList[0].buffNames!);
    }

    // A combatant leaving its team is answered without a skill controller being made for it.
    [Fact]
    public void A_removed_combatant_without_a_skill_controller_still_sends_the_owner_s_bullet_and_gets_no_controller()
    {
        using CastRig rig = WithScript("<Skill Anim=\"DeadTriggerSkill\"><E funName=\"x\" BulletName=\"soul\" BuffNames=\"soul_a\" /></Skill>");
        rig.Fx.ParkBullet("soul");
        HeroController owner = rig.Caster;
        owner.Transform.Position = Vector3.Zero;
        owner.skillController.InitDeadTriggerSkill(new Skill(owner, SkillType.MoraleSkill_1, DataTable.Instance.GetSkillById(DeadSkill), 1));

        // A combatant of the other side built without a skill controller, as a stand-in figure is.
        HeroController dying = rig.Fx.Stand(false, 2, new Vector3(0f, 0f, 4f));
        if (dying.SceneObject.RemoveComponent<SkillController>())
        {
            rig.Step();
        }

        // The field is cleared as well as the component, so the combatant holds no reference to
        // its old controller when it is removed.
        dying.m_skillController = null;

        Assert.Null(dying.SceneObject.GetComponent<SkillController>());
        TeamManager.Instance.RemoveHero(dying, true);
        for (int step = 0; step < 200 && CastRig.Queued(owner).Count == 0; step++)
        {
            rig.Step();
        }

        Assert.Equal([CastRig.SelfBuffBase], CastRig.Queued(owner));
        Assert.Null(dying.SceneObject.GetComponent<SkillController>());
        Assert.DoesNotContain(dying, TeamManager.Instance.enemyTeamList);
    }
}
