/*
 * Tests the summon results store directly, with the shipped tables but no panel. The store is a
 * singleton, so game state is reset before and after each test, and most tests also clear the
 * lists before filling them. Updates append to the store's lists, look-ups search those lists from
 * a given index, and a recorder collects the errors that refused updates and missing table rows
 * are expected to log.
 */
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The summon results store over the shipped tables: lists of unequal lengths refused whole with both lengths logged,
/// appends kept in order, what the clear keeps, the rune and rune-stone counts, and the same-soul look-ups with
/// their missing rows.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CallStageResultDataTests : IDisposable
{
    private const int GuanYu = 1091002;
    /// <summary>
    /// Another form of GuanYu with the same soul; the look-up test relies on the two ids matching
    /// each other.
    /// </summary>
    private const int GuanYuRank2 = 1092002;
    private const int ZhangFei = 1091003;

    /// <summary>
    /// Field initialisers run before the constructor body, so the recorder is already listening
    /// while the state is reset and the tables load.
    /// </summary>
    private readonly LogRecorder _log = new();

    public CallStageResultDataTests()
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
    }

    public void Dispose()
    {
        _log.Dispose();
        GameState.Reset();
    }

    private static CallStageResultData Store => CallStageResultData.Instance;

    private static PBGachaHero Hero(int newId, int oldId = 0) => new() { NewHeroTableId = newId, OldHeroTableId = oldId };

    public static TheoryData<string, string> Pairs => new()
    {
        { "Item", "ItemList is not match. ID length is: 3, Count length is: 2" },
        { "Equip", "EquipList is not match. ID length is: 3, Count length is: 2" },
        { "Stone", "StoneList is not match. ID length is: 3, Count length is: 2" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Ids_and_counts_of_different_lengths_are_refused_whole_and_both_lengths_logged(string kind, string error)
    {
        Store.ClearAllGachaList();
        int[] ids = [501, 502, 503];
        // One count short, so the first two pairs would still fit. The update must add neither
        // those pairs nor the bare ids.
        int[] counts = [1, 2];
        (Action<IReadOnlyList<int>, IReadOnlyList<int>> update, List<int> idList, List<int> countList) = kind switch
        {
            "Item" => ((Action<IReadOnlyList<int>, IReadOnlyList<int>>)Store.UpdateGachaItemList, Store.GachaItemIDList, Store.GachaItemCountList),
            "Equip" => (Store.UpdateGachaEquipList, Store.GachaEquipIDList, Store.GachaEquipCountList),
            _ => (Store.UpdateGachaStoneList, Store.GachaStoneIDList, Store.GachaStoneCountList),
        };

        update(ids, counts);
        Assert.Equal((0, 0), (idList.Count, countList.Count));
        Assert.Contains(error, _log.At(LogLevel.Error));

        // Appends to the same list objects picked out before the refused call, so the store must
        // fill its lists in place and not swap in new ones.
        update([501, 502], [1, 2]);
        Assert.Equal([501, 502], idList);
        Assert.Equal([1, 2], countList);
    }

    [Fact]
    public void Appends_without_a_clear_keep_both_sets_in_order_and_the_clear_keeps_the_price_actions_tip_and_kind()
    {
        Action again = () => { };
        Action back = () => { };
        Store.UpdateCallBack(2680, again, back);
        Store.UpdateExtraTips(true);
        Store.CurrentGachaType = CallStageResultData.GachaType.GachaTen;

        // The arguments are higher forms, new heroes, then owned ones. The new heroes come one per
        // call, GuanYu here and ZhangFei in the next, so the joined list shows the order of the
        // calls.
        Store.UpdateGachaHeroList([], [Hero(GuanYu)], [Hero(ZhangFei, ZhangFei)]);
        Store.UpdateGachaHeroList([Hero(GuanYuRank2, GuanYu)], [Hero(ZhangFei)], []);
        Store.UpdateGachaRuneList([5000003], [301, 302]);
        Store.UpdateGachaRuneStoneList([5, 7]);

        Assert.Equal([GuanYu, ZhangFei], Store.NewHeroList.Select(h => h.NewHeroTableId));
        Assert.Equal([GuanYuRank2], Store.HigherHeroList.Select(h => h.NewHeroTableId));
        Assert.Equal([301, 302], Store.GachaOldRuneIDList);
        // Owned runes arrive as bare ids and each is stored with a count of 1. Rune stones arrive
        // as bare counts and are stored under the id -1, which keeps each pair of lists equally
        // long.
        Assert.Equal([1, 1], Store.GachaOldRuneCountList);
        Assert.Equal([-1, -1], Store.GachaRuneStoneIDList);
        Assert.Equal([5, 7], Store.GachaRuneStoneCountList);

        Store.ClearAllGachaList();

        Assert.Empty(Store.NewHeroList.Concat(Store.HigherHeroList).Concat(Store.LowerHeroList));
        Assert.Empty(Store.GachaNewRuneIDList.Concat(Store.GachaOldRuneIDList).Concat(Store.GachaRuneStoneCountList));
        Assert.Equal((2680, true, CallStageResultData.GachaType.GachaTen), (Store.GachaAgainPrice, Store.HasExtraTips, Store.CurrentGachaType));
        Assert.Same(again, Store.AgainCallBack);
        Assert.Same(back, Store.ReturnCallBack);
    }

    [Fact]
    public void The_same_soul_is_found_from_the_given_index_on_in_another_form_and_a_hero_without_its_row_matches_nothing()
    {
        Store.ClearAllGachaList();
        // Leaves GuanYuRank2 at index 0 of the higher list and at index 1 of the new one, behind
        // ZhangFei.
        Store.UpdateGachaHeroList([Hero(GuanYuRank2, GuanYu)], [Hero(ZhangFei), Hero(GuanYuRank2)], []);

        // GuanYu's own id is in neither list; the match comes through the soul he shares with
        // GuanYuRank2. Starting at 0 or 1 reaches that entry, while starting at 2 is past the end
        // and gives false without throwing.
        Assert.True(Store.IsExistNewHero(GuanYu, 0));
        Assert.True(Store.IsExistNewHero(GuanYu, 1));
        Assert.False(Store.IsExistNewHero(GuanYu, 2));
        Assert.False(Store.IsExistNewHero(1091004, 0));
        Assert.True(Store.IsExistHighHero(GuanYu, 0));
        Assert.False(Store.IsExistHighHero(GuanYu, 1));

        Assert.False(Store.IsExistNewHero(1099999, 0));
        Assert.Contains(_log.At(LogLevel.Error), e => e.Contains("1099999", StringComparison.Ordinal));
    }

    [Fact]
    public void An_owned_rune_turns_into_its_rows_stones_and_one_without_a_row_into_none_logged()
    {
        Store.ClearAllGachaList();
        Store.UpdateGachaRuneList([5000003], [5000003, 4999999]);

        Assert.True(Store.IsExistNewRune(5000003, 0));
        Assert.False(Store.IsExistNewRune(5000003, 1));
        // The argument is a position in the owned list, not a rune id: 0 leads to 5000003 and its
        // 60 stones, and 1 to 4999999, which has no row and so counts as 0 with an error logged.
        Assert.Equal(60, Store.GetTurnToStoneCount(0));
        Assert.Equal(0, Store.GetTurnToStoneCount(1));
        Assert.Contains("Tab_Rune is null!! Id is: 4999999", _log.At(LogLevel.Error));
    }
}
