/*
 * Checks the end point of bullets fired at a position instead of at a receiver. The bullets come
 * from the pool through AddBullet and go out through the Fire overload that takes a start and an
 * aim. The first two tests read the outcome straight after Fire, without a step, because the
 * landing point and the refusal of a bad aim are both settled there. The last one steps a whole
 * flight and looks at the pooled landing effect.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Fx;

/// <summary>Where positional bullets land: the seeded offset, a bad aim, and a forward bullet's landing effect without a trigger row.</summary>
[Collection(OneAtATime.Name)]
public sealed class BulletLandingTests
{
    [Fact]
    public void A_random_landing_moves_the_point_by_the_battle_generator_within_its_cells()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        rig.ParkBullet("Stone");
        // A fixed seed gives the same 200 offsets on each run, so the set comparison below cannot
        // pass or fail by chance.
        TeamManager.Instance.battleRand.Seed = 1234;
        var seen = new HashSet<(float X, float Y, float Z)>();
        Vector3 aim = new(10f, 0f, 0f);
        for (int i = 0; i < 200; i++)
        {
            BulletController bullet = BulletController.AddBullet("Stone", caster, null, 0)!;
            bullet.Fire(caster, Vector3.Zero, aim, FxRig.SkillOf(caster), FxRig.Buff, null, 10f, 8f, 0f, true, (int)SeachType.ToPosition, -1);
            Vector3 d = bullet.mTargetPos - aim;
            seen.Add((d.X, d.Y, d.Z));
            // Only one copy is parked, so it has to go back before the next round can take it.
            bullet.DeactiveBullet();
        }

        // Two x offsets times four z offsets make eight cells. SetEquals fails both when an offset
        // falls outside them and when one of the eight never turns up.
        var cells = new HashSet<(float, float, float)>();
        foreach (float x in (float[])[-1f, 0f])
        {
            foreach (float z in (float[])[-2f, -1f, 0f, 1f])
            {
                cells.Add((x, 0f, z));
            }
        }

        Assert.True(cells.SetEquals(seen), string.Join(' ', seen));
    }

    [Fact]
    public void A_positional_bullet_aimed_at_the_origin_goes_back_at_once_with_the_error()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        rig.ParkBullet("Stone");
        BulletController bullet = BulletController.AddBullet("Stone", caster, null, 0)!;

        // The aim, not the start, is the zero vector here, and that alone sends the bullet back.
        bullet.Fire(caster, new Vector3(1f, 0f, 1f), Vector3.Zero, FxRig.SkillOf(caster), FxRig.Buff, null, 10f, 8f, 0f, false, (int)SeachType.ToPosition, -1);

        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Contains(rig.Unit.Log.Entries, e => e.Message.Contains("位置信息错误，直接回收!!!", StringComparison.Ordinal));
        Assert.Same(bullet.SceneObject, GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Stone"));
    }

    [Fact]
    public void A_forward_bullet_plays_its_landing_effect_where_it_lands_and_without_a_trigger_row_buffs_nobody()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController there = rig.Stand(false, 1, new Vector3(6f, 0f, 0f));
        rig.ParkBullet("Stone");
        var landingObj = new SceneObject("Boom", GameObjectPool.Instance.GetObjPoolParent(ObjectPoolType.OPT_EffectBuff));
        EffectGroup landing = landingObj.AddComponent<EffectGroup>();
        // The effect lasts 5 s, so it is still playing when the state is read 40 steps, or 0.8 s,
        // after the shot.
        landing.animEffectUnits.effectUnits = [new EffectUnit { effectDelay = 0f, effectContinue = 5f, effectInstanceRes = new SceneObject("Boom_fx") }];
        landing.InitData(GameObjectPool.Instance.GetObjPoolParentTrans(ObjectPoolType.OPT_EffectBuff));
        GameObjectPool.Instance.AddObjToInactive(ObjectPoolType.OPT_EffectBuff, landingObj, false);

        BulletController bullet = BulletController.AddBullet("Stone", caster, there, 0)!;
        // Set between AddBullet and Fire, since handing a bullet out resets this field.
        bullet.m_nTarType = BulletController.ForwardTarType;
        // At 20 units a second the 6 units take about 15 steps. The last argument, -1, is the
        // trigger id that the log entry below reports as missing.
        bullet.Fire(caster, Vector3.Zero, there.Transform.Position, FxRig.SkillOf(caster), FxRig.Buff, ["Boom"], 20f, 2f, 0f, false, (int)SeachType.ToPosition, -1);
        rig.Step(40);

        Assert.Equal(new Vector3(6f, 0f, 0f), landing.Transform.Position);
        Assert.Equal(EffectActionState.EAS_Play, landing.actionState);
        Assert.Equal(0, FxRig.Queued(there));
        Assert.Contains(rig.Unit.Log.Entries, e => e.Message.Contains("The skill area trigger with id '-1' doesn't exist!", StringComparison.Ordinal));
    }
}
