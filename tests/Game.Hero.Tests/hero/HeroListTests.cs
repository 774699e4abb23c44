/*
 * Checks the lists that HeroDataModel builds from owned hero records and soul counts. Tests set
 * these up through the rig's Own and Hold, call the model's update methods by hand, and mostly
 * compare table ids in order, so a wrong sort fails as well as a wrong member. The model is one
 * shared instance, so the class sits in the OneAtATime collection and disposes its rig after each
 * test.
 */
using Engine.Diagnostics;
using static Game.Tests.Hero.HeroListRig;

namespace Game.Tests.Hero;

/// <summary>The hero screens' lists: owned heroes strongest first, the summonable ones ahead of them, and the heroes not owned.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroListTests : IDisposable
{
    private readonly HeroListRig _rig = new();

    private static HeroDataModel Model => HeroDataModel.Instance;

    [Fact]
    public void A_hero_with_all_its_souls_heads_the_list_but_not_the_owned_view()
    {
        Own(Record(1, HeroOf(8)), Record(2, HeroOf(9)));
        // With 30 souls group 2 can be summoned, so it enters HeroList with no record behind it,
        // hence the null m_pbHero. The show list drops it again.
        Hold((SoulOf(2), 30));

        Model.UpdataDataSource();
        Model.UpdateHeroListForShow();

        Assert.Equal([HeroOf(2), HeroOf(9), HeroOf(8)], TableIds(Model.HeroList));
        Assert.Null(Model.HeroList[0].m_pbHero);
        Assert.Equal([HeroOf(9), HeroOf(8)], TableIds(Model.HeroListForShow));
        Assert.DoesNotContain(HeroOf(2), TableIds(Model.NotOwnHeroList));
    }

    [Fact]
    public void Enough_souls_join_the_owned_list_and_some_souls_head_the_rest()
    {
        Own(Record(1, HeroOf(8)));
        // Five souls are enough for group 4 while ten are too few for group 3. Group 3 therefore
        // stays unowned but moves ahead of 2, 6, 7 and 9, which have no souls and follow by table
        // id.
        Hold((SoulOf(3), 10), (SoulOf(4), 5));

        Model.UpdataDataSource();

        Assert.Equal([HeroOf(4), HeroOf(8)], TableIds(Model.HeroList));
        Assert.Equal([HeroOf(3), HeroOf(2), HeroOf(6), HeroOf(7), HeroOf(9)], TableIds(Model.NotOwnHeroList));
        Assert.All(Model.NotOwnHeroList, h => Assert.Equal(3, h.heroType));
        Assert.Equal(0, Model.HeroList[1].heroType);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_row_hidden_from_the_list_shows_only_with_souls(int souls, bool listed)
    {
        Own(Record(1, HeroOf(8)));
        // Group 5 is the hidden row: at 0 souls neither list holds it, and a single soul brings it
        // into both while it still counts as not owned.
        Hold((SoulOf(5), souls));

        Model.UpdataDataSource();

        Assert.Equal(listed, TableIds(Model.NotOwnHeroList).Contains(HeroOf(5)));
        Assert.Equal(listed, TableIds(Model.AllData).Contains(HeroOf(5)));
    }

    [Fact]
    public void The_main_heros_souls_never_make_it_summonable()
    {
        Own(Record(1, HeroOf(8)));
        Hold((MainSoul, 30));

        Model.UpdataDataSource();

        Assert.Equal([HeroOf(8)], TableIds(Model.HeroList));
        // The main hero's souls put it at the head of the heroes not owned, but even 30 of them do
        // not move it into HeroList.
        Assert.Equal([Main, HeroOf(2), HeroOf(3), HeroOf(4), HeroOf(6), HeroOf(7), HeroOf(9)], TableIds(Model.NotOwnHeroList));
    }

    [Fact]
    public void An_owned_group_is_not_listed_again_whatever_its_souls()
    {
        // RankTwo is a row of group 8, so ownership must be matched by EvoGroup. Matching by table
        // id would offer HeroOf(8) again for its 30 souls.
        Own(Record(1, RankTwo), Record(2, HeroOf(2)));
        Hold((SoulOf(8), 30), (SoulOf(2), 30));

        Model.UpdataDataSource();

        Assert.Equal(2, Model.HeroList.Count);
        Assert.DoesNotContain(Model.NotOwnHeroList, h => h.m_tabHero!.EvoGroup is 2 or 8);
    }

    [Fact]
    public void A_row_needing_no_souls_counts_as_enough_and_keeps_its_place_by_table_id()
    {
        // Souls are given out of table order, so 2, 4, 6 shows that the model sorts them. The
        // second refresh must not shuffle that order.
        Hold((SoulOf(6), 3), (SoulOf(4), 5), (SoulOf(2), 30), (SoulOf(3), 10));

        Model.UpdataDataSource();
        int[] first = TableIds(Model.HeroList);
        Model.UpdataDataSource();

        Assert.Equal([HeroOf(2), HeroOf(4), HeroOf(6)], first);
        Assert.Equal(first, TableIds(Model.HeroList));
        Assert.Equal(HeroOf(3), Model.NotOwnHeroList[0].TableId);
        Assert.Contains(_rig.Log.At(LogLevel.Error), m => m.Contains("SummonNeed", StringComparison.Ordinal) && m.Contains(HeroOf(6).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void Owned_heroes_go_by_power_then_colour_and_all_data_keeps_the_rest_by_table_id()
    {
        // Group 9 has the most HP; group 3 at level 30 still has less than group 8 at level 1, whose
        // rank-2 row is as strong and of a higher colour.
        Own(Record(1, HeroOf(8)), Record(2, HeroOf(3), level: 30), Record(3, HeroOf(9)), Record(4, RankTwo));
        Hold((SoulOf(4), 5));

        Model.UpdataDataSource();
        // Group 4 has its five souls and stands first, so skipping one entry leaves the owned
        // heroes.
        List<global::Hero> owned = [.. Model.HeroList.Skip(1)];

        Assert.Equal([HeroOf(9), RankTwo, HeroOf(8), HeroOf(3)], TableIds(owned));
        Assert.Equal(owned[1].GetBattleForce(), owned[2].GetBattleForce());
        Assert.True(owned[2].GetBattleForce() > owned[3].GetBattleForce());
        // Here group 4 falls back among the heroes not owned, between 2 and 6, although its souls
        // are enough. Group 5 is hidden and has no souls, so it is absent.
        Assert.Equal([.. TableIds(owned), HeroOf(2), HeroOf(4), HeroOf(6), HeroOf(7)], TableIds(Model.AllData));
        Assert.False(FateModel.Instance._ReadCache);
    }

    [Fact]
    public void The_soul_view_shows_the_heroes_not_owned_outside_the_players_camp()
    {
        Own(Record(1, HeroOf(8)));
        HeroMainModel.Instance.CurState = HeroMainModel.ViewState.ViewHeroSoul;

        Model.UpdateHeroListForShow();

        // Group 8 is owned and group 5 hidden. Group 7 is not owned either, yet is left out for
        // its camp.
        Assert.Equal([HeroOf(2), HeroOf(3), HeroOf(4), HeroOf(6), HeroOf(9)], TableIds(Model.HeroListForShow));
    }

    [Fact]
    public void A_growth_reply_swaps_the_record_and_its_row_in_both_lists()
    {
        Own(Record(1, HeroOf(8)), Record(2, HeroOf(9)));
        Model.UpdataDataSource();
        Model.UpdateHeroListForShow();
        // The reply keeps hero id 1 but points to another table row, so the old entry has to be
        // found by hero id.
        var ranked = Record(1, RankTwo, level: 5);

        Model.UpdateHero(ranked);
        Model.UpdateHeroShowList(new global::Hero(ranked));

        global::Hero inList = Model.getHeroByHeroId(1)!;
        Assert.Same(ranked, inList.m_pbHero);
        Assert.Equal(2, inList.m_tabHero!.Rank);
        Assert.Equal([HeroOf(9), RankTwo], TableIds(Model.HeroListForShow));
        Assert.Null(Model.getHeroByHeroId(404));
    }

    [Fact]
    public void A_stored_hero_without_a_row_is_logged_and_left_out()
    {
        Own(Record(1, 404), Record(2, HeroOf(8)));

        Model.InitHeroList();

        Assert.Equal([HeroOf(8)], TableIds(Model.HeroList));
        Assert.Contains(_rig.Log.At(LogLevel.Error), m => m.Contains("UpdateHeroList-hero.m_tabHero is null. id:1 tabId:404", StringComparison.Ordinal));
    }

    public void Dispose() => _rig.Dispose();
}
