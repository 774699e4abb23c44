using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// Rows for combat power and fates, installed on a fresh process state.
/// Heroes (level 1, star row 10 = every multiplier 1 unless said):
/// <list type="bullet">
/// <item>Plain: HP 12000, attack 3000, defence 800, magic defence 700, rank 5, no fate bonus.</item>
/// <item>Growing: HP 1000 growing 50.5 a level, star row 12 (HP × 1.2). Partial: hit and dodge 100, star row 13 listing HP to magic defence only.</item>
/// <item>Armed: a weapon of its own, evolution group 57.</item>
/// <item>A and B: each the other's fate hero and partner. C: fate hero A, partner D (never owned). E: no fate heroes.
/// F: fate hero D, partner A. All of them HP 1200, attack 400; base fate attack +10 %; special fate attack
/// 2/4/6/8/10 % at partner power 100/200/320/800/1600.</item>
/// </list>
/// Equipment: a sword (slot 1: attack 100 + 10.5 a level, a second property of type 10 outside the nine),
/// a weapon (slot 0, attack 50), a helmet (slot 2, defence 20). Star rows: slot 1 star 2 × 1.2, slot 2 star 3, slot 0 star 3 and group 57's own slot 0 star 3.
/// Gems: 101 attack 30, 102 HP 60. Wings: 1 and 2 without properties, unlocking their skill at rank 5 and 6; 3 with HP 100 + 10.5 a wing level.
/// </summary>
internal sealed class PowerTables : IDisposable
{
    public const int Plain = 1091050;
    public const int Growing = 1091051;
    public const int Partial = 1091052;
    public const int Armed = 1091057;
    public const int A = 1091061;
    public const int B = 1091062;
    public const int C = 1091063;
    public const int D = 1091064;
    public const int E = 1091065;
    public const int F = 1091066;
    public const int Sword = 2100101;
    public const int Weapon = 2100001;
    public const int Helmet = 2100201;
    public const int AttackGem = 101;
    public const int HpGem = 102;
    public const int OpenWing = 1;
    public const int LockedWing = 2;
    public const int HpWing = 3;

