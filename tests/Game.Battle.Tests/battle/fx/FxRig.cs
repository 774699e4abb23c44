using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>
/// A headless battle for the presentation objects: the combatant harness with a buff row and area-trigger rows,
/// fresh pools, and helpers that park effect groups and stand combatants on the field, listed in their teams.
/// </summary>
internal sealed class FxRig : IDisposable
{
    public const int Buff = 5001;

    /// <summary>A lightning row that chains into <see cref="Buff"/>.</summary>
    public const int LightningBuff = 5002;

    public UnitRig Unit { get; }

    public FxRig(Action<UnitTables>? rows = null)
    {
        Unit = new UnitRig();
        Unit.Tables.Set<Tab_Buff>(Buff, ("EffectId", "-1"), ("BuffType", "4"), ("BuffAction", "6"), ("BuffClass", "5001"),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"), ("Duration", "3"));
        Unit.Tables.Set<Tab_Buff>(LightningBuff, ("EffectId", "-1"), ("BuffType", "12"), ("BuffAction", "0"), ("BuffClass", "5002"),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "5001"), ("IntParam0", "-1"), ("IntParam1", "-1"), ("Duration", "0"));
        Unit.Tables.Declare<Tab_SkillAreaTrigger>();
        rows?.Invoke(Unit.Tables);
        Unit.Tables.Install();
        GameObjectPool.Instance.Reset();
    }

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A combatant at <paramref name="at"/>, listed in its team.</summary>
    public HeroController Stand(bool mine, int stand, Vector3 at)
    {
        HeroController hero = Unit.Factory.Unit(mine, stand, at: at);
        (mine ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(hero);
        return hero;
    }

    /// <summary>Parks a bullet group named <paramref name="name"/>, with a sphere region marker of <paramref name="regionRadius"/> when above 0.</summary>
    public EffectGroup ParkBullet(string name, float regionRadius = 0f)
    {
        var obj = new SceneObject(name, GameObjectPool.Instance.GetObjPoolParent(ObjectPoolType.OPT_EffectBullet));
        EffectGroup group = obj.AddComponent<EffectGroup>();
        group.animEffectUnits.effectUnits = [new EffectUnit { effectDelay = 0f, effectContinue = 20f, effectInstanceRes = new SceneObject(name + "_fx") }];
        if (regionRadius > 0f)
        {
            var marker = new SceneObject("Region", obj);
            EffectRegion region = marker.AddComponent<EffectRegion>();
            region.radius = regionRadius;
            group.animEffectUnits.effectRegion = marker.Transform;
        }

        group.InitData(GameObjectPool.Instance.GetObjPoolParentTrans(ObjectPoolType.OPT_EffectBullet));
        GameObjectPool.Instance.AddObjToInactive(ObjectPoolType.OPT_EffectBullet, obj, false);
        return group;
    }

    public static Skill SkillOf(HeroController owner) => new(owner, SkillType.NormalSkill, DataTable.Instance.GetSkillById(UnitTables.NormalSkill), 1);

    public static int Queued(HeroController hero) => hero.buffMng.m_addedBuffList.Count(a => a.id == Buff);

    public void Step(int steps = 1) => Unit.Step(steps);

    public void Dispose() => Unit.Dispose();
}
