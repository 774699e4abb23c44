using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The zombie mode's kill-count rewards: which are taken, the kill count, and whether one waits.</summary>
public sealed partial class ZombieRewardModel
{
    private static readonly List<int> s_takenTableIds = [];

    /// <summary>Whether a kill-count reward is reached and not yet taken.</summary>
    public static bool HasReward { get; internal set; }

    /// <summary>Queues a request for the waiting operation; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The player's zombie kill count, as the server last sent it.</summary>
    public static int KillCount { get; private set; }

    /// <summary>The reward tiers the player has taken, as the server last sent them.</summary>
    public static IReadOnlyList<int> TakenTableIds => s_takenTableIds;

    /// <summary>Asks the server for the rewards of <paramref name="type"/> and <paramref name="tableId"/>; the reply sets <see cref="HasReward"/>.</summary>
    public static void SendZombieRewardRequest(int type, int tableId)
    {
        var request = (CSPeerlessAchieveRequest)PacketDistributed.CreatePacket((int)MessageId.CSPeerlessAchieveRequest)!;
        request.Type = type;
        request.TableID = tableId;
        Sender(new NetSendPacketParam(EventDefine.CSPeerlessAchieveRequest, OnZombieRewardResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Keeps the taken tiers and the kill count, takes the changed items, and marks whether a reached tier waits.</summary>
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
        foreach (PBItem item in reply.ItemList)
        {
            ItemData.Instance.UpdateItemCountByItemId(item);
        }

        HasReward = DataTable.Instance.GetZombieIntegral().Values
            .Any(row => row.ZombieKills <= KillCount && !s_takenTableIds.Contains(row.Id));
        MainCityPanelView.Instance?.UpdateTipsState();
    }

    /// <summary>Forgets the rewards (test resets).</summary>
    internal static void Forget()
    {
        s_takenTableIds.Clear();
        KillCount = 0;
        HasReward = false;
        Sender = DefaultSender;
    }

    private static bool DefaultSender(NetSendPacketParam request) => NetworkManager.Instance.Send(request);
}
