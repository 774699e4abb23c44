using System.Globalization;
using TQ.Core.Configs;
using TQ.UI.Control;

namespace Game.Tests.Tables;

/// <summary>
/// One hero shows one camp wherever it is read. The battle cards read a row's camp (camp 5 standing for the player's), the
/// lists show the player's camp for the player's own main hero and the row's camp for any other: the two agree only when
/// every rank of a main hero is of camp 5 and every other hero keeps one camp through its ranks.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroCampContentTests : IDisposable
{
    private const int PlayerCamp = 2;

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly DataTable _tables;

    public HeroCampContentTests()
    {
        GameState.Reset();
        _tables = new DataTable(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")));
        DataTable.UseInstance(_tables);
    }

    // The two cards the role creation sends, the first role's and the others', with the ids the city, the item icons and
    // the hero guide know them by: the male figure stands in the city for the first, the main heroes' soul is one item and
    // the guide names each main hero's group.
    [Theory]
    [InlineData("UI_HeroM_ID", MainCityPanelView.MaleMainHeroId, 25)]
    [InlineData("UI_HeroF_ID", UIC_Item.FemaleMainHeroId, 50)]
    public void A_main_hero_s_battle_card_shows_the_camp_the_lists_show_at_every_rank(string card, int known, int group)
    {
        int main = Number(card);
        Assert.Equal((known, group, UIC_Item.UniversalSoulId), (main, _tables.GetHeroAttrById(main)?.EvoGroup ?? -1, Number("UI_Role_Soul_ID")));
        PlayerData.Instance.MainHeroId = main;
        PlayerData.Instance.Camp = PlayerCamp;

        var ranks = new List<Tab_HeroAttr>();
        for (Tab_HeroAttr? row = _tables.GetHeroAttrById(main); row != null; row = row.EvolveTo == -1 ? null : _tables.GetHeroAttrById(row.EvolveTo))
        {
            ranks.Add(row);
        }
        Assert.Equal(Number("UI_HeroGrow_RankupMaxNum"), ranks.Count);

        // Every row the game takes for the player's own hero (by its place in the thousands), not only the card's chain.
        int[] own = [.. HeroIds().Where(id => PlayerData.Instance.IsMainHero(id))];
        Assert.Equal(ranks.Select(r => r.Id).Order(), own.Order());
        Assert.All(own, id => Assert.Equal(("camp" + PlayerCamp, Number("UI_Role_Soul_ID")), (HeroData.GetCampByHero(id), _tables.GetHeroAttrById(id)!.SoulID)));

        // The main hero is no hero to collect.
        Assert.True(_tables.GetHeroListById(ranks[0].EvoGroup) is { ShowInList: < 1 }, $"main hero {main} is listed among the heroes to collect");
    }

    [Fact]
    public void Every_hero_keeps_one_camp_through_its_ranks()
    {
        foreach (IGrouping<int, Tab_HeroAttr> hero in HeroIds().Select(id => _tables.GetHeroAttrById(id)!).GroupBy(row => row.EvoGroup))
        {
            Assert.True(hero.Select(row => row.HeroCamp).Distinct().Count() == 1, $"hero group {hero.Key}: camps {string.Join(",", hero.Select(row => row.Id + ":" + row.HeroCamp))}");
        }
    }

    public void Dispose() => GameState.Reset();

    private static int Number(string key) => int.Parse(
        File.ReadLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt")).First(line => line.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..],
        CultureInfo.InvariantCulture);

    private static int[] HeroIds()
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")).TakeImage("HeroAttr")!);
        return [.. image.Keys];
    }
}
