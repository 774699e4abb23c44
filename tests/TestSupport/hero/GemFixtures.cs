/*
 * Builds in-memory rows for gems, weapons, wings and runes, plus the stored records that point at
 * them. AddTo puts the five tables into a source the caller may extend with more, while UseTables
 * installs them as the current DataTable with nothing else beside them. The record builders touch
 * no table: they only fill in table ids, so the rows must be installed before code under test
 * looks a record up.
 */
using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// Small gem, wing and rune tables. Gems (each of value 10 × rank): 101 (rank 3, attack, slots 0 and 1, three make one 102), 102 (rank 5,
/// attack, made of 101), 103 (rank 5, magic). Wing 1 needs four of item 900. Rune 1 raises attack by 10 plus 2.5 a
/// level for heroes dealing magic damage; the level table has levels 1 to 3, costing 20, 30 and 40 stones.
/// </summary>
internal static class GemFixtures
{
    /// <summary>
    /// The gem ids are row keys and also link the rows: 101 names 102 in UpgradeTo, and 102 names
    /// 101 back in UpgradeId.
    /// </summary>
    public const int Rank3Gem = 101;
    public const int Rank5AttackGem = 102;
    public const int Rank5MagicGem = 103;
    public const int Wing = 1;
    /// <summary>
    /// Appears only as the wing row's NeedId; AddTo supplies no Item table, so a test that looks
    /// the item up must add one.
    /// </summary>
    public const int WingItem = 900;
    public const int MagicRune = 1;

    /// <summary>Adds the tables to <paramref name="source"/> and returns it.</summary>
    public static MemoryTableSource AddTo(MemoryTableSource source) => source
        .Add("Stone", TableRows.Image<Tab_Stone>(
            (Rank3Gem, Stone(rank: 3, propType: 1, upgradeTo: Rank5AttackGem, upgradeId: -1, slots: [0, 1, -1])),
            (Rank5AttackGem, Stone(rank: 5, propType: 1, upgradeTo: -1, upgradeId: Rank3Gem, slots: [2, -1, -1])),
            (Rank5MagicGem, Stone(rank: 5, propType: 2, upgradeTo: -1, upgradeId: -1, slots: [2, -1, -1]))))
        .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>((1, TableRows.Cells<Tab_WeaponAttr>(("Slot", "0"), ("GemNum", "1")))))
        .Add("WingAttr", TableRows.Image<Tab_WingAttr>(
            (Wing, TableRows.Cells<Tab_WingAttr>(("NeedId", Text(WingItem)), ("NeedNum", "4")))))
        .Add("Rune", TableRows.Image<Tab_Rune>(
            (MagicRune, TableRows.Cells<Tab_Rune>(
                ("AttrType", "1"), ("AttrAtStart", "10"), ("AttrGrowth", "2.5"), ("HeroType", "1"),
                ("LevelupID", "2"), ("EffectDesc", "攻击+{0}"), ("RuneStoneItem", "77")))))
        .Add("RuneExt", TableRows.Image<Tab_RuneExt>(
            (1, TableRows.Cells<Tab_RuneExt>(("LevelupID2", "20"))),
            (2, TableRows.Cells<Tab_RuneExt>(("LevelupID2", "30"))),
            (3, TableRows.Cells<Tab_RuneExt>(("LevelupID2", "40")))));

    /// <summary>Installs the tables alone.</summary>
    public static void UseTables() => DataTable.UseInstance(new DataTable(AddTo(new MemoryTableSource())));

    /// <summary>
    /// The default slot 0 suits gem 101; the rows of 102 and 103 list only slot 2, and nothing here
    /// checks the match.
    /// </summary>
    public static PBStone Gem(long id, int tableId, int slot = 0) => new() { StoneId = id, TableId = tableId, Slot = slot };

    /// <summary>
    /// Levels above 3 have no RuneExt row.
    /// </summary>
    public static PBRune Rune(long id, int level = 1) => new() { Position = 0, RuneDBID = id, RuneTableID = MagicRune, RuneLevel = level };

    public static PBEquip Piece(long id, params PBStone[] gems)
    {
        // TableId 1 is the key of the single WeaponAttr row, which has Slot 0 and GemNum 1.
        var equip = new PBEquip { EquipId = id, TableId = 1, Level = 1, Star = 0 };
        foreach (PBStone gem in gems)
        {
            // Gems keep argument order, and their number is not held to GemNum.
            equip.AddStone(gem);
        }

        return equip;
    }

    public static PBWing WingRecord(long id, params PBStone[] gems)
    {
        var wing = new PBWing { WingId = id, TableId = Wing, WingColor = 0, DustColor = 0 };
        foreach (PBStone gem in gems)
        {
            wing.AddStoneList(gem);
        }

        return wing;
    }

    /// <summary>
    /// PropValue1 follows from the rank, so rank 3 gives 30 and rank 5 gives 50. The slots array
    /// needs three entries, with -1 filling the unused ones; a shorter array throws.
    /// </summary>
    private static string[] Stone(int rank, int propType, int upgradeTo, int upgradeId, int[] slots) => TableRows.Cells<Tab_Stone>(
        ("Rank", Text(rank)), ("PropType1", Text(propType)), ("PropValue1", Text(rank * 10)), ("UpgradeTo", Text(upgradeTo)), ("UpgradeId", Text(upgradeId)),
        ("UpgradeNum", "3"), ("Slot1", Text(slots[0])), ("Slot2", Text(slots[1])), ("Slot3", Text(slots[2])));

    /// <summary>
    /// Invariant formatting keeps cells such as -1 the same under any machine culture.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
