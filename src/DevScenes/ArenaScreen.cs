using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The arena screen over the start scene, from fixed data: the player's own block at rank 37 with two challenges
/// left and a new record waiting, and three opponents listed out of rank order, drawn as cards in rising rank.
/// Nothing is sent: the screen's list request is answered by the fixed list.
/// </summary>
internal static class ArenaScreen
{
    /// <summary>The player's rank in the fixed list.</summary>
    public const int OwnRank = 37;

    /// <summary>The opponents as the list gives them: rank and name.</summary>
    public static readonly (int Rank, string Name)[] Opponents = [(35, "张辽"), (21, "[ff0000]甘宁[-]"), (30, "许褚")];

    // The start scene lists the panel among none of its own, so the panel manager would put it under the start panel.
    private const int PanelDepth = 50;

    /// <summary>Opens the arena and answers its list request with the fixed list.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData player = PlayerData.Instance;

        // The guide and the arena's tutorials count as done, as for a player who has been here before.
        player.CurrentNewbeeId = DramaProxy.finish_newbee;
        DramaProxy.UpdateNow([DramaProxy.tutorial_arena_defense_1, DramaProxy.tutorial_arena_selectenemy_1, DramaProxy.tutorial_arena_shop_1]);
        player.Level = 30;
        player.PlayerId = 1;
        player.Name = "我";
        player.headIconTabelID = 1;
        player.headFreamTableID = 3;
        player.Camp = 2;
        DungeninfoModel.Sender = _ => true;

        ArenaProxy.Show();
        if (TQ.Core.Panel.PanelManager.Instance?.GetPanel(ArenaView.PanelPath) is { } panel)
        {
            int raise = PanelDepth - panel.Depth;
            foreach (Engine.UI.Panel nested in panel.SceneObject.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true))
            {
                nested.Depth += raise;
            }
        }

        var reply = new SCArenaListResponse { ArenaRank = OwnRank, AvaChallengeCount = 2, TodayBuyCount = 1, IsThereNewBtlReport = 1 };
        for (int i = 0; i < Opponents.Length; i++)
        {
            (int rank, string name) = Opponents[i];
            reply.AddArenaPlayerList(new PBArenaActor
            {
                PlayerId = 100 + i,
                IsRobot = i == 2 ? 1 : 0,
                Name = name,
                Level = 28 + i,
                HeadAndFrame = (1 + i) * 1000 + 2 + i,
                BattleForcePoint = 12000 - (rank * 100),
                ArenaId = rank,
                ArenaRank = rank,
                CampID = 1 + i,
            });
        }

        ArenaModel.Instance.OnReceiveDataArenaList(EventDefine.ArenaReceiveChallengeData, reply, null, null, null);
    }
}
