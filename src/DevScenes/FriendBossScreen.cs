using Engine.Hosting;
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The activity hub on its friend-boss page over the start scene, from fixed data: a friend's normal boss, chosen,
/// with fights and a quarter of its hit points gone, and the player's own hard boss below it, which hides the unlock
/// button. Nothing is sent: the page's list request is answered by the fixed list.
/// </summary>
internal static class FriendBossScreen
{
    /// <summary>The player's id.</summary>
    public const long Me = 1;

    /// <summary>The friend whose boss is listed first.</summary>
    public const long Friend = 2;

    /// <summary>The friend's name.</summary>
    public const string FriendName = "赵云";

    // The start scene lists neither panel among its own, so the panel manager would put both under the start panel.
    private const int PageDepth = 50;
    private const int HubDepth = 60;

    /// <summary>Opens the hub on the friend-boss page and answers its list request with the two bosses.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        if (SceneObject.FindWithTag(RoleCamera.RoleCameraTag) is null)
        {
            UIManager.SetupDramaUI();
        }

        PlayerData player = PlayerData.Instance;

        // The guide counts as done, as for a player of this level, so that the level asks no guide step to be saved.
        player.CurrentNewbeeId = DramaProxy.finish_newbee;
        player.Level = 30;
        player.PlayerId = Me;
        player.Name = "我";
        FriendModel.Instance.MyFriendList.Add(new PBActor { PlayerId = Friend, Name = FriendName, Level = 31, HeadAndFrame = 1001, CampID = 2, GuildName = string.Empty });
        DungeninfoModel.Sender = _ => true;

        ActivityProxy.Show(ActivityProxy.FriendBoss);
        Raise(FriendBossView.PanelPath, PageDepth);
        Raise(ActivityProxy.PanelPath, HubDepth);

        var reply = new SCFetchFriendBossInfoResponse { NormalLeftRewardCount = 2, HardLeftRewardCount = 3 };
        reply.AddFriendBossList(Boss(Friend, 1, fights: 1, cur: 30000, max: 40000, lifeTime: 5 * 3600 + 12 * 60));
        reply.AddFriendBossList(Boss(Me, 2, fights: 0, cur: 85000, max: 85000, lifeTime: 20 * 3600));
        FriendBossModel.Instance.OnGetFriendBossListFinished(EventDefine.GetFriendBossListComplete, reply, null, null, null);
    }

    /// <summary>Raises the panel of <paramref name="path"/> to <paramref name="depth"/>, the panels nested in it by as much, above a start scene that does not list it.</summary>
    internal static void Raise(string path, int depth)
    {
        if (TQ.Core.Panel.PanelManager.Instance?.GetPanel(path) is not { } panel)
        {
            return;
        }

        int raise = depth - panel.Depth;
        foreach (Engine.UI.Panel nested in panel.SceneObject.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true))
        {
            nested.Depth += raise;
        }
    }

    private static PBFriendBoss Boss(long owner, int table, int fights, int cur, int max, long lifeTime) => new()
    {
        FriendID = owner,
        BossTblID = table,
        BossLevel = 45,
        BossMaxHP = max,
        BossCurHP = cur,
        LifeTime = lifeTime,
        FightCount = fights,
        TotalDamage = max - cur,
        OpenTime = owner,
    };
}
