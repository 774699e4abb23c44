using System.Globalization;
using TQ.Core.Event;

namespace TQ.Core.Network;

/// <summary>
/// The handler of the start reply that every battle type shares: logs the reply and its battle type, then
/// raises the start event of that type. A type no battle starts under ends the wait at once with the
/// server-failure box instead of leaving it to the time-out, whose retry would send the start again and
/// have a real server charge its cost twice.
/// </summary>
public sealed class SCStartWarResponseHandler : IPacketHandler
{
    /// <summary>The line the handler logs before it parses.</summary>
    public const string LogText = "SCStartWarResponse";

    private readonly EventManager _events;
    private readonly Func<INetworkUi> _ui;

    /// <summary>A handler raising its events on <paramref name="events"/>, showing a refused type through the screens <paramref name="ui"/> gives at the time.</summary>
    public SCStartWarResponseHandler(EventManager events, Func<INetworkUi> ui)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(ui);
        _events = events;
        _ui = ui;
    }

    /// <summary>The start event of a battle type: the tower's own for 5, the campaign's for the other types 0 to 16, none for the newbie type 6 or any other value.</summary>
    public static EventDefine? StartEvent(int doungeonType) => doungeonType switch
    {
        5 => EventDefine.Tower_StartChallenge,
        6 => null,
        >= 0 and <= 16 => EventDefine.CampaignReceiveStartWar,
        _ => null,
    };

    /// <inheritdoc/>
    public int GetOpcode() => (int)MessageId.SCStartWarResponse;

    /// <inheritdoc/>
    public void Handle(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Logger.Log(LogType.Info, LogText);
        var reply = new SCStartWarResponse();
        reply.ParseFrom(data);
        string type = reply.DoungeonType.ToString(CultureInfo.InvariantCulture);
        Logger.Log(type);
        if (StartEvent(reply.DoungeonType) is { } eventId)
        {
            _events.DispatchEvent(eventId, reply);
            return;
        }

        Logger.LogWarning("SCStartWarResponse: no battle starts under the type " + type + "; the start is given up.");
        _ui().ServerError(reply.DoungeonType);
    }
}
