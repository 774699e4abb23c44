using Engine.Text;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The GM console's requests: developer commands that the game server runs for accounts it marks as
/// GM, and the reply that brings back what the command changed. The console is a developer tool, so
/// nothing is sent unless the settings switch it on.
/// </summary>
public sealed class GMOrderModel : BaseModel
{
    /// <summary>The settings key that allows the console: "1" on, anything else off.</summary>
    public const string ConsoleSetting = "GMConsoleEnabled";

    private static GMOrderModel? s_instance;

    private readonly Func<NetSendPacketParam, bool> m_send;
    private readonly Func<bool> m_consoleAllowed;

    private GMOrderModel()
        : this(static p => NetworkManager.Instance.Send(p), static () => IsConsoleAllowed)
    {
    }

    /// <summary>A model sending through <paramref name="network"/> while <paramref name="consoleAllowed"/> says yes.</summary>
    internal GMOrderModel(Func<NetworkManager> network, Func<bool> consoleAllowed)
        : this(p => network().Send(p), consoleAllowed)
    {
    }

    /// <summary>A model handing its requests to <paramref name="send"/> while <paramref name="consoleAllowed"/> says yes.</summary>
    internal GMOrderModel(Func<NetSendPacketParam, bool> send, Func<bool> consoleAllowed)
    {
        m_send = send;
        m_consoleAllowed = consoleAllowed;
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static GMOrderModel Instance => s_instance ??= new GMOrderModel();

    /// <summary>Whether the settings allow the console to open and send.</summary>
    public static bool IsConsoleAllowed => GameSettings.OptionalSetting(ConsoleSetting, "0").Trim() == "1";

    /// <summary>Whether this model may send: the settings it was made with allow the console.</summary>
    public bool Allowed => m_consoleAllowed();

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
        return m_send(new NetSendPacketParam(EventDefine.GMReplyComplete, OnGMReply, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Shows <paramref name="text"/> in a normal message box without button captions.</summary>
    public void ShowResult(string text) => MessageBoxProxy.Show(text ?? string.Empty);

    /// <summary>
    /// Applies a GM reply: the player record, then every record the command changed, each merged by its
    /// id into its store, so the records the reply does not carry stay; then shows the result text.
    /// </summary>
    public void OnGMReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGMExResponse reply)
        {
            Logger.LogError("GMOrderModel: the GM reply is missing.");
            return;
        }

        if (reply.HasPlayer && reply.Player is { } player)
        {
            PlayerInfoProxy.UpdateInfo(player);
        }

        // The server sends only what the command changed; replacing a store with it would lose the rest.
        foreach (PBHero hero in reply.HeroList)
        {
            HeroData.Instance.UpdateHero(hero);
        }

        if (reply.ItemCount > 0)
        {
            ItemData.Instance.UpdateItemList(reply.ItemList);
        }

        if (reply.HasVipFetch)
        {
            VipData.Instance.UpdateNow(reply.VipFetch, false);
        }

        foreach (PBEquip equip in reply.EquipList)
        {
            EquipData.Instance.UpdateEquip(equip);
        }

        foreach (PBStone stone in reply.StoneList)
        {
            MosaicData.Instance.UpdateMosaicGem(stone);
        }

        if (reply.RuneCount > 0)
        {
            RuneData.Instance.UpdateRunes(reply.RuneList);
        }

        PlayerInfoProxy.UpdateVigorTimesInfo();
        ShowResult(TextMarkup.Escape(reply.Content ?? string.Empty));
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    /// <summary>Forgets the model of the process (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Puts <paramref name="model"/> in as the model of the process (tests).</summary>
    internal static void Use(GMOrderModel model) => s_instance = model;
}
