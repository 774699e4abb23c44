using System.Reflection;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>Ended buffs are made into new ones: a reused buff must hold exactly what a new buff of its row holds.</summary>
[Collection(OneAtATime.Name)]
public sealed class BuffReuseTests
{
    // The row worn first and the row the buff is reused for.
    [Theory]
    [InlineData(ActionsRig.Silence, ActionsRig.AttackShield)]
    [InlineData(ActionsRig.AttackShield, ActionsRig.Heal)]
    [InlineData(ActionsRig.AttackShield, ActionsRig.AttackShield)]
    [InlineData(ActionsRig.TauntA, ActionsRig.Frozen)]
    public void A_reused_buff_holds_what_a_new_buff_of_its_row_holds(int worn, int next)
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1);
        HeroController receiver = rig.Make(false, 3);
        HeroController other = rig.Make(true, 2);
        Skill skill = ActionsRig.SkillOf(caster);

        // A buff worn through ticks, its run-time values and search values changed, then ended.
        var used = new Buff(DataTable.Instance.GetBuffById(worn)!, other.buffMng, other, receiver, ActionsRig.SkillOf(other), ["x"], null, [caster, other], new BuffOtherInfo());
        used.OnStart();
        for (int i = 0; i < 40; i++)
        {
            used.OnUpdate(0.1f);
        }

        used.bLightningBuff = true;
        used.lightningAttenuation = 0.3f;
        used.lightningAffectIdx = 3;
        used.bForceRemoved = true;
        used.HeroScaleFactor = 2f;
        used.jumpMinDis = 3f;
        used.changeRadius = 4f;
        used.getPosCount = 5;
        used.checkRadius = 1.5f;
        used.angleAry = [1, 2];
        used.mWorkedEffect = "worn";
        used.RunTimeParam.damage = 9;
        used.RunTimeParam.ShieldPoint = 3;
        used.RunTimeParam.TotalShieldPoint = 7f;
        used.OnEnd();
        used.Forget();

        used.Reuse(receiver.buffMng, DataTable.Instance.GetBuffById(next)!, caster, receiver, skill, null, null, null, null);
        var fresh = new Buff(DataTable.Instance.GetBuffById(next)!, receiver.buffMng, caster, receiver, skill, null, null, null, null);

        AssertSameState(fresh, used, nameof(Buff));
    }

    // A spare made ahead of the fight, never worn, made into a buff of each row.
    [Theory]
    [InlineData(ActionsRig.Silence)]
    [InlineData(ActionsRig.AttackShield)]
    [InlineData(ActionsRig.Heal)]
    public void A_spare_made_ahead_holds_when_used_what_a_new_buff_of_its_row_holds(int next)
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1);
        HeroController receiver = rig.Make(false, 3);
        Skill skill = ActionsRig.SkillOf(caster);
        var spares = new List<Buff>();
        Buff.Stock(spares);
        Assert.Equal(Buff.SpareStock, spares.Count);
        Assert.Equal(spares.Count, spares.Distinct().Count());

        Buff spare = spares[^1];
        List<HeroController> targets = [caster, receiver];
        spare.Reuse(receiver.buffMng, DataTable.Instance.GetBuffById(next)!, caster, receiver, skill, null, null, targets, null);
        var fresh = new Buff(DataTable.Instance.GetBuffById(next)!, receiver.buffMng, caster, receiver, skill, null, null, targets, null);

        AssertSameState(fresh, spare, nameof(Buff));
    }

    [Fact]
    public void Setting_the_pools_up_again_keeps_the_spare_buffs_and_requests_holding_nothing_of_their_battle()
    {
        using var rig = new ActionsRig();
        GameObjectPool pool = GameObjectPool.Instance;
        pool.SpareBuffs.Clear();
        pool.SpareBuffRequests.Clear();
        HeroController caster = rig.Make(true, 1);
        HeroController receiver = rig.Make(false, 3);

        // A started request goes back to the battle's spares, as empty as a new one.
        ActionsRig.Give(receiver, ActionsRig.Silence, caster);
        AddedBuffInfo request = Assert.Single(pool.SpareBuffRequests);
        AssertSameState(new AddedBuffInfo(0, null, null, null, null, (BuffRunTimeParam?)null, null, null), request, nameof(AddedBuffInfo));

        // An ended buff, a step later among the spares, lets go of its manager and combatants.
        Buff worn = receiver.buffMng.BuffDic[ActionsRig.Silence];
        receiver.buffMng.RemoveBuff(ActionsRig.Silence);
        receiver.buffMng.OnUpdate(FakeClock.FixedStep);
        receiver.buffMng.OnUpdate(FakeClock.FixedStep);
        Assert.Same(worn, Assert.Single(pool.SpareBuffs));
        Assert.Null(worn.m_buffMng);
        Assert.Null(worn.m_castHero);
        Assert.Null(worn.m_receiveHero);
        Assert.Null(worn.m_skill);
        Assert.Null(worn.mProBuff.mSkill);

        // Setting up the next battle keeps both and tops them up to the stocks, each spare once.
        pool.Reset();
        Assert.Equal(Buff.SpareStock, pool.SpareBuffs.Count);
        Assert.Contains(worn, pool.SpareBuffs);
        Assert.Equal(pool.SpareBuffs.Count, pool.SpareBuffs.Distinct().Count());
        Assert.Equal(BuffManager.SpareRequestStock, pool.SpareBuffRequests.Count);
        Assert.Contains(request, pool.SpareBuffRequests);
        Assert.Equal(pool.SpareBuffRequests.Count, pool.SpareBuffRequests.Distinct().Count());
        Assert.Equal(BuffManager.SpareListStock, pool.SpareBuffLists.Count);
        Assert.Equal(BuffManager.SpareListStock, pool.SpareBuffUnitLists.Count);

        // The next buff is made from the stock, request and buff, and both come back.
        Buff next = pool.SpareBuffs[^1];
        ActionsRig.Give(caster, ActionsRig.TauntA, receiver);
        Assert.Same(next, caster.buffMng.BuffDic[ActionsRig.TauntA]);
        Assert.Same(caster.buffMng, next.m_buffMng);
        Assert.Equal(Buff.SpareStock - 1, pool.SpareBuffs.Count);
        Assert.Equal(BuffManager.SpareRequestStock, pool.SpareBuffRequests.Count);

        // The walks' copies come back empty, holding no buff of the battle: the clearing of a dead combatant's buffs.
        caster.buffMng.HeroSetRebornData();
        caster.buffMng.OnUpdate(FakeClock.FixedStep);
        Assert.Empty(caster.buffMng.BuffDic);
        Assert.Equal(BuffManager.SpareListStock, pool.SpareBuffLists.Count);
        Assert.All(pool.SpareBuffLists, list => Assert.Empty(list));
    }

    [Fact]
    public void The_manager_reuses_an_ended_buff_a_step_later_and_never_a_running_one()
    {
        using var rig = new ActionsRig();
        TQ.Battle.Pool.GameObjectPool.Instance.SpareBuffs.Clear();
        HeroController caster = rig.Make(true, 1);
        HeroController receiver = rig.Make(false, 3);
        ActionsRig.Give(receiver, ActionsRig.Silence, caster);
        Buff first = receiver.buffMng.BuffDic[ActionsRig.Silence];

        receiver.buffMng.RemoveBuff(ActionsRig.Silence);
        ActionsRig.Give(receiver, ActionsRig.TauntA, caster);
        Buff taunt = receiver.buffMng.BuffDic[ActionsRig.TauntA];
        Assert.NotSame(first, taunt);

        // The silence ended a step ago: the next buff is made from it, with the new row's values.
        ActionsRig.Give(receiver, ActionsRig.AttackShield, caster);
        Buff shield = receiver.buffMng.BuffDic[ActionsRig.AttackShield];
        Assert.Same(first, shield);
        Assert.Equal(40, shield.RunTimeParam.ShieldPoint);
        Assert.Equal(2, receiver.buffMng.BuffDic.Count);
        Assert.False(receiver.buffMng.BuffDic.ContainsKey(ActionsRig.Silence));

        // Another combatant's buff may be made from it: it then belongs to that combatant's manager and holds nothing
        // of its last receiver.
        receiver.buffMng.RemoveBuff(ActionsRig.TauntA);
        receiver.buffMng.OnUpdate(FakeClock.FixedStep);
        receiver.buffMng.OnUpdate(FakeClock.FixedStep);
        ActionsRig.Give(caster, ActionsRig.Silence, receiver);
        Buff moved = caster.buffMng.BuffDic[ActionsRig.Silence];
        Assert.Same(taunt, moved);
        Assert.Same(caster.buffMng, moved.m_buffMng);
        Assert.Same(caster, moved.m_receiveHero);
        Assert.Same(receiver, moved.m_castHero);
    }

    // Every field of the two, by value: the grown values and run-time values field by field, lists and tables by
    // content, everything else (rows, combatants, skills, the shared angle table) the same object.
    private static void AssertSameState(object expected, object actual, string path)
    {
        for (Type? type = expected.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                object? want = field.GetValue(expected);
                object? got = field.GetValue(actual);
                string at = path + "." + field.Name;
                if (want is GrowthedBuff or BuffRunTimeParam)
                {
                    Assert.NotNull(got);
                    AssertSameState(want, got!, at);
                }
                else if (want is float[] values)
                {
                    Assert.Equal(values, Assert.IsType<float[]>(got));
                }
                else if (want is OrderedDictionary<string, Engine.Scene.SceneObject> effects)
                {
                    Assert.Equal(effects.Keys, Assert.IsType<OrderedDictionary<string, Engine.Scene.SceneObject>>(got).Keys);
                }
                else
                {
                    Assert.True(Equals(want, got), $"{at}: {want} expected, {got} held");
                }
            }
        }
    }
}
