using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Support;

/// <summary>
/// The checks every row of a reply handler table is held to: an empty body raises the row's event once with a reply
/// at its creation values under the row's name, and a malformed body raises nothing.
/// </summary>
internal static class HandlerRows
{
    /// <summary>The one handler of the game's table for <paramref name="opcode"/>, raising on <paramref name="events"/>.</summary>
    public static IPacketHandler Single(int opcode, EventManager events) =>
        PacketHandlerTable.CreateAll(events, () => new RecordingUi()).Single(h => h.GetOpcode() == opcode);

    /// <summary>Handles an empty body and holds the event, the reply and the name to the row.</summary>
    public static void EmptyBodyRaisesAFreshReply(int opcode, string name, EventDefine raised)
    {
        var events = new EventManager();
        var seen = new List<object?>();
        events.RegisterEventHandler(raised, (_, first, second, third, fourth) => seen.Add((first, second, third, fourth)));
        IPacketHandler handler = Single(opcode, events);

        handler.Handle([]);

        var (first, second, third, fourth) = ((object?, object?, object?, object?))Assert.Single(seen)!;
        PacketDistributed fresh = PacketDistributed.CreatePacket(opcode)!;
        Assert.IsType(fresh.GetType(), first);
        Assert.Equal(Hex(fresh.WriteToArray()), Hex(((PacketDistributed)first!).WriteToArray()));
        Assert.Equal((null, null, null), (second, third, fourth));
        Assert.Equal(name, handler.ToString());
    }

    /// <summary>Handles two malformed bodies: each throws and no event is raised.</summary>
    public static void MalformedBodyRaisesNothing(int opcode, string name, EventDefine raised)
    {
        var events = new EventManager();
        int seen = 0;
        events.RegisterEventHandler(raised, (_, _, _, _, _) => seen++);
        IPacketHandler handler = Single(opcode, events);

        Assert.Throws<InvalidProtocolBufferException>(() => handler.Handle(Bytes("08 FF")));
        Assert.Throws<InvalidProtocolBufferException>(() => handler.Handle(Bytes("08 01 00 08 02")));

        Assert.Equal(0, seen);
        Assert.Equal(name, handler.ToString());
    }
}
