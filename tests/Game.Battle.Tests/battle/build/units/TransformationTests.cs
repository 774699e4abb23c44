/*
 * Checks that a hero can turn into another hero row and back without losing anything of its own.
 * Built creates the hero and the rows of its other form; BuildTransformData then collects the
 * second form's data, which is ready once the clock has run. After that, SwithTransform toggles
 * between the two forms, while the buff start and end calls each lead in one direction only. The
 * tests compare object identities as well as values, because the way back must bring the same
 * skeleton, clip and skill manager, not equal copies.
 */
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Build.Units;

[Collection(OneAtATime.Name)]
public sealed class TransformationTests
{
    private const int TransHero = 911;
    /// <summary>
    /// The hero row below refers to this id as the text "711" in ResIndex; the two must change
    /// together.
    /// </summary>
    private const int TransRes = 711;

    // A built own hero with its normal skill, and the hero row it turns into: another model, reach, radius, weapon scale and hit sound.
    private static (UnitRig Rig, HeroController Hero) Built()
    {
        var rig = new UnitRig();
        _ = rig.Assets;
        rig.Tables.Set<Tab_HeroAttr>(TransHero, ("HeroName", "Beast"), ("AtkDistance", "3.5"), ("Hp", "1000"), ("Atk", "100"), ("Agility", "200"),
            ("SkillId", "6104"), ("RageSkill", "-1"), ("MoraleSkill0", "-1"), ("MoraleSkill1", "-1"), ("MoraleSkill2", "-1"),
            ("ResIndex", "711"), ("HeroScale", "1.4"), ("WeaponScale", "1.25"), ("SkillQueueId", "-1"));
        rig.Tables.Set<Tab_HeroRes>(TransRes, ("Model", "beast_model"), ("Texture", "beast_tex"), ("Stay", "BeastStay"), ("Dead", "Dead"), ("Injured", "Injured"),
            ("Run", "Run"), ("Dizzy", "Dizzy"), ("Win", "Win"), ("Fly", "Fly"), ("Radius", "0.8"), ("HitSound", "hit_beast"), ("DeadSound", ""));
        rig.Install();
        var info = new HeroInfo { unitType = BattleUnit.BUType.BUT_HERO, tableID = UnitTables.HeroRow, posId = 3 };
        info.skillList.Add(new SkillInfo { skillType = (int)SkillType.NormalSkill, skillId = UnitTables.NormalSkill, skillLevel = 1 });
        TeamManager.Instance.CreateHero(info, true, null);
        rig.Clock.Seconds(2);
        // The rig is handed over undisposed: the caller owns it and has to dispose it after its
        // last use of the hero.
        return (rig, Assert.Single(TeamManager.Instance.myTeamList));
    }

    [Fact]
    public void Two_switches_restore_skeleton_mesh_material_clips_skills_and_table_id_and_the_transformed_side_fights_with_its_rows()
    {
        (UnitRig rig, HeroController hero) = Built();
        using (rig)
        {
            // Only starts the collecting. The clock has to run before HasData holds and a switch
            // can succeed.
            TeamManager.Instance.BuildTransformData(hero, TransHero);
            rig.Clock.Seconds(2);
            Transformer transformer = hero.mTransformer!;
            Assert.True(transformer.HasData);

            // These references are taken before the first switch, as the second one is judged by
            // whether it puts back these very objects.
            SceneObject skeleton = hero.SceneObject.FindChild("Bip01")!;
            SkinnedMeshRenderer first = hero.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true)[0];
            (Engine.Graphics3D.Mesh? mesh, Material material) = (first.Mesh, first.SharedMaterial);
            AnimationClip idle = hero.anim!.GetClip("Idle")!;
            SkillManager skills = hero.skillMng;

            Assert.True(transformer.SwithTransform());
            Assert.Equal(TransState.Transformed, transformer.m_transState);
            // The own skeleton is kept but deactivated, and a search by name no longer returns it.
            Assert.NotSame(skeleton, hero.SceneObject.FindChild("Bip01"));
            Assert.False(skeleton.ActiveSelf);
            Assert.NotSame(idle, hero.anim.GetClip("Idle"));
            Assert.Equal(TransHero, hero.GetTableId());
            Assert.Equal(6104, hero.skillMng.GetSkill(SkillType.NormalSkill)?.GetSkillId());
            // Reach, weapon scale, radius and hit sound come from the new rows, but heroInfo.scale
            // is 1, not the row's HeroScale of 1.4.
            Assert.Equal((3.5f, 1.25f, 0.8f, "hit_beast", 1f), (hero.weaponMng.attackRadius, hero.weaponMng.scale, hero.heroInfo!.modelRadius, hero.heroInfo.WeaponhitSound, hero.heroInfo.scale));
            // The avoidance radius is 0.6 of the model radius, 0.8 * 0.6 = 0.48, while the
            // obstacle takes the full 0.8. Both are compared to five decimals because they are
            // floats.
            Assert.Equal(0.8f * 0.6f, hero.rvo!.Radius, 5);
            Assert.Equal(0.8f, hero.obs!.Radius, 5);
            Assert.True(hero.anim.IsPlaying("Idle"));

            // The same call switches back, since the direction depends on the current state.
            Assert.True(transformer.SwithTransform());
            Assert.Equal(TransState.Origin, transformer.m_transState);
            Assert.Same(skeleton, hero.SceneObject.FindChild("Bip01"));
            Assert.True(skeleton.ActiveSelf);
            Assert.Same(mesh, first.Mesh);
            Assert.Same(material, first.SharedMaterial);
            Assert.Same(idle, hero.anim.GetClip("Idle"));
            Assert.Same(skills, hero.skillMng);
            Assert.Equal(UnitTables.HeroRow, hero.GetTableId());
            Assert.Equal(1.5f, hero.weaponMng.attackRadius);
            Assert.Equal("Bone001", hero.mBoneInfo!.RightHandTrans!.SceneObject.Name);
            // The name alone would not tell which skeleton the bone belongs to, so its parents are
            // followed up to the own one.
            Assert.True(Below(hero.mBoneInfo.RightHandTrans.SceneObject, skeleton), "the hand is looked up on the own skeleton again");
            Assert.True(hero.anim.IsPlaying("Idle"));
        }
    }

    /// <summary>
    /// Walks from the object up through its parents and compares by reference; an object counts as
    /// below itself, and passing the root without a match gives false.
    /// </summary>
    private static bool Below(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void A_switch_before_the_data_are_collected_is_ignored_and_a_buff_end_switches_back_only_after_its_start_did()
    {
        (UnitRig rig, HeroController hero) = Built();
        using (rig)
        {
            // A separate transformer for which no data were ever collected: the switch reports
            // false and leaves the state as it was.
            var early = new Transformer(hero);
            Assert.False(early.SwithTransform());
            Assert.Equal(TransState.Origin, early.m_transState);

            TeamManager.Instance.BuildTransformData(hero, TransHero);
            rig.Clock.Seconds(2);
            Transformer transformer = hero.mTransformer!;

            // The data are ready here, so a plain toggle would transform the hero. An end without
            // a start before it must leave the state at Origin.
            transformer.OnTransformBuffEnd();
            Assert.Equal(TransState.Origin, transformer.m_transState);

            transformer.OnTransformBuffStart();
            Assert.Equal(TransState.Transformed, transformer.m_transState);
            transformer.OnTransformBuffEnd();
            Assert.Equal(TransState.Origin, transformer.m_transState);
            Assert.Equal(UnitTables.HeroRow, hero.GetTableId());
        }
    }
}
