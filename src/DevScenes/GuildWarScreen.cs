using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The guild war map over the start scene, from fixed data: the player's guild holds the left base and four forts
/// in the combat phase, the opponent its base, four forts and a protected middle fort. Nothing is sent: the war info
/// is answered by the fixed war.
/// </summary>
internal static class GuildWarScreen
{
    // The start scene does not list the map among its own panels, so the panel manager would put it under the start panel.
    private const int MapDepth = 50;

    /// <summary>Opens the war map and answers its war info.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData player = PlayerData.Instance;
        player.CurrentNewbeeId = DramaProxy.finish_newbee;
        player.Level = 30;
        player.PlayerId = 1;
        DungeninfoModel.Sender = _ => true;
        UnionData.Instance.CurrentGuildName = "龙门客栈";
        UnionData.Instance.BaseInfo = new PBUnionBaseInfo { Id = 3, Name = "龙门客栈", CreditPoint = 350 };
        UnionBattleProxy.Show();
        FriendBossScreen.Raise(TQ.Core.Panel.PanelPath.UnionBattle, MapDepth);
        UnionBattleModel.Instance.OnReceiveBattleFileds(EventDefine.UnionBattleRequestInfo, War(), null, null, null);
    }

    private static SCGuildWarFetchInfoResponse War()
    {
        var own = new PBGuildWarInfo { GuildID = 3, GuildWarState = 1, MatchGuildID = 9, MatchGuildName = "风云阁", BasePos = 0, Score = 0 };
        foreach ((int pos, int state, int teams) in new[] { (0, 0, 3), (1, 0, 2), (2, 3, 1), (3, 0, 2), (5, 1, 2) })
        {
            own.AddFortInfo(new PBGuildWarFort { Pos = pos, TakeUpTime = 0, DefTeamNum = teams, FortState = state, CDTime = 0 });
        }

        var enemy = new PBGuildWarInfo { GuildID = 9, GuildWarState = 1, MatchGuildID = 3, MatchGuildName = "龙门客栈", BasePos = 16, Score = 0 };
        foreach ((int pos, int state) in new[] { (16, 0), (11, 0), (12, 0), (13, 0), (15, 0), (6, 2) })
        {
            enemy.AddFortInfo(new PBGuildWarFort { Pos = pos, TakeUpTime = 0, DefTeamNum = 2, FortState = state, CDTime = 600 });
        }

        var war = new SCGuildWarFetchInfoResponse
        {
            WarTimeState = 4,
            WarCountDownTime = 5400,
            SelfGuildWarInfo = own,
            EnmGuildWarInfo = enemy,
            MemberInfo = new PBGuildWarMember { DBID = 1, PlayerID = 1, AttackCount = 1, AttackTime = 0, WinCount = 1, LoseCount = 0, HonorCoin = 40 },
        };
        war.AddDefTeam(new PBGuildWarSimpleTeam { DefTeam = new PBTeam { TeamId = 19 }, FortPos = 3 });
        return war;
    }
}
