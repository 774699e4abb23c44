using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>Opens and closes the guild boss room "Modules/Union/UnionBoss/UnionBossRoomPanel".</summary>
public static class UnionBossRoomProxy
{
    /// <summary>The panel of the guild boss room.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.UnionBossRoom;

    /// <summary>Enters <paramref name="room"/>: it becomes the room shown and fought in, and the room panel opens.</summary>
    public static void Show(PBGuildBossRoom room)
    {
        UnionBossData.Instance.UpdateCurrentRoomData(room);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the room; an open lobby asks for the rooms again, whose bosses may have changed meanwhile.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (UIManager.IsShowing(TQ.Core.Panel.PanelPath.UnionBossLobby))
        {
            UnionBossLobbyModel.Instance.RequestFetchGuildBossRoomInfo();
        }
    }
}
