/*
 * Pins the bytes, required fields and handling of the guild task messages without a server. The
 * theory tables pair a label with a factory and its expected hex or completeness, and the tests
 * write each message, read it back and compare. The handler tests give a reply body to the handler
 * of an opcode and check the event that comes out. Dev, Published and Counters build the complete
 * records the tables share, so changing a value in one of them also changes the expected hex or
 * tuples that use it. GameState is shared by the whole process, so each case resets it and the
 * class joins a collection that runs one test at a time.
 */
using Game.Tests.Protocol;
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The guild building, development task, maintain task and sit messages: their ids, bytes, completeness, the server's form of their replies and their handlers.</summary>
[Collection(OneAtATime.Name)]
public sealed class GuildTaskMessagesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this reset runs before each
    /// row of a theory and not just once for the class.
    /// </summary>
    public GuildTaskMessagesTests() => GameState.Reset();

    /// <summary>
    /// Resets again after the case, so that state changed here does not reach the next class that
    /// reads GameState.
    /// </summary>
    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Each row holds a reply's opcode, its handler's name and the event it raises. The events
    /// carry the request's CS prefix although a reply raises them, and the names do not always
    /// match: 1464 answers the construction fetch but raises CSFetchGuildBuilding.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows => new()
    {
        { 1464, "SCFetchGuildConstructionRespHandler", EventDefine.CSFetchGuildBuilding },
        { 1498, "SCOpenGuildDevTaskRespHandler", EventDefine.CSOpenGuildDevTask },
        { 1506, "SCTakeDevTaskRewardRespHandler", EventDefine.CSTakeGuildDevTaskReward },
        { 1514, "SCTakeGuildDevTaskRespHandler", EventDefine.CSTakeGuildDevTask },
        { 1472, "SCTakeGuildMaintainTaskRespHandler", EventDefine.CSTakeGuildMaintainTask },
        { 1480, "SCTakeMaintainTaskRewardRespHandler", EventDefine.CSTakeMaintainTaskReward },
        { 1484, "SCShareGuildMaintainTaskRespHandler", EventDefine.CSShareGuildMaintainTask },
        { 1510, "SCFetchGuildTaskInfoRespHandler", EventDefine.CSFetchGuildTaskInfo },
        { 1488, "SCFetchGuildSitInfoRespHandler", EventDefine.CSFetchGuildSitInfo },
        { 1492, "SCStartGuildSitRespHandler", EventDefine.CSStartGuildSit },
    };

    /// <summary>
    /// Zero bytes are a valid protobuf message with no field set, so this is not an error case: the
    /// handler must still raise its event, and the listener sees a reply whose fields are all
    /// unset.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply(int opcode, string name, EventDefine raised) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);

    /// <summary>
    /// Uses the same rows as the empty body, so a handler added to Rows is checked for both
    /// outcomes: a body that parses raises its event, and one that does not parse raises none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);

    /// <summary>
    /// Ids go up in steps of two from 1462, so the place in the list gives the id: index 1 is 1464,
    /// and the last, index 26, is 1514. The list has to stay in id order, with the nested PB
    /// records in their places, because they take ids as well.
    /// </summary>
    [Fact]
    public void Each_id_makes_its_class_and_the_battle_requests_have_no_handler_of_their_own()
    {
        // The ids are shared with the game server: one name out of place shifts every id after it.
        string[] names =
        [
            "CSFetchGuildConstructionRequest", "SCFetchGuildConstructionResponse", "PBMntnTask", "PBSelfMntnTaskInfo",
            "CSTakeGuildMaintainTaskRequest", "SCTakeGuildMaintainTaskResponse", "CSStartGuildMaintainTaskRequest",
            "CSFinishGuildMaintainTaskRequest", "CSTakeMaintainTaskRewardRequest", "SCTakeMaintainTaskRewardResponse",
            "CSShareGuildMaintainTaskRequest", "SCShareGuildMaintainTaskResponse", "CSFetchGuildSitInfoRequest",
            "SCFetchGuildSitInfoResponse", "CSStartGuildSitRequest", "SCStartGuildSitResponse", "PBGuildDevInfo",
            "CSOpenGuildDevTaskRequest", "SCOpenGuildDevTaskResponse", "CSStartGuildDevTaskRequest",
            "CSFinishGuildDevTaskRequest", "CSTakeDevTaskRewardRequest", "SCTakeDevTaskRewardResponse",
            "CSFetchGuildTaskInfoRequest", "SCFetchGuildTaskInfoResponse", "CSTakeGuildDevTaskRequest",
            "SCTakeGuildDevTaskResponse",
        ];

        // Creates a packet from each computed id and compares class names, so a wrong entry shows
        // up as a difference at its index.
        Assert.Equal(names, names.Select((_, i) => PacketDistributed.CreatePacket(1462 + (2 * i))!.GetType().Name));
        // Builds the full handler table with a throwaway event manager and a recording UI, because
        // the check is about which opcodes are present and no handler is run.
        int[] handled = [.. PacketHandlerTable.CreateAll(new EventManager(), () => new RecordingUi()).Select(h => h.GetOpcode())];
        // These are the start and finish requests by the formula above: 1474 and 1476 for the
        // maintain task (indexes 6 and 7), 1500 and 1502 for the development task (indexes 19 and
        // 20).
        Assert.DoesNotContain(handled, id => id is 1474 or 1476 or 1500 or 1502);
    }

    /// <summary>
    /// In the hex, a tag byte is the field number times 8 plus the wire type, so 08 is field 1 as a
    /// varint and 12 is field 2 with a length. Varints carry seven bits a byte, lowest first: 300
    /// becomes AC 02, and 0x1_0000_0007 becomes 87 80 80 80 10. A negative number takes ten bytes,
    /// as -1 does in the sit reply. A scalar never set is left out, but a single record never set
    /// is written with length 0.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "the buildings fetch", () => new CSFetchGuildConstructionRequest(), "" },
        { "the development reward take", () => new CSTakeDevTaskRewardRequest(), "" },
        { "the development task take", () => new CSTakeGuildDevTaskRequest(), "" },
        { "the guild task fetch", () => new CSFetchGuildTaskInfoRequest(), "" },
        { "the sit fetch", () => new CSFetchGuildSitInfoRequest(), "" },
        { "the sit start", () => new CSStartGuildSitRequest(), "" },
        { "a buildings reply never filled writes only its empty development", () => new SCFetchGuildConstructionResponse(), "12 00" },
        { "a guild task reply never filled writes its two empty records, the first with its own", () => new SCFetchGuildTaskInfoResponse(), "0A 02 0A 00 1A 00" },
        { "a maintain start sends the chosen row twice", () => new CSStartGuildMaintainTaskRequest { PlayerID = 5, TaskLevel = 12, TaskTableID = 12 }, "08 05 10 0C 18 0C" },
        { "a development start", () => new CSStartGuildDevTaskRequest { TaskLevel = 2 }, "08 02" },
        {
            "a development finish without automatic play leaves field 5 out",
            () => new CSFinishGuildDevTaskRequest { TaskLevel = 1, SerialNo = 300, Result = 0, KillNPCNum = 4 },
            "08 01 10 AC 02 18 00 20 04"
        },
        {
            "a maintain finish with a serial past 32 bits",
            () => new CSFinishGuildMaintainTaskRequest { PlayerID = 5, TaskLevel = 3, SerialNo = 0x1_0000_0007L, Result = 2, KillNPCNum = 6, TaskTableID = 3, IsSetAutoFight = 1 },
            "08 05 10 03 18 87 80 80 80 10 20 02 28 06 30 03 38 01"
        },
        { "a player not in a sit", () => new SCFetchGuildSitInfoResponse { ConSitNum = 3, SelfSitTime = -1, TakeTime = 1 }, "08 03 10 FF FF FF FF FF FF FF FF FF 01 18 01" },
        { "a development opened", () => new SCOpenGuildDevTaskResponse { GuildDevInfo = Dev(), CurActPoint = 40 }, "0A 08 08 01 10 00 18 05 20 02 10 28" },
        {
            "a guild task reply with one published task",
            () => new SCFetchGuildTaskInfoResponse().With(r => r.AddOtherMntnTaskInfo(Published())),
            "0A 02 0A 00 12 0D 08 09 12 01 61 18 64 20 02 28 00 30 00 1A 00"
        },
    };

    /// <summary>
    /// Reading the bytes back and writing them again checks the parser without comparing fields one
    /// by one: a field lost or misread would change the second hex.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes_and_decode_back(string what, Func<PacketDistributed> make, string hex)
    {
        // The label is there to name the case in the test output; the discard marks the parameter
        // as used.
        _ = what;
        PacketDistributed message = make();

        // WriteToArray does not check required fields, so a message that was never filled can have
        // its bytes pinned as well.
        Assert.Equal(hex, Hex(message.WriteToArray()));
        // A new instance of the same runtime type starts with no field set, so whatever the second
        // write puts out came from the parsed bytes.
        var decoded = (PacketDistributed)Activator.CreateInstance(message.GetType())!;
        decoded.ParseFrom(Bytes(hex));
        Assert.Equal(hex, Hex(decoded.WriteToArray()));
    }

    /// <summary>
    /// A required field counts as present once it is set, even to 0, which is why the rows assign
    /// zeros explicitly. A nested record that was never set does not make its parent incomplete,
    /// but one that is set must be complete itself: the opening whose development lacks BuildLevel
    /// fails although its own fields are there.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, bool> Completeness => new()
    {
        { "a development finish with fields 1 to 4", () => new CSFinishGuildDevTaskRequest { TaskLevel = 1, SerialNo = 2, Result = 0, KillNPCNum = 0 }, true },
        { "a development finish without the enemies killed", () => new CSFinishGuildDevTaskRequest { TaskLevel = 1, SerialNo = 2, Result = 0 }, false },
        { "a development finish without the serial", () => new CSFinishGuildDevTaskRequest { TaskLevel = 1, Result = 0, KillNPCNum = 0 }, false },
        { "a maintain finish without automatic play", () => new CSFinishGuildMaintainTaskRequest { PlayerID = 5, TaskLevel = 3, SerialNo = 7, Result = 0, KillNPCNum = 6, TaskTableID = 3 }, true },
        { "a maintain finish without the row", () => new CSFinishGuildMaintainTaskRequest { PlayerID = 5, TaskLevel = 3, SerialNo = 7, Result = 0, KillNPCNum = 6 }, false },
        { "a maintain start without the player", () => new CSStartGuildMaintainTaskRequest { TaskLevel = 1, TaskTableID = 1 }, false },
        { "a development with fields 1 to 4", () => Dev(), true },
        { "a development without its level", () => new PBGuildDevInfo { DevTaskType = 1, LeftTime = 0, TotalProgress = 5 }, false },
        { "an opening holding a development without its level", () => new SCOpenGuildDevTaskResponse { GuildDevInfo = new PBGuildDevInfo { DevTaskType = 1, LeftTime = 0, TotalProgress = 5 }, CurActPoint = 1 }, false },
        { "a buildings reply with nothing running and no development", () => new SCFetchGuildConstructionResponse { GuildState = 0, GuildLevel = 1, StageLevel = 1, DrillGroundLevel = 1 }, true },
        { "a completed development's reward", () => new SCTakeDevTaskRewardResponse { CurGem = 1, GuildLevel = 2, StageLevel = 1, DrillGroundLevel = 1 }, true },
        { "own counters with no current task", () => Counters(), true },
        { "a guild task reply of published tasks only", () => new SCFetchGuildTaskInfoResponse().With(r => r.AddOtherMntnTaskInfo(Published())), true },
        { "a guild task reply holding a task without its state", () => new SCFetchGuildTaskInfoResponse().With(r => r.AddOtherMntnTaskInfo(new PBMntnTask { PublisherID = 9, PublisherName = "a", PublishTime = 100, TaskTableID = 2, Progress = 0 })), false },
        { "a shared-task reward without the guild coins", () => new SCTakeMaintainTaskRewardResponse(), false },
        { "a sit state without the sits started", () => new SCFetchGuildSitInfoResponse { ConSitNum = 0, SelfSitTime = 0 }, false },
    };

    /// <summary>
    /// Completeness is checked twice, through IsInitialized and through ToByteArray, because the
    /// checked write has to agree with the flag.
    /// </summary>
    [Theory]
    [MemberData(nameof(Completeness))]
    public void A_message_is_complete_only_with_every_required_field_down_to_its_set_records(string what, Func<PacketDistributed> make, bool complete)
    {
        _ = what;
        PacketDistributed message = make();

        Assert.Equal(complete, message.IsInitialized());
        if (complete)
        {
            // For a complete message the checked and the unchecked write must give the same bytes,
            // so the check adds nothing to the output.
            Assert.Equal(Hex(message.WriteToArray()), Hex(message.ToByteArray()));
        }
        else
        {
            // Accepts any exception type, since the point is that an incomplete message cannot
            // leave through the checked write.
            Assert.ThrowsAny<Exception>(() => message.ToByteArray());
        }
    }

    /// <summary>
    /// The receiving side is more lenient than the sending side: the handler does not refuse a
    /// reply that lacks required fields, so code that listens to the event has to look at the Has
    /// flags before using a value.
    /// </summary>
    [Fact]
    public void An_incomplete_reply_is_parsed_and_raised_all_the_same()
    {
        // The handler is built on this event manager, so the listener registered below hears what
        // the handler raises and nothing from elsewhere.
        var events = new EventManager();
        var seen = new List<SCOpenGuildDevTaskResponse>();
        events.RegisterEventHandler(EventDefine.CSOpenGuildDevTask, (_, first, _, _, _) => seen.Add((SCOpenGuildDevTaskResponse)first!));
        var sent = new SCOpenGuildDevTaskResponse { GuildDevInfo = new PBGuildDevInfo { DevTaskType = 2 } };

        // The body has to come from WriteToArray, because ToByteArray would throw on this reply.
        // Only the development's type is set, so the body is 0A 02 08 02.
        HandlerRows.Single(1498, events).Handle(sent.WriteToArray());

        SCOpenGuildDevTaskResponse read = Assert.Single(seen);
        Assert.False(read.IsInitialized());
        // The record and its type survive the trip, and the missing activity points read as unset
        // and not as a 0 that was sent.
        Assert.Equal((true, 2, false), (read.HasGuildDevInfo, read.GuildDevInfo.DevTaskType, read.HasCurActPoint));
    }

    /// <summary>
    /// The full form writes an unset record as tag and length 0, and the server form drops it.
    /// Lengths around it shrink too: the counters' own record goes from 0A (10 bytes) to 08 when
    /// the two bytes 0A 00 of its current task are left out.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string, string, Func<PacketDistributed, bool>> ServerForms => new()
    {
        // what, the reply, every record written, as the local server sends it, whether the record left out reads back
        { "a failed opening", () => new SCOpenGuildDevTaskResponse { CurActPoint = 40 }, "0A 00 10 28", "10 28", r => ((SCOpenGuildDevTaskResponse)r).HasGuildDevInfo },
        {
            "a completed development's reward",
            () => new SCTakeDevTaskRewardResponse { CurGem = 120, GuildLevel = 2, StageLevel = 1, DrillGroundLevel = 3 },
            "08 78 12 00 18 02 20 01 28 03",
            "08 78 18 02 20 01 28 03",
            r => ((SCTakeDevTaskRewardResponse)r).HasGuildDevInfo
        },
        {
            "counters without a current task",
            () => new SCFetchGuildTaskInfoResponse { SelfMntnTaskInfo = Counters() },
            "0A 0A 0A 00 10 00 18 00 20 01 28 0A 1A 00",
            "0A 08 10 00 18 00 20 01 28 0A",
            r => ((SCFetchGuildTaskInfoResponse)r).SelfMntnTaskInfo.HasCurMntnTask || ((SCFetchGuildTaskInfoResponse)r).HasGuildDevInfo
        },
    };

    /// <summary>
    /// An empty record in the bytes would read back as present, and without its required fields it
    /// would make the reply incomplete. Leaving it out lets the reader tell "no task" from "a
    /// task".
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerForms))]
    public void A_reply_without_its_record_travels_without_it_and_reads_back_as_absent(string what, Func<PacketDistributed> make, string full, string server, Func<PacketDistributed, bool> present)
    {
        _ = what;
        PacketDistributed reply = make();

        // The ordinary write keeps the empty records, and its check for required fields also
        // proves that the reply was complete before the two forms are compared.
        Assert.Equal(full, Hex(reply.ToByteArray()));
        Assert.Equal(server, Hex(reply.ToByteArrayWithoutUnsetRecords()));

        var read = (PacketDistributed)Activator.CreateInstance(reply.GetType())!;
        read.ParseFrom(Bytes(server));
        // Parsing the shorter form must still give a complete reply, so what was dropped was not
        // required.
        Assert.True(read.IsInitialized());
        Assert.False(present(read));
    }

    /// <summary>
    /// The counterpart to the reward row above: the write that drops unset records must keep one
    /// that was set, or a player who still has a development task would lose it on taking a reward.
    /// </summary>
    [Fact]
    public void A_development_sent_with_the_reward_reads_back_as_the_players_task()
    {
        var reply = new SCTakeDevTaskRewardResponse { CurGem = 1, GuildDevInfo = Dev(), GuildLevel = 2, StageLevel = 1, DrillGroundLevel = 1 };

        SCTakeDevTaskRewardResponse read = Parse<SCTakeDevTaskRewardResponse>(reply.ToByteArrayWithoutUnsetRecords());

        Assert.True(read.HasGuildDevInfo);
        Assert.Equal((1, 5, 2), (read.GuildDevInfo.DevTaskType, read.GuildDevInfo.TotalProgress, read.GuildDevInfo.BuildLevel));
    }

    /// <summary>
    /// All four required fields are set, LeftTime to 0 on purpose because an unset one would make
    /// the record incomplete. It encodes as 08 01 10 00 18 05 20 02, the eight bytes inside the
    /// opening's vector.
    /// </summary>
    private static PBGuildDevInfo Dev() => new() { DevTaskType = 1, LeftTime = 0, TotalProgress = 5, BuildLevel = 2 };

    /// <summary>
    /// Complete in its six fields and 13 bytes long, hence the length 0D in the vector; the
    /// one-letter name takes three bytes, 12 01 61.
    /// </summary>
    private static PBMntnTask Published() => new() { PublisherID = 9, PublisherName = "a", PublishTime = 100, TaskTableID = 2, Progress = 0, State = 0 };

    /// <summary>
    /// Leaves the current task unset on purpose: this is a player with counters but no task under
    /// way, which must count as complete.
    /// </summary>
    private static PBSelfMntnTaskInfo Counters() => new() { AlreadyTakeSelfTaskNum = 0, AlreadyTakeOtherTaskNum = 0, AlreadyFinishSelfTaskNum = 1, TodayMntnGuildCoin = 10 };
}
