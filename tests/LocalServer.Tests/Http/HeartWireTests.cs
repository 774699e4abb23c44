using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Http;

/// <summary>The parts of a heart reply as the client reads them off the wire: a part the server leaves unset is absent, not empty.</summary>
public class HeartWireTests
{
    private const string Seeded = "欢迎来到英雄远征！";
    private const string Added = "今晚八点维护";

    [Theory]
    [InlineData(0, new[] { Seeded, Added })]
    [InlineData(1, new[] { Added })]
    [InlineData(2, new string[0])]
    [InlineData(9, new[] { Seeded, Added })]
    public async Task The_marquee_part_comes_only_with_notices_the_client_lacks_and_the_cave_part_always(int clientKey, string[] notices)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "勇者一号"), ct);
        server.App.Server.Database.Run(store => store.Notices.Add(Added, 1));
        CSHeartDataPoolRequest request = Requests.Heart(marquee: clientKey);
        // As the client sends it while the treasure-cave panel is open.
        request.StoreHouse = new CSGetStoreHouseInfoRequest();

        var heart = await client.Expect<SCHeartDataPoolResponse>(request, ct);

        Assert.Equal(notices.Length > 0, heart.HasSczmd);
        if (heart.HasSczmd)
        {
            Assert.Equal(2, heart.Sczmd.ServerKey);
            Assert.Equal(notices, heart.Sczmd.listList.Select(n => n.Content));
        }
        Assert.Equal(6, heart.StoreHouse.storeHouseListCount);
        // The parts the server fills still travel.
        Assert.True(heart.HasFriend && heart.HasScmail && heart.HasFriendBoss && heart.HasWorldChat);
    }
}
