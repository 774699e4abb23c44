/*
 * Checks the limited-time activity and growth fund messages at three levels: their exact bytes,
 * the events their replies raise, and what the models do with them. Messages are compared as hex
 * text through the Hex, Bytes and Parse helpers, so field order and left-out fields count as well
 * as values. The constructor loads the data tables and points both models' senders at Record,
 * which collects requests in _sent.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Events;

/// <summary>The limited-time activity and growth fund messages on the wire, their reply rows, and what an absent or empty summon record does.</summary>
[Collection(OneAtATime.Name)]
public sealed class LIMActivityMessagesTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly List<NetSendPacketParam> _sent = [];

    public LIMActivityMessagesTests()
    {
        LIMActivityFixtures.UseTables();
        LIMActivityModel.Sender = Record;
        GrowFundModel.Sender = Record;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A key byte is the field number times 8 plus the wire type, so 18 is field 3 as a varint and
    /// 1A is field 3 with a length. A varint holds seven bits per byte, lowest first: -1 is widened
    /// to 64 bits and takes ten bytes, and 3,000,000,000 becomes 80 BC C1 96 0B, which a signed
    /// 32-bit field could not hold.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string, bool> Encodings() => new()
    {
        // What, the message, its bytes, complete.
        { "the fetch-all has no fields", () => new CSFetchAllOperateActRequest(), "", true },
        { "a take without a pick writes -1 as ten bytes after key 24", () => new CSFetchOperateActRewardRequest { Type = 4, Idx = 2, RewardIdx = -1 }, "08 04 10 02 18 FF FF FF FF FF FF FF FF FF 01", true },
        { "a pick names its reward's position", () => new CSFetchOperateActRewardRequest { Type = 4, Idx = 2, RewardIdx = 1 }, "08 04 10 02 18 01", true },
        { "a take without its pick is incomplete", () => new CSFetchOperateActRewardRequest { Type = 4, Idx = 2 }, "08 04 10 02", false },
        { "a new fetch-all reply writes an empty summon record", () => new SCFetchAllOperateActResponse(), "1A 00", true },
        { "a free draw more than 2^31 seconds away", () => new PBOperateActOtherData { Rank = 0, Point = 1, CurGem = 2, HeroID = 3, FreeCD = 3_000_000_000 }, "10 00 18 01 20 02 28 03 30 80 BC C1 96 0B", true },
        { "a month-card query", () => new CSMonthCardRequest { OpType = 0 }, "08 00", true },
        { "the fund's taken list, one key per entry", () => Fund(1, 1, 0, 1), "08 01 10 01 10 00 10 01", true },
        { "a fund without its bought flag is incomplete", () => new PBGrowFund(), "", false },
        { "a fund reply writes its record even when none was set", () => new SCGrowFundResponse { CurGem = 5 }, "08 05 12 00", true },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_message_writes_its_set_fields_in_order_and_is_complete_only_with_every_required_field(string what, Func<PacketDistributed> make, string hex, bool complete)
    {
        // The text only labels the case in the test runner; the discard marks it as unread on
        // purpose.
        _ = what;
        PacketDistributed message = make();
        // Writing does not depend on completeness: the take without its pick still gives 08 04 10
        // 02 while IsInitialized is false. Bytes alone therefore do not show that a message is
        // ready to send.
        Assert.Equal((hex, complete), (Hex(message.WriteToArray()), message.IsInitialized()));
    }

    [Fact]
    public void A_definition_writes_each_parameter_as_a_key_of_its_own_and_reads_its_lists_back_in_order()
    {
        var row = new PBSysOperateAct { Type = 4, Idx = 1, StartTime = 0, EndTime = 0, Title = "", Desc = "", MaxFetch = 0, ReceiveType = 0, RewardType = 1 };
        row.AddParam(100);
        row.AddParam(0);
        // A negative and a zero parameter sit beside an ordinary one, because neither may be
        // dropped or end the list.
        row.AddParam(-1);
        row.AddRewardItem(new PBGeneralItem { Type = 9, TableID = 1001, Count = 1 });
        row.AddRewardItem(new PBGeneralItem { Type = -1, TableID = 0, Count = 0 });

        byte[] bytes = row.WriteToArray();
        PBSysOperateAct back = Parse<PBSysOperateAct>(bytes);

        // 56 is hex 38, the key of field 7 as a varint. Three of them for three parameters shows
        // that the list is not packed behind a single key and length.
        Assert.Equal(3, bytes.Count(b => b == 56));
        // The prefix ends at 4A, the key of field 9 with a length, which follows the last
        // parameter. The bytes after it are not pinned here; the reward items are checked by
        // reading them back.
        Assert.StartsWith("08 04 10 01 18 00 20 00 2A 00 32 00 38 64 38 00 38 FF FF FF FF FF FF FF FF FF 01 4A", Hex(bytes), StringComparison.Ordinal);
        Assert.Equal([100, 0, -1], back.ParamList);
        Assert.Equal([(9, 1001), (-1, 0)], back.RewardItemList.Select(r => (r.Type, r.TableID)));
        Assert.True(back.IsInitialized());
    }

    [Fact]
    public void The_fund_reader_takes_one_entry_per_key_and_keeps_the_bought_flag()
    {
        PBGrowFund back = Parse<PBGrowFund>(Bytes("08 01 10 01 10 00 10 01"));

        Assert.Equal(1, back.IsBought);
        // 08 01 sets the flag, then each key 10 adds one entry: 1, 0, 1. The zero in the middle
        // must survive, because an entry's position in the list carries meaning.
        Assert.Equal([1, 0, 1], back.IsFundTakenListList);
    }

    public static TheoryData<GrowFundModel.RequestType, int, string> FundRequests() => new()
    {
        // The operation, the row index handed to the sender, the request's bytes: a row index is written from 0 only.
        { GrowFundModel.RequestType.ViewInfo, -1, "08 00" },
        { GrowFundModel.RequestType.BuyFund, -1, "08 01" },
        { GrowFundModel.RequestType.TakeFund, 0, "08 02 10 00" },
        { GrowFundModel.RequestType.TakeFund, 3, "08 02 10 03" },
    };

    [Theory]
    [MemberData(nameof(FundRequests))]
    public void The_fund_sender_writes_the_row_index_only_from_zero(GrowFundModel.RequestType type, int row, string hex)
    {
        GrowFundModel.Instance.RequestGrowFund(type, row);

        // Assert.Single also fails if the model sends the request twice.
        NetSendPacketParam sent = Assert.Single(_sent);
        // Row 0 has to appear as 10 00 and not be treated as unset, while -1 leaves key 10 out
        // altogether.
        Assert.Equal((EventDefine.CSGrowFund, hex), (sent.eventDefine, Hex(sent.packet.WriteToArray())));
    }

    /// <summary>
    /// Each reply is paired with the event of its request, not one named after the reply:
    /// SCGrowFundResponse raises CSGrowFund, the same event the fund sender puts on its request.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows() => new()
    {
        { (int)MessageId.SCFetchAllOperateActResponse, "SCFetchAllOperateActRespHandler", EventDefine.CSGetAllLIMAct },
        { (int)MessageId.SCFetchOperateActRewardResponse, "SCFetchOperateActRewardRespHandler", EventDefine.CSTakeLIMActReward },
        { (int)MessageId.SCMonthCardResponse, "SCMonthCardResponseHandler", EventDefine.CSMonthCardRequest },
        { (int)MessageId.SCGrowFundResponse, "SCGrowFundRespHandler", EventDefine.CSGrowFund },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reply_raises_its_event_under_its_name_and_a_malformed_one_raises_nothing(int opcode, string name, EventDefine raised)
    {
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);
    }

    [Fact]
    public void The_recurrence_reply_has_no_handler_so_it_is_dropped_unread()
    {
        // Builds the handlers on an event manager of its own, so the shared one gains no
        // registrations from this test.
        IReadOnlyList<IPacketHandler> all = PacketHandlerTable.CreateAll(new EventManager(), () => new RecordingUi());

        // Pins the opcode's number, so the check below is known to be about 1658 on the wire.
        Assert.Equal(1658, (int)MessageId.SCRecurrenceRewardResponse);
        Assert.DoesNotContain(all, h => h.GetOpcode() == (int)MessageId.SCRecurrenceRewardResponse);
    }

    /// <summary>
    /// In the whole record, 1A 0A opens field 3 with ten bytes. Inside it, 20 2C is CurGem 44,
    /// which replaces the 500 gems held before. The bytes 1A 00 do carry a record, but one with no
    /// fields, and it must count as not sent.
    /// </summary>
    public static TheoryData<string, string, bool, int> SummonRecords() => new()
    {
        // What, the fetch-all reply's bytes, whether the summon record counts as sent, the player's gems after it (500 before).
        { "left out", "", false, 500 },
        { "empty on the wire", "1A 00", false, 500 },
        { "a whole record", "1A 0A 10 02 18 07 20 2C 28 05 30 3C", true, 44 },
    };

    [Theory]
    [MemberData(nameof(SummonRecords))]
    public void The_summon_record_is_applied_only_when_it_comes_whole(string what, string hex, bool applied, int gems)
    {
        _ = what;
        // A starting value that no case sends, so gems still at 500 show that the reply left them
        // alone.
        PlayerData.Instance.Gem = 500;
        SCFetchAllOperateActResponse reply = Parse<SCFetchAllOperateActResponse>(Bytes(hex));

        LIMActivityModel.Instance.OnFetchAllLIMActComplete(EventDefine.CSGetAllLIMAct, reply, null, null, null);

        // Both effects are checked together: a record that is not whole must neither be stored nor
        // touch the gems.
        Assert.Equal((applied, gems), (LIMCallStageData.Instance.LimCallStageInfo is not null, PlayerData.Instance.Gem));
    }

    /// <summary>
    /// Adds one entry per flag, zeros included, so Fund(1, 1, 0, 1) is a bought fund with three
    /// entries. With no flags the list stays empty.
    /// </summary>
    private static PBGrowFund Fund(int bought, params int[] taken)
    {
        var fund = new PBGrowFund { IsBought = bought };
        foreach (int flag in taken)
        {
            fund.AddIsFundTakenList(flag);
        }

        return fund;
    }

    /// <summary>
    /// Serves as the sender of both models, so _sent holds their requests in the order they were
    /// made.
    /// </summary>
    private bool Record(NetSendPacketParam request)
    {
        _sent.Add(request);
        return true;
    }
}
