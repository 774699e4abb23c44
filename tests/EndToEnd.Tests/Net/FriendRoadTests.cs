/*
 * Follows one friend gift through FriendModel: recommendation, application, friend list, then two
 * takes of the same gift. Steps build on each other, as the lists filled by one reply feed the
 * next request, so each reply is awaited before going on. Vigor and the remaining takes are read
 * from the PlayerData singleton.
 */
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>The friends model against the local server: a stand-in recommended, befriended at once, its gift taken once for vigor.</summary>
[Collection(HeadlessNet.Name)]
public sealed class FriendRoadTests
{
    [Fact]
    public async Task A_recommended_stand_in_becomes_a_friend_at_once_and_its_days_gift_is_taken_once()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("交友勇者");
        FriendModel model = FriendModel.Instance;
        model.Network = () => rig.Network;
        // Gives the client the server's vigor as its starting point, so the gain can be checked as
        // a difference.
        PlayerData.Instance.PowerCurrent = login.Player.PowerCurrent;

        model.GetRecommendedPlayerList();
        rig.RunUntil(() => model.RecommendedPlayerList.Count > 0, "the recommendation");
        PBActor standIn = model.RecommendedPlayerList[0];
        List<object?> applied = rig.Record(EventDefine.ApplyFriendComplete);
        model.ApplyFriend(standIn.PlayerId);
        rig.RunUntil(() => applied.Count > 0, "the application's reply");

        model.GetMyFriendList();
        rig.RunUntil(() => model.MyFriendList.Count > 0, "the friend list");
        Assert.Equal((standIn.PlayerId, 2), (model.MyFriendList[0].PlayerId, model.MyFriendList[0].FriendVigorReceiveStatus));
        Assert.Equal(10, PlayerData.Instance.RemainGetVigorNum);

        int vigor = PlayerData.Instance.PowerCurrent;
        List<object?> taken = rig.Record(EventDefine.GetFriendVigor);
        model.GetFriendVigor(1, true);
        rig.RunUntil(() => taken.Count > 0, "the take's reply");
        // The repeated take is answered too, with a success reply that names no friend, so waiting
        // for a second record does not hang.
        model.GetFriendVigor(1, true);
        rig.RunUntil(() => taken.Count > 1, "the second take's reply");

        // Two takes add 5 once and lower the remaining count once, from 10 to 9.
        Assert.Equal(vigor + 5, PlayerData.Instance.PowerCurrent);
        Assert.Equal(9, PlayerData.Instance.RemainGetVigorNum);
        Assert.Equal(1, model.MyFriendList[0].FriendVigorReceiveStatus);
        Assert.Equal(0, ((SCGetFriendVigorSucc)taken[1]!).FriendIDCount);
    }
}