    public PowerTables()
    {
        GameState.Reset();
        FateUtil.ChainsWalked = 0;
        MemoryTableSource source = GemFixtures.AddTo(new MemoryTableSource())
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (Plain, Row(50, ("Hp", "12000"), ("Atk", "3000"), ("Arm", "800"), ("IArm", "700"), ("Rank", "5"), ("HeroType", "1"))),
                (Growing, Row(51, ("Hp", "1000"), ("HpGrowth", "50.5"), ("Star", "12"))),
                (Partial, Row(52, ("Hit", "100"), ("Eva", "100"), ("Star", "13"))),
                (Armed, Row(57, ("WeaponType", "1"))),
                (A, Fated(61, fateHero: B, partner: B)),
                (B, Fated(62, fateHero: A, partner: A)),
                (C, Fated(63, fateHero: A, partner: D)),
                (D, Fated(64, fateHero: 0, partner: 0)),
                (E, Fated(65, fateHero: 0, partner: 0)),
                (F, Fated(66, fateHero: D, partner: A))))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>(
                (10, Star(1, 1, 1, 1, 1, 1, 1, 1)),
                (12, Star(1.2f, 1, 1, 1, 1, 1, 1, 1)),
                (13, Star(1, 1, 1, 1))))
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>(
                (Sword, TableRows.Cells<Tab_WeaponAttr>(("Slot", "1"), ("GemNum", "1"),
                    ("PropType0", "1"), ("PropValue0", "100"), ("PropGrow0", "10.5"), ("PropType1", "10"), ("PropValue1", "500"))),
                (Weapon, TableRows.Cells<Tab_WeaponAttr>(("Slot", "0"), ("PropType0", "1"), ("PropValue0", "50"), ("PropType1", "2"))),
                (Helmet, TableRows.Cells<Tab_WeaponAttr>(("Slot", "2"), ("PropType0", "2"), ("PropValue0", "20"), ("PropType1", "3")))))
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>(
                (1900102, TableRows.Cells<Tab_WeaponStar>(("AttrPer", "1.2"))),
                (1900203, TableRows.Cells<Tab_WeaponStar>(("AttrPer", "1.3"))),
                (1900003, TableRows.Cells<Tab_WeaponStar>(("AttrPer", "1.3"))),
                (1957003, TableRows.Cells<Tab_WeaponStar>(("AttrPer", "2")))))
            .Add("Stone", TableRows.Image<Tab_Stone>(
                (AttackGem, TableRows.Cells<Tab_Stone>(("PropType1", "1"), ("PropValue1", "30"))),
                (HpGem, TableRows.Cells<Tab_Stone>(("PropType1", "0"), ("PropValue1", "60")))))
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>(
                (OpenWing, Wing(skillUnlock: 5, hp: 0, growth: 0)),
                (LockedWing, Wing(skillUnlock: 6, hp: 0, growth: 0)),
                (HpWing, Wing(skillUnlock: 99, hp: 100, growth: 10.5f))))
            .Add("Item", TableRows.Image<Tab_Item>());
        DataTable.UseInstance(new DataTable(source));
    }

    /// <summary>Puts the records in the stores as the login does.</summary>
    public static void Own(IReadOnlyList<PBHero> heroes, IReadOnlyList<PBEquip>? equips = null, IReadOnlyList<PBWing>? wings = null, IReadOnlyList<PBStone>? gems = null)
    {
        HeroData.Instance.UpdateNow(heroes);
        MosaicData.Instance.UpdateNow(gems ?? []);
        EquipData.Instance.UpdateNow(equips ?? []);
        WingData.Instance.UpdateNow(wings ?? []);
        MosaicData.Instance.UpdateNow(gems ?? []);
    }

    public static PBHero Record(long id, int table, int level = 1, params PBSkill[] skills)
    {
        var hero = new PBHero { HeroId = id, TableHeroId = table, Level = level, Star = 0, WingLevel = 1, CurWingID = 0, WingLuckyValue = 0 };
        foreach (PBSkill skill in skills)
        {
            hero.AddSkillList(skill);
        }

        return hero;
    }

    public static PBSkill Skill(int type, int level) => new() { SkillType = type, SkillId = 1, SkillLevel = level };

    public static PBEquip Piece(long id, int table, int level, int star, params PBStone[] gems)
    {
        var equip = new PBEquip { EquipId = id, TableId = table, Level = level, Star = star };
        foreach (PBStone gem in gems)
        {
            equip.AddStone(gem);
        }

        return equip;
    }

    public static PBWing WingOf(long id, int table, params PBStone[] gems)
    {
        var wing = new PBWing { WingId = id, TableId = table, WingColor = 0, DustColor = 0 };
        foreach (PBStone gem in gems)
        {
            wing.AddStoneList(gem);
        }

        return wing;
    }

    public void Dispose() => GameState.Reset();

    private static string[] Row(int group, params (string Header, string Value)[] cells) =>
        TableRows.Cells<Tab_HeroAttr>([("EvoGroup", Text(group)), ("Star", "10"), ("Rank", "1"), .. cells]);

    private static string[] Fated(int group, int fateHero, int partner) => Row(group,
        ("Hp", "1200"), ("Atk", "400"), ("FateHero1", Text(fateHero)), ("FateAttr", "1"), ("FateAttrRange", "10"),
        ("SpecialHero", Text(partner)), ("SpecialAttrType", "1"),
        ("NeedFight1", "100"), ("SpecialAttr1", "2"), ("NeedFight2", "200"), ("SpecialAttr2", "4"),
        ("NeedFight3", "320"), ("SpecialAttr3", "6"), ("NeedFight4", "800"), ("SpecialAttr4", "8"),
        ("NeedFight5", "1600"), ("SpecialAttr5", "10"));

    // A star row listing the given multipliers for the first attributes; the remaining pairs name no attribute.
    private static string[] Star(params float[] multipliers)
    {
        var cells = new List<(string, string)>();
        for (int i = 0; i < 8; i++)
        {
            cells.Add(("PropType" + Text(i), i < multipliers.Length ? Text(i) : "-1"));
            cells.Add(("PropValue" + Text(i), i < multipliers.Length ? multipliers[i].ToString(CultureInfo.InvariantCulture) : "0"));
        }

        return TableRows.Cells<Tab_HeroStar>([.. cells]);
    }

    private static string[] Wing(int skillUnlock, int hp, float growth)
    {
        var cells = new List<(string, string)>
        {
            ("SkillUnlock", Text(skillUnlock)), ("PropType0", hp == 0 ? "-1" : "0"), ("PropValue0", Text(hp)),
            ("PropGrow0", growth.ToString(CultureInfo.InvariantCulture)),
        };
        for (int i = 1; i < 8; i++)
        {
            cells.Add(("PropType" + Text(i), "-1"));
        }

        return TableRows.Cells<Tab_WingAttr>([.. cells]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
