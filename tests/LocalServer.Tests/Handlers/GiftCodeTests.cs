/*
 * Checks the redeeming of gift codes and the sending of phone codes, which are redeemed through
 * the same CSFetchQRWGift request. A gift or a phone code reaches the player as mail, so the tests
 * read it from the mail list in the heartbeat's reply. Refusals are compared by error code, and a
 * null from server.Refusal stands for a request that was accepted.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class GiftCodeTests
{
    [Fact]
    public void A_code_is_redeemed_once_and_its_gift_arrives_by_mail()
    {
        using var server = new TestServer();
        (string me, _) = server.NewPlayer("勇者一号");
        (string other, _) = server.NewPlayer("勇者二号");

        // Sent in lower case with spaces around it, while the refusals below use the plain
        // upper-case form. Both must reach the same code, so input is trimmed and compared without
        // regard to case.
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = " welcome001 " }, me);

        Assert.Equal(ErrorCode.ERROR_QRW_GIFT_UESD, server.Refusal(new CSFetchQRWGift { GiftToken = "WELCOME001" }, me));
        // The code is used up for everyone and not just for the player who took it.
        Assert.Equal(ErrorCode.ERROR_QRW_GIFT_UESD, server.Refusal(new CSFetchQRWGift { GiftToken = "WELCOME001" }, other));
        PBMail mail = Assert.Single(server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), me).Scmail.mailsList);
        Assert.Equal((20000, 100), (mail.Gold, mail.Gem));
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), other).Scmail.mailsCount);
    }

    [Theory]
    [InlineData("", ErrorCode.ERROR_QRW_GIFT_ILLEGEL)]
    [InlineData("NOSUCHCODE", ErrorCode.ERROR_QRW_GIFT_ILLEGEL)]
    [InlineData("WELCOME001' OR '1'='1", ErrorCode.ERROR_QRW_GIFT_ILLEGEL)]
    [InlineData("WELCOME002", ErrorCode.ERROR_GIFT_TYPE_ACQUIRED)]
    [InlineData("EXPIRED001", ErrorCode.ERROR_GIFT_OVERDUE)]
    [InlineData("NOTYOURS01", ErrorCode.ERROR_QRW_GIFT_ILLEGEL)]
    [InlineData("VIPGIFT001", null)]
    public void A_code_is_refused_when_unknown_another_players_expired_or_of_a_gift_type_already_taken(string code, ErrorCode? expected)
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer("勇者一号");
        (_, SCAccountLoginReply other) = server.NewPlayer("勇者二号");
        // Taken first so that WELCOME002 meets a gift type this player already has, while
        // VIPGIFT001, of another type, is still accepted.
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = "WELCOME001" }, session);
        long now = server.Clock.Now.ToUnixTimeSeconds();
        server.Database.Run(store =>
        {
            // Expires at the server's current second, the boundary case: a code is already overdue
            // at the instant of its expiry.
            store.GiftCodes.Add(new GiftCodeRow("EXPIRED001", 7, 1, 1, ExpiresAt: now, OwnerPlayer: null, UsedBy: null));
            // Bound to the other player; the refusal is the same one an unknown code gets.
            store.GiftCodes.Add(new GiftCodeRow("NOTYOURS01", 8, 1, 1, ExpiresAt: null, OwnerPlayer: other.Player.PlayerId, UsedBy: null));
        });

        Assert.Equal(expected, server.Refusal(new CSFetchQRWGift { GiftToken = code }, session));
    }

    /// <summary>
    /// In turn: ten digits, a first digit of 2, twelve digits, eleven characters ending in a
    /// letter, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("1380013800")]
    [InlineData("23800138000")]
    [InlineData("138001380001")]
    [InlineData("1380013800a")]
    [InlineData("")]
    public void A_phone_number_that_is_not_11_digits_beginning_with_1_is_refused(string phone)
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();

        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(new CSPhoneSend { Phone = phone }, session));
    }

    [Fact]
    public void A_phone_code_comes_by_mail_serves_only_its_player_and_only_the_newest_once()
    {
        using var server = new TestServer();
        (string me, _) = server.NewPlayer("勇者一号");
        (string other, _) = server.NewPlayer("勇者二号");

        server.Expect<SCPhoneSend>(new CSPhoneSend { Phone = "13800138000" }, me);
        server.Expect<SCPhoneSend>(new CSPhoneSend { Phone = "13800138000" }, me);
        // The code stands in the mail's text between a full-width colon and a full-width comma, so
        // the second piece of the split is the code. A change to that wording breaks this line.
        string[] codes = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), me).Scmail.mailsList
            .Select(m => m.Content.Split('：', '，')[1]).ToArray();

        Assert.Equal(2, codes.Length);
        // Both refusals come before the redemption, while the newest code is still unused. The
        // first code fails because the second replaced it, which relies on the mails being listed
        // oldest first; the second fails because another player sends it.
        Assert.Equal(ErrorCode.ERROR_QRW_GIFT_ILLEGEL, server.Refusal(new CSFetchQRWGift { GiftToken = codes[0] }, me));
        Assert.Equal(ErrorCode.ERROR_QRW_GIFT_ILLEGEL, server.Refusal(new CSFetchQRWGift { GiftToken = codes[1] }, other));
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = codes[1] }, me);
        // Once the phone gift is taken, even asking for another code is refused.
        Assert.Equal(ErrorCode.ERROR_GIFT_TYPE_ACQUIRED, server.Refusal(new CSPhoneSend { Phone = "13800138000" }, me));
    }
}
