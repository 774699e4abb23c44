using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Growth;

/// <summary>
/// The replies that carry every hero and piece of a player (a login, a shop purchase, the belongings of an activity's take) read what the heroes
/// wear once for the player; each record is the one the hero's and the piece's own snapshot gives, the other player's
/// gear in none of them.
/// </summary>
public class BelongingsTests
{
    public static TheoryData<string> Replies => new(ReplyCases.Keys);

    private static Dictionary<string, Func<TestServer, GrowthPlayer, (List<PBHero> Heroes, List<PBEquip> Equips)>> ReplyCases => new()
    {
        ["a shop purchase"] = (server, player) =>
        {
            server.Database.Run(s => s.Players.Save(s.Players.FindById(player.Id)! with { Level = 30, Gold = 100_000_000, Gem = 1_000_000 }));
            server.Expect<SCFetchNewShopList>(new CSFetchNewShopList { Type = 1 }, player.Session);
            var bought = server.Expect<SCPurchaseNewGood>(new CSPurchaseNewGood { Type = 1, Position = 1, Sale = 100 }, player.Session);
            return ([.. bought.CardList], [.. bought.EquipList]);
        },
        ["the login"] = (server, player) =>
        {
            var login = (SCAccountLoginReply)server.LoginVisitor(player.Login.Player.Uid).Reply.Message;
            return ([.. login.HeroListList], [.. login.EquipListList]);
        },
        ["the belongings"] = (server, player) => server.Database.Run(s =>
        {
            (List<PBHero> heroes, List<PBEquip> equips) = ([], []);
            Snapshots.Belongings(s, player.Id, heroes.Add, equips.Add, _ => { }, _ => { });
            return (heroes, equips);
        }),
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Every_hero_and_piece_is_its_own_snapshot(string reply)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        server.Database.Run(s => Gear.EveryHero(s, player.Id, player.Other.Player.PlayerId));

        (List<PBHero> heroes, List<PBEquip> equips) = ReplyCases[reply](server, player);

        (List<string> ownHeroes, List<string> ownEquips) = server.Database.Run(s => (
            s.Heroes.Of(player.Id).Select(h => Convert.ToHexString(Snapshots.Hero(s, h).ToByteArray())).ToList(),
            s.Equips.Of(player.Id).Select(e => Convert.ToHexString(Snapshots.Equip(s, e).ToByteArray())).ToList()));
        Assert.True(heroes.Count(h => h.WingListCount > 0 && h.GetWingList(0).StoneListCount == 2) >= 4, "the fixture's wings");
        Assert.Equal(ownHeroes, heroes.Select(h => Convert.ToHexString(h.ToByteArray())));
        Assert.Equal(ownEquips, equips.Select(e => Convert.ToHexString(e.ToByteArray())));
    }
}
