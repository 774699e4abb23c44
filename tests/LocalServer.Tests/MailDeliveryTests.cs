/*
 * Checks how mails reach a player: in the login reply, from the server's settings and through the
 * heart request. The login tests start a TestServer, create a player and compare the reply's mail
 * list with the settings, while one test reads settings from an in-memory configuration with no
 * server. The last test changes the database directly, then sends the heart with the version the
 * login gave, because a newer stored version is what makes the heart carry the mails.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using Microsoft.Extensions.Configuration;
using TQ.Core.Network;

namespace LocalServer.Tests;

/// <summary>The mails a new player finds waiting with the settings that name them, and the version that brings a mail to the heart.</summary>
public class MailDeliveryTests
{
    [Fact]
    public void A_new_player_s_login_carries_the_welcome_mails_unopened_with_their_version_and_the_next_login_again()
    {
        using var server = new TestServer(new GameServerSettings());
        (_, SCAccountLoginReply login) = server.NewPlayer();
        var again = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid).Reply.Message);

        foreach (SCMailListResponse list in new[] { login.Scmail, again.Scmail })
        {
            // Each mail sent raises the version by one, so three welcome mails take it from 0 to
            // 3. The second login sends none again, so it still reads 3.
            Assert.Equal(3, list.Version);
            Assert.All(list.mailsList, m => Assert.Equal((0, 0), (m.IsOpened, m.Type)));
            Assert.Equal(
                [(20000, 100, ""), (0, 0, "3:3010001x5 3:3070001x5 2:2100003x1"), (0, 0, "1:1091003x1")],
                list.mailsList.Select(m => (m.Gold, m.Gem, string.Join(' ', m.listList.Select(g => $"{g.Type}:{g.Id}x{g.Count}")))));
        }
        // The third mail only holds this hero as an attachment; it joins the heroes when the mail
        // is taken, not at login.
        Assert.DoesNotContain(login.HeroListList, h => h.TableHeroId == 1091003);
    }

    [Fact]
    public void The_welcome_mails_follow_the_settings_and_a_good_that_is_no_row_refuses_the_start()
    {
        var one = new GameServerSettings { WelcomeMails = [new MailDraft("欢迎", "金币", Gold: 7)] };
        using var server = new TestServer(one);
        (_, SCAccountLoginReply login) = server.NewPlayer();
        var wrong = new GameServerSettings { WelcomeMails = [new MailDraft("欢迎", "英雄", Goods: [new(MailGoods.Hero, 1091099, 1)])] };

        // The configured list replaces the default mails instead of adding to them, so exactly one
        // mail arrives.
        Assert.Equal([("欢迎", 7)], login.Scmail.mailsList.Select(m => (m.Title, m.Gold)));
        var failure = Assert.Throws<InvalidOperationException>(() => ShippedTables.Shipped.Check(wrong));
        Assert.Equal("GameServer settings: WelcomeMails names 1091099 of goods type 1, which is no row of that kind's table", failure.Message);
        // Goods type 4 is refused by the settings' own Check, which needs no tables, unlike the
        // unknown hero id above.
        Assert.Throws<InvalidOperationException>(() => (wrong with { WelcomeMails = [new MailDraft("欢迎", "荣誉", Goods: [new(4, 0, 1)])] }).Check());
    }

    [Fact]
    public void Welcome_mails_are_read_from_an_array_of_the_configuration()
    {
        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["GameServer:WelcomeMails:0:Title"] = "欢迎",
            ["GameServer:WelcomeMails:0:Gem"] = "30",
            ["GameServer:WelcomeMails:1:Content"] = "道具",
            ["GameServer:WelcomeMails:1:Goods:0:Type"] = "3",
            ["GameServer:WelcomeMails:1:Goods:0:Id"] = "3070001",
            ["GameServer:WelcomeMails:1:Goods:0:Count"] = "2",
        }).Build();

        IReadOnlyList<MailDraft> mails = GameServerSettings.From(configuration).WelcomeMails;

        // Keys left out read as empty text or 0, but Goods may be null, hence the fallback to an
        // empty list.
        Assert.Equal([("欢迎", "", 30, ""), ("", "道具", 0, "3:3070001x2")],
            mails.Select(m => (m.Title, m.Content, m.Gem, string.Join(' ', (m.Goods ?? []).Select(g => $"{g.Type}:{g.Id}x{g.Count}")))));
    }

    [Fact]
    public void A_player_saved_from_a_read_made_before_a_mail_keeps_the_version_the_mail_raised_so_the_heart_brings_it()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long raised = server.Database.Run(store =>
        {
            // This row is read before the send, so it still holds the old mail version when it is
            // saved below; that save must store the gold without putting the version back.
            PlayerRow read = store.Players.FindById(login.Player.PlayerId)!;
            long version = store.Mails.Send(read.PlayerId, "结算", "金币", 10, 0, server.Clock.Now.ToUnixTimeMilliseconds(), LocalServer.Handlers.Snapshots.MailLifetimeMs);
            store.Players.Save(read with { Gold = read.Gold + 1 });
            return version;
        });

        var heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(mail: login.Scmail.Version), session);

        Assert.Equal((raised, 1), (heart.Scmail.Version, heart.Scmail.mailsCount));
    }
}
