using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The friend tree against the local server for two friends: each waters the client's tree once a game day, the third
/// watering (the next day, by watering every tree) starts its growth, a harvest before its end is refused, and the
/// harvest after it gives the gems once and starts the tree again.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class FriendTreeRoadTests
{
    private const int Level = 14;
    private const int GrowSeconds = 60;
    private const int Gems = 30;

    [Fact]
    public async Task Two_friends_water_a_tree_over_two_days_and_its_owner_harvests_it_once_grown()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string>
        {
            ["FriendTreeGrowSeconds"] = GrowSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["FriendTreeGems"] = Gems.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        SCAccountLoginReply login = rig.NewPlayer("树主人");
        long me = login.Player.PlayerId;
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(me)! with { Level = Level, Gem = 100 }));
        PlayerData.Instance.PlayerId = me;
        PlayerData.Instance.Level = Level;
        PlayerData.Instance.Gem = 100;
        FriendTreeModel trees = FriendTreeModel.Instance;
        trees.Network = () => rig.Network;
        trees.LoginUpdateNow(login.FriendTree);
        Assert.Equal([(me, 0, 1)], trees.FriendTreeList.Select(t => (t.PlayerID, t.WaterTimes, t.IsWatcherCanWater)));
        using SecondPlayer friend = SecondPlayer.LogIn(rig, "园丁", Level);
        rig.Server.Server.Database.Run(s => s.Friends.Befriend(me, friend.PlayerId));

        // The owner waters the own tree, the friend waters it too; the owner may water no more today.
        trees.RequestGetFriendTreeList();
        Until(rig, () => trees.FriendTreeList.Count == 2, "the list of both trees");
        List<object?> watered = rig.Record(EventDefine.WaterFriendTreeComplete);
        trees.RequestWaterFriendTree(me);
        Until(rig, () => watered.Count == 1, "the owner's watering");
        List<object?> friendWatered = [];
        friend.Events.RegisterEventHandler(EventDefine.WaterFriendTreeComplete, (_, reply, _, _, _) => friendWatered.Add(reply));
        friend.Network.Send(new NetSendPacketParam(EventDefine.WaterFriendTreeComplete, null, Messages.Make<CSWaterFriendTreeRequest>(r => r.FriendID = me), 3));
        rig.RunUntil(() => friendWatered.Count == 1, "the friend's watering");
        Assert.Equal((me, 2), (((SCWaterFriendTreeResponse)friendWatered[0]!).FriendTreeInfo.PlayerID, ((SCWaterFriendTreeResponse)friendWatered[0]!).FriendTreeInfo.WaterTimes));

        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        trees.RequestWaterFriendTree(me);
        Until(rig, () => refusals.Count == 1, "the second watering's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_FRIEND_TREE_CANNOT_BE_WATERED], refusals);

        // The next day watering every tree waters the own (its third: the growth starts) and the friend's.
        rig.ServerClock.Pass(TimeSpan.FromDays(1));
        List<object?> all = rig.Record(EventDefine.WaterFriendTreeByOneKeyComplete);
        trees.RequestWaterFriendTreeByOneKey();
        Until(rig, () => all.Count == 1, "the water-all");
        Assert.Equal(1, ((SCWaterTreeByOneKeyResponse)all[0]!).IsThereTreeWatered);
        PBFriendTree own = trees.FriendTreeList.Single(FriendTreeModel.IsOwnTree);
        Assert.Equal(3, own.WaterTimes);
        Assert.InRange(own.CountDownTime, (GrowSeconds - 5) * 1000L, GrowSeconds * 1000L);
        Assert.Equal((1, 0), trees.FriendTreeList.Where(t => t.PlayerID == friend.PlayerId).Select(t => (t.WaterTimes, t.IsWatcherCanWater)).Single());

        // Still growing: refused, nothing given. Grown: the gems once, and the tree starts again.
        trees.RequestReceiveFriendTreeGem();
        Until(rig, () => refusals.Count == 2, "the early harvest's refusal");
        Assert.Equal((int)ErrorCodeTable.ErrorCode.ERROR_FRIEND_TREE_CANNOT_RECEIVE_GEM, refusals[1]);
        rig.ServerClock.Pass(TimeSpan.FromSeconds(GrowSeconds));
        List<object?> harvests = rig.Record(EventDefine.ReceiveFriendTreeComplete);
        trees.RequestReceiveFriendTreeGem();
        Until(rig, () => harvests.Count == 1, "the harvest");
        Assert.Equal(100 + Gems, PlayerData.Instance.Gem);
        Assert.Equal(100 + Gems, rig.Server.Server.Database.Run(s => s.Players.FindById(me)!.Gem));
        Assert.Equal((0, 0), trees.FriendTreeList.Where(FriendTreeModel.IsOwnTree).Select(t => (t.WaterTimes, t.IsWatcherCanWater)).Single());

        trees.RequestReceiveFriendTreeGem();
        Until(rig, () => refusals.Count == 3, "the second harvest's refusal");
        Assert.Equal(100 + Gems, rig.Server.Server.Database.Run(s => s.Players.FindById(me)!.Gem));
    }

    private static void Until(ClientRig rig, Func<bool> done, string what) => rig.RunUntil(() => done() && !rig.Network.IsBusy(), what);
}
