/*
 * Pins the wire format of the task messages and the link from each reply to its event. Encodings
 * lists messages with their exact protobuf bytes and whether IsInitialized should accept them, and
 * complete ones are also decoded back. Rows ties each reply's opcode to a handler name and an
 * event, which HandlerRows checks with an empty and a malformed body. Small builders above the
 * tables fill in the required fields, so that a case can leave out just one.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Tasks;

/// <summary>The task panel's messages on the wire and their reply rows: what each encodes to, when it is complete, and the event and line of each reply.</summary>
[Collection(OneAtATime.Name)]
public sealed class TaskMessageStoreTests
{
    private static PBDailyMission Mission(int id) => new() { Id = id, HasCount = 1, WillCount = 1, Priority = 1, Status = 1 };

    private static SCFinishDailyMissionResp Finished(bool runePieces)
    {
        var reply = new SCFinishDailyMissionResp
        {
            ActivePoint = 10,
            CurTakenRewardID = 2,
            CurVigor = 1,
            CurTeamExp = 1,
            HeroExp = 1,
            CurGold = 1,
            CurGem = 1,
            CurArenaCoin = 1,
            CurTowerCoin = 1,
            CurGuildCoin = 1,
            CurHonorCoin = 1,
            PlayerLevel = 1,
        };
        if (runePieces)
        {
            // Setting the field to 0 still marks it as present: it is written as "78 00" and makes
            // the reply complete, which leaving it unset does not.
            reply.RunePieces = 0;
        }

        return reply;
    }

    private static SCRefreshAchieveRewardResponse Growth(params PBAchievement[] tasks)
    {
        var reply = new SCRefreshAchieveRewardResponse();
        foreach (PBAchievement task in tasks)
        {
            reply.AddAchievementList(task);
        }

        return reply;
    }

    /// <summary>
    /// Each key byte is the field number times 8 plus the wire type, so 08 is field 1 as a varint
    /// and 52 is field 10 with a length. 10001 needs two varint bytes: its low seven bits, 11 hex,
    /// with the continuation bit give 91, and 10001 / 128 = 78 gives 4E. The messages come from
    /// functions, so each case builds its own.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string, bool> Encodings() => new()
    {
        // What, the message, its bytes, complete.
        { "the daily fetch has no fields", () => new CSFetchDailyMissionListReq(), "", true },
        { "the growth fetch has no fields", () => new CSRefreshAchieveRewardRequest(), "", true },
        { "the tips request has no fields", () => new CSRequireTipsReq(), "", true },
        { "a take of mission 0 still writes its id", () => new CSFinishDailyMissionReq { Id = 0 }, "08 00", true },
        { "a take without an id", () => new CSFinishDailyMissionReq(), "", false },
        { "a chest exchange", () => new CSExchangeByDailyActivePointRequest { RewardTableID = 3 }, "08 03", true },
        { "a growth take", () => new CSGetAchieveRewardRequest { AchieveId = 10001 }, "08 91 4E", true },
        { "a fetch reply with no missions", () => new SCFetchDailyMissionListResp { ActivePoint = 0, CurTakenRewardID = 0 }, "10 00 18 00", true },
        { "a fetch reply whose mission lacks its status", () => FetchWith(new PBDailyMission { Id = 1, HasCount = 0, WillCount = 1, Priority = 1 }), "0A 08 08 01 10 00 18 01 20 01 10 00 18 00", false },
        { "a take reply lacking its rune pieces", () => Finished(runePieces: false), "10 0A 18 02 20 01 28 01 30 01 38 01 40 01 48 01 50 01 58 01 60 01 68 01", false },
        { "a take reply with its rune pieces", () => Finished(runePieces: true), "10 0A 18 02 20 01 28 01 30 01 38 01 40 01 48 01 50 01 58 01 60 01 68 01 78 00", true },
        { "a chest reply with no items", () => new SCExchangeByDailyActivePointResponse { CurActivePoint = 0, CurGold = 1, PlayerLevel = 1, PlayerExp = 1, CurTakenRewardID = 2, CurGem = 1 }, "08 00 10 01 18 01 20 01 28 02 30 01", true },
        { "a growth list's entries are field 10", () => Growth(new PBAchievement { TableId = 1, State = 1, IsGetReward = 0, Progress = 2 }), "52 08 08 01 10 01 18 00 20 02", true },
        { "a growth list entry lacking its progress", () => Growth(new PBAchievement { TableId = 1, State = 1, IsGetReward = 0 }), "52 06 08 01 10 01 18 00", false },
        { "an empty growth list", () => Growth(), "", true },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_message_writes_its_set_fields_in_order_and_is_complete_only_with_every_required_field(string what, Func<PacketDistributed> make, string hex, bool complete)
    {
        _ = what;
        PacketDistributed message = make();
        // Writing does not demand completeness: an incomplete message still gives the bytes of the
        // fields it has, and only IsInitialized tells that something is missing. A nested entry
        // counts too, so a mission without its status makes the whole reply incomplete.
        Assert.Equal((hex, complete), (Hex(message.WriteToArray()), message.IsInitialized()));
        // Decoding back is tried for complete messages only, as the others lack required fields.
        if (complete)
        {
            EncodesAndDecodesBack(message, hex);
        }
    }

    /// <summary>
    /// A reply raises the event named after the request it answers, hence the CS prefix. Handler
    /// names cannot be derived from the message id: the chest reply's id ends in Response, its
    /// handler's name in RespHandler.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows() => new()
    {
        { (int)MessageId.SCFetchDailyMissionListResp, "SCFetchDailyMissionListRespHandler", EventDefine.CSFetchDailyTaskList },
        { (int)MessageId.SCFinishDailyMissionResp, "SCFinishDailyMissionRespHandler", EventDefine.CSTakeDailyTaskReward },
        { (int)MessageId.SCExchangeByDailyActivePointResponse, "SCExchangeByDailyActivePointRespHandler", EventDefine.CSTakeDailyActiveReward },
        { (int)MessageId.SCRefreshAchieveRewardResponse, "SCRefreshAchieveRewardResponseHandler", EventDefine.CSFetchGrowthTaskList },
        { (int)MessageId.SCGetAchieveRewardResponse, "SCGetAchieveRewardResponseHandler", EventDefine.CSTakeGrowthTaskReward },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reply_raises_its_event_under_its_name_and_a_malformed_one_raises_nothing(int opcode, string name, EventDefine raised)
    {
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);
    }

    [Fact]
    public void The_tips_reply_has_no_handler()
    {
        // Builds the full handler table, so a handler for this opcode would be found wherever it
        // was registered.
        IReadOnlyList<IPacketHandler> handlers = PacketHandlerTable.CreateAll(new EventManager(), () => new RecordingUi());
        Assert.DoesNotContain(handlers, h => h.GetOpcode() == (int)MessageId.SCRequireTipsResp);
    }

    private static SCFetchDailyMissionListResp FetchWith(PBDailyMission mission)
    {
        // Both of the reply's own required fields are set, so completeness depends on the mission
        // alone.
        var reply = new SCFetchDailyMissionListResp { ActivePoint = 0, CurTakenRewardID = 0 };
        reply.AddMissions(mission);
        return reply;
    }
}
