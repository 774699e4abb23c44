/*
 * Checks how heals, rage, floating texts, damage totals and the request for death respond to
 * single calls on a hero. It works as a table of named lambdas: the theory takes a name, gives the
 * lambda a new NumbersRig and compares the expected string with the actual one. The heroes are not
 * ticked, so the checks see what a call does at once, and a death shows as the next status, not
 * the current one.
 */
using Engine.Rendering;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Numbers;

/// <summary>Heals, rage and its display, the statistics and the death request of a hit.</summary>
[Collection(OneAtATime.Name)]
public sealed class HpAndRageTests
{
    /// <summary>
    /// Set through the indexer, so two checks with the same name would leave only the later one.
    /// </summary>
    private static readonly Dictionary<string, Func<NumbersRig, (string Expected, string Actual)>> Checks = new()
    {
        ["a heal at full HP shows its number and stays at the maximum"] = rig =>
        {
            HeroController hero = rig.Unit(true, 1, hp: 1000);
            // Both the returned value and the text give the amount asked for, 300, though the HP
            // cannot rise above 1000.
            int healed = hero.RecoverHP(300);
            return ("300 1000 +300", $"{healed} {hero.GetCurrentHp()} {Texts(hero)}");
        },
        ["rage +400 at 800 of 1000 stores 1000 and shows +200"] = rig =>
        {
            HeroController hero = Raged(rig, 800);
            // Unlike a heal, rage shows what was really gained: 1000 − 800 = 200, not 400.
            hero.RecoverRage(400, true);
            return ("1000 +200", $"{hero.GetCurrentRage()} {Texts(hero)}");
        },
        ["rage −50 at 30 stores 0 and shows nothing"] = rig =>
        {
            HeroController hero = Raged(rig, 30);
            hero.RecoverRage(-50, true);
            // The expected string ends in a space because the joined texts after it are empty.
            return ("0 ", $"{hero.GetCurrentRage()} {Texts(hero)}");
        },
        ["a summoned unit's rage stays through hits, skills and gains"] = rig =>
        {
            HeroController hero = Raged(rig, 30);
            // Set once the rage of 30 is stored. Without the flag, the hit of 500 on 1000 HP would
            // bring 150 rage and the skill 70.
            hero.summonSkillInfo.bornBySummon = true;
            hero.Hit(500, null, null, false, false, false, false);
            hero.IncreaseSkillRage(NumbersRig.SkillOf(hero));
            hero.RecoverRage(100, true);
            return ("30", hero.GetCurrentRage().ToString());
        },
        ["rage shows nothing for 0 and a loss with its minus sign"] = rig =>
        {
            HeroController hero = rig.Unit(true, 1);
            hero.ShowRage(0);
            hero.ShowRage(-20);
            return ("-20", Texts(hero));
        },
        ["the normal skill gives its row's rage, a morale skill its own"] = rig =>
        {
            HeroController hero = rig.Unit(true, 1);
            var normal = new Skill(hero, SkillType.NormalSkill, null, 1);
            // The hero row gives 50 for the normal skill and 70 for the morale skill, 120
            // together.
            hero.IncreaseSkillRage(normal);
            hero.IncreaseSkillRage(NumbersRig.SkillOf(hero));
            return ("50 70 120", $"{hero.GetSkillAnger(normal)} {hero.GetSkillAnger(NumbersRig.SkillOf(hero))} {hero.GetCurrentRage()}");
        },
        ["a tap hit shows one cyan number and clears the flag"] = rig =>
        {
            HeroController enemy = rig.Unit(false, 1);
            enemy.m_useClickHitColor = true;
            enemy.Hit(10, null, null, false, false, false, false);
            // The same hit again, to show that the first one used up the flag: only the first text
            // is cyan.
            enemy.Hit(10, null, null, false, false, false, false);
            Color cyan = new(0f, 1f, 1f, 1f);
            return ("True False False", $"{enemy.hudMng.Texts[0].Top == cyan} {enemy.hudMng.Texts[1].Top == cyan} {enemy.m_useClickHitColor}");
        },
        ["a critical hit shows the critical text before the number"] = rig =>
        {
            HeroController hero = rig.Unit(true, 1);
            hero.Hit(10, null, null, true, false, false, false);
            // The critical word and the number form one text, so no space stands between them.
            return (Localization.Get("battle_hud_critical") + "-10 True", $"{Texts(hero)} {hero.hudMng.Texts[0].IsCritical}");
        },
        ["a living caster counts the damage dealt and taken, a dead one only the round's"] = rig =>
        {
            HeroController hero = rig.Unit(false, 1);
            HeroController caster = rig.Unit(true, 1);
            hero.Hit(40, caster, null, false, false, false, false);
            // Marked dead between the hits: the 60 then misses both running totals but still joins
            // the round's, 40 + 60 = 100.
            caster.m_bDead = true;
            hero.Hit(60, caster, null, false, false, false, false);
            return ("40 40 100", $"{caster.mTotalDamage} {hero.mTotalSufferDamage} {hero.mCurRoundSufferDamage}");
        },
        ["a hit that takes the HP below 1 asks for the death once"] = rig =>
        {
            HeroController hero = rig.Unit(false, 1, hp: 100);
            HeroController caster = rig.Unit(true, 1);
            // Noted before the hit, so that the rage for the kill shows as a rise.
            int rage = caster.GetCurrentRage();
            hero.Hit(150, caster, null, false, false, false, true);
            // HP is not held at 0: 100 − 150 leaves −50. This further hit must not lower it to
            // −60.
            hero.Hit(10, null, null, false, false, false, true);
            // The killer is the one whose hit felled it: only it gains the kill's rage.
            return ("Dead -50 True", $"{hero.statusMng.GetNextStatusDef()} {hero.GetCurrentHp()} {caster.GetCurrentRage() > rage}");
        },
        ["a shaking hit shakes the receiver and its caster, a rebound neither"] = rig =>
        {
            HeroController hero = rig.Unit(false, 1);
            HeroController caster = rig.Unit(true, 1);
            hero.SphereHitShaker = hero.SceneObject.AddComponent<SphereRandomShaker>();
            caster.SphereHitShaker = caster.SceneObject.AddComponent<SphereRandomShaker>();
            hero.ReboundAttackHit(10, caster, null);
            // Recorded before the normal hit, which sets both shakers going and would hide what
            // the rebound did.
            string rebound = $"{hero.SphereHitShaker.isShake} {caster.SphereHitShaker.isShake}";
            hero.Hit(10, caster, null, false, true, false, true);
            return ("False False True True", $"{rebound} {hero.SphereHitShaker.isShake} {caster.SphereHitShaker.isShake}");
        },
        ["a hit on a combatant without HP starts its death without a killer and turns its collider off"] = rig =>
        {
            HeroController hero = rig.Unit(false, 1, hp: 100);
            // Emptied directly, so no earlier hit has asked for the death. The next hit asks for
            // it, but gives the caster no rage and adds nothing to the round's damage.
            hero.GetHeroInfo()!.curBaseHp = 0;
            var box = hero.SceneObject.AddComponent<Engine.Physics.BoxCollider>();
            HeroController caster = rig.Unit(true, 1);
            int rage = caster.GetCurrentRage();
            hero.Hit(10, caster, null, false, false, false, true);
            return ("Dead True False 0", $"{hero.statusMng.GetNextStatusDef()} {caster.GetCurrentRage() == rage} {box.Enabled} {hero.mCurRoundSufferDamage}");
        },
        ["a hit leaving more than it took trails at 0.5, a heavy one at 0.8"] = rig =>
        {
            HeroController hero = rig.Unit(false, 1, hp: 1000);
            hero.Hit(100, null, null, false, false, false, false);
            float light = hero.ratio;
            // The first hit takes 100 and leaves 900, more than it took, so 0.5. This one takes
            // 600 and leaves 300, so 0.8.
            hero.Hit(600, null, null, false, false, false, false);
            return ("0.5 0.8", $"{light} {hero.ratio}");
        },
    };

    public static TheoryData<string> Cases => new(Checks.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void HpRageAndHits(string name)
    {
        using var rig = new NumbersRig();

        (string expected, string actual) = Checks[name](rig);

        Assert.Equal(expected, actual);
    }

    private static HeroController Raged(NumbersRig rig, int rage)
    {
        HeroController hero = rig.Unit(true, 1);
        // Written straight into the hero's data, so no rage text appears before the check makes
        // its own call.
        hero.GetHeroInfo()!.curRage = rage;
        return hero;
    }

    /// <summary>
    /// Joins the texts in the order they were shown; a hero without texts gives an empty string.
    /// </summary>
    private static string Texts(HeroController hero) => string.Join(' ', NumbersRig.Texts(hero));
}
