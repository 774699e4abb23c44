/*
 * Supplies the tests with filled request packets and sends nothing itself. The named builders pass
 * a fill delegate to Make, and the caller hands the returned packet to the network.
 */
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>Requests built as the client's models build them: by id through the factory, then filled.</summary>
internal static class Messages
{
    public static T Make<T>(Action<T> fill)
        where T : PacketDistributed
    {
        // The type's name doubles as the enum member's name, so CSVisitorLoginRequest is looked up
        // as MessageId.CSVisitorLoginRequest. A packet type with no member of the same name makes
        // Enum.Parse throw before anything is created.
        var message = (T)PacketDistributed.CreatePacket((int)Enum.Parse<MessageId>(typeof(T).Name))!;
        fill(message);
        return message;
    }

    public static CSVisitorLoginRequest Visitor() => Make<CSVisitorLoginRequest>(r =>
    {
        r.Uid = "-1";
        r.Mid = "device-e2e";
        r.ClientVersion = "1.10.1.0";
        r.Platform = 1;
        r.PhoneBrand = "desktop";
        r.LoginServerId = 1;
    });

    public static CSCheckNickNameRequest Check(string name) => Make<CSCheckNickNameRequest>(r => r.NickName = name);

    /// <summary>
    /// Mid, ClientVersion and Platform repeat the values in Visitor, so change them in both places
    /// to keep a visitor's login and its player creation in agreement.
    /// </summary>
    public static CSCreatePlayerRequest Create(string uid, string name) => Make<CSCreatePlayerRequest>(r =>
    {
        r.Uid = uid;
        r.Mid = "device-e2e";
        r.NickName = name;
        r.HeadAndFrame = 12;
        r.ChoosenCard = 1091025;
        r.ClientVersion = "1.10.1.0";
        r.Platform = 1;
        r.ChannelID = 1;
        r.CampID = 1;
    });

    public static CSHeartDataPoolRequest Heart() => Make<CSHeartDataPoolRequest>(r =>
    {
        r.Friend = new CSHeartFriend { Version = 0 };
        r.Csmail = new CSMailListRequest { Version = 0 };
        r.Cszmd = new CSZMDRequest { ClientKey = 0 };
        r.Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = 0 };
        r.FriendBoss = new CSFetchFriendBossInfoRequest();
        r.UnionChat = new CSFetchUnionChatRequest { ClientVersion = 0 };
        r.WorldChat = new UCSHeartRequest { WorldChatClientVersion = 0 };
    });
}
