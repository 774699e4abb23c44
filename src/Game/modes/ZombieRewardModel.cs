using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The zombie mode's kill milestones: which the server counts as claimed, the kill count, the milestones still open
/// and whether one of them can be claimed (the red dots of the city's zombie button and the entrance's reward button).
/// </summary>
public sealed partial class ZombieRewardModel
{
    /// <summary>The type of a query.</summary>
    public const int QueryType = 0;

    /// <summary>The type of a claim.</summary>
    public const int ClaimType = 1;

    private static readonly List<int> s_takenTableIds = [];
    private static readonly List<Tab_ZombieIntegral> s_open = [];

    /// <summary>Whether an open milestone's kills are reached.</summary>
    public static bool HasReward { get; internal set; }

    /// <summary>Queues a request for the waiting operation; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The player's zombie kill count, as the server last sent it.</summary>
    public static int KillCount { get; private set; }

    /// <summary>The type of the last request: -1 before any, 0 a query, 1 a claim.</summary>
    public static int CurType { get; private set; } = -1;

    /// <summary>The milestones claimed, as the server last sent them.</summary>
    public static IReadOnlyList<int> TakenTableIds => s_takenTableIds;

    /// <summary>The milestones not claimed, in the table's order.</summary>
    public static IReadOnlyList<Tab_ZombieIntegral> OpenIntegrals => s_open;

    /// <summary>Sends a query (type 0, id 0) or the claim of milestone <paramref name="tableId"/> (type 1).</summary>
    public static void SendZombieRewardRequest(int type, int tableId)
    {
        var request = (CSPeerlessAchieveRequest)PacketDistributed.CreatePacket((int)MessageId.CSPeerlessAchieveRequest)!;
        request.Type = type;
        request.TableID = tableId;
        CurType = type;
        Sender(new NetSendPacketParam(EventDefine.CSPeerlessAchieveRequest, OnZombieRewardResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Replaces the open milestones with every row of the milestone table, in its order.</summary>
    public static void GetAllZombieIntegral()
    {
        s_open.Clear();
        try
        {
            s_open.AddRange(DataTable.Instance.GetZombieIntegral().Values);
        }
        catch (TableException e)
        {
            Logger.LogWarning("ZombieRewardModel: " + e.Message);
        }
    }

    /// <summary>
    /// Keeps the claimed milestones and the kill count, takes the changed items, rebuilds the open list after a query
    /// (a claim only shrinks it), sets the red-dot flag and refreshes the open screens; a claim ends with its tip.
    /// </summary>
    public static void OnZombieRewardResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCPeerlessAchieveResponse reply)
        {
            Logger.LogError("ZombieRewardModel: the reward reply is missing");
            return;
        }

        s_takenTableIds.Clear();
        s_takenTableIds.AddRange(reply.TakenTableIDList);
        KillCount = reply.PeerlessKillCount;
        ItemData.Instance.UpdateItemList(reply.ItemList);
        if (CurType == QueryType)
        {
            GetAllZombieIntegral();
        }

        s_open.RemoveAll(row => s_takenTableIds.Contains(row.Id));
        HasReward = s_open.Any(row => row.ZombieKills <= KillCount);
        MainCityPanelView.Instance?.UpdateTipsState();
        if (ZombieEntranceView.Instance is { } entrance && entrance)
        {
            entrance.UpdateRedPoint(HasReward);
        }

        if (ZombieRewardView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy)
        {
            view.ZombieRewardUpdate(s_open, KillCount);
        }

        if (CurType == ClaimType)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_GET_REWARD_SUCC"));
        }
    }

    /// <summary>Forgets the rewards (test resets).</summary>
    internal static void Forget()
    {
        s_takenTableIds.Clear();
        s_open.Clear();
        KillCount = 0;
        CurType = -1;
        HasReward = false;
        Sender = DefaultSender;
    }

    // The city panel and the entrance both ask when they open: a query while one is queued or under way is answered by
    // that one's reply, and the transport would only refuse it with an error line.
    private static bool DefaultSender(NetSendPacketParam request)
    {
        NetworkManager network = NetworkManager.Instance;
        return (request.packet is CSPeerlessAchieveRequest { Type: QueryType } && network.IsQueued((int)MessageId.CSPeerlessAchieveRequest))
            || network.Send(request);
    }
}
