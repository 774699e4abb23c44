using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The hero list's world in memory: nine hero groups listed by the hero-list table (the main hero's and
/// group 5's rows hidden without souls; group 2's relation takes group 3 and a hero without a row; each row's skill tab listing
/// <see cref="Skill"/> and a skill without a row, its normal attack <see cref="Unlisted"/> apart), their souls, two rank stones, an experience pill, star, skill,
/// skill-cost, level and role rows, with the dictionary of the built resources.
/// </summary>
internal sealed class HeroListRig : GameRig
{
    public const int Main = 1091001;
    // The main heroes' soul, the one the dictionary of the built resources names.
    public const int MainSoul = 1000025;
    public const int GeneralSoul = 1000000;
    public const int Stone1 = 3080001;
    public const int Stone2 = 3080002;
    public const int Pill = 3010001;
    public const int Skill = 5001;

    /// <summary>A priced skill the rows do not list in the skill tab, as a hero's normal attack.</summary>
    public const int Unlisted = 5002;

    /// <summary>Group 8 at rank 2, leading to its top rank.</summary>
    public const int RankTwo = 1092008;

    /// <summary>Group 8 at the rank the dictionary stops rank-ups at, though a row follows.</summary>
    public const int AtRankCap = 1094008;

    /// <summary>Group 8 at its top rank.</summary>
    public const int RankTop = 1093008;

    /// <summary>A row whose rank-up material has no item row.</summary>
    public const int BrokenMaterial = 1091010;

    /// <summary>A row whose star has no star row.</summary>
    public const int NoStar = 1091011;

    /// <summary>A star row that is the top star: the next costs nothing.</summary>
    public const int TopStar = 50;

