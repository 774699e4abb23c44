using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The activity hub on its friend-tree page over the start scene, from fixed data: a friend's tree the player may water
/// at the top with its red mark, the player's own tree growing (three waterings, 1 h 25 min left) chosen as a tap on
/// its row does, with its count-down, and another friend's watered three times. Nothing is sent: the page's list
/// request is answered by the fixed list.
/// </summary>
internal static class FriendTreeScreen
{
    /// <summary>The player's id.</summary>
    public const long Me = 1;

    /// <summary>The friend whose tree waits for water.</summary>
    public const long Friend = 2;

    /// <summary>The friend whose tree is watered three times.</summary>
    public const long OtherFriend = 3;

    /// <summary>The friend's name.</summary>
    public const string FriendName = "赵云";

    // The start scene lists neither panel among its own, so the panel manager would put both under the start panel.
    private const int PageDepth = 50;
    private const int HubDepth = 60;

    /// <summary>Opens the hub on the friend-tree page and answers its list request with the three trees.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData player = PlayerData.Instance;

        // The guide and the tutorials count as done, as for a player of this level.
        player.CurrentNewbeeId = DramaProxy.finish_newbee;
        DramaProxy.UpdateNow([DramaProxy.tutorial_friendtree_water_1, DramaProxy.tutorial_friendtree_receive_1]);
        player.Level = 30;
        player.PlayerId = Me;
        player.Name = "我";
        player.headIconTabelID = 1;
        player.headFreamTableID = 1;
        FriendModel.Instance.MyFriendList.Add(new PBActor { PlayerId = Friend, Name = FriendName, Level = 31, HeadAndFrame = 1001, CampID = 2, GuildName = string.Empty });
        FriendModel.Instance.MyFriendList.Add(new PBActor { PlayerId = OtherFriend, Name = "甘宁", Level = 28, HeadAndFrame = 1002, CampID = 1, GuildName = string.Empty });

        // A transport of the scene's own that nothing pumps: the page's requests wait in it, never sent.
        var idle = new NetworkManager(null, new EventManager());
        FriendModel.Instance.Network = () => idle;
        FriendTreeModel.Instance.Network = () => idle;

        ActivityProxy.Show(ActivityProxy.FriendTree);
        FriendBossScreen.Raise(FriendTreeView.PanelPath, PageDepth);
        FriendBossScreen.Raise(ActivityProxy.PanelPath, HubDepth);

        var reply = new SCFetchFriendTreeInfoResponse();
        reply.AddFriendTreeInfo(new PBFriendTree { PlayerID = Me, WaterTimes = 3, CountDownTime = ((60 + 25) * 60 * 1000) + 7000, IsWatcherCanWater = 0 });
        reply.AddFriendTreeInfo(new PBFriendTree { PlayerID = Friend, WaterTimes = 1, CountDownTime = 0, IsWatcherCanWater = 1 });
        reply.AddFriendTreeInfo(new PBFriendTree { PlayerID = OtherFriend, WaterTimes = 3, CountDownTime = 600_000, IsWatcherCanWater = 0 });
        FriendTreeModel.Instance.OnGetFriendTreeListFinished(EventDefine.GetFriendTreeListComplete, reply, null, null, null);
        FriendTreeModel.Instance.CurSelectFriendTree = FriendTreeModel.Instance.FriendTreeList.Find(FriendTreeModel.IsOwnTree);
        FriendTreeView.Instance?.OnChooseItem();
    }
}
