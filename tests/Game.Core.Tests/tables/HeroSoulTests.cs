/*
 * Checks the way from a soul stone's item id to a hero's head icon and camp through the static
 * HeroData, which works on the shared DataTable instance; that is why the state is reset before
 * and after each case.
 */
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>A soul stone leads to the hero of its evolution group, the stone's id modulo 1000.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroSoulTests : IDisposable
{
    /// <summary>
    /// Runs before each case. Groups 123 and 23 end in the same two digits, so only the full
    /// remainder tells them apart: 1000123 gives 123 and 1000023 gives 23.
    /// </summary>
    public HeroSoulTests()
    {
        GameState.Reset();
        byte[] heroes = TableRows.Image<Tab_HeroAttr>(
            (1091123, TableRows.Cells<Tab_HeroAttr>(("HeadIcon", "head_123"), ("HeroCamp", "2"), ("EvoGroup", "123"))),
            (1091023, TableRows.Cells<Tab_HeroAttr>(("HeadIcon", "head_23"), ("HeroCamp", "4"), ("EvoGroup", "23"))));
        byte[] items = TableRows.Image<Tab_Item>(
            (1000123, TableRows.Cells<Tab_Item>(("HeadIcon", "soul_123"), ("PropType", "0"))),
            (1000023, TableRows.Cells<Tab_Item>(("HeadIcon", "soul_23"), ("PropType", "0"))));
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("HeroAttr", heroes).Add("Item", items)));
    }

    [Theory]
    [InlineData(1000123, "head_123", "camp2")]
    [InlineData(1000023, "head_23", "camp4")]
    public void A_soul_stone_shows_the_head_and_camp_of_the_hero_of_its_group(int soul, string head, string camp)
    {
        Assert.Equal(head, HeroData.GetHeroStrBySoulId(soul));
        Assert.Equal(camp, HeroData.GetCampBySoul(soul));
    }

    public void Dispose() => GameState.Reset();
}
