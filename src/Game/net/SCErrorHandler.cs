namespace TQ.Core.Network;

/// <summary>The handler of the bare server failure (opcode 20000, outside the message ids): shows its code in a box.</summary>
public sealed class SCErrorHandler : IPacketHandler
{
    /// <summary>The opcode of the bare server failure.</summary>
    public const int Opcode = 20000;

    private readonly Func<INetworkUi> _ui;

    /// <summary>A handler showing the failure through the screens <paramref name="ui"/> gives at the time.</summary>
    public SCErrorHandler(Func<INetworkUi> ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _ui = ui;
    }

    /// <inheritdoc/>
    public int GetOpcode() => Opcode;

    /// <inheritdoc/>
    public void Handle(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reply = new SCErrorReply();
        reply.ParseFrom(data);
        _ui().ServerError(reply.ErrorCode);
    }
}
