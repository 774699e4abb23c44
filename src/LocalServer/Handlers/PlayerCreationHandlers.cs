using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>The nickname check and the creation of the player, which the login reply answers.</summary>
public static class PlayerCreationHandlers
{
    /// <summary>Maps the creation steps, open to a session whose account has no player yet.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSCheckNickNameRequest>(Access.Account, CheckNickName);
        routes.Map<CSCreatePlayerRequest>(Access.Account, CreatePlayer);
    }

    /// <summary>Answers with the empty check reply when the name may be used on the session's server.</summary>
    public static Reply CheckNickName(GameCall call, CSCheckNickNameRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (RefuseName(call, request.NickName, exceptPlayerId: call.Player?.PlayerId ?? 0) is { } refusal)
        {
            return refusal;
        }
        return Reply.Of(new SCCheckNickNameResponse());
    }

    /// <summary>
    /// Creates the player with its starting state and answers with the login reply. A creation that finds
    /// the player made already (sent again with another body, such as another name) answers with that
    /// player's login reply, so nothing is made twice.
    /// </summary>
    public static Reply CreatePlayer(GameCall call, CSCreatePlayerRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        AccountRow account = call.RequireAccount();
        if (AccountTable.HashUid(request.Uid) != account.UidHash)
        {
            return Reply.Refuse(ErrorCode.ERROR_LOGIN_UID_WRONG);
        }
        account = account with { Uid = request.Uid };
        if (call.Player is { } existing)
        {
            return Reply.Of(Snapshots.LoginReply(call, existing, account));
        }
        if (RefuseName(call, request.NickName, exceptPlayerId: 0) is { } refusal)
        {
            return refusal;
        }
        GameServerSettings settings = call.Settings;
        int head = request.HeadAndFrame % 1000;
        int frame = request.HeadAndFrame / 1000;
        if (request.HeadAndFrame < 0 || head < 1 || !settings.BaseHeadFrames.Contains(frame))
        {
            return Reply.Refuse(ErrorCode.ERROR_REGISTER_INVALID_HEAD_ICON);
        }
        if (!settings.Camps.Contains(request.CampID))
        {
            return Reply.Refuse(ErrorCode.ERROR_REGISTER_INVALID_CAMP_ID);
        }
        if (!settings.StartingCards.Contains(request.ChoosenCard))
        {
            return Reply.Refuse(ErrorCode.ERROR_REGISETER_INVALID_CHOOSEN_CARD_ID);
        }
        PlayerRow player = call.Store.Players.Add(new PlayerRow
        {
            AccountId = account.AccountId,
            ServerId = call.ServerId,
            Name = request.NickName,
            HeadAndFrame = request.HeadAndFrame,
            CampId = request.CampID,
            MainHeroId = request.ChoosenCard,
            Level = 1,
            Exp = 0,
            Gold = settings.StartingGold,
            Gem = settings.StartingGems,
            Vigor = ShippedTables.Shipped.VigorCap(1),
            VigorAt = call.Now,
            CreatedAtMs = call.NowMs,
            LastDay = GameClock.DayOf(call.Now),
        });
        var heroes = new List<long>();
        foreach (int hero in settings.CompanionHeroes.Prepend(request.ChoosenCard).Distinct())
        {
            heroes.Add(call.Store.Heroes.Add(player.PlayerId, hero, level: 1, star: ShippedTables.Shipped.HeroStar(hero), call.NowMs).HeroId);
        }
        call.Store.Teams.Save(TeamHandlers.StartingTeam(player.PlayerId, heroes));

        // Owned and dressed but off the team: the slots the guide's first formation steps have the player fill.
        foreach (int hero in settings.ReserveHeroes.Except(settings.CompanionHeroes.Prepend(request.ChoosenCard)).Distinct())
        {
            heroes.Add(call.Store.Heroes.Add(player.PlayerId, hero, level: 1, star: ShippedTables.Shipped.HeroStar(hero), call.NowMs).HeroId);
        }
        player = StartingKit.Give(call.Store, settings, player, heroes[0], heroes.Skip(1));
        player = MailHandlers.SendWelcome(call, player);
        var created = new GameCall(call.Store, settings, call.Clock, account, call.ServerId, player);
        return Reply.Of(Snapshots.LoginReply(created, player, account));
    }

    /// <summary>The refusal of a name by the rules or because another player of the server holds it; null when it may be used.</summary>
    public static Reply? RefuseName(GameCall call, string name, long exceptPlayerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (NicknameRules.Check(name, call.Settings) is { } broken)
        {
            return Reply.Refuse(broken);
        }
        return call.Store.Players.NameTaken(call.ServerId, name, exceptPlayerId) ? Reply.Refuse(ErrorCode.ERROR_REGISTER_NAME_DUPLICATED) : null;
    }
}
