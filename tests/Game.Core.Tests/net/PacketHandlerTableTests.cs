/*
 * Checks the handlers that PacketHandlerTable.CreateAll builds, one per opcode, without a network.
 * Each test creates its own EventManager and RecordingUi, picks a handler by opcode, feeds it raw
 * message bytes, and looks at what came out: a raised event with its arguments, or a code recorded
 * by the UI. A last test guards the table itself, since picking by opcode relies on opcodes being
 * unique.
 */
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Net;

public sealed class PacketHandlerTableTests
{
    public static TheoryData<PacketDistributed, EventDefine> Rows => new()
    {
        { new SCAccountLoginReply(), EventDefine.LoginServerSuccess },
        { new SCNeedCreatePlayerReply { Uid = "u-1" }, EventDefine.NeedCreateAccount },
        { new SCCheckNickNameResponse(), EventDefine.CheckNickname },
        { new SCHeartDataPoolResponse(), EventDefine.UpdateDatapool },
        { new SCGMExResponse { Content = "ok" }, EventDefine.GMReplyComplete },
        { new SCFetchQRWGift(), EventDefine.ExchageGift },
        { new SCPhoneSend(), EventDefine.TeleNumSend },
        { new SCPlayerNameEdit(), EventDefine.UpdateNickname },
        { new SCFetchHeadFrameIDResponse(), EventDefine.FetchHeadFrameIDRequest },
        { new SCFixDataOnlineResponse(), EventDefine.CSFixedDataOnline },
        { new SCBuildTeamResponse(), EventDefine.GoIntoBattleBuildTeamResponse },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reply_is_parsed_under_its_own_id_and_raised_as_its_event(PacketDistributed reply, EventDefine raised)
    {
        // A fresh manager per case means the list holds just what this one Handle call raised.
        // Listening is set up before the call, as the event is expected to have fired by the time
        // Handle returns.
        var events = new EventManager();
        var seen = new List<object?>();
        events.RegisterEventHandler(raised, (_, first, _, _, _) => seen.Add(first));
        // Single throws when no handler, or more than one, has the reply's id, so a missing or
        // doubled row fails here.
        IPacketHandler handler = Handlers(events, new RecordingUi()).Single(h => h.GetOpcode() == FakeGameServer.Id(reply));

        handler.Handle(reply.WriteToArray());

        object? parsed = Assert.Single(seen);
        Assert.IsType(reply.GetType(), parsed);
        // Messages are compared by their re-encoded bytes, which covers field values and which
        // fields are set.
        Assert.Equal(reply.WriteToArray(), ((PacketDistributed)parsed!).WriteToArray());
    }

    [Fact]
    public void The_error_code_reply_raises_its_event_with_the_code_and_the_parameters_text()
    {
        var events = new EventManager();
        object?[]? raised = null;
        events.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, code, text, _, _) => raised = [code, text]);
        IPacketHandler handler = Handlers(events, new RecordingUi()).Single(h => h.GetOpcode() == 1000);

        // Protobuf by hand: 08 0D is field 1 as varint 13, and 12 03 61 62 63 is field 2 as three
        // bytes of text, "abc". The handler must pass them on as two separate event arguments.
        handler.Handle([0x08, 0x0D, 0x12, 0x03, 0x61, 0x62, 0x63]);

        Assert.Equal([13, "abc"], raised);
    }

    [Fact]
    public void The_bare_server_failure_under_opcode_20000_shows_its_code()
    {
        var ui = new RecordingUi();
        IPacketHandler handler = Handlers(new EventManager(), ui).Single(h => h.GetOpcode() == 20000);

        handler.Handle(new SCErrorReply { ErrorCode = 3 }.WriteToArray());

        Assert.Equal([3], ui.ServerErrors);
    }

    [Fact]
    public void No_two_rows_serve_the_same_opcode()
    {
        IReadOnlyList<IPacketHandler> handlers = Handlers(new EventManager(), new RecordingUi());

        // With a duplicate opcode the distinct count would drop below the handler count.
        Assert.Equal(handlers.Count, handlers.Select(h => h.GetOpcode()).Distinct().Count());
    }

    private static IReadOnlyList<IPacketHandler> Handlers(EventManager events, INetworkUi ui) => PacketHandlerTable.CreateAll(events, () => ui);
}
