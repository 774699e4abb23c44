using System.Globalization;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Numbers;

/// <summary>
/// A headless battle at 0.02 s a frame with fixture rows for the combat numbers: a hero row (injury rage 300,
/// normal skill rage 50), a star row, a monster row, the global formation, the immunity table and the buffs
/// named by the constants below, and a way to stand combatants with chosen attributes.
/// </summary>
internal sealed class NumbersRig : GameRig
{
    public const float StepSeconds = 0.02f;

    public const int HeroRow = 900;
    public const int StarRow = 12;
    public const int MonsterRow = 800;

    // Damage
    public const int Strike = 100;          // attack, p0 100 p1 1.5 p2 1 p3 1, rate 1
    public const int SpreadStrike = 101;    // attack, p1 1, rate 0.9 .. 1.1
    public const int LostHpStrike = 102;    // attack from the receiver's lost HP, capped
    public const int SharedStrike = 103;    // attack shared over the cast's targets, p1 1
    public const int Bolt = 104;            // lightning, attenuation 0.2, then BoltStrike
    public const int BoltStrike = 105;      // attack, p1 1, rate 1
    public const int MagicStrike = 106;     // intelligence, p1 1, rate 1, may be critical
    public const int CritStrike = 107;      // attack, p1 1, rate 1, may be critical
    public const int Heal = 108;            // heal, p0 1

    // Statuses and fixes (each in a class of its own, so none replaces another)
    public const int BigShield = 110;       // attack shield 200
    public const int SmallShield = 111;     // attack shield 50
    public const int Softened = 112;        // incoming attack damage −30 %
    public const int CritRate = 113;        // critical damage rate +0.2
    public const int ForceCrit = 114;
    public const int ForceNoCrit = 115;
    public const int Rebound10 = 116;       // rebound 10
    public const int AttackUp = 117;        // attack +2.6
    public const int AttackLostHp = 118;    // attack (lost HP) +0.6
    public const int AttackDown = 119;      // attack −150
    public const int Blood5 = 120;          // life steal 5
    public const int HitCheck = 121;        // attack with a hit check (chance 1)
    public const int Chance30 = 122;        // attack with the chance 0.3
    public const int HpUp = 123;            // maximum HP +500
    public const int RefusedShield = 124;
    public const int HpDown = 125;          // maximum HP −2000
    public const int ChanceSpreadCrit = 126; // attack, chance 0.3, rate 0.9 .. 1.1, may be critical
    public const int ThinShield = 128;      // attack shield 10 with an end effect
    public const int DuelStrike = 127;      // attack with a hit check, p0 20 p1 1 p2 0.5 p3 1, rate 0.9 .. 1.1, may be critical   // attack shield 80 with the chance 0.3 and a lasting effect

    // Priority, chains, immunity
    public const int Class3Prio5 = 130;
    public const int Class3Prio4 = 131;
    public const int Class3Prio6 = 132;
    public const int Class3Prio4Chained = 133; // class 3 priority 4, then 134
    public const int Chain10 = 140;         // 140 → 141 → 142 → 142
    public const int LongChain = 150;       // 150 → 151 → … → 157
    public const int AttackImmunity = 160;  // immunity type 1: every attack damage

    // Life on the step
    public const int OneShot = 170;         // heal, duration 0
    public const int Ticking = 171;         // heal, frequency 1, duration 10
    public const int TickingAfterDeath = 172; // as Ticking, kept after the caster's death
    public const int Scale = 180;           // size 2, grow 1 s, hold 3 s, shrink 1 s

