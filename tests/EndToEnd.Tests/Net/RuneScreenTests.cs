/*
 * Drives the client's rune panels by clicks against an in-process server and checks that client
 * state and server state agree. Each test follows the same path: create a player, write the wanted
 * level and goods straight into the server's database, log in again, and hand that reply to the
 * client's data pool. It then points the models at the rig's network, starts recording reply
 * events and only after that opens panels and clicks. A last login reads back what the server
 * kept, and that reply is compared with the models and views.
 */
using LocalServer.Data;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The rune screens over the shipped panels and tables against the local server: the starting attack rune, in the
/// campaign team's first slot, levelled with the exact stones and then smelted from the level-up panel, and the
/// formation editor's slot screen with one-key equip and the popup's unequip, and a seeded free and paid draw from the
/// list; what they show is what the server keeps.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class RuneScreenTests
{
    /// <summary>
    /// Table id of the rune the first test works on. It names a kind of rune, while requests, slots
    /// and views work with the owned copy's RuneDBID, so the test first looks that up in the login
    /// reply.
    /// </summary>
    private const int AttackRune = 5000001;

    /// <summary>
    /// Follows one rune through level-up and smelting. The stones go 30, 0, 30: the level-up spends
    /// exactly what was seeded, so the 30 found at the end can only come from the smelt.
    /// </summary>
    [Fact]
    public async Task A_slotted_rune_levelled_and_smelted_from_the_list_leaves_its_stones_and_an_empty_slot_at_the_next_login()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("符文勇者");
        long playerId = first.Player.PlayerId;
        long rune = first.runeListList.Single(r => r.RuneTableID == AttackRune).RuneDBID;
        // Picks the hero whose table id differs from MainHeroID by a whole multiple of 1000; with
        // a main id of 7, for example, 7 and 3007 match but 3008 does not.
        long main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0).HeroId;
        // These writes reach only the server. The client still holds the first login's data, so
        // the second login and InitData below have to come after them. In the team row -1 marks a
        // place without a hero.
        rig.Server.Server.Database.Run(store =>
        {
            store.Players.Save(store.Players.FindById(playerId)! with { Level = 26, RunePieces = 30 });
            store.Teams.Save(new TeamRow(playerId, (int)TeamData.TeamType.Campaign, [main, -1, -1, -1, -1], null, null, null));
            store.Runes.SetSlot(playerId, (int)TeamData.TeamType.Campaign, 0, rune);
        });
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        DramaProxy.UpdateNow([DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_rune_select_1, DramaProxy.tutorial_callrane_free_1]);
        RuneLevelUpModel.Instance.m_network = () => rig.Network;
        RuneSmeltModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        // Recording starts before the clicks, because the waits below count the replies collected
        // in these lists.
        List<object?> levelled = rig.Record(EventDefine.CSRuneLevelUp);
        List<object?> smelted = rig.Record(EventDefine.CSRuneSmelt);
        UIManager.LoadMainPanels();
        NavProxy.Show();
        rig.Step(5);

        // Button 5 of the navigation bar opens the rune list, whose Instance is read right after.
        rig.Click(NavViewH.Instance!.ButtonList[5]!);
        rig.Step(5);
        RuneListView list = RuneListView.Instance!;
        rig.Click(list.mCachedRuneItems.Single(item => item.mCurrentRune!.PBRuneID == rune).SceneObject);
        RuneLevelUpView panel = RuneLevelUpView.Instance!;
        // Stones held against stones needed: the seeded 30 just cover the step to level 2, which
        // is why both client and server must show 0 afterwards.
        Assert.Equal("30/30", panel.mCount!.Text);
        rig.Click(panel.mLevelUpBtn!);
        rig.RunUntil(() => levelled.Count > 0, "the level-up reply");
        rig.Step(3);
        Assert.Equal(("Lv.2", 0), (panel.mLevel!.Text, PlayerData.Instance.RuneStone));
        Assert.Equal((2, 0), rig.Server.Server.Database.Run(store => (store.Runes.Find(playerId, rune)!.Level, store.Players.FindById(playerId)!.RunePieces)));

        // Smelting asks for confirmation first; the request's reply can only be awaited once the
        // message box's OK is pressed.
        rig.Click(panel.mMeltBtn!);
        rig.Click(MessageBoxView.Instance!.mOkayButton!);
        rig.RunUntil(() => smelted.Count > 0, "the smelt reply");
        rig.Step(3);

        SCAccountLoginReply now = Relogin(rig, first);
        Assert.Equal(30, now.Player.RunePieces);
        Assert.Equal(now.Player.RunePieces, PlayerData.Instance.RuneStone);
        Assert.DoesNotContain(now.runeListList, r => r.RuneDBID == rune);
        // An emptied slot stays in the team's list with a rune id of -1. Single would throw if the
        // server dropped the row for position 0 instead.
        Assert.Equal(-1, now.TeamListList.Single(t => t.TeamId == (int)TeamData.TeamType.Campaign).runeListList.Single(r => r.Position == 0).RuneDBID);
        Assert.Null(RuneModel.Instance.GetRuneVoByDBID(rune));
        Assert.DoesNotContain(RuneListView.Instance!.mCachedRuneItems, item => item.mCurrentRune!.PBRuneID == rune);
        Assert.Null(RuneLevelUpView.Instance);
    }

    /// <summary>
    /// Covers equipping through the formation editor. Level 30 opens two of the five rune slots, so
    /// one-key equip has two places to fill, and the popup then empties the first.
    /// </summary>
    [Fact]
    public async Task The_formation_editors_rune_button_one_key_equips_the_best_runes_and_the_popup_takes_one_out_as_the_next_login_has_it()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("符文阵容");
        long playerId = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Level = 30 }));
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        DramaProxy.UpdateNow([DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_rune_select_1, DramaProxy.tutorial_callrane_free_1]);
        TeamModel.Instance.m_network = () => rig.Network;
        RuneEquipModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        List<object?> operated = rig.Record(EventDefine.CSRuneEquipOP);
        UIManager.LoadMainPanels();
        TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
        rig.Step(30);

        rig.Click(TeamView.Instance!.mRuneBtn!);
        rig.Step(5);
        RuneEquipView slots = RuneEquipView.Instance!;
        Assert.Equal([false, false, true, true, true], slots.mCachedSlotItemList.Select(v => v.mLock!.ActiveSelf));
        rig.Click(slots.mOneKeyBtn!);
        rig.RunUntil(() => operated.Count > 0, "the one-key reply");
        rig.Step(3);
        // The expected choice, worked out from the login reply: highest level first, ties broken
        // by the higher table id, cut to the two unlocked slots.
        long[] best = [.. login.runeListList.OrderByDescending(r => r.RuneLevel).ThenByDescending(r => r.RuneTableID).Take(2).Select(r => r.RuneDBID)];
        Assert.Equal(best, slots.mCachedSlotItemList.Take(2).Select(v => v.mCurrentSlot!.mSlotRune!.PBRuneID));

        rig.Click(slots.mCachedSlotItemList[0].mSlot!);
        rig.Click(RuneInfoView.Instance!.mUnEquipBtn!);
        // The list still holds the one-key reply, so the unequip has been answered only when a
        // second entry arrives.
        rig.RunUntil(() => operated.Count > 1, "the unequip reply");
        rig.Step(3);
        Assert.Null(RuneInfoView.Instance);
        Assert.Null(slots.mCachedSlotItemList[0].mCurrentSlot!.mSlotRune);

        PBTeam kept = Relogin(rig, first).TeamListList.Single(t => t.TeamId == (int)TeamData.TeamType.Campaign);
        // The second rune stays at position 1 when position 0 is emptied; nothing moves up.
        // Sorting by position keeps the check independent of the order in the reply.
        Assert.Equal([-1, best[1]], kept.runeListList.Where(r => r.Position < 2).OrderBy(r => r.Position).Select(r => r.RuneDBID));
    }

    /// <summary>
    /// Makes a free and then a paid draw. Only the first result is fixed by the seed, so the paid
    /// rune is checked by comparing the client's list with the server's, not by name.
    /// </summary>
    [Fact]
    public async Task The_free_draw_then_a_paid_one_from_the_list_fill_it_with_the_drawn_runes_as_the_server_keeps_them()
    {
        // The seed's first single draw lands on the magic rune (4000 to 4999 of 10000), a kind the player lacks.
        int seed = Enumerable.Range(1, 1000).First(s => new Random(s).Next(10000) is >= 4000 and < 5000);
        // The seed found above works only if the server's first roll matches new
        // Random(seed).Next(10000), so no other seeded draw may come before the free one.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["ForgeSeed"] = seed.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("符文召唤");
        long playerId = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Level = 26, Gem = 250 }));
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        DramaProxy.UpdateNow([DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_rune_select_1, DramaProxy.tutorial_callrane_free_1]);
        RuneCallStageModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        List<object?> drawn = rig.Record(EventDefine.CSRuneCallStage);
        UIManager.LoadMainPanels();
        NavProxy.Show();
        rig.Step(5);
        Assert.True(RuneCallStageModel.Instance.CanFreeGacha());

        rig.Click(NavViewH.Instance!.ButtonList[5]!);
        rig.Step(5);
        rig.Click(RuneListView.Instance!.mCallStageBtn!);
        RuneCallStageView screen = RuneCallStageView.Instance!;
        rig.Click(screen.mFreeOnceBtn!);
        rig.RunUntil(() => drawn.Count > 0, "the free draw's reply");
        LeaveReveal(rig);
        // The free draw leaves the 250 gems untouched, uses up the free chance and brings up the
        // gem button in its place.
        Assert.Equal((250, false, true), (PlayerData.Instance.Gem, RuneCallStageModel.Instance.CanFreeGacha(), screen.mGemOnce!.ActiveSelf));
        Assert.Equal([5000003], CallStageResultData.Instance.GachaNewRuneIDList);

        rig.Click(screen.mGemOnceBtn!);
        rig.RunUntil(() => drawn.Count > 1, "the paid draw's reply");
        LeaveReveal(rig);
        rig.Click(screen.mCloseBtn!);
        rig.Step(3);

        SCAccountLoginReply now = Relogin(rig, first);
        // The paid draw costs 200 gems, taking 250 to 50; the 20 rune coins are the balance after
        // both draws.
        Assert.Equal((50, 0, 20), (now.Player.Gem, now.Player.GachaRuneBoxFree, now.Player.RuneCoin));
        Assert.Equal((now.Player.Gem, now.Player.RunePieces, now.Player.RuneCoin), (PlayerData.Instance.Gem, PlayerData.Instance.RuneStone, PlayerData.Instance.RunePoint));
        // Both id lists are sorted because the screen may show the runes in another order than the
        // reply; a missing, extra or repeated rune still fails.
        Assert.Equal(now.runeListList.Select(r => r.RuneDBID).Order(), RuneListView.Instance!.mCachedRuneItems.Select(item => item.mCurrentRune!.PBRuneID).Order());
        Assert.Contains(now.runeListList, r => r.RuneTableID == 5000003);
    }

    // The reveal plays its card, then its return button brings the summoning screen back.
    private static void LeaveReveal(ClientRig rig)
    {
        // The pattern also fails to match while the view is null, so the loop waits both for the
        // reveal to open and for its buttons to appear, for at most 600 steps.
        for (int i = 0; i < 600 && CallStageResult2DPanelView.Instance is not { mButtonsGo.ActiveInHierarchy: true }; i++)
        {
            rig.Step();
        }

        rig.Click(CallStageResult2DPanelView.Instance?.mReturnButton ?? throw new InvalidOperationException("the reveal did not reach its buttons"));
        rig.Step(3);
        Assert.Null(CallStageResult2DPanelView.Instance);
    }

    /// <summary>
    /// Logs the same visitor in again and returns the server's fresh picture of the player. Only
    /// the Uid is taken from the given reply, so the first login can be passed each time, however
    /// much has changed since.
    /// </summary>
    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
