/*
 * Checks the sign-in and accumulated-login packets at three stages: their exact wire bytes, the
 * event a reply's handler raises, and the stores a login reply fills. Encodings and Rows supply
 * the cases for the first two stages. The login test seeds the stores, encodes a full login reply,
 * cuts fields out of the bytes with Without and Varint, then parses the rest and hands it to
 * DataPoolModel. The stores are singletons that outlive a test, so the class sits in an xUnit
 * collection, whose tests run one after another.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Events.SignInFixtures;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Events;

/// <summary>The sign-in and accumulated-login messages on the wire, their reply rows, and what the login hands to their stores.</summary>
[Collection(OneAtATime.Name)]
public sealed class SignInMessagesTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A key byte is the field number shifted left by three plus the wire type, so 08 is field 1
    /// and 10 is field 2, both varints. An int of -1 is sign-extended to 64 bits, which takes ten
    /// varint bytes: nine FF and a final 01.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string, bool> Encodings() => new()
    {
        // What, the message, its bytes, complete.
        { "the month's fetch has no fields", () => new CSFetchSignListReq(), "", true },
        { "the ladder's fetch has no fields", () => new CSGetInspActRecordRequest(), "", true },
        { "a sign of today", () => new CSSignReq { Type = 0, Day = 15 }, "08 00 10 0F", true },
        { "a take of reward 0 still writes its index", () => new CSTakeAccumulateSignRewardRequest { AccumulateID = 0 }, "08 00", true },
        { "a ladder take sends no chosen reward as ten bytes", () => new CSTakeInspActRewardRequest { TableID = 2, RewardIdx = -1 }, "08 02 10 FF FF FF FF FF FF FF FF FF 01", true },
        { "a ladder take without a reward index", () => new CSTakeInspActRewardRequest { TableID = 2 }, "08 02", true },
        { "a sign reply without items", () => new SCSignResp { CurGold = 1, CurGem = 2, VIPExp = 3 }, "18 01 20 02 28 03", true },
        { "a sign reply without its VIP experience", () => new SCSignResp { CurGold = 1, CurGem = 2 }, "18 01 20 02", false },
        { "an empty ladder", () => new SCGetInspActRecordResponse(), "", true },
        { "a ladder take reply without gold", () => new SCTakeInspActRewardResponse { CurGem = 1 }, "28 01", false },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_message_writes_its_set_fields_in_order_and_is_complete_only_with_every_required_field(string what, Func<PacketDistributed> make, string hex, bool complete)
    {
        _ = what;
        PacketDistributed message = make();
        // An incomplete message still encodes here: without VIPExp the sign reply gives 18 01 20
        // 02, and just IsInitialized reports the gap. The round trip below is therefore kept to
        // complete messages.
        Assert.Equal((hex, complete), (Hex(message.WriteToArray()), message.IsInitialized()));
        if (complete)
        {
            EncodesAndDecodesBack(message, hex);
        }
    }

    [Fact]
    public void A_month_of_28_signed_days_takes_28_keys_and_reads_back()
    {
        SCFetchSignListResp list = SignList(0, 20270301, [.. Enumerable.Range(1, 28)]);
        byte[] bytes = list.WriteToArray();

        // Days up to 28 fit in one varint byte, so an unpacked list alternates key and value and
        // the keys fall on even offsets. Day 8 is also the byte 08, but it lies on an odd offset
        // and is not counted. A packed list would have a single key and fail.
        Assert.Equal(28, Enumerable.Range(0, 28).Count(i => bytes[2 * i] == 0x08));
        Assert.Equal(Enumerable.Range(1, 28), Parse<SCFetchSignListResp>(bytes).SignedDayList);
    }

    /// <summary>
    /// The handler name cannot be built from the message name: SCSignResp keeps its ending, while
    /// the names ending in Response are registered with RespHandler.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows() => new()
    {
        { (int)MessageId.SCFetchSignListResp, "SCFetchSignListRespHandler", EventDefine.GetSignInListComplete },
        { (int)MessageId.SCSignResp, "SCSignRespHandler", EventDefine.SignInComplete },
        { (int)MessageId.SCTakeAccumulateSignRewardResponse, "SCTakeAccumulateSignRewardRespHandler", EventDefine.TakeAccumulateSignRewardComplete },
        { (int)MessageId.SCGetInspActRecordResponse, "SCGetInspActRecordRespHandler", EventDefine.CSGetAccLoginRecord },
        { (int)MessageId.SCTakeInspActRewardResponse, "SCTakeInspActRewardRespHandler", EventDefine.CSTakeAccLoginReward },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reply_raises_its_event_under_its_name_and_a_malformed_one_raises_nothing(int opcode, string name, EventDefine raised)
    {
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);
    }

    /// <summary>
    /// The stores start with days 3, 4, 5 and ladder records, unlike what the login carries. A
    /// login without its sign-in field leaves 3, 4, 5 in place, while one without its ladder
    /// empties the records to 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 1, 2 }, 1)]
    [InlineData(false, true, new[] { 3, 4, 5 }, 1)]
    [InlineData(true, false, new[] { 1, 2 }, 0)]
    [InlineData(false, false, new[] { 3, 4, 5 }, 0)]
    public void The_login_replaces_the_month_only_with_its_sign_in_field_and_the_ladder_always(bool withSignIn, bool withLadder, int[] signed, int rows)
    {
        SignInModel.Instance.LoginUpdateNow(SignList(2, 20270101, 3, 4, 5));
        AccLoginData.Instance.UpdateAccLoginRecord(Records("1:2 2:1"));
        SCAccountLoginReply login = Player.DataPoolFixtures.LoginReply(0);
        login.FetchSignList = SignList(1, 20270301, 1, 2);
        var ladder = new SCGetInspActRecordResponse();
        ladder.AddInspActRecord(new PBInspActRecord { TableID = 1, Status = 1, Progress = 1 });
        login.InspActRecord = ladder;
        byte[] bytes = login.WriteToArray();
        // Field 32 holds the sign-in list and field 36 the ladder. Cutting them from the encoded
        // bytes makes the parser see a login in which they are absent, not present and empty.
        bytes = withSignIn ? bytes : Without(bytes, 32);
        bytes = withLadder ? bytes : Without(bytes, 36);

        Player.PlayerDataFixtures.UseTables();
        DataPoolModel.Instance.m_tablesLoaded = static () => true;
        DataPoolModel.Instance.InitData(Parse<SCAccountLoginReply>(bytes));

        Assert.Equal(signed, Enumerable.Range(0, SignInData.DayFlagCount).Where(SignInData.Instance.IsSigned));
        Assert.Equal(rows, AccLoginData.Instance.AccLoginRecord.Count);
    }

    // The message's bytes without the top-level field numbered field.
    private static byte[] Without(byte[] bytes, int field)
    {
        var kept = new List<byte>();
        int at = 0;
        while (at < bytes.Length)
        {
            // Taken before the key is read, so that a field is kept or dropped together with its
            // key.
            int start = at;
            ulong key = Varint(bytes, ref at);
            switch ((int)(key & 7))
            {
                case 0:
                    // The value is not needed; the call is made to move at past it.
                    Varint(bytes, ref at);
                    break;
                case 1:
                    at += 8;
                    break;
                case 2:
                    // The length needs its own variable. In at += (int)Varint(bytes, ref at) the
                    // old at would be read before the call, and the bytes of the length itself
                    // would not be skipped.
                    int length = (int)Varint(bytes, ref at);
                    at += length;
                    break;
                case 5:
                    at += 4;
                    break;
                default:
                    // The remaining wire types have no skip rule here, so the walk stops instead
                    // of losing its place.
                    throw new InvalidOperationException("wire type " + (key & 7));
            }

            if ((int)(key >> 3) != field)
            {
                kept.AddRange(bytes[start..at]);
            }
        }

        return [.. kept];
    }

    /// <summary>
    /// Reads seven bits per byte, lowest group first, until a byte below 0x80, and leaves at on the
    /// byte after it. The bytes 82 02 give 2 + (2 &lt;&lt; 7) = 258, the key of field 32 with wire
    /// type 2. Input that ends inside a varint throws on the array index.
    /// </summary>
    private static ulong Varint(byte[] bytes, ref int at)
    {
        ulong value = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = bytes[at++];
            // The cast comes before the shift because an int shift count wraps at 32, which would
            // corrupt values longer than four bytes.
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
    }
}
