/*
 * Runs small number rules of the battle code as a table of named cases. Each entry of the table is
 * a function that builds its own subject and returns the expected and the actual number. The
 * theory receives only the names, opens the rig and the decimal-comma culture, and then looks up
 * and runs the function, so no battle state is touched while the class loads. The helpers at the
 * end build the subjects: a hero wearing started buffs, a property set with differing values, and
 * messages for a hero or a monster.
 */
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle.Numbers;

/// <summary>Attributes with their buff fixes, the monster and hero assembly, the battle record and the HP on a buffed maximum, read under a decimal-comma culture.</summary>
[Collection(OneAtATime.Name)]
public sealed class AttributeTests
{
    /// <summary>
    /// A case returns one pair of numbers, so a case that checks several facts adds them up and
    /// counts a flag as 0 or 1. The expected side keeps the same terms apart to show what each fact
    /// contributes.
    /// </summary>
    private static readonly Dictionary<string, Func<NumbersRig, (double Expected, double Actual)>> Checks = new()
    {
        ["fixes of 2.6 and 0.6 each truncate: attack 100 reads 102"] = rig =>
        {
            // The two fixes are cut to whole numbers one by one: 100 + 2 + 0 = 102. Adding them
            // first would give 3.2 and read 103.
            HeroController hero = Buffed(rig, 100, NumbersRig.AttackUp, NumbersRig.AttackLostHp);
            return (102, hero.GetAttack());
        },
        ["a fix below the value clamps at 0"] = rig => (0, Buffed(rig, 100, NumbersRig.AttackDown).GetAttack()),
        ["the intelligence is the attack"] = rig => (102, Buffed(rig, 100, NumbersRig.AttackUp, NumbersRig.AttackLostHp).GetIntelligence()),
        ["the battle prop of attack is the base"] = _ => (333, Mixed().GetBattleProp(HeroPropDefine.HERO_PROP_TYPE_ATTACK)),
        ["the battle prop of agility is the battle value"] = _ => (20, Mixed().GetBattleProp(HeroPropDefine.HERO_PROP_TYPE_AGILE)),
        ["hero HP 1000 growing 50.5 at level 3 and star 1.2 is 1321"] = _ =>
        {
            // Level 3 means two steps of growth, and the star factor applies to the grown value:
            // (1000 + 2 × 50.5) × 1.2 = 1321.2, which is cut to 1321.
            var hero = new BattleHero();
            hero.InitBaseHeroProp(DataTable.Instance.GetHeroAttrById(NumbersRig.HeroRow), 3, NumbersRig.StarRow);
            return (1321, hero.m_heroProp.m_battleHP);
        },
        ["monster attack 100 growing 2.7 at level 4 is 108"] = _ => (108, new BattleUnit(Monster(), 4).m_heroProp.m_battleAttack),
        ["a monster's base, battle and display values agree"] = _ =>
        {
            // Level 4 adds three steps of 2.7 to 100, which is 108.1 and is stored as 108. The
            // three kinds of value are compared through their sum, 324.
            HeroProp prop = new BattleUnit(Monster(), 4).m_heroProp;
            return (108 * 3, prop.m_baseAttack + prop.m_battleAttack + prop.m_baseShowAttack);
        },
        ["base agility 0 attacks every 0.4 s"] = _ => (0.4, Interval(0)),
        ["base agility 500 attacks every 0.2 s"] = _ => (0.2, Interval(500)),
        ["base agility 990 attacks every 0.01 s"] = _ => (0.01, Interval(990)),
        ["base agility 2000 still attacks every 0.01 s"] = _ => (0.01, Interval(2000)),
        ["a negative base agility attacks every 0.4 s"] = _ => (0.4, Interval(-50)),
        ["a stand the global formation lists has its index"] = _ => (1, HeroInfo.GetIdxOfFormByPos(8)),
        ["a stand the global formation does not list has index -1"] = _ => (-1, HeroInfo.GetIdxOfFormByPos(5)),
        ["a monster in the prologue needs rage 1"] = _ =>
        {
            // The flag is set before the record is built, since maxRage is read straight after the
            // constructor. The next case sets the same flag for a hero and expects 1000, so the
            // two together show that the prologue rule depends on the kind of unit.
            PlotStateManager.Instance.mIsFirstBattle = true;
            return (1, new HeroInfo(Monster(), 8, 1).maxRage);
        },
        ["a hero in the prologue keeps rage 1000"] = _ =>
        {
            PlotStateManager.Instance.mIsFirstBattle = true;
            return (1000, new HeroInfo(Unit(), null, BattleUnit.BUType.BUT_HERO, null).maxRage);
        },
        ["a monster record starts at its base HP and drops treasure"] = _ =>
        {
            HeroInfo info = new(Monster(), 8, 1);
            // The terms are the base HP 5000, the subtype 3 and 0 for a false MyEneCheck.
            return (5000 + 3 + 0, info.curBaseHp + info.subtype + (info.MyEneCheck ? 1 : 0));
        },
        ["a battle unit record starts at its battle HP, on its stand, with its skills"] = _ =>
        {
            HeroInfo info = new(Unit(), null, BattleUnit.BUType.BUT_HERO, null);
            // The terms are battle HP 1321, stand 13, formation index 2 and two skills. The
            // message built by Unit carries CurHP 0, so the 1321 has to come from the computed
            // battle HP and not from the message.
            return (1321 + 13 + 2 + 2, info.curBaseHp + info.posId + info.idxOfForm + info.skillList.Count);
        },
        ["a battle record of a monster takes the monster row at its level"] = _ =>
            (108, new BattleUnit(Typed(1, NumbersRig.MonsterRow), null).m_heroProp.m_battleAttack),
        ["a battle record of an unknown kind leaves every value 0"] = rig =>
        {
            // An unknown type does not throw: the values stay 0 and an error is logged. Both
            // values add 0 and the log entry adds 1, hence the expected 1.
            HeroProp prop = new BattleUnit(Typed(5, NumbersRig.HeroRow), null).m_heroProp;
            bool logged = rig.Log.Entries.Any(e => e.Message.Contains("Fatal Error! Invalid BattleUnitType: 5", StringComparison.Ordinal));
            return (1, prop.m_battleHP + prop.m_battleAttack + (logged ? 1 : 0));
        },
        ["the reach against a target adds its body radius at its scale"] = rig =>
        {
            HeroController hero = rig.Unit(true, 1);
            HeroController target = rig.Unit(false, 1);
            // The radius of the target is scaled before it is added to the reach of the attacker:
            // 2 + 0.5 × 2 = 3.
            hero.weaponMng.attackRadius = 2f;
            target.GetHeroInfo()!.modelRadius = 0.5f;
            target.GetHeroInfo()!.scale = 2f;
            return (3, hero.GetAttackDistance(target));
        },
        ["HP 500 of 1000 with a +500 fix reads 750"] = rig => (750, Buffed(rig, 0, NumbersRig.HpUp, hp: 1000, baseHp: 500).GetCurrentHp()),
        ["HP 500 of 1000 with a +500 fix is half"] = rig => (0.5, Buffed(rig, 0, NumbersRig.HpUp, hp: 1000, baseHp: 500).GetHpPercent()),
        ["HP 500 of 1000 reads 500 again once the fix ends"] = rig =>
        {
            // While the buff runs, the base HP of 500 is shown as the same share of the larger
            // maximum, 500 / 1000 × 1500 = 750. The stored base is not changed by that, so it
            // reads 500 again after the removal and one tick.
            HeroController hero = Buffed(rig, 0, NumbersRig.HpUp, hp: 1000, baseHp: 500);
            hero.buffMng.RemoveBuff(NumbersRig.HpUp);
            NumbersRig.Tick(hero);
            return (500, hero.GetCurrentHp());
        },
        ["setting 750 on a buffed 1500 stores 500"] = rig =>
        {
            // Setting the HP converts back from the buffed to the base scale: 750 / 1500 × 1000 =
            // 500.
            HeroController hero = Buffed(rig, 0, NumbersRig.HpUp, hp: 1000, baseHp: 1000);
            hero.SetCurrentHp(750);
            return (500, hero.GetCurrentBaseHp());
        },
        ["a buffed maximum below 0 leaves the HP and has nothing lost"] = rig =>
        {
            // With a maximum below 0 there is no share to convert by, so SetCurrentHp(40) must
            // leave the base at 600 and the lost HP must read 0 instead of a negative number.
            HeroController hero = Buffed(rig, 0, NumbersRig.HpDown, hp: 1000, baseHp: 600);
            hero.SetCurrentHp(40);
            return (600 + 0, hero.GetCurrentBaseHp() + hero.GetLostHp());
        },
    };

