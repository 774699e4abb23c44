using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The guilds: the index (the recommended guilds for a player in none, the own guild with its members otherwise), the
/// search, joining (at once, or an application an officer answers), founding for gems, the officers' settings and the
/// log. Each server gets its stand-in guilds at its first guild request, the stand-in players shared among them; a
/// stand-in guild agrees to an application at the applicant's first guild request or heart after a while.
/// </summary>
public static class GuildHandlers
{
    /// <summary>The ranks: in no guild, member, elder, manager.</summary>
    public const int NoGuild = 1, Member = 2, Elder = 3, Manager = 4;

    /// <summary>The join types: by an officer's agreement, at once, nobody.</summary>
    public const int ByAgreement = 0, AtOnce = 1, Closed = 2;

    /// <summary>The log's kinds: founded, joined, left, expelled, a new manager, promoted, demoted.</summary>
    public const int Founded = 0, Joined = 1, Left = 2, Expelled = 3, NewManager = 4, Promoted = 5, Demoted = 6;

    /// <summary>The privilege changes: hand over the leadership, promote a member, demote an elder, expel an elder, expel a member.</summary>
    public const int HandOver = 1, Promote = 2, Demote = 3, ExpelElder = 4, ExpelMember = 5;

    /// <summary>The most guilds the index recommends.</summary>
    public const int Recommended = 10;

    /// <summary>The most guilds a search finds.</summary>
    public const int SearchLimit = 20;

    /// <summary>The most log lines the board carries, newest first.</summary>
    public const int BoardLines = 50;

    /// <summary>The settings editor's limits of the inside notice and of the other three texts; the editor lets each be twice as wide.</summary>
    public const int NoticeLimit = 50, TextLimit = 20;

    /// <summary>The form of a log line's time, the game's zone.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The texts a guild starts with: the founder changes them in the settings.</summary>
    public const string FirstSalutatory = "欢迎加入公会！", FirstRecruitWord = "诚邀各路英雄加入！";

