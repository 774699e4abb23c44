/*
 * Checks the damage numbers of the combat code by comparing an expected string with the one a
 * fresh NumbersRig produces. The table of named examples feeds one theory: the name selects a
 * lambda, the lambda builds units and buffs through the helpers at the bottom, and both strings
 * come back as a pair. Where chance is involved, a second TQRand is given the seed of a unit's own
 * generator before the action, so the test can foretell the draws; copying the seed afterwards
 * would foretell the wrong ones. Three separate facts follow a hit's colour flash over time, which
 * needs the rig to be stepped.
 */
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Numbers;

/// <summary>The damage pipeline on one fixture of caster, receiver, buff rows, shields and fixes: the formulas, the receiving side and the order of the draws.</summary>
[Collection(OneAtATime.Name)]
public sealed class DamageTests
{
    /// <summary>
    /// Enough HP that the ordinary example hits come nowhere near killing the receiver, so the
    /// damage can be read as Plenty minus the HP left.
    /// </summary>
    private const int Plenty = 100_000;

    /// <summary>
    /// Keyed by the sentence that names the test case. The entries are set through the indexer, so
    /// a repeated key would silently replace the earlier example instead of failing.
    /// </summary>
    private static readonly Dictionary<string, Func<NumbersRig, (string Expected, string Actual)>> Examples = new()
    {
        ["attack 200 × 1.5 − defence 120 + 100 deals 280"] = rig => ("280", Dealt(rig, NumbersRig.Strike, attack: 200, defence: 120).ToString()),
        ["a defence above the scaled attack leaves p0 × p3"] = rig => ("100", Dealt(rig, NumbersRig.Strike, attack: 10, defence: 120).ToString()),
        ["rates 0.9 to 1.1 run from 0.901 to 1.1 in thousandths"] = rig =>
        {
            // The row's rates 0.9 and 1.1 become whole draws from 901 to 1100, divided by 1000.
            // That is 200 different values, with 0.9 itself left out and 1.1 included.
            HeroController caster = rig.Unit(true, 1, attack: 1000);
            Buff buff = Make(rig, NumbersRig.SpreadStrike, caster, rig.Unit(false, 1));
            // At 6000 draws each of the 200 rates is expected about 30 times, so both ends and the
            // full count should turn up.
            float[] rates = Enumerable.Range(0, 6000).Select(_ => buff.GetRandomRate(caster)).ToArray();
            return ("0.901 1.1 200", $"{rates.Min()} {rates.Max()} {rates.Distinct().Count()}");
        },
        ["a lost-HP attack is capped at the caster's maximum before the rate"] = rig =>
        {
            // Sets the cap as a multiple of the caster's maximum HP: 3000 × 1 = 3000.
            BattleModle.Instance.mDamageLimit_EnemyLostHp = 1f;
            HeroController caster = rig.Unit(true, 1, hp: 3000);
            HeroController receiver = rig.Unit(false, 1, hp: 20_000);
            // Leaves the receiver 10,000 short of its 20,000 maximum. With p1 at 1 the attack
            // would be 10,000, which the cap cuts to 3000. It has to be set before Apply, which
            // takes its own HP reading first.
            receiver.GetHeroInfo()!.curBaseHp = 10_000;
            return ("3000", Apply(rig, NumbersRig.LostHpStrike, caster, receiver).ToString());
        },
        ["a shared attack of 1000 over three targets deals 333"] = rig => ("333", Shared(rig, 3).ToString()),
        ["a shared attack of 1000 on one target deals 1000"] = rig => ("1000", Shared(rig, 1).ToString()),
        ["a lightning chain of attenuation 0.2 deals 100, 80 and 64 %"] = rig =>
            ("1000 800 640", string.Join(' ', Enumerable.Range(1, 3).Select(jump => Bolted(rig, jump)))),
        ["shields of 200 and 50 facing 100 give −50 and the tip"] = rig =>
        {
            HeroController receiver = Shielded(rig, NumbersRig.BigShield, NumbersRig.SmallShield);
            // The result may fall below zero: 100 against 200 and 50 gives −50, not 0. The big
            // shield keeps 100 points and the small one is used up.
            int left = receiver.buffMng.ShieldAttackDamage(100);
            // The tick comes before the reading of the buff table, where the small shield must be
            // gone; a count less one of 0 means that the big shield alone remains.
            NumbersRig.Tick(receiver);
            return ($"-50 100 0 {Localization.Get("battle_hud_immu_Shield")} False", $"{left} {receiver.buffMng.BuffDic[NumbersRig.BigShield].RunTimeParam.ShieldPoint} {receiver.buffMng.BuffDic.Count - 1} {NumbersRig.Texts(receiver).Last()} {receiver.buffMng.HasBuff(NumbersRig.SmallShield)}");
        },
        ["a hit the shields over-absorb still takes 1"] = rig =>
        {
            HeroController receiver = Shielded(rig, NumbersRig.BigShield, NumbersRig.SmallShield);
            // The same shields turn this 100 into −50, yet the hit costs 1 HP: a negative
            // remainder is raised to 1, unlike the exact 0 of the next example.
            receiver.AttackHit(100, rig.Unit(true, 1), null, false, out _, false, false);
            return ("1", (Plenty - receiver.GetCurrentHp()).ToString());
        },
        ["an exactly absorbed hit shows no number and gives no rage"] = rig =>
        {
            HeroController receiver = Shielded(rig, NumbersRig.BigShield);
            // 200 against a shield of 200 leaves exactly 0, which is not raised to 1. HP stays at
            // Plenty, rage at 0, and no text beginning with a minus sign appears.
            receiver.AttackHit(200, rig.Unit(true, 1), null, false, out _, false, false);
            return ($"{Plenty} 0 0", $"{receiver.GetCurrentHp()} {receiver.GetCurrentRage()} {NumbersRig.Texts(receiver).Count(t => t.StartsWith('-'))}");
        },
        ["an attack rate fix of −30 % turns 101 into 71"] = rig => ("71", Shielded(rig, NumbersRig.Softened).buffMng.FixAttackDamage(101).ToString()),
        ["fixes bringing an attack to 0 make it 1"] = rig =>
        {
            HeroController receiver = Shielded(rig, NumbersRig.Softened);
            receiver.AttackHit(1, rig.Unit(true, 1), null, false, out _, true, false);
            return ("1", (Plenty - receiver.GetCurrentHp()).ToString());
        },
        ["rating 300 against dodge 400 hits when the draw is at most 750 of 1000"] = rig => Chances(rig, NumbersRig.HitCheck, rating: 300, dodge: 400, hits: d => d <= 750),
        ["rating 0 against dodge 0 always hits"] = rig => Chances(rig, NumbersRig.HitCheck, rating: 0, dodge: 0, hits: _ => true),
        ["a chance of 0.3 holds on the draws 0 to 299"] = rig => Chances(rig, NumbersRig.Chance30, rating: 0, dodge: 0, hits: d => d < 300),
        ["critical 50 against a tenacity worth 100 is a 33 % chance"] = rig =>
        {
            int k = int.Parse(SettingReader.Instance.Get("Critical_Parameter"), System.Globalization.CultureInfo.InvariantCulture);
            HeroController caster = rig.Unit(true, 1, critical: 50);
            // The receiver's tough value is weighted by k, so 100 / k makes it worth 100 and the
            // chance 50 / (50 + 100), cut to 33. The division is between integers, so the example
            // relies on k dividing 100 evenly.
            HeroController receiver = rig.Unit(false, 1, tough: 100 / k);
            // Seeded from the receiver, not the caster, because the critical roll is drawn from
            // the receiver's generator.
            var twin = new TQRand(null) { Seed = receiver.randUtil.m_seed };
            string expected = string.Concat(Enumerable.Range(0, 300).Select(_ => twin.Random(0, 100) < 33 ? 'c' : '.'));
            // Writes 'c' only if the hit is reported critical and the damage also rose above 10;
            // either one alone gives a dot. Each call must use exactly one draw, or the two
            // strings drift apart.
            string actual = string.Concat(Enumerable.Range(0, 300).Select(_ => receiver.CriticalHit(10, caster, null, out bool crit, out float _) > 10 == crit && crit ? 'c' : '.'));
            return ($"33 {expected}", $"{receiver.CriticalChance(caster)} {actual}");
        },
        ["a critical of 0 has the chance 0"] = rig => ("0", rig.Unit(false, 1).CriticalChance(rig.Unit(true, 1)).ToString()),
        ["a forced critical of 1000 with a rate fix of 0.2 deals 1700 and reports 1.5"] = rig =>
        {
            // The fix adds to the critical rate for the damage, 1000 × (1.5 + 0.2) = 1700, while
            // the reported rate stays at 1.5 without it.
            HeroController caster = Shielded(rig, NumbersRig.ForceCrit, NumbersRig.CritRate);
            int dealt = rig.Unit(false, 1).CriticalHit(1000, caster, null, out bool crit, out float rate);
            return ("1700 True 1.5", $"{dealt} {crit} {rate}");
        },
        ["a forced critical and a forced non-critical together: the critical wins"] = rig =>
            ("100", rig.Unit(false, 1).CriticalChance(Shielded(rig, NumbersRig.ForceCrit, NumbersRig.ForceNoCrit)).ToString()),
        ["the critical roll is drawn also at the chances 100 and −1"] = rig =>
        {
            HeroController receiver = rig.Unit(false, 1);
            // Taken before the two hits, so that two draws on the twin must end on the same seed
            // as the receiver. Skipping the roll when the outcome is already certain would shift
            // all later draws and break this equality.
            var twin = new TQRand(null) { Seed = receiver.randUtil.m_seed };
            receiver.CriticalHit(10, Shielded(rig, NumbersRig.ForceCrit), null, out bool _, out float _);
            receiver.CriticalHit(10, Shielded(rig, NumbersRig.ForceNoCrit), null, out bool _, out float _);
            twin.Random();
            twin.Random();
            return (twin.m_seed.ToString(), receiver.randUtil.m_seed.ToString());
        },
        ["rebound 10 returns 25 of a 250 hit and 1 of a 5 hit"] = rig => ("25/25 1/1", $"{Rebounded(rig, 250)} {Rebounded(rig, 5)}"),
        ["a late-game rebound does not wrap"] = rig => ("30000000/1000000", Rebounded(rig, 300_000_000)),
        ["a late-game hit gives its injury rage without wrapping"] = rig =>
        {
            // The rage is 8,000,000 × 300 / 100,000,000 = 24. The product, 2.4 billion, is beyond
            // the range of an int, so these numbers fail if it is worked out in 32 bits.
            HeroController receiver = rig.Unit(false, 1, hp: 100_000_000);
            receiver.Hit(8_000_000, null, null, false, false, false, false);
            return ("24", receiver.GetCurrentRage().ToString());
        },
        ["a hit of 250 on a 1000 maximum with injury rage 300 gives 75 rage"] = rig =>
        {
            HeroController receiver = rig.Unit(false, 1, hp: 1000);
            // A quarter of the maximum HP is lost, so a quarter of the hero row's injury rage is
            // gained: 300 × 250 / 1000 = 75.
            receiver.Hit(250, null, null, false, false, false, false);
            return ("75 750", $"{receiver.GetCurrentRage()} {receiver.GetCurrentHp()}");
        },
        ["life steal 5 heals 50 of 1000 and 1 of 10"] = rig => ("50 1", $"{Stolen(rig, 1000)} {Stolen(rig, 10)}"),
        ["the chance, then the rate on the caster; the critical roll on the receiver"] = rig =>
        {
            // Tries new pairs until one has a caster whose first draw passes the 0.3 chance, since
            // a failed chance would deal nothing and leave the later draws unchecked. The counter
            // serves as both stand and attack value.
            for (int attack = 1; ; attack++)
            {
                HeroController caster = rig.Unit(true, attack, attack: attack);
                HeroController receiver = rig.Unit(false, attack, hp: Plenty);
                var casterTwin = new TQRand(null) { Seed = caster.randUtil.m_seed };
                var receiverTwin = new TQRand(null) { Seed = receiver.randUtil.m_seed };
                // Foretells the chance on the twin only; the real units are untouched until Apply,
                // so a rejected pair has not acted.
                if (casterTwin.Random(0, 1000) >= 300)
                {
                    continue;
                }

                // The second draw of the caster's twin, in the order the buff must keep: chance
                // first, then rate.
                int rate = casterTwin.Random(901, 1101);
                // Drawn to move the receiver twin's seed on by one. The caster has no critical
                // value, so the roll does not change the damage.
                int roll = receiverTwin.Random(0, 100);
                int dealt = Apply(rig, NumbersRig.ChanceSpreadCrit, caster, receiver, NumbersRig.SkillOf(caster));
                // The product is cut to a whole number and then raised to at least 1: attack 1 at
                // rate 950 gives 0.95, cut to 0, dealt as 1.
                int expected = (int)(rate / 1000f * attack);
                // Comparing the closing seeds as well as the damage proves the number of draws:
                // two on the caster, one on the receiver.
                return ($"{Math.Max(expected, 1)} {casterTwin.m_seed} {receiverTwin.m_seed} {roll >= 0}", $"{dealt} {caster.randUtil.m_seed} {receiver.randUtil.m_seed} True");
            }
        },
    };

