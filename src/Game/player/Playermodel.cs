using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The player feature's model: the role row of the current level, the vigor maximum and recovery, and the owned head icons and frames.</summary>
public sealed partial class Playermodel : BaseModel
{
    /// <summary>The head-icon, frame and rename chooser.</summary>
    public const string UpdatePlayerInfoPanelPath = "Modules/PlayerInfo/UpdatePlayerInfoPanel";

    /// <summary>The loading-tip row shown while the owned heads and frames are fetched.</summary>
    public const int FetchTipsId = 3;

    private static Playermodel? s_instance;

    /// <summary>The transport the requests go through; tests give their own.</summary>
    internal Func<NetworkManager> m_network = static () => NetworkManager.Instance;

    private Playermodel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static Playermodel Instance => s_instance ??= new Playermodel();

    /// <summary>The role-table row of the current level; null when the table has none.</summary>
    public Tab_Role? CurTabRole { get; set; }

    /// <summary>Set when vigor was found below the maximum.</summary>
    public bool HasVigorTime { get; set; }

    /// <summary>The head icons the player owns beyond those open to all.</summary>
    public List<int> AvailableHeadIconList { get; } = [];

    /// <summary>The frames the player owns beyond those open to all.</summary>
    public List<int> AvailableFrameIconList { get; } = [];

    /// <summary>The selected head-icon cell of the chooser, or null.</summary>
    public PlayerInfoItemView? CurPlayerIconView { get; set; }

    /// <summary>The selected frame cell of the chooser, or null.</summary>
    public PlayerInfoItemView? CurPlayerFrameIconView { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>
    /// Sets the player's level to 0 for a new session. The owned heads and frames and the chooser's picks
    /// belong to the account that logged out, so they go too: another account must not find them.
    /// </summary>
    public void InitData()
    {
        PlayerData.Instance.Level = 0;
        AvailableHeadIconList.Clear();
        AvailableFrameIconList.Clear();
        CurPlayerIconView = null;
        CurPlayerFrameIconView = null;
    }

    /// <summary>
    /// Whether vigor is at or above the maximum; below it <see cref="HasVigorTime"/> is set. Without a role
    /// row the error is logged and vigor counts as full, so that nothing recovers from an unknown maximum.
    /// </summary>
    public bool VigorIsFull()
    {
        if (CurTabRole is not { } role)
        {
            LogNoRole();
            return true;
        }

        if (PlayerData.Instance.PowerCurrent >= role.Vigor)
        {
            return true;
        }

        HasVigorTime = true;
        return false;
    }

    /// <summary>The vigor maximum of the current level; 0 (logged) without a role row.</summary>
    public int GetMaxVigor()
    {
        if (CurTabRole is not { } role)
        {
            LogNoRole();
            return 0;
        }

        return role.Vigor;
    }

    /// <summary>Seconds until vigor is full: the time to the next point and 360 s for each point after it.</summary>
    public int GetAllRecoverVigor()
    {
        PlayerData player = PlayerData.Instance;
        int max = GetMaxVigor();
        int points = Math.Clamp(max - 1 - player.PowerCurrent, 0, Math.Max(0, max - 1));
        return player.PowerDecTime + (PlayerData.VigorPointSeconds * points);
    }

    /// <summary>Asks the server which head icons and frames the player owns, through the waiting operation; the reply opens the chooser.</summary>
    public void RequestFetchHeadFrameIDList()
    {
        var request = (CSFetchHeadFrameIDRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchHeadFrameIDRequest)!;
        m_network().Send(new NetSendPacketParam(EventDefine.FetchHeadFrameIDRequest, OnReceiveDataHeadFrameIDList, request, FetchTipsId));
    }

    /// <summary>The owned heads and frames: the head list is replaced, new frames are added, and the chooser opens.</summary>
    public void OnReceiveDataHeadFrameIDList(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchHeadFrameIDResponse reply)
        {
            Logger.LogError("Playermodel.OnReceiveDataHeadFrameIDList: the reply is missing");
            return;
        }

        AvailableHeadIconList.Clear();
        AvailableHeadIconList.AddRange(reply.HeadIDList);
        foreach (int frame in reply.FrameIDList)
        {
            if (!AvailableFrameIconList.Contains(frame))
            {
                AvailableFrameIconList.Add(frame);
            }
        }

        UIManager.ShowPanel(UpdatePlayerInfoPanelPath);
    }

    private static void LogNoRole() =>
        Logger.LogError("TabRole  is null  level is: " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture));
}
