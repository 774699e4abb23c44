/*
 * Drives the shop, summoning, lottery and recharge reply handlers directly, with a fresh
 * EventManager per case. The general theory checks one expected event per reply; the others cover
 * replies whose event depends on their content, such as the summon type or the granted shares, and
 * listen on all the candidate events at once to catch a wrong or double delivery. GameRig supplies
 * the surroundings and the log that is searched for a player's name, and is disposed after each
 * case. The channel test also swaps in its own configuration table.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Net;

/// <summary>The summoning, chest, shop, VIP-pack, purchase-count, reset, lottery, month-card, channel-order and take-treasure replies: the event each raises and the one line each writes.</summary>
[Collection(OneAtATime.Name)]
public sealed class ShopReplyRowsTests : IDisposable
{
    private readonly GameRig _rig = new(resources: RigResources.Empty);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Factories keep the rows from sharing message instances. Two rows have a content-dependent
    /// event: SCGachaByGemResponse without a type lands on the same event as type 0, and
    /// SCTakeTreasureCostResp needs RealCathectic = -1 to reach CSTreasureBuyForSale.
    /// </summary>
    public static TheoryData<Func<PacketDistributed>, EventDefine> Rows => new()
    {
        { () => new SCGachaByFreeResponse(), EventDefine.GachaByFreeComplete },
        { () => new SCGachaByGemResponse(), EventDefine.GachaByGemComplete },
        { () => new SCVIPGachaInfoResponse { CurGem = 5, TodayRefreshTime = 2 }, EventDefine.VIPGachaInfoComplete },
        { () => new SCChestBoxByGemResponse(), EventDefine.CSLimCallStageFinish },
        { () => new SCFetchNewShopList(), EventDefine.CelestialCourtDoSCSHopListExResponse },
        { () => new SCBuyVIPPackageResponse(), EventDefine.VIPPeck_Purchase },
        { () => new SCGrowFundResponse(), EventDefine.CSGrowFund },
        { () => new SCFetchPurchasePointInfoResponse(), EventDefine.FetchPurchasePoint },
        { () => RankedTicker("名字不进日志"), EventDefine.CSFetchAllLottery },
        { () => new SCMakeLotterySucc(), EventDefine.CSBetLottery },
        { () => new SCGetLotteryBoxSucc(), EventDefine.CSTakeLotteryAccReward },
        { () => new SCMonthCardResponse(), EventDefine.CSMonthCardRequest },
        { () => new SCLandChannelOrderIdResponse(), EventDefine.CSGetChannelOrderId },
        { () => new SCPurchaseResponse(), EventDefine.CSGetChannelOrderResult },
        { () => new SCPurchaseNewGood { Type = 5, CurCoin = 1 }, EventDefine.CelestialCourtDoSCShopPurChaseExResponse },
        { () => new SCRefreshNewShopList { Type = 5, CurCoin = 1 }, EventDefine.CelestialCourtDoSCRefreshShopResponse },
        { () => new SCRefreshPurchaseResp { Gem = 5, RefreshType = 1 }, EventDefine.WaitRefreshPurchaseResp },
        { () => new SCTakeTreasureResp(), EventDefine.CSTreasureList },
        { () => new SCTakeTreasureCostResp { RealCathectic = -1 }, EventDefine.CSTreasureBuyForSale },
        { () => new SCTakeTreasureNumbersResp { Position = 1, TableId = 2 }, EventDefine.CSNumberView },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reply_raises_its_event_once_and_never_logs_a_player_s_name(Func<PacketDistributed> make, EventDefine raised)
    {
        PacketDistributed reply = make();
        var events = new EventManager();
        var seen = new List<object?>();
        // Only the expected event is listened to, so this theory proves that it is raised exactly
        // once, not that no other event is raised beside it.
        events.RegisterEventHandler(raised, (_, first, _, _, _) => seen.Add(first));
        IPacketHandler handler = Handler(events, FakeGameServer.Id(reply));

        handler.Handle(reply.WriteToArray());

        object? parsed = Assert.Single(seen);
        Assert.IsType(reply.GetType(), parsed);
        Assert.Equal(reply.WriteToArray(), ((PacketDistributed)parsed!).WriteToArray());
        // The lottery ticker is the one row that carries this name, so the check has its weight
        // there; for the other rows it holds trivially.
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("名字不进日志", StringComparison.Ordinal));
    }

    /// <summary>
    /// Types 0, 1 and 2 each select one summon event. The neighbours just outside that range, 3 and
    /// -1, must select none, which null stands for.
    /// </summary>
    [Theory]
    [InlineData(0, EventDefine.GachaByGemComplete)]
    [InlineData(1, EventDefine.VIPGachaComplete)]
    [InlineData(2, EventDefine.SGachaByGemComplete)]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void The_shared_summon_reply_reaches_the_summon_its_type_names(int type, EventDefine? raised)
    {
        var events = new EventManager();
        var seen = new List<EventDefine>();
        // All three events are watched, so a reply sent to the wrong summon, or to two of them,
        // shows up in the list.
        foreach (EventDefine summon in new[] { EventDefine.GachaByGemComplete, EventDefine.VIPGachaComplete, EventDefine.SGachaByGemComplete })
        {
            events.RegisterEventHandler(summon, (_, _, _, _, _) => seen.Add(summon));
        }

        Handler(events, 1264).Handle(new SCGachaByGemResponse { Gem = 7, Type = type }.WriteToArray());

        // A null expectation turns into an empty list: type 1 expects just VIPGachaComplete, type
        // 3 expects nothing at all.
        Assert.Equal(raised is { } one ? [one] : [], seen);
    }

    // The granted shares as the reply carries them: -1 for an outright purchase, or none at all.
    [Theory]
    [InlineData("10 FF FF FF FF FF FF FF FF FF 01", EventDefine.CSTreasureBuyForSale)]
    [InlineData("10 00", EventDefine.CSCathectic)]
    [InlineData("10 05", EventDefine.CSCathectic)]
    [InlineData("", EventDefine.CSCathectic)]
    public void A_take_treasure_purchase_reply_reaches_the_outright_purchase_only_for_minus_one(string shares, EventDefine raised)
    {
        // The shares are field 2 (tag 10). Protobuf writes a negative int32 sign-extended to 64
        // bits, hence ten bytes for -1: nine FF and a closing 01. The rows 0, 5 and absent must
        // all go the other way, so a missing field may not be mistaken for an outright purchase.
        var events = new EventManager();
        var seen = new List<EventDefine>();
        foreach (EventDefine purchase in new[] { EventDefine.CSTreasureBuyForSale, EventDefine.CSCathectic })
        {
            events.RegisterEventHandler(purchase, (_, _, _, _, _) => seen.Add(purchase));
        }

        // The body is completed with 18 07, field 3 holding 7. For the empty row those two bytes
        // are the whole message, so field 2 is truly absent and not zero.
        Handler(events, 1896).Handle(Game.Tests.Support.MessageBytes.Bytes(shares + " 18 07"));

        Assert.Equal([raised], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_settled_order_reaches_the_recharge_flow_on_either_kind_of_channel(bool outsidePublisher)
    {
        // The channel has to be in place before the handler runs, or both rows would exercise the
        // same configuration.
        UseChannel(outsidePublisher);
        // Proves that the table swap took effect; without it, a setup that did nothing would let
        // both rows pass unnoticed.
        Assert.Equal(outsidePublisher, SDKModel.Instance.HasThirdSDK());
        var events = new EventManager();
        var seen = new List<EventDefine>();
        events.RegisterEventHandler(EventDefine.CSGetChannelOrderResult, (_, _, _, _, _) => seen.Add(EventDefine.CSGetChannelOrderResult));
        // Listened to so that it can be shown to stay silent: the final comparison fails if the
        // handler raises this event as well, or instead.
        events.RegisterEventHandler(EventDefine.IAP_Purchase, (_, _, _, _, _) => seen.Add(EventDefine.IAP_Purchase));

        Handler(events, 1562).Handle(new SCPurchaseResponse { Result = 0, OrderID = "ORD-1", PurchaseTblID = 8 }.WriteToArray());

        Assert.Equal([EventDefine.CSGetChannelOrderResult], seen);
    }

    /// <summary>
    /// Builds the whole table anew for the given manager and takes the one handler with this
    /// opcode; Single throws on none or several.
    /// </summary>
    private static IPacketHandler Handler(EventManager events, int opcode) =>
        PacketHandlerTable.CreateAll(events, () => new RecordingUi()).Single(h => h.GetOpcode() == opcode);

    /// <summary>
    /// Puts the name inside the nested ranking record, where a handler that logs the ranking would
    /// pick it up.
    /// </summary>
    private static SCLotteryTicker RankedTicker(string name)
    {
        var ticker = new SCLotteryTicker();
        ticker.Rank.AddRankData(new PBRankingData { Name = name, Data = 300 });
        return ticker;
    }

    /// <summary>
    /// Installs a table with a single SDKConfig row, keyed by the PC platform, whose IsThirdSDK
    /// cell is "1" or "0". Both the table instance and the override are static state, so this must
    /// not run beside other tests that read them.
    /// </summary>
    private static void UseChannel(bool outsidePublisher)
    {
        var source = new MemoryTableSource()
            .Add("SDKConfig", TableRows.Image<Tab_SDKConfig>(
                ((int)SDKMgr.PlatformType.PC, TableRows.Cells<Tab_SDKConfig>(("PlatformName", "desktop"), ("IsThirdSDK", outsidePublisher ? "1" : "0")))));
        DataTable.UseInstance(new DataTable(source));
        SDKModel.TablesLoadedOverride = true;
    }
}