    /// <summary>
    /// Passes only the names to the theory, which looks the lambda up again, so a new table entry
    /// becomes a test case without further wiring.
    /// </summary>
    public static TheoryData<string> Cases => new(Examples.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void WorkedExamples(string name)
    {
        using var rig = new NumbersRig();

        (string expected, string actual) = Examples[name](rig);

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void AHitWhileFrozenStillEndsItsFlashOnTheTintOfTheStatusThen()
    {
        using var rig = new NumbersRig();
        HeroController hero = rig.Unit(false, 1);
        hero.mMatStatus = MatStatus.Frozen;

        hero.Hit(10, null, null, false, false, false, false);
        bool flashing = hero.m_isFlashing;
        // The status changes while the flash is still running. The expected colour is the hero's
        // own, so the tint to return to must be chosen when the flash ends, not when the hit
        // lands.
        hero.mMatStatus = MatStatus.None;
        rig.Step(7);

        Assert.Equal((true, false, hero.GetHeroInfo()!.color), (flashing, hero.m_isFlashing, hero.LastFlashReturnColor));
    }

    [Fact]
    public void A_hit_flashes_the_model_in_the_flash_colour_and_the_hold_gives_it_back_its_own()
    {
        using var rig = new NumbersRig();
        HeroController hero = rig.Unit(false, 1);
        // The renderer has to hang under the hero before the hit, so that there is a material for
        // the flash to colour.
        SkinnedMeshRenderer body = new SceneObject("Body", hero.SceneObject).AddComponent<SkinnedMeshRenderer>();

        hero.Hit(10, null, null, false, false, false, false);
        // Read before the rig steps, because by the end of the step the flash is over and the
        // colour is back.
        Color flashed = body.Material.Color;
        rig.Step(7);

        Assert.Equal((hero.m_hitFlasColor, hero.GetHeroInfo()!.color), (flashed, body.Material.Color));
    }

    [Fact]
    public void A_figure_of_coloured_parts_keeps_each_part_s_colour_through_a_hit_flash_and_a_frozen_status()
    {
        using var rig = new NumbersRig();
        HeroController hero = rig.Unit(false, 1);
        hero.GetHeroInfo()!.color = Color.White; // as the creation chain records a figure made in its own colours
        var red = new Color(0.8f, 0.2f, 0.2f, 1f);
        var blue = new Color(0.2f, 0.3f, 0.9f, 1f);
        SkinnedMeshRenderer coat = new SceneObject("Coat", hero.SceneObject).AddComponent<SkinnedMeshRenderer>();
        SkinnedMeshRenderer legs = new SceneObject("Legs", hero.SceneObject).AddComponent<SkinnedMeshRenderer>();
        // Two different colours, set before the hit, reveal any code that gives back one shared
        // colour to all parts.
        coat.Material.Color = red;
        legs.Material.Color = blue;

        hero.Hit(10, null, null, false, false, false, false);
        (Color, Color) flashed = (coat.Material.Color, legs.Material.Color);
        rig.Step(7);
        (Color, Color) returned = (coat.Material.Color, legs.Material.Color);
        // Goes through SetMatStatus, not the bare field, because the change of status is what
        // recolours the materials.
        hero.SetMatStatus(MatStatus.None, MatStatus.Frozen);
        (Color, Color) frozen = (coat.Material.Color, legs.Material.Color);
        hero.SetMatStatus(MatStatus.Frozen, MatStatus.None);

        Color ice = TeamManager.Instance.FrozenColor;
        // Flash and ice multiply each part's own colour instead of replacing it, so coat and legs
        // stay distinct. After each of them the exact starting colours must return, with no tint
        // left over.
        Assert.Equal((red * hero.m_hitFlasColor, blue * hero.m_hitFlasColor), flashed);
        Assert.Equal((red, blue), returned);
        Assert.Equal((red * ice, blue * ice), frozen);
        Assert.Equal((red, blue), (coat.Material.Color, legs.Material.Color));
    }

    /// <summary>
    /// Builds the buff directly, bypassing AddBuff, so it acts only when the test calls it. The id
    /// must be one of the rig's rows.
    /// </summary>
    private static Buff Make(NumbersRig rig, int id, HeroController caster, HeroController receiver, Skill? skill = null, List<HeroController>? targets = null) =>
        new(DataTable.Instance.GetBuffById(id)!, receiver.buffMng, caster, receiver, skill, null, null, targets, null);

    // The receiver's HP lost when the buff acts once.
    private static int Apply(NumbersRig rig, int id, HeroController caster, HeroController receiver, Skill? skill = null, List<HeroController>? targets = null, int jump = 1)
    {
        int before = receiver.GetCurrentHp();
        Buff buff = Make(rig, id, caster, receiver, skill, targets);
        // Sets by hand the marks of a lightning jump. The index counts from 1 and each further
        // jump keeps 80 %: 1000, 800, 640. BoltStrike is marked on its first jump too.
        if (jump > 1 || id == NumbersRig.BoltStrike)
        {
            buff.bLightningBuff = true;
            buff.lightningAttenuation = 0.2f;
            buff.lightningAffectIdx = jump;
        }

        // EnableAction makes the chance and hit draws, so it is called once only. If it refuses,
        // the result is 0.
        if (buff.EnableAction())
        {
            buff.OnAction();
        }

        return before - receiver.GetCurrentHp();
    }

    /// <summary>
    /// The Strike row works out as attack × 1.5 − defence + 100: 300 − 120 + 100 = 280. With attack
    /// 10 the difference 15 − 120 counts as 0, which leaves 100.
    /// </summary>
    private static int Dealt(NumbersRig rig, int id, int attack, int defence) =>
        Apply(rig, id, rig.Unit(true, 1, attack: attack), rig.Unit(false, 1, hp: Plenty, defence: defence));

    private static int Shared(NumbersRig rig, int count)
    {
        HeroController caster = rig.Unit(true, 1, attack: 1000);
        List<HeroController> targets = [.. Enumerable.Range(1, count).Select(i => rig.Unit(false, i, hp: Plenty))];
        // Only the first target is struck; the list supplies the divisor, so 1000 over three gives
        // 333. The count must be at least 1.
        return Apply(rig, NumbersRig.SharedStrike, caster, targets[0], targets: targets);
    }

    private static int Bolted(NumbersRig rig, int jump) =>
        Apply(rig, NumbersRig.BoltStrike, rig.Unit(true, 1, attack: 1000), rig.Unit(false, jump, hp: Plenty), jump: jump);

    // A combatant (own side) with the given buffs active, cast by itself.
    private static HeroController Shielded(NumbersRig rig, params int[] buffs)
    {
        HeroController hero = rig.Unit(false, 9, hp: Plenty);
        foreach (int buff in buffs)
        {
            hero.buffMng.AddBuff(buff, hero, NumbersRig.SkillOf(hero), null, 1, null, null, null);
        }

        // One tick after the last AddBuff, so that the buffs are in force before the caller uses
        // the hero.
        NumbersRig.Tick(hero);
        return hero;
    }

    private static (string, string) Chances(NumbersRig rig, int id, int rating, int dodge, Func<int, bool> hits)
    {
        var expected = new System.Text.StringBuilder();
        var actual = new System.Text.StringBuilder();
        HeroController caster = rig.Unit(true, 1, hit: rating);
        HeroController receiver = rig.Unit(false, 1, dodge: dodge);
        Skill skill = NumbersRig.SkillOf(caster);
        for (int i = 0; i < 400; i++)
        {
            // Renewed from the caster's present seed on each round, so a round is judged on its
            // own, however many draws the one before it used.
            var twin = new TQRand(null) { Seed = caster.randUtil.m_seed };
            // Rating and dodge both at 0 mean a certain hit, but only for the hit check; Chance30
            // is run with the same zeros and must still obey its draw.
            bool sure = rating == 0 && dodge == 0 && id == NumbersRig.HitCheck;
            expected.Append(sure || hits(twin.Random(0, 1000)) ? 'y' : 'n');
            actual.Append(Make(rig, id, caster, receiver, skill).EnableAction() ? 'y' : 'n');
        }

        return (expected.ToString(), actual.ToString());
    }

    // The amount the rebound sends back, then what the attacker loses when the rebound acts ("amount/lost").
    private static string Rebounded(NumbersRig rig, int damage)
    {
        HeroController attacker = rig.Unit(true, 1, hp: 1_000_000);
        HeroController receiver = Shielded(rig, NumbersRig.Rebound10);
        receiver.ProcessReboundAttackDamage(damage, attacker);
        // Must be read before the tick, while the returned damage still waits in the attacker's
        // list of added buffs. Single also fails the test unless exactly one was sent. Ten percent
        // of 250 is 25; of 5 it is 0.5, raised to 1.
        int sent = attacker.buffMng.m_addedBuffList.Single().runTimeParam!.damage;
        int before = attacker.GetCurrentHp();
        NumbersRig.Tick(attacker);
        // The attacker's HP can drop below zero, so the loss is limited to what it had: 30,000,000
        // sent against 1,000,000 HP reads as 1,000,000.
        return sent + "/" + Math.Min(before - attacker.GetCurrentHp(), before);
    }

    private static int Stolen(NumbersRig rig, int damage)
    {
        HeroController caster = Shielded(rig, NumbersRig.Blood5);
        // Starts at 1 HP to leave room for the heal; at full HP the difference would be 0.
        caster.GetHeroInfo()!.curBaseHp = 1;
        int before = caster.GetCurrentHp();
        caster.ProcessCasterBlood(caster, damage);
        return caster.GetCurrentHp() - before;
    }
}
