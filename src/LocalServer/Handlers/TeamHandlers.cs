using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Formations. A save names a team type and the hero of each of its five slots; it replaces the player's
/// team of that type and is answered with every team the player has saved.
/// </summary>
public static class TeamHandlers
{
    /// <summary>The team types, 0 to 29.</summary>
    public const int TeamTypes = 30;

    /// <summary>The hero id of an empty slot.</summary>
    public const long EmptySlot = -1;

    /// <summary>Maps the build-team request, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSBuildTeamRequest>(Access.Player, BuildTeam);
    }

    /// <summary>
    /// Saves the team: refused for a team type outside 0 to 29, and for a slot list that is not five
    /// entries, names a hero the player does not own or names one hero twice. The mode choices the save
    /// carries are kept as they come.
    /// </summary>
    public static Reply BuildTeam(GameCall call, CSBuildTeamRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (!request.HasBuildTeam || request.BuildTeam.TeamId is < 0 or >= TeamTypes)
        {
            return Reply.Refuse(ErrorCode.ERROR_TEAM_INVALID_TEAM_ID);
        }
        PBTeam team = request.BuildTeam;
        if (team.HeroIdListCount != TeamTable.Slots)
        {
            return Reply.Refuse(ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST);
        }
        var owned = call.Store.Heroes.Of(player.PlayerId).Select(hero => hero.HeroId).ToHashSet();
        var placed = new HashSet<long>();
        foreach (long hero in team.HeroIdListList)
        {
            if (hero != EmptySlot && (!owned.Contains(hero) || !placed.Add(hero)))
            {
                return Reply.Refuse(ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST);
            }
        }
        call.Store.Teams.Save(new TeamRow(
            player.PlayerId,
            team.TeamId,
            [.. team.HeroIdListList],
            request.HasGuildBossRoomOwerID ? request.GuildBossRoomOwerID : null,
            request.HasStoreHouseTableID ? request.StoreHouseTableID : null,
            request.HasPeerlessDungTableID ? request.PeerlessDungTableID : null));
        var reply = new SCBuildTeamResponse();
        foreach (TeamRow saved in call.Store.Teams.Of(player.PlayerId))
        {
            reply.AddTeamList(Snapshots.Team(call.Store, saved));
        }
        return Reply.Of(reply);
    }

    /// <summary>The campaign team of a new player: the given heroes in order, packed, the other slots empty.</summary>
    public static TeamRow StartingTeam(long playerId, IEnumerable<long> heroIds)
    {
        ArgumentNullException.ThrowIfNull(heroIds);
        long[] slots = [.. heroIds.Take(TeamTable.Slots)];
        return new TeamRow(playerId, 0, [.. slots, .. Enumerable.Repeat(EmptySlot, TeamTable.Slots - slots.Length)], null, null, null);
    }
}
