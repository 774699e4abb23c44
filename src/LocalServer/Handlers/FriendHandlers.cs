using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The friends: the lists, search and recommendations, applications and their answers, deletion, a player's details,
/// the vigor gifts of each game day, binding to an inviter with its achievements, and the friendly duel's start. The
/// stand-in players take part as friends: they accept an application at once, send each friend a gift a day and are
/// online by a seeded rule of the day; they never apply or chat.
/// </summary>
public static class FriendHandlers
{
    /// <summary>The most friends a player holds.</summary>
    public const int MaxFriends = 50;

    /// <summary>The most applications that wait on one player.</summary>
    public const int MaxApplicants = 50;

    /// <summary>The most players one search finds.</summary>
    public const int SearchLimit = 20;

    /// <summary>The most players one recommendation names.</summary>
    public const int RecommendLimit = 10;

    /// <summary>The most players who may bind to one inviter.</summary>
    public const int MaxBound = 20;

    /// <summary>The battle type of a friendly duel.</summary>
    public const int DuelType = 9;

    /// <summary>The arena attack team the player duels with.</summary>
    public const int AttackTeam = 2;

    /// <summary>Maps the friend requests, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.MapReading<CSGetFriendListRequest>(Access.Player, FriendList);
        routes.MapReading<CSGetApplyListRequest>(Access.Player, Applications);
        routes.Map<CSSearchPlayerRequest>(Access.Player, Search);
        routes.Map<CSApplyFriendRequest>(Access.Player, Apply);
        routes.Map<CSAddFriendRequest>(Access.Player, Accept);
        routes.Map<CSRejectFriendRequest>(Access.Player, Reject);
        routes.Map<CSDeleteFriendRequest>(Access.Player, Delete);
        routes.MapReading<CSPlayerDetailRequest>(Access.Player, Detail);
        routes.Map<CSRecommendedPlayerRequest>(Access.Player, Recommend);
        routes.Map<CSSendVigorToFriend>(Access.Player, SendVigor);
        routes.Map<CSGetFriendVigor>(Access.Player, TakeVigor);
        routes.Map<CSFriendBindingRequest>(Access.Player, Bind);
        routes.Map<CSRefreshFriendAchieveRewardRequest>(Access.Player, Achievements);
        routes.Map<CSGetFriendAchieveRewardRequest>(Access.Player, ClaimAchievement);
        routes.Map<CSFriendCompareRequest>(Access.Player, Duel);
    }

    /// <summary>The friends with both gift states and the takes left today.</summary>
    public static Reply FriendList(GameCall call, CSGetFriendListRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCGetFriendListResponse { FriendVigorLastTimes = TakesLeft(call, player) };
        foreach (PBActor friend in Friends(call, player))
        {
            reply.AddFriend(friend);
        }
        return Reply.Of(reply);
    }

    /// <summary>The players who applied to the player.</summary>
    public static Reply Applications(GameCall call, CSGetApplyListRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCGetApplyListResponse();
        foreach (PlayerRow applicant in call.Store.Friends.ApplicantsOf(player.PlayerId))
        {
            reply.AddApply(Presence(call, applicant));
        }
        return Reply.Of(reply);
    }

    /// <summary>Up to 20 other players of the server whose name holds the trimmed text; a blank or over-long text finds none.</summary>
    public static Reply Search(GameCall call, CSSearchPlayerRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        StandInPlayers.Ensure(call.Store, call.Settings, player.ServerId);
        string text = request.PlayerName.Trim();
        var reply = new SCSearchPlayerResponse();
        if (text.Length == 0 || StringUtils.LengthOfUTF8(text) > call.Settings.MaxNameWidth)
        {
            return Reply.Of(reply);
        }
        foreach (PlayerRow found in OthersOf(call, player).Where(p => p.Name.Contains(text, StringComparison.OrdinalIgnoreCase)).Take(SearchLimit))
        {
            reply.AddPlayer(Presence(call, found));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Up to 10 players near the player's level, real players before stand-ins, none of them a friend, one applied to,
    /// or the player.
    /// </summary>
    public static Reply Recommend(GameCall call, CSRecommendedPlayerRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        IReadOnlyList<PlayerRow> standIns = StandInPlayers.Ensure(call.Store, call.Settings, player.ServerId);
        HashSet<long> stand = [.. standIns.Select(s => s.PlayerId)];
        HashSet<long> applied = call.Store.Friends.AppliedBy(player.PlayerId);
        var reply = new SCRecommendedPlayerResponse();
        IEnumerable<PlayerRow> picked = OthersOf(call, player)
            .Where(p => !applied.Contains(p.PlayerId) && !call.Store.Friends.AreFriends(player.PlayerId, p.PlayerId))
            .OrderBy(p => stand.Contains(p.PlayerId) ? 1 : 0)
            .ThenBy(p => Math.Abs(p.Level - player.Level))
            .ThenBy(p => p.PlayerId)
            .Take(RecommendLimit);
        foreach (PlayerRow found in picked)
        {
            reply.AddPlayer(Presence(call, found));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Applies to become a player's friend: refused for a player not of the server, the player itself, a friend, one
    /// applied to already, a full friend list on either side, and a player with 50 applications waiting. An application
    /// that meets one the other player made, or one to a stand-in, makes the two friends at once.
    /// </summary>
    public static Reply Apply(GameCall call, CSApplyFriendRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        FriendTable friends = call.Store.Friends;
        if (OtherOfServer(call, player, request.PlayerId) is not { } target)
        {
            return Reply.Refuse(request.PlayerId == player.PlayerId ? ErrorCode.ERROR_FRIEND_ADD_MYSELF : ErrorCode.ERROR_FRIEND_PLAYER_NULL);
        }
        if (friends.AreFriends(player.PlayerId, target.PlayerId))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_ADDED);
        }
        if (friends.HasApplied(player.PlayerId, target.PlayerId))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_APPLYED);
        }
        if (CapacityRefusal(call, player, target) is { } full)
        {
            return Reply.Refuse(full);
        }
        bool crossed = friends.HasApplied(target.PlayerId, player.PlayerId);
        if (crossed || StandInPlayers.IsStandIn(call.Store, target))
        {
            friends.Befriend(player.PlayerId, target.PlayerId);
            return Reply.Of(new SCApplyFriendResponse());
        }
        if (friends.ApplicationsOn(target.PlayerId) >= MaxApplicants)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_TO_MUCH_APPLIER);
        }
        friends.Apply(player.PlayerId, target.PlayerId, call.NowMs);
        return Reply.Of(new SCApplyFriendResponse());
    }

    /// <summary>
    /// Accepts the listed applicants: each whose application waits becomes a friend both ways while both lists have
    /// room. None accepted is refused: with no application among them, or with the first list found full.
    /// </summary>
    public static Reply Accept(GameCall call, CSAddFriendRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        FriendTable friends = call.Store.Friends;
        var reply = new SCAddFriendResponse();
        ErrorCode? full = null;
        foreach (long id in request.PlayerIdList.Distinct())
        {
            if (!friends.HasApplied(id, player.PlayerId) || call.Store.Players.FindById(id) is not { } applicant)
            {
                reply.AddIsNotApply(id);
                continue;
            }
            if (CapacityRefusal(call, player, applicant) is { } refusal)
            {
                full ??= refusal;
                reply.AddOverFlow(id);
                continue;
            }
            friends.Befriend(player.PlayerId, id);
            reply.AddAddOkList(id);
        }
        if (reply.addOkListCount == 0)
        {
            return Reply.Refuse(full ?? ErrorCode.ERROR_FRIEND_NOT_APPLYED);
        }
        return Reply.Of(reply);
    }

    /// <summary>Refuses the listed applicants; none of them with an application waiting is refused.</summary>
    public static Reply Reject(GameCall call, CSRejectFriendRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCRejectFriendResponse();
        foreach (long id in request.PlayerIdList.Distinct())
        {
            if (call.Store.Friends.Refuse(player.PlayerId, id))
            {
                reply.AddRejectOkList(id);
            }
        }
        return reply.rejectOkListCount == 0 ? Reply.Refuse(ErrorCode.ERROR_FRIEND_NULL_REJECTED_NUM) : Reply.Of(reply);
    }

    /// <summary>Ends a friendship on both sides, with the day's gifts between the two; refused for one who is no friend.</summary>
    public static Reply Delete(GameCall call, CSDeleteFriendRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (!call.Store.Friends.AreFriends(player.PlayerId, request.FriendId))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_PLAYER_NULL);
        }
        call.Store.Friends.Unfriend(player.PlayerId, request.FriendId);
        return Reply.Of(new SCDeleteFriendResponse());
    }

    /// <summary>Any player of the server with its level, VIP, head and frame, camp, force and arena defence team with its heroes.</summary>
    public static Reply Detail(GameCall call, CSPlayerDetailRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (call.Store.Players.FindById(request.FriendId) is not { } found || found.ServerId != player.ServerId)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_PLAYER_NULL);
        }
        PBActor actor = Presence(call, found);
        actor.IsFriend = call.Store.Friends.AreFriends(player.PlayerId, found.PlayerId) ? 1 : 0;
        if (ShownTeam(call, found) is ({ } record, int force))
        {
            actor.ArenaDefTeam = record;
            actor.BattleForcePoint = force;
        }
        return Reply.Of(new SCPlayerDetailResponse { Friend = actor });
    }

    /// <summary>
    /// The team another player's details show, its defence team (the campaign team without one), with its heroes'
    /// records and runes, and the combat power of those heroes; null when the player has neither team.
    /// </summary>
    public static (PBTeam Team, int Force)? ShownTeam(GameCall call, PlayerRow target)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(target);
        if (DefenceTeam(call, target) is not { } team)
        {
            return null;
        }
        PBTeam record = Snapshots.Team(call.Store, team);
        int force = 0;
        foreach (long heroId in team.HeroIds.Where(id => id > 0))
        {
            if (call.Store.Heroes.Find(target.PlayerId, heroId) is { } hero)
            {
                record.AddHeroList(Snapshots.Hero(call.Store, hero));
                force += BattleForce.Hero(call.Store, target.PlayerId, hero);
            }
        }
        return (record, force);
    }

    /// <summary>The day's gift to a friend: refused for one who is no friend and for a friend already sent to today.</summary>
    public static Reply SendVigor(GameCall call, CSSendVigorToFriend request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        long day = GameClock.DayOf(call.Now);
        if (!call.Store.Friends.AreFriends(player.PlayerId, request.FriendId))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_VIGOR_NOT_FRIEND);
        }
        if (call.Store.Friends.HasSent(player.PlayerId, request.FriendId, day))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_HAS_GET);
        }
        call.Store.Friends.Send(player.PlayerId, request.FriendId, day);
        return Reply.Of(new SCSendVigorToFriendSucc { FriendId = request.FriendId });
    }

    /// <summary>
    /// Takes one friend's waiting gift (refused without one, or without takes left), or with <c>IsTotal</c> every
    /// waiting gift up to the takes left (none: an empty list, not a refusal). Each take adds the gift's vigor as a
    /// vigor purchase does.
    /// </summary>
    public static Reply TakeVigor(GameCall call, CSGetFriendVigor request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        long day = GameClock.DayOf(call.Now);
        int left = TakesLeft(call, player);
        List<long> waiting = Waiting(call, player, day);
        List<long> taking;
        if (request.IsTotal == 1)
        {
            taking = [.. waiting.Take(Math.Max(0, left))];
        }
        else
        {
            if (!request.HasFriendId || !waiting.Contains(request.FriendId))
            {
                return Reply.Refuse(ErrorCode.ERROR_FRIEND_HAS_GET);
            }
            if (left < 1)
            {
                return Reply.Refuse(ErrorCode.ERROR_FRIEND_REACH_MAX);
            }
            taking = [request.FriendId];
        }
        if (taking.Count > 0)
        {
            // The player is saved before the gifts are marked: marking raises the friend version, which a later
            // save of the row read before it would put back.
            player = Vigor.Added(player, call.Settings, call.Now, (long)taking.Count * ShippedTables.Shipped.Friends.GiftVigor);
            call.Store.Players.Save(player);
            foreach (long giver in taking)
            {
                if (call.Store.Friends.GiftTaken(giver, player.PlayerId, day) is null)
                {
                    // A stand-in's gift of the day stands without a row until it is taken.
                    call.Store.Friends.Send(giver, player.PlayerId, day);
                }
                call.Store.Friends.Take(giver, player.PlayerId, day);
            }
            call.Store.Friends.UseTakes(player.PlayerId, day, taking.Count);
        }
        var reply = new SCGetFriendVigorSucc
        {
            CurVigor = Vigor.At(player, call.Settings, call.Now).Current,
            CurLastGetTimes = Math.Max(0, left - taking.Count),
        };
        foreach (long giver in taking)
        {
            reply.AddFriendID(giver);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Binds the player to the inviter of the typed code: refused from the binding level on, once bound, for an id
    /// that is no other real player of the server, and for an inviter with 20 bound already.
    /// </summary>
    public static Reply Bind(GameCall call, CSFriendBindingRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (player.Level >= ShippedTables.Shipped.Friends.BindMaxLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_BINDING_FRIEND_OVER_LEVEL);
        }
        if (call.Store.Friends.InviterOf(player.PlayerId) is not null)
        {
            return Reply.Refuse(ErrorCode.ERROR_BINDING_FRIEND_ALREAD_BINDING);
        }
        if (OtherOfServer(call, player, request.PlayerId) is not { } inviter || StandInPlayers.IsStandIn(call.Store, inviter))
        {
            return Reply.Refuse(ErrorCode.ERROR_BINDING_FRIEND_TARGER_INVALID);
        }
        if (call.Store.Friends.BoundTo(inviter.PlayerId) >= MaxBound)
        {
            return Reply.Refuse(ErrorCode.ERROR_BINDING_FRIEND_TARGER_FULL);
        }
        call.Store.Friends.Bind(player.PlayerId, inviter.PlayerId);
        return Reply.Of(new SCFriendBindingResponse { Ret = 1 });
    }

    /// <summary>The binding achievements with their progress, reached and claimed states.</summary>
    public static Reply Achievements(GameCall call, CSRefreshFriendAchieveRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCRefreshFriendAchieveRewardResponse();
        foreach (PBAchievement achievement in AchievementList(call, player))
        {
            reply.AddFriendAchievementList(achievement);
        }
        return Reply.Of(reply);
    }

    /// <summary>Claims a reached, unclaimed binding achievement and pays its gems; any other is refused.</summary>
    public static Reply ClaimAchievement(GameCall call, CSGetFriendAchieveRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        FriendBindingRow? row = ShippedTables.Shipped.Friends.Bindings.FirstOrDefault(r => r.Id == request.AchieveId);
        if (row is null || Progress(call, player, row) < row.MissionParam || !call.Store.Friends.Claim(player.PlayerId, row.Id))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (row.RewardType == FriendTables.GemGoods)
        {
            player = player with { Gem = (int)Math.Min(int.MaxValue, (long)player.Gem + Math.Max(0, row.RewardNum)) };
            call.Store.Players.Save(player);
        }
        var reply = new SCGetFriendAchieveRewardResponse { AchieveId = row.Id, Gem = player.Gem };
        foreach (PBAchievement achievement in AchievementList(call, player))
        {
            reply.AddAchievementList(achievement);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Starts a friendly duel: refused for a player not of the server, either side below the rank feature's level,
    /// a target without a defence or campaign team, and a player without an arena attack team. The start carries
    /// both sides' units and the target's runes under a fresh serial that is closed at once: a duel has no finish and
    /// grants nothing.
    /// </summary>
    public static Reply Duel(GameCall call, CSFriendCompareRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (OtherOfServer(call, player, request.FriendID) is not { } target)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_COMPARE_FRIEND_NOT_EXIST);
        }
        int level = ShippedTables.Shipped.Growth.FeatureLevels.TryGetValue(FriendTables.RankFeature, out int open) ? open : int.MaxValue;
        if (player.Level < level || target.Level < level)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_COMPARE_FRIEND_LEVEL_NOT_ENOUGH);
        }
        if (DefenceTeam(call, target) is not { } enemy)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_COMPARE_FRIEND_NO_DEFENCE_TEAM);
        }
        TeamRow? own = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == AttackTeam && t.HeroIds.Any(id => id > 0));
        if (own is null)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        // A duel has no finish, so no fight of it reads a kept team.
        SCStartWarResponse reply = BattleOpening.Open(call, player, 0, DuelType, BattleUnits.Team(call.Store, tables, own), null, [], Vigor.At(player, call.Settings, call.Now).Current);
        foreach (PBBattleUnit unit in BattleUnits.Team(call.Store, tables, enemy))
        {
            reply.AddEnmBattleUnit(unit);
        }
        foreach (PBRune rune in Snapshots.RuneSlots(call.Store, target.PlayerId, enemy.TeamId))
        {
            reply.AddEnmRuneList(rune);
        }
        call.Store.Battles.Close(reply.SeraialNo, BattleState.Abandoned);
        return Reply.Of(reply);
    }

    /// <summary>The friend part of a heart: the friends with their gift states, the applications and the takes left, when the version asks.</summary>
    public static SCHeartFriend HeartPart(GameCall call, PlayerRow player, int clientVersion, bool atLogin)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        var part = new SCHeartFriend { Version = player.FriendVersion, CurLastVigorGetTimes = TakesLeft(call, player) };
        if (atLogin || player.FriendVersion > clientVersion)
        {
            foreach (PBActor friend in Friends(call, player))
            {
                part.AddFriends(friend);
            }
            foreach (PlayerRow applicant in call.Store.Friends.ApplicantsOf(player.PlayerId))
            {
                part.AddApplys(Presence(call, applicant));
            }
        }
        return part;
    }

    /// <summary>Whether a binding achievement is reached and not claimed: the heart's flag.</summary>
    public static bool AchievementWaits(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        return AchievementList(call, player).Exists(a => a.State == 1 && a.IsGetReward == 0);
    }

    /// <summary>
    /// Whether a stand-in is online on <paramref name="day"/>: two days in three by a rule seeded with its id, the
    /// same all day.
    /// </summary>
    public static bool StandInOnline(long playerId, long day) => Mix(playerId, day) % 3 != 0;

    /// <summary>The gift takes the player has left today.</summary>
    public static int TakesLeft(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        return Math.Max(0, call.Settings.FriendVigorGifts - call.Store.Friends.TakesUsed(player.PlayerId, GameClock.DayOf(call.Now)));
    }

    // The friends with both gift states of the day.
    private static List<PBActor> Friends(GameCall call, PlayerRow player)
    {
        long day = GameClock.DayOf(call.Now);
        var list = new List<PBActor>();
        foreach (PlayerRow friend in call.Store.Friends.Of(player.PlayerId))
        {
            PBActor actor = Presence(call, friend);
            actor.IsFriend = 1;
            actor.FriendVigorSendStatus = call.Store.Friends.HasSent(player.PlayerId, friend.PlayerId, day) ? 1 : 0;
            actor.FriendVigorReceiveStatus = ReceiveStatus(call, friend, player, day);
            list.Add(actor);
        }
        return list;
    }

    // 0 nothing sent, 1 taken, 2 waiting; a stand-in's gift of the day waits until it is taken.
    private static int ReceiveStatus(GameCall call, PlayerRow giver, PlayerRow receiver, long day) =>
        call.Store.Friends.GiftTaken(giver.PlayerId, receiver.PlayerId, day) switch
        {
            true => 1,
            false => 2,
            null => StandInPlayers.IsStandIn(call.Store, giver) ? 2 : 0,
        };

    // The friends whose gifts of the day wait for the player.
    private static List<long> Waiting(GameCall call, PlayerRow player, long day) =>
        [.. call.Store.Friends.Of(player.PlayerId).Where(f => ReceiveStatus(call, f, player, day) == 2).Select(f => f.PlayerId)];

    /// <summary>Whether another player is online as the friend lists show it: a live session of its account, a stand-in by its rule of the day.</summary>
    public static bool IsOnline(GameCall call, PlayerRow other)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(other);
        return StandInPlayers.IsStandIn(call.Store, other) ? StandInOnline(other.PlayerId, GameClock.DayOf(call.Now)) : call.IsLive(other.AccountId, other.ServerId);
    }

    // A player as the friend screens show it, online by a live session (a stand-in by its rule of the day).
    private static PBActor Presence(GameCall call, PlayerRow other)
    {
        PBActor actor = Snapshots.Actor(call.Store, other);
        bool online = IsOnline(call, other);
        int since = online ? 0
            : StandInPlayers.IsStandIn(call.Store, other) ? (int)(3600 * (1 + (Mix(other.PlayerId, GameClock.DayOf(call.Now)) % 20)))
            : (int)Math.Clamp(call.Now - call.Store.Friends.LastSeen(other.PlayerId, other.CreatedAtMs / 1000), 0, int.MaxValue);
        actor.IsOnLine = online ? 1 : 0;
        actor.LoginTimeIntvl = since;
        return actor;
    }

    // The other players of the player's server, stand-ins included, in id order.
    private static IEnumerable<PlayerRow> OthersOf(GameCall call, PlayerRow player) =>
        call.Store.Friends.PlayersOf(player.ServerId).Where(p => p.PlayerId != player.PlayerId);

    // Another player of the player's server, or null (the player itself too).
    private static PlayerRow? OtherOfServer(GameCall call, PlayerRow player, long id) =>
        id != player.PlayerId && call.Store.Players.FindById(id) is { } other && other.ServerId == player.ServerId ? other : null;

    private static ErrorCode? CapacityRefusal(GameCall call, PlayerRow player, PlayerRow other)
    {
        if (call.Store.Friends.CountOf(player.PlayerId) >= MaxFriends)
        {
            return ErrorCode.ERROR_FRIEND_NUM_OVERFLOW;
        }
        return call.Store.Friends.CountOf(other.PlayerId) >= MaxFriends ? ErrorCode.ERROR_FRIEND_TARGET_FRIEND_FULL : null;
    }

    /// <summary>The target's defence team, else its campaign team (each with a hero); a stand-in's are made with it.</summary>
    internal static TeamRow? DefenceTeam(GameCall call, PlayerRow target)
    {
        List<TeamRow> teams = call.Store.Teams.Of(target.PlayerId);
        return teams.Find(t => t.TeamId == StandInPlayers.ArenaDefenceTeam && t.HeroIds.Any(id => id > 0))
            ?? teams.Find(t => t.TeamId == StandInPlayers.CampaignTeam && t.HeroIds.Any(id => id > 0));
    }

    private static List<PBAchievement> AchievementList(GameCall call, PlayerRow player)
    {
        HashSet<int> claimed = call.Store.Friends.Claimed(player.PlayerId);
        var list = new List<PBAchievement>();
        foreach (FriendBindingRow row in ShippedTables.Shipped.Friends.Bindings)
        {
            int progress = Progress(call, player, row);
            list.Add(new PBAchievement
            {
                TableId = row.Id,
                State = progress >= row.MissionParam ? 1 : 0,
                IsGetReward = claimed.Contains(row.Id) ? 1 : 0,
                Progress = progress,
            });
        }
        return list;
    }

    // Friends held, or the other players' friend bosses the player killed.
    private static int Progress(GameCall call, PlayerRow player, FriendBindingRow row) => row.MissionType switch
    {
        FriendTables.FriendsHeld => call.Store.Friends.CountOf(player.PlayerId),
        FriendTables.FriendBossesKilled => new FriendBossTable(call.Store).KillsOfOthers(player.PlayerId),
        _ => 0,
    };

    private static uint Mix(long id, long day)
    {
        ulong x = unchecked((ulong)id * 0x9E3779B97F4A7C15UL ^ (ulong)day * 0xC2B2AE3D27D4EB4FUL);
        x ^= x >> 29;
        x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        x ^= x >> 32;
        return (uint)x;
    }
}
