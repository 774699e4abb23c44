/*
 * Drives the taking of mails and the GM console's mail command through a TestServer, and checks
 * both the reply and what the database then holds. Most tests create a player, put a mail in place
 * with Send, which returns its id, and pass that id in a CSMailReceiveRequest. Refusals are
 * checked by comparing State before and after, so a partial grant shows. Players of the
 * parameterless TestServer begin with no mails, so every mail seen is one the test sent.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static LocalServer.Data.MailGoods;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests;

/// <summary>Taking a mail's attachments (1284), and the GM console's mail.</summary>
public class MailTakeTests
{
    [Fact]
    public void A_take_grants_everything_at_once_answers_the_balances_and_whole_holdings_and_the_mail_leaves_the_list()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // One good of each kind the take has to grant. RuneStones carries id 0 because it is a
        // balance, not a table row, and ends up in RunePieces.
        MailGoods[] goods = [new(Item, 3010001, 3), new(Equipment, 2100003, 1), new(GemStone, 4010102, 2), new(Rune, 5000002, 1), new(RuneStones, 0, 10), new(MailGoods.Hero, 1091003, 1)];
        int mail = Send(server, login, new MailDraft("礼包", "附件", Gold: 50, Gem: 5, Goods: goods, ArenaCoin: 7));
        // A second mail that is never taken, to show that a take removes only its own mail from
        // the list.
        int kept = Send(server, login, new MailDraft("另一封", "金币", Gold: 1));

        var reply = server.Expect<SCMailReceiveResponse>(new CSMailReceiveRequest { MailId = mail }, session);

        PBPlayerEx was = login.Player;
        // Arena coins are expected as a plain 7 because a new player has none; the tower coins,
        // which the mail lacks, stay 0.
        Assert.Equal((was.Gold + 50, was.Gem + 5, 7, was.RunePieces + 10, 0), (reply.Gold, reply.Gem, reply.ArenaCoin, reply.RunePieces, reply.TowerCoin));
        // A new player already holds item 3010001, so its count grows by 3 and no second entry
        // appears; the other items keep their counts.
        Assert.Equal(login.ItemListList.Select(i => (i.TableID, i.TableID == 3010001 ? i.Count + 3 : i.Count)), reply.ItemListList.Select(i => (i.TableID, i.Count)));
        // The hero comes with the six pieces of a level-1 hero.
        Assert.Equal([.. login.EquipListList.Select(e => e.TableId), 2100003, .. LocalServer.Data.ShippedTables.Shipped.Growth.OutfitOf(1)], reply.EquipListList.Select(e => e.TableId));
        // Stones do not stack: a count of 2 becomes two entries of the same id.
        Assert.Equal([.. login.StoneList.Select(s => s.TableId), 4010102, 4010102], reply.StoneList.Select(s => s.TableId));
        Assert.Equal([.. login.runeListList.Select(r => r.RuneTableID), 5000002], reply.RuneList.Select(r => r.RuneTableID));
        Assert.Equal([.. login.HeroListList.Select(h => h.TableHeroId), 1091003], reply.HeroListList.Select(h => h.TableHeroId));
        Assert.Equal(10, reply.HeroListList[^1].Star);

        // The two sends raised the version by 2 and the take raises it once more. A client that
        // knows +2 is therefore behind and gets the list again at +3.
        var heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(mail: login.Scmail.Version + 2), session);
        var again = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(was.Uid).Reply.Message);
        Assert.Equal(login.Scmail.Version + 3, heart.Scmail.Version);
        Assert.Equal([kept], again.Scmail.mailsList.Select(m => m.Id));
        // A fresh login reads the stored player, which proves the balances in the reply were saved
        // too.
        Assert.Equal((reply.Gold, reply.Gem, 7, reply.RunePieces), (again.Player.Gold, again.Player.Gem, again.Player.ArenaCoin, again.Player.RunePieces));
        Assert.Equal(reply.HeroListCount, again.HeroListCount);
    }

    /// <summary>
    /// The cases are a group the player already owns, a group new to the player, and two cards of
    /// one new group, where the first becomes the hero and the second 10 soul stones.
    /// </summary>
    public static TheoryData<int[], int[], int> Heroes => new()
    {
        // The hero cards of the mail, the heroes the player gets, the soul stones of the card's group it gets.
        { [1091002], [], 20 },
        { [1092003], [1092003], 0 },
        { [1091003, 1093003], [1091003], 10 },
    };

    [Theory]
    [MemberData(nameof(Heroes))]
    public void A_card_whose_evolution_group_the_player_owns_or_gets_first_becomes_its_star_row_s_soul_stones(int[] cards, int[] got, int souls)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // Cards of one evolution group share their last three digits: 1091003 and 1093003 both
        // give 3, so both lead to soul stone 1000003.
        int soul = 1000000 + (cards[0] % 1000);
        int mail = Send(server, login, new MailDraft("英雄", "卡", Goods: [.. cards.Select(c => new MailGoods(MailGoods.Hero, c, 1))]));

        var reply = server.Expect<SCMailReceiveResponse>(new CSMailReceiveRequest { MailId = mail }, session);

        // Heroes are read from the database because the reply leaves its hero list empty when no
        // hero was gained, as the count check below shows.
        int[] heroes = [.. server.Database.Run(store => store.Heroes.Of(login.Player.PlayerId)).Select(h => h.TableId)];
        Assert.Equal([.. login.HeroListList.Select(h => h.TableHeroId), .. got], heroes);
        Assert.Equal(souls, server.Database.Run(store => store.Items.Count(login.Player.PlayerId, soul)));
        Assert.Equal(got.Length > 0, reply.HeroListCount > 0);
        Assert.Equal(souls > 0, reply.ItemListList.Any(i => i.TableID == soul));
    }

    /// <summary>
    /// Why a mail cannot be taken: no such id, another player's mail, lifetime over, a support
    /// reply, already taken, or an attachment whose id has no table row. Only Taken has an error
    /// code of its own.
    /// </summary>
    public enum Case { Unknown, Others, Expired, SupportAnswer, Taken, GoneRow }

    [Theory]
    [InlineData(Case.Unknown, ErrorCode.ERRROR_MAIL_ERROR)]
    [InlineData(Case.Others, ErrorCode.ERRROR_MAIL_ERROR)]
    [InlineData(Case.Expired, ErrorCode.ERRROR_MAIL_ERROR)]
    [InlineData(Case.SupportAnswer, ErrorCode.ERRROR_MAIL_ERROR)]
    [InlineData(Case.GoneRow, ErrorCode.ERRROR_MAIL_ERROR)]
    [InlineData(Case.Taken, ErrorCode.ERRROR_MAIL_AREADY_RECEIVED)]
    public void A_take_of_no_mail_of_the_player_s_to_take_is_refused_and_changes_nothing(Case which, ErrorCode expected)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        (_, SCAccountLoginReply other) = server.NewPlayer("勇者二号");
        var draft = new MailDraft("礼包", "附件", Gold: 50, Goods: [new(Item, 3010001, 1)]);
        int mail = which switch
        {
            Case.Unknown => 999,
            Case.Others => Send(server, other, draft),
            Case.SupportAnswer => Send(server, login, draft with { Type = MailDraft.SupportReply }),
            _ => Send(server, login, draft),
        };
        if (which == Case.Expired)
        {
            // Advances by exactly the lifetime, which pins the boundary: a mail sent at t is
            // already gone at t + MailLifetimeMs.
            server.Clock.Advance(TimeSpan.FromMilliseconds(LocalServer.Handlers.Snapshots.MailLifetimeMs));
        }
        if (which == Case.Taken)
        {
            server.Database.Run(store => store.Execute("UPDATE mails SET taken = 1 WHERE mail_id = $m;", ("$m", mail)));
        }
        if (which == Case.GoneRow)
        {
            // The mail also holds 50 gold, so this case shows that one bad attachment stops the
            // whole grant and not just that item.
            server.Database.Run(store => store.Execute("UPDATE mail_goods SET goods_id = 3019999 WHERE mail_id = $m;", ("$m", mail)));
        }

        // Taken after the setup above, so any difference can only come from the refused request.
        // Both players are included, as the mail may belong to the other one.
        var before = State(server, login, other);

        Assert.Equal(expected, server.Refusal(new CSMailReceiveRequest { MailId = mail }, session));

        Assert.Equal(before, State(server, login, other));
    }

    [Fact]
    public void A_take_sent_again_after_its_reply_was_lost_grants_once_and_a_new_take_of_it_is_refused_as_taken()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        int mail = Send(server, login, new MailDraft("礼包", "金币", Gold: 50, Goods: [new(MailGoods.Hero, 1091003, 1)]));
        // Both calls below carry this same id, as a client does when it resends a request whose
        // reply it never got.
        string id = server.Latest(session)!;
        var take = new CSMailReceiveRequest { MailId = mail };

        Reply first = server.Handle(take, id);
        Reply retry = server.Handle(take, id);

        Assert.Equal(first.Message.ToByteArray(), retry.Message.ToByteArray());
        Assert.Equal(login.Player.Gold + 50, ((SCMailReceiveResponse)retry.Message).Gold);
        // The retry's reply hands out the next id, so this is a new request and not a resend; it
        // meets a mail already taken.
        Assert.Equal(ErrorCode.ERRROR_MAIL_AREADY_RECEIVED, server.Handle(take, retry.SessionId).Error);
        Assert.Equal(login.Player.Gold + 50, server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Gold));
        Assert.Single(server.Database.Run(store => store.Heroes.Of(login.Player.PlayerId)), h => h.TableId == 1091003);
    }

    /// <summary>
    /// A hero count of 50 is cut to 20, while 300 of type 7 passes and its id 99 is stored as 0.
    /// Ids are checked against the table of their own type, so item 3010001 is refused as
    /// equipment. Type 4 and count 0 give the usage text, marked here by two nulls.
    /// </summary>
    [Theory]
    [InlineData("mail 3 3010001 5", null, "3:3010001x5")]
    [InlineData("mail 1 1091003 50", null, "1:1091003x20")]
    [InlineData("mail 7 99 300", null, "7:0x300")]
    [InlineData("mail 1 1091099 1", ErrorCode.ERROR_CARD_INVALID_TABLE_ID, null)]
    [InlineData("mail 2 3010001 1", ErrorCode.ERROR_EQUIP_STARUP_INVALID_TABLE_ID, null)]
    [InlineData("mail 4 0 1", null, null)]
    [InlineData("mail 3 3010001 0", null, null)]
    public void The_gm_mail_sends_one_attachment_its_id_checked_by_its_kind(string line, ErrorCode? refusal, string? sent)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // The GM flag belongs to the account, not the player row, so the account is looked up by
        // uid first.
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));

        Reply reply = server.Call(new CSGMExRequest { Para = line }, session);

        Assert.Equal(refusal, reply.Error);
        List<MailRow> mails = server.Database.Run(store => store.Mails.Of(login.Player.PlayerId, server.Clock.Now.ToUnixTimeMilliseconds()));
        Assert.Equal(sent is null ? [] : [sent], mails.Select(m => string.Join(' ', m.Goods.Select(g => $"{g.Type}:{g.Id}x{g.Count}"))));
        if (refusal is null && sent is null)
        {
            Assert.StartsWith("usage: mail TYPE ID N", ((SCGMExResponse)reply.Message).Content);
        }
    }

    // Each player's gold, items, mail version and live mails.
    private static string State(TestServer server, params SCAccountLoginReply[] logins) => server.Database.Run(store => string.Join(" | ", logins.Select(l =>
    {
        long id = l.Player.PlayerId;
        PlayerRow player = store.Players.FindById(id)!;
        // With long.MinValue as the current time no mail counts as expired, so the result does not
        // change when a test moves the clock.
        return $"{player.Gold} {store.Items.Of(id).Sum(i => i.Count)} {player.MailVersion} {store.Mails.Of(id, long.MinValue).Count}";
    })));

    /// <summary>
    /// Sends the draft at the server clock's time and returns the new mail's id, read back as the
    /// last of the player's mails. This relies on Mails.Of listing the newest mail last.
    /// </summary>
    private static int Send(TestServer server, SCAccountLoginReply login, MailDraft draft) => server.Database.Run(store =>
    {
        store.Mails.Send(login.Player.PlayerId, draft, server.Clock.Now.ToUnixTimeMilliseconds(), LocalServer.Handlers.Snapshots.MailLifetimeMs);
        return (int)store.Mails.Of(login.Player.PlayerId, server.Clock.Now.ToUnixTimeMilliseconds())[^1].MailId;
    });
}
