using System.Globalization;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// Every hero holds a piece in each of its six slots however it was gained, since no screen puts a piece on: the store
/// dresses it, and the reply that brings it carries its pieces for the client's equipment store.
/// </summary>
public class HeroOutfitTests
{
    // A way to gain heroes, from a new player: the heroes gained and the pieces the reply carries.
    private delegate (IReadOnlyList<PBHero> Gained, IReadOnlyList<PBEquip> Carried) Gain(TestServer server, string session, SCAccountLoginReply login);

    private static readonly Dictionary<string, Gain> Ways = new()
    {
        ["creation"] = (server, session, login) => (login.HeroListList, login.EquipListList),
        ["free summon"] = (server, session, login) =>
        {
            server.Database.Run(s => s.Players.Save(s.Players.FindById(login.Player.PlayerId)! with { Level = 3 }));
            SCGachaByFreeResponse reply = server.Expect<SCGachaByFreeResponse>(new CSGachaByFreeRequest(), session);
            return (Newcomers(login, reply.HeroListList), reply.EquipListList);
        },
        ["compose"] = (server, session, login) =>
        {
            server.Database.Run(s => s.Items.Add(login.Player.PlayerId, 1000003, 60));
            SCHeroComposeResponse reply = server.Expect<SCHeroComposeResponse>(new CSHeroComposeRequest { TargetHeroTblID = 1091003 }, session);
            return ([reply.NewHero], reply.EquipListList);
        },
        ["mail"] = (server, session, login) =>
        {
            int mail = server.Database.Run(s =>
            {
                s.Mails.Send(login.Player.PlayerId, new MailDraft("英雄", "卡", Goods: [new(MailGoods.Hero, 1091003, 1)]), server.Clock.Now.ToUnixTimeMilliseconds(), Snapshots.MailLifetimeMs);
                return (int)s.Mails.Of(login.Player.PlayerId, server.Clock.Now.ToUnixTimeMilliseconds())[^1].MailId;
            });
            SCMailReceiveResponse reply = server.Expect<SCMailReceiveResponse>(new CSMailReceiveRequest { MailId = mail }, session);
            return (Newcomers(login, reply.HeroListList), reply.EquipListList);
        },
        ["GM card"] = (server, session, login) =>
        {
            server.Database.Run(s => s.Accounts.SetGm(s.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));
            SCGMExResponse reply = server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "card 1092003 2" }, session);
            return (reply.HeroList, reply.EquipList);
        },
    };

    public static TheoryData<string> Names => new(Ways.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_gained_hero_wears_a_piece_in_each_of_its_six_slots_and_its_reply_carries_them(string way)
    {
        using var server = new TestServer(new GameServerSettings { WelcomeMails = [] });
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        (IReadOnlyList<PBHero> gained, IReadOnlyList<PBEquip> carried) = Ways[way](server, session, login);

        Assert.NotEmpty(gained);
        GrowthTables tables = ShippedTables.Shipped.Growth;
        Dictionary<long, PBEquip> pieces = carried.ToDictionary(e => e.EquipId);
        foreach (PBHero hero in gained)
        {
            List<EquipRow> worn = server.Database.Run(s => s.Equips.Worn(hero.HeroId));
            Assert.Equal([0, 1, 2, 3, 4, 5], worn.Select(e => e.Slot));
            Assert.All(worn, e => Assert.Equal(e.Slot, tables.WeaponAttr[e.TableId].Slot));
            // The record names each slot's piece, and the reply brings the piece itself.
            Assert.Equal(worn.Select(e => e.EquipId), hero.EquipList.Select(e => e.EquipId));
            Assert.All(worn, e => Assert.Equal(e.TableId, pieces[e.EquipId].TableId));
        }
    }

    [Fact]
    public void The_starting_kit_takes_the_place_of_the_pieces_its_heroes_came_with()
    {
        var settings = new GameServerSettings { WelcomeMails = [] };
        using var server = new TestServer(settings);
        (_, SCAccountLoginReply login) = server.NewPlayer();

        List<EquipRow> main = server.Database.Run(s => s.Equips.Worn(s.Heroes.Of(login.Player.PlayerId)
            .Single(h => (h.TableId - login.Player.MainHeroID) % 1000 == 0).HeroId));
        int[] outfit = ShippedTables.Shipped.Growth.OutfitOf(1);
        Assert.Equal([.. settings.StartingMainEquips, .. outfit.Skip(settings.StartingMainEquips.Count)], main.Select(e => e.TableId));
        // Nothing the kit replaced is left over in the bag.
        Assert.Equal(6 * login.HeroListCount, login.EquipListCount);
    }

    [Fact]
    public void A_file_of_version_30_gets_a_piece_in_each_empty_slot_and_keeps_the_pieces_its_heroes_wear()
    {
        // Before version 31 only the starting kit dressed a hero: the heroes of such a file wear a weapon and an armour at most.
        // The pieces left are levelled to 7, so that they are told from the pieces the upgrade gives.
        using var old = new OlderDatabase("DELETE FROM equips WHERE slot >= 2 OR hero_id % 2 = 0; UPDATE equips SET level = 7; UPDATE meta SET value = '30' WHERE key = 'schema_version';");
        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            List<HeroRow> heroes = store.Heroes.Of(old.PlayerId);
            Assert.Contains(heroes, h => h.HeroId % 2 == 0);
            foreach (HeroRow hero in heroes)
            {
                List<EquipRow> worn = store.Equips.Worn(hero.HeroId);
                Assert.Equal([0, 1, 2, 3, 4, 5], worn.Select(e => e.Slot));
                int[] outfit = ShippedTables.Shipped.Growth.OutfitOf(hero.Level);
                // The kit's pieces stay as they were; the empty slots get the outfit's, new.
                bool bare = hero.HeroId % 2 == 0;
                Assert.All(worn, e => Assert.Equal(e.Slot >= 2 || bare ? (outfit[e.Slot!.Value], 1) : (e.TableId, 7), (e.TableId, e.Level)));
            }
        });
    }

    // The heroes of a whole list that the player did not hold at login.
    private static List<PBHero> Newcomers(SCAccountLoginReply login, IEnumerable<PBHero> heroes) =>
        [.. heroes.Where(h => login.HeroListList.All(held => held.HeroId != h.HeroId))];
}