    public NumbersRig()
        : base(640, 960, RigResources.Built, StepSeconds)
    {
        var source = new MemoryTableSource()
            .Add("Buff", TableRows.Image<Tab_Buff>(BuffRows()))
            .Add("BuffEffect", TableRows.Image<Tab_BuffEffect>(
                (1, TableRows.Cells<Tab_BuffEffect>(("HitEffect", "*"), ("StartEffect", "*"), ("BuffEffect", "eff_fixture_aura"), ("BuffHitEffect", "*"), ("EndEffect", "*"), ("BuffTips", "0"))),
                (2, TableRows.Cells<Tab_BuffEffect>(("HitEffect", "*"), ("StartEffect", "*"), ("BuffEffect", "*"), ("BuffHitEffect", "*"), ("EndEffect", "eff_fixture_end"), ("BuffTips", "0")))))
            .Add("BuffImmunity", TableRows.Image<Tab_BuffImmunity>(
                (1, TableRows.Cells<Tab_BuffImmunity>(("ImmType", "1"), ("BuffType", "1"), ("BuffAction", "-1")))))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (HeroRow, TableRows.Cells<Tab_HeroAttr>(("Hp", "1000"), ("HpGrowth", "50.5"), ("Atk", "100"), ("Star", StarRow.ToString(CultureInfo.InvariantCulture)),
                    ("Agility", "500"), ("InjuredAnger", "300"), ("SkillIdAnger", "50"), ("MoraleSkillAnger0", "70")))))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>(
                (StarRow, TableRows.Cells<Tab_HeroStar>(("PropType0", "0"), ("PropValue0", "1.2"), ("PropType1", "1"), ("PropValue1", "1"),
                    ("PropType2", "2"), ("PropValue2", "1"), ("PropType3", "3"), ("PropValue3", "1"),
                    ("PropType4", "4"), ("PropValue4", "1"), ("PropType5", "5"), ("PropValue5", "1"), ("PropType6", "6"), ("PropValue6", "1"), ("PropType7", "7"), ("PropValue7", "1")))))
            .Add("Monster", TableRows.Image<Tab_Monster>(
                (MonsterRow, TableRows.Cells<Tab_Monster>(("Hp", "5000"), ("Atk", "100"), ("AtkGrowth", "2.7"), ("Agility", "990"), ("MonsterType", "3"), ("InjuredAnger", "100")))))
            .Add("Formation", TableRows.Image<Tab_Formation>(
                (1, TableRows.Cells<Tab_Formation>(("Location0", "3"), ("Location1", "8"), ("Location2", "13")))))
            .Add(Units.Harness.OpenStatusTable.Name, Units.Harness.OpenStatusTable.Image());
        DataTable.UseInstance(new DataTable(source));
        BuffConfiger.Init();
        Root = new SceneObject("BattleRoot");
    }

    public SceneObject Root { get; }

    /// <summary>A combatant of the fixture hero row with the battle values given (and base values equal to them).</summary>
    public HeroController Unit(bool mine, int stand, int hp = 1000, int attack = 0, int defence = 0, int magicDefence = 0, int hit = 0, int dodge = 0, int critical = 0, int tough = 0)
    {
        var prop = new HeroProp();
        int[] values = [hp, attack, defence, magicDefence, hit, dodge, critical, tough, 0];
        for (int i = 0; i < values.Length; i++)
        {
            prop.InitBaseProp(i, values[i]);
            prop.PlusBattleProp(i, values[i]);
        }

        var info = new HeroInfo { tableID = HeroRow, heroProp = prop, curBaseHp = hp, posId = stand };
        info.curFreq = info.AttackFreq();
        var obj = new SceneObject((mine ? "Mine_" : "Enemy_") + stand.ToString(CultureInfo.InvariantCulture), Root);
        HeroController hero = obj.AddComponent<HeroController>();
        hero.IsMyTeam = mine;
        hero.StandId = stand;
        hero.SetHeroInfo(info);
        return hero;
    }

    /// <summary>A skill of level <paramref name="level"/> to cast buffs with.</summary>
    public static Skill SkillOf(HeroController owner, int level = 1) => new(owner, SkillType.MoraleSkill_1, null, level);

    /// <summary>One buff tick of every given combatant, in order.</summary>
    public static void Tick(params HeroController[] units)
    {
        foreach (HeroController unit in units)
        {
            unit.buffMng.OnUpdate(StepSeconds);
        }
    }

    /// <summary>The floating texts over <paramref name="unit"/>.</summary>
    public static string[] Texts(HeroController unit) => unit.hudMng.Texts.Select(t => t.Text).ToArray();

    private static (int, string[])[] BuffRows()
    {
        var rows = new List<(int, string[])>
        {
            Row(Strike, 1, 0, ("Param0", "100"), ("Param1", "1.5"), ("Param2", "1"), ("Param3", "1")),
            Row(SpreadStrike, 1, 0, ("Param1", "1"), ("Param3", "1"), ("RateMin", "0.9"), ("RateMax", "1.1")),
            Row(LostHpStrike, 1, 2, ("Param1", "1"), ("Param3", "1")),
            Row(SharedStrike, 1, 5, ("Param1", "1"), ("Param3", "1")),
            Row(Bolt, 12, 0, ("Param0", "0.2"), ("OtherBuffId", BoltStrike.ToString(CultureInfo.InvariantCulture))),
            Row(BoltStrike, 1, 0, ("Param1", "1"), ("Param3", "1")),
            Row(MagicStrike, 2, 0, ("Param1", "1"), ("Param3", "1"), ("BuffCrit", "1")),
            Row(CritStrike, 1, 0, ("Param1", "1"), ("Param3", "1"), ("BuffCrit", "1")),
            Row(Heal, 3, 0, ("Param0", "1")),
            Row(BigShield, 5, 8, ("Param0", "200"), ("Duration", "10")),
            Row(SmallShield, 5, 8, ("Param0", "50"), ("Duration", "10")),
            Row(Softened, 5, 10, ("Param0", "-0.3"), ("Duration", "10")),
            Row(CritRate, 5, 23, ("Param0", "0.2"), ("Duration", "10")),
            Row(ForceCrit, 5, 21, ("Duration", "10")),
            Row(ForceNoCrit, 5, 22, ("Duration", "10")),
            Row(Rebound10, 4, 12, ("Param0", "10"), ("Duration", "10")),
            Row(AttackUp, 4, 2, ("Param0", "2.6"), ("Duration", "10")),
            Row(AttackLostHp, 4, 17, ("Param0", "0.6"), ("Duration", "10")),
            Row(AttackDown, 4, 2, ("Param0", "-150"), ("Duration", "10")),
            Row(Blood5, 4, 11, ("Param0", "5"), ("Duration", "10")),
            Row(HitCheck, 1, 0, ("BuffPercent", "1"), ("Param1", "1"), ("Param3", "1")),
            Row(Chance30, 1, 0, ("BuffPercent", "0.3"), ("Param1", "1"), ("Param3", "1")),
            Row(HpUp, 4, 13, ("Param0", "500"), ("Duration", "10")),
            Row(ChanceSpreadCrit, 1, 0, ("BuffPercent", "0.3"), ("Param1", "1"), ("Param3", "1"), ("RateMin", "0.9"), ("RateMax", "1.1"), ("BuffCrit", "1")),
            Row(ThinShield, 5, 8, ("Param0", "10"), ("Duration", "10"), ("EffectId", "2")),
            Row(DuelStrike, 1, 0, ("BuffPercent", "1"), ("Param0", "20"), ("Param1", "1"), ("Param2", "0.5"), ("Param3", "1"), ("RateMin", "0.9"), ("RateMax", "1.1"), ("BuffCrit", "1")),
            Row(HpDown, 4, 13, ("Param0", "-2000"), ("Duration", "10")),
            Row(RefusedShield, 5, 8, ("BuffPercent", "0.3"), ("Param0", "80"), ("Duration", "10"), ("EffectId", "1")),
            Row(Class3Prio5, 4, 6, ("BuffClass", "3"), ("BuffPriority", "5"), ("Duration", "10")),
            Row(Class3Prio4, 4, 6, ("BuffClass", "3"), ("BuffPriority", "4"), ("Duration", "10")),
            Row(Class3Prio6, 4, 6, ("BuffClass", "3"), ("BuffPriority", "6"), ("Duration", "10")),
            Row(Class3Prio4Chained, 4, 6, ("BuffClass", "3"), ("BuffPriority", "4"), ("Duration", "10"), ("OtherBuffId", "134")),
            Row(134, 4, 6, ("Duration", "10")),
            Row(Chain10, 4, 6, ("Duration", "10"), ("OtherBuffId", "141")),
            Row(141, 4, 6, ("Duration", "10"), ("OtherBuffId", "142")),
            Row(142, 4, 6, ("Duration", "10"), ("OtherBuffId", "142")),
            Row(AttackImmunity, 29, 1, ("Duration", "10")),
            Row(OneShot, 3, 0, ("Param0", "1")),
            Row(Ticking, 3, 0, ("Param0", "1"), ("Duration", "10"), ("Frequency", "1")),
            Row(TickingAfterDeath, 3, 0, ("Param0", "1"), ("Duration", "10"), ("Frequency", "1"), ("DeadOrAlive", "1")),
            Row(Scale, 28, 0, ("Param0", "2"), ("Param1", "1"), ("Param2", "3"), ("Param3", "1"), ("Duration", "10")),
            Row(HeroController.ReboundAttackBuffIdx, 16, 1, ("BuffClass", "2")),
            Row(HeroController.ReboundIntelBuffIdx, 16, 2, ("BuffClass", "2")),
        };
        for (int id = LongChain; id < LongChain + 8; id++)
        {
            rows.Add(Row(id, 4, 6, ("Duration", "10"), ("OtherBuffId", (id + 1).ToString(CultureInfo.InvariantCulture))));
        }

        return [.. rows];
    }

    // A buff row in a class of its own (its id) unless the cells name one; no effect row unless named; rate 1.
    private static (int, string[]) Row(int id, int type, int action, params (string, string)[] cells)
    {
        var all = new List<(string, string)>
        {
            ("EffectId", "-1"), ("BuffType", type.ToString(CultureInfo.InvariantCulture)), ("BuffAction", action.ToString(CultureInfo.InvariantCulture)),
            ("BuffClass", id.ToString(CultureInfo.InvariantCulture)), ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"),
            ("IntParam0", "-1"), ("IntParam1", "-1"),
        };
        foreach ((string header, string value) in cells)
        {
            all.RemoveAll(c => c.Item1 == header);
            all.Add((header, value));
        }

        return (id, TableRows.Cells<Tab_Buff>([.. all]));
    }
}