    /// <summary>Maps the index, search, join, founding, settings and board, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSUnionIndex>(Access.Player, Index);
        routes.Map<CSUnionSearch>(Access.Player, Search);
        routes.Map<CSUnionJoin>(Access.Player, Join);
        routes.Map<CSUnionCreate>(Access.Player, Create);
        routes.Map<CSUnionEdit>(Access.Player, Edit);
        routes.Map<CSUnionMsgList>(Access.Player, Board);
        routes.Map<CSUnionQuit>(Access.Player, Quit);
        routes.Map<CSUnionPrivChange>(Access.Player, ChangePrivilege);
        routes.Map<CSUnionApplyAgreed>(Access.Player, Agree);
        routes.Map<CSUnionApplyRefused>(Access.Player, Refuse);
    }

    /// <summary>
    /// Leaves the guild: a lone member dissolves it; a leaving manager hands the leadership to the next member by rank,
    /// then level, then the earliest joined. The player's sit under way ends now. Refused outside a guild.
    /// </summary>
    public static Reply Quit(GameCall call, CSUnionQuit request)
    {
        PlayerRow player = Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        // A sit under way ends now, and its reward is mailed before a dissolved guild's sits go.
        GuildTaskTable.Of(call.Store).EndSits(player.PlayerId, call.Now);
        GuildSitHandlers.Settle(call, player);
        guilds.RemoveMember(player.PlayerId);
        List<GuildMember> rest = guilds.Members(guild.GuildId);
        if (rest.Count == 0)
        {
            guilds.Dissolve(guild.GuildId);
        }
        else
        {
            guilds.Log(guild.GuildId, Left, player.Name, string.Empty, call.Now);
            if (member.Rank == Manager)
            {
                GuildMember heir = rest
                    .Select(m => (Member: m, Level: call.Store.Players.FindById(m.PlayerId)?.Level ?? 0))
                    .OrderByDescending(m => m.Member.Rank).ThenByDescending(m => m.Level).ThenBy(m => m.Member.JoinedAt).ThenBy(m => m.Member.PlayerId)
                    .First().Member;
                guilds.SetRank(heir.PlayerId, Manager);
                guilds.Log(guild.GuildId, NewManager, player.Name, call.Store.Players.FindById(heir.PlayerId)?.Name ?? string.Empty, call.Now);
            }
        }
        return Reply.Of(new SCUnionQuit { Result = 1, Info = IndexOf(call, player) });
    }

    /// <summary>
    /// A privilege change on another member of the guild: the manager promotes a member (while fewer than
    /// <see cref="GameServerSettings.GuildMaxElders"/> elders stand), demotes an elder, hands the leadership to an elder
    /// (becoming an elder), expels an elder or a member; an elder expels a member. Refused outside a guild, for an
    /// unknown kind, oneself, a target not in the guild, a pair of ranks without the right and a kind unfit for the
    /// target's rank, changing nothing.
    /// </summary>
    public static Reply ChangePrivilege(GameCall call, CSUnionPrivChange request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        if (request.ChangeType is < HandOver or > ExpelMember)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (request.PlayerId == player.PlayerId)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_CANNOT_ASSIGN_SELF);
        }
        if (guilds.MemberOf(request.PlayerId) is not { } target || target.GuildId != guild.GuildId
            || call.Store.Players.FindById(target.PlayerId) is not { } targetPlayer)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_TARGET_NOT_EXIST);
        }
        bool allowed = member.Rank == Manager || (member.Rank == Elder && request.ChangeType == ExpelMember && target.Rank == Member);
        if (!allowed)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV);
        }
        int needs = request.ChangeType is Promote or ExpelMember ? Member : Elder;
        if (target.Rank != needs)
        {
            return Reply.Refuse(needs == Member ? ErrorCode.ERROR_GUILD_TARGET_IS_NOT_NORMAL_MEMBER : ErrorCode.ERROR_GUILD_TARGET_IS_NOT_OFFICIAL);
        }
        if (request.ChangeType == Promote && guilds.Members(guild.GuildId).Count(m => m.Rank == Elder) >= call.Settings.GuildMaxElders)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_OFFICIAL_IS_FULL);
        }
        int own = member.Rank;
        switch (request.ChangeType)
        {
            case HandOver:
                guilds.SetRank(target.PlayerId, Manager);
                guilds.SetRank(player.PlayerId, Elder);
                own = Elder;
                guilds.Log(guild.GuildId, NewManager, player.Name, targetPlayer.Name, call.Now);
                break;
            case Promote:
                guilds.SetRank(target.PlayerId, Elder);
                guilds.Log(guild.GuildId, Promoted, player.Name, targetPlayer.Name, call.Now);
                break;
            case Demote:
                guilds.SetRank(target.PlayerId, Member);
                guilds.Log(guild.GuildId, Demoted, player.Name, targetPlayer.Name, call.Now);
                break;
            default:
                GuildTaskTable.Of(call.Store).EndSits(target.PlayerId, call.Now);
                guilds.RemoveMember(target.PlayerId);
                guilds.Log(guild.GuildId, Expelled, player.Name, targetPlayer.Name, call.Now);
                break;
        }
        return Reply.Of(new SCUnionPrivChange { Result = 1, CurUnion = StdInfo(call, guilds, guild, own >= Elder), PlayerType = own });
    }

    /// <summary>
    /// An officer agrees to an application waiting on the guild: the applicant joins as a member. Refused outside a
    /// guild, below an elder, for no such application (or an applicant in a guild by now) and a full guild.
    /// </summary>
    public static Reply Agree(GameCall call, CSUnionApplyAgreed request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (Officer(call, guilds, player) is not { } guild)
        {
            return Reply.Refuse(guilds.MemberOf(player.PlayerId) == null ? ErrorCode.ERROR_GUILD_NOT_EXIST : ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV);
        }
        if (!guilds.Applicants(guild.GuildId).Exists(a => a.PlayerId == request.PlayerId) || guilds.MemberOf(request.PlayerId) != null
            || call.Store.Players.FindById(request.PlayerId) is not { } applicant)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_APPLY_NOT_FOUND);
        }
        if (guilds.MemberCount(guild.GuildId) >= ShippedTables.Shipped.Guilds.MemberLimit(guild.GuildLevel))
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_JOIN_FULL);
        }
        Enter(call, guilds, guild, applicant);
        return Reply.Of(new SCUnionApplyAgreed { Result = 1, CurUnion = StdInfo(call, guilds, guild, withApplicants: true) });
    }

    /// <summary>An officer refuses an application waiting on the guild, which goes. Refused outside a guild, below an elder and for no such application.</summary>
    public static Reply Refuse(GameCall call, CSUnionApplyRefused request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (Officer(call, guilds, player) is not { } guild)
        {
            return Reply.Refuse(guilds.MemberOf(player.PlayerId) == null ? ErrorCode.ERROR_GUILD_NOT_EXIST : ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV);
        }
        if (!guilds.Applicants(guild.GuildId).Exists(a => a.PlayerId == request.PlayerId))
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_APPLY_NOT_FOUND);
        }
        guilds.Withdraw(request.PlayerId, guild.GuildId);
        return Reply.Of(new SCUnionApplyRefused { Result = 1, CurUnion = StdInfo(call, guilds, guild, withApplicants: true) });
    }

    // The guild of an elder or the manager; null for anybody else.
    private static GuildRow? Officer(GameCall call, GuildTable guilds, PlayerRow player) =>
        guilds.MemberOf(player.PlayerId) is { Rank: >= Elder } member ? guilds.Find(member.GuildId) : null;

    /// <summary>The player's guild index.</summary>
    public static Reply Index(GameCall call, CSUnionIndex request)
    {
        PlayerRow player = Prepare(call);
        return Reply.Of(new SCUnionIndex { Info = IndexOf(call, player) });
    }

    /// <summary>The guilds of the server whose names hold the trimmed text, at most <see cref="SearchLimit"/>; a blank text is refused.</summary>
    public static Reply Search(GameCall call, CSUnionSearch request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = Prepare(call);
        string text = request.UnionName.Trim();
        if (text.Length == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        var reply = new SCUnionSearch();
        foreach (GuildRow guild in GuildTable.Of(call.Store).OfServer(player.ServerId)
            .Where(g => g.Name.Contains(text, StringComparison.OrdinalIgnoreCase)).Take(SearchLimit))
        {
            reply.AddInfo(BaseInfo(call, guild));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Joins a guild of join type 1 at once (withdrawing the player's applications) or files an application to one of
    /// type 0: refused in a guild, for a guild not on the server, a closed guild, a level below the guild's, a full guild,
    /// an application filed there already and past the most open applications.
    /// </summary>
    public static Reply Join(GameCall call, CSUnionJoin request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) != null)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_IN_OPT);
        }
        if (guilds.Find(request.UnionId) is not { } guild || guild.ServerId != player.ServerId)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_NOT_FOUND);
        }
        if (guild.JoinType is not (ByAgreement or AtOnce))
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_JOIN_PRIVATE);
        }
        if (player.Level < guild.JoinLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_JOIN_LEVEL);
        }
        if (guilds.MemberCount(guild.GuildId) >= ShippedTables.Shipped.Guilds.MemberLimit(guild.GuildLevel))
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_JOIN_FULL);
        }
        if (guild.JoinType == AtOnce)
        {
            Enter(call, guilds, guild, player);
            return Reply.Of(new SCUnionJoin { Type = 2, Info = IndexOf(call, player), UnionId = (int)guild.GuildId });
        }
        List<GuildApplication> applied = guilds.ApplicationsOf(player.PlayerId);
        if (applied.Exists(a => a.GuildId == guild.GuildId) || applied.Count >= call.Settings.MaxGuildApplications)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_APPLY_EXISTS);
        }
        guilds.Apply(player.PlayerId, guild.GuildId, call.Now);
        return Reply.Of(new SCUnionJoin { Type = 1, UnionId = (int)guild.GuildId });
    }

    /// <summary>
    /// Founds a guild of level 1 with the player as its manager, for <see cref="GameServerSettings.GuildCreateGems"/>:
    /// refused in a guild, below the guild feature's level, for a name the rules refuse or one like a held guild name's,
    /// an emblem without its row, a join level outside the feature's level to the level cap, a join type other than 0
    /// and 1, and too few gems.
    /// </summary>
    public static Reply Create(GameCall call, CSUnionCreate request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = Prepare(call);
        GuildTables tables = ShippedTables.Shipped.Guilds;
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) != null)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_IN_OPT);
        }
        if (player.Level < tables.OpenLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_LEVEL_NO_ENOUGH);
        }
        string name = request.Name.Trim();
        if (NameRefusal(name, call.Settings, tables) is { } refusal)
        {
            return Reply.Refuse(refusal);
        }
        if (NameHeld(guilds, player.ServerId, name))
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_NAME_DUPLICATED);
        }
        if (!tables.IsEmblem(request.IconId) || !JoinLevelAllowed(call, request.JoinMemLevel) || request.JoinType is not (ByAgreement or AtOnce))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (player.Gem < call.Settings.GuildCreateGems)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_CREATE_RUBY_NO_ENOUGH);
        }
        player = player with { Gem = player.Gem - call.Settings.GuildCreateGems };
        call.Store.Players.Save(player);
        GuildRow guild = guilds.Add(new GuildRow
        {
            ServerId = player.ServerId,
            Name = name,
            IconId = request.IconId,
            JoinType = request.JoinType,
            JoinLevel = request.JoinMemLevel,
            Salutatory = FirstSalutatory,
            RecruitWord = FirstRecruitWord,
            CreatedAt = call.Now,
        });
        guilds.AddMember(new GuildMember(player.PlayerId, guild.GuildId, Manager, call.Now, 0));
        guilds.WithdrawAll(player.PlayerId);
        guilds.Log(guild.GuildId, Founded, player.Name, string.Empty, call.Now);
        return Reply.Of(new SCUnionCreate { Result = 1, Info = IndexOf(call, player), CurGem = player.Gem });
    }

    /// <summary>
    /// An officer's settings: each text sent replaces the kept one (a text left out keeps it), held to twice the
    /// editor's width and to the rules of texts other players read, the welcome and recruitment texts never blank; the
    /// emblem, join level and join type (0 to 2) as at founding. Refused outside a guild and below an elder.
    /// </summary>
    public static Reply Edit(GameCall call, CSUnionEdit request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_QUITED);
        }
        if (member.Rank < Elder)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV);
        }
        (string? Text, int Limit, bool MayBeEmpty)[] texts =
        [
            (request.HasNotice ? request.Notice : null, NoticeLimit, true),
            (request.HasDeclaration ? request.Declaration : null, TextLimit, true),
            (request.HasSalutatory ? request.Salutatory : null, TextLimit, false),
            (request.HasRecruitWord ? request.RecruitWord : null, TextLimit, false),
        ];
        if (texts.Any(t => t.Text != null && StringUtils.LengthOfUTF8(t.Text) > 2 * t.Limit))
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_CONTENT_LONG);
        }
        if (texts.Any(t => t.Text != null && !Readable(t.Text, t.MayBeEmpty)))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (!ShippedTables.Shipped.Guilds.IsEmblem(request.IconId) || !JoinLevelAllowed(call, request.JoinLevel) || request.JoinType is not (ByAgreement or AtOnce or Closed))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        guild = guild with
        {
            IconId = request.IconId,
            JoinType = request.JoinType,
            JoinLevel = request.JoinLevel,
            Notice = Kept(texts[0].Text, guild.Notice),
            Content = Kept(texts[1].Text, guild.Content),
            Salutatory = Kept(texts[2].Text, guild.Salutatory),
            RecruitWord = Kept(texts[3].Text, guild.RecruitWord),
        };
        guilds.Save(guild);
        return Reply.Of(new SCUnionEdit { Result = 1, BaseInfo = BaseInfo(call, guild) });
    }

    /// <summary>The guild's log, newest first, at most <see cref="BoardLines"/>, each time in the game's zone; refused outside a guild.</summary>
    public static Reply Board(GameCall call, CSUnionMsgList request)
    {
        PlayerRow player = Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member)
        {
            return Reply.Refuse(ErrorCode.ERROR_UNION_QUITED);
        }
        var reply = new SCUnionMsgList { CurServerTime = TimeText(call.Now) };
        foreach (GuildLogEntry entry in guilds.LogOf(member.GuildId, BoardLines))
        {
            reply.AddMsgList(new PBUnionMsg
            {
                Id = (int)entry.EntryId,
                Type = entry.Type,
                Param1 = entry.Param1,
                Param2 = entry.Param2,
                Param3 = string.Empty,
                CreateTime = TimeText(entry.At),
            });
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Lets the stand-in guilds answer the player's applications filed <see cref="GameServerSettings.StandInAnswerSeconds"/>
    /// or more ago, oldest first: the first the player can still join is agreed (the player joins and its other
    /// applications go); one the player cannot join any more (full, or the player below its level) is dropped.
    /// </summary>
    public static void Settle(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) != null)
        {
            return;
        }
        foreach (GuildApplication application in guilds.ApplicationsOf(player.PlayerId))
        {
            if (application.AppliedAt + call.Settings.StandInAnswerSeconds > call.Now || guilds.Find(application.GuildId) is not { StandIn: true } guild)
            {
                continue;
            }
            if (player.Level >= guild.JoinLevel && guilds.MemberCount(guild.GuildId) < ShippedTables.Shipped.Guilds.MemberLimit(guild.GuildLevel))
            {
                Enter(call, guilds, guild, player);
                return;
            }
            guilds.Withdraw(player.PlayerId, guild.GuildId);
        }
    }

    /// <summary>The player's guild id and name for its player record; 0 and the empty text in none.</summary>
    public static (int Id, string Name) Snapshot(GameStore store, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        GuildTable guilds = GuildTable.Of(store);
        return guilds.MemberOf(player.PlayerId) is { } member && guilds.Find(member.GuildId) is { } guild
            ? ((int)guild.GuildId, guild.Name)
            : (0, string.Empty);
    }

    /// <summary>Whether an officer's guild has applications waiting: the heart's applicant flag.</summary>
    public static bool ApplierWaits(GameStore store, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        GuildTable guilds = GuildTable.Of(store);
        return guilds.MemberOf(player.PlayerId) is { Rank: >= Elder } member && guilds.Applicants(member.GuildId).Count > 0;
    }

    /// <summary>The code refusing a guild name (already trimmed) by the nickname rules and the banned words; null when it may be used.</summary>
    public static ErrorCode? NameRefusal(string name, GameServerSettings settings, GuildTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        return NicknameRules.Check(name, settings) ?? (tables.Words.CheckAvailable(name) ? null : ErrorCode.ERROR_REGISTER_NAME_ILLEGAL);
    }

    /// <summary>The player's guild index: in a guild its rank and the guild (applicants for officers), else the recommended guilds with room, real ones first.</summary>
    internal static PBUnionIndexInfo IndexOf(GameCall call, PlayerRow player)
    {
        GuildTable guilds = GuildTable.Of(call.Store);
        var info = new PBUnionIndexInfo
        {
            PlayerId = player.PlayerId,
            PlayerLevel = player.Level,
            CreateRubyCost = call.Settings.GuildCreateGems,
        };
        if (guilds.MemberOf(player.PlayerId) is { } member && guilds.Find(member.GuildId) is { } guild)
        {
            info.PlayerType = member.Rank;
            info.CurUnion = StdInfo(call, guilds, guild, member.Rank >= Elder);
            GuildWarHandlers.FillIndex(call, info, guild);
            return info;
        }
        GuildWarHandlers.FillIndex(call, info, null);
        info.PlayerType = NoGuild;
        GuildTables tables = ShippedTables.Shipped.Guilds;
        foreach (GuildRow recommended in guilds.OfServer(player.ServerId)
            .Where(g => guilds.MemberCount(g.GuildId) < tables.MemberLimit(g.GuildLevel))
            .OrderBy(g => g.StandIn)
            .Take(Recommended))
        {
            info.AddRecommendList(BaseInfo(call, recommended));
        }
        foreach (GuildApplication application in guilds.ApplicationsOf(player.PlayerId))
        {
            info.AddApplyUnionIdList((int)application.GuildId);
        }
        return info;
    }

    // Every guild request first makes the server's stand-in guilds and lets them answer the player.
    internal static PlayerRow Prepare(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        GuildStandIns.Ensure(call.Store, call.Settings, player.ServerId);
        Settle(call, player);
        return player;
    }

    // The player joins as a member; its applications go, and the log tells who came.
    private static void Enter(GameCall call, GuildTable guilds, GuildRow guild, PlayerRow player)
    {
        guilds.AddMember(new GuildMember(player.PlayerId, guild.GuildId, Member, call.Now, 0));
        guilds.WithdrawAll(player.PlayerId);
        guilds.Log(guild.GuildId, Joined, player.Name, string.Empty, call.Now);
    }

    internal static PBUnionStdInfo StdInfo(GameCall call, GuildTable guilds, GuildRow guild, bool withApplicants)
    {
        var std = new PBUnionStdInfo { BaseInfo = BaseInfo(call, guild) };
        foreach (GuildMember member in guilds.Members(guild.GuildId))
        {
            if (call.Store.Players.FindById(member.PlayerId) is { } player)
            {
                std.AddMembers(Person(call, player, member.Rank, member.WeekPoints, joinTime: (int)Math.Clamp(call.Now - member.JoinedAt, 0, int.MaxValue), applyTime: 0));
            }
        }
        if (withApplicants)
        {
            foreach (GuildApplication application in guilds.Applicants(guild.GuildId))
            {
                if (call.Store.Players.FindById(application.PlayerId) is { } player)
                {
                    std.AddApplyMembers(Person(call, player, NoGuild, 0, joinTime: 0, applyTime: GameClock.Seconds32(application.AppliedAt)));
                }
            }
        }
        return std;
    }

    private static PBUnionMember Person(GameCall call, PlayerRow player, int rank, int weekPoints, int joinTime, int applyTime) => new()
    {
        Actor = Snapshots.Actor(call.Store, player),
        MemberType = rank,
        ApplyTime = applyTime,
        JoinTime = joinTime,
        LastLoginTime = GameClock.Seconds32(call.Store.Friends.LastSeen(player.PlayerId, player.CreatedAtMs / 1000)),
        WeekActPoints = weekPoints,
    };

    internal static PBUnionBaseInfo BaseInfo(GameCall call, GuildRow guild)
    {
        GuildTable guilds = GuildTable.Of(call.Store);
        List<GuildMember> members = guilds.Members(guild.GuildId);
        string chief = members.Find(m => m.Rank == Manager) is { } manager ? call.Store.Players.FindById(manager.PlayerId)?.Name ?? string.Empty : string.Empty;
        var info = new PBUnionBaseInfo
        {
            Id = (int)guild.GuildId,
            Name = guild.Name,
            Content = guild.Content,
            MemberNum = members.Count,
            MaxMemberNum = ShippedTables.Shipped.Guilds.MemberLimit(guild.GuildLevel),
            IconId = guild.IconId,
            ActPoints = guild.ActPoints,
            JoinType = guild.JoinType,
            JoinLevel = guild.JoinLevel,
            GuildLevel = guild.GuildLevel,
            BoomPoint = guild.BoomPoint,
            ChiefName = chief,
            Notice = guild.Notice,
            Salutatory = guild.Salutatory,
            RecruitWord = guild.RecruitWord,
            StageLevel = guild.StageLevel,
            DrillGroundLevel = guild.DrillGroundLevel,
            CreditPoint = guild.CreditPoint,
        };
        if (GuildTaskTable.Of(call.Store).Running(guild.GuildId) is { } dev)
        {
            info.DevInfo = GuildTaskHandlers.Record(call, dev, call.Player?.PlayerId ?? 0);
        }
        return info;
    }

    // A guild's lowest join level lies between the guild feature's level and the level cap.
    private static bool JoinLevelAllowed(GameCall call, int level) =>
        level >= ShippedTables.Shipped.Guilds.OpenLevel && level <= ShippedTables.Shipped.Campaign.LevelCap(call.Settings.MaxLevel);

    // Held by its look: the same skeleton as a guild name of the server.
    private static bool NameHeld(GuildTable guilds, int serverId, string name) =>
        guilds.OfServer(serverId).Exists(g => NicknameRules.SameName(g.Name, name));

    // A text other players read: a notice may be empty (a blank one is kept empty), the others not; none holds what the
    // chat refuses (control and format characters, invisible-only text, stacked marks).
    private static bool Readable(string text, bool mayBeEmpty) =>
        (mayBeEmpty && string.IsNullOrWhiteSpace(text)) || Chat.ChatHandlers.IsSendable(text, int.MaxValue);

    private static string Kept(string? sent, string kept) => sent == null ? kept : string.IsNullOrWhiteSpace(sent) ? string.Empty : sent;

    private static string TimeText(long unixSeconds) => GameClock.InZone(unixSeconds).ToString(TimeFormat, CultureInfo.InvariantCulture);
}
