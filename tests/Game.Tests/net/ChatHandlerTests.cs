using Game.Tests.Support;
using TQ.Core.Event;

namespace Game.Tests.Net;

/// <summary>The handlers of the game-master conversation's replies: each opcode's event, name and log line, and malformed bodies.</summary>
[Collection(OneAtATime.Name)]
public sealed class ChatHandlerTests : IDisposable
{
    public ChatHandlerTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    public static TheoryData<int, string, EventDefine, bool> Rows => new()
    {
        { 1630, "SCGMChatRespHandler", EventDefine.ChatGMChatInitResponse, true },
        { 1604, "SCGMMailRespHandler", EventDefine.ChatGMChatResponse, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply_and_logs_its_line(int opcode, string name, EventDefine raised, bool logs) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised, logs);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised, bool logs) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised, logs);
}
