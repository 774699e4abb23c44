/*
 * Checks the open-server and carnival messages at three levels: the exact bytes they write, the
 * event each reply raises when its handler row gets a body, and what a heart message does to the
 * stored carnival records. Two theories take their cases from the tables Encodings and Rows, so a
 * new message is covered by adding a row. The heart test works on shared singletons, which the rig
 * surrounds and the one-at-a-time collection keeps from overlapping.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Events;

/// <summary>The open-server and carnival messages on the wire, their reply rows, and the heart's carnival part.</summary>
[Collection(OneAtATime.Name)]
public sealed class OPActivityMessagesTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each row holds a function, so the message is built afresh inside the test. In the bytes a
    /// tag is the field number × 8 for these plain numbers: 08 is field 1 and 28 is field 5. A
    /// negative int is widened to 64 bits before being written in groups of seven, which is why -1
    /// takes ten bytes.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string, bool> Encodings() => new()
    {
        // What, the message, its bytes, complete.
        { "the record fetch has no fields", () => new CSGetOPActRecordRequest(), "", true },
        { "a whole-reward take writes -1 as ten bytes", () => new CSTakeOPActRewardRequest { TableID = 7, RewardIdx = -1 }, "08 07 10 FF FF FF FF FF FF FF FF FF 01", true },
        { "a take reply without gems", () => new SCTakeOPActRewardResponse { GetTopTenRewardNum = 1, GetTopFiftyRewardNum = 2, CurGold = 3 }, "28 01 30 02 38 03", false },
        { "a take reply with its four numbers", () => new SCTakeOPActRewardResponse { GetTopTenRewardNum = 1, GetTopFiftyRewardNum = 2, CurGold = 3, CurGem = 4 }, "28 01 30 02 38 03 40 04", true },
        { "the carnival fetch has no fields", () => new CSGetCarnivalActRecordRequest(), "", true },
        { "the final reward's take", () => new CSTakeCarnivalActRewardRequest { TableID = 1 }, "08 01", true },
        { "an empty carnival", () => new SCGetCarnivalActRecordResponse(), "", true },
        { "a carnival take reply without gold", () => new SCTakeCarnivalActRewardResponse { CurGem = 1 }, "30 01", false },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_message_writes_its_set_fields_in_order_and_is_complete_only_with_every_required_field(string what, Func<PacketDistributed> make, string hex, bool complete)
    {
        // Only labels the case in the test's output.
        _ = what;
        PacketDistributed message = make();
        // Both halves matter: a message lacking a required field still writes the fields it has,
        // and only IsInitialized tells that it is incomplete.
        Assert.Equal((hex, complete), (Hex(message.WriteToArray()), message.IsInitialized()));
    }

    [Fact]
    public void Two_records_read_back_in_wire_order_and_a_reply_without_its_counts_still_parses()
    {
        // The counts are left unset on purpose. Table 9 goes in before table 2, so a list sorted
        // by id would fail the comparison.
        var reply = new SCGetOPActRecordResponse();
        reply.AddOPActRecord(new PBOPActRecord { TableID = 9, Status = 1, Progress = 3 });
        reply.AddOPActRecord(new PBOPActRecord { TableID = 2, Status = 0, Progress = 0 });

        SCGetOPActRecordResponse back = Parse<SCGetOPActRecordResponse>(reply.WriteToArray());

        Assert.Equal([(9, 1, 3), (2, 0, 0)], back.OPActRecordList.Select(r => (r.TableID, r.Status, r.Progress)));
        // An absent number reads as 0, so callers cannot tell it from a count of 0 by value alone.
        Assert.Equal(0, back.GetTopTenRewardNum);
    }

    public static TheoryData<int, string, EventDefine> Rows() => new()
    {
        { (int)MessageId.SCGetOPActRecordResponse, "SCGetOPActRecordRespHandler", EventDefine.CSGetOPActRecord },
        { (int)MessageId.SCTakeOPActRewardResponse, "SCTakeOPActRewardRespHandler", EventDefine.CSTakeOPActReward },
        { (int)MessageId.SCGetCarnivalActRecordResponse, "SCGetCarnivalActRecordRespHandler", EventDefine.CSGetAllOPCarnival },
        { (int)MessageId.SCTakeCarnivalActRewardResponse, "SCTakeCarnivalActRewardRespHandler", EventDefine.CSTakeOPCarnivalReward },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reply_raises_its_event_under_its_name_and_a_malformed_one_raises_nothing(int opcode, string name, EventDefine raised)
    {
        // An empty body still has to raise the event with a new reply, while a malformed one must
        // be dropped before the event.
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);
    }

    [Fact]
    public void A_heart_without_the_carnival_part_empties_the_carnival_records_and_dots()
    {
        // A record of status 1 on server day 1 lights a dot, so there is something to clear; the
        // check on 1101 guards against a test that passes on empty data.
        PlayerData.Instance.DayOfStartServer = 1;
        var part = new SCGetCarnivalActRecordResponse();
        part.AddActRecord(new PBCarnivalActRecord { TableID = 1101, Status = 1, Progress = 1 });
        DataPoolModel.Instance.OnUpdateDatapool(new SCHeartDataPoolResponse { CarnivalAct = part }, false);
        Assert.Equal(1101, OPCarnivalData.Instance.GetOPCarnivalTipsID());

        // Parsing no bytes gives a heart with no carnival part. Its absence counts as "no records"
        // rather than "no change", so list, dots and tip id (-1 for none) must all be reset.
        DataPoolModel.Instance.OnUpdateDatapool(Parse<SCHeartDataPoolResponse>([]), false);

        Assert.Equal((0, 0, -1), (OPCarnivalData.Instance.OPCarnivalRecordList.Count, OPCarnivalData.Instance.OPCarnivalTipsList.Count, OPCarnivalData.Instance.GetOPCarnivalTipsID()));
    }
}
