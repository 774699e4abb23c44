using System.Security.Cryptography;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Gift codes. A code is redeemed once by anyone (or only by the player it was made for), not after it
/// expires, and a player takes one gift of each gift type; the gift comes as a mail. A code "sent to a
/// phone" arrives as a mail too, since the local server sends no text messages.
/// </summary>
public static class GiftCodeHandlers
{
    private const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int CodeLength = 10;

    /// <summary>Maps the gift-code requests, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSPhoneSend>(Access.Player, SendToPhone);
        routes.Map<CSFetchQRWGift>(Access.Player, Redeem);
    }

    /// <summary>Makes the player a code of the phone gift, unless the player took that gift already.</summary>
    public static Reply SendToPhone(GameCall call, CSPhoneSend request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        string phone = request.Phone;
        if (phone.Length != 11 || phone[0] != '1' || !phone.All(char.IsAsciiDigit))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        GameServerSettings settings = call.Settings;
        if (call.Store.GiftCodes.Claimed(player.PlayerId, settings.PhoneGiftType))
        {
            return Reply.Refuse(ErrorCode.ERROR_GIFT_TYPE_ACQUIRED);
        }
        // Only the newest code counts; the number itself is not kept.
        call.Store.GiftCodes.DropUnusedOwned(player.PlayerId, settings.PhoneGiftType);
        string code = NewCode();
        call.Store.GiftCodes.Add(new GiftCodeRow(code, settings.PhoneGiftType, settings.PhoneGiftGold, settings.PhoneGiftGems, ExpiresAt: null, OwnerPlayer: player.PlayerId, UsedBy: null));
        call.Store.Mails.Send(player.PlayerId, "礼包激活码", "您的礼包激活码：" + code + "，请在礼包兑换中输入。", 0, 0, call.NowMs, Snapshots.MailLifetimeMs);
        return Reply.Of(new SCPhoneSend());
    }

    /// <summary>Redeems a code as typed (blanks around it and letter case do not count).</summary>
    public static Reply Redeem(GameCall call, CSFetchQRWGift request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        string typed = request.GiftToken.Trim().ToUpperInvariant();
        GiftCodeRow? code = typed.Length == 0 ? null : call.Store.GiftCodes.Find(typed);
        if (code == null || (code.OwnerPlayer is { } owner && owner != player.PlayerId))
        {
            return Reply.Refuse(ErrorCode.ERROR_QRW_GIFT_ILLEGEL);
        }
        if (code.UsedBy != null)
        {
            return Reply.Refuse(ErrorCode.ERROR_QRW_GIFT_UESD);
        }
        if (code.ExpiresAt is { } expires && call.Now >= expires)
        {
            return Reply.Refuse(ErrorCode.ERROR_GIFT_OVERDUE);
        }
        if (call.Store.GiftCodes.Claimed(player.PlayerId, code.GiftType))
        {
            return Reply.Refuse(ErrorCode.ERROR_GIFT_TYPE_ACQUIRED);
        }
        if (!call.Store.GiftCodes.MarkUsed(code.Code, player.PlayerId, call.Now))
        {
            return Reply.Refuse(ErrorCode.ERROR_QRW_GIFT_UESD);
        }
        call.Store.GiftCodes.Claim(player.PlayerId, code.GiftType);
        call.Store.Mails.Send(player.PlayerId, "礼包奖励", "礼包码兑换成功，奖励请查收附件。", code.Gold, code.Gem, call.NowMs, Snapshots.MailLifetimeMs);
        return Reply.Of(new SCFetchQRWGift());
    }

    private static string NewCode() => RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);
}
