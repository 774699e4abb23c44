/*
 * Drives the take-treasure panels through clicks and checks labels, requests and player data. A
 * test usually opens the event with a prepared list, presses a cell or the player's-treasures
 * button, and inspects what the rig recorded. Replies are handed back through the rig, which looks
 * up the last recorded request of that type, so the request must be made before its reply is
 * given. Panels are reached through static views that throw when the panel is not open, which ties
 * each check to the click that opens it.
 */
using System.Numerics;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>The take-treasure screens pressed as a player does: the list from the left bar, joining and buying, the player's treasures and numbers, the drawn treasure and the closing paths.</summary>
[Collection(OneAtATime.Name)]
public sealed class TakeTreasureScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts from a freshly
    /// built rig with 1000 gems and the event open.
    /// </summary>
    private readonly TakeTreasureScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the label again on each access, so comparing it before and after a click shows the
    /// change; the item panel must be open.
    /// </summary>
    private static string Count => TakeTreasureScreenRig.Text(TakeTreasureScreenRig.Info.SceneObject, "Anchor/CloudBuy/Label - Count");

    [Fact]
    public void The_left_bar_opens_the_list_of_six_treasures()
    {
        _rig.Open(TakeTreasureScreenRig.Six());

        // Exactly one list request may go out for one press of the left bar's button.
        Assert.Equal(0, Assert.Single(_rig.Requests<CSTakeTreasureReq>()).RequireType);
        Assert.True(_rig.Showing(TakeTreasureProxy.PanelPath));
        Assert.All(TakeTreasureScreenRig.Main.m_listItem, cell => Assert.True(cell.SceneObject.ActiveInHierarchy));
        Assert.Equal("吕布", TakeTreasureScreenRig.Main.m_listItem[0].m_lblItemName!.Text);
        Assert.Equal(Localization.Get("UI_TT_Join"), TakeTreasureScreenRig.Main.m_listItem[0].ButtonText);
    }

    // The stand-ins buy shares while the panel is open: it asks again every ten seconds and shows the round as it stands.
    [Fact]
    public void The_item_panel_follows_the_shares_sold_while_it_is_open_and_keeps_the_count_chosen()
    {
        // Row 3 has 20 shares, so 5 sold leaves 15 and the count starts at its limit of ten; seven
        // presses of Sub bring it to 3.
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(3, 3, sold: 5)));
        _rig.PressCell(2);
        for (int i = 0; i < 7; i++)
        {
            _rig.ClickOnInfo("CloudBuy/Button - Sub");
        }

        Assert.Equal("3", Count);
        // The extra step carries the clock past the interval, which the cast to int could
        // otherwise leave just short. It stays well below a second interval, so a single quiet
        // request is expected.
        _rig.Step((int)(TakeTreasureInfoView.FollowSeconds / 0.02f) + 1, 0.02);
        Assert.IsType<CSTakeTreasureReq>(Assert.Single(_rig.Quiet));

        // The quiet sender keeps packets only, without their handlers, so this answer goes through
        // the event manager instead of the rig's Reply.
        TQ.Core.Event.EventManager.Instance.DispatchEvent(TQ.Core.Event.EventDefine.CSTreasureList, TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(3, 3, sold: 18)));
        _rig.Step();

        TakeTreasureInfoView info = TakeTreasureScreenRig.Info;
        Assert.Equal("18/" + info.m_Param!.TargetCount.ToString(System.Globalization.CultureInfo.InvariantCulture), TakeTreasureScreenRig.Text(info.SceneObject, "Anchor/CloudBuy/Label - Percent"));
        // With 18 of 20 sold just two shares remain, so the chosen 3 is cut to 2; a choice that
        // still fitted would stay.
        Assert.Equal("2", Count);
    }

    // An item that is neither a hero's spirit nor a rank stone has no mark ("-1"), and shows none rather than the missing sprite.
    [Fact]
    public void No_cell_of_the_list_draws_a_missing_sprite_for_its_wares_mark()
    {
        _rig.Open(TakeTreasureScreenRig.Six());

        // A cell passes when it has no mark, when the mark is hidden, or when its sprite exists;
        // only a visible mark with a missing sprite fails.
        Assert.All(TakeTreasureScreenRig.Main.m_listItem, cell =>
            Assert.False(cell.m_sprSoul is { } mark && mark.SceneObject.ActiveInHierarchy && mark.IsMissing, $"{cell.m_lblItemName!.Text} draws '{cell.m_sprSoul!.SpriteName}'"));
    }

    /// <summary>
    /// Row 1 has 100 shares: 75 sold leaves 25, capped at ten; 96 leaves 4; 100 leaves none. The
    /// treasure is sold out but undrawn in the last case, its lucky number still being -1, so the
    /// joining controls remain.
    /// </summary>
    [Theory]
    [InlineData(75, "10")]
    [InlineData(96, "4")]
    [InlineData(100, "0")]
    public void The_item_panel_starts_at_ten_shares_or_the_shares_left(int sold, string count)
    {
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(1, 1, sold)));
        _rig.PressCell(0);

        Assert.Equal(count, Count);
        _rig.ClickOnInfo("CloudBuy/Button - OK");
        // A sold-out round answers with a refusal. Otherwise the box asks to confirm the cost at
        // 10 gems a share, for example 40 gems for 4.
        if (sold == 100)
        {
            Assert.Equal(Localization.Get("UI_TT_CannotCathetic"), TakeTreasureScreenRig.BoxText);
        }
        else
        {
            Assert.Equal(TakeTreasureScreenRig.Format("UI_TT_MSGCathetic", 10 * int.Parse(count, System.Globalization.CultureInfo.InvariantCulture), count), TakeTreasureScreenRig.BoxText);
        }
    }

    [Fact]
    public void Joining_three_shares_sends_them_and_applies_the_bag_once()
    {
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(3, 3, sold: 4)));
        _rig.PressCell(2);
        Assert.Equal("10", Count);
        for (int i = 0; i < 7; i++)
        {
            _rig.ClickOnInfo("CloudBuy/Button - Sub");
        }

        Assert.Equal("3", Count);
        _rig.ClickOnInfo("CloudBuy/Button - OK");
        _rig.PressBoxOk();

        CSTakeTreasureCostReq sent = Assert.Single(_rig.Requests<CSTakeTreasureCostReq>());
        // The leading 1 marks joining with shares, as opposed to 0 for an outright purchase; the
        // last 3 is the number of shares.
        Assert.Equal((1, 3, 3, 3), (sent.IsCathectic, sent.Position, sent.TableId, sent.Cathectics));
        // Three shares at 5 gems cost 15, so the balance falls from 1000 to 985, and the sold
        // count rises from 4 to 7.
        var reply = new SCTakeTreasureCostResp { Result = TakeTreasureScreenRig.Treasure(3, 3, sold: 7, mine: 3), RealCathectic = 3, CurGem = 985 };
        var bag = new PBRewardBag();
        bag.AddRewardItem(new PBItem { ItemID = 3110001, TableID = 3110001, Count = 3 });
        reply.AddRewardBag(bag);
        _rig.Reply<CSTakeTreasureCostReq>(reply);

        Assert.Equal(985, PlayerData.Instance.Gem);
        // Applying the bag twice would leave 6 items here.
        Assert.Equal(3, ItemData.Instance.GetItemsByTableId(3110001).Sum(i => i.Count));
        Assert.Equal(TakeTreasureScreenRig.Format("UI_TT_MSGCatheticSuccess", 3, 15, 3, "招募令"), TakeTreasureScreenRig.BoxText);
        Assert.Equal("7/20", TakeTreasureScreenRig.Text(TakeTreasureScreenRig.Info.SceneObject, "Anchor/CloudBuy/Label - Percent"));
        // The reply reports three shares as the player's own, so the button now offers to add
        // more.
        Assert.Equal(Localization.Get("UI_TT_AddMore"), TakeTreasureScreenRig.Text(TakeTreasureScreenRig.Info.SceneObject, "Anchor/CloudBuy/Button - OK/Label"));
    }

    [Fact]
    public void An_outright_purchase_asks_for_the_sale_price_and_sends_one()
    {
        _rig.Open(TakeTreasureScreenRig.Six());
        _rig.PressCell(0);
        Assert.Equal(TakeTreasureScreenRig.Format("UI_TT_LeftBuyNum", 1), TakeTreasureScreenRig.Text(TakeTreasureScreenRig.Info.SceneObject, "Anchor/Label - Left"));

        // The price of 1200 exceeds the starting 1000 gems, so the first press is refused and
        // sends nothing; the single request checked further down confirms it.
        _rig.ClickOnInfo("Button - Buy");
        Assert.Equal(Localization.Get("UI_TT_GemNotEnough"), TakeTreasureScreenRig.BoxText);
        _rig.Click(MessageBoxView.Instance!.SceneObject.FindRecursive("Button - Cancel")!);

        PlayerData.Instance.Gem = 2000;
        _rig.ClickOnInfo("Button - Buy");
        Assert.Equal(TakeTreasureScreenRig.Format("UI_TT_MSGBuy", 1200, "吕布"), TakeTreasureScreenRig.BoxText);
        _rig.PressBoxOk();
        CSTakeTreasureCostReq sent = Assert.Single(_rig.Requests<CSTakeTreasureCostReq>());
        // Outright purchases send 0 as the first field and a fixed count of 1.
        Assert.Equal((0, 1, 1, 1), (sent.IsCathectic, sent.Position, sent.TableId, sent.Cathectics));

        // The balance of 800 is 2000 - 1200, and availability 0 means none is left to buy, which
        // swaps the buy button for its disabled counterpart.
        var reply = new SCTakeTreasureCostResp { Result = TakeTreasureScreenRig.Treasure(1, 1, available: 0), RealCathectic = -1, CurGem = 800 };
        var bag = new PBRewardBag();
        bag.AddRewardHero(new PBHero { HeroId = 5001, TableHeroId = 1091010 });
        reply.AddRewardBag(bag);
        _rig.Reply<CSTakeTreasureCostReq>(reply);
        Assert.Equal(800, PlayerData.Instance.Gem);
        Assert.Single(HeroData.Instance.HeroList, h => h.TableHeroId == 1091010);
        Assert.False(TakeTreasureScreenRig.Info.m_btnBuy!.ActiveSelf);
        Assert.True(TakeTreasureScreenRig.Info.m_btnCannotBuy!.ActiveSelf);
    }

    [Fact]
    public void Holding_add_repeats_after_ten_fixed_steps_then_ever_sooner()
    {
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(1, 1, sold: 0)));
        _rig.PressCell(0);
        // Nine presses bring the count from ten down to 1, leaving room for the held button to
        // count up without reaching the limit of ten.
        for (int i = 0; i < 9; i++)
        {
            _rig.ClickOnInfo("CloudBuy/Button - Sub");
        }

        Assert.Equal("1", Count);
        _rig.Press(TakeTreasureScreenRig.Info.SceneObject, "Anchor/CloudBuy/Button - Add");
        var repeats = new List<int>();
        int steps = 0;
        // Taken after the press, so a change made by the press itself is not counted as a repeat.
        string last = Count;
        // The limit of 100 steps ends the loop if holding stops producing repeats; the comparison
        // below then fails instead of the test hanging.
        while (repeats.Count < 3 && steps < 100)
        {
            _rig.Step(1, 0.02);
            steps++;
            if (Count != last)
            {
                // Stores the steps since the previous change, not since the press, so the list
                // holds the separate intervals.
                repeats.Add(steps);
                last = Count;
                steps = 0;
            }
        }

        _rig.Release();

        // 0.2 s, 0.19 s and 0.18 s, each waited for in whole fixed steps of 0.02 s.
        Assert.Equal([10, 10, 9], repeats);
    }

    [Fact]
    public void With_one_share_left_the_toggle_alternates_between_one_and_nothing()
    {
        // Row 6 has 10 shares, so 9 sold leaves one and the highest and lowest choices are just 1
        // and 0.
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(6, 6, sold: 9)));
        _rig.PressCell(5);
        Sprite toggle = TakeTreasureScreenRig.Info.m_btnMax!.GetComponent<Sprite>()!;

        _rig.ClickOnInfo("CloudBuy/Button - Max");
        // The sprite shows what the next press will do: at the maximum it offers the minimum, and
        // the other way round.
        Assert.Equal(("1", TakeTreasureInfoView.MinSprite), (Count, toggle.SpriteName));
        _rig.ClickOnInfo("CloudBuy/Button - Max");
        Assert.Equal(("0", TakeTreasureInfoView.MaxSprite), (Count, toggle.SpriteName));
        // With nothing chosen while a share is still left, OK does nothing, unlike the sold-out
        // round, which opens a refusal box.
        _rig.ClickOnInfo("CloudBuy/Button - OK");
        Assert.False(_rig.Showing(MessageBoxProxy.PanelPath));
    }

    [Fact]
    public void The_players_treasures_show_a_win_and_the_numbers_recycle_one_row_per_scrolled_row()
    {
        // The winner's name looks like a colour tag on purpose. Its opening bracket must be
        // doubled, so that the label prints the name instead of changing colour.
        _rig.Open(TakeTreasureScreenRig.Six(
            TakeTreasureScreenRig.Treasure(1, 1, sold: 100, mine: 16, lucky: 303, winner: TakeTreasureScreenRig.Me, name: "[ff0000]"),
            TakeTreasureScreenRig.Treasure(2, 2, sold: 50, mine: 2, lucky: 7, winner: 77, name: "别人")));
        Assert.Equal(TakeTreasureScreenRig.Format("UI_TT_Result", "[[ff0000]"), TakeTreasureScreenRig.Main.m_listItem[0].m_lblResult!.Text);

        _rig.Click(TakeTreasureScreenRig.Main.SceneObject, "Anchor/Button - PlayerTreasure");
        // Only treasures 1 and 2 carry shares of the player, so the other four slots get no
        // visible row.
        List<TakeTreasureResultView> shown = [.. TakeTreasureScreenRig.Main.m_listResult.Where(c => c.SceneObject.ActiveInHierarchy)];
        Assert.Equal(2, shown.Count);
        Assert.Equal((true, TakeTreasureResultView.WonBackground), (shown[0].m_objLuckMe!.ActiveSelf, shown[0].m_sprBg!.SpriteName));
        Assert.Equal((false, TakeTreasureResultView.PlainBackground), (shown[1].m_objLuckMe!.ActiveSelf, shown[1].m_sprBg!.SpriteName));
        // Under the winner's and the lucky number's headings, the winner and the number.
        Assert.Equal((Localization.Get("UI_TT_LuckyPlayer"), "别人", Localization.Get("UI_TT_LuckyNum"), "7"),
            (shown[1].m_lblIntro1!.Text, shown[1].m_lblTarNum!.Text, shown[1].m_lblIntro2!.Text, shown[1].m_lblLeftNum!.Text));

        _rig.Click(shown[0].SceneObject, "Button - CheckPlayerNum");
        CSTakeTreasureNumbersReq asked = Assert.Single(_rig.Requests<CSTakeTreasureNumbersReq>());
        Assert.Equal((1, 1), (asked.Position, asked.TableId));
        var numbers = new SCTakeTreasureNumbersResp { Position = 1, TableId = 1 };
        // The two ranges hold 5 + 11 = 16 numbers, matching the 16 shares the player has in this
        // treasure.
        numbers.AddRecordList(new NumbersRecord { Begin = 101, End = 105 });
        numbers.AddRecordList(new NumbersRecord { Begin = 300, End = 310 });
        _rig.Reply<CSTakeTreasureNumbersReq>(numbers);

        TakeTreasureNumView view = TakeTreasureScreenRig.Numbers;
        string CellText(int i) => TakeTreasureScreenRig.Text(view.m_ItemList[i].SceneObject, "Label");
        Assert.Equal(("101", "105", "300"), (CellText(0), CellText(4), CellText(5)));
        // Cell 8 is the fourth number of the second range, 300 + 3 = 303, the lucky one, and so is
        // wrapped in a colour.
        Assert.Equal("[ff0000]303[-]", CellText(8));
        Assert.All(view.m_ItemList.Skip(16), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(TakeTreasureScreenRig.Format("UI_TT_ResultLuckNum", 303), TakeTreasureScreenRig.Text(view.SceneObject, "Anchor/Label - Title"));

        // No numbers lie past the sixteenth, so a scrolled row finds nothing to recycle for.
        view.m_ListRoot!.GetComponent<ScrollView>()!.MoveRelative(new Vector2(0, 70));
        _rig.Step();
        Assert.Equal(0, view.m_ItemList[0].index);
    }

    [Fact]
    public void A_scrolled_row_of_numbers_moves_exactly_one_row_of_three_below_the_last()
    {
        // Sixty numbers are more than the cells can show at once, so scrolling has to reuse cells,
        // unlike the sixteen of the previous test.
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(1, 1, sold: 60, mine: 60)));
        _rig.Click(TakeTreasureScreenRig.Main.SceneObject, "Anchor/Button - PlayerTreasure");
        _rig.Click(TakeTreasureScreenRig.Main.m_listResult[0].SceneObject, "Button - CheckPlayerNum");
        var numbers = new SCTakeTreasureNumbersResp { Position = 1, TableId = 1 };
        numbers.AddRecordList(new NumbersRecord { Begin = 1, End = 60 });
        _rig.Reply<CSTakeTreasureNumbersReq>(numbers);
        TakeTreasureNumView view = TakeTreasureScreenRig.Numbers;
        // Measured before scrolling, because the recycled cells become the new lowest ones;
        // smaller Y lies further down.
        float bottom = view.m_ItemList.Min(c => c.Transform.LocalPosition.Y);

        // Moving by 70 passes one row height of 66 but not two, so exactly one row should be
        // recycled.
        view.m_ListRoot!.GetComponent<ScrollView>()!.MoveRelative(new Vector2(0, 70));
        _rig.Step();

        // Cells whose index is now 30 or more are the recycled ones. The first three, formerly the
        // top row, take indices 30 to 32, and since the numbers start at 1, index 30 reads 31.
        int[] moved = [.. view.m_ItemList.Select((c, i) => (c, i)).Where(p => p.c.index >= 30).Select(p => p.i)];
        Assert.Equal([0, 1, 2], moved);
        Assert.All(moved, i => Assert.Equal(bottom - 66, view.m_ItemList[i].Transform.LocalPosition.Y, 3));
        Assert.Equal("31", TakeTreasureScreenRig.Text(view.m_ItemList[0].SceneObject, "Label"));
    }

    [Fact]
    public void A_drawn_treasure_shows_its_winner_escaped_inside_the_colour()
    {
        // A lucky number other than -1 marks the round as drawn, so the result area replaces the
        // joining controls.
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(1, 1, sold: 100, lucky: 42, winner: 77, name: "[ff0000]")));
        _rig.PressCell(0);

        TakeTreasureInfoView info = TakeTreasureScreenRig.Info;
        // The outer tag and its closing [-] belong to the panel; the doubled bracket between them
        // is the escaped name.
        Assert.Equal("[fe6219][[ff0000][-]", info.m_lblLuckyName!.Text);
        Assert.True(info.m_objResult!.ActiveSelf);
        Assert.False(info.m_objCloudBuy!.ActiveSelf);
        Assert.Equal(TakeTreasureScreenRig.Format("UI_TT_ResultLuckNum", 42), info.m_lblLuckyNumber!.Text);
    }

    [Fact]
    public void An_empty_list_shows_the_event_closed_and_its_ok_returns_to_the_city()
    {
        // The event still counts as open on the client here; the reply without treasures alone
        // brings up the closed message.
        _rig.Open(new SCTakeTreasureResp());

        Assert.Equal(Localization.Get("ERROR_TAKE_TREASURE_NOT_OPEN"), TakeTreasureScreenRig.BoxText);
        _rig.PressBoxOk();
        _rig.Step();
        Assert.False(_rig.Showing(TakeTreasureProxy.PanelPath));
    }

    [Fact]
    public void The_event_closed_error_closes_the_three_panels()
    {
        _rig.Open(TakeTreasureScreenRig.Six(TakeTreasureScreenRig.Treasure(1, 1, mine: 2)));
        _rig.PressCell(0);
        // Opens the numbers panel directly, without requesting numbers, so that all three panels
        // are up when the error arrives.
        TakeTreasureProxy.ShowNumInfo();
        _rig.Step();

        ErrorData.Instance.OnErrorCodeReply(TQ.Core.Event.EventDefine.ErrorCodeReply, (int)ErrorCodeTable.ErrorCode.ERROR_TAKE_TREASURE_NOT_OPEN, null, null, null);
        _rig.Step();
        // The panels are checked after the error box is confirmed, with a step on either side of
        // the click to let the interface update.
        _rig.PressBoxOk();
        _rig.Step();

        Assert.False(_rig.Showing(TakeTreasureProxy.PanelPath));
        Assert.False(_rig.Showing(TakeTreasureProxy.InfoPanelPath));
        Assert.False(_rig.Showing(TakeTreasureProxy.NumPanelPath));
    }
}
