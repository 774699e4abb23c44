using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Numbers;

/// <summary>
/// The buff manager keeps which attributes its active buffs change, so an attribute no buff changes is answered
/// without a walk: after every change of the buffs, the attributes and the HP, each attribute's fix must equal a sum
/// worked out afresh over the active buffs, bit for bit.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BuffFixKindsTests
{
    private static readonly Dictionary<string, Action<HeroController, Skill>> Steps = new()
    {
        ["none yet"] = (_, _) => { },
        ["attack and maximum HP buffs start"] = (hero, skill) => Start(hero, skill, NumbersRig.AttackUp, NumbersRig.HpUp),
        ["a lost-HP attack buff starts"] = (hero, skill) => Start(hero, skill, NumbersRig.AttackLostHp),
        ["the HP drops"] = (hero, _) => hero.SetCurrentHp(hero.GetMaxHp() / 3),
        ["the battle attack and maximum HP change"] = (hero, _) =>
        {
            hero.HeroProp.m_battleHP += 250;
            hero.HeroProp.m_battleAttack += 40;
        },
        ["an attack cut starts"] = (hero, skill) => Start(hero, skill, NumbersRig.AttackDown),
        ["the maximum HP buff starts afresh"] = (hero, skill) => Start(hero, skill, NumbersRig.HpUp),
        ["a rebound and a life-steal buff start"] = (hero, skill) => Start(hero, skill, NumbersRig.Rebound10, NumbersRig.Blood5),
        ["every buff is cleared"] = (hero, _) => hero.buffMng.ClearAllBuff(),
        ["a maximum HP cut starts from a skill of level 3"] = (hero, _) => Start(hero, NumbersRig.SkillOf(hero, 3), NumbersRig.HpDown),
        ["a class buff is replaced by a higher priority"] = (hero, skill) =>
        {
            Start(hero, skill, NumbersRig.Class3Prio5);
            Start(hero, skill, NumbersRig.Class3Prio6);
        },
        ["the resources are unloaded"] = (hero, _) => hero.buffMng.UnloadRes(),
        ["an attack buff starts after the unloading"] = (hero, skill) => Start(hero, skill, NumbersRig.AttackUp),
    };

    [Fact]
    public void EveryAttributeFixMatchesAFreshSumAfterEachChange()
    {
        using var rig = new NumbersRig();
        HeroController hero = rig.Unit(true, 1, hp: 1000, attack: 100);
        Skill skill = NumbersRig.SkillOf(hero);
        var wrong = new List<string>();
        var changed = new HashSet<int>();
        foreach ((string step, Action<HeroController, Skill> act) in Steps)
        {
            // Every attribute is asked before the next change, so what is kept is what the change must renew.
            act(hero, skill);
            for (int property = -1; property <= 70; property++)
            {
                float kept = hero.buffMng.GetBuffPropertyFix(property);
                float fresh = Fresh(hero, property);
                if (BitConverter.SingleToInt32Bits(kept) != BitConverter.SingleToInt32Bits(fresh))
                {
                    wrong.Add($"{step}: attribute {property} reads {kept}, afresh {fresh}");
                }

                if (fresh != 0f)
                {
                    changed.Add(property);
                }
            }
        }

        Assert.Empty(wrong);

        // The steps did change the attributes they mean to: attack, lost-HP attack, life steal, rebound, HP.
        Assert.Equal([(int)PropertyBuffAction.Attack, (int)PropertyBuffAction.Blood, (int)PropertyBuffAction.Rebound, (int)PropertyBuffAction.HP, (int)PropertyBuffAction.Attack_LostHp], changed.Order());
        Assert.Equal(102 + 40, hero.GetAttack());
    }

    private static void Start(HeroController hero, Skill skill, params int[] ids)
    {
        foreach (int id in ids)
        {
            hero.buffMng.AddBuff(id, hero, skill, null, 1, null, null, null);
        }

        NumbersRig.Tick(hero);
    }

    // The sum over the active buffs in the table's order, each buff asked whether and how much it changes the attribute.
    private static float Fresh(HeroController hero, int property)
    {
        float sum = 0f;
        foreach (Buff buff in hero.buffMng.BuffDic.Values)
        {
            sum += buff.GetFixProperty(property);
        }

        return sum;
    }
}
