using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// The activity hub and its friend-tree page over the shipped templates and tables, for a player of level 30 with two
/// friends; the friend store's and the tree's requests go through a transport that records them, in the order sent,
/// and the test answers them with replies built from the message classes.
/// </summary>
internal sealed class FriendTreeRig : UiRig
{
    public const long Me = FriendBossRig.Me;
    public const long Friend = FriendBossRig.Friend;
    public const long OtherFriend = FriendBossRig.OtherFriend;
    public const long Stranger = FriendBossRig.Stranger;

    public FriendTreeRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData player = PlayerData.Instance;
        player.Level = 30;
        player.PlayerId = Me;
        player.Name = "我";
        player.Gem = 100;
        FriendModel.Instance.MyFriendList.AddRange([FriendRig.Actor(Friend), FriendRig.Actor(OtherFriend)]);
        FriendModel.Instance.MyFriendList[0].Name = FriendBossRig.FriendName;
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        FriendModel.Instance.Network = () => Network;
        FriendTreeModel.Instance.Network = () => Network;
        FriendBossRig.RecordRequests([]);
        CountDownView.DeviceNow = () => Now;
        FriendBossRig.SeeEveryTutorial();
        UIManager.LoadMainPanels();
    }

    public DateTime Now { get; set; } = FriendBossRig.Noon;

    public FakeIconPictures Pictures { get; } = new();

    public RecordingUi Sent { get; } = new();

    public NetworkManager Network { get; }

    public static FriendTreeView Page => FriendTreeView.Instance ?? throw new InvalidOperationException("the friend-tree page is not open");

    /// <summary>The requests sent, oldest first.</summary>
    public List<PacketDistributed> Requests
    {
        get
        {
            // The transport hands one queued request to the waiting operation a step.
            for (int i = 0; i < 20; i++)
            {
                Network.Update();
            }

            return [.. Sent.Due.Select(d => d.packet)];
        }
    }

    /// <summary>How many tree list requests have been sent.</summary>
    public int ListRequests => Requests.Count(p => p is CSFetchFriendTreeInfoRequest);

    /// <summary>Makes friends of ids 5001 on, up to <paramref name="trees"/> trees with the player's own.</summary>
    public void FriendsUpTo(int trees)
    {
        for (int i = 1; i < trees; i++)
        {
            FriendModel.Instance.MyFriendList.Add(FriendRig.Actor(5000 + i));
        }
    }

    /// <summary>A tree record.</summary>
    public static PBFriendTree Tree(long owner, int water = 0, long countDown = 0, int canWater = 1) =>
        new() { PlayerID = owner, WaterTimes = water, CountDownTime = countDown, IsWatcherCanWater = canWater };

    /// <summary>A list reply of <paramref name="trees"/>.</summary>
    public static SCFetchFriendTreeInfoResponse List(params PBFriendTree[] trees)
    {
        var reply = new SCFetchFriendTreeInfoResponse();
        foreach (PBFriendTree tree in trees)
        {
            reply.AddFriendTreeInfo(tree);
        }

        return reply;
    }

    /// <summary>Opens the hub on the friend tree, as its entry does, and answers the page's list request.</summary>
    public void Open(SCFetchFriendTreeInfoResponse reply)
    {
        ActivityProxy.Show(ActivityProxy.FriendTree);
        Step(2);
        Answer<CSFetchFriendTreeInfoRequest>(reply);
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        _ = Requests;
        NetSendPacketParam request = Sent.Due.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }
}
