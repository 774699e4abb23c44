using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The take-treasure event: the slots listed, shares and outright purchases, the numbers, the stand-ins' buying and the draw.</summary>
public class TakeTreasureTests
{
    // Slot 3 sells 20 shares at 5 gems with 500 gold each and one outright sale of item 3110001 at 100; slot 6 sells 10 shares
    // of gem stone 4010102.
    private const int Small = 3, SmallRow = 3, Stone = 6, StoneRow = 6;

    /// <summary>
    /// Every test starts its players with 5000 gems, while the pause between a draw and the slot's
    /// next round is chosen per test, in seconds.
    /// </summary>
    private static GameServerSettings Settings(int pause = 600) => RechargeSteps.Settings(gems: 5000) with { TakeTreasurePauseSeconds = pause };

    private static SCTakeTreasureResp List(TestServer server, string session) => server.Expect<SCTakeTreasureResp>(new CSTakeTreasureReq { RequireType = 0 }, session);

    /// <summary>
    /// IsCathectic is 1 for shares and 0 for an outright purchase, which takes exactly one piece.
    /// TableId must name the row that the slot is running, or the purchase is refused.
    /// </summary>
    private static CSTakeTreasureCostReq Buy(int position, int row, int shares) => new() { IsCathectic = 1, Position = position, TableId = row, Cathectics = shares };

    private static CSTakeTreasureCostReq Outright(int position, int row) => new() { IsCathectic = 0, Position = position, TableId = row, Cathectics = 1 };

    /// <summary>
    /// Returns the player's share numbers as pairs of first and last number, both included: (7, 9)
    /// stands for 7, 8 and 9.
    /// </summary>
    private static List<(int, int)> Numbers(TestServer server, string session, int position, int row) =>
        [.. server.Expect<SCTakeTreasureNumbersResp>(new CSTakeTreasureNumbersReq { Position = position, TableId = row }, session).RecordListList.Select(r => (r.Begin, r.End))];

    private static List<MailRow> WinMails(TestServer server, long id) => Mails(server, id, "夺宝中奖");

    /// <summary>
    /// Picks the mails by their exact title, so a change to a title on the server makes these
    /// counts drop to zero.
    /// </summary>
    private static List<MailRow> Mails(TestServer server, long id, string title) =>
        server.Database.Run(s => s.Mails.Of(id, server.Clock.GetUtcNow().ToUnixTimeMilliseconds())).Where(m => m.Title == title).ToList();

