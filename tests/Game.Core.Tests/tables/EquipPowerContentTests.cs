using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Tables;

/// <summary>
/// The shipped equipment is worth its combat power by the power rule: a piece counts its two attributes from level 2
/// on, scaled by its star row, so every shipped row with attributes is worth something from level 2 at every star its
/// slot ships (the wearer-specific weapon stars too), and below level 2 a piece without a gem counts nothing.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipPowerContentTests : IDisposable
{
    private const int LevelCap = 60;

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    public EquipPowerContentTests()
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(Bundle()));
    }

    public void Dispose() => GameState.Reset();

    [Fact]
    public void Every_shipped_piece_with_attributes_is_worth_power_from_level_2_at_each_of_its_stars_and_nothing_at_level_1()
    {
        int[] rows = Keys("WeaponAttr");
        int[] evoGroups = [0, .. Keys("WeaponStar").Select(id => DataTable.Instance.GetWeaponStarById(id)!.HeroEvoGroup).Where(g => g > 0).Distinct()];
        int checkedRows = 0;

        foreach (int id in rows)
        {
            Tab_WeaponAttr row = DataTable.Instance.GetWeaponAttrById(id)!;
            if (row.GetPropTypebyIndex(0) < 0 && row.GetPropTypebyIndex(1) < 0)
            {
                continue;
            }

            checkedRows++;
            Assert.True(Power(row, 1, 0, 0) == 0, $"row {id} at level 1 without a gem");
            foreach (int group in row.Slot == (int)EquipData.EquipSlot.EQUIP_SLOT_WEAPON ? evoGroups : [0])
            {
                int hero = WearerOf(group);
                for (int star = 0; StarRow(row.Slot, group, star) is not null; star++)
                {
                    foreach (int level in (int[])[2, LevelCap])
                    {
                        Assert.True(Power(row, level, star, hero) > 0, $"row {id} ({row.EquipName}) at level {level}, star {star}, wearer group {group}");
                    }
                }
            }
        }

        Assert.True(checkedRows > 0, "no shipped equipment row has attributes");
    }

    private static int Power(Tab_WeaponAttr row, int level, int star, int hero) =>
        EquipModel.Instance.GetBattleForce(new PBEquip { EquipId = 1, TableId = row.Id, Level = level, Star = star }, row, hero);

    private static Tab_WeaponStar? StarRow(int slot, int group, int star) =>
        DataTable.Instance.GetWeaponStarById(1900000 + (group * 1000) + (slot * 100) + star);

    // A shipped hero with a weapon of its own in that evolution group (0: any wearer, the generic stars).
    private static int WearerOf(int group) =>
        group == 0 ? 0 : Keys("HeroAttr").First(id => DataTable.Instance.GetHeroAttrById(id) is { WeaponType: not 0 } hero && hero.EvoGroup == group);

    private static TableBundleSource Bundle() => TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data"));

    private static int[] Keys(string table)
    {
        var image = new DataTableStructure();
        image.Deserialize(Bundle().TakeImage(table)!);
        return [.. image.Keys];
    }
}
