/*
 * Tests how the buff manager accepts, queues, starts, replaces and ends buffs. A case is a named
 * function that returns an expected and an actual text, which lets one comparison cover several
 * facts. AddBuff puts requests into m_addedBuffList, and the next tick turns them into entries of
 * BuffDic. Cases about queueing therefore read the list before any tick, and cases about running
 * buffs tick first. The helpers Own, Active and Add cover that common start.
 */
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Numbers;

/// <summary>The buff manager's rules: one request per id and caster, priority and replacement, chains, lightning marks, immunity, death, and refused shields.</summary>
[Collection(OneAtATime.Name)]
public sealed class BuffManagerTests
{
    private static readonly Dictionary<string, Func<NumbersRig, (string Expected, string Actual)>> Rules = new()
    {
        ["two requests of one id from one caster before a tick queue one"] = rig =>
        {
            (HeroController hero, Skill skill) = Own(rig);
            // Both requests arrive before a tick, so the second meets the first in the queue and
            // not as an active buff.
            Add(hero, NumbersRig.Class3Prio5, hero, skill);
            Add(hero, NumbersRig.Class3Prio5, hero, skill);
            return ("130", Queued(hero));
        },
        ["the same id from another caster queues again"] = rig =>
        {
            (HeroController hero, Skill skill) = Own(rig);
            // The caster is part of the key for duplicates, so the same id from a second unit gets
            // its own entry.
            HeroController other = rig.Unit(false, 2);
            Add(hero, NumbersRig.Class3Prio5, hero, skill);
            Add(hero, NumbersRig.Class3Prio5, other, NumbersRig.SkillOf(other));
            return ("130 130", Queued(hero));
        },
        ["a lower priority of the class is refused with its whole chain"] = rig =>
        {
            (HeroController hero, Skill skill) = Active(rig, NumbersRig.Class3Prio5);
            // The refused row has a follower. Only 130 may be active afterwards, so the follower
            // must not start on its own.
            Add(hero, NumbersRig.Class3Prio4Chained, hero, skill);
            NumbersRig.Tick(hero);
            return ("130", Active(hero));
        },
        ["an equal priority of the class replaces the old buff"] = rig => Replaced(rig, NumbersRig.Class3Prio5),
        ["a higher priority of the class replaces the old buff"] = rig => Replaced(rig, NumbersRig.Class3Prio6),
        ["re-adding an active id ends the old buff and starts it afresh"] = rig =>
        {
            (HeroController hero, Skill skill) = Active(rig, NumbersRig.Ticking);
            // This extra tick wears the old buff below its 10 seconds. Without it, a full duration
            // after adding the id again would not prove a fresh start.
            NumbersRig.Tick(hero);
            Buff old = hero.buffMng.BuffDic[NumbersRig.Ticking];
            // Read before the id is added again, while the old buff is still the active one.
            float worn = old.m_duration;
            Add(hero, NumbersRig.Ticking, hero, skill);
            NumbersRig.Tick(hero);
            Buff fresh = hero.buffMng.BuffDic[NumbersRig.Ticking];
            return ("True 10 True", $"{worn < 10f} {fresh.m_duration} {!ReferenceEquals(old, fresh)}");
        },
        ["a chain 140 → 141 → 142 → 142 queues each row once"] = rig =>
        {
            (HeroController hero, Skill skill) = Own(rig);
            // Row 142 names itself as its follower, which ends the chain and must not queue it
            // again.
            Add(hero, NumbersRig.Chain10, hero, skill);
            return ("140 141 142", Queued(hero));
        },
        ["a chain longer than six rows stops after the sixth"] = rig =>
        {
            (HeroController hero, Skill skill) = Own(rig);
            Add(hero, NumbersRig.LongChain, hero, skill);
            return ("150 151 152 153 154 155", Queued(hero));
        },
        ["the rows behind a lightning row carry its mark, attenuation and the jump"] = rig =>
        {
            (HeroController hero, Skill skill) = Own(rig);
            // The first row, 104, carries the hit names and no mark. The row behind it, 105, is
            // marked, has the attenuation 0.2 and takes the jump 3 that was passed in.
            hero.buffMng.AddBuff(NumbersRig.Bolt, hero, skill, ["hit"], 3, null, null, null);
            return ("104:False:0:1:True 105:True:0.2:3:False", string.Join(' ', hero.buffMng.m_addedBuffList.Select(a => $"{a.id}:{a.bLightning}:{a.lightningAttenuation}:{a.lightningAffectIdx}:{a.buffNames is not null}")));
        },
        ["an attack immunity refuses attack damage with its tip and lets a heal through"] = rig =>
        {
            (HeroController hero, Skill skill) = Active(rig, NumbersRig.AttackImmunity);
            // The strike would lower the HP, so 1000 together with the immunity text shows that it
            // was refused. The heal adds its text +1, but the HP is already at the maximum and
            // stays 1000.
            HeroController caster = rig.Unit(false, 2, attack: 500);
            Add(hero, NumbersRig.Strike, caster, NumbersRig.SkillOf(caster));
            Add(hero, NumbersRig.Heal, caster, NumbersRig.SkillOf(caster));
            NumbersRig.Tick(hero);
            return ($"1000 {Localization.Get("battle_hud_immu_atk")} +1", $"{hero.GetCurrentHp()} {string.Join(' ', NumbersRig.Texts(hero))}");
        },
        ["an area's buff without a next row queues alone and logs no error"] = rig =>
        {
            (HeroController hero, Skill skill) = Own(rig);
            // Unlike AddBuff, this call queues the same id from the same caster twice. The last
            // figure counts log entries about a missing row, which a buff without a follower must
            // not cause.
            hero.buffMng.AddAreaTriggerBuff(NumbersRig.Class3Prio5, hero, skill, null, null, null);
            hero.buffMng.AddAreaTriggerBuff(NumbersRig.Class3Prio5, hero, skill, null, null, null);
            return ("130 130 0", $"{Queued(hero)} {rig.Log.Entries.Count(e => e.Message.Contains("doesn't exist", StringComparison.Ordinal))}");
        },
        ["a request without a skill is refused unless it is a rebound"] = rig =>
        {
            (HeroController hero, _) = Own(rig);
            // The first request has no skill and is dropped. The rebound also has none but brings
            // its damage with it, so the HP becomes 1000 - 7 = 993.
            Add(hero, NumbersRig.Class3Prio5, hero, null);
            hero.buffMng.AddBuff(HeroController.ReboundAttackBuffIdx, hero, null, null, 1, new BuffRunTimeParam { damage = 7 }, null, null);
            NumbersRig.Tick(hero);
            return ("993", hero.GetCurrentHp().ToString());
        },
        ["after the owner's death the buffs wait 1.5 s without ticking, then all end"] = rig =>
        {
            (HeroController hero, _) = Active(rig, NumbersRig.Ticking);
            float duration = hero.buffMng.BuffDic[NumbersRig.Ticking].m_duration;
            // 70 ticks are 1.4 s, just short of the 1.5 s wait, and ten more make 1.6 s. The
            // duration is compared for exact equality because a waiting buff must not be worn by
            // even one step.
            hero.buffMng.OnHeroDead(1.5f);
            for (int i = 0; i < 70; i++)
            {
                NumbersRig.Tick(hero);
            }

            string waiting = $"{hero.buffMng.BuffDic.Count} {hero.buffMng.BuffDic[NumbersRig.Ticking].m_duration == duration}";
            for (int i = 0; i < 10; i++)
            {
                NumbersRig.Tick(hero);
            }

            return ("1 True 0", $"{waiting} {hero.buffMng.BuffDic.Count}");
        },
        ["a shield refused by its chance leaves no bar"] = rig =>
        {
            // The shield starts only by chance, so the loop looks for a caster whose first draw
            // refuses it. The chance is 300 in 1000: a draw of 299 grants the shield and the
            // search goes on, while 300 ends it.
            for (int attack = 1; ; attack++)
            {
                HeroController caster = rig.Unit(false, attack, attack: attack);
                // The twin starts from the same seed and so foretells the caster's next draw
                // without using it up. It must be made before the buff is added.
                var twin = new TQRand(null) { Seed = caster.randUtil.m_seed };
                if (twin.Random(0, 1000) < 300)
                {
                    continue;
                }

                HeroController hero = rig.Unit(true, attack);
                Add(hero, NumbersRig.RefusedShield, caster, NumbersRig.SkillOf(caster));
                NumbersRig.Tick(hero);
                return ("0 False False 0", $"{hero.hudMng.ShieldBars.Count} {hero.mHasShield} {hero.hudMng.ShieldBarShown} {hero.buffMng.BuffDic.Count}");
            }
        },
        ["a shield broken twice in one frame ends once"] = rig =>
        {
            (HeroController hero, _) = Active(rig, NumbersRig.ThinShield);
            // Both hits fall before the tick, so the second one meets a shield that is broken but
            // not yet taken away. The expected 3 is the number of log entries that name the end
            // effect.
            hero.buffMng.ShieldAttackDamage(50);
            hero.buffMng.ShieldAttackDamage(50);
            NumbersRig.Tick(hero);
            int endEffects = rig.Log.Entries.Count(e => e.Message.Contains("eff_fixture_end", StringComparison.Ordinal));
            return ("3 False", $"{endEffects} {hero.buffMng.HasBuff(NumbersRig.ThinShield)}");
        },
        ["a buff queued for ending when its owner's buffs are cleared at death ends once"] = rig =>
        {
            (HeroController hero, _) = Active(rig, NumbersRig.ThinShield);
            // The id is already queued for ending when OnHeroDead with no wait clears the buffs.
            // The tick then works through that queue and must not end the buff a second time.
            hero.buffMng.RemoveBuff(NumbersRig.ThinShield);
            hero.buffMng.OnHeroDead(0f);
            NumbersRig.Tick(hero);
            int endEffects = rig.Log.Entries.Count(e => e.Message.Contains("eff_fixture_end", StringComparison.Ordinal));
            return ("1 0", $"{endEffects} {hero.buffMng.BuffDic.Count}");
        },
        ["a request kept after its start holds only the values of the next request it carries"] = rig =>
        {
            (HeroController hero, Skill skill) = Own(rig);
            hero.buffMng.AddBuff(NumbersRig.Bolt, hero, skill, ["hit"], 3, new BuffRunTimeParam { damage = 7 }, [hero], new BuffOtherInfo());
            // The list is copied because the tick empties the queue, and the copy is needed later
            // to recognise a request object that is used again.
            List<AddedBuffInfo> started = [.. hero.buffMng.m_addedBuffList];
            // Read before the tick, since the object may be filled with other values once it is
            // reused.
            bool marked = started[1].bLightning;
            NumbersRig.Tick(hero);
            hero.buffMng.AddAreaTriggerBuff(NumbersRig.Class3Prio5, hero, skill, null, null, null);
            AddedBuffInfo kept = hero.buffMng.m_addedBuffList[0];
            // Built from the same arguments as the area request. A reused object must match it in
            // every public field, so a leftover mark, damage or target list from the lightning
            // request would show up as a difference.
            var fresh = new AddedBuffInfo(NumbersRig.Class3Prio5, hero, skill, null, TQ.Core.Configs.DataTable.Instance.GetBuffById(NumbersRig.Class3Prio5), (SkillAreaTrigger?)null, null, null);
            return ($"True True {Fields(fresh)}", $"{marked} {started.Contains(kept)} {Fields(kept)}");
        },
        ["a shield that starts makes its bar, full"] = rig =>
        {
            (HeroController hero, _) = Active(rig, NumbersRig.BigShield);
            // The bar carries the action 8 and Enemy True, as Own makes the unit with false as its
            // first argument. A share of 1 means the bar starts full.
            return ("8:True True 1", $"{string.Join(' ', hero.hudMng.ShieldBars.Select(b => $"{b.Action}:{b.Enemy}"))} {hero.mHasShield} {hero.GetShieldPointPercent()}");
        },
    };

    public static TheoryData<string> Cases => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void ManagerRules(string name)
    {
        // Each case gets a rig of its own, so queues, logs and units do not carry over from one
        // rule to the next.
        using var rig = new NumbersRig();

        (string expected, string actual) = Rules[name](rig);

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The unit is both the wearer of the buffs and, through its skill, their caster, which is
    /// enough where the caster plays no part in the rule.
    /// </summary>
    private static (HeroController, Skill) Own(NumbersRig rig)
    {
        HeroController hero = rig.Unit(false, 1);
        return (hero, NumbersRig.SkillOf(hero));
    }

    /// <summary>
    /// Returns after one tick, with the buff started and its duration not yet worn.
    /// </summary>
    private static (HeroController, Skill) Active(NumbersRig rig, int id)
    {
        (HeroController hero, Skill skill) = Own(rig);
        Add(hero, id, hero, skill);
        NumbersRig.Tick(hero);
        return (hero, skill);
    }

    private static void Add(HeroController receiver, int id, HeroController caster, Skill? skill) =>
        receiver.buffMng.AddBuff(id, caster, skill, null, 1, null, null, null);

    // Every field of a request: numbers as text, objects by identity.
    private static string Fields(AddedBuffInfo info) => string.Join(' ', typeof(AddedBuffInfo).GetFields().Select(f => f.Name + "=" + f.GetValue(info) switch
    {
        null => "null",
        IFormattable value => value.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        bool flag => flag.ToString(),
        object other => other.GetType().Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(other),
    }));

    /// <summary>
    /// Useful only before a tick, which empties the queue; the ids come in the order in which they
    /// will start.
    /// </summary>
    private static string Queued(HeroController hero) => string.Join(' ', hero.buffMng.m_addedBuffList.Select(a => a.id));

    private static string Active(HeroController hero) => string.Join(' ', hero.buffMng.BuffDic.Keys);

    /// <summary>
    /// When the new id equals the old one, the list of active ids looks the same before and after,
    /// so only the comparison of the two objects proves the replacement. For another id, the list
    /// shows that the old one is gone.
    /// </summary>
    private static (string, string) Replaced(NumbersRig rig, int by)
    {
        (HeroController hero, Skill skill) = Active(rig, NumbersRig.Class3Prio5);
        Buff old = hero.buffMng.BuffDic[NumbersRig.Class3Prio5];
        Add(hero, by, hero, skill);
        NumbersRig.Tick(hero);
        return ($"{by} True", $"{Active(hero)} {!ReferenceEquals(old, hero.buffMng.BuffDic[by])}");
    }
}
