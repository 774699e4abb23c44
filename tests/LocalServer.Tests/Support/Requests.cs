using TQ.Core.Network;

namespace LocalServer.Tests.Support;

/// <summary>Requests filled as the client fills them.</summary>
internal static class Requests
{
    public static CSVisitorLoginRequest Visitor(string uid = "-1", int serverId = 1) => new()
    {
        Uid = uid,
        Mid = "device-1",
        ClientVersion = "1.10.1.0",
        Platform = 1,
        PhoneBrand = "desktop",
        ProcessorCnt = 8,
        SystemMem = 16000,
        GraphMem = 2000,
        LoginServerId = serverId,
    };

    public static CSPlatformAccountLoginReq UserName(string name, string passwordDigest, int serverId = 1) => new()
    {
        Username = name,
        Password = passwordDigest,
        Mid = "device-1",
        OperaterType = 1,
        LoginServerId = serverId,
    };

    public static CSThirdAccountLoginReq Platform(string platformUid, string token, int serverId = 1) => new()
    {
        SourceID = 14,
        AccessToken = token,
        Mid = "device-1",
        PlatformUid = platformUid,
        Session = "s",
        Openkey = string.Empty,
        LoginServerId = serverId,
    };

    public static CSCheckNickNameRequest Check(string name) => new() { NickName = name };

    public static CSCreatePlayerRequest Create(string uid, string name, int headAndFrame = 12, int card = 1091001, int camp = 1) => new()
    {
        Uid = uid,
        Mid = "device-1",
        NickName = name,
        HeadAndFrame = headAndFrame,
        ChoosenCard = card,
        ClientVersion = "1.10.1.0",
        Platform = 1,
        ChannelID = 1,
        CampID = camp,
    };

    /// <summary>A heart with the given versions, every part filled as the data pool fills it.</summary>
    public static CSHeartDataPoolRequest Heart(int friend = 0, long mail = 0, int marquee = 0, int privateChat = 0, long world = 0, params int[] opened)
    {
        var mailPart = new CSMailListRequest { Version = mail };
        foreach (int id in opened)
        {
            mailPart.AddOpenMailIds(id);
        }
        return new CSHeartDataPoolRequest
        {
            Friend = new CSHeartFriend { Version = friend },
            Csmail = mailPart,
            Cszmd = new CSZMDRequest { ClientKey = marquee },
            Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = privateChat },
            IsNormal = 1,
            FriendBoss = new CSFetchFriendBossInfoRequest(),
            UnionChat = new CSFetchUnionChatRequest { ClientVersion = 0 },
            WorldChat = new UCSHeartRequest { WorldChatClientVersion = world },
        };
    }
}
