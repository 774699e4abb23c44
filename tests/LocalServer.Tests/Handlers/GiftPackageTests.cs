/*
 * Opens gift boxes through CSUsePackageRequest and checks what is drawn, what the reply lists and
 * what the store holds afterwards. Player starts a server and puts the wanted boxes into a new
 * player's bag, Stack finds the row to open, and Use builds the request from it. Expected contents
 * come from the shipped package tables through GiftPackageHandlers.Contents, not from fixed
 * numbers. State gives a before-and-after text for requests that must change nothing.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class GiftPackageTests
{
    private const int RandomBox = 3120001, OptionalBox = 3120002;

    /// <summary>
    /// The caller owns the returned server and must dispose of it. Each test does so with a
    /// separate using variable, since a deconstructed tuple cannot declare one.
    /// </summary>
    private static (TestServer Server, string Session, long Id) Player(params (int Box, int Count)[] boxes)
    {
        var server = new TestServer(new GameServerSettings { WelcomeMails = [], ForgeSeed = 5 });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(s =>
        {
            foreach ((int box, int count) in boxes)
            {
                s.Items.Add(id, box, count);
            }
        });
        return (server, session, id);
    }

    /// <summary>
    /// Single demands exactly one stack of the item. It also works after the last box is opened,
    /// because the emptied stack stays as a row with a count of 0.
    /// </summary>
    private static ItemRow Stack(TestServer server, long id, int box) => server.Database.Run(s => s.Items.Of(id).Single(i => i.TableId == box));

    /// <summary>
    /// Stones are only counted here, while items are listed with their counts, so a box that was
    /// used up or a gift that was granted shows in the text.
    /// </summary>
    private static string State(TestServer server, long id) => server.Database.Run(s =>
        $"{s.Players.FindById(id)!.Gold} {s.Players.FindById(id)!.Gem}; items {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; gems {s.Gems.Of(id).Count}");

    private static CSUsePackageRequest Use(ItemRow stack, int count, PBGeneralItem? pick = null)
    {
        // The client always sends a pick, -1 three times for none.
        return new CSUsePackageRequest
        {
            UsedPackage = new PBItem { ItemID = stack.ItemId, TableID = stack.TableId, Count = count },
            NewItem = pick ?? new PBGeneralItem { Type = -1, TableID = -1, Count = -1 },
        };
    }

    [Fact]
    public void Three_random_boxes_at_once_draw_three_slots_of_the_row_merged_by_type_and_id()
    {
        (TestServer server, string session, long id) = Player((RandomBox, 5));
        using TestServer owned = server;
        Tab_Package row = ShopTables.Shipped.Packages[RandomBox];
        List<(int Id, int Amount, int Rate)> slots = [.. GiftPackageHandlers.Contents(row)];
        // Taken before the request, because the check at the end needs the counts from before the
        // boxes were opened.
        Dictionary<int, int> before = server.Database.Run(s => s.Items.Of(id).ToDictionary(i => i.TableId, i => i.Count));
        SCUsePackageResponse reply = server.Expect<SCUsePackageResponse>(Use(Stack(server, id, RandomBox), 3), session);

        // Equal draws must be merged: no pair of type and id may appear twice in the list.
        Assert.Equal(reply.NewItemList.Count, reply.NewItemList.Select(g => (g.Type, g.TableID)).Distinct().Count());
        Assert.All(reply.NewItemList, g => Assert.Equal(row.PropType, g.Type));
        // Three draws: each received amount is a whole number of its slot's amount, three in all.
        Assert.Equal(3, reply.NewItemList.Sum(g => g.Count / slots.Single(s => s.Id == g.TableID).Amount));
        // Five boxes less the three opened.
        Assert.Equal(2, reply.ItemList.Single(i => i.TableID == RandomBox).Count);
        foreach (PBGeneralItem got in reply.NewItemList)
        {
            // The item list holds new totals and not gains, so an item's earlier count has to be
            // added; one not held before counts as 0.
            int after = reply.ItemList.Single(i => i.TableID == got.TableID).Count;
            Assert.Equal(before.GetValueOrDefault(got.TableID) + got.Count, after);
        }
    }

    [Fact]
    public void Ten_million_random_boxes_open_in_one_request_each_slot_drawn_near_its_rate()
    {
        const int boxes = 10_000_000;
        (TestServer server, string session, long id) = Player((RandomBox, boxes));
        using TestServer owned = server;
        List<(int Id, int Amount, int Rate)> slots = [.. GiftPackageHandlers.Contents(ShopTables.Shipped.Packages[RandomBox])];
        // Rates are weights, so a slot's chance is its rate over this sum, whatever the sum is.
        int rates = slots.Sum(s => s.Rate);

        SCUsePackageResponse reply = server.Expect<SCUsePackageResponse>(Use(Stack(server, id, RandomBox), boxes), session);

        // Dividing by the slot's amount turns items back into draws: a slot that gives 10 and was
        // received 30 times over was drawn 3 times.
        Dictionary<int, int> drawn = reply.NewItemList.ToDictionary(g => g.TableID, g => g.Count / slots.Single(s => s.Id == g.TableID).Amount);
        Assert.Equal(boxes, drawn.Values.Sum());
        // Goes through the slots and not the draws, so a slot that never came up is checked too,
        // as 0. A slot with a quarter of the rates is expected 2,500,000 times, give or take
        // 10,000. That margin is over six standard deviations of such a draw, so chance alone
        // hardly ever breaks it.
        foreach ((int slot, _, int rate) in slots)
        {
            // A slot's share of ten million draws is within a few thousandths of its rate's.
            Assert.InRange(drawn.GetValueOrDefault(slot), (boxes * ((double)rate / rates)) - 10_000, (boxes * ((double)rate / rates)) + 10_000);
        }
        Assert.Equal(0, Stack(server, id, RandomBox).Count);
    }

    [Fact]
    public void An_optional_box_gives_the_picked_slot_with_the_rows_amount_and_refuses_a_pick_outside_it()
    {
        (TestServer server, string session, long id) = Player((OptionalBox, 2));
        using TestServer owned = server;
        Tab_Package row = ShopTables.Shipped.Packages[OptionalBox];
        (int slotId, int amount, _) = GiftPackageHandlers.Contents(row).Last();
        ItemRow stack = Stack(server, id, OptionalBox);
        string before = State(server, id);
        // The right type with an id outside the box, a slot's id under the wrong type, and the
        // client's way of saying no pick.
        foreach (PBGeneralItem wrong in new PBGeneralItem[]
        {
            new() { Type = row.PropType, TableID = 4010101, Count = 1 },
            new() { Type = RechargeGrants.Item, TableID = slotId, Count = 1 },
            new() { Type = -1, TableID = -1, Count = -1 },
        })
        {
            Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Use(stack, 1, wrong), session));
        }
        Assert.Equal(before, State(server, id));

        int gems = server.Database.Run(s => s.Gems.Of(id).Count);
        // The asked count of 99 is the server's to ignore: the row's amount comes.
        SCUsePackageResponse reply = server.Expect<SCUsePackageResponse>(Use(stack, 2, new PBGeneralItem { Type = row.PropType, TableID = slotId, Count = 99 }), session);
        PBGeneralItem got = Assert.Single(reply.NewItemList);
        // Two boxes give twice the row's amount, merged into one entry.
        Assert.Equal((row.PropType, slotId, amount * 2), (got.Type, got.TableID, got.Count));
        // Each stone is a row of its own, so the number of rows grows by the full amount and the
        // reply lists that many stones.
        Assert.Equal(gems + (amount * 2), server.Database.Run(s => s.Gems.Of(id).Count));
        Assert.Equal(amount * 2, reply.StoneList.Count);
        Assert.Equal(0, reply.ItemList.Single(i => i.TableID == OptionalBox).Count);
    }

    /// <summary>
    /// Guards the shipped data and needs no server. A package's key is also the id of the box item,
    /// so each must exist in the item table as a treasure box, have a known type and hold slots
    /// that can be granted; the message names the box and slot that fail.
    /// </summary>
    [Fact]
    public void Every_shipped_package_is_a_treasure_box_whose_slots_name_rows_a_grant_can_give()
    {
        Assert.NotEmpty(ShopTables.Shipped.Packages);
        foreach ((int box, Tab_Package row) in ShopTables.Shipped.Packages)
        {
            Assert.Equal(GiftPackageHandlers.TreasureBox, ShippedTables.Shipped.Growth.Item[box].PropType);
            Assert.InRange(row.Type, GiftPackageHandlers.Random, GiftPackageHandlers.Fixed);
            Assert.NotEmpty(GiftPackageHandlers.Contents(row));
            Assert.All(GiftPackageHandlers.Contents(row), slot => Assert.True(RechargeGrants.IsGrantable(new RechargeWare(row.PropType, slot.Id, slot.Amount)), $"{box}: {slot.Id}"));
        }
    }

    [Fact]
    public void A_stack_not_held_not_a_box_or_a_count_beyond_it_opens_nothing()
    {
        (TestServer server, string session, long id) = Player((RandomBox, 2));
        using TestServer owned = server;
        ItemRow box = Stack(server, id, RandomBox);
        ItemRow pills = server.Database.Run(s => s.Items.Of(id).First(i => i.TableId == 3010001));
        string before = State(server, id);
        // An item id the player does not hold, then a held id with another box's table id: both
        // parts must match the same stack.
        Assert.Equal(ErrorCode.ERROR_NO_PACKAGE, server.Refusal(Use(box with { ItemId = box.ItemId + 1000 }, 1), session));
        Assert.Equal(ErrorCode.ERROR_NO_PACKAGE, server.Refusal(Use(box with { TableId = OptionalBox }, 1), session));
        // The pills are held and the count is valid, so only the kind of item is at fault.
        Assert.Equal(ErrorCode.ERROR_ITEM_NOT_BOX, server.Refusal(Use(pills, 1), session));
        // The allowed counts run from 1 to what the stack holds; 0 and 3 lie just outside that
        // range for a stack of two.
        Assert.Equal(ErrorCode.ERROR_PACKAGE_NUM, server.Refusal(Use(box, 0), session));
        Assert.Equal(ErrorCode.ERROR_PACKAGE_NUM, server.Refusal(Use(box, 3), session));
        Assert.Equal(before, State(server, id));
    }
}
