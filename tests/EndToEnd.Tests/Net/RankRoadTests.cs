using EndToEnd.Tests.Support;
using Engine.UI;
using LocalServer.Data;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The leaderboards against the local server, pressed through the real hit testing: a level-20 player's city button
/// opens the power tab with the server's players, and each tab in turn shows its own list; the guild tab ranks the
/// player's guild by prosperity among the server's guilds and the fame tab by credit, each with the guild's place.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class RankRoadTests
{
    private const int Level = 20;

    [Fact]
    public async Task The_city_button_opens_each_tab_with_the_servers_list_and_the_guild_ranked_by_prosperity_and_credit()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = StatesAgainTests.Boot(rig);
        // A player at the ranking's level in one of three guilds of the server: its guild second by prosperity and first by credit.
        CityRoad.NewPlayerInCity(rig, root, "榜上勇者", Level, give: (s, id) =>
        {
            int server = s.Players.FindById(id)!.ServerId;
            GuildTable guilds = GuildTable.Of(s);
            guilds.Add(new GuildRow { ServerId = server, Name = "青龙会", BoomPoint = 900, CreditPoint = 10, CreatedAt = 1 });
            GuildRow own = guilds.Add(new GuildRow { ServerId = server, Name = "朱雀堂", BoomPoint = 600, CreditPoint = 90, CreatedAt = 2 });
            guilds.Add(new GuildRow { ServerId = server, Name = "白虎门", BoomPoint = 300, CreditPoint = 50, CreatedAt = 3 });
            guilds.AddMember(new GuildMember(id, own.GuildId, 4, 0, 0));
        });

        // The city's button: the power tab with the server's players, the player among them at its own place.
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Rank)!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSTopFightCap) == 1 && !rig.Network.IsBusy(), "the force ranking");
        CityRoad.Settle(rig);
        RankListView view = RankListView.Instance!;
        Assert.NotEmpty(view.Rows);
        Assert.True(view.SceneObject.Find("MyRank")!.ActiveSelf);
        Assert.NotEqual(string.Empty, Text(view, "MyRank/Label - Rank"));

        // Level, arena and campaign: each its own request and list.
        Press(rig, view, "Tab_Level", MessageId.CSTopPlayerLevelRequest);
        Assert.NotEmpty(view.Rows);
        Press(rig, view, "Tab_Arena", MessageId.CSArenaTopRankRequest);
        Assert.NotEmpty(view.Rows);
        Press(rig, view, "Tab_Campaign", MessageId.CSTopDungeonRequest);
        Assert.True(view.SceneObject.Find("NoneRank")!.ActiveSelf);

        // The guilds by prosperity, the player's second; by credit, first.
        Press(rig, view, "Tab_Guild", MessageId.CSTopGuildRequest);
        Assert.Equal(["青龙会", "朱雀堂", "白虎门"], Names(view));
        Assert.Equal(["900", "600", "300"], view.Rows.Select(r => r.GetComponent<ArenaRankUtilFourth>()!.mPlayerBattleForceLabel!.Text));
        Assert.Equal("2", Text(view, "MyRank/Label - Rank"));
        Press(rig, view, "Tab_Fame", MessageId.CSTopCreditGuildRequest);
        Assert.Equal(["朱雀堂", "白虎门", "青龙会"], Names(view));
        Assert.Equal("1", Text(view, "MyRank/Label - Rank"));

        // The back button returns to the city with its bars.
        rig.Click(view.SceneObject, "BackButton");
        CityRoad.Settle(rig);
        Assert.Null(RankListView.Instance);
        Assert.True(MainCityPanelView.Instance!.SceneObject.ActiveInHierarchy);
    }

    private static void Press(ClientRig rig, RankListView view, string tab, MessageId request)
    {
        int before = Wire.Sent(rig, request);
        rig.Click(view.SceneObject, "TabTable/" + tab);
        rig.RunUntil(() => Wire.Sent(rig, request) == before + 1 && !rig.Network.IsBusy(), "the ranking of " + tab);
        CityRoad.Settle(rig);
    }

    private static List<string> Names(RankListView view) => [.. view.Rows.Select(r => r.GetComponent<ArenaRankUtilFourth>()!.mPlayerNameLabel!.Text)];

    private static string Text(RankListView view, string path) => view.SceneObject.Find(path)!.GetComponent<Label>()!.Text;
}