    [Fact]
    public void Shares_and_an_outright_purchase_are_paid_and_granted_once_and_numbered_in_sale_order()
    {
        using var server = new TestServer(Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        SCTakeTreasureResp listed = List(server, session);
        Assert.Equal([1, 2, 3, 4, 5, 6], listed.ResultList.Select(r => r.Position));
        // A LuckyNumber of -1 means the round has not been drawn.
        Assert.All(listed.ResultList, r => Assert.Equal((0, -1, 0), (r.CurrentCount, r.LuckyNumber, r.MyJoin)));

        SCTakeTreasureCostResp joined = server.Expect<SCTakeTreasureCostResp>(Buy(Small, SmallRow, 3), session);
        // Three shares at 5 gems cost 15, and at 500 gold each they bring 1500 gold at once,
        // whoever wins later.
        Assert.Equal((3, 5000 - 15, 1500), (joined.RealCathectic, joined.CurGem, joined.RewardBagList.Single().RewardGold));
        Assert.Equal((3, 3), (joined.Result.CurrentCount, joined.Result.MyJoin));

        // The stand-ins buy one share each 30 s: three more; then the player's next shares follow them.
        server.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal(6, List(server, session).ResultList.Single(r => r.Position == Small).CurrentCount);
        server.Expect<SCTakeTreasureCostResp>(Buy(Small, SmallRow, 2), session);
        server.Expect<SCTakeTreasureCostResp>(Buy(Small, SmallRow, 1), session);
        Assert.Equal([(1, 3), (7, 9)], Numbers(server, session, Small, SmallRow));

        SCTakeTreasureCostResp bought = server.Expect<SCTakeTreasureCostResp>(Outright(Small, SmallRow), session);
        // An outright purchase takes no shares, and the reply says so with -1.
        Assert.Equal(-1, bought.RealCathectic);
        Assert.Equal(0, bought.Result.Available);
        Assert.Contains(bought.RewardBagList.Single().RewardItemList, i => i.TableID == 3110001);
        PlayerRow player = server.Database.Run(s => s.Players.FindById(id)!);
        // Six shares cost 30 gems and bring 3000 gold; the outright purchase costs another 100
        // gems. The stored row confirms that each was booked once.
        Assert.Equal((5000 - 30 - 100, 3000), (player.Gem, player.Gold - login.Player.Gold));
        Assert.Equal(ErrorCode.ERROR_TREASURE_NOT_ENOUGH, server.Refusal(Outright(Small, SmallRow), session));
    }

    /// <summary>
    /// The limits are missed by one where a number decides: 21 shares of 20, 19 gems for four
    /// shares costing 20, and 99 gems for a ware costing 100.
    /// </summary>
    public static TheoryData<string, CSTakeTreasureCostReq, int, ErrorCode> Refusals => new()
    {
        // case, request, the player's gems, refusal
        { "a slot not listed", Buy(7, SmallRow, 1), 5000, ErrorCode.ERROR_TREASURE_INVAILD },
        { "another row than the slot's", Buy(Small, 1, 1), 5000, ErrorCode.ERROR_TREASURE_INVAILD },
        { "no share", Buy(Small, SmallRow, 0), 5000, ErrorCode.ERROR_TREASURE_NOT_ENOUGH },
        { "more shares than are left", Buy(Small, SmallRow, 21), 5000, ErrorCode.ERROR_TREASURE_NOT_ENOUGH },
        { "too few gems for the shares", Buy(Small, SmallRow, 4), 19, ErrorCode.ERROR_TAKE_TREASURE_NOT_ENOUGH_GEM },
        { "too few gems for the sale", Outright(Small, SmallRow), 99, ErrorCode.ERROR_TAKE_TREASURE_NOT_ENOUGH_GEM },
        { "an outright purchase of two", new CSTakeTreasureCostReq { IsCathectic = 0, Position = Small, TableId = SmallRow, Cathectics = 2 }, 5000, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "an unknown ask", new CSTakeTreasureCostReq { IsCathectic = 2, Position = Small, TableId = SmallRow, Cathectics = 1 }, 5000, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_changes_nothing(string @case, CSTakeTreasureCostReq request, int gems, ErrorCode refusal)
    {
        using var server = new TestServer(Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = gems }));
        // Taken after the gems are set and before the request. It covers the sold count, the
        // outright stock and the player's shares of every slot, so a refusal that still booked
        // something in any slot would show.
        string before = string.Join(";", List(server, session).ResultList.Select(r => $"{r.CurrentCount},{r.Available},{r.MyJoin}"));

        Assert.True(refusal == server.Refusal(request, session), @case);

        Assert.Equal(gems, server.Database.Run(s => s.Players.FindById(id)!.Gem));
        Assert.Equal(before, string.Join(";", List(server, session).ResultList.Select(r => $"{r.CurrentCount},{r.Available},{r.MyJoin}")));
    }

    [Fact]
    public void Outside_its_window_the_event_lists_nothing_and_sells_nothing()
    {
        using var server = new TestServer(Settings());
        // The clock is moved before the player is created, so login and requests both happen after
        // the event's window.
        server.Clock.Now = TestServer.Start.AddDays(14);
        (string session, _) = server.NewPlayer();
        Assert.Empty(List(server, session).ResultList);
        Assert.Equal(ErrorCode.ERROR_TAKE_TREASURE_NOT_OPEN, server.Refusal(Buy(Small, SmallRow, 1), session));
        Assert.Equal(ErrorCode.ERROR_TAKE_TREASURE_NOT_OPEN, server.Refusal(new CSTakeTreasureNumbersReq { Position = Small, TableId = SmallRow }, session));
    }

    [Fact]
    public void The_last_share_draws_the_number_and_mails_the_ware_to_its_holder_once()
    {
        // A pause of a whole day keeps drawn rounds in their slots while the test moves on by an
        // hour; a short pause would replace them before they are read.
        using var server = new TestServer(Settings(pause: 86_400));
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        List(server, session);
        // Buying all ten shares makes the player the holder of every number, so the winner is
        // certain although the number is not.
        SCTakeTreasureCostResp all = server.Expect<SCTakeTreasureCostResp>(Buy(Stone, StoneRow, 10), session);
        Assert.InRange(all.Result.LuckyNumber, 1, 10);
        Assert.Equal((id, 10, login.Player.Name), (all.Result.LuckPlayerID, all.Result.LuckyJoin, all.Result.LuckName));
        MailRow mail = Assert.Single(WinMails(server, id));
        Assert.Equal([new MailGoods(MailGoods.GemStone, 4010102, 1)], mail.Goods);
        Assert.Equal(ErrorCode.ERROR_TREASURE_INVAILD, server.Refusal(Buy(Stone, StoneRow, 1), session));

        // An hour on, the stand-ins have filled every other treasure; each is drawn to a holder of its number.
        server.Expect<SCTakeTreasureCostResp>(Buy(1, 1, 2), session);
        server.Clock.Advance(TimeSpan.FromHours(1));
        SCTakeTreasureResp later = List(server, session);
        // CurrentCount must equal the row's CloudCount, which shows that each round was sold out
        // before it was drawn.
        Assert.All(later.ResultList, r =>
        {
            Assert.Equal(r.CurrentCount, ShippedTables.Shipped.Treasures.Single(t => t.Index == r.TableId).CloudCount);
            Assert.InRange(r.LuckyNumber, 1, r.CurrentCount);
            Assert.NotEqual("", r.LuckName);
            Assert.True(r.LuckyJoin >= 1);
        });
        // The player holds all shares of the stone slot and two in slot 1, so this is 1 or 2
        // depending on the draw. The mails are therefore compared with the listed wins and not
        // with a fixed number.
        int won = later.ResultList.Count(r => r.LuckPlayerID == id);
        Assert.Equal(won, WinMails(server, id).Count);
        // Listing again after the draw must not send the win mails a second time.
        List(server, session);
        Assert.Equal(won, WinMails(server, id).Count);
    }

    [Fact]
    public void After_the_pause_a_drawn_slot_starts_a_new_round()
    {
        using var server = new TestServer(Settings(pause: 600));
        (string session, _) = server.NewPlayer();
        List(server, session);
        server.Expect<SCTakeTreasureCostResp>(Buy(Stone, StoneRow, 10), session);
        // One second short of the 600 second pause the drawn round must still be listed; the next
        // second starts the new one.
        server.Clock.Advance(TimeSpan.FromSeconds(599));
        Assert.NotEqual(-1, List(server, session).ResultList.Single(r => r.Position == Stone).LuckyNumber);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // The player joined the drawn round, so it is still listed behind the slots and has the
        // same Position. Without Take, Single would find two entries and throw.
        TakeTreasureItemInfo next = List(server, session).ResultList.Take(TakeTreasureHandlers.Slots).Single(r => r.Position == Stone);
        Assert.Equal((-1, 0, 0, 2), (next.LuckyNumber, next.CurrentCount, next.MyJoin, next.Available));
        // The numbers asked for belong to the slot's running round, so the ten shares of the
        // finished round no longer appear.
        Assert.Empty(Numbers(server, session, Stone, StoneRow));
    }

    [Fact]
    public void A_drawn_round_stays_in_each_joiners_list_after_its_slot_moves_on_and_every_joiner_is_mailed_its_result()
    {
        using var server = new TestServer(Settings(pause: 600));
        (string first, SCAccountLoginReply firstLogin) = server.NewPlayer("夺宝甲");
        (string second, SCAccountLoginReply secondLogin) = server.NewPlayer("夺宝乙");
        List(server, first);
        server.Expect<SCTakeTreasureCostResp>(Buy(Stone, StoneRow, 1), first);
        server.Expect<SCTakeTreasureCostResp>(Buy(Stone, StoneRow, 1), second);

        // The stand-ins sell the other eight shares in four minutes; ten minutes after the draw the slot runs its next round.
        server.Clock.Advance(TimeSpan.FromMinutes(15));
        int lost = 0;
        foreach ((string session, long id) in new[] { (first, firstLogin.Player.PlayerId), (second, secondLogin.Player.PlayerId) })
        {
            List<TakeTreasureItemInfo> listed = [.. List(server, session).ResultList];
            Assert.Equal([1, 2, 3, 4, 5, 6], listed.Take(6).Select(r => r.Position));
            // Only the missing draw and the player's own zero shares are checked for the new
            // round; its sold count is left open, since the round has already been running for a
            // minute.
            Assert.Equal((-1, 0), (listed[Stone - 1].LuckyNumber, listed[Stone - 1].MyJoin));
            // Past the six slots each player sees exactly one more entry, the drawn round, with
            // all ten shares sold and one of them their own.
            TakeTreasureItemInfo drawn = Assert.Single(listed.Skip(6));
            Assert.Equal((Stone, StoneRow, 10, 1), (drawn.Position, drawn.TableId, drawn.CurrentCount, drawn.MyJoin));
            Assert.InRange(drawn.LuckyNumber, 1, 10);
            bool won = drawn.LuckPlayerID == id;
            lost += won ? 0 : 1;
            // Each joiner gets exactly one mail, either the win or the loss, matching the winner
            // named in the list.
            Assert.Equal((won ? 1 : 0, won ? 0 : 1), (WinMails(server, id).Count, Mails(server, id, "夺宝未中奖").Count));
        }

        Assert.InRange(lost, 1, 2);
    }

    [Fact]
    public void Runs_of_numbers_that_follow_each_other_are_joined()
    {
        // The shares are given out of order. 300 to 305 and 306 to 310 join because 306 follows
        // 305 directly; 105 and 200 have a gap between them, so those runs stay apart, and a
        // single share gives a run that begins and ends on 200.
        TreasureShares[] shares = [new(300, 305, 1), new(101, 105, 1), new(306, 310, 1), new(200, 200, 1)];
        Assert.Equal([(101, 105), (200, 200), (300, 310)], TakeTreasureHandlers.Runs(shares));
    }
}