    /// <summary>
    /// Only the names go to the test runner, so a failing case is reported by its name and its
    /// function is looked up inside the test.
    /// </summary>
    public static TheoryData<string> Cases => new(Checks.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void AttributeEdgeCases(string name)
    {
        // The rig has to exist before the case runs, because the cases read DataTable.Instance and
        // other shared state. The culture is declared second and is therefore disposed first.
        using var rig = new NumbersRig();
        using var culture = new DecimalCommaCulture();

        (double expected, double actual) = Checks[name](rig);

        // Five decimals absorb the widening of float results: 0.4f becomes about 0.400000006 as a
        // double and would not equal 0.4 exactly.
        Assert.Equal(expected, actual, 5);
    }

    /// <summary>
    /// Takes any number of buffs at full HP, 1000 of 1000. Three bare ids after the attack would
    /// bind to the overload below, which would read the last two as hp and baseHp, so pass an array
    /// in that case.
    /// </summary>
    private static HeroController Buffed(NumbersRig rig, int attack, params int[] buffs) => Buffed(rig, attack, buffs, 1000, 1000);

    private static HeroController Buffed(NumbersRig rig, int attack, int buff, int hp, int baseHp) => Buffed(rig, attack, [buff], hp, baseHp);

    /// <summary>
    /// The base HP is set before the buffs are added, so a fix that depends on lost HP sees it when
    /// the buff starts. AddBuff only queues a request; the tick at the end starts the buffs, and
    /// without it the hero would read as unbuffed.
    /// </summary>
    private static HeroController Buffed(NumbersRig rig, int attack, int[] buffs, int hp, int baseHp)
    {
        HeroController hero = rig.Unit(true, 1, hp: hp, attack: attack);
        hero.GetHeroInfo()!.curBaseHp = baseHp;
        foreach (int buff in buffs)
        {
            hero.buffMng.AddBuff(buff, hero, NumbersRig.SkillOf(hero), null, 1, null, null, null);
        }

        NumbersRig.Tick(hero);
        return hero;
    }

    /// <summary>
    /// Base and battle values differ for both attributes, so the number returned tells which one
    /// was read: 333 and not 900 for attack, 20 and not 10 for agility.
    /// </summary>
    private static HeroProp Mixed()
    {
        var prop = new HeroProp();
        prop.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_ATTACK, 333);
        prop.PlusBattleProp(HeroPropDefine.HERO_PROP_TYPE_ATTACK, 900);
        prop.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_AGILE, 10);
        prop.PlusBattleProp(HeroPropDefine.HERO_PROP_TYPE_AGILE, 20);
        return prop;
    }

    private static Tab_Monster Monster() => DataTable.Instance.GetMonsterById(NumbersRig.MonsterRow)!;

    /// <summary>
    /// Sets nothing but the base agility. The cases pin both ends of the result: 0.4 s at zero or
    /// below, and a floor of 0.01 s that 990 and 2000 both reach.
    /// </summary>
    private static double Interval(int agility)
    {
        var info = new HeroInfo();
        info.heroProp.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_AGILE, agility);
        return info.AttackFreq();
    }

    /// <summary>
    /// The type decides which table the row id is looked up in, so the caller passes a matching
    /// pair, or an unknown type on purpose. Level 4 makes a monster built from this message reach
    /// the same attack of 108 as one built from its row directly.
    /// </summary>
    private static PBBattleUnit Typed(int type, int table) =>
        new() { ChiefHero = new PBBattleHero { Type = type, TableId = table, HeroDBId = 1, HeroLevel = 4, HeroStar = 0, WingLevel = 1, BaseFateParam = 0, SpecFatePram = -1, CurHP = 0, CurMP = 0 }, PosID = 3 };

    private static PBBattleUnit Unit()
    {
        // Level 3 and the star row repeat the input of the 1321 HP case, so a hero built from the
        // message can be held to the same number.
        var hero = new PBBattleHero { Type = 0, TableId = NumbersRig.HeroRow, HeroDBId = 5, HeroLevel = 3, HeroStar = NumbersRig.StarRow, WingLevel = 1, BaseFateParam = 0, SpecFatePram = -1, CurHP = 0, CurMP = 0 };
        hero.AddSkillList(new PBSkill { SkillType = 0, SkillId = 11, SkillLevel = 1 });
        hero.AddSkillList(new PBSkill { SkillType = 1, SkillId = 12, SkillLevel = 2 });
        return new PBBattleUnit { ChiefHero = hero, PosID = 13 };
    }
}
