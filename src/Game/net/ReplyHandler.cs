using TQ.Core.Event;

namespace TQ.Core.Network;

/// <summary>
/// The handler of a reply of class <typeparamref name="T"/>: parses the body into a new reply and raises
/// the reply's event with the reply as the first object. The opcode is the reply class's message id.
/// </summary>
public sealed class ReplyHandler<T> : IPacketHandler
    where T : PacketDistributed, new()
{
    private readonly int _opcode;
    private readonly Func<T, EventDefine?> _choose;
    private readonly string? _line;
    private readonly EventManager _events;

    /// <summary>A handler named <paramref name="name"/> that raises the event <paramref name="choose"/> picks from the reply (none for null).</summary>
    public ReplyHandler(string name, Func<T, EventDefine?> choose, EventManager events, bool logs = false)
        : this(name, choose, events, logs ? name : null)
    {
    }

    /// <summary>A handler as above whose log line, when not null, is <paramref name="line"/> rather than its name.</summary>
    public ReplyHandler(string name, Func<T, EventDefine?> choose, EventManager events, string? line)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(choose);
        ArgumentNullException.ThrowIfNull(events);
        if (!Enum.TryParse(typeof(T).Name, ignoreCase: false, out MessageId id))
        {
            throw new ArgumentException($"the reply class {typeof(T).Name} has no message id", nameof(T));
        }

        _opcode = (int)id;
        Name = name;
        _choose = choose;
        _events = events;
        _line = line;
    }

    /// <summary>The handler's name, as it appears in the log.</summary>
    public string Name { get; }

    /// <summary>The line the handler logs before parsing a reply, or null when it logs none.</summary>
    public string? LogLine => _line;

    /// <inheritdoc/>
    public int GetOpcode() => _opcode;

    /// <inheritdoc/>
    public void Handle(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_line is not null)
        {
            Logger.Log(LogType.Info, _line);
        }

        var reply = new T();
        reply.ParseFrom(data);
        if (_choose(reply) is { } eventId)
        {
            _events.DispatchEvent(eventId, reply);
        }
    }

    /// <summary>The handler's name.</summary>
    public override string ToString() => Name;
}
