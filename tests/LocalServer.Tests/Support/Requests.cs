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

    public static CSCreatePlayerRequest Create(string uid, string name, int headAndFrame = 12, int card = 1091025, int camp = 1) => new()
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

    // The guild's buildings and development task.
    public static CSFetchGuildConstructionRequest GuildConstruction() => new();

    /// <summary>Opens a development task of <paramref name="type"/> (a building's kind).</summary>
    public static CSOpenGuildDevTaskRequest GuildDevOpen(int type) => new() { DevTaskType = type };

    public static CSTakeGuildDevTaskRequest GuildDevTake() => new();

    public static CSTakeDevTaskRewardRequest GuildDevReward() => new();

    /// <summary>The development task's battle at the chosen difficulty, 0 to 2.</summary>
    public static CSStartGuildDevTaskRequest GuildDevStart(int level) => new() { TaskLevel = level };

    /// <summary>The development battle's finish: <paramref name="result"/> 0 win, 1 quit, 2 all fallen, 3 time out; the client always sets the auto flag.</summary>
    public static CSFinishGuildDevTaskRequest GuildDevFinish(int level, long serial, int result = 0, int kills = 0, bool auto = false) => new()
    {
        TaskLevel = level,
        SerialNo = serial,
        Result = result,
        KillNPCNum = kills,
        IsSetAutoFight = auto ? 1 : 0,
    };

    // The guild's maintain tasks.
    public static CSFetchGuildTaskInfoRequest GuildTasks() => new();

    /// <summary>The maintain task <paramref name="taskId"/> (a guild mission row) of <paramref name="playerId"/>, sent as level and table id alike.</summary>
    public static CSStartGuildMaintainTaskRequest GuildTaskStart(long playerId, int taskId) => new() { PlayerID = playerId, TaskLevel = taskId, TaskTableID = taskId };

    public static CSFinishGuildMaintainTaskRequest GuildTaskFinish(long playerId, int taskId, long serial, int result = 0, int kills = 0, bool auto = false) => new()
    {
        PlayerID = playerId,
        TaskLevel = taskId,
        SerialNo = serial,
        Result = result,
        KillNPCNum = kills,
        TaskTableID = taskId,
        IsSetAutoFight = auto ? 1 : 0,
    };

    /// <summary>Takes up the task a member shared at <paramref name="shareTime"/>.</summary>
    public static CSTakeGuildMaintainTaskRequest GuildTaskTake(long playerId, int shareTableId, long shareTime) => new() { PlayerID = playerId, ShareTableID = shareTableId, ShareTime = shareTime };

    public static CSTakeMaintainTaskRewardRequest GuildTaskReward(long playerId, int tableId) => new() { PlayerID = playerId, TableID = tableId };

    public static CSShareGuildMaintainTaskRequest GuildTaskShare(int taskId) => new() { TaskTableID = taskId };

    // The guild sit.
    public static CSFetchGuildSitInfoRequest GuildSitInfo() => new();

    public static CSStartGuildSitRequest GuildSitStart() => new();

    // The guild war.
    public static CSGuildWarFetchInfoRequest GuildWarInfo() => new();

    public static CSGuildWarSignUpRequest GuildWarSignUp() => new();

    public static CSGuildWarFortInfoRequest GuildWarFort(int fort) => new() { FortPos = fort };

    /// <summary>Stations (or, with <paramref name="retreat"/>, withdraws) the defence team <paramref name="team"/>, 19 to 28, in the fort.</summary>
    public static CSGuildWarSetDefenceRequest GuildWarSetDefence(int fort, int team) => new() { FortPos = fort, DefTeamType = team };

    public static CSGuildWarRetreatDefenceRequest GuildWarRetreat(int fort, int team) => new() { FortPos = fort, DefTeamType = team };

    /// <summary>An attack on a fort; the opponent's state, team and owner go as 0 when the opponent does not hold it.</summary>
    public static CSGuildWarStartWarRequest GuildWarStart(int fort, int fortState = 0, int defTeam = 0, long defPlayer = 0) => new()
    {
        FortPos = fort,
        FortType = fortState,
        DefTeamID = defTeam,
        DefPlayerID = defPlayer,
    };

    /// <summary>The attack's finish with each side's heroes as (hero id mod 1000, HP in ten-millionths, rage).</summary>
    public static CSGuildWarFinishWarRequest GuildWarFinish(CSGuildWarStartWarRequest start, long serial, (int Hero, int Hp, int Mp)[] used, (int Hero, int Hp, int Mp)[] enemies)
    {
        var finish = new CSGuildWarFinishWarRequest
        {
            FortPos = start.FortPos,
            FortType = start.FortType,
            DefTeamID = start.DefTeamID,
            DefPlayerID = start.DefPlayerID,
            SerialNo = serial,
        };
        foreach ((int hero, int hp, int mp) in used)
        {
            finish.AddUsedHero(new PBGuildWarHero { HeroEvoGroupID = hero, HPTenMillionTh = hp, MP = mp });
        }

        foreach ((int hero, int hp, int mp) in enemies)
        {
            finish.AddEnmHero(new PBGuildWarHero { HeroEvoGroupID = hero, HPTenMillionTh = hp, MP = mp });
        }

        return finish;
    }

    // The guild boss.
    public static CSFetchGuildBossRoomInfoRequest GuildBossRooms() => new();

    /// <summary>Opens a boss room at <paramref name="level"/>, a guild boss row.</summary>
    public static CSOpenGuildBossRoomRequest GuildBossOpen(int level) => new() { OpenLevel = level };

    public static CSStartChallengeGuildBossRequest GuildBossStart(long roomOwner, int bossIndex, long openTime) => new() { RoomOwnerID = roomOwner, GuildBossIdx = bossIndex, BossOpenTime = openTime };

    /// <summary>The boss fight's finish: <paramref name="won"/> as 0, a loss as 1; the client always sets the auto flag.</summary>
    public static CSFinishChallengeGuildBossRequest GuildBossFinish(CSStartChallengeGuildBossRequest start, long serial, bool won, bool auto = false) => new()
    {
        SerialNo = serial,
        RoomOwnerID = start.RoomOwnerID,
        GuildBossIdx = start.GuildBossIdx,
        Result = won ? 0 : 1,
        IsSetAutoFight = auto ? 1 : 0,
        BossOpenTime = start.BossOpenTime,
    };
}
