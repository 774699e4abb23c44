/*
 * Drives the fame reward list through its panel, its message box and its network handlers, in
 * place of a server. Most tests go through OpenPanel, which shows the panel, checks that one query
 * went out and answers it with a built reply; the test then clicks and compares the rows, the
 * model and the recorded requests. The rows live in a static pool and the player's data in
 * singletons, so state is shared beyond one view, and the collection keeps these tests from
 * running beside others in it. Members such as List, Model and Credit come from the rig's static
 * import.
 */
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using static Game.Tests.Guild.UnionBattleTaskRig;

namespace Game.Tests.Guild;

/// <summary>
/// The guild war's fame rewards pressed as a player does: each showing asks afresh, the rows not taken in id order
/// with the guild's fame against each, a take priced and refused for want of guild coins, what a take grants and a
/// query does not, and which open screen a credit reply refills (the leaderboard's panel, the guild's fame tab).
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBattleTaskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case gets its own rig and
    /// disposes it afterwards.
    /// </summary>
    private readonly UnionBattleTaskRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the ids in pool order, skipping entries that test false or are switched off, so a
    /// pooled row that is hidden does not count as listed.
    /// </summary>
    private static List<int> RowIds() => [.. UnionBattleTaskView.achieveItemsPool.Where(r => r && r.SceneObject.ActiveSelf).Select(r => r.tabid)];

    /// <summary>
    /// Expects no credit request to have been recorded beforehand: the check below wants exactly
    /// one, the query (0, 0), and it stays recorded until a test clears it.
    /// </summary>
    private UnionBattleTaskView OpenPanel(int fame, params int[] taken)
    {
        UIManager.ShowPanel(PanelPath.UnionBattleTask);
        _rig.Step(2);
        Assert.Equal([(0, 0)], _rig.CreditRequests());
        _rig.Answer<CSGuildCreditPointRequest>(Credit(fame, taken));
        return List;
    }

    [Fact]
    public void The_list_leaves_the_taken_rows_out_and_shows_the_fame_against_each_with_take_only_once_reached()
    {
        // Fame 350 with row 2 taken leaves rows 1, 3 and 4, whose goals are 100, 500 and 1000;
        // only the first is reached, so only it has the take button.
        UnionBattleTaskView view = OpenPanel(350, 2);

        Assert.Equal(350, Model.CurCreditPoint);
        Assert.Equal([1, 3, 4], RowIds());
        List<UnionBattleTaskItemView> rows = [.. UnionBattleTaskView.achieveItemsPool];
        // Places follow the position in the list and not the id: each row sits 115 below the last,
        // so row 3 moves up into the gap of row 2.
        Assert.Equal([0f, -115f, -230f], rows.Select(r => r.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal(["350/100", "350/500", "350/1000"], rows.Select(r => Text(r.SceneObject, "Label - Desc")));
        Assert.Equal([true, false, false], rows.Select(r => r.SceneObject.Find("Button - Take")!.ActiveSelf));
        Assert.Equal(["50", "200", "300"], rows.Select(r => Text(r.SceneObject, "Cost/Label - Cost")));
        Assert.Equal("小试牛刀", Text(rows[0].SceneObject, "Label - Title"));
        Assert.Equal(Localization.Get("Un_Battle_TaskTitle"), Text(view.SceneObject, "Title/Label - Title"));
    }

    /// <summary>
    /// Row 1 costs 50, so 49 coins fall just short and 50 are exactly enough.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void Taking_asks_for_the_price_and_sends_only_with_the_guild_coins_for_it(int coins, bool sends)
    {
        PlayerData.Instance.GuildCoin = coins;
        OpenPanel(350);
        // Drops the opening query, so that the requests compared below are those of the take
        // alone.
        _rig.Sent.Clear();

        _rig.Click(UnionBattleTaskView.achieveItemsPool[0].SceneObject, "Button - Take");
        Assert.Equal(TableText.Format(Localization.Get("Msg_UnBattle_UnionCost"), 50), Box);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step(2);

        // In a recorded pair the first number is 1 for a take and 0 for a query, the second is the
        // row's id. The price is asked for in both cases; the coins are checked only after OK.
        Assert.Equal(sends ? [(1, 1)] : [], _rig.CreditRequests());
        if (!sends)
        {
            Assert.Equal(Localization.Get("Msg_UnBattle_UnionCoinLess"), _rig.Tip());
        }
    }

    [Fact]
    public void Cancelling_the_price_sends_nothing()
    {
        // More than the price, so that only the cancel can be what keeps the request back.
        PlayerData.Instance.GuildCoin = 500;
        OpenPanel(350);
        _rig.Sent.Clear();

        _rig.Click(UnionBattleTaskView.achieveItemsPool[0].SceneObject, "Button - Take");
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");

        Assert.Empty(_rig.CreditRequests());
    }

    [Fact]
    public void A_take_grants_its_goods_and_the_coins_left_and_the_list_drops_the_row()
    {
        PlayerData.Instance.GuildCoin = 500;
        // Fame 1000 reaches the highest goal, so the row at index 3, with id 4, can be taken.
        OpenPanel(1000);
        _rig.Click(UnionBattleTaskView.achieveItemsPool[3].SceneObject, "Button - Take");
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        // The opening query is still recorded, hence the look at the last request only.
        Assert.Equal((1, 4), _rig.CreditRequests()[^1]);
        int heroes = HeroData.Instance.HeroList.Count;

        // The 200 coins are the 500 held less the 300 that row 4 costs; the balance checked below
        // is the one this reply carries.
        SCGuildCreditPointResponse reply = Credit(1000, [4], guildCoin: 200);
        reply.AddHero(DefHero(1091007, 10_000_000, level: 1));
        reply.AddItem(new PBItem { ItemID = 9, TableID = 3010002, Count = 7 });
        reply.AddEquip(new PBEquip { EquipId = 31, TableId = 2100001, Level = 1, Star = 0 });
        _rig.Answer<CSGuildCreditPointRequest>(reply);

        Assert.Equal(heroes + 1, HeroData.Instance.HeroList.Count);
        Assert.Contains(HeroData.Instance.HeroList, h => h.TableHeroId == 1091007);
        Assert.Equal([7], ItemData.Instance.GetItemsByTableId(3010002).Select(i => i.Count));
        Assert.Equal([31L], EquipData.Instance.EquipList.Select(e => e.EquipId));
        Assert.Equal(200, PlayerData.Instance.GuildCoin);
        Assert.Equal(0, Model.cacheTaskType);
        Assert.Equal(Localization.Get("Msg_UnBattle_TakeRewardSuc"), _rig.Tip());
        Assert.Equal([1, 2, 3], RowIds());
    }

    [Fact]
    public void A_query_takes_the_fame_and_the_rows_taken_but_grants_nothing()
    {
        PlayerData.Instance.GuildCoin = 500;
        int heroes = HeroData.Instance.HeroList.Count;
        UIManager.ShowPanel(PanelPath.UnionBattleTask);
        _rig.Step(2);

        // The reply carries 3 coins and a hero on purpose: since it answers a query, the coins
        // must stay at 500 and the hero must not be added, while fame and taken rows are used.
        SCGuildCreditPointResponse reply = Credit(120, [1], guildCoin: 3);
        reply.AddHero(DefHero(1091007, 10_000_000));
        _rig.Answer<CSGuildCreditPointRequest>(reply);

        Assert.Equal([1], Model.TakenAchivementTabList);
        Assert.Equal(120, Model.CurCreditPoint);
        Assert.Equal(heroes, HeroData.Instance.HeroList.Count);
        Assert.Equal(500, PlayerData.Instance.GuildCoin);
        Assert.NotEqual(Localization.Get("Msg_UnBattle_TakeRewardSuc"), _rig.Tip());
        Assert.Equal([2, 3, 4], RowIds());
    }

    [Fact]
    public void A_take_answered_after_a_later_query_was_sent_still_grants()
    {
        PlayerData.Instance.GuildCoin = 500;
        OpenPanel(350);
        _rig.Click(UnionBattleTaskView.achieveItemsPool[0].SceneObject, "Button - Take");
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        // Picked out before the next query is sent, so that the take's own handler can be called
        // with the late reply. Whether goods are granted must depend on the request being answered
        // and not on the one sent last.
        NetSendPacketParam take = _rig.Sent[^1];
        Model.SendRequestUnionBattleTask(0, 0);

        SCGuildCreditPointResponse reply = Credit(350, [1], guildCoin: 450);
        reply.AddItem(new PBItem { ItemID = 9, TableID = 3010002, Count = 5 });
        take.eventSuccessHandler!(take.eventDefine, reply, null, null, null);
        _rig.Step(2);

        Assert.Equal(450, PlayerData.Instance.GuildCoin);
        Assert.Equal([5], ItemData.Instance.GetItemsByTableId(3010002).Select(i => i.Count));
        Assert.Equal(Localization.Get("Msg_UnBattle_TakeRewardSuc"), _rig.Tip());
    }

    [Fact]
    public void Closing_the_panel_hides_it_and_showing_it_again_asks_afresh()
    {
        OpenPanel(350);

        _rig.Click(List.SceneObject, "Button - Close");
        Assert.False(_rig.Showing(PanelPath.UnionBattleTask));

        UIManager.ShowPanel(PanelPath.UnionBattleTask);
        _rig.Step(2);
        // One query for each showing; rows kept from the first showing do not spare the second.
        Assert.Equal([(0, 0), (0, 0)], _rig.CreditRequests());
    }

    [Fact]
    public void With_the_leaderboard_open_a_credit_reply_opens_the_fame_panel_and_refills_it()
    {
        RankProxy.ShowRankListPanel(5);
        _rig.Step(2);
        Model.SendRequestUnionBattleTask(0, 0);
        // Sending alone opens nothing; the panel comes with the reply.
        Assert.False(_rig.Showing(PanelPath.UnionBattleTask));

        _rig.Answer<CSGuildCreditPointRequest>(Credit(350, [1]));

        Assert.True(_rig.Showing(PanelPath.UnionBattleTask));
        Assert.NotNull(UnionBattleMainTaskView.Instance);
        // The fame panel opened here wraps a list, and that same list must be the current
        // instance, or the reply would refill another one.
        Assert.Same(UnionBattleMainTaskView.Instance!.List, UnionBattleTaskView.Instance);
        Assert.Equal([2, 3, 4], RowIds());
    }

    [Fact]
    public void The_guilds_fame_tab_asks_when_shown_and_its_reply_fills_it()
    {
        UnionMainModel.Instance.UseBattleNumbers(1, 0, 0);
        UnionMainModel.Instance.CurViewType = UnionMainModel.ViewType.UnionHome;
        UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
        _rig.Step(2);
        // Opening the guild panel may send requests of its own; clearing them leaves only what the
        // tab asks for.
        _rig.Sent.Clear();

        _rig.Click(UnionMainView.Instance!.TabButton(UnionMainModel.ViewType.UnionFame)!);
        _rig.Step(2);

        Assert.Equal([(0, 0)], _rig.CreditRequests());
        Assert.Equal("FameWidget", List.SceneObject.Name);
        _rig.Answer<CSGuildCreditPointRequest>(Credit(350, [2]));
        Assert.Equal([1, 3, 4], RowIds());
        // The pool is static and serves both hosts, so the rows must hang under the tab's list and
        // not under another panel.
        Assert.All(UnionBattleTaskView.achieveItemsPool, r => Assert.True(r.SceneObject.IsChildOf(List.SceneObject)));
        Assert.Equal(Localization.Get("Un_Battle_TaskTitle"), Text(UnionMainView.Instance!.SceneObject, "Anchor/Title/Label - Title"));

        // The panel's refresh of the tab shown refills it from the model.
        Model.TakenAchivementTabList = [];
        // Row 2 comes back although no new reply was given, which shows that the refresh reads the
        // model.
        UnionMainView.Instance!.RefreshCurrentView();
        Assert.Equal([1, 2, 3, 4], RowIds());
    }
}
