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

    // The guild core's requests, each as its guild screen fills it.
    public static CSUnionIndex UnionIndex() => new();

    public static CSUnionSearch UnionSearch(string name) => new() { UnionName = name.Trim() };

    public static CSUnionJoin UnionJoin(int guildId) => new() { UnionId = guildId };

    /// <summary>A founding; the screen's require-agreement toggle on sends join mode 0, off 1.</summary>
    public static CSUnionCreate UnionCreate(string name, int icon = 0, int lowestLevel = 20, bool requireAgreement = true) => new()
    {
        Name = name,
        IconId = icon,
        JoinMemLevel = lowestLevel,
        JoinType = requireAgreement ? 0 : 1,
    };

    public static CSUnionQuit UnionQuit() => new();

    /// <summary>The settings tab's edit: every field set, changed or not.</summary>
    public static CSUnionEdit UnionEdit(int icon = 0, int lowestLevel = 20, bool requireAgreement = true, string notice = "", string salutatory = "", string recruitWord = "", string declaration = "") => new()
    {
        IconId = icon,
        JoinType = requireAgreement ? 0 : 1,
        JoinLevel = lowestLevel,
        Notice = notice,
        Salutatory = salutatory,
        RecruitWord = recruitWord,
        Declaration = declaration,
    };

    public static CSUnionMsgList UnionBoard() => new();

    /// <summary>A position change of the member <paramref name="playerId"/>: 1 new leader, 2 promote, 3 demote, 4 expel a vice-leader, 5 expel a member.</summary>
    public static CSUnionPrivChange UnionPrivChange(long playerId, int change) => new() { PlayerId = playerId, ChangeType = change };

    public static CSUnionApplyAgreed UnionApplyAgree(long applicantId) => new() { PlayerId = applicantId };

    public static CSUnionApplyRefused UnionApplyRefuse(long applicantId) => new() { PlayerId = applicantId };
}
