/*
 * Covers mails with attached goods from two sides. One test stores two mails through the running
 * server and reads them back from the heart reply and from a second login; the other opens a file
 * whose mails had neither goods nor a type. Both compare the lists in order, so the order of
 * sending matters.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Data;

/// <summary>The mails' attached goods and kinds, as stored and as the login and the heart carry them.</summary>
public class MailGoodsTests
{
    /// <summary>
    /// One entry of each of five kinds, with differing ids, so a swapped, lost or reordered entry
    /// shows in the comparison.
    /// </summary>
    private static readonly MailGoods[] Goods =
    [
        new(MailGoods.Item, 3050001, 3), new(MailGoods.Hero, 1091004, 1), new(MailGoods.Rune, 4001, 2),
        new(MailGoods.Equipment, 1010101, 1), new(MailGoods.GemStone, 5010101, 4),
    ];

    [Fact]
    public void A_mail_s_goods_and_kind_reach_the_client_in_order_off_the_wire_in_the_heart_and_the_next_login()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long me = login.Player.PlayerId;
        long version = server.Database.Run(store =>
        {
            // The plain mail goes first and has gold but no goods, so goods landing on the wrong
            // mail would be noticed. Only the second Send's version is kept, as the lists must
            // carry the latest.
            store.Mails.Send(me, "礼包奖励", "附件", 100, 0, server.Clock.Now.ToUnixTimeMilliseconds(), 60_000);
            return store.Mails.Send(me, new MailDraft("客服回复", "您好", Gem: 5, Type: MailDraft.SupportReply, Goods: Goods), server.Clock.Now.ToUnixTimeMilliseconds(), 60_000);
        });

        var heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        // Serialising and parsing again checks what the bytes hold, not just the object the server
        // built.
        SCHeartDataPoolResponse read = RouteTable.Parse<SCHeartDataPoolResponse>(heart.ToByteArrayWithoutUnsetRecords())!;
        var again = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid).Reply.Message);

        foreach (SCMailListResponse list in new[] { read.Scmail, again.Scmail })
        {
            Assert.Equal(version, list.Version);
            // Each tuple is type, goods count, gold, gems: the plain mail gives (0, 0, 100, 0),
            // the support reply (13, 5, 0, 5).
            Assert.Equal([(0, 0, 100, 0), (13, 5, 0, 5)], list.mailsList.Select(m => (m.Type, m.listCount, m.Gold, m.Gem)));
            Assert.Equal(Goods, list.GetMails(1).listList.Select(g => new MailGoods(g.Type, g.Id, g.Count)));
        }
    }

    [Fact]
    public void A_file_of_version_15_gets_the_goods_and_kinds_its_mails_ordinary_without_goods()
    {
        // The old mail's expiry lies far beyond the test clock, so it is still listed at now.
        using var old = new OlderDatabase(
            "INSERT INTO mails (player_id, title, content, sent_at_ms, expires_at_ms, gold, gem) SELECT player_id, '旧邮件', '旧', 0, 9000000000000, 50, 0 FROM players; "
            + "DROP TABLE mail_goods; ALTER TABLE mails DROP COLUMN type; UPDATE meta SET value = '15' WHERE key = 'schema_version';");
        long me = old.PlayerId;
        long now = TestServer.Start.ToUnixTimeMilliseconds();

        old.Opened.Run(store => store.Mails.Send(me, new MailDraft("新邮件", "新", Goods: [new(MailGoods.Item, 3050001, 1)]), now, 60_000));

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal([("旧邮件", 0, 0), ("新邮件", 0, 1)], old.Opened.Run(store => store.Mails.Of(me, now)).Select(m => (m.Title, m.Type, m.Goods.Count)));
    }
}
