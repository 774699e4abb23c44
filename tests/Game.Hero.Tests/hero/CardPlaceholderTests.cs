/*
 * Builds real card and fragment views from their templates and checks what they show, then checks
 * the lookups of CardListModel and the starting values of CardEquipRecommended. The constructor
 * clears the state that outlives a test, namely the game state, the two cached templates and the
 * card list, and installs hero rows whose rank can be read from the id. The view tests share one
 * path: create the view, place it under the rig's UI root, step a frame, then call it and read the
 * scene objects.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The hero card's record and the card operations that do work, over the shipped card templates.</summary>
[Collection(OneAtATime.Name)]
public sealed class CardPlaceholderTests : IDisposable
{
    private readonly UiRig _rig = new();

    public CardPlaceholderTests()
    {
        GameState.Reset();
        // The proxies keep their template in a static field. Clearing both fields makes the first
        // Create of a test load it again.
        CardInfoProxy.m_template = null;
        CardLevelupFragmentProxy.m_template = null;
        CardListModel.Forget();
        // Seven rows, where hero 1091000 + r has rank r, so a test picks a rank by picking an id.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>([.. Enumerable.Range(0, 7).Select(r => (1091000 + r, TableRows.Cells<Tab_HeroAttr>(("Rank", r.ToString(System.Globalization.CultureInfo.InvariantCulture)))))]))));
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    // The rank, then the x of each star shown (stars 20 wide, 5 apart, the row centred with the half-width truncated).
    public static TheoryData<int, float[]> Stars => new()
    {
        { 0, [] },
        { 1, [0f] },
        { 2, [-12f, 13f] },
        { 3, [-25f, 0f, 25f] },
        { 5, [-50f, -25f, 0f, 25f, 50f] },
        { 6, [-62f, -37f, -12f, 13f, 38f] },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void A_card_centres_one_star_per_rank(int rank, float[] xs)
    {
        CardInfoView card = CardInfoProxy.Create()!;
        card.SceneObject.SetParent(_rig.UiRoot);
        // The view is attached and given a frame before it is updated.
        _rig.Step();

        card.UpdateCardInfo(1091000 + rank);

        // Inactive stars are filtered out, so the comparison checks the number of stars as well as
        // their places.
        SceneObject[] shown = [.. Enumerable.Range(0, 5).Select(i => card.SceneObject.Find("Card/Star/Star" + i)!).Where(s => s.ActiveSelf)];
        Assert.Equal(xs, shown.Select(s => s.Transform.LocalPosition.X).ToArray());
        Assert.All(shown, s => Assert.Equal(0f, s.Transform.LocalPosition.Y));
        Assert.Same(CardInfoProxy.m_template, CardInfoProxy.m_template);
    }

    [Fact]
    public void A_missing_row_leaves_the_stars_as_they_were()
    {
        CardInfoView card = CardInfoProxy.Create()!;
        card.SceneObject.SetParent(_rig.UiRoot);
        _rig.Step();
        // Shows two stars first, so that there is a state the update with the unknown id 404 could
        // spoil.
        card.UpdateCardInfo(1091002);

        card.UpdateCardInfo(404);

        Assert.Equal(2, Enumerable.Range(0, 5).Count(i => card.SceneObject.Find("Card/Star/Star" + i)!.ActiveSelf));
    }

    [Fact]
    public void A_fragment_cell_shows_its_count_in_decimal_and_its_name()
    {
        CardLevelupFragmentView cell = CardLevelupFragmentProxy.Create()!;
        // Remembers the template loaded by the first Create, so that the end of the test can show
        // the second Create reuses it.
        Engine.Resources.Template? template = CardLevelupFragmentProxy.m_template;
        cell.SceneObject.SetParent(_rig.UiRoot);
        _rig.Step();

        cell.SetNum(1234567);
        cell.SetName("关羽");

        Assert.Equal("1234567", cell.m_num!.Text);
        Assert.Equal("关羽", cell.m_name!.Text);
        Assert.NotNull(CardLevelupFragmentProxy.Create());
        Assert.Same(template, CardLevelupFragmentProxy.m_template);
    }

    [Fact]
    public void The_card_list_finds_heroes_by_entry_and_id_and_updates_only_a_hero_it_holds()
    {
        CardListModel model = CardListModel.Instance;
        // On an empty list both lookups return null and do not throw.
        Assert.Null(model.GetHeroById(7));
        Assert.Null(model.GetHeroByIndex(0));

        // The global prefix is needed because plain Hero means the namespace Game.Tests.Hero here.
        var first = new global::Hero { m_id = 7, m_pbHero = new PBHero { HeroId = 7, Level = 1 } };
        var second = new global::Hero { m_id = 8, m_pbHero = new PBHero { HeroId = 8, Level = 1 } };
        model.m_heroList.AddRange([first, second]);
        model.AddToFragmentList(second);
        model.UpdateHeroEquip(new PBHero { HeroId = 8, Level = 9 });
        // Id 99 is not in the list. The update is ignored and adds no hero, so the count below
        // stays 2.
        model.UpdateHeroEquip(new PBHero { HeroId = 99, Level = 9 });

        Assert.Equal(2, model.GetHeroCount());
        Assert.Same(second, model.GetHeroByIndex(1));
        // Index 2 is one past the end and -1 is below the start; both give null.
        Assert.Null(model.GetHeroByIndex(2));
        Assert.Null(model.GetHeroByIndex(-1));
        Assert.Equal(9, model.GetHeroById(8)!.m_pbHero!.Level);
        // The update of hero 8 must not touch hero 7, which keeps level 1.
        Assert.Equal(1, model.GetHeroById(7)!.m_pbHero!.Level);
        Assert.Equal([second], model.FragmentList);
        Assert.Equal(0, CardLevelupModel.CompareHeroFragment(first, second));
        Assert.Null(CardListItemView.GetHeroTeamState(7));
    }

    [Fact]
    public void A_new_recommendation_starts_invalid_and_empty()
    {
        var rec = new CardEquipRecommended();

        // Ids and the index start at -1, which sets them apart from a real 0, while the item id
        // and the counts start at 0.
        Assert.Equal(
            (CardEquipRecommended.CardEquipRecState.EQUIP_INVALID, CardEquipRecommended.CardEquipRecType.CARD_EQUIP_REC_TYPE_INVALID, -1, -1, -1L, 0, 0, 0),
            (rec.m_state, rec.m_recType, rec.m_tableID, rec.m_index, rec.m_heroId, rec.m_pieceItemID, rec.m_fragCount, rec.m_compCount));
    }
}
