using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The GM console's requests: developer commands that the game server runs for accounts it marks as
/// GM. The console is a developer tool, so nothing is sent unless the settings switch it on.
/// </summary>
public sealed class GMOrderModel : BaseModel
{
    /// <summary>The settings key that allows the console: "1" on, anything else off.</summary>
    public const string ConsoleSetting = "GMConsoleEnabled";

    private static GMOrderModel? s_instance;

    private readonly Func<NetworkManager> m_network;
    private readonly Func<bool> m_consoleAllowed;

    private GMOrderModel()
        : this(static () => NetworkManager.Instance, static () => IsConsoleAllowed)
    {
    }

    /// <summary>A model sending through <paramref name="network"/> while <paramref name="consoleAllowed"/> says yes.</summary>
    internal GMOrderModel(Func<NetworkManager> network, Func<bool> consoleAllowed)
    {
        m_network = network;
        m_consoleAllowed = consoleAllowed;
    }

    /// <summary>The model of the process.</summary>
    public static GMOrderModel Instance => s_instance ??= new GMOrderModel();

    /// <summary>Whether the settings allow the console to send.</summary>
    public static bool IsConsoleAllowed => GameSettings.OptionalSetting(ConsoleSetting, "0").Trim() == "1";

    /// <summary>Queues <paramref name="para"/>, exactly as typed, as a GM request; false when the console is off or the request is already queued.</summary>
    public bool GMRequest(string para)
    {
        ArgumentNullException.ThrowIfNull(para);
        if (!m_consoleAllowed())
        {
            Logger.LogWarning("GM console is switched off in the settings; the command is not sent.");
            return false;
        }

        var request = (CSGMExRequest)PacketDistributed.CreatePacket((int)MessageId.CSGMExRequest)!;
        request.Para = para;
        return m_network().Send(new NetSendPacketParam(EventDefine.GMReplyComplete, null, request, 0));
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
