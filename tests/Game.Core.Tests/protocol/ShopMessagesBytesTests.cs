/*
 * Pins the ids and the bytes of the purchase, summon, lottery and reward messages. The first table
 * sends each id through PacketDistributed.CreatePacket and expects the matching type, which must
 * report the same id back. The second builds a message, compares its encoding with a hex string
 * and decodes it again through the shared MessageBytes helpers. The third goes the other way: it
 * parses hand-written bytes and checks whether a nested record counts as present and whether the
 * whole reply counts as complete.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Protocol;

/// <summary>The summoning, chest, shop, VIP-pack, purchase-count, lottery, month-card, channel-order and take-treasure messages: their ids and their bytes.</summary>
public class ShopMessagesBytesTests
{
    /// <summary>
    /// Pairs each id with a class through nameof, so renaming a class carries its row along and
    /// removing one stops the build. The order of the rows does not matter.
    /// </summary>
    public static TheoryData<int, string> Ids => new()
    {
        { 1242, nameof(PBNewGood) }, { 1244, nameof(PBNewShopList) }, { 1246, nameof(CSFetchNewShopList) },
        { 1248, nameof(SCFetchNewShopList) }, { 1250, nameof(CSPurchaseNewGood) }, { 1252, nameof(SCPurchaseNewGood) },
        { 1254, nameof(CSRefreshNewShopList) }, { 1256, nameof(SCRefreshNewShopList) },
        { 1258, nameof(CSGachaByGemRequest) }, { 1260, nameof(CSVIPGachaRequest) }, { 1262, nameof(CSGodGachaRequest) },
        { 1264, nameof(SCGachaByGemResponse) }, { 1266, nameof(PBGachaHero) }, { 1268, nameof(CSGachaByFreeRequest) },
        { 1270, nameof(SCGachaByFreeResponse) }, { 1272, nameof(CSVIPGachaInfoRequest) }, { 1274, nameof(SCVIPGachaInfoResponse) },
        { 1302, nameof(PBRewardBag) }, { 1558, nameof(CSGooglePlayPurchaseRequest) }, { 1560, nameof(CSAppStorePurchaseRequest) },
        { 1562, nameof(SCPurchaseResponse) }, { 1598, nameof(CSFetchPurchasePointInfoRequest) },
        { 1600, nameof(SCFetchPurchasePointInfoResponse) }, { 1648, nameof(PBOperateActRankData) },
        { 1650, nameof(PBOperateActOtherData) }, { 1684, nameof(CSBuyVIPPackageRequest) }, { 1686, nameof(SCBuyVIPPackageResponse) },
        { 1756, nameof(CSChestBoxByGemRequest) }, { 1758, nameof(SCChestBoxByGemResponse) },
        { 1764, nameof(CSLandChannelOrderIdRequest) }, { 1766, nameof(SCLandChannelOrderIdResponse) },
        { 1768, nameof(CSLandChannelOrderResultRequest) },
        { 1856, nameof(PBPlayerLottery) }, { 1858, nameof(CSReqMakeLottery) }, { 1860, nameof(SCMakeLotterySucc) },
        { 1862, nameof(CSReqExchangeCoupon) }, { 1866, nameof(CSReqRewardRank) },
        { 1868, nameof(PBRankingData) }, { 1870, nameof(SCRewardRank) }, { 1872, nameof(CSReqLotteryHistory) },
        { 1874, nameof(SCPlayerLotteryHistory) }, { 1876, nameof(PBLottery) }, { 1878, nameof(SCLotteryHistory) },
        { 1880, nameof(CSLotteryTicker) }, { 1882, nameof(SCLotteryTicker) }, { 1884, nameof(CSReqGetLotteryBox) },
        { 1886, nameof(SCGetLotteryBoxSucc) }, { 1888, nameof(CSTakeTreasureReq) }, { 1890, nameof(SCTakeTreasureResp) },
        { 1894, nameof(CSTakeTreasureCostReq) }, { 1896, nameof(SCTakeTreasureCostResp) },
        { 1900, nameof(CSTakeTreasureNumbersReq) }, { 1902, nameof(SCTakeTreasureNumbersResp) },
        { 1932, nameof(PBMonthCard) }, { 1934, nameof(CSMonthCardRequest) }, { 1936, nameof(SCMonthCardResponse) },
        { 1238, nameof(CSRefreshPurchaseReq) }, { 1240, nameof(SCRefreshPurchaseResp) },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_factory_makes_each_message_from_its_id(int id, string name)
    {
        PacketDistributed? packet = PacketDistributed.CreatePacket(id);

        // The null-conditional makes an unknown id fail as a name mismatch against null, which
        // shows the missing class, instead of as a null reference. It also makes the
        // null-forgiving access on the next line hold.
        Assert.Equal(name, packet?.GetType().Name);
        // The factory's id and the id the message reports about itself are two separate answers,
        // and a sender and a receiver rely on both being the same.
        Assert.Equal(id, packet!.getMessageId());
    }

    /// <summary>
    /// Each row gives a label, a factory and the full expected encoding. Some replies write a
    /// nested record even when it was never set, as a tag with length 0: 72 00 is field 14, empty.
    /// Repeated numbers take one tag each, so 3 and 5 in field 15 become 78 03 78 05. Varints hold
    /// seven bits per byte, lowest first: 1001 is E9 07 (105 + 7 * 128), and 1L &lt;&lt; 40 is five
    /// bytes of 80 and then 20, which is bit 5 after 35 empty bits.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "a VIP pool reply with gems and refreshes and no pool", () => new SCVIPGachaInfoResponse { CurGem = 5, TodayRefreshTime = 2 }, "10 05 18 02" },
        { "a gem summon reply answering the VIP summon", () => new SCGachaByGemResponse { Gem = 7, Type = 1 }, "08 07 60 01" },
        { "drawn items go one tag each", () => new SCGachaByFreeResponse().With(r => { r.AddNewItemId(101); r.AddNewItemId(102); }), "38 65 38 66" },
        { "a chest reply with nothing set still writes its event state", () => new SCChestBoxByGemResponse(), "72 00" },
        { "completed activity entries follow the event state", () => new SCChestBoxByGemResponse().With(r => { r.AddOperateSysAchieved(3); r.AddOperateSysAchieved(5); }), "72 00 78 03 78 05" },
        { "a VIP pack reply with gems only still writes the VIP state", () => new SCBuyVIPPackageResponse { CurGem = 30 }, "12 00 18 1E" },
        { "today's purchase count", () => new SCFetchPurchasePointInfoResponse { TodayPurchaseTimes = 2 }, "08 02" },
        { "an outright take-treasure purchase: an empty ware first, then -1 in ten bytes", () => new SCTakeTreasureCostResp { RealCathectic = -1 }, "0A 00 10 FF FF FF FF FF FF FF FF FF 01" },
        { "a lottery state with nothing set writes three empty records", () => new SCLotteryTicker(), "0A 00 12 00 1A 00" },
        {
            "a bet of multiple 2 on 4, 4 and 6 for period 01 of 10 December",
            () => new CSReqMakeLottery { LotteryId = "121001" }.With(r => r.AddPlayerLottery(new PBPlayerLottery { Rate = 2, LotteryNum = "4,4,6" })),
            "0A 06 31 32 31 30 30 31 12 09 08 02 12 05 34 2C 34 2C 36"
        },
        { "a reward bag's gems", () => new PBRewardBag().With(b => b.AddStone(new PBStone { StoneId = 9, TableId = 4 })), "6A 04 08 09 10 04" },
        { "the limited shop's lists", () => new CSFetchNewShopList { Type = 7 }, "08 07" },
        { "a good bought at full price", () => new CSPurchaseNewGood { Type = 1, Position = 3, Sale = 100 }, "08 01 10 03 18 64" },
        { "a purchase reply whose list was never set still writes it", () => new SCPurchaseNewGood { Type = 5, CurCoin = 1, CurGold = 2, RunePieces = 3 }, "0A 00 10 05 18 01 38 02 50 03" },
        { "a refresh reply whose list was never set still writes it", () => new SCRefreshNewShopList { Type = 5, CurCoin = 1 }, "08 05 10 01 2A 00" },
        { "elite-stage tries bought from a stage screen", () => new CSPurchasePointRequest { PointType = 2, Quantity = 1, DungeonId = 1001 }, "08 02 10 01 20 E9 07" },
        { "the arena cool-down reset bought", () => new CSRefreshPurchaseReq { RefreshType = 1 }, "08 01" },
        {
            "a reset reply carries a long value past 32 bits",
            () => new SCRefreshPurchaseResp { Gem = 5, RefreshType = 1, CurLongValue = 1L << 40 },
            "08 05 10 01 20 80 80 80 80 80 20"
        },
        { "a month card request with type 0 set", () => new CSMonthCardRequest { OpType = 0 }, "08 00" },
        {
            "a card claimed today carries -2 in ten bytes",
            () => new PBMonthCard { Type = 1, LeftDays = 5, TotalCharge = 0, Status = -2 },
            "08 01 10 05 18 00 20 FE FF FF FF FF FF FF FF FF 01"
        },
        { "an order asked with an empty token", () => new CSLandChannelOrderIdRequest { ProductId = "a", ChannelId = 19, Param1 = "" }, "0A 01 61 10 13 1A 00" },
        { "an order result with only its order", () => new CSLandChannelOrderResultRequest { CpOrderId = "o" }, "0A 01 6F" },
        {
            "a settlement lists its bought rows one tag each",
            () => new SCPurchaseResponse { Result = 0, ErrMsg = "", OrderID = "x", PurchaseTblID = 8 }.With(r => { r.AddBuyTblID(1); r.AddBuyTblID(2); r.AddBuyTblID(3); }),
            "08 00 12 00 48 01 48 02 48 03 52 01 78 58 08"
        },
        { "ten gem summons", () => new CSGachaByGemRequest { Times = 10 }, "08 0A" },
        { "the VIP pool on offer, 0 written because set", () => new CSVIPGachaInfoRequest { IsRefresh = 0 }, "08 00" },
        { "a VIP summon is no bytes", () => new CSVIPGachaRequest(), "" },
        { "a free summon is no bytes", () => new CSGachaByFreeRequest(), "" },
        { "a summoned hero that was owned before", () => new PBGachaHero { OldHeroTableId = 7 }, "10 07" },
        { "rank chests taken go one tag each", () => new SCRewardRank { MyRank = 1, MyReward = 2 }.With(r => { r.AddReceivedTables(3); r.AddReceivedTables(5); }), "10 01 18 02 20 03 20 05" },
        { "an outright purchase of position 2 of row 7", () => new CSTakeTreasureCostReq { IsCathectic = 0, Position = 2, TableId = 7, Cathectics = 1 }, "08 00 10 02 18 07 20 01" },
        {
            "the share numbers 1 to 3 and 10",
            () => new SCTakeTreasureNumbersResp { Position = 1, TableId = 2 }.With(r =>
            {
                // Each run is a nested record of its own under tag 1A, here with four bytes: 08 01
                // 10 03. Both ends belong to the run.
                r.AddRecordList(new NumbersRecord { Begin = 1, End = 3 });
                // A single number is a run whose Begin and End are equal, so 10 is written as 08
                // 0A 10 0A and both fields are still sent.
                r.AddRecordList(new NumbersRecord { Begin = 10, End = 10 });
            }),
            "08 01 10 02 1A 04 08 01 10 03 1A 04 08 0A 10 0A"
        },
        { "a wares reply with no ware", () => new SCTakeTreasureResp(), "" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes_and_decode_back(string what, Func<PacketDistributed> make, string hex)
    {
        // The label only names the row in the test output.
        _ = what;

        // The factory runs here, inside the test, so a message that fails to build fails its own
        // row and not the whole table.
        EncodesAndDecodesBack(make(), hex);
    }

    /// <summary>
    /// Each row parses bytes and expects two answers: whether the nested record is present, and
    /// whether the reply is complete. An absent record leaves the reply complete, but one that
    /// arrived with length 0 is present and lacks its required fields. The whole event state is 72
    /// 0A and ten bytes, fields 2 to 6 all zero, so zeros that arrived satisfy the requirement. In
    /// 12 06 08 01 10 00 18 00 18 1E, the length 06 ends the VIP state before the last pair, so
    /// that 18 1E is the reply's own field 3, 30 gems.
    /// </summary>
    public static TheoryData<string, Func<(bool Present, bool Complete)>, bool, bool> OptionalRecords => new()
    {
        { "a chest reply without its event state", () => Chest(""), false, true },
        { "a chest reply with an empty event state", () => Chest("72 00"), true, false },
        { "a chest reply with a whole event state", () => Chest("72 0A 10 00 18 00 20 00 28 00 30 00"), true, true },
        { "a VIP pack reply without the VIP state", () => Pack("18 1E"), false, true },
        { "a VIP pack reply with an empty VIP state", () => Pack("12 00 18 1E"), true, false },
        { "a VIP pack reply with a whole VIP state", () => Pack("12 06 08 01 10 00 18 00 18 1E"), true, true },
    };

    /// <summary>
    /// The bytes written for a VIP pack reply with gems only, 12 00 18 1E, are also a row here, and
    /// they read back as present but incomplete. A reader that insists on IsInitialized() would
    /// therefore turn down what the writer itself produces for an unset VIP state.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionalRecords))]
    public void A_record_that_arrived_must_be_complete_while_one_that_did_not_is_never_asked(string what, Func<(bool Present, bool Complete)> parse, bool present, bool complete)
    {
        _ = what;

        // Comparing the pair as one value shows both answers in a failure, so a wrong presence is
        // not hidden behind a wrong completeness.
        Assert.Equal((present, complete), parse());
    }

    /// <summary>
    /// Parsing itself must not refuse an incomplete reply: the row with the empty event state has
    /// to reach IsInitialized() to get its false. The input is the whole reply, so the tag 72
    /// belongs in the hex.
    /// </summary>
    private static (bool Present, bool Complete) Chest(string hex)
    {
        SCChestBoxByGemResponse reply = Parse<SCChestBoxByGemResponse>(Bytes(hex));
        return (reply.HasOtherData, reply.IsInitialized());
    }

    /// <summary>
    /// Does the same for field 2 of the VIP pack reply. Each input also carries the gems, 18 1E, so
    /// the reply is never empty and the result turns on the VIP state alone.
    /// </summary>
    private static (bool Present, bool Complete) Pack(string hex)
    {
        SCBuyVIPPackageResponse reply = Parse<SCBuyVIPPackageResponse>(Bytes(hex));
        return (reply.HasVipFetch, reply.IsInitialized());
    }
}