    public HeroListRig()
    {
        var heroes = new List<(int, string[])>();
        for (int group = 1; group <= 9; group++)
        {
            heroes.Add((HeroOf(group), HeroRow(group, rank: 1, evolveTo: 1092000 + group)));
        }

        heroes.Add((RankTwo, HeroRow(8, rank: 2, evolveTo: RankTop)));
        heroes.Add((RankTop, HeroRow(8, rank: 3, evolveTo: -1)));
        heroes.Add((AtRankCap, HeroRow(8, rank: int.Parse(Localization.Get("UI_HeroGrow_RankupMaxNum"), CultureInfo.InvariantCulture), evolveTo: RankTop)));
        heroes.Add((BrokenMaterial, HeroRow(10, rank: 1, evolveTo: 1092010, material: 3089999)));
        heroes.Add((NoStar, HeroRow(11, rank: 1, evolveTo: 1092011, star: 404)));

        var list = new List<(int, string[])>();
        for (int group = 1; group <= 9; group++)
        {
            string show = group is 1 or 5 ? "0" : "1";
            list.Add((group, TableRows.Cells<Tab_HeroList>(("HeroID", Text(HeroOf(group))), ("EvolveGroup", Text(group)), ("ShowInList", show))));
        }

        var items = new List<(int, string[])>();
        for (int soul = GeneralSoul; soul <= GeneralSoul + 11; soul++)
        {
            items.Add((soul, TableRows.Cells<Tab_Item>(("PropType", "0"))));
        }

        items.Add((MainSoul, TableRows.Cells<Tab_Item>(("PropType", "0"))));

        items.Add((Stone1, TableRows.Cells<Tab_Item>(("PropType", "8"))));
        items.Add((Stone2, TableRows.Cells<Tab_Item>(("PropType", "8"))));
        items.Add((Pill, TableRows.Cells<Tab_Item>(("PropType", "3"))));

        var costs = new List<(int, string[])>();
        var levels = new List<(int, string[])>();
        for (int level = 1; level <= 40; level++)
        {
            costs.Add((level, TableRows.Cells<Tab_SkillCost>(("Skill0", "100"), ("Skill1", "300"))));
            levels.Add((level, TableRows.Cells<Tab_HeroExt>(("ExpNeed", "1000"))));
        }

        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>([.. heroes]))
            .Add("HeroList", TableRows.Image<Tab_HeroList>([.. list]))
            .Add("Item", TableRows.Image<Tab_Item>([.. items]))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>((10, StarRow(next: 11, souls: 20, gold: 1000)), (TopStar, StarRow(next: -1, souls: 0, gold: 0))))
            .Add("Skill", TableRows.Image<Tab_Skill>(
                (Skill, TableRows.Cells<Tab_Skill>(("LevelUpCost", "1"), ("MaxLevelFix", "2"))),
                (Unlisted, TableRows.Cells<Tab_Skill>(("LevelUpCost", "0"), ("MaxLevelFix", "2")))))
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>([.. costs]))
            .Add("HeroExt", TableRows.Image<Tab_HeroExt>([.. levels]))
            .Add("Role", TableRows.Image<Tab_Role>((20, TableRows.Cells<Tab_Role>(("QuickLevel", "0"))), (40, TableRows.Cells<Tab_Role>(("QuickLevel", "-1")))))
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())));
        PlayerData.Instance.MainHeroId = Main;
    }

    /// <summary>The rank-1 row of <paramref name="group"/>.</summary>
    public static int HeroOf(int group) => 1091000 + group;

    /// <summary>The soul item of <paramref name="group"/>: the main heroes' soul for the main hero's group 1.</summary>
    public static int SoulOf(int group) => group == 1 ? MainSoul : GeneralSoul + group;

    /// <summary>The souls each group's summon needs: 30, except 20 for group 3, 5 for group 4 and none for group 6.</summary>
    public static int SummonNeed(int group) => group switch
    {
        3 => 20,
        4 => 5,
        6 => 0,
        _ => 30,
    };

    /// <summary>A stored hero record.</summary>
    public static PBHero Record(long id, int table, int level = 1, int exp = 0, int star = 0) =>
        new() { HeroId = id, TableHeroId = table, Level = level, Exp = exp, Star = star };

    /// <summary>Puts the heroes in the hero store, in this order.</summary>
    public static void Own(params PBHero[] heroes) => HeroData.Instance.UpdateNow(heroes);

    /// <summary>
    /// Puts the stacks (table id, count) in the item store and in its dictionary of their kind, as the
    /// store indexes them.
    /// </summary>
    public static void Hold(params (int Table, int Count)[] stacks)
    {
        PBItem[] items = [.. stacks.Select((s, i) => new PBItem { ItemID = 7000 + i, TableID = s.Table, Count = s.Count })];
        ItemData.Instance.UpdateNow(items, true);
        foreach (PBItem item in items)
        {
            if (DataTable.Instance.GetItemById(item.TableID) is { } row && ItemData.Instance.getItemListByType(row.PropType) is { } kind)
            {
                kind[item.TableID] = item;
            }
        }
    }

    /// <summary>The table ids of <paramref name="heroes"/>, in order.</summary>
    public static int[] TableIds(IEnumerable<global::Hero> heroes) => [.. heroes.Select(h => h.TableId)];

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[] HeroRow(int group, int rank, int evolveTo, int material = Stone1, int star = 10) => TableRows.Cells<Tab_HeroAttr>(
        ("EvoGroup", Text(group)), ("Rank", Text(rank)), ("EvolveTo", Text(evolveTo)), ("SoulID", Text(SoulOf(group))),
        ("SummonNeed", Text(SummonNeed(group))), ("Star", Text(star)), ("HeroCamp", group == 7 ? "5" : "1"),
        ("RankGold", "5000"), ("ItemID0", Text(material)), ("ItemNum0", "5"), ("ItemID1", Text(Stone2)), ("ItemNum1", "5"),
        ("ItemID2", "-1"), ("ItemID3", "-1"),
        ("Hp", Text(1000 * group)), ("HpGrowth", "100"), ("Atk", "100"), ("AtkGrowth", "10"), ("Arm", "50"), ("IArm", "50"),
        ("FateHero1", group == 2 ? Text(HeroOf(3)) : "0"), ("FateHero2", group == 2 ? "404" : "0"),
        ("SkillId", Text(Unlisted)), ("MoraleSkill0", Text(Skill)), ("MoraleSkill1", "404"));

    private static string[] StarRow(int next, int souls, int gold)
    {
        var cells = new List<(string, string)> { ("Star", "1"), ("NextStar", Text(next)), ("StarUp", Text(souls)), ("GoldNeed", Text(gold)) };
        for (int type = 0; type < 8; type++)
        {
            cells.Add(("PropType" + Text(type), Text(type)));
            cells.Add(("PropValue" + Text(type), "1"));
        }

        return TableRows.Cells<Tab_HeroStar>([.. cells]);
    }
}
