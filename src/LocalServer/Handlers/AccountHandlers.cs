/*
 * Answers a logged-in player's account requests by reading and rewriting that player's stored row.
 * Map ties each request type to its handler, and each handler takes the row from RequirePlayer,
 * then builds its reply from the store or the settings. Editing and listing share UsableFrames, so
 * a frame the list offers is one the edit accepts. Head and frame live in one number, frame times
 * 1000 plus head, which the code here packs and unpacks.
 */
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>The player's name, head icon and frame; the usable heads and frames; the VIP state; the data repair.</summary>
public static class AccountHandlers
{
    /// <summary>Maps the account requests, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSPlayerNameEdit>(Access.Player, EditName);
        routes.Map<CSFetchHeadFrameIDRequest>(Access.Player, FetchHeadFrames);
        routes.Map<CSVIPFetch>(Access.Player, FetchVip);
        routes.Map<CSFixDataOnlineRequest>(Access.Player, FixData);
    }

    /// <summary>Sets the name, head icon and frame; a new name follows the nickname rules and costs gems.</summary>
    public static Reply EditName(GameCall call, CSPlayerNameEdit request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        // The head must fit the three low digits of the packed number: 1000 would carry into the
        // frame. This check precedes the name and gem checks, so a bad icon refuses the whole edit
        // with nothing saved.
        if (request.HeadID is < 1 or > 999 || !UsableFrames(call, player).Contains(request.FrameID))
        {
            return Reply.Refuse(ErrorCode.ERROR_EDIT_NAME_ICON_FAILED);
        }
        int gem = player.Gem;
        // Sending the current name back skips both the name rules and the cost, so changing only
        // the icon or frame is free.
        if (request.NickName != player.Name)
        {
            if (PlayerCreationHandlers.RefuseName(call, request.NickName, exceptPlayerId: player.PlayerId) is { } refusal)
            {
                return refusal;
            }
            if (gem < call.Settings.RenameGemCost)
            {
                return Reply.Refuse(ErrorCode.ERROR_EDIT_NAME_NOT_ENOUTH_GEM);
            }
            gem -= call.Settings.RenameGemCost;
        }
        // Frame 2 with head 15 is stored as 2015; dividing by 1000 gives back 2, and the remainder
        // is 15.
        player = player with { Name = request.NickName, HeadAndFrame = (request.FrameID * 1000) + request.HeadID, Gem = gem };
        call.Store.Players.Save(player);
        return Reply.Of(new SCPlayerNameEdit { NickName = player.Name, HeadAndFrame = player.HeadAndFrame, CurGem = player.Gem });
    }

    /// <summary>The head icons and frames the player may choose.</summary>
    public static Reply FetchHeadFrames(GameCall call, CSFetchHeadFrameIDRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCFetchHeadFrameIDResponse();
        // The head worn now is added to the settings' list, and Distinct drops it if already
        // there.
        foreach (int head in call.Settings.BaseHeadIcons.Append(player.HeadAndFrame % 1000).Distinct())
        {
            reply.AddHeadID(head);
        }
        foreach (int frame in UsableFrames(call, player))
        {
            reply.AddFrameID(frame);
        }
        return Reply.Of(reply);
    }

    /// <summary>The VIP state record.</summary>
    public static Reply FetchVip(GameCall call, CSVIPFetch request)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Reply.Of(Snapshots.Vip(call.Store, call.RequirePlayer()));
    }

    /// <summary>Puts the player's state back within its bounds and gives back a missing main hero.</summary>
    public static Reply FixData(GameCall call, CSFixDataOnlineRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        // Works on a copy: a level of 0 becomes 1, one past the cap becomes the cap, and negative
        // amounts become 0.
        PlayerRow fixedPlayer = player with
        {
            Level = Math.Clamp(player.Level, 1, ShippedTables.Shipped.Campaign.LevelCap(call.Settings.MaxLevel)),
            Gold = Math.Max(0, player.Gold),
            Gem = Math.Max(0, player.Gem),
            Vigor = Math.Max(0, player.Vigor),
        };
        // Compares by value, so a row already within bounds is not written.
        if (fixedPlayer != player)
        {
            call.Store.Players.Save(fixedPlayer);
        }
        if (!call.Store.Heroes.Of(player.PlayerId).Any(h => HeroGrowthHandlers.IsRole(h.TableId, player.MainHeroId)))
        {
            call.Store.Heroes.Add(player.PlayerId, player.MainHeroId, level: 1, star: ShippedTables.Shipped.HeroStar(player.MainHeroId), call.NowMs);
        }
        return Reply.Of(new SCFixDataOnlineResponse());
    }

    /// <summary>
    /// The frame worn now stays usable even if the settings do not list it.
    /// </summary>
    private static IEnumerable<int> UsableFrames(GameCall call, PlayerRow player) =>
        call.Settings.BaseHeadFrames.Append(player.HeadAndFrame / 1000).Distinct();
}
