/*
 * Checks the friend, friend tree and friend boss messages in both directions. Complete or
 * never-filled messages are written with WriteToArray, compared with literal hex, parsed into a
 * new instance and written again. Messages that lack a required field must instead be refused by
 * ToByteArray with a fixed text. A last test reads replies from raw bytes to show what absent
 * fields and repeated ids look like to a caller.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Protocol;

/// <summary>The friend, friend tree and friend boss messages: their bytes, the refusal of incomplete ones, and reading.</summary>
public class FriendMessagesBytesTests
{
    /// <summary>
    /// Delegates build the message inside the test, so each row starts from a new one. Numbers use
    /// seven bits per byte, low part first: player 300 is AC 02, or 44 + 2 * 128. Text is UTF-8, so
    /// the single character of the name search takes three bytes. A record that was never set is
    /// still written, and its own unset records with it: the detail reply gives 0A 02 42 00, a
    /// two-byte player holding an empty field 8.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "a field-less request", () => new CSGetFriendListRequest(), "" },
        { "an acceptance of player 5", () => new CSAddFriendRequest().With(r => r.AddPlayerId(5)), "08 05" },
        { "an empty friend list with no takes left", () => new SCGetFriendListResponse { FriendVigorLastTimes = 0 }, "10 00" },
        { "a take-all", () => new CSGetFriendVigor { IsTotal = 1 }, "08 01" },
        { "a take of friend 7's gift", () => new CSGetFriendVigor { IsTotal = 0, FriendId = 7 }, "08 00 10 07" },
        { "a detail reply whose player was never set writes an empty player", () => new SCPlayerDetailResponse(), "0A 02 42 00" },
        { "a search for a name", () => new CSSearchPlayerRequest { PlayerName = "阿" }, "0A 03 E9 98 BF" },
        { "a binding to player 300", () => new CSFriendBindingRequest { PlayerId = 300 }, "08 AC 02" },
        { "a duel with player 2", () => new CSFriendCompareRequest { FriendID = 2 }, "08 02" },
        { "the tree fetch", () => new CSFetchFriendTreeInfoRequest(), "" },
        { "a watering of tree 5", () => new CSWaterFriendTreeRequest { FriendID = 5 }, "08 05" },
        { "a gem take with no tree set", () => new SCReceiveFriendTreeGemResponse { CurGem = 10 }, "08 0A 12 00" },
        { "a watering reply with no tree set", () => new SCWaterFriendTreeResponse(), "0A 00" },
        { "a water-all reply with no tree", () => new SCWaterTreeByOneKeyResponse { IsThereTreeWatered = 0 }, "10 00" },
        { "the friend boss list without bosses", () => new SCFetchFriendBossInfoResponse { NormalLeftRewardCount = 0, HardLeftRewardCount = 0 }, "10 00 18 00" },
        { "an unsealing of the normal boss", () => new CSUnSealFriendBossRequest { BossTblID = 1 }, "08 01" },
        { "an unseal reply with no boss set", () => new SCUnSealFriendBossResponse(), "0A 00" },
        { "a fight's finish", () => new CSFinishFriendBossChallengeRequest { FriendID = 5, Damage = 100, SerialNo = 7, IsSetAutoFight = 1 }, "08 05 10 64 18 07 20 01" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes_and_read_back_to_the_same(string what, Func<PacketDistributed> build, string hex)
    {
        _ = what;
        PacketDistributed message = build();

        // WriteToArray writes without the check for required fields that ToByteArray makes.
        Assert.Equal(hex, Hex(message.WriteToArray()));
        // The parser works on a new instance of the same runtime type, so nothing from the built
        // message can leak into the second comparison.
        PacketDistributed read = ((PacketDistributed)Activator.CreateInstance(message.GetType())!).ParseFrom(Bytes(hex));
        Assert.Equal(hex, Hex(read.WriteToArray()));
    }

    /// <summary>
    /// The gaps lie at different depths. The first six rows and the two replies lack a field of
    /// their own, whereas the last two rows lack one inside a listed record. The two tree rows use
    /// the same tree values except for PlayerID, which shows that the check goes into the entries
    /// of a list.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>> Incomplete => new()
    {
        { "an application without its player", () => new CSApplyFriendRequest() },
        { "a deletion without its friend", () => new CSDeleteFriendRequest() },
        { "a take without its flag", () => new CSGetFriendVigor { FriendId = 7 } },
        { "a claim without its achievement", () => new CSGetFriendAchieveRewardRequest() },
        { "a watering without its tree", () => new CSWaterFriendTreeRequest() },
        { "a gem take reply without its gems", () => new SCReceiveFriendTreeGemResponse() },
        { "a water-all reply without its flag", () => new SCWaterTreeByOneKeyResponse().With(r => r.AddFriendTreeInfo(new PBFriendTree { PlayerID = 1, CountDownTime = 0, WaterTimes = 1, IsWatcherCanWater = 1 })) },
        { "a tree list holding a tree without its owner", () => new SCFetchFriendTreeInfoResponse().With(r => r.AddFriendTreeInfo(new PBFriendTree { CountDownTime = 0, WaterTimes = 1, IsWatcherCanWater = 1 })) },
        { "a friend list holding an incomplete player", () => new SCGetFriendListResponse { FriendVigorLastTimes = 1 }.With(r => r.AddFriend(new PBActor { PlayerId = 1 })) },
    };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_message_with_a_required_field_unset_is_refused(string what, Func<PacketDistributed> build)
    {
        _ = what;
        // The message is built before Assert.Throws runs, so an exception from the builder is not
        // taken for the refusal.
        var error = Assert.Throws<InvalidProtocolBufferException>(build().ToByteArray);
        Assert.Equal("Request data have not set", error.Message);
    }

    [Fact]
    public void A_binding_reply_without_its_result_reads_as_a_failed_binding_and_a_take_reply_reads_its_friends()
    {
        // Parsing does not insist on required fields: an empty body is accepted and Ret reads as
        // 0, the same value as a failure that was really sent.
        Assert.Equal(0, Parse<SCFriendBindingResponse>([]).Ret);
        // Hex 37 is 55, and 18 is the tag of field 3, which comes once for each friend id.
        SCGetFriendVigorSucc take = Parse<SCGetFriendVigorSucc>(Bytes("08 37 10 02 18 05 18 06"));
        Assert.Equal((55, 2), (take.CurVigor, take.CurLastGetTimes));
        Assert.Equal([5L, 6L], take.FriendIDList);
        // The body holds only field 2, so the list of accepted players is empty, but it is not
        // null.
        Assert.Empty(Parse<SCAddFriendResponse>(Bytes("10 05")).addOkListList);
    }
}
