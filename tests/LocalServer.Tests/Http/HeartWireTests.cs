using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Http;

/// <summary>The parts of a heart as client and server read them off the wire: a part the sender leaves unset is absent, not empty.</summary>
public class HeartWireTests
{
    private const string Seeded = "欢迎来到英雄远征！";
    private const string Added = "今晚八点维护";

    // The marquee key the client holds and the notices it lacks; whether the treasure cave's panel is open, which
    // alone puts the cave's part in the heart.
    [Theory]
    [InlineData(0, new[] { Seeded, Added }, true)]
    [InlineData(1, new[] { Added }, false)]
    [InlineData(2, new string[0], true)]
    [InlineData(9, new[] { Seeded, Added }, false)]
    public async Task The_marquee_part_comes_only_with_notices_the_client_lacks_and_the_cave_records_only_with_an_open_cave(int clientKey, string[] notices, bool caveOpen)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "勇者一号"), ct);
        server.App.Server.Database.Run(store => store.Notices.Add(Added, 1));
        CSHeartDataPoolRequest request = Requests.Heart(marquee: clientKey);
        if (caveOpen)
        {
            request.StoreHouse = new CSGetStoreHouseInfoRequest();
        }

        var heart = await client.Expect<SCHeartDataPoolResponse>(request, ct);

        Assert.Equal(notices.Length > 0, heart.HasSczmd);
        if (heart.HasSczmd)
        {
            Assert.Equal(2, heart.Sczmd.ServerKey);
            Assert.Equal(notices, heart.Sczmd.listList.Select(n => n.Content));
        }
        Assert.Equal(caveOpen, heart.HasStoreHouse);
        Assert.Equal(caveOpen ? 6 : 0, heart.StoreHouse.storeHouseListCount);

        // The caves' red dots come with every heart, for the city's button.
        Assert.Equal(6, heart.storeHouseRedPointCount);
        // The parts the server fills still travel.
        Assert.True(heart.HasFriend && heart.HasScmail && heart.HasFriendBoss && heart.HasWorldChat);
    }
}
